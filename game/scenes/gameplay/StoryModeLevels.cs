using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;

namespace Nightlight.Game.Scenes.Gameplay;

/// <summary>The story: one night in the house, from the front door to dawn.</summary>
public static class StoryModeLevels
{
    public static LevelSet Set { get; } = new()
    {
        Mode = GameMode.StoryMode,
        Times = new[] { 0f, 0f, 75f, 0f, 120f, 0f, 90f, 0f, 150f, 180f },
        Stories = new[]
        {
            "The front door creaks open on its own. Step into the hall. Somewhere in the kitchen a phone is buzzing: yours, though you never put it there. Bring it back to the hall by the coat shelf, then go into the living room and see who is waiting.",
            "Nobody was waiting, only a trail of wet footprints to the bathroom. Follow them. Take the bottle of water from the bathroom and leave it by the bed, whatever is in it. Keep away from the dark corner of the bedroom. Then go up the ramp to the gallery.",
            "Something is walking the halls. Slip through the kitchen into the bedroom and wait there, quietly, while it passes the kitchen door. Then take the dart from the bathroom, carry it to the front door and run into the yard. You do not have long.",
            "You ran, and yet you are back in the hall. Up on the gallery someone has written your name behind the pictures, over and over. Climb the ramp and read it. A grinning toy lies under the last picture: carry it to the bed, where it wants to sleep, and keep out of the bedroom's dark corner. Then hide in the kitchen by the pantry.",
            "The toy is gone from the bed, and the house is listening. Cross the bedroom into the living room and crouch at the end of the sofa. Wait there, still, while something walks across the middle of the room. When it has gone, take the remote from beside the coffee table before the television wakes, and drown it in the bath. Then run to the corner of the hall by the front door. You do not have long.",
            "The gallery smells of smoke and old paper. A diary lies open by the chest, and its last page was written tonight. Read it. It asks for the glass in the kitchen, filled at the bathroom basin: fetch the glass, keep away from the kitchen's far corner, and carry it to the basin. Then climb back up and close the diary.",
            "The diary spoke of a room with no door, behind the bathroom wall. Go into the bathroom and knock on the wall by the door until something knocks back. Push the laundry cart along the far wall, through the gates, and break through by the cabinet. Whatever was walled in is awake now: run through the house to the front door before it finds you.",
            "Candles light themselves in the bedroom as you pass. Follow them into the kitchen, to the far corner by the stove. An ice cream waits by the hall door, still cold, and something small and hungry is crying in the living room: take it there. Stay with it while it eats, and keep away from the hall doorway. Then climb to the gallery.",
            "The house is angry now. Three bells hang in it, and they must ring in order. Ring the first by the kitchen pantry, keeping out of the kitchen's far corner. Ring the second in the bathroom, keeping out of the corner past the cabinet. Ring the last on the gallery. Then hold on up there while the house folds, and keep away from the top of the ramp.",
            "Dawn is grey at the windows, and whatever lives here stands between you and the light. Go down the ramp. The bottle you left by the bed has turned clear: take it and pour it on the doorstep outside the front door. Wait there while the water soaks in and the thing circles the yard, and keep out of its path. Then run into the dawn. Do not stop. Do not turn around.",
        },
        Starts = new (Vector3, float)[]
        {
            (new Vector3(4, 0, -3), 0f),
            (new Vector3(10, 0, 3), 90f),
            (new Vector3(4, 0, 2), 0f),
            (new Vector3(4, 0, 1.4f), 65f),
            (new Vector3(2, 0, 8), 70f),
            (new Vector3(18, HousePlan.GalleryHeight, 1.4f), -90f),
            (new Vector3(13, 0, 4.2f), 45f),
            (new Vector3(16, 0, 9.6f), -55f),
            (new Vector3(5.5f, 0, 4), -37f),
            (new Vector3(15.8f, HousePlan.GalleryHeight, 2), 70f),
        },
        Levels = new Action<LevelBuilder>[] { Level1, Level2, Level3, Level4, Level5, Level6, Level7, Level8, Level9, Level10 },
    };

