/*
 * Runs one world frame from a list of registered renderers, lights, cameras, lines, emitters and
 * sprites. Draw picks a camera, fills the shared _frame with its matrices, sky, fog and lights,
 * and hands that to the backend before any pass begins. The opaque step sorts each visible
 * renderer's materials into two reused arrays, builds the occlusion grid from the opaque ones and
 * draws those; the transparent step then tests its own array against the same grid, so it must
 * come second. Effects are turned into camera-facing triangles or particle records in scratch
 * buffers that are overwritten from one draw to the next.
 */
using System.Numerics;
using Nightlight.Platform.Backend;
using Nightlight.Platform.Core;

namespace Nightlight.Platform.Rendering;

/// <summary>
/// Draws the world through the main camera each frame: opaque meshes, then transparent ones back
/// to front, then lines, particles and sprites by drawing layer, then debug outlines, then the
/// camera's full-screen pass. Renderers, lights and cameras register themselves while enabled.
/// </summary>
public sealed partial class RenderSystem
{
    struct TransparentItem
    {
        public float Distance;
        /// <summary>
        /// Place in the collecting order, used to break ties. The materials of one renderer share
        /// one distance and the span sort is not stable, so without it they could swap places
        /// between frames.
        /// </summary>
        public int Sequence;
        public Renderer Renderer;
        public int MaterialIndex;
    }

    // An opaque draw waiting for its turn: the sort key lives in a parallel array.
    struct OpaqueItem
    {
        public Matrix4x4 World;
        public Vector3 Center;
        /// <summary>
        /// World-space radius, already scaled. The view test and the choice of occluders both work
        /// with it.
        /// </summary>
        public float Radius;
        public Renderer Renderer;
        public int MaterialIndex;
        public int Order;
    }

