/*
 * Records parameters and layer callbacks as they are declared, then compiles them into a
 * controller graph where names have become indices and node references. No layer callback runs
 * before Build, which creates and indexes the machines of all layers, then resolves default
 * states, transitions and speed parameters, and last ties the clips' float curves to parameters.
 * During Build the parameter list and its name lookup grow together, so a parameter's index is its
 * position in the list. Malformed or duplicate declarations throw at the declaring call, while
 * references to unknown names throw from Build.
 */
namespace Nightlight.Platform.Animation;

/// <summary>
/// Builds a controller graph in code, in the shape of the graph it makes:
/// <code>
/// new ControllerBuilder().Bool("Punch")
///     .Layer("Base", m => m
///         .State("Idle", idle, s => s.To("Punch", t => t.If("Punch").Duration(0.1f)))
///         .State("Punch", punch, s => s.Hook&lt;PunchHook&gt;().To("Idle", t => t.ExitTime(1f))))
///     .Build();
/// </code>
/// </summary>
public sealed class ControllerBuilder
{
    /// <summary>
    /// Defaults of all four types are held as float, with a bool stored as 1 or 0. Declaration
    /// order decides the indices given out in Build.
    /// </summary>
    readonly List<(string Name, ParameterType Type, float Default)> _parameters = new();
    /// <summary>
    /// A null IkPass means the caller left it open; Build settles it from the layer's position.
    /// </summary>
    readonly List<(string Name, Action<MachineBuilder> Build, float Weight, bool? IkPass)> _layers = new();

    public ControllerBuilder Float(string name, float value = 0f) => Parameter(name, ParameterType.Float, value);

    public ControllerBuilder Int(string name, int value = 0) => Parameter(name, ParameterType.Int, value);

    public ControllerBuilder Bool(string name, bool value = false) => Parameter(name, ParameterType.Bool, value ? 1f : 0f);

    public ControllerBuilder Trigger(string name) => Parameter(name, ParameterType.Trigger, 0f);

    /// <summary>
    /// A layer and its state machine. Layers above the first lay their pose over the ones below by
    /// their weight, on the bones their clips animate. <paramref name="ikPass"/> (on for the first
    /// layer unless given) sends the IK pass for this layer.
    /// </summary>
    public ControllerBuilder Layer(string name, Action<MachineBuilder> build, float weight = 1f, bool? ikPass = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(build);
        // The finite test is needed for NaN, which would pass both range comparisons. The bounds 0
        // and 1 are themselves allowed.
        if (!float.IsFinite(weight) || weight < 0f || weight > 1f)
            throw new ArgumentOutOfRangeException(nameof(weight), weight, $"layer '{name}': weight must lie within 0..1");
        if (_layers.Exists(l => l.Name == name)) throw new ArgumentException($"there is already a layer named '{name}'", nameof(name));
        _layers.Add((name, build, weight, ikPass));
        return this;
    }

