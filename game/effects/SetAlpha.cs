using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Effects;

public enum FadeType { FadeIn = 0, FadeOut = 1 }

public enum SkinType { MeshRenderer = 0, SkinMeshRenderer = 1 }

public enum ExtraMeshes { NotUseable = 0, HaveExtraMeshes = 1 }

/// <summary>A mesh and its own materials, faded along with an object's children.</summary>
public class CustomMeshes
{
    public MeshRenderer? CustomMesh;
    public Material[] CustomMeshMaterials = Array.Empty<Material>();
}

/// <summary>
/// Fades the first material of each direct child's mesh (and any listed extra meshes) in or out
/// through the alpha of <see cref="Color_RunTime"/>: 0.2 a second, so a whole fade takes 5 s.
/// </summary>
public class SetAlpha : SceneScript
{
    public const float FadeRate = 0.2f;

    public FadeType fadeType;
    public SkinType skinType;
    public ExtraMeshes extraMeshes;
    public SkinnedMeshRenderer[] SkinMeshColor = Array.Empty<SkinnedMeshRenderer>();
    public MeshRenderer[] MeshRendererColor = Array.Empty<MeshRenderer>();
    public CustomMeshes[] customMeshes = Array.Empty<CustomMeshes>();
    public Color Color_RunTime = Color.White;
    public float Offset;

    bool _usable;

    protected override void OnStarted()
    {
        _usable = skinType == SkinType.SkinMeshRenderer ? Collect(out SkinMeshColor) : Collect(out MeshRendererColor);
        if (extraMeshes == ExtraMeshes.HaveExtraMeshes)
        {
            foreach (var c in customMeshes)
                if (c.CustomMesh is not null) c.CustomMeshMaterials = c.CustomMesh.Materials;
        }
    }

    // One mesh per direct child, counted over the active subtree; a child without one leaves the
    // fade switched off with a log line instead of a missing mesh every frame.
    bool Collect<T>(out T[] meshes) where T : Renderer
    {
        var found = new List<T>();
        SceneObject.GetScriptsInChildren(found);
        meshes = new T[found.Count];
        for (int i = 0; i < meshes.Length; i++)
        {
            var mesh = i < Transform.ChildCount ? Transform.GetChild(i).SceneObject.GetScript<T>() : null;
            if (mesh is null || mesh.MaterialCount == 0)
            {
                Print($"SetAlpha on '{SceneObject.Name}': child {i} carries no {typeof(T).Name} with a material; nothing fades");
                meshes = Array.Empty<T>();
                return false;
            }
            meshes[i] = mesh;
        }
        return true;
    }

    protected override void OnFrame()
    {
        float step = FadeRate * Clock.FrameDeltaTime;
        if (fadeType == FadeType.FadeOut) { if (Offset > 0f) Offset -= step; }
        else if (Offset < 1f) Offset += step;
        Color_RunTime = Color_RunTime with { A = Offset };
        if (_usable)
        {
            if (skinType == SkinType.SkinMeshRenderer)
                foreach (var m in SkinMeshColor) m.Material!.MainColor = Color_RunTime;
            else
                foreach (var m in MeshRendererColor) m.Material!.MainColor = Color_RunTime;
        }
        if (extraMeshes != ExtraMeshes.HaveExtraMeshes) return;
        foreach (var c in customMeshes)
        {
            if (c.CustomMesh is not { } mesh) continue;
            if (c.CustomMeshMaterials.Length != mesh.MaterialCount) c.CustomMeshMaterials = new Material[mesh.MaterialCount];
            for (int i = 0; i < c.CustomMeshMaterials.Length; i++)
            {
                c.CustomMeshMaterials[i] = mesh.GetMaterial(i);
                c.CustomMeshMaterials[i].MainColor = Color_RunTime;
            }
        }
    }
}
