/*
 * Runs the state machine of each layer: playing time, transitions, moves between sub-state
 * machines, and the hooks that hear of them. Requests by name go through PlayCore and Go, authored
 * transitions through PickTransition and TakeTransition, and both end in BeginTransition or Jump.
 * These place the target in Next, and FinishTransition swaps it into Current. While a hook or clip
 * event is running, _dispatching is above 0 and a request is stored on its layer until RunPending
 * plays it, so the layer is not changed halfway through a step.
 */
using Nightlight.Platform.Core;

namespace Nightlight.Platform.Animation;

public sealed partial class AnimationController
{
    enum HookCall { Enter, Update, Exit, MachineEnter, MachineExit }

    /// <summary>One state being played: which, and its normalised time before and after this update.</summary>
    sealed class Playing
    {
        public StateDef? State;
        /// <summary>
        /// Counted in lengths of the state and not wrapped: 2.25 is a quarter into the third loop.
        /// </summary>
        public float Time;
        public float Prev;
        /// <summary>
        /// True from Set until the first advance, which passes it to FireEvents to mark the step
        /// that begins the state.
        /// </summary>
        public bool Fresh;
        /// <summary>
        /// The value of _serial when the state was set. UpdateLayer compares it to hold back the
        /// Update hook in the update that entered the state.
        /// </summary>
        public long EnteredAt;

        public void Set(StateDef state, float normalizedTime, long serial)
        {
            State = state;
            Time = Prev = normalizedTime;
            Fresh = true;
            EnteredAt = serial;
        }
    }

    /// <summary>
    /// Playback data of one layer for this controller. The LayerDef belongs to the graph, while the
    /// hook objects are made here from its factories, so each controller has its own.
    /// </summary>
    sealed class LayerState
    {
        public readonly LayerDef Def;
        public float Weight;
        public bool Started;
        public Playing Current = new();
        public Playing Next = new();
        public bool InTransition;
        /// <summary>
        /// In seconds scaled by the controller's speed; the speeds of the states do not affect a
        /// fade.
        /// </summary>
        public float Elapsed, Duration;
        public readonly StateHook[][] StateHooks;
        public readonly StateHook[][] MachineHooks;
        // A Play or CrossFade asked for from inside a hook, run once the hooks return.
        public StateDef? PendingState;
        /// <summary>
        /// There is room for one request per layer, so a later one replaces an earlier one that has
        /// not run yet.
        /// </summary>
        public float PendingTime, PendingFade;

        public LayerState(LayerDef def)
        {
            Def = def;
            Weight = def.Weight;
            // The arrays follow the order of the definitions, and StateEvent reads them by the
            // Index of the state or machine, so the two must agree.
            StateHooks = def.States.Select(s => s.Hooks.Select(f => f()).ToArray()).ToArray();
            MachineHooks = def.Machines.Select(m => m.Hooks.Select(f => f()).ToArray()).ToArray();
        }
    }

    long _serial;
    /// <summary>
    /// A depth count and not a flag, because hook calls can nest. It is shared by the layers, so a
    /// hook on one layer also defers requests for another.
    /// </summary>
    int _dispatching;

    // ---- playing states by name ----

    /// <summary>
    /// Plays a state (by name or "Machine.State" path; a sub-state machine's name enters it) at once.
    /// A state already playing carries on undisturbed.
    /// </summary>
    public void Play(string stateName, int layer = 0) => PlayCore(stateName, layer, float.NaN, 0f);

    /// <summary>Plays a state from a normalised time, restarting it if it is already playing.</summary>
    public void Play(string stateName, int layer, float normalizedTime)
    {
        if (!float.IsFinite(normalizedTime)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "normalised time must be finite");
        PlayCore(stateName, layer, normalizedTime, 0f);
    }

