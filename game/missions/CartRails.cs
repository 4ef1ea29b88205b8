using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;

namespace Nightlight.Game.Missions;

/// <summary>
/// Keeps a pushed cart on its lane: it rolls freely along the lane but not across it, so a player
/// who pushes a little off its middle still sends it through the gates instead of off to the side.
/// </summary>
public class CartRails : SceneScript
{
    /// <summary>A point on the lane's line.</summary>
    public Vector3 From;

    /// <summary>Along the lane, on the floor.</summary>
    public Vector3 Along = Vector3.UnitX;

    /// <summary>How fast a cart knocked off the line is drawn back onto it, per metre off, per second.</summary>
    public float Pull = 6f;

    RigidBody? _body;

    protected override void OnStarted() => _body = SceneObject.GetScript<RigidBody>();

    protected override void OnPhysicsStep()
    {
        if (_body is null || _body.IsKinematic) return;
        var along = Vector3.Normalize(new Vector3(Along.X, 0f, Along.Z));
        var across = new Vector3(-along.Z, 0f, along.X);
        var v = _body.Velocity;
        float off = Vector3.Dot(Transform.Position - From, across);
        float sideways = Vector3.Dot(v, across);
        float wanted = -off * Pull;
        if (MathF.Abs(sideways - wanted) > 1e-4f) _body.Velocity = v + across * (wanted - sideways);
    }
}
