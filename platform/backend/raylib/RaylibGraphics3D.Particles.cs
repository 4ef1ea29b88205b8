using System.Numerics;
using Nightlight.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using NTexture = Nightlight.Platform.Rendering.Texture;

namespace Nightlight.Platform.Backend.Raylib;

/// <summary>
/// Particles as instances of one square: a vertex array with the square's four corners and six
/// indices, and a buffer of per-particle centre, size and colour filled with one upload per emitter.
/// </summary>
internal sealed unsafe partial class RaylibGraphics3D
{
    const int GlFloat = 0x1406;
    const int GlUnsignedByte = 0x1401;
    const int GlUnsignedShortElements = 0x1403;

    Raylib_cs.Shader _particleShader;
    ParticleLocations _particleLoc;
    uint _particleVao, _cornerVbo, _uvVbo, _indexVbo, _instanceVbo;
    int _instanceCapacity;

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
        // The same corners and texture coordinates the old one-quad-at-a-time path used.
        var corners = stackalloc float[] { -0.5f, -0.5f, 0f, -0.5f, 0.5f, 0f, 0.5f, 0.5f, 0f, 0.5f, -0.5f, 0f };
        var uvs = stackalloc float[] { 0f, 1f, 0f, 0f, 1f, 0f, 1f, 1f };
        var indices = stackalloc ushort[] { 0, 1, 2, 0, 2, 3 };
        _cornerVbo = Rlgl.LoadVertexBuffer(corners, 12 * sizeof(float), false);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        _uvVbo = Rlgl.LoadVertexBuffer(uvs, 8 * sizeof(float), false);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(1);
        _indexVbo = Rlgl.LoadVertexBufferElement(indices, 6 * sizeof(ushort), false);
        MakeInstanceBuffer(1024);
        Rlgl.DisableVertexArray();
    }

    // Called with the particle vertex array bound.
    void MakeInstanceBuffer(int capacity)
    {
        if (_instanceVbo != 0) Rlgl.UnloadVertexBuffer(_instanceVbo);
        _instanceCapacity = capacity;
        _instanceVbo = Rlgl.LoadVertexBuffer(null, capacity * sizeof(ParticleSprite), true);
        uint centre = (uint)_particleLoc.Centre, color = (uint)_particleLoc.Color;
        Rlgl.SetVertexAttribute(centre, 4, GlFloat, false, sizeof(ParticleSprite), 0);
        Rlgl.EnableVertexAttribute(centre);
        Rlgl.SetVertexAttributeDivisor(centre, 1);
        Rlgl.SetVertexAttribute(color, 4, GlUnsignedByte, true, sizeof(ParticleSprite), 16);
        Rlgl.EnableVertexAttribute(color);
        Rlgl.SetVertexAttributeDivisor(color, 1);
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

        Rlgl.EnableVertexArray(_particleVao);
        if (particles.Length > _instanceCapacity) MakeInstanceBuffer(Math.Max(particles.Length, _instanceCapacity * 2));
        fixed (ParticleSprite* p = particles)
            Rlgl.UpdateVertexBuffer(_instanceVbo, p, particles.Length * sizeof(ParticleSprite), 0);
        Rlgl.DrawVertexArrayElementsInstanced(0, 6, null, particles.Length);
        Rlgl.DisableVertexArray();

        Rlgl.DisableTexture();
        if (additive) RL.EndBlendMode();
        Rlgl.DisableShader();
    }

    void UnloadParticles()
    {
        Rlgl.UnloadVertexArray(_particleVao);
        Rlgl.UnloadVertexBuffer(_cornerVbo);
        Rlgl.UnloadVertexBuffer(_uvVbo);
        Rlgl.UnloadVertexBuffer(_indexVbo);
        Rlgl.UnloadVertexBuffer(_instanceVbo);
        RL.UnloadShader(_particleShader);
        _particleVao = _cornerVbo = _uvVbo = _indexVbo = _instanceVbo = 0;
        _instanceCapacity = 0;
    }
}