    /// <summary>
    /// Each call runs the layer callbacks again on new machine definitions, so an exception thrown
    /// inside a callback comes out here, not from Layer.
    /// </summary>
    public ControllerGraph Build()
    {
        if (_layers.Count == 0) throw new InvalidOperationException("a controller graph needs at least one layer");
        var parameters = new List<ParameterDef>();
        var lookup = new Dictionary<string, ParameterDef>();
        foreach (var (name, type, value) in _parameters)
        {
            // The count before adding is the new index: the first parameter gets 0, the second 1.
            var p = new ParameterDef(name, type, value, parameters.Count);
            parameters.Add(p);
            lookup.Add(name, p);
        }

        var layers = new List<LayerDef>();
        for (int i = 0; i < _layers.Count; i++)
        {
            var (name, build, weight, ik) = _layers[i];
            var root = new MachineDef { Name = name, Path = "" };
            var mb = new MachineBuilder(root);
            build(mb);
            // The first layer has nothing below it to blend over, so its weight is 1 even if 0.5
            // was given. An IK choice left open becomes true for layer 0 and false for the others;
            // an explicit value wins in either case.
            var layer = new LayerDef { Name = name, Root = root, Index = i, Weight = i == 0 ? 1f : weight, IkPass = ik ?? i == 0 };
            // Must follow the callback, since it walks the states and machines that the callback
            // added.
            Collect(layer, root);
            foreach (var (state, param) in mb.BlendParameters)
                state.Blend!.Parameter = Require(lookup, param, $"blend state '{state.Path}'", ParameterType.Float).Index;
            layers.Add(layer);
        }

        // Names are resolved here before clip curves add parameters of their own, so a condition
        // or speed that names a parameter known only from a clip's float curve throws; it has to
        // be declared.
        foreach (var layer in layers)
        {
            foreach (var m in layer.Machines) ResolveDefault(m);
            foreach (var s in layer.States)
            {
                if (s.SpeedParameterName is not null)
                    s.SpeedParameter = Require(lookup, s.SpeedParameterName, $"state '{s.Path}'", ParameterType.Float).Index;
                foreach (var t in s.Transitions) Resolve(layer, t, lookup, needsCondition: true);
            }
            foreach (var m in layer.Machines)
            {
                // Entry transitions and those leaving a sub-machine may be unconditional; state
                // and any-state transitions may not.
                foreach (var t in m.Entry) Resolve(layer, t, lookup, needsCondition: false);
                foreach (var t in m.AnyState) Resolve(layer, t, lookup, needsCondition: true);
                foreach (var t in m.FromMachines) Resolve(layer, t, lookup, needsCondition: false);
                // Any-state transitions of nested machines are gathered on the layer, a parent's
                // ahead of its children's because Machines is in that order.
                layer.AnyState.AddRange(m.AnyState);
            }
        }

        // Float curves of the clips drive the float parameters of the same name, declared or not.
        var clipFloats = new Dictionary<AnimationClip, int[]>();
        foreach (var layer in layers)
        foreach (var s in layer.States)
        foreach (var clip in s.Clips)
        {
            if (clipFloats.ContainsKey(clip)) continue;
            // Entry k holds the parameter index for the clip's k-th float curve. With two
            // parameters declared, a curve "speed" that is not among them creates index 2, and a
            // later clip with a "speed" curve finds and reuses 2.
            var map = new int[clip.FloatNames.Count];
            for (int k = 0; k < map.Length; k++)
            {
                string fname = clip.FloatNames[k];
                if (!lookup.TryGetValue(fname, out var p))
                {
                    p = new ParameterDef(fname, ParameterType.Float, 0f, parameters.Count);
                    parameters.Add(p);
                    lookup.Add(fname, p);
                }
                else if (p.Type != ParameterType.Float)
                    throw new InvalidOperationException($"clip '{clip.Name}' has a float curve '{fname}', but that parameter is a {p.Type}");
                p.CurveDriven = true;
                map[k] = p.Index;
            }
            clipFloats.Add(clip, map);
        }

        return new ControllerGraph(parameters.ToArray(), lookup, layers.ToArray(), clipFloats);
    }

