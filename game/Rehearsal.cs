using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;
using Nightlight.Platform.Storage;

namespace Nightlight.Game;

/// <summary>
/// A dress rehearsal of the first scene. Opening the window takes the main thread much of
/// a second on a software renderer, all of it spent outside the game. Meanwhile, on another core,
/// a copy of the game with no window, no sound and a store in memory builds the first scene and
/// plays two frames of it: the runtime loads and readies the game's code, and the art and sound
/// caches fill, so the real build after the window is a warm one.
/// The copy writes no file and opens nothing; when it ends its scene is gone and the game's
/// process-wide state is cleared, so the real game starts as if it had never run.
/// </summary>
public sealed class Rehearsal
{
    readonly Thread _thread;
    Exception? _failed;

    Rehearsal(SceneCatalogue catalogue, string scene, PrefsStore saved, int frames)
    {
        // Copied now, on the caller's thread: the real store is not touched from the rehearsal.
        var prefs = saved.CopyInMemory(new Log(null));
        _thread = new Thread(() => Run(catalogue, scene, prefs, frames)) { IsBackground = true, Name = "rehearsal" };
        _thread.Start();
    }

    /// <summary>Starts rehearsing the scene where a second core can take it; null on a single core, where it would only add work.</summary>
    public static Rehearsal? Start(SceneCatalogue catalogue, string scene, PrefsStore saved, int frames = 2) =>
        Environment.ProcessorCount < 2 ? null : new Rehearsal(catalogue, scene, saved, frames);

    /// <summary>
    /// Waits for the rehearsal to end. Call it before the real game is attached: until then the
    /// two share the game's process-wide state. Returns what went wrong in it, if anything.
    /// </summary>
    public Exception? Join()
    {
        _thread.Join();
        return _failed;
    }

    void Run(SceneCatalogue catalogue, string scene, PrefsStore prefs, int frames)
    {
        try
        {
            using var host = new GameHost(new GameHostOptions
            {
                Backend = new HeadlessBackend(1280, 720),
                Catalogue = catalogue,
                Prefs = prefs,
                Offline = true,
                NoAds = true,
                LogOutput = null,
                Log = new Log(null),
            });
            GameSetup.Attach(host);
            try
            {
                host.Scenes.LoadNow(scene);
                for (int i = 0; i < frames; i++) host.Loop.StepFrame();
            }
            finally
            {
                host.Scenes.UnloadAll();
            }
        }
        catch (Exception e)
        {
            // Only a warm-up: the real start meets and reports its own faults.
            _failed = e;
        }
        finally
        {
            GameSetup.ForgetRun();
        }
    }
}
