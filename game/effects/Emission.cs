using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Effects;

public enum MeshType { skinMesh = 0, Mesh = 1 }

/// <summary>
/// Pulses the glow of one material of a mesh between black and white on a 2 s cycle of game time,
/// sampled once a second.
/// </summary>
public class Emission : SceneScript
{
    public MeshType meshType;
    MeshRenderer? mesh;
    SkinnedMeshRenderer? ThisMesh;
    public int MaterialNum;

    protected override void OnStarted()
    {
        Renderer? target;
        if (meshType == MeshType.Mesh) target = mesh = SceneObject.GetScript<MeshRenderer>();
        else target = ThisMesh = SceneObject.GetScript<SkinnedMeshRenderer>();
        // A wrong index would fail every second: say so once and glow nothing.
        if (target is null || (uint)MaterialNum >= (uint)target.MaterialCount)
        {
            Print($"Emission on '{SceneObject.Name}': material {MaterialNum} does not exist on its {(meshType == MeshType.Mesh ? "mesh" : "skinned mesh")}; nothing glows");
            return;
        }
        if (meshType == MeshType.Mesh) ScheduleRepeating(OnMeshEmission, 1f, 1f);
        else ScheduleRepeating(OnSkinEmission, 1f, 1f);
    }

    public void OnMeshEmission() { if (mesh is not null) Glow(mesh); }

    public void OnSkinEmission() { if (ThisMesh is not null) Glow(ThisMesh); }

    void Glow(Renderer r)
    {
        float v = Math.Clamp(flasher.PingPong(3f * Clock.Time, 3f), 0f, 1f);
        r.GetMaterial(MaterialNum).SetColor(Material.EmissionColorName, Color.Lerp(Color.Black, Color.White, v));
    }
}
