using System.Diagnostics;
using Nightlight.Platform.Backend.Raylib;

namespace Nightlight.Bench;

/// <summary>
/// `load`: the gameplay scene loaded again and again in one window (the first load cold, the rest
/// warm), with the time of each load, of the first frame after it, and of pressing OK on the story.
/// </summary>
internal static class LoadBench
{
    // What the window holds on the GPU: it should stop growing once every load has been seen.
    static string Uploads(RaylibBackend backend)
    {
        const System.Reflection.BindingFlags Private = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
        var g3d = backend.Graphics3D;
        int Count(string field) => ((System.Collections.ICollection)g3d.GetType().GetField(field, Private)!.GetValue(g3d)!).Count;
        return $"{Count("_meshes")} meshes and {Count("_textures")} textures uploaded";
    }

    public static void Run(string[] args)
    {
        int loads = DrawCompare.IntArg(args, "--loads", 6);
        int level = DrawCompare.IntArg(args, "--level", 1);
        int mode = DrawCompare.IntArg(args, "--mode", 1);
        var why = DisplayCheck.WhyNoDisplay();
        if (why is not null) throw new InvalidOperationException($"the load benchmark needs a display: {why} (run it under xvfb-run)");
        var backend = new RaylibBackend("load bench", 1280, 720, false, Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf"));
        backend.TargetFrameRate = 0;
        var dir = Path.Combine(Path.GetTempPath(), "nightlight-bench-" + Guid.NewGuid().ToString("N"));
        using var host = GameplayWindow.StartHost(backend, dir, mode, level);
        // `--types`: what kinds of object the warm loads make, from the runtime's allocation ticks
        // (play between the loads allocates nothing, so the ticks are the loads').
        bool types = Array.IndexOf(args, "--types") >= 0;
        // `--heap`: after each load and its frames, a full collection and the bytes still alive
        // (outside the timed part): it should stay flat, or old scenes are being kept.
        bool heap = Array.IndexOf(args, "--heap") >= 0;
        AllocationTypes? ticks = null;
        var warmLoads = new List<double>();
        var warmFirst = new List<double>();
        var warmOk = new List<double>();
        for (int i = 0; i < loads; i++)
        {
            if (i == 1 && types) ticks = new AllocationTypes();
            long alloc0 = GC.GetAllocatedBytesForCurrentThread();
            var pause0 = GC.GetTotalPauseDuration();
            int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
            long t0 = Stopwatch.GetTimestamp();
            host.Scenes.LoadNow("07_GamePlay");
            long t1 = Stopwatch.GetTimestamp();
            long loadBytes = GC.GetAllocatedBytesForCurrentThread() - alloc0;
            string collections = $"{GC.CollectionCount(0) - gen0}/{GC.CollectionCount(1) - gen1}/{GC.CollectionCount(2) - gen2}";
            double paused = (GC.GetTotalPauseDuration() - pause0).TotalMilliseconds;
            long alloc1 = GC.GetAllocatedBytesForCurrentThread();
            host.Loop.StepFrame();
            long t2 = Stopwatch.GetTimestamp();
            long firstBytes = GC.GetAllocatedBytesForCurrentThread() - alloc1;
            Nightlight.Game.LevelPlay.gameManager.instance!.OK_Objective();
            long t3 = Stopwatch.GetTimestamp();
            host.Loop.StepFrame();
            long t4 = Stopwatch.GetTimestamp();
            double load = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, first = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
            Console.WriteLine($"load {i + 1} ({(i == 0 ? "cold" : "warm")}): scene {load:0.0} ms ({loadBytes / 1024} KB, collections gen0/1/2 {collections}, paused {paused:0.0} ms), first frame {first:0.0} ms ({firstBytes / 1024} KB), " +
                $"OK {Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds:0.0} ms, first frame of play {Stopwatch.GetElapsedTime(t3, t4).TotalMilliseconds:0.0} ms, " +
                $"navigation meshes built so far {host.Navigation.Builds}");
            if (i > 0)
            {
                warmLoads.Add(load);
                warmFirst.Add(first);
                warmOk.Add(Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds);
            }
            for (int f = 0; f < 30; f++) host.Loop.StepFrame();
            if (heap)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                Console.WriteLine($"  alive after load {i + 1}: {GC.GetTotalMemory(false) / 1024} KB, {Uploads(backend)}");
            }
        }
        ticks?.Report();
        ticks?.Dispose();
        Console.WriteLine($"warm loads ms {DrawCompare.Spread(warmLoads)}; first frames ms {DrawCompare.Spread(warmFirst)}; OK ms {DrawCompare.Spread(warmOk)}");
        // What a navigation mesh of this house and level costs when it is not kept (the first load builds one).
        var geometry = new Nightlight.Platform.Navigation.NavGeometry();
        host.Navigation.Gather(host.Scenes.ActiveScene, geometry);
        var builds = new List<double>();
        long bytes = 0;
        for (int i = 0; i < 8; i++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long b0 = Stopwatch.GetTimestamp();
            Nightlight.Platform.Navigation.NavigationSystem.BuildMesh(geometry, host.Navigation.Settings);
            builds.Add(Stopwatch.GetElapsedTime(b0).TotalMilliseconds);
            bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
        }
        Console.WriteLine($"navigation mesh build ms {DrawCompare.Spread(builds)} ({geometry.SolidCount} solids, {bytes / 1024.0 / 1024.0:0.0} MB allocated per build)");
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }
}
