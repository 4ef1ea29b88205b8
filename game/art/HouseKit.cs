/*
 * Builds room geometry as child objects of a parent the caller supplies, placed in that parent's
 * local space. Floor, Wall and Ramp go through Block, which gives mesh and collider one size. The
 * furniture methods call Piece for a single enclosing collider, then Visual for each part that is
 * only seen. Lamp assembles its own objects and returns the light rather than the object holding
 * it. The materials defined here come from a cache keyed by name, apart from the glow of a lamp's
 * bulb, so changing a returned material changes it on everything that uses it.
 */
using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Art;

/// <summary>
/// Pieces of a house built from boxes: floors, walls with doorways, ramps, furniture and lamps.
/// Every solid piece carries a static box collider, so the player walks on it, the camera stops
/// at it and the navigation mesh is built from it.
/// </summary>
public static class HouseKit
{
    public const float WallHeight = 3f;
    public const float WallThickness = 0.2f;
    public const float DoorWidth = 1.2f;
    public const float DoorHeight = 2.2f;

    /// <summary>
    /// Guarded by its own lock in Cached; entries are never removed, so a material lives on across
    /// scenes.
    /// </summary>
    static readonly Dictionary<string, Material> Materials = new();

    public static Material Floorboards => Cached("Floorboards", () => new Material("Floorboards")
    {
        MainColor = Color.FromHex("#6B5443"),
        MainTexture = Texture.Stripes("FloorboardStripes", 128, 8, Color.FromHex("#8A6E57"), Color.FromHex("#5A4535"), vertical: true, softness: 0.15f),
        MainTextureScale = new Vector2(4, 4),
    });

    public static Material Wallpaper => Cached("Wallpaper", () => new Material("Wallpaper")
    {
        MainColor = Color.FromHex("#8C8674"),
        MainTexture = Texture.Noise("WallpaperNoise", 128, Color.FromHex("#B5AD95"), Color.FromHex("#7E7765"), cells: 10, seed: 3),
        MainTextureScale = new Vector2(2, 1),
    });

    public static Material Plaster => Cached("Plaster", () => new Material("Plaster") { MainColor = Color.FromHex("#6E6A62") });

    public static Material DarkWood => Cached("DarkWood", () => new Material("DarkWood")
    {
        MainColor = Color.FromHex("#4A3426"),
        MainTexture = Texture.Noise("WoodGrain", 64, Color.FromHex("#6A4B36"), Color.FromHex("#3A281C"), cells: 4, seed: 7),
    });

    /// <summary>
    /// The text itself is part of the key, so the same colour written in another letter case makes
    /// a second material.
    /// </summary>
    public static Material Fabric(string hex) => Cached("Fabric" + hex, () => new Material("Fabric" + hex) { MainColor = Color.FromHex(hex) });

    /// <summary>
    /// The first factory to run for a key wins and later ones are ignored, so each key must stand
    /// for one look.
    /// </summary>
    static Material Cached(string key, Func<Material> make)
    {
        // Held while the material is made, so two threads asking at once cannot build it twice.
        lock (Materials)
        {
            if (!Materials.TryGetValue(key, out var m)) Materials[key] = m = make();
            return m;
        }
    }

    /// <summary>A solid box: collider and mesh of the same size, centred on a local position.</summary>
    public static SceneObject Block(SceneObject parent, string name, Vector3 center, Vector3 size, Material material, bool solid = true)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = center;
        var r = o.AddScript<MeshRenderer>();
        // The size goes into the mesh and collider, not the transform's scale, so children added
        // to a block are not stretched.
        r.Mesh = Mesh.Box(size);
        r.SharedMaterial = material;
        if (solid) o.AddScript<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>A floor slab whose top surface is at height y.</summary>
    public static SceneObject Floor(SceneObject parent, string name, Vector3 min, Vector3 max, float y, Material? material = null, float thickness = 0.2f) =>
        Block(parent, name, new Vector3((min.X + max.X) / 2f, y - thickness / 2f, (min.Z + max.Z) / 2f),
            new Vector3(max.X - min.X, thickness, max.Z - min.Z), material ?? Floorboards);

