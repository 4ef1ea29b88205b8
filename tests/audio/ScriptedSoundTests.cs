/*
 * Counts how often the voices of two timed sounds start, so their timing is checked against the
 * game clock without listening. House builds a scene where DemoSound drives the howl and Invoke
 * the creak; the tests step that game and read both counts, at normal speed and across a pause.
 */
using Nightlight.Game.Audio;
using Nightlight.Game.Sound;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;
using Nightlight.Tests.Frontend;

namespace Nightlight.Tests.Audio;

public class ScriptedSoundTests
{
    static TestGame House()
    {
        var catalogue = new SceneCatalogue().Add("House", s =>
        {
            var once = s.Create("Once");
            var abc = once.AddScript<AudioSource>();
            abc.Clip = SoundBank.Get(SynthRecipe.DistantHowl);
            once.AddScript<DemoSound>().abc = abc;
            var creak = s.Create("Creaky");
            creak.AddScript<AudioSource>().Clip = SoundBank.Get(SynthRecipe.Creak);
            creak.AddScript<Invoke>();
        });
        var game = TestGame.Start(catalogue, "House");
        game.Step();
        return game;
    }

    static int Howls(TestGame g) => MenuTestKit.Starts(g.FindOrFail("Once").GetScript<AudioSource>());

    static int Creaks(TestGame g) => MenuTestKit.Starts(g.FindOrFail("Creaky").GetScript<AudioSource>());

    [Fact]
    public void The_demo_sound_plays_once_at_2_s_and_the_creak_at_5_s_then_every_15_s()
    {
        using var game = House();
        var seen = new List<(float, int, int)>();
        for (int frame = 0; frame < 60 * 36; frame++)
        {
            game.Step();
            seen.Add((game.Clock.Time, Howls(game), Creaks(game)));
        }
        foreach (var (t, howls, creaks) in seen)
        {
            // Frames within 0.05 s of the due moment are skipped, since the exact frame on which a
            // timer fires is left open.
            if (MathF.Abs(t - 2f) > 0.05f) Assert.Equal(t < 2f ? 0 : 1, howls);
            float[] due = { 5f, 20f, 35f };
            // At t = 21 the times 5 and 20 have passed and 35 has not, so two creaks are due.
            if (due.All(d => MathF.Abs(t - d) > 0.05f)) Assert.Equal(due.Count(d => d < t), creaks);
        }
    }

    [Fact]
    public void A_paused_game_holds_both_timers()
    {
        using var game = House();
        game.StepSeconds(1f);
        game.Clock.TimeScale = 0f;
        game.StepSeconds(10f);
        Assert.Equal((0, 0), (Howls(game), Creaks(game)));
        game.Clock.TimeScale = 1f;
        // One second before the pause and 1.1 after it make about 2.1 s, past the howl at 2;
        // another 3 reach 5.1, past the creak at 5.
        game.StepSeconds(1.1f);
        Assert.Equal((1, 0), (Howls(game), Creaks(game)));
        game.StepSeconds(3f);
        Assert.Equal((1, 1), (Howls(game), Creaks(game)));
    }
}
