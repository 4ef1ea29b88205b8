/*
 * Steps the scene and watches the static TimeCount instance count down to an interstitial ad.
 * RunInterval records one Tick per frame until the count jumps back up, and the online and offline
 * tests read their rules from that list. Its last entry is the frame that started over, and the
 * one before it is the last frame of counting. The other tests compare the remaining time around a
 * pause, a game without ads and a skipped frame.
 */
using Nightlight.Game.LevelPlay;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests.LevelPlay;

/// <summary>The interval-ad timer with its five-second notice.</summary>
public sealed class TimeCountTests
{
    /// <summary>
    /// What one frame left behind; Ads is the running total of interstitials, not those of that
    /// frame.
    /// </summary>
    sealed record Tick(float Remaining, string Label, bool Notice, int Ads);

    /// <summary>Runs frames until the interval has started over, recording each frame.</summary>
    static List<Tick> RunInterval(TestGame game)
    {
        var timer = TimeCount.instance!;
        var label = game.FindAny("AdTimerText").GetScript<Text>()!;
        var ticks = new List<Tick>();
        float last = timer.timeRemaining;
        // Stops after 3600 frames, a minute at 60 a second, so a count that does not start over
        // fails the test instead of hanging it.
        for (int i = 0; i < 60 * 60; i++)
        {
            game.Step();
            ticks.Add(new Tick(timer.timeRemaining, label.Value, game.Shown("AdTimerTextBG"), game.Ads.Count("ShowInterstitial")));
            // The time only falls while counting, so a rise marks the restart. The tick is added
            // before this check, which puts the restart frame in the list.
            if (timer.timeRemaining > last) break;
            last = timer.timeRemaining;
        }
        return ticks;
    }

    [Fact]
    public void Online_the_notice_counts_05_to_00_and_the_ad_comes_at_half_a_second_then_the_count_starts_over()
    {
        using var game = TestGame.Gameplay().Saved(1);
        game.Online = true;
        game.Open();
        Assert.Same(TimeCount.instance, game.FindAny("AdTimer").GetScript<TimeCount>());

        var ticks = RunInterval(game);
        var last = ticks[^1];
        Assert.Equal(TimeCount.Interval, last.Remaining);
        Assert.Equal(1, last.Ads);
        Assert.False(last.Notice);

        // Leaves out the restart frame, the one in which the ad came.
        var counting = ticks[..^1];
        Assert.All(counting, t => Assert.Equal(0, t.Ads));
        var firstNotice = counting.First(t => t.Notice);
        Assert.True(firstNotice.Remaining < 5.5f);
        // The label acts as the time rounded to the nearest second: just under 5.5 s reads 05, and
        // just over 0.5 s still reads 01.
        Assert.All(counting.TakeWhile(t => !t.Notice), t => Assert.True(t.Remaining >= 5.5f));
        var shown = counting.SkipWhile(t => !t.Notice).Select(t => t.Label).Distinct();
        // The labels are compared in the order they first showed, so this also proves that the
        // count goes down without a gap.
        Assert.Equal(new[] { "05", "04", "03", "02", "01" }, shown);
        Assert.True(counting[^1].Remaining > 0.5f);
        // The reset frame wrote "00" before it started over.
        Assert.Equal("00", last.Label);
        Assert.Equal("01", counting[^1].Label);
    }

    [Fact]
    public void Offline_the_count_starts_over_below_five_and_a_half_seconds_with_no_notice_and_no_ad()
    {
        using var game = TestGame.Gameplay().Saved(1);
        game.Open();
        var ticks = RunInterval(game);
        Assert.All(ticks, t => Assert.False(t.Notice));
        Assert.All(ticks, t => Assert.Equal(0, t.Ads));
        Assert.Equal(TimeCount.Interval, ticks[^1].Remaining);
        // The step below 5.5 s is itself the restart: it writes 05, brings up no notice and goes
        // back to the full interval.
        Assert.True(ticks[^2].Remaining >= 5.5f);
        Assert.Equal("05", ticks[^1].Label);
    }

    [Fact]
    public void Paused_or_without_ads_the_timer_stands_still()
    {
        // The block disposes of the first game before the second is made, as both use the same
        // static instances.
        using (var paused = TestGame.Gameplay().Saved(1))
        {
            paused.Online = true;
            paused.Open();
            paused.StepSeconds(3f);
            paused.Gm.Pause();
            var label = paused.FindAny("AdTimerText").GetScript<Text>()!.Value;
            float left = TimeCount.instance!.timeRemaining;
            paused.StepSeconds(60f);
            Assert.Equal(left, TimeCount.instance.timeRemaining);
            Assert.Equal(label, paused.FindAny("AdTimerText").GetScript<Text>()!.Value);
        }

        // Drops the controller of the first game, so that the second starts without one.
        gameManager.instance = null;
        using var noAds = TestGame.Gameplay(withAds: false).Saved(1);
        noAds.Online = true;
        noAds.Open();
        noAds.StepSeconds(60f);
        // Still the full interval after 60 s, so without ads the count has not even begun.
        Assert.Equal(TimeCount.Interval, TimeCount.instance!.timeRemaining);
    }

    [Fact]
    public void The_scene_can_skip_one_frame_of_the_count()
    {
        using var game = TestGame.Gameplay().Saved(1);
        game.Open();
        var timer = TimeCount.instance!;
        float left = timer.timeRemaining;
        // Set from outside, the flag costs the timer one frame; the timer clears it itself, so the
        // frame after counts again.
        timer.LevelCompleteBool = true;
        game.Step();
        Assert.Equal(left, timer.timeRemaining);
        Assert.False(timer.LevelCompleteBool);
        game.Step();
        Assert.True(timer.timeRemaining < left);
    }
}
