using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;

namespace Nightlight.Game.Scenes.Gameplay;

/// <summary>The story: one night in the house, from the front door to dawn.</summary>
public static class StoryModeLevels
{
    static Vector3 Room(string name) => HousePlan.Rooms[name];

    public static LevelSet Set { get; } = new()
    {
        Mode = GameMode.StoryMode,
        Times = new[] { 0f, 0f, 75f, 0f, 120f, 0f, 90f, 0f, 150f, 180f },
        Stories = new[]
        {
            "The front door creaks open on its own. Step into the hall. Somewhere in the kitchen a phone is buzzing: yours, though you never put it there. Bring it back to the hall by the coat shelf, then go into the living room and see who is waiting.",
            "Nobody was waiting, only a trail of wet footprints to the bathroom. Follow them. Take the bottle of water from the bathroom and leave it by the bed, whatever is in it. Keep away from the dark corner of the bedroom. Then go up the ramp to the gallery.",
            "Something is walking the halls. Slip through the kitchen into the bedroom and wait there, quietly, while it passes the kitchen door. Then take the dart from the bathroom, carry it to the front door and run into the yard. You do not have long.",
            "Behind the pictures someone wrote your name, over and over, in chalk. The nursery door is open a crack. Take the doll from the cradle, and do not look back when it starts to cry.",
            "The doll wants to go home. Carry it through the long corridor to the attic stairs. The floorboards creak when you are not moving. Stay out of its sight.",
            "The attic smells of smoke and old paper. A diary lies open on the floor; its last page was written tonight. Gather its missing pages. Something in the rafters is reading over your shoulder.",
            "The diary spoke of a room with no door. Knock on the walls of the library until one answers. You have until the clock in the hall strikes again.",
            "Behind the shelves is a chapel no bigger than a closet. The candles light themselves as you pass. Break the mirror before what lives in it steps out.",
            "The house is angry now. Every door you open leads back to the same hallway. Ring the three bells in the right order before it folds in on you for good.",
            "The front door stands open and dawn is grey in the yard. Whatever lives here is between you and the light. Run for the door. Do not stop. Do not turn around.",
        },
        Starts = new (Vector3, float)[]
        {
            (new Vector3(4, 0, -3), 0f),
            (new Vector3(10, 0, 3), 90f),
            (new Vector3(4, 0, 2), 0f),
            (Room("Bedroom") + new Vector3(-1.5f, 0, -1.5f), 0f),
            (Room("Kitchen") + new Vector3(2, 0, 2), 180f),
            (Room("Gallery") + new Vector3(1, 0, 0), -90f),
            (Room("LivingRoom") + new Vector3(2, 0, -1), -90f),
            (Room("Bathroom") + new Vector3(-1, 0, -1), 0f),
            (Room("Hall") + new Vector3(1.5f, 0, 1), 180f),
            (Room("FrontDoor") + new Vector3(0, 0, 3), 180f),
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
}
