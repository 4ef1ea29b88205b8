/*
 * Makes and breaks the Jitter2 hinges behind the HingeJoint scripts, and keeps joined bodies from
 * colliding. AddJoint only lists a script; ConnectJoints builds the hinge once the bodies it needs
 * have links, and retries the unbuilt ones each time it runs. _joinedPairs counts the hinges per
 * body pair, and PairFilter reads it in the broad phase. BreakJoint leaves the script listed, so a
 * changed setting takes effect through a rebuild.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Nightlight.Platform.Physics;

public sealed partial class PhysicsWorld
{
    internal void AddJoint(HingeJoint j)
    {
        if (!_joints.Contains(j)) _joints.Add(j);
    }

    internal void RemoveJoint(HingeJoint j)
    {
        BreakJoint(j);
        _joints.Remove(j);
    }

    /// <summary>Removes the Jitter2 joint; it is made again at the next step while the script stays enabled.</summary>
    internal void BreakJoint(HingeJoint j)
    {
        if (j.Joint is null) return;
        j.Joint.Remove();
        ForgetJoint(j);
    }

    /// <summary>
    /// Clears only the bookkeeping; RemoveLink calls it directly for the joints of a body it is
    /// about to remove. The links must be read before they are cleared, and LinkB is null for a
    /// joint to the world, which was never counted as a pair.
    /// </summary>
    void ForgetJoint(HingeJoint j)
    {
        if (j.LinkA is not null && j.LinkB is not null) Unjoin(j.LinkA.Body, j.LinkB.Body);
        j.Joint = null;
        j.LinkA = j.LinkB = null;
    }

    void ConnectJoints()
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.Joint is not null) continue;
            var own = j.SceneObject.GetScript<RigidBody>();
            if (own is null)
            {
                ReportOnce(j, $"HingeJoint on '{j.SceneObject.Name}' needs a RigidBody on the same object");
                continue;
            }
            if (j.MinAngle > j.MaxAngle)
            {
                ReportOnce(j, $"HingeJoint on '{j.SceneObject.Name}': MinAngle {j.MinAngle} is above MaxAngle {j.MaxAngle}");
                continue;
            }
            var a = own.Link;
            var connected = j.ConnectedBody;
            var b = connected?.Link;
            // A body without a link is not in the world yet, so the joint waits silently. A
            // connected body that is set but not ready must not be taken for null, which would pin
            // this one to the world.
            if (a is null || (connected is not null && b is null)) continue;
            var center = j.Transform.TransformPoint(j.Anchor).ToJ();
            var axis = Vector3.Normalize(j.Transform.TransformDirection(j.Axis)).ToJ();
            var limit = j.UseLimits ? AngularLimit.FromDegree(j.MinAngle, j.MaxAngle) : AngularLimit.Full;
            var other = b?.Body ?? _world.NullBody;
            j.Joint = new Jitter2.Dynamics.Constraints.HingeJoint(_world, a.Body, other, center, axis, limit);
            j.LinkA = a;
            j.LinkB = b;
            if (b is not null) Join(a.Body, b.Body);
        }
    }

    void ReportOnce(HingeJoint j, string message)
    {
        // One flag serves both messages, so a joint that fails at every step logs a single error.
        if (j.Reported) return;
        j.Reported = true;
        _host.Log.Error(message);
    }

    /// <summary>
    /// The smaller id goes first, so both orders give one key: ids 7 and 3 become (3, 7) either
    /// way.
    /// </summary>
    static (ulong, ulong) Key(JBody a, JBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    void Join(JBody a, JBody b)
    {
        // A missing key is added with 0, so the first hinge gives 1. Two hinges on the same pair
        // give 2, and the pair stays apart until both are gone.
        ref int n = ref CollectionsMarshal.GetValueRefOrAddDefault(_joinedPairs, Key(a, b), out _);
        n++;
    }

    void Unjoin(JBody a, JBody b)
    {
        var key = Key(a, b);
        if (!_joinedPairs.TryGetValue(key, out int n)) return;
        if (n <= 1) _joinedPairs.Remove(key);
        else _joinedPairs[key] = n - 1;
    }

    /// <summary>Keeps triggers out of contact generation and joined pairs apart.</summary>
    sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        /// <summary>
        /// Returning false drops the pair before contacts are made. The count test spares the key
        /// lookup while no bodies are joined.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is IColliderShape a && a.IsTrigger) return false;
            if (proxyB is IColliderShape b && b.IsTrigger) return false;
            if (owner._joinedPairs.Count > 0 && proxyA is RigidBodyShape ra && proxyB is RigidBodyShape rb &&
                owner._joinedPairs.ContainsKey(Key(ra.RigidBody, rb.RigidBody)))
                return false;
            return true;
        }
    }
}
