using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Nightlight.Platform.Core;

namespace Nightlight.Platform.Physics;

/// <summary>The physics world of a game: bodies, shapes, triggers and ray casts.</summary>
/// <remarks>
/// Each step: poses that scripts changed are pushed into Jitter2, the world steps (single-threaded),
/// dynamic poses are pulled back into transforms, trigger overlaps are found, and then trigger and
/// contact events go out to scripts — never from inside Jitter2's callbacks.
/// </remarks>
public sealed partial class PhysicsWorld
{
    /// <summary>A transform that jumps further than this in one step is teleported, not swept.</summary>
    const float TeleportDistance = 1f;

    readonly GameHost _host;
    readonly World _world;
    readonly List<BodyLink> _links = new();
    readonly List<Collider> _triggers = new();
    readonly List<HingeJoint> _joints = new();
    readonly Dictionary<ulong, Collider> _shapeOwners = new();
    readonly Dictionary<(ulong, ulong), int> _joinedPairs = new();
    int _nextColliderId;

    // Trigger overlaps known since the last step, the ones found this step, and exits owed by colliders that went away.
    // The working sets of a step are sized for a busy scene up front, so a crowd of overlaps or
    // contacts met for the first time in play grows none of them.
    HashSet<TriggerPair> _current = new(64);
    HashSet<TriggerPair> _next = new(64);
    readonly List<TriggerPair> _enters = new(32);
    readonly List<TriggerPair> _exits = new(32);
    readonly List<TriggerPair> _pendingExits = new(32);
    readonly List<TriggerPair> _scratchPairs = new(32);
    readonly List<IDynamicTreeProxy> _query = new(256);

    // Solid contacts: live arbiters (Jitter2 raises each on both bodies), per-body-pair counts, new pairs.
    readonly HashSet<Arbiter> _liveArbiters = new(256);
    readonly Dictionary<(ulong, ulong), int> _pairContacts = new(256);
    readonly List<PendingContact> _newContacts = new(64);
    readonly Action<Arbiter> _beginCollide;
    readonly Action<Arbiter> _endCollide;

    // Cached query filters (a capturing lambda per call would allocate).
    readonly DynamicTree.RayCastFilterPre _rayPre;
    readonly DynamicTree.RayCastFilterPost _rayPost;
    readonly DynamicTree.SweepCastFilterPre _sweepPre;
    readonly DynamicTree.SweepCastFilterPost _sweepPost;
    int _queryMask;
    bool _queryTriggers;
    JVector _queryDir;

    readonly List<Vector3> _outline = new();
    readonly List<Collider> _rehome = new();

    internal PhysicsWorld(GameHost host)
    {
        _host = host;
        _world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            AllowDeactivation = true,
            BroadPhaseFilter = new PairFilter(this),
        };
        _beginCollide = OnBeginCollide;
        _endCollide = OnEndCollide;
        _rayPre = RayPre;
        _rayPost = RayPost;
        _sweepPre = RayPre;
        _sweepPost = SweepPost;
    }

    /// <summary>Draw every collider's outline over the world (toggled with F3).</summary>
    public bool DebugDraw { get; set; }

    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Sub-steps per 50 Hz step; 2 steadies tall stacks at twice the solver cost.</summary>
    public int SubstepCount
    {
        get => _world.SubstepCount;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "SubstepCount must be 1 or more");
            _world.SubstepCount = value;
        }
    }

    /// <summary>Number of bodies in the world (each static collider has its own).</summary>
    public int BodyCount => _links.Count;

    internal DynamicTree Tree => _world.DynamicTree;

    internal World JitterWorld => _world;
}
