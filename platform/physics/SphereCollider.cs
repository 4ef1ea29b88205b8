using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Nightlight.Platform.Physics;

/// <summary>A sphere centred on <see cref="Center"/>; the largest scale axis scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var s = PhysicsMath.Abs(scale);
        float r = Positive(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), nameof(Radius), this);
        var t = offset + Vector3.Transform(_center * scale, rotation);
        // A sphere looks the same turned, so only the offset matters.
        into.Add(Place(new SphereShape(r), t, Quaternion.Identity, () => new ColliderSphereShape(this, r)));
    }
}
