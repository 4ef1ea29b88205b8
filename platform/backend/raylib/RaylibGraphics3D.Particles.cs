using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nightlight.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using NTexture = Nightlight.Platform.Rendering.Texture;

namespace Nightlight.Platform.Backend.Raylib;

/// <summary>
/// Particles as one plain indexed draw with no vertex attributes at all: each particle's centre
/// and size go once into a float texture and its colour into a byte texture (one upload each per
/// emitter), and the vertex shader reads its particle by vertex number and turns the corner to
/// face the camera. A fixed index buffer holds each particle as a square of two triangles; small
/// particles go unindexed as one triangle covering the square.
/// </summary>
/// <remarks>
/// Not instanced: the software renderer runs its whole vertex pipeline once per instance, which
/// for four-vertex instances cost several times the vertex work itself. Not per-corner attributes
/// either: four copies of every particle made the copy and upload four times larger (the draw
/// itself costs the same either way; its price is the renderer's work per vertex and triangle).
/// The software renderer's main thread pays for every triangle it sets up, so an emitter whose
/// particles are all small on screen is drawn one triangle a particle (a third cheaper); big ones
/// keep their two, since one triangle twice the square's area would double their fill.
/// </remarks>
internal sealed unsafe partial class RaylibGraphics3D
{
    // Sixteen-bit indices reach 65,536 vertices: four vertex numbers each (so the shader finds
    // particle and corner with a shift and a mask) for this many squares a draw.
    const int ParticlesPerDraw = 16_384;

    /// <summary>
    /// An emitter whose biggest particle is at most this many pixels across is drawn one triangle
    /// a particle. Measured on the software renderer with 10,000 particles: at 3 pixels one
    /// triangle made the whole frame a quarter faster, at 8 it was as fast or a little slower
    /// (the doubled fill catching up with the setup saved), at 20 a third slower.
    /// </summary>
    internal static float OneTrianglePixels = 6f;

    // Particle data textures are this many texels wide (a power of two, so the shader splits the
    // particle number with a shift) and grow by whole rows.
    internal const int ParticleRowShift = 10;
    internal const int ParticleRow = 1 << ParticleRowShift;

    Raylib_cs.Shader _particleShader;
    ParticleLocations _particleLoc;
    uint _particleVao, _indexVbo, _centreTex, _colourTex;
    int _particleRows;
    Vector4[] _centres = new Vector4[4 * ParticleRow];
    uint[] _colours = new uint[4 * ParticleRow];

    /// <summary>Main-thread time of the last particle draw, by phase, in stopwatch ticks, and its shape.</summary>
    internal ParticlePhases LastParticlePhases;

    internal struct ParticlePhases
    {
        public long Split, Upload, Draw;
        public bool OneTriangle;
    }

    readonly struct ParticleLocations(Raylib_cs.Shader s)
    {
        public readonly int Mvp = RL.GetShaderLocation(s, "mvp");
        public readonly int Right = RL.GetShaderLocation(s, "cameraRight");
        public readonly int Up = RL.GetShaderLocation(s, "cameraUp");
        public readonly int ViewPos = RL.GetShaderLocation(s, "viewPos");
        public readonly int Additive = RL.GetShaderLocation(s, "additive");
        public readonly int ColDiffuse = RL.GetShaderLocation(s, "colDiffuse");
        public readonly int Texture0 = RL.GetShaderLocation(s, "texture0");
        public readonly int Centres = RL.GetShaderLocation(s, "particleCentres");
        public readonly int Colours = RL.GetShaderLocation(s, "particleColours");
        public readonly int First = RL.GetShaderLocation(s, "firstParticle");
        public readonly int Span = RL.GetShaderLocation(s, "cornerSpan");
        public readonly FogLocations Fog = new(s);
    }

