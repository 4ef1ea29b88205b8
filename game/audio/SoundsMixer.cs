using Nightlight.Platform.Audio;

namespace Nightlight.Game.Audio;

/// <summary>The mixer's groups and the parameters the settings sliders drive (in dB).</summary>
public static class SoundsMixer
{
    public const string SoundsGroup = "Sounds";
    public const string SoundsParameter = "BG_Sound";
    public const string MusicGroup = "Music";
    public const string MusicParameter = "Music";

    /// <summary>The sliders' range: the bottom is as good as silent, the top is the sound as made.</summary>
    public const float MinLevel = -60f;
    public const float MaxLevel = 0f;

    /// <summary>Makes sure the mixer has both groups (a source routed to a missing group is an error).</summary>
    public static Mixer Ensure(Mixer mixer)
    {
        mixer.AddGroup(SoundsGroup, SoundsParameter);
        mixer.AddGroup(MusicGroup, MusicParameter);
        return mixer;
    }
}
