/*
 * Holds the list of lights a baby can carry and builds the small model of each from primitive
 * meshes. A light is known by its position in All: BuildModel reads name and colour from that
 * entry, picks the shape by the same number, and stands the parts up along +y before turning the
 * whole model forward. Materials are created on first use and then shared between models, so
 * changing one at run time would change the look of the others too.
 */
using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Art.Characters;

/// <summary>One light a baby can carry: its look in the hand and the beam it throws in play.</summary>
public sealed record NightlightKind(string Name, string Blurb, Color LightColor, float Intensity, float SpotAngle, float Range, int Price);

/// <summary>
/// The item store's goods: the lights the player carries through the house, from the plain
/// pocket torch to the long, narrow moon beam. Each throws its own colour, cone and reach.
/// </summary>
public static class Nightlights
{
    /// <summary>The brightest, widest and longest of them, for the store's bars (0 to 1).</summary>
    public const float MaxIntensity = 3.2f, MaxSpotAngle = 90f, MaxRange = 28f;

    /// <summary>
    /// The position is an identifier that BuildModel's switch relies on, so new lights belong at
    /// the end; reordering would pair names with the wrong shapes. The Max constants above are kept
    /// by hand and must equal the largest values here, 3.2 and 28 from Moon Beam and 90 from
    /// Firefly Jar, or a store bar would pass 1.
    /// </summary>
    public static readonly IReadOnlyList<NightlightKind> All =
    [
        new("Pocket Torch", "A plain torch. Warm, steady, enough to find the way.", Color.FromHex("#FFF1D6"), 2.4f, 44f, 16f, 0),
        new("Star Lamp", "A little star on a stick. A wide, soft blue glow, but it does not reach far.", Color.FromHex("#9CC8FF"), 2.0f, 70f, 10f, 250),
        new("Firefly Jar", "A jar of fireflies. Lights the whole room around you, dimly and close.", Color.FromHex("#C8FF8A"), 1.6f, 90f, 7f, 400),
        new("Candle Lantern", "An old lantern with a candle. A bright amber pool of light.", Color.FromHex("#FFB45A"), 2.8f, 60f, 12f, 600),
        new("Moon Beam", "A long silver torch. A narrow, cold beam that reaches the far end of a hall.", Color.FromHex("#DDE8FF"), 3.2f, 26f, 28f, 900),
    ];

