/*
 * Runs one fixed step and keeps scene transforms and physics bodies in agreement around it.
 * PushPoses compares each transform with the pose last synced and either teleports the body or
 * drives it by velocity; after the world has stepped, PullPoses writes simulated poses back and
 * ends the drives. Trigger overlaps are searched only then, so they see final body positions, and
 * events go out last. The synced pose is the shared record that tells a script's move from one the
 * simulation made.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Nightlight.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>One fixed step of the world; raises trigger and contact events afterwards.</summary>
    internal void Step(float dt)
    {
        // Also turns away NaN; Drive divides by dt, so zero must not get through.
        if (!(dt > 0f)) return;
        if (_toPark.Count > 0) BuildParked();
        // A world with no bodies has nothing to step (menus, UI scenes), and an empty step is not free.
        if (_links.Count == 0)
        {
            // Exits owed by colliders that went away can still be waiting after the last body is
            // gone.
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
                        // An explicit target wins over a moved transform, and whichever half has
                        // no target keeps the transform's value. The flags stay set until
                        // PullPoses has written the target into the transform.
                        if (rb.HasMoveTarget || rb.HasRotationTarget)
                            Drive(link, rb.HasMoveTarget ? rb.MoveTarget : pos, rb.HasRotationTarget ? rb.RotationTarget : rot, dt, mayTeleport: false);
                        else if (moved)
                        {
                            Drive(link, pos, rot, dt, mayTeleport: true);
                            // The transform already holds the target, so it is recorded as synced
                            // now and PullPoses leaves it alone.
                            link.SyncedPosition = pos;
                            link.SyncedRotation = rot;
                        }
                    }
                    else if (rb.HasMoveTarget || rb.HasRotationTarget)
                    {
                        // A dynamic body is placed rather than swept. Its transform is set here
                        // too, and the targets are cleared at once because PullPoses clears them
                        // only for driven bodies.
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
                        // The body sits at the mover's centre, not at the transform's position,
                        // and stays unrotated even when the transform turns.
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
        // Reads the pose back from the transform instead of reusing the assigned values, so any
        // rounding there is not mistaken for a script's move in the next step.
        var t = link.Object.Transform;
        link.SyncedPosition = t.Position;
        link.SyncedRotation = t.Rotation;
    }

    static void Teleport(BodyLink link, Vector3 pos, Quaternion rot)
    {
        // Velocity is left as it was, so a dynamic body keeps its motion after the jump.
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
        // Compares squares to avoid a root: a jump of 1.5 units gives 2.25 against 1 and
        // teleports, while exactly 1 unit is still swept. Targets set through MovePosition are
        // swept at any distance.
        if (mayTeleport && delta.LengthSquared() > TeleportDistance * TeleportDistance)
        {
            body.Position = target.ToJ();
            body.Orientation = targetRot.ToJ();
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            // Half a unit in a step of 0.02 s gives 25 units per second, which covers exactly that
            // half unit.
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
                // The velocity was meant for this one step; left in place, it would carry the body
                // past its target in the next.
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                var rb = link.Rigid;
                if (rb is not null && (rb.HasMoveTarget || rb.HasRotationTarget))
                {
                    // Writes the exact target, not the body's integrated pose.
                    if (rb.HasMoveTarget) t.Position = rb.MoveTarget;
                    if (rb.HasRotationTarget) t.Rotation = rb.RotationTarget;
                    rb.HasMoveTarget = rb.HasRotationTarget = false;
                    Synced(link);
                }
                continue;
            }
            // A mover's transform is never written from its body, and a sleeping body has not
            // moved.
            if (link.Kind == BodyKind.Mover || !body.IsActive) continue;
            // Dynamic bodies, and kinematic ones a script gave a velocity, lead their transforms.
            if (link.IsKinematic && body.Velocity.LengthSquared() == 0f && body.AngularVelocity.LengthSquared() == 0f) continue;
            t.Position = body.Position.ToV();
            t.Rotation = body.Orientation.ToV();
            Synced(link);
        }
    }
}
