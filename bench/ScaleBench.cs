using System.Diagnostics;
using System.Numerics;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;

namespace Nightlight.Bench;

/// <summary>
/// `scale`: frames of scenes of 10,000 and 100,000 objects that each carry one small script (the
/// frame benchmark's spinner), and beside them a control with no engine at all: the same number
/// of plain heap objects with a virtual update walked in a list, each holding its position in an
/// object of its own as a script holds its transform, laid out as allocated and then shuffled.
/// Everything runs in turn in one process: nanoseconds per object per frame with min / median /
/// 95th percentile / max, and for each the collections that ran while it was measured. If the
/// plain walk grows as much from 10,000 to 100,000 as ours, the growth is the memory hierarchy
/// (100,000 objects no longer fit the caches), not the engine.
/// </summary>
internal static class ScaleBench
{
    internal sealed class Spinner : SceneScript
    {
        public float Speed;
        protected internal override void OnFrame()
        {
            var p = Transform.LocalPosition;
            p.Y = MathF.Sin(Clock.Time * Speed);
            Transform.LocalPosition = p;
        }
    }

    // ---- the control: no engine ----

    sealed class PlainTransform
    {
        public Vector3 LocalPosition;
        public int Version;
    }

    abstract class PlainScript
    {
        public PlainTransform Transform = null!;
        public abstract void Update(float time);
    }

    sealed class PlainSpinner : PlainScript
    {
        public float Speed;
        public override void Update(float time)
        {
            var p = Transform.LocalPosition;
            p.Y = MathF.Sin(time * Speed);
            Transform.LocalPosition = p;
            Transform.Version++;
        }
    }

    sealed class PlainWorld(PlainScript[] scripts, object? keep = null)
    {
        public object? Keep { get; } = keep;
        float _time;

        public void Frame()
        {
            _time += 1f / 60f;
            var s = scripts;
            for (int i = 0; i < s.Length; i++) s[i].Update(_time);
        }
    }

    /// <summary>
    /// Plain objects; with <paramref name="spread"/> bytes of other objects allocated beside each
    /// pair, as an engine object's name, lists and bookkeeping lie beside its script and transform.
    /// </summary>
    static PlainWorld Plain(int count, bool shuffled, int spread = 0)
    {
        var scripts = new PlainScript[count];
        var keep = spread > 0 ? new object[count * 2] : null;
        for (int i = 0; i < count; i++)
        {
            var t = new PlainTransform { LocalPosition = new Vector3(i % 300, 0, i / 300) };
            if (keep is not null) keep[2 * i] = new byte[Math.Max(0, spread / 2 - 24)];
            scripts[i] = new PlainSpinner { Transform = t, Speed = 1f + i % 7 };
            if (keep is not null) keep[2 * i + 1] = new byte[Math.Max(0, spread / 2 - 24)];
        }
        GC.KeepAlive(keep);
        // The same objects walked in an order unrelated to where they lie.
        if (shuffled) new Random(7).Shuffle(scripts);
        return new PlainWorld(scripts, keep);
    }

    sealed record Case(string Name, int Count, Action Frame);

    public static void Run(string[] args)
    {
        int frames = DrawCompare.IntArg(args, "--frames", 200);
        int rounds = DrawCompare.IntArg(args, "--rounds", 3);
        int[] sizes = [10_000, 100_000];
        var hosts = new List<GameHost>();
        var cases = new List<Case>();
        int footprint = 0;
        foreach (int n in sizes)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var h = Make(n);
            footprint = (int)((GC.GetAllocatedBytesForCurrentThread() - before) / n);
            hosts.Add(h);
            cases.Add(new Case("scripted objects", n, h.Loop.StepFrame));
        }
        Console.WriteLine($"one scripted object and its scene's share: {footprint} B allocated");
        // The plain pair is 72 B; the rest of an engine object's bytes lie between the pairs.
        int spread = Math.Max(0, footprint - 72);
        foreach (int n in sizes)
        {
            cases.Add(new Case("plain, as allocated", n, Plain(n, shuffled: false).Frame));
            cases.Add(new Case("plain, shuffled", n, Plain(n, shuffled: true).Frame));
            cases.Add(new Case("plain, spread", n, Plain(n, shuffled: false, spread).Frame));
            cases.Add(new Case("plain, spread+shuffled", n, Plain(n, shuffled: true, spread).Frame));
        }
        foreach (var c in cases)
            for (int i = 0; i < 60; i++) c.Frame();
        if (args.Contains("--phases"))
        {
            for (int k = 0; k < sizes.Length; k++) ScalePhases.Run(hosts[k], sizes[k]);
            return;
        }

