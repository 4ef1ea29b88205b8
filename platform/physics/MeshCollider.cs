using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Nightlight.Platform.Physics;

/// <summary>
/// A static triangle mesh in local space (counter-clockwise seen from the front). Back faces do not
/// stop dynamic bodies or rays, so walls that must hold are better made of boxes. It may sit under a
/// kinematic body but never a dynamic one.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] _vertices = Array.Empty<Vector3>();
    int[] _indices = Array.Empty<int>();

    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value ?? throw new ArgumentNullException(nameof(value)); ShapeChanged(); }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices
    {
        get => _indices;
        set { _indices = value ?? throw new ArgumentNullException(nameof(value)); ShapeChanged(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (_indices.Length == 0 || _indices.Length % 3 != 0)
            throw new ArgumentException($"{Describe()}: Indices must hold three entries per triangle, got {_indices.Length}", nameof(Indices));
        var verts = new JVector[_vertices.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            var v = _vertices[i];
            if (!PhysicsMath.IsFinite(v)) throw new ArgumentException($"{Describe()}: vertex {i} is {v}", nameof(Vertices));
            verts[i] = (offset + Vector3.Transform(v * scale, rotation)).ToJ();
        }
        for (int i = 0; i < _indices.Length; i++)
        {
            int ix = _indices[i];
            if ((uint)ix >= (uint)verts.Length)
                throw new ArgumentOutOfRangeException(nameof(Indices), ix, $"{Describe()}: index {i} is {ix}, but there are {verts.Length} vertices");
        }
        var mesh = new TriangleMesh(verts, _indices, ignoreDegenerated: true);
        int count = mesh.Indices.Length;
        if (count == 0) throw new ArgumentException($"{Describe()}: every triangle is degenerate", nameof(Indices));
        for (int i = 0; i < count; i++) into.Add(new ColliderTriangleShape(this, mesh, i));
    }
}
