/*
 * Drives the task chain and the scripts that advance it or end the level, through a MissionFixture
 * that holds the game, the tasks, the fader and the game status. An advance raises the task number
 * at once, but the task objects change only once the screen has faded to dark, so the tests check
 * the number and the visible task separately. Times are read from the game clock with a tolerance
 * of a few frames. Tests that need nobody to walk start without a player.
 */
using System.Numerics;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;
using Nightlight.Game.Scenes.Prefabs;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;

namespace Nightlight.Tests.Missions;

public class TaskChainTests
{
    /// <summary>
    /// Gives the names of the tasks that are on, or an empty string when none is. Task numbers
    /// start at 1 and the list at 0, so Tasks[1] is Task2.
    /// </summary>
    static string On(MissionFixture f) => string.Join(",", f.Tasks.Where(t => t.ActiveSelf).Select(t => t.Name));

    [Fact]
    public void An_advance_raises_the_counter_at_once_and_switches_0_1_s_into_the_fade_back()
    {
        using var f = MissionFixture.Start(withPlayer: false);
        Assert.Same(f.Chain, TaskController.instance);
        Assert.Equal(1, f.Chain.CurrentTaskNumber);
        Assert.Equal("Task1", On(f));

        var clock = f.Game.Clock;
        float t0 = clock.Time;
        f.Chain.TaskUpdate();
        // Read before any step, so the number must have changed inside the call itself.
        Assert.Equal(2, f.Chain.CurrentTaskNumber);
        Assert.Contains("task updated called", f.Game.Host.Log.Lines);
        // Half way into the 1 s fade; the wide range only rules out a screen still clear or
        // already black.
        f.Game.StepSeconds(0.5f);
        Assert.InRange(f.Fader.Color.A, 0.3f, 0.99f);

        // Fully dark after 1 s: the fade back begins and the switch routine with it.
        f.Game.StepUntil(() => f.Game.Host.Log.Lines.Contains("task updated"), 2f);
        Assert.Equal(1f, clock.Time - t0, 0.03f);
        Assert.Equal(1f, f.Fader.Color.A);
        Assert.Equal("Task1", On(f));
        // Timed from full darkness, so the switch falls about 1.1 s after the call.
        float t1 = clock.Time;
        f.Game.StepUntil(() => f.Tasks[1].ActiveSelf, 1f);
        Assert.Equal(0.1f, clock.Time - t1, 0.03f);
        Assert.Equal("Task2", On(f));
        Assert.InRange(f.Fader.Color.A, 0.3f, 0.99f);
        f.Game.StepSeconds(1f);
        Assert.Equal(0f, f.Fader.Color.A, 2);
    }

    [Fact]
    public void A_delayed_advance_waits_then_switches_while_the_screen_is_dark()
    {
        using var f = MissionFixture.Start(withPlayer: false);
        var clock = f.Game.Clock;
        float t0 = clock.Time;
        f.Chain.TaskUpdateWithDelay(0.5f);
        Assert.Equal(2, f.Chain.CurrentTaskNumber);
        // The number has already gone up, but the fade must not begin until the 0.5 s delay is
        // over.
        f.Game.StepUntil(() => f.Fader.Color.A > 0f, 2f);
        Assert.Equal(0.5f, clock.Time - t0, 0.04f);
        Assert.Equal("Task1", On(f));
        // 0.5 s of delay and 1 s of darkening make 1.5 s. Here the switch comes while alpha is
        // still 1, not 0.1 s into the fade back as with TaskUpdate.
        f.Game.StepUntil(() => f.Tasks[1].ActiveSelf, 2f);
        Assert.Equal(1.5f, clock.Time - t0, 0.04f);
        Assert.Equal(1f, f.Fader.Color.A);
        Assert.Equal("Task2", On(f));
        f.Game.StepSeconds(1.05f);
        Assert.Equal(0f, f.Fader.Color.A, 2);
        Assert.Equal("Task2", On(f));
    }

    [Fact]
    public void Two_advances_close_together_move_the_chain_by_two_and_past_the_end_nothing_is_on()
    {
        using var f = MissionFixture.Start(withPlayer: false);
        f.Chain.TaskUpdate();
        // 0.3 s is well inside the first 1 s fade, so the second advance arrives while the first
        // is still under way.
        f.Game.StepSeconds(0.3f);
        f.Chain.TaskUpdate();
        Assert.Equal(3, f.Chain.CurrentTaskNumber);
        f.Game.StepSeconds(1.15f);
        Assert.Equal("Task3", On(f)); // the first switch already goes to the task the counter names
        // Runs on past the time of the second advance's switch, to show that it does not carry the
        // chain beyond Task3.
        f.Game.StepSeconds(0.4f);
        Assert.Equal("Task3", On(f));

        // The number goes to 4, which no task has, so Task3 goes off and nothing replaces it. 2.2
        // s covers the fade both ways.
        f.Chain.TaskUpdate();
        f.Game.StepSeconds(2.2f);
        Assert.Equal(4, f.Chain.CurrentTaskNumber);
        Assert.Equal("", On(f));
    }

    /// <summary>A crate that drops into a zone from above, as a real body enters a trigger.</summary>
    static SceneObject Crate(Scene s, string tag, Vector3 at)
    {
        var crate = s.Create("Crate");
        crate.Tag = tag;
        crate.Transform.LocalPosition = at;
        crate.AddScript<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        crate.AddScript<RigidBody>();
        // Kept off until the test wants it, so that the two crates fall one after the other and
        // not both at the start.
        crate.SetActive(false);
        return crate;
    }

