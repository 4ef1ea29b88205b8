using System.Numerics;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;
using static Nightlight.Game.Art.HousePlan.Places;

namespace Nightlight.Game.Scenes.Gameplay;

/// <summary>Free play: errands through the dark house, one room at a time.</summary>
public static partial class FreeModeLevels
{
    public static LevelSet Set { get; } = new(GameMode.FreMode, Extras,
        new Level(
            "Your throat is dry and the tap in the hall has run black all night. Go to the kitchen, find a clean glass by the pantry and carry it to the living room. Then get out through the front door before the house notices.",
            Time: 0f, Start: HallInsideDoor, Facing: 0f, Build: Level1),
        new Level(
            "Someone left the old cart in the living room, and it is blocking the stairs you need. Two of the things that live in the walls stand guard over it. Walk into the living room, push the cart through the three gates and into the bay by the ramp, then climb to the gallery. Or fight: punch and kick until both of them lie still, and the house will let you go.",
            Time: 0f, Start: HallWest, Facing: 90f, Build: Level2),
        new Level(
            "The television keeps turning itself on. Take the remote from the living room and hide it in the kitchen, by the back counter. Then crouch in the pantry corner and hold still until the footsteps in the doorway go away. Be quick: it knows you are here.",
            Time: 50f, Start: HallBelowKitchen, Facing: 90f, Build: Level3),
        new Level(
            "The bathroom mirror has fogged from the inside, and a finger is writing in it. Cross the living room to the bathroom and read what it says. It wants the trousers lying beside the bed: fetch them and wipe the glass clean, and stay away from the bath in the far corner. Then go back to the hall and stand under the lamp.",
            Time: 0f, Start: HallWest, Facing: 90f, Build: Level4),
        new Level(
            "Something is knocking inside the bedroom wardrobe. Go through the kitchen door into the bedroom and stand at the wardrobe. Hold it shut until the knocking stops, and keep out of the doorway to the living room while something waits there. Throw the grinning toy that falls out into the yard, then come back in and shut the front door. Hurry.",
            Time: 60f, Start: KitchenSouthWest, Facing: 70f, Build: Level5),
        new Level(
            "Every lamp in the hall burned out at once. The old oil lamp's glass still sits up on the gallery. Climb the ramp, take the glass and carry it down to the hall. Then go to the fuse box in the near corner of the kitchen and hold still there until the lights come back. Keep away from the bedroom door.",
            Time: 0f, Start: LivingSouthWest, Facing: 60f, Build: Level6),
        new Level(
            "The kitchen smells of smoke, but nothing is burning. Find where it comes from, in the far corner by the stove. Then bring the bottle of water from the bathroom and pour it there. Something lies curled in the bathroom's dark corner, and it will wake when the bottle goes: run, and do not cut through the bedroom's far corner, where the smoke is thickest. Then get out through the front door and breathe.",
            Time: 0f, Start: HallBelowKitchen, Facing: 35f, Build: Level7),
        new Level(
            "A phone rings in a room with no phone. Follow the ringing into the kitchen. It is under the old cart by the pantry: push the cart through the gates to the far wall, take the phone it was hiding and carry it to the bed. Hold it to your ear until the voice stops, and keep away from the door behind you. Be quick, before the fourth ring.",
            Time: 45f, Start: HallEastSide, Facing: -45f, Build: Level8),
        new Level(
            "The front door is wide open and the yard is full of footprints. Go out and follow them to the west end of the yard. A clown stands out there, and it takes every step you take. They lead back to a wheelbarrow: push it through the gates to the east. Where it stood lies an ice cream that has not melted. Put it away in the cold corner of the kitchen, against the west wall, then go back to the hall and close the front door.",
            Time: 0f, Start: HallInsideDoor, Facing: 180f, Build: Level9),
        new Level(
            "The clocks are all running backwards. Stop the one in the living room, then the one in the bedroom. Pull the needle from the bathroom clock, keeping out of the bathroom's dark corner, and drive it into the great clock on the gallery. Then hold its hands still up there until midnight has passed. Do not go back down the ramp.",
            Time: 75f, Start: HallWestWall, Facing: 90f, Build: Level10));

    // The creatures and the scares of each level are added from their own files, by level number:
    // a file that implements `static partial void Threats(int number, LevelBuilder b)` (or `Scares`)
    // in this class fills them in after the level's own tasks are built.
    static partial void Threats(int number, LevelBuilder b);
    static partial void Scares(int number, LevelBuilder b);

