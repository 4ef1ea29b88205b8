using Nightlight.Platform.Core;

namespace Nightlight.Game.Art.Scares;

/// <summary>
/// Thickens the fog when the camera is out in the yard and thins it in the rooms, easing between
/// the two so stepping through the front door feels like walking out of the murk.
/// </summary>
public class YardFog : SceneScript
{
    public float RoomDensity = 0.05f;
    public float YardDensity = 0.13f;

    /// <summary>The house's floor area (x and z, min and max): inside it is a room.</summary>
    public float MinX, MinZ, MaxX = HousePlan.Width, MaxZ = HousePlan.Depth;

    protected override void OnLateFrame()
    {
        var cam = Host.Rendering.MainCamera;
        if (cam is null) return;
        var p = cam.Transform.Position;
        bool inside = p.X > MinX && p.X < MaxX && p.Z > MinZ && p.Z < MaxZ;
        var env = SceneObject.Scene.Environment;
        float target = inside ? RoomDensity : YardDensity;
        env.FogDensity = MathUtil.MoveTowards(env.FogDensity, target, 0.1f * Clock.FrameDeltaTime);
    }
}
