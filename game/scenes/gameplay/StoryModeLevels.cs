using System.Numerics;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;
using static Nightlight.Game.Art.HousePlan.Places;

namespace Nightlight.Game.Scenes.Gameplay;

/// <summary>The story: one night in the house, from the front door to dawn.</summary>
public static partial class StoryModeLevels
{
    public static LevelSet Set { get; } = new(GameMode.StoryMode, Extras,
        new Level(
            "The front door creaks open on its own. Step into the hall. Somewhere in the kitchen a phone is buzzing: yours, though you never put it there. Bring it back to the hall by the coat shelf, then go into the living room and see who is waiting.",
            Time: 0f, Start: YardBeforeDoor, Facing: 0f, Build: Level1),
        new Level(
            "Nobody was waiting, only a small black dog that will not leave your side, and a trail of wet footprints to the bathroom. Follow them. Take the bottle of water from the bathroom and leave it by the bed, whatever is in it. Keep away from the dark corner of the bedroom. Then go up the ramp to the gallery.",
            Time: 0f, Start: LivingWest, Facing: 90f, Build: Level2),
        new Level(
            "Something is walking the halls. Slip through the kitchen into the bedroom and wait there, quietly, while it passes the kitchen door. Then take the dart from the bathroom, and wake what sleeps curled in its dark corner. Carry the dart to the front door and run into the yard. You do not have long.",
            Time: 60f, Start: HallMiddle, Facing: 0f, Build: Level3),
        new Level(
            "You ran, and yet you are back in the hall. Up on the gallery someone has written your name behind the pictures, over and over. Climb the ramp and read it. A grinning toy lies under the last picture: carry it to the bed, where it wants to sleep, and keep out of the bedroom's dark corner. Then hide in the kitchen by the pantry.",
            Time: 0f, Start: HallInsideDoor, Facing: 65f, Build: Level4),
        new Level(
            "The toy is gone from the bed, and the house is listening. Cross the bedroom into the living room and crouch at the end of the sofa. Wait there, still, while something walks across the middle of the room. When it has gone, take the remote from beside the coffee table before the television wakes, and drown it in the bath. Then run to the corner of the hall by the front door. You do not have long.",
            Time: 75f, Start: KitchenSouthWest, Facing: 70f, Build: Level5),
        new Level(
            "The gallery smells of smoke and old paper. A diary lies open by the chest, and its last page was written tonight. Read it. It asks for the glass in the kitchen, filled at the bathroom basin: fetch the glass, keep away from the kitchen's far corner, and carry it to the basin. Then climb back up and close the diary.",
            Time: 0f, Start: GalleryRampSide, Facing: -90f, Build: Level6),
        new Level(
            "The diary spoke of a room with no door, behind the bathroom wall. Go into the bathroom and knock on the wall by the door until something knocks back. Push the laundry cart along the far wall, through the gates, and break through by the cabinet. Whatever was walled in is awake now: run through the house to the front door before it finds you.",
            Time: 35f, Start: LivingRoomCentre, Facing: 45f, Build: Level7),
        new Level(
            "Candles light themselves in the bedroom as you pass. Follow them into the kitchen, to the far corner by the stove. An ice cream waits by the hall door, still cold, and something small and hungry is crying in the living room: take it there. Stay with it while it eats, and keep away from the hall doorway. Then climb to the gallery.",
            Time: 0f, Start: BathroomWest, Facing: -55f, Build: Level8),
        new Level(
            "The house is angry now, and one of its own stalks the bathroom. Three bells hang in it, and they must ring in order. Ring the first by the kitchen pantry, keeping out of the kitchen's far corner. Ring the second in the bathroom, keeping out of the corner past the cabinet. Ring the last on the gallery. Then hold on up there while the house folds, and keep away from the top of the ramp.",
            Time: 65f, Start: HallEastSide, Facing: -37f, Build: Level9),
        new Level(
            "Dawn is grey at the windows, and whatever lives here stands between you and the light. Go down the ramp. The bottle you left by the bed has turned clear: take it and pour it on the doorstep outside the front door. Wait there while the water soaks in and the thing circles the yard, and keep out of its path. Then run into the dawn. Do not stop. Do not turn around.",
            Time: 60f, Start: GalleryMiddle, Facing: 70f, Build: Level10));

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