    static void Extras(int number, LevelBuilder b)
    {
        Threats(number, b);
        Scares(number, b);
    }

    /// <summary>Kitchen, a glass carried to the living room, out through the front door.</summary>
    static void Level1(LevelBuilder b)
    {
        var kitchen = b.Task("Kitchen", "Go into the kitchen", "You are in the kitchen");
        b.TaskUpdateZone(kitchen, KitchenEntrance);
        var glass = b.Task("Glass", "Take the glass by the pantry to the living room", "The glass is in the living room");
        b.Delivery(glass, Items.Glass, PantryShelf, LivingRoomFloor);
        var exit = b.Task("FrontDoor", "Get out through the front door");
        b.ExitZone(exit, OutsideFrontDoor);
    }

    /// <summary>Living room, the cart pushed through its gates, up to the gallery.</summary>
    static void Level2(LevelBuilder b)
    {
        var living = b.Task("LivingRoom", "Walk into the living room", "You are in the living room");
        b.TaskUpdateZone(living, LivingRoomEntry);
        var cart = b.Task("Cart", "Push the cart through the three gates into the bay", "The cart is out of the way");
        b.CartCourse(cart, LivingRoomLane);
        var gallery = b.Task("Gallery", "Climb the ramp to the gallery");
        b.ExitZone(gallery, GalleryCentre);
    }

    /// <summary>The remote hidden in the kitchen, the pantry corner, and holding still there.</summary>
    static void Level3(LevelBuilder b)
    {
        var remote = b.Task("Remote", "Take the remote to the kitchen's back counter", "The remote is hidden");
        b.Delivery(remote, Items.Remote, LivingRoomEast, KitchenBackCounter);
        var hide = b.Task("Pantry", "Crouch in the pantry corner", "You are in the pantry corner");
        b.TaskUpdateZone(hide, KitchenPantryCorner);
        var hold = b.Task("HoldStill", "Hold still in the pantry corner");
        b.CatchZone(hold, KitchenDoorway, new Vector3(1.6f, 2f, 1f));
        b.HoldOut(hold, KitchenPantryCorner, 5f);
    }

    /// <summary>The writing in the bathroom mirror, the trousers from the bedroom to wipe it (not the bath corner), the hall.</summary>
    static void Level4(LevelBuilder b)
    {
        var mirror = b.Task("Mirror", "Read the bathroom mirror", "You read the mirror");
        b.TaskUpdateZone(mirror, BathroomMirror);
        var trousers = b.Task("Trousers", "Wipe the mirror with the trousers by the bed", "The mirror is clean");
        b.Delivery(trousers, Items.Trouser, BesideTheBed, BathroomMirror);
        // Tucked into the corner itself: the mirror is wiped a few steps short of the bath, and the
        // fade after reading it must not carry a player on into the trap.
        b.TrapZone(trousers, BathFarCorner + new Vector3(0.45f, 0, 0.25f), new Vector3(1.1f, 2f, 1.1f));
        var hall = b.Task("Hall", "Stand under the hall lamp");
        b.ExitZone(hall, HallLamp);
    }

    /// <summary>The knocking wardrobe held shut (not in the living-room doorway), the toy thrown into the yard, the front door.</summary>
    static void Level5(LevelBuilder b)
    {
        var wardrobe = b.Task("Wardrobe", "Go to the bedroom wardrobe", "You are at the wardrobe");
        b.TaskUpdateZone(wardrobe, WardrobeFront);
        var hold = b.Task("HoldShut", "Hold the wardrobe shut: stay in front of it", "The knocking has stopped");
        b.WaitThere(hold, WardrobeFront, 6f);
        b.CatchZone(hold, BedroomLivingDoorSide, new Vector3(1.2f, 2f, 0.8f));
        var toy = b.Task("Toy", "Throw the toy into the yard", "The toy is out of the house");
        b.Delivery(toy, Items.emoji_poop, WardrobeFloor, YardLawn);
        var door = b.Task("FrontDoor", "Come back in and shut the front door");
        b.ExitZone(door, HallInsideDoor);
    }

