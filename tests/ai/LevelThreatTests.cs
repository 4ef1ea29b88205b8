/*
 * Plays or inspects the built levels to check that their creatures threaten the player fairly and
 * stand where they can move. Three tests start one level, press the story's OK button and step
 * frames until a catch, an escape or a task change. The last test presses nothing: it reloads the
 * scene for each level of a mode and measures every creature's position and roaming box against
 * the navigation floor. The level controllers are read from static instances, so they are fetched
 * only after the scene has been loaded.
 */
using System.Numerics;
using Nightlight.Game.AI;
using Nightlight.Game.Frontend;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;
using Nightlight.Platform.Core;
using static Nightlight.Game.Art.HousePlan.Places;

namespace Nightlight.Tests.AI;

/// <summary>The creatures as the levels place them, in the real gameplay scene.</summary>
public class LevelThreatTests
{
    static TestGame Level(int sceneNumber, int level) => LevelLoads.Start(sceneNumber, level);

    [Fact]
    public void A_player_who_stands_still_in_the_hall_with_the_pacer_is_caught_before_the_clock_runs_out()
    {
        using var game = Level(sceneNumber: 1, level: 3);
        game.Step();
        game.Click("OkBtn");
        var gm = gameManager.instance!;
        var pacer = game.FindOrFail("Pacer");
        var player = game.FindOrFail("Player");
        // Vector3 is a value, so this keeps the starting spot even if the player is moved later.
        var stood = player.Transform.Position;
        // Inside the level's clock: caught, not out of time.
        float limit = gm.AllLevelsData[2].LevelsTime;
        // Caught: the level's first catch offers the revive; a later one loses the level.
        game.StepUntil(() => gm.ReviveOffered || gm.gameStatus == GameStatus.GameOver, limit - 2f);
        // StepUntil has already failed the test if no catch came in time; these two checks show
        // that it came from the pacer reaching a player who stayed put.
        Assert.True(Vector3.Distance(pacer.Transform.Position, player.Transform.Position) < 2f, "the pacer came to strike");
        Assert.True(Vector3.Distance(stood, player.Transform.Position) < 0.3f, "the player never moved");
    }

    [Fact]
    public void A_newcomer_who_walks_into_the_guards_room_and_straight_back_out_gets_away()
    {
        // The game's first fight: a player who is not ready for it can still turn and walk away.
        using var game = Level(sceneNumber: 1, level: 2);
        game.Step();
        game.Click("OkBtn");
        var gm = gameManager.instance!;
        var bot = new Nightlight.Tests.Missions.WalkingBot(game, game.FindOrFail("Player")) { Fights = false };
        bot.GoTo(LivingRoomEntry);
        bot.WaitFor(() => TaskController.instance!.Tasks[1].ActiveSelf);
        var guards = game.FindOrFail("Fight").Transform.Children;
        // At least one guard must have left its patrol by now; otherwise walking away would prove
        // nothing.
        Assert.Contains(guards, g => !g.SceneObject.GetScript<FollowPlayer>()!.patroling!.Enabled);
        // Back into the hall and on, walking, to the far end of the kitchen, where they give up.
        bot.GoTo(KitchenPantryCorner);
        // Keeps the game running after the bot arrives, so a guard still following has time to
        // make its catch.
        game.StepSeconds(4f);
        Assert.False(gm.ReviveOffered || gm.gameStatus == GameStatus.GameOver, "caught walking away from the guards");
    }

