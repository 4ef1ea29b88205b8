namespace Nightlight.Platform.Core;

/// <summary>
/// The game's one random generator. A float draw includes both bounds; an integer draw from a
/// to b yields a to b − 1 (and a when b ≤ a).
/// </summary>
public sealed class GameRandom
{
    System.Random _rng;

    public GameRandom(int seed) { Seed = seed; _rng = new System.Random(seed); }

    public int Seed { get; private set; }

    public void Reseed(int seed) { Seed = seed; _rng = new System.Random(seed); }

    /// <summary>A float between min and max, both included.</summary>
    public float Range(float min, float max)
    {
        // NextDouble never returns 1, so scale over [0, 1] by drawing 2^24 + 1 steps.
        double t = _rng.Next(0, (1 << 24) + 1) / (double)(1 << 24);
        return (float)(min + (max - min) * t);
    }

    /// <summary>An integer from min up to max − 1; min when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
