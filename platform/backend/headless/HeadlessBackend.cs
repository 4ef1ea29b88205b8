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

    public IGraphics2D Graphics2D { get; } = new HeadlessGraphics2D();
    public IGraphics3D Graphics3D { get; } = new HeadlessGraphics3D();

    public int FramesDrawn { get; private set; }

    /// <summary>The last rumble asked for (low, high, seconds).</summary>
    public (float Low, float High, float Seconds) LastRumble { get; private set; }

    public void BeginFrame() { }

    public void EndFrame(string? screenshotPath = null) => FramesDrawn++;

    public void SetRumble(float low, float high, float seconds) => LastRumble = (low, high, seconds);

    public void Dispose() { }
}

/// <summary>Measures text with a fixed advance so layout works the same without a font.</summary>
public sealed class HeadlessGraphics2D : IGraphics2D
{
    public int DrawCalls { get; private set; }

    public void FillRect(RectF rect, Color color) => DrawCalls++;
    public void FillRoundedRect(RectF rect, float radius, Color color) => DrawCalls++;
    public void DrawRectOutline(RectF rect, float thickness, float radius, Color color) => DrawCalls++;

    public Vector2 MeasureText(string text, float size)
    {
        int lines = 1, longest = 0, run = 0;
        foreach (char c in text)
        {
            if (c == '\n') { lines++; longest = Math.Max(longest, run); run = 0; }
            else run++;
        }
        longest = Math.Max(longest, run);
        return new Vector2(longest * size * 0.55f, lines * size + (lines - 1) * 2f);
    }

    public void DrawText(string text, Vector2 position, float size, Color color) => DrawCalls++;
    public void BeginClip(RectF rect) { }
    public void EndClip() { }
}
