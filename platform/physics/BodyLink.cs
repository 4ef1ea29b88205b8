using System.Numerics;
using Nightlight.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Nightlight.Platform.Physics;

internal enum BodyKind
{
    /// <summary>One static collider with no rigid body above it.</summary>
    Static,
    Rigid,
    Mover,
}

/// <summary>One Jitter2 body and the scene object whose transform it follows.</summary>
internal sealed class BodyLink(JBody body, SceneObject obj, BodyKind kind)
{
    public readonly JBody Body = body;
    public readonly SceneObject Object = obj;
    public readonly BodyKind Kind = kind;
    public RigidBody? Rigid;
    public CharacterMover? Mover;
    public readonly List<Collider> Colliders = new();

    /// <summary>Position in the world's list (for removal without a search).</summary>
    public int Index = -1;

    // The transform's world pose as last written or read by the world: a difference means a script moved it.
    public Vector3 SyncedPosition;
    public Quaternion SyncedRotation = Quaternion.Identity;
    public Vector3 SyncedScale = Vector3.One;

    /// <summary>True when the world gave the body a velocity this step to carry it to its transform.</summary>
    public bool Driven;

    public bool IsKinematic => Kind == BodyKind.Mover || (Kind == BodyKind.Rigid && Rigid!.IsKinematic);

    public bool IsDynamic => Kind == BodyKind.Rigid && !Rigid!.IsKinematic;
}
