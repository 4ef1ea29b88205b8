using System.Numerics;
using Nightlight.Platform.Core;

namespace Nightlight.Game.AI;

/// <summary>Turns toward a target each frame, the pitch and yaw of the wanted rotation held within limits.</summary>
public class CustomLookAt : SceneScript
{
    public SceneObject? target;
    public float speed = 5f;
    public float xMin, xMax;
    public float yMin, yMax;

    protected override void OnFrame()
    {
        if (target is not { IsAlive: true }) return;
        var to = target.Transform.Position - Transform.Position;
        if (to.LengthSquared() < 1e-12f) return;
        var wanted = ClampRotation(MathUtil.LookRotation(to, Vector3.UnitY));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, wanted, Math.Clamp(speed * Clock.FrameDeltaTime, 0f, 1f));
    }

    /// <summary>The rotation with its pitch clamped to [xMin, xMax] and its yaw to [yMin, yMax], in degrees.</summary>
    public Quaternion ClampRotation(Quaternion q)
    {
        // A target straight behind gives w = 0: read it as the smallest turn past a half turn, so the
        // yaw comes out as a half turn and is clamped like any other.
        float w = MathF.Abs(q.W) < 1e-6f ? MathF.CopySign(1e-6f, q.W) : q.W;
        float x = q.X / w, y = q.Y / w, z = q.Z / w;
        float pitch = Math.Clamp(114.59156f * MathF.Atan(x), xMin, xMax);
        x = MathF.Tan(pitch * 0.008726646f);
        float yaw = Math.Clamp(114.59156f * MathF.Atan(y), yMin, yMax);
        y = MathF.Tan(yaw * 0.008726646f);
        return Quaternion.Normalize(new Quaternion(x, y, z, 1f));
    }
}
