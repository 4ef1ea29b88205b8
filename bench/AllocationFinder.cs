/*
 * Reads the thread's running total of allocated bytes around each part of a frame and books the
 * difference under a label. The constructor fetches private lists and methods of the host's
 * systems by reflection; the caller then runs StepFrame once per frame and Report at the end. A
 * baseline, t, is handed from part to part: the helpers take it and return one read after their
 * own bookkeeping, so the strings and dictionary entries made for a booking are not charged to the
 * next part. Everything has to run on one thread, because the total belongs to the calling thread.
 */
using System.Reflection;
using Nightlight.Platform.Core;

namespace Nightlight.Bench;

/// <summary>
/// Runs a frame the way the frame loop does, phase by phase and script by script, and books the
/// managed bytes each part allocates under its name: "phase" for the loop's own parts, the script
/// class and hook for each script. Used to find what allocates, never for the figures themselves
/// (those come from the real loop).
/// </summary>
internal sealed class AllocationFinder
{
    readonly GameHost _host;
    readonly List<SceneScript> _physics, _frame, _late;
    readonly List<DelayedCall> _calls;
    readonly Queue<SceneScript> _startQueue;
    readonly List<Routine> _routines;
    readonly List<Nightlight.Platform.Animation.IAnimated> _activeAnimated;
    readonly List<Nightlight.Platform.Animation.IAnimated> _animated = new();
    readonly List<string> _due = new();
    readonly Dictionary<string, long> _bytes = new();
    readonly Dictionary<string, int> _frames = new();
    readonly List<string> _large = new();
    /// <summary>
    /// Frame time not yet used up by physics steps, carried from one frame to the next.
    /// </summary>
    double _physicsDebt;
    int _frameNumber;

    // The physics step's parts, called one by one so that each is booked on its own.
    readonly Action<float> _pushPoses;
    readonly Action _connectJoints, _pullPoses, _findTriggerOverlaps, _raiseEvents, _buildParked;
    readonly Jitter2.World _world;
    readonly List<Nightlight.Platform.Physics.Collider> _toPark;
    readonly List<Nightlight.Platform.Physics.BodyLink> _links;

