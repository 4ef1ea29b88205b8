using System.Numerics;
using Nightlight.Platform.Core;

namespace Nightlight.Game.Frontend.Stores;

/// <summary>Keeps an object moving and spinning on its own while switched on (the store's turntable).</summary>
public sealed class AutoMoveAndRotate : SceneScript
{
    public Vector3andSpace moveUnitsPerSecond = new(Vector3.Zero);
    public Vector3andSpace rotateDegreesPerSecond = new(Vector3.Zero);
    public bool ignoreTimescale;
    float m_LastRealTime;

    protected override void OnStarted() => m_LastRealTime = Clock.RealTime;

    protected override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        if (ignoreTimescale)
        {
            dt = Clock.RealTime - m_LastRealTime;
            m_LastRealTime = Clock.RealTime;
        }
        var move = moveUnitsPerSecond.value * dt;
        if (move != Vector3.Zero)
        {
            if (moveUnitsPerSecond.space == MotionSpace.World) Transform.Position += move;
            else Transform.Position += Vector3.Transform(move, Transform.Rotation);
        }
        var turn = rotateDegreesPerSecond.value * dt;
        if (turn == Vector3.Zero) return;
        var q = MathUtil.FromEulerDegrees(turn);
        // Own axes: the turn goes on from the right of the local rotation; world axes: from the left of the world rotation.
        if (rotateDegreesPerSecond.space == MotionSpace.Self) Transform.LocalRotation = Transform.LocalRotation * q;
        else Transform.Rotation = q * Transform.Rotation;
    }
}
