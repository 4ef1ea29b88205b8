using System.Numerics;
using Nightlight.Game.Dialogue;
using Nightlight.Game.Missions;
using Nightlight.Game.Scenes.Gameplay;
using Nightlight.Platform.Core;

namespace Nightlight.Tests.Missions;

/// <summary>
/// What each task of a built level asks of the player, read from the pieces the level builder put
/// under it: the goal to walk to and what to do there.
/// </summary>
internal static class LevelRoutes
{
    public enum Kind { Zone, Delivery, Cart, Wait, Hold, Exit, Talk, Rope }

    /// <summary>One task's goal: where to go (and, for a delivery, where to take the item; for a cart, the bay).</summary>
    public sealed record Goal(Kind Kind, SceneObject Target, SceneObject? Then);

    public static string Word(Kind k) => k.ToString().ToLowerInvariant();

    public static Goal Of(SceneObject task)
    {
        // A conversation: read to its end where the last task left the player.
        if (task.GetScript<DialogueControllers>() is not null) return new Goal(Kind.Talk, task, null);
        var all = Descendants(task).ToList();
        var pickup = all.Select(o => o.GetScript<PickupPoint>()).FirstOrDefault(p => p is not null);
        if (pickup is not null) return new Goal(Kind.Delivery, pickup.SceneObject, pickup.FinalPoint);
        var course = all.Select(o => o.GetScript<CheckPoints>()).FirstOrDefault(c => c is not null);
        if (course is not null)
            return new Goal(Kind.Cart, course.SceneObject.Transform.Find("Cart")!.SceneObject, Named(all, "CartBay"));
        if (task.GetScript<AutoTaskUpdate>() is not null) return new Goal(Kind.Wait, Named(all, "WaitSpot"), null);
        if (task.GetScript<AutoLevelComplete>() is not null) return new Goal(Kind.Hold, Named(all, "HideSpot"), null);
        // The way out is up the rope: the goal, and the spot to throw the rope from.
        if (all.Any(o => o.Name == ZoneNames.LevelComplete) && all.Any(o => o.Name == RopeSpot))
            return new Goal(Kind.Rope, Named(all, ZoneNames.LevelComplete), Named(all, RopeSpot));
        if (all.Any(o => o.Name == ZoneNames.LevelComplete)) return new Goal(Kind.Exit, Named(all, ZoneNames.LevelComplete), null);
        return new Goal(Kind.Zone, Named(all, ZoneNames.TaskUpdate), null);
    }

    /// <summary>The zones of a task that end the level badly if the player steps in.</summary>
    public static IEnumerable<SceneObject> Dangers(SceneObject task) =>
        Descendants(task).Where(o => o.Name == ZoneNames.LevelFail || o.Tag == Tags.Caught);

    /// <summary>Every place of a task the player has to reach: for a cart, the spot behind it too.</summary>
    public static IEnumerable<(string Name, Vector3 At)> Reachables(SceneObject task)
    {
        var g = Of(task);
        if (g.Kind == Kind.Talk) yield break;
        yield return (g.Target.Name, g.Target.Transform.Position);
        if (g.Then is not null) yield return (g.Then.Name, g.Then.Transform.Position);
        if (g.Kind == Kind.Cart)
        {
            yield return ("the spot behind the cart", Behind(g));
            foreach (var gate in Descendants(task).Where(o => o.Tag == Tags.CP)) yield return (gate.Name, gate.Transform.Position);
        }
    }

    /// <summary>Where to stand to push a cart straight at its bay: a stride behind it.</summary>
    public static Vector3 Behind(Goal cart)
    {
        var at = cart.Target.Transform.Position;
        var line = cart.Then!.Transform.Position - at;
        line.Y = 0f;
        var behind = at - Vector3.Normalize(line) * 1.0f;
        behind.Y = cart.Then.Transform.Position.Y;
        return behind;
    }

    const string RopeSpot = "RopeSpot";

    /// <summary>The grip a rope task throws at.</summary>
    public static SceneObject Grip(SceneObject task) =>
        Descendants(task).FirstOrDefault(o => o.Layer == Layers.RopeGrip) ?? throw new Xunit.Sdk.XunitException($"no rope grip in {task.Name}");

    public static IEnumerable<SceneObject> Descendants(SceneObject o)
    {
        foreach (var c in o.Transform.Children)
        {
            yield return c.SceneObject;
            foreach (var d in Descendants(c.SceneObject)) yield return d;
        }
    }

    static SceneObject Named(List<SceneObject> all, string name) =>
        all.FirstOrDefault(o => o.Name == name) ?? throw new Xunit.Sdk.XunitException($"no {name} in the task");
}