    public AllocationFinder(GameHost host)
    {
        _host = host;
        var physics = host.Physics;
        var pt = typeof(Nightlight.Platform.Physics.PhysicsWorld);
        const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
        // Binds a private method to this physics world. A renamed method or a changed signature
        // throws here, at construction, not in the middle of a run; calling the finished delegate
        // allocates nothing itself, so it does not disturb the figures.
        T Part<T>(string name) where T : Delegate => (T)Delegate.CreateDelegate(typeof(T), physics, pt.GetMethod(name, Private)!);
        _pushPoses = Part<Action<float>>("PushPoses");
        _connectJoints = Part<Action>("ConnectJoints");
        _pullPoses = Part<Action>("PullPoses");
        _findTriggerOverlaps = Part<Action>("FindTriggerOverlaps");
        _raiseEvents = Part<Action>("RaiseEvents");
        _buildParked = Part<Action>("BuildParked");
        _world = (Jitter2.World)pt.GetField("_world", Private)!.GetValue(physics)!;
        _toPark = (List<Nightlight.Platform.Physics.Collider>)pt.GetField("_toPark", Private)!.GetValue(physics)!;
        _links = (List<Nightlight.Platform.Physics.BodyLink>)pt.GetField("_links", Private)!.GetValue(physics)!;
        // These are the lifecycle's own lists, not copies, so scripts added or removed later show
        // up here as long as the lifecycle keeps the same list objects.
        _physics = Hooks("_physicsHooks");
        _frame = Hooks("_frameHooks");
        _late = Hooks("_lateHooks");
        _routines = (List<Routine>)typeof(RoutineRunner).GetField("_routines", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(host.Routines)!;
        _activeAnimated = (List<Nightlight.Platform.Animation.IAnimated>)typeof(Nightlight.Platform.Animation.AnimationSystem)
            .GetField("_active", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(host.Animation)!;
        _startQueue = (Queue<SceneScript>)typeof(Lifecycle).GetField("_startQueue", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(host.Lifecycle)!;
        // From here on the lifecycle reports its hooks to BookHook, until Report takes the
        // callback off.
        host.Lifecycle.HookBytes = BookHook;
        _calls = (List<DelayedCall>)typeof(RoutineRunner).GetField("_calls", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(host.Routines)!;
    }

    List<SceneScript> Hooks(string field) =>
        (List<SceneScript>)typeof(Lifecycle).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(_host.Lifecycle)!;

    public void StepFrame()
    {
        var host = _host;
        var clock = host.Clock;
        var lifecycle = host.Lifecycle;
        float dt = host.Loop.FixedFrameTime;
        _frameNumber++;
        long t = Now();
        host.Backend.PollInput(host.Input.Next);
        host.Input.ScreenHeight = host.Backend.ScreenHeight;
        host.Input.Poll();
        clock.BeginFrame(dt);
        t = Book("input", t);
        t = Starts(t);
        host.Ui.Update();
        t = Book("ui update", t);
        host.Touch.Update();
        lifecycle.RunStarts();
        t = Book("touch and starts", t);
        _physicsDebt += clock.FrameDeltaTime;
        int steps = 0;
        // The tolerance keeps rounding from delaying a step that is due. With frames half a fixed
        // step long, the debt reaches a full step on every second frame and one step runs then.
        // Debt left when the step limit is hit stays for the next frame.
        while (_physicsDebt >= Clock.FixedStep - 1e-7 && steps < GameLoop.MaxPhysicsStepsPerFrame)
        {
            _physicsDebt -= Clock.FixedStep;
            steps++;
            clock.InPhysicsStep = true;
            t = Scripts(_physics, "physics step", t);
            t = PhysicsStep(Clock.FixedStep, t);
            clock.InPhysicsStep = false;
        }
        // Scripts queued during the physics steps are started now, because the frame pass below
        // skips a script that has not started.
        t = Starts(t);
        t = Scripts(_frame, "frame", t);
        int routinesBefore = host.Routines.RoutineCount, callsBefore = _calls.Count;
        // The names are gathered before the update, which may finish routines and calls and so
        // drop them from the lists. Each routine is listed, but a delayed call only if its time
        // has come.
        _due.Clear();
        foreach (var r in _routines) _due.Add("routine of " + r.Owner.GetType().Name + " on " + r.Owner.SceneObject.Name);
        foreach (var c in _calls)
            if (!c.Cancelled && c.DueAt <= clock.TimePrecise + 1e-6) _due.Add(c.Owner.GetType().Name + "." + c.Action.Method.Name + " on " + c.Owner.SceneObject.Name);
        // Building the names allocated, so the baseline is read again.
        t = Now();
        host.Routines.Update();
        if (Now() - t >= 256)
        {
            long at = Now();
            Console.WriteLine($"    // frame {_frameNumber}: routines {routinesBefore} -> {host.Routines.RoutineCount}, delayed calls {callsBefore} -> {_calls.Count}: " +
                "due: " + string.Join(", ", _due));
            // Moves the baseline by what the printing cost. If t was 1000 and the update ended at
            // 1400, a message costing 600 brings the total to 2000 and t to 1600, and the update
            // is still booked at 400.
            t += Now() - at;
        }
        t = Book("routines and delayed calls", t);
        host.Tweens.Update(clock.FrameDeltaTime, clock.RealDeltaTime);
        t = Book("tweens", t);
        t = Scripts(_late, "late frame", t);
        // Each animated object on its own, so a clip event that allocates is booked to its object.
        _animated.Clear();
        // Walks a copy, since a clip event may switch objects on or off and change the live list
        // during the loop. For the same reason each object is tested again just before it
        // advances.
        _animated.AddRange(_activeAnimated);
        t = Now();
        foreach (var a in _animated)
        {
            if (!a.IsActiveAndEnabled) continue;
            a.Advance(a.UseRealTime ? clock.RealDeltaTime : clock.FrameDeltaTime);
            long now = Now();
            if (now != t)
            {
                // The cast means that an animated object that allocates has to be a SceneScript,
                // or this throws.
                Add($"{a.GetType().Name} on {((SceneScript)a).SceneObject.Name} (animation)", now - t);
                now = Now();
            }
            t = now;
        }
        host.Audio.Update();
        t = Book("audio", t);
        host.Backend.BeginFrame();
        host.Rendering.Draw();
        t = Book("draw 3D", t);
        host.Ui.Draw(host.Backend.Graphics2D);
        host.Backend.EndFrame(null);
        t = Book("draw UI", t);
        host.Scenes.EndOfFrame();
        Book("end of frame", t);
    }

    // The started hooks one by one, as the lifecycle runs them, so each is booked to its script.
    long Starts(long t)
    {
        while (_startQueue.Count > 0)
        {
            var s = _startQueue.Dequeue();
            s.StartQueued = false;
            if (s.Dead || !s.EnabledNow || s.Started) continue;
            // Set before the hook runs, so a script whose OnStarted throws still counts as started
            // and gets its later hooks.
            s.Started = true;
            t = Now();
            // The exception and the printed message are allocated before the next reading, so they
            // are booked to the script that threw.
            try { s.OnStarted(); }
            catch (Exception e) { Console.WriteLine($"// {s.GetType().Name}.start: {e.GetType().Name}: {e.Message}"); }
            long now = Now();
            if (now != t)
            {
                Add($"{s.GetType().Name} on {s.SceneObject.Name} (start)", now - t);
                now = Now();
            }
            t = now;
        }
        return Book("starts", t);
    }

    // As the physics world's step runs, part by part.
    long PhysicsStep(float dt, long t)
    {
        if (_toPark.Count > 0) _buildParked();
        t = Book("physics: building switched-off triggers", t);
        // With no linked bodies there is nothing to simulate, but events are still raised.
        if (_links.Count == 0)
        {
            _raiseEvents();
            return Book("physics: events", t);
        }
        _pushPoses(dt);
        t = Book("physics: poses in", t);
        _connectJoints();
        t = Book("physics: joints", t);
        // Kept on this thread because allocations made by worker threads would not show in the
        // count.
        _world.Step(dt, multiThread: false);
        t = Book("physics: Jitter2 step", t);
        _pullPoses();
        t = Book("physics: poses out", t);
        _findTriggerOverlaps();
        t = Book("physics: trigger overlaps", t);
        _raiseEvents();
        return Book("physics: events", t);
    }

    long Scripts(List<SceneScript> list, string hook, long t)
    {
        // The count is taken once, so a script appended by a hook during this pass waits for the
        // next one.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var s = list[i];
            if (!s.EnabledNow || !s.Started || s.Dead) continue;
            try
            {
                // The hook name is both the switch key and part of the label; a name other than
                // the first two runs OnLateFrame.
                switch (hook)
                {
                    case "physics step": s.OnPhysicsStep(); break;
                    case "frame": s.OnFrame(); break;
                    default: s.OnLateFrame(); break;
                }
            }
            catch (Exception e)
            {
                Console.WriteLine($"// {s.GetType().Name}.{hook}: {e.GetType().Name}: {e.Message}");
            }
            long now = Now();
            if (now != t)
            {
                // Labelled by class without the object, so the instances of one class add up in
                // one line.
                Add($"{s.GetType().Name} ({hook})", now - t);
                now = Now();
            }
            t = now;
        }
        return t;
    }

    static long Now() => GC.GetAllocatedBytesForCurrentThread();

    // A hook the lifecycle ran (switched on or off, started, a trigger's or a delayed call's): booked
    // on its own line as well as inside the frame phase that set it off.
    void BookHook(SceneScript s, long bytes) => Add($"  within: {s.GetType().Name} on {s.SceneObject.Name} (hook)", bytes);

    long Book(string part, long since)
    {
        long now = Now();
        // A part that allocated nothing gets no entry, so it is missing from the report instead of
        // showing zero.
        if (now == since) return since;
        Add("[" + part + "]", now - since);
        // Read afresh, so that what Add and the label just allocated is left out of the next part.
        return Now();
    }

    void Add(string part, long bytes)
    {
        _bytes[part] = _bytes.GetValueOrDefault(part) + bytes;
        if (bytes >= 256) _large.Add($"frame {_frameNumber,5}: {bytes,6} B {part}");
        _frames[part] = _frames.GetValueOrDefault(part) + 1;
    }

    /// <summary>Prints what allocated over the frames run, largest first, then forgets it.</summary>
    public void Report(string heading, int frames)
    {
        // Frames stepped with this finder after a report have no "within" lines, since the
        // callback is not set again.
        _host.Lifecycle.HookBytes = null;
        if (_bytes.Count == 0)
        {
            Console.WriteLine($"  {heading}: nothing allocated over {frames} frames");
            return;
        }
        Console.WriteLine($"  {heading}: over {frames} frames");
        // The caller's frame count is the divisor, so it has to match the StepFrame calls made:
        // 3000 bytes over 120 frames print as 25.0 B/frame.
        foreach (var (part, bytes) in _bytes.OrderByDescending(kv => kv.Value))
            Console.WriteLine($"    {bytes / (double)frames,8:0.0} B/frame  in {_frames[part],4} frames  {part}");
        Console.WriteLine("   the larger ones, one by one:");
        foreach (var l in _large) Console.WriteLine("    " + l);
        // The totals start again, but the frame number and the physics debt run on.
        _bytes.Clear();
        _frames.Clear();
        _large.Clear();
    }
}
