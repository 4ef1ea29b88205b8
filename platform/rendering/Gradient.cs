/*
 * Blends colour and alpha as two separate tracks, each with its own keys and times, and joins them
 * in Evaluate. SetKeys keeps both arrays non-empty and sorted by time; the lookups rely on that
 * when they read the first key unchecked and stop at the first key not before t.
 */
namespace Nightlight.Platform.Rendering;

/// <summary>Colour along 0..1 from colour keys and alpha keys, blended linearly between keys.</summary>
public sealed class Gradient
{
    GradientColorKey[] _colors = [new(Color.White, 0f), new(Color.White, 1f)];
    GradientAlphaKey[] _alphas = [new(1f, 0f), new(1f, 1f)];

    public Gradient() { }

    /// <summary>
    /// The alphas go into their own track because Evaluate ignores the alpha of colour keys.
    /// </summary>
    public Gradient(Color start, Color end) =>
        SetKeys([new(start, 0f), new(end, 1f)], [new(start.A, 0f), new(end.A, 1f)]);

    public IReadOnlyList<GradientColorKey> ColorKeys => _colors;

    public IReadOnlyList<GradientAlphaKey> AlphaKeys => _alphas;

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        if (colorKeys.Length == 0) throw new ArgumentException("a gradient needs at least one colour key", nameof(colorKeys));
        if (alphaKeys.Length == 0) throw new ArgumentException("a gradient needs at least one alpha key", nameof(alphaKeys));
        // Copied so that sorting leaves the caller's arrays alone and later edits to them cannot
        // break the order.
        _colors = (GradientColorKey[])colorKeys.Clone();
        _alphas = (GradientAlphaKey[])alphaKeys.Clone();
        Array.Sort(_colors, static (a, b) => a.Time.CompareTo(b.Time));
        Array.Sort(_alphas, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public Color Evaluate(float t)
    {
        var c = EvaluateColor(t);
        return c with { A = EvaluateAlpha(t) };
    }

    Color EvaluateColor(float t)
    {
        var k = _colors;
        if (t <= k[0].Time) return k[0].Color;
        for (int i = 1; i < k.Length; i++)
        {
            // With keys at 0, 0.5 and 1, t = 0.75 skips the middle key and blends the last two by
            // 0.25 / 0.5 = 0.5.
            if (t > k[i].Time) continue;
            float span = k[i].Time - k[i - 1].Time;
            return Color.Lerp(k[i - 1].Color, k[i].Color, span <= 0 ? 1f : (t - k[i - 1].Time) / span);
        }
        return k[^1].Color;
    }

    float EvaluateAlpha(float t)
    {
        var k = _alphas;
        // Before the first key and past the last the end value holds, so keys need not span 0..1.
        if (t <= k[0].Time) return k[0].Alpha;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].Time) continue;
            float span = k[i].Time - k[i - 1].Time;
            float f = span <= 0 ? 1f : (t - k[i - 1].Time) / span;
            return k[i - 1].Alpha + (k[i].Alpha - k[i - 1].Alpha) * f;
        }
        return k[^1].Alpha;
    }
}
