using System.Diagnostics;
using System.Numerics;
using Nightlight.Platform.Backend.Raylib;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Bench;

/// <summary>
/// `particles`: one emitter holding 10,000 particles, drawn by our renderer (one upload per emitter)
/// and, in turn, vertex by vertex through raylib's immediate mode as a plain loop would. Reports
/// the main thread's time inside the draw call (the CPU cost of drawing) and each whole frame, and
/// of the draw call the backend's phases: splitting the particles into texels, uploading them, drawing.
/// </summary>
internal static class ParticleCompare
{
    public static void Run(string[] args)
    {
        int shot = Array.IndexOf(args, "--shot");
        if (shot >= 0 && shot + 1 < args.Length)
        {
            ScareShot(args[shot + 1], DrawCompare.IntArg(args, "--frames", 0));
            return;
        }
        int count = DrawCompare.IntArg(args, "--count", 10_000);
        int frames = DrawCompare.IntArg(args, "--frames", 300);
        // Particle size in thousandths of a unit (150: about 9 pixels across at the emitter).
        float size = DrawCompare.IntArg(args, "--size", 150) / 1000f;
        // Largest particle in pixels drawn one triangle a particle (0: always two).
        int oneTriangle = DrawCompare.IntArg(args, "--one-triangle", -1);
        if (oneTriangle >= 0) RaylibGraphics3D.OneTrianglePixels = oneTriangle;
        // `--alpha`: the particles blend over what is behind them instead of glowing.
        bool alpha = args.Contains("--alpha");
        var why = DisplayCheck.WhyNoDisplay();
        if (why is not null) throw new InvalidOperationException($"the particle benchmark needs a display: {why} (run it under xvfb-run)");
        var backend = new RaylibBackend("particle bench", 1280, 720, false, Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf"));
        backend.TargetFrameRate = 0;
        using var host = new GameHost(new GameHostOptions
        {
            Backend = backend,
            Seed = 7,
            Catalogue = new SceneCatalogue().Add("Smoke", scene =>
            {
                var cam = scene.Create("Camera");
                cam.Tag = Camera.MainCameraTag;
                cam.Transform.LocalPosition = new Vector3(0, 1.5f, -8);
                cam.AddScript<Camera>();
                var e = scene.Create("Smoke").AddScript<ParticleEmitter>();
                e.Transform.LocalPosition = new Vector3(0, 0, 4);
                e.Transform.LookAt(new Vector3(0, 5, 4));
                e.MaxParticles = count;
                e.EmissionRate = count / 4f;
                e.Lifetime = 8f;
                e.SpreadAngle = 60f;
                e.Speed = 0.6f;
                e.StartSize = size;
                e.EndSize = size / 3f;
                e.Additive = !alpha;
            }),
            LogOutput = null,
        });
        host.Scenes.LoadNow("Smoke");
        host.Loop.StepFrame();
        var smoke = host.Scenes.FindScript<ParticleEmitter>()!;
        smoke.Prewarm(6f);
        smoke.Stop();
        var list = new List<CapturedDraw>();
        host.Rendering.Capture = list;
        Frame(host, backend);
        host.Rendering.Capture = null;
        var frame = new WorldFrame();
        host.Rendering.LastFrame.CopyTo(frame);
        using var plain = new DrawCompare.PlainLoop((RaylibGraphics3D)backend.Graphics3D, list, frame);
        // `--picture PATH` keeps one frame of the emitter, to compare builds as with the bursts.
        int picture = Array.IndexOf(args, "--picture");
        if (picture >= 0 && picture + 1 < args.Length)
        {
            backend.BeginFrame();
            host.Rendering.Draw();
            backend.EndFrame(args[picture + 1]);
        }
        Console.WriteLine($"{smoke.ParticleCount} particles in one emitter, renderer {((RaylibGraphics3D)backend.Graphics3D).RendererName}");

        for (int i = 0; i < 30; i++)
        {
            Frame(host, backend);
            plain.Frame();
        }
        var ourDraw = new List<double>();
        var ourFrame = new List<double>();
        var plainFrame = new List<double>();
        var split = new List<double>();
        var upload = new List<double>();
        var draw = new List<double>();
        var g3 = (RaylibGraphics3D)backend.Graphics3D;
        long allocated = 0;
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            backend.BeginFrame();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long d0 = Stopwatch.GetTimestamp();
            host.Rendering.Draw();
            long d1 = Stopwatch.GetTimestamp();
            allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
            backend.EndFrame();
            long t1 = Stopwatch.GetTimestamp();
            plain.Frame();
            long t2 = Stopwatch.GetTimestamp();
            ourDraw.Add(Stopwatch.GetElapsedTime(d0, d1).TotalMilliseconds);
            var phases = g3.LastParticlePhases;
            split.Add(Ms(phases.Split));
            upload.Add(Ms(phases.Upload));
            draw.Add(Ms(phases.Draw));
            ourFrame.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
            plainFrame.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
        }
        // Back to back, so each frame waits for the last one's fill: what the particles cost a player.
        var paced = new List<double>();
        for (int i = 0; i < frames / 3; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(host, backend);
            paced.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        var plainDraw = new List<double>();
        for (int i = 0; i < frames / 3; i++) plainDraw.Add(plain.TimeDrawOnly());
        Console.WriteLine($"ours: world draw call ms  {DrawCompare.Spread(ourDraw, "0.000")}");
        Console.WriteLine($"  drawn one triangle a particle: {(g3.LastParticlePhases.OneTriangle ? "yes" : "no")}");
        Console.WriteLine($"  of it, split ms         {DrawCompare.Spread(split, "0.000")}");
        Console.WriteLine($"  of it, upload ms        {DrawCompare.Spread(upload, "0.000")}");
        Console.WriteLine($"  of it, draw ms          {DrawCompare.Spread(draw, "0.000")}");
        Console.WriteLine($"plain: world draw ms      {DrawCompare.Spread(plainDraw, "0.000")}");
        Console.WriteLine($"ours: whole frame ms      {DrawCompare.Spread(ourFrame)}");
        Console.WriteLine($"plain: whole frame ms     {DrawCompare.Spread(plainFrame)}");
        Console.WriteLine($"ours: back-to-back frame  {DrawCompare.Spread(paced)}");
        Console.WriteLine($"managed bytes allocated by our draws: {allocated} over {frames} frames");
    }

    /// <summary>
    /// `particles --shot PATH`: the player's blood mist and ghost smoke half a second into their
    /// bursts, in the night fog, as a fixed picture (seeded, stepped by a fixed time) to compare
    /// one build's particles with another's. With `--frames N` it then draws the same picture N
    /// more times and reports the whole frame, where big soft particles cost fill.
    /// </summary>
    static void ScareShot(string path, int frames)
    {
        var why = DisplayCheck.WhyNoDisplay();
        if (why is not null) throw new InvalidOperationException($"the particle picture needs a display: {why} (run it under xvfb-run)");
        var backend = new RaylibBackend("particle picture", 1280, 720, false, Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf"));
        backend.TargetFrameRate = 0;
        using var host = new GameHost(new GameHostOptions
        {
            Backend = backend,
            Seed = 7,
            Catalogue = new SceneCatalogue().Add("Bursts", scene =>
            {
                scene.Environment.Fog = true;
                scene.Environment.FogMode = FogMode.ExponentialSquared;
                scene.Environment.FogDensity = 0.05f;
                scene.Environment.FogColor = Color.FromHex("#0B0D12");
                scene.Environment.BackgroundColor = Color.FromHex("#0B0D12");
                var cam = scene.Create("Camera");
                cam.Tag = Camera.MainCameraTag;
                cam.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
                cam.AddScript<Camera>();
                var left = scene.Create("Left");
                left.Transform.LocalPosition = new Vector3(-0.6f, 1.35f, 1.6f);
                var right = scene.Create("Right");
                right.Transform.LocalPosition = new Vector3(0.6f, 1.35f, 1.6f);
                Nightlight.Game.Art.Scares.ScareKit.PreparedEffects(left);
                Nightlight.Game.Art.Scares.ScareKit.PreparedEffects(right);
            }),
            LogOutput = null,
        });
        host.Scenes.LoadNow("Bursts");
        host.Loop.StepFrame();
        foreach (var e in host.Scenes.FindScripts<ParticleEmitter>())
        {
            string name = e.SceneObject.Name, side = e.Transform.Parent!.SceneObject.Name;
            if ((side, name) is ("Left", "BloodMist") or ("Right", "GhostSmoke") or ("Right", "Sparks")) e.Prewarm(0.5f);
        }
        Frame(host, backend);
        backend.BeginFrame();
        host.Rendering.Draw();
        backend.EndFrame(path);
        Console.WriteLine($"wrote {path}");
        if (frames <= 0) return;
        for (int i = 0; i < 30; i++) Frame(host, backend);
        var whole = new List<double>();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(host, backend);
            whole.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        int count = 0;
        foreach (var e in host.Scenes.FindScripts<ParticleEmitter>()) count += e.ParticleCount;
        Console.WriteLine($"bursts ({count} particles): whole frame ms  {DrawCompare.Spread(whole)}");
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    static void Frame(GameHost host, RaylibBackend backend)
    {
        backend.BeginFrame();
        host.Rendering.Draw();
        backend.EndFrame();
    }
}
