using System.Diagnostics;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;

namespace Nightlight.Bench;

/// <summary>
/// `scale`: frames of scenes of 10,000 and 100,000 objects that each carry one small script (the
/// frame benchmark's spinner), in turn in one process: nanoseconds per object per frame with
/// min / median / 95th percentile / max, and the collections that ran while measuring.
/// </summary>
internal static class ScaleBench
{
    sealed class Spinner : SceneScript
    {
        public float Speed;
        protected internal override void OnFrame()
        {
            var p = Transform.LocalPosition;
            p.Y = MathF.Sin(Clock.Time * Speed);
            Transform.LocalPosition = p;
        }
    }

    public static void Run(string[] args)
    {
        int frames = DrawCompare.IntArg(args, "--frames", 200);
        int rounds = DrawCompare.IntArg(args, "--rounds", 3);
        int[] sizes = [10_000, 100_000];
        var hosts = sizes.Select(Make).ToArray();
        foreach (var h in hosts)
            for (int i = 0; i < 60; i++) h.Loop.StepFrame();
        var perObject = sizes.Select(_ => new List<double>()).ToArray();
        int gen0 = GC.CollectionCount(0), gen2 = GC.CollectionCount(2);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int r = 0; r < rounds; r++)
        {
            for (int k = 0; k < sizes.Length; k++)
            {
                for (int i = 0; i < frames; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    hosts[k].Loop.StepFrame();
                    perObject[k].Add(Stopwatch.GetElapsedTime(t0).TotalNanoseconds / sizes[k]);
                }
            }
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        for (int k = 0; k < sizes.Length; k++)
        {
            var s = perObject[k].Order().ToArray();
            Console.WriteLine($"{sizes[k],7} objects: ns per object per frame  {DrawCompare.Spread(s, "0.0")}  p95 {s[(int)(s.Length * 0.95)]:0.0}" +
                $"  (frame p95 {s[(int)(s.Length * 0.95)] * sizes[k] / 1e6:0.00} ms)");
        }
        Console.WriteLine($"while measuring: {GC.CollectionCount(0) - gen0} gen0 and {GC.CollectionCount(2) - gen2} gen2 collections, {allocated} bytes allocated");
        foreach (var h in hosts) h.Dispose();
    }

    static GameHost Make(int count)
    {
        var catalogue = new SceneCatalogue().Add("Many", scene =>
        {
            for (int i = 0; i < count; i++)
            {
                var o = scene.Create("Object" + i);
                o.Transform.LocalPosition = new System.Numerics.Vector3(i % 300, 0, i / 300);
                o.AddScript<Spinner>().Speed = 1f + i % 7;
            }
        });
        var host = new GameHost(new GameHostOptions { Backend = new HeadlessBackend(), Catalogue = catalogue, LogOutput = null });
        host.Scenes.LoadNow("Many");
        return host;
    }
}