    void LoadParticles()
    {
        _particleShader = Compile("particle", ShaderSources.ParticleVertex, ShaderSources.ParticleFragment);
        _particleLoc = new ParticleLocations(_particleShader);
        if (_particleLoc.Centres < 0 || _particleLoc.Colours < 0 || _particleLoc.First < 0 || _particleLoc.Span < 0)
            throw new InvalidOperationException("the particle shader lost its per-particle inputs");
        _particleVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_particleVao);
        var indices = new ushort[ParticlesPerDraw * 6];
        for (int i = 0; i < ParticlesPerDraw; i++)
        {
            // Corners 0-3: bottom left, top left, bottom right, top right.
            int v = i * 4, k = i * 6;
            indices[k] = (ushort)v;
            indices[k + 1] = (ushort)(v + 1);
            indices[k + 2] = (ushort)(v + 3);
            indices[k + 3] = (ushort)v;
            indices[k + 4] = (ushort)(v + 3);
            indices[k + 5] = (ushort)(v + 2);
        }
        fixed (ushort* p = indices) _indexVbo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        MakeParticleTextures(4);
    }

    void MakeParticleTextures(int rows)
    {
        if (_centreTex != 0) Rlgl.UnloadTexture(_centreTex);
        if (_colourTex != 0) Rlgl.UnloadTexture(_colourTex);
        _particleRows = rows;
        _centreTex = Rlgl.LoadTexture(null, ParticleRow, rows, PixelFormat.UncompressedR32G32B32A32, 1);
        _colourTex = Rlgl.LoadTexture(null, ParticleRow, rows, PixelFormat.UncompressedR8G8B8A8, 1);
        if (_centreTex == 0 || _colourTex == 0) throw new InvalidOperationException($"could not make the particle textures ({ParticleRow}x{rows})");
    }

    public void DrawParticles(ReadOnlySpan<ParticleSprite> particles, NTexture? texture, bool additive)
    {
        if (_frame is null || particles.Length == 0) return;
        // Lines and sprites queued in raylib's batch go first, in the order they were asked for.
        Rlgl.DrawRenderBatchActive();
        long t0 = Stopwatch.GetTimestamp();
        int rows = (particles.Length + ParticleRow - 1) >> ParticleRowShift;
        if (_centres.Length < rows * ParticleRow)
        {
            int grown = Math.Max(rows, 2 * _centres.Length / ParticleRow) * ParticleRow;
            _centres = new Vector4[grown];
            _colours = new uint[grown];
        }
        var f = _frame;
        float widest = SplitParticles(particles, _centres, _colours, f.CameraPosition, f.CameraForward);
        // Pixels across a particle one unit wide at one unit in front of the camera.
        float pixelsPerUnit = RL.GetScreenHeight() / (2f * MathF.Tan(f.FieldOfView * 0.5f * MathF.PI / 180f));
        bool oneTriangle = widest * pixelsPerUnit <= OneTrianglePixels;
        long t1 = Stopwatch.GetTimestamp();
        if (rows > _particleRows) MakeParticleTextures(Math.Max(rows, _particleRows * 2));
        // Whole rows: the tail of the last one is left over from earlier frames and never read.
        fixed (Vector4* c = _centres) Rlgl.UpdateTexture(_centreTex, 0, 0, ParticleRow, rows, PixelFormat.UncompressedR32G32B32A32, c);
        fixed (uint* c = _colours) Rlgl.UpdateTexture(_colourTex, 0, 0, ParticleRow, rows, PixelFormat.UncompressedR8G8B8A8, c);
        long t2 = Stopwatch.GetTimestamp();

        var l = _particleLoc;
        // Switching the blend mode flushes raylib's batch, which leaves no shader bound: switch
        // first, or glowing particles draw nothing at all.
        if (additive) RL.BeginBlendMode(BlendMode.Additive);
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
        int zero = 0, one = 1, two = 2;
        float span = oneTriangle ? 2f : 1f;
        Rlgl.SetUniform(l.Span, &span, (int)ShaderUniformDataType.Float, 1);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(_centreTex);
        Rlgl.ActiveTextureSlot(2);
        Rlgl.EnableTexture(_colourTex);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(TextureFor(texture).Id);
        Rlgl.SetUniform(l.Texture0, &zero, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(l.Centres, &one, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(l.Colours, &two, (int)ShaderUniformDataType.Int, 1);

        Rlgl.EnableVertexArray(_particleVao);
        for (int first = 0; first < particles.Length; first += ParticlesPerDraw)
        {
            int n = Math.Min(ParticlesPerDraw, particles.Length - first);
            Rlgl.SetUniform(l.First, &first, (int)ShaderUniformDataType.Int, 1);
            if (oneTriangle) Rlgl.DrawVertexArray(0, n * 3);
            else Rlgl.DrawVertexArrayElements(0, n * 6, null);
        }
        Rlgl.DisableVertexArray();

        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(2);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        if (additive) RL.EndBlendMode();
        long t3 = Stopwatch.GetTimestamp();
        LastParticlePhases = new ParticlePhases { Split = t1 - t0, Upload = t2 - t1, Draw = t3 - t2, OneTriangle = oneTriangle };
    }

    /// <summary>
    /// Splits each particle into its centre and size (the sprite's first sixteen bytes, as they
    /// are) and its packed colour, the two textures' texels. Returns the largest size over depth
    /// in front of the eye among the particles, infinite when one reaches the eye's plane (its
    /// corners may then be anywhere on screen); particles wholly behind the eye are not counted.
    /// </summary>
    internal static float SplitParticles(ReadOnlySpan<ParticleSprite> particles, Span<Vector4> centres, Span<uint> colours, Vector3 eye, Vector3 forward)
    {
        if (centres.Length < particles.Length || colours.Length < particles.Length)
            throw new ArgumentException("the particle texel buffers are too short");
        ref ParticleSprite src = ref MemoryMarshal.GetReference(particles);
        ref Vector4 dc = ref MemoryMarshal.GetReference(centres);
        ref uint dk = ref MemoryMarshal.GetReference(colours);
        float widest = 0f;
        for (nint i = 0, n = particles.Length; i < n; i++)
        {
            ref ParticleSprite s = ref Unsafe.Add(ref src, i);
            Unsafe.Add(ref dc, i) = Unsafe.As<ParticleSprite, Vector4>(ref s);
            Unsafe.Add(ref dk, i) = s.Rgba;
            // The one-triangle shape reaches at most 1.6 sizes from the centre.
            float depth = Vector3.Dot(s.Position - eye, forward), reach = 2f * s.Size;
            if (depth > reach) widest = MathF.Max(widest, s.Size / depth);
            else if (depth >= -reach) widest = float.PositiveInfinity;
        }
        return widest;
    }

    void UnloadParticles()
    {
        Rlgl.UnloadVertexArray(_particleVao);
        Rlgl.UnloadVertexBuffer(_indexVbo);
        Rlgl.UnloadTexture(_centreTex);
        Rlgl.UnloadTexture(_colourTex);
        RL.UnloadShader(_particleShader);
        _particleVao = _indexVbo = _centreTex = _colourTex = 0;
        _particleRows = 0;
    }
}
