using System.Diagnostics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Storage;

namespace Nightlight.Game;

/// <summary>
/// The save store, opened on another core while the game thread opens the window (opening it
/// loads SQLite and reads and checks the file: tens of milliseconds), with the rehearsal of the
/// first scene started beside it, taking its copy of the store once it is open. The store is the same one the game thread
/// would have opened: a damaged or unwritable file is reported on the same log, in the same words,
/// and set aside or kept in memory the same way.
/// </summary>
public sealed class StartupStore
{
    readonly Task<PrefsStore> _store;
    long _openTicks;

    StartupStore(string folder, Log log, SceneCatalogue? catalogue, string? scene)
    {
        _store = Task.Run(() =>
        {
            long start = Stopwatch.GetTimestamp();
            var store = PrefsStore.Open(folder, log);
            _openTicks = Stopwatch.GetTimestamp() - start;
            return store;
        });
        Rehearsal = catalogue is null || scene is null ? null : Game.Rehearsal.Start(catalogue, scene, _store);
    }

    /// <summary>
    /// Starts opening the store in the folder; returns at once. With a catalogue, the named scene is
    /// rehearsed from it (see <see cref="Game.Rehearsal"/>). Until <see cref="Store"/> returns,
    /// write nothing to the log given here from another thread: the worker writes to it.
    /// </summary>
    public static StartupStore Start(string folder, Log log, SceneCatalogue? rehearse = null, string? scene = null) =>
        new(folder, log, rehearse, scene);

    /// <summary>The open store; waits for it. What went wrong on the worker beyond a bad file is thrown here, as it was thrown there.</summary>
    public PrefsStore Store => _store.GetAwaiter().GetResult();

    /// <summary>The rehearsal of the first scene (null without one, or on a single core).</summary>
    public Rehearsal? Rehearsal { get; }

    /// <summary>How long the worker took to open the store; waits for it.</summary>
    public TimeSpan OpenedIn
    {
        get
        {
            _ = Store;
            return Stopwatch.GetElapsedTime(0, _openTicks);
        }
    }

    /// <summary>Waits for the store without throwing: a start that fails elsewhere lets it finish its writes first.</summary>
    public void Settle()
    {
        try
        {
            _store.Wait();
        }
        catch (AggregateException)
        {
            // The start is failing already; this fault is the lesser one.
        }
    }
}
