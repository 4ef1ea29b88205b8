/*
 * Assembles a walkable test scene in a single call to Build. The house comes first, because the
 * player, camera, glow zone and shade hang under the object it returns, while the HUD is built on
 * the scene itself. The player must exist before the camera and the shade, which both follow it.
 * From then on the attached scripts do the work: LightUpZone answers trigger events, and
 * FollowTarget steers the shade's agent each frame.
 */
using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Game.Scenes.Prefabs;
using Nightlight.Platform.Core;
using Nightlight.Platform.Navigation;
using Nightlight.Platform.Physics;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Scenes.Sandbox;

/// <summary>
/// A walk through the house: rooms with furniture, a ramp up to the gallery, a zone in the
/// bedroom that lights up when entered, and a shade that follows the player around.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static void Build(Scene scene)
    {
        var world = HousePlan.BuildNight(scene, fogDensity: 0.07f);

        // Start in the yard, facing the front door.
        var player = PlayerPrefab.Build(world, HousePlan.Rooms["Yard"] + new Vector3(0, 0.05f, 0));
        PlayerPrefab.Camera(world, player);

        BuildGlowZone(world, HousePlan.Rooms["Bedroom"] + new Vector3(-1.5f, 0, -1.2f));
        BuildShade(world, HousePlan.Rooms["Kitchen"] + new Vector3(2.5f, 0, 2.5f), player.Transform);
        Hud.Build(scene, "WASD / arrows move · Shift run · Space jump · middle mouse or Q/E look · J/K punch/kick · F3 colliders · F4 navmesh");
    }

    static void BuildGlowZone(SceneObject world, Vector3 at)
    {
        var zone = world.CreateChild("GlowZone");
        zone.Transform.LocalPosition = at;
        var trigger = zone.AddScript<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.6f, 2f, 1.6f);
        // Half the height of 2, so the box stands on the floor instead of sinking halfway into it.
        trigger.Center = new Vector3(0, 1f, 0);
        var pad = zone.CreateChild("Pad");
        // The pad is 0.02 thick, so a centre at 0.01 rests its underside on the floor.
        pad.Transform.LocalPosition = new Vector3(0, 0.01f, 0);
        var glow = pad.AddScript<MeshRenderer>();
        glow.Mesh = Mesh.Box(1.6f, 0.02f, 1.6f);
        glow.SharedMaterial = new Material("ZoneGlow") { MainColor = Color.FromHex("#3A3020") };
        var lampObj = zone.CreateChild("ZoneLamp");
        lampObj.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        var lamp = Light.Point(lampObj, Color.FromHex("#FFCC66"), 2.5f, 6f);
        // Sits on the object that holds the trigger collider. Lamp and Glow have to be set before
        // its OnStarted runs, or the zone would not take its unlit look until the player first
        // enters or leaves.
        var script = zone.AddScript<LightUpZone>();
        script.Lamp = lamp;
        script.Glow = glow;
    }

    static void BuildShade(SceneObject world, Vector3 at, Transform target)
    {
        var shade = world.CreateChild("Shade");
        shade.Tag = "Enemy";
        shade.Transform.LocalPosition = at;
        var body = shade.CreateChild("Body");
        body.Transform.LocalPosition = new Vector3(0, 0.95f, 0);
        var r = body.AddScript<MeshRenderer>();
        r.Mesh = Mesh.Capsule(0.3f, 1.8f);
        r.SharedMaterial = new Material("ShadeCloth") { MainColor = Color.FromHex("#0A0A0C") };
        // One material serves both eyes, so a change to it shows on the pair.
        var eyeMat = new Material("ShadeEyes") { MainColor = Color.FromHex("#FF3B2F"), EmissionColor = Color.FromHex("#FF3B2F") * 2f };
        foreach (var x in new[] { -0.09f, 0.09f })
        {
            var eye = shade.CreateChild("Eye");
            eye.Transform.LocalPosition = new Vector3(x, 1.6f, 0.26f);
            var er = eye.AddScript<MeshRenderer>();
            er.Mesh = Mesh.Sphere(0.04f);
            er.SharedMaterial = eyeMat;
        }
        var agent = shade.AddScript<NavAgent>();
        agent.Speed = 1.8f;
        // The shade halts 1.4 short of the player instead of walking into it.
        agent.StoppingDistance = 1.4f;
        agent.Radius = 0.35f;
        // FollowTarget looks for the NavAgent on its own object when it starts, so both belong on
        // the shade itself, not on Body.
        shade.AddScript<FollowTarget>().Target = target;
    }
}
