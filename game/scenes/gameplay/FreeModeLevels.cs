using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;

namespace Nightlight.Game.Scenes.Gameplay;

/// <summary>Free play: errands through the dark house, one room at a time.</summary>
public static class FreeModeLevels
{
    public static LevelSet Set { get; } = new()
    {
        Mode = GameMode.FreMode,
        Times = new[] { 0f, 0f, 90f, 0f, 120f, 0f, 0f, 100f, 0f, 150f },
        Stories = new[]
        {
            "Your throat is dry and the tap in the hall has run black all night. Go to the kitchen, find a clean glass by the pantry and carry it to the living room. Then get out through the front door before the house notices.",
            "Someone left the old cart in the living room, and it is blocking the stairs you need. Walk into the living room, push the cart through the three gates and into the bay by the ramp. Then climb to the gallery.",
            "The television keeps turning itself on. Take the remote from the living room and hide it in the kitchen, by the back counter. Then crouch in the pantry corner and hold still until the footsteps in the doorway go away. Be quick: it knows you are here.",
            "The bathroom mirror has fogged from the inside, and a finger is writing in it. Cross the living room to the bathroom and read what it says. It wants the trousers lying beside the bed: fetch them and wipe the glass clean, and stay away from the bath in the far corner. Then go back to the hall and stand under the lamp.",
            "Something is knocking inside the bedroom wardrobe. Go through the kitchen door into the bedroom and stand at the wardrobe. Hold it shut until the knocking stops, and keep out of the doorway to the living room while something waits there. Throw the grinning toy that falls out into the yard, then come back in and shut the front door. Hurry.",
            "Every lamp in the hall burned out at once. The old oil lamp's glass still sits up on the gallery. Climb the ramp, take the glass and carry it down to the hall. Then go to the fuse box in the near corner of the kitchen and hold still there until the lights come back. Keep away from the bedroom door.",
            "The kitchen smells of smoke, but nothing is burning. Find where it comes from, in the far corner by the stove. Then bring the bottle of water from the bathroom and pour it there, and do not cut through the bedroom's far corner, where the smoke is thickest. Then get out through the front door and breathe.",
            "A phone rings in a room with no phone. Follow the ringing into the kitchen. It is under the old cart by the pantry: push the cart through the gates to the far wall, take the phone it was hiding and carry it to the bed. Hold it to your ear until the voice stops, and keep away from the door behind you. Be quick, before the fourth ring.",
            "The front door is wide open and the yard is full of footprints. Go out and follow them to the west end of the yard. They lead back to a wheelbarrow: push it through the gates to the east. Where it stood lies an ice cream that has not melted. Put it away in the cold corner of the kitchen, against the west wall, then go back to the hall and close the front door.",
            "The clocks are all running backwards. Stop the one in the living room, then the one in the bedroom. Pull the needle from the bathroom clock, keeping out of the bathroom's dark corner, and drive it into the great clock on the gallery. Then hold its hands still up there until midnight has passed. Do not go back down the ramp.",
        },
        Starts = new (Vector3, float)[]
        {
            (new Vector3(4, 0, 1.5f), 0f),
            (new Vector3(2, 0, 2), 90f),
            (new Vector3(4, 0, 4.5f), 90f),
            (new Vector3(2.5f, 0, 2), 90f),
            (new Vector3(2, 0, 8), 70f),
            (new Vector3(10.5f, 0, 2), 60f),
            (new Vector3(3, 0, 4.6f), 35f),
            (new Vector3(5.5f, 0, 4.4f), -45f),
            (new Vector3(4, 0, 1.2f), 180f),
            (new Vector3(2.5f, 0, 3), 90f),
        },
        Levels = new Action<LevelBuilder>[] { Level1, Level2, Level3, Level4, Level5, Level6, Level7, Level8, Level9, Level10 },
    };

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

    /// <summary>The writing in the bathroom mirror, the trousers from the bedroom to wipe it (not the bath corner), the hall.</summary>
    static void Level4(LevelBuilder b)
    {
        var mirror = b.Task("Mirror");
        b.TaskUpdateZone(mirror, new Vector3(18.2f, 0, 11));
        var trousers = b.Task("Trousers");
        b.Delivery(trousers, Items.Trouser, new Vector3(9, 0, 12.9f), new Vector3(18.2f, 0, 11));
        b.TrapZone(trousers, new Vector3(18.9f, 0, 13.1f));
        var hall = b.Task("Hall");
        b.ExitZone(hall, new Vector3(4, 0, 3));
    }

    /// <summary>The knocking wardrobe held shut (not in the living-room doorway), the toy thrown into the yard, the front door.</summary>
    static void Level5(LevelBuilder b)
    {
        var wardrobe = b.Task("Wardrobe");
        b.TaskUpdateZone(wardrobe, new Vector3(12.2f, 0, 9.4f));
        var hold = b.Task("HoldShut");
        b.WaitThere(hold, new Vector3(12.2f, 0, 9.4f), 6f);
        b.CatchZone(hold, new Vector3(10.6f, 0, 8.5f), new Vector3(1.2f, 2f, 0.8f));
        var toy = b.Task("Toy");
        b.Delivery(toy, Items.emoji_poop, new Vector3(12.4f, 0, 10.9f), new Vector3(2.5f, 0, -3));
        var door = b.Task("FrontDoor");
        b.ExitZone(door, new Vector3(4, 0, 1.5f));
    }

