using System.Numerics;
using Nightlight.Platform.Core;

namespace Nightlight.Platform.Physics;

/// <summary>
/// Joins this object's <see cref="RigidBody"/> to another one (or to the world when
/// <see cref="ConnectedBody"/> is null) so they only turn about one axis. The joined pair never collides.
/// </summary>
/// <remarks>The joint is made at the first physics step after both bodies exist, from the poses they have then.</remarks>
public sealed class HingeJoint : SceneScript
{
    RigidBody? _connected;
    Vector3 _anchor;
    Vector3 _axis = Vector3.UnitY;
    bool _useLimits;
    float _minAngle = -90f;
    float _maxAngle = 90f;

    internal Jitter2.Dynamics.Constraints.HingeJoint? Joint;
    internal BodyLink? LinkA;
    internal BodyLink? LinkB;
    internal bool Reported;

    /// <summary>The body on the other side; null pins this body to the world.</summary>
    public RigidBody? ConnectedBody
    {
        get => _connected;
        set { _connected = value; Remake(); }
    }

    /// <summary>The hinge's pivot in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { _anchor = value; Remake(); }
    }

    /// <summary>The hinge axis in this object's local space.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            if (value.LengthSquared() < 1e-12f || !PhysicsMath.IsFinite(value))
                throw new ArgumentException($"HingeJoint on '{SceneObject.Name}': Axis {value} has no direction", nameof(value));
            _axis = value;
            Remake();
        }
    }

    /// <summary>Whether the turn is kept within <see cref="MinAngle"/>..<see cref="MaxAngle"/>.</summary>
    public bool UseLimits
    {
        get => _useLimits;
        set { _useLimits = value; Remake(); }
    }

    /// <summary>Lowest angle in degrees, measured from the pose the joint was made in.</summary>
    public float MinAngle
    {
        get => _minAngle;
        set { _minAngle = value; Remake(); }
    }

    public float MaxAngle
    {
        get => _maxAngle;
        set { _maxAngle = value; Remake(); }
    }

    /// <summary>True once the joint holds its bodies together.</summary>
    public bool IsConnected => Joint is not null;

    protected internal override void OnEnabled() => Host.Physics.AddJoint(this);

    protected internal override void OnDisabled() => Host.Physics.RemoveJoint(this);

    void Remake()
    {
        if (IsActiveAndEnabled) Host.Physics.BreakJoint(this);
    }
}
