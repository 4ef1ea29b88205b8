/*
 * Answers ray and sphere casts against the world's dynamic tree. Each cast validates and
 * normalises its input, stores the mask, trigger flag and direction in shared fields, and then
 * lets the tree call the cached filters, which read those fields. Because that state is shared by
 * the whole world, a cast must finish before another one starts.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Nightlight.Platform.Core;

namespace Nightlight.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Casts a ray and reports the nearest collider on a layer in the mask that it reaches within
    /// <paramref name="maxDistance"/>. Colliders the ray starts inside, and back faces of meshes, are not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false)
    {
        var dir = CheckCast(origin, direction, maxDistance);
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _queryDir = dir.ToJ();
        // An infinite length is legal for callers, but the tree is given the largest finite float
        // instead.
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (_world.DynamicTree.RayCast(origin.ToJ(), _queryDir, max, _rayPre, _rayPost, out var proxy, out var normal, out float lambda) &&
            proxy is IColliderShape s)
        {
            // The direction has length 1, so lambda is a distance: direction (0, 0, 5) becomes (0,
            // 0, 1), and lambda 3 puts the point 3 units along Z.
            hit = new RaycastHit(s.Owner, origin + dir * lambda, normal.ToV(), lambda);
            return true;
        }
        hit = default;
        return false;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false) =>
        Raycast(origin, direction, maxDistance, out _, layerMask, hitTriggers);

    /// <summary>Sweeps a sphere along a ray; the hit's point is where it first touches, the distance how far its centre went.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false)
    {
        // Written as a negated comparison so that NaN is rejected too.
        if (!(radius > 0f) || !float.IsFinite(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "a sphere cast needs a radius above 0");
        var dir = CheckCast(origin, direction, maxDistance);
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _queryDir = dir.ToJ();
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        var o = origin.ToJ();
        if (_world.DynamicTree.SweepCastSphere(radius, in o, in _queryDir, max, _sweepPre, _sweepPost,
                out var proxy, out _, out var pointB, out var normal, out float lambda) && proxy is IColliderShape s)
        {
            // SweepPost lets through only normals that point along the sweep, so the sign is
            // flipped to make the reported normal face back towards the sphere.
            hit = new RaycastHit(s.Owner, pointB.ToV(), -normal.ToV(), lambda);
            return true;
        }
        hit = default;
        return false;
    }

    static Vector3 CheckCast(Vector3 origin, Vector3 direction, float maxDistance)
    {
        if (!PhysicsMath.IsFinite(origin)) throw new ArgumentException($"cast origin {origin} is not finite", nameof(origin));
        float len = direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len)) throw new ArgumentException($"cast direction {direction} has no direction", nameof(direction));
        if (!(maxDistance >= 0f)) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "a cast's length must be 0 or more");
        return direction / len;
    }

    /// <summary>
    /// Runs before the shape test. A layer is a bit index: layer 3 tests bit 8 of the mask.
    /// Triggers also need the caller's consent and an owner that is not parked.
    /// </summary>
    bool RayPre(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape s && (!s.IsTrigger || (_queryTriggers && !s.Owner.Parked)) && (_queryMask & (1 << s.Layer)) != 0;

    /// <summary>
    /// Drops only a result with both zero distance and a zero normal; a zero-distance hit that has
    /// a normal still counts.
    /// </summary>
    static bool RayPost(DynamicTree.RayCastResult result) =>
        result.Lambda > 0f || result.Normal.LengthSquared() > 0f;

    /// <summary>
    /// Stricter than the ray filter: contact at the very start is dropped, and so is a surface the
    /// sphere slides along or moves away from.
    /// </summary>
    bool SweepPost(DynamicTree.SweepCastResult result) =>
        result.Lambda > 0f && JVector.Dot(result.Normal, _queryDir) > 0f;
}
