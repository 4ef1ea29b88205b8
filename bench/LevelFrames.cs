/*
 * Counts the managed bytes that stepped frames allocate on the calling thread, level by level. Run
 * either hands over to InWindow or starts one headless host and takes it through the States table
 * for levels 1 to 10 of modes 1 and 2. A state's method starts the level through SteadyPlay,
 * brings the player to the wanted activity and leaves the counting to Measure. The host, the _find
 * flag, the Content cache and the game's static instances are shared by all those runs, so each
 * state starts its level again before it plays.
 */
using System.Numerics;
using Nightlight.Game.Art.Scares;
using Nightlight.Game.Dialogue;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;
using Nightlight.Game.Rope;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Backend.Raylib;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Platform.Physics;
using static Nightlight.Game.Art.HousePlan.Places;

namespace Nightlight.Bench;

/// <summary>
/// `level-frames`: the managed bytes of every level's frames in steady play, in the headless
/// backend (the frame loop, physics, navigation, scripts, HUD and the draw lists included), in
/// each state a level can be in: walking a round of the house; the same round with every creature
/// awake and hunting; walking from scare to scare, each one set off; a conversation being read; the
/// rope thrown and climbed. Each state is played once unmeasured first, so what a state makes once
/// when it starts is made, then measured frame by frame. `--find` books the bytes to the phase or
/// script class that made them; `--window` measures settled play in a real window instead.
/// </summary>
internal static class LevelFrames
{
    /// <summary>A round through every room of the house, doorway to doorway.</summary>
    static readonly Vector3[] Round =
    [
        HallMiddle, HallKitchenDoor, KitchenBedroomDoor, BedroomBathroomDoor, LivingBathroomDoor,
        LivingBedroomDoor, HallLivingDoor,
    ];

    /// <summary>
    /// Set by Run before the first state and read by Measure; InWindow looks at its own arguments
    /// instead, as Run returns before reaching this.
    /// </summary>
    static bool _find;

