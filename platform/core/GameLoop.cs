namespace Nightlight.Platform.Core;

/// <summary>
/// The frame loop, as a plain object. The app calls <see cref="Advance"/> with the real time that
/// passed; tests call <see cref="StepFrame()"/> with a fixed frame time.
/// </summary>
/// <remarks>
/// Per frame: poll input → UI events → starts → fixed physics steps for the scaled time that has
/// built up (50 Hz, at most <see cref="MaxPhysicsStepsPerFrame"/>) → frame hooks → routines and
/// delayed calls → tweens → late frame → animation and IK → draw → destruction and scene change.
/// </remarks>
public sealed class GameLoop
{
    public const int MaxPhysicsStepsPerFrame = 5;

    readonly GameHost _host;
    double _physicsDebt;

    internal GameLoop(GameHost host) => _host = host;

    /// <summary>Frame time used by <see cref="StepFrame()"/> (tests, headless runs).</summary>
    public float FixedFrameTime { get; set; } = 1f / 60f;

    /// <summary>Whether frames are drawn through the backend (the headless runner may skip it).</summary>
    public bool DrawFrames { get; set; } = true;

    /// <summary>When set, the next drawn frame is written to this PNG path.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Frames in which the physics catch-up hit its cap (the game ran slowly).</summary>
    public int SlowFrames { get; private set; }

    /// <summary>Raised after input is polled each frame (the app's own keys: fullscreen, debug views).</summary>
    public event Action? InputPolled;

    /// <summary>Runs one frame of the real app with the real time since the last one.</summary>
    public void Advance(double realElapsed) => StepFrame((float)realElapsed);

    public void StepFrame() => StepFrame(FixedFrameTime);

    public void StepFrame(float realDelta)
    {
        var clock = _host.Clock;
        var lifecycle = _host.Lifecycle;

        _host.Backend.PollInput(_host.Input.Next);
        _host.Input.ScreenHeight = _host.Backend.ScreenHeight;
        _host.Input.Poll();
        clock.BeginFrame(realDelta);
        InputPolled?.Invoke();

        lifecycle.RunStarts();
        _host.Ui.Update();
        _host.Touch.Update();
        lifecycle.RunStarts();

        _physicsDebt += clock.FrameDeltaTime;
        int steps = 0;
        while (_physicsDebt >= Clock.FixedStep - 1e-7 && steps < MaxPhysicsStepsPerFrame)
        {
            _physicsDebt -= Clock.FixedStep;
            steps++;
            clock.InPhysicsStep = true;
            try
            {
                lifecycle.RunPhysicsHooks();
                _host.Physics.Step(Clock.FixedStep);
            }
            finally
            {
                clock.InPhysicsStep = false;
            }
        }
        if (steps == MaxPhysicsStepsPerFrame && _physicsDebt >= Clock.FixedStep)
        {
            // Drop what cannot be caught up: the world slows down instead of spiralling.
            _physicsDebt = 0;
            SlowFrames++;
        }

        lifecycle.RunStarts();
        lifecycle.RunFrameHooks();
        _host.Routines.Update();
        _host.Tweens.Update(clock.FrameDeltaTime, clock.RealDeltaTime);
        lifecycle.RunLateFrameHooks();
        _host.Animation.Update(clock.FrameDeltaTime);
        _host.Audio.Update();

        if (DrawFrames) Draw();

        _host.Scenes.EndOfFrame();
    }

    void Draw()
    {
        var backend = _host.Backend;
        backend.BeginFrame();
        _host.Rendering.Draw();
        _host.Ui.Draw(backend.Graphics2D);
        var shot = ScreenshotPath;
        ScreenshotPath = null;
        backend.EndFrame(shot);
    }

    /// <summary>Steps frames of the fixed frame time until the scaled or real seconds have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FixedFrameTime - 1e-4f);
        for (int i = 0; i < frames; i++) StepFrame();
    }
}
