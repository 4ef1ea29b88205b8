/*
 * Places the scares of one free-play level, chosen by its number, into the level root held by the
 * builder. Free fetches the shared "Scares" holder, then one switch case hangs that level's pieces
 * on it, either straight through ScareKit and ThreadKit or through helpers such as HallLamps and
 * GalleryPictures that several levels share. Level 2 also changes the last task, so the level's
 * tasks must be built before this runs.
 */
using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Game.Art.Scares;
using Nightlight.Game.Sound;
using static Nightlight.Game.Art.HousePlan.Places;

namespace Nightlight.Game.Scenes.Gameplay;

public static partial class LevelScares
{
    /// <summary>The scares of free-play level <paramref name="number"/>.</summary>
    public static void Free(int number, LevelBuilder b)
    {
        // Holder reuses the root's "Scares" child or creates it, so a second call would add a
        // second set to the same object. It runs before the switch, so a number outside 1 to 10
        // adds the holder and nothing else.
        var s = Holder(b);
        switch (number)
        {
            case 1:
                ScareKit.GhostHaunt(s, "PantryGhost", PantryShelf, new Vector3(4.5f, 1.2f, 1f), 2f);
                ScareKit.SoundZone(s, "HallCreak", HallBelowKitchen, ScareSound.Creak);
                ScareKit.ScareFigure(s, "DoorwayFigure", LivingRoomFloor, LivingRoomCentre + new Vector3(1.5f, 0, 1f), Toward(LivingRoomCentre, LivingRoomFloor));
                HallLamps(s);
                break;
            case 2:
                LivingTelevision(s);
                ScareKit.GhoostZone(s, "CartChill", LivingRoomEntry);
                ScareKit.ScareFigure(s, "RampFigure", new Vector3(16.8f, 0, 3.9f), RampFoot + new Vector3(0, 0, -0.8f), -Vector3.UnitZ);
                GalleryPictures(s);
                // The barricade and the grip become children of the last task, not of the holder,
                // so they are switched on and off with it, and its objective text is replaced by
                // the rope hint. An empty task list would throw here.
                RopeUpToGallery(b.Tasks[^1]);
                break;
            case 3:
                LivingTelevision(s);
                ScareKit.SoundZone(s, "DoorwaySteps", KitchenInsideDoor, ScareSound.Knock);
                ScareKit.ScareFigure(s, "DoorwayWatcher", KitchenPantryCorner, KitchenDoorway + new Vector3(0, 0, 0.4f), Toward(KitchenDoorway, KitchenPantryCorner));
                break;
            case 4:
                ScareKit.SoundZone(s, "MirrorWhisper", BathroomMirror, ScareSound.Whisper);
                ScareKit.ScareFigure(s, "BathFigure", BathroomMiddle, BathFarCorner + new Vector3(-0.3f, 0, -0.3f), Toward(BathFarCorner, BathroomMiddle));
                ScareKit.FlickerLamp(s, "BathFlicker", Up(BathroomMiddle, 2.3f), Sick, 1.8f);
                HallLamps(s);
                break;
            case 5:
                ScareKit.SoundZone(s, "WardrobeKnock", WardrobeFront, ScareSound.Knock);
                ScareKit.ScareFigure(s, "LivingDoorFigure", BedroomInside, LivingBedroomDoor + new Vector3(0, 0, -0.8f), Toward(LivingBedroomDoor, BedroomInside));
                ScareKit.GhostHaunt(s, "YardGhost", YardLawn, new Vector3(-3f, 1.2f, -1.5f), 2.5f);
                break;
            case 6:
                // Speed 3 in place of the helper's default 0.8, which levels 1 and 4 use.
                HallLamps(s, 3f);
                ScareKit.FlickerLamp(s, "KitchenFlicker", Up(KitchenSouthWest, 2.3f), Sick, 2.6f);
                GalleryPictures(s);
                ScareKit.GhostHaunt(s, "FuseGhost", KitchenFuseBox, new Vector3(4f, 1.2f, 3f), 2f);
                ScareKit.SoundZone(s, "RampCreak", RampFoot, ScareSound.Creak);
                break;
            case 7:
                ScareKit.YardMist(s, Up(KitchenStove, 0.2f), 0.8f).Prewarm(5f);
                // Up only adds to y: the lamp is 1.2 over the stove's place and the mist 0.2, so
                // the light sits one unit above the mist.
                ScareKit.FlickerLamp(s, "StoveGlow", Up(KitchenStove, 1.2f), Candle, 1.5f, 3f);
                ScareKit.ScareFigure(s, "SmokeFigure", KitchenBackCounter, KitchenFarCorner + new Vector3(-0.2f, 0, 0), -Vector3.UnitX);
                ScareKit.GhoostZone(s, "BathChill", BathroomMiddle);
                break;
            case 8:
                // Fixed coordinates rather than a named place, so moving the bedroom's places in
                // HousePlan does not move the doll.
                ThreadKit.SwingingDoll(s, "BedroomDoll", new Vector3(12.3f, 0, 12.2f));
                ScareKit.SoundZone(s, "Ringing", KitchenEntrance, ScareSound.Screech);
                ScareKit.GhostHaunt(s, "DoorGhost", BedFoot, new Vector3(-2.5f, 1.2f, -1.5f), 2f);
                break;
            case 9:
                ScareKit.GhostHaunt(s, "FootprintGhost", YardWestEnd, new Vector3(2f, 1.2f, -2.5f), 2.5f);
                ScareKit.ScareFigure(s, "GateFigure", YardEastOfPath, YardGate + new Vector3(2f, 0, 0), Toward(YardGate, YardEastOfPath));
                ScareKit.SoundZone(s, "ColdCornerWhisper", KitchenColdCorner, ScareSound.Whisper);
                break;
            case 10:
                GalleryPictures(s);
                LivingTelevision(s);
                // The heading is the plain difference GalleryMiddle minus GalleryTop, not a unit
                // vector.
                ScareKit.ScareFigure(s, "GalleryFigure", GalleryMiddle, GalleryTop, Toward(GalleryTop, GalleryMiddle));
                ScareKit.SoundZone(s, "ClockTick", BedroomClock, ScareSound.Knock);
                ScareKit.GhostHaunt(s, "BathClockGhost", BathroomClock, new Vector3(-3f, 1.2f, -2f), 2f);
                break;
        }
    }
}
