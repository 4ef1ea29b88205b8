using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Art;

/// <summary>
/// The house every level takes place in: 20 × 14 m, five rooms on the ground floor and a
/// gallery reached by a ramp in the living room. Rooms are named so levels can place things in them.
/// </summary>
public static partial class HousePlan
{
    public const float Width = 20f, Depth = 14f, GalleryHeight = 1.0f;

    /// <summary>Centres of the rooms on the floor, for placing level content.</summary>
    public static readonly IReadOnlyDictionary<string, Vector3> Rooms = new Dictionary<string, Vector3>
    {
        ["Hall"] = new(4, 0, 3),
        ["Kitchen"] = new(4, 0, 10),
        ["LivingRoom"] = new(12, 0, 4),
        ["Bedroom"] = new(11, 0, 11),
        ["Bathroom"] = new(17, 0, 11),
        ["Gallery"] = new(17, GalleryHeight, 1.4f),
        ["FrontDoor"] = new(4, 0, -1.5f),
        ["Yard"] = new(4, 0, -3.5f),
    };

    /// <summary>
    /// A foggy night round the house: the scene's fog and ambient light, a top-level "World" with
    /// faint moonlight, and the house in it. Returns the world object for the rest of the scene.
    /// </summary>
    public static SceneObject BuildNight(Scene scene, float fogDensity)
    {
        var env = scene.Environment;
        env.Fog = true;
        env.FogMode = FogMode.ExponentialSquared;
        env.FogDensity = fogDensity;
        env.FogColor = Color.FromHex("#0B0D12");
        env.BackgroundColor = Color.FromHex("#07080B");
        env.AmbientLight = Color.FromHex("#1C1E26");

        var world = scene.Create("World");
        var moon = world.CreateChild("Moonlight");
        moon.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(50, -30, 0));
        var moonLight = moon.AddScript<Light>();
        moonLight.Type = LightType.Directional;
        moonLight.Color = Color.FromHex("#6F7FA8");
        moonLight.Intensity = 0.25f;
        Build(world);
        return world;
    }

    /// <summary>Builds the house under a new object named "House" and returns it.</summary>
    public static SceneObject Build(SceneObject parent)
    {
        var house = parent.CreateChild("House");
        // The ground outside and the floor inside.
        HouseKit.Floor(house, "Yard", new Vector3(-6, 0, -8), new Vector3(26, 0, 0), 0f, HouseKit.Fabric("#1E2418"));
        HouseKit.Floor(house, "GroundFloor", new Vector3(0, 0, 0), new Vector3(Width, 0, Depth), 0f);
        YardFence(house);
        HouseKit.Block(house, "Ceiling", new Vector3(Width / 2f, HouseKit.WallHeight + 0.1f, Depth / 2f), new Vector3(Width, 0.2f, Depth), HouseKit.Plaster);

        // Outer walls, the front door in the hall.
        HouseKit.Wall(house, "WallSouth", new Vector2(0, 0), new Vector2(Width, 0), 0f, 4f);
        HouseKit.Wall(house, "WallEast", new Vector2(Width, 0), new Vector2(Width, Depth), 0f);
        HouseKit.Wall(house, "WallNorth", new Vector2(0, Depth), new Vector2(Width, Depth), 0f);
        HouseKit.Wall(house, "WallWest", new Vector2(0, 0), new Vector2(0, Depth), 0f);

        // Inner walls with their doorways.
        HouseKit.Wall(house, "WallHallLiving", new Vector2(8, 0), new Vector2(8, Depth), 0f, 3f, 10f);
        HouseKit.Wall(house, "WallHallKitchen", new Vector2(0, 6), new Vector2(8, 6), 0f, 4f);
        HouseKit.Wall(house, "WallLivingBack", new Vector2(8, 8), new Vector2(Width, 8), 0f, 3f, 9f);
        HouseKit.Wall(house, "WallBedBath", new Vector2(14, 8), new Vector2(14, Depth), 0f, 3f);

        // The gallery over the south end of the living room, and the ramp up to it.
        HouseKit.Floor(house, "Gallery", new Vector3(14, 0, 0.1f), new Vector3(Width - 0.1f, 0, 2.8f), GalleryHeight, HouseKit.DarkWood);
        HouseKit.Ramp(house, "Ramp", 18.2f, Width - 0.1f, 7f, 2.8f, 0f, GalleryHeight);
        HouseKit.Block(house, "GalleryRail", new Vector3(16.1f, GalleryHeight + 0.5f, 2.75f), new Vector3(4.2f, 1f, 0.08f), HouseKit.DarkWood);
        HouseKit.Block(house, "RampRail", new Vector3(18.15f, 0.9f, 4.9f), new Vector3(0.08f, 1.8f, 4.2f), HouseKit.DarkWood);

        Furnish(house);
        Light(house);
        return house;
    }

    /// <summary>
    /// A board fence just inside the yard's edge, from the house's front corners round: the ground
    /// ends beyond it, and without it a player walking on into the fog fell off the world. Taller
    /// than a jump and a step together.
    /// </summary>
    static void YardFence(SceneObject house)
    {
        const float height = 1.6f, boards = 0.08f, west = -5.8f, east = Width + 5.8f, south = -7.8f;
        var fence = house.CreateChild("YardFence");
        HouseKit.Block(fence, "FenceSouth", new Vector3((west + east) / 2f, height / 2f, south), new Vector3(east - west, height, boards), HouseKit.DarkWood);
        HouseKit.Block(fence, "FenceWest", new Vector3(west, height / 2f, south / 2f), new Vector3(boards, height, -south), HouseKit.DarkWood);
        HouseKit.Block(fence, "FenceEast", new Vector3(east, height / 2f, south / 2f), new Vector3(boards, height, -south), HouseKit.DarkWood);
        // The two short runs that meet the front wall at its corners.
        HouseKit.Block(fence, "FenceWestCorner", new Vector3(west / 2f, height / 2f, 0f), new Vector3(-west, height, boards), HouseKit.DarkWood);
        HouseKit.Block(fence, "FenceEastCorner", new Vector3((Width + east) / 2f, height / 2f, 0f), new Vector3(east - Width, height, boards), HouseKit.DarkWood);
    }

    static void Furnish(SceneObject house)
    {
        var f = house.CreateChild("Furniture");
        HouseKit.Shelf(f, "HallShelf", new Vector3(0.4f, 0, 4.5f), 90f);
        HouseKit.Chair(f, "HallChair", new Vector3(6.8f, 0, 1.2f), -30f);
        HouseKit.Table(f, "KitchenTable", new Vector3(4, 0, 10));
        HouseKit.Chair(f, "KitchenChair1", new Vector3(3.3f, 0, 10.8f), 180f);
        HouseKit.Chair(f, "KitchenChair2", new Vector3(4.7f, 0, 9.2f));
        HouseKit.Wardrobe(f, "Pantry", new Vector3(0.5f, 0, 12.8f), 90f);
        HouseKit.Sofa(f, "Sofa", new Vector3(11.5f, 0, 6.9f), 180f);
        HouseKit.Table(f, "CoffeeTable", new Vector3(11.5f, 0, 5.2f));
        HouseKit.Shelf(f, "LivingShelf", new Vector3(8.4f, 0, 6f), 90f);
        HouseKit.Bed(f, "Bed", new Vector3(11, 0, 12.6f), 180f);
        HouseKit.Wardrobe(f, "Wardrobe", new Vector3(13.4f, 0, 9.3f), -90f);
        HouseKit.Shelf(f, "BathCabinet", new Vector3(19.6f, 0, 11f), -90f);
        HouseKit.Wardrobe(f, "GalleryChest", new Vector3(15f, GalleryHeight, 0.6f));
    }

    static void Light(SceneObject house)
    {
        var warm = Color.FromHex("#FFB46B");
        var sick = Color.FromHex("#B8D68A");
        HouseKit.Lamp(house, "HallLamp", new Vector3(4, 2.6f, 3), warm, 0.9f, 6f);
        HouseKit.Lamp(house, "KitchenLamp", new Vector3(4, 2.6f, 10), sick, 0.7f, 6f);
        HouseKit.Lamp(house, "LivingLamp", new Vector3(12, 2.6f, 5), warm, 1.0f, 8f);
        HouseKit.Lamp(house, "BedroomLamp", new Vector3(11, 2.6f, 11), Color.FromHex("#D9785A"), 0.6f, 5f);
        HouseKit.Lamp(house, "BathLamp", new Vector3(17, 2.6f, 11), sick, 0.5f, 5f);
        // A dim bulb over the ramp: it is the one way up to the gallery, and unlit, ramp and gallery
        // read from the living room as one dark wall with no way up.
        HouseKit.Lamp(house, "RampLamp", new Vector3(19.1f, 2.6f, 5.2f), warm, 0.55f, 4.5f);
    }
}
