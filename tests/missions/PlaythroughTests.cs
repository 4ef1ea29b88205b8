using System.Numerics;
using Nightlight.Game.Frontend;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;
using static Nightlight.Game.Art.HousePlan.Places;

namespace Nightlight.Tests.Missions;

/// <summary>A scripted player walks levels of the gameplay scene from the story's OK button to level complete.</summary>
public class PlaythroughTests
{
    static (TestGame game, WalkingBot bot) Play(int sceneNumber, int level)
    {
        var game = LevelLoads.Start(sceneNumber, level);
        game.Step();
        // Behind the story panel the keys do not walk the player.
        var player = game.FindOrFail("Player");
        var before = player.Transform.Position;
        game.Hold(Nightlight.Platform.Input.Key.W);
        game.StepSeconds(0.5f);
        game.Release(Nightlight.Platform.Input.Key.W);
        Assert.True(Vector3.Distance(before, player.Transform.Position) < 0.05f, "the player walked behind the story panel");
        game.Click("OkBtn");
        Assert.Equal(GameStatus.GamePlaying, gameManager.instance!.gameStatus);
        return (game, new WalkingBot(game, game.FindOrFail("Player")));
    }

    static TaskController Chain => TaskController.instance!;

    static void NextTask(WalkingBot bot, int number, float maxSeconds = 5f) => bot.WaitFor(() => Chain.Tasks[number - 1].ActiveSelf, maxSeconds);

    static void Completed(TestGame game, WalkingBot bot, bool lastLevel = false)
    {
        bot.WaitFor(() => gameManager.instance!.gameStatus == GameStatus.LevelComplete, 8f);
        game.StepSeconds(1.6f);
        // The tenth level has no next one: its dialog says the mode is done.
        Assert.NotNull(game.Find(lastLevel ? "LastLevelCompleteDialog" : "LevelCompleteDialog"));
    }

    /// <summary>
    /// A timed level allows 2 to 3 times what the bot, who knows the shortest way, takes: a newcomer
    /// reads each goal, looks for its marker, turns the camera and backs off from what moves, and
    /// still has seconds to spare; few enough that the clock matters.
    /// </summary>
    static void TimeFits(gameManager gm, int level)
    {
        float limit = gm.AllLevelsData[level - 1].LevelsTime, used = limit - gm.gameTime;
        Assert.True(used >= limit / 3f && used <= limit / 2f, $"the bot took {used:0.0} s of the {limit} s allowed");
    }

    static bool Carrying(TestGame game, Items item) => game.FindOrFail("PropsCarrier").Transform.Find(item.ToString())!.SceneObject.ActiveSelf;

    [Fact]
    public void Free_play_level_1_kitchen_glass_to_the_living_room_and_out_of_the_front_door()
    {
        var (game, bot) = Play(sceneNumber: 1, level: 1);
        using var _ = game;
        Assert.Equal(GameMode.FreMode, gameManager.instance!.gameMode);
        Assert.Equal(1, Chain.CurrentTaskNumber);
        bot.GoTo(KitchenEntrance);
        NextTask(bot, 2);
        bot.GoTo(PantryShelf);
        bot.WaitFor(() => Carrying(game, Items.Glass));
        bot.GoTo(LivingRoomFloor);
        NextTask(bot, 3);
        bot.GoTo(OutsideFrontDoor);
        Completed(game, bot);
    }

    [Fact]
    public void Story_level_1_through_the_creaking_door_the_phone_to_the_hall_then_the_living_room()
    {
        var (game, bot) = Play(sceneNumber: 2, level: 1);
        using var _ = game;
        Assert.Equal(GameMode.StoryMode, gameManager.instance!.gameMode);
        var creak = game.FindOrFail("CreakZone").GetScript<TaskOnTrigger>()!;
        bot.GoTo(FrontThreshold);
        bot.GoTo(HallLamp);
        Assert.True(creak.TaskDone);
        NextTask(bot, 2);
        bot.GoTo(KitchenPhone);
        bot.WaitFor(() => Carrying(game, Items.MobilePhone));
        bot.GoTo(HallCoatShelf);
        NextTask(bot, 3);
        bot.GoTo(LivingRoomFloor);
        Completed(game, bot);
    }

    [Fact]
    public void Free_play_level_2_the_guards_of_the_cart_fought_off_with_fists_and_feet()
    {
        var (game, bot) = Play(sceneNumber: 1, level: 2);
        using var _ = game;
        var fight = MultipleKill.instance!;
        Assert.Equal(2, fight.KillCount);
        bot.GoTo(LivingRoomEntry);
        NextTask(bot, 2);
        // They come for whoever enters; punched back each time they close, both fall, and that wins the level.
        bot.WaitFor(() => gameManager.instance!.gameStatus == GameStatus.LevelComplete, 40f);
        Assert.Equal(0, fight.KillCount);
        Assert.All(fight.SceneObject.Transform.Children, g => Assert.True(g.SceneObject.GetScript<Nightlight.Game.AI.EnemyHealth>()!.isDead));
        Completed(game, bot);
    }

