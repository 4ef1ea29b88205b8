using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;

namespace Nightlight.Game.Scenes.Gameplay;

/// <summary>Free play: errands through the dark house, one room at a time.</summary>
public static class FreeModeLevels
{
    static Vector3 Room(string name) => HousePlan.Rooms[name];

    public static LevelSet Set { get; } = new()
    {
        Mode = GameMode.FreMode,
        Times = new[] { 0f, 0f, 90f, 0f, 120f, 0f, 0f, 100f, 0f, 150f },
        Stories = new[]
        {
            "Your throat is dry and the tap in the hall has run black all night. Go to the kitchen, find a clean glass by the pantry and carry it to the living room. Then get out through the front door before the house notices.",
            "Someone left the old cart in the living room, and it is blocking the stairs you need. Walk into the living room, push the cart through the three gates and into the bay by the ramp. Then climb to the gallery.",
            "The television keeps turning itself on. Take the remote from the living room and hide it in the kitchen, by the back counter. Then crouch in the pantry corner and hold still until the footsteps in the doorway go away. Be quick: it knows you are here.",
            "The bathroom mirror has fogged from the inside. Wipe it before the words finish writing themselves.",
            "The bedroom wardrobe will not stay shut. Find what is knocking, and make it stop.",
            "Every lamp in the hall burned out at once. Bring the last good bulb down from the gallery.",
            "The kitchen smells of smoke, but nothing is burning. Find where the smell comes from.",
            "A phone rings in a room with no phone. Answer it before the fourth ring.",
            "The front door is wide open and the yard is full of footprints. Count them, then close the door.",
            "The clocks are all running backwards. Stop every one of them before they reach midnight.",
        },
        Starts = new (Vector3, float)[]
        {
            (new Vector3(4, 0, 1.5f), 0f),
            (new Vector3(2, 0, 2), 90f),
            (new Vector3(4, 0, 4.5f), 90f),
            (Room("Bathroom") + new Vector3(-1, 0, -1), 0f),
            (Room("Bedroom") + new Vector3(-1.5f, 0, -1.5f), 0f),
            (Room("Hall"), 0f),
            (Room("Kitchen") + new Vector3(2, 0, -2), 0f),
            (Room("LivingRoom") + new Vector3(-2, 0, -1), 90f),
            (Room("Yard"), 0f),
            (Room("Hall") + new Vector3(-1.5f, 0, 0), 90f),
        },
        Fill = Fill,
    };

    static void Fill(int index, LevelBuilder b)
    {
        switch (index)
        {
            case 0: Level1(b); break;
            case 1: Level2(b); break;
            case 2: Level3(b); break;
        }
    }

    /// <summary>Kitchen, a glass carried to the living room, out through the front door.</summary>
    static void Level1(LevelBuilder b)
    {
        var kitchen = b.Task("Kitchen");
        b.TaskUpdateZone(kitchen, new Vector3(4, 0, 8.2f));
        var glass = b.Task("Glass");
        b.Delivery(glass, Items.Glass, new Vector3(1.5f, 0, 11.5f), new Vector3(11, 0, 3.2f));
        var exit = b.Task("FrontDoor");
        b.ExitZone(exit, new Vector3(4, 0, -2.5f));
    }

    /// <summary>Living room, the cart pushed through its gates, up to the gallery.</summary>
    static void Level2(LevelBuilder b)
    {
        var living = b.Task("LivingRoom");
        b.TaskUpdateZone(living, new Vector3(10.5f, 0, 3.4f));
        var cart = b.Task("Cart");
        b.CartCourse(cart, new Vector3(13, 0, 3.9f),
            new[] { new Vector3(14.4f, 0, 3.9f), new Vector3(15.6f, 0, 3.9f), new Vector3(16.8f, 0, 3.9f) },
            new Vector3(17.5f, 0, 3.9f), new Vector3(0.6f, 2f, 2.2f));
        var gallery = b.Task("Gallery");
        b.ExitZone(gallery, new Vector3(16.5f, HousePlan.GalleryHeight, 1.6f));
    }

    /// <summary>The remote hidden in the kitchen, the pantry corner, and holding still there.</summary>
    static void Level3(LevelBuilder b)
    {
        var remote = b.Task("Remote");
        b.Delivery(remote, Items.Remote, new Vector3(14, 0, 4), new Vector3(6, 0, 12.5f));
        var hide = b.Task("Pantry");
        b.TaskUpdateZone(hide, new Vector3(1.6f, 0, 12));
        var hold = b.Task("HoldStill");
        b.CatchZone(hold, new Vector3(4, 0, 6.7f), new Vector3(1.6f, 2f, 1f));
        b.HoldOut(hold, new Vector3(1.6f, 0, 12), 5f);
    }
}
