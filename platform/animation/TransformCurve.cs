using System.Numerics;
using Nightlight.Platform.Core;

namespace Nightlight.Platform.Animation;

/// <summary>Three curves driving the local position, rotation (Euler degrees) or scale of one part.</summary>
public sealed class TransformCurve
{
    public TransformCurve(string path, TransformProperty property, FloatCurve x, FloatCurve y, FloatCurve z)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
        Property = property;
        X = x ?? throw new ArgumentNullException(nameof(x));
        Y = y ?? throw new ArgumentNullException(nameof(y));
        Z = z ?? throw new ArgumentNullException(nameof(z));
    }

    /// <summary>Child path from the animated object ("Body/ArmL"); empty for the object itself.</summary>
    public string Path { get; }

    public TransformProperty Property { get; }
    public FloatCurve X { get; }
    public FloatCurve Y { get; }
    public FloatCurve Z { get; }

    public Vector3 Evaluate(float time) => new(X.Evaluate(time), Y.Evaluate(time), Z.Evaluate(time));

    /// <summary>The rotation at a time, for rotation curves.</summary>
    public Quaternion EvaluateRotation(float time) => MathUtil.FromEulerDegrees(Evaluate(time));

    internal float EndTime => MathF.Max(X.EndTime, MathF.Max(Y.EndTime, Z.EndTime));
}
