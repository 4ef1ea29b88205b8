/*
 * Fixes the named spots of the house as hand-written coordinates in metres, and lets them be
 * reached as fields or by string. All gathers the public Vector3 fields by reflection on first use
 * and keeps the map; Named looks a string up in it and throws when there is no match. A new public
 * Vector3 field is thus a new name without further registration, and renaming a field breaks
 * strings that spell the old name. The numbers follow the walls, ramp and furniture that
 * HousePlan.Build lays out, so moving something there means moving its spots here. Cart lanes have
 * their own type and stay out of the map.
 */
using System.Numerics;
using System.Reflection;

namespace Nightlight.Game.Art;

public static partial class HousePlan
{
    /// <summary>
    /// The spots of the house that levels, creatures, scares and the test bots refer to by name: the
    /// doorways, the corners, the pieces of furniture things are left by. A point on the floor it stands
    /// on (the gallery's at its height). Ground floor: hall x 0-8, z 0-6; kitchen x 0-8, z 6-14;
    /// living room x 8-20, z 0-8; bedroom x 8-14, z 8-14; bathroom x 14-20, z 8-14; the yard south of z 0.
    /// </summary>
    public static class Places
    {
        /// <summary>
        /// Build sets the gallery floor, the top of the ramp and the gallery rail from the same
        /// constant, so a changed height carries these spots along. Being private, it is not picked
        /// up by the reflection in All.
        /// </summary>
        const float G = GalleryHeight;

        // The yard and the front step.
        public static readonly Vector3 YardGate = new(4, 0, -6);
        /// <summary>
        /// Negative x lies west of the house's corner at x 0. YardFence puts its boards at x -5.8
        /// and z -7.8, so a yard spot has to stay inside those lines to be reachable on foot.
        /// </summary>
        public static readonly Vector3 YardWestEnd = new(-1.5f, 0, -3.5f);
        public static readonly Vector3 YardWestOfPath = new(1.4f, 0, -3.4f);
        public static readonly Vector3 YardEastOfPath = new(6.6f, 0, -3.4f);
        public static readonly Vector3 YardPath = new(4, 0, -3.2f);
        public static readonly Vector3 YardBeforeDoor = new(4, 0, -3);
        public static readonly Vector3 YardLawn = new(2.5f, 0, -3);
        public static readonly Vector3 OutsideFrontDoor = new(4, 0, -2.5f);
        public static readonly Vector3 YardBesideDoor = new(6.5f, 0, -2.5f);
        /// <summary>
        /// The same point as Rooms["FrontDoor"]. Places.FrontDoor is the opening in the wall
        /// itself, 1.5 m further north at z 0, so the two tables give different answers for that
        /// one name.
        /// </summary>
        public static readonly Vector3 FrontStep = new(4, 0, -1.5f);
        public static readonly Vector3 Doorstep = new(4, 0, -0.9f);
        /// <summary>
        /// The last stop before the door on a straight line at x 4: gate at z -6, step at -1.5,
        /// threshold at -0.6, door at 0, then on through the hall to the kitchen door at z 6.
        /// </summary>
        public static readonly Vector3 FrontThreshold = new(4, 0, -0.6f);

        // The doorways between rooms.
        public static readonly Vector3 FrontDoor = new(4, 0, 0);
        /// <summary>
        /// Doorway spots repeat the door offsets given to HouseKit.Wall in Build, measured from the
        /// start of each wall. The hall and kitchen wall starts at (0, 6) with a door at 4, giving
        /// (4, 0, 6); the living room's back wall starts at (8, 8) with doors at 3 and 9, giving x
        /// 11 and x 17.
        /// </summary>
        public static readonly Vector3 HallKitchenDoor = new(4, 0, 6);
        public static readonly Vector3 HallLivingDoor = new(8, 0, 3);
        public static readonly Vector3 KitchenBedroomDoor = new(8, 0, 10);
        public static readonly Vector3 LivingBedroomDoor = new(11, 0, 8);
        public static readonly Vector3 LivingBathroomDoor = new(17, 0, 8);
        public static readonly Vector3 BedroomBathroomDoor = new(14, 0, 11);

        // The hall.
        public static readonly Vector3 HallJustInside = new(4, 0, 0.8f);
        public static readonly Vector3 HallCornerByDoor = new(1.4f, 0, 1.4f);
        public static readonly Vector3 HallInsideDoor = new(4, 0, 1.5f);
        public static readonly Vector3 HallCoatShelf = new(1.5f, 0, 2);
        public static readonly Vector3 HallWest = new(2, 0, 2);
        public static readonly Vector3 HallMiddle = new(4, 0, 2);
        public static readonly Vector3 HallWestWall = new(2, 0, 3);
        /// <summary>
        /// The floor point straight below the lamp that Light hangs at (4, 2.6, 3), and also the
        /// hall's centre in Rooms.
        /// </summary>
        public static readonly Vector3 HallLamp = new(4, 0, 3);
        public static readonly Vector3 HallEastSide = new(5.5f, 0, 4);
        public static readonly Vector3 HallBelowKitchen = new(4, 0, 4.5f);

