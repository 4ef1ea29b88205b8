using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Game.Missions;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Platform.Player;
using static Nightlight.Game.Art.HousePlan.Places;

namespace Nightlight.Tests.Missions;

/// <summary>The carts of the levels, pushed the way a player pushes them: straight on, not quite square.</summary>
public class CartLaneTests
{
    public static TheoryData<int, int, string, float> Pushes()
    {
        var data = new TheoryData<int, int, string, float>();
        foreach (var (mode, level, lane) in new[] { (1, 2, nameof(LivingRoomLane)), (1, 8, nameof(PantryLane)), (1, 9, nameof(YardLane)), (2, 7, nameof(BathroomLane)) })
            foreach (float off in new[] { -0.5f, 0.5f })
                data.Add(mode, level, lane, off);
        return data;
    }

    static HousePlan.CartLane Lane(string name) => name switch
    {
        nameof(LivingRoomLane) => LivingRoomLane,
        nameof(PantryLane) => PantryLane,
        nameof(YardLane) => YardLane,
        _ => BathroomLane,
    };

    /// <summary>
    /// The player stands behind the cart, half a metre off its middle, aims at the bay by eye and holds
    /// forward without steering again: the cart keeps to its lane, through every gate and into the bay.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_cart_pushed_off_its_middle_toward_the_bay_keeps_to_its_lane_through_every_gate(int sceneNumber, int level, string laneName, float offset)
    {
        using var game = LevelLoads.Start(sceneNumber, level);
        game.Step();
        game.Click("OkBtn");
        var chain = TaskController.instance!;
        while (chain.CurrentTask!.GetScriptInChildren<CheckPoints>(includeInactive: true) is null)
        {
            chain.TaskUpdate();
            game.StepUntil(() => chain.CurrentTask is { ActiveInHierarchy: true }, 5f);
        }
        int number = chain.CurrentTaskNumber;
        var lane = Lane(laneName);
        var along = Vector3.Normalize(lane.Bay - lane.Cart);
        var across = new Vector3(-along.Z, 0, along.X);
        var bot = new WalkingBot(game, game.FindOrFail("Player"));
        bot.GoTo(lane.Cart - along * 1.0f + across * offset);

        // From here on the view holds still along the lane: the player only holds forward.
        // Aimed at the bay, as a player lines up by eye.
        var heading = lane.Bay - bot.At;
        heading.Y = 0f;
        heading = Vector3.Normalize(heading);
        game.FindOrFail("Player").GetScript<ThirdPersonController>()!.ViewTransform!.Rotation = MathUtil.LookRotation(heading, Vector3.UnitY);
        game.Hold(Key.W);
        game.StepUntil(() => chain.CurrentTaskNumber > number, 12f);
        game.Release(Key.W);
        Assert.Equal(CheckPoints.instance!.Cp.Length, CheckPoints.instance.CP_Num);
    }
}