    /// <summary>
    /// A straight wall from a to b on the floor at height y, with doorways at the given distances
    /// along it (centre of each gap), each with a lintel above.
    /// </summary>
    public static SceneObject Wall(SceneObject parent, string name, Vector2 a, Vector2 b, float y, params float[] doorsAt)
    {
        // The 2D points are floor coordinates: their X is the parent's X and their Y is its Z.
        var wall = parent.CreateChild(name);
        var dir = b - a;
        float length = dir.Length();
        // a and b must differ, since a zero length leaves no direction to divide out.
        var along = dir / length;
        // Sorted because the cursor below only moves forward. A door at 2 opens from 1.4 to 2.6;
        // gaps are not clamped, so keep centres at least 0.6 from either end.
        var gaps = doorsAt.OrderBy(d => d).Select(d => (Start: d - DoorWidth / 2f, End: d + DoorWidth / 2f)).ToList();
        float cursor = 0f;
        int i = 0;
        void Segment(float from, float to, float bottom, float top)
        {
            // Drops slivers and negative spans, such as the stretch before a door at 0.6, whose
            // gap starts right at the wall's end.
            if (to - from < 0.01f) return;
            var mid = a + along * ((from + to) / 2f);
            // Boxes are sized along X or Z and never rotated, so a wall has to run parallel to one
            // of these axes.
            bool alongX = MathF.Abs(along.X) > MathF.Abs(along.Y);
            var size = alongX ? new Vector3(to - from, top - bottom, WallThickness) : new Vector3(WallThickness, top - bottom, to - from);
            Block(wall, $"{name}_{i++}", new Vector3(mid.X, y + (bottom + top) / 2f, mid.Y), size, Wallpaper);
        }
        foreach (var (start, end) in gaps)
        {
            // With a 5 long wall and a door at 2, this builds 0 to 1.4 at full height, then a
            // lintel over 1.4 to 2.6 from 2.2 up to 3; the call after the loop fills 2.6 to 5.
            Segment(cursor, start, 0f, WallHeight);
            Segment(start, end, DoorHeight, WallHeight);
            cursor = end;
        }
        // Without doors this single segment is the whole wall.
        Segment(cursor, length, 0f, WallHeight);
        return wall;
    }

