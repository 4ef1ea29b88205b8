using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Frontend;

/// <summary>Lets the menu camera breathe: a slow sway round its rest pose, as if someone stood in the doorway.</summary>
public sealed class MenuCameraDrift : SceneScript
{
    Vector3 _rest;

    protected override void OnStarted() => _rest = Transform.LocalPosition;

    protected override void OnFrame()
    {
        float t = Clock.RealTime;
        Transform.LocalPosition = _rest + new Vector3(MathF.Sin(t * 0.13f) * 0.25f, MathF.Sin(t * 0.21f) * 0.05f, 0);
        float yaw = MathF.Sin(t * 0.11f) * 5f + 8f;
        float pitch = 7f + MathF.Sin(t * 0.17f) * 1.5f;
        Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(pitch, yaw, 0));
    }
}
