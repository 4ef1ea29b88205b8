/*
 * Draws one 3D world per BeginWorld and EndWorld pair, with SetPass, ClipMeshes and the draw calls
 * between them. A non-null _frame marks that span, and outside it those calls do nothing. Meshes
 * reach the GPU at once, while triangles and lines wait in raylib's batch and take whatever state
 * holds when it is flushed, so state changes here flush first. _pass, _mirrored, _clip and
 * _lastAdditive remember the GPU state in force to skip repeated changes, and must be kept in step
 * with it.
 */
using System.Numerics;
using Nightlight.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using NColor = Nightlight.Platform.Rendering.Color;
using NTexture = Nightlight.Platform.Rendering.Texture;

namespace Nightlight.Platform.Backend.Raylib;

/// <summary>
/// World drawing through raylib: meshes through the lighting shader, unlit fogged triangles for
/// lines, particles and sprites, an optional render texture with depth for a full-screen pass.
/// </summary>
/// <remarks>
/// The world is left-handed (+X right on screen when looking down +Z), so the view matrix mirrors
/// X and the GPU culls the faces raylib would keep: front faces read clockwise on screen.
/// </remarks>
internal sealed unsafe partial class RaylibGraphics3D : IGraphics3D
{
    /// <summary>
    /// These are rlgl's own numbers for SetCullFace and cannot be chosen freely.
    /// </summary>
    const int CullFront = 0;
    const int CullBack = 1;
    const int SkyStrips = 24;

    /// <summary>
    /// GpuSlot values index this list and the two below, so entries may be appended but not removed
    /// singly or reordered; that would point assets at the wrong GPU object.
    /// </summary>
    readonly List<Raylib_cs.Mesh[]> _meshes = new();
    readonly List<Texture2D> _textures = new();
    readonly List<PassShader> _passShaders = new();

    bool _loaded;
    Raylib_cs.Shader _effect;
    Raylib_cs.Material _material;
    EffectLocations _effectLoc;

    WorldFrame? _frame;
    RenderPass _pass;
    bool _inTexture;
    RenderTexture2D _target;
    int _targetW, _targetH;

    // Per-draw uniforms are sent only when they change from one draw to the next.
    int _lastAdditive;
    bool _mirrored;
    /// <summary>
    /// The caller's clip in pixels, or null for none. DrawTiled narrows the scissor for each tile
    /// and uses this value to put it back.
    /// </summary>
    RectF? _clip;

    /// <summary>
    /// Does no GPU work; shaders and the shared material are created by the first BeginWorld.
    /// </summary>
    public RaylibGraphics3D(string rendererName, bool software, bool antiAliasing)
    {
        RendererName = rendererName;
        IsSoftwareRenderer = software;
        AntiAliasing = antiAliasing;
    }

    public string RendererName { get; }

    public bool IsSoftwareRenderer { get; }

    public bool AntiAliasing { get; }

    /// <summary>Mesh draws since the window opened (for benchmarks and the frame counter).</summary>
    public long MeshDraws { get; private set; }

    public void Clear(NColor color) => RL.ClearBackground(ToRl(color));

    public void BeginWorld(WorldFrame frame)
    {
        EnsureLoaded();
        _frame = frame;
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        _inTexture = frame.NeedsDepthTexture;
        if (_inTexture)
        {
            EnsureTarget(w, h);
            // The target is bound before ClearAll, so the clear and the sky land in the texture
            // and not in the window.
            RL.BeginTextureMode(_target);
        }
        ClearAll(frame.ClearColor);
        // The sky is laid out in screen pixels, so it must be drawn while the 2D projection is
        // still set. Depth testing is off at this point, which also means no depth is written, and
        // any mesh can cover it.
        if (frame.HasSky) DrawSky(frame, w, h);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the 2D projection that EndWorld pops; the two calls must stay paired.
        Rlgl.PushMatrix();
        // System.Numerics keeps translation in M41 to M43, while raylib expects it in the last
        // column, so matrices are transposed on their way to raylib, here and in DrawMesh.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(frame.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(frame.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        // Must agree with the SetCullFace call above, because DrawMesh changes the culled face
        // only when this flag flips.
        _mirrored = false;
        _frameNumber++;
        // DrawTiled reads the lamp masks and screen size stored here, so this has to precede the
        // first DrawMesh of the frame.
        FillTileLights(frame, w, h);
        RL.SetShaderValue(_effect, _effectLoc.ViewPos, frame.CameraPosition, ShaderUniformDataType.Vec3);
        UploadFog(_effect, _effectLoc.Fog, frame);
        UploadFog(_particleShader, _particleLoc.Fog, frame);
        // Matches the depth and culling state set above, which lets SetPass(Opaque) return early
        // right after BeginWorld.
        _pass = RenderPass.Opaque;
    }

