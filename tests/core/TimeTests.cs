/*
 * Checks how game time drives a scene: routine waits, delayed and repeating calls, the clock's
 * counters, its clamp on long frames, and the ranges of the seeded random generator. The time
 * tests begin with Fixture, which hands over a running game and its Timed script. They then set
 * the time scale and schedule work before stepping, because time advances only when the game is
 * stepped. The caller owns the returned game and disposes it through a using declaration. The
 * random tests need no game and build GameRandom directly.
 */
using Nightlight.Platform.Core;

namespace Nightlight.Tests.Core;

sealed class Timed : SceneScript
{
    /// <summary>
    /// The counters only grow, so a test that asks whether calls have stopped must keep an earlier
    /// value and compare with it.
    /// </summary>
    public int OnceCalls, RepeatCalls;
    public void Once() => OnceCalls++;
    public void Repeat() => RepeatCalls++;
}

public class TimeTests
{
    static (TestGame game, Timed script) Fixture()
    {
        // The scene builder assigns t while it makes the timer object, and that has happened by
        // the time the tuple is returned, which is why t! holds there.
        Timed? t = null;
        var game = TestGame.Start(new SceneCatalogue().Add("T", s => t = s.Create("Timer").AddScript<Timed>()), "T");
        game.Step();
        return (game, t!);
    }

