namespace Nightlight.Platform.Audio;

/// <summary>A small xorshift generator: the same seed gives the same sound on every machine.</summary>
public sealed class SynthNoise(int seed)
{
    uint _state = (uint)seed * 2654435761u ^ 0x9E3779B9u | 1u;

    /// <summary>0 (inclusive) .. 1 (exclusive).</summary>
    public float Next01()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (1f / 16777216f);
    }

    /// <summary>-1 .. 1.</summary>
    public float NextSigned() => Next01() * 2f - 1f;

    /// <summary>A value in min..max.</summary>
    public float Range(float min, float max) => min + (max - min) * Next01();
}