        // The kitchen.
        public static readonly Vector3 KitchenDoorway = new(4, 0, 6.7f);
        public static readonly Vector3 KitchenFuseBox = new(1.4f, 0, 7.2f);
        public static readonly Vector3 KitchenInsideDoor = new(3, 0, 7.4f);
        public static readonly Vector3 KitchenByHallDoor = new(1.4f, 0, 8);
        public static readonly Vector3 KitchenSouthWest = new(2, 0, 8);
        public static readonly Vector3 KitchenEntrance = new(4, 0, 8.2f);
        public static readonly Vector3 KitchenColdCorner = new(1.4f, 0, 8.8f);
        public static readonly Vector3 KitchenWestCounter = new(1.6f, 0, 9.6f);
        /// <summary>
        /// The first room in a DoorSide name is the one stood in: this is 0.8 m west of the door at
        /// x 8, while BedroomKitchenDoorSide is 0.6 m east of it.
        /// </summary>
        public static readonly Vector3 KitchenBedroomDoorSide = new(7.2f, 0, 10);
        public static readonly Vector3 KitchenBell = new(1.8f, 0, 11.2f);
        public static readonly Vector3 PantryShelf = new(1.5f, 0, 11.5f);
        public static readonly Vector3 KitchenPantryCorner = new(1.6f, 0, 12);
        public static readonly Vector3 PantryHide = new(2, 0, 12.6f);
        public static readonly Vector3 KitchenPhone = new(6.5f, 0, 12);
        public static readonly Vector3 KitchenBackCounter = new(6, 0, 12.5f);
        public static readonly Vector3 KitchenStove = new(6.8f, 0, 12.8f);
        public static readonly Vector3 KitchenFarCorner = new(7.2f, 0, 13.2f);

        // The living room.
        public static readonly Vector3 LivingHallDoorSide = new(8.6f, 0, 3);
        public static readonly Vector3 LivingSouthWest = new(10.5f, 0, 2);
        public static readonly Vector3 LivingWest = new(10, 0, 3);
        public static readonly Vector3 LivingRoomEntry = new(10.5f, 0, 3.4f);
        public static readonly Vector3 LivingRoomFloor = new(11, 0, 3.2f);
        public static readonly Vector3 LivingRoomMiddle = new(11.5f, 0, 4);
        public static readonly Vector3 LivingRoomCentre = new(13, 0, 4.2f);
        public static readonly Vector3 LivingRoomEast = new(14, 0, 4);
        /// <summary>
        /// The table's centre is at (11.5, 5.2), so this spot is 1.5 m to its west and
        /// CoffeeTableEast 1.7 m to its east.
        /// </summary>
        public static readonly Vector3 CoffeeTableWest = new(10, 0, 5.2f);
        public static readonly Vector3 CoffeeTableEast = new(13.2f, 0, 5.6f);
        public static readonly Vector3 SofaEnd = new(13.4f, 0, 6.8f);
        public static readonly Vector3 LivingRoomClock = new(15, 0, 5.5f);
        /// <summary>
        /// On the ground floor, 0.5 m short of where the ramp begins to rise at z 7; the ramp
        /// reaches gallery height at z 2.8.
        /// </summary>
        public static readonly Vector3 RampFoot = new(19, 0, 7.5f);

        // The gallery.
        public static readonly Vector3 GalleryWestEnd = new(15, G, 2);
        public static readonly Vector3 GalleryMiddle = new(15.8f, G, 2);
        public static readonly Vector3 GalleryCentre = new(16.5f, G, 1.6f);
        public static readonly Vector3 GalleryLastPicture = new(17.6f, G, 1.6f);
        public static readonly Vector3 GalleryRampSide = new(18, G, 1.4f);
        public static readonly Vector3 GalleryGreatClock = new(18.6f, G, 1.4f);
        /// <summary>
        /// Lies within the ramp's width, x 18.2 to 19.9, so it is straight ahead of someone coming
        /// up. The gallery floor covers x 14 to 19.9 and z 0.1 to 2.8, and a spot at height G needs
        /// to stay within that.
        /// </summary>
        public static readonly Vector3 GalleryTop = new(19.1f, G, 1.2f);

