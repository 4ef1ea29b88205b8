using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Game.Art.Characters;
using Nightlight.Game.Frontend;
using Nightlight.Game.Frontend.Stores;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Scenes.Stores;

/// <summary>
/// "04_BoySelection" and "05_GirlSelection": a night nursery where the babies of one kind
/// stand in a row, each on its own lit rug, turning slowly; the store camera glides along the
/// row to the one on show. The buttons and popups are in CharacterStoreScene.Ui.cs.
/// </summary>
public static partial class CharacterStoreScene
{
    /// <summary>Metres between two babies in the row.</summary>
    public const float Spacing = 4f;

    /// <summary>Coins a rewarded video pays on top of opening the character.</summary>
    public const int RewardCoins = 100;

    // Stats and prices in store order; the first of each kind is free and always owned.
    static readonly (float Speed, float Attack, float Sense, int Price)[] BoyStats =
    [
        (40, 35, 50, 0), (55, 70, 40, 300), (45, 40, 85, 500), (70, 60, 60, 800), (85, 80, 70, 1200),
    ];

    static readonly (float Speed, float Attack, float Sense, int Price)[] GirlStats =
    [
        (45, 35, 50, 0), (60, 45, 65, 300), (50, 55, 80, 500), (75, 60, 65, 800), (85, 85, 70, 1200),
    ];

    public static void Build(Scene scene, PlayerType kind)
    {
        var looks = BabyLooks.Of(kind);
        var stats = kind == PlayerType.Girl ? GirlStats : BoyStats;
        var store = scene.Create("PlayerSelection").AddScript<PlayerSelection>();
        store.playerType = kind;
        store.RewardedCoins = RewardCoins;
        store.Items = looks.Count;
        store.arrayIndex = 0;
        store.cameraOffset = new Vector3(0, 0.5f, 0);
        store.ModelSpecs = new SelectedModelCharacteristics[looks.Count];
        store.Characters = new SceneObject?[looks.Count];
        store.LockMarks = new SceneObject?[looks.Count];
        store.CharacterNames = looks.Select(l => l.Name).ToArray();

        Nursery(scene, looks.Count, kind);
        for (int i = 0; i < looks.Count; i++)
        {
            var at = new Vector3(i * Spacing, 0, 0);
            var s = stats[i];
            store.ModelSpecs[i] = new SelectedModelCharacteristics(s.Speed, s.Attack, s.Sense, s.Price, at);
            store.Characters[i] = Character(scene, kind, looks[i], i, at);
            store.LockMarks[i] = Padlock(scene, i, at);
        }
        store.PlayerCharacter = store.Characters[0];
        store.StoreCamera = StoreCamera(scene, store.ModelSpecs[0].itemPos, store.cameraOffset);
        BuildUi(scene, store);
    }

    /// <summary>One baby on show: dressed in its costume, posing, turning slowly, and turned by a drag.</summary>
    static SceneObject Character(Scene scene, PlayerType kind, BabyLook look, int index, Vector3 at)
    {
        var holder = scene.Create($"Character_{index}");
        holder.Transform.LocalPosition = at;
        // Turned a little towards the camera to start with: a three-quarter view reads best.
        holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI + 0.35f);
        BabyBuilder.Build(holder, kind, look);
        var anim = holder.AddScript<AnimationController>();
        anim.Graph = BabyAnimations.Store;
        anim.Rig = BabyBuilder.Rig();

