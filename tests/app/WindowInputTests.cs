using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Nightlight.Tests.App;

/// <summary>The real game in a window, driven by xdotool; skipped where there is no display or no xdotool.</summary>
public class WindowInputTests(ITestOutputHelper output)
{
    static string AppDll => Path.Combine(AppContext.BaseDirectory, "Nightlight.dll");

    static string? WhyNotDrivable()
    {
        var why = HeldDisplay.WhyNoDisplay();
        if (why is not null) return why;
        return File.Exists("/usr/bin/xdotool") ? null : "xdotool is not installed";
    }

    static (int code, string stdout, string stderr) RunXdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var text = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(30_000)) { p.Kill(); throw new TimeoutException("xdotool hung"); }
        return (p.ExitCode, text.Trim(), err.Result.Trim());
    }

    /// <summary>Runs xdotool; a move or click that did not happen fails the test with xdotool's reason.</summary>
    static string Xdotool(params string[] args)
    {
        var (code, stdout, stderr) = RunXdotool(args);
        if (code != 0) throw new Xunit.Sdk.XunitException($"xdotool {string.Join(' ', args)} failed with {code}: {stderr}");
        return stdout;
    }

    /// <summary>The game's window and its size, once it has one; fails at once if the game quits or xdotool errs.</summary>
    static (string id, int width, int height) GameWindow(Process app, Func<string> gameSaid)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (true)
        {
            if (app.HasExited) throw new Xunit.Sdk.XunitException($"the game exited with {app.ExitCode} before its window was found\n{gameSaid()}");
            // Nothing found is exit code 1 and no message; anything said is an error.
            var (code, found, err) = RunXdotool("search", "--pid", app.Id.ToString());
            if (err.Length > 0) throw new Xunit.Sdk.XunitException($"xdotool search failed with {code}: {err}");
            if (found.Length > 0)
            {
                var window = found.Split('\n')[0];
                var geometry = Xdotool("getwindowgeometry", "--shell", window).Split('\n')
                    .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1]));
                return (window, geometry["WIDTH"], geometry["HEIGHT"]);
            }
            if (DateTime.UtcNow > until) throw new Xunit.Sdk.XunitException($"the game has shown no window within 60 s\n{gameSaid()}");
            Thread.Sleep(100);
        }
    }

    /// <summary>What the game has saved under the key; null until its store is set up and holds it.</summary>
    static int? Stored(string dataDir, string key)
    {
        // The store opens on another core while the window opens, so the window can be up while
        // the file is still being made: until it is in write-ahead mode (its -wal file is there) a
        // read here could hold up that switch, and until its table is made there is nothing to read.
        var file = Path.Combine(dataDir, "prefs.db");
        if (!File.Exists(file) || !File.Exists(file + "-wal")) return null;
        using var db = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        db.Open();
        using (var table = db.CreateCommand())
        {
            table.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'";
            if (table.ExecuteScalar() is not long n || n == 0) return null;
        }
        using var c = db.CreateCommand();
        c.CommandText = "SELECT value FROM prefs WHERE key = $k";
        c.Parameters.AddWithValue("$k", key);
        return c.ExecuteScalar() is long v ? (int)v : null;
    }

    [SkippableFact]
    public void Quick_clicks_whose_press_and_release_fall_in_one_frame_all_register()
    {
        var why = WhyNotDrivable();
        if (why is not null) output.WriteLine($"skipped: {why}");
        Skip.If(why is not null, why);
        var dir = Path.Combine(Path.GetTempPath(), "nightlight-clicks-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { AppDll, "--scene", "03_ModeSelection", "--data-dir", dir, "--frames", "100000" }) psi.ArgumentList.Add(a);
        using var app = Process.Start(psi)!;
        var said = new System.Collections.Concurrent.ConcurrentQueue<string>();
        app.OutputDataReceived += (_, e) => { if (e.Data is not null) said.Enqueue(e.Data); };
        app.ErrorDataReceived += (_, e) => { if (e.Data is not null) said.Enqueue(e.Data); };
        app.BeginOutputReadLine();
        app.BeginErrorReadLine();
        string GameSaid() => string.Join('\n', said);
        try
        {
            var (window, w, h) = GameWindow(app, GameSaid);
            // The two mode buttons, 220 reference pixels either side of the centre and 60 above it.
            float scale = MathF.Sqrt(w / 1920f * (h / 1080f));
            int y = (int)(h / 2f - 60 * scale), left = (int)(w / 2f - 220 * scale), right = (int)(w / 2f + 220 * scale);
            // The window can exist before the screen is built (the sounds render first, slower under
            // load): click the first button until it answers, so only clicks on a live screen count.
            var ready = DateTime.UtcNow.AddSeconds(60);
            while (DateTime.UtcNow < ready && Stored(dir, "SceneNumber") != 1)
            {
                Xdotool("mousemove", "--window", window, left.ToString(), y.ToString(), "click", "1");
                Thread.Sleep(250);
            }
            Assert.True(Stored(dir, "SceneNumber") == 1, $"the first button never answered\n{GameSaid()}");
            for (int i = 0; i < 20; i++)
            {
                int mode = 2 - i % 2;
                // xdotool's click is a press and a release a few microseconds apart: one frame holds both.
                Xdotool("mousemove", "--window", window, (mode == 1 ? left : right).ToString(), y.ToString(), "click", "1");
                // A missed click never lands however long the game runs; on a loaded machine a frame can
                // take seconds, so the bound is only there to end a failing run.
                var until = DateTime.UtcNow.AddSeconds(30);
                while (DateTime.UtcNow < until && Stored(dir, "SceneNumber") != mode) Thread.Sleep(20);
                Assert.True(Stored(dir, "SceneNumber") == mode, $"click {i + 1} of 20 (mode {mode}) did not register\n{GameSaid()}");
            }
        }
        finally
        {
            if (!app.HasExited) app.Kill();
            app.WaitForExit();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var so = p.StandardOutput.ReadToEndAsync();
        var se = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the game did not quit"); }
        return (p.ExitCode, so.Result, se.Result);
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run_with_its_reason()
    {
        var why = HeldDisplay.WhyNoDisplay();
        Skip.If(why is not null, why);
        var dir = Path.Combine(Path.GetTempPath(), "nightlight-shot-" + Guid.NewGuid().ToString("N"));
        var (code, _, err) = Run("--frames", "3", "--data-dir", dir, "--screenshot", "/proc/no-such-place/shot.png");
        Assert.NotEqual(0, code);
        Assert.Contains("screenshot could not be written to '/proc/no-such-place/shot.png'", err);
        Directory.Delete(dir, true);
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_games_diagnostic_lines_reach_the_console_only_when_asked_for(bool verbose)
    {
        var why = HeldDisplay.WhyNoDisplay();
        Skip.If(why is not null, why);
        var dir = Path.Combine(Path.GetTempPath(), "nightlight-quiet-" + Guid.NewGuid().ToString("N"));
        var args = new List<string> { "--scene", "07_GamePlay", "--frames", "30", "--data-dir", dir };
        if (verbose) args.Add("--verbose");
        var (code, so, _) = Run(args.ToArray());
        Assert.Equal(0, code);
        Assert.Equal(verbose, so.Contains("Start Function   07_GamePlay"));
        // Where the start went, step by step, from the process's start to the window closing.
        Assert.Equal(verbose, so.Contains("start-up: process start to Main"));
        Assert.Equal(verbose, so.Contains("start-up: first scene loaded"));
        Assert.Equal(verbose, so.Contains("start-up: window, sound and store closed"));
        Directory.Delete(dir, true);
    }
}
