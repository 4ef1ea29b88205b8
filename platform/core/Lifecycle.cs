namespace Nightlight.Platform.Core;

/// <summary>
/// Keeps every script's created / enabled / started state in line with its object, and runs the
/// per-frame hooks. Scripts may add and remove objects freely during a hook: the lists only grow
/// while a phase runs (new scripts wait for the next phase), and the dead are dropped between phases.
/// </summary>
/// <remarks>
/// Each phase walks only the scripts whose class has that hook of its own: with 100,000 objects a
/// walk over every script per phase is mostly cache misses on scripts that would do nothing.
/// </remarks>
internal sealed class Lifecycle
{
    readonly GameHost _host;
    readonly List<SceneScript> _live = new();
    readonly List<SceneScript> _physicsHooks = new();
    readonly List<SceneScript> _frameHooks = new();
    readonly List<SceneScript> _lateHooks = new();
    readonly Queue<SceneScript> _startQueue = new();
    readonly List<SceneObject> _subtree = new();
    readonly List<SceneScript> _scriptStack = new();
    readonly List<Transform> _syncStack = new(256);
    bool _deadPending;
    bool _compactDeferred;
    int _phaseDepth;

    public Lifecycle(GameHost host) => _host = host;

    /// <summary>While above 0 (a scene or template is being built) hooks wait until the build ends.</summary>
    public int BuildDepth { get; private set; }

    public int LiveCount => _live.Count;

    public void BeginBuild() => BuildDepth++;

    public void EndBuild(IReadOnlyList<SceneObject> roots)
    {
        BuildDepth--;
        if (BuildDepth > 0) return;
        Reserve(roots);
        // Walk a copy: hooks may create more top-level objects.
        var copy = roots.ToArray();
        foreach (var r in copy)
            if (r.IsAlive) SyncSubtree(r);
    }

    public void Sync(SceneScript s)
    {
        if (BuildDepth > 0 || s.Dead) return;
        var obj = s.SceneObject;
        bool objActive = obj.ActiveInHierarchy && !s.RemoveQueued;
        if (objActive && !s.Created)
        {
            s.Created = true;
            _live.Add(s);
            var hooks = ScriptHooks.Of(s.GetType());
            if ((hooks & ScriptHooks.Hook.PhysicsStep) != 0) _physicsHooks.Add(s);
            if ((hooks & ScriptHooks.Hook.Frame) != 0) _frameHooks.Add(s);
            if ((hooks & ScriptHooks.Hook.LateFrame) != 0) _lateHooks.Add(s);
            Call(s, static x => x.OnCreated());
            if (s.Dead) return;
            objActive = obj.ActiveInHierarchy && !s.RemoveQueued;
        }
        bool want = objActive && s.Enabled && s.Created;
        if (want && !s.EnabledNow)
        {
            s.EnabledNow = true;
            Call(s, static x => x.OnEnabled());
            if (!s.Started && !s.StartQueued)
            {
                s.StartQueued = true;
                _startQueue.Enqueue(s);
            }
        }
        else if (!want && s.EnabledNow)
        {
            s.EnabledNow = false;
            Call(s, static x => x.OnDisabled());
        }
        // A routine ends, unfinished, when its object leaves the active hierarchy.
        if (s.Created && !obj.ActiveInHierarchy) _host.Routines.StopAll(s);
    }