    /// <summary>Builds the model of light <paramref name="index"/>, about 20 cm long, held at its foot, pointing along +z.</summary>
    public static SceneObject BuildModel(SceneObject parent, int index, string? name = null)
    {
        // An index outside the list throws here, before a child is added to the parent.
        var kind = All[index];
        var o = parent.CreateChild(name ?? kind.Name);
        var glow = Lit(kind.LightColor);
        switch (index)
        {
            case 1:
                Part(o, "Stick", new Vector3(0, 0.07f, 0), Mesh.Cylinder(0.008f, 0.14f), Metal.Value);
                Part(o, "Star", new Vector3(0, 0.16f, 0), Mesh.Sphere(0.035f), glow);
                for (int i = 0; i < 5; i++)
                {
                    // The points share one centre and differ only by their turn about z: 0, 72,
                    // 144, 216 and 288 degrees.
                    var point = Part(o, "Point", new Vector3(0, 0.16f, 0), Mesh.Cone(0.018f, 0.07f, 8), glow);
                    point.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.Tau / 5f);
                }
                break;
            case 2:
                Part(o, "Jar", new Vector3(0, 0.07f, 0), Mesh.Cylinder(0.045f, 0.13f), Glass.Value);
                Part(o, "Lid", new Vector3(0, 0.14f, 0), Mesh.Cylinder(0.048f, 0.018f), Metal.Value);
                // Each firefly is 2.4 radians, about 137.5 degrees, round from the last and 0.02
                // higher, so none sits right above another. For i = 1 that is about (-0.016, 0.05,
                // 0.015). The 0.022 ring plus a 0.01 body stays inside the jar's 0.045 radius.
                for (int i = 0; i < 5; i++)
                    Part(o, "Firefly", new Vector3(MathF.Cos(i * 2.4f) * 0.022f, 0.03f + i * 0.02f, MathF.Sin(i * 2.4f) * 0.022f), Mesh.Sphere(0.01f, 6, 8), glow);
                break;
            case 3:
                Part(o, "Base", new Vector3(0, 0.01f, 0), Mesh.Box(0.08f, 0.02f, 0.08f), Brass.Value);
                Part(o, "Glass", new Vector3(0, 0.07f, 0), Mesh.Box(0.07f, 0.1f, 0.07f), Glass.Value);
                Part(o, "Candle", new Vector3(0, 0.055f, 0), Mesh.Cylinder(0.012f, 0.05f), Wax.Value);
                Part(o, "Flame", new Vector3(0, 0.09f, 0), Mesh.Sphere(0.01f, 6, 8), glow);
                Part(o, "Roof", new Vector3(0, 0.13f, 0), Mesh.Cone(0.055f, 0.04f, 4), Brass.Value);
                Part(o, "Handle", new Vector3(0, 0.165f, 0), Mesh.Box(0.01f, 0.03f, 0.05f), Brass.Value);
                break;
            case 4:
                Part(o, "Body", new Vector3(0, 0.1f, 0), Mesh.Cylinder(0.018f, 0.2f), Metal.Value);
                Part(o, "Head", new Vector3(0, 0.215f, 0), Mesh.Cylinder(0.028f, 0.04f), Metal.Value);
                Part(o, "Lens", new Vector3(0, 0.237f, 0), Mesh.Cylinder(0.024f, 0.006f), glow);
                break;
            // Index 0 lands here, and so would a light added to All without a case of its own: it
            // would get the torch's shape in its own glow colour.
            default:
                Part(o, "Body", new Vector3(0, 0.065f, 0), Mesh.Cylinder(0.02f, 0.13f), RedPlastic.Value);
                Part(o, "Head", new Vector3(0, 0.145f, 0), Mesh.Cylinder(0.03f, 0.035f), RedPlastic.Value);
                Part(o, "Lens", new Vector3(0, 0.164f, 0), Mesh.Cylinder(0.026f, 0.006f), glow);
                Part(o, "Switch", new Vector3(0, 0.08f, 0.02f), Mesh.Box(0.012f, 0.02f, 0.008f), Metal.Value);
                break;
        }
        // Modelled standing up; held pointing ahead.
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // The quarter turn about x carries +y to +z around the foot, so the torch's lens, 0.164
        // up, ends 0.164 ahead of the hand.
        return o;
    }

    static MeshRenderer Part(SceneObject parent, string name, Vector3 at, Mesh mesh, Material material)
    {
        var p = parent.CreateChild(name);
        p.Transform.LocalPosition = at;
        var r = p.AddScript<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    static readonly Dictionary<Color, Material> Glows = new();

    /// <summary>
    /// A second model of the same light reuses the first one's material. Lookup and insert share
    /// one lock because a Dictionary cannot take writes from several threads at once.
    /// </summary>
    static Material Lit(Color c)
    {
        lock (Glows)
        {
            if (!Glows.TryGetValue(c, out var m)) Glows[c] = m = new Material("NightlightGlow") { MainColor = c, EmissionColor = c * 0.9f };
            return m;
        }
    }

    static readonly Lazy<Material> Metal = new(() => new Material("NightlightMetal") { MainColor = Color.FromHex("#A7ADB8") });
    static readonly Lazy<Material> Brass = new(() => new Material("NightlightBrass") { MainColor = Color.FromHex("#B08A3E") });
    static readonly Lazy<Material> Wax = new(() => new Material("NightlightWax") { MainColor = Color.FromHex("#F3EBD8") });
    static readonly Lazy<Material> RedPlastic = new(() => new Material("NightlightRed") { MainColor = Color.FromHex("#B3362E") });
    static readonly Lazy<Material> Glass = new(() => new Material("NightlightGlass") { MainColor = Color.FromHex("#CFE6F055"), Transparent = true });
}
