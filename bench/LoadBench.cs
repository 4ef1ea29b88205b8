using System.Diagnostics;
using Nightlight.Platform.Backend.Raylib;

namespace Nightlight.Bench;

/// <summary>
/// `load`: the gameplay scene loaded again and again in one window (the first load cold, the rest
/// warm), with the time of each load, of the first frame after it, and of pressing OK on the story.
/// </summary>
internal static class LoadBench
{
    public static void Run(string[] args)
    {
        int loads = DrawCompare.IntArg(args, "--loads", 6);
        int level = DrawCompare.IntArg(args, "--level", 1);
        var why = DisplayCheck.WhyNoDisplay();
        if (why is not null) throw new InvalidOperationException($"the load benchmark needs a display: {why} (run it under xvfb-run)");
        var backend = new RaylibBackend("load bench", 1280, 720, false, Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf"));
        backend.TargetFrameRate = 0;
        var dir = Path.Combine(Path.GetTempPath(), "nightlight-bench-" + Guid.NewGuid().ToString("N"));
        using var host = GameplayWindow.StartHost(backend, dir, 1, level);
        var warmLoads = new List<double>();
        var warmFirst = new List<double>();
        for (int i = 0; i < loads; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Scenes.LoadNow("07_GamePlay");
            long t1 = Stopwatch.GetTimestamp();
            host.Loop.StepFrame();
            long t2 = Stopwatch.GetTimestamp();
            Nightlight.Game.LevelPlay.gameManager.instance!.OK_Objective();
            long t3 = Stopwatch.GetTimestamp();
            host.Loop.StepFrame();
            long t4 = Stopwatch.GetTimestamp();
            double load = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, first = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
            Console.WriteLine($"load {i + 1} ({(i == 0 ? "cold" : "warm")}): scene {load:0.0} ms, first frame {first:0.0} ms, " +
                $"OK {Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds:0.0} ms, first frame of play {Stopwatch.GetElapsedTime(t3, t4).TotalMilliseconds:0.0} ms, " +
                $"navigation builds so far {host.Navigation.Version}");
            if (i > 0)
            {
                warmLoads.Add(load);
                warmFirst.Add(first);
            }
            for (int f = 0; f < 30; f++) host.Loop.StepFrame();
        }
        Console.WriteLine($"warm loads ms {DrawCompare.Spread(warmLoads)}; first frames ms {DrawCompare.Spread(warmFirst)}");
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }
}
