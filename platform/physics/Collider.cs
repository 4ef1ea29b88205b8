using System.Numerics;
using Jitter2.Collision.Shapes;
using Nightlight.Platform.Core;

namespace Nightlight.Platform.Physics;

/// <summary>A shape on a scene object, solid or a trigger zone, on the object's layer.</summary>
/// <remarks>
/// Enabled, it joins the nearest enabled <see cref="RigidBody"/> on its object or an ancestor; with none
/// it is static (and still follows its transform when a script moves it). The object's scale applies to
/// the shape's size.
/// </remarks>
public abstract class Collider : SceneScript
{
    bool _isTrigger;

    /// <summary>A trigger reports what enters and leaves it and stops nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with; null while static or disabled.</summary>
    public RigidBody? AttachedBody => Parked ? null : Link?.Rigid;

    // ---- world bookkeeping ----

    /// <summary>Registration number, for a stable order of events.</summary>
    internal int Id;

    internal BodyLink? Link;

    /// <summary>
    /// A trigger switched off keeps its shapes in the world, unlisted and unseen, so switching it on again
    /// (a creature's blow, every attack) builds nothing.
    /// </summary>
    internal bool Parked;

    /// <summary>The object whose scripts hear about this collider's body contacts (the body's object, else its own).</summary>
    internal SceneObject? BodyObject;

    internal readonly List<RigidBodyShape> Shapes = new();

    // Pose of this collider's object relative to its body's object when the shapes were built.
    internal Vector3 BuiltOffsetPosition;
    internal Quaternion BuiltOffsetRotation = Quaternion.Identity;
    internal Vector3 BuiltScale = Vector3.One;

    // A trigger made switched off (a creature's blow) is built before play, not at its first blow.
    protected internal override void OnCreated()
    {
        if (IsTrigger && !Enabled) Host.Physics.BuildParkedLater(this);
    }

    protected internal override void OnEnabled() => Host.Physics.AddCollider(this);

    protected internal override void OnDisabled() => Host.Physics.RemoveCollider(this);

    protected internal override void OnDestroyed() => Host.Physics.ForgetCollider(this);

    // A later task's trigger built ahead and never switched on: its body leaves the world with the level.
    internal override void ReleaseUncreated() => Host.Physics.ForgetCollider(this);

    /// <summary>Rebuilds the shapes after a size or flag changed while enabled.</summary>
    protected void ShapeChanged()
    {
        if (Link is not null) Host.Physics.RebuildCollider(this);
    }

    /// <summary>
    /// Makes this collider's Jitter2 shapes in its body's frame: the collider's object sits at
    /// <paramref name="offset"/> / <paramref name="rotation"/> in that frame with the given world scale.
    /// </summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale);

    /// <summary>Appends world-space outline segments (pairs of points) for the debug view.</summary>
    internal virtual void Outline(List<Vector3> segments) => PhysicsDebug.OutlineShapes(this, segments);

    /// <summary>Wraps a shape that does not sit at its body's origin.</summary>
    internal RigidBodyShape Place(RigidBodyShape inner, Vector3 translation, Quaternion rotation, Func<RigidBodyShape> plain)
    {
        bool moved = translation.LengthSquared() > 1e-12f;
        bool turned = MathF.Abs(MathF.Abs(rotation.W) - 1f) > 1e-6f;
        if (!moved && !turned) return plain();
        return new ColliderOffsetShape(this, inner, translation.ToJ(), rotation.ToJMatrix());
    }

    /// <summary>Smallest shape size: an object scaled to nothing (a pop-in tween) keeps a valid, tiny shape.</summary>
    internal const float MinSize = 1e-4f;

    internal string Describe()
    {
        try
        {
            return $"{GetType().Name} on '{SceneObject.Name}'";
        }
        catch (InvalidOperationException)
        {
            // Not attached yet: only reached while reporting a bad value.
            return GetType().Name;
        }
    }

    internal static float Positive(float value, string what, Collider c)
    {
        if (!(value > 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(what, value, $"{c.Describe()}: {what} must be a finite number above 0, got {value}");
        return value;
    }
}
