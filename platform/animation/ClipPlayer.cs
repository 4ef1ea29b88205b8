using Nightlight.Platform.Core;

namespace Nightlight.Platform.Animation;

/// <summary>
/// Plays clips by name on its object's model: play, cross-fade, queue after the current clip, stop.
/// Blends the poses of every playing clip by weight and fires each clip's events once per pass.
/// </summary>
/// <remarks>
/// <see cref="Play(string)"/> and <see cref="CrossFade"/> do not rewind a clip that is already
/// playing, so scripts may ask for the same clip every frame. A queued clip starts when the current
/// clip ends its pass (a looping clip at the end of the pass it is in).
/// </remarks>
public sealed class ClipPlayer : SceneScript, IAnimated
{
    readonly List<ClipState> _states = new();
    readonly Dictionary<string, ClipState> _byName = new();
    readonly List<ClipState> _queue = new();
    readonly Action<AnimationEvent, SceneObject> _fire;
    PoseMixer? _mixer;
    ClipState? _current;
    float _speed = 1f;
    bool _autoPlayPending;

    public ClipPlayer() => _fire = FireEvent;

    /// <summary>The clip played when the player is enabled, if <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    /// <inheritdoc/>
    public bool UseRealTime { get; set; }

    /// <summary>Speed of every clip of this player (1 is as authored).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "a clip player's speed must be 0 or more");
            _speed = value;
        }
    }

    public IReadOnlyList<ClipState> States => _states;

    /// <summary>Whether any clip is playing.</summary>
    public bool IsPlaying()
    {
        foreach (var s in _states)
            if (s.Enabled) return true;
        return false;
    }

    public ClipState this[string name] => Get(name);

    // The default clip starts on the first frame after enabling, so clips added just after the script still count.
    protected internal override void OnEnabled()
    {
        Host.Animation.Add(this);
        _autoPlayPending = PlayAutomatically;
    }

    protected internal override void OnDisabled() => Host.Animation.Remove(this);

    /// <summary>Adds a clip under its own name or another one; the first clip added becomes the default.</summary>
    public ClipState AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        if (_byName.ContainsKey(name)) throw new ArgumentException($"clip player on '{DescribeOwner()}' already has a clip named '{name}'", nameof(name));
        var state = new ClipState(name, clip);
        _states.Add(state);
        _byName.Add(name, state);
        Clip ??= clip;
        return state;
    }

    public bool HasClip(string name) => _byName.ContainsKey(name);

    public bool IsPlaying(string name) => Get(name).Enabled;

    /// <summary>Plays the default clip.</summary>
    public void Play()
    {
        if (Clip is null) throw new InvalidOperationException($"clip player on '{DescribeOwner()}' has no default clip");
        if (!_byName.ContainsKey(Clip.Name)) AddClip(Clip);
        Play(Clip.Name);
    }

    /// <summary>Plays a clip at full weight and stops the others; a clip already playing keeps its time.</summary>
    public void Play(string name)
    {
        _autoPlayPending = false;
        _queue.Clear();
        Start(Get(name));
    }

    /// <summary>Fades a clip in and every other clip out over the fade length in seconds.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        if (!float.IsFinite(fadeLength) || fadeLength < 0f)
            throw new ArgumentOutOfRangeException(nameof(fadeLength), fadeLength, "a cross-fade length must be 0 or more seconds");
        var target = Get(name);
        _autoPlayPending = false;
        _queue.Clear();
        if (fadeLength == 0f) { Start(target); return; }
        if (!target.Enabled) Begin(target, 0f);
        foreach (var s in _states)
        {
            if (!s.Enabled) continue;
            s.TargetWeight = s == target ? 1f : 0f;
            s.FadeRate = MathF.Abs(s.TargetWeight - s.Weight) / fadeLength;
        }
        _current = target;
    }

    /// <summary>Plays a clip after the current one ends its pass; at once when nothing plays.</summary>
    public void PlayQueued(string name)
    {
        var s = Get(name);
        _autoPlayPending = false;
        if (!IsPlaying() && _queue.Count == 0) { Start(s); return; }
        _queue.Add(s);
    }

    /// <summary>Stops every clip and forgets the queue; the model keeps its last pose.</summary>
    public void Stop()
    {
        _autoPlayPending = false;
        _queue.Clear();
        foreach (var s in _states) s.Halt();
        _current = null;
    }

    public void Stop(string name)
    {
        var s = Get(name);
        s.Halt();
        _queue.Remove(s);
        if (_current == s) _current = null;
    }

    void IAnimated.Advance(float dt)
    {
        if (_autoPlayPending)
        {
            _autoPlayPending = false;
            if (Clip is not null && !IsPlaying() && _queue.Count == 0) Play();
        }
        if (_current is null && _queue.Count > 0) StartNextQueued();
        if (!IsPlaying()) return;

        float step = dt * _speed;
        bool currentPassed = false;
        // Index loops: an event may play, stop or add clips while this runs.
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.Enabled) continue;
            float prev = s.Time;
            s.Time = prev + step * s.Speed;
            bool fresh = s.Fresh;
            s.Fresh = false;
            s.Clip.FireEvents(prev, s.Time, fresh, s.WrapMode, SceneObject, _fire);
            if (!s.Enabled) continue; // an event stopped it
            if (s.FadeRate > 0f)
            {
                s.Weight = MathUtil.MoveTowards(s.Weight, s.TargetWeight, s.FadeRate * dt);
                if (s.Weight == s.TargetWeight) s.FadeRate = 0f;
            }
            if (s == _current && PassEnded(s, prev)) currentPassed = true;
        }

        var mixer = _mixer ?? BindModel();
        mixer.BeginFrame();
        mixer.BeginLayer();
        bool any = false;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.Enabled || s.Weight <= 0f) continue;
            s.Slots ??= mixer.Bind(s.Clip);
            s.Clip.Accumulate(mixer, s.Slots, s.Clip.LocalTime(s.Time, s.WrapMode), s.Weight);
            any = true;
        }
        if (any)
        {
            mixer.EndLayer(1f);
            mixer.Apply();
        }

        // A clip that played out once, or faded away, lets go after giving its last pose.
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.Enabled) continue;
            bool faded = s.TargetWeight <= 0f && s.Weight <= 0f;
            bool done = s.WrapMode == WrapMode.Once && s.Time >= s.Length;
            if (faded || done)
            {
                s.Halt();
                if (s == _current) _current = null;
            }
        }

        if (_queue.Count > 0 && (currentPassed || _current is null)) StartNextQueued();
    }

    /// <summary>Binds every clip now, so rest poses are the model's pose before any clip moved it.</summary>
    PoseMixer BindModel()
    {
        var mixer = _mixer = new PoseMixer(Transform);
        foreach (var s in _states) s.Slots = mixer.Bind(s.Clip);
        return mixer;
    }

    static bool PassEnded(ClipState s, float prev)
    {
        float len = s.Length;
        if (s.WrapMode is WrapMode.Once or WrapMode.ClampForever) return prev < len && s.Time >= len;
        return MathF.Floor(prev / len) < MathF.Floor(s.Time / len);
    }

    void StartNextQueued()
    {
        var next = _queue[0];
        _queue.RemoveAt(0);
        Start(next);
    }

    void Start(ClipState target)
    {
        foreach (var s in _states)
            if (s != target && s.Enabled) s.Halt();
        if (!target.Enabled) Begin(target, 1f);
        target.Weight = 1f;
        target.TargetWeight = 1f;
        target.FadeRate = 0f;
        _current = target;
    }

    static void Begin(ClipState s, float weight)
    {
        s.Enabled = true;
        s.Time = 0f;
        s.Fresh = true;
        s.Weight = weight;
    }

    void FireEvent(AnimationEvent e, SceneObject target)
    {
        try { e.Call(target); }
        catch (Exception ex) when (ex is not ScriptException) { Host.Animation.Report(this, $"animation event {e.Description}", ex); }
    }

    ClipState Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _byName.TryGetValue(name, out var s) ? s
            : throw new KeyNotFoundException($"clip player on '{DescribeOwner()}' has no clip named '{name}'");
    }

    string DescribeOwner()
    {
        try { return SceneObject.Name; }
        catch (InvalidOperationException) { return "(unattached)"; }
    }
}
