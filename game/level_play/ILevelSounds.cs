namespace Nightlight.Game.LevelPlay;

/// <summary>The sound manager as the level controller uses it: cues, the saved switches, vibration, the settings panel.</summary>
internal interface ILevelSounds
{
    void Play_Sound(LevelCue cue);

    void SoundBehaviour();

    void MusicBehaviour();

    void PlayVibration();

    void SettingsPanel();
}