    /// <summary>A ramp across x0..x1 whose top surface rises from baseY at zLow to baseY + rise at zHigh.</summary>
    public static SceneObject Ramp(SceneObject parent, string name, float x0, float x1, float zLow, float zHigh, float baseY, float rise)
    {
        float run = MathF.Abs(zHigh - zLow);
        // The slab is as long as the slope, not its footprint: a run of 4 and a rise of 3 need a
        // length of 5.
        float length = MathF.Sqrt(run * run + rise * rise);
        float angle = MathF.Atan2(rise, run);
        float sign = zHigh > zLow ? 1f : -1f;
        // The slab's centre sits half its thickness below the middle of the sloped surface.
        var center = new Vector3((x0 + x1) / 2f, baseY + rise / 2f - 0.1f * MathF.Cos(angle), (zLow + zHigh) / 2f + sign * 0.1f * MathF.Sin(angle));
        // The thickness of 0.2 is tied to the 0.1 in the centre's formula; change both together or
        // the surface leaves its promised height.
        var o = Block(parent, name, center, new Vector3(x1 - x0, 0.2f, length), DarkWood);
        // A positive turn about X lowers the +Z end, hence the minus: it lifts whichever end is
        // zHigh.
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -sign * angle);
        return o;
    }

    public static SceneObject Table(SceneObject parent, string name, Vector3 at, float yaw = 0f)
    {
        var t = Piece(parent, name, at, yaw, new Vector3(1.4f, 0.8f, 0.8f));
        // Spans 0.72 to 0.8, resting on legs 0.72 tall and finishing level with the collider.
        Visual(t, "Top", new Vector3(0, 0.76f, 0), new Vector3(1.4f, 0.08f, 0.8f), DarkWood);
        foreach (var (x, z) in new[] { (-0.62f, -0.32f), (0.62f, -0.32f), (-0.62f, 0.32f), (0.62f, 0.32f) })
            Visual(t, "Leg", new Vector3(x, 0.36f, z), new Vector3(0.08f, 0.72f, 0.08f), DarkWood);
        return t;
    }

    public static SceneObject Bed(SceneObject parent, string name, Vector3 at, float yaw = 0f)
    {
        // The collider stops at 0.6, so the pillow and the headboard, which reaches 1.2, rise
        // above what the player can bump into.
        var b = Piece(parent, name, at, yaw, new Vector3(1.6f, 0.6f, 2.1f));
        Visual(b, "Frame", new Vector3(0, 0.2f, 0), new Vector3(1.6f, 0.4f, 2.1f), DarkWood);
        // Its underside is at 0.39, just inside the frame's top at 0.4, so no gap shows between
        // them.
        Visual(b, "Mattress", new Vector3(0, 0.48f, 0.05f), new Vector3(1.5f, 0.18f, 1.95f), Fabric("#8E8A80"));
        Visual(b, "Pillow", new Vector3(0, 0.62f, -0.8f), new Vector3(1.1f, 0.12f, 0.35f), Fabric("#C9C2B0"));
        Visual(b, "Headboard", new Vector3(0, 0.7f, -1.02f), new Vector3(1.6f, 1.0f, 0.08f), DarkWood);
        return b;
    }

    public static SceneObject Sofa(SceneObject parent, string name, Vector3 at, float yaw = 0f)
    {
        var s = Piece(parent, name, at, yaw, new Vector3(2.0f, 0.9f, 0.9f));
        var cloth = Fabric("#5A2E2E");
        Visual(s, "Seat", new Vector3(0, 0.25f, 0.05f), new Vector3(2.0f, 0.5f, 0.8f), cloth);
        // The back stands on the -Z side, so at yaw 0 the sofa faces +Z.
        Visual(s, "Back", new Vector3(0, 0.65f, -0.38f), new Vector3(2.0f, 0.7f, 0.15f), cloth);
        Visual(s, "ArmL", new Vector3(-0.95f, 0.45f, 0), new Vector3(0.12f, 0.4f, 0.9f), cloth);
        Visual(s, "ArmR", new Vector3(0.95f, 0.45f, 0), new Vector3(0.12f, 0.4f, 0.9f), cloth);
        return s;
    }

    public static SceneObject Wardrobe(SceneObject parent, string name, Vector3 at, float yaw = 0f)
    {
        var w = Piece(parent, name, at, yaw, new Vector3(1.2f, 2.1f, 0.6f));
        Visual(w, "Body", new Vector3(0, 1.05f, 0), new Vector3(1.2f, 2.1f, 0.6f), DarkWood);
        // Lies from 0.3 to 0.31 in Z, just proud of the body's front face; flush with it, the line
        // would flicker or vanish.
        Visual(w, "Seam", new Vector3(0, 1.05f, 0.305f), new Vector3(0.02f, 1.9f, 0.01f), Fabric("#1A120C"));
        return w;
    }

    public static SceneObject Shelf(SceneObject parent, string name, Vector3 at, float yaw = 0f)
    {
        var s = Piece(parent, name, at, yaw, new Vector3(1.0f, 1.8f, 0.35f));
        // Board centres fall at 0.1, 0.65, 1.2 and 1.75, which keeps the last one under the sides'
        // top at 1.8.
        for (int i = 0; i < 4; i++) Visual(s, "Board", new Vector3(0, 0.1f + i * 0.55f, 0), new Vector3(1.0f, 0.05f, 0.35f), DarkWood);
        Visual(s, "SideL", new Vector3(-0.48f, 0.9f, 0), new Vector3(0.04f, 1.8f, 0.35f), DarkWood);
        Visual(s, "SideR", new Vector3(0.48f, 0.9f, 0), new Vector3(0.04f, 1.8f, 0.35f), DarkWood);
        return s;
    }

    public static SceneObject Chair(SceneObject parent, string name, Vector3 at, float yaw = 0f)
    {
        var c = Piece(parent, name, at, yaw, new Vector3(0.5f, 0.9f, 0.5f));
        Visual(c, "Seat", new Vector3(0, 0.45f, 0), new Vector3(0.5f, 0.06f, 0.5f), DarkWood);
        Visual(c, "Back", new Vector3(0, 0.7f, -0.22f), new Vector3(0.5f, 0.5f, 0.05f), DarkWood);
        foreach (var (x, z) in new[] { (-0.2f, -0.2f), (0.2f, -0.2f), (-0.2f, 0.2f), (0.2f, 0.2f) })
            Visual(c, "Leg", new Vector3(x, 0.22f, z), new Vector3(0.05f, 0.44f, 0.05f), DarkWood);
        return c;
    }

    /// <summary>A hanging bulb with a point light: warm, dim, a little flickery in the right scene.</summary>
    public static Light Lamp(SceneObject parent, string name, Vector3 at, Color color, float intensity = 1.2f, float range = 7f)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = at;
        var bulb = o.CreateChild("Bulb");
        var r = bulb.AddScript<MeshRenderer>();
        r.Mesh = Mesh.Sphere(0.09f);
        // Made afresh rather than cached, because the key would be the name and two lamps sharing
        // one may differ in colour.
        r.SharedMaterial = new Material(name + "Glow") { MainColor = color, EmissionColor = color * 1.5f };
        var cord = o.CreateChild("Cord");
        // The cord covers 0.05 to 0.65 above the given position, so that point is the bulb's and
        // the ceiling should be about 0.65 higher.
        cord.Transform.LocalPosition = new Vector3(0, 0.35f, 0);
        var cr = cord.AddScript<MeshRenderer>();
        cr.Mesh = Mesh.Box(0.015f, 0.6f, 0.015f);
        cr.SharedMaterial = Fabric("#111111");
        var light = Light.Point(o, color, intensity, range);
        return light;
    }

    // A piece of furniture: one box collider for the whole footprint, and visual parts below it.
    static SceneObject Piece(SceneObject parent, string name, Vector3 at, float yaw, Vector3 bounds)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = at;
        // Yaw is in degrees; the parts are children, so they turn with the piece.
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        var c = o.AddScript<BoxCollider>();
        c.Size = bounds;
        // Raised by half its height so the box stands on the origin, which makes the given
        // position the point on the floor.
        c.Center = new Vector3(0, bounds.Y / 2f, 0);
        return o;
    }

    /// <summary>
    /// Adds no collider: the box from Piece already stands for the whole, and the centre is
    /// measured from the piece's floor point.
    /// </summary>
    static void Visual(SceneObject piece, string name, Vector3 center, Vector3 size, Material m)
    {
        var o = piece.CreateChild(name);
        o.Transform.LocalPosition = center;
        var r = o.AddScript<MeshRenderer>();
        r.Mesh = Mesh.Box(size);
        r.SharedMaterial = m;
    }
}
