/*
 * Times the same captured gameplay frame drawn two ways and prints the ratio. Run opens the
 * window, lets our renderer draw once with capture on, and gives the captured draws and a copy of
 * the frame's camera, lights and fog to PlainLoop. After 40 warm-up frames of each it alternates
 * them in blocks, adding an empty frame now and then as a floor, and reports spreads of wall time,
 * CPU time and allocation. The scene is not stepped between frames, so both sides keep drawing the
 * same moment. They share one window and GL context, so each must leave the GL state fit for the
 * other.
 */
using System.Diagnostics;
using System.Numerics;
using Nightlight.Platform.Backend.Raylib;
using Nightlight.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nightlight.Bench;

/// <summary>
/// `draw-compare`: the gameplay scene's world frame through our renderer against the same draw
/// list through a plain raylib loop (the same shader source, lights, fog, window and MSAA), in one
/// process, frame by frame in turn. The plain loop draws what a straightforward program would: the
/// meshes in scene order, each through DrawMesh with its uniforms set, the effects vertex by vertex.
/// </summary>
internal static class DrawCompare
{
    /// <summary>
    /// The integers rlgl's SetCullFace takes for the side to cull.
    /// </summary>
    const int CullFront = 0;
    const int CullBack = 1;

    public static void Run(string[] args)
    {
        int mode = IntArg(args, "--mode", 1);
        int level = IntArg(args, "--level", 1);
        int blocks = IntArg(args, "--blocks", 15);
        // Must be at least 1, because Median has nothing to index in an empty block.
        int perBlock = IntArg(args, "--frames", 20);
        // 4x multisampling by default, as the first comparison was made; `--aa off` for the software renderer's default.
        bool aa = !(args.Contains("--aa") && Array.IndexOf(args, "--aa") + 1 < args.Length && args[Array.IndexOf(args, "--aa") + 1] == "off");
        using var w = GameplayWindow.Open(mode, level, aa);
        var host = w.Host;
        // `--no-occlusion` leaves only our frustum test and ordering, to see what the occlusion test buys.
        host.Rendering.OcclusionCulling = !args.Contains("--no-occlusion");
        // The comparison needs the raylib renderer itself: PlainLoop borrows its uploaded meshes
        // and textures, and the report reads its counters.
        var g3d = (RaylibGraphics3D)w.Backend.Graphics3D;

        // Capture is on for exactly one frame. Left set, it would go on recording during the timed
        // frames and charge that work to our side.
        var list = new List<CapturedDraw>();
        host.Rendering.Capture = list;
        OurFrame(w);
        host.Rendering.Capture = null;
        // A copy of its own, so the plain loop's camera, lights and fog stay those of the captured
        // frame while our renderer goes on drawing.
        var frame = new WorldFrame();
        host.Rendering.LastFrame.CopyTo(frame);
        // Declared after the window and so disposed before it, which unloads the plain shaders
        // while there is still a window to unload them from.
        using var plain = new PlainLoop(g3d, list, frame);

        // A captured draw without a mesh is an effect batch; PlainLoop splits the list by the same
        // test.
        int meshes = list.Count(d => d.Mesh is not null), effects = list.Count - meshes;
        Console.WriteLine($"mode {mode} level {level}: {meshes} meshes in the scene, ours drew {host.Rendering.MeshesDrawn} " +
            $"({host.Rendering.MeshesCulled} culled, {host.Rendering.MeshesOccluded} of them hidden), {effects} effect batches, " +
            $"{frame.PointCount} point and {frame.SpotCount} spot lights, fog {(frame.FogEnabled ? frame.FogMode.ToString() : "off")}, " +
            $"depth texture {(frame.NeedsDepthTexture ? "yes" : "no")}, {RL.GetScreenWidth()}x{RL.GetScreenHeight()}, " +
            $"anti-aliasing {(g3d.AntiAliasing ? "4x" : "off")}, renderer {g3d.RendererName}");

        // The picture is taken before the warm-up and timing, so writing the file does not touch
        // the measurements. The frame is spelled out here because OurFrame passes no path to
        // EndFrame.
        int shot = Array.IndexOf(args, "--shot");
        if (shot >= 0 && shot + 1 < args.Length)
        {
            w.Backend.BeginFrame();
            host.Rendering.Draw();
            w.Backend.EndFrame(args[shot + 1]);
        }
        if (args.Contains("--list"))
        {
            for (int i = 0; i < frame.PointCount; i++) Console.WriteLine($"  point {frame.PointPositions[i]} range {frame.PointRanges[i]}");
            for (int i = 0; i < frame.SpotCount; i++) Console.WriteLine($"  spot {frame.SpotPositions[i]} range {frame.SpotRanges[i]}");
            Console.WriteLine($"  eye {frame.CameraPosition} fwd {frame.CameraForward}");
            foreach (var d in list.Where(d => d.Mesh is not null))
            {
                var c = Vector3.Transform(d.Mesh!.BoundsCenter, d.World);
                // The first three rows of the world matrix are the scaled axes, so the longest one
                // gives the largest scale. Using it keeps the bounding sphere big enough under
                // uneven scaling: scales 1, 2 and 3 multiply the radius by 3. Squared lengths are
                // compared, so one square root is enough.
                float sc = MathF.Sqrt(MathF.Max(new Vector3(d.World.M11, d.World.M12, d.World.M13).LengthSquared(), MathF.Max(new Vector3(d.World.M21, d.World.M22, d.World.M23).LengthSquared(), new Vector3(d.World.M31, d.World.M32, d.World.M33).LengthSquared())));
                float r = d.Mesh.BoundsRadius * sc;
                int reach = 0;
                // A light counts when its sphere touches the mesh's bounding sphere: at distance
                // 5, range 4 and radius 1.5 it does, since 5 < 5.5. Spot lights are not part of
                // this count.
                for (int i = 0; i < frame.PointCount; i++) if (Vector3.Distance(frame.PointPositions[i], c) < frame.PointRanges[i] + r) reach++;
                Console.WriteLine($"  {d.Pass} #{d.ListOrder} {d.Mesh.Name} v{d.Mesh.VertexCount} r{r:0.0} at {c} d{Vector3.Distance(c, frame.CameraPosition):0.0} {d.Material!.Name} tex {d.Material.MainTexture?.Name} lights {reach}");
            }
            foreach (var d in list.Where(d => d.Mesh is null))
                Console.WriteLine($"  effect #{d.ListOrder} {d.Vertices?.Length ?? 0} vertices, {(d.Additive ? "additive" : "blended")}, tex {d.Texture?.Name}");
        }

        // Gets first-use costs, such as JIT compilation and uploads, out of the way for both sides
        // before any clock is read.
        for (int i = 0; i < 40; i++)
        {
            OurFrame(w);
            plain.Frame();
        }

        // Refilled for every block; AddRange below copies the values out before they are
        // overwritten.
        var ours = new double[perBlock];
        var theirs = new double[perBlock];
        var ratios = new List<double>();
        var oursAll = new List<double>();
        var plainAll = new List<double>();
        var cpuRatios = new List<double>();
        var emptyAll = new List<double>();
        long allocated = 0;
        var proc = Process.GetCurrentProcess();
        for (int b = 0; b < blocks; b++)
        {
            TimeSpan cpuOurs = TimeSpan.Zero, cpuPlain = TimeSpan.Zero;
            for (int i = 0; i < perBlock; i++)
            {
                // Refresh drops the values the Process object has cached, so the CPU time read
                // next is current. That time covers all threads of the process, whereas the
                // allocation counter covers this thread alone.
                proc.Refresh();
                var c0 = proc.TotalProcessorTime;
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                OurFrame(w);
                long t1 = Stopwatch.GetTimestamp();
                allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
                proc.Refresh();
                var c1 = proc.TotalProcessorTime;
                plain.Frame();
                long t2 = Stopwatch.GetTimestamp();
                proc.Refresh();
                var c2 = proc.TotalProcessorTime;
                // One empty frame in four, 5 in a block of 20. It runs after t2 and c2 are taken,
                // so it adds to neither side's figures.
                if (i % 4 == 0)
                {
                    long e0 = Stopwatch.GetTimestamp();
                    EmptyFrame();
                    emptyAll.Add(Stopwatch.GetElapsedTime(e0).TotalMilliseconds);
                }
                ours[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                theirs[i] = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
                cpuOurs += c1 - c0;
                cpuPlain += c2 - c1;
            }
            // Each block yields one ratio of medians. A single slow frame hardly moves a median,
            // and slow drift, such as a changing clock speed, falls on both sides of the same
            // block. Below 1 means ours is faster.
            double mo = Median(ours), mp = Median(theirs);
            ratios.Add(mo / mp);
            oursAll.AddRange(ours);
            plainAll.AddRange(theirs);
            // A short block may register no CPU time at all; it is left out rather than divided by
            // zero.
            if (cpuPlain > TimeSpan.Zero) cpuRatios.Add(cpuOurs / cpuPlain);
        }
        Console.WriteLine($"ours  ms/frame  {Spread(oursAll)}");
        Console.WriteLine($"plain ms/frame  {Spread(plainAll)}");
        Console.WriteLine($"empty ms/frame  {Spread(emptyAll)}  (clear and swap only: the floor under both)");
        Console.WriteLine($"ours/plain (median of each block of {perBlock}, {blocks} blocks)  {Spread(ratios, "0.00")}");
        Console.WriteLine($"ours/plain process CPU per block  {Spread(cpuRatios, "0.00")}");
        // The 41 added to the measured frames stands for the capture frame and the 40 warm-up
        // frames: 15 blocks of 20 divide by 341.
        Console.WriteLine($"managed bytes allocated by our frames: {allocated} over {blocks * perBlock} frames; lit shader variants compiled: {g3d.LitVariantsCompiled}; " +
            $"{g3d.TiledDraws / (double)(blocks * perBlock + 41):0.0} meshes a frame drawn tile by tile");
    }

    /// <summary>
    /// Pays for clearing and presenting, which the other two kinds of frame pay as well, so it
    /// shows how much of their time is not drawing.
    /// </summary>
    static void EmptyFrame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        RL.EndDrawing();
    }

