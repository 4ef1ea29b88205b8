using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Nightlight.Platform.Physics;

public sealed partial class PhysicsWorld
{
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
}
