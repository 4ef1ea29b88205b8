using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;
using Nightlight.Platform.Player;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Scenes.Prefabs;

/// <summary>The player: a body on a character mover, walked by the third-person controller.</summary>
public static class PlayerPrefab
{
    public const float Height = 1.8f, Radius = 0.35f;

    public static SceneObject Build(SceneObject parent, Vector3 at, string name = "Player")
    {
        var player = parent.CreateChild(name);
        player.Tag = "Player";
        player.Transform.LocalPosition = at;
        var mover = player.AddScript<CharacterMover>();
        mover.Radius = Radius;
        mover.Height = Height;
        mover.Center = new Vector3(0, Height / 2f, 0);
        player.AddScript<ThirdPersonController>();

        var look = new Material("PlayerJacket") { MainColor = Color.FromHex("#2F4A6B") };
        var skin = new Material("PlayerSkin") { MainColor = Color.FromHex("#D9B18F") };
        var model = player.CreateChild("Model");
        Part(model, "Torso", new Vector3(0, 1.15f, 0), Mesh.Capsule(0.26f, 0.75f), look);
        Part(model, "Head", new Vector3(0, 1.62f, 0), Mesh.Sphere(0.16f), skin);
        Part(model, "LegL", new Vector3(-0.11f, 0.42f, 0), Mesh.Capsule(0.09f, 0.8f), Material("PlayerJeans", "#27272F"));
        Part(model, "LegR", new Vector3(0.11f, 0.42f, 0), Mesh.Capsule(0.09f, 0.8f), Material("PlayerJeans", "#27272F"));
        // The flashlight the player holds at chest height, lighting the way ahead (not the back of the own head).
        var torch = player.CreateChild("Flashlight");
        torch.Transform.LocalPosition = new Vector3(0.28f, 1.25f, 0.35f);
        torch.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 6f * MathUtil.Deg2Rad);
        var spot = torch.AddScript<Light>();
        spot.Type = LightType.Spot;
        spot.Color = Color.FromHex("#FFF1D6");
        spot.Intensity = 2.4f;
        spot.Range = 18f;
        spot.SpotAngle = 40f;
        Part(model, "Backpack", new Vector3(0, 1.2f, -0.24f), Mesh.Box(0.34f, 0.4f, 0.14f), Material("PlayerPack", "#3B2419"));
        return player;
    }

    static readonly Dictionary<string, Material> Mats = new();

    static Material Material(string name, string hex)
    {
        lock (Mats)
        {
            if (!Mats.TryGetValue(name, out var m)) Mats[name] = m = new Material(name) { MainColor = Color.FromHex(hex) };
            return m;
        }
    }

    static void Part(SceneObject model, string name, Vector3 at, Mesh mesh, Material m)
    {
        var o = model.CreateChild(name);
        o.Transform.LocalPosition = at;
        var r = o.AddScript<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = m;
    }

    /// <summary>The main camera, following the player.</summary>
    public static FollowCamera Camera(SceneObject parent, SceneObject player)
    {
        var cam = parent.CreateChild("Main Camera");
        cam.Tag = Nightlight.Platform.Rendering.Camera.MainCameraTag;
        var camera = cam.AddScript<Camera>();
        camera.FieldOfView = 62f;
        camera.NearClip = 0.05f;
        camera.FarClip = 120f;
        var follow = cam.AddScript<FollowCamera>();
        follow.Target = player.Transform;
        cam.Transform.Position = player.Transform.Position + new Vector3(0, 2.2f, -4f);

        return follow;
    }
}
