using System.Numerics;

namespace Nightlight.Platform.Navigation;

/// <summary>
/// A built navigation mesh: counter-clockwise triangles (seen from above) on one or more surfaces,
/// linked across shared edges and across the seams where surfaces meet, with a bucket grid for
/// locating points. Queries reuse the mesh's own buffers, so they allocate nothing once warm, and
/// the mesh is used from the game thread only.
/// </summary>
public sealed partial class NavMesh
{
    internal const byte DebugInternal = 0, DebugBoundary = 1, DebugSeam = 2;

    // Locating weighs height differences double, so a point keeps to its own storey.
    const float VerticalWeight = 2f;
    const float CellSize = 1f;

    readonly Vector3[] _verts;
    readonly int[] _tris;
    readonly Vector3[] _planes;
    readonly int[] _region;
    readonly int[] _component;
    readonly int[] _linkStart;
    readonly int[] _linkTo;
    readonly byte[] _linkEdge;
    readonly Vector3[] _linkLeft;
    readonly Vector3[] _linkRight;
    readonly Vector3[] _debugLines;
    readonly byte[] _debugKinds;

    // Triangles by grid cell, in compressed rows.
    readonly float _originX, _originZ;
    readonly int _gridW, _gridH;
    readonly int[] _cellStart;
    readonly int[] _cellTris;

