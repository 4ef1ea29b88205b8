namespace Nightlight.Platform.Core;

/// <summary>Runs waiting routines and delayed calls after the frame hooks of each frame.</summary>
internal sealed class RoutineRunner
{
    readonly GameHost _host;
    // Sized up front, like the buffers below: a burst of calls in play grows no list.
    readonly List<Routine> _routines = new(64);
    readonly List<DelayedCall> _calls = new(64);
    readonly Stack<DelayedCall> _freeCalls = new(64);
    Routine[] _routineBuffer = new Routine[64];
    DelayedCall[] _callBuffer = new DelayedCall[64];

    public RoutineRunner(GameHost host) => _host = host;

    public int RoutineCount => _routines.Count;

    public Routine Start(SceneScript owner, IEnumerator<Wait> body)
    {
        var r = new Routine(owner, body);
        if (!owner.SceneObject.ActiveInHierarchy || owner.Dead)
        {
            _host.Log.Warning($"routine of {owner.GetType().Name} not started: '{owner.SceneObject.Name}' is inactive");
            r.Stop();
            return r;
        }
        if (Step(r)) _routines.Add(r);
        return r;
    }

    public void Stop(Routine r) => r.Stop();

    public void StopAll(SceneScript owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.Stop();
    }

    bool Step(Routine r)
    {
        try
        {
            return r.Advance(_host.Clock);
        }
        catch (Exception e)
        {
            _host.Log.Error($"routine of {r.Owner.GetType().Name} on '{r.Owner.SceneObject.Name}': {e.GetType().Name}: {e.Message}");
            _host.ScriptErrors.Add(e);
            if (_host.RethrowScriptErrors) throw new ScriptException("a routine failed", e);
            return false;
        }
    }

    public void Schedule(SceneScript owner, Action op, float delay, float interval)
    {
        double due = _host.Clock.TimePrecise + Math.Max(0f, delay);
        // Calls that ended are reused: a scare or a blow scheduling its next step makes nothing.
        if (_freeCalls.TryPop(out var c))
        {
            c.Owner = owner;
            c.Action = op;
            c.DueAt = due;
            c.Interval = interval;
            c.Cancelled = false;
        }
        else c = new DelayedCall { Owner = owner, Action = op, DueAt = due, Interval = interval };
        _calls.Add(c);
    }

    public void Cancel(SceneScript owner, Action op)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && c.Action.Equals(op)) c.Cancelled = true;
    }

    public void CancelAll(SceneScript owner)
    {
        foreach (var c in _calls)
            if (c.Owner == owner) c.Cancelled = true;
    }

    public bool IsScheduled(SceneScript owner, Action? op)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && c.Owner == owner && (op is null || c.Action.Equals(op))) return true;
        return false;
    }

    /// <summary>Resumes the routines whose wait is over, then makes the delayed calls that are due.</summary>
    public void Update()
    {
        var clock = _host.Clock;
        int n = _routines.Count;
        if (_routineBuffer.Length < n) _routineBuffer = new Routine[Math.Max(n, _routineBuffer.Length * 2)];
        _routines.CopyTo(_routineBuffer);
        for (int i = 0; i < n; i++)
        {
            var r = _routineBuffer[i];
            if (!r.IsRunning) continue;
            var owner = r.Owner;
            if (owner.Dead || !owner.SceneObject.ActiveInHierarchy) { r.Stop(); continue; }
            if (r.IsReady(clock)) Step(r);
        }
        Array.Clear(_routineBuffer, 0, n);
        _routines.RemoveAll(static r => !r.IsRunning);

        int m = _calls.Count;
        if (_callBuffer.Length < m) _callBuffer = new DelayedCall[Math.Max(m, _callBuffer.Length * 2)];
        _calls.CopyTo(_callBuffer);
        for (int i = 0; i < m; i++)
        {
            var c = _callBuffer[i];
            if (c.Cancelled) continue;
            if (c.Owner.Dead) { c.Cancelled = true; continue; }
            // Held while the object is inactive: the remaining delay does not run down.
            if (!c.Owner.SceneObject.ActiveInHierarchy) { c.DueAt += clock.FrameDeltaTime; continue; }
            if (clock.TimePrecise + 1e-6 < c.DueAt) continue;
            if (c.Interval > 0f) c.DueAt += c.Interval;
            else c.Cancelled = true;
            // No closure: a repeating call fires every frame, and a lambda over it would be garbage each time.
            _host.Lifecycle.Call(c.Owner, c, static (_, call) => call.Action());
        }
        Array.Clear(_callBuffer, 0, m);
        int kept = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (!c.Cancelled) _calls[kept++] = c;
            else
            {
                c.Owner = null!;
                c.Action = null!;
                _freeCalls.Push(c);
            }
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
    }
}
