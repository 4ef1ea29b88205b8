using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Nightlight.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Nightlight.Platform.Physics;

/// <summary>The physics world of a game: bodies, shapes, triggers and ray casts.</summary>
/// <remarks>
/// Each step: poses that scripts changed are pushed into Jitter2, the world steps (single-threaded),
/// dynamic poses are pulled back into transforms, trigger overlaps are found, and then trigger and
/// contact events go out to scripts — never from inside Jitter2's callbacks.
/// </remarks>
public sealed class PhysicsWorld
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
    HashSet<TriggerPair> _current = new();
    HashSet<TriggerPair> _next = new();
    readonly List<TriggerPair> _enters = new();
    readonly List<TriggerPair> _exits = new();
    readonly List<TriggerPair> _pendingExits = new();
    readonly List<TriggerPair> _scratchPairs = new();
    readonly List<IDynamicTreeProxy> _query = new();

    // Solid contacts: live arbiters (Jitter2 raises each on both bodies), per-body-pair counts, new pairs.
    readonly HashSet<Arbiter> _liveArbiters = new();
    readonly Dictionary<(ulong, ulong), int> _pairContacts = new();
    readonly List<PendingContact> _newContacts = new();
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

    // ======================================================================= stepping

    /// <summary>One fixed step of the world; raises trigger and contact events afterwards.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        // A world with no bodies has nothing to step (menus, UI scenes), and an empty step is not free.
        if (_links.Count == 0)
        {
            RaiseEvents();
            return;
        }
        PushPoses(dt);
        ConnectJoints();
        _world.Step(dt, multiThread: false);
        PullPoses();
        FindTriggerOverlaps();
        RaiseEvents();
    }

    void PushPoses(float dt)
    {
        for (int i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            var t = link.Object.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            bool moved = pos != link.SyncedPosition || rot != link.SyncedRotation;
            switch (link.Kind)
            {
                case BodyKind.Static:
                    if (moved) Teleport(link, pos, rot);
                    if (t.LossyScale != link.SyncedScale) RebuildLink(link);
                    break;

                case BodyKind.Rigid:
                    var rb = link.Rigid!;
                    if (rb.IsKinematic)
                    {
                        if (rb.HasMoveTarget || rb.HasRotationTarget)
                            Drive(link, rb.HasMoveTarget ? rb.MoveTarget : pos, rb.HasRotationTarget ? rb.RotationTarget : rot, dt, mayTeleport: false);
                        else if (moved)
                        {
                            Drive(link, pos, rot, dt, mayTeleport: true);
                            link.SyncedPosition = pos;
                            link.SyncedRotation = rot;
                        }
                    }
                    else if (rb.HasMoveTarget || rb.HasRotationTarget)
                    {
                        Teleport(link, rb.HasMoveTarget ? rb.MoveTarget : pos, rb.HasRotationTarget ? rb.RotationTarget : rot);
                        t.Position = rb.HasMoveTarget ? rb.MoveTarget : pos;
                        t.Rotation = rb.HasRotationTarget ? rb.RotationTarget : rot;
                        Synced(link);
                        rb.HasMoveTarget = rb.HasRotationTarget = false;
                    }
                    else if (moved) Teleport(link, pos, rot);
                    CheckChildColliders(link);
                    break;

                case BodyKind.Mover:
                    if (moved)
                    {
                        Drive(link, link.Mover!.WorldCenter, Quaternion.Identity, dt, mayTeleport: true);
                        link.SyncedPosition = pos;
                        link.SyncedRotation = rot;
                    }
                    break;
            }
        }
    }

    static void Synced(BodyLink link)
    {
        var t = link.Object.Transform;
        link.SyncedPosition = t.Position;
        link.SyncedRotation = t.Rotation;
    }

    static void Teleport(BodyLink link, Vector3 pos, Quaternion rot)
    {
        link.Body.Position = pos.ToJ();
        link.Body.Orientation = rot.ToJ();
        link.SyncedPosition = pos;
        link.SyncedRotation = rot;
    }

    /// <summary>Gives a kinematic body the velocity that lands it on its target at the end of the step, so it pushes what is in the way.</summary>
    static void Drive(BodyLink link, Vector3 target, Quaternion targetRot, float dt, bool mayTeleport)
    {
        var body = link.Body;
        var current = body.Position.ToV();
        var delta = target - current;
        if (mayTeleport && delta.LengthSquared() > TeleportDistance * TeleportDistance)
        {
            body.Position = target.ToJ();
            body.Orientation = targetRot.ToJ();
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            body.Velocity = (delta / dt).ToJ();
            if (link.Kind != BodyKind.Mover)
                body.AngularVelocity = PhysicsMath.AngularVelocity(body.Orientation.ToV(), targetRot, dt).ToJ();
        }
        link.Driven = true;
    }

    void PullPoses()
    {
        for (int i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            if (link.Kind == BodyKind.Static) continue;
            var body = link.Body;
            var t = link.Object.Transform;
            if (link.Driven)
            {
                link.Driven = false;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                var rb = link.Rigid;
                if (rb is not null && (rb.HasMoveTarget || rb.HasRotationTarget))
                {
                    if (rb.HasMoveTarget) t.Position = rb.MoveTarget;
                    if (rb.HasRotationTarget) t.Rotation = rb.RotationTarget;
                    rb.HasMoveTarget = rb.HasRotationTarget = false;
                    Synced(link);
                }
                continue;
            }
            if (link.Kind == BodyKind.Mover || !body.IsActive) continue;
            // Dynamic bodies, and kinematic ones a script gave a velocity, lead their transforms.
            if (link.IsKinematic && body.Velocity.LengthSquared() == 0f && body.AngularVelocity.LengthSquared() == 0f) continue;
            t.Position = body.Position.ToV();
            t.Rotation = body.Orientation.ToV();
            Synced(link);
        }
    }

    // ======================================================================= colliders

    internal void AddCollider(Collider c)
    {
        if (c is CharacterMover m) { AddMover(m); return; }
        if (c.Id == 0) c.Id = ++_nextColliderId;
        AttachWhereItBelongs(c);
        if (c.IsTrigger) _triggers.Add(c);
    }

    /// <summary>Joins the nearest enabled body above the collider, else a static body of its own.</summary>
    void AttachWhereItBelongs(Collider c)
    {
        var rb = FindBody(c.SceneObject);
        var link = rb?.Link ?? CreateStaticLink(c.SceneObject);
        try
        {
            Attach(c, link);
        }
        catch
        {
            if (link.Kind == BodyKind.Static && link.Colliders.Count == 0) RemoveLink(link);
            throw;
        }
    }

    internal void RemoveCollider(Collider c)
    {
        if (c is CharacterMover m) { RemoveMover(m); return; }
        if (c.Link is null) return;
        OweExits(c);
        _triggers.Remove(c);
        Detach(c);
    }

    /// <summary>Sizes or flags changed: new shapes, same trigger pairs (the next step settles enters and exits).</summary>
    internal void RebuildCollider(Collider c)
    {
        if (c is CharacterMover m)
        {
            RemoveMover(m, owed: false);
            AddMover(m);
            return;
        }
        _triggers.Remove(c);
        Detach(c);
        AttachWhereItBelongs(c);
        if (c.IsTrigger) _triggers.Add(c);
    }

    static RigidBody? FindBody(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetScript<RigidBody>();
            if (rb is { Link: not null }) return rb;
        }
        return null;
    }

    BodyLink CreateStaticLink(SceneObject obj)
    {
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        var link = new BodyLink(body, obj, BodyKind.Static);
        PlaceAtTransform(link);
        AddLink(link);
        return link;
    }

    static void PlaceAtTransform(BodyLink link)
    {
        var t = link.Object.Transform;
        link.Body.Position = t.Position.ToJ();
        link.Body.Orientation = t.Rotation.ToJ();
        link.SyncedPosition = t.Position;
        link.SyncedRotation = t.Rotation;
        link.SyncedScale = t.LossyScale;
    }

    void AddLink(BodyLink link)
    {
        link.Index = _links.Count;
        _links.Add(link);
        link.Body.BeginCollide += _beginCollide;
        link.Body.EndCollide += _endCollide;
    }

    void RemoveLink(BodyLink link)
    {
        int i = link.Index;
        int last = _links.Count - 1;
        if (i != last)
        {
            _links[i] = _links[last];
            _links[i].Index = i;
        }
        _links.RemoveAt(last);
        link.Index = -1;
        foreach (var j in _joints)
            if (j.LinkA == link || j.LinkB == link) ForgetJoint(j);
        ForgetContacts(link.Body);
        link.Body.BeginCollide -= _beginCollide;
        link.Body.EndCollide -= _endCollide;
        _world.Remove(link.Body);
    }

    void Attach(Collider c, BodyLink link)
    {
        var bodyT = link.Object.Transform;
        var t = c.Transform;
        Vector3 offset;
        Quaternion rotation;
        if (link.Object == c.SceneObject)
        {
            offset = Vector3.Zero;
            rotation = Quaternion.Identity;
        }
        else
        {
            var inv = Quaternion.Conjugate(bodyT.Rotation);
            offset = Vector3.Transform(t.Position - bodyT.Position, inv);
            rotation = Quaternion.Normalize(inv * t.Rotation);
        }
        if (c is MeshCollider && link.IsDynamic)
            throw new InvalidOperationException($"{c.Describe()}: a mesh collider cannot move with the dynamic body on '{link.Object.Name}' (make the body kinematic or use boxes)");
        var scale = t.LossyScale;
        c.Shapes.Clear();
        c.BuildShapes(c.Shapes, offset, rotation, scale);
        link.Body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        foreach (var s in c.Shapes) _shapeOwners[s.ShapeId] = c;
        c.BuiltOffsetPosition = offset;
        c.BuiltOffsetRotation = rotation;
        c.BuiltScale = scale;
        c.Link = link;
        c.BodyObject = link.Object;
        link.Colliders.Add(c);
        if (link.Kind == BodyKind.Static) link.SyncedScale = bodyT.LossyScale;
        if (link.IsDynamic) UpdateMass(link);
    }

    void Detach(Collider c)
    {
        var link = c.Link;
        if (link is null) return;
        foreach (var s in c.Shapes) _shapeOwners.Remove(s.ShapeId);
        link.Colliders.Remove(c);
        c.Link = null;
        if (link.Kind == BodyKind.Static || link.Kind == BodyKind.Mover)
        {
            if (link.Colliders.Count == 0) RemoveLink(link);
            else link.Body.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        }
        else
        {
            link.Body.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            if (link.IsDynamic) UpdateMass(link);
        }
        c.Shapes.Clear();
    }

    /// <summary>A collider on a child object moved or scaled relative to its body: rebuild its shapes.</summary>
    void CheckChildColliders(BodyLink link)
    {
        var colliders = link.Colliders;
        if (colliders.Count == 0) return;
        var bodyT = link.Object.Transform;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.SceneObject == link.Object)
            {
                if (c.Transform.LossyScale != c.BuiltScale) { Reattach(c, link); i--; }
                continue;
            }
            var t = c.Transform;
            var inv = Quaternion.Conjugate(bodyT.Rotation);
            var offset = Vector3.Transform(t.Position - bodyT.Position, inv);
            var rotation = Quaternion.Normalize(inv * t.Rotation);
            if (Vector3.DistanceSquared(offset, c.BuiltOffsetPosition) > 1e-10f ||
                MathF.Abs(Quaternion.Dot(rotation, c.BuiltOffsetRotation)) < 1f - 1e-7f ||
                t.LossyScale != c.BuiltScale)
            {
                Reattach(c, link);
                i--;
            }
        }
    }

    void Reattach(Collider c, BodyLink link)
    {
        Detach(c);
        Attach(c, link);
    }

    void RebuildLink(BodyLink link)
    {
        _rehome.Clear();
        _rehome.AddRange(link.Colliders);
        foreach (var c in _rehome) RebuildCollider(c);
        _rehome.Clear();
    }

    // ======================================================================= rigid bodies

    internal void AddRigidBody(RigidBody rb)
    {
        if (rb.Link is not null) return;
        var body = _world.CreateRigidBody();
        var link = new BodyLink(body, rb.SceneObject, BodyKind.Rigid) { Rigid = rb };
        rb.Link = link;
        PlaceAtTransform(link);
        ApplyMotionType(link);
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.ContinuousCollision;
        ApplyAllowedMotion(link);
        body.Velocity = rb.StoredVelocity.ToJ();
        body.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        AddLink(link);

        // Colliders already enabled below this body now move with it.
        _rehome.Clear();
        rb.SceneObject.GetScriptsInChildren(_rehome);
        foreach (var c in _rehome)
        {
            if (c is CharacterMover || c.Link is null || c.Link == link) continue;
            if (FindBody(c.SceneObject) != rb) continue;
            Detach(c);
            Attach(c, link);
        }
        _rehome.Clear();
        UpdateMass(link);
    }

    internal void RemoveRigidBody(RigidBody rb)
    {
        var link = rb.Link;
        if (link is null) return;
        rb.KeepVelocities(link.Body.Velocity.ToV(), link.Body.AngularVelocity.ToV());
        rb.Link = null;
        rb.HasMoveTarget = rb.HasRotationTarget = false;
        _rehome.Clear();
        _rehome.AddRange(link.Colliders);
        foreach (var c in _rehome)
        {
            Detach(c);
            AttachWhereItBelongs(c);
        }
        _rehome.Clear();
        RemoveLink(link);
    }

    internal void ApplyMotionType(BodyLink link)
    {
        var rb = link.Rigid!;
        var body = link.Body;
        if (rb.IsKinematic)
        {
            bool wasDynamic = body.MotionType == MotionType.Dynamic && link.Index >= 0;
            body.MotionType = MotionType.Kinematic;
            if (wasDynamic)
            {
                // A body made kinematic stops where it is: only scripts move it now.
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            // Kinematic bodies rest between script moves; they must not fall asleep and stop pushing.
            body.DeactivationTime = TimeSpan.MaxValue;
        }
        else
        {
            foreach (var c in link.Colliders)
                if (c is MeshCollider)
                    throw new InvalidOperationException($"{c.Describe()}: the body on '{link.Object.Name}' cannot turn dynamic while it carries a mesh collider");
            body.MotionType = MotionType.Dynamic;
            body.DeactivationTime = TimeSpan.FromSeconds(1);
            UpdateMass(link);
        }
        body.SetActivationState(true);
    }

    internal static void ApplyAllowedMotion(BodyLink link) =>
        link.Body.AllowedMotion = link.Rigid!.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;

    internal static void UpdateMass(BodyLink link)
    {
        if (link.Kind != BodyKind.Rigid) return;
        float mass = link.Rigid!.Mass;
        foreach (var c in link.Colliders)
        {
            if (c is MeshCollider)
            {
                // Triangles have no volume; a box-like inertia keeps a kinematic carrier valid.
                var inertia = JSymmetricMatrix.Identity;
                link.Body.SetMassInertia(in inertia, mass);
                return;
            }
        }
        link.Body.SetMassInertia(mass);
    }

    // ======================================================================= character movers

    internal void AddMover(CharacterMover m)
    {
        if (m.Link is not null) return;
        if (m.Id == 0) m.Id = ++_nextColliderId;
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Kinematic;
        body.DeactivationTime = TimeSpan.MaxValue;
        body.AffectedByGravity = false;
        body.AllowedMotion = MotionAxes.Linear;
        var link = new BodyLink(body, m.SceneObject, BodyKind.Mover) { Mover = m };
        var t = m.Transform;
        body.Position = m.WorldCenter.ToJ();
        link.SyncedPosition = t.Position;
        link.SyncedRotation = t.Rotation;
        m.Shapes.Clear();
        m.BuildShapes(m.Shapes, Vector3.Zero, Quaternion.Identity, t.LossyScale);
        body.AddShapes(m.Shapes, MassInertiaUpdateMode.Preserve);
        foreach (var s in m.Shapes) _shapeOwners[s.ShapeId] = m;
        m.Link = link;
        m.BodyObject = m.SceneObject;
        link.Colliders.Add(m);
        body.SetMassInertia(1f);
        AddLink(link);
    }

    internal void RemoveMover(CharacterMover m) => RemoveMover(m, owed: true);

    void RemoveMover(CharacterMover m, bool owed)
    {
        if (m.Link is null) return;
        if (owed) OweExits(m);
        Detach(m);
    }

    // ======================================================================= hinge joints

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
        if (j.Reported) return;
        j.Reported = true;
        _host.Log.Error(message);
    }

    static (ulong, ulong) Key(JBody a, JBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    void Join(JBody a, JBody b)
    {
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

    // ======================================================================= triggers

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
                tree.Query(_query, in box);
                var body = shape.RigidBody;
                var oriA = body.Orientation;
                var posA = body.Position;
                foreach (var proxy in _query)
                {
                    if (proxy is not IColliderShape cs || cs.IsTrigger || proxy is not RigidBodyShape other) continue;
                    var otherCollider = cs.Owner;
                    var oLink = otherCollider.Link;
                    if (oLink is null || oLink == tLink) continue;
                    // Two static things never meet.
                    if (staticTrigger && oLink.Kind == BodyKind.Static) continue;
                    var pair = new TriggerPair(trigger, otherCollider);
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
        foreach (var p in _next)
            if (!_current.Contains(p)) _enters.Add(p);
        foreach (var p in _current)
            if (!_next.Contains(p)) _exits.Add(p);
        _enters.Sort(TriggerPair.Order);
        _exits.Sort(TriggerPair.Order);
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
            _current.Remove(p);
            _pendingExits.Add(p);
        }
        _scratchPairs.Clear();
    }

    // ======================================================================= solid contacts

    void OnBeginCollide(Arbiter arb)
    {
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
        if (n <= 1) _pairContacts.Remove(key);
        else _pairContacts[key] = n - 1;
    }

    void ForgetContacts(JBody body)
    {
        _liveArbiters.RemoveWhere(a => a.Body1 == body || a.Body2 == body);
        var id = body.RigidBodyId;
        _scratchKeys.Clear();
        foreach (var key in _pairContacts.Keys)
            if (key.Item1 == id || key.Item2 == id) _scratchKeys.Add(key);
        foreach (var key in _scratchKeys) _pairContacts.Remove(key);
        _scratchKeys.Clear();
        _newContacts.RemoveAll(p => p.Body1 == body || p.Body2 == body);
    }

    readonly List<(ulong, ulong)> _scratchKeys = new();

    // ======================================================================= events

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
            if (_liveArbiters.Contains(pc.Arbiter))
            {
                ref var data = ref pc.Arbiter.Handle.Data;
                _shapeOwners.TryGetValue(data.Key.Key1, out var c1);
                _shapeOwners.TryGetValue(data.Key.Key2, out var c2);
                if (c1?.Link?.Body == pc.Body1 && c2?.Link?.Body == pc.Body2) { a = c1; b = c2; }
                else if (c2?.Link?.Body == pc.Body1 && c1?.Link?.Body == pc.Body2) { a = c2; b = c1; }
                ref var contact = ref data.Contact0;
                point = (pc.Body1.Position + contact.RelativePosition1).ToV();
                // Jitter2's normal points from body 1 toward body 2; ours points at the receiver (body 1 here).
                normal = -contact.Normal.ToV();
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
            Send(life, a, new ContactInfo(b, point, normal, -pc.RelativeVelocity));
            Send(life, b, new ContactInfo(a, point, -normal, pc.RelativeVelocity));
        }
        _newContacts.Clear();
        // Hooks may have switched colliders off; their exits go out now rather than a step late.
        FlushPendingExits();
    }

    static Vector3 Direction(JBody from, JBody to)
    {
        var d = (from.Position - to.Position).ToV();
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
    }

    Collider? OwnerOf(JBody body)
    {
        foreach (var s in body.Shapes)
            if (s is IColliderShape cs) return cs.Owner;
        return null;
    }

    void FlushPendingExits()
    {
        var life = _host.Lifecycle;
        for (int guard = 0; guard < 8 && _pendingExits.Count > 0; guard++)
        {
            _scratchPairs.Clear();
            _scratchPairs.AddRange(_pendingExits);
            _pendingExits.Clear();
            _scratchPairs.Sort(TriggerPair.Order);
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
        var obj = to.BodyObject ?? to.SceneObject;
        life.SendToObject(obj, info, static (s, c) => s.OnContactEntered(c));
        if (obj != to.SceneObject) life.SendToObject(to.SceneObject, info, static (s, c) => s.OnContactEntered(c));
    }

    // ======================================================================= queries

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
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (_world.DynamicTree.RayCast(origin.ToJ(), _queryDir, max, _rayPre, _rayPost, out var proxy, out var normal, out float lambda) &&
            proxy is IColliderShape s)
        {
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

    bool RayPre(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape s && (_queryTriggers || !s.IsTrigger) && (_queryMask & (1 << s.Layer)) != 0;

    static bool RayPost(DynamicTree.RayCastResult result) =>
        result.Lambda > 0f || result.Normal.LengthSquared() > 0f;

    bool SweepPost(DynamicTree.SweepCastResult result) =>
        result.Lambda > 0f && JVector.Dot(result.Normal, _queryDir) > 0f;

    // ======================================================================= debug view

    /// <summary>Outlines every collider (called by the renderer while <see cref="DebugDraw"/> is on).</summary>
    internal void DrawDebug(Backend.IDebugLines lines)
    {
        foreach (var link in _links)
        {
            var color = link.Kind switch
            {
                BodyKind.Static => new Rendering.Color(0.3f, 0.9f, 0.3f, 1f),
                BodyKind.Mover => new Rendering.Color(0.3f, 0.6f, 1f, 1f),
                _ when link.IsKinematic => new Rendering.Color(0.4f, 0.8f, 1f, 1f),
                _ => link.Body.IsActive ? new Rendering.Color(1f, 0.6f, 0.2f, 1f) : new Rendering.Color(0.6f, 0.45f, 0.3f, 1f),
            };
            foreach (var c in link.Colliders)
            {
                var col = c.IsTrigger && c is not CharacterMover ? new Rendering.Color(1f, 0.9f, 0.2f, 1f) : color;
                _outline.Clear();
                c.Outline(_outline);
                for (int i = 0; i + 1 < _outline.Count; i += 2) lines.Line(_outline[i], _outline[i + 1], col);
            }
        }
        _outline.Clear();
    }

    readonly record struct PendingContact(Arbiter Arbiter, JBody Body1, JBody Body2, Vector3 RelativeVelocity);
}
