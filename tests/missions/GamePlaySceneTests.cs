/*
 * Starts the gameplay scene from chosen saved values and checks what gets built: the demo or the
 * actual game, the stories and times of the mode, and content for the played level alone. A test
 * writes its saves in the callback given to TestGame.Start, steps the game so the scene settles,
 * then reads scene objects, prefs and the static gameManager.instance. That instance is replaced
 * when the scene loads again, so a test that reloads has to tell the new manager from the old one.
 * Saved level numbers count from 1, while gameManager.LevelNumber and AllLevelsData count from 0.
 */
using Nightlight.Game.Frontend;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;
using Nightlight.Game.Scenes;
using Nightlight.Game.Scenes.Gameplay;
using Nightlight.Game.Tutorial;

namespace Nightlight.Tests.Missions;

/// <summary>The gameplay scene as built: the two roots, the demo, the modes and their levels.</summary>
public class GamePlaySceneTests
{
    /// <summary>
    /// Writes no first-play flag and no level number, so tests that care which level is played call
    /// TestGame.Start with their own saves.
    /// </summary>
    static TestGame Start(int? demo, int sceneNumber = 1) =>
        TestGame.Start(SceneNames.GamePlay, p =>
        {
            // A null demo leaves the key unwritten, so the scene meets a store with no demo
            // record, which is not the same start as a stored 0.
            if (demo is int d) p.SetInt(SaveKeys.Demo, d);
            p.SetInt(SaveKeys.SceneNumber, sceneNumber);
        });

    [Fact]
    public void On_an_empty_store_the_demo_plays_its_tap_button_ends_it_and_Next_hands_over_to_the_actual_game()
    {
        using var game = Start(demo: null);
        game.Step();
        // The root exists but is switched off, so the lookup has to include inactive objects to
        // find it.
        Assert.False(game.FindOrFail("ActualGame", includeInactive: true).ActiveSelf);
        Assert.True(game.FindOrFail("DemoGame").ActiveSelf);
        // There is no manager while the demo runs; it can be read only after the hand-over at the
        // end of this test.
        Assert.Null(gameManager.instance);
        Assert.NotNull(game.Find("DemoHud"));
        Assert.Null(game.Find("TapBtn"));
        // This wait and the next add up to about 3.05 s: the first page has to be up after 1.05 s,
        // and the tap button, absent so far, has to be clickable by the end.
        game.StepSeconds(1.05f);
        Assert.NotNull(game.Find("DemoPage1"));
        game.StepSeconds(2f);
        game.Click("TapBtn");
        // The tap is answered at once, but the completion dialog comes about a second later, so it
        // must still be missing here.
        Assert.NotNull(game.Find("HereYouGo"));
        Assert.Null(game.Find("DemoConmpletePop"));
        game.StepSeconds(1.05f);
        Assert.NotNull(game.Find("DemoConmpletePop"));
        Assert.Null(game.Find("DemoHud"));
        // The dialog freezes game time; the hand-over has to set the scale back to 1, which the
        // last line of the test checks.
        Assert.Equal(0f, game.Clock.TimeScale);

        game.Click("DemoNextBtn");
        // The demo is recorded by the click itself, before any step; the roots are compared only
        // after the step that follows.
        Assert.Equal(1, game.Prefs.GetInt(SaveKeys.Demo));
        game.Step();
        Assert.True(game.FindOrFail("ActualGame").ActiveSelf);
        Assert.False(game.FindOrFail("DemoGame", includeInactive: true).ActiveSelf);
        Assert.NotNull(game.Find("Story"));
        Assert.Equal(0, gameManager.instance!.LevelNumber);
        Assert.Equal(1f, game.Clock.TimeScale);
    }

    [Fact]
    public void Again_plays_the_demo_once_more()
    {
        using var game = Start(demo: null);
        game.StepSeconds(3.1f);
        game.Click("TapBtn");
        game.StepSeconds(1.05f);
        game.Click("DemoRetryBtn");
        game.Step();
        // Next stores 1, but Retry must leave this at 0, because a stored 1 makes the scene start
        // with the actual game.
        Assert.Equal(0, game.Prefs.GetInt(SaveKeys.Demo));
        Assert.True(game.FindOrFail("DemoGame").ActiveSelf);
        Assert.NotNull(game.Find("DemoHud"));
    }

    [Fact]
    public void The_instruction_pages_turn_with_Next_and_the_last_one_marks_the_demo_done()
    {
        using var game = Start(demo: null);
        game.StepSeconds(1.1f);
        // Pages are named from 1, so the loop includes Pages.Length. No step is taken between
        // clicks, so each click has to turn the page by itself, and the click on the last page has
        // to close the instructions.
        for (int i = 1; i <= DemoLevel.Pages.Length; i++)
        {
            Assert.NotNull(game.Find($"DemoPage{i}"));
            game.Click("DemoPageNextBtn");
        }
        Assert.Null(game.Find("DemoInstructions"));
        // Reading to the end counts as finishing the demo, although the tap button was not
        // pressed.
        Assert.Equal(1, game.Prefs.GetInt(SaveKeys.Demo));
    }

