/*
 * Builds the models of the carried items out of coloured primitives. Build makes a child with the
 * item's name and picks its shapes in a switch; each shape goes through Part, which places a mesh
 * and gives it a material from the cache in Mat. Names is read from the Items enum while the
 * switch matches literal strings, so a new enum value also needs a case here or Build throws for
 * it.
 */
using System.Numerics;
using Nightlight.Game.Missions;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Art;

/// <summary>
/// The things a player can pick up and carry, each built from a few primitives. The carried
/// copies bear the exact names of the item kinds, because the carrier finds them by name.
/// </summary>
public static class ItemsArt
{
    /// <summary>The item names in value order: the carrier's children follow this order.</summary>
    public static readonly string[] Names = Enum.GetValues<Items>().OrderBy(i => (int)i).Select(i => i.ToString()).ToArray();

    /// <summary>
    /// Filled by Mat and read only under its lock; entries are not removed, so a material lives as
    /// long as the program.
    /// </summary>
    static readonly Dictionary<string, Material> Mats = new();

    /// <summary>
    /// Returns the same instance for the same three arguments, so changing a returned material
    /// alters the other parts that use it, such as both trouser legs and the waist.
    /// </summary>
    static Material Mat(string hex, string? glowHex = null, bool clear = false)
    {
        // A null glow adds nothing to the key, and the flag adds "True" or "False". The bottle's
        // body and neck share a colour but only the body glows, so they get separate entries.
        string key = hex + glowHex + clear;
        // Lookup and insertion share one lock, so two threads asking for the same new colour end
        // up with one material.
        lock (Mats)
        {
            if (Mats.TryGetValue(key, out var m)) return m;
            m = new Material("Item" + hex) { MainColor = Color.FromHex(hex), Transparent = clear };
            if (glowHex is not null) m.EmissionColor = Color.FromHex(glowHex);
            return Mats[key] = m;
        }
    }

    /// <summary>Builds the model of an item by its name under a new child of that name.</summary>
    public static SceneObject Build(SceneObject parent, string name)
    {
        var o = parent.CreateChild(name);
        switch (name)
        {
            case "Glass":
                Part(o, "Cup", new Vector3(0, 0.09f, 0), Mesh.Cylinder(0.05f, 0.18f), Mat("#B8D8E8A0", "#1A2A33", clear: true));
                Part(o, "Water", new Vector3(0, 0.06f, 0), Mesh.Cylinder(0.043f, 0.11f), Mat("#4A8AC0C0", clear: true));
                break;
            case "Trouser":
                Part(o, "Waist", new Vector3(0, 0.36f, 0), Mesh.Box(0.34f, 0.08f, 0.12f), Mat("#2E3A55"));
                Part(o, "LegL", new Vector3(-0.09f, 0.17f, 0), Mesh.Box(0.15f, 0.32f, 0.11f), Mat("#2E3A55"));
                Part(o, "LegR", new Vector3(0.09f, 0.17f, 0), Mesh.Box(0.15f, 0.32f, 0.11f), Mat("#2E3A55"));
                break;
            case "WaterBottle":
                Part(o, "Body", new Vector3(0, 0.12f, 0), Mesh.Cylinder(0.045f, 0.24f), Mat("#6FB7E0B0", "#0D2230", clear: true));
                Part(o, "Neck", new Vector3(0, 0.27f, 0), Mesh.Cone(0.045f, 0.06f), Mat("#6FB7E0B0", clear: true));
                Part(o, "Cap", new Vector3(0, 0.31f, 0), Mesh.Cylinder(0.02f, 0.03f), Mat("#1F5FA8"));
                break;
            case "Remote":
                Part(o, "Body", new Vector3(0, 0.015f, 0), Mesh.Box(0.06f, 0.03f, 0.2f), Mat("#1C1C20"));
                Part(o, "Power", new Vector3(0, 0.032f, 0.07f), Mesh.Sphere(0.011f), Mat("#D02020", "#801010"));
                // Places three keys down the handset at z 0.02, -0.02 and -0.06. They share the
                // name "Key", so a lookup by name cannot tell them apart.
                for (int i = 0; i < 3; i++)
                    Part(o, "Key", new Vector3(0, 0.032f, 0.02f - i * 0.04f), Mesh.Box(0.035f, 0.006f, 0.02f), Mat("#5A5A66"));
                break;
            case "MobilePhone":
                Part(o, "Body", new Vector3(0, 0.008f, 0), Mesh.Box(0.08f, 0.016f, 0.16f), Mat("#222228"));
                Part(o, "Screen", new Vector3(0, 0.017f, 0), Mesh.Box(0.07f, 0.002f, 0.14f), Mat("#3C6AA8", "#2A4E88"));
                break;
            case "IceCream":
                // Flipped so that the cone points down, unlike the bottle's neck, with the scoop
                // above it.
                Part(o, "Cone", new Vector3(0, 0.14f, 0), Mesh.Cone(0.05f, 0.16f), Mat("#C8924E"), flip: true);
                Part(o, "Scoop", new Vector3(0, 0.19f, 0), Mesh.Sphere(0.055f), Mat("#F2B8C6"));
                break;
            // The label has to match the enum's spelling exactly, so tidying it here alone would
            // send the item to the default case.
            case "emoji_poop":
                Part(o, "Base", new Vector3(0, 0.05f, 0), Mesh.Sphere(0.09f), Mat("#6B4423"));
                Part(o, "Middle", new Vector3(0, 0.13f, 0), Mesh.Sphere(0.065f), Mat("#6B4423"));
                Part(o, "Tip", new Vector3(0, 0.19f, 0), Mesh.Cone(0.04f, 0.07f), Mat("#6B4423"));
                Part(o, "EyeL", new Vector3(-0.03f, 0.14f, 0.055f), Mesh.Sphere(0.015f), Mat("#FFFFFF"));
                Part(o, "EyeR", new Vector3(0.03f, 0.14f, 0.055f), Mesh.Sphere(0.015f), Mat("#FFFFFF"));
                break;
            case "DartNiddle":
                // The parts are laid out along y, then this inner child turns them a quarter turn
                // onto z: the needle at y 0.15 ends up at z 0.15. The outer object keeps its own
                // rotation untouched.
                var dart = o.CreateChild("Dart");
                dart.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                Part(dart, "Shaft", new Vector3(0, 0.06f, 0), Mesh.Cylinder(0.008f, 0.12f), Mat("#9AA0A8"));
                Part(dart, "Needle", new Vector3(0, 0.15f, 0), Mesh.Cone(0.006f, 0.06f), Mat("#D8DCE0"));
                Part(dart, "Flight", new Vector3(0, 0.0f, 0), Mesh.Box(0.05f, 0.04f, 0.004f), Mat("#C03030"));
                break;
            default:
                throw new ArgumentException($"no item model named '{name}'", nameof(name));
        }
        return o;
    }

    static void Part(SceneObject parent, string name, Vector3 at, Mesh mesh, Material m, bool flip = false)
    {
        var p = parent.CreateChild(name);
        p.Transform.LocalPosition = at;
        // A half turn about the part's own origin, so its position stays as given.
        if (flip) p.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var r = p.AddScript<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = m;
    }
}
