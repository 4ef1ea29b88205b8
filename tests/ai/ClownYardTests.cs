using System.Numerics;
using Nightlight.Game.AI;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;

namespace Nightlight.Tests.AI;

/// <summary>Free level 9's clown mirrors the player's steps out in the yard, and walls and the yard's edge stop it.</summary>
public class ClownYardTests
{
    static TestGame StartLevelNine()
    {
        var game = LevelLoads.Start(sceneNumber: 1, level: 9);
        game.Step();
        game.Click("OkBtn");
        game.Step(5);
        return game;
    }

    [Fact]
    public void Walking_out_of_the_front_door_the_player_sees_the_clown_walk_back_at_them()
    {
        using var game = StartLevelNine();
        var clown = game.FindOrFail("Clown").Transform;
        var player = game.Host.Scenes.FindWithTag("Player")!.Transform;
        float apart = Flat(clown.Position - player.Position).Length();
        var from = clown.Position;
        game.Hold(Key.W);
        game.StepSeconds(2.5f);
        game.Release(Key.W);
        Assert.True(Flat(clown.Position - from).Length() > 1.5f, $"the clown stood still at {clown.Position}");
        // Facing the player, its step forward is a step toward them.
        Assert.True(Flat(clown.Position - player.Position).Length() < apart - 3f, $"the clown went from {from} to {clown.Position}, the player to {player.Position}");
        AssertClearAndInTheYard(game, clown);
    }

    [Theory]
    [InlineData(Key.W, Key.None)]   // straight at the house's south wall
    [InlineData(Key.W, Key.D)]         // circling
    [InlineData(Key.S, Key.None)]   // backing toward the yard's far edge
    [InlineData(Key.S, Key.A)]
    public void However_long_the_steps_go_on_the_clown_stops_at_walls_and_the_yards_edge(Key walk, Key turn)
    {
        using var game = StartLevelNine();
        var clown = game.FindOrFail("Clown").Transform;
        // Only the clown is on trial: the player stays in the hall while the keys are held.
        game.Host.Scenes.FindWithTag("Player")!.SetActive(false);
        game.Hold(walk);
        if (turn != Key.None) game.Hold(turn);
        for (int i = 0; i < 16; i++)
        {
            game.StepSeconds(1f);
            AssertClearAndInTheYard(game, clown);
        }
    }

    static void AssertClearAndInTheYard(TestGame game, Transform clown)
    {
        var at = clown.Position;
        Assert.True(at.X is > -6f and < 20f && at.Z is > -8f and < -0.3f && at.Y > -0.2f, $"the clown left the yard: {at}");
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            // Its body is 0.3 round: anything nearer than that along the flat is it pressed into a wall.
            Assert.False(game.Host.Physics.Raycast(at + new Vector3(0, 1f, 0), dir, 0.31f, out var hit) && !hit.SceneObject.CompareTag("Player"),
                $"the clown at {at} is pressed against something {dir} of it");
        }
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
