/*
 * Builds the showcase room from code alone: Build sets the fog and ambient light, then calls one
 * helper for each group of objects, and last puts the widget gallery on a canvas. No helper looks
 * up what another made; they fit together only because their coordinates agree, with the floor at
 * y 0, the table top at 0.8 and the crate tops at 0.9. Moving a piece of furniture therefore means
 * moving what stands on it by hand. Once built, CameraSway turns the view each frame, and the
 * flashlight turns with it as the camera's child.
 */
using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Scenes;

/// <summary>
/// A dark room in fog, seen with a flashlight: a glowing lamp, glass on the table, a thread
/// across the room, a candle's sparks and eyes in the corner. It shows off everything the
/// renderer does; "WidgetPanel" is the canvas where the UI widgets go.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>
    /// Shared by the fog, the background and the camera's full-screen pass, so distant surfaces
    /// fade into the same colour as the empty background. Giving one of them another colour would
    /// make the far end of the room stand out against it.
    /// </summary>
    static readonly Color FogColor = new(0.03f, 0.035f, 0.045f);

    /// <summary>
    /// The build list adds this scene without its WithSounds wrapper, so no sound manager is made
    /// here.
    /// </summary>
    public static void Build(Scene scene)
    {
        var env = scene.Environment;
        env.Fog = true;
        env.FogMode = FogMode.ExponentialSquared;
        env.FogDensity = 0.11f;
        env.FogColor = FogColor;
        env.BackgroundColor = FogColor;
        env.AmbientLight = new Color(0.05f, 0.05f, 0.065f);

        Room(scene);
        Furniture(scene);
        Lamp(scene, new Vector3(1.25f, 0.8f, 2.15f));
        Glass(scene);
        Thread(scene);
        Candle(scene, new Vector3(-2.6f, 0.9f, 3.2f));
        Eyes(scene, new Vector3(-3.1f, 1.35f, 5.4f));
        Dust(scene);
        Player(scene);

        // The widget panel sits small in the top-right corner, so the room stays in view.
        var gallery = WidgetGallery.Build(UiKit.Canvas(scene, "WidgetPanel").SceneObject);
        // The gallery is laid out at 1600 by 900 and then halved by the scale below, so it covers
        // 800 by 450 canvas units. Anchor (1, 0) is the top-right corner with y growing downwards,
        // so (-24, 24) moves it inwards. The object WidgetGallery returns must carry a UiRect, or
        // this line throws.
        gallery.GetScript<UiRect>()!.At(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(1600, 900));
        gallery.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
    }

    /// <summary>
    /// Makes a mesh object at the top level of the scene, so its local position is also its world
    /// position. Without a rotation it keeps the one it was created with. The material is handed
    /// over as it is, and callers pass one instance to several objects, so a later change to it
    /// shows on all of them.
    /// </summary>
    static SceneObject Solid(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null)
    {
        var o = scene.Create(name);
        o.Transform.LocalPosition = position;
        if (rotation is { } r) o.Transform.LocalRotation = r;
        var mr = o.AddScript<MeshRenderer>();
        mr.Mesh = mesh;
        mr.SharedMaterial = material;
        return o;
    }

    static void Room(Scene scene)
    {
        var floor = new Material("Floor") { MainTexture = HouseArt.FloorPlanks(), MainTextureScale = new Vector2(4, 5) };
        var wall = new Material("Wallpaper") { MainTexture = HouseArt.Wallpaper(), MainTextureScale = new Vector2(5, 2) };
        var ceiling = new Material("Ceiling") { MainTexture = HouseArt.Plaster(), MainTextureScale = new Vector2(3, 3) };
        // Boxes are centred on their position, so each slab is shifted by half its 0.1 thickness
        // to put its inner face on a round number: the floor's top at 0, the ceiling's underside
        // at 3, the walls at x -4 and 4 and z -5 and 7.
        Solid(scene, "Floor", Mesh.Box(8, 0.1f, 12), floor, new Vector3(0, -0.05f, 1));
        Solid(scene, "Ceiling", Mesh.Box(8, 0.1f, 12), ceiling, new Vector3(0, 3.05f, 1));
        var side = Mesh.Box(0.1f, 3, 12);
        var end = Mesh.Box(8, 3, 0.1f);
        Solid(scene, "WallLeft", side, wall, new Vector3(-4.05f, 1.5f, 1));
        Solid(scene, "WallRight", side, wall, new Vector3(4.05f, 1.5f, 1));
        Solid(scene, "WallBack", end, wall, new Vector3(0, 1.5f, 7.05f));
        Solid(scene, "WallFront", end, wall, new Vector3(0, 1.5f, -5.05f));
        var door = new Material("Door") { MainColor = new Color(0.18f, 0.11f, 0.07f) };
        // Spans z 6.95 to 7.01: the front stands 5 cm out from the back wall's face at 7, and the
        // back sinks into the wall, so no two faces share a plane and flicker.
        Solid(scene, "Door", Mesh.Box(1.1f, 2.2f, 0.06f), door, new Vector3(2.2f, 1.1f, 6.98f));
    }

    static void Furniture(Scene scene)
    {
        var wood = new Material("Wood") { MainTexture = HouseArt.FloorPlanks(), MainColor = new Color(0.8f, 0.7f, 0.6f) };
        Solid(scene, "Table", HouseArt.Table(), wood, new Vector3(0.8f, 0, 2f));
        var crate = new Material("Crate")
        {
            MainTexture = Texture.Noise("CrateGrain", 64, new Color(0.3f, 0.22f, 0.12f), new Color(0.45f, 0.33f, 0.2f), cells: 4, seed: 3),
        };
        var box = Mesh.Box(0.9f, 0.9f, 0.9f);
        // Yaw is in radians here, about 17 degrees for this crate and -11 for the next. The candle
        // stands on this one, whose top is at 0.45 + 0.45 = 0.9.
        Solid(scene, "Crate", box, crate, new Vector3(-2.6f, 0.45f, 3.2f), Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0));
        Solid(scene, "Crate2", box, crate, new Vector3(-3.2f, 0.45f, 1.9f), Quaternion.CreateFromYawPitchRoll(-0.2f, 0, 0));

        // A still figure in the far corner, just out of the lamp's reach.
        var cloth = new Material("Cloth") { MainColor = new Color(0.35f, 0.06f, 0.06f) };
        var skin = new Material("Skin") { MainColor = new Color(0.85f, 0.82f, 0.78f) };
        // Put together by hand because Solid adds a plain MeshRenderer, while body and head use
        // SkinnedMeshRenderer. Both hang under one root at floor height, so the figure moves as a
        // whole.
        var figure = scene.Create("Figure");
        figure.Transform.LocalPosition = new Vector3(-3.1f, 0, 5.6f);
        var body = figure.CreateChild("Body");
        body.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        var bodyMesh = body.AddScript<SkinnedMeshRenderer>();
        bodyMesh.Mesh = Mesh.Capsule(0.28f, 1.5f);
        bodyMesh.SharedMaterial = cloth;
        var head = figure.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0, 1.75f, 0);
        var headMesh = head.AddScript<SkinnedMeshRenderer>();
        headMesh.Mesh = Mesh.Sphere(0.2f);
        headMesh.SharedMaterial = skin;
    }

    static void Lamp(Scene scene, Vector3 at)
    {
        var metal = new Material("LampMetal") { MainColor = new Color(0.15f, 0.14f, 0.12f) };
        var shade = new Material("LampShade") { MainColor = new Color(0.45f, 0.12f, 0.1f) };
        // Replaces the single material Solid set with a list of three, in the order of the mesh's
        // parts; the shade has to stay last.
        Solid(scene, "LampStand", HouseArt.LampStand(), metal, at).GetScript<MeshRenderer>()!.SharedMaterials = [metal, metal, shade];
        var bulbMaterial = new Material("Bulb") { MainColor = new Color(1f, 0.9f, 0.7f), EmissionColor = new Color(1f, 0.75f, 0.4f) };
        var bulb = Solid(scene, "LampBulb", Mesh.Sphere(0.07f), bulbMaterial, at + new Vector3(0, 0.37f, 0));
        Light.Point(bulb, new Color(1f, 0.72f, 0.42f), 2.2f, 5f);
        var glow = bulb.AddScript<WorldSprite>();
        glow.Texture = Texture.RadialGlow("LampGlow", 64, new Color(1f, 0.7f, 0.4f, 0.8f));
        glow.Size = 0.8f;
        glow.Additive = true;
    }

    static void Glass(Scene scene)
    {
        var glass = new Material("Glass") { MainColor = new Color(0.55f, 0.8f, 1f, 0.3f), Transparent = true };
        // The bottle and ball rest on the table top at 0.8: 1.01 less half of 0.42, and 0.96 less
        // the radius 0.16. The green case stands on the floor.
        Solid(scene, "GlassBottle", Mesh.Cylinder(0.09f, 0.42f), glass, new Vector3(0.35f, 1.01f, 1.85f));
        Solid(scene, "GlassBall", Mesh.Sphere(0.16f), glass, new Vector3(0.85f, 0.96f, 1.7f));
        var tinted = new Material("GreenGlass") { MainColor = new Color(0.3f, 1f, 0.5f, 0.25f), Transparent = true };
        Solid(scene, "GlassCase", Mesh.Box(0.7f, 0.7f, 0.7f), tinted, new Vector3(2.6f, 0.35f, 3.4f));
    }

    static void Thread(Scene scene)
    {
        var o = scene.Create("Thread");
        o.Tag = "Thread";
        var line = o.AddScript<LineRenderer>();
        line.PositionCount = 7;
        var from = new Vector3(-3.95f, 2.2f, 4.5f);
        var to = new Vector3(0.8f, 0.86f, 2.3f);
        for (int i = 0; i < 7; i++)
        {
            // Dividing by 6, one less than the number of points, makes the last point land on the
            // far end. The sine is zero at both ends and 1 in the middle, so only the inner points
            // sag: at i = 3 the height is 1.53 - 0.35 = 1.18.
            float t = i / 6f;
            line.SetPosition(i, Vector3.Lerp(from, to, t) - new Vector3(0, MathF.Sin(t * MathF.PI) * 0.35f, 0));
        }
        line.StartWidth = 0.025f;
        line.EndWidth = 0.015f;
        line.ColorGradient = new Gradient(new Color(0.8f, 0.1f, 0.1f), new Color(0.95f, 0.3f, 0.2f));

        var dragged = scene.Create("DraggedThread");
        dragged.Tag = "Thread";
        var over = dragged.AddScript<LineRenderer>();
        // Starts inside the green glass case, leaves through its top and ends near the right wall.
        // On the drag layer it is drawn over the glass, which shows that layer at work.
        over.SetPositions([new Vector3(2.6f, 0.2f, 3.4f), new Vector3(2.6f, 1.5f, 3.4f), new Vector3(3.9f, 2.4f, 4.2f)]);
        over.StartWidth = over.EndWidth = 0.02f;
        over.ColorGradient = new Gradient(new Color(0.9f, 0.85f, 0.4f), new Color(0.9f, 0.85f, 0.4f));
        over.SortingLayerName = DrawingLayers.DragLayer;
    }

    static void Candle(Scene scene, Vector3 at)
    {
        var wax = new Material("Wax") { MainColor = new Color(0.85f, 0.8f, 0.65f), EmissionColor = new Color(0.08f, 0.05f, 0.02f) };
        Solid(scene, "Candle", Mesh.Cylinder(0.05f, 0.22f), wax, at + new Vector3(0, 0.11f, 0));
        var flame = scene.Create("CandleFlame");
        flame.Transform.LocalPosition = at + new Vector3(0, 0.26f, 0);
        // Turns the emitter's forward axis straight up so the sparks rise. The up hint has to be
        // another axis, here Z, since one parallel to forward would leave the rotation undefined.
        flame.Transform.LocalRotation = MathUtil.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var sparks = flame.AddScript<ParticleEmitter>();
        // At 60 a second and 1.1 seconds each, about 66 sparks are alive at once; they rise
        // roughly half a metre while fading to clear.
        sparks.EmissionRate = 60f;
        sparks.Lifetime = 1.1f;
        sparks.Speed = 0.5f;
        sparks.SpreadAngle = 18f;
        sparks.StartSize = 0.11f;
        sparks.EndSize = 0.02f;
        sparks.ColorOverLife = new Gradient(new Color(1f, 0.85f, 0.45f, 0.9f), new Color(1f, 0.25f, 0.05f, 0f));
        sparks.Additive = true;
        Light.Point(flame, new Color(1f, 0.6f, 0.3f), 0.9f, 2.5f);
    }

    static void Dust(Scene scene)
    {
        var o = scene.Create("Dust");
        o.Transform.LocalPosition = new Vector3(0.3f, 1.4f, 1.2f);
        var dust = o.AddScript<ParticleEmitter>();
        dust.EmissionRate = 30f;
        dust.Lifetime = 7f;
        dust.Speed = 0.06f;
        dust.SpreadAngle = 180f;
        dust.EmitRadius = 1.6f;
        dust.StartSize = 0.025f;
        dust.EndSize = 0.02f;
        dust.ColorOverLife = new Gradient(new Color(0.8f, 0.8f, 0.75f, 0.5f), new Color(0.8f, 0.8f, 0.75f, 0f));
        dust.Additive = false;
        // The air is full of it from the first frame.
        dust.Prewarm(7f);
    }

    static void Eyes(Scene scene, Vector3 at)
    {
        var eye = Texture.CircleIcon("Eye", 32, new Color(1f, 0.15f, 0.1f));
        for (int i = 0; i < 2; i++)
        {
            var o = scene.Create(i == 0 ? "EyeLeft" : "EyeRight");
            // Sets the eyes 0.14 apart and 0.2 nearer the camera, at z 5.2, ahead of the figure's
            // body, whose front is at about 5.32. They are not children of the figure, so moving
            // it leaves them behind.
            o.Transform.LocalPosition = at + new Vector3(i == 0 ? -0.07f : 0.07f, 0, -0.2f);
            var s = o.AddScript<WorldSprite>();
            s.Texture = eye;
            s.Size = 0.05f;
            s.Additive = true;
        }
    }

    static void Player(Scene scene)
    {
        var cam = scene.Create("MainCamera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.LocalPosition = new Vector3(0.2f, 1.65f, -2.6f);
        var camera = cam.AddScript<Camera>();
        camera.FieldOfView = 62f;
        camera.NearClip = 0.05f;
        camera.FarClip = 60f;
        camera.FullScreenPass = ScreenPasses.DepthFogMaterial(FogColor.WithAlpha(0.35f), 0.06f);
        cam.AddScript<CameraSway>();

        var torch = cam.CreateChild("Flashlight");
        // Held a little to the right of and below the lens, as if in a hand, so the beam does not
        // start at the eye.
        torch.Transform.LocalPosition = new Vector3(0.25f, -0.2f, 0.1f);
        var spot = torch.AddScript<Light>();
        spot.Type = LightType.Spot;
        spot.Color = new Color(0.9f, 0.95f, 1f);
        spot.Intensity = 2f;
        spot.Range = 16f;
        spot.SpotAngle = 38f;
        spot.SpotSoftness = 0.35f;
    }

    /// <summary>Sweeps the view slowly across the room, as a nervous player would.</summary>
    sealed class CameraSway : SceneScript
    {
        protected override void OnFrame()
        {
            float t = Clock.Time;
            // Yaw swings between -20 and 8 degrees in about 18 seconds, pitch between 6 and 12 in
            // about 10.5; the unequal periods keep the sweep from looking like a plain loop. Both
            // come straight from the clock, so the frame rate does not change the path, and any
            // rotation set on the camera elsewhere is overwritten.
            float yaw = MathF.Sin(t * 0.35f) * 14f - 6f;
            float pitch = 9f + MathF.Sin(t * 0.6f) * 3f;
            Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(pitch, yaw, 0));
        }
    }
}
