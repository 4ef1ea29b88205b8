/*
 * Runs a throwaway PulseAudio daemon and measures what is played into it. Callers first ask
 * WhyUnavailable, then call Start, then PointThisProcessAtIt before the sound device is opened,
 * and RecordRms while the game runs. A recording goes from parec to a raw file, and sox reads its
 * RMS level from that. Dispose restores the environment, stops the daemon and deletes the folder,
 * so the sound device must be closed before it is called.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Nightlight.Tests.Audio;

/// <summary>
/// A private PulseAudio daemon with a null sink, all its state in a temporary folder, so the real
/// sound device can be played into and recorded from on a machine without speakers. Every tool
/// runs under `timeout`, so nothing outlives a stuck test.
/// </summary>
internal sealed partial class PulseNullSink : IDisposable
{
    public const string SinkName = "ci_null";
    const int Rate = 44_100;

    readonly Process _daemon;
    /// <summary>
    /// The values from before the change, where null means the variable was not set; Dispose puts
    /// them back.
    /// </summary>
    readonly List<(string Name, string? Old)> _savedEnv = new();

    PulseNullSink(string run, Process daemon)
    {
        RunDir = run;
        _daemon = daemon;
    }

    public string RunDir { get; }
    public string Server => "unix:" + Path.Combine(RunDir, "native");

    /// <summary>Why the test cannot run here, or null.</summary>
    public static string? WhyUnavailable()
    {
        foreach (var tool in new[] { "pulseaudio", "parec", "sox", "timeout" })
            if (FindOnPath(tool) is null) return $"{tool} is not installed (apt-get install pulseaudio pulseaudio-utils sox)";
        return null;
    }

    /// <summary>
    /// Looks through the PATH folders in order and returns the first match, or null. The ':'
    /// separator makes this work on Unix only.
    /// </summary>
    static string? FindOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);

    public static PulseNullSink Start()
    {
        var run = Directory.CreateTempSubdirectory("nightlight-pulse-").FullName;
        var psi = new ProcessStartInfo("timeout") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // The leading 120 is the limit in seconds that `timeout` puts on the daemon's life. With
        // -n the default start script is not loaded, so the two modules named here are the ones
        // asked for: the null sink and the socket that clients use.
        foreach (var a in new[]
        {
            "120", "pulseaudio", "-n", "--daemonize=no", "--system=no", "--use-pid-file=no", "--exit-idle-time=-1",
            "--high-priority=no", "--realtime=no",
            "-L", $"module-null-sink sink_name={SinkName} rate={Rate} channels=2 norewinds=1",
            "-L", $"module-native-protocol-unix auth-anonymous=1 socket={Path.Combine(run, "native")}",
        }) psi.ArgumentList.Add(a);
        SetPrivateEnv(psi.Environment, run);
        var daemon = Process.Start(psi)!;
        // Both redirected pipes have to be drained, or the daemon could block once one of them is
        // full.
        daemon.BeginErrorReadLine();
        daemon.BeginOutputReadLine();
        var sink = new PulseNullSink(run, daemon);
        var socket = Path.Combine(run, "native");
        var watch = Stopwatch.StartNew();
        // The socket file appearing is the sign that clients can connect.
        while (!File.Exists(socket))
        {
            if (daemon.HasExited || watch.Elapsed > TimeSpan.FromSeconds(10))
            {
                // The caller never receives this instance, so it is disposed here to stop the
                // daemon and remove the folder.
                sink.Dispose();
                throw new InvalidOperationException("the PulseAudio daemon did not open its socket within 10 s");
            }
            Thread.Sleep(20);
        }
        return sink;
    }

    /// <summary>
    /// Moves the home, configuration, runtime and state folders into the run folder, which keeps
    /// the user's own PulseAudio setup out of the test.
    /// </summary>
    static void SetPrivateEnv(IDictionary<string, string?> env, string run)
    {
        env["HOME"] = run;
        env["XDG_CONFIG_HOME"] = Path.Combine(run, "config");
        env["XDG_RUNTIME_DIR"] = run;
        env["PULSE_RUNTIME_PATH"] = run;
        env["PULSE_STATE_PATH"] = Path.Combine(run, "state");
    }

    internal void SetClientEnv(IDictionary<string, string?> env)
    {
        env["PULSE_SERVER"] = Server;
        env["PULSE_COOKIE"] = Path.Combine(RunDir, "cookie");
        env["PULSE_SINK"] = SinkName;
    }

    /// <summary>
    /// Points this process's native environment at the daemon, for the sound device opened next.
    /// .NET's own environment calls do not reach the C library that raylib's audio reads.
    /// </summary>
    public void PointThisProcessAtIt()
    {
        var env = new Dictionary<string, string?>();
        SetClientEnv(env);
        foreach (var (k, v) in env)
        {
            // Recorded before setenv, so a failure part of the way through can still be undone by
            // Dispose.
            _savedEnv.Add((k, Environment.GetEnvironmentVariable(k)));
            if (setenv(k, v!, 1) != 0) throw new InvalidOperationException($"setenv {k} failed");
        }
    }

    /// <summary>Records the null sink's output for a while (mono, 16-bit) while the game goes on, and measures it with sox.</summary>
    public float RecordRms(double seconds, Action keepGameRunning)
    {
        var raw = Path.Combine(RunDir, $"take-{Guid.NewGuid():N}.raw");
        var psi = new ProcessStartInfo("timeout") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // parec records without end, so `timeout` stopping it after the given seconds is the
        // normal finish. That is why its exit code is not checked.
        foreach (var a in new[]
        {
            seconds.ToString(CultureInfo.InvariantCulture), "parec", "-d", SinkName + ".monitor",
            "--format=s16le", $"--rate={Rate}", "--channels=1", "--latency-msec=20",
        }) psi.ArgumentList.Add(a);
        SetPrivateEnv(psi.Environment, RunDir);
        SetClientEnv(psi.Environment);
        using (var rec = Process.Start(psi)!)
        using (var file = File.Create(raw))
        {
            rec.BeginErrorReadLine();
            // Copies in the background, because this thread is busy stepping the game and a full
            // pipe would stall parec.
            var copy = rec.StandardOutput.BaseStream.CopyToAsync(file);
            // The game is stepped on the calling thread for as long as parec runs, with 5 s of
            // grace beyond the planned length.
            var watch = Stopwatch.StartNew();
            while (!rec.HasExited && watch.Elapsed.TotalSeconds < seconds + 5) keepGameRunning();
            if (!rec.WaitForExit(5_000)) throw new InvalidOperationException("parec did not stop");
            // Waits for the last bytes to be written before the file is closed and measured.
            copy.Wait(5_000);
        }
        // Mono 16-bit sound takes 88,200 bytes a second, so the limit of 4,410 bytes is 0.05 s.
        // Less than that means that nothing useful was captured.
        if (new FileInfo(raw).Length < Rate / 10) throw new InvalidOperationException($"parec recorded only {new FileInfo(raw).Length} bytes");
        return SoxRms(raw);
    }

    static float SoxRms(string raw)
    {
        var psi = new ProcessStartInfo("timeout") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "20", "sox", "-t", "raw", "-r", Rate.ToString(CultureInfo.InvariantCulture), "-e", "signed-integer", "-b", "16", "-c", "1", raw, "-n", "stat" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // The `stat` report comes on standard error. Standard output is read at the same time so
        // that neither pipe can fill up and block sox.
        var stdout = p.StandardOutput.ReadToEndAsync();
        string stat = p.StandardError.ReadToEnd();
        p.WaitForExit(20_000);
        _ = stdout.Result;
        var m = RmsLine().Match(stat);
        if (!m.Success) throw new InvalidOperationException("sox gave no RMS: " + stat);
        return float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Captures the number from a line such as "RMS     amplitude:     0.243", which gives 0.243.
    /// It is parsed with the invariant culture because the decimal sign is a point.
    /// </summary>
    [GeneratedRegex(@"RMS\s+amplitude:\s+([0-9.eE+-]+)")]
    private static partial Regex RmsLine();

    public void Dispose()
    {
        foreach (var (k, old) in _savedEnv)
        {
            // Setting an empty string would not be the same as unset, so a variable that was
            // absent is removed.
            if (old is null) unsetenv(k);
            else setenv(k, old, 1);
        }
        _savedEnv.Clear();
        if (!_daemon.HasExited)
        {
            // TERM to `timeout` passes on to the daemon; KILL would leave the daemon behind.
            kill(_daemon.Id, 15);
            if (!_daemon.WaitForExit(5_000))
            {
                // The last resort after 5 s, on the whole tree because the daemon is a child of
                // `timeout`.
                _daemon.Kill(entireProcessTree: true);
                _daemon.WaitForExit(5_000);
            }
        }
        _daemon.Dispose();
        // A folder that cannot be deleted is left behind, so that cleaning up does not hide the
        // test's own result.
        try { Directory.Delete(RunDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    static extern int unsetenv(string name);

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);
}
