using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Art.Creatures;

/// <summary>
/// The pieces every creature is built from: joints, limbs of primitive meshes, skins pale enough
/// to catch the flashlight, and eyes that glow in the dark with a faint light of their own.
/// </summary>
public static class CreatureKit
{
    static readonly Dictionary<string, Material> Skins = new();

    /// <summary>A shared, never-changed skin (a script that wants to change one takes its own copy).</summary>
    public static Material Skin(string name, string hex, string? glowHex = null)
    {
        lock (Skins)
        {
            if (!Skins.TryGetValue(name, out var m))
            {
                m = new Material(name) { MainColor = Color.FromHex(hex) };
                // Doubled, so the eyes burn in the dark rather than just show their colour.
                if (glowHex is not null) m.EmissionColor = Color.FromHex(glowHex) * 2f;
                Skins[name] = m;
            }
            return m;
        }
    }

    /// <summary>An empty joint a clip turns, at a place under its parent.</summary>
    public static SceneObject Joint(SceneObject parent, string name, Vector3 at, Vector3? euler = null)
    {
        var j = parent.CreateChild(name);
        j.Transform.LocalPosition = at;
        if (euler is { } e) j.Transform.LocalRotation = MathUtil.FromEulerDegrees(e);
        return j;
    }

    /// <summary>A visible piece, offset from its joint.</summary>
    public static MeshRenderer Part(SceneObject joint, string name, Vector3 at, Mesh mesh, Material skin, Vector3? euler = null, Vector3? scale = null)
    {
        var o = joint.CreateChild(name);
        o.Transform.LocalPosition = at;
        if (euler is { } e) o.Transform.LocalRotation = MathUtil.FromEulerDegrees(e);
        if (scale is { } s) o.Transform.LocalScale = s;
        var r = o.AddScript<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = skin;
        return r;
    }

    /// <summary>Two glowing eyes and the faint light they throw, under a head joint.</summary>
    public static SceneObject Eyes(SceneObject head, Vector3 at, float spacing, float size, string glowHex, float lightRange = 2.5f)
    {
        var eyes = head.CreateChild("Eyes");
        eyes.Transform.LocalPosition = at;
        var glow = Skin("Eye" + glowHex, glowHex, glowHex);
        var ball = Mesh.Sphere(size, 6, 10);
        Part(eyes, "EyeL", new Vector3(-spacing / 2f, 0, 0), ball, glow);
        Part(eyes, "EyeR", new Vector3(spacing / 2f, 0, 0), ball, glow);
        var light = Light.Point(eyes, Color.FromHex(glowHex), 0.6f, lightRange);
        return eyes;
    }
}
