namespace Nightlight.Platform.Animation;

/// <summary>A keyframed float over time, linear or smooth (Hermite) between keys, held flat outside them.</summary>
public sealed class FloatCurve
{
    readonly Keyframe[] _keys;

    /// <summary>Builds a curve from keys in rising time order.</summary>
    /// <remarks>For smooth curves, keys built without tangents (both 0) get automatic ones
    /// (Catmull-Rom style); pass explicit tangents by giving any non-zero tangent.</remarks>
    public FloatCurve(CurveInterpolation interpolation, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        for (int i = 0; i < keys.Length; i++)
        {
            if (!float.IsFinite(keys[i].Time) || !float.IsFinite(keys[i].Value))
                throw new ArgumentException($"key {i} has a non-finite time or value ({keys[i].Time}, {keys[i].Value})", nameof(keys));
            if (i > 0 && keys[i].Time <= keys[i - 1].Time)
                throw new ArgumentException($"key times must rise: key {i} at {keys[i].Time} follows {keys[i - 1].Time}", nameof(keys));
        }
        Interpolation = interpolation;
        _keys = (Keyframe[])keys.Clone();
        if (interpolation == CurveInterpolation.Smooth) FillAutoTangents(_keys);
    }

    /// <summary>A linear curve through (time, value) pairs.</summary>
    public static FloatCurve Linear(params (float Time, float Value)[] keys) => new(CurveInterpolation.Linear, ToKeys(keys));

    /// <summary>A smooth curve through (time, value) pairs with automatic tangents.</summary>
    public static FloatCurve Smooth(params (float Time, float Value)[] keys) => new(CurveInterpolation.Smooth, ToKeys(keys));

    public static FloatCurve Constant(float value) => new(CurveInterpolation.Linear, new Keyframe(0f, value));

    public CurveInterpolation Interpolation { get; }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public float StartTime => _keys[0].Time;

    public float EndTime => _keys[^1].Time;

    /// <summary>The value at a time; before the first key and after the last the end values hold.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Value;
        int last = keys.Length - 1;
        if (time >= keys[last].Time) return keys[last].Value;

        // Binary search for the segment [lo, lo + 1] holding the time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = keys[lo];
        var b = keys[lo + 1];
        float span = b.Time - a.Time;
        float t = (time - a.Time) / span;
        if (Interpolation == CurveInterpolation.Linear) return a.Value + (b.Value - a.Value) * t;

        float t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    static Keyframe[] ToKeys((float Time, float Value)[] pairs)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        var keys = new Keyframe[pairs.Length];
        for (int i = 0; i < pairs.Length; i++) keys[i] = new Keyframe(pairs[i].Time, pairs[i].Value);
        return keys;
    }

    static void FillAutoTangents(Keyframe[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            var k = keys[i];
            if (k.InTangent != 0f || k.OutTangent != 0f) continue;
            float slope;
            // End keys stay flat so a looping cycle eases into its ends.
            if (i == 0 || i == keys.Length - 1) slope = 0f;
            else slope = (keys[i + 1].Value - keys[i - 1].Value) / (keys[i + 1].Time - keys[i - 1].Time);
            keys[i] = k with { InTangent = slope, OutTangent = slope };
        }
    }
}
