using System.Numerics;
using Nightlight.Game.Rope;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Art.Scares;

/// <summary>The rope the player carries, the surfaces it grips, and the threads that hang from fixed points.</summary>
public static class RopeKit
{
    public static readonly Color RopeColor = Color.FromHex("#A0814F");
    public static readonly Color GripGlow = Color.FromHex("#E8C070");

    /// <summary>
    /// Gives the player its rope: a ray from the chest along the facing, the rope's line from the
    /// hand to a hook, and the grip point that marks where it holds.
    /// </summary>
    public static RayCast Rig(SceneObject player)
    {
        var ray = player.CreateChild("RopeRay");
        ray.Transform.LocalPosition = new Vector3(0, 1.1f, 0.1f);
        var hand = player.CreateChild("RopeHand");
        hand.Transform.LocalPosition = new Vector3(0.28f, 1.3f, 0.3f);

        var rope = player.CreateChild("Rope");
        var line = rope.AddScript<LineRenderer>();
        // A climbing rope, thick enough to read from behind the player in the dark.
        line.StartWidth = line.EndWidth = 0.05f;
        line.ColorGradient = new Gradient(RopeColor, RopeColor * 0.7f);
        var bones = rope.CreateChild("RopeBones");
        var hook = rope.CreateChild("RopeHook");
        var hr = hook.AddScript<MeshRenderer>();
        hr.Mesh = Mesh.Sphere(0.07f);
        hr.SharedMaterial = new Material("RopeHook") { MainColor = Color.FromHex("#5A5A60") };
        var draw = rope.AddScript<RopeLine>();
        draw.From = hand.Transform;
        draw.To = hook.Transform;
        rope.SetActive(false);

        var grip = ray.CreateChild("RopeGripPoint");

        var cast = ray.AddScript<RayCast>();
        cast.RopeParent = rope;
        cast.BoneParent = bones;
        cast.StartPoint = hand;
        cast.FinalPoint = hook;
        cast.SpawnObj = grip;
        cast.player = player;
        return cast;
    }

    /// <summary>
    /// A place the rope can grip (layer 8): a volume whose front face is where the player lands,
    /// shown by an iron ring and a faint glow so it reads as the way on.
    /// </summary>
    public static SceneObject Grip(SceneObject parent, string name, Vector3 at, Vector3 facing, Vector3? size = null)
    {
        var s = size ?? new Vector3(1.6f, 1.4f, 0.4f);
        var grip = parent.CreateChild(name);
        grip.Layer = Layers.RopeGrip;
        grip.Transform.LocalPosition = at;
        grip.Transform.LocalRotation = MathUtil.LookRotation(-Vector3.Normalize(new Vector3(facing.X, 0, facing.Z)), Vector3.UnitY);
        var c = grip.AddScript<BoxCollider>();
        c.IsTrigger = true;
        c.Size = s;
        c.Center = new Vector3(0, s.Y / 2f, s.Z / 2f);

        var ring = grip.CreateChild("GripRing");
        ring.Transform.LocalPosition = new Vector3(0, 1.1f, 0.05f);
        ring.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var rr = ring.AddScript<MeshRenderer>();
        rr.Mesh = Mesh.Cylinder(0.18f, 0.04f);
        rr.SharedMaterial = new Material("GripRing") { MainColor = Color.FromHex("#6A6A70"), EmissionColor = GripGlow * 0.35f };
        var post = grip.CreateChild("GripPost");
        post.Transform.LocalPosition = new Vector3(0, 0.55f, 0.12f);
        var pr = post.AddScript<MeshRenderer>();
        pr.Mesh = Mesh.Box(0.12f, 1.1f, 0.12f);
        pr.SharedMaterial = HouseKit.DarkWood;
        var glow = grip.CreateChild("GripGlow");
        glow.Transform.LocalPosition = new Vector3(0, 1.1f, -0.4f);
        var sprite = glow.AddScript<WorldSprite>();
        sprite.Texture = Texture.RadialGlow("GripGlowSpot", 64, GripGlow);
        sprite.Size = 0.9f;
        sprite.Additive = true;
        sprite.Color = GripGlow.WithAlpha(0.6f);
        return grip;
    }
}
