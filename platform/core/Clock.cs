namespace Nightlight.Platform.Core;

/// <summary>
/// The game's time. Scaled time stands still at time scale 0; real time never does.
/// The loop advances it; scripts only read it (and set the time scale).
/// </summary>
public sealed class Clock
{
    /// <summary>Length of one physics step in scaled seconds (50 Hz).</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Longest frame handed to scripts, so a stall is never a teleport.</summary>
    public const float MaxFrameTime = 0.1f;

    double _time;
    double _realTime;
    float _timeScale = 1f;

    /// <summary>Scaled seconds since the game started.</summary>
    public float Time => (float)_time;

    /// <summary>Scaled seconds since the game started, in full precision (what waits compare against).</summary>
    public double TimePrecise => _time;

    /// <summary>Real seconds since the game started.</summary>
    public float RealTime => (float)_realTime;

    public double RealTimePrecise => _realTime;

    /// <summary>Scaled length of the current frame; inside a physics step it is the step length.</summary>
    public float DeltaTime => InPhysicsStep ? FixedStep : FrameDeltaTime;

    /// <summary>Scaled length of the current frame, whatever the phase.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real length of the current frame (clamped like the scaled one).</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>
    /// Real length of the current frame as it passed, up to a second: for what must keep an even
    /// rate per second on a slow machine too (the camera's key turn), where a clamped frame would lag.
    /// </summary>
    public float WallDeltaTime { get; private set; }

    /// <summary>Number of frames begun since the start; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>Frames per second the app aims for; 0 or less means as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be 0 or more");
            _timeScale = value;
        }
    }

    /// <summary>
    /// Set while something covers the whole game (a full-screen ad): scaled time stands still whatever
    /// the time scale, and the time scale the game sets meanwhile applies once it is cleared.
    /// </summary>
    public bool Suspended { get; internal set; }

    internal void BeginFrame(float realDelta)
    {
        WallDeltaTime = Math.Clamp(realDelta, 0f, 1f);
        realDelta = Math.Clamp(realDelta, 0f, MaxFrameTime);
        FrameCount++;
        RealDeltaTime = realDelta;
        FrameDeltaTime = Suspended ? 0f : realDelta * _timeScale;
        _realTime += realDelta;
        _time += FrameDeltaTime;
    }
}
