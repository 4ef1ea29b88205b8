using System.Numerics;
using Nightlight.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nightlight.Platform.Backend.Raylib;

/// <summary>
/// Each mesh is lit by only the frame's lights that reach it, through the lit shader compiled for
/// exactly that many point and spot lights. Under the software renderer the light loops run for
/// every pixel, and a house's lamps each light a room or two.
/// </summary>
internal sealed unsafe partial class RaylibGraphics3D
{
    /// <summary>One compiled light count of the lit shader, with the uniforms it holds now.</summary>
    sealed class LitVariant(Raylib_cs.Shader shader)
    {
        public readonly Raylib_cs.Shader Shader = shader;
        public readonly LitLocations Loc = new(shader);

        // The world frame whose lights, fog and camera it holds; the lights it holds (bits as in LightReach).
        public int Frame = -1;
        public int LightMask;
        public Vector2 Offset, Scale;
        public Vector3 Emission;
        public int Unlit = -1;
    }

    // Lit variants by point count, spot count and directional light, then the one unlit variant.
    readonly LitVariant?[] _variants = new LitVariant?[(WorldFrame.MaxPointLights + 1) * (WorldFrame.MaxSpotLights + 1) * 2 + 1];
    int _frameNumber;

    /// <summary>Lit shader variants compiled so far (each is compiled the first time a draw needs it).</summary>
    public int LitVariantsCompiled { get; private set; }

    readonly Vector3[] _pickPos = new Vector3[WorldFrame.MaxPointLights];
    readonly Vector3[] _pickColor = new Vector3[WorldFrame.MaxPointLights];
    readonly float[] _pickRange = new float[WorldFrame.MaxPointLights];
    readonly Vector3[] _pickDir = new Vector3[WorldFrame.MaxSpotLights];
    readonly Vector2[] _pickCone = new Vector2[WorldFrame.MaxSpotLights];

    /// <summary>Binds the variant for the lights reaching a mesh, its uniforms brought up to date.</summary>
    /// <remarks>A <paramref name="lights"/> mask at or above zero is the set to light with, already worked out.</remarks>
    LitVariant VariantFor(Rendering.Mesh mesh, Rendering.Material material, in Matrix4x4 world, int lights = -1)
    {
        var f = _frame!;
        int unlit = material.Shader.Kind == ShaderKind.Lit ? 0 : 1;
        int mask = 0;
        if (unlit == 0 && lights >= 0) mask = lights;
        else if (unlit == 0)
        {
            LightReach.WorldBox(mesh.Data, world, out var center, out var extent);
            mask = LightReach.Mask(f, center, extent);
        }
        int points = BitCount(mask & (1 << LightReach.SpotShift) - 1), spots = BitCount(mask >> LightReach.SpotShift);
        bool dir = unlit == 0 && f.HasDirectional;
        int slot = unlit == 1 ? _variants.Length - 1 : (points * (WorldFrame.MaxSpotLights + 1) + spots) * 2 + (dir ? 1 : 0);
        var v = _variants[slot];
        if (v is null)
        {
            string name = unlit == 1 ? "unlit" : $"lit ({points} point, {spots} spot{(dir ? ", directional" : "")})";
            v = new LitVariant(Compile(name, ShaderSources.LitVertex, ShaderSources.LitFragmentFor(points, spots, dir, unlit == 1)));
            _variants[slot] = v;
            LitVariantsCompiled++;
        }
        var s = v.Shader;
        var l = v.Loc;
        // Uniforms go to the bound program; DrawMesh binds it again itself.
        Rlgl.EnableShader(s.Id);
        if (v.Frame != _frameNumber)
        {
            v.Frame = _frameNumber;
            UploadFrameUniforms(s, l, f);
            v.LightMask = -1;
        }
        if (material.MainTextureOffset != v.Offset || v.Unlit < 0)
        {
            v.Offset = material.MainTextureOffset;
            RL.SetShaderValue(s, l.UvOffset, v.Offset, ShaderUniformDataType.Vec2);
        }
        if (material.MainTextureScale != v.Scale || v.Unlit < 0)
        {
            v.Scale = material.MainTextureScale;
            RL.SetShaderValue(s, l.UvScale, v.Scale, ShaderUniformDataType.Vec2);
        }
        var e = material.EmissionColor;
        var emission = new Vector3(e.R, e.G, e.B);
        if (emission != v.Emission || v.Unlit < 0)
        {
            v.Emission = emission;
            RL.SetShaderValue(s, l.Emission, emission, ShaderUniformDataType.Vec3);
        }
        if (unlit != v.Unlit)
        {
            v.Unlit = unlit;
            RL.SetShaderValue(s, l.Unlit, unlit, ShaderUniformDataType.Int);
        }
        if (mask != v.LightMask)
        {
            v.LightMask = mask;
            UploadLights(l, f, mask);
        }
        return v;
    }

    static int BitCount(int x) => BitOperations.PopCount((uint)x);

    void UploadLights(in LitLocations l, WorldFrame f, int mask)
    {
        int n = 0;
        for (int i = 0; i < f.PointCount; i++)
        {
            if ((mask & 1 << i) == 0) continue;
            _pickPos[n] = f.PointPositions[i];
            _pickColor[n] = f.PointColors[i];
            _pickRange[n] = f.PointRanges[i];
            n++;
        }
        Rlgl.SetUniform(l.PointCount, &n, (int)ShaderUniformDataType.Int, 1);
        if (n > 0)
        {
            fixed (Vector3* p = _pickPos) Rlgl.SetUniform(l.PointPos, p, (int)ShaderUniformDataType.Vec3, n);
            fixed (Vector3* p = _pickColor) Rlgl.SetUniform(l.PointColor, p, (int)ShaderUniformDataType.Vec3, n);
            fixed (float* p = _pickRange) Rlgl.SetUniform(l.PointRange, p, (int)ShaderUniformDataType.Float, n);
        }
        n = 0;
        for (int i = 0; i < f.SpotCount; i++)
        {
            if ((mask & 1 << (LightReach.SpotShift + i)) == 0) continue;
            _pickPos[n] = f.SpotPositions[i];
            _pickDir[n] = f.SpotDirections[i];
            _pickColor[n] = f.SpotColors[i];
            _pickRange[n] = f.SpotRanges[i];
            _pickCone[n] = f.SpotCones[i];
            n++;
        }
        Rlgl.SetUniform(l.SpotCount, &n, (int)ShaderUniformDataType.Int, 1);
        if (n > 0)
        {
            fixed (Vector3* p = _pickPos) Rlgl.SetUniform(l.SpotPos, p, (int)ShaderUniformDataType.Vec3, n);
            fixed (Vector3* p = _pickDir) Rlgl.SetUniform(l.SpotDir, p, (int)ShaderUniformDataType.Vec3, n);
            fixed (Vector3* p = _pickColor) Rlgl.SetUniform(l.SpotColor, p, (int)ShaderUniformDataType.Vec3, n);
            fixed (float* p = _pickRange) Rlgl.SetUniform(l.SpotRange, p, (int)ShaderUniformDataType.Float, n);
            fixed (Vector2* p = _pickCone) Rlgl.SetUniform(l.SpotCone, p, (int)ShaderUniformDataType.Vec2, n);
        }
    }

    void UnloadVariants()
    {
        for (int i = 0; i < _variants.Length; i++)
        {
            if (_variants[i] is { } v) RL.UnloadShader(v.Shader);
            _variants[i] = null;
        }
    }
}