    /// <summary>Cross-fades to a state over seconds; a state already playing or faded to carries on.</summary>
    public void CrossFade(string stateName, float duration, int layer = 0)
    {
        if (!float.IsFinite(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a cross-fade duration must be 0 or more seconds");
        PlayCore(stateName, layer, float.NaN, duration);
    }

    public StateInfo GetCurrentStateInfo(int layer)
    {
        var l = Layer(layer);
        if (!l.Started)
        {
            // Before the first update this reports the default state without testing entry
            // conditions. Resolving the real entry would use up triggers, which a query must not
            // do.
            var s = DefaultStateOf(l.Def.Root);
            return new StateInfo(s.Name, s.Path, l.Def.Name, 0f, StateLength(s), StateSpeed(s), s.Loops);
        }
        return Info(l, l.Current);
    }

    /// <summary>The state being faded to, or an invalid info outside a transition.</summary>
    public StateInfo GetNextStateInfo(int layer)
    {
        var l = Layer(layer);
        return l.InTransition ? Info(l, l.Next) : default;
    }

    public bool IsInTransition(int layer) => Layer(layer).InTransition;

    /// <summary>
    /// NaN as the normalised time means none was given: the state starts at 0, and a request for a
    /// state already playing is dropped.
    /// </summary>
    void PlayCore(string stateName, int layer, float normalizedTime, float fade)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        var l = Layer(layer);
        var target = FindState(l, stateName);
        bool restart = !float.IsNaN(normalizedTime);
        if (!restart && l.Started)
        {
            // During a fade the target counts as the playing state. Asking for the source again is
            // therefore a new request and fades or jumps back to it.
            if (l.InTransition ? l.Next.State == target : l.Current.State == target) return;
        }
        float start = restart ? normalizedTime : 0f;
        // The request waits on the layer it names. If that layer has already finished its turn in
        // this update, it is played in the layer's next one.
        if (_dispatching > 0)
        {
            l.PendingState = target;
            l.PendingTime = start;
            l.PendingFade = fade;
            return;
        }
        Go(l, target, start, fade);
    }

    /// <summary>
    /// Plays a resolved state at once, so callers must not be inside a hook. A layer that has not
    /// started has nothing to fade from, and its first state begins at full weight even when a fade
    /// was asked for.
    /// </summary>
    void Go(LayerState l, StateDef target, float start, float fade)
    {
        if (!l.Started)
        {
            l.Started = true;
            l.Current.Set(target, start, _serial);
            MachineChanges(l, null, l.Current);
            StateEvent(l, l.Current, HookCall.Enter);
        }
        else
        {
            // A transition under way is cut short: its source is left now.
            if (l.InTransition) FinishTransition(l);
            if (fade > 0f) BeginTransition(l, target, start, fade);
            else Jump(l, target, start);
        }
        RunPending(l);
    }

    /// <summary>
    /// Finds a state by name or path. A machine's name is followed through its entry transitions
    /// right away, which can use up triggers.
    /// </summary>
    StateDef FindState(LayerState l, string name)
    {
        if (!l.Def.Lookup.TryGetValue(name, out var node))
        {
            // Accept the layer-qualified path as well ("Base.Attack.Bite").
            var layerName = l.Def.Name;
            // For layer "Base", "Base.Attack.Bite" loses its first five characters and is looked
            // up as "Attack.Bite".
            if (name.Length > layerName.Length + 1 && name.StartsWith(layerName, StringComparison.Ordinal) && name[layerName.Length] == '.')
                l.Def.Lookup.TryGetValue(name[(layerName.Length + 1)..], out node);
            // A key that is present with a null node marks an ambiguous name. It is let through
            // here to get its own message below.
            if (node is null && !l.Def.Lookup.ContainsKey(name))
                throw new KeyNotFoundException($"layer '{l.Def.Name}' of the animation controller on '{Owner()}' has no state named '{name}'");
        }
        return node switch
        {
            StateDef s => s,
            MachineDef m => EnterMachine(m),
            _ => throw new InvalidOperationException($"more than one state of layer '{l.Def.Name}' is named '{name}'; give its path (\"Machine.State\")"),
        };
    }

    // ---- the update ----

    void UpdateLayer(LayerState l, float dt)
    {
        // The first update enters the layer's default state and already plays its first step.
        if (!l.Started) Go(l, EnterMachine(l.Def.Root), 0f, 0f);
        // Time moves before transitions are judged, so exit times are tested against the step just
        // played.
        AdvancePlaying(l.Current, dt);
        if (l.InTransition) AdvancePlaying(l.Next, dt);

        if (l.InTransition)
        {
            l.Elapsed += dt * _speed;
            // The update that ends a fade does not pick another transition; the new current state
            // gets its first chance in the next update.
            if (l.Elapsed >= l.Duration) FinishTransition(l);
        }
        else
        {
            var t = PickTransition(l);
            if (t is not null) TakeTransition(l, t);
        }
        // Requests from clip events and from hooks run so far are played here, so the Update hooks
        // below hear about the states now playing.
        RunPending(l);

        // A state entered in this update has had its Enter hook and waits for the next update. One
        // started by Play between updates carries an older serial and is updated now.
        if (l.Current.State is not null && l.Current.EnteredAt < _serial) StateEvent(l, l.Current, HookCall.Update);
        if (l.InTransition && l.Next.EnteredAt < _serial) StateEvent(l, l.Next, HookCall.Update);
        RunPending(l);
    }

    /// <summary>
    /// Adds dt times speed over length: 0.1 s at speed 2 in a state of 0.5 s adds 0.4. Time and
    /// Prev then bound the step for events and exit times.
    /// </summary>
    void AdvancePlaying(Playing p, float dt)
    {
        var s = p.State!;
        float len = StateLength(s);
        p.Prev = p.Time;
        p.Time += dt * StateSpeed(s) / len;
        bool fresh = p.Fresh;
        p.Fresh = false;
        var clip = EventClip(s);
        if (clip is null) return;
        // States asked for by events wait, like those asked for by hooks, until the layer has moved on.
        _dispatching++;
        // Times go in as unwrapped clip seconds along with the wrap mode. The finally keeps an
        // exception from leaving the count raised, which would defer later requests for good.
        try { clip.FireEvents(p.Prev * clip.Length, p.Time * clip.Length, fresh, clip.WrapMode, SceneObject, _fire); }
        finally { _dispatching--; }
    }

    /// <summary>The clip whose events a state fires: its clip, or the blend's heaviest child.</summary>
    AnimationClip? EventClip(StateDef s)
    {
        if (s.Clip is not null) return s.Clip;
        if (s.Blend is null) return null;
        var b = s.Blend;
        float v = _floats[b.Parameter];
        int best = 0;
        // Starts below any weight so the first child is taken at once. On a tie the lower index
        // stays.
        float bestW = -1f;
        for (int i = 0; i < b.Clips.Length; i++)
        {
            float w = BlendWeight(b.Thresholds, v, i);
            if (w > bestW) { bestW = w; best = i; }
        }
        return b.Clips[best];
    }

    /// <summary>
    /// Any-state transitions come before the state's own, and within each list the first that holds
    /// wins, so list order is priority.
    /// </summary>
    TransitionDef? PickTransition(LayerState l)
    {
        var current = l.Current;
        var state = current.State!;
        var any = l.Def.AnyState;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // A machine that contains the current state also counts as self; otherwise its
            // transition could be taken again and again while its conditions hold.
            if (!t.CanTransitionToSelf && (t.DestState == state || (t.DestMachine?.Contains(state) ?? false))) continue;
            if (Holds(t, current)) return t;
        }
        var own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(own[i], current)) return own[i];
        return null;
    }

    /// <summary>
    /// Conditions and exit time must both hold. Without an exit time the conditions alone decide.
    /// </summary>
    bool Holds(TransitionDef t, Playing p)
    {
        if (!ConditionsHold(t)) return false;
        if (!t.HasExitTime) return true;
        float e = t.ExitTime;
        // Single-shot exit times wait until reached; looping ones fire as each loop passes them.
        if (e >= 1f || !p.State!.Loops) return p.Time >= e;
        // True when the step passes the exit point of a loop. With exit time 0.75, a step from 1.7
        // to 1.8 gives floors of 0.95 and 1.05, so 0 becomes 1 and it fires; the step to 1.9 does
        // not.
        return MathF.Floor(p.Time - e) > MathF.Floor(p.Prev - e);
    }

    /// <summary>
    /// Conditions are joined by and, so an empty list holds. Triggers are read from _bools like
    /// booleans, and testing them does not use them up. Equality compares whole numbers, with the
    /// threshold's fraction cut off.
    /// </summary>
    bool ConditionsHold(TransitionDef t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            var type = _graph!.Parameters[c.Parameter].Type;
            bool ok = c.Mode switch
            {
                ConditionMode.If => _bools[c.Parameter],
                ConditionMode.IfNot => !_bools[c.Parameter],
                ConditionMode.Greater => (type == ParameterType.Int ? _ints[c.Parameter] : _floats[c.Parameter]) > c.Threshold,
                ConditionMode.Less => (type == ParameterType.Int ? _ints[c.Parameter] : _floats[c.Parameter]) < c.Threshold,
                ConditionMode.Equals => _ints[c.Parameter] == (int)c.Threshold,
                _ => _ints[c.Parameter] != (int)c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// Resets the triggers named by a transition that is being taken, whatever the mode of the
    /// condition. Other set triggers keep waiting.
    /// </summary>
    void UseTriggers(TransitionDef t)
    {
        foreach (var c in t.Conditions)
            if (_graph!.Parameters[c.Parameter].Type == ParameterType.Trigger) _bools[c.Parameter] = false;
    }

    void TakeTransition(LayerState l, TransitionDef t)
    {
        // Triggers are used before the destination is resolved, so entry transitions of the target
        // machine that test the same trigger find it already cleared.
        UseTriggers(t);
        var target = Destination(t);
        if (t.Duration > 0f) BeginTransition(l, target, t.Offset, t.Duration);
        else Jump(l, target, t.Offset);
    }

    /// <summary>Where a transition lands, following sub-state machine entries and exits.</summary>
    StateDef Destination(TransitionDef t)
    {
        // A state comes first, then a machine. With neither, the transition is an exit from the
        // machine that owns it.
        if (t.DestState is not null) return t.DestState;
        if (t.DestMachine is not null) return EnterMachine(t.DestMachine);
        return LeaveMachine(t.Owner);
    }

    /// <summary>
    /// Takes the first entry transition whose conditions hold, otherwise the default state,
    /// otherwise the default machine's entry. A machine must therefore have one of the two
    /// defaults.
    /// </summary>
    StateDef EnterMachine(MachineDef m)
    {
        foreach (var t in m.Entry)
        {
            if (!ConditionsHold(t)) continue;
            UseTriggers(t);
            return Destination(t);
        }
        return m.DefaultState ?? EnterMachine(m.DefaultMachine!);
    }

    /// <summary>
    /// Picks the first transition in the parent that starts at this machine and holds. If there is
    /// none, the parent is entered again from its own entry.
    /// </summary>
    StateDef LeaveMachine(MachineDef m)
    {
        // Leaving the layer's own machine starts it over from its entry.
        var parent = m.Parent;
        if (parent is null) return EnterMachine(m);
        foreach (var t in parent.FromMachines)
        {
            if (t.SourceMachine != m || !ConditionsHold(t)) continue;
            UseTriggers(t);
            return Destination(t);
        }
        return EnterMachine(parent);
    }

    /// <summary>
    /// Follows defaults alone, tests no conditions and uses no triggers, which keeps it free of
    /// side effects.
    /// </summary>
    static StateDef DefaultStateOf(MachineDef m) => m.DefaultState ?? DefaultStateOf(m.DefaultMachine!);

    // The destination is entered when a move starts, the source left when it ends.
    void BeginTransition(LayerState l, StateDef target, float start, float duration)
    {
        // Next and the transition fields are filled in before any hook runs, so a hook that asks
        // for the next state already sees the target.
        l.Next.Set(target, start, _serial);
        l.InTransition = true;
        l.Elapsed = 0f;
        l.Duration = duration;
        MachineChanges(l, l.Current, l.Next);
        StateEvent(l, l.Next, HookCall.Enter);
    }

    /// <summary>
    /// Swaps the two Playing objects so they can be reused. The Exit hooks hear the old state after
    /// the swap, when queries already report the new one as current.
    /// </summary>
    void FinishTransition(LayerState l)
    {
        var left = l.Current;
        l.Current = l.Next;
        l.Next = left;
        l.InTransition = false;
        StateEvent(l, left, HookCall.Exit);
        // Cleared last because the Exit call above still reads the state.
        left.State = null;
    }

    /// <summary>
    /// A move without a fade in the same hook order as one with it: target entered, then source
    /// left. It overwrites Next, so no transition may be under way; Go finishes one first and
    /// UpdateLayer picks none during one.
    /// </summary>
    void Jump(LayerState l, StateDef target, float start)
    {
        l.Next.Set(target, start, _serial);
        MachineChanges(l, l.Current, l.Next);
        StateEvent(l, l.Next, HookCall.Enter);
        FinishTransition(l);
    }

    void RunPending(LayerState l)
    {
        // Inside a hook nothing is played; the call made after the hooks return does it.
        if (_dispatching > 0) return;
        // Bounded: hooks that keep asking for states cannot hang the frame.
        for (int guard = 0; l.PendingState is not null && guard < 8; guard++)
        {
            var target = l.PendingState;
            // Cleared before Go so that a request made by the hooks Go runs is kept and not wiped
            // afterwards.
            l.PendingState = null;
            Go(l, target, l.PendingTime, l.PendingFade);
        }
    }

    // ---- hooks ----

    void MachineChanges(LayerState l, Playing? from, Playing to)
    {
        var fromState = from?.State;
        var toState = to.State!;
        if (fromState is not null)
        {
            // Leaves machines from the inside out, up to the first that also holds the target.
            // Going from a state in A.B to one in A.C leaves B, keeps A and enters C. The layer's
            // own machine has no parent and gets no exit call.
            for (var m = fromState.Machine; m.Parent is not null; m = m.Parent)
            {
                if (m.Contains(toState)) break;
                CallHooks(l.MachineHooks[m.Index], HookCall.MachineExit, Info(l, from!), l.Def.Index);
            }
        }
        EnterMachines(l, toState.Machine, fromState, to);
    }

    /// <summary>
    /// Recurses to the parent before calling the hooks, so outer machines are entered before inner
    /// ones. It stops at the layer's own machine or at one that already held the source.
    /// </summary>
    void EnterMachines(LayerState l, MachineDef m, StateDef? from, Playing to)
    {
        if (m.Parent is null || (from is not null && m.Contains(from))) return;
        EnterMachines(l, m.Parent, from, to);
        CallHooks(l.MachineHooks[m.Index], HookCall.MachineEnter, Info(l, to), l.Def.Index);
    }

    /// <summary>
    /// Tells the state's own hooks first, then those of each enclosing machine outward, including
    /// the layer's own. They all get the same info, taken before the first call.
    /// </summary>
    void StateEvent(LayerState l, Playing p, HookCall call)
    {
        var state = p.State!;
        var info = Info(l, p);
        CallHooks(l.StateHooks[state.Index], call, info, l.Def.Index);
        for (var m = state.Machine; m is not null; m = m.Parent)
            CallHooks(l.MachineHooks[m.Index], call, info, l.Def.Index);
    }

    /// <summary>
    /// An exception from one hook is reported and the remaining hooks still run, except for
    /// ScriptException, which passes through to the caller. The count is restored either way.
    /// </summary>
    void CallHooks(StateHook[] hooks, HookCall call, StateInfo info, int layer)
    {
        if (hooks.Length == 0) return;
        _dispatching++;
        try
        {
            foreach (var h in hooks)
            {
                try
                {
                    switch (call)
                    {
                        case HookCall.Enter: h.OnStateEnter(this, info, layer); break;
                        case HookCall.Update: h.OnStateUpdate(this, info, layer); break;
                        case HookCall.Exit: h.OnStateExit(this, info, layer); break;
                        case HookCall.MachineEnter: h.OnStateMachineEnter(this, info, layer); break;
                        default: h.OnStateMachineExit(this, info, layer); break;
                    }
                }
                catch (Exception ex) when (ex is not ScriptException)
                {
                    Host.Animation.Report(this, $"state hook {h.GetType().Name} ({call} {info.FullPath})", ex);
                }
            }
        }
        finally
        {
            _dispatching--;
        }
    }

    StateInfo Info(LayerState l, Playing p)
    {
        var s = p.State!;
        return new StateInfo(s.Name, s.Path, l.Def.Name, p.Time, StateLength(s), StateSpeed(s), s.Loops);
    }

    // ---- timing ----

    float StateLength(StateDef s)
    {
        // A blend's length is the weighted average of its clips: lengths 1 and 2 at weights 0.75
        // and 0.25 give 1.25. A state with neither clip nor blend counts as one second long.
        if (s.Clip is not null) return s.Clip.Length;
        if (s.Blend is null) return 1f;
        var b = s.Blend;
        float v = _floats[b.Parameter];
        float len = 0f;
        for (int i = 0; i < b.Clips.Length; i++) len += BlendWeight(b.Thresholds, v, i) * b.Clips[i].Length;
        return len;
    }

    /// <summary>
    /// A negative speed parameter acts as 0, so it holds the state still instead of playing it
    /// backwards. A negative SpeedParameter index means the state has none.
    /// </summary>
    float StateSpeed(StateDef s)
    {
        float speed = s.Speed * _speed;
        if (s.SpeedParameter >= 0) speed *= MathF.Max(0f, _floats[s.SpeedParameter]);
        return speed;
    }

    /// <summary>Weight of one child of a 1D blend: the two children around the value share it linearly.</summary>
    internal static float BlendWeight(float[] thresholds, float value, int child)
    {
        // Thresholds must be in ascending order. For 0, 2 and 6 with value 3, the value lies a
        // quarter of the way from 2 to 6, so child 1 gets 0.75, child 2 gets 0.25 and child 0 gets
        // 0.
        int n = thresholds.Length;
        if (n == 1) return 1f;
        if (value <= thresholds[0]) return child == 0 ? 1f : 0f;
        if (value >= thresholds[n - 1]) return child == n - 1 ? 1f : 0f;
        // The scan stops before the end because the value is below the last threshold. It also
        // passes over equal thresholds, so the division that follows has a positive divisor.
        int k = 0;
        while (value >= thresholds[k + 1]) k++;
        float f = (value - thresholds[k]) / (thresholds[k + 1] - thresholds[k]);
        if (child == k) return 1f - f;
        if (child == k + 1) return f;
        return 0f;
    }
}