        var pick = holder.AddScript<CapsuleCollider>();
        pick.IsTrigger = true;
        pick.Radius = 0.45f;
        pick.Height = BabyBuilder.Height + 0.1f;
        pick.Center = new Vector3(0, (BabyBuilder.Height + 0.1f) / 2f, 0);
        var spin = holder.AddScript<AutoMoveAndRotate>();
        spin.rotateDegreesPerSecond = new Vector3andSpace(new Vector3(0, 22f, 0), MotionSpace.World);
        holder.AddScript<TouchControl>();
        return holder;
    }

    /// <summary>A small golden padlock bobbing beside a locked baby.</summary>
    static SceneObject Padlock(Scene scene, int index, Vector3 at)
    {
        var root = scene.Create($"Lock_{index}");
        root.Transform.LocalPosition = at + new Vector3(0.55f, BabyBuilder.Height - 0.2f, -0.2f);
        var bob = root.CreateChild("Bob");
        bob.AddScript<ClipPlayer>().Clip = LockBob.Value;
        var r = bob.AddScript<MeshRenderer>();
        r.Mesh = LockMesh.Value;
        r.SharedMaterial = LockGold.Value;
        return root;
    }

    static readonly Lazy<AnimationClip> LockBob = new(() => AnimationClip.Create("LockBob", 2f).Bob("", Vector3.Zero, new Vector3(0, 0.06f, 0)).Build());

    // A body and a square shackle over it.
    static readonly Lazy<Mesh> LockMesh = new(() => new Mesh("Padlock", MeshData.Combine(
        (MeshData.Box(new Vector3(0.16f, 0.12f, 0.06f)), Matrix4x4.Identity),
        (MeshData.Box(new Vector3(0.022f, 0.08f, 0.022f)), Matrix4x4.CreateTranslation(-0.048f, 0.09f, 0)),
        (MeshData.Box(new Vector3(0.022f, 0.08f, 0.022f)), Matrix4x4.CreateTranslation(0.048f, 0.09f, 0)),
        (MeshData.Box(new Vector3(0.118f, 0.022f, 0.022f)), Matrix4x4.CreateTranslation(0, 0.13f, 0)))));
    static readonly Lazy<Material> LockGold = new(() => new Material("StoreLock") { MainColor = Color.FromHex("#F2C45A"), EmissionColor = Color.FromHex("#5A4010") });

    static Camera StoreCamera(Scene scene, Vector3 firstAt, Vector3 offset)
    {
        var o = scene.Create("StoreCamera");
        o.Tag = Camera.MainCameraTag;
        var cam = o.AddScript<Camera>();
        // From far off with a long lens: the baby fills the middle and its neighbours sit out of frame.
        cam.FieldOfView = 10f;
        cam.NearClip = 1f;
        cam.FarClip = 60f;
        cam.Clear = CameraClear.SolidColor;
        cam.BackgroundColor = Color.FromHex("#0C0B14");
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 5f * MathUtil.Deg2Rad);
        o.Transform.Position = firstAt - 15f * o.Transform.Forward + offset;
        return cam;
    }

    /// <summary>The room: a wooden floor, a starry wall, a rug and a warm pool of light under each baby, moonlight from a side.</summary>
    static void Nursery(Scene scene, int count, PlayerType kind)
    {
        var env = scene.Environment;
        env.Fog = true;
        env.FogMode = FogMode.Exponential;
        env.FogDensity = 0.02f;
        env.FogColor = Color.FromHex("#0C0B14");
        env.BackgroundColor = Color.FromHex("#0C0B14");
        env.AmbientLight = Color.FromHex("#3A3550");

        var room = scene.Create("Nursery");
        float length = (count - 1) * Spacing;
        HouseKit.Floor(room, "Floor", new Vector3(-6, 0, -5), new Vector3(length + 6, 0, 6), 0f);
        HouseKit.Block(room, "Wall", new Vector3(length / 2f, 2.5f, 2.6f), new Vector3(length + 14f, 5f, 0.2f), StarWall.Value);
        var rug = kind == PlayerType.Girl ? GirlRug.Value : BoyRug.Value;
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3(i * Spacing, 0, 0);
            var mat = room.CreateChild($"Rug_{i}");
            mat.Transform.LocalPosition = at + new Vector3(0, 0.012f, 0);
            var r = mat.AddScript<MeshRenderer>();
            r.Mesh = Mesh.Cylinder(0.95f, 0.02f, 40);
            r.SharedMaterial = rug;

            var lamp = room.CreateChild($"Spot_{i}");
            lamp.Transform.LocalPosition = at + new Vector3(0.4f, 3.2f, -1.6f);
            lamp.Transform.LookAt(at + new Vector3(0, 0.6f, 0));
            var spot = lamp.AddScript<Light>();
            spot.Type = LightType.Spot;
            spot.Color = Color.FromHex("#FFE2B8");
            spot.Intensity = 2.2f;
            spot.Range = 7f;
            spot.SpotAngle = 38f;
            spot.SpotSoftness = 0.5f;
        }
        var moon = room.CreateChild("Moonlight");
        moon.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(35f, -40f, 0));
        var light = moon.AddScript<Light>();
        light.Type = LightType.Directional;
        light.Color = Color.FromHex("#8E9CFF");
        light.Intensity = 0.35f;
    }

    static readonly Lazy<Material> BoyRug = new(() => new Material("StoreRugBoy") { MainColor = Color.FromHex("#3E5C8A"), EmissionColor = Color.FromHex("#0A1020") });

    static readonly Lazy<Material> GirlRug = new(() => new Material("StoreRugGirl") { MainColor = Color.FromHex("#8A3E64"), EmissionColor = Color.FromHex("#200A14") });

    static readonly Lazy<Material> StarWall = new(() => new Material("StoreStarWall")
    {
        MainColor = Color.White,
        MainTexture = Texture.FromFunction("StoreStarWall", 256, 256, (u, v) =>
        {
            var night = Color.Lerp(Color.FromHex("#1B1B33"), Color.FromHex("#26223F"), v);
            // A scatter of little stars, seeded by the cell so the pattern repeats cleanly.
            float x = u * 8f, y = v * 8f;
            int cx = (int)x, cy = (int)y;
            float h = MathF.Abs(MathF.Sin(cx * 12.9898f + cy * 78.233f) * 43758.5453f) % 1f;
            float sx = cx + 0.2f + 0.6f * h, sy = cy + 0.2f + 0.6f * ((h * 7.31f) % 1f);
            float d = MathF.Sqrt((x - sx) * (x - sx) + (y - sy) * (y - sy));
            // A bright core with a soft halo.
            float glow = Math.Clamp(1f - d / (0.06f + 0.1f * h), 0f, 1f);
            return Color.Lerp(night, Color.FromHex("#F6E7A8"), glow * glow);
        }),
        MainTextureScale = new Vector2(6f, 1f),
        EmissionColor = Color.FromHex("#0C0B18"),
    });
}
