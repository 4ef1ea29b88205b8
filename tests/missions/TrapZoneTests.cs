using System.Numerics;
using Nightlight.Game.Missions;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;

namespace Nightlight.Tests.Missions;

/// <summary>The zones that lose a level at a touch, placed against the goals a player walks up to.</summary>
public class TrapZoneTests
{
    /// <summary>
    /// Reaching a goal fades the screen for a second or two; a player who walks on a step into
    /// the dark must not be lost to a trap waiting just past it.
    /// </summary>
    const float Clearance = 0.9f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_trap_stands_a_step_clear_of_every_goal_of_its_level(int sceneNumber)
    {
        using var game = LevelLoads.Start(sceneNumber, 1);
        var problems = new List<string>();
        foreach (var (number, root, _) in LevelLoads.Each(game))
        {
            var traps = new List<BoxCollider>();
            var goals = new List<BoxCollider>();
            var boxes = new List<BoxCollider>();
            root.GetScriptsInChildren(boxes, includeInactive: true);
            foreach (var box in boxes)
            {
                if (!box.IsTrigger) continue;
                var o = box.SceneObject;
                if (o.Name == ZoneNames.LevelFail) traps.Add(box);
                else if (o.Name is ZoneNames.TaskUpdate or ZoneNames.LevelComplete || o.CompareTag(Tags.Finish) || o.GetScript<PickupPoint>() is not null)
                    goals.Add(box);
            }
            foreach (var trap in traps)
                foreach (var goal in goals)
                {
                    float gap = Gap(trap, goal);
                    if (gap < Clearance) problems.Add($"level {number}: the trap at {Flat(trap)} is {gap:0.00} m from the goal {goal.SceneObject.Name} at {Flat(goal)}");
                }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    static Vector2 Flat(BoxCollider b) => new(b.Transform.Position.X, b.Transform.Position.Z);

    // The floor gap between two upright boxes: how far apart they are along the axis that separates them most.
    static float Gap(BoxCollider a, BoxCollider b)
    {
        var d = Vector2.Abs(Flat(a) - Flat(b));
        float gx = d.X - (a.Size.X + b.Size.X) / 2f, gz = d.Y - (a.Size.Z + b.Size.Z) / 2f;
        return MathF.Max(gx, gz);
    }
}
