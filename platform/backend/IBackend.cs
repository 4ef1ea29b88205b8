using Nightlight.Platform.Input;

namespace Nightlight.Platform.Backend;

/// <summary>
/// What the platform needs from the machine: a drawing surface, devices to read, a sound device.
/// The Raylib backend opens a real window; the headless one draws nothing and lets tests drive input.
/// </summary>
public interface IBackend : IDisposable
{
    string Name { get; }

    bool IsHeadless { get; }

    /// <summary>Drawing surface size in pixels.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>The player closed the window.</summary>
    bool CloseRequested { get; }

    bool IsFullscreen { get; }

    void ToggleFullscreen();

    /// <summary>Reads keyboard, pointer and gamepad into the state the input service takes next.</summary>
    void PollInput(InputState into);

    IGraphics2D Graphics2D { get; }

    IGraphics3D Graphics3D { get; }

    void BeginFrame();

    /// <summary>Shows the frame. With a path, first writes the frame as a PNG; returns false on failure.</summary>
    void EndFrame(string? screenshotPath = null);

    /// <summary>While set, the desktop's screen saver and screen dimming are held off.</summary>
    bool KeepScreenAwake { get; set; }

    /// <summary>Rumble on the gamepad, if one is connected (0..1 each motor).</summary>
    void SetRumble(float low, float high, float seconds);
}