    [Fact]
    public void The_thing_that_crosses_the_living_room_comes_with_the_wait_at_the_sofa_and_has_gone_when_the_line_says_so()
    {
        using var game = Level(sceneNumber: 2, level: 5);
        game.Step();
        game.Click("OkBtn");
        var chain = TaskController.instance!;
        // Find skips objects that are switched off, so a missing crosser and an inactive one both
        // give false. It searches afresh at each call.
        bool There() => game.Find("Crosser") is { ActiveInHierarchy: true };
        Assert.False(There(), "it is in the room before the player crouches");
        // Moves the task chain on directly, so the test needs no walk to the sofa.
        chain.TaskUpdate();
        // Waits for both the number and the active task object, since the crosser is checked on
        // the very frame this returns.
        game.StepUntil(() => chain.CurrentTaskNumber == 2 && chain.CurrentTask!.ActiveInHierarchy, 5f);
        Assert.True(There(), "nothing crosses the room during the wait");
        chain.TaskUpdate();
        game.StepUntil(() => TaskConfirmation.instance!.Shown == "It has gone", 5f);
        Assert.False(There(), "it still stands in the room once it has gone");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_creature_of_every_level_stands_on_the_floor_and_roams_only_where_the_floor_is(int sceneNumber)
    {
        using var game = Level(sceneNumber, level: 1);
        var nav = game.Host.Navigation;
        // Problems are gathered rather than asserted one by one, so a single run reports every
        // misplaced creature of the mode.
        var problems = new List<string>();
        int creatures = 0;
        // Each is lazy: the next level loads only when the loop asks for it, so the body inspects
        // a root while its own scene is the loaded one. Collecting the roots first would break
        // that.
        foreach (var (_, root, _) in LevelLoads.Each(game))
        {
            var level = root.Transform;
            var all = new List<SceneObject>();
            Walk(root, all);
            foreach (var o in all)
            {
                string who = $"{level.SceneObject.Name}/{o.Name}";
                if (o.GetScript<Enemy>() is { } e)
                {
                    creatures++;
                    var at = o.Transform.Position;
                    // The box limits are offsets from where the creature stands: at X 5 with
                    // limits -2 and 3 it roams X 3 to 8. Vector3.Zero adds the standing spot
                    // itself to the four corners.
                    foreach (var corner in new[] { new Vector3(e.minPositionX, 0, e.minPositionZ), new Vector3(e.maxPostionX, 0, e.minPositionZ), new Vector3(e.minPositionX, 0, e.maxPositionZ), new Vector3(e.maxPostionX, 0, e.maxPositionZ), Vector3.Zero })
                        if (!nav.SamplePosition(at + corner, 0.45f, out _)) problems.Add($"{who}: its box reaches {at + corner}, off the floor");
                }
                // The && binds tighter than ||, so the Body name matters only under a StagAI
                // parent; there the child's position is tested, not the parent's.
                if (o.GetScript<ChasingAI>() is not null || o.GetScript<FollowMe>() is not null || o.Name == "Body" && o.Transform.Parent?.SceneObject.GetScript<StagAI>() is not null)
                {
                    creatures++;
                    if (!nav.SamplePosition(o.Transform.Position, 0.3f, out _)) problems.Add($"{who}: stands off the floor at {o.Transform.Position}");
                }
                if (o.GetScript<DroneAI>() is { } d)
                {
                    creatures++;
                    // Unlike the Enemy box, these limits are not added to the object's position.
                    // With the height bounds below, minPositionY must be at least 0 (0 + 1 = 1)
                    // and maxPostionY at most -0.5 (-0.5 + 3 = 2.5).
                    var low = new Vector3(d.minPositionX + 2, d.minPositionY + 1, d.minPositionZ + 2);
                    var high = new Vector3(d.maxPostionX + 4, d.maxPostionY + 3, d.maxPositionZ + 4);
                    foreach (var p in new[] { low, high })
                        if (!nav.SamplePosition(p with { Y = 0 }, 0.6f, out _) || p.Y > 2.5f || p.Y < 1f) problems.Add($"{who}: its box reaches {p}, outside the rooms");
                }
                // A pickup may wake only objects that carry an IChaser script and sit under this
                // level's root.
                if (o.GetScript<PickupPoint>() is { ChasingAI: true } pick)
                    foreach (var c in pick.ChasingAIlist)
                        if (c.GetScript<IChaser>() is null || !c.Transform.IsChildOf(level)) problems.Add($"{who}: wakes {c.Name}, no chaser of this level");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // Without a minimum, a search that found no creatures would pass with an empty problem
        // list. An object that matches two of the branches counts twice.
        Assert.True(creatures >= 6, $"only {creatures} creatures in the mode");
    }

    /// <summary>
    /// Adds the object before its children and does not test whether they are active, so creatures
    /// waiting to be switched on are checked too.
    /// </summary>
    static void Walk(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.Transform.Children) Walk(c.SceneObject, into);
    }
}