    /// <summary>The lamp glass down from the gallery to the hall, the kitchen fuse box, holding still there (not by the bedroom door).</summary>
    static void Level6(LevelBuilder b)
    {
        var glass = b.Task("LampGlass", "Bring the lamp glass from the gallery to the hall", "The lamp glass is in the hall");
        b.Delivery(glass, Items.Glass, GalleryWestEnd, HallWestWall);
        var fuses = b.Task("FuseBox", "Go to the fuse box in the kitchen", "You are at the fuse box");
        b.TaskUpdateZone(fuses, KitchenFuseBox);
        var hold = b.Task("LightsBack", "Hold still at the fuse box");
        b.CatchZone(hold, KitchenBedroomDoorSide, new Vector3(0.8f, 2f, 1.4f));
        b.HoldOut(hold, KitchenFuseBox, 6f);
    }

    /// <summary>The stove corner, water from the bathroom poured there (not the bedroom corner), out into the yard.</summary>
    static void Level7(LevelBuilder b)
    {
        var smoke = b.Task("Smoke", "Find the smoke by the stove", "You found the smoke");
        b.TaskUpdateZone(smoke, KitchenStove);
        var water = b.Task("Water", "Pour the bathroom's water on the stove corner", "The smoke is gone");
        b.Delivery(water, Items.WaterBottle, BathroomBasin, KitchenStove);
        b.TrapZone(water, BedroomEastCorner);
        var yard = b.Task("Yard", "Get out into the yard");
        b.ExitZone(yard, YardBesideDoor);
    }

    /// <summary>The ringing kitchen, the cart pushed off the phone, the phone to the bed, listening there (not by the door).</summary>
    static void Level8(LevelBuilder b)
    {
        var kitchen = b.Task("Kitchen", "Follow the ringing into the kitchen", "You are in the kitchen");
        b.TaskUpdateZone(kitchen, KitchenInsideDoor);
        var cart = b.Task("Cart", "Push the cart through the gates to the far wall", "The cart is moved");
        b.CartCourse(cart, PantryLane);
        var phone = b.Task("Phone", "Take the phone to the bed", "The phone is at the bed");
        b.Delivery(phone, Items.MobilePhone, PantryLane.Cart, BedSide);
        var listen = b.Task("Listen", "Listen by the bed until the voice stops");
        b.CatchZone(listen, BedroomKitchenDoorSide, new Vector3(0.8f, 2f, 1.4f));
        b.HoldOut(listen, BedSide, 5f);
    }

    /// <summary>The footprints in the yard, the wheelbarrow through its gates, the ice cream to the kitchen, the front door.</summary>
    static void Level9(LevelBuilder b)
    {
        var prints = b.Task("Footprints", "Follow the footprints to the west end of the yard", "You found where they lead");
        b.TaskUpdateZone(prints, YardWestEnd);
        var barrow = b.Task("Wheelbarrow", "Push the wheelbarrow through the gates", "The wheelbarrow is moved");
        b.CartCourse(barrow, YardLane);
        var ice = b.Task("IceCream", "Put the ice cream in the kitchen's cold corner", "The ice cream is put away");
        b.Delivery(ice, Items.IceCream, YardLane.Cart, KitchenColdCorner);
        var door = b.Task("FrontDoor", "Close the front door from the hall");
        b.ExitZone(door, HallJustInside);
    }

    /// <summary>The living-room clock, the bedroom clock, the needle from the bathroom (not its corner) to the gallery clock, holding it there.</summary>
    static void Level10(LevelBuilder b)
    {
        var living = b.Task("LivingClock", "Stop the living room clock", "The living room clock is stopped");
        b.TaskUpdateZone(living, LivingRoomClock);
        var bedroom = b.Task("BedroomClock", "Stop the bedroom clock", "The bedroom clock is stopped");
        b.TaskUpdateZone(bedroom, BedroomClock);
        var needle = b.Task("Needle", "Drive the bathroom clock's needle into the gallery clock", "The needle is in the great clock");
        b.Delivery(needle, Items.DartNiddle, BathroomClock, GalleryGreatClock);
        b.TrapZone(needle, BathroomDarkCorner);
        var midnight = b.Task("Midnight", "Hold the great clock's hands until midnight");
        b.CatchZone(midnight, RampFoot, new Vector3(1.6f, 2f, 1f));
        b.HoldOut(midnight, GalleryGreatClock, 8f);
    }
}
