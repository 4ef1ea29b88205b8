using System.Numerics;

namespace Nightlight.Platform.Navigation;

/// <summary>
/// The level geometry a navigation mesh is built from, in world space: convex solids (boxes,
/// prisms, triangles) and walkable surfaces. Which box tops are walkable and what blocks each
/// surface is decided by the build, from <see cref="NavBuildSettings"/>.
/// </summary>
public sealed class NavGeometry
{
    internal readonly List<Solid> Solids = new();
    internal readonly List<Surface> Surfaces = new();

    /// <summary>A convex solid: its corners and the pairs of corner indices that are its edges.</summary>
    internal sealed class Solid
    {
        public required Vector3[] Points;
        public required int[] Edges;

        /// <summary>Corner indices of the face that may be walked on (a box's top), or null.</summary>
        public int[]? TopCandidates;

        public Vector3 Min, Max;
    }

    /// <summary>A planar convex polygon to walk on; <see cref="Solid"/> is the solid it tops, or -1.</summary>
    internal sealed class Surface
    {
        public required Vector3[] Polygon;
        public int Solid = -1;
    }

    public int SolidCount => Solids.Count;

    public void Clear()
    {
        Solids.Clear();
        Surfaces.Clear();
    }

    // Corner i of a unit box has x, y, z signs from bits 0, 1, 2.
    static readonly int[] BoxEdges = { 0, 1, 2, 3, 4, 5, 6, 7, 0, 2, 1, 3, 4, 6, 5, 7, 0, 4, 1, 5, 2, 6, 3, 7 };

    static readonly int[][] BoxFaces =
    {
        new[] { 2, 3, 7, 6 }, // +y
        new[] { 0, 4, 5, 1 }, // -y
        new[] { 1, 5, 7, 3 }, // +x
        new[] { 0, 2, 6, 4 }, // -x
        new[] { 4, 6, 7, 5 }, // +z
        new[] { 0, 1, 3, 2 }, // -z
    };

    /// <summary>
    /// A box given in an object's local space (centre and size) and placed by its world matrix;
    /// its upper face becomes a walkable surface when it is level enough.
    /// </summary>
    public void AddBox(Matrix4x4 world, Vector3 center, Vector3 size)
    {
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f) || !float.IsFinite(size.X + size.Y + size.Z))
            throw new ArgumentOutOfRangeException(nameof(size), size, "a box needs a positive, finite size");
        var pts = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = center + new Vector3(
                (i & 1) != 0 ? size.X * 0.5f : -size.X * 0.5f,
                (i & 2) != 0 ? size.Y * 0.5f : -size.Y * 0.5f,
                (i & 4) != 0 ? size.Z * 0.5f : -size.Z * 0.5f);
            pts[i] = Vector3.Transform(local, world);
        }
        var solid = NewSolid(pts, BoxEdges);

        // The face whose outward normal points most upward is the one an agent could stand on.
        var centroid = Vector3.Zero;
        foreach (var p in pts) centroid += p;
        centroid /= 8f;
        float bestUp = float.NegativeInfinity;
        foreach (var face in BoxFaces)
        {
            var n = FaceNormal(pts, face, centroid);
            if (n.Y > bestUp) { bestUp = n.Y; solid.TopCandidates = face; }
        }
        Solids.Add(solid);
    }

    /// <summary>An obstacle footprint: an upright prism over a convex (x, z) polygon, from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public void AddPrism(ReadOnlySpan<Vector2> footprint, float bottom, float top)
    {
        if (footprint.Length < 3) throw new ArgumentException($"a prism footprint needs at least 3 corners, got {footprint.Length}", nameof(footprint));
        if (!(top > bottom)) throw new ArgumentOutOfRangeException(nameof(top), top, $"a prism's top must be above its bottom ({bottom})");
        if (!Geometry2D.IsConvex(footprint)) throw new ArgumentException($"prism footprint [{string.Join(", ", footprint.ToArray())}] is not convex; add it in convex pieces", nameof(footprint));
        int n = footprint.Length;
        var pts = new Vector3[2 * n];
        var edges = new int[6 * n];
        for (int i = 0; i < n; i++)
        {
            pts[i] = new Vector3(footprint[i].X, bottom, footprint[i].Y);
            pts[n + i] = new Vector3(footprint[i].X, top, footprint[i].Y);
            int j = (i + 1) % n;
            edges[6 * i + 0] = i; edges[6 * i + 1] = j;
            edges[6 * i + 2] = n + i; edges[6 * i + 3] = n + j;
            edges[6 * i + 4] = i; edges[6 * i + 5] = n + i;
        }
        Solids.Add(NewSolid(pts, edges));
    }

    /// <summary>One triangle of a static mesh: an obstacle only, never a surface.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c) =>
        Solids.Add(NewSolid(new[] { a, b, c }, new[] { 0, 1, 1, 2, 2, 0 }));

    /// <summary>
    /// A walkable planar convex polygon that belongs to no solid (its corners in order, either winding);
    /// one steeper than the slope limit is left out of the build.
    /// </summary>
    public void AddSurface(ReadOnlySpan<Vector3> polygon)
    {
        if (polygon.Length < 3) throw new ArgumentException($"a surface needs at least 3 corners, got {polygon.Length}", nameof(polygon));
        foreach (var p in polygon)
            if (!float.IsFinite(p.X + p.Y + p.Z)) throw new ArgumentException($"surface corner {p} is not finite", nameof(polygon));
        Span<Vector2> flat = stackalloc Vector2[polygon.Length];
        for (int i = 0; i < polygon.Length; i++) flat[i] = new Vector2(polygon[i].X, polygon[i].Z);
        if (!Geometry2D.IsConvex(flat)) throw new ArgumentException($"surface [{string.Join(", ", polygon.ToArray())}] is not convex seen from above; add it in convex pieces", nameof(polygon));
        Surfaces.Add(new Surface { Polygon = polygon.ToArray() });
    }

    static Solid NewSolid(Vector3[] pts, int[] edges)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var p in pts)
        {
            if (!float.IsFinite(p.X + p.Y + p.Z)) throw new ArgumentException($"solid corner {p} is not finite");
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Solid { Points = pts, Edges = edges, Min = min, Max = max };
    }

    static Vector3 FaceNormal(Vector3[] pts, int[] face, Vector3 centroid)
    {
        var a = pts[face[0]];
        var n = Vector3.Cross(pts[face[1]] - a, pts[face[2]] - a);
        if (n.LengthSquared() < 1e-20f) n = Vector3.Cross(pts[face[2]] - a, pts[face[3]] - a);
        n = Vector3.Normalize(n);
        var mid = (a + pts[face[1]] + pts[face[2]] + pts[face[3]]) * 0.25f;
        return Vector3.Dot(n, mid - centroid) < 0f ? -n : n;
    }
}
