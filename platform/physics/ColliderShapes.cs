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

    /// <summary>
    /// Front faces only, edges included: the library's test can let a ray through exactly along the
    /// edge two triangles share, and level meshes put such edges on round coordinates.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        const float edgeSlack = 1e-5f;
        ref readonly var tri = ref Mesh.Indices[Index];
        var verts = Mesh.Vertices;
        var a = verts[tri.IndexA];
        var e1 = verts[tri.IndexB] - a;
        var e2 = verts[tri.IndexC] - a;
        normal = JVector.Zero;
        lambda = 0f;
        var n = JVector.Cross(e1, e2);
        if (JVector.Dot(n, direction) >= 0f) return false; // back face or parallel
        var p = JVector.Cross(direction, e2);
        float det = JVector.Dot(e1, p);
        float inv = 1f / det;
        var s = origin - a;
        float u = JVector.Dot(s, p) * inv;
        if (u < -edgeSlack || u > 1f + edgeSlack) return false;
        var q = JVector.Cross(s, e1);
        float v = JVector.Dot(direction, q) * inv;
        if (v < -edgeSlack || u + v > 1f + edgeSlack) return false;
        float t = JVector.Dot(e2, q) * inv;
        if (t < 0f) return false;
        lambda = t;
        normal = JVector.Normalize(n);
        return true;
    }
}
