using System.Diagnostics;
using Nightlight.Platform.Backend.Raylib;
using Nightlight.Platform.Rendering;
using RL = Raylib_cs.Raylib;

namespace Nightlight.Bench;

/// <summary>
/// `paced`: a level in play held to 60 frames a second for 600 frames through the whole game loop
/// (scripts, physics, navigation, HUD, drawing), and with `--plain` the same window drawing the
/// level's captured draw list through the plain loop at the same pace instead. Run the two as
/// separate processes in turn from a shell loop; each prints its frames a second and CPU time.
/// The window takes the game's own graphics setting (no multisampling on a software renderer).
/// </summary>
internal static class PacedRun
{
    public static void Run(string[] args)
    {
        int mode = DrawCompare.IntArg(args, "--mode", 1);
        int level = DrawCompare.IntArg(args, "--level", 1);
        int frames = DrawCompare.IntArg(args, "--frames", 600);
        int fps = DrawCompare.IntArg(args, "--fps", 60);
        bool plainLoop = args.Contains("--plain");
        using var w = GameplayWindow.Open(mode, level, antiAliasing: null);
        var g3d = (RaylibGraphics3D)w.Backend.Graphics3D;
        DrawCompare.PlainLoop? plain = null;
        if (plainLoop)
        {
            var list = new List<CapturedDraw>();
            w.Host.Rendering.Capture = list;
            w.Host.Loop.StepFrame();
            w.Host.Rendering.Capture = null;
            var frame = new WorldFrame();
            w.Host.Rendering.LastFrame.CopyTo(frame);
            plain = new DrawCompare.PlainLoop(g3d, list, frame);
        }
        w.Backend.TargetFrameRate = fps;
        RL.SetTargetFPS(fps);

        var times = new double[frames];
        var proc = Process.GetCurrentProcess();
        var cpu0 = proc.TotalProcessorTime;
        long start = Stopwatch.GetTimestamp(), last = start;
        for (int i = 0; i < frames; i++)
        {
            if (plain is null) w.Host.Loop.StepFrame();
            else plain.Frame();
            long now = Stopwatch.GetTimestamp();
            times[i] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
        }
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        proc.Refresh();
        var cpu = proc.TotalProcessorTime - cpu0;
        plain?.Dispose();
        Console.WriteLine($"{(plain is null ? "ours " : "plain")} mode {mode} level {level}: {frames} frames paced at {fps} in {seconds:0.00} s = {frames / seconds:0.0} fps, " +
            $"CPU {cpu.TotalSeconds:0.00} s, frame ms {DrawCompare.Spread(times)}, anti-aliasing {(g3d.AntiAliasing ? "4x" : "off")}, " +
            $"{w.Host.Rendering.MeshesDrawn} meshes drawn");
    }
}
