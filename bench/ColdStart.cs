using System.Diagnostics;
using Nightlight.Platform.Backend.Raylib;
using Nightlight.Platform.Storage;
using Raylib_cs;

namespace Nightlight.Bench;

/// <summary>
/// `cold-start`: whole processes, started in turn: the game straight into a level, quitting after
/// its first gameplay frame, against the floor (`window-floor`: a plain raylib program that opens
/// a 1280x720 window, draws one frame and quits). Both run through the same `dotnet` host unless
/// `--game` names a published game; the report is each one's wall time from start to exit and
/// their ratio, min/median/max.
/// </summary>
internal static class ColdStart
{
    /// <summary>The floor: nothing but raylib, one window, one cleared frame with a line of text.</summary>
    public static void Floor()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "floor");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawText("floor", 20, 20, 20, Color.White);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
    }

    public static void Run(string[] args)
    {
        int runs = DrawCompare.IntArg(args, "--runs", 10);
        int level = DrawCompare.IntArg(args, "--level", 1);
        var why = DisplayCheck.WhyNoDisplay();
        if (why is not null) throw new InvalidOperationException($"the cold-start comparison needs a display: {why} (run it under xvfb-run)");
        // --game PATH times another build of the game (a published folder's Nightlight, say).
        int at = Array.IndexOf(args, "--game");
        var game = at >= 0 && at + 1 < args.Length ? Path.GetFullPath(args[at + 1]) : GameDll();
        var self = typeof(ColdStart).Assembly.Location;
        var dir = Path.Combine(Path.GetTempPath(), "nightlight-cold-" + Guid.NewGuid().ToString("N"));
        // Past the first play and the demo, in free play at the level: the first frame is the level's story panel.
        using (var prefs = PrefsStore.Open(dir, new Nightlight.Platform.Core.Log(null)))
        {
            prefs.SetInt("Demo", 1);
            prefs.SetInt("FirstPlay", 1);
            prefs.SetInt("SceneNumber", 1);
            prefs.SetInt("Level_Number", level);
        }
        // --without-rehearsal also times the game building its first scene only after the window opens.
        bool without = args.Contains("--without-rehearsal");
        var floor = new List<double>();
        var ours = new List<double>();
        var ratio = new List<double>();
        var unrehearsed = new List<double>();
        // One of each first, unmeasured: the disk cache holds both programs' files from then on.
        Time(self, "window-floor");
        Time(game, $"--scene 07_GamePlay --frames 1 --no-ads --offline --data-dir \"{dir}\"");
        for (int i = 0; i < runs; i++)
        {
            double f = Time(self, "window-floor");
            double g = Time(game, $"--scene 07_GamePlay --frames 1 --no-ads --offline --data-dir \"{dir}\"");
            double u = without ? Time(game, $"--scene 07_GamePlay --frames 1 --no-ads --offline --no-rehearsal --data-dir \"{dir}\"") : 0;
            floor.Add(f);
            ours.Add(g);
            ratio.Add(g / f);
            if (without) unrehearsed.Add(u);
            Console.WriteLine($"run {i + 1}: floor {f:0} ms, game into level {level} {g:0} ms, ratio {g / f:0.00}" + (without ? $", without the rehearsal {u:0} ms" : ""));
        }
        Console.WriteLine($"floor ms {DrawCompare.Spread(floor)}; game ms {DrawCompare.Spread(ours)}; ratio game/floor {DrawCompare.Spread(ratio)}");
        if (without) Console.WriteLine($"game without the rehearsal ms {DrawCompare.Spread(unrehearsed)}");
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>The built game beside this benchmark's build (same configuration and framework).</summary>
    static string GameDll()
    {
        var bin = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        var framework = Path.GetFileName(bin);
        var configuration = Path.GetFileName(Path.GetDirectoryName(bin)!);
        var root = Path.GetFullPath(Path.Combine(bin, "..", "..", "..", ".."));
        var dll = Path.Combine(root, "app", "bin", configuration, framework, "Nightlight.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException($"build the game first (dotnet build app -c {configuration}): '{dll}' is missing", dll);
        return dll;
    }

    static double Time(string dll, string arguments)
    {
        // A published game is its own program; a built one runs through the dotnet host, as the floor does.
        bool viaHost = dll.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(viaHost ? "dotnet" : dll, viaHost ? $"\"{dll}\" {arguments}" : arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        long t0 = Stopwatch.GetTimestamp();
        using var p = Process.Start(start) ?? throw new InvalidOperationException($"could not start '{dll}'");
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"'{Path.GetFileName(dll)} {arguments}' exited with {p.ExitCode}: {errors.Result}{output.Result}");
        return ms;
    }
}