    /// <summary>
    /// The mode decides which tag counts: outside story mode "Finish" advances the chain and plays
    /// a sound, while in story mode "Player" plays the sound alone. The other two rows send in the
    /// wrong tag and expect nothing.
    /// </summary>
    [Theory]
    // story mode, what enters, advances, sounds
    [InlineData(false, "Finish", 1, 1)]
    [InlineData(false, "Player", 0, 0)]
    [InlineData(true, "Player", 0, 1)]
    [InlineData(true, "Finish", 0, 0)]
    public void A_task_zone_fires_once_for_its_collider(bool storyMode, string tag, int advances, int sounds)
    {
        TaskOnTrigger zone = null!;
        SceneObject first = null!, second = null!;
        using var f = MissionFixture.Start((s, fx) =>
        {
            zone = MissionPrefabs.TaskZone(fx.Tasks[0], "Zone", new Vector3(0, 0, 6), storyMode);
            if (tag == "Finish")
            {
                first = Crate(s, tag, new Vector3(0, 3, 6));
                second = Crate(s, tag, new Vector3(0.3f, 4, 6));
            }
        });
        if (tag == "Player")
        {
            // The zone lies at z = 6, so the player crosses it going out, coming back below 3 and
            // going out again. Only the first crossing may count. S is released before the last
            // walk so that it does not work against it.
            f.WalkTo(8f);
            f.Game.Hold(Nightlight.Platform.Input.Key.S);
            f.Game.StepUntil(() => f.PlayerAt.Z < 3f, 10f);
            f.Game.Release(Nightlight.Platform.Input.Key.S);
            f.WalkTo(8f);
        }
        else
        {
            first.SetActive(true);
            f.Game.StepSeconds(1.5f);
            second.SetActive(true);
            f.Game.StepSeconds(1.5f);
            // Without this, a second crate that never came down would let the once-only check pass
            // for nothing.
            Assert.True(second.Transform.Position.Y < 1f, "the second crate landed in the zone");
        }
        Assert.Equal(1 + advances, f.Chain.CurrentTaskNumber);
        Assert.Equal(sounds, f.PickupSounds);
        // Either effect marks the zone done; in story mode the sound alone is enough.
        Assert.Equal(advances + sounds > 0, zone.TaskDone);
    }

    [Fact]
    public void Auto_task_update_advances_once_3_s_after_its_object_first_comes_on()
    {
        SceneObject timer = null!;
        using var f = MissionFixture.Start((s, fx) =>
        {
            timer = s.Create("Timer");
            timer.AddScript<AutoTaskUpdate>().Delay = 3f;
            timer.SetActive(false);
        }, withPlayer: false);
        // A second spent switched off must not count toward the delay.
        f.Game.StepSeconds(1f);
        timer.SetActive(true);
        // 2.95 s and then 0.1 s more bracket the 3 s delay from both sides.
        f.Game.StepSeconds(2.95f);
        Assert.Equal(1, f.Chain.CurrentTaskNumber);
        f.Game.StepSeconds(0.1f);
        Assert.Equal(2, f.Chain.CurrentTaskNumber);
        // Switching off and on again must not arm it a second time; 5 s is longer than a whole new
        // delay would need.
        timer.SetActive(false);
        timer.SetActive(true);
        f.Game.StepSeconds(5f);
        Assert.Equal(2, f.Chain.CurrentTaskNumber);
        Assert.Equal("Task2", On(f));
    }

    [Fact]
    public void Auto_level_complete_is_cancelled_by_switching_off_and_starts_over_when_on_again()
    {
        SceneObject timer = null!;
        using var f = MissionFixture.Start((s, fx) =>
        {
            timer = s.Create("Timer");
            timer.AddScript<AutoLevelComplete>().Delay = 2f;
            timer.SetActive(false);
        }, withPlayer: false);
        timer.SetActive(true);
        f.Game.StepSeconds(1.5f);
        timer.SetActive(false);
        // 1.5 s on and 1 s off add up to more than the 2 s delay, so a timer that ran on while off
        // would have completed the level by now.
        f.Game.StepSeconds(1f);
        Assert.Equal(GameStatus.GamePlaying, f.Gm.gameStatus);
        timer.SetActive(true);
        // Had the earlier 1.5 s been kept, the level would end 0.5 s into this wait. It takes the
        // full 2 s again.
        f.Game.StepSeconds(1.95f);
        Assert.Equal(GameStatus.GamePlaying, f.Gm.gameStatus);
        f.Game.StepSeconds(0.1f);
        Assert.Equal(GameStatus.LevelComplete, f.Gm.gameStatus);
    }

    [Fact]
    public void Multiple_kill_with_three_enemies_completes_on_the_third_kill()
    {
        MultipleKill kills = null!;
        using var f = MissionFixture.Start((s, fx) =>
        {
            var enemies = s.Create("Enemies");
            for (int i = 0; i < 3; i++) enemies.CreateChild("Enemy" + i);
            kills = enemies.AddScript<MultipleKill>();
        }, withPlayer: false);
        // No count is set here: the 3 comes from the children of the object that carries the
        // script.
        Assert.Equal(3, kills.KillCount);
        Assert.Same(kills, MultipleKill.instance);
        kills.OnKill();
        kills.OnKill();
        Assert.Equal(GameStatus.GamePlaying, f.Gm.gameStatus);
        kills.OnKill();
        Assert.Equal(GameStatus.LevelComplete, f.Gm.gameStatus);
        // The count is of kills still to make and is not held at zero: a fourth kill takes it from
        // 0 to -1, and the level stays complete.
        kills.OnKill();
        Assert.Equal(-1, kills.KillCount);
        Assert.Equal(GameStatus.LevelComplete, f.Gm.gameStatus);
    }
}
