/*
 * Checks the mixer alone, for its decibel range, name lookup and errors, and then inside a running
 * game where sources are routed to groups. A level set on a group reaches a source's voice at the
 * next step, so the routing test steps the game after each change.
 */
using Nightlight.Platform.Audio;

namespace Nightlight.Tests.Audio;

public class MixerTests
{
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-6f, -6f, 0.501f)]
    [InlineData(-20f, -20f, 0.1f)]
    [InlineData(-80f, -80f, 0f)]
    [InlineData(-200f, -80f, 0f)]
    [InlineData(6f, 6f, 1.995f)]
    [InlineData(40f, 20f, 10f)]
    public void Parameters_are_decibels_clamped_to_the_mixer_range(float set, float read, float gain)
    {
        var mixer = new Mixer();
        var music = mixer.AddGroup("Music");
        mixer.AddGroup("BG_Sound");
        mixer.SetFloat("Music", set);
        // Out-of-range values are clamped and not refused, so -200 reads back as -80 and 40 as 20.
        Assert.Equal(read, mixer.GetFloat("Music"), 3);
        // Gain is 10^(dB/20): -20 gives 0.1 and 20 gives 10.
        Assert.Equal(gain, music.Gain, 3);
        Assert.Equal(0f, mixer.GetFloat("BG_Sound"));
    }

    [Fact]
    public void Unknown_names_are_errors_that_name_them()
    {
        var mixer = new Mixer();
        mixer.AddGroup("Music");
        var e = Assert.Throws<ArgumentException>(() => mixer.SetFloat("Musik", -3f));
        Assert.Contains("'Musik'", e.Message);
        // "Musik" does not contain "Music", so the message must also mention the group that does
        // exist.
        Assert.Contains("Music", e.Message);
        Assert.Throws<ArgumentException>(() => mixer.GetFloat("BG_Sound"));
        Assert.False(mixer.TryGetFloat("BG_Sound", out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => mixer.SetFloat("Music", float.NaN));
        // Adding a name again returns the group already there.
        Assert.Same(mixer.AddGroup("Music"), mixer.AddGroup("Music"));
    }

    [Fact]
    public void A_source_routed_to_a_group_is_scaled_by_it_and_others_are_not()
    {
        using var game = AudioFixture.Start(o => o.Scene.Create("Other").AddScript<AudioSource>());
        var mixer = game.Host.Audio.Mixer;
        mixer.AddGroup("BG_Sound");
        mixer.AddGroup("Music");
        var music = game.Source();
        var sfx = game.FindOrFail("Other").GetScript<AudioSource>()!;
        music.Clip = sfx.Clip = AudioFixture.Tone(5f);
        music.MixerGroup = "Music";
        sfx.MixerGroup = "BG_Sound";
        music.Play();
        sfx.Play();

        mixer.SetFloat("Music", -20f);
        game.Step();
        Assert.Equal(0.1f, music.Voice().Volume, 3);
        Assert.Equal(1f, sfx.Voice().Volume, 3);

        mixer.SetFloat("BG_Sound", -80f);
        game.Step();
        // An exact 0: the bottom of the range is true silence, not the 0.0001 that the formula
        // would give. The source still goes on playing.
        Assert.Equal(0f, sfx.Voice().Volume);
        Assert.True(sfx.IsPlaying);

        // A wrong group name fails when it is assigned, not later at Play.
        var e = Assert.Throws<ArgumentException>(() => sfx.MixerGroup = "Voices");
        Assert.Contains("'Voices'", e.Message);
    }
}
