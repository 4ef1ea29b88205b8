using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Nightlight.Platform.Physics;

/// <summary>
/// A Jitter2 shape that knows the collider it was made for, so tree filters can test the layer and
/// the trigger flag without a lookup.
/// </summary>
internal interface IColliderShape
{
    Collider Owner { get; }

    bool IsTrigger { get; }

    /// <summary>The owner's current layer (read live: scripts may change it at any time).</summary>
    int Layer => Owner.SceneObject.Layer;
}

internal sealed class ColliderBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
    public bool IsTrigger { get; } = owner.IsTrigger;
}

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
    public bool IsTrigger { get; } = owner.IsTrigger;
}

internal sealed class ColliderCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
    public bool IsTrigger { get; } = owner is not CharacterMover && owner.IsTrigger;
}

/// <summary>A box, sphere or capsule moved and turned away from its body's origin.</summary>
internal sealed class ColliderOffsetShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;
    public bool IsTrigger { get; } = owner.IsTrigger;
}

internal sealed class ColliderTriangleShape(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;
    public bool IsTrigger { get; } = owner.IsTrigger;
}