    /// <summary>The lamp glass down from the gallery to the hall, the kitchen fuse box, holding still there (not by the bedroom door).</summary>
    static void Level6(LevelBuilder b)
    {
        var glass = b.Task("LampGlass");
        b.Delivery(glass, Items.Glass, new Vector3(15.2f, HousePlan.GalleryHeight, 1.8f), new Vector3(2, 0, 3));
        var fuses = b.Task("FuseBox");
        b.TaskUpdateZone(fuses, new Vector3(1.4f, 0, 7.2f));
        var hold = b.Task("LightsBack");
        b.CatchZone(hold, new Vector3(7.4f, 0, 10), new Vector3(0.8f, 2f, 1.4f));
        b.HoldOut(hold, new Vector3(1.4f, 0, 7.2f), 6f);
    }

    /// <summary>The stove corner, water from the bathroom poured there (not the bedroom corner), out into the yard.</summary>
    static void Level7(LevelBuilder b)
    {
        var smoke = b.Task("Smoke");
        b.TaskUpdateZone(smoke, new Vector3(6.8f, 0, 12.8f));
        var water = b.Task("Water");
        b.Delivery(water, Items.WaterBottle, new Vector3(16, 0, 13), new Vector3(6.8f, 0, 12.8f));
        b.TrapZone(water, new Vector3(13, 0, 13));
        var yard = b.Task("Yard");
        b.ExitZone(yard, new Vector3(6.5f, 0, -2.5f));
    }

    /// <summary>The ringing kitchen, the cart pushed off the phone, the phone to the bed, listening there (not by the door).</summary>
    static void Level8(LevelBuilder b)
    {
        var kitchen = b.Task("Kitchen");
        b.TaskUpdateZone(kitchen, new Vector3(3, 0, 7.4f));
        var cart = b.Task("Cart");
        b.CartCourse(cart, new Vector3(2.6f, 0, 12.4f),
            new[] { new Vector3(3.8f, 0, 12.4f), new Vector3(4.9f, 0, 12.4f), new Vector3(6f, 0, 12.4f) },
            new Vector3(7f, 0, 12.4f), new Vector3(0.6f, 2f, 2.2f));
        var phone = b.Task("Phone");
        b.Delivery(phone, Items.MobilePhone, new Vector3(2.6f, 0, 12.4f), new Vector3(9.2f, 0, 12.6f));
        var listen = b.Task("Listen");
        b.CatchZone(listen, new Vector3(8.6f, 0, 10), new Vector3(0.8f, 2f, 1.4f));
        b.HoldOut(listen, new Vector3(9.2f, 0, 12.6f), 5f);
    }

    /// <summary>The footprints in the yard, the wheelbarrow through its gates, the ice cream to the kitchen, the front door.</summary>
    static void Level9(LevelBuilder b)
    {
        var prints = b.Task("Footprints");
        b.TaskUpdateZone(prints, new Vector3(-1.5f, 0, -3.5f));
        var barrow = b.Task("Wheelbarrow");
        b.CartCourse(barrow, new Vector3(8, 0, -4),
            new[] { new Vector3(9.6f, 0, -4), new Vector3(10.8f, 0, -4), new Vector3(12f, 0, -4) },
            new Vector3(13.2f, 0, -4), new Vector3(0.6f, 2f, 2.2f));
        var ice = b.Task("IceCream");
        b.Delivery(ice, Items.IceCream, new Vector3(8, 0, -4), new Vector3(1.4f, 0, 8.8f));
        var door = b.Task("FrontDoor");
        b.ExitZone(door, new Vector3(4, 0, 0.9f));
    }

    /// <summary>The living-room clock, the bedroom clock, the needle from the bathroom (not its corner) to the gallery clock, holding it there.</summary>
    static void Level10(LevelBuilder b)
    {
        var living = b.Task("LivingClock");
        b.TaskUpdateZone(living, new Vector3(15, 0, 5.5f));
        var bedroom = b.Task("BedroomClock");
        b.TaskUpdateZone(bedroom, new Vector3(9, 0, 9.2f));
        var needle = b.Task("Needle");
        b.Delivery(needle, Items.DartNiddle, new Vector3(18.6f, 0, 12.6f), new Vector3(18.6f, HousePlan.GalleryHeight, 1.4f));
        b.TrapZone(needle, new Vector3(15, 0, 13.2f));
        var midnight = b.Task("Midnight");
        b.CatchZone(midnight, new Vector3(19, 0, 7.8f), new Vector3(1.6f, 2f, 1f));
        b.HoldOut(midnight, new Vector3(18.6f, HousePlan.GalleryHeight, 1.4f), 8f);
    }
}