    public void SetPass(RenderPass pass)
    {
        if (_frame is null || pass == _pass) return;
        // Queued triangles and lines belong to the old pass; flushed after the switch, they would
        // be drawn with the new depth and culling state.
        Rlgl.DrawRenderBatchActive();
        _pass = pass;
        switch (pass)
        {
            case RenderPass.Opaque:
                Rlgl.EnableDepthTest();
                Rlgl.EnableDepthMask();
                Rlgl.EnableBackfaceCulling();
                break;
            // Still tests depth, so opaque walls hide glass, but writes none, so one transparent
            // surface does not cut out another drawn after it. Effects does the same and also
            // shows back faces.
            case RenderPass.Transparent:
                Rlgl.EnableDepthTest();
                Rlgl.DisableDepthMask();
                Rlgl.EnableBackfaceCulling();
                break;
            case RenderPass.Effects:
                Rlgl.EnableDepthTest();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                break;
            case RenderPass.Overlay:
                Rlgl.DisableDepthTest();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                break;
            case RenderPass.Debug:
                Rlgl.EnableDepthTest();
                Rlgl.EnableDepthMask();
                Rlgl.DisableBackfaceCulling();
                break;
        }
    }

    /// <summary>
    /// The scissor is global GPU state, so triangles and lines flushed under it are clipped as well
    /// as meshes. Raylib flushes the batch when the scissor changes, which keeps earlier geometry
    /// under the old rectangle. Fractions are cut off: an X of 10.9 starts at pixel 10.
    /// </summary>
    public void ClipMeshes(RectF? pixels)
    {
        if (_frame is null || pixels == _clip) return;
        _clip = pixels;
        if (pixels is { } r) RL.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        else RL.EndScissorMode();
    }

    public void DrawMesh(Rendering.Mesh mesh, int subMesh, Rendering.Material material, in Matrix4x4 world)
    {
        if (_frame is null) return;
        var gpu = MeshFor(mesh, subMesh);
        // Maps points into the one native material shared by all mesh draws, so texture and tint
        // are rewritten each time. DrawTiled draws with the same material and relies on them being
        // set first.
        var map = _material.Maps;
        map[0].Texture = TextureFor(material.MainTexture);
        map[0].Color = ToRl(material.MainColor);
        // A mirrored object (negative scale on one axis) turns its faces inside out.
        bool mirrored = world.M11 * (world.M22 * world.M33 - world.M23 * world.M32)
            - world.M12 * (world.M21 * world.M33 - world.M23 * world.M31)
            + world.M13 * (world.M21 * world.M32 - world.M22 * world.M31) < 0f;
        // The sign of the 3x3 determinant decides: scale (-1, 1, 1) gives -1 and culls the other
        // side, while (-1, -1, 1) gives 1, a plain half turn, and changes nothing.
        if (mirrored != _mirrored)
        {
            _mirrored = mirrored;
            Rlgl.SetCullFace(mirrored ? CullBack : CullFront);
        }
        // A tiled draw has already picked its shaders and added to MeshDraws once per rectangle,
        // so falling through would draw and count the mesh again.
        if (DrawTiled(gpu, mesh, material, world)) return;
        _material.Shader = VariantFor(mesh, material, world).Shader;
        RL.DrawMesh(gpu, _material, Matrix4x4.Transpose(world));
        MeshDraws++;
    }

