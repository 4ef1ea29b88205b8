using System.Numerics;
using Nightlight.Platform.Rendering;

namespace Nightlight.Platform.Backend.Headless;

/// <summary>
/// Draws nothing but records what one world frame asked for — the frame's settings (matrices,
/// lights, fog) and every draw in order — so tests can check sorting and shader inputs without a window.
/// </summary>
public sealed class HeadlessGraphics3D : IGraphics3D
{
    public enum DrawKind
    {
        Mesh,
        Triangles,
        DebugLine,
    }

    /// <summary>One draw call as the renderer made it (material values copied at the time).</summary>
    public readonly record struct Draw(
        DrawKind Kind, RenderPass Pass, Mesh? Mesh, Material? Material, Matrix4x4 World, Color MainColor, Color EmissionColor,
        int VertexCount, Texture? Texture, bool Additive, Vector3 From, Vector3 To, int SubMesh = 0, RectF? Clip = null);

    public string RendererName => IsSoftwareRenderer ? "headless (as a software renderer)" : "headless";

    /// <summary>Settable, so tests can play a machine without a GPU.</summary>
    public bool IsSoftwareRenderer { get; set; }

    public bool AntiAliasing { get; set; }

    readonly List<Draw> _draws = new();
    RenderPass _pass;
    RectF? _clip;

    /// <summary>The settings of the last world frame, as handed to the shader.</summary>
    public WorldFrame LastFrame { get; } = new();

    /// <summary>The draws of the last frame (cleared when the next one begins).</summary>
    public IReadOnlyList<Draw> Draws => _draws;

    public int WorldFrames { get; private set; }

    public int Clears { get; private set; }

    public Color LastClearColor { get; private set; }

    /// <summary>The full-screen pass material the last frame ended with, if any.</summary>
    public Material? LastFullScreenPass { get; private set; }

    public void Clear(Color color)
    {
        Clears++;
        LastClearColor = color;
        _draws.Clear();
        LastFullScreenPass = null;
    }

    public void BeginWorld(WorldFrame frame)
    {
        WorldFrames++;
        frame.CopyTo(LastFrame);
        LastClearColor = frame.ClearColor;
        _draws.Clear();
        _pass = RenderPass.Opaque;
        _clip = null;
    }

    public void SetPass(RenderPass pass) => _pass = pass;

    public void ClipMeshes(RectF? pixels) => _clip = pixels;

    public void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 world) =>
        _draws.Add(new Draw(DrawKind.Mesh, _pass, mesh, material, world, material.MainColor, material.EmissionColor,
            mesh.VertexCount, material.MainTexture, false, default, default, subMesh, _clip));

    public void DrawTriangles(ReadOnlySpan<EffectVertex> vertices, Texture? texture, bool additive) =>
        _draws.Add(new Draw(DrawKind.Triangles, _pass, null, null, Matrix4x4.Identity, Color.White, Color.Black,
            vertices.Length, texture, additive, vertices.Length > 0 ? vertices[0].Position : default,
            vertices.Length > 0 ? vertices[^1].Position : default));

    /// <summary>Recorded as the triangles the particles make: two per particle.</summary>
    public void DrawParticles(ReadOnlySpan<ParticleSprite> particles, Texture? texture, bool additive)
    {
        // Kept in a reused buffer: the headless frame must allocate no more than the real one.
        if (_lastParticles.Length < particles.Length) _lastParticles = new ParticleSprite[Math.Max(particles.Length, _lastParticles.Length * 2)];
        particles.CopyTo(_lastParticles);
        _lastParticleCount = particles.Length;
        _draws.Add(new Draw(DrawKind.Triangles, _pass, null, null, Matrix4x4.Identity, Color.White, Color.Black,
            particles.Length * 6, texture, additive, particles.Length > 0 ? particles[0].Position : default,
            particles.Length > 0 ? particles[^1].Position : default));
    }

    /// <summary>The particles of the last particle draw.</summary>
    public ReadOnlySpan<ParticleSprite> LastParticles => _lastParticles.AsSpan(0, _lastParticleCount);

    ParticleSprite[] _lastParticles = new ParticleSprite[256];
    int _lastParticleCount;

    public void Line(Vector3 from, Vector3 to, Color color) =>
        _draws.Add(new Draw(DrawKind.DebugLine, _pass, null, null, Matrix4x4.Identity, color, Color.Black, 2, null, false, from, to));

    public void EndWorld(Material? fullScreenPass) => LastFullScreenPass = fullScreenPass;

    /// <summary>How many meshes were readied ahead of their first draw (nothing is uploaded here; the mesh is only marked).</summary>
    public int PreparedCount { get; private set; }

    /// <summary>Whether the mesh has been readied here.</summary>
    public bool IsPrepared(Mesh mesh) => mesh.GpuOwner == this;

    public bool Prepare(Mesh mesh, Material[] materials)
    {
        if (mesh.GpuOwner == this) return false;
        mesh.GpuOwner = this;
        PreparedCount++;
        return true;
    }
}