    /// <summary>Through the creaking door into the hall, the phone from the kitchen, the living room.</summary>
    static void Level1(LevelBuilder b)
    {
        var enter = b.Task("Hall", "Step into the hall", "You are inside");
        b.SoundZone(enter, FrontThreshold);
        b.TaskUpdateZone(enter, HallLamp);
        var phone = b.Task("Phone", "Bring the phone from the kitchen to the coat shelf", "The phone is by the coat shelf");
        b.Delivery(phone, Items.MobilePhone, KitchenPhone, HallCoatShelf);
        var living = b.Task("LivingRoom", "Go into the living room");
        b.ExitZone(living, LivingRoomFloor);
    }

    /// <summary>The bathroom, the bottle left by the bed (keep out of the corner), the gallery.</summary>
    static void Level2(LevelBuilder b)
    {
        var bath = b.Task("Bathroom", "Follow the footprints to the bathroom", "You are in the bathroom");
        b.TaskUpdateZone(bath, BathroomMiddle);
        var water = b.Task("Water", "Leave the bathroom's bottle by the bed", "The bottle is by the bed");
        b.Delivery(water, Items.WaterBottle, BathSide, BedFoot);
        b.TrapZone(water, BedroomWestCorner);
        var gallery = b.Task("Gallery", "Go up the ramp to the gallery");
        b.ExitZone(gallery, GalleryCentre);
    }

    /// <summary>Into the bedroom, waiting while it passes the kitchen door, the dart to the front door, the yard.</summary>
    static void Level3(LevelBuilder b)
    {
        var bedroom = b.Task("Bedroom", "Slip into the bedroom", "You are in the bedroom");
        b.TaskUpdateZone(bedroom, BedroomInside);
        var wait = b.Task("Wait", "Wait quietly in the bedroom", "It has passed");
        b.WaitThere(wait, BedroomInside, 5f);
        b.CatchZone(wait, KitchenBedroomDoorSide, new Vector3(1f, 2f, 1.6f));
        var dart = b.Task("Dart", "Carry the dart from the bathroom to the front door", "The dart is at the door");
        b.Delivery(dart, Items.DartNiddle, BathroomBasin, FrontStep);
        var yard = b.Task("Yard", "Run into the yard");
        b.ExitZone(yard, YardPath);
    }

    /// <summary>Your name on the gallery, the toy carried to the bed (not the dark corner), hiding by the pantry.</summary>
    static void Level4(LevelBuilder b)
    {
        var name = b.Task("Name", "Read your name on the gallery", "You are on the gallery");
        b.SoundZone(name, RampFoot);
        b.TaskUpdateZone(name, GalleryWestEnd);
        var toy = b.Task("Toy", "Carry the toy to the bed", "The toy is in bed");
        b.Delivery(toy, Items.emoji_poop, GalleryLastPicture, BedWestEdge);
        b.TrapZone(toy, BedroomEastCorner);
        var hide = b.Task("Pantry", "Hide in the kitchen by the pantry");
        b.ExitZone(hide, PantryHide);
    }

    /// <summary>Crouching by the sofa while it crosses the room, the remote drowned in the bath, the hall corner.</summary>
    static void Level5(LevelBuilder b)
    {
        var sofa = b.Task("Sofa", "Crouch at the end of the sofa", "You are at the sofa");
        b.TaskUpdateZone(sofa, SofaEnd);
        var wait = b.Task("Crouch", "Stay still at the end of the sofa", "It has gone");
        b.WaitThere(wait, SofaEnd, 6f);
        b.CatchZone(wait, LivingRoomMiddle, new Vector3(2.4f, 2f, 1.2f));
        var remote = b.Task("Remote", "Drown the remote in the bath", "The remote is in the bath");
        b.Delivery(remote, Items.Remote, CoffeeTableWest, TheBath);
        var hall = b.Task("HallCorner", "Run to the hall corner by the front door");
        b.ExitZone(hall, HallCornerByDoor);
    }