    [Fact]
    public void Free_play_level_3_the_remote_hidden_in_the_kitchen_then_holding_still_in_the_pantry()
    {
        var (game, bot) = Play(sceneNumber: 1, level: 3);
        using var _ = game;
        Assert.True(gameManager.instance!.AllLevelsData[2].IfLevelConsistTime);
        bot.GoTo(LivingRoomEast);
        bot.WaitFor(() => Carrying(game, Items.Remote));
        bot.GoTo(KitchenBackCounter);
        NextTask(bot, 2);
        bot.GoTo(KitchenPantryCorner);
        NextTask(bot, 3);
        Assert.NotNull(game.Find("CatchZone"));
        Completed(game, bot);
        TimeFits(gameManager.instance!, 3);
    }

    [Fact]
    public void Story_level_2_the_bathroom_the_bottle_by_the_bed_then_the_gallery()
    {
        var (game, bot) = Play(sceneNumber: 2, level: 2);
        using var _ = game;
        bot.GoTo(BathroomMiddle);
        NextTask(bot, 2);
        bot.GoTo(BathSide);
        bot.WaitFor(() => Carrying(game, Items.WaterBottle));
        bot.GoTo(BedFoot);
        NextTask(bot, 3);
        bot.GoTo(GalleryCentre);
        Completed(game, bot);
    }

    [Fact]
    public void Story_level_3_the_bedroom_the_wait_the_dart_to_the_front_door_and_out_against_the_clock()
    {
        var (game, bot) = Play(sceneNumber: 2, level: 3);
        using var _ = game;
        Assert.Equal(60f, gameManager.instance!.AllLevelsData[2].LevelsTime);
        bot.GoTo(BedroomInside);
        NextTask(bot, 2);
        NextTask(bot, 3, maxSeconds: 8f);
        bot.GoTo(BathroomBasin);
        bot.WaitFor(() => Carrying(game, Items.DartNiddle));
        bot.GoTo(FrontStep);
        NextTask(bot, 4);
        bot.GoTo(YardPath);
        Completed(game, bot);
        TimeFits(gameManager.instance!, 3);
    }

    /// <summary>
    /// Does what the current task asks, as the player reads it from its marker: walks there the
    /// shortest way round the furniture (never running), then takes, pushes or waits. Returns the task's goal.
    /// </summary>
    static LevelRoutes.Goal Perform(TestGame game, WalkingBot bot, int number)
    {
        var gm = gameManager.instance!;
        var task = Chain.Tasks[number - 1];
        bot.WaitFor(() => task.ActiveSelf);
        var goal = LevelRoutes.Of(task);
        void Go(Vector3 to)
        {
            bot.GoTo(to);
            Assert.True(gm.gameStatus != GameStatus.GameOver, $"the level failed on the way to {to} in task {number} ({task.Name})");
        }
        switch (goal.Kind)
        {
            case LevelRoutes.Kind.Zone or LevelRoutes.Kind.Exit:
                Go(goal.Target.Transform.Position);
                break;
            case LevelRoutes.Kind.Delivery:
                var item = goal.Target.GetScript<PickupPoint>()!.itemToPick;
                Go(goal.Target.Transform.Position);
                bot.WaitFor(() => Carrying(game, item));
                Go(goal.Then!.Transform.Position);
                break;
            case LevelRoutes.Kind.Cart:
                Go(LevelRoutes.Behind(goal));
                bot.Push(goal.Target, goal.Then!.Transform.Position, () => Chain.CurrentTaskNumber > number);
                break;
            case LevelRoutes.Kind.Wait:
                var delay = task.GetScript<AutoTaskUpdate>()!.Delay;
                Go(goal.Target.Transform.Position);
                bot.WaitFor(() => Chain.CurrentTaskNumber > number || gm.gameStatus != GameStatus.GamePlaying, delay + 2f);
                break;
            case LevelRoutes.Kind.Talk:
                bot.Talk(() => Chain.CurrentTaskNumber > number);
                break;
            case LevelRoutes.Kind.Rope:
                Go(goal.Then!.Transform.Position);
                bot.Climb(LevelRoutes.Grip(task).Transform.Position);
                Go(goal.Target.Transform.Position);
                break;
            case LevelRoutes.Kind.Hold:
                var hold = task.GetScript<AutoLevelComplete>()!.Delay;
                Go(goal.Target.Transform.Position);
                bot.WaitFor(() => gm.gameStatus != GameStatus.GamePlaying, hold + 2f);
                break;
        }
        Assert.True(gm.gameStatus != GameStatus.GameOver, $"the level failed at task {number} ({task.Name})");
        return goal;
    }

