/*
 * Checks the command line parser directly, then the built game as a child process. WindowTests.Run
 * starts the game with chosen arguments and environment and hands back its exit code and both
 * output streams, which the tests compare with what a user should see. It is internal because
 * other test classes launch the game through it too. Tests that need a window first ask
 * HeldDisplay for a reason to skip, and give the game a temporary data folder of its own.
 */
using System.Diagnostics;
using Nightlight.App;
using Nightlight.Platform.Backend.Raylib;
using Xunit.Abstractions;

namespace Nightlight.Tests.App;

public class AppOptionsTests
{
    /// <summary>
    /// A following option is not taken as a value, so --scene --offline is refused. Numbers are
    /// checked for range as well as form: 0 and -3 parse as integers but are no frame count.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--frames" }, "--frames needs")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs")]
    [InlineData(new[] { "--frames", "-3" }, "--frames needs")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs an integer")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs")]
    [InlineData(new[] { "--scene", "--offline" }, "--scene needs")]
    [InlineData(new[] { "--fault-at-frame", "0" }, "--fault-at-frame needs")]
    [InlineData(new[] { "--write-icon" }, "--write-icon needs")]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string reason)
    {
        var (options, error) = AppOptions.Parse(args);
        Assert.Null(options);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var (o, error) = AppOptions.Parse(new[] { "--data-dir", "/tmp/d", "--fullscreen", "--offline", "--no-ads", "--seed", "-4",
            "--scene", "07_GamePlay", "--frames", "120", "--screenshot", "/tmp/x.png", "--verbose", "--no-rehearsal" });
        Assert.Null(error);
        // Compares whole option objects by value, so an option that was parsed but not stored, or
        // stored in the wrong property, fails here. Seed -4 also shows that a leading minus is
        // accepted where negatives make sense.
        Assert.Equal(new AppOptions { DataDir = "/tmp/d", Fullscreen = true, Offline = true, NoAds = true, Seed = -4,
            Scene = "07_GamePlay", Frames = 120, Screenshot = "/tmp/x.png", Verbose = true, NoRehearsal = true }, o);
    }
}

/// <summary>Starts the real game in a window; skipped where no display can be had.</summary>
public class WindowTests(ITestOutputHelper output)
{
    static string AppDll => Path.Combine(AppContext.BaseDirectory, "Nightlight.dll");

    /// <summary>
    /// A null env leaves the inherited environment alone; within it, a null value removes that
    /// variable and anything else overrides it.
    /// </summary>
    internal static (int code, string stdout, string stderr) Run(Dictionary<string, string?>? env, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env is not null)
            foreach (var (k, v) in env)
                if (v is null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the game runs. Waiting for the exit first could hang, since
        // a child blocks once a pipe it writes to is full.
        var so = p.StandardOutput.ReadToEndAsync();
        var se = p.StandardError.ReadToEndAsync();
        // After two minutes the game and its child processes are killed, so a hung run fails
        // instead of stalling the suite.
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the game did not quit"); }
        return (p.ExitCode, so.Result, se.Result);
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_with_1()
    {
        // Both variables go, because either one could still lead the game to a display.
        var (code, _, err) = Run(new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--frames", "1");
        Assert.Equal(1, code);
        Assert.Contains("no display", err);
    }

    [Fact]
    public void A_bad_option_prints_the_usage_and_exits_with_2()
    {
        var (code, _, err) = Run(null, "--frames", "nope");
        Assert.Equal(2, code);
        Assert.Contains("Usage:", err);
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_sound_device_opened_beside_the_window_plays_or_is_missed_with_a_line_and_a_silent_game(bool device)
    {
        // The display is asked about first; the sound sink matters only to the case that plays
        // through it, so the silent case runs without one.
        var why = HeldDisplay.WhyNoDisplay() ?? (device ? Nightlight.Tests.Audio.PulseNullSink.WhyUnavailable() : null);
        if (why is not null) output.WriteLine($"skipped: {why}");
        Skip.If(why is not null, why);
        var dir = Directory.CreateTempSubdirectory("nightlight-sound-").FullName;
        try
        {
            // Declared inside the try so that the sink is disposed before the finally block
            // deletes the folder.
            using var sink = device ? Nightlight.Tests.Audio.PulseNullSink.Start() : null;
            var env = new Dictionary<string, string?>();
            if (sink is not null) sink.SetClientEnv(env);
            else
            {
                // No sound server and no sound card: an empty sound configuration leaves nothing to open.
                var empty = Path.Combine(dir, "no-cards.conf");
                File.WriteAllText(empty, "");
                // Names a socket inside the fresh folder that nothing has created, so connecting
                // to a sound server fails.
                env["PULSE_SERVER"] = "unix:" + Path.Combine(dir, "no-server");
                env["ALSA_CONFIG_PATH"] = empty;
            }
            var (code, so, se) = Run(env, "--scene", "07_GamePlay", "--frames", "30", "--no-ads", "--offline", "--data-dir", dir);
            Assert.True(code == 0, $"exit {code}\n{so}\n{se}");
            // The game must exit with 0 in both cases; this line on standard output is what tells
            // them apart.
            const string missed = "nightlight: no sound device could be opened; the game runs silent.";
            if (device) Assert.DoesNotContain(missed, so);
            else Assert.Contains(missed, so);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [SkippableTheory]
    [InlineData(null)]
    [InlineData("07_GamePlay")]
    [InlineData("Sandbox")]
    public void The_window_shows_a_picture_that_is_not_one_flat_colour(string? scene)
    {
        var why = HeldDisplay.WhyNoDisplay();
        if (why is not null) output.WriteLine($"skipped: {why}");
        Skip.If(why is not null, why);
        var dir = Path.Combine(Path.GetTempPath(), "nightlight-window-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(dir, "shot.png");
        var args = new List<string> { "--frames", "60", "--screenshot", shot, "--data-dir", dir };
        // Without a scene the option is left out altogether, which tests the game's own choice of
        // first scene.
        if (scene is not null) { args.Add("--scene"); args.Add(scene); }
        var (code, so, se) = Run(null, args.ToArray());
        Assert.True(code == 0, $"exit {code}\n{so}\n{se}");
        var (w, h, px) = ImageFiles.Read(shot);
        Assert.True(w >= 640 && h >= 360, $"{w}x{h}");
        var colours = new HashSet<int>();
        // Samples one pixel in 97 (4 bytes each, so a step of 388) and packs red, green and blue
        // into one int, leaving alpha out. A blank window would give a single value.
        for (int i = 0; i < px.Length; i += 4 * 97) colours.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]);
        Assert.True(colours.Count > 4, $"only {colours.Count} colours in the screenshot");
        // The test never creates this folder, so the file shows that the game made it and keeps
        // its store there.
        Assert.True(File.Exists(Path.Combine(dir, "prefs.db")));
        Directory.Delete(dir, true);
    }
}
