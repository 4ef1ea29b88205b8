using Nightlight.Platform.Core;

namespace Nightlight.Tests.Core;

/// <summary>Counts its hooks: the loop's edges are seen in how many times each runs.</summary>
sealed class HookCounter : SceneScript
{
    public int Starts, Frames, PhysicsSteps;
    protected internal override void OnStarted() => Starts++;
    protected internal override void OnFrame() => Frames++;
    protected internal override void OnPhysicsStep() => PhysicsSteps++;
}

/// <summary>The frame loop where it is easiest to get wrong: a slow frame, a script switched off early, a pause.</summary>
public class LoopEdgeTests
{
    static (TestGame game, HookCounter counter) Fixture(bool enabled = true)
    {
        HookCounter? c = null;
        var game = TestGame.Start(new SceneCatalogue().Add("Loop", s =>
        {
            c = s.Create("Counter").AddScript<HookCounter>();
            c.Enabled = enabled;
        }), "Loop");
        game.Step();
        return (game, c!);
    }

    [Theory]
    // time scale, real length of the slow frame, physics steps it runs, whether it counts as slow
    [InlineData(1f, 0.1f, 5, false)]
    [InlineData(1f, 5f, 5, false)]
    [InlineData(2f, 0.1f, 5, true)]
    [InlineData(4f, 0.1f, 5, true)]
    public void A_slow_frame_runs_at_most_five_physics_steps_and_drops_the_rest(float scale, float frame, int steps, bool slow)
    {
        var (game, c) = Fixture();
        using var _ = game;
        game.Clock.TimeScale = scale;
        int before = c.PhysicsSteps, slowBefore = game.Host.Loop.SlowFrames;
        game.Host.Loop.StepFrame(frame);
        Assert.Equal(steps, c.PhysicsSteps - before);
        Assert.Equal(slow ? 1 : 0, game.Host.Loop.SlowFrames - slowBefore);

        // What was dropped is not owed later: the next ordinary frame does not spiral.
        game.Clock.TimeScale = 1f;
        before = c.PhysicsSteps;
        game.Host.Loop.StepFrame(1f / 60f);
        Assert.InRange(c.PhysicsSteps - before, 0, 1);
    }

    [Theory]
    // switched off while being built (never enabled), or enabled and switched off before the first frame ran its start
    [InlineData(false)]
    [InlineData(true)]
    public void A_script_switched_off_before_its_start_gets_no_start_or_frames_until_it_is_switched_on(bool enabledFirst)
    {
        HookCounter? c = null;
        SceneObject? holder = null;
        var game = TestGame.Start(new SceneCatalogue().Add("Loop", s =>
        {
            holder = s.Create("Holder");
            c = holder.AddScript<HookCounter>();
            c.Enabled = false;
        }), "Loop");
        using var _ = game;
        if (enabledFirst)
        {
            // Queued for its start by being switched on, then off again in the same frame.
            c!.Enabled = true;
            c.Enabled = false;
        }
        game.Step(10);
        Assert.Equal((0, 0, 0), (c!.Starts, c.Frames, c.PhysicsSteps));

        c.Enabled = true;
        game.Step(10);
        Assert.Equal(1, c.Starts);
        Assert.Equal(10, c.Frames);

        // Switched off and on again later, it is not started a second time.
        c.Enabled = false;
        c.Enabled = true;
        holder!.SetActive(false);
        holder.SetActive(true);
        game.Step();
        Assert.Equal(1, c.Starts);
    }

    [Theory]
    // time scale after the pause, real seconds stepped, did the 1 s real wait end, did the 1 s scaled wait end
    [InlineData(1f, 0.98f, false, false)]
    [InlineData(1f, 1.02f, true, true)]
    [InlineData(0f, 1.02f, true, false)]
    [InlineData(0.5f, 1.02f, true, false)]
    [InlineData(0.5f, 2.02f, true, true)]
    public void A_wait_started_after_a_long_pause_measures_from_its_own_start(float scale, float seconds, bool realDone, bool scaledDone)
    {
        var (game, c) = Fixture();
        using var _ = game;
        // Ten seconds at time scale 0: scaled time falls ten seconds behind real time.
        game.Clock.TimeScale = 0f;
        game.StepSeconds(10f);
        Assert.True(game.Clock.RealTime - game.Clock.Time > 9.9f);

        game.Clock.TimeScale = scale;
        bool real = false, scaled = false;
        c.StartRoutine(Real());
        c.StartRoutine(Scaled());
        IEnumerator<Wait> Real() { yield return Wait.ForRealSeconds(1f); real = true; }
        IEnumerator<Wait> Scaled() { yield return Wait.ForSeconds(1f); scaled = true; }
        game.StepSeconds(seconds);
        Assert.Equal(realDone, real);
        Assert.Equal(scaledDone, scaled);
    }
}
