/*
 * Places the scares of one story level, chosen by its number, and in levels 4, 6 and 8 adds a
 * conversation as an extra task. Story hangs the scares on the root's "Scares" holder, while
 * Conversation and RopeUpToGallery work on the task chain. Conversation inserts its task by
 * position and the rope takes the last entry of b.Tasks, so the level's own tasks must be built
 * first. A number outside 1 to 10 adds nothing but the holder.
 */
using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Game.Art.Scares;
using Nightlight.Game.Sound;
using static Nightlight.Game.Art.HousePlan.Places;

namespace Nightlight.Game.Scenes.Gameplay;

public static partial class LevelScares
{
    /// <summary>The scares of story level <paramref name="number"/>.</summary>
    public static void Story(int number, LevelBuilder b)
    {
        var s = Holder(b);
        switch (number)
        {
            case 1:
                // Somebody is waiting in the living room after all.
                ScareKit.ScareFigure(s, "WaitingFigure", LivingRoomEntry, LivingRoomCentre, Toward(LivingRoomCentre, LivingRoomEntry));
                ScareKit.SoundZone(s, "PhoneWhisper", KitchenPhone, ScareSound.Whisper);
                ScareKit.GhostHaunt(s, "HallGhost", HallCoatShelf, new Vector3(0.4f, 1.2f, 2.5f), 2.5f);
                HallLamps(s);
                break;
            case 2:
                ScareKit.GhoostZone(s, "WetFootprints", BathroomDoorSide);
                ScareKit.ScareFigure(s, "CornerFigure", BedFoot, BedroomWestCorner + new Vector3(0.4f, 0, -0.3f), Toward(BedroomWestCorner, BedFoot));
                ScareKit.SoundZone(s, "DrippingWhisper", BathroomMiddle, ScareSound.Whisper);
                ScareKit.FlickerLamp(s, "BathFlicker", Up(BathroomMiddle, 2.3f), Sick, 1.3f);
                break;
            case 3:
                ScareKit.GhostHaunt(s, "KitchenWalker", KitchenEntrance, new Vector3(3f, 1.2f, 2f), 2.5f);
                ScareKit.SoundZone(s, "Footsteps", BedroomInside, ScareSound.Knock);
                ScareKit.GhoostZone(s, "ColdStep", FrontStep);
                HallLamps(s, 1.6f);
                break;
            case 4:
                GalleryPictures(s);
                // The 1 is used as a sibling index under "Tasks": the first task keeps index 0,
                // this one takes index 1 and a second task moves to 2. "On the wall, behind the
                // pictures" is the speaker shown on each panel; the three strings after it become
                // one panel each, in order.
                Conversation(b, 1, "Name", "Read what is written on the wall", "You read your name",
                    "On the wall, behind the pictures",
                    "Your name. Written over and over, in something dark that has not dried.",
                    "Smaller, under the last picture: COME TO BED. IT IS LATE.",
                    "The handwriting is yours.");
                ThreadKit.SwingingDoll(s, "BedroomDoll", new Vector3(12.2f, 0, 12.2f));
                ScareKit.ScareFigure(s, "PantryFigure", KitchenInsideDoor, KitchenColdCorner, Toward(KitchenColdCorner, KitchenInsideDoor));
                ScareKit.SoundZone(s, "ToyLaugh", GalleryLastPicture, ScareSound.MusicBox);
                break;
            case 5:
                LivingTelevision(s);
                ScareKit.GhostHaunt(s, "BathGhost", LivingBathroomDoor, new Vector3(0, 1.2f, 3f), 2.2f);
                ScareKit.SoundZone(s, "RemoteHiss", CoffeeTableWest, ScareSound.Rush);
                ScareKit.GhoostZone(s, "HallCornerChill", HallMiddle);
                break;
            case 6:
                // The diary's words match the scene: the far corner it warns of is where
                // FarCornerFigure stands, and the basin it names has its own sound zone. Moving
                // either means changing the text too.
                Conversation(b, 1, "Diary", "Read the diary to its last page", "The diary falls quiet",
                    "The diary, in your own hand",
                    "\"Tonight I heard it breathing under the gallery. It wants water, clean water, from the basin.\"",
                    "\"Carry it the glass from the kitchen. Do not look into the far corner. It stands there when it waits.\"",
                    "\"If you are reading this, it is already late. Fetch the glass.\"");
                ScareKit.ScareFigure(s, "FarCornerFigure", KitchenEntrance, KitchenFarCorner + new Vector3(-0.4f, 0, -0.2f), Toward(KitchenFarCorner, KitchenEntrance));
                ScareKit.FlickerLamp(s, "GalleryCandle", Up(GalleryMiddle, 1.8f), Candle, 0.5f, 4f);
                ScareKit.SoundZone(s, "BasinDrip", BathroomBasin, ScareSound.Whisper);
                GalleryPictures(s);
                break;
            case 7:
                ScareKit.SoundZone(s, "WallKnock", BathroomWallByDoor, ScareSound.Knock);
                // This haunt hangs on the holder, not on a task, so it is in place from the start
                // of the level whichever task is current.
                ScareKit.GhostHaunt(s, "FreedThing", LivingRoomCentre, new Vector3(4f, 1.2f, -1f), 3f);
                ScareKit.FlickerLamp(s, "LivingFlicker", Up(LivingRoomMiddle, 2.4f), Warm, 2.2f);
                break;
            case 8:
                // Each step moves the lamp by -1.2 in x and 0.4 in z and raises its speed by 0.2.
                // The x offsets are 0, -1.2 and -2.4 and the speeds 0.45, 0.65 and 0.85, so the
                // three candles do not flicker in step.
                for (int i = 0; i < 3; i++)
                    ScareKit.FlickerLamp(s, "Candle" + i, BedroomCandles + new Vector3(-1.2f * i, 0.9f, 0.4f * i), Candle, 0.45f + 0.2f * i, 3f);
                ScareKit.SoundZone(s, "Crying", CoffeeTableEast, ScareSound.MusicBox);
                // Here the 2 puts the conversation third in the chain, behind the level's first
                // two tasks.
                Conversation(b, 2, "Feeding", "Let the small thing speak", "It has eaten",
                    "Under the coffee table",
                    "The crying stops. Small cold fingers take the ice cream out of your hand.",
                    "A voice like a music box winding down: \"Thank you. Nobody ever feeds me.\"",
                    "\"Stay while I eat. Don't look at the door to the hall. She is standing in it.\"");
                ScareKit.GhoostZone(s, "StoveHeat", KitchenStove);
                // The conversation's last line says someone stands in the door to the hall, so
                // this figure's place has to agree with that text.
                ScareKit.ScareFigure(s, "HallDoorFigure", CoffeeTableWest, LivingHallDoorSide + new Vector3(0.6f, 0, 0), Toward(LivingHallDoorSide, CoffeeTableEast));
                // Conversation adds its task to the chain but not to b.Tasks, so [^1] is still the
                // last task made through the builder. The ramp is blocked under that one, and its
                // objective text is replaced.
                RopeUpToGallery(b.Tasks[^1]);
                break;
            case 9:
                ScareKit.SoundZone(s, "KitchenBellEcho", KitchenBell, ScareSound.Screech);
                ScareKit.GhostHaunt(s, "BathroomGhost", BathroomWest, new Vector3(2.5f, 1.2f, 2.5f), 2.2f);
                ScareKit.ScareFigure(s, "GalleryTopFigure", GalleryWestEnd, GalleryTop, Toward(GalleryTop, GalleryWestEnd));
                LivingTelevision(s);
                // Three times the default lamp speed of 0.8; level 3 uses twice.
                HallLamps(s, 2.4f);
                break;
            case 10:
                ScareKit.GhostHaunt(s, "YardGhost", YardLawn, new Vector3(-3f, 1.2f, -2f), 2.5f);
                ScareKit.ScareFigure(s, "RampFigure", RampFoot, LivingRoomEast + new Vector3(0, 0, 2f), Toward(LivingRoomEast, RampFoot));
                ScareKit.SoundZone(s, "BedWhisper", BedFoot, ScareSound.Whisper);
                break;
        }
    }
}
