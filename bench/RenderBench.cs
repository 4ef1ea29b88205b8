/*
 * Times the drawing of one grid of coloured cubes in two ways inside one raylib window. Setup
 * opens the window, builds the cubes, camera, lights and fog as a hosted scene, then hands over to
 * SetupPlain, which makes matching raylib resources. Both sides take cube positions from Place,
 * colours from Palette and the viewpoint from Eye, so a change to any of these reaches both.
 * Light, fog and clip values are written out once per side and have to be edited in pairs. The
 * window must exist before SetupPlain runs, because raylib loads shaders and meshes into its
 * graphics context.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightlight.Platform.Backend.Raylib;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nightlight.Bench;

/// <summary>
/// One world frame of lit, fogged cubes in a window: through the game's renderer, and by a plain
/// raylib loop with the same shader, lights and fog. Needs a display: run under xvfb-run.
/// </summary>
/// <remarks>The software renderer shares the machine's cores, so read the median; the mean swings with load.</remarks>
[MemoryDiagnoser]
[MedianColumn]
public class RenderBench
{
    /// <summary>
    /// BenchmarkDotNet runs Setup separately for each value, so the grid, matrices and colours are
    /// rebuilt to fit it.
    /// </summary>
    [Params(500, 2000)]
    public int Count;

    RaylibBackend _backend = null!;
    GameHost _host = null!;

    // The plain loop's own copies, made with raylib alone.
    Raylib_cs.Mesh _cube;
    /// <summary>
    /// Holds a pointer to its maps, so a colour written through that pointer is seen by the next
    /// DrawMesh although the struct is passed by value.
    /// </summary>
    Raylib_cs.Material _material;
    Raylib_cs.Shader _shader;
    /// <summary>
    /// Filled once in SetupPlain, so the timed loop pays for drawing and not for building
    /// transforms; _colors runs parallel to it, index for index.
    /// </summary>
    Matrix4x4[] _matrices = [];
    Raylib_cs.Color[] _colors = [];
    Camera3D _camera;

    static readonly Nightlight.Platform.Rendering.Color[] Palette =
    [
        new(0.8f, 0.3f, 0.3f), new(0.3f, 0.8f, 0.3f), new(0.3f, 0.3f, 0.8f), new(0.8f, 0.8f, 0.3f),
        new(0.8f, 0.3f, 0.8f), new(0.3f, 0.8f, 0.8f), new(0.7f, 0.7f, 0.7f), new(0.5f, 0.4f, 0.3f),
    ];

    // High and far enough back that every cube of the largest grid is in view: both loops draw them all.
    static readonly Vector3 Eye = new(0, 55, -15);

    /// <summary>
    /// Lays cubes out row by row in a near-square grid, centred on x and running away from z = 6.
    /// For 500 cubes side is 23, so cube 499 is in column 16 of row 21, at x = (16 - 11.5) * 1.2 =
    /// 5.4 and z = 6 + 21 * 1.2 = 31.2. The integer division i / side must come before the
    /// multiplication, or rows would slant.
    /// </summary>
    static Vector3 Place(int i, int count)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        return new Vector3((i % side - side / 2f) * 1.2f, 0, 6 + i / side * 1.2f);
    }

    [GlobalSetup]
    public void Setup()
    {
        // Asked before the backend is made, so a machine without a display gets a readable message
        // that names the remedy.
        var why = DisplayCheck.WhyNoDisplay();
        if (why is not null) throw new InvalidOperationException($"the render benchmark needs a display: {why} (run it under xvfb-run)");
        _backend = new RaylibBackend("render bench", 1280, 720, false, Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf"), antiAliasing: true);
        // Zero asks for no frame cap; with a cap, the wait for the next frame would be timed along
        // with the drawing.
        _backend.TargetFrameRate = 0;
        int count = Count;
        var materials = Palette.Select((c, i) => new Nightlight.Platform.Rendering.Material($"M{i}") { MainColor = c }).ToArray();
        var box = Nightlight.Platform.Rendering.Mesh.Box(0.8f, 0.8f, 0.8f);
        _host = new GameHost(new GameHostOptions
        {
            Backend = _backend,
            Catalogue = new SceneCatalogue().Add("Cubes", scene =>
            {
                var env = scene.Environment;
                env.Fog = true;
                env.FogMode = FogMode.ExponentialSquared;
                env.FogDensity = 0.02f;
                var cam = scene.Create("Camera");
                cam.Tag = Nightlight.Platform.Rendering.Camera.MainCameraTag;
                cam.Transform.LocalPosition = Eye;
                // Aims at the middle cube by index; the plain camera uses the same Place call, so
                // both see the grid from one angle.
                cam.Transform.LookAt(Place(count / 2, count));
                var c = cam.AddScript<Nightlight.Platform.Rendering.Camera>();
                c.FarClip = 500f;
                // As a child of the camera the torch takes its position and direction, which the
                // plain loop copies as spotPos = eye and spotDir = target - eye.
                var torch = cam.CreateChild("Torch").AddScript<Light>();
                torch.Type = LightType.Spot;
                torch.Range = 80f;
                torch.SpotAngle = 50f;
                var moon = scene.Create("Moon");
                moon.Transform.LookAt(new Vector3(0.3f, -1, 0.5f));
                var dl = moon.AddScript<Light>();
                dl.Type = LightType.Directional;
                dl.Intensity = 0.4f;
                for (int l = 0; l < 3; l++)
                {
                    var p = scene.Create("Lamp" + l);
                    // Multiplying before dividing picks cubes 0, 166 and 333 of 500, the same
                    // cells the plain loop names for its point lights.
                    p.Transform.LocalPosition = Place(count * l / 3, count) + new Vector3(0, 2, 0);
                    var pl = p.AddScript<Light>();
                    pl.Range = 12f;
                }
                for (int i = 0; i < count; i++)
                {
                    var o = scene.Create("Cube" + i);
                    o.Transform.LocalPosition = Place(i, count);
                    var r = o.AddScript<MeshRenderer>();
                    r.Mesh = box;
                    r.SharedMaterial = materials[i % materials.Length];
                }
            }),
            LogOutput = null,
        });
        _host.Scenes.LoadNow("Cubes");
        // One full frame has to run first, since the check below reads the renderer's counts of
        // what it drew and culled.
        _host.Loop.StepFrame();
        if (_host.Rendering.MeshesCulled != 0 || _host.Rendering.MeshesDrawn != count)
            throw new InvalidOperationException($"{_host.Rendering.MeshesCulled} cubes fell outside the view; the comparison needs all {count} drawn");

        SetupPlain(count);
        // Both paths run in turn before measuring, so one-time costs such as compiling the methods
        // fall outside the timings.
        for (int i = 0; i < 30; i++)
        {
            OurRenderer();
            PlainRaylib();
        }
    }

    void SetupPlain(int count)
    {
        _shader = RL.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        _cube = RL.GenMeshCube(0.8f, 0.8f, 0.8f);
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader;
        _matrices = new Matrix4x4[count];
        _colors = new Raylib_cs.Color[count];
        for (int i = 0; i < count; i++)
        {
            // System.Numerics keeps the translation in the fourth row, while raylib expects it in
            // the fourth column, hence the transpose.
            _matrices[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(Place(i, count)));
            var (r, g, b, a) = Palette[i % Palette.Length].ToBytes();
            _colors[i] = new Raylib_cs.Color(r, g, b, a);
        }
        var eye = Eye;
        _camera = new Camera3D(eye, Place(count / 2, count), Vector3.UnitY, 60f, CameraProjection.Perspective);
        // The same light and fog values the renderer sends, set once.
        void Set<T>(string name, T v, ShaderUniformDataType t) where T : unmanaged => RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, name), v, t);
        // Names must match the shader's uniforms exactly: for an unknown name raylib returns
        // location -1 and drops the value without an error.
        Set("uvScale", Vector2.One, ShaderUniformDataType.Vec2);
        Set("viewPos", eye, ShaderUniformDataType.Vec3);
        Set("ambient", new Vector3(0.2f, 0.2f, 0.22f), ShaderUniformDataType.Vec3);
        Set("hasDir", 1, ShaderUniformDataType.Int);
        Set("dirDirection", Vector3.Normalize(new Vector3(0.3f, -1, 0.5f)), ShaderUniformDataType.Vec3);
        Set("dirColor", new Vector3(0.4f), ShaderUniformDataType.Vec3);
        Set("pointCount", 3, ShaderUniformDataType.Int);
        // The trailing 3 is the element count raylib reads from the array, so it has to agree with
        // pointCount and with the length of all three arrays.
        RL.SetShaderValueV(_shader, RL.GetShaderLocation(_shader, "pointPos"),
            new[] { Place(0, count), Place(count / 3, count), Place(count * 2 / 3, count) }, ShaderUniformDataType.Vec3, 3);
        RL.SetShaderValueV(_shader, RL.GetShaderLocation(_shader, "pointColor"), new[] { Vector3.One, Vector3.One, Vector3.One }, ShaderUniformDataType.Vec3, 3);
        RL.SetShaderValueV(_shader, RL.GetShaderLocation(_shader, "pointRange"), new[] { 12f, 12f, 12f }, ShaderUniformDataType.Float, 3);
        Set("spotCount", 1, ShaderUniformDataType.Int);
        Set("spotPos", eye, ShaderUniformDataType.Vec3);
        Set("spotDir", Vector3.Normalize(_camera.Target - eye), ShaderUniformDataType.Vec3);
        Set("spotColor", Vector3.One, ShaderUniformDataType.Vec3);
        Set("spotRange", 80f, ShaderUniformDataType.Float);
        Set("spotCone", new Vector2(MathF.Cos(0.33f), MathF.Cos(0.44f)), ShaderUniformDataType.Vec2);
        Set("fogMode", 3, ShaderUniformDataType.Int);
        Set("fogColor", new Vector3(0.05f, 0.05f, 0.07f), ShaderUniformDataType.Vec3);
        Set("fogParams", new Vector3(0, 300, 0.02f), ShaderUniformDataType.Vec3);
    }

    [Benchmark(Baseline = true)]
    public unsafe void PlainRaylib()
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(5, 5, 7, 255));
        // Comes before BeginMode3D, which builds the projection from the clip planes set at that
        // moment; 500 equals the scene camera's FarClip.
        Rlgl.SetClipPlanes(0.3, 500);
        RL.BeginMode3D(_camera);
        var maps = _material.Maps;
        for (int i = 0; i < _matrices.Length; i++)
        {
            // Map 0 is the albedo map, whose colour DrawMesh sends as the tint, so it has to be
            // set before each draw.
            maps[0].Color = _colors[i];
            RL.DrawMesh(_cube, _material, _matrices[i]);
        }
        RL.EndMode3D();
        RL.EndDrawing();
    }

    [Benchmark]
    public void OurRenderer()
    {
        // Calls the renderer directly instead of StepFrame, which keeps the rest of the game loop
        // out of the comparison.
        _backend.BeginFrame();
        _host.Rendering.Draw();
        _backend.EndFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The plain loop's resources go first, while the graphics context they were loaded into is
        // still there.
        RL.UnloadMesh(_cube);
        RL.UnloadShader(_shader);
        _host.Dispose();
    }
}
