/*
 * Plays levels and the demo to check what the player is told: the objective text, the confirmation
 * of a done task, the glow of a goal and the low-time alarm. Most tests start through Level, which
 * saves a mode and a level, and then act as a player would, clicking buttons or walking with a
 * WalkingBot. Texts and panels are read back by object name, so renaming a HUD object breaks these
 * tests.
 */
using Nightlight.Game.Frontend;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;
using static Nightlight.Game.Art.HousePlan.Places;

namespace Nightlight.Tests.Missions;

/// <summary>What tells the player where they are in a level: the objective line, the word when a task is done, the demo's door, the clock.</summary>
public class LevelGuidanceTests
{
    /// <summary>
    /// FirstPlay has to be 1 for the stored level to count; at 0 the scene plays level 1 whatever
    /// is saved. Passing demo 0 starts the demo instead of the level.
    /// </summary>
    static TestGame Level(int sceneNumber, int level, int demo = 1) => TestGame.Start(SceneNames.GamePlay, p =>
    {
        p.SetInt(SaveKeys.Demo, demo);
        p.SetInt(SaveKeys.SceneNumber, sceneNumber);
        p.SetInt(SaveKeys.FirstPlay, 1);
        p.SetInt(SaveKeys.Level_Number, level);
    });

    /// <summary>
    /// Inactive objects are included so that a text can be read while its panel is hidden.
    /// </summary>
    static string TextOf(TestGame game, string name) => game.FindOrFail(name, includeInactive: true).GetScript<Text>()!.Value;

    [Fact]
    public void After_the_story_the_hud_and_the_pause_dialog_say_what_the_task_asks_and_a_done_task_is_confirmed()
    {
        using var game = Level(1, 1);
        game.Step();
        game.Click("OkBtn");
        game.Step();
        Assert.Equal("Go into the kitchen", TextOf(game, "ObjectiveText"));
        Assert.False(game.Shown("TaskDonePanel"));

        game.Click("PauseBtn");
        Assert.Equal("Go into the kitchen", TextOf(game, "PauseObjective"));
        game.Click("ResumeBtn");

        var bot = new WalkingBot(game, game.FindOrFail("Player"));
        // Reaching the kitchen entrance completes the first task, which sets off the confirmation
        // and the change of objective.
        bot.GoTo(KitchenEntrance);
        // Said once the next task is on, not in the dark of the fade between them.
        game.StepUntil(() => game.Shown("TaskDonePanel"), 3f);
        Assert.True(game.FindOrFail("Task2_Glass", includeInactive: true).ActiveSelf);
        Assert.Equal("You are in the kitchen", TextOf(game, "TaskDoneText"));
        Assert.Equal("Take the glass by the pantry to the living room", TextOf(game, "ObjectiveText"));
        // Brief: it goes by itself.
        game.StepSeconds(TaskConfirmation.ShowSeconds + 0.1f);
        Assert.False(game.Shown("TaskDonePanel"));
    }

    [Fact]
    public void Every_task_of_every_level_has_a_short_objective_and_every_task_but_the_last_a_done_line()
    {
        foreach (var mode in new[] { GameMode.FreMode, GameMode.StoryMode })
        {
            var set = Nightlight.Game.Scenes.Gameplay.LevelSet.For(mode);
            // One load per mode is enough, because LevelLoads.Each goes through the levels using
            // this one game.
            using var game = Level(mode == GameMode.StoryMode ? 2 : 1, 1);
            foreach (var (number, root, _) in LevelLoads.Each(game))
            {
                // A task without a TaskObjective gives a null in this list instead of being
                // skipped, so the null check below catches it and the task numbers stay right.
                var tasks = root.Transform.Find("Tasks")!.Children.Select(t => t.SceneObject.GetScript<TaskObjective>()).ToList();
                for (int t = 0; t < tasks.Count; t++)
                {
                    var where = $"{mode} level {number} task {t + 1}";
                    Assert.NotNull(tasks[t]);
                    // Both ends are allowed: objectives of 8 and of 60 characters pass.
                    Assert.InRange(tasks[t]!.Text.Length, 8, 60);
                    // The last task is exempt, since no task follows it for the line to lead into.
                    if (t < tasks.Count - 1) Assert.True(tasks[t]!.Done.Length > 0, where + " has no done line");
                }
            }
        }
    }

    [Fact]
    public void The_story_creak_is_heard_not_seen_it_has_no_glow_on_the_floor()
    {
        using var game = Level(2, 1);
        game.Step();
        var creak = game.FindOrFail("CreakZone", includeInactive: true);
        static List<MeshRenderer> Renderers(Nightlight.Platform.Core.SceneObject o)
        {
            var found = new List<MeshRenderer>();
            o.GetScriptsInChildren(found, includeInactive: true);
            return found;
        }
        // A renderer anywhere under the zone would give the sound's place away, so children and
        // inactive objects are searched as well.
        Assert.Empty(Renderers(creak));
        // The goal of the same task still glows.
        Assert.NotEmpty(Renderers(game.FindOrFail(ZoneNames.TaskUpdate, includeInactive: true)));
    }

    [Fact]
    public void In_the_demo_walking_into_the_glowing_door_ends_the_demo_as_the_tap_button_does()
    {
        using var game = Level(1, 1, demo: 0);
        game.Step();
        Assert.False(game.Shown("DemoConmpletePop"));
        var bot = new WalkingBot(game, game.FindOrFail("Player"));
        // The demo's door is at the front step, so walking there is enough and the tap button is
        // not touched.
        bot.Walk(FrontStep);
        game.StepUntil(() => game.Shown("DemoConmpletePop"), 3f);
        // The same frozen clock as after the tap button, so both endings leave the game in one
        // state.
        Assert.Equal(0f, game.Clock.TimeScale);
    }

    [Fact]
    public void Time_bought_back_with_a_video_clears_the_low_time_alarm_so_it_is_raised_again_at_10_seconds()
    {
        using var game = TestGame.Gameplay().Saved(3);
        game.Online = true;
        game.Play();
        game.StepUntil(() => game.Shown("TimeAlarm"), 80f);
        Assert.Equal(1, game.TimerPulses);

        game.Click("WatchVideoBtn");
        game.Click("WatchVideoYesBtn");
        game.Ads.FinishVideo(watched: true);
        game.Click("RewardOkBtn");
        game.Step();
        // The reward has to lift the clock well clear of 10 seconds, or the alarm could not be
        // cleared and then raised a second time.
        Assert.True(game.Gm.gameTime > 30f);
        Assert.False(game.Shown("TimeAlarm"));
        // The panel and the clock's animation are separate signs of the alarm, and both have to be
        // reset.
        Assert.False(game.ClockAnimation.GetCurrentStateInfo(0).IsName(gameManager.TimerAnimState));

        // With more than 30 s on the clock it takes over 20 s to get back down to 10, so the limit
        // leaves room for that.
        game.StepUntil(() => game.Shown("TimeAlarm"), 40f);
        // The narrow range shows that the alarm comes as the clock crosses 10 seconds, not some
        // time later.
        Assert.InRange(game.Gm.gameTime, 9.5f, 10f);
        // The count runs over the whole test: one pulse before the video and one after it.
        Assert.Equal(2, game.TimerPulses);
    }
}
