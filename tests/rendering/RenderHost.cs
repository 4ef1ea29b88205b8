/*
 * Runs a game without a window for the rendering tests. The constructor puts a headless backend
 * into a GameHost, registers the test's callback as the one scene and loads it; the test then
 * steps frames, finds objects by name and reads the recorder. The static helpers serve inside that
 * callback, while the scene is being filled.
 */
using System.Numerics;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Tests.Rendering;

/// <summary>A game on the headless backend with one scene built by the test, and its draw recorder.</summary>
sealed class RenderHost : IDisposable
{
    public RenderHost(Action<Scene> build, int width = 1280, int height = 720)
    {
        Backend = new HeadlessBackend(width, height);
        // The fixed seed keeps runs alike, and rethrowing lets an exception in a script fail the
        // test.
        Host = new GameHost(new GameHostOptions
        {
            Backend = Backend,
            Catalogue = new SceneCatalogue().Add("T", build),
            RethrowScriptErrors = true,
            LogOutput = null,
            Seed = 7,
        });
        // Builds the scene before the constructor returns, so a test can call Find without
        // stepping first.
        Host.Scenes.LoadNow("T");
    }

    public GameHost Host { get; }
    public HeadlessBackend Backend { get; }
    public HeadlessGraphics3D Recorder => (HeadlessGraphics3D)Backend.Graphics3D;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Loop.StepFrame();
    }

    public SceneObject Find(string name)
    {
        var all = new List<SceneObject>();
        Host.Scenes.ActiveScene.Walk(all);
        // Throws when no object has the name; among several, the first in walk order wins.
        return all.First(o => o.Name == name);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>A camera tagged main at a position, looking along +Z unless turned.</summary>
    public static Camera AddCamera(Scene scene, Vector3 position, Quaternion? rotation = null, float fov = 60f)
    {
        var o = scene.Create("Camera");
        o.Tag = Camera.MainCameraTag;
        o.Transform.LocalPosition = position;
        if (rotation is { } r) o.Transform.LocalRotation = r;
        var c = o.AddScript<Camera>();
        c.FieldOfView = fov;
        return c;
    }

    public static MeshRenderer AddMesh(Scene scene, string name, Vector3 position, Material material, Mesh? mesh = null)
    {
        var o = scene.Create(name);
        o.Transform.LocalPosition = position;
        var r = o.AddScript<MeshRenderer>();
        // Callers that pass no mesh all share UnitBox.
        r.Mesh = mesh ?? UnitBox;
        r.SharedMaterial = material;
        return r;
    }

    public static readonly Mesh UnitBox = Mesh.Box(1, 1, 1);
}