    // Room in the lists for every script just built, the switched-off ones included: whatever of the
    // level that first comes on in play (a later task) then grows no list, and its script kinds are known.
    void Reserve(IReadOnlyList<SceneObject> roots)
    {
        int all = 0, physics = 0, frame = 0, late = 0;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].IsAlive) Count(roots[i], ref all, ref physics, ref frame, ref late);
        _live.EnsureCapacity(_live.Count + all);
        _physicsHooks.EnsureCapacity(_physicsHooks.Count + physics);
        _frameHooks.EnsureCapacity(_frameHooks.Count + frame);
        _lateHooks.EnsureCapacity(_lateHooks.Count + late);
        _startQueue.EnsureCapacity(_startQueue.Count + all);
    }

    static void Count(SceneObject obj, ref int all, ref int physics, ref int frame, ref int late)
    {
        var scripts = obj.Scripts;
        for (int i = 0; i < scripts.Count; i++)
        {
            var s = scripts[i];
            if (s.Created || s.Dead) continue;
            all++;
            var hooks = ScriptHooks.Of(s.GetType());
            if ((hooks & ScriptHooks.Hook.PhysicsStep) != 0) physics++;
            if ((hooks & ScriptHooks.Hook.Frame) != 0) frame++;
            if ((hooks & ScriptHooks.Hook.LateFrame) != 0) late++;
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Count(children[i].SceneObject, ref all, ref physics, ref frame, ref late);
    }

    public void SyncSubtree(SceneObject obj)
    {
        if (BuildDepth > 0 || !obj.IsAlive) return;
        var scripts = obj.Scripts;
        for (int i = 0; i < scripts.Count; i++) Sync(scripts[i]);
        var children = obj.Transform.Children;
        if (children.Count == 0) return;
        // Walk a copy (hooks may move children), kept on one shared stack so that switching an
        // object on or off makes nothing: each call pushes its children and pops them on the way out.
        int from = _syncStack.Count;
        for (int i = 0; i < children.Count; i++) _syncStack.Add(children[i]);
        int to = _syncStack.Count;
        try
        {
            for (int i = from; i < to; i++)
            {
                var c = _syncStack[i];
                if (c.Parent == obj.Transform) SyncSubtree(c.SceneObject);
            }
        }
        finally
        {
            _syncStack.RemoveRange(from, _syncStack.Count - from);
        }
    }

    /// <summary>Calls the started hook of every script enabled since the last call.</summary>
    public void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            var s = _startQueue.Dequeue();
            s.StartQueued = false;
            if (s.Dead || !s.EnabledNow || s.Started) continue;
            s.Started = true;
            Call(s, static x => x.OnStarted());
        }
    }

    public void RunPhysicsHooks() => RunPhase<PhysicsStepHook>(_physicsHooks);

    public void RunFrameHooks() => RunPhase<FrameHook>(_frameHooks);

    public void RunLateFrameHooks() => RunPhase<LateFrameHook>(_lateHooks);

    // The hook is a type, not a delegate: each phase's walk is compiled with a plain virtual call
    // in it, not a delegate call through a helper per script.
    interface IHook { void Call(SceneScript s); }
    readonly struct PhysicsStepHook : IHook { public void Call(SceneScript s) => s.OnPhysicsStep(); }
    readonly struct FrameHook : IHook { public void Call(SceneScript s) => s.OnFrame(); }
    readonly struct LateFrameHook : IHook { public void Call(SceneScript s) => s.OnLateFrame(); }

    void RunPhase<THook>(List<SceneScript> list) where THook : struct, IHook
    {
        // Scripts made during the phase are appended past n and wait for the next one.
        int n = list.Count;
        _phaseDepth++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var s = list[i];
                if (!s.EnabledNow || !s.Started || s.Dead) continue;
                // One script's fault is reported and the walk goes on with the next.
                try { default(THook).Call(s); }
                catch (Exception e) { Report(s, e); }
            }
        }
        finally
        {
            _phaseDepth--;
        }
        if (_phaseDepth == 0 && _compactDeferred)
        {
            _compactDeferred = false;
            Compact();
        }
    }

    /// <summary>Sends a hook to every enabled script of one object (trigger and contact events, IK).</summary>
    public void SendToObject<TArg>(SceneObject obj, TArg arg, Action<SceneScript, TArg> hook)
    {
        var scripts = obj.Scripts;
        for (int i = 0; i < scripts.Count; i++)
        {
            var s = scripts[i];
            if (!s.EnabledNow || s.Dead) continue;
            Call(s, arg, hook);
        }
    }

    /// <summary>
    /// For the allocation finder (a benchmark): told the bytes each lifecycle or event hook made of
    /// its own, hooks it set off inside it not counted. Null in play, where it costs one test a call.
    /// </summary>
    internal Action<SceneScript, long>? HookBytes;
    readonly long[] _nested = new long[64];
    int _depth;

    public void Call(SceneScript s, Action<SceneScript> hook)
    {
        long t0 = HookBytes is null ? 0 : BeginBooked();
        try { hook(s); }
        catch (Exception e) { Report(s, e); }
        finally { if (HookBytes is not null) EndBooked(s, t0); }
    }

    public void Call<TArg>(SceneScript s, TArg arg, Action<SceneScript, TArg> hook)
    {
        long t0 = HookBytes is null ? 0 : BeginBooked();
        try { hook(s, arg); }
        catch (Exception e) { Report(s, e); }
        finally { if (HookBytes is not null) EndBooked(s, t0); }
    }

    long BeginBooked()
    {
        if (_depth < _nested.Length) _nested[_depth] = 0;
        _depth++;
        return GC.GetAllocatedBytesForCurrentThread();
    }

    void EndBooked(SceneScript s, long t0)
    {
        long total = GC.GetAllocatedBytesForCurrentThread() - t0;
        int d = --_depth;
        long own = d < _nested.Length ? total - _nested[d] : total;
        long c0 = GC.GetAllocatedBytesForCurrentThread();
        if (own != 0) HookBytes?.Invoke(s, own);
        // What the booking itself made is no one's, and the hook around this one must not own it either.
        long booking = GC.GetAllocatedBytesForCurrentThread() - c0;
        if (d > 0 && d - 1 < _nested.Length) _nested[d - 1] += total + booking;
    }

    void Report(SceneScript s, Exception e)
    {
        string where = s.SceneObject.Name;
        _host.Log.Error($"{s.GetType().Name} on '{where}': {e.GetType().Name}: {e.Message}");
        _host.ScriptErrors.Add(e);
        if (_host.RethrowScriptErrors) throw new ScriptException($"{s.GetType().Name} on '{where}' failed", e);
    }

    /// <summary>Runs the disabled and destroyed hooks of a whole subtree and marks it gone.</summary>
    public void DestroySubtree(SceneObject root)
    {
        // The subtree and each object's scripts are copied onto shared stacks, not into new arrays
        // (an unload takes down thousands): hooks may change the hierarchy while it is walked, and a
        // hook that takes down another subtree pushes above this one and pops its own on the way out.
        int from = _subtree.Count;
        Collect(root, _subtree);
        int to = _subtree.Count;
        try
        {
            for (int i = from; i < to; i++)
            {
                int first = PushScripts(_subtree[i]), last = _scriptStack.Count;
                try
                {
                    for (int j = first; j < last; j++)
                    {
                        var s = _scriptStack[j];
                        if (!s.EnabledNow) continue;
                        s.EnabledNow = false;
                        Call(s, static x => x.OnDisabled());
                    }
                }
                finally { _scriptStack.RemoveRange(first, _scriptStack.Count - first); }
            }
            for (int i = from; i < to; i++)
            {
                var o = _subtree[i];
                int first = PushScripts(o), last = _scriptStack.Count;
                try
                {
                    for (int j = first; j < last; j++) DestroyScript(_scriptStack[j]);
                }
                finally { _scriptStack.RemoveRange(first, _scriptStack.Count - first); }
                o.MarkDead();
            }
        }
        finally
        {
            _subtree.RemoveRange(from, _subtree.Count - from);
        }
    }

    int PushScripts(SceneObject o)
    {
        int first = _scriptStack.Count;
        var scripts = o.Scripts;
        for (int i = 0; i < scripts.Count; i++) _scriptStack.Add(scripts[i]);
        return first;
    }

    public void DestroyScript(SceneScript s)
    {
        if (s.Dead) return;
        if (s.EnabledNow)
        {
            s.EnabledNow = false;
            Call(s, static x => x.OnDisabled());
        }
        _host.Routines.StopAll(s);
        _host.Routines.CancelAll(s);
        if (s.Created) Call(s, static x => x.OnDestroyed());
        else s.ReleaseUncreated();
        s.Dead = true;
        _deadPending = true;
    }

    static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.Transform.Children) Collect(c.SceneObject, into);
    }

    /// <summary>Drops destroyed scripts from the live list (end of frame).</summary>
    public void Compact()
    {
        // A scene unloaded from inside a hook: the phase still walks the lists, so drop the dead after it.
        if (_phaseDepth > 0)
        {
            _compactDeferred = true;
            return;
        }
        if (!_deadPending) return;
        _deadPending = false;
        _live.RemoveAll(static s => s.Dead);
        _physicsHooks.RemoveAll(static s => s.Dead);
        _frameHooks.RemoveAll(static s => s.Dead);
        _lateHooks.RemoveAll(static s => s.Dead);
    }

    /// <summary>Scripts that are created and alive, in creation order.</summary>
    public ListView<SceneScript> Live => new(_live);
}

/// <summary>A script hook threw while the host was told to stop on script errors (tests).</summary>
public sealed class ScriptException(string message, Exception inner) : Exception(message, inner);