    /// <summary>Levels with a task of waiting in a spot, and a safe place a few metres from that spot.</summary>
    public static TheoryData<int, int, string> SpotLevels => new()
    {
        { 1, 3, nameof(KitchenWestCounter) },
        { 1, 6, nameof(KitchenWestCounter) },
        { 2, 3, nameof(BedFoot) },
        { 2, 10, nameof(HallLamp) },
    };

    /// <summary>
    /// The bot does the tasks before the wait, then waits as long as it likes a few metres from the
    /// spot: the task never completes. Only in the spot does the wait run out.
    /// </summary>
    [Theory]
    [MemberData(nameof(SpotLevels))]
    public void A_wait_or_hold_task_is_not_done_by_waiting_anywhere_but_its_spot(int sceneNumber, int level, string away)
    {
        var (game, bot) = Play(sceneNumber, level);
        using var _ = game;
        var gm = gameManager.instance!;
        int number = Chain.CurrentTaskNumber;
        while (LevelRoutes.Of(Chain.Tasks[number - 1]).Kind is not (LevelRoutes.Kind.Wait or LevelRoutes.Kind.Hold))
        {
            Perform(game, bot, number);
            NextTask(bot, ++number);
        }
        var task = Chain.Tasks[number - 1];
        var goal = LevelRoutes.Of(task);
        float delay = goal.Kind == LevelRoutes.Kind.Wait ? task.GetScript<AutoTaskUpdate>()!.Delay : task.GetScript<AutoLevelComplete>()!.Delay;
        bool Done() => Chain.CurrentTaskNumber > number || gm.gameStatus != GameStatus.GamePlaying;

        bot.GoTo(Nightlight.Game.Art.HousePlan.Places.Named(away));
        Assert.True(Vector3.Distance(bot.At, goal.Target.Transform.Position) > 1.6f, $"{away} is too close to the spot");
        game.StepSeconds(delay + 3f);
        Assert.False(Done(), $"task {number} ({task.Name}) was done with the player at {away}");

        bot.GoTo(goal.Target.Transform.Position);
        bot.WaitFor(Done, delay + 2f);
        Assert.NotEqual(GameStatus.GameOver, gm.gameStatus);
    }

    /// <summary>Levels 4 to 10 of each mode, and the kinds of task the bot meets on the way, in order.</summary>
    public static TheoryData<int, int, string> LaterLevels => new()
    {
        { 1, 4, "zone delivery exit" },
        { 1, 5, "zone wait delivery exit" },
        { 1, 6, "delivery zone hold" },
        { 1, 7, "zone delivery exit" },
        { 1, 8, "zone cart delivery hold" },
        { 1, 9, "zone cart delivery exit" },
        { 1, 10, "zone zone delivery hold" },
        { 2, 4, "zone talk delivery exit" },
        { 2, 5, "zone wait delivery exit" },
        { 2, 6, "zone talk delivery exit" },
        { 2, 7, "zone cart exit" },
        { 2, 8, "zone delivery talk wait rope" },
        { 2, 9, "zone zone zone hold" },
        { 2, 10, "zone delivery wait exit" },
    };

    /// <summary>
    /// The bot reads each task's goal as the player reads its marker, walks there the shortest way
    /// round the furniture (never running), does what the task asks, and must see the level complete,
    /// a timed one with at least half its time left.
    /// </summary>
    [Theory]
    [MemberData(nameof(LaterLevels))]
    public void Later_levels_are_walked_to_completion(int sceneNumber, int level, string route)
    {
        var (game, bot) = Play(sceneNumber, level);
        using var _ = game;
        var gm = gameManager.instance!;
        var met = new List<string>();
        while (gm.gameStatus == GameStatus.GamePlaying)
        {
            int number = Chain.CurrentTaskNumber;
            var goal = Perform(game, bot, number);
            met.Add(LevelRoutes.Word(goal.Kind));
            if (goal.Kind is LevelRoutes.Kind.Exit or LevelRoutes.Kind.Hold or LevelRoutes.Kind.Rope) break;
            NextTask(bot, number + 1);
        }
        Assert.Equal(route, string.Join(" ", met));
        Completed(game, bot, lastLevel: level == 10);
        var data = gm.AllLevelsData[level - 1];
        if (data.IfLevelConsistTime) TimeFits(gm, level);
    }
}
