using System.Numerics;
using Nightlight.Game.Audio;
using Nightlight.Game.Effects;
using Nightlight.Game.Missions;
using Nightlight.Game.Sound;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Art.Scares;

/// <summary>
/// The scares, built from parts: the player's scare kit (four prepared effects with their
/// stingers), ghosts that rush the player, the figure in the doorway, zones that only sound, and
/// the invisible "Ghoost" thresholds.
/// </summary>
public static partial class ScareKit
{
    /// <summary>
    /// Gives the player its scares: the <see cref="ScaryFX"/> that reacts to "Ghoost" and "ScarySFX"
    /// contacts, and its effects container held just in front of the camera, so each burst lands in view.
    /// </summary>
    public static ScaryFX PlayerScares(SceneObject player, SceneObject camera)
    {
        var container = camera.CreateChild("ScareEffects");
        container.Transform.LocalPosition = new Vector3(0, -0.15f, 1.2f);
        var scary = player.AddScript<ScaryFX>();
        scary.FxContainer = container;
        scary.fx_class = PreparedEffects(container);
        return scary;
    }

    /// <summary>The four prepared scares, one child each: particles pointing back at the eyes, and a stinger.</summary>
    public static FX_Class[] PreparedEffects(SceneObject container) =>
    [
        Effect(container, "BloodMist", ScareSound.Shriek, Color.FromHex("#8A0A0A"), Color.FromHex("#2A0000").WithAlpha(0f),
            additive: false, size: (0.35f, 0.9f), speed: 1.6f, spread: 70f, gravity: -0.6f),
        Effect(container, "GhostSmoke", ScareSound.Rush, Color.FromHex("#6A7A90").WithAlpha(0.45f), Color.FromHex("#20262E").WithAlpha(0f),
            additive: false, size: (0.3f, 0.9f), speed: 1.1f, spread: 90f, gravity: 0.3f),
        Effect(container, "Sparks", ScareSound.Slam, Color.FromHex("#FFE6A0"), Color.FromHex("#FF5010").WithAlpha(0f),
            additive: true, size: (0.06f, 0.02f), speed: 4.5f, spread: 80f, gravity: -6f),
        Effect(container, "Ashes", ScareSound.Screech, Color.FromHex("#141414"), Color.FromHex("#3A3A3A").WithAlpha(0f),
            additive: false, size: (0.12f, 0.2f), speed: 2.2f, spread: 110f, gravity: -1.2f),
    ];

    static FX_Class Effect(SceneObject container, string name, ScareSound stinger, Color start, Color end,
        bool additive, (float start, float end) size, float speed, float spread, float gravity)
    {
        var o = container.CreateChild(name);
        // Towards the camera: the burst comes at the player.
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var fx = o.AddScript<ParticleEmitter>();
        fx.PlayOnStart = false;
        fx.Loop = false;
        fx.Duration = 0.45f;
        fx.EmissionRate = 110f;
        fx.MaxParticles = 200;
        fx.Lifetime = 1.3f;
        fx.LifetimeVariation = 0.4f;
        fx.Speed = speed;
        fx.SpreadAngle = spread;
        fx.EmitRadius = 0.35f;
        fx.Gravity = new Vector3(0, gravity, 0);
        fx.StartSize = size.start;
        fx.EndSize = size.end;
        fx.ColorOverLife = new Gradient(start, end);
        fx.Additive = additive;
        var source = o.AddScript<AudioSource>();
        source.Clip = ScareSounds.Get(stinger);
        source.Volume = 1f;
        Route(source, SoundsMixer.SoundsGroup);
        return new FX_Class { FX = fx, audioSource = source };
    }

    /// <summary>An invisible threshold tagged "Ghoost": stepping into it sets off one of the player's scares.</summary>
    public static SceneObject GhoostZone(SceneObject parent, string name, Vector3 at, Vector3? size = null)
    {
        var s = size ?? new Vector3(1.4f, 2f, 1.4f);
        var zone = parent.CreateChild(name);
        zone.Tag = Tags.Ghoost;
        zone.Layer = Layers.IgnoreRaycast;
        zone.Transform.LocalPosition = at;
        var c = zone.AddScript<BoxCollider>();
        c.IsTrigger = true;
        c.Size = s;
        c.Center = new Vector3(0, s.Y / 2f, 0);
        return zone;
    }

