using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Nightlight.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using NTexture = Nightlight.Platform.Rendering.Texture;

namespace Nightlight.Platform.Backend.Raylib;

/// <summary>
/// Particles as one plain indexed draw: each particle's centre, size and colour written four times
/// (one per corner) into a vertex buffer filled with one upload per emitter, over a fixed index
/// buffer of two triangles a particle. The vertex shader turns the corner to face the camera.
/// </summary>
/// <remarks>
/// Not instanced: the software renderer runs its whole vertex pipeline once per instance, which
/// for four-vertex instances cost several times the vertex work itself.
/// </remarks>
internal sealed unsafe partial class RaylibGraphics3D
{
    const int GlFloat = 0x1406;
    const int GlUnsignedByte = 0x1401;

    // Sixteen-bit indices reach 65,536 vertices: four corners each for this many particles a draw.
    const int ParticlesPerDraw = 16_384;

    Raylib_cs.Shader _particleShader;
    ParticleLocations _particleLoc;
    uint _particleVao, _indexVbo, _cornerVbo;
    int _cornerCapacity;
    ParticleSprite[] _corners = new ParticleSprite[4 * 1024];

    readonly struct ParticleLocations(Raylib_cs.Shader s)
    {
        public readonly int Mvp = RL.GetShaderLocation(s, "mvp");
        public readonly int Right = RL.GetShaderLocation(s, "cameraRight");
        public readonly int Up = RL.GetShaderLocation(s, "cameraUp");
        public readonly int ViewPos = RL.GetShaderLocation(s, "viewPos");
        public readonly int Additive = RL.GetShaderLocation(s, "additive");
        public readonly int ColDiffuse = RL.GetShaderLocation(s, "colDiffuse");
        public readonly int Texture0 = RL.GetShaderLocation(s, "texture0");
        public readonly int Centre = RL.GetShaderLocationAttrib(s, "particleCentre");
        public readonly int Color = RL.GetShaderLocationAttrib(s, "particleColor");
        public readonly FogLocations Fog = new(s);
    }