    /// <summary>
    /// Draws without stepping the game loop, which keeps the scene as it was when captured.
    /// </summary>
    static void OurFrame(GameplayWindow w)
    {
        w.Backend.BeginFrame();
        w.Host.Rendering.Draw();
        w.Backend.EndFrame();
    }

    /// <summary>
    /// Reads the argument after the first occurrence of name. A missing name, a name in last place
    /// or a value that is not an integer gives the fallback: "--frames x" leaves 20.
    /// </summary>
    internal static int IntArg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }

    /// <summary>
    /// Sorts a copy, leaving the caller's values in order. An even count averages the middle two:
    /// 1, 2, 3, 10 gives 2.5. The list must not be empty; Spread checks that before calling.
    /// </summary>
    internal static double Median(IReadOnlyList<double> values)
    {
        var s = values.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    internal static string Spread(IReadOnlyList<double> values, string format = "0.00") =>
        values.Count == 0 ? "n/a" : $"min {values.Min().ToString(format)}  median {Median(values).ToString(format)}  max {values.Max().ToString(format)}";

    /// <summary>The straightforward loop, with its own compiled copies of the world shaders.</summary>
    internal sealed unsafe class PlainLoop : IDisposable
    {
        readonly RaylibGraphics3D _g;
        readonly CapturedDraw[] _opaque;
        readonly CapturedDraw[] _transparent;
        readonly CapturedDraw[] _effects;
        readonly WorldFrame _f;
        readonly Raylib_cs.Shader _lit;
        readonly Raylib_cs.Shader _effect;
        /// <summary>
        /// One material serves all meshes, because DrawMesh overwrites its colour and texture
        /// before each draw.
        /// </summary>
        Raylib_cs.Material _material;
        readonly int _uvOffset, _uvScale, _emission, _unlit, _additive;
        readonly (int y0, int y1, Raylib_cs.Color top, Raylib_cs.Color bottom)[] _sky;

        /// <summary>
        /// Needs the window open, as it compiles shaders and reads the screen height. The sky
        /// strips are worked out once here, which is enough because camera and window size stay
        /// fixed.
        /// </summary>
        public PlainLoop(RaylibGraphics3D g, List<CapturedDraw> list, WorldFrame frame)
        {
            _g = g;
            _f = frame;
            // Scene order: the order the objects were made in, as a loop over the scene's renderers meets them.
            _opaque = list.Where(d => d.Mesh is not null && d.Pass == RenderPass.Opaque).OrderBy(d => d.ListOrder).ToArray();
            // Kept in captured order, since blended surfaces give a different picture when drawn
            // in another order.
            _transparent = list.Where(d => d.Mesh is not null && d.Pass == RenderPass.Transparent).ToArray();
            _effects = list.Where(d => d.Mesh is null).ToArray();
            _lit = RL.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
            _effect = RL.LoadShaderFromMemory(ShaderSources.EffectVertex, ShaderSources.EffectFragment);
            _material = RL.LoadMaterialDefault();
            _material.Shader = _lit;
            // These change with each draw, so their locations are kept; the per-frame uniforms are
            // looked up by name in Set.
            _uvOffset = RL.GetShaderLocation(_lit, "uvOffset");
            _uvScale = RL.GetShaderLocation(_lit, "uvScale");
            _emission = RL.GetShaderLocation(_lit, "emission");
            _unlit = RL.GetShaderLocation(_lit, "unlit");
            _additive = RL.GetShaderLocation(_effect, "additive");
            _sky = SkyStrips(frame);
        }

        /// <summary>
        /// Approximates the sky with horizontal bands, each a gradient between the colours at its
        /// two edges. Without a sky there are no bands and the clear colour shows.
        /// </summary>
        static (int, int, Raylib_cs.Color, Raylib_cs.Color)[] SkyStrips(WorldFrame f)
        {
            if (!f.HasSky) return [];
            const int strips = 24;
            int h = RL.GetScreenHeight();
            float tan = MathF.Tan(f.FieldOfView * 0.5f * MathF.PI / 180f);
            // Takes a height on screen, 1 at the top and -1 at the bottom, and finds the view
            // direction through it. Directions at or below the horizon clamp to the horizon
            // colour; the square root makes the top colour come in early, so a direction height of
            // 0.25 is already halfway.
            Raylib_cs.Color At(float ndcY)
            {
                var dir = Vector3.Normalize(f.CameraForward + f.CameraUp * (ndcY * tan));
                var c = Nightlight.Platform.Rendering.Color.Lerp(f.SkyHorizon, f.SkyTop, MathF.Sqrt(Math.Clamp(dir.Y, 0f, 1f)));
                return Rl(c);
            }
            var result = new (int, int, Raylib_cs.Color, Raylib_cs.Color)[strips];
            // Multiplying before dividing makes each band end where the next begins and the last
            // end at h, even when 24 does not divide it. At 720 rows a band is 30 high.
            for (int i = 0; i < strips; i++)
                result[i] = (h * i / strips, h * (i + 1) / strips, At(1f - 2f * i / strips), At(1f - 2f * (i + 1) / strips));
            return result;
        }

        static Raylib_cs.Color Rl(Nightlight.Platform.Rendering.Color c)
        {
            var (r, g, b, a) = c.ToBytes();
            return new Raylib_cs.Color(r, g, b, a);
        }

        void Set<T>(Raylib_cs.Shader s, string name, T v, ShaderUniformDataType t) where T : unmanaged =>
            RL.SetShaderValue(s, RL.GetShaderLocation(s, name), v, t);

        /// <summary>
        /// Sends just the first n entries of the array. With none, the count uniform of 0 is what
        /// tells the shader.
        /// </summary>
        void SetV<T>(Raylib_cs.Shader s, string name, T[] v, ShaderUniformDataType t, int n) where T : unmanaged
        {
            if (n > 0) RL.SetShaderValueV(s, RL.GetShaderLocation(s, name), v, t, n);
        }

        /// <summary>
        /// Sent anew each frame although the values never change, as a simple program would do.
        /// </summary>
        void Lights()
        {
            var f = _f;
            var s = _lit;
            Set(s, "viewPos", f.CameraPosition, ShaderUniformDataType.Vec3);
            Set(s, "ambient", new Vector3(f.Ambient.R, f.Ambient.G, f.Ambient.B), ShaderUniformDataType.Vec3);
            Set(s, "hasDir", f.HasDirectional ? 1 : 0, ShaderUniformDataType.Int);
            Set(s, "dirDirection", f.DirectionalDirection, ShaderUniformDataType.Vec3);
            Set(s, "dirColor", f.DirectionalColor, ShaderUniformDataType.Vec3);
            Set(s, "pointCount", f.PointCount, ShaderUniformDataType.Int);
            SetV(s, "pointPos", f.PointPositions, ShaderUniformDataType.Vec3, f.PointCount);
            SetV(s, "pointColor", f.PointColors, ShaderUniformDataType.Vec3, f.PointCount);
            SetV(s, "pointRange", f.PointRanges, ShaderUniformDataType.Float, f.PointCount);
            Set(s, "spotCount", f.SpotCount, ShaderUniformDataType.Int);
            SetV(s, "spotPos", f.SpotPositions, ShaderUniformDataType.Vec3, f.SpotCount);
            SetV(s, "spotDir", f.SpotDirections, ShaderUniformDataType.Vec3, f.SpotCount);
            SetV(s, "spotColor", f.SpotColors, ShaderUniformDataType.Vec3, f.SpotCount);
            SetV(s, "spotRange", f.SpotRanges, ShaderUniformDataType.Float, f.SpotCount);
            SetV(s, "spotCone", f.SpotCones, ShaderUniformDataType.Vec2, f.SpotCount);
            // Both shaders take the fog, with mode 0 for none; viewPos is set here for the effect
            // shader because the lit one got it above.
            foreach (var sh in new[] { _lit, _effect })
            {
                if (sh.Id == _effect.Id) Set(sh, "viewPos", f.CameraPosition, ShaderUniformDataType.Vec3);
                Set(sh, "fogMode", f.FogEnabled ? (int)f.FogMode : 0, ShaderUniformDataType.Int);
                Set(sh, "fogColor", new Vector3(f.FogColor.R, f.FogColor.G, f.FogColor.B), ShaderUniformDataType.Vec3);
                Set(sh, "fogParams", new Vector3(f.FogStart, f.FogEnd, f.FogDensity), ShaderUniformDataType.Vec3);
            }
        }

        /// <summary>A whole frame, timing only the world's draw calls (between the clear and the swap).</summary>
        public double TimeDrawOnly()
        {
            _timeDraw = true;
            Frame();
            _timeDraw = false;
            return _drawMs;
        }

        /// <summary>
        /// Raised by TimeDrawOnly around a single Frame call, which leaves its result in _drawMs;
        /// ordinary frames skip the clock.
        /// </summary>
        bool _timeDraw;
        double _drawMs;

        public void Frame()
        {
            var f = _f;
            RL.BeginDrawing();
            long t0 = _timeDraw ? Stopwatch.GetTimestamp() : 0;
            RL.ClearBackground(Rl(f.ClearColor));
            int w = RL.GetScreenWidth();
            // One row taller than the band, so neighbours overlap and no seam shows.
            foreach (var (y0, y1, top, bottom) in _sky) RL.DrawRectangleGradientV(0, y0, w, y1 - y0 + 1, top, bottom);
            // rlgl batches the rectangles, so they must be flushed here, while the 2D matrices are
            // still set and depth testing is off.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetClipPlanes(f.NearClip, f.FarClip);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            // System.Numerics builds matrices for row vectors and raylib for column vectors, so
            // projection, view and, in DrawMesh, world are transposed on the way in.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(f.Projection));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(f.View));
            Rlgl.EnableDepthTest();
            // The game's view mirrors X, so its front faces wind the other way.
            Rlgl.SetCullFace(CullFront);
            Lights();

            foreach (var d in _opaque) DrawMesh(d);
            Rlgl.DrawRenderBatchActive();
            // Transparent meshes and effects are still hidden by nearer opaque ones, but write no
            // depth and so cannot hide each other.
            Rlgl.DisableDepthMask();
            foreach (var d in _transparent) DrawMesh(d);
            // Effect triangles are drawn whichever way they face.
            Rlgl.DisableBackfaceCulling();
            foreach (var d in _effects) DrawEffect(d);
            Rlgl.DrawRenderBatchActive();
            // Depth writing has to be back on before the next frame, as clearing the depth buffer
            // obeys this mask. Culling and the saved projection are restored for whatever draws
            // next, our renderer included.
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullBack);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            // Stops before EndDrawing, so the swap and any wait in it are not counted.
            if (_timeDraw) _drawMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            RL.EndDrawing();
        }

        void DrawMesh(in CapturedDraw d)
        {
            var m = d.Material!;
            var maps = _material.Maps;
            // Map 0 is raylib's albedo map, whose colour and texture DrawMesh binds for the
            // shader.
            maps[0].Color = Rl(m.MainColor);
            maps[0].Texture = _g.TextureFor(m.MainTexture);
            RL.SetShaderValue(_lit, _uvOffset, m.MainTextureOffset, ShaderUniformDataType.Vec2);
            RL.SetShaderValue(_lit, _uvScale, m.MainTextureScale, ShaderUniformDataType.Vec2);
            RL.SetShaderValue(_lit, _emission, new Vector3(m.EmissionColor.R, m.EmissionColor.G, m.EmissionColor.B), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(_lit, _unlit, m.Shader.Kind == ShaderKind.Lit ? 0 : 1, ShaderUniformDataType.Int);
            RL.DrawMesh(_g.MeshFor(d.Mesh!, d.SubMesh), _material, Matrix4x4.Transpose(d.World));
        }

        void DrawEffect(in CapturedDraw d)
        {
            // Batched vertices are drawn with the uniform's value at flush time, so earlier ones
            // must go out before additive changes.
            Rlgl.DrawRenderBatchActive();
            RL.SetShaderValue(_effect, _additive, d.Additive ? 1 : 0, ShaderUniformDataType.Int);
            RL.BeginShaderMode(_effect);
            if (d.Additive) RL.BeginBlendMode(BlendMode.Additive);
            Rlgl.Begin((int)DrawMode.Triangles);
            // Set after Begin, because Begin falls back to the default texture when the draw mode
            // changes.
            Rlgl.SetTexture(_g.TextureFor(d.Texture).Id);
            foreach (var v in d.Vertices!)
            {
                var (r, g, b, a) = v.Color.ToBytes();
                // Vertex3f stores the colour and texture coordinate current at that moment, so
                // both come first.
                Rlgl.Color4ub(r, g, b, a);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            if (d.Additive) RL.EndBlendMode();
            RL.EndShaderMode();
        }

        /// <summary>
        /// Meshes and textures belong to the renderer they were borrowed from and are left to it.
        /// </summary>
        public void Dispose()
        {
            RL.UnloadShader(_lit);
            RL.UnloadShader(_effect);
        }
    }
}
