using System.Numerics;

namespace Nightlight.Platform.Rendering;

/// <summary>One draw of a frame as the renderer issued it (for the draw benchmarks).</summary>
internal struct CapturedDraw
{
    public RenderPass Pass;

    /// <summary>Place of the renderer in the registration list: the order a plain loop would draw in.</summary>
    public int ListOrder;

    public Mesh? Mesh;
    public int SubMesh;
    public Material? Material;
    public Matrix4x4 World;

    /// <summary>Unlit triangles (lines, particles, sprites) when <see cref="Mesh"/> is null.</summary>
    public EffectVertex[]? Vertices;
    public Texture? Texture;
    public bool Additive;
}

public sealed partial class RenderSystem
{
    /// <summary>While set, every draw of the next frames is appended here as well as drawn.</summary>
    internal List<CapturedDraw>? Capture { get; set; }

    /// <summary>The world frame as last filled (camera, lights, fog), for the draw benchmarks.</summary>
    internal WorldFrame LastFrame => _frame;

    // Every material of every renderer the camera's mask takes, seen or not: a plain loop culls nothing.
    void CaptureRenderer(int order, Renderer renderer, in Matrix4x4 world)
    {
        var mesh = renderer.Mesh!;
        var materials = renderer.SharedMaterials;
        for (int i = 0; i < materials.Length; i++)
        {
            var m = materials[i];
            var pass = m.Transparent || m.MainColor.A < 0.999f ? RenderPass.Transparent : RenderPass.Opaque;
            Capture!.Add(new CapturedDraw { Pass = pass, ListOrder = order, Mesh = mesh, SubMesh = Math.Min(i, mesh.SubMeshCount - 1), Material = m, World = world });
        }
    }

    // A plain loop draws each particle as its own two triangles.
    void CaptureParticles(RenderPass pass, ReadOnlySpan<ParticleSprite> sprites, Texture? texture, bool additive)
    {
        var right = _frame.CameraRight;
        var up = _frame.CameraUp;
        var v = new EffectVertex[sprites.Length * 6];
        int n = 0;
        foreach (var s in sprites)
        {
            var c = ParticleSprite.Unpack(s.Rgba);
            var r = right * (s.Size * 0.5f);
            var u = up * (s.Size * 0.5f);
            v[n++] = new EffectVertex(s.Position - r - u, new Vector2(0, 1), c);
            v[n++] = new EffectVertex(s.Position - r + u, new Vector2(0, 0), c);
            v[n++] = new EffectVertex(s.Position + r + u, new Vector2(1, 0), c);
            v[n++] = new EffectVertex(s.Position - r - u, new Vector2(0, 1), c);
            v[n++] = new EffectVertex(s.Position + r + u, new Vector2(1, 0), c);
            v[n++] = new EffectVertex(s.Position + r - u, new Vector2(1, 1), c);
        }
        Capture!.Add(new CapturedDraw { Pass = pass, ListOrder = -1, Vertices = v, Texture = texture, Additive = additive });
    }

    void CaptureTriangles(RenderPass pass, ReadOnlySpan<EffectVertex> vertices, Texture? texture, bool additive) =>
        Capture?.Add(new CapturedDraw { Pass = pass, ListOrder = -1, Vertices = vertices.ToArray(), Texture = texture, Additive = additive });
}