    void LoadParticles()
    {
        _particleShader = Compile("particle", ShaderSources.ParticleVertex, ShaderSources.EffectFragment);
        _particleLoc = new ParticleLocations(_particleShader);
        if (_particleLoc.Centre < 0 || _particleLoc.Color < 0)
            throw new InvalidOperationException("the particle shader lost its per-particle inputs");
        _particleVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_particleVao);
        var indices = new ushort[ParticlesPerDraw * 6];
        for (int i = 0; i < ParticlesPerDraw; i++)
        {
            int v = i * 4, k = i * 6;
            indices[k] = (ushort)v;
            indices[k + 1] = (ushort)(v + 1);
            indices[k + 2] = (ushort)(v + 2);
            indices[k + 3] = (ushort)v;
            indices[k + 4] = (ushort)(v + 2);
            indices[k + 5] = (ushort)(v + 3);
        }
        fixed (ushort* p = indices) _indexVbo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        MakeCornerBuffer(4 * 1024);
        Rlgl.DisableVertexArray();
    }

    // Called with the particle vertex array bound.
    void MakeCornerBuffer(int corners)
    {
        if (_cornerVbo != 0) Rlgl.UnloadVertexBuffer(_cornerVbo);
        _cornerCapacity = corners;
        _cornerVbo = Rlgl.LoadVertexBuffer(null, corners * sizeof(ParticleSprite), true);
        PointAttributes(0);
        Rlgl.EnableVertexAttribute((uint)_particleLoc.Centre);
        Rlgl.EnableVertexAttribute((uint)_particleLoc.Color);
    }

    // The corner attributes start at a byte offset into the buffer: each draw of a long emitter starts further in.
    void PointAttributes(int byteOffset)
    {
        Rlgl.SetVertexAttribute((uint)_particleLoc.Centre, 4, GlFloat, false, sizeof(ParticleSprite), byteOffset);
        Rlgl.SetVertexAttribute((uint)_particleLoc.Color, 4, GlUnsignedByte, true, sizeof(ParticleSprite), byteOffset + 16);
    }

    public void DrawParticles(ReadOnlySpan<ParticleSprite> particles, NTexture? texture, bool additive)
    {
        if (_frame is null || particles.Length == 0) return;
        // Lines and sprites queued in raylib's batch go first, in the order they were asked for.
        Rlgl.DrawRenderBatchActive();
        var f = _frame;
        var l = _particleLoc;
        Rlgl.EnableShader(_particleShader.Id);
        Rlgl.SetUniformMatrix(l.Mvp, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var right = f.CameraRight;
        var up = f.CameraUp;
        var eye = f.CameraPosition;
        var white = Vector4.One;
        int add = additive ? 1 : 0;
        Rlgl.SetUniform(l.Right, &right, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(l.Up, &up, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(l.ViewPos, &eye, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(l.ColDiffuse, &white, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(l.Additive, &add, (int)ShaderUniformDataType.Int, 1);
        if (additive) RL.BeginBlendMode(BlendMode.Additive);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(TextureFor(texture).Id);
        int zero = 0;
        Rlgl.SetUniform(l.Texture0, &zero, (int)ShaderUniformDataType.Int, 1);

        int corners = particles.Length * 4;
        if (_corners.Length < corners) _corners = new ParticleSprite[Math.Max(corners, _corners.Length * 2)];
        CopyToCorners(particles, _corners);
        Rlgl.EnableVertexArray(_particleVao);
        if (corners > _cornerCapacity) MakeCornerBuffer(Math.Max(corners, _cornerCapacity * 2));
        fixed (ParticleSprite* p = _corners)
            Rlgl.UpdateVertexBuffer(_cornerVbo, p, corners * sizeof(ParticleSprite), 0);
        for (int first = 0; first < particles.Length; first += ParticlesPerDraw)
        {
            int n = Math.Min(ParticlesPerDraw, particles.Length - first);
            if (first > 0) PointAttributes(first * 4 * sizeof(ParticleSprite));
            Rlgl.DrawVertexArrayElements(0, n * 6, null);
        }
        if (particles.Length > ParticlesPerDraw) PointAttributes(0);
        Rlgl.DisableVertexArray();

        Rlgl.DisableTexture();
        if (additive) RL.EndBlendMode();
        Rlgl.DisableShader();
    }

    // Each particle four times over, as two overlapping sixteen-byte stores a corner: the plain
    // struct copy with its bounds checks was a tenth of the draw call for a big emitter.
    static void CopyToCorners(ReadOnlySpan<ParticleSprite> particles, ParticleSprite[] corners)
    {
        if (corners.Length < particles.Length * 4) throw new ArgumentException("the corner buffer is too short", nameof(corners));
        ref byte src = ref Unsafe.As<ParticleSprite, byte>(ref MemoryMarshal.GetReference(particles));
        ref byte dst = ref Unsafe.As<ParticleSprite, byte>(ref MemoryMarshal.GetArrayDataReference(corners));
        nuint size = (nuint)sizeof(ParticleSprite);
        for (nuint i = 0, n = (nuint)particles.Length; i < n; i++)
        {
            var head = Vector128.LoadUnsafe(ref src, i * size);
            var tail = Vector128.LoadUnsafe(ref src, i * size + 4);
            nuint c = i * size * 4;
            head.StoreUnsafe(ref dst, c);
            tail.StoreUnsafe(ref dst, c + 4);
            head.StoreUnsafe(ref dst, c + size);
            tail.StoreUnsafe(ref dst, c + size + 4);
            head.StoreUnsafe(ref dst, c + 2 * size);
            tail.StoreUnsafe(ref dst, c + 2 * size + 4);
            head.StoreUnsafe(ref dst, c + 3 * size);
            tail.StoreUnsafe(ref dst, c + 3 * size + 4);
        }
    }

    void UnloadParticles()
    {
        Rlgl.UnloadVertexArray(_particleVao);
        Rlgl.UnloadVertexBuffer(_indexVbo);
        Rlgl.UnloadVertexBuffer(_cornerVbo);
        RL.UnloadShader(_particleShader);
        _particleVao = _indexVbo = _cornerVbo = 0;
        _cornerCapacity = 0;
    }
}