    internal NavMesh(NavBuildSettings settings, Vector3[] verts, int[] tris, Vector3[] planes, int[] region, int regionCount,
        int[] linkStart, int[] linkTo, byte[] linkEdge, Vector3[] linkLeft, Vector3[] linkRight, double walkableArea,
        Vector3[] debugLines, byte[] debugKinds)
    {
        Settings = settings;
        _verts = verts;
        _tris = tris;
        _planes = planes;
        _region = region;
        RegionCount = regionCount;
        _linkStart = linkStart;
        _linkTo = linkTo;
        _linkEdge = linkEdge;
        _linkLeft = linkLeft;
        _linkRight = linkRight;
        WalkableArea = walkableArea;
        _debugLines = debugLines;
        _debugKinds = debugKinds;

        int n = TriangleCount;
        _component = new int[n];
        ComponentCount = LabelComponents();

        double area = 0;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (int t = 0; t < n; t++)
        {
            GetTriangle(t, out var a, out var b, out var c);
            area += 0.5 * ((b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X));
            min = Vector2.Min(min, Vector2.Min(Xz(a), Vector2.Min(Xz(b), Xz(c))));
            max = Vector2.Max(max, Vector2.Max(Xz(a), Vector2.Max(Xz(b), Xz(c))));
        }
        TriangleArea = area;
        if (n == 0) { min = max = Vector2.Zero; }
        _originX = min.X;
        _originZ = min.Y;
        _gridW = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / CellSize) + 1);
        _gridH = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / CellSize) + 1);
        (_cellStart, _cellTris) = BuildGrid();

        _g = new float[n];
        _f = new float[n];
        _nodePos = new Vector3[n];
        _parentLink = new int[n];
        _visited = new int[n];
        _closed = new int[n];
        _heapIndex = new int[n];
        _heap = new int[Math.Max(1, n)];
        // A corridor never holds more links than the mesh has triangles: sized for the longest, no chase grows it.
        _pathLinks = new int[Math.Max(64, n)];
        _portalLeft = new Vector3[_pathLinks.Length + 2];
        _portalRight = new Vector3[_pathLinks.Length + 2];
    }

    public NavBuildSettings Settings { get; }

    public int TriangleCount => _region.Length;

    public int VertexCount => _verts.Length;

    /// <summary>How many walkable surfaces the build considered (floor slabs, ramps, box tops), with or without triangles.</summary>
    public int RegionCount { get; }

    /// <summary>Groups of triangles that can reach each other.</summary>
    public int ComponentCount { get; }

    /// <summary>Area of the walkable polygons handed to the triangulator, seen from above (m²).</summary>
    public double WalkableArea { get; }

    /// <summary>Area of the triangles seen from above (m²); equals <see cref="WalkableArea"/> when the triangulation covers exactly.</summary>
    public double TriangleArea { get; }

    public void GetTriangle(int index, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        if ((uint)index >= (uint)TriangleCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"the mesh has {TriangleCount} triangles");
        a = _verts[_tris[3 * index]];
        b = _verts[_tris[3 * index + 1]];
        c = _verts[_tris[3 * index + 2]];
    }

    /// <summary>Index of the surface a triangle lies on.</summary>
    public int RegionOf(int triangle) => _region[triangle];

    public int ComponentOf(int triangle) => _component[triangle];

    /// <summary>Each triangle's neighbours across its edges and seams.</summary>
    public int NeighbourCount(int triangle) => _linkStart[triangle + 1] - _linkStart[triangle];

    public int Neighbour(int triangle, int i) => _linkTo[_linkStart[triangle] + i];

    internal float HeightOn(int tri, float x, float z)
    {
        var p = _planes[tri];
        return p.X * x + p.Y * z + p.Z;
    }

    static Vector2 Xz(Vector3 v) => new(v.X, v.Z);

    int LabelComponents()
    {
        int n = TriangleCount;
        Array.Fill(_component, -1);
        var stack = new Stack<int>();
        int count = 0;
        for (int s = 0; s < n; s++)
        {
            if (_component[s] >= 0) continue;
            _component[s] = count;
            stack.Push(s);
            while (stack.Count > 0)
            {
                int t = stack.Pop();
                for (int l = _linkStart[t]; l < _linkStart[t + 1]; l++)
                {
                    int nb = _linkTo[l];
                    if (_component[nb] >= 0) continue;
                    _component[nb] = count;
                    stack.Push(nb);
                }
            }
            count++;
        }
        return count;
    }

    (int[], int[]) BuildGrid()
    {
        var start = new int[_gridW * _gridH + 1];
        for (int pass = 0; pass < 2; pass++)
        {
            int[]? fill = pass == 1 ? new int[start[^1]] : null;
            var cursor = pass == 1 ? (int[])start.Clone() : null;
            for (int t = 0; t < TriangleCount; t++)
            {
                GetTriangle(t, out var a, out var b, out var c);
                int x0 = CellX(MathF.Min(a.X, MathF.Min(b.X, c.X))), x1 = CellX(MathF.Max(a.X, MathF.Max(b.X, c.X)));
                int z0 = CellZ(MathF.Min(a.Z, MathF.Min(b.Z, c.Z))), z1 = CellZ(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++)
                    {
                        int cell = z * _gridW + x;
                        if (fill is null) start[cell + 1]++;
                        else fill[cursor![cell]++] = t;
                    }
            }
            if (pass == 0)
                for (int i = 0; i < _gridW * _gridH; i++) start[i + 1] += start[i];
            else
                return (start, fill!);
        }
        throw new InvalidOperationException("unreachable");
    }

    int CellX(float x) => Math.Clamp((int)MathF.Floor((x - _originX) / CellSize), 0, _gridW - 1);

    int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - _originZ) / CellSize), 0, _gridH - 1);

    // ---- debug ----

    internal static readonly Rendering.Color EdgeColor = new(0.1f, 0.5f, 0.7f, 0.6f);
    internal static readonly Rendering.Color OutlineColor = new(0.1f, 0.9f, 1f, 1f);
    internal static readonly Rendering.Color SeamColor = new(1f, 0.8f, 0.1f, 1f);

    internal void DrawDebug(Backend.IDebugLines lines)
    {
        var lift = new Vector3(0f, 0.03f, 0f);
        for (int i = 0; i < _debugKinds.Length; i++)
        {
            var color = _debugKinds[i] switch
            {
                DebugBoundary => OutlineColor,
                DebugSeam => SeamColor,
                _ => EdgeColor,
            };
            lines.Line(_debugLines[2 * i] + lift, _debugLines[2 * i + 1] + lift, color);
        }
    }
}