    [Fact]
    public void After_the_demo_the_actual_game_starts_with_the_robot_tip_for_ten_seconds_once()
    {
        // The block disposes the first game before the second starts. The second is given the
        // tutorial flag by hand and does not rely on prefs carried over from the first.
        using (var game = Start(demo: 1))
        {
            game.Step();
            Assert.False(game.FindOrFail("DemoGame", includeInactive: true).ActiveSelf);
            Assert.NotNull(game.Find("RobotTutorialPanel"));
            // Just past ten seconds, so the panel must have gone by itself and left its flag in
            // the prefs.
            game.StepSeconds(10.1f);
            Assert.Null(game.Find("RobotTutorialPanel"));
            Assert.Equal(1, game.Prefs.GetInt(SaveKeys.RoboTutorial));
        }
        using var again = TestGame.Start(SceneNames.GamePlay, p =>
        {
            p.SetInt(SaveKeys.Demo, 1);
            p.SetInt(SaveKeys.RoboTutorial, 1);
        });
        again.Step();
        Assert.Null(again.Find("RobotTutorialPanel"));
    }

    [Theory]
    // saved mode number, mode played
    [InlineData(0, GameMode.FreMode)]
    [InlineData(1, GameMode.FreMode)]
    [InlineData(2, GameMode.StoryMode)]
    [InlineData(7, GameMode.FreMode)]
    public void The_scene_is_built_for_the_chosen_mode_with_its_own_stories_and_times(int sceneNumber, GameMode mode)
    {
        // Of the numbers tried only 2 selects StoryMode; 0 and 7 end up in FreMode just as 1 does.
        using var game = Start(demo: 1, sceneNumber);
        game.Step();
        var gm = gameManager.instance!;
        Assert.Equal(mode, gm.gameMode);
        Assert.Equal(GamePlayScene.StoriesOf(mode), gm.StoryTxt);
        Assert.Equal(GamePlayScene.LevelTimesOf(mode), gm.AllLevelsData.Select(l => l.LevelsTime));
        // Together with the next line this requires both timed and untimed levels in the mode, so
        // neither kind can vanish from the data unnoticed.
        Assert.Contains(gm.AllLevelsData, l => l.IfLevelConsistTime);
        Assert.Contains(gm.AllLevelsData, l => !l.IfLevelConsistTime);
        Assert.Same(game.FindOrFail("Player"), gm.Player);
        Assert.NotNull(game.FindOrFail("Player").GetScript<GameController>());
        // Even the played level's root is off at this point; it is switched on after the story is
        // confirmed with OkBtn.
        Assert.All(gm.AllLevelsData, l => Assert.False(l.Levels!.ActiveSelf));
        Assert.Equal(Enumerable.Range(1, LevelSet.LevelsPerMode).Select(n => $"Level_{n}"), gm.AllLevelsData.Select(l => l.Levels!.Name));
    }

    [Theory]
    [MemberData(nameof(LevelLoads.EveryLevel), MemberType = typeof(LevelLoads))]
    public void Every_level_is_a_chain_of_at_least_three_tasks_with_the_first_on_and_the_last_ending_the_level(int sceneNumber, int number)
    {
        using var game = LevelLoads.Start(sceneNumber, number);
        game.Step();
        var (root, _) = LevelLoads.Played(game, number);
        var chain = root.GetScriptInChildren<TaskController>(includeInactive: true)!;
        var tasks = chain.Transform.Children.Select(c => c.SceneObject).ToArray();
        Assert.True(tasks.Length >= 3, $"level {number} has {tasks.Length} tasks");
        // With four tasks the expected switches are true, false, false, false. ActiveSelf reads
        // each task's own switch, whatever the state of its parents.
        Assert.Equal(new[] { true }.Concat(Enumerable.Repeat(false, tasks.Length - 1)), tasks.Select(t => t.ActiveSelf));
        Assert.NotNull(chain.Fader);
        // Every place to go is marked; a conversation is had where the player stands.
        Assert.All(tasks.Where(t => t.GetScriptInChildren<Nightlight.Game.Dialogue.DialogueControllers>(includeInactive: true) is null),
            t => Assert.NotNull(t.GetScriptInChildren<LocationMarker>(includeInactive: true)));
        // A level can end in two ways: a zone the player walks into, or a script on the task
        // itself that completes the level. One of them must be on the last task, or the chain
        // would run out without finishing the level.
        var last = tasks[^1];
        Assert.True(last.Transform.Find(ZoneNames.LevelComplete) is not null || last.GetScript<AutoLevelComplete>() is not null,
            $"the last task of level {number} ends the level");
    }

