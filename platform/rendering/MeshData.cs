using System.Numerics;

namespace Nightlight.Platform.Rendering;

/// <summary>
/// Vertices and triangles of a mesh, on the CPU. The world is left-handed (+X right, +Y up, +Z
/// forward): triangle (a, b, c) faces the side of Cross(b − a, c − a), which reads clockwise from the front.
/// </summary>
public sealed partial class MeshData
{
    /// <summary>The most vertices one mesh may have (the GPU indexes them with 16 bits).</summary>
    public const int MaxVertices = 65535;

    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, (int Start, int Count)[]? subMeshes = null)
    {
        if (positions.Length == 0) throw new ArgumentException("a mesh needs at least one vertex", nameof(positions));
        if (positions.Length > MaxVertices)
            throw new ArgumentException($"a mesh may have at most {MaxVertices} vertices, got {positions.Length}", nameof(positions));
        if (normals.Length != positions.Length)
            throw new ArgumentException($"{normals.Length} normals for {positions.Length} vertices", nameof(normals));
        if (uvs.Length != positions.Length)
            throw new ArgumentException($"{uvs.Length} texture coordinates for {positions.Length} vertices", nameof(uvs));
        if (indices.Length == 0 || indices.Length % 3 != 0)
            throw new ArgumentException($"triangle indices must come in threes, got {indices.Length}", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)positions.Length)
                throw new ArgumentException($"index {i} is outside the {positions.Length} vertices", nameof(indices));
        subMeshes ??= [(0, indices.Length)];
        foreach (var (start, count) in subMeshes)
            if (start < 0 || count <= 0 || start % 3 != 0 || count % 3 != 0 || start + count > indices.Length)
                throw new ArgumentException($"sub-mesh ({start}, {count}) is not a run of whole triangles within the {indices.Length} indices", nameof(subMeshes));
        SubMeshes = subMeshes;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }

    /// <summary>
    /// Runs of <see cref="Indices"/> (start, count) drawn with one material each: material i draws
    /// sub-mesh i, and materials beyond the last sub-mesh draw the last one again.
    /// </summary>
    public IReadOnlyList<(int Start, int Count)> SubMeshes { get; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    /// <summary>Radius of the sphere around <see cref="BoundsCenter"/> that holds every vertex.</summary>
    public float BoundsRadius => (BoundsMax - BoundsMin).Length() * 0.5f;

    /// <summary>A mesh from positions and triangles; missing normals are smoothed from the faces, missing uvs are zero.</summary>
    public static MeshData Custom(Vector3[] positions, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null)
    {
        // Checks the triangles before the normals read them.
        var checkedShape = new MeshData(positions, new Vector3[positions.Length], uvs ?? new Vector2[positions.Length], indices);
        return new MeshData(positions, normals ?? ComputeNormals(positions, indices), checkedShape.Uvs, indices);
    }

    /// <summary>Area-weighted vertex normals; each face counts towards the side it faces.</summary>
    public static Vector3[] ComputeNormals(Vector3[] positions, int[] indices)
    {
        var n = new Vector3[positions.Length];
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            var a = positions[indices[t]];
            var b = positions[indices[t + 1]];
            var c = positions[indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            n[indices[t]] += face;
            n[indices[t + 1]] += face;
            n[indices[t + 2]] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    /// <summary>Several meshes as one, each moved by its matrix (a room from boxes); drawn with one material.</summary>
    public static MeshData Combine(params (MeshData Mesh, Matrix4x4 Transform)[] parts) => Combine(parts, separate: false);

    /// <summary>Several meshes as one, each part its own sub-mesh, so each takes its own material (a lamp's metal and glass).</summary>
    public static MeshData CombineAsSubMeshes(params (MeshData Mesh, Matrix4x4 Transform)[] parts) => Combine(parts, separate: true);

    static MeshData Combine((MeshData Mesh, Matrix4x4 Transform)[] parts, bool separate)
    {
        if (parts.Length == 0) throw new ArgumentException("nothing to combine", nameof(parts));
        int vertices = 0, indices = 0;
        foreach (var (m, _) in parts)
        {
            vertices += m.VertexCount;
            indices += m.Indices.Length;
        }
        var pos = new Vector3[vertices];
        var nor = new Vector3[vertices];
        var uv = new Vector2[vertices];
        var idx = new int[indices];
        var subs = new (int, int)[parts.Length];
        int vo = 0, io = 0, part = 0;
        foreach (var (m, xf) in parts)
        {
            subs[part++] = (io, m.Indices.Length);
            bool mirrored = xf.GetDeterminant() < 0;
            for (int i = 0; i < m.VertexCount; i++)
            {
                pos[vo + i] = Vector3.Transform(m.Positions[i], xf);
                var n = Vector3.TransformNormal(m.Normals[i], xf);
                nor[vo + i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
                uv[vo + i] = m.Uvs[i];
            }
            for (int t = 0; t < m.Indices.Length; t += 3)
            {
                idx[io + t] = m.Indices[t] + vo;
                idx[io + t + 1] = m.Indices[mirrored ? t + 2 : t + 1] + vo;
                idx[io + t + 2] = m.Indices[mirrored ? t + 1 : t + 2] + vo;
            }
            vo += m.VertexCount;
            io += m.Indices.Length;
        }
        return new MeshData(pos, nor, uv, idx, separate ? subs : null);
    }
}
