/*
 * Gives a character mover its own kinematic body, which may shift but not turn, and takes it away
 * again. The mover's Link decides both ways: adding does nothing while it is set, removing nothing
 * while it is null.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Nightlight.Platform.Physics;

public sealed partial class PhysicsWorld
{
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
        // The synced pose is the transform's, not the body's centre, because PushPoses compares it
        // with the transform to detect a move.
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
        // Open trigger pairs are turned into owed exits before the detach.
        if (owed) OweExits(m);
        Detach(m);
    }
}