    // A cached delegate: sorting through an IComparer would wrap it in a new delegate every frame.
    static readonly Comparison<TransparentItem> FarthestFirst = static (a, b) =>
    {
        // The operands are swapped to sort in descending order: distances 4 and 9 come out as 9,
        // 4.
        int c = b.Distance.CompareTo(a.Distance);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    readonly GameHost _host;
    readonly List<Renderer> _renderers = new();
    readonly List<Light> _lights = new();
    readonly List<Camera> _cameras = new();
    readonly List<LineRenderer> _lines = new();
    readonly List<ParticleEmitter> _emitters = new();
    readonly List<WorldSprite> _sprites = new();
    readonly WorldFrame _frame = new();
    readonly Vector4[] _planes = new Vector4[6];
    /// <summary>
    /// Reused from frame to frame and doubled when full; only the first _transparentCount entries
    /// belong to the current frame.
    /// </summary>
    TransparentItem[] _transparent = new TransparentItem[64];
    int _transparentCount;
    OpaqueItem[] _opaque = new OpaqueItem[256];
    /// <summary>
    /// Squared distances, entry for entry with _opaque. Both arrays must keep the same length and
    /// be sorted together.
    /// </summary>
    float[] _opaqueKeys = new float[256];
    int _opaqueCount;
    /// <summary>
    /// The pass last set on the backend, kept here so that captured draws are filed under it.
    /// </summary>
    RenderPass _pass;
    EffectVertex[] _vertices = new EffectVertex[1024];
    float[] _lightScores = new float[16];
    /// <summary>
    /// Positions in _lights, paired with _lightScores. Each PickNearest call overwrites them, so a
    /// result must be read before the next call.
    /// </summary>
    int[] _lightIndices = new int[16];
    Texture? _particleSpot;

    internal RenderSystem(GameHost host) => _host = host;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    public Camera? MainCamera
    {
        get
        {
            // Registration order decides between several tagged cameras, and also which one is
            // used when none has the tag.
            foreach (var c in _cameras)
                if (c.SceneObject.Tag == Camera.MainCameraTag) return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Light> Lights => _lights;

    float _effectDensity = 1f;

    /// <summary>
    /// The share (0.1 to 1) of the particles emitters send out: a lower graphics setting thins smoke,
    /// sparks and dust instead of dropping them.
    /// </summary>
    public float EffectDensity
    {
        get => _effectDensity;
        // NaN and infinities become full density, as Math.Clamp would let NaN through. A value of
        // 0 becomes 0.1, and 3 becomes 1.
        set => _effectDensity = float.IsFinite(value) ? Math.Clamp(value, MinEffectDensity, 1f) : 1f;
    }

    public const float MinEffectDensity = 0.1f;

    /// <summary>Meshes drawn and meshes skipped outside the view in the last frame.</summary>
    public int MeshesDrawn { get; private set; }

    public int MeshesCulled { get; private set; }

    internal void Add(Renderer r)
    {
        _renderers.Add(r);
        // The new renderer may bring a mesh that is not readied yet, so PrepareUnseen has to
        // search again.
        _allPrepared = false;
    }
    internal void Remove(Renderer r) => _renderers.Remove(r);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(LineRenderer l) => _lines.Add(l);
    internal void Remove(LineRenderer l) => _lines.Remove(l);
    internal void Add(ParticleEmitter e) => _emitters.Add(e);
    internal void Remove(ParticleEmitter e) => _emitters.Remove(e);
    internal void Add(WorldSprite s) => _sprites.Add(s);
    internal void Remove(WorldSprite s) => _sprites.Remove(s);

    /// <summary>Draws the world pass of a frame (before the UI).</summary>
    internal void Draw()
    {
        var g = _host.Backend.Graphics3D;
        var env = _host.Scenes.HasActiveScene ? _host.Scenes.ActiveScene.Environment : null;
        var cam = MainCamera;
        if (cam is null)
        {
            // With no camera the screen is still cleared, to the scene's background or to black,
            // so the UI is not drawn over the previous frame.
            g.Clear(env?.BackgroundColor ?? Color.Black);
            MeshesDrawn = MeshesCulled = 0;
            return;
        }
        // With no active scene, the camera's own scene supplies the sky, fog and ambient light.
        env ??= cam.SceneObject.Scene.Environment;
        FillFrame(cam, env);
        g.BeginWorld(_frame);

        SetPass(g, RenderPass.Opaque);
        DrawOpaqueAndCollectTransparent(g, cam);

        SetPass(g, RenderPass.Transparent);
        DrawTransparent(g);
        // The last transparent mesh may have left a clip rectangle set, which must not carry over
        // into the effects.
        g.ClipMeshes(null);

        SetPass(g, RenderPass.Effects);
        DrawEffects(g, cam, DrawingLayers.Default);
        bool overlay = false;
        var layers = DrawingLayers.All;
        // The default layer is already drawn, so it is skipped here. The overlay pass is set once,
        // at the first other layer, and the layers follow in the order of the list.
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            if (layer == DrawingLayers.Default) continue;
            if (!overlay)
            {
                SetPass(g, RenderPass.Overlay);
                overlay = true;
            }
            DrawEffects(g, cam, layer);
        }

        if (_host.Physics.DebugDraw || _host.Navigation.DebugDraw)
        {
            SetPass(g, RenderPass.Debug);
            if (_host.Physics.DebugDraw) _host.Physics.DrawDebug(g);
            if (_host.Navigation.DebugDraw) _host.Navigation.DrawDebug(g);
        }

        g.EndWorld(cam.FullScreenPass);
        // Comes after EndWorld and works within a fixed budget, so readying meshes adds a bounded
        // number of them to a frame.
        PrepareUnseen(g);
    }

    /// <summary>Meshes readied ahead of their first draw each frame, until every switched-on renderer's are.</summary>
    public const int PreparedPerFrame = 4;

    /// <summary>
    /// Where the next search goes on, kept between frames so that later renderers get their turn.
    /// Removing renderers can leave it past the end of the list; the loop wraps it to 0.
    /// </summary>
    int _prepareCursor;
    bool _allPrepared;

    // A mesh is uploaded the first time it is drawn, which costs the frame that first sees it (a
    // room turned into, a creature coming round a corner). After each frame a few of the meshes
    // not seen yet are readied, so a level's are all in place within its first seconds.
    void PrepareUnseen(IGraphics3D g)
    {
        // Once a round finds nothing left this costs nothing per frame, until Add(Renderer) clears
        // the flag.
        if (_allPrepared) return;
        int budget = PreparedPerFrame;
        int n = _renderers.Count;
        for (int looked = 0; looked < n && budget > 0; looked++)
        {
            if (_prepareCursor >= n) _prepareCursor = 0;
            var r = _renderers[_prepareCursor++];
            // Only a Prepare call that returns true uses up budget. With six meshes to ready among
            // ten renderers, the first frame readies four and stops; the second readies two, looks
            // at all ten and ends with budget left, which sets the flag. Exactly four left would
            // take one more frame to notice.
            if (r.Mesh is { } mesh && r.MaterialCount > 0 && g.Prepare(mesh, r.SharedMaterials)) budget--;
        }
        // A whole round with room to spare found nothing left to ready.
        if (budget > 0) _allPrepared = true;
    }

    /// <summary>
    /// Overwrites the one reused _frame. The camera values come first because the light picking
    /// reads the camera position, and the view planes are built from the matrices.
    /// </summary>
    void FillFrame(Camera cam, SceneEnvironment env)
    {
        var f = _frame;
        var rot = cam.Transform.Rotation;
        f.View = cam.ViewMatrix;
        f.Projection = cam.ProjectionMatrix;
        f.CameraPosition = cam.EyePosition;
        // The camera looks along its local +Z axis, with +X to the right and +Y up.
        f.CameraForward = Vector3.Transform(Vector3.UnitZ, rot);
        f.CameraRight = Vector3.Transform(Vector3.UnitX, rot);
        f.CameraUp = Vector3.Transform(Vector3.UnitY, rot);
        f.NearClip = cam.NearClip;
        f.FarClip = cam.FarClip;
        f.FieldOfView = cam.FieldOfView;
        f.Aspect = cam.Aspect;
        // A full-screen pass asks for the depth texture even when the camera itself does not.
        f.NeedsDepthTexture = cam.DepthTexture || cam.FullScreenPass is not null;

        f.HasSky = false;
        // Also the fallback for a camera set to Sky whose scene has neither a sky material nor a
        // top colour: HasSky stays false and the scene's background is used.
        f.ClearColor = cam.Clear == CameraClear.SolidColor ? cam.BackgroundColor : env.BackgroundColor;
        if (cam.Clear == CameraClear.Sky)
        {
            if (env.SkyMaterial is { } sky)
            {
                f.HasSky = true;
                f.SkyTop = sky.MainColor;
                // Without a horizon colour the sky is one flat colour, since top and horizon are
                // then equal.
                f.SkyHorizon = sky.HasProperty("_HorizonColor") ? sky.GetColor("_HorizonColor") : sky.MainColor;
            }
            else if (env.SkyTop is { } top)
            {
                f.HasSky = true;
                f.SkyTop = top;
                f.SkyHorizon = env.SkyHorizon ?? top;
            }
        }

        f.Ambient = env.AmbientLight;
        f.FogEnabled = env.Fog;
        f.FogMode = env.FogMode;
        f.FogColor = env.FogColor;
        f.FogStart = env.FogStartDistance;
        f.FogEnd = env.FogEndDistance;
        f.FogDensity = env.FogDensity;

        FillLights(f, cam.CullingMask);
        BuildFrustum(f.View * f.Projection);
    }

    /// <summary>
    /// Keeps one directional light, the brightest on a layer the mask takes, and the point and spot
    /// lights whose reach comes closest to the camera. The mask is applied to directional lights
    /// only.
    /// </summary>
    void FillLights(WorldFrame f, int cullingMask)
    {
        f.HasDirectional = false;
        // Starts below zero so that a directional light of intensity 0 still counts as found. On
        // equal brightness the one registered first stays.
        float brightest = -1f;
        foreach (var l in _lights)
        {
            if (l.Type != LightType.Directional || (cullingMask & (1 << l.SceneObject.Layer)) == 0) continue;
            // Brightness is the strongest channel times intensity: colour (0.5, 0.8, 0.3) at
            // intensity 2 gives 1.6.
            float b = l.Intensity * MathF.Max(l.Color.R, MathF.Max(l.Color.G, l.Color.B));
            if (b <= brightest) continue;
            brightest = b;
            f.HasDirectional = true;
            f.DirectionalDirection = Vector3.Normalize(l.Transform.Forward);
            f.DirectionalColor = Rgb(l.Color) * l.Intensity;
        }

        int n = PickNearest(LightType.Point, WorldFrame.MaxPointLights, f.CameraPosition);
        f.PointCount = n;
        for (int i = 0; i < n; i++)
        {
            var l = _lights[_lightIndices[i]];
            f.PointPositions[i] = l.Transform.Position;
            f.PointColors[i] = Rgb(l.Color) * l.Intensity;
            // Keeps the range above zero for lights whose own range is zero or negative.
            f.PointRanges[i] = MathF.Max(0.001f, l.Range);
        }

        // Reuses _lightIndices, so the point lights must have been copied into the frame by now.
        n = PickNearest(LightType.Spot, WorldFrame.MaxSpotLights, f.CameraPosition);
        f.SpotCount = n;
        for (int i = 0; i < n; i++)
        {
            var l = _lights[_lightIndices[i]];
            f.SpotPositions[i] = l.Transform.Position;
            f.SpotDirections[i] = Vector3.Normalize(l.Transform.Forward);
            f.SpotColors[i] = Rgb(l.Color) * l.Intensity;
            f.SpotRanges[i] = MathF.Max(0.001f, l.Range);
            float half = Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathUtil.Deg2Rad;
            float inner = half * (1f - Math.Clamp(l.SpotSoftness, 0.01f, 1f));
            // Cosines of the inner and outer half angles. A 60 degree spot with softness 0.5 has
            // half angles of 15 and 30 degrees, stored as about (0.966, 0.866). The least softness
            // of 0.01 keeps the two apart.
            f.SpotCones[i] = new Vector2(MathF.Cos(inner), MathF.Cos(half));
        }
    }

    // The lights of a type whose reach comes closest to the camera, nearest first, into _lightIndices.
    int PickNearest(LightType type, int max, Vector3 eye)
    {
        if (_lightScores.Length < _lights.Count)
        {
            // The old contents are not copied, because each call fills the arrays from the start.
            _lightScores = new float[_lights.Count * 2];
            _lightIndices = new int[_lights.Count * 2];
        }
        int n = 0;
        for (int i = 0; i < _lights.Count; i++)
        {
            var l = _lights[i];
            if (l.Type != type || l.Intensity <= 0f) continue;
            // Distance to the edge of the light's reach, negative when the camera is inside it. A
            // light 10 away with range 8 scores 2 and beats one 5 away with range 1, which scores
            // 4.
            _lightScores[n] = Vector3.Distance(l.Transform.Position, eye) - l.Range;
            _lightIndices[n] = i;
            n++;
        }
        // Sorted only when some lights must be left out. If all fit, they stay in registration
        // order, so callers cannot count on the nearest being first.
        if (n > max) _lightScores.AsSpan(0, n).Sort(_lightIndices.AsSpan(0, n));
        return Math.Min(n, max);
    }

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// System.Numerics multiplies row vectors, so each column of the matrix yields one clip
    /// coordinate. Adding a column to the w column, or subtracting it, gives the planes that bound
    /// x, y and z between -w and w, with their normals pointing inwards.
    /// </summary>
    void BuildFrustum(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = c4 + c1;
        _planes[1] = c4 - c1;
        _planes[2] = c4 + c2;
        _planes[3] = c4 - c2;
        _planes[4] = c4 + c3;
        _planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            float len = new Vector3(p.X, p.Y, p.Z).Length();
            // Dividing by the normal's length makes the plane equation give a distance in world
            // units, which InView compares with a radius. A zero normal is left alone to avoid
            // dividing by zero.
            _planes[i] = len > 0 ? p / len : p;
        }
    }

    bool InView(Vector3 center, float radius)
    {
        // A sphere is out only when it lies wholly behind one plane: with radius 2, a centre 1.5
        // behind is kept and one 2.5 behind is dropped. Spheres just outside a corner of the view
        // can still pass, which costs a draw but loses nothing.
        foreach (var p in _planes)
            if (p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W < -radius) return false;
        return true;
    }

    void DrawOpaqueAndCollectTransparent(IGraphics3D g, Camera cam)
    {
        _transparentCount = 0;
        _opaqueCount = 0;
        int culled = 0;
        var eye = _frame.CameraPosition;
        int mask = cam.CullingMask;
        for (int r = 0; r < _renderers.Count; r++)
        {
            var renderer = _renderers[r];
            var mesh = renderer.Mesh;
            if (mesh is null || renderer.MaterialCount == 0) continue;
            if ((mask & (1 << renderer.SceneObject.Layer)) == 0) continue;
            var world = renderer.Transform.WorldMatrix;
            // Stands before the view test because the capture must include renderers that are
            // about to be culled.
            if (Capture is not null) CaptureRenderer(r, renderer, world);
            var center = Vector3.Transform(mesh.BoundsCenter, world);
            // The longest of the three transformed axes, so the sphere still encloses an unevenly
            // scaled mesh: scales of 1, 3 and 2 give 3.
            float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
            float radius = mesh.BoundsRadius * scale;
            if (!InView(center, radius))
            {
                culled++;
                continue;
            }
            // The squared distance sorts the same way as the distance and saves a square root. It
            // is measured to the centre of the bounds.
            float distance = Vector3.DistanceSquared(center, eye);
            var materials = renderer.SharedMaterials;
            // Each material is a draw of its own, so one renderer can have entries in both arrays.
            for (int i = 0; i < materials.Length; i++)
            {
                var m = materials[i];
                // A fading opaque material goes with the glass, so that at alpha 0 it hides nothing behind it.
                if (m.Transparent || m.MainColor.A < 0.999f)
                {
                    if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
                    _transparent[_transparentCount] = new TransparentItem
                    {
                        Distance = distance,
                        Sequence = _transparentCount,
                        Renderer = renderer,
                        MaterialIndex = i,
                    };
                    _transparentCount++;
                }
                else
                {
                    if (_opaqueCount == _opaque.Length)
                    {
                        Array.Resize(ref _opaque, _opaque.Length * 2);
                        // Takes its size from the array just grown, which keeps keys and items the
                        // same length.
                        Array.Resize(ref _opaqueKeys, _opaque.Length);
                    }
                    _opaqueKeys[_opaqueCount] = distance;
                    _opaque[_opaqueCount] = new OpaqueItem { World = world, Center = center, Radius = radius, Renderer = renderer, MaterialIndex = i, Order = r };
                    _opaqueCount++;
                }
            }
        }

        // Nearest first: under the software renderer a hidden pixel that fails the depth test early
        // never runs the lighting shader, and walls behind walls are most of a house.
        _opaqueKeys.AsSpan(0, _opaqueCount).Sort(_opaque.AsSpan(0, _opaqueCount));
        // Resets the grid state and the occlusion count even when culling is switched off; Hidden
        // then finds the grid unused and hides nothing. It must follow the sort, since the
        // occluders are taken from the front of the array.
        BeginOcclusion(cam);
        RasteriseOccluders();
        int drawn = 0, occluded = 0;
        for (int i = 0; i < _opaqueCount; i++)
        {
            ref var item = ref _opaque[i];
            if (Hidden(item.Renderer.Mesh!.Data, item.World, out var clip))
            {
                occluded++;
                // Drops the reference so that the reused array does not keep a removed renderer
                // alive.
                item.Renderer = null!;
                continue;
            }
            drawn++;
            // Set before each draw, null included, so that one mesh's rectangle never cuts the
            // next mesh.
            g.ClipMeshes(clip);
            var mesh = item.Renderer.Mesh!;
            // Materials beyond the last submesh draw that submesh again: with three materials on
            // two submeshes, index 2 uses submesh 1.
            int sub = Math.Min(item.MaterialIndex, mesh.SubMeshCount - 1);
            var material = item.Renderer.SharedMaterials[item.MaterialIndex];
            g.DrawMesh(mesh, sub, material, item.World);
            item.Renderer = null!;
        }
        g.ClipMeshes(null);
        // Drawn and occluded count one per material, while the view test counts one per renderer.
        // A renderer with three materials adds 3 when drawn but 1 when out of view.
        MeshesDrawn = drawn;
        MeshesCulled = culled + occluded;
        MeshesOccluded = occluded;
    }

    /// <summary>
    /// Adds to the counters the opaque step has just set and reads the grid it filled, so it cannot
    /// run before that step. Transparent meshes can be hidden but hide nothing themselves.
    /// </summary>
    void DrawTransparent(IGraphics3D g)
    {
        _transparent.AsSpan(0, _transparentCount).Sort(FarthestFirst);
        for (int i = 0; i < _transparentCount; i++)
        {
            ref var item = ref _transparent[i];
            var r = item.Renderer;
            item.Renderer = null!;
            var world = r.Transform.WorldMatrix;
            if (Hidden(r.Mesh!.Data, world, out var clip))
            {
                MeshesCulled++;
                MeshesOccluded++;
                continue;
            }
            MeshesDrawn++;
            g.ClipMeshes(clip);
            var mesh = r.Mesh!;
            g.DrawMesh(mesh, Math.Min(item.MaterialIndex, mesh.SubMeshCount - 1), r.SharedMaterials[item.MaterialIndex], world);
        }
    }

    void SetPass(IGraphics3D g, RenderPass pass)
    {
        _pass = pass;
        g.SetPass(pass);
    }

    /// <summary>
    /// The way to the backend for lines and sprites. The capture takes a copy of the vertices, as
    /// the buffer behind them is soon reused.
    /// </summary>
    void DrawTriangles(IGraphics3D g, ReadOnlySpan<EffectVertex> vertices, Texture? texture, bool additive)
    {
        g.DrawTriangles(vertices, texture, additive);
        if (Capture is not null) CaptureTriangles(_pass, vertices, texture, additive);
    }

    /// <summary>
    /// Lines, then particles, then sprites: in blended passes without depth writes, what comes
    /// later in a layer lies on top.
    /// </summary>
    void DrawEffects(IGraphics3D g, Camera cam, string layer)
    {
        DrawLines(g, layer);
        DrawParticles(g, layer);
        DrawSprites(g, cam, layer);
    }

    void DrawLines(IGraphics3D g, string layer)
    {
        // Within a layer, lower sorting orders first; the list is short, so a scan per order is fine.
        int minOrder = int.MaxValue, maxOrder = int.MinValue;
        foreach (var l in _lines)
        {
            if (l.SortingLayerName != layer) continue;
            minOrder = Math.Min(minOrder, l.SortingOrder);
            maxOrder = Math.Max(maxOrder, l.SortingOrder);
        }
        // The bounds keep their starting values, and so stay crossed, when the layer has no lines.
        if (minOrder > maxOrder) return;
        int order = minOrder;
        while (true)
        {
            // While drawing the current order, the scan also finds the next higher one in use.
            // Lines of orders 5, 1 and 5 give a round for 1 and a round for both 5s, with none for
            // the gap.
            int next = int.MaxValue;
            foreach (var l in _lines)
            {
                if (l.SortingLayerName != layer) continue;
                if (l.SortingOrder == order) DrawLine(g, l);
                else if (l.SortingOrder > order && l.SortingOrder < next) next = l.SortingOrder;
            }
            if (next == int.MaxValue) break;
            order = next;
        }
    }

    /// <summary>
    /// Builds a ribbon turned towards the camera, two triangles per segment. The length is summed
    /// first because width, colour and texture position all depend on the share of it covered so
    /// far.
    /// </summary>
    void DrawLine(IGraphics3D g, LineRenderer line)
    {
        var pts = line.Points;
        int n = pts.Length;
        if (n < 2) return;
        var eye = _frame.CameraPosition;
        var world = line.Transform.WorldMatrix;
        bool local = !line.UseWorldSpace;
        float total = 0f;
        for (int i = 1; i < n; i++) total += Vector3.Distance(P(pts, i - 1, local, world), P(pts, i, local, world));
        // Six vertices per segment: four points need 18.
        EnsureVertices((n - 1) * 6);
        var tint = line.Material?.MainColor ?? Color.White;
        int v = 0;
        float run = 0f;
        Vector3 prevL = default, prevR = default;
        Color prevC = default;
        float prevT = 0f;
        for (int i = 0; i < n; i++)
        {
            var p = P(pts, i, local, world);
            if (i > 0) run += Vector3.Distance(P(pts, i - 1, local, world), p);
            // Goes by length, not by point number: points at 0, 1 and 4 along a line give 0, 0.25
            // and 1. If all points coincide the length is 0, and the point number is used to avoid
            // dividing by it.
            float t = total > 0 ? run / total : i / (float)(n - 1);
            // The direction at a point runs from the previous point to the next, clamped at the
            // ends. Both segments that meet there share the same two edge points, so bends show no
            // gap.
            var a = P(pts, Math.Max(0, i - 1), local, world);
            var b = P(pts, Math.Min(n - 1, i + 1), local, world);
            var tangent = b - a;
            var toEye = eye - p;
            var side = Vector3.Cross(tangent, toEye);
            // When the line points straight at the eye or its points coincide, the cross product
            // has no usable direction, so the camera's right is taken.
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : _frame.CameraRight;
            float width = (line.StartWidth + (line.EndWidth - line.StartWidth) * t) * line.WidthMultiplier;
            var l = p - side * (width * 0.5f);
            var r = p + side * (width * 0.5f);
            var c = line.ColorGradient.Evaluate(t) * tint;
            // The first point only supplies the starting edge; each later one closes a segment
            // with the edge before it.
            if (i > 0)
            {
                _vertices[v++] = new EffectVertex(prevL, new Vector2(prevT, 0), prevC);
                _vertices[v++] = new EffectVertex(l, new Vector2(t, 0), c);
                _vertices[v++] = new EffectVertex(r, new Vector2(t, 1), c);
                _vertices[v++] = new EffectVertex(prevL, new Vector2(prevT, 0), prevC);
                _vertices[v++] = new EffectVertex(r, new Vector2(t, 1), c);
                _vertices[v++] = new EffectVertex(prevR, new Vector2(prevT, 1), prevC);
            }
            prevL = l;
            prevR = r;
            prevC = c;
            prevT = t;
        }
        DrawTriangles(g, _vertices.AsSpan(0, v), line.Material?.MainTexture, additive: false);
    }

    static Vector3 P(ReadOnlySpan<Vector3> pts, int i, bool local, in Matrix4x4 world) =>
        local ? Vector3.Transform(pts[i], world) : pts[i];

    void DrawParticles(IGraphics3D g, string layer)
    {
        // Allocated outside the loop because stack memory is released only when the method
        // returns, not after each emitter.
        Span<uint> colors = stackalloc uint[ColorSteps];
        foreach (var e in _emitters)
        {
            if (e.SortingLayerName != layer) continue;
            var alive = e.Alive;
            if (alive.Length == 0) continue;
            // The contents need not survive growing, as the span is filled anew for each emitter.
            if (_particleSprites.Length < alive.Length) _particleSprites = new ParticleSprite[Math.Max(alive.Length, _particleSprites.Length * 2)];
            // Colour over life looked up from a table made once per emitter and frame.
            var gradient = e.ColorOverLife;
            // Dividing by one less than the number of steps puts the exact ends of the gradient in
            // the first and last entries.
            for (int i = 0; i < ColorSteps; i++) colors[i] = ParticleSprite.Pack(gradient.Evaluate(i / (float)(ColorSteps - 1)));
            float start = e.StartSize, grow = e.EndSize - e.StartSize;
            var sprites = _particleSprites.AsSpan(0, alive.Length);
            for (int i = 0; i < alive.Length; i++)
            {
                ref readonly var p = ref alive[i];
                float t = Math.Clamp(p.Age / p.Life, 0f, 1f);
                // Adding 0.5 rounds to the nearest table entry: t = 0.5 gives 32, and t = 1 gives
                // 63.5, cut to 63, the last one. The clamp on t keeps the index within the table.
                sprites[i] = new ParticleSprite(p.Position, start + grow * t, colors[(int)(t * (ColorSteps - 1) + 0.5f)]);
            }
            g.DrawParticles(sprites, e.Texture ?? ParticleSpot, e.Additive);
            if (Capture is not null) CaptureParticles(_pass, sprites, e.Texture ?? ParticleSpot, e.Additive);
        }
    }

    const int ColorSteps = 64;
    ParticleSprite[] _particleSprites = new ParticleSprite[256];

    void DrawSprites(IGraphics3D g, Camera cam, string layer)
    {
        var right = _frame.CameraRight;
        var up = _frame.CameraUp;
        _ = cam;
        foreach (var s in _sprites)
        {
            if (s.SortingLayerName != layer) continue;
            EnsureVertices(6);
            // Each sprite is its own draw with its own texture and blending, so the buffer is
            // filled from the start again.
            int v = 0;
            var scale = s.Transform.LossyScale;
            // Size is the full edge and Quad wants half: size 2 with an X scale of 3 gives 3 to
            // either side of the centre.
            Quad(ref v, s.Transform.Position, right * (s.Size * scale.X * 0.5f), up * (s.Size * scale.Y * 0.5f), s.Color);
            DrawTriangles(g, _vertices.AsSpan(0, v), s.Texture, s.Additive);
        }
    }

    /// <summary>
    /// Writes six vertices and moves v past them; the caller must have made room. Texture V runs
    /// downwards, so the top corners get 0.
    /// </summary>
    void Quad(ref int v, Vector3 center, Vector3 halfRight, Vector3 halfUp, Color c)
    {
        var bl = center - halfRight - halfUp;
        var tl = center - halfRight + halfUp;
        var tr = center + halfRight + halfUp;
        var br = center + halfRight - halfUp;
        _vertices[v++] = new EffectVertex(bl, new Vector2(0, 1), c);
        _vertices[v++] = new EffectVertex(tl, new Vector2(0, 0), c);
        _vertices[v++] = new EffectVertex(tr, new Vector2(1, 0), c);
        _vertices[v++] = new EffectVertex(bl, new Vector2(0, 1), c);
        _vertices[v++] = new EffectVertex(tr, new Vector2(1, 0), c);
        _vertices[v++] = new EffectVertex(br, new Vector2(1, 1), c);
    }

    /// <summary>
    /// Growing discards what the buffer held, so call it before writing the first vertex. It at
    /// least doubles: 1030 asked of 1024 gives 2048, and 5000 gives 5000.
    /// </summary>
    void EnsureVertices(int count)
    {
        if (_vertices.Length < count) _vertices = new EffectVertex[Math.Max(count, _vertices.Length * 2)];
    }

    /// <summary>
    /// Made on first use and then kept, for emitters without a texture of their own.
    /// </summary>
    Texture ParticleSpot => _particleSpot ??= Texture.RadialGlow("ParticleSpot", 32, Color.White, 1.5f);
}
