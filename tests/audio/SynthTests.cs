/*
 * Checks the generated sound clips for loudness, repeatability and clean looping. The theories
 * take their cases from the SynthRecipe enum, so a new recipe is tested without touching this
 * code, and SoundBank.Loops decides which ones must also loop. SeamStep and LargestStep judge the
 * loop, and a tone cut badly on purpose shows that they can fail.
 */
using Nightlight.Platform.Audio;
using Nightlight.Game.Sound;

namespace Nightlight.Tests.Audio;

public class SynthTests
{
    public static TheoryData<SynthRecipe> Recipes => new(Enum.GetValues<SynthRecipe>());

    public static TheoryData<SynthRecipe> Loops => new(Enum.GetValues<SynthRecipe>().Where(SoundBank.Loops));

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Every_recipe_is_audible_and_within_full_scale(SynthRecipe recipe)
    {
        var clip = SoundBank.Get(recipe);
        Assert.True(clip.Rms() > 0.02f, $"{recipe} RMS {clip.Rms()}");
        Assert.InRange(clip.Peak(), 0.3f, 1f);
        Assert.Equal(Synth.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, 0.01f, 10f);
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Recipes_are_made_once_and_depend_only_on_the_seed(SynthRecipe recipe)
    {
        // Get must hand back the very same clip for a repeated seed, while Generate is compared
        // sample by sample: equal for seed 7, different for seed 8.
        Assert.Same(SoundBank.Get(recipe, 7), SoundBank.Get(recipe, 7));
        var again = SoundBank.Generate(recipe, 7);
        Assert.True(SoundBank.Get(recipe, 7).Samples.SequenceEqual(again.Samples));
        Assert.False(SoundBank.Generate(recipe, 8).Samples.SequenceEqual(again.Samples), $"{recipe} ignores its seed");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Looping_recipes_run_from_their_end_into_their_start_without_a_click(SynthRecipe recipe)
    {
        var clip = SoundBank.Get(recipe, 3);
        // A seam passes when it jumps no more than neighbouring samples already do inside the
        // clip, with 1% to spare.
        Assert.True(SeamStep(clip.Samples) <= LargestStep(clip.Samples) * 1.01f,
            $"{recipe}: the seam jumps {SeamStep(clip.Samples)}, the largest step inside is {LargestStep(clip.Samples)}");
    }

    [Fact]
    public void The_seam_check_catches_a_tone_cut_mid_cycle()
    {
        // 440.25 Hz over one second ends a quarter cycle out, at its crest: the loop clicks.
        var s = new float[44_100];
        for (int i = 0; i < s.Length; i++) s[i] = 0.5f * MathF.Sin(2f * MathF.PI * 440.25f * i / 44_100f);
        // The last sample is near 0.5 and the first is 0, a jump of about 0.5, while neighbours
        // differ by at most about 0.5 * 2 pi * 440.25 / 44100 = 0.031.
        Assert.True(SeamStep(s) > LargestStep(s) * 1.01f);
    }

    static float SeamStep(ReadOnlySpan<float> s) => MathF.Abs(s[0] - s[^1]);

    static float LargestStep(ReadOnlySpan<float> s)
    {
        float max = 0f;
        for (int i = 1; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i] - s[i - 1]));
        return max;
    }
}
