using System.Numerics;
using Nightlight.Game.AI;
using Nightlight.Game.Missions;
using Nightlight.Game.Scenes.Prefabs;
using Nightlight.Platform.Core;
using static Nightlight.Game.Art.HousePlan.Places;

namespace Nightlight.Game.Scenes.Gameplay;

/// <summary>What hunts the player in each free-play level, by level number.</summary>
public static partial class FreeModeLevels
{
    static partial void Threats(int number, LevelBuilder b)
    {
        switch (number)
        {
            case 1:
                // Something hangs in the living room's dark and watches the glass go by.
                LevelThreats.Drone(b, LivingRoomCentre, new Vector3(-2.5f, 1.7f, -1f), new Vector3(2.5f, 2.4f, 1.5f));
                break;
            case 2:
                // Two guards by the cart: felled, they end the level as surely as the gallery does.
                // The first fight of the game: they come slower than a child walks and notice the
                // player one after the other, so a newcomer sees each coming and can meet it with a
                // punch, or back off into the hall, instead of being caught the moment the room is entered.
                var fight = LevelThreats.Fight(b);
                LevelThreats.Pursuer(fight, "Guard1", LivingRoomCentre, new Vector2(1.2f, 0.6f), radius: 4, blows: 2, chaseSpeed: 2.0f);
                LevelThreats.Pursuer(fight, "Guard2", CoffeeTableEast + new Vector3(0.8f, 0, -0.6f), 1.0f, radius: 3, blows: 2, chaseSpeed: 2.0f);
                break;
            case 3:
                // The footsteps in the hall: it paces by the coat shelf and comes for whoever lingers.
                LevelThreats.Pursuer(b.Enemies, "Pacer", HallWest, 1.0f, radius: 3);
                break;
            case 5:
                // What waits in the living-room doorway while the wardrobe knocks.
                LevelThreats.Wanderer(b, "Waiting", LivingBedroomDoor + new Vector3(-1.6f, 0, -1.0f), 0.3f);
                break;
            case 7:
                // The bottle was all that kept the crawler in the bathroom's dark corner.
                LevelThreats.WakeOnPickup(b, Items.WaterBottle, LevelThreats.Crawler(b, "Smoker", BathroomDarkCorner + new Vector3(0.4f, 0, -0.3f), 150f));
                break;
            case 9:
                // The clown out in the yard takes every step you take. It stands far out by the west
                // end, facing the front step, so the open lawn lies between it and the player: as the
                // player walks out to the footprints it comes walking back at them, like a reflection.
                var clownAt = YardWestEnd + new Vector3(0.5f, 0.02f, -3f);
                CreaturePrefabs.ClownFigure(b.Enemies, "Clown", clownAt, FacingYaw(clownAt, FrontStep));
                break;
            case 10:
                // Over the clock that runs backwards, not over the ramp, where it would hang in the way.
                LevelThreats.Drone(b, LivingRoomClock, new Vector3(-1.5f, 1.7f, -0.5f), new Vector3(1.5f, 2.4f, 1f));
                break;
        }
    }
}

public static partial class FreeModeLevels
{
    /// <summary>The heading, in degrees about up, that turns a figure at <paramref name="from"/> to face <paramref name="to"/>.</summary>
    internal static float FacingYaw(Vector3 from, Vector3 to) =>
        MathF.Atan2(to.X - from.X, to.Z - from.Z) * MathUtil.Rad2Deg;
}

/// <summary>What hunts the player in each story level, by level number.</summary>
public static partial class StoryModeLevels
{
    static partial void Threats(int number, LevelBuilder b)
    {
        switch (number)
        {
            case 1:
                // Whoever is waiting in the living room is there, for a moment.
                LevelThreats.Charge(b, "Waiting", LivingHallDoorSide, LivingRoomEast, 270f);
                break;
            case 2:
                // The small black dog from the bathroom will not leave your side.
                CreaturePrefabs.Pet(b.Enemies, "Pup", BathroomWest, 200f, storyMode: true);
                break;
            case 3:
                // It walks the kitchen while you hide; the dart wakes what lies in the bathroom.
                LevelThreats.Wanderer(b, "Walker", KitchenWestCounter + new Vector3(0.6f, 0, -0.4f), 1.0f);
                LevelThreats.WakeOnPickup(b, Items.DartNiddle, LevelThreats.Crawler(b, "Lurker", BathroomDarkCorner + new Vector3(0.4f, 0, -0.2f), 120f));
                break;
            case 4:
                LevelThreats.Drone(b, BedFoot, new Vector3(-1.5f, 1.6f, -1f), new Vector3(1f, 2.2f, 1.5f));
                break;
            case 5:
                // Something walks across the middle of the room while the player crouches, and only
                // then: it comes and goes with the wait, behind its fades, so "It has gone" is true.
                LevelThreats.Wanderer(b, b.Tasks[1], "Crosser", LivingRoomCentre, new Vector2(3f, 0.4f));
                break;
            case 6:
                LevelThreats.Charge(b, "Burnt", KitchenInsideDoor, KitchenFarCorner, 225f);
                break;
            case 7:
                // Whatever was walled in is loose the moment the wall gives.
                var run = b.Tasks[^1];
                var walled = CreaturePrefabs.Crawler(run, "Walled", BathroomDarkCorner + new Vector3(0.3f, 0, -0.4f), 150f, speed: 2.4f);
                walled.ChaseFromStart = true;
                break;
            case 9:
                // The house is angry: one of its own stalks the bathroom.
                LevelThreats.Pursuer(b.Enemies, "Angry", BathroomMiddle, 0.8f, radius: 3);
                break;
            case 10:
                // The thing that circles the yard at dawn.
                LevelThreats.Pursuer(b.Enemies, "Circler", YardPath + new Vector3(0, 0, -1.4f), new Vector2(3f, 0.6f), radius: 2);
                break;
        }
    }
}