    /// <summary>Through the creaking door into the hall, the phone from the kitchen, the living room.</summary>
    static void Level1(LevelBuilder b)
    {
        var enter = b.Task("Hall");
        b.SoundZone(enter, new Vector3(4, 0, -0.6f));
        b.TaskUpdateZone(enter, new Vector3(4, 0, 3));
        var phone = b.Task("Phone");
        b.Delivery(phone, Items.MobilePhone, new Vector3(6.5f, 0, 12), new Vector3(1.5f, 0, 2));
        var living = b.Task("LivingRoom");
        b.ExitZone(living, new Vector3(11, 0, 3));
    }

    /// <summary>The bathroom, the bottle left by the bed (keep out of the corner), the gallery.</summary>
    static void Level2(LevelBuilder b)
    {
        var bath = b.Task("Bathroom");
        b.TaskUpdateZone(bath, new Vector3(17, 0, 10.5f));
        var water = b.Task("Water");
        b.Delivery(water, Items.WaterBottle, new Vector3(18, 0, 12.8f), new Vector3(11.5f, 0, 10));
        b.TrapZone(water, new Vector3(9, 0, 13));
        var gallery = b.Task("Gallery");
        b.ExitZone(gallery, new Vector3(16.5f, HousePlan.GalleryHeight, 1.6f));
    }

    /// <summary>Into the bedroom, waiting while it passes the kitchen door, the dart to the front door, the yard.</summary>
    static void Level3(LevelBuilder b)
    {
        var bedroom = b.Task("Bedroom");
        b.TaskUpdateZone(bedroom, new Vector3(9.5f, 0, 10));
        var wait = b.Task("Wait");
        b.WaitThere(wait, new Vector3(9.5f, 0, 10), 5f);
        b.CatchZone(wait, new Vector3(7.2f, 0, 10), new Vector3(1f, 2f, 1.6f));
        var dart = b.Task("Dart");
        b.Delivery(dart, Items.DartNiddle, new Vector3(17, 0, 12.5f), new Vector3(4, 0, -1.5f));
        var yard = b.Task("Yard");
        b.ExitZone(yard, new Vector3(4, 0, -3.2f));
    }

    /// <summary>Your name on the gallery, the toy carried to the bed (not the dark corner), hiding by the pantry.</summary>
    static void Level4(LevelBuilder b)
    {
        var name = b.Task("Name");
        b.SoundZone(name, new Vector3(19, 0, 7.4f));
        b.TaskUpdateZone(name, new Vector3(15.2f, HousePlan.GalleryHeight, 2));
        var toy = b.Task("Toy");
        b.Delivery(toy, Items.emoji_poop, new Vector3(17.6f, HousePlan.GalleryHeight, 1.6f), new Vector3(9.2f, 0, 11.8f));
        b.TrapZone(toy, new Vector3(13.1f, 0, 13.1f));
        var hide = b.Task("Pantry");
        b.ExitZone(hide, new Vector3(2, 0, 12.6f));
    }

    /// <summary>Crouching by the sofa while it crosses the room, the remote drowned in the bath, the hall corner.</summary>
    static void Level5(LevelBuilder b)
    {
        var sofa = b.Task("Sofa");
        b.TaskUpdateZone(sofa, new Vector3(13.4f, 0, 6.8f));
        var wait = b.Task("Crouch");
        b.WaitThere(wait, new Vector3(13.4f, 0, 6.8f), 6f);
        b.CatchZone(wait, new Vector3(11.5f, 0, 4), new Vector3(2.4f, 2f, 1.2f));
        var remote = b.Task("Remote");
        b.Delivery(remote, Items.Remote, new Vector3(10, 0, 5.2f), new Vector3(18.4f, 0, 13));
        var hall = b.Task("HallCorner");
        b.ExitZone(hall, new Vector3(1.4f, 0, 1.4f));
    }

    /// <summary>The diary on the gallery, the kitchen glass to the bathroom basin (not the kitchen's far corner), back to close the diary.</summary>
    static void Level6(LevelBuilder b)
    {
        var diary = b.Task("Diary");
        b.TaskUpdateZone(diary, new Vector3(14.9f, HousePlan.GalleryHeight, 2));
        var glass = b.Task("Glass");
        b.Delivery(glass, Items.Glass, new Vector3(1.6f, 0, 9.6f), new Vector3(18.4f, 0, 12.6f));
        b.TrapZone(glass, new Vector3(7.2f, 0, 13.2f));
        var close = b.Task("CloseDiary");
        b.ExitZone(close, new Vector3(15, HousePlan.GalleryHeight, 2));
    }

