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
    static TestGame Start(int? demo, int sceneNumber = 1) =>
        TestGame.Start(SceneNames.GamePlay, p =>
        {
            if (demo is int d) p.SetInt(SaveKeys.Demo, d);
            p.SetInt(SaveKeys.SceneNumber, sceneNumber);
        });

    [Fact]
    public void On_an_empty_store_the_demo_plays_its_tap_button_ends_it_and_Next_hands_over_to_the_actual_game()
    {
        using var game = Start(demo: null);
        game.Step();
        Assert.False(game.FindOrFail("ActualGame", includeInactive: true).ActiveSelf);
        Assert.True(game.FindOrFail("DemoGame").ActiveSelf);
        Assert.Null(gameManager.instance);
        Assert.NotNull(game.Find("DemoHud"));
        Assert.Null(game.Find("TapBtn"));
        game.StepSeconds(1.05f);
        Assert.NotNull(game.Find("DemoPage1"));
        game.StepSeconds(2f);
        game.Click("TapBtn");
        Assert.NotNull(game.Find("HereYouGo"));
        Assert.Null(game.Find("DemoConmpletePop"));
        game.StepSeconds(1.05f);
        Assert.NotNull(game.Find("DemoConmpletePop"));
        Assert.Null(game.Find("DemoHud"));
        Assert.Equal(0f, game.Clock.TimeScale);

        game.Click("DemoNextBtn");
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
        Assert.Equal(0, game.Prefs.GetInt(SaveKeys.Demo));
        Assert.True(game.FindOrFail("DemoGame").ActiveSelf);
        Assert.NotNull(game.Find("DemoHud"));
    }

    [Fact]
    public void The_instruction_pages_turn_with_Next_and_the_last_one_marks_the_demo_done()
    {
        using var game = Start(demo: null);
        game.StepSeconds(1.1f);
        for (int i = 1; i <= DemoLevel.Pages.Length; i++)
        {
            Assert.NotNull(game.Find($"DemoPage{i}"));
            game.Click("DemoPageNextBtn");
        }
        Assert.Null(game.Find("DemoInstructions"));
        Assert.Equal(1, game.Prefs.GetInt(SaveKeys.Demo));
    }

    [Fact]
    public void After_the_demo_the_actual_game_starts_with_the_robot_tip_for_ten_seconds_once()
    {
        using (var game = Start(demo: 1))
        {
            game.Step();
            Assert.False(game.FindOrFail("DemoGame", includeInactive: true).ActiveSelf);
            Assert.NotNull(game.Find("RobotTutorialPanel"));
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
        using var game = Start(demo: 1, sceneNumber);
        game.Step();
        var gm = gameManager.instance!;
        Assert.Equal(mode, gm.gameMode);
        Assert.Equal(GamePlayScene.StoriesOf(mode), gm.StoryTxt);
        Assert.Equal(GamePlayScene.LevelTimesOf(mode), gm.AllLevelsData.Select(l => l.LevelsTime));
        Assert.Contains(gm.AllLevelsData, l => l.IfLevelConsistTime);
        Assert.Contains(gm.AllLevelsData, l => !l.IfLevelConsistTime);
        Assert.Same(game.FindOrFail("Player"), gm.Player);
        Assert.NotNull(game.FindOrFail("Player").GetScript<GameController>());
        Assert.All(gm.AllLevelsData, l => Assert.False(l.Levels!.ActiveSelf));
        // The first three levels are real chains of at least three tasks, the first switched on.
        for (int i = 0; i < 3; i++)
        {
            var chain = gm.AllLevelsData[i].Levels!.GetScriptInChildren<TaskController>(includeInactive: true)!;
            var tasks = chain.Transform.Children.Select(c => c.SceneObject).ToArray();
            Assert.True(tasks.Length >= 3, $"level {i + 1} has {tasks.Length} tasks");
            Assert.Equal(new[] { true }.Concat(Enumerable.Repeat(false, tasks.Length - 1)), tasks.Select(t => t.ActiveSelf));
            Assert.NotNull(chain.Fader);
            Assert.All(tasks, t => Assert.NotNull(t.GetScriptInChildren<LocationMarker>(includeInactive: true)));
            var last = tasks[^1];
            Assert.True(last.Transform.Find(ZoneNames.LevelComplete) is not null || last.GetScript<AutoLevelComplete>() is not null,
                $"the last task of level {i + 1} ends the level");
        }
    }
}