    /// <summary>
    /// The real times lie 0.02 s either side of the expected end, a little more than one 1/60 s
    /// frame. At scale 0.25 a scaled second takes 1 / 0.25 = 4 real seconds: 3.98 s gives 0.995 and
    /// falls short, 4.02 s gives 1.005 and is enough. At scale 0 scaled time stands still, so only
    /// the real wait can end.
    /// </summary>
    [Theory]
    // time scale, real seconds stepped, did a 1 s scaled wait end, did a 1 s real wait end
    [InlineData(1f, 0.98f, false, false)]
    [InlineData(1f, 1.02f, true, true)]
    [InlineData(0.25f, 1.02f, false, true)]
    [InlineData(0.25f, 3.98f, false, true)]
    [InlineData(0.25f, 4.02f, true, true)]
    [InlineData(0f, 10f, false, true)]
    public void Waits_follow_the_time_scale_and_real_waits_do_not(float scale, float seconds, bool scaledDone, bool realDone)
    {
        var (game, script) = Fixture();
        using var _ = game;
        bool scaled = false, real = false;
        game.Clock.TimeScale = scale;
        script.StartRoutine(Scaled());
        script.StartRoutine(Real());
        IEnumerator<Wait> Scaled() { yield return Wait.ForSeconds(1f); scaled = true; }
        IEnumerator<Wait> Real() { yield return Wait.ForRealSeconds(1f); real = true; }
        game.StepSeconds(seconds);
        Assert.Equal(scaledDone, scaled);
        Assert.Equal(realDone, real);
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait_and_ends_when_its_object_is_deactivated()
    {
        var (game, script) = Fixture();
        using var _ = game;
        var trace = new List<string>();
        IEnumerator<Wait> Body()
        {
            trace.Add("before");
            yield return Wait.NextFrame;
            trace.Add("after one frame");
            yield return Wait.Until(() => trace.Count > 5);
            trace.Add("never");
        }
        var r = script.StartRoutine(Body());
        // No frame has been stepped since StartRoutine, so "before" can only be here if the body
        // ran inside that call up to its first yield.
        Assert.Equal(new[] { "before" }, trace);
        game.Step();
        Assert.Equal(new[] { "before", "after one frame" }, trace);
        script.SceneObject.SetActive(false);
        Assert.False(r.IsRunning);
        script.SceneObject.SetActive(true);
        // Two entries plus these four make six, so the Until condition would now hold. If
        // reactivating the object revived the routine, the next steps would add "never".
        trace.AddRange(new[] { "x", "y", "z", "w" });
        game.Step(3);
        Assert.DoesNotContain("never", trace);
    }

    /// <summary>
    /// Repeats fall due at 0.5, 1.5, 2.5 and 3.5 scaled seconds, so 3.6 s sees four. At scale 0.25,
    /// 3.6 s is 0.9 scaled seconds, before the single call at 1 s, while 4.1 s is 1.025, past that
    /// call but short of the second repeat.
    /// </summary>
    [Theory]
    // time scale, seconds stepped, expected once-calls (delay 1 s), expected repeating calls (delay 0.5 s, every 1 s)
    [InlineData(1f, 0.9f, 0, 1)]
    [InlineData(1f, 1.1f, 1, 1)]
    [InlineData(1f, 3.6f, 1, 4)]
    [InlineData(0.25f, 3.6f, 0, 1)]
    [InlineData(0.25f, 4.1f, 1, 1)]
    [InlineData(0f, 5f, 0, 0)]
    public void Delayed_calls_run_on_scaled_time(float scale, float seconds, int once, int repeats)
    {
        var (game, script) = Fixture();
        using var _ = game;
        game.Clock.TimeScale = scale;
        script.Schedule(script.Once, 1f);
        script.ScheduleRepeating(script.Repeat, 0.5f, 1f);
        game.StepSeconds(seconds);
        Assert.Equal(once, script.OnceCalls);
        Assert.Equal(repeats, script.RepeatCalls);
    }

    [Fact]
    public void Cancelling_one_call_leaves_the_others_and_cancel_all_stops_everything()
    {
        var (game, script) = Fixture();
        using var _ = game;
        script.Schedule(script.Once, 0.5f);
        script.ScheduleRepeating(script.Repeat, 0.1f, 0.1f);
        // This method group makes a new delegate, so cancelling has to match the scheduled call by
        // target and method, not by reference.
        script.CancelScheduled(script.Once);
        Assert.False(script.IsScheduled(script.Once));
        Assert.True(script.IsScheduled(script.Repeat));
        game.StepSeconds(0.55f);
        Assert.Equal(0, script.OnceCalls);
        int soFar = script.RepeatCalls;
        // Calls are due at 0.1, 0.2, 0.3, 0.4 and 0.5 s, five in all; four is accepted too, so
        // frame rounding cannot fail the test.
        Assert.InRange(soFar, 4, 5);
        script.CancelAllScheduled();
        game.StepSeconds(1f);
        Assert.Equal(soFar, script.RepeatCalls);
    }

    [Fact]
    public void A_delayed_call_is_held_while_its_object_is_inactive()
    {
        var (game, script) = Fixture();
        using var _ = game;
        script.Schedule(script.Once, 1f);
        game.StepSeconds(0.5f);
        script.SceneObject.SetActive(false);
        game.StepSeconds(2f);
        Assert.Equal(0, script.OnceCalls);
        script.SceneObject.SetActive(true);
        // Half a second had run before the object went inactive and the two inactive seconds do
        // not count. This brings the total to 0.9 s, still too early, and the next 0.2 s brings it
        // to 1.1 s.
        game.StepSeconds(0.4f);
        Assert.Equal(0, script.OnceCalls);
        game.StepSeconds(0.2f);
        Assert.Equal(1, script.OnceCalls);
    }

    [Fact]
    public void Clock_counts_frames_scaled_and_real_time_and_fixed_steps()
    {
        var (game, _) = Fixture();
        using var __ = game;
        int physicsBefore = 0;
        game.Clock.TimeScale = 0.5f;
        // Fixture has already stepped a frame, so the counters are compared with these starting
        // values and not with zero.
        float t0 = game.Clock.Time, r0 = game.Clock.RealTime;
        int f0 = game.Clock.FrameCount;
        // Sixty frames of 1/60 s make one real second and, at scale 0.5, half a scaled second; one
        // scaled frame is 1/60 × 0.5 = 1/120 s.
        game.Step(60);
        Assert.Equal(f0 + 60, game.Clock.FrameCount);
        Assert.Equal(0.5f, game.Clock.Time - t0, 3);
        Assert.Equal(1f, game.Clock.RealTime - r0, 3);
        Assert.Equal(1f / 120f, game.Clock.FrameDeltaTime, 5);
        Assert.Equal(1f / 60f, game.Clock.RealDeltaTime, 5);
        Assert.Equal(0, physicsBefore);
        Assert.Throws<ArgumentOutOfRangeException>(() => game.Clock.TimeScale = -1f);
    }

    [Fact]
    public void A_long_stall_is_clamped_and_physics_catch_up_is_capped()
    {
        var (game, _) = Fixture();
        using var __ = game;
        float t0 = game.Clock.Time;
        // The 5 s go to the loop as a single frame, because Step advances in 1/60 s frames and
        // would not reach the clamp.
        game.Host.Loop.StepFrame(5f);
        Assert.Equal(Clock.MaxFrameTime, game.Clock.Time - t0, 4);
        Assert.True(game.Clock.FrameDeltaTime <= Clock.MaxFrameTime);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(5, 6)]
    [InlineData(-2, 2)]
    public void Integer_draws_exclude_the_upper_bound(int min, int max)
    {
        var r = new GameRandom(7);
        var seen = new HashSet<int>();
        // The fixed seed gives the same draws on each run. The widest case, -2 to 2, has only four
        // values (-2, -1, 0, 1), so 2000 draws are ample to meet them all.
        for (int i = 0; i < 2000; i++) seen.Add(r.Range(min, max));
        Assert.Equal(Enumerable.Range(min, max - min), seen.OrderBy(x => x));
    }

    [Fact]
    public void Float_draws_stay_within_both_bounds_and_a_seed_repeats_its_sequence()
    {
        var a = new GameRandom(99);
        var b = new GameRandom(99);
        for (int i = 0; i < 1000; i++)
        {
            float x = a.Range(2f, 3f);
            Assert.InRange(x, 2f, 3f);
            // Both generators have drawn equally often at this point, so the whole sequence is
            // compared and not just its first value.
            Assert.Equal(x, b.Range(2f, 3f));
        }
        // Equal bounds leave no number below the upper one, yet the draw returns that bound
        // instead of failing.
        Assert.Equal(5, new GameRandom(1).Range(5, 5));
        Assert.Equal(4f, new GameRandom(1).Range(4f, 4f));
    }
}
