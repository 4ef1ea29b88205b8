using System.Numerics;
using Jitter2.Dynamics;
using Nightlight.Platform.Core;

namespace Nightlight.Platform.Physics;

public sealed partial class PhysicsWorld
{
    internal void AddCollider(Collider c)
    {
        if (c is CharacterMover m) { AddMover(m); return; }
        if (c.Id == 0) c.Id = ++_nextColliderId;
        if (c.Parked) Unpark(c);
        else AttachWhereItBelongs(c);
        if (c.IsTrigger) _triggers.Add(c);
    }

    readonly List<Collider> _toPark = new();

    internal void BuildParkedLater(Collider c) => _toPark.Add(c);

    /// <summary>
    /// Builds the triggers made switched off since the last step, parked, once every script of
    /// their objects is in place (the body they belong to included).
    /// </summary>
    void BuildParked()
    {
        for (int i = 0; i < _toPark.Count; i++)
        {
            var c = _toPark[i];
            if (c.Dead || c.EnabledNow || c.Link is not null || c.Parked || !c.IsTrigger || c is CharacterMover) continue;
            if (c.Id == 0) c.Id = ++_nextColliderId;
            AttachWhereItBelongs(c);
            c.Parked = true;
        }
        _toPark.Clear();
    }

    /// <summary>
    /// Builds, parked, the triggers of a subtree that is switched off and has never been
    /// on (a level's later tasks), so that switching it on at last builds none of them in play.
    /// Triggers under a body that is not on yet are left alone: they join it when it comes on.
    /// </summary>
    public void PrebuildTriggers(SceneObject root)
    {
        _prebuild.Clear();
        root.GetScriptsInChildren(_prebuild, includeInactive: true);
        foreach (var c in _prebuild)
        {
            if (c.Created || c.Dead || c.Link is not null || c.Parked || !c.IsTrigger || c is CharacterMover) continue;
            if (HasBodyAbove(c.SceneObject)) continue;
            if (c.Id == 0) c.Id = ++_nextColliderId;
            AttachWhereItBelongs(c);
            c.Parked = true;
        }
        _prebuild.Clear();
    }

    readonly List<Collider> _prebuild = new();

    static bool HasBodyAbove(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetScript<RigidBody>() is not null) return true;
        return false;
    }

    /// <summary>A parked trigger is switched on again: its shapes stay unless it now belongs to another body.</summary>
    void Unpark(Collider c)
    {
        c.Parked = false;
        var link = c.Link!;
        WakeParkedBody(link);
        var rb = FindBody(c.SceneObject);
        bool sameHome = rb is null ? link.Kind == BodyKind.Static && link.Object == c.SceneObject : link == rb.Link;
        // A mesh on a body that turned dynamic meanwhile goes the long way, to be refused as before.
        if (sameHome && !(c is MeshCollider && link.IsDynamic)) return;
        Detach(c);
        AttachWhereItBelongs(c);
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
        if (c.Link is null || c.Parked) return;
        OweExits(c);
        _triggers.Remove(c);
        if (c.IsTrigger)
        {
            c.Parked = true;
            return;
        }
        Detach(c);
    }

    /// <summary>A collider destroyed while parked takes its shapes out of the world for good.</summary>
    internal void ForgetCollider(Collider c)
    {
        if (c is CharacterMover || !c.Parked) return;
        c.Parked = false;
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
        if (c.Parked)
        {
            // Switched off: nothing to rebuild now; switching it on builds it afresh.
            c.Parked = false;
            Detach(c);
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
        TakeOutOfLinks(link);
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

    // Out of the stepped list by swapping the last link into its place (order is not kept).
    void TakeOutOfLinks(BodyLink link)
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
    }
}
