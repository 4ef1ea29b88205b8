using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Nightlight.Platform.Physics;

public sealed partial class PhysicsWorld
{
    internal void AddRigidBody(RigidBody rb)
    {
        if (rb.Link is not null) return;
        var parked = rb.ParkedLink;
        rb.ParkedLink = null;
        var link = parked ?? new BodyLink(_world.CreateRigidBody(), rb.SceneObject, BodyKind.Rigid) { Rigid = rb };
        var body = link.Body;
        rb.Link = link;
        PlaceAtTransform(link);
        ApplyMotionType(link);
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.ContinuousCollision;
        ApplyAllowedMotion(link);
        body.Velocity = rb.StoredVelocity.ToJ();
        body.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        if (parked is null) AddLink(link);
        else
        {
            link.Index = _links.Count;
            _links.Add(link);
        }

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
        if (CanPark(link))
        {
            Park(rb, link);
            return;
        }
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
                if (c is MeshCollider && !c.Parked)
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
            if (c is MeshCollider && !c.Parked)
            {
                // Triangles have no volume; a box-like inertia keeps a kinematic carrier valid.
                var inertia = JSymmetricMatrix.Identity;
                link.Body.SetMassInertia(in inertia, mass);
                return;
            }
        }
        link.Body.SetMassInertia(mass);
    }

    // A body switched off that carries nothing but switched-off triggers (a ghost, a creature's
    // blow) keeps its Jitter2 body and their shapes, out of the stepped list and static, so that
    // switching it on again builds nothing.
    bool CanPark(BodyLink link)
    {
        foreach (var c in link.Colliders)
            if (!c.Parked) return false;
        foreach (var j in _joints)
            if (j.LinkA == link || j.LinkB == link) return false;
        return true;
    }

    void Park(RigidBody rb, BodyLink link)
    {
        ForgetContacts(link.Body);
        TakeOutOfLinks(link);
        link.Driven = false;
        link.Body.MotionType = MotionType.Static;
        rb.ParkedLink = link;
    }

    /// <summary>A parked body's script is destroyed: its Jitter2 body goes, and its triggers are left unbuilt.</summary>
    internal void ForgetRigidBody(RigidBody rb)
    {
        var link = rb.ParkedLink;
        if (link is null) return;
        rb.ParkedLink = null;
        _rehome.Clear();
        _rehome.AddRange(link.Colliders);
        foreach (var c in _rehome)
        {
            Detach(c);
            c.Parked = false;
        }
        _rehome.Clear();
        link.Body.BeginCollide -= _beginCollide;
        link.Body.EndCollide -= _endCollide;
        _world.Remove(link.Body);
    }

    /// <summary>A parked trigger under a parked body that is being switched on too brings the body back first.</summary>
    void WakeParkedBody(BodyLink link)
    {
        if (link.Rigid is not { } rb || rb.ParkedLink != link || rb.Dead || !rb.Enabled || !rb.SceneObject.ActiveInHierarchy) return;
        AddRigidBody(rb);
    }
}
