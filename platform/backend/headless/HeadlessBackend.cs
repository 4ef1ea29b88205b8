using System.Numerics;
using Nightlight.Platform.Input;
using Nightlight.Platform.Rendering;

namespace Nightlight.Platform.Backend.Headless;

/// <summary>
/// A backend with no window: it draws nothing, and its devices report whatever a test put into
/// <see cref="Devices"/>. The whole game runs on it unchanged.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    public HeadlessBackend(int width = 1280, int height = 720)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public string Name => "headless";
    public bool IsHeadless => true;
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public bool CloseRequested { get; set; }
    public bool IsFullscreen { get; private set; }
    public void ToggleFullscreen() => IsFullscreen = !IsFullscreen;

    /// <summary>The devices as a test sets them; copied into the input service each frame.</summary>
    public InputState Devices { get; } = new();

    public void PollInput(InputState into) => Devices.CopyTo(into);

    readonly HeadlessGraphics2D _g2d = new();

    public IGraphics2D Graphics2D => _g2d;
    public IGraphics3D Graphics3D { get; } = new HeadlessGraphics3D();

    public int FramesDrawn { get; private set; }

    /// <summary>The last rumble asked for (low, high, seconds).</summary>
    public (float Low, float High, float Seconds) LastRumble { get; private set; }

    public void BeginFrame() => _g2d.BeginFrame();

    public void EndFrame(string? screenshotPath = null) => FramesDrawn++;

    public void SetRumble(float low, float high, float seconds) => LastRumble = (low, high, seconds);

    public bool KeepScreenAwake { get; set; }

    public void Dispose() { }
}