        // The bedroom.
        public static readonly Vector3 BedroomKitchenDoorSide = new(8.6f, 0, 10);
        public static readonly Vector3 BedroomLivingDoorSide = new(10.6f, 0, 8.5f);
        public static readonly Vector3 BedroomClock = new(9, 0, 9.2f);
        public static readonly Vector3 BedroomInside = new(9.5f, 0, 10);
        public static readonly Vector3 BedFoot = new(11.5f, 0, 10);
        public static readonly Vector3 BedWestEdge = new(9.2f, 0, 11.8f);
        /// <summary>
        /// Level with the bed's centre at (11, 12.6) and 1.8 m west of it.
        /// </summary>
        public static readonly Vector3 BedSide = new(9.2f, 0, 12.6f);
        public static readonly Vector3 BesideTheBed = new(9, 0, 12.9f);
        public static readonly Vector3 BedroomWestCorner = new(9, 0, 13);
        /// <summary>
        /// The wardrobe stands at (13.4, 9.3) against the east wall, which leaves this spot 1.2 m
        /// in front of it.
        /// </summary>
        public static readonly Vector3 WardrobeFront = new(12.2f, 0, 9.4f);
        public static readonly Vector3 BedroomCandles = new(12.5f, 0, 10.6f);
        public static readonly Vector3 WardrobeFloor = new(12.4f, 0, 10.9f);
        public static readonly Vector3 BedroomEastCorner = new(13.1f, 0, 13.1f);

        // The bathroom.
        public static readonly Vector3 BathroomWallByDoor = new(14.9f, 0, 9.2f);
        public static readonly Vector3 BathroomWest = new(16, 0, 9.6f);
        public static readonly Vector3 BathroomDoorSide = new(17, 0, 9);
        public static readonly Vector3 BathroomMiddle = new(17, 0, 10.5f);
        public static readonly Vector3 BathroomMirror = new(18.2f, 0, 11);
        public static readonly Vector3 BathroomBack = new(17, 0, 12.5f);
        public static readonly Vector3 BathroomBasin = new(18.4f, 0, 12.6f);
        public static readonly Vector3 BathroomClock = new(18.6f, 0, 12.6f);
        public static readonly Vector3 BathSide = new(18, 0, 12.8f);
        public static readonly Vector3 TheBath = new(18.4f, 0, 13);
        public static readonly Vector3 BathroomNorthWall = new(16, 0, 13);
        public static readonly Vector3 BathroomWestWall = new(15.2f, 0, 13);
        public static readonly Vector3 BathroomDarkCorner = new(15, 0, 13.2f);
        public static readonly Vector3 BathFarCorner = new(18.9f, 0, 13.1f);
        public static readonly Vector3 BathroomCabinetCorner = new(19.1f, 0, 13.2f);

        // Rows a cart is pushed along: where it stands, its gates in order, and the bay at the end.
        public static readonly CartLane LivingRoomLane = new(new(13, 0, 3.9f),
            new Vector3[] { new(14.4f, 0, 3.9f), new(15.6f, 0, 3.9f), new(16.8f, 0, 3.9f) }, new(17.5f, 0, 3.9f));
        /// <summary>
        /// Lanes run in a straight line with x rising from cart to bay, here along z 12.4 from x
        /// 2.6 to 7, a metre short of the wall at x 8. The gates must stay in passing order.
        /// </summary>
        public static readonly CartLane PantryLane = new(new(2.6f, 0, 12.4f),
            new Vector3[] { new(3.8f, 0, 12.4f), new(4.9f, 0, 12.4f), new(6f, 0, 12.4f) }, new(7f, 0, 12.4f));
        /// <summary>
        /// Runs parallel to the house front, 4 m out from it and 3.8 m inside the south fence.
        /// </summary>
        public static readonly CartLane YardLane = new(new(8, 0, -4),
            new Vector3[] { new(9.6f, 0, -4), new(10.8f, 0, -4), new(12f, 0, -4) }, new(13.2f, 0, -4));
        /// <summary>
        /// Ends 0.9 m short of the east wall at x 20. It passes through BathroomBack, so something
        /// left there stands in the cart's way.
        /// </summary>
        public static readonly CartLane BathroomLane = new(new(15.6f, 0, 12.5f),
            new Vector3[] { new(16.6f, 0, 12.5f), new(17.5f, 0, 12.5f), new(18.4f, 0, 12.5f) }, new(19.1f, 0, 12.5f));

        /// <summary>
        /// Null until All is first read, then kept for the life of the program, so the reflection
        /// is not repeated for each lookup. Keys are the exact field names, and matching is
        /// case-sensitive: "BedSide" is found, "bedside" makes Named throw.
        /// </summary>
        static IReadOnlyDictionary<string, Vector3>? _all;

        /// <summary>Every named spot, by its name.</summary>
        public static IReadOnlyDictionary<string, Vector3> All => _all ??= typeof(Places)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(Vector3))
            .ToDictionary(f => f.Name, f => (Vector3)f.GetValue(null)!);

        /// <summary>The spot of that name; a name the house does not have is an error that says so.</summary>
        public static Vector3 Named(string name) =>
            All.TryGetValue(name, out var at) ? at : throw new KeyNotFoundException($"the house has no place named \"{name}\"");
    }

    /// <summary>A row a cart is pushed along: where the cart stands, the gates to pass in order, and the bay it ends in.</summary>
    public sealed record CartLane(Vector3 Cart, IReadOnlyList<Vector3> Gates, Vector3 Bay);
}
