/*
 * Delivers what a physics step gathered to the scripts concerned: trigger exits, then trigger
 * enters, then new contacts. RaiseEvents resolves each pending contact to two colliders, a point
 * and a normal, and tells both sides. Each side's event reaches the collider's own object and,
 * when different, the object of its body. Exits owed by colliders that were switched off are
 * flushed both before and after, because the hooks called here can add more.
 */
using System.Numerics;
using Nightlight.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Nightlight.Platform.Physics;

public sealed partial class PhysicsWorld
{
    void RaiseEvents()
    {
        var life = _host.Lifecycle;
        FlushPendingExits();
        foreach (var p in _exits) SendPair(life, p, entered: false);
        _exits.Clear();
        foreach (var p in _enters) SendPair(life, p, entered: true);
        _enters.Clear();

        for (int i = 0; i < _newContacts.Count; i++)
        {
            var pc = _newContacts[i];
            Collider? a = null, b = null;
            Vector3 point, normal;
            // The arbiter's contact data is read only while the arbiter is live. If the bodies
            // have parted again, the midpoint between them and the line through their centres
            // stand in.
            if (_liveArbiters.Contains(pc.Arbiter))
            {
                ref var data = ref pc.Arbiter.Handle.Data;
                _shapeOwners.TryGetValue(data.Key.Key1, out var c1);
                _shapeOwners.TryGetValue(data.Key.Key2, out var c2);
                // The shape keys may come in either order relative to the bodies, so both are
                // tried. An owner whose link is now on another body matches neither.
                if (c1?.Link?.Body == pc.Body1 && c2?.Link?.Body == pc.Body2) { a = c1; b = c2; }
                else if (c2?.Link?.Body == pc.Body1 && c1?.Link?.Body == pc.Body2) { a = c2; b = c1; }
                ref var contact = ref data.Contact0;
                point = (pc.Body1.Position + contact.RelativePosition1).ToV();
                // Jitter2's normal points from body 1 toward body 2; ours points at the receiver (body 1 here).
                normal = -contact.Normal.ToV();
                // A usable normal has length 1; a squared length below 0.5 means the contact holds
                // none.
                if (normal.LengthSquared() < 0.5f) normal = Direction(pc.Body1, pc.Body2);
            }
            else
            {
                point = ((pc.Body1.Position + pc.Body2.Position) * 0.5f).ToV();
                normal = Direction(pc.Body1, pc.Body2);
            }
            a ??= OwnerOf(pc.Body1);
            b ??= OwnerOf(pc.Body2);
            if (a is null || b is null) continue;
            // The stored velocity is body 1's minus body 2's, while a receiver expects the other's
            // minus its own. If body 1 moves at 3 along X into a resting body 2, a is told -3 and
            // b is told +3.
            Send(life, a, new ContactInfo(b, point, normal, -pc.RelativeVelocity));
            Send(life, b, new ContactInfo(a, point, -normal, pc.RelativeVelocity));
        }
        _newContacts.Clear();
        // Hooks may have switched colliders off; their exits go out now rather than a step late.
        FlushPendingExits();
    }

    /// <summary>
    /// Unit vector from the second body toward the first, or straight up when their positions
    /// coincide.
    /// </summary>
    static Vector3 Direction(JBody from, JBody to)
    {
        var d = (from.Position - to.Position).ToV();
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
    }

    Collider? OwnerOf(JBody body)
    {
        foreach (var s in body.Shapes)
            if (s is IColliderShape cs && !cs.Owner.Parked) return cs.Owner;
        return null;
    }

    void FlushPendingExits()
    {
        var life = _host.Lifecycle;
        // Hooks can owe new exits while these are sent, so each round works on a copy and the loop
        // looks again. After 8 rounds the rest stays queued for a later flush, which stops hooks
        // that keep toggling colliders from looping forever.
        for (int guard = 0; guard < 8 && _pendingExits.Count > 0; guard++)
        {
            _scratchPairs.Clear();
            _scratchPairs.AddRange(_pendingExits);
            _pendingExits.Clear();
            _scratchPairs.Sort();
            foreach (var p in _scratchPairs) SendPair(life, p, entered: false);
            _scratchPairs.Clear();
        }
    }

    static void SendPair(Lifecycle life, TriggerPair p, bool entered)
    {
        if (entered)
        {
            SendTrigger(life, p.Trigger, p.Other, true);
            SendTrigger(life, p.Other, p.Trigger, true);
        }
        else
        {
            SendTrigger(life, p.Trigger, p.Other, false);
            SendTrigger(life, p.Other, p.Trigger, false);
        }
    }

    /// <summary>Tells the collider's object, and its body's object when that is another one.</summary>
    static void SendTrigger(Lifecycle life, Collider to, Collider other, bool entered)
    {
        var obj = to.SceneObject;
        if (entered) life.SendToObject(obj, other, static (s, c) => s.OnTriggerEntered(c));
        else life.SendToObject(obj, other, static (s, c) => s.OnTriggerExited(c));
        var bodyObj = to.BodyObject;
        if (bodyObj is null || bodyObj == obj) return;
        if (entered) life.SendToObject(bodyObj, other, static (s, c) => s.OnTriggerEntered(c));
        else life.SendToObject(bodyObj, other, static (s, c) => s.OnTriggerExited(c));
    }

    static void Send(Lifecycle life, Collider to, ContactInfo info)
    {
        // The body's object hears first here, whereas SendTrigger starts with the collider's own
        // object.
        var obj = to.BodyObject ?? to.SceneObject;
        life.SendToObject(obj, info, static (s, c) => s.OnContactEntered(c));
        if (obj != to.SceneObject) life.SendToObject(to.SceneObject, info, static (s, c) => s.OnContactEntered(c));
    }
}