/// <summary>The placing of creatures in a level, shared by both modes.</summary>
internal static class LevelThreats
{
    /// <summary>A night creature that roams a square round <paramref name="at"/> and hunts within the radius.</summary>
    public static SceneObject Pursuer(SceneObject parent, string name, Vector3 at, float box, int radius, int blows = 3, float chaseSpeed = 3.0f) =>
        Pursuer(parent, name, at, new Vector2(box, box), radius, blows, chaseSpeed);

    public static SceneObject Pursuer(SceneObject parent, string name, Vector3 at, Vector2 box, int radius, int blows = 3, float chaseSpeed = 3.0f) =>
        CreaturePrefabs.NightCreature(parent, name, at, 180f, new CreaturePrefabs.Hunt { Box = box, Radius = radius, Blows = blows, ChaseSpeed = chaseSpeed });

    /// <summary>A night creature that only roams: no chase, no strike, only the sight and the sound of it.</summary>
    public static SceneObject Wanderer(LevelBuilder b, string name, Vector3 at, float box) => Wanderer(b, name, at, new Vector2(box, box));

    public static SceneObject Wanderer(LevelBuilder b, string name, Vector3 at, Vector2 box) => Wanderer(b, b.Enemies, name, at, box);

    /// <summary>A wanderer under <paramref name="parent"/>: under a task it is there only while that task runs.</summary>
    public static SceneObject Wanderer(LevelBuilder b, SceneObject parent, string name, Vector3 at, Vector2 box)
    {
        var creature = CreaturePrefabs.NightCreature(parent, name, at, 180f, new CreaturePrefabs.Hunt { Box = box });
        creature.GetScript<FollowPlayer>()!.Enabled = false;
        return creature;
    }

    /// <summary>The crawler, lying still until something wakes it.</summary>
    public static ChasingAI Crawler(LevelBuilder b, string name, Vector3 at, float yaw) => CreaturePrefabs.Crawler(b.Enemies, name, at, yaw);

    /// <summary>Puts chasers on the list of the pickup of that item, so taking it sets them on the player.</summary>
    public static void WakeOnPickup(LevelBuilder b, Items item, params ChasingAI[] chasers)
    {
        var point = FindPickup(b.Chain.Transform, item) ?? throw new InvalidOperationException($"level {b.Number} has no pickup of {item} to wake its chasers");
        point.ChasingAI = true;
        point.ChasingAIlist = point.ChasingAIlist.Concat(chasers.Select(c => c.SceneObject)).ToArray();
    }

    /// <summary>A charging scare: the antlered figure at <paramref name="standAt"/> charges when the player reaches <paramref name="zoneAt"/>.</summary>
    public static StagAI Charge(LevelBuilder b, string name, Vector3 zoneAt, Vector3 standAt, float yaw) =>
        CreaturePrefabs.ChargingScare(b.Enemies, name, zoneAt, new Vector3(1.6f, 2f, 1.6f), standAt, yaw);

    /// <summary>A hovering thing drifting through a box of the air round a place on the floor.</summary>
    public static DroneAI Drone(LevelBuilder b, Vector3 over, Vector3 low, Vector3 high) =>
        CreaturePrefabs.Drone(b.Enemies, "Hoverer", over + (low + high) / 2f, over + low, over + high);

    /// <summary>The kill objective: every creature placed under it must fall, and the last one ends the level.</summary>
    public static SceneObject Fight(LevelBuilder b)
    {
        var fight = b.Enemies.CreateChild("Fight");
        fight.AddScript<MultipleKill>();
        return fight;
    }

    static PickupPoint? FindPickup(Transform t, Items item)
    {
        if (t.SceneObject.GetScript<PickupPoint>() is { } p && p.itemToPick == item) return p;
        foreach (var c in t.Children)
            if (FindPickup(c, item) is { } found) return found;
        return null;
    }
}
