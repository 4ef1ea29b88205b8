using Nightlight.Platform.Animation;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Backend;
using Nightlight.Platform.Input;
using Nightlight.Platform.Navigation;
using Nightlight.Platform.Physics;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Services;
using Nightlight.Platform.Storage;
using Nightlight.Platform.Ui;

namespace Nightlight.Platform.Core;

/// <summary>How a game is put together: its backend, scenes, saves and switches.</summary>
public sealed class GameHostOptions
{
    public required IBackend Backend { get; init; }
    public required SceneCatalogue Catalogue { get; init; }

    /// <summary>The saved progress; the host opens an in-memory store when none is given.</summary>
    public PrefsStore? Prefs { get; init; }

    /// <summary>The folder for saves and logs (analytics); null keeps nothing on disk.</summary>
    public string? DataDir { get; init; }

    public int Seed { get; init; } = Environment.TickCount;
    public bool Offline { get; init; }
    public bool NoAds { get; init; }

    /// <summary>The sound device (the host disposes it); null runs silent.</summary>
    public IAudioDevice? AudioDevice { get; init; }

    /// <summary>Builds the advertising service (tests put a recorder here); the simulated one when unset.</summary>
    public Func<GameHost, IAdService>? Ads { get; init; }

    public TextWriter? LogOutput { get; init; } = Console.Out;
    public Log? Log { get; init; }

    /// <summary>Tests set this so a failing script hook fails the test instead of being logged.</summary>
    public bool RethrowScriptErrors { get; init; }
}

/// <summary>
/// One running game: the clock, the loop, the scenes and every platform service. Scripts reach
/// all of it through their object, so two games can run side by side.
/// </summary>
public sealed class GameHost : IDisposable
{
    long _nextObjectId;

    public GameHost(GameHostOptions options)
    {
        Options = options;
        Backend = options.Backend;
        Log = options.Log ?? new Log(options.LogOutput);
        RethrowScriptErrors = options.RethrowScriptErrors;
        Clock = new Clock();
        Input = new Input.Input();
        Touch = new TouchControls(this);
        Random = new GameRandom(options.Seed);
        Prefs = options.Prefs ?? PrefsStore.InMemory(Log);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Ui = new UiSystem(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationSystem(this);
        Animation = new AnimationSystem(this);
        Rendering = new RenderSystem(this);
        Audio = new AudioSystem(this, options.AudioDevice);
        Tweens = new Tweener(this);
        Analytics = new AnalyticsService(options.DataDir, Log);
        Device = new DeviceService(options.Offline, Backend, Clock, Log);
        Scenes = new SceneManager(this, options.Catalogue);
        Ads = options.NoAds ? null : options.Ads?.Invoke(this) ?? new SimulatedAds(this);
        Loop = new GameLoop(this);
    }

    public GameHostOptions Options { get; }
    public IBackend Backend { get; }
    public Log Log { get; }
    public Clock Clock { get; }
    public Input.Input Input { get; }

    /// <summary>The named on-screen buttons ("Punch", "Kick") and their shortcuts.</summary>
    public TouchControls Touch { get; }
    public GameRandom Random { get; }
    public PrefsStore Prefs { get; }
    public SceneManager Scenes { get; }
    public GameLoop Loop { get; }
    public UiSystem Ui { get; }
    public PhysicsWorld Physics { get; }
    public NavigationSystem Navigation { get; }
    public AnimationSystem Animation { get; }
    public RenderSystem Rendering { get; }
    public AudioSystem Audio { get; }
    public Tweener Tweens { get; }
    public AnalyticsService Analytics { get; }
    public DeviceService Device { get; }

    /// <summary>The advertising service; null when ads are switched off, and callers skip their call.</summary>
    public IAdService? Ads { get; }

    internal Lifecycle Lifecycle { get; }
    internal RoutineRunner Routines { get; }

    public bool RethrowScriptErrors { get; set; }

    /// <summary>Every exception a script hook or routine threw (logged as it happened).</summary>
    public List<Exception> ScriptErrors { get; } = new();

    internal long NextObjectId() => ++_nextObjectId;

    public void Dispose()
    {
        Prefs.Dispose();
        Audio.Dispose();
        Backend.Dispose();
    }
}
