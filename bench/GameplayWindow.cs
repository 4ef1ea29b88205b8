using Nightlight.Game.LevelPlay;
using Nightlight.Platform.Backend.Raylib;
using Nightlight.Platform.Core;
using Nightlight.Platform.Storage;

namespace Nightlight.Bench;

/// <summary>
/// The real gameplay scene in a real 1280x720 window, at a chosen level of a mode, story panel
/// closed and play under way. Needs a display: run under xvfb-run.
/// </summary>
internal sealed class GameplayWindow : IDisposable
{
    readonly string _dir;

    public GameHost Host { get; }

    public RaylibBackend Backend { get; }

    GameplayWindow(RaylibBackend backend, GameHost host, string dir)
    {
        Backend = backend;
        Host = host;
        _dir = dir;
    }

    /// <summary>Opens the window (one per process) and plays into the level; mode 1 is free play, 2 the story.</summary>
    public static GameplayWindow Open(int mode, int level, bool? antiAliasing, int settleFrames = 120)
    {
        var why = DisplayCheck.WhyNoDisplay();
        if (why is not null) throw new InvalidOperationException($"the gameplay benchmarks need a display: {why} (run them under xvfb-run)");
        var backend = new RaylibBackend("gameplay bench", 1280, 720, false, Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf"), antiAliasing);
        backend.TargetFrameRate = 0;
        var dir = Path.Combine(Path.GetTempPath(), "nightlight-bench-" + Guid.NewGuid().ToString("N"));
        var host = StartHost(backend, dir, mode, level);
        PlayInto(host, settleFrames);
        return new GameplayWindow(backend, host, dir);
    }

    /// <summary>A host on any backend with a store saying: past the first play, in a mode, at a level.</summary>
    public static GameHost StartHost(Nightlight.Platform.Backend.IBackend backend, string dir, int mode, int level)
    {
        var log = new Log(null);
        var prefs = PrefsStore.Open(dir, log);
        prefs.SetInt("Demo", 1);
        prefs.SetInt("FirstPlay", 1);
        prefs.SetInt("SceneNumber", mode);
        prefs.SetInt("Level_Number", level);
        var host = new GameHost(new GameHostOptions
        {
            Backend = backend,
            Catalogue = Nightlight.Game.GameSetup.CreateBuildList(),
            Prefs = prefs,
            Log = log,
            NoAds = true,
            Offline = true,
            Seed = 7,
        });
        Nightlight.Game.GameSetup.Attach(host);
        return host;
    }

    /// <summary>Loads the gameplay scene, closes the story panel and lets play run for a while.</summary>
    public static void PlayInto(GameHost host, int settleFrames)
    {
        host.Scenes.LoadNow("07_GamePlay");
        host.Loop.StepFrame();
        var gm = gameManager.instance ?? throw new InvalidOperationException("the gameplay scene has no level controller");
        gm.OK_Objective();
        for (int i = 0; i < settleFrames; i++) host.Loop.StepFrame();
    }

    public void Dispose()
    {
        Host.Dispose();
        gameManager.instance = null;
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
