/*
 * Sets the scene's fog and ambient light, then builds the room under a single "Bedroom" object,
 * with the camera as a separate object beside it. Positions are in room units: the floor runs from
 * z = -1 to 6, the camera stands near the open front and looks along +Z to the window wall. The
 * helpers share only the fog colour, but their coordinates depend on each other, so moving a piece
 * of furniture means moving what belongs to it. Build adds a room and a main camera on each call,
 * so a scene should call it once.
 */
using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Game.Frontend;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Scenes.Menus;

/// <summary>
/// What every menu stands in front of: a child's bedroom at night, lit by one weak nightlight
/// and the moon through the window, with the wardrobe open a crack and something inside it.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>
    /// Used for the fog, the background and the camera's fog pass, so that distance fades into the
    /// same colour everywhere.
    /// </summary>
    static readonly Color FogColor = new(0.02f, 0.025f, 0.04f);

    public static void Build(Scene scene)
    {
        var env = scene.Environment;
        env.Fog = true;
        env.FogMode = FogMode.ExponentialSquared;
        // By the usual squared-exponential formula, the back wall, 6.6 from the camera, keeps
        // exp(-(0.09 * 6.6)^2), about 0.70 of its own colour.
        env.FogDensity = 0.09f;
        env.FogColor = FogColor;
        env.BackgroundColor = FogColor;
        env.AmbientLight = new Color(0.035f, 0.04f, 0.06f);

        var room = scene.Create("Bedroom");
        HouseKit.Floor(room, "Floor", new Vector3(-3.5f, 0, -1), new Vector3(3.5f, 0, 6), 0f);
        HouseKit.Block(room, "Ceiling", new Vector3(0, 2.85f, 2.5f), new Vector3(7, 0.1f, 7), HouseKit.Plaster, solid: false);
        // Blocks are given by centre and size: x = -3.55 with a thickness of 0.1 puts the inner
        // face at -3.5, the floor's edge.
        HouseKit.Block(room, "WallLeft", new Vector3(-3.55f, 1.4f, 2.5f), new Vector3(0.1f, 2.8f, 7), HouseKit.Wallpaper, solid: false);
        HouseKit.Block(room, "WallRight", new Vector3(3.55f, 1.4f, 2.5f), new Vector3(0.1f, 2.8f, 7), HouseKit.Wallpaper, solid: false);
        // The back wall, built round a window.
        HouseKit.Block(room, "WallBackLeft", new Vector3(-2.2f, 1.4f, 6.05f), new Vector3(2.7f, 2.8f, 0.1f), HouseKit.Wallpaper, solid: false);
        HouseKit.Block(room, "WallBackRight", new Vector3(2.45f, 1.4f, 6.05f), new Vector3(2.2f, 2.8f, 0.1f), HouseKit.Wallpaper, solid: false);
        HouseKit.Block(room, "UnderWindow", new Vector3(0.25f, 0.45f, 6.05f), new Vector3(1.7f, 0.9f, 0.1f), HouseKit.Wallpaper, solid: false);
        // The wall below the window ends at 0.45 + 0.45 = 0.9 and this piece starts at 2.5 - 0.35
        // = 2.15, which sets the height of the opening.
        HouseKit.Block(room, "OverWindow", new Vector3(0.25f, 2.5f, 6.05f), new Vector3(1.7f, 0.7f, 0.1f), HouseKit.Wallpaper, solid: false);
        // Emission gives the sky its own brightness, so it does not go black where no light
        // reaches it.
        var night = new Material("NightSky") { MainColor = new Color(0.05f, 0.08f, 0.16f), EmissionColor = new Color(0.06f, 0.09f, 0.2f) };
        // It stands behind the wall and spans 0.8 to 2.2 in height, overlapping the opening's 0.9
        // to 2.15 so its top and bottom edges stay hidden.
        HouseKit.Block(room, "NightOutside", new Vector3(0.25f, 1.5f, 6.4f), new Vector3(1.8f, 1.4f, 0.05f), night, solid: false);
        HouseKit.Block(room, "WindowBar", new Vector3(0.25f, 1.5f, 6.02f), new Vector3(0.05f, 1.2f, 0.05f), HouseKit.DarkWood, solid: false);
        HouseKit.Block(room, "WindowBar2", new Vector3(0.25f, 1.5f, 6.02f), new Vector3(1.6f, 0.05f, 0.05f), HouseKit.DarkWood, solid: false);

        HouseKit.Bed(room, "Bed", new Vector3(2.2f, 0, 3.6f), yaw: 180f);
        HouseKit.Wardrobe(room, "Wardrobe", new Vector3(-2.9f, 0, 4.2f), yaw: 90f);
        HouseKit.Chair(room, "Chair", new Vector3(-1.2f, 0, 5.3f), yaw: 200f);
        HouseKit.Block(room, "BedsideTable", new Vector3(2.9f, 0.3f, 1.9f), new Vector3(0.5f, 0.6f, 0.5f), HouseKit.DarkWood, solid: false);
        // Shares the bedside table's x and z, above its top at 0.6; move the two together.
        Nightlight(room, new Vector3(2.9f, 0.72f, 1.9f));
        Moonlight(room);
        Eyes(room, new Vector3(-2.55f, 1.55f, 4.15f));
        Dust(room);
        Camera(scene);
    }

    static void Nightlight(SceneObject room, Vector3 at)
    {
        var glowColour = new Color(1f, 0.68f, 0.36f);
        var lamp = room.CreateChild("Nightlight");
        lamp.Transform.LocalPosition = at;
        var r = lamp.AddScript<MeshRenderer>();
        r.Mesh = Mesh.Sphere(0.06f);
        r.SharedMaterial = new Material("NightlightGlass") { MainColor = glowColour, EmissionColor = glowColour * 1.1f };
        var light = Light.Point(lamp, glowColour, 1f, 4.5f);
        // The flicker sits on the same object as the light and has its own base of 1.6, apart from
        // the intensity of 1 passed to the light.
        lamp.AddScript<NightlightFlicker>().BaseIntensity = 1.6f;
        var halo = lamp.AddScript<WorldSprite>();
        halo.Texture = Texture.RadialGlow("NightlightHalo", 64, new Color(1f, 0.7f, 0.4f, 0.7f));
        halo.Size = 0.9f;
        // Additive blending only brightens what is behind the halo, so its faint rim leaves no
        // dark edge.
        halo.Additive = true;
    }

    static void Moonlight(SceneObject room)
    {
        var moon = room.CreateChild("Moonlight");
        moon.Transform.LocalPosition = new Vector3(0.4f, 2.3f, 7.2f);
        // The yaw of 180 turns the beam back into the room and the pitch of 32 tips it down. From
        // y = 2.3 it drops 1.15 * tan 32, about 0.72, before the wall at z = 6.05, crossing it
        // near y = 1.58, inside the window's height.
        moon.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(32f, 180f, 0));
        var light = moon.AddScript<Light>();
        light.Type = LightType.Spot;
        light.Color = new Color(0.5f, 0.62f, 0.95f);
        light.Intensity = 1.3f;
        light.Range = 12f;
        light.SpotAngle = 34f;
        light.SpotSoftness = 0.5f;
    }

    // Two red points in the wardrobe's crack: easy to miss, hard to forget.
    static void Eyes(SceneObject room, Vector3 at)
    {
        var eye = Texture.CircleIcon("WardrobeEye", 32, new Color(1f, 0.12f, 0.08f));
        for (int i = 0; i < 2; i++)
        {
            var o = room.CreateChild(i == 0 ? "EyeLeft" : "EyeRight");
            // The wardrobe is turned 90 degrees to face across the room, so the pair is spread
            // along Z, at 4.09 and 4.21, and not along X.
            o.Transform.LocalPosition = at + new Vector3(0, 0, i == 0 ? -0.06f : 0.06f);
            var s = o.AddScript<WorldSprite>();
            s.Texture = eye;
            s.Size = 0.045f;
            s.Additive = true;
        }
    }

    static void Dust(SceneObject room)
    {
        var o = room.CreateChild("Dust");
        o.Transform.LocalPosition = new Vector3(0.5f, 1.4f, 3f);
        var dust = o.AddScript<ParticleEmitter>();
        // At 24 a second and 8 seconds of life, about 192 specks are in the air at once; raising
        // either number raises that load.
        dust.EmissionRate = 24f;
        dust.Lifetime = 8f;
        dust.Speed = 0.05f;
        dust.SpreadAngle = 180f;
        dust.EmitRadius = 2f;
        dust.StartSize = 0.022f;
        dust.EndSize = 0.018f;
        // Only the alpha changes, down to 0, so a speck fades out before it is removed.
        dust.ColorOverLife = new Gradient(new Color(0.75f, 0.8f, 0.9f, 0.45f), new Color(0.75f, 0.8f, 0.9f, 0f));
        // Runs one full lifetime ahead, after the settings above are in place, so the air is
        // already full when the menu appears.
        dust.Prewarm(8f);
    }

    static void Camera(Scene scene)
    {
        var cam = scene.Create("MainCamera");
        // In an expression, the bare names Camera and Nightlight mean this class's methods, so the
        // type's path starts at Platform.
        cam.Tag = Platform.Rendering.Camera.MainCameraTag;
        cam.Transform.LocalPosition = new Vector3(0.6f, 1.6f, -0.6f);
        var camera = cam.AddScript<Platform.Rendering.Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.05f;
        camera.FarClip = 40f;
        camera.FullScreenPass = ScreenPasses.DepthFogMaterial(FogColor.WithAlpha(0.3f), 0.05f);
        cam.AddScript<MenuCameraDrift>();
    }
}
