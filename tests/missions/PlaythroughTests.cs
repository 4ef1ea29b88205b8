using System.Numerics;
using Nightlight.Game.Frontend;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;

namespace Nightlight.Tests.Missions;

/// <summary>A scripted player walks levels of the gameplay scene from the story's OK button to level complete.</summary>
[Collection(MissionStatics.Name)]
public class PlaythroughTests
{
    static Vector3 V(float x, float z, float y = 0f) => new(x, y, z);

    static (TestGame game, WalkingBot bot) Play(int sceneNumber, int level)
    {
        var game = TestGame.Start(SceneNames.GamePlay, p =>
        {
            p.SetInt(SaveKeys.Demo, 1);
            p.SetInt(SaveKeys.SceneNumber, sceneNumber);
            p.SetInt(SaveKeys.FirstPlay, 1);
            p.SetInt(SaveKeys.Level_Number, level);
        });
        game.Step();
        game.Click("OkBtn");
        Assert.Equal(GameStatus.GamePlaying, gameManager.instance!.gameStatus);
        return (game, new WalkingBot(game, game.FindOrFail("Player")));
    }

    static TaskController Chain => TaskController.instance!;

    static void NextTask(WalkingBot bot, int number) => bot.WaitFor(() => Chain.Tasks[number - 1].ActiveSelf);

    static void Completed(TestGame game, WalkingBot bot)
    {
        bot.WaitFor(() => gameManager.instance!.gameStatus == GameStatus.LevelComplete, 8f);
        game.StepSeconds(1.6f);
        Assert.NotNull(game.Find("LevelCompleteDialog"));
    }

    static bool Carrying(TestGame game, Items item) => game.FindOrFail("PropsCarrier").Transform.Find(item.ToString())!.SceneObject.ActiveSelf;

    [Fact]
    public void Free_play_level_1_kitchen_glass_to_the_living_room_and_out_of_the_front_door()
    {
        var (game, bot) = Play(sceneNumber: 1, level: 1);
        using var _ = game;
        Assert.Equal(GameMode.FreMode, gameManager.instance!.gameMode);
        Assert.Equal(1, Chain.CurrentTaskNumber);
        bot.Walk(V(4, 3), V(4, 6), V(4, 8.2f));
        NextTask(bot, 2);
        bot.Walk(V(2.5f, 8.5f), V(1.5f, 11.5f));
        bot.WaitFor(() => Carrying(game, Items.Glass));
        bot.Walk(V(2.5f, 8.5f), V(4, 7), V(4, 3), V(8, 3), V(11, 3.2f));
        NextTask(bot, 3);
        bot.Walk(V(8, 3), V(4, 3), V(4, 0), V(4, -2.5f));
        Completed(game, bot);
    }

    [Fact]
    public void Story_level_1_through_the_creaking_door_the_phone_to_the_hall_then_the_living_room()
    {
        var (game, bot) = Play(sceneNumber: 2, level: 1);
        using var _ = game;
        Assert.Equal(GameMode.StoryMode, gameManager.instance!.gameMode);
        var creak = game.FindOrFail("CreakZone").GetScript<TaskOnTrigger>()!;
        bot.Walk(V(4, -0.6f), V(4, 3));
        Assert.True(creak.TaskDone);
        NextTask(bot, 2);
        bot.Walk(V(4, 6), V(6, 7.5f), V(6.5f, 12));
        bot.WaitFor(() => Carrying(game, Items.MobilePhone));
        bot.Walk(V(6, 7.5f), V(4, 6), V(1.5f, 2));
        NextTask(bot, 3);
        bot.Walk(V(4, 3), V(8, 3), V(11, 3));
        Completed(game, bot);
    }
}