    /// <summary>A zone tagged "ScarySFX" that plays its own sound, from where it stands, each time the player walks in.</summary>
    public static AudioSource SoundZone(SceneObject parent, string name, Vector3 at, ScareSound sound, Vector3? size = null)
    {
        var s = size ?? new Vector3(1.6f, 2f, 1.6f);
        var zone = parent.CreateChild(name);
        zone.Tag = Tags.ScarySFX;
        zone.Layer = Layers.IgnoreRaycast;
        zone.Transform.LocalPosition = at;
        var c = zone.AddScript<BoxCollider>();
        c.IsTrigger = true;
        c.Size = s;
        c.Center = new Vector3(0, s.Y / 2f, 0);
        var source = zone.AddScript<AudioSource>();
        source.Clip = ScareSounds.Get(sound);
        source.Spatial = true;
        source.MinDistance = 2f;
        source.MaxDistance = 18f;
        Route(source, SoundsMixer.SoundsGroup);
        return source;
    }

    /// <summary>
    /// A ghost that haunts a spot: when the player comes within <paramref name="wakeRadius"/> of
    /// <paramref name="at"/>, it comes out of <paramref name="lair"/> (relative to the spot) and rushes through them.
    /// </summary>
    public static GhostDrift GhostHaunt(SceneObject parent, string name, Vector3 at, Vector3 lair, float wakeRadius = 3f)
    {
        var haunt = parent.CreateChild(name);
        haunt.Transform.LocalPosition = at;
        var drift = haunt.AddScript<GhostDrift>();
        drift.Lair = lair;
        drift.WakeRadius = wakeRadius;
        drift.Ghost = Ghost(haunt, name + "Ghost");
        return drift;
    }