        var perObject = cases.Select(_ => new List<double>(frames * rounds)).ToArray();
        var gen0 = new int[cases.Count];
        var gen2 = new int[cases.Count];
        var bytes = new long[cases.Count];
        for (int r = 0; r < rounds; r++)
        {
            for (int k = 0; k < cases.Count; k++)
            {
                var c = cases[k];
                int g0 = GC.CollectionCount(0), g2 = GC.CollectionCount(2);
                long b = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < frames; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    c.Frame();
                    perObject[k].Add(Stopwatch.GetElapsedTime(t0).TotalNanoseconds / c.Count);
                }
                bytes[k] += GC.GetAllocatedBytesForCurrentThread() - b;
                gen0[k] += GC.CollectionCount(0) - g0;
                gen2[k] += GC.CollectionCount(2) - g2;
            }
        }
        var medians = new double[cases.Count];
        for (int k = 0; k < cases.Count; k++)
        {
            var c = cases[k];
            var s = perObject[k].Order().ToArray();
            medians[k] = s[s.Length / 2];
            double p95 = s[(int)(s.Length * 0.95)];
            Console.WriteLine($"{c.Name,-20} {c.Count,7}: ns per object per frame  {DrawCompare.Spread(s, "0.0")}  p95 {p95:0.0}" +
                $"  (frame p95 {p95 * c.Count / 1e6:0.00} ms; {gen0[k]} gen0, {gen2[k]} gen2 collections, {bytes[k] / (frames * rounds)} B per frame)");
        }
        // Growth from the small scene to the large one, per kind: how much of ours the plain walk shows too.
        foreach (var name in cases.Select(c => c.Name).Distinct())
        {
            int small = cases.FindIndex(c => c.Name == name && c.Count == sizes[0]);
            int large = cases.FindIndex(c => c.Name == name && c.Count == sizes[1]);
            Console.WriteLine($"{name,-20}: median per object grows {medians[large] / medians[small]:0.00}x from {sizes[0]} to {sizes[1]}");
        }
        foreach (var h in hosts) h.Dispose();
    }

    static GameHost Make(int count)
    {
        var catalogue = new SceneCatalogue().Add("Many", scene =>
        {
            for (int i = 0; i < count; i++)
            {
                var o = scene.Create("Object" + i);
                o.Transform.LocalPosition = new Vector3(i % 300, 0, i / 300);
                o.AddScript<Spinner>().Speed = 1f + i % 7;
            }
        });
        var host = new GameHost(new GameHostOptions { Backend = new HeadlessBackend(), Catalogue = catalogue, LogOutput = null });
        host.Scenes.LoadNow("Many");
        return host;
    }
}

/// <summary>
/// `scale --phases`: where a frame of the scripted scenes goes, part by part, and the frame hooks'
/// walk taken apart: the bare walk calling each script, its transform touched, the sine, the clock.
/// </summary>
internal static class ScalePhases
{
    public static void Run(GameHost h, int count)
    {
        void Time(string name, Action a)
        {
            for (int i = 0; i < 20; i++) a();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < 100; i++) a();
            Console.WriteLine($"  {count} {name}: {sw.Elapsed.TotalNanoseconds / 100 / count:0.0} ns per object");
        }
        Time("whole frame", h.Loop.StepFrame);
        Time("frame hooks", h.Lifecycle.RunFrameHooks);
        var list = (List<SceneScript>)typeof(Lifecycle).GetField("_frameHooks", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(h.Lifecycle)!;
        Time("bare OnFrame walk", () => { for (int i = 0; i < list.Count; i++) list[i].OnFrame(); });
        Time("bare Transform walk", () => { for (int i = 0; i < list.Count; i++) { var t = list[i].Transform; t.LocalPosition = t.LocalPosition + Vector3.UnitY; } });
        Time("bare sin walk", () => { float tm = h.Clock.Time; for (int i = 0; i < list.Count; i++) { var t = list[i].Transform; var p = t.LocalPosition; p.Y = MathF.Sin(tm * ((ScaleBench.Spinner)list[i]).Speed); t.LocalPosition = p; } });
        Time("bare sin walk, no store", () => { float tm = h.Clock.Time, x = 0; for (int i = 0; i < list.Count; i++) { x += MathF.Sin(tm * ((ScaleBench.Spinner)list[i]).Speed); } GC.KeepAlive(x); });
        Time("bare clock walk", () => { float x = 0; for (int i = 0; i < list.Count; i++) x += list[i].Clock.Time; GC.KeepAlive(x); });
        Time("starts", h.Lifecycle.RunStarts);
        Time("ui", h.Ui.Update);
        Time("physics", () => h.Physics.Step(0.02f));
        Time("routines", h.Routines.Update);
        Time("animation", () => h.Animation.Update(0.016f));
        Time("audio", h.Audio.Update);
        Time("draw", () => { h.Backend.BeginFrame(); h.Rendering.Draw(); h.Ui.Draw(h.Backend.Graphics2D); h.Backend.EndFrame(null); });
        Time("end of frame", h.Scenes.EndOfFrame);
    }
}