    ControllerBuilder Parameter(string name, ParameterType type, float value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"parameter '{name}': default must be finite");
        // Names are unique across types, so a Bool cannot share a Float's name.
        if (_parameters.Exists(p => p.Name == name)) throw new ArgumentException($"there is already a parameter named '{name}'", nameof(name));
        _parameters.Add((name, type, value));
        return this;
    }

    /// <summary>
    /// Numbers nodes depth first, a machine's own states before its children, keeping each index
    /// equal to the list position. A root with states A and B and a child machine holding C gives A
    /// 0, B 1, C 2.
    /// </summary>
    static void Collect(LayerDef layer, MachineDef m)
    {
        m.Index = layer.Machines.Count;
        layer.Machines.Add(m);
        // The root gets no lookup entry, so no transition can reach it by name.
        if (m.Parent is not null) AddName(layer, m.Path, m.Name, m);
        foreach (var s in m.States)
        {
            s.Index = layer.States.Count;
            layer.States.Add(s);
            AddName(layer, s.Path, s.Name, s);
        }
        foreach (var child in m.Machines) Collect(layer, child);
    }

    /// <summary>
    /// Registers a node by path and, where unambiguous, by short name. "Move.Run" followed by
    /// "Swim.Run" turns "Run" into null, which marks it ambiguous, while both paths still work. A
    /// node whose whole path is "Run" keeps that key.
    /// </summary>
    static void AddName(LayerDef layer, string path, string name, object node)
    {
        layer.Lookup[path] = node;
        if (path == name) return;
        // A short name two nodes share only works as a path.
        if (layer.Lookup.TryGetValue(name, out var existing)) { if (existing != node && !IsPathOf(existing, name)) layer.Lookup[name] = null; }
        else layer.Lookup[name] = node;
    }

    static bool IsPathOf(object? node, string path) => node switch
    {
        StateDef s => s.Path == path,
        MachineDef m => m.Path == path,
        _ => false,
    };

    static void ResolveDefault(MachineDef m)
    {
        if (m.States.Count == 0 && m.Machines.Count == 0)
            throw new InvalidOperationException($"state machine '{(m.Parent is null ? m.Name : m.Path)}' has no states");
        if (m.DefaultName is null)
        {
            if (m.States.Count > 0) m.DefaultState = m.States[0];
            else m.DefaultMachine = m.Machines[0];
            return;
        }
        // Only direct children are searched, by short name, and a state wins over a sub-machine of
        // the same name.
        m.DefaultState = m.States.Find(s => s.Name == m.DefaultName);
        if (m.DefaultState is null) m.DefaultMachine = m.Machines.Find(x => x.Name == m.DefaultName);
        if (m.DefaultState is null && m.DefaultMachine is null)
            throw new InvalidOperationException($"state machine '{(m.Parent is null ? m.Name : m.Path)}' has no state '{m.DefaultName}' to start in");
    }

    static void Resolve(LayerDef layer, TransitionDef t, Dictionary<string, ParameterDef> parameters, bool needsCondition)
    {
        if (t.DestName == MachineBuilder.Exit) t.DestExit = true;
        else
        {
            // Siblings come first, so "Run" inside a machine means that machine's own Run even
            // when the name is ambiguous across the layer.
            object? node = t.Owner.States.Find(s => s.Name == t.DestName) as object ?? t.Owner.Machines.Find(m => m.Name == t.DestName);
            if (node is null)
            {
                // A missing key means an unknown name; a key holding null means a shared one.
                if (!layer.Lookup.TryGetValue(t.DestName, out node))
                    throw new InvalidOperationException($"{t.Describe}: layer '{layer.Name}' has no state or sub-state machine named '{t.DestName}'");
                if (node is null)
                    throw new InvalidOperationException($"{t.Describe}: more than one state is named '{t.DestName}'; give its path (\"Machine.State\")");
            }
            t.DestState = node as StateDef;
            t.DestMachine = node as MachineDef;
        }

        var conditions = new ConditionDef[t.Pending.Count];
        for (int i = 0; i < conditions.Length; i++)
        {
            var (name, mode, threshold) = t.Pending[i];
            if (!parameters.TryGetValue(name, out var p))
                throw new InvalidOperationException($"{t.Describe}: there is no parameter named '{name}'");
            // A trigger can only be tested with If, and the modes not listed here accept Int
            // alone.
            bool ok = mode switch
            {
                ConditionMode.If => p.Type is ParameterType.Bool or ParameterType.Trigger,
                ConditionMode.IfNot => p.Type == ParameterType.Bool,
                ConditionMode.Greater or ConditionMode.Less => p.Type is ParameterType.Float or ParameterType.Int,
                _ => p.Type == ParameterType.Int,
            };
            if (!ok) throw new InvalidOperationException($"{t.Describe}: condition {mode} cannot test the {p.Type} parameter '{name}'");
            conditions[i] = new ConditionDef(p.Index, mode, threshold);
        }
        t.Conditions = conditions;
        if (needsCondition && conditions.Length == 0 && !t.HasExitTime)
            throw new InvalidOperationException($"{t.Describe}: a transition needs a condition or an exit time");
    }

    /// <summary>
    /// The type must match exactly: an Int parameter is refused where a Float is required.
    /// </summary>
    static ParameterDef Require(Dictionary<string, ParameterDef> parameters, string name, string who, ParameterType type)
    {
        if (!parameters.TryGetValue(name, out var p)) throw new InvalidOperationException($"{who}: there is no parameter named '{name}'");
        if (p.Type != type) throw new InvalidOperationException($"{who}: parameter '{name}' is a {p.Type}, not a {type}");
        return p;
    }
}
