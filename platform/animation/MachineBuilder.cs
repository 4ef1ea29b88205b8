namespace Nightlight.Platform.Animation;

/// <summary>
/// Builds a layer's state machine or a sub-state machine: states, nested machines, the default
/// (entry) state, conditional entries, from-any-state transitions, transitions out of sub-machines and hooks.
/// </summary>
public sealed class MachineBuilder
{
    /// <summary>Destination name that leaves the sub-state machine the transition is declared in.</summary>
    public const string Exit = "(exit)";

    readonly MachineDef _def;

    internal MachineBuilder(MachineDef def) => _def = def;

    /// <summary>A state that plays a clip.</summary>
    public MachineBuilder State(string name, AnimationClip clip, Action<StateBuilder>? configure = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var s = AddState(name);
        s.Clip = clip;
        s.Clips = [clip];
        configure?.Invoke(new StateBuilder(s));
        return this;
    }

    /// <summary>A state with no motion (one second long), for waiting and branching.</summary>
    public MachineBuilder Empty(string name, Action<StateBuilder>? configure = null)
    {
        var s = AddState(name);
        configure?.Invoke(new StateBuilder(s));
        return this;
    }

    /// <summary>A state blending clips by a float parameter; its clips keep step by normalised time.</summary>
    public MachineBuilder BlendState(string name, string parameter, Action<BlendBuilder> children, Action<StateBuilder>? configure = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(parameter);
        ArgumentNullException.ThrowIfNull(children);
        var s = AddState(name);
        var b = new BlendBuilder();
        children(b);
        if (b.Children.Count == 0) throw new ArgumentException($"blend state '{s.Path}' needs at least one clip", nameof(children));
        s.Blend = new BlendDef
        {
            Parameter = -1,
            Thresholds = b.Children.Select(c => c.Threshold).ToArray(),
            Clips = b.Children.Select(c => c.Clip).ToArray(),
        };
        s.Clips = s.Blend.Clips;
        BlendParameters.Add((s, parameter));
        configure?.Invoke(new StateBuilder(s));
        return this;
    }

    /// <summary>A nested state machine.</summary>
    public MachineBuilder Machine(string name, Action<MachineBuilder> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        CheckName(name);
        var m = new MachineDef { Name = name, Path = Join(_def.Path, name), Parent = _def };
        _def.Machines.Add(m);
        var child = new MachineBuilder(m) { BlendParameters = BlendParameters };
        build(child);
        return this;
    }

    /// <summary>The state (or sub-state machine) this machine enters when no entry condition holds; the first declared by default.</summary>
    public MachineBuilder Default(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        _def.DefaultName = name;
        return this;
    }

    /// <summary>A conditional way in: entering this machine goes to the destination when the conditions hold.</summary>
    public MachineBuilder Entry(string destination, Action<TransitionBuilder> configure)
    {
        ArgumentNullException.ThrowIfNull(configure);
        var t = NewTransition(_def, destination, $"entry of '{Describe()}' -> {destination}");
        configure(new TransitionBuilder(t));
        _def.Entry.Add(t);
        return this;
    }

    /// <summary>A transition taken from whatever state the layer plays (checked before the state's own).</summary>
    public MachineBuilder FromAny(string destination, Action<TransitionBuilder> configure)
    {
        ArgumentNullException.ThrowIfNull(configure);
        var t = NewTransition(_def, destination, $"any state -> {destination}");
        configure(new TransitionBuilder(t));
        _def.AnyState.Add(t);
        return this;
    }

    /// <summary>
    /// A transition from a state of this machine (as <see cref="StateBuilder.To"/>) or from a
    /// sub-state machine, taken when that sub-machine is left through its exit.
    /// </summary>
    public MachineBuilder Transition(string from, string to, Action<TransitionBuilder> configure)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(from);
        ArgumentNullException.ThrowIfNull(configure);
        var t = NewTransition(_def, to, $"transition {Join(_def.Path, from)} -> {to}");
        configure(new TransitionBuilder(t));
        var state = _def.States.Find(s => s.Name == from);
        if (state is not null) { state.Transitions.Add(t); return this; }
        var machine = _def.Machines.Find(m => m.Name == from);
        if (machine is null)
            throw new ArgumentException($"'{Describe()}' has no state or sub-state machine named '{from}' (declare it before its transitions)", nameof(from));
        t.SourceMachine = machine;
        _def.FromMachines.Add(t);
        return this;
    }

    /// <summary>Attaches a hook to this machine: it hears the machine's enter and exit and every inner state's events.</summary>
    public MachineBuilder Hook<T>(Action<T>? configure = null) where T : StateHook, new()
    {
        _def.Hooks.Add(Factory(configure));
        return this;
    }

    public MachineBuilder Hook(StateHook shared)
    {
        ArgumentNullException.ThrowIfNull(shared);
        _def.Hooks.Add(() => shared);
        return this;
    }

    // Blend parameters are resolved once the whole graph (and its parameters) is known.
    internal List<(StateDef State, string Parameter)> BlendParameters { get; init; } = new();

    internal static Func<StateHook> Factory<T>(Action<T>? configure) where T : StateHook, new() => () =>
    {
        var hook = new T();
        configure?.Invoke(hook);
        return hook;
    };

    internal static TransitionDef NewTransition(MachineDef owner, string destination, string describe)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(destination);
        return new TransitionDef { Owner = owner, Describe = describe, DestName = destination };
    }

    StateDef AddState(string name)
    {
        CheckName(name);
        var s = new StateDef { Name = name, Path = Join(_def.Path, name), Machine = _def };
        _def.States.Add(s);
        return s;
    }

    void CheckName(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (name.Contains('.') || name == Exit)
            throw new ArgumentException($"'{name}' cannot name a state or machine: names may not contain '.' or be {Exit}", nameof(name));
        if (_def.States.Exists(s => s.Name == name) || _def.Machines.Exists(m => m.Name == name))
            throw new ArgumentException($"'{Describe()}' already has a state or sub-state machine named '{name}'", nameof(name));
    }

    string Describe() => _def.Path.Length == 0 ? _def.Name : _def.Path;

    static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;
}
