using System.Numerics;
using Nightlight.Game.Frontend;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;
using Nightlight.Game.Scenes;
using Nightlight.Game.Tutorial;

namespace Nightlight.Tests.Missions;

/// <summary>The gameplay scene as built: the two roots, the player, the modes and their levels.</summary>
[Collection(MissionStatics.Name)]
public class GamePlaySceneTests
{
    static TestGame Start(int? demo, int sceneNumber = 1, int level = 1) =>
        TestGame.Start(SceneNames.GamePlay, p =>
        {
            if (demo is int d) p.SetInt(SaveKeys.Demo, d);
            p.SetInt(SaveKeys.SceneNumber, sceneNumber);
            p.SetInt(SaveKeys.FirstPlay, 1);
            p.SetInt(SaveKeys.Level_Number, level);
        });

    [Fact]
    public void Robot_tip_shows_on_the_first_actual_game()
    {
        using var game = Start(demo: 1);
        game.Step();
        Assert.True(game.FindOrFail("ActualGame").ActiveSelf);
        Assert.NotNull(game.Find("RobotTutorialPanel"));
    }
}
