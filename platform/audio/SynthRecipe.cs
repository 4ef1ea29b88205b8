namespace Nightlight.Platform.Audio;

/// <summary>The sounds the synthesiser can make.</summary>
public enum SynthRecipe
{
    /// <summary>A short interface tick.</summary>
    Click,

    /// <summary>A jump-scare hit: noise burst, dissonant cluster and a low boom.</summary>
    Stinger,

    /// <summary>A dark, slowly beating low tone; loops.</summary>
    Drone,

    /// <summary>One lub-dub a second; loops.</summary>
    Heartbeat,

    /// <summary>Breathy filtered noise in syllable-like puffs.</summary>
    Whisper,

    /// <summary>A minor pad with a slow bell figure; loops.</summary>
    MusicBed,
}
