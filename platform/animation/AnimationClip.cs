using Nightlight.Platform.Core;

namespace Nightlight.Platform.Animation;

/// <summary>
/// A named piece of motion: curves over a model's parts (by child path), named float curves and
/// timed events. Immutable once built, so one clip can drive any number of models.
/// </summary>
public sealed class AnimationClip
{
    readonly TransformCurve[] _curves;
    readonly string[] _floatNames;
    readonly FloatCurve[] _floatCurves;
    readonly AnimationEvent[] _events;

    internal AnimationClip(string name, float length, WrapMode wrapMode, TransformCurve[] curves,
        string[] floatNames, FloatCurve[] floatCurves, AnimationEvent[] events)
    {
        Name = name;
        Length = length;
        WrapMode = wrapMode;
        _curves = curves;
        _floatNames = floatNames;
        _floatCurves = floatCurves;
        _events = events;
    }

    /// <summary>Starts authoring a clip in code.</summary>
    public static ClipBuilder Create(string name, float length, WrapMode wrapMode = WrapMode.Loop) => new(name, length, wrapMode);

    public string Name { get; }

    /// <summary>Length of one pass in seconds.</summary>
    public float Length { get; }

    public WrapMode WrapMode { get; }

    public bool Loops => WrapMode is WrapMode.Loop or WrapMode.PingPong;

    public IReadOnlyList<TransformCurve> Curves => _curves;

    /// <summary>Names of the float curves ("speed", "angle"); a controller writes them into its parameters.</summary>
    public IReadOnlyList<string> FloatNames => _floatNames;

    public IReadOnlyList<FloatCurve> FloatCurves => _floatCurves;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public override string ToString() => Name;

    /// <summary>Where in the clip an unwrapped playing time lands, by the wrap mode.</summary>
    public float LocalTime(float time) => LocalTime(time, WrapMode);

    internal float LocalTime(float time, WrapMode wrap)
    {
        float len = Length;
        switch (wrap)
        {
            case WrapMode.Loop:
            {
                float t = time % len;
                return t < 0f ? t + len : t;
            }
            case WrapMode.PingPong:
            {
                float p = time % (2f * len);
                if (p < 0f) p += 2f * len;
                return p <= len ? p : 2f * len - p;
            }
            default:
                return Math.Clamp(time, 0f, len);
        }
    }

    /// <summary>The value of a named float curve at a clip time, or null when the clip has none of that name.</summary>
    public float? GetFloat(string name, float localTime)
    {
        int i = Array.IndexOf(_floatNames, name);
        return i < 0 ? null : _floatCurves[i].Evaluate(localTime);
    }

    /// <summary>Poses a model at a clip time directly, without blending (previews, tools, tests).</summary>
    public void Sample(SceneObject model, float localTime)
    {
        ArgumentNullException.ThrowIfNull(model);
        foreach (var c in _curves)
        {
            var t = ResolvePart(model.Transform, c.Path);
            switch (c.Property)
            {
                case TransformProperty.Position: t.LocalPosition = c.Evaluate(localTime); break;
                case TransformProperty.Rotation: t.LocalRotation = c.EvaluateRotation(localTime); break;
                default: t.LocalScale = c.Evaluate(localTime); break;
            }
        }
    }

    internal Transform ResolvePart(Transform root, string path)
    {
        if (path.Length == 0) return root;
        return root.Find(path) ?? throw new InvalidOperationException(
            $"clip '{Name}' animates part '{path}', which '{root.SceneObject.Name}' does not have");
    }

    /// <summary>Adds this clip's pose at a clip time to the mixer's current layer.</summary>
    internal void Accumulate(PoseMixer mixer, int[] slots, float localTime, float weight)
    {
        var curves = _curves;
        for (int i = 0; i < curves.Length; i++)
        {
            var c = curves[i];
            if (c.Property == TransformProperty.Rotation) mixer.AddRotation(slots[i], c.EvaluateRotation(localTime), weight);
            else mixer.AddVector(slots[i], c.Property, c.Evaluate(localTime), weight);
        }
    }

    /// <summary>
    /// Fires the events passed while the unwrapped playing time moved from <paramref name="from"/> to
    /// <paramref name="to"/>: each event once per pass, a pass running forward or (ping-pong) backward.
    /// </summary>
    internal void FireEvents(float from, float to, bool includeStart, WrapMode wrap, SceneObject target, Action<AnimationEvent, SceneObject> fire)
    {
        var events = _events;
        if (events.Length == 0 || to < from || (to == from && !includeStart)) return;
        float len = Length;
        if (wrap is WrapMode.Once or WrapMode.ClampForever)
        {
            for (int i = 0; i < events.Length; i++)
                if (Crossed(events[i].Time, from, to, includeStart)) fire(events[i], target);
            return;
        }
        int first = (int)MathF.Floor(from / len);
        int last = (int)MathF.Floor(to / len);
        // A huge step over a tiny clip fires only the last passes rather than stalling the frame.
        if (last - first > 64) first = last - 64;
        for (int k = Math.Max(first, 0); k <= last; k++)
        {
            float passStart = k * len;
            bool backward = wrap == WrapMode.PingPong && (k & 1) == 1;
            if (!backward)
            {
                for (int i = 0; i < events.Length; i++)
                    if (Crossed(passStart + events[i].Time, from, to, includeStart)) fire(events[i], target);
            }
            else
            {
                for (int i = events.Length - 1; i >= 0; i--)
                    if (Crossed(passStart + len - events[i].Time, from, to, includeStart)) fire(events[i], target);
            }
        }
    }

    static bool Crossed(float at, float from, float to, bool includeStart) =>
        (includeStart ? at >= from : at > from) && at <= to;
}
