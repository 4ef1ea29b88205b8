using System.Numerics;
using Nightlight.Game.Art.Characters;
using Nightlight.Game.Combat;
using Nightlight.Game.Frontend;
using Nightlight.Game.Frontend.Stores;
using Nightlight.Game.Missions;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;
using Nightlight.Platform.Player;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Scenes.Prefabs;

/// <summary>
/// The player: the chosen baby ("Gender": 2 a girl, else a boy) on a child-sized character mover,
/// walked by the third-person controller, animated by its state machine, dressed from the
/// selected character, punching and kicking, and carrying a light.
/// </summary>
public static class PlayerPrefab
{
    public const float Height = BabyBuilder.Height, Radius = 0.24f;

    /// <summary>Where carried items sit: before the baby's chest on the left, clear of the light in its right hand.</summary>
    public static readonly Vector3 CarryPoint = new(-0.2f, 0.55f, 0.3f);

    /// <summary>Size of the blow volume: wide and deep enough to catch what stands just ahead.</summary>
    public static readonly Vector3 BlowSize = new(0.6f, 0.5f, 0.6f);

    public static SceneObject Build(SceneObject parent, Vector3 at, string name = "Player")
    {
        var kind = parent.Host.Prefs.GetInt(SaveKeys.Gender) == 2 ? PlayerType.Girl : PlayerType.Boy;
        var player = parent.CreateChild(name);
        player.Tag = Tags.Player;
        player.Transform.LocalPosition = at;
        var mover = player.AddScript<CharacterMover>();
        mover.Radius = Radius;
        mover.Height = Height;
        mover.Center = new Vector3(0, Height / 2f, 0);
        var walker = player.AddScript<ThirdPersonController>();
        walker.WalkSpeed = BabyClips.WalkSpeed;
        walker.RunSpeed = BabyClips.RunSpeed;
        walker.JumpHeight = 0.8f;

        var baby = BabyBuilder.Build(player, kind, look: null);
        var anim = player.AddScript<AnimationController>();
        anim.Graph = BabyAnimations.Player;
        anim.Rig = BabyBuilder.Rig();
        var motion = player.AddScript<BabyMotion>();
        motion.Anim = anim;
        motion.Walker = walker;

        var combat = player.AddScript<CombatController>();
        combat.Anim = anim;
        combat.BlowVolume = BlowVolume(player);

        Dresser(player, baby);
        var carried = player.AddScript<CarriedNightlight>();
        carried.Beam = Lights(player);
        carried.HeldModels = Enumerable.Range(0, Nightlights.All.Count)
            .Select(i => (SceneObject?)Nightlights.BuildModel(baby.RightHandGrip, i)).ToArray();
        return player;
    }

    /// <summary>The costume script, with every costume of both kinds (a girl's hair is her own model's).</summary>
    public static UpgradePlayerStat Dresser(SceneObject holder, BabyModel baby)
    {
        var dress = holder.AddScript<UpgradePlayerStat>();
        dress.BabyMaterial = baby.Body;
        dress.GlassesMaterial = baby.Glasses;
        dress.pacifier = baby.Pacifier;
        dress.OutfitParts = baby.OutfitParts.ToArray<Renderer>();
        dress.boysCostumeData = BabyLooks.Boys.Select(l => new BoysCostume(l.Outfit, l.Glasses, l.Pacifier)).ToArray();
        dress.girlsCostumeData = BabyLooks.Girls
            .Select(l => new GirlsCostume(l.Outfit, l.Hair is HairStyle h && baby.Hairs.Count > 0 ? baby.Hair(h) : null, l.Glasses, l.Pacifier))
            .ToArray();
        return dress;
    }

    /// <summary>"Blow": a trigger in front of the player, off until a punch or kick lands.</summary>
    static SceneObject BlowVolume(SceneObject player)
    {
        var blow = player.CreateChild("Blow");
        blow.Tag = Tags.Blow;
        blow.Layer = Layers.IgnoreRaycast;
        // Kinematic, so the volume meets static colliders too, not only moving ones.
        blow.AddScript<RigidBody>().IsKinematic = true;
        var box = blow.AddScript<BoxCollider>();
        box.Size = BlowSize;
        box.IsTrigger = true;
        blow.SetActive(false);
        return blow;
    }

    /// <summary>The beam of the carried light at a child's chest, and a faint glow around the baby so it reads in the dark.</summary>
    static Light Lights(SceneObject player)
    {
        var torch = player.CreateChild("Flashlight");
        torch.Transform.LocalPosition = new Vector3(0.16f, 0.66f, 0.3f);
        // Tipped down a little: from a child's height the floor ahead matters most.
        torch.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 9f * MathUtil.Deg2Rad);
        var spot = torch.AddScript<Light>();
        spot.Type = LightType.Spot;
        spot.Color = Color.FromHex("#FFF1D6");
        spot.Intensity = 2.4f;
        spot.Range = 16f;
        spot.SpotAngle = 44f;

        var glow = player.CreateChild("Glow");
        glow.Transform.LocalPosition = new Vector3(0, 1.5f, -0.6f);
        Light.Point(glow, Color.FromHex("#B9C8FF"), 0.55f, 2.4f);
        return spot;
    }

    /// <summary>The main camera, following the player from a child's eye line.</summary>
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
        // Low and close: the house looms over a baby.
        follow.PivotHeight = 0.95f;
        follow.Distance = 3.0f;
        follow.Radius = 0.2f;
        cam.Transform.Position = player.Transform.Position + new Vector3(0, 1.6f, -3f);
        return follow;
    }
}
