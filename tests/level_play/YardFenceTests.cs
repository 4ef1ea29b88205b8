using Nightlight.Platform.Input;

namespace Nightlight.Tests.LevelPlay;

/// <summary>The yard has an edge the player cannot pass: past it there is no ground, only the fall.</summary>
public class YardFenceTests
{
    [Theory]
    [InlineData(Key.W, Key.None)]   // straight out of the front door and on into the fog
    [InlineData(Key.W, Key.A)]
    [InlineData(Key.W, Key.D)]
    public void A_player_who_walks_on_out_of_the_front_door_stays_on_the_ground(Key walk, Key turn)
    {
        // Free level 9 starts inside the front door, facing the yard.
        using var game = LevelLoads.Start(sceneNumber: 1, level: 9);
        game.Step();
        game.Click("OkBtn");
        game.Step(5);
        var player = game.Host.Scenes.FindWithTag("Player")!.Transform;
        game.Hold(walk);
        game.Hold(Key.LeftShift);
        for (int i = 0; i < 12; i++)
        {
            if (i == 3 && turn != Key.None) game.Hold(turn);
            game.StepSeconds(1f);
            var at = player.Position;
            Assert.True(at.Y > -0.3f && at.X is > -6f and < 26f && at.Z > -8f, $"after {i + 1} s the player is at {at}, off the yard");
        }
    }
}
