using System.Numerics;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;

namespace Nightlight.Tests.Missions;

/// <summary>The levels where taking an item wakes what lies beside it.</summary>
public class WakingPickupTests
{
    [Theory]
    [InlineData(GameMode.FreMode, 1, 7)]
    [InlineData(GameMode.StoryMode, 2, 3)]
    public void The_item_lies_clear_of_what_it_wakes_so_the_player_never_stands_inside_the_creature_to_take_it(GameMode mode, int sceneNumber, int level)
    {
        using var game = TestGame.Gameplay(mode).Saved(level, sceneNumber).Open();
        var points = game.Scenes.FindScripts<PickupPoint>(includeInactive: true).Where(p => p.ChasingAI && p.ChasingAIlist.Length > 0).ToList();
        Assert.NotEmpty(points);
        foreach (var point in points)
            foreach (var chaser in point.ChasingAIlist)
            {
                var gap = chaser.Transform.Position - point.Transform.Position;
                gap.Y = 0f;
                Assert.True(gap.Length() >= 1.4f, $"{point.itemToPick} lies {gap.Length():0.00} m from {chaser.Name}: the player takes it from inside the creature");
            }
    }
}
