using System.Numerics;
using Nightlight.Game.Effects;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Art.Scares;

public static partial class ScareKit
{
    /// <summary>
    /// A bare bulb that will not settle: its glow pulses (<see cref="Emission"/>), its light throbs
    /// (<see cref="flasher"/>) and its shade blinks between two colours (<see cref="ColorBlinker"/>).
    /// </summary>
    public static SceneObject FlickerLamp(SceneObject parent, string name, Vector3 at, Color color, float speed = 0.9f, float range = 5f)
    {
        var lamp = parent.CreateChild(name);
        lamp.Transform.LocalPosition = at;
        var bulb = Part(lamp, "Bulb", Vector3.Zero, Mesh.Sphere(0.08f), new Material(name + "Bulb") { MainColor = color });
        bulb.AddScript<Emission>().meshType = MeshType.Mesh;
        var shade = Part(lamp, "Shade", new Vector3(0, 0.08f, 0), Mesh.Cone(0.22f, 0.18f), new Material(name + "Shade") { MainColor = color });
        var blink = shade.AddScript<ColorBlinker>();
        blink.FadeDuration = 0.6f;
        blink.Color1 = Color.FromHex("#2A2620");
        blink.Color2 = color;
        var cord = Part(lamp, "Cord", new Vector3(0, 0.45f, 0), Mesh.Box(0.015f, 0.7f, 0.015f), Solid("LampCord", "#111111"));
        cord.Layer = Layers.IgnoreRaycast;
        var glow = lamp.CreateChild("Glow");
        glow.Transform.LocalPosition = new Vector3(0, -0.1f, 0);
        var light = glow.AddScript<Light>();
        light.Color = color;
        light.Range = range;
        glow.AddScript<flasher>().speed = speed;
        return lamp;
    }

    /// <summary>An old television left on: rolling static (<see cref="OffsetMaterial"/>) and a cold light that breathes.</summary>
    public static SceneObject Television(SceneObject parent, string name, Vector3 at, Vector3 facing)
    {
        var tv = parent.CreateChild(name);
        tv.Transform.LocalPosition = at;
        tv.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(facing.X, 0, facing.Z)), Vector3.UnitY);
        // No collider: a television set down in a level must never block a way through the house.
        Part(tv, "Cabinet", new Vector3(0, 0.3f, 0), Mesh.Box(0.8f, 0.6f, 0.55f), Solid("TvCabinet", "#1B1712"));
        Part(tv, "Stand", new Vector3(0, -0.2f, 0), Mesh.Box(0.6f, 0.4f, 0.45f), Solid("TvStand", "#2A2018"));
        var screen = Part(tv, "Screen", new Vector3(0, 0.32f, 0.28f), Mesh.Quad(0.62f, 0.44f), new Material(name + "Static")
        {
            MainTexture = ScareTextures.TvStatic,
            MainColor = Color.FromHex("#C8D4E0"),
            EmissionColor = Color.FromHex("#6A7890"),
            MainTextureScale = new Vector2(1.5f, 1f),
        }, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        screen.AddScript<OffsetMaterial>();
        var glow = tv.CreateChild("ScreenLight");
        glow.Transform.LocalPosition = new Vector3(0, 0.35f, 0.8f);
        var light = glow.AddScript<Light>();
        light.Color = Color.FromHex("#8FB0FF");
        light.Range = 3.5f;
        glow.AddScript<flasher>().speed = 2.2f;
        return tv;
    }

    /// <summary>A framed painting hung on a wall; it shows a different picture each time the level loads.</summary>
    public static SceneObject Painting(SceneObject parent, string name, Vector3 at, Vector3 facing)
    {
        var p = parent.CreateChild(name);
        p.Transform.LocalPosition = at;
        // The canvas quad faces its local -z: turn that towards the room.
        p.Transform.LocalRotation = MathUtil.LookRotation(-Vector3.Normalize(new Vector3(facing.X, 0, facing.Z)), Vector3.UnitY);
        Part(p, "Frame", new Vector3(0, 0, 0.03f), Mesh.Box(0.78f, 1.02f, 0.05f), Solid("PaintingFrame", "#3A2410"));
        var canvas = Part(p, "Canvas", Vector3.Zero, Mesh.Quad(0.66f, 0.9f), new Material(name + "Canvas") { MainColor = Color.FromHex("#D8D0C0") });
        canvas.AddScript<RandomTexture>().textures = ScareTextures.Paintings;
        return p;
    }

    /// <summary>Low mist drifting over the yard, thicker than anything in the house.</summary>
    public static ParticleEmitter YardMist(SceneObject parent, Vector3 at, float radius)
    {
        var o = parent.CreateChild("YardMist");
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var mist = o.AddScript<ParticleEmitter>();
        mist.EmissionRate = 14f;
        mist.MaxParticles = 160;
        mist.Lifetime = 9f;
        mist.Speed = 0.12f;
        mist.SpreadAngle = 80f;
        mist.EmitRadius = radius;
        mist.StartSize = 2.2f;
        mist.EndSize = 3.4f;
        mist.Additive = false;
        mist.ColorOverLife = new Gradient(new Color(0.45f, 0.5f, 0.55f, 0.14f), new Color(0.35f, 0.38f, 0.42f, 0f));
        return mist;
    }
}
