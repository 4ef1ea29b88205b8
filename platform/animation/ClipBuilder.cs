using System.Numerics;
using Nightlight.Platform.Core;

namespace Nightlight.Platform.Animation;

/// <summary>
/// Authors a clip in code: <c>AnimationClip.Create("walk", 1f).Swing("LegL", new(30, 0, 0), new(-30, 0, 0))
/// .Float("speed", (0f, 1.2f)).Event&lt;Steps&gt;(0.5f, s =&gt; s.Footstep()).Build()</c>.
/// Curves are smooth unless <see cref="Linear"/> is called before them.
/// </summary>
public sealed class ClipBuilder
{
    readonly string _name;
    readonly float _length;
    readonly WrapMode _wrap;
    readonly List<TransformCurve> _curves = new();
    readonly List<string> _floatNames = new();
    readonly List<FloatCurve> _floatCurves = new();
    readonly List<AnimationEvent> _events = new();
    CurveInterpolation _mode = CurveInterpolation.Smooth;

    internal ClipBuilder(string name, float length, WrapMode wrap)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a clip needs a name", nameof(name));
        if (!float.IsFinite(length) || length <= 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length, $"clip '{name}' needs a length above 0 seconds");
        if (!Enum.IsDefined(wrap)) throw new ArgumentOutOfRangeException(nameof(wrap), wrap, $"clip '{name}' has an unknown wrap mode");
        _name = name;
        _length = length;
        _wrap = wrap;
    }

    /// <summary>Curves added after this interpolate linearly.</summary>
    public ClipBuilder Linear() { _mode = CurveInterpolation.Linear; return this; }

    /// <summary>Curves added after this interpolate smoothly (the default).</summary>
    public ClipBuilder Smooth() { _mode = CurveInterpolation.Smooth; return this; }

    public ClipBuilder Position(string path, params (float Time, Vector3 Value)[] keys) => Vector(path, TransformProperty.Position, keys);

    /// <summary>Rotation keys as Euler angles in degrees; angles beyond 180 spin the long way, as keyed.</summary>
    public ClipBuilder Rotation(string path, params (float Time, Vector3 Euler)[] keys) => Vector(path, TransformProperty.Rotation, keys);

    public ClipBuilder Scale(string path, params (float Time, Vector3 Value)[] keys) => Vector(path, TransformProperty.Scale, keys);

    /// <summary>A rotation that swings from one pose to another at half the clip and back at its end (walk cycles).</summary>
    public ClipBuilder Swing(string path, Vector3 fromEuler, Vector3 toEuler) =>
        Rotation(path, (0f, fromEuler), (_length * 0.5f, toEuler), (_length, fromEuler));

    /// <summary>A position that moves from one point to another at half the clip and back (bobbing, breathing).</summary>
    public ClipBuilder Bob(string path, Vector3 from, Vector3 to) =>
        Position(path, (0f, from), (_length * 0.5f, to), (_length, from));

    /// <summary>A named float curve; a controller writes it into the float parameter of the same name.</summary>
    public ClipBuilder Float(string name, params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var k = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) k[i] = new Keyframe(keys[i].Time, keys[i].Value);
        return Float(name, new FloatCurve(_mode, k));
    }

    public ClipBuilder Float(string name, FloatCurve curve)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException($"clip '{_name}': a float curve needs a name", nameof(name));
        ArgumentNullException.ThrowIfNull(curve);
        if (_floatNames.Contains(name)) throw new ArgumentException($"clip '{_name}' already has a float curve '{name}'", nameof(name));
        CheckEnd(curve.EndTime, name);
        _floatNames.Add(name);
        _floatCurves.Add(curve);
        return this;
    }

    public ClipBuilder Curve(TransformCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        foreach (var c in _curves)
            if (c.Path == curve.Path && c.Property == curve.Property)
                throw new ArgumentException($"clip '{_name}' already animates the {curve.Property} of '{curve.Path}'", nameof(curve));
        CheckEnd(curve.EndTime, curve.Path);
        _curves.Add(curve);
        return this;
    }

    /// <summary>Calls an operation when playback passes a time.</summary>
    public ClipBuilder Event(float time, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        return AddEvent(time, _ => call(), call.Method.Name);
    }

    /// <summary>
    /// Calls an operation of every enabled script of type <typeparamref name="T"/> on the animated
    /// object when playback passes a time, so one clip serves every model that carries the script.
    /// </summary>
    public ClipBuilder Event<T>(float time, Action<T> call) where T : class
    {
        ArgumentNullException.ThrowIfNull(call);
        return AddEvent(time, obj =>
        {
            var scripts = obj.Scripts;
            for (int i = 0; i < scripts.Count; i++)
                if (scripts[i] is T t && scripts[i].IsActiveAndEnabled) call(t);
        }, typeof(T).Name);
    }

    public AnimationClip Build()
    {
        var events = _events.OrderBy(e => e.Time).ToArray();
        return new AnimationClip(_name, _length, _wrap, _curves.ToArray(), _floatNames.ToArray(), _floatCurves.ToArray(), events);
    }

    ClipBuilder AddEvent(float time, Action<SceneObject> call, string what)
    {
        if (!float.IsFinite(time) || time < 0f || time > _length)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"clip '{_name}': event time must lie within 0..{_length} s");
        _events.Add(new AnimationEvent(time, call, $"{_name}@{time}:{what}"));
        return this;
    }

    ClipBuilder Vector(string path, TransformProperty property, (float Time, Vector3 Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException($"clip '{_name}': the {property} curve of '{path}' needs at least one key", nameof(keys));
        var x = new Keyframe[keys.Length];
        var y = new Keyframe[keys.Length];
        var z = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            x[i] = new Keyframe(keys[i].Time, keys[i].Value.X);
            y[i] = new Keyframe(keys[i].Time, keys[i].Value.Y);
            z[i] = new Keyframe(keys[i].Time, keys[i].Value.Z);
        }
        return Curve(new TransformCurve(path, property, new FloatCurve(_mode, x), new FloatCurve(_mode, y), new FloatCurve(_mode, z)));
    }

    void CheckEnd(float end, string what)
    {
        if (end > _length + 1e-5f)
            throw new ArgumentOutOfRangeException(nameof(end), end, $"clip '{_name}': curve '{what}' has a key after the clip's length {_length} s");
    }
}
