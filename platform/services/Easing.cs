/*
 * Maps a linear progress value to an eased one through a single switch, with no state kept between
 * calls. Evaluate rejects NaN and clamps the input first, so the formulas below it can rely on t
 * lying in 0..1. Simple curves are computed in place, while the power and bounce families go
 * through private helpers that do no checks of their own. In-out curves have one formula per half,
 * and the two must agree at t = 0.5.
 */
namespace Nightlight.Platform.Services;

/// <summary>Evaluates the <see cref="Ease"/> curves.</summary>
public static class Easing
{
    /// <summary>How far back curves pull past their ends.</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>Period of the in and out elastic curves, as a fraction of the tween.</summary>
    public const float ElasticPeriod = 0.3f;

    /// <summary>Period of the in-out elastic curve (Penner's 0.3 × 1.5).</summary>
    public const float ElasticInOutPeriod = 0.45f;

    const float HalfPi = MathF.PI / 2f;
    const float TwoPi = MathF.PI * 2f;

    /// <summary>The eased progress for a linear progress t (0..1; values outside are clamped).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Math.Clamp returns NaN unchanged, so without this test NaN would flow into the result.
        // Infinities pass and are clamped to 0 or 1.
        if (float.IsNaN(t)) throw new ArgumentOutOfRangeException(nameof(t), t, "progress must be a number");
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return InOutPower(t, 5);
            // Penner's expo never quite reaches its ends; pin them so tweens land exactly.
            case Ease.InExpo: return t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t == 0f || t == 1f) return t;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            // The clamp keeps the value under the root from going negative, which would give NaN.
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f) / 2f;
            case Ease.InBack:
                // Negative until t reaches about 0.63; at 0.5 it is 0.338 - 0.425, about -0.088.
                return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack:
            {
                float u = t - 1f;
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            }
            case Ease.InOutBack:
            {
                // The larger overshoot applies to both halves, which meet at 0.5.
                const float s = BackOvershoot * 1.525f;
                return t < 0.5f
                    ? 4f * t * t * ((s + 1f) * 2f * t - s) / 2f
                    : ((2f * t - 2f) * (2f * t - 2f) * ((s + 1f) * (2f * t - 2f) + s) + 2f) / 2f;
            }
            case Ease.InElastic:
                // At 0 the formula leaves a residue of about -0.0005, so the ends are returned as
                // they are. Exact comparison works because the clamp yields exactly 0 or 1.
                if (t == 0f || t == 1f) return t;
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t - 1f - ElasticPeriod / 4f) * TwoPi / ElasticPeriod);
            case Ease.OutElastic:
                if (t == 0f || t == 1f) return t;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - ElasticPeriod / 4f) * TwoPi / ElasticPeriod) + 1f;
            case Ease.InOutElastic:
            {
                if (t == 0f || t == 1f) return t;
                // Penner's in-out runs the elastic over a doubled clock.
                float u = 2f * t - 1f;
                // At t = 0.5, u is 0 and the quarter-period shift makes the wave -1, so both
                // branches give 0.5.
                float wave = MathF.Sin((u - ElasticInOutPeriod / 4f) * TwoPi / ElasticInOutPeriod);
                return t < 0.5f
                    ? -0.5f * MathF.Pow(2f, 10f * u) * wave
                    : 0.5f * MathF.Pow(2f, -10f * u) * wave + 1f;
            }
            // The out curve run backwards and flipped; InOutBounce squeezes this form and the
            // plain one into half the range each.
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "no such easing curve");
        }
    }

    /// <summary>
    /// Multiplies n - 1 times, so n must be at least 1; 0 would return x, not 1.
    /// </summary>
    static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// The factor 2^(n-1) makes the first half end at 0.5: for n = 3, 4 * 0.125.
    /// </summary>
    static float InOutPower(float t, int n) =>
        t < 0.5f ? Pow(2f, n - 1) * Pow(t, n) : 1f - Pow(-2f * t + 2f, n) / 2f;

    /// <summary>
    /// Four parabolas of equal steepness, each shifted to its own low point. For t = 0.5 the second
    /// applies: t becomes -0.04545, giving 0.015625 + 0.75 = 0.765625. The tests must stay in
    /// ascending order.
    /// </summary>
    static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
