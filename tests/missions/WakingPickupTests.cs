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
    public void The_item_lies_far_enough_from_what_it_wakes_for_the_player_to_turn_and_run_before_the_bite(GameMode mode, int sceneNumber, int level)
    {
        using var game = TestGame.Gameplay(mode).Saved(level, sceneNumber).Open();
        var points = game.Scenes.FindScripts<PickupPoint>(includeInactive: true).Where(p => p.ChasingAI && p.ChasingAIlist.Length > 0).ToList();
        Assert.NotEmpty(points);
        foreach (var point in points)
            foreach (var chaser in point.ChasingAIlist)
            {
                var gap = chaser.Transform.Position - point.Transform.Position;
                gap.Y = 0f;
                // A player turning on the keys to run needs most of the second before the bite is
                // armed; nearer than this, the crawler is on them before they are off.
                Assert.True(gap.Length() >= 2.8f, $"{point.itemToPick} lies {gap.Length():0.00} m from {chaser.Name}: the player cannot turn and get away before it bites");
            }
    }
}
