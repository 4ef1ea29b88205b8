/*
 * Drives UI tests without a window: builds a game host over a headless backend, loads a scene
 * named "T" and advances the loop by hand. Input helpers write straight into the backend's device
 * state, then step frames so that the host can react to it. What was drawn is read back through
 * Graphics. Tests must dispose the instance, which disposes the host.
 */
using System.Numerics;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests.Ui;

/// <summary>A game on the headless backend with one empty scene and a 1920×1080 screen (canvas scale 1).</summary>
internal sealed class HeadlessUi : IDisposable
{
    public HeadlessUi(int width = 1920, int height = 1080)
    {
        Backend = new HeadlessBackend(width, height);
        Host = new GameHost(new GameHostOptions
        {
            Backend = Backend,
            Catalogue = new SceneCatalogue().Add("T", _ => { }),
            RethrowScriptErrors = true,
            LogOutput = null,
            Seed = 1,
        });
        // The scene must be active before Canvas can create objects in it, and one frame runs
        // before the test begins.
        Host.Scenes.LoadNow("T");
        Host.Loop.StepFrame();
    }

    public GameHost Host { get; }
    public HeadlessBackend Backend { get; }
    public Scene Scene => Host.Scenes.ActiveScene;
    public HeadlessGraphics2D Graphics => (HeadlessGraphics2D)Backend.Graphics2D;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Loop.StepFrame();
    }

    public Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var o = Scene.Create(name);
        var c = o.AddScript<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>A child with a rectangle of a fixed size whose top-left corner sits at a point of the parent's top left.</summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = parent.CreateChild(name);
        o.AddScript<UiRect>().At(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return o;
    }

    public static SceneObject ImageBox(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = Box(parent, name, x, y, w, h);
        o.AddScript<Image>();
        return o;
    }

    public void PointerAt(Vector2 p) => Backend.Devices.MousePosition = p;

    public void Press(Key key)
    {
        // Held for one frame and released in the next, so a press costs two frames.
        Backend.Devices.Keys[(int)key] = true;
        Step();
        Backend.Devices.Keys[(int)key] = false;
        Step();
    }

    public void MouseDown() { Backend.Devices.MouseButtons[(int)MouseButton.Left] = true; Step(); }

    public void MouseUp() { Backend.Devices.MouseButtons[(int)MouseButton.Left] = false; Step(); }

    public void ClickAt(Vector2 p)
    {
        PointerAt(p);
        // A frame passes with the pointer in place before the button goes down, so a click takes
        // three frames: move, press, release.
        Step();
        MouseDown();
        MouseUp();
    }

    public void Dispose() => Host.Dispose();
}
