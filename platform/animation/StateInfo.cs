namespace Nightlight.Platform.Animation;

/// <summary>A snapshot of a playing state: its names, where it is and how long it lasts.</summary>
public readonly struct StateInfo
{
    readonly string? _layer;

    internal StateInfo(string name, string fullPath, string layer, float normalizedTime, float length, float speed, bool loop)
    {
        Name = name;
        FullPath = fullPath;
        _layer = layer;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    /// <summary>The state's own name ("Punch").</summary>
    public string Name { get; }

    /// <summary>The state's path through its sub-state machines ("Attack.Bite"); the name for top-level states.</summary>
    public string FullPath { get; }

    public string Layer => _layer ?? "";

    /// <summary>Passes played: the integer part counts loops, the fraction is the place in the pass.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    public float Speed { get; }

    public bool Loop { get; }

    /// <summary>False for the empty info of a layer that is not in a transition.</summary>
    public bool IsValid => _layer is not null;

    /// <summary>Whether this is the named state: by its name, its path, or its path behind the layer name ("Base.Attack.Bite").</summary>
    public bool IsName(string name)
    {
        if (_layer is null || name is null) return false;
        if (name == Name || name == FullPath) return true;
        var span = name.AsSpan();
        return span.Length == _layer.Length + 1 + FullPath.Length && span.StartsWith(_layer) &&
               span[_layer.Length] == '.' && span[(_layer.Length + 1)..].SequenceEqual(FullPath);
    }

    public override string ToString() => IsValid ? $"{Layer}.{FullPath} @ {NormalizedTime:0.###}" : "(none)";
}
