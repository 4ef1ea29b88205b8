using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Nightlight.Platform.Physics;

/// <summary>A capsule along the local Y axis; <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;
    float _height = 2f;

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

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var s = PhysicsMath.Abs(scale);
        float r = Positive(_radius * MathF.Max(s.X, s.Z), nameof(Radius), this);
        float h = Positive(_height * s.Y, nameof(Height), this);
        var t = offset + Vector3.Transform(_center * scale, rotation);
        // Jitter2's length is the straight part only; a capsule no taller than its width is a sphere.
        float length = h - 2f * r;
        if (length <= 1e-4f)
            into.Add(Place(new SphereShape(r), t, Quaternion.Identity, () => new ColliderSphereShape(this, r)));
        else
            into.Add(Place(new CapsuleShape(r, length), t, rotation, () => new ColliderCapsuleShape(this, r, length)));
    }
}