    /// <summary>Knocking on the bathroom wall, the laundry cart pushed through to the cabinet, the run to the front door.</summary>
    static void Level7(LevelBuilder b)
    {
        var knock = b.Task("Knock");
        b.SoundZone(knock, new Vector3(17, 0, 9));
        b.TaskUpdateZone(knock, new Vector3(14.9f, 0, 9.2f));
        var cart = b.Task("LaundryCart");
        b.CartCourse(cart, new Vector3(15.6f, 0, 12.5f),
            new[] { new Vector3(16.6f, 0, 12.5f), new Vector3(17.5f, 0, 12.5f), new Vector3(18.4f, 0, 12.5f) },
            new Vector3(19.1f, 0, 12.5f), new Vector3(0.6f, 2f, 2.2f));
        var run = b.Task("Run");
        b.ExitZone(run, new Vector3(4, 0, 0.8f));
    }

    /// <summary>The candles to the stove, the ice cream to the crying thing, staying with it (not by the hall doorway), the gallery.</summary>
    static void Level8(LevelBuilder b)
    {
        var candles = b.Task("Candles");
        b.SoundZone(candles, new Vector3(12.5f, 0, 10.6f));
        b.TaskUpdateZone(candles, new Vector3(6.6f, 0, 12.8f));
        var ice = b.Task("IceCream");
        b.Delivery(ice, Items.IceCream, new Vector3(1.4f, 0, 8), new Vector3(13.2f, 0, 5.6f));
        var stay = b.Task("Stay");
        b.WaitThere(stay, new Vector3(13.2f, 0, 5.6f), 6f);
        b.CatchZone(stay, new Vector3(8.6f, 0, 3), new Vector3(0.8f, 2f, 1.4f));
        var gallery = b.Task("Gallery");
        b.ExitZone(gallery, new Vector3(17.5f, HousePlan.GalleryHeight, 1.5f));
    }

    /// <summary>Three bells in order (kitchen, bathroom, gallery), each room with a corner to avoid, holding on while the house folds.</summary>
    static void Level9(LevelBuilder b)
    {
        var first = b.Task("KitchenBell");
        b.TaskUpdateZone(first, new Vector3(1.8f, 0, 11.2f));
        b.TrapZone(first, new Vector3(7.2f, 0, 13.2f));
        var second = b.Task("BathroomBell");
        b.TaskUpdateZone(second, new Vector3(15.2f, 0, 13));
        b.TrapZone(second, new Vector3(19.1f, 0, 13.2f));
        var third = b.Task("GalleryBell");
        b.TaskUpdateZone(third, new Vector3(15, HousePlan.GalleryHeight, 2));
        var hold = b.Task("HoldOn");
        b.CatchZone(hold, new Vector3(19.1f, HousePlan.GalleryHeight, 1.2f), new Vector3(1.4f, 2f, 1.4f));
        b.HoldOut(hold, new Vector3(15, HousePlan.GalleryHeight, 2), 8f);
    }

    /// <summary>Down the ramp, the cleared bottle from the bed to the doorstep, waiting while it circles the yard, into the dawn.</summary>
    static void Level10(LevelBuilder b)
    {
        var ramp = b.Task("Ramp");
        b.TaskUpdateZone(ramp, new Vector3(19, 0, 7.5f));
        var water = b.Task("Water");
        b.Delivery(water, Items.WaterBottle, new Vector3(11.5f, 0, 10), new Vector3(4, 0, -0.9f));
        var wait = b.Task("Doorstep");
        b.WaitThere(wait, new Vector3(4, 0, -0.9f), 5f);
        b.CatchZone(wait, new Vector3(1.4f, 0, -3.4f));
        b.CatchZone(wait, new Vector3(6.6f, 0, -3.4f));
        var dawn = b.Task("Dawn");
        b.ExitZone(dawn, new Vector3(4, 0, -6));
    }
}