    public static void Run(string[] args)
    {
        if (args.Contains("--window"))
        {
            InWindow(args);
            return;
        }
        _find = args.Contains("--find");
        int frames = DrawCompare.IntArg(args, "--frames", 900);
        // Takes the form of the row names, such as "--level 2-3". With the flag absent, or last
        // with nothing after it, this is null and every level runs.
        var only = Array.IndexOf(args, "--level") is int at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        var dir = Path.Combine(Path.GetTempPath(), "nightlight-bench-" + Guid.NewGuid().ToString("N"));
        var backend = new HeadlessBackend();
        // The window draws a running clock straight from its characters; only the recorder would keep a string.
        ((HeadlessGraphics2D)backend.Graphics2D).KeepCharText = false;
        // Mode 1, level 1 is only where the store starts; each state passes its own mode and level
        // to SteadyPlay.Start.
        using var host = GameplayWindow.StartHost(backend, dir, 1, 1);
        var rows = new List<string>();
        var perState = new Dictionary<string, List<(double PerFrame, long Largest)>>();
        double worst = 0;
        foreach (int mode in new[] { 1, 2 })
        {
            for (int level = 1; level <= 10; level++)
            {
                string name = $"{mode}-{level}";
                if (only is not null && only != name) continue;
                foreach (var (state, run) in States)
                {
                    var result = run(host, mode, level, frames);
                    // Null means the level has no such activity, a conversation or a rope, and it
                    // gets no row at all.
                    if (result is null) continue;
                    var (bytes, note) = result.Value;
                    worst = Math.Max(worst, bytes.PerFrame);
                    // A level without creatures or scares returns an empty FrameBytes: its row is
                    // printed with the reason, but it stays out of the lists, where a zero would
                    // pull down the minimum and median.
                    if (bytes.Count > 0)
                    {
                        if (!perState.TryGetValue(state, out var list)) perState[state] = list = new();
                        list.Add((bytes.PerFrame, bytes.Largest));
                    }
                    string row = $"{(mode == 1 ? "free " : "story")} {level,2}  {state,-5} {bytes}  {note}";
                    rows.Add(row);
                    Console.WriteLine(row);
                }
            }
        }
        Console.WriteLine();
        Console.WriteLine("mode  level state   bytes per measured frame");
        foreach (var r in rows) Console.WriteLine(r);
        Console.WriteLine();
        Console.WriteLine("state  levels  B per frame over the levels: min / median / max   largest frame: median / max");
        foreach (var (state, _) in States)
        {
            // With --level, a state may have no list. A list is made only just before its first
            // entry, so one that exists is never empty and per[0] and Median have something to
            // read.
            if (!perState.TryGetValue(state, out var list)) continue;
            var per = list.Select(x => x.PerFrame).Order().ToArray();
            var big = list.Select(x => x.Largest).Order().ToArray();
            Console.WriteLine($"{state,-5}  {list.Count,6}  {per[0],8:0.0} / {Median(per),6:0.0} / {per[^1],6:0.0}   {Median(big.Select(b => (double)b).ToArray()),8:0} / {big[^1]} B");
        }
        Console.WriteLine($"largest: {worst:0.0} B per frame");
        gameManager.instance = null;
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The order here is the order in which states run on each level and in which the closing table
    /// lists them. Each function takes the host, mode, level and frame count.
    /// </summary>
    static readonly (string, Func<GameHost, int, int, int, (FrameBytes, string)?>)[] States =
    [
        ("walk", Walk),
        ("hunt", Hunt),
        ("scare", Scares),
        ("talk", Talk),
        ("rope", Rope),
    ];

    /// <summary>
    /// Needs an ascending array with at least one value. An even count averages the middle two: 1,
    /// 3, 8, 10 gives indexes 1 and 2, so 5.5.
    /// </summary>
    static double Median(double[] sorted) =>
        sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;

    static (FrameBytes, string)? Walk(GameHost host, int mode, int level, int frames)
    {
        var play = SteadyPlay.Start(host, mode, level);
        play.Route(Round);
        return WalkRound(play, frames, "walk");
    }

    /// <summary>
    /// Creatures are woken before the unmeasured round, so the start of their hunt falls outside
    /// the count.
    /// </summary>
    static (FrameBytes, string)? Hunt(GameHost host, int mode, int level, int frames)
    {
        var play = SteadyPlay.Start(host, mode, level);
        int awake = play.WakeEverything();
        if (awake == 0) return (new FrameBytes(0), "no creatures");
        play.Route(Round);
        var r = WalkRound(play, frames, "hunt");
        return (r.Item1, $"{awake} creatures awake; " + r.Item2);
    }

    /// <summary>
    /// Plays the given frames once uncounted and then as many again counted, with the same
    /// steering. The route is not set anew in between, so the counted part carries on from where
    /// the player has got to.
    /// </summary>
    static (FrameBytes, string) WalkRound(SteadyPlay play, int frames, string state)
    {
        for (int i = 0; i < frames; i++)
        {
            play.Steer();
            play.Host.Loop.StepFrame();
        }
        var bytes = Measure(play, frames, play.Steer, state);
        return (bytes, $"round of {play.Corners} corners, {play.Skipped} skipped" + Ended(play));
    }

    /// <summary>From scare to scare of the level, a few seconds at each while it plays.</summary>
    static (FrameBytes, string)? Scares(GameHost host, int mode, int level, int frames)
    {
        var play = SteadyPlay.Start(host, mode, level);
        var holder = host.Scenes.FindByName("Scares");
        var spots = new List<Vector3>();
        var names = new List<string>();
        if (holder is not null)
        {
            foreach (var c in holder.Transform.Children)
            {
                var o = c.SceneObject;
                // A child is a stop if it is a trigger box that also has a scare tag or the
                // scale-on-start script; a GhostDrift object is one whatever its box. Other
                // children are passed over.
                bool zone = o.GetScript<BoxCollider>() is { IsTrigger: true } && (o.Tag is Tags.Ghoost or Tags.ScarySFX || o.GetScript<Nightlight.Game.Effects.Anim_ScaleOnStart>() is not null);
                if (!zone && o.GetScript<GhostDrift>() is null) continue;
                spots.Add(o.Transform.Position with { Y = 0 });
                names.Add(o.Name);
            }
        }
        if (spots.Count == 0) return (new FrameBytes(0), "no scares");
        // Out to the hall between two scares, so each is entered afresh.
        var route = new List<Vector3>();
        foreach (var s in spots)
        {
            route.Add(s);
            route.Add(HallMiddle);
        }
        play.Route(route);
        // Allows at least 90 frames for each corner, so that long routes are not cut short: 12
        // corners raise the default 900 to 1,080.
        int round = Math.Max(frames, play.Corners * 90);
        for (int i = 0; i < round; i++)
        {
            play.Steer();
            host.Loop.StepFrame();
        }
        var bytes = Measure(play, round, play.Steer, "scare");
        return (bytes, $"{string.Join(", ", names)}; {play.Skipped} corners skipped" + Ended(play));
    }

    /// <summary>The level's conversation, a line read every second.</summary>
    static (FrameBytes, string)? Talk(GameHost host, int mode, int level, int frames)
    {
        // Asked before the start below because the first question about a level starts it too; the
        // level is then started afresh for the play itself.
        if (!HasTask<DialogueControllers>(host, mode, level)) return null;
        var play = SteadyPlay.Start(host, mode, level);
        var talk = ToTask<DialogueControllers>(play);
        // A second to settle into it, then a line a second until the last.
        for (int i = 0; i < 60; i++) host.Loop.StepFrame();
        int frame = 0;
        // The length follows the conversation and not --frames: five lines give 360 frames, with
        // Space down on frames 0, 60 and so on to 300, one press more than there are lines. It is
        // up for the 59 frames between, so each press is a new one.
        var bytes = Measure(play, 60 * (talk.ChatMessages.Length + 1), () =>
        {
            play.Hold(Key.Space, frame++ % 60 == 0);
        }, "talk");
        return (bytes, $"{talk.ChatMessages.Length} lines, {(talk.IsCompleted ? "read to the end" : "still going")}" + Ended(play));
    }

    /// <summary>The rope thrown at its grip and the climb up it, twice: the second climb is measured.</summary>
    static (FrameBytes, string)? Rope(GameHost host, int mode, int level, int frames)
    {
        if (!HasRope(host, mode, level)) return null;
        var play = SteadyPlay.Start(host, mode, level);
        // The rope task is recognised by an object on the grip layer somewhere below it, and the
        // player's chain is moved on until that task is current.
        var task = ToTask(play, t => Descendants(t).Any(o => o.Layer == Layers.RopeGrip));
        var grip = Descendants(task).First(o => o.Layer == Layers.RopeGrip).Transform.Position;
        var spot = Descendants(task).First(o => o.Name == "RopeSpot").Transform.Position;
        var rope = RayCast.instance ?? throw new InvalidOperationException("the player has no rope");
        Climb(play, rope, spot, grip, measure: false);
        var bytes = Climb(play, rope, spot, grip, measure: true)!;
        return (bytes, $"climbed {(rope.IsPlayerInAir ? "part way" : "to the top")}, player at {play.At.Y:0.0} m" + Ended(play));
    }

    /// <summary>
    /// Makes one whole throw and climb, and returns null unless it is measured. It can follow an
    /// earlier climb, as a player who is high up or far away is first put back at the spot.
    /// </summary>
    static FrameBytes? Climb(SteadyPlay play, RayCast rope, Vector3 spot, Vector3 grip, bool measure)
    {
        var host = play.Host;
        // Down to the throwing spot (after the first climb, straight back down to it).
        if (Vector3.Distance(play.At with { Y = 0 }, spot with { Y = 0 }) > 3f || play.At.Y > 1f) play.Player.Transform.Position = spot;
        play.Route([spot]);
        // Distance is taken flat, without height. The walk gives up after 600 frames, and the
        // throw is then made from wherever the player stands.
        for (int i = 0; i < 600 && Vector3.Distance(play.At with { Y = 0 }, spot with { Y = 0 }) > 0.35f; i++)
        {
            play.Steer();
            host.Loop.StepFrame();
        }
        // W goes up before the turn to the grip, so the player does not walk off the spot during
        // the ten frames that follow.
        play.Hold(Key.W, false);
        play.Face(grip);
        for (int i = 0; i < 10; i++) host.Loop.StepFrame();
        FrameBytes? bytes = null;
        // Runs before each frame of the climb, so the aim is renewed every time. R stays down
        // throughout, while W is down only until the rope has the player in the air.
        void Throw()
        {
            play.Face(grip);
            play.Hold(Key.R, true);
            play.Hold(Key.W, !rope.IsPlayerInAir);
        }
        // The carry at 60 frames a second, plus two seconds for the throw before it and the
        // landing after; a carry of 3 seconds would give 300 frames.
        int climb = (int)(RayCast.CarrySeconds * 60) + 120;
        if (measure) bytes = Measure(play, climb, Throw, "rope");
        else
            for (int i = 0; i < climb; i++)
            {
                Throw();
                host.Loop.StepFrame();
            }
        play.Hold(Key.R, false);
        play.Hold(Key.W, false);
        return bytes;
    }

    /// <summary>
    /// Steps the host for the given frames and records the bytes of each one separately, so the
    /// largest frame can be told from the average. Only the calling thread is counted. With --find,
    /// the finder steps the frames in the host's place and reports at the end.
    /// </summary>
    static FrameBytes Measure(SteadyPlay play, int frames, Action beforeFrame, string state)
    {
        var host = play.Host;
        var bytes = new FrameBytes(frames);
        var finder = _find ? new AllocationFinder(host) : null;
        using var types = _find ? new AllocationTypes() : null;
        for (int i = 0; i < frames; i++)
        {
            beforeFrame();
            // Read after beforeFrame, so what steering or key handling allocates is not charged to
            // the frame. The second reading is taken before Add runs, which keeps the bookkeeping
            // out as well.
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (finder is null) host.Loop.StepFrame();
            else finder.StepFrame();
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Steering keys must not stay down after the measurement, or the next state would begin
        // with them held.
        play.Hold(Key.W, false);
        play.Hold(Key.LeftShift, false);
        finder?.Report(state, frames);
        types?.Report();
        return bytes;
    }

    /// <summary>
    /// Marks a row whose level was no longer in play when measuring finished, since its figures may
    /// then include frames that were not steady play.
    /// </summary>
    static string Ended(SteadyPlay play) => play.Playing ? "" : $"; the level ended ({gameManager.instance?.gameStatus})";

    // ---- the task chain ----

    static readonly Dictionary<string, (bool talk, bool rope)> Content = new();

    /// <summary>
    /// Finds once for each level whether its tasks hold a conversation or a rope grip, and keeps
    /// the answer, so Talk and Rope share one look. A first call starts the level and so replaces
    /// whatever was being played; a level without a task chain answers no to both.
    /// </summary>
    static (bool talk, bool rope) What(GameHost host, int mode, int level)
    {
        string key = $"{mode}-{level}";
        if (Content.TryGetValue(key, out var c)) return c;
        SteadyPlay.Start(host, mode, level);
        var tasks = TaskController.instance?.Tasks ?? [];
        c = (tasks.Any(t => t.GetScript<DialogueControllers>() is not null),
             tasks.Any(t => Descendants(t).Any(o => o.Layer == Layers.RopeGrip)));
        Content[key] = c;
        return c;
    }

    static bool HasTask<T>(GameHost host, int mode, int level) where T : SceneScript => What(host, mode, level).talk;

    static bool HasRope(GameHost host, int mode, int level) => What(host, mode, level).rope;

    static T ToTask<T>(SteadyPlay play) where T : SceneScript =>
        ToTask(play, t => t.GetScript<T>() is not null).GetScript<T>()!;

    /// <summary>Moves the task chain on, as finished tasks would, until the task wanted is the player's.</summary>
    static SceneObject ToTask(SteadyPlay play, Func<SceneObject, bool> wanted)
    {
        var chain = TaskController.instance ?? throw new InvalidOperationException("the level has no task chain");
        // One pass for each task is enough: with three tasks, the first current and the third
        // wanted, two passes move the chain on and the last returns it.
        for (int guard = 0; guard < chain.Tasks.Length; guard++)
        {
            if (chain.CurrentTask is { } now && wanted(now) && now.ActiveSelf) return now;
            if (chain.CurrentTask is { } cur && wanted(cur))
            {
                // The wanted task can be current before it is active. It gets up to 240 frames to
                // appear, and the chain must not be moved on meanwhile or the task would be
                // passed.
                for (int i = 0; i < 240 && !cur.ActiveSelf; i++) play.Host.Loop.StepFrame();
                continue;
            }
            chain.TaskUpdate();
            int number = chain.CurrentTaskNumber;
            // Waits for the new task to become active, again for 240 frames at most; a chain with
            // no current task ends the wait at once.
            for (int i = 0; i < 240 && !(chain.CurrentTask?.ActiveSelf ?? true); i++) play.Host.Loop.StepFrame();
            play.Untouchable();
        }
        // Reached when the passes run out. A wanted task is accepted here even if it never became
        // active; anything else is an error, not a silent measurement of the wrong task.
        return chain.CurrentTask is { } t && wanted(t) ? t : throw new InvalidOperationException("the task chain never reached the task");
    }

    /// <summary>
    /// Walks depth first, each child before its own children, and leaves out the object itself. It
    /// is lazy, so Any and First stop at the first match.
    /// </summary>
    static IEnumerable<SceneObject> Descendants(SceneObject o)
    {
        foreach (var c in o.Transform.Children)
        {
            yield return c.SceneObject;
            foreach (var d in Descendants(c.SceneObject)) yield return d;
        }
    }

    // ---- settled play in a real window ----

    static void InWindow(string[] args)
    {
        int frames = DrawCompare.IntArg(args, "--frames", 180);
        var why = DisplayCheck.WhyNoDisplay();
        if (why is not null) throw new InvalidOperationException($"the level benchmark needs a display: {why} (run it under xvfb-run)");
        var backend = new RaylibBackend("level frames", 1280, 720, false, Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf"));
        backend.TargetFrameRate = 0;
        var dir = Path.Combine(Path.GetTempPath(), "nightlight-bench-" + Guid.NewGuid().ToString("N"));
        using var host = GameplayWindow.StartHost(backend, dir, 1, 1);
        var only = Array.IndexOf(args, "--level") is int at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        long worst = 0;
        foreach (int mode in new[] { 1, 2 })
        {
            for (int level = 1; level <= 10; level++)
            {
                if (only is not null && only != $"{mode}-{level}") continue;
                // The store must name the mode and level before PlayInto loads the scene, as
                // PlayInto is not given them.
                host.Prefs.SetInt("SceneNumber", mode);
                host.Prefs.SetInt("Level_Number", level);
                GameplayWindow.PlayInto(host, 240);
                // Sized in advance because the Add calls fall between the two byte readings, and a
                // list that grew there would be counted as the frames' memory.
                var times = new List<double>(frames);
                var finder = args.Contains("--find") ? new AllocationFinder(host) : null;
                // One reading before the loop and one after give a total only; unlike Measure,
                // this shows no largest single frame.
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < frames; i++)
                {
                    long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                    if (finder is null) host.Loop.StepFrame();
                    else finder.StepFrame();
                    times.Add(System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                finder?.Report($"mode {mode} level {level}", frames);
                // Whole-number division drops the fraction: 1,000 bytes over 180 frames count as 5
                // here, while the level's own row shows 5.6.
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
