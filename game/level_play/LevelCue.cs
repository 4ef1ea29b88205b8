namespace Nightlight.Game.LevelPlay;

/// <summary>The sound manager's cues the level controller asks for.</summary>
internal enum LevelCue
{
    GamePlayMusic,
    ButtonSound,
    LevelFail,
}
