using System.Numerics;
using Nightlight.Platform.Core;

namespace Nightlight.Platform.Physics;

/// <summary>
/// Gives its object dynamic or kinematic motion; the colliders on the object and below it (down to the
/// next rigid body) move with it as one body.
/// </summary>
/// <remarks>
/// A dynamic body is moved by the world and its transform follows. A kinematic body is moved by scripts
/// (<see cref="MovePosition"/>, or its transform) and pushes dynamic bodies out of its way. Moving the
/// transform of a dynamic body teleports it.
/// </remarks>
public sealed class RigidBody : SceneScript, IBody
{
    bool _isKinematic;
    float _mass = 1f;
    bool _useGravity = true;
    bool _freezeRotation;
    bool _continuous;
    Vector3 _velocity;
    Vector3 _angularVelocity;

    internal BodyLink? Link;

    /// <summary>While switched off carrying only switched-off triggers: the body kept for switching on again.</summary>
    internal BodyLink? ParkedLink;
    internal bool HasMoveTarget;
    internal Vector3 MoveTarget;
    internal bool HasRotationTarget;
    internal Quaternion RotationTarget = Quaternion.Identity;

    /// <summary>Moved by scripts only; forces, impulses and gravity leave it alone. Switchable at run time.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Link is not null) Host.Physics.ApplyMotionType(Link);
        }
    }

    /// <summary>Mass in kilograms; inertia follows the shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"RigidBody on '{SceneObject.Name}': Mass must be a finite number above 0");
            _mass = value;
            if (Link is not null) PhysicsWorld.UpdateMass(Link);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Link is not null) Link.Body.AffectedByGravity = value;
        }
    }

    /// <summary>Locks the rotation: the body only translates.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Link is not null) PhysicsWorld.ApplyAllowedMotion(Link);
        }
    }

    /// <summary>Continuous collision detection for fast or falling bodies (they do not sink into or pass through what they hit).</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Link is not null) Link.Body.EnableCcd = value;
        }
    }

    /// <summary>World-space velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Link is null ? _velocity : Link.Body.Velocity.ToV();
        set
        {
            Check(value, nameof(Velocity));
            _velocity = value;
            if (Link is not null) Link.Body.Velocity = value.ToJ();
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Link is null ? _angularVelocity : Link.Body.AngularVelocity.ToV();
        set
        {
            Check(value, nameof(AngularVelocity));
            _angularVelocity = value;
            if (Link is not null) Link.Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>True while the world has put the body to sleep (it rests and costs nothing).</summary>
    public bool IsSleeping => Link is not null && !Link.Body.IsActive;

    public void WakeUp() => Link?.Body.SetActivationState(true);

    /// <summary>Changes the velocity at once, whatever the mass (ignored while kinematic).</summary>
    public void AddVelocityChange(Vector3 change)
    {
        Check(change, nameof(change));
        if (_isKinematic) return;
        if (Link is null) { _velocity += change; return; }
        Link.Body.Velocity += change.ToJ();
    }

    /// <summary>Applies an impulse at the centre: the velocity changes by impulse / mass (ignored while kinematic).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        Check(impulse, nameof(impulse));
        if (_isKinematic) return;
        if (Link is null) { _velocity += impulse / _mass; return; }
        var j = impulse.ToJ();
        Link.Body.ApplyImpulse(in j);
    }

    /// <summary>Applies a force (newtons) over the next step (ignored while kinematic).</summary>
    public void AddForce(Vector3 force)
    {
        Check(force, nameof(force));
        if (_isKinematic || Link is null) return;
        var j = force.ToJ();
        Link.Body.AddForce(in j);
    }

    /// <summary>
    /// Carries a kinematic body to a world position during the next step, pushing dynamic bodies on the
    /// way; a dynamic body is placed there at the next step.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        Check(position, nameof(position));
        HasMoveTarget = true;
        MoveTarget = position;
    }

    /// <summary>Turns a kinematic body to a world rotation during the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f)
            throw new ArgumentException($"RigidBody on '{SceneObject.Name}': rotation {rotation} is not a rotation", nameof(rotation));
        HasRotationTarget = true;
        RotationTarget = Quaternion.Normalize(rotation);
    }

    protected internal override void OnEnabled() => Host.Physics.AddRigidBody(this);

    protected internal override void OnDisabled() => Host.Physics.RemoveRigidBody(this);

    protected internal override void OnDestroyed() => Host.Physics.ForgetRigidBody(this);

    internal void KeepVelocities(Vector3 linear, Vector3 angular)
    {
        _velocity = linear;
        _angularVelocity = angular;
    }

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    void Check(Vector3 v, string what)
    {
        if (!PhysicsMath.IsFinite(v))
            throw new ArgumentException($"RigidBody on '{SceneObject.Name}': {what} {v} is not finite", what);
    }
}
