using Nightlight.Game.LevelPlay;
using Nightlight.Platform.Backend.Raylib;
using Nightlight.Platform.Core;

namespace Nightlight.Bench;

/// <summary>
/// `level-frames`: every level of both modes in play, one after another in one window: the
/// managed bytes each level's frames allocate once play has settled (the frame loop, physics,
/// navigation, scripts, HUD and drawing included), and the frame time.
/// </summary>
internal static class LevelFrames
{
    public static void Run(string[] args)
    {
        int frames = DrawCompare.IntArg(args, "--frames", 180);
        var why = DisplayCheck.WhyNoDisplay();
        if (why is not null) throw new InvalidOperationException($"the level benchmark needs a display: {why} (run it under xvfb-run)");
        var backend = new RaylibBackend("level frames", 1280, 720, false, Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf"));
        backend.TargetFrameRate = 0;
        var dir = Path.Combine(Path.GetTempPath(), "nightlight-bench-" + Guid.NewGuid().ToString("N"));
        using var host = GameplayWindow.StartHost(backend, dir, 1, 1);
        long worst = 0;
        foreach (int mode in new[] { 1, 2 })
        {
            for (int level = 1; level <= 10; level++)
            {
                host.Prefs.SetInt("SceneNumber", mode);
                host.Prefs.SetInt("Level_Number", level);
                GameplayWindow.PlayInto(host, 240);
                var times = new List<double>(frames);
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < frames; i++)
                {
                    long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                    host.Loop.StepFrame();
                    times.Add(System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                worst = Math.Max(worst, bytes / frames);
                var gm = gameManager.instance;
                Console.WriteLine($"mode {mode} level {level,2}: {bytes / (double)frames,8:0.0} B/frame over {frames} frames, " +
                    $"{host.Rendering.MeshesDrawn} meshes drawn, frame ms {DrawCompare.Spread(times)}" +
                    (gm is null ? "" : $", status {gm.gameStatus}"));
            }
        }
        Console.WriteLine($"largest: {worst} B per frame");
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }
}
