using Nightlight.Platform.Core;

namespace Nightlight.Platform.Animation;

/// <summary>
/// State-machine animation on its object's model: named parameters drive transitions between
/// states of a <see cref="ControllerGraph"/>; layers lay poses over each other; state hooks hear
/// states and sub-state machines being entered and left; float curves of the playing clips feed
/// parameters of the same name; IK goals pin hands and feet, and a look-at goal turns the head.
/// </summary>
/// <remarks>
/// Each frame, after the late-frame hooks: every layer advances its states (firing clip events),
/// takes at most one transition, then the pose is blended and written, curve parameters are
/// written, and the IK pass runs (scripts' <c>OnIkPass</c>, then the solver). A transition under
/// way is not interrupted by other transitions; <see cref="Play(string, int)"/> and
/// <see cref="CrossFade"/> cut it short. States asked for from hooks and clip events are played
/// once the hooks return.
/// </remarks>
public sealed partial class AnimationController : SceneScript, IAnimated
{
    ControllerGraph? _graph;
    float[] _floats = [];
    int[] _ints = [];
    bool[] _bools = [];
    LayerState[] _layers = [];
    PoseMixer? _mixer;
    float _speed = 1f;
    readonly Action<AnimationEvent, SceneObject> _fire;

    public AnimationController() => _fire = FireEvent;

    /// <summary>The state graph; setting it resets parameters and playback and makes this controller's hook instances.</summary>
    public ControllerGraph? Graph
    {
        get => _graph;
        set
        {
            _graph = value;
            _mixer = null;
            if (value is null) { _floats = []; _ints = []; _bools = []; _layers = []; return; }
            int n = value.Parameters.Length;
            _floats = new float[n];
            _ints = new int[n];
            _bools = new bool[n];
            foreach (var p in value.Parameters)
            {
                _floats[p.Index] = p.Default;
                _ints[p.Index] = (int)p.Default;
                _bools[p.Index] = p.Default != 0f;
            }
            _layers = new LayerState[value.Layers.Length];
            for (int i = 0; i < _layers.Length; i++) _layers[i] = new LayerState(value.Layers[i]);
            _curveAcc = new float[n];
            _curveWeight = new float[n];
            _curveValue = new float[n];
        }
    }

    /// <summary>Playback speed of every layer (1 is as authored).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "an animation controller's speed must be 0 or more");
            _speed = value;
        }
    }

    /// <inheritdoc/>
    public bool UseRealTime { get; set; }

    public int LayerCount => _layers.Length;

    protected internal override void OnEnabled() => Host.Animation.Add(this);

    protected internal override void OnDisabled() => Host.Animation.Remove(this);

    // ---- parameters ----

    public bool HasParameter(string name) => _graph is not null && _graph.ParameterLookup.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"parameter '{name}' cannot be set to a non-finite value");
        _floats[Param(name, ParameterType.Float).Index] = value;
    }

    public float GetFloat(string name) => _floats[Param(name, ParameterType.Float).Index];

    public void SetInteger(string name, int value) => _ints[Param(name, ParameterType.Int).Index] = value;

    public int GetInteger(string name) => _ints[Param(name, ParameterType.Int).Index];

    public void SetBool(string name, bool value) => _bools[Param(name, ParameterType.Bool).Index] = value;

    public bool GetBool(string name) => _bools[Param(name, ParameterType.Bool).Index];

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) => _bools[Param(name, ParameterType.Trigger).Index] = true;

    public void ResetTrigger(string name) => _bools[Param(name, ParameterType.Trigger).Index] = false;

    /// <summary>Whether a trigger is still waiting to be used.</summary>
    public bool IsTriggerSet(string name) => _bools[Param(name, ParameterType.Trigger).Index];

    // ---- layers ----

    public int GetLayerIndex(string name)
    {
        for (int i = 0; i < _layers.Length; i++)
            if (_layers[i].Def.Name == name) return i;
        return -1;
    }

    public string GetLayerName(int layer) => Layer(layer).Def.Name;

    public float GetLayerWeight(int layer) => layer == 0 ? 1f : Layer(layer).Weight;

    /// <summary>How much a layer above the first lays over the ones below (the first always weighs 1).</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (!float.IsFinite(weight)) throw new ArgumentOutOfRangeException(nameof(weight), weight, "a layer weight must be finite");
        Layer(layer).Weight = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>This controller's instance of a hook type, searched over every state and sub-state machine.</summary>
    public T? GetHook<T>() where T : StateHook
    {
        foreach (var l in _layers)
        {
            foreach (var hooks in l.StateHooks)
                foreach (var h in hooks)
                    if (h is T t) return t;
            foreach (var hooks in l.MachineHooks)
                foreach (var h in hooks)
                    if (h is T t) return t;
        }
        return null;
    }

    ParameterDef Param(string name, ParameterType type)
    {
        ArgumentNullException.ThrowIfNull(name);
        var graph = _graph ?? throw new InvalidOperationException($"animation controller on '{Owner()}' has no graph, so no parameter '{name}'");
        if (!graph.ParameterLookup.TryGetValue(name, out var p))
            throw new KeyNotFoundException($"animation controller on '{Owner()}' has no parameter named '{name}'");
        if (p.Type != type)
            throw new InvalidOperationException($"parameter '{name}' of the animation controller on '{Owner()}' is a {p.Type}, not a {type}");
        return p;
    }

    LayerState Layer(int layer)
    {
        if (_graph is null) throw new InvalidOperationException($"animation controller on '{Owner()}' has no graph");
        if (layer < 0 || layer >= _layers.Length)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"animation controller on '{Owner()}' has {_layers.Length} layer(s)");
        return _layers[layer];
    }

    string Owner()
    {
        try { return SceneObject.Name; }
        catch (InvalidOperationException) { return "(unattached)"; }
    }

    void FireEvent(AnimationEvent e, SceneObject target)
    {
        try { e.Call(target); }
        catch (Exception ex) when (ex is not ScriptException) { Host.Animation.Report(this, $"animation event {e.Description}", ex); }
    }
}
