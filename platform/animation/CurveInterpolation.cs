namespace Nightlight.Platform.Animation;

/// <summary>How a curve moves between two keys.</summary>
public enum CurveInterpolation
{
    Linear,
    /// <summary>Cubic Hermite through the keys' tangents (automatic tangents unless given).</summary>
    Smooth,
}