    /// <summary>
    /// Out-of-range numbers are pulled to the nearest end: 0 and int.MinValue give level 1, 99 and
    /// int.MaxValue give level 10. With FirstPlay at 0 the stored number is ignored, so a stored 7
    /// still plays level 1.
    /// </summary>
    [Theory]
    // saved mode number, "FirstPlay", stored "Level_Number", level built and played
    [InlineData(1, 1, 4, 4)]
    [InlineData(2, 1, 10, 10)]
    [InlineData(1, 1, 0, 1)]
    [InlineData(2, 1, 99, 10)]
    [InlineData(1, 1, int.MinValue, 1)]
    [InlineData(1, 1, int.MaxValue, 10)]
    [InlineData(1, 0, 7, 1)]
    [InlineData(2, 0, 99, 1)]
    public void A_load_builds_only_the_level_it_plays(int sceneNumber, int firstPlay, int stored, int played)
    {
        using var game = TestGame.Start(SceneNames.GamePlay, p =>
        {
            p.SetInt(SaveKeys.Demo, 1);
            p.SetInt(SaveKeys.SceneNumber, sceneNumber);
            p.SetInt(SaveKeys.FirstPlay, firstPlay);
            p.SetInt(SaveKeys.Level_Number, stored);
        });
        game.Step();
        var gm = gameManager.instance!;
        // The corrected number is also written back to the prefs: a stored 99 gives LevelNumber 9
        // here and a saved 10 on the next line.
        Assert.Equal(played - 1, gm.LevelNumber);
        Assert.Equal(played, game.Prefs.GetInt(SaveKeys.Level_Number));
        AssertBuiltOnly(gm, played);
        // The controller switches on the root that was built.
        game.Click("OkBtn");
        Assert.True(gm.AllLevelsData[played - 1].Levels!.ActiveInHierarchy);
        Assert.NotNull(gm.AllLevelsData[played - 1].Levels!.GetScriptInChildren<TaskController>());
    }

    [Theory]
    // button after completing stored level 3, level built by the load it starts
    [InlineData("NextBtn", 4)]
    [InlineData("RetryBtn", 3)]
    public void Next_and_Retry_load_the_scene_again_built_for_the_level_they_play(string button, int built)
    {
        using var game = TestGame.Start(SceneNames.GamePlay, p =>
        {
            p.SetInt(SaveKeys.Demo, 1);
            p.SetInt(SaveKeys.SceneNumber, 1);
            p.SetInt(SaveKeys.FirstPlay, 1);
            p.SetInt(SaveKeys.Level_Number, 3);
            p.SetInt(SaveKeys.Level_Completed, 3);
        }, noAds: true);
        game.Step();
        game.Click("OkBtn");
        // Kept so the wait below can recognise the new manager; without that comparison the old
        // instance would satisfy it before the reload had happened.
        var before = gameManager.instance!;
        // Completes the level directly, so no task has to be played to reach the dialog.
        before.OnLevelComplete();
        game.StepUntil(() => game.Shown("LevelCompleteDialog"), 5f);
        game.Click(button);
        game.StepUntil(() => gameManager.instance is { } gm && gm != before && gm.SceneObject.IsAlive, 10f);
        game.Step();
        // From stored level 3, Next gives index 3 (level 4) and Retry gives index 2 (level 3).
        Assert.Equal(built - 1, gameManager.instance!.LevelNumber);
        AssertBuiltOnly(gameManager.instance!, built);
    }

    /// <summary>Every level keeps its root, time and start marker; only the played one has content.</summary>
    static void AssertBuiltOnly(gameManager gm, int played)
    {
        Assert.Equal(LevelSet.LevelsPerMode, gm.AllLevelsData.Length);
        for (int i = 0; i < gm.AllLevelsData.Length; i++)
        {
            var data = gm.AllLevelsData[i];
            Assert.Equal($"Level_{i + 1}", data.Levels!.Name);
            // Checked for unplayed levels too, so the name, marker and time of any level can be
            // read whichever one was built.
            Assert.NotNull(data.LevelsPosition);
            Assert.Equal(GamePlayScene.LevelTimesOf(gm.gameMode)[i], data.LevelsTime);
            // The played number counts from 1 and the loop from 0: for played 4, index 3 must hold
            // a task chain and the other roots must have no children at all.
            if (i == played - 1) Assert.NotNull(data.Levels.GetScriptInChildren<TaskController>(includeInactive: true));
            else Assert.Equal(0, data.Levels.Transform.ChildCount);
        }
    }
}
