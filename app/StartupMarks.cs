using System.Diagnostics;

namespace Nightlight.App;

/// <summary>
/// Where a start goes, for `--verbose`: each mark is the step since the previous one and the time
/// since the process began. Off by default: a normal start prints nothing and only reads the clock.
/// </summary>
internal sealed class StartupMarks(bool on)
{
    readonly DateTime _mainAt = DateTime.UtcNow;
    long _lastAt = Stopwatch.GetTimestamp();
    readonly List<string> _lines = [];

    public void Mark(string step)
    {
        if (!on) return;
        long now = Stopwatch.GetTimestamp();
        // The methods compiled so far (not precompiled) and the time spent compiling them, on all
        // threads; the garbage collections so far (generations 0/1/2) and how long they stopped the game.
        _lines.Add($"start-up: {step} +{Stopwatch.GetElapsedTime(_lastAt, now).TotalMilliseconds:0.0} ms "
            + $"(compiled so far: {System.Runtime.JitInfo.GetCompiledMethodCount()} methods, {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms; "
            + $"collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, paused {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms)");
        _lastAt = now;
    }

    /// <summary>A step that ran on another core alongside the marked ones: its own time, no mark moved.</summary>
    public void Beside(string step, TimeSpan took)
    {
        if (on) _lines.Add($"start-up:   beside it, {step} {took.TotalMilliseconds:0.0} ms");
    }

    /// <summary>The marks so far, after the runtime's own share (process start to Main).</summary>
    public void WriteTo(TextWriter to)
    {
        if (!on) return;
        using var self = Process.GetCurrentProcess();
        to.WriteLine($"start-up: process start to Main {(_mainAt - self.StartTime.ToUniversalTime()).TotalMilliseconds:0.0} ms");
        foreach (var line in _lines) to.WriteLine(line);
        if (OperatingSystem.IsLinux()) to.WriteLine($"start-up: processor time by thread so far: {ThreadTimes()}");
    }

    // Each thread's user and system time from /proc, added up by the thread's name (the rest as "others").
    static string ThreadTimes()
    {
        var byName = new Dictionary<string, double>();
        try
        {
            foreach (var task in Directory.GetDirectories("/proc/self/task"))
            {
                string stat;
                try
                {
                    stat = File.ReadAllText(Path.Combine(task, "stat"));
                }
                catch (IOException)
                {
                    continue;
                }
                int open = stat.IndexOf('('), close = stat.LastIndexOf(')');
                if (open < 0 || close < open) continue;
                var fields = stat[(close + 2)..].Split(' ');
                if (fields.Length < 13) continue;
                // utime and stime, in clock ticks (100 a second on Linux).
                double ms = (long.Parse(fields[11]) + long.Parse(fields[12])) * 10.0;
                var name = stat[(open + 1)..close];
                if (name.StartsWith("llvmpipe", StringComparison.Ordinal)) name = "llvmpipe";
                byName[name] = byName.GetValueOrDefault(name) + ms;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return "unreadable";
        }
        return string.Join(", ", byName.Where(p => p.Value > 0).OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value:0} ms"));
    }
}
