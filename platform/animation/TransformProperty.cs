namespace Nightlight.Platform.Animation;

/// <summary>Which local value of a part a clip curve drives.</summary>
public enum TransformProperty
{
    Position,
    /// <summary>Euler angles in degrees (about X, then Y, as <c>Transform.LocalEulerAngles</c>).</summary>
    Rotation,
    Scale,
}
