/*
 * Builds one Jitter2 box from a centre and edge lengths; the setters store values unchecked, so a
 * bad size throws only when BuildShapes runs.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Nightlight.Platform.Physics;

/// <summary>A box, centred on <see cref="Center"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _center;
    Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>Full edge lengths in local units.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var size = _size * PhysicsMath.Abs(scale);
        // Negated so a NaN edge, which fails any comparison, is rejected along with zero.
        if (!(size.X > 0 && size.Y > 0 && size.Z > 0) || !PhysicsMath.IsFinite(size))
            throw new ArgumentOutOfRangeException(nameof(Size), _size, $"{Describe()}: Size {_size} (scaled {size}) must be above 0 on every axis");
        // The centre keeps the scale's sign: x = 1 under scale -2 becomes -2 before rotation.
        var t = offset + Vector3.Transform(_center * scale, rotation);
        var js = size.ToJ();
        // Place runs the lambda only for an unmoved, unturned box; otherwise it wraps the
        // BoxShape.
        into.Add(Place(new BoxShape(js), t, rotation, () => new ColliderBoxShape(this, js)));
    }
}