    /// <summary>A pale shrouded shape tagged "Ghoost", see-through, fading with <see cref="SetAlpha"/>.</summary>
    public static SceneObject Ghost(SceneObject parent, string name)
    {
        var ghost = parent.CreateChild(name);
        ghost.Transform.LocalScale = new Vector3(1.35f);
        ghost.Tag = Tags.Ghoost;
        ghost.Layer = Layers.IgnoreRaycast;
        var trigger = ghost.AddScript<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.6f;
        ghost.AddScript<RigidBody>().IsKinematic = true;

        var pale = new Color(0.82f, 0.88f, 0.95f, 0f);
        Part(ghost, "Shroud", new Vector3(0, -0.35f, 0), Mesh.Cone(0.42f, 1.5f), Translucent("GhostShroud", ScareTextures.Shroud));
        Part(ghost, "Head", new Vector3(0, 0.5f, 0), Mesh.Sphere(0.24f), Translucent("GhostFace", ScareTextures.GhostFace),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f));
        Part(ghost, "ArmL", new Vector3(-0.3f, 0.05f, 0.12f), Mesh.Capsule(0.06f, 0.7f), Translucent("GhostArm", null),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.1f));
        Part(ghost, "ArmR", new Vector3(0.3f, 0.05f, 0.12f), Mesh.Capsule(0.06f, 0.7f), Translucent("GhostArm", null),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.1f));

        var fade = ghost.AddScript<SetAlpha>();
        fade.fadeType = FadeType.FadeIn;
        fade.skinType = SkinType.MeshRenderer;
        fade.Color_RunTime = pale;

        var glow = ghost.AddScript<Light>();
        glow.Color = Color.FromHex("#9FC2FF");
        glow.Intensity = 2f;
        glow.Range = 4f;
        var wisps = ghost.AddScript<ParticleEmitter>();
        wisps.EmissionRate = 30f;
        wisps.Lifetime = 1.2f;
        wisps.Speed = 0.3f;
        wisps.SpreadAngle = 180f;
        wisps.EmitRadius = 0.3f;
        wisps.StartSize = 0.25f;
        wisps.EndSize = 0.5f;
        wisps.Additive = false;
        wisps.ColorOverLife = new Gradient(new Color(0.8f, 0.86f, 0.95f, 0.25f), new Color(0.6f, 0.7f, 0.8f, 0f));
        return ghost;
    }

    /// <summary>
    /// The figure in the doorway: a zone at <paramref name="zoneAt"/> that shows it for 3 s when
    /// the player walks in. The figure stands at <paramref name="figureAt"/> facing <paramref name="facing"/>,
    /// pops up out of nothing the first time and screams each time it shows.
    /// </summary>
    public static Anim_ScaleOnStart ScareFigure(SceneObject parent, string name, Vector3 zoneAt, Vector3 figureAt, Vector3 facing)
    {
        var zone = parent.CreateChild(name);
        zone.Layer = Layers.IgnoreRaycast;
        zone.Transform.LocalPosition = zoneAt;
        var c = zone.AddScript<BoxCollider>();
        c.IsTrigger = true;
        c.Size = new Vector3(1.6f, 2f, 1.6f);
        c.Center = new Vector3(0, 1f, 0);
        var show = zone.AddScript<Anim_ScaleOnStart>();
        show.Punk = Figure(parent, name + "Figure", figureAt, facing);
        return show;
    }

    /// <summary>A gaunt figure, taller than a door, with a grey face and red eyes; inactive at rest.</summary>
    public static SceneObject Figure(SceneObject parent, string name, Vector3 at, Vector3 facing)
    {
        var root = parent.CreateChild(name);
        root.Transform.LocalPosition = at;
        var f = new Vector3(facing.X, 0, facing.Z);
        if (f.LengthSquared() > 1e-6f) root.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(f), Vector3.UnitY);
        var fig = root.CreateChild("Body");
        fig.AddScript<ScaleOnEnable>();
        var cloth = Solid("FigureCloth", "#0A0A0C");
        var skin = Solid("FigureSkin", "#8E948A");
        Part(fig, "Robe", new Vector3(0, 1.05f, 0), Mesh.Cone(0.45f, 2.1f), cloth);
        Part(fig, "Chest", new Vector3(0, 1.75f, 0), Mesh.Capsule(0.22f, 0.8f), cloth);
        Part(fig, "Head", new Vector3(0, 2.3f, 0.03f), Mesh.Sphere(0.17f), skin);
        Part(fig, "Hair", new Vector3(0, 2.22f, -0.08f), Mesh.Box(0.36f, 0.6f, 0.16f), Solid("FigureHair", "#050505"));
        Part(fig, "ArmL", new Vector3(-0.32f, 1.35f, 0.05f), Mesh.Capsule(0.05f, 1.3f), skin);
        Part(fig, "ArmR", new Vector3(0.32f, 1.35f, 0.05f), Mesh.Capsule(0.05f, 1.3f), skin);
        var eye = new Material("FigureEye") { MainColor = Color.FromHex("#FF2010"), EmissionColor = Color.FromHex("#FF2010") * 2.5f };
        Part(fig, "EyeL", new Vector3(-0.06f, 2.33f, 0.15f), Mesh.Sphere(0.025f), eye);
        Part(fig, "EyeR", new Vector3(0.06f, 2.33f, 0.15f), Mesh.Sphere(0.025f), eye);
        var glare = root.CreateChild("Glare");
        glare.Transform.LocalPosition = new Vector3(0, 2.3f, 0.6f);
        var light = glare.AddScript<Light>();
        light.Color = Color.FromHex("#FF3020");
        light.Intensity = 2.2f;
        light.Range = 5f;
        var scream = root.AddScript<AudioSource>();
        scream.Clip = ScareSounds.Get(ScareSound.FigureScream);
        scream.PlayOnEnable = true;
        scream.Spatial = true;
        scream.MinDistance = 3f;
        scream.MaxDistance = 25f;
        Route(scream, SoundsMixer.SoundsGroup);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Sends a source through the sound manager's group, so the sound slider and switch govern it;
    /// where no sound manager made the group, it plays straight to the listener.
    /// </summary>
    public static void Route(AudioSource source, string group)
    {
        if (source.Host.Audio.Mixer.FindGroup(group) is not null) source.MixerGroup = group;
    }

    static readonly Dictionary<string, Material> Mats = new();

    // Shared looks; a script that changes one takes its own copy first (see Renderer.Material).
    static Material Solid(string name, string hex)
    {
        lock (Mats)
        {
            if (!Mats.TryGetValue(name, out var m)) Mats[name] = m = new Material(name) { MainColor = Color.FromHex(hex) };
            return m;
        }
    }

    static Material Translucent(string name, Texture? texture)
    {
        lock (Mats)
        {
            if (!Mats.TryGetValue(name, out var m))
                Mats[name] = m = new Material(name)
                {
                    MainColor = new Color(0.82f, 0.88f, 0.95f, 0f),
                    MainTexture = texture,
                    EmissionColor = Color.FromHex("#56647A"),
                    Transparent = true,
                };
            return m;
        }
    }

    static SceneObject Part(SceneObject parent, string name, Vector3 at, Mesh mesh, Material m, Quaternion? rotation = null)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = at;
        if (rotation is { } r) o.Transform.LocalRotation = r;
        var renderer = o.AddScript<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = m;
        return o;
    }
}
