/*
 * Finds which triggers overlap which solid colliders after a step and works out what changed.
 * FindTriggerOverlaps builds the new pair set, compares it with the previous one to fill the enter
 * and exit lists, then swaps the two sets so that neither is reallocated. OweExits handles
 * colliders that leave between steps.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Nightlight.Platform.Physics;

public sealed partial class PhysicsWorld
{
    void FindTriggerOverlaps()
    {
        _next.Clear();
        var tree = _world.DynamicTree;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var tLink = trigger.Link;
            if (tLink is null) continue;
            bool staticTrigger = tLink.Kind == BodyKind.Static;
            foreach (var shape in trigger.Shapes)
            {
                var box = shape.WorldBoundingBox;
                _query.Clear();
                // The tree only returns candidates whose boxes meet; the exact shape test follows
                // below.
                tree.Query(_query, in box);
                var body = shape.RigidBody;
                var oriA = body.Orientation;
                var posA = body.Position;
                foreach (var proxy in _query)
                {
                    // Triggers are skipped here, so two triggers never form a pair.
                    if (proxy is not IColliderShape cs || cs.IsTrigger || proxy is not RigidBodyShape other) continue;
                    var otherCollider = cs.Owner;
                    var oLink = otherCollider.Link;
                    if (oLink is null || oLink == tLink) continue;
                    // Two static things never meet.
                    if (staticTrigger && oLink.Kind == BodyKind.Static) continue;
                    var pair = new TriggerPair(trigger, otherCollider);
                    // Colliders can have several shapes; one overlapping shape is enough, and the
                    // rest skip the exact test.
                    if (_next.Contains(pair)) continue;
                    var ob = other.RigidBody;
                    var oriB = ob.Orientation;
                    var posB = ob.Position;
                    if (NarrowPhase.Overlap(in shape, in other, in oriA, in oriB, in posA, in posB)) _next.Add(pair);
                }
            }
        }
        _query.Clear();

        _enters.Clear();
        _exits.Clear();
        // With A and B known before and B and C found now, C enters, A exits and B stays silent.
        foreach (var p in _next)
            if (!_current.Contains(p)) _enters.Add(p);
        foreach (var p in _current)
            if (!_next.Contains(p)) _exits.Add(p);
        // Sorted so that the order does not depend on how the hash sets enumerate.
        _enters.Sort();
        _exits.Sort();
        (_current, _next) = (_next, _current);
    }

    /// <summary>A collider went away: every pair it was in ends, reported at the next event round.</summary>
    void OweExits(Collider c)
    {
        _scratchPairs.Clear();
        foreach (var p in _current)
            if (p.Trigger == c || p.Other == c) _scratchPairs.Add(p);
        foreach (var p in _scratchPairs)
        {
            // Taken out of the known set so that the next comparison does not report the same exit
            // again.
            _current.Remove(p);
            _pendingExits.Add(p);
        }
        _scratchPairs.Clear();
    }
}
