/*
 * Assembles a floating sac with eyes, tendrils and a spotlight from kit pieces, and holds the clip
 * that moves it. Build puts the figure under a "Model" child of the given root, and HoverClip
 * reaches its joints by paths from that root, so the clip has to play on that same object. The
 * joint names in Build and the paths in the clip must change together.
 */
using System.Numerics;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Art.Creatures;

/// <summary>
/// The hovering thing: a swollen dark sac with a ring of glowing eyes, tendrils hanging below it,
/// and a cold searchlight it sweeps over the floor. It bobs and sways as it hangs in the air.
/// </summary>
public static class DroneArt
{
    public const string Hover = "Hover";

    public static SceneObject Build(SceneObject root)
    {
        var sac = CreatureKit.Skin("DroneSac", "#3C3442");
        var flesh = CreatureKit.Skin("DroneFlesh", "#6B5A66");
        var model = root.CreateChild("Model");
        var body = CreatureKit.Joint(model, "Body", Vector3.Zero);
        CreatureKit.Part(body, "Sac", Vector3.Zero, Mesh.Sphere(0.32f), sac, scale: new Vector3(1f, 0.8f, 1f));
        var ring = body.CreateChild("EyeRing");
        // The name matches the key CreatureKit.Eyes forms for this colour, so both draw on one
        // cached material.
        var glow = CreatureKit.Skin("Eye#FFD23F", "#FFD23F", "#FFD23F");
        for (int i = 0; i < 6; i++)
        {
            // Steps of 60 degrees space the six eyes evenly: i = 0 lands at z = 0.3, i = 1 at
            // about (0.26, 0.02, 0.15).
            float a = i * MathF.PI / 3f;
            CreatureKit.Part(ring, "Eye" + i, new Vector3(MathF.Sin(a) * 0.3f, 0.02f, MathF.Cos(a) * 0.3f), Mesh.Sphere(0.04f, 6, 10), glow);
        }
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 0.4f + 0.3f;
            var tendril = CreatureKit.Joint(body, "Tendril" + i, new Vector3(MathF.Sin(a) * 0.15f, -0.2f, MathF.Cos(a) * 0.15f));
            // Hung half its 0.7 length below the joint, so the strand swings from its top end.
            CreatureKit.Part(tendril, "Strand", new Vector3(0, -0.35f, 0), Mesh.Capsule(0.025f, 0.7f, 6), flesh);
        }
        var search = body.CreateChild("Searchlight");
        search.Transform.LocalPosition = new Vector3(0, -0.25f, 0.1f);
        search.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(70, 0, 0));
        var spot = search.AddScript<Light>();
        spot.Type = LightType.Spot;
        spot.Color = Color.FromHex("#CFE0FF");
        spot.Intensity = 1.4f;
        spot.Range = 7f;
        spot.SpotAngle = 28f;
        Light.Point(ring, Color.FromHex("#FFD23F"), 0.5f, 2.5f);
        // The ring holds the eyes and their glow but not the searchlight, which hangs from the
        // body.
        return ring;
    }

    /// <summary>
    /// Yaw ends at 360, the same heading as 0, so a repeat starts without a jump. Turning the body
    /// also carries the searchlight round.
    /// </summary>
    public static readonly AnimationClip HoverClip = AnimationClip.Create(Hover, 2.6f)
        .Bob("Model/Body", Vector3.Zero, new Vector3(0, 0.18f, 0))
        .Rotation("Model/Body", (0f, new Vector3(0, 0, 0)), (1.3f, new Vector3(6, 180, -6)), (2.6f, new Vector3(0, 360, 0)))
        .Swing("Model/Body/Tendril0", new Vector3(12, 0, 0), new Vector3(-12, 0, 0))
        .Swing("Model/Body/Tendril2", new Vector3(-12, 0, 8), new Vector3(12, 0, -8))
        .Swing("Model/Body/Tendril4", new Vector3(0, 0, 15), new Vector3(0, 0, -15))
        .Build();
}
