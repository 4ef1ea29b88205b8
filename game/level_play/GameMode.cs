namespace Nightlight.Game.LevelPlay;

/// <summary>The play mode of a gameplay scene; only the completion routine looks at it.</summary>
public enum GameMode
{
    FreMode = 0,
    StoryMode = 1,
}
