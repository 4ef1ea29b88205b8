using System.Globalization;
using System.Numerics;
using System.Text;
using Nightlight.Game.Frontend;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;
using Nightlight.Platform.Physics;
using static Nightlight.Game.Art.HousePlan.Places;

namespace Nightlight.Tests.Missions;

/// <summary>The game is a function of its seed and its inputs: played twice the same way, it ends the same way.</summary>
public class RunTwiceTests
{
    /// <summary>
    /// Free play level 8 from the story's OK: the bot walks into the kitchen and shoves the cart
    /// along its gates for a few seconds, then the game runs on untouched for a second. Returns the
    /// end state, every number written out in full.
    /// </summary>
    static string PlayOnce()
    {
        using var game = LevelLoads.Start(1, 8);
        game.Step();
        game.Click("OkBtn");
        var bot = new WalkingBot(game, game.FindOrFail("Player"));
        var start = bot.At;
        bot.GoTo(KitchenInsideDoor);
        game.StepUntil(() => TaskController.instance!.CurrentTaskNumber == 2 && TaskController.instance.Tasks[1].ActiveSelf, 5f);
        var cart = game.FindOrFail("Cart");
        var cartStart = cart.Transform.Position;
        bot.GoTo(PantryLane.Cart - Vector3.UnitX * 1.0f);
        int frames = 0;
        bot.Push(cart, PantryLane.Bay, () => ++frames > 150);
        game.StepSeconds(1f);

        // The run must have done something worth comparing.
        Assert.True(Vector3.Distance(start, bot.At) > 5f, "the player hardly moved");
        Assert.True(Vector3.Distance(cartStart, cart.Transform.Position) > 0.5f, "the cart was not pushed");

        var s = new StringBuilder();
        void Line(string what, params object[] values) =>
            s.Append(what).Append(':').AppendJoin(' ', values.Select(v => Convert.ToString(v, CultureInfo.InvariantCulture))).Append('\n');
        void Pose(string what, Nightlight.Platform.Core.Transform t) =>
            Line(what, t.Position.X.ToString("R", CultureInfo.InvariantCulture), t.Position.Y.ToString("R", CultureInfo.InvariantCulture),
                t.Position.Z.ToString("R", CultureInfo.InvariantCulture), t.Rotation.ToString());
        Pose("player", game.FindOrFail("Player").Transform);
        foreach (var body in game.Host.Scenes.FindScripts<RigidBody>())
        {
            Pose(body.SceneObject.Name, body.Transform);
            Line(body.SceneObject.Name + " velocity", body.Velocity.ToString());
        }
        var gm = gameManager.instance!;
        Line("level", gm.gameStatus, gm.gameTime.ToString("R", CultureInfo.InvariantCulture), TaskController.instance!.CurrentTaskNumber,
            game.FindOrFail("CartCourse", includeInactive: true).GetScript<CheckPoints>()!.CP_Num);
        Line("clock", game.Clock.FrameCount, game.Clock.TimePrecise.ToString("R", CultureInfo.InvariantCulture));
        Line("next draw", game.Host.Random.Range(0, int.MaxValue));
        return s.ToString();
    }

    [Fact]
    public void The_same_seed_and_the_same_inputs_give_the_same_end_state()
    {
        string first = PlayOnce();
        string second = PlayOnce();
        Assert.Equal(first, second);
    }
}
