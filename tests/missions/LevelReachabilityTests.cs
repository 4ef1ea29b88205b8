using System.Numerics;
using Nightlight.Game.Frontend;
using Nightlight.Game.Scenes.Prefabs;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;

namespace Nightlight.Tests.Missions;

/// <summary>
/// Every level of both modes, checked on the house's navigation mesh: the player starts on the
/// floor, every goal of every task (zones, pickups, destinations, spots to wait at, gates and
/// bays) can be walked to from the start, and no goal, and no place a task leaves the player, stands
/// inside a zone that fails the level.
/// </summary>
public class LevelReachabilityTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_goal_of_every_level_can_be_walked_to_and_none_lies_in_danger(int sceneNumber)
    {
        using var game = LevelLoads.Start(sceneNumber, 1);
        var nav = game.Host.Navigation;
        var problems = new List<string>();
        var corners = new List<Vector3>();
        foreach (var (number, root, marker) in LevelLoads.Each(game))
        {
            var start = marker.Transform.Position;
            string level = $"level {number}";
            if (!nav.SamplePosition(start, 0.3f, out _)) problems.Add($"{level}: the start {start} is not on the floor");
            var tasks = root.Transform.Find("Tasks")!.Children.Select(t => t.SceneObject).ToList();
            Assert.True(tasks.Count >= 3, $"{level} has {tasks.Count} tasks");
            if (InDanger(start, tasks[0]) is { } startTrap) problems.Add($"{level}: the start is inside {startTrap}");
            for (int t = 0; t < tasks.Count; t++)
            {
                var task = tasks[t];
                // Where the last task left the player is where this one's dangers appear.
                if (t > 0)
                {
                    var left = LevelRoutes.Of(tasks[t - 1]);
                    var stood = (left.Then ?? left.Target).Transform.Position;
                    if (InDanger(stood, task) is { } ambush) problems.Add($"{level}, {task.Name}: it starts with the player at {stood}, inside {ambush}");
                }
                foreach (var (name, at) in LevelRoutes.Reachables(task))
                {
                    nav.FindPath(start, at, corners);
                    var end = corners[^1];
                    float flat = Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(at.X, at.Z));
                    if (flat > 0.5f || MathF.Abs(end.Y - at.Y) > 0.5f)
                        problems.Add($"{level}, {task.Name}: {name} at {at} cannot be reached (the way ends at {end})");
                    if (InDanger(at, task) is { } trap) problems.Add($"{level}, {task.Name}: {name} lies inside {trap}");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The danger zone of a task that a player standing at a point would touch, if any.</summary>
    static string? InDanger(Vector3 at, SceneObject task)
    {
        foreach (var zone in LevelRoutes.Dangers(task))
        {
            var size = zone.GetScript<BoxCollider>()!.Size;
            var d = at - zone.Transform.Position;
            if (MathF.Abs(d.Y) < 1f
                && MathF.Abs(d.X) < size.X / 2f + PlayerPrefab.Radius
                && MathF.Abs(d.Z) < size.Z / 2f + PlayerPrefab.Radius)
                return $"{zone.Name} at {zone.Transform.Position}";
        }
        return null;
    }
}
