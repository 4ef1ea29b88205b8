using Nightlight.Platform.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nightlight.Platform.Backend.Raylib;

/// <summary>A real, resizable window with OpenGL drawing, keyboard, mouse and gamepad.</summary>
public sealed class RaylibBackend : IBackend
{
    static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    readonly RaylibGraphics2D _g2d;
    readonly RaylibGraphics3D _g3d;
    bool _disposed;

    const ConfigFlags WindowFlags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;

    /// <summary>
    /// Opens the window. Call <see cref="DisplayCheck.WhyNoDisplay"/> first: without a display raylib kills the process.
    /// Anti-aliasing null picks it by the renderer: on for a GPU, off where the CPU draws (it halves the frame rate there).
    /// </summary>
    public RaylibBackend(string title, int width, int height, bool fullscreen, string fontPath, bool? antiAliasing = null)
        : this(title, width, height, fullscreen, fontPath, () => antiAliasing, openWithAntiAliasing: antiAliasing)
    {
    }

    /// <summary>
    /// Opens the window, asking for the anti-aliasing choice only once it is open, so that the
    /// choice can still be on its way (read from a store opening on another core) meanwhile. The
    /// window opens as <paramref name="openWithAntiAliasing"/> says (null: as the renderer likely
    /// wants it, see <see cref="GlRenderer.LikelySoftware()"/>) and is opened again, before anything
    /// is loaded into it, when the choice (null: by the renderer) turns out otherwise.
    /// </summary>
    /// <remarks><paramref name="windowOpen"/> runs as soon as the window is open for good, before the rest is set up: work that needs the window there but not this thread (the sound device) can start beside it.</remarks>
    public RaylibBackend(string title, int width, int height, bool fullscreen, string fontPath, Func<bool?> antiAliasing, bool? openWithAntiAliasing = null, Action? windowOpen = null)
    {
        // Work that needs no window runs on other cores while this thread opens it.
        var font = RaylibGraphics2D.StartFont(fontPath);
        var taps = Task.Run(MouseTaps.FindSetter);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        bool openedWith = openWithAntiAliasing ?? !GlRenderer.LikelySoftware();
        RL.SetConfigFlags(openedWith ? WindowFlags | ConfigFlags.Msaa4xHint : WindowFlags);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        string renderer = GlRenderer.Name();
        bool software = GlRenderer.IsSoftware(renderer);
        bool wanted = antiAliasing() ?? !software;
        if (wanted != openedWith)
        {
            // Multisampling is chosen with the window: open it again, before anything is loaded into it.
            RL.CloseWindow();
            RL.SetConfigFlags(wanted ? WindowFlags | ConfigFlags.Msaa4xHint : WindowFlags);
            RL.InitWindow(width, height, title);
            if (!RL.IsWindowReady()) throw new InvalidOperationException($"the window could not be opened again {(wanted ? "with" : "without")} anti-aliasing");
        }
        windowOpen?.Invoke();
        RL.SetWindowMinSize(640, 360);
        // Escape is the game's Back key, not a way out.
        RL.SetExitKey(KeyboardKey.Null);
        if (fullscreen) ToggleFullscreen();
        QuickClicksMissed = MouseTaps.Install(taps.GetAwaiter().GetResult());
        _g2d = new RaylibGraphics2D(font, fontPath);
        _g3d = new RaylibGraphics3D(renderer, software, wanted);
    }

    /// <summary>Null when a click shorter than a frame still counts; otherwise why it may be missed.</summary>
    public string? QuickClicksMissed { get; }

    public string Name => "raylib";
    public bool IsHeadless => false;
    public int ScreenWidth => RL.GetScreenWidth();
    public int ScreenHeight => RL.GetScreenHeight();
    public bool CloseRequested => RL.WindowShouldClose();
    public bool IsFullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void ToggleFullscreen() => RL.ToggleBorderlessWindowed();

    /// <summary>Sets the picture the desktop shows for the window (title bar, task bar, Alt-Tab).</summary>
    public void SetWindowIcon(int size, byte[] rgba)
    {
        if (rgba.Length != size * size * 4) throw new ArgumentException($"{rgba.Length} bytes are not a {size}x{size} RGBA icon", nameof(rgba));
        unsafe
        {
            fixed (byte* pixels = rgba)
            {
                // The window copies the pixels; the array may go once this returns.
                var image = new Image { Data = pixels, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                RL.SetWindowIcon(image);
            }
        }
    }

    public IGraphics2D Graphics2D => _g2d;
    public IGraphics3D Graphics3D => _g3d;

    readonly ButtonPresses _mousePresses = new(InputState.MouseButtonCount);

    public void PollInput(InputState into)
    {
        foreach (var k in AllKeys) into.Keys[(int)k] = RL.IsKeyDown((KeyboardKey)(int)k);
        // A tap shorter than a frame is down and up again before we look; the press queue still has it,
        // so it reads as held for this one frame.
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
            if (k > 0 && k < InputState.KeyCount) into.Keys[k] = true;
        into.MousePosition = RL.GetMousePosition();
        // Likewise a click whose press and release both fell since the last frame reads as held for one
        // frame, and a second one that came while the first still read as held is not lost in it.
        for (int b = 0; b < InputState.MouseButtonCount; b++)
            into.MouseButtons[b] = _mousePresses.Next(b, RL.IsMouseButtonDown((Raylib_cs.MouseButton)b), MouseTaps.TakePresses(b));
        into.Wheel = RL.GetMouseWheelMove();
        into.GamepadPresent = RL.IsGamepadAvailable(0);
        for (int b = 1; b < InputState.GamepadButtonCount; b++)
            into.GamepadButtons[b] = into.GamepadPresent && RL.IsGamepadButtonDown(0, (Raylib_cs.GamepadButton)b);
        for (int a = 0; a < InputState.GamepadAxisCount; a++)
            into.GamepadAxes[a] = into.GamepadPresent ? RL.GetGamepadAxisMovement(0, (Raylib_cs.GamepadAxis)a) : 0f;
    }

    int _targetFps = -1;

    /// <summary>Frames per second to pace to (0: as fast as the display allows).</summary>
    public int TargetFrameRate
    {
        get => _targetFps;
        set
        {
            if (value == _targetFps) return;
            _targetFps = value;
            RL.SetTargetFPS(Math.Max(0, value));
        }
    }

    public void BeginFrame() => RL.BeginDrawing();

    /// <summary>While set, the screen saver's idle clock is reset every 20 seconds.</summary>
    public bool KeepScreenAwake { get; set; }

    long _lastPoke;

    public void EndFrame(string? screenshotPath = null)
    {
        if (KeepScreenAwake && Environment.TickCount64 - _lastPoke > 20_000)
        {
            _lastPoke = Environment.TickCount64;
            DisplayCheck.PokeScreenSaver();
        }
        if (screenshotPath is not null) WriteScreenshot(screenshotPath);
        RL.EndDrawing();
    }

    /// <summary>Why the last screenshot asked for could not be written; null when it was, or none was asked for.</summary>
    public string? ScreenshotError { get; private set; }

    void WriteScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            ScreenshotError = RL.ExportImage(image, path) ? null : $"the screenshot could not be written to '{path}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ScreenshotError = $"the screenshot could not be written to '{path}': {e.Message}";
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void SetRumble(float low, float high, float seconds)
    {
        if (RL.IsGamepadAvailable(0)) RL.SetGamepadVibration(0, low, high, seconds);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _g3d.Unload();
        _g2d.Unload();
        RL.CloseWindow();
    }
}