    public void DrawTriangles(ReadOnlySpan<EffectVertex> vertices, NTexture? texture, bool additive)
    {
        if (_frame is null || vertices.Length < 3) return;
        int add = additive ? 1 : 0;
        if (add != _lastAdditive)
        {
            // The uniform takes effect when the batch is flushed, so triangles queued under the
            // old value have to be drawn before it changes.
            Rlgl.DrawRenderBatchActive();
            _lastAdditive = add;
            RL.SetShaderValue(_effect, _effectLoc.Additive, add, ShaderUniformDataType.Int);
        }
        RL.BeginShaderMode(_effect);
        if (additive) RL.BeginBlendMode(BlendMode.Additive);
        var tex = TextureFor(texture);
        // Begin resets the batch's texture when the primitive kind changes, so the texture goes after it.
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        // Leftover vertices that do not fill a triangle are dropped: 8 vertices draw 6.
        int n = vertices.Length - vertices.Length % 3;
        for (int i = 0; i < n; i++)
        {
            ref readonly var v = ref vertices[i];
            var (r, g, b, a) = v.Color.ToBytes();
            Rlgl.Color4ub(r, g, b, a);
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (additive) RL.EndBlendMode();
        RL.EndShaderMode();
    }

    public void Line(Vector3 from, Vector3 to, NColor color)
    {
        if (_frame is null) return;
        // Only queued here, and sent through no shader of this class, so the effect shader's fog
        // does not touch it.
        RL.DrawLine3D(from, to, ToRl(color));
    }

    public void EndWorld(Rendering.Material? fullScreenPass)
    {
        if (_frame is null) return;
        // Must run before _frame becomes null, or ClipMeshes would return early and leave the
        // scissor on for the 2D drawing that follows.
        ClipMeshes(null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        // Clearing depth obeys the depth mask, so leaving it off after a transparent pass would
        // keep stale depth into the next frame.
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        var frame = _frame;
        _frame = null;
        // Without the off-screen target the world is already in the window, and fullScreenPass is
        // ignored.
        if (!_inTexture) return;
        RL.EndTextureMode();
        _inTexture = false;
        // OpenGL stores a render texture bottom row first; the negative height flips it upright.
        var source = new Rectangle(0, 0, _targetW, -_targetH);
        if (fullScreenPass is { Shader.Kind: ShaderKind.FullScreen })
        {
            var pass = PassFor(fullScreenPass.Shader);
            RL.BeginShaderMode(pass.Shader);
            pass.Upload(fullScreenPass, _target.Depth, frame.NearClip, frame.FarClip);
            RL.DrawTextureRec(_target.Texture, source, Vector2.Zero, Raylib_cs.Color.White);
            RL.EndShaderMode();
        }
        else RL.DrawTextureRec(_target.Texture, source, Vector2.Zero, Raylib_cs.Color.White);
    }

    void DrawSky(WorldFrame f, int w, int h)
    {
        float tan = MathF.Tan(f.FieldOfView * 0.5f * MathF.PI / 180f);
        var top = SkyAt(f, tan, 1f);
        for (int i = 0; i < SkyStrips; i++)
        {
            // Bottom edge of the strip in clip space, from 1 at the top of the screen to -1 at the
            // bottom: strip 0 ends at about 0.917, strip 11 at 0 and strip 23 at -1.
            float ndcBottom = 1f - 2f * (i + 1) / SkyStrips;
            var bottom = SkyAt(f, tan, ndcBottom);
            // Each strip starts where the last one ended, whatever the rounding, and is drawn one
            // row taller to overlap its neighbour.
            int y0 = h * i / SkyStrips, y1 = h * (i + 1) / SkyStrips;
            RL.DrawRectangleGradientV(0, y0, w, y1 - y0 + 1, top, bottom);
            top = bottom;
        }
        Rlgl.DrawRenderBatchActive();
    }

    static Raylib_cs.Color SkyAt(WorldFrame f, float tan, float ndcY)
    {
        // Follows the view ray through the middle column at this height, so a whole row shares one
        // colour. Rays at or below the horizon get SkyHorizon, and the square root speeds the
        // blend near it: a dir.Y of 0.25 is already halfway to SkyTop.
        var dir = Vector3.Normalize(f.CameraForward + f.CameraUp * (ndcY * tan));
        float up = Math.Clamp(dir.Y, 0f, 1f);
        return ToRl(NColor.Lerp(f.SkyHorizon, f.SkyTop, MathF.Sqrt(up)));
    }

    // Camera, ambient, the directional light and fog; the point and spot lights go per draw.
    static void UploadFrameUniforms(Raylib_cs.Shader s, in LitLocations l, WorldFrame f)
    {
        RL.SetShaderValue(s, l.ViewPos, f.CameraPosition, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s, l.Ambient, new Vector3(f.Ambient.R, f.Ambient.G, f.Ambient.B), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s, l.HasDir, f.HasDirectional ? 1 : 0, ShaderUniformDataType.Int);
        RL.SetShaderValue(s, l.DirDirection, f.DirectionalDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s, l.DirColor, f.DirectionalColor, ShaderUniformDataType.Vec3);
        UploadFog(s, l.Fog, f);
    }

    static void UploadFog(Raylib_cs.Shader s, FogLocations l, WorldFrame f)
    {
        // The enum value is sent as it is, so FogMode's numbers must agree with the shader's, with
        // 0 meaning no fog.
        RL.SetShaderValue(s, l.Mode, f.FogEnabled ? (int)f.FogMode : 0, ShaderUniformDataType.Int);
        RL.SetShaderValue(s, l.Color, new Vector3(f.FogColor.R, f.FogColor.G, f.FogColor.B), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s, l.Params, new Vector3(f.FogStart, f.FogEnd, f.FogDensity), ShaderUniformDataType.Vec3);
    }

    // Nothing drawn is ever stencilled, so the stencil goes with depth in one fill.
    static void ClearAll(NColor color)
    {
        var c = ToRl(color);
        // Flushes first, so nothing queued earlier is drawn on top of the cleared picture.
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        if (!GlRenderer.ClearAll()) RL.ClearBackground(c);
    }

    static Raylib_cs.Color ToRl(NColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
