namespace Nightlight.Game.Sound;

/// <summary>The sounds the game makes in code, each rendered once and kept.</summary>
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

    /// <summary>An ordinary button: a dry knock on old wood.</summary>
    ButtonClick,

    /// <summary>The play / confirm button: a deep hit with a tolling bell in a large room.</summary>
    PlayButton,

    /// <summary>The next / previous arrows: a quick breathy swish.</summary>
    NextPrevious,

    /// <summary>Level complete: a music-box figure that climbs out of the minor into a major chord.</summary>
    LevelComplete,

    /// <summary>Level failed: a falling, detuned brass sting over a low boom.</summary>
    LevelFail,

    /// <summary>Something found: a glassy two-note chime with a shimmer.</summary>
    Pickup,

    /// <summary>One typewriter key, for text typed letter by letter.</summary>
    TypeKey,

    /// <summary>The menus' music: a cold drone, wind and a lonely music box; loops.</summary>
    MenuMusic,

    /// <summary>The house's music: a low cluster, a heartbeat pulse and a thin high whine; loops.</summary>
    GamePlayMusic,

    /// <summary>A slow door or floorboard creak.</summary>
    Creak,

    /// <summary>A howl far off outside the house.</summary>
    DistantHowl,

    /// <summary>The house's hum, kept low under everything; loops.</summary>
    RoomTone,
}
