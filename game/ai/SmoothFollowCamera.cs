using System.Numerics;
using Nightlight.Platform.Core;

namespace Nightlight.Game.AI;

/// <summary>A chase camera that trails its target at a distance and height, easing both, turning the short way round.</summary>
public class SmoothFollowCamera : SceneScript
{
    public Transform? target;
    public float distance = 15f;
    public float height = 5f;
    public float heightDamping = 3f;
    public float rotationDamping = 3f;

    protected override void OnFrame()
    {
        if (target is null) return;
        float dt = Clock.FrameDeltaTime;
        float wantedHeading = target.EulerAngles.Y;
        float wantedHeight = target.Position.Y + height;
        float heading = LerpAngle(Transform.EulerAngles.Y, wantedHeading, rotationDamping * dt);
        float h = MathUtil.Lerp(Transform.Position.Y, wantedHeight, heightDamping * dt);
        var back = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathUtil.Deg2Rad)) * distance;
        var at = target.Position - back;
        at.Y = h;
        Transform.Position = at;
        Transform.LookAt(target.Position);
    }

    /// <summary>Interpolates headings in degrees along the shorter arc.</summary>
    public static float LerpAngle(float from, float to, float t)
    {
        float delta = ((to - from) % 360f + 540f) % 360f - 180f;
        return from + delta * Math.Clamp(t, 0f, 1f);
    }
}