    /// <summary>The diary on the gallery, the kitchen glass to the bathroom basin (not the kitchen's far corner), back to close the diary.</summary>
    static void Level6(LevelBuilder b)
    {
        var diary = b.Task("Diary", "Read the diary by the gallery chest", "You found the diary");
        b.TaskUpdateZone(diary, GalleryWestEnd);
        var glass = b.Task("Glass", "Take the kitchen glass to the bathroom basin", "The glass is filled");
        b.Delivery(glass, Items.Glass, KitchenWestCounter, BathroomBasin);
        b.TrapZone(glass, KitchenFarCorner);
        var close = b.Task("CloseDiary", "Climb back up and close the diary");
        b.ExitZone(close, GalleryWestEnd);
    }

    /// <summary>Knocking on the bathroom wall, the laundry cart pushed through to the cabinet, the run to the front door.</summary>
    static void Level7(LevelBuilder b)
    {
        var knock = b.Task("Knock", "Knock on the bathroom wall by the door", "Something knocked back");
        b.SoundZone(knock, BathroomDoorSide);
        b.TaskUpdateZone(knock, BathroomWallByDoor);
        var cart = b.Task("LaundryCart", "Push the laundry cart through the gates to the cabinet", "The wall is broken through");
        b.CartCourse(cart, BathroomLane);
        var run = b.Task("Run", "Run to the front door");
        b.ExitZone(run, HallJustInside);
    }

    /// <summary>The candles to the stove, the ice cream to the crying thing, staying with it (not by the hall doorway), the gallery.</summary>
    static void Level8(LevelBuilder b)
    {
        var candles = b.Task("Candles", "Follow the candles to the stove", "You reached the stove");
        b.SoundZone(candles, BedroomCandles);
        b.TaskUpdateZone(candles, KitchenStove);
        var ice = b.Task("IceCream", "Take the ice cream to the living room", "The ice cream is delivered");
        b.Delivery(ice, Items.IceCream, KitchenByHallDoor, CoffeeTableEast);
        var stay = b.Task("Stay", "Stay with it while it eats", "It has eaten");
        b.WaitThere(stay, CoffeeTableEast, 6f);
        b.CatchZone(stay, LivingHallDoorSide, new Vector3(0.8f, 2f, 1.4f));
        var gallery = b.Task("Gallery", "Climb to the gallery");
        b.ExitZone(gallery, GalleryLastPicture);
    }

    /// <summary>Three bells in order (kitchen, bathroom, gallery), each room with a corner to avoid, holding on while the house folds.</summary>
    static void Level9(LevelBuilder b)
    {
        var first = b.Task("KitchenBell", "Ring the bell by the pantry", "The first bell rang");
        b.TaskUpdateZone(first, KitchenBell);
        b.TrapZone(first, KitchenFarCorner);
        var second = b.Task("BathroomBell", "Ring the bell in the bathroom", "The second bell rang");
        b.TaskUpdateZone(second, BathroomWestWall);
        b.TrapZone(second, BathroomCabinetCorner);
        var third = b.Task("GalleryBell", "Ring the bell on the gallery", "The last bell rang");
        b.TaskUpdateZone(third, GalleryWestEnd);
        var hold = b.Task("HoldOn", "Hold on at the gallery bell");
        b.CatchZone(hold, GalleryTop, new Vector3(1.4f, 2f, 1.4f));
        b.HoldOut(hold, GalleryWestEnd, 8f);
    }

    /// <summary>Down the ramp, the cleared bottle from the bed to the doorstep, waiting while it circles the yard, into the dawn.</summary>
    static void Level10(LevelBuilder b)
    {
        var ramp = b.Task("Ramp", "Go down the ramp", "You are down");
        b.TaskUpdateZone(ramp, RampFoot);
        var water = b.Task("Water", "Pour the bottle from the bed on the doorstep", "The water is poured");
        b.Delivery(water, Items.WaterBottle, BedFoot, Doorstep);
        var wait = b.Task("Doorstep", "Wait on the doorstep", "The water has soaked in");
        b.WaitThere(wait, Doorstep, 5f);
        b.CatchZone(wait, YardWestOfPath);
        b.CatchZone(wait, YardEastOfPath);
        var dawn = b.Task("Dawn", "Run into the dawn");
        b.ExitZone(dawn, YardGate);
    }
}
