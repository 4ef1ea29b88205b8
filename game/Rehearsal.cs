using System.Diagnostics;
using System.Runtime.CompilerServices;
using Nightlight.Game.Art;
using Nightlight.Game.Art.Characters;
using Nightlight.Game.Scenes;
using Nightlight.Game.Scenes.Gameplay;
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
    readonly long _startedAt = Stopwatch.GetTimestamp();
    long _storeAt, _endedAt;
    Exception? _failed;

    Rehearsal(SceneCatalogue catalogue, string scene, Task<PrefsStore> opening, int frames)
    {
        _thread = new Thread(() =>
        {
            PrefsStore prefs;
            try
            {
                WarmArtUntil(opening);
                _storeAt = Stopwatch.GetTimestamp();
                // Copied once open, before the game thread may write to it (it waits for this rehearsal first).
                prefs = opening.GetAwaiter().GetResult().CopyInMemory(new Log(null));
            }
            catch (Exception e)
            {
                // The store's own fault reaches the game thread from the store.
                _failed = e;
                GameSetup.ForgetRun();
                _endedAt = Stopwatch.GetTimestamp();
                return;
            }
            Run(catalogue, scene, prefs, frames);
        }) { IsBackground = true, Name = "rehearsal" };
        _thread.Start();
    }

    /// <summary>
    /// Starts rehearsing the scene where a second core can take it; null on a single core, where it
    /// would only add work. The rehearsal plays on a copy of the open store: write nothing to it until <see cref="Join"/>.
    /// </summary>
    public static Rehearsal? Start(SceneCatalogue catalogue, string scene, PrefsStore saved, int frames = 2) =>
        Start(catalogue, scene, Task.FromResult(saved), frames);

    /// <summary>
    /// As <see cref="Start(SceneCatalogue, string, PrefsStore, int)"/>, for a store still opening:
    /// the rehearsal starts at once and, until the store is open, makes the art every scene draws
    /// whatever the save holds, then copies the store and rehearses the scene.
    /// </summary>
    public static Rehearsal? Start(SceneCatalogue catalogue, string scene, Task<PrefsStore> opening, int frames = 2) =>
        Environment.ProcessorCount < 2 ? null : new Rehearsal(catalogue, scene, opening, frames);

    // The biggest pieces of art made on a cold start, drawn pixel by pixel (titles, wood, wallpaper,
    // panels) or built once (the animation clips); none depends on the save or on a running game.
    static readonly Action[] SaveFreeArt =
    [
        () => RuntimeHelpers.RunClassConstructor(typeof(UiKit).TypeHandle),
        () => _ = HouseKit.DarkWood,
        () => _ = HouseKit.Wallpaper,
        () => RuntimeHelpers.RunClassConstructor(typeof(BabyClips).TypeHandle),
        () => RuntimeHelpers.RunClassConstructor(typeof(GamePlayArt).TypeHandle),
        () => RuntimeHelpers.RunClassConstructor(typeof(ItemsArt).TypeHandle),
    ];

    // Only while the store is still opening: the rehearsal itself is never held up by it.
    static void WarmArtUntil(Task opening)
    {
        foreach (var make in SaveFreeArt)
        {
            if (opening.IsCompleted) return;
            make();
        }
    }

    /// <summary>
    /// Waits for the rehearsal to end. Call it before the real game is attached: until then the
    /// two share the game's process-wide state. Returns what went wrong in it, if anything.
    /// </summary>
    public Exception? Join()
    {
        _thread.Join();
        return _failed;
    }

    /// <summary>After <see cref="Join"/>: how long the rehearsal ran, and how much of it went on making art while the store opened.</summary>
    public (TimeSpan all, TimeSpan beforeTheStore) Took =>
        (Stopwatch.GetElapsedTime(_startedAt, _endedAt), _storeAt == 0 ? TimeSpan.Zero : Stopwatch.GetElapsedTime(_startedAt, _storeAt));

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
            _endedAt = Stopwatch.GetTimestamp();
        }
    }
}
