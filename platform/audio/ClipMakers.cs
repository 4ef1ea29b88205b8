using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Nightlight.Platform.Audio;

/// <summary>
/// The threads that make clips asked for ahead (<see cref="AudioClip.Later"/>). Rendering the
/// music and jingles takes most of a second of CPU, asked for all at once when a scene is
/// built, which is when the window opens and the first frame is drawn. On the thread pool it
/// took a core from each of them; here it runs on threads of its own that the OS ranks below
/// the game's, so where cores are short it uses only what the game leaves. As many as the pool
/// would give it, less two: with idle cores it ends as soon as before, and its garbage is
/// collected before the first frame rather than during it. Whoever waits for a clip not begun
/// makes it on its own thread, so a wait never depends on these threads' rank.
/// </summary>
internal sealed partial class ClipMakers : TaskScheduler
{
    public static readonly ClipMakers Shared = new(Math.Clamp(Environment.ProcessorCount - 2, 1, 12));

    // How far below the game's threads (Linux nice steps; 10 gives them about a tenth of a busy core's time).
    const int NiceSteps = 10;

    readonly BlockingCollection<Task> _queue = new();
    readonly ManualResetEventSlim _open = new(true);
    readonly Lock _holdLock = new();
    readonly int _threads;
    int _started, _holds;

    ClipMakers(int threads) => _threads = threads;

    public override int MaximumConcurrencyLevel => _threads;

    protected override void QueueTask(Task task)
    {
        _queue.Add(task);
        if (Volatile.Read(ref _started) < _threads && Interlocked.Increment(ref _started) <= _threads)
            new Thread(Work) { IsBackground = true, Name = "clip maker", Priority = ThreadPriority.BelowNormal }.Start();
    }

    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => TryExecuteTask(task);

    protected override IEnumerable<Task> GetScheduledTasks() => _queue.ToArray();

    void Work()
    {
        Lower();
        foreach (var task in _queue.GetConsumingEnumerable())
        {
            _open.Wait();
            TryExecuteTask(task);
        }
    }

    /// <summary>Keeps the makers from starting on a clip until the handle is disposed; holds nest.</summary>
    public IDisposable Hold()
    {
        lock (_holdLock)
        {
            if (_holds++ == 0) _open.Reset();
        }
        return new Release(this);
    }

    sealed class Release(ClipMakers makers) : IDisposable
    {
        int _done;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _done, 1) != 0) return;
            lock (makers._holdLock)
            {
                if (--makers._holds == 0) makers._open.Set();
            }
        }
    }

    // Thread priorities are not applied on Linux; the thread's own nice value is.
    static void Lower()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetPriority(0, GetTid(), NiceSteps);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Left at the game's rank: clips are then made as soon as before.
        }
    }

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int SetPriority(int which, int who, int priority);

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetTid();
}
