/*
 * Pins down the easing curves by calling Easing.Evaluate directly, with no game or clock. Two
 * theories run over the whole Ease enum for the end points and the midpoint, while the others use
 * hand-worked values, sampled dips below 0 and bad input.
 */
using Nightlight.Platform.Services;

namespace Nightlight.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllCurves()
    {
        var data = new TheoryData<Ease>();
        // Reading the enum means a newly added curve is tested without touching this list.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_in_out_curve_passes_through_its_middle(Ease ease)
    {
        // Curves are picked by member name, so other curves return here and pass unchecked; a new
        // in-out curve is covered only if its name starts with InOut.
        if (!ease.ToString().StartsWith("InOut", StringComparison.Ordinal) && ease != Ease.Linear) return;
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 4);
    }

    /// <summary>
    /// Out curves mirror in curves: OutQuad(0.5) = 1 - 0.5² = 0.75. In-out curves squeeze both into
    /// halves: InOutQuad(0.25) = InQuad(0.5) / 2 = 0.125. InOutElastic differs, as half of
    /// InElastic(0.5) would be -0.0078.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397f)]
    [InlineData(Ease.InBack, 0.5f, -0.08770f)]
    [InlineData(Ease.OutBack, 0.5f, 1.08770f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.01196f)]
    public void Known_values_in_between(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.InElastic)]
    [InlineData(Ease.InOutElastic)]
    public void Overshooting_curves_dip_below_0_on_the_way(Ease ease)
    {
        float min = 0f;
        for (int i = 0; i <= 100; i++) min = MathF.Min(min, Easing.Evaluate(ease, i / 100f));
        Assert.True(min < -0.01f, $"{ease} never went below 0 (min {min})");
    }

    [Fact]
    public void Progress_outside_0_to_1_is_clamped_and_nan_is_refused()
    {
        // The inputs tell clamping from plain arithmetic: unclamped, OutQuad(1.5) would give 0.75
        // and InQuad(-2) would give 4.
        Assert.Equal(1f, Easing.Evaluate(Ease.OutQuad, 1.5f));
        Assert.Equal(0f, Easing.Evaluate(Ease.InQuad, -2f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Easing.Evaluate(Ease.Linear, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => Easing.Evaluate((Ease)999, 0.5f));
    }
}
