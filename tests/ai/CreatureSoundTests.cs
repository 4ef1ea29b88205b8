/*
 * Checks the creature sounds as raw sample data, without playing them. Each row of Clips names a
 * sound, Get turns the name into its clip, and the theory measures length, peak, loudness and, for
 * loops, the seam.
 */
using Nightlight.Game.AI;
using Nightlight.Game.Sound;
using Nightlight.Platform.Audio;

namespace Nightlight.Tests.AI;

public class CreatureSoundTests
{
    public static TheoryData<string, float, float, bool> Clips => new()
    {
        { "footstep", 0.15f, 0.3f, false },
        { "breath", 3f, 3.5f, true },
        { "growl", 1.5f, 2f, false },
        { "snarl", 0.5f, 0.9f, false },
        { "hurt", 0.3f, 0.5f, false },
        { "scream", 1.8f, 2.6f, false },
        { "shriek", 1f, 1.5f, false },
        { "hum", 1.9f, 2.1f, true },
        { "howl", 2.5f, 3.5f, false },
        { "scratch", 0.8f, 1f, false },
        { "bark", 0.3f, 0.4f, false },
    };

    /// <summary>
    /// The last arm takes every name not listed above it, so a new row in Clips needs its own arm
    /// here or it measures the bark.
    /// </summary>
    static AudioClip Get(string name) => name switch
    {
        "footstep" => CreatureSounds.Footstep,
        "breath" => CreatureSounds.Breath,
        "growl" => CreatureSounds.Growl,
        "snarl" => CreatureSounds.Snarl,
        "hurt" => CreatureSounds.Hurt,
        "scream" => CreatureSounds.Scream,
        "shriek" => CreatureSounds.Shriek,
        "hum" => CreatureSounds.Hum,
        "howl" => CreatureSounds.Wolf(WolfSound.howl),
        "scratch" => CreatureSounds.Wolf(WolfSound.scratch),
        _ => CreatureSounds.Wolf(WolfSound.bark),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_creature_sound_is_audible_finite_unclipped_and_its_loops_meet_without_a_click(string name, float min, float max, bool loops)
    {
        var clip = Get(name);
        Assert.InRange(clip.Length, min, max);
        var s = clip.Samples;
        foreach (var v in s) Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f, $"{name}: sample {v}");
        Assert.InRange(clip.Peak(), 0.7f, 0.81f);
        Assert.True(clip.Rms() > 0.05f, $"{name} is too quiet ({clip.Rms():0.000})");
        // When a loop wraps, the last sample is followed by the first, so a step of 0.05 or more
        // between them fails.
        if (loops) Assert.True(MathF.Abs(s[0] - s[^1]) < 0.05f, $"{name}: the loop jumps from {s[^1]} to {s[0]}");
        // Asking again must return the same object, not an equal copy.
        Assert.Same(clip, Get(name));
    }
}
