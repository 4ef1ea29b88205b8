namespace Nightlight.Platform.Animation;

/// <summary>One clip of a clip player and how it is playing: time, speed, weight.</summary>
public sealed class ClipState
{
    float _speed = 1f;

    internal ClipState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Playing time in seconds; it keeps growing over loops (see <see cref="NormalizedTime"/>).</summary>
    public float Time { get; set; }

    /// <summary>Passes played: 0.5 is half way through the first, 2.25 a quarter into the third.</summary>
    public float NormalizedTime
    {
        get => Time / Clip.Length;
        set => Time = value * Clip.Length;
    }

    public float Length => Clip.Length;

    /// <summary>How fast this clip plays (1 is as authored).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"clip '{Name}': speed must be 0 or more");
            _speed = value;
        }
    }

    /// <summary>The clip's wrap mode unless changed for this player.</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>How much of the pose this clip gives, 0..1; moves while cross-fading.</summary>
    public float Weight { get; internal set; }

    /// <summary>Whether the clip is playing (including while it fades out).</summary>
    public bool Enabled { get; internal set; }

    internal float TargetWeight;
    internal float FadeRate;
    // Set when playback starts, so an event at time 0 fires on the first step.
    internal bool Fresh;
    internal int[]? Slots;

    internal void Halt()
    {
        Enabled = false;
        Weight = 0f;
        TargetWeight = 0f;
        FadeRate = 0f;
        Time = 0f;
        Fresh = false;
    }
}
