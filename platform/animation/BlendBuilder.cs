namespace Nightlight.Platform.Animation;

/// <summary>The clips of a 1D blend, each at the parameter value where it plays alone.</summary>
public sealed class BlendBuilder
{
    internal readonly List<(float Threshold, AnimationClip Clip)> Children = new();

    public BlendBuilder Clip(float threshold, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!float.IsFinite(threshold)) throw new ArgumentOutOfRangeException(nameof(threshold), threshold, "a blend threshold must be finite");
        if (Children.Count > 0 && threshold <= Children[^1].Threshold)
            throw new ArgumentOutOfRangeException(nameof(threshold), threshold, $"blend thresholds must rise: {threshold} follows {Children[^1].Threshold}");
        Children.Add((threshold, clip));
        return this;
    }
}
