/*
 * Counts the live arbiters between each pair of bodies, so that bodies touching through several
 * shapes give one contact-enter event. The begin and end handlers keep _liveArbiters and
 * _pairContacts in step, and a pair's first arbiter queues a PendingContact for RaiseEvents to
 * send. ForgetContacts takes a body out of all three collections.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Nightlight.Platform.Physics;

public sealed partial class PhysicsWorld
{
    void OnBeginCollide(Arbiter arb)
    {
        // A repeated begin for the same arbiter must not raise the count, since only one end will
        // lower it.
        if (!_liveArbiters.Add(arb)) return;
        ref int n = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairContacts, Key(arb.Body1, arb.Body2), out _);
        n++;
        if (n == 1)
            _newContacts.Add(new PendingContact(arb, arb.Body1, arb.Body2, (arb.Body1.Velocity - arb.Body2.Velocity).ToV()));
    }

    void OnEndCollide(Arbiter arb)
    {
        if (!_liveArbiters.Remove(arb)) return;
        var key = Key(arb.Body1, arb.Body2);
        if (!_pairContacts.TryGetValue(key, out int n)) return;
        // With two arbiters on a pair, the first end leaves 1 and the second removes the key, so
        // the next touch counts as new.
        if (n <= 1) _pairContacts.Remove(key);
        else _pairContacts[key] = n - 1;
    }

    // No predicates: a closure over the body would be garbage each time a body goes or is parked.
    void ForgetContacts(JBody body)
    {
        _scratchArbiters.Clear();
        foreach (var a in _liveArbiters)
            if (a.Body1 == body || a.Body2 == body) _scratchArbiters.Add(a);
        foreach (var a in _scratchArbiters) _liveArbiters.Remove(a);
        _scratchArbiters.Clear();
        var id = body.RigidBodyId;
        _scratchKeys.Clear();
        foreach (var key in _pairContacts.Keys)
            if (key.Item1 == id || key.Item2 == id) _scratchKeys.Add(key);
        foreach (var key in _scratchKeys) _pairContacts.Remove(key);
        _scratchKeys.Clear();
        // Closes the gaps in place, keeping the order of the contacts that stay.
        int kept = 0;
        for (int i = 0; i < _newContacts.Count; i++)
        {
            var p = _newContacts[i];
            if (p.Body1 != body && p.Body2 != body) _newContacts[kept++] = p;
        }
        _newContacts.RemoveRange(kept, _newContacts.Count - kept);
    }

    readonly List<(ulong, ulong)> _scratchKeys = new(64);
    readonly List<Arbiter> _scratchArbiters = new(64);

    readonly record struct PendingContact(Arbiter Arbiter, JBody Body1, JBody Body2, Vector3 RelativeVelocity);
}
