namespace Nightlight.Platform.Core;

/// <summary>
/// Keeps every script's created / enabled / started state in line with its object, and runs the
/// per-frame hooks over a copy of the script list so scripts may add and remove objects freely.
/// </summary>
internal sealed class Lifecycle
{
    readonly GameHost _host;
    readonly List<SceneScript> _live = new();
    readonly Queue<SceneScript> _startQueue = new();
    SceneScript[] _buffer = new SceneScript[256];
    readonly List<SceneObject> _subtree = new();
    bool _deadPending;

    public Lifecycle(GameHost host) => _host = host;

    /// <summary>While above 0 (a scene or template is being built) hooks wait until the build ends.</summary>
    public int BuildDepth { get; private set; }

    public int LiveCount => _live.Count;

    public void BeginBuild() => BuildDepth++;

    public void EndBuild(IReadOnlyList<SceneObject> roots)
    {
        BuildDepth--;
        if (BuildDepth > 0) return;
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

    public void SyncSubtree(SceneObject obj)
    {
        if (BuildDepth > 0 || !obj.IsAlive) return;
        var scripts = obj.Scripts;
        for (int i = 0; i < scripts.Count; i++) Sync(scripts[i]);
        var children = obj.Transform.Children;
        if (children.Count == 0) return;
        var copy = children.ToArray();
        foreach (var c in copy)
            if (c.Parent == obj.Transform) SyncSubtree(c.SceneObject);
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

    public void RunPhysicsHooks() => RunPhase(static s => s.OnPhysicsStep());

    public void RunFrameHooks() => RunPhase(static s => s.OnFrame());

    public void RunLateFrameHooks() => RunPhase(static s => s.OnLateFrame());

    void RunPhase(Action<SceneScript> hook)
    {
        int n = _live.Count;
        if (_buffer.Length < n) _buffer = new SceneScript[Math.Max(n, _buffer.Length * 2)];
        _live.CopyTo(_buffer);
        for (int i = 0; i < n; i++)
        {
            var s = _buffer[i];
            if (s.EnabledNow && s.Started && !s.Dead) Call(s, hook);
        }
        Array.Clear(_buffer, 0, n);
    }

    /// <summary>Sends a hook to every enabled script of one object (trigger and contact events, IK).</summary>
    public void SendToObject<TArg>(SceneObject obj, TArg arg, Action<SceneScript, TArg> hook)
    {
        var scripts = obj.Scripts;
        for (int i = 0; i < scripts.Count; i++)
        {
            var s = scripts[i];
            if (!s.EnabledNow || s.Dead) continue;
            try { hook(s, arg); }
            catch (Exception e) { Report(s, e); }
        }
    }

    public void Call(SceneScript s, Action<SceneScript> hook)
    {
        try { hook(s); }
        catch (Exception e) { Report(s, e); }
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
        _subtree.Clear();
        Collect(root, _subtree);
        var objects = _subtree.ToArray();
        foreach (var o in objects)
        {
            foreach (var s in o.Scripts.ToArray())
            {
                if (!s.EnabledNow) continue;
                s.EnabledNow = false;
                Call(s, static x => x.OnDisabled());
            }
        }
        foreach (var o in objects)
        {
            foreach (var s in o.Scripts.ToArray()) DestroyScript(s);
            o.MarkDead();
        }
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
        if (!_deadPending) return;
        _deadPending = false;
        _live.RemoveAll(static s => s.Dead);
    }

    /// <summary>Scripts that are created and alive, in creation order.</summary>
    public IReadOnlyList<SceneScript> Live => _live;
}

/// <summary>A script hook threw while the host was told to stop on script errors (tests).</summary>
public sealed class ScriptException(string message, Exception inner) : Exception(message, inner);
