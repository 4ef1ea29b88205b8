/*
 * Checks generated geometry: winding against normals, reuse of meshes, bounds and refused input.
 * MeshData's builders give the raw arrays, while the factories on Mesh wrap them and return one
 * object for equal measures, so the tests compare MeshData by content and Mesh by reference. Build
 * maps a name to geometry, which lets the winding test run once for each shape.
 */
using System.Numerics;
using Nightlight.Platform.Rendering;

namespace Nightlight.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Each name needs an arm in Build, which throws ArgumentException for one it does not know.
    /// </summary>
    public static TheoryData<string> Builders => new() { "Box", "Sphere", "Cylinder", "Cone", "Capsule", "Plane", "Quad", "Combined" };

    static MeshData Build(string name) => name switch
    {
        "Box" => MeshData.Box(new Vector3(1, 2, 3)),
        "Sphere" => MeshData.Sphere(0.5f),
        "Cylinder" => MeshData.Cylinder(0.5f, 2f),
        "Cone" => MeshData.Cone(0.5f, 1f),
        "Capsule" => MeshData.Capsule(0.3f, 1.8f),
        "Plane" => MeshData.Plane(4, 2, 3),
        "Quad" => MeshData.Quad(1, 1),
        // A mirrored part must keep facing outwards.
        "Combined" => MeshData.Combine((MeshData.Box(Vector3.One), Matrix4x4.CreateTranslation(2, 0, 0)),
            (MeshData.Sphere(0.5f), Matrix4x4.CreateScale(-1, 1, 1))),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void Every_triangle_faces_the_way_its_normals_point(string builder)
    {
        var m = Build(builder);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Positions[m.Indices[t]];
            var b = m.Positions[m.Indices[t + 1]];
            var c = m.Positions[m.Indices[t + 2]];
            // The operand order carries the winding: swapping the two edges would flip the sign of
            // every face. A triangle with no area gives a zero vector, which has no side to test
            // and is skipped below.
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f) continue; // the poles of a sphere
            // The sum needs no averaging, since only the sign of the dot product counts.
            var n = m.Normals[m.Indices[t]] + m.Normals[m.Indices[t + 1]] + m.Normals[m.Indices[t + 2]];
            Assert.True(Vector3.Dot(face, n) > 0, $"{builder}: triangle {t / 3} faces inwards");
        }
    }

    /// <summary>Shapes asked for again and again (every load) share one mesh, but only with the very same shape and measures.</summary>
    [Fact]
    public void A_shape_asked_for_again_is_the_same_mesh_and_any_other_shape_or_measure_is_not()
    {
        // The entries are near misses: the same numbers swapped, used for another shape, or with
        // one more argument. A lookup that dropped or mixed up a measure would give two of them
        // one mesh.
        Func<Mesh>[] shapes =
        [
            () => Mesh.Box(0.31f, 0.2f, 0.1f), () => Mesh.Box(0.2f, 0.31f, 0.1f),
            () => Mesh.Sphere(0.31f), () => Mesh.Sphere(0.31f, 12, 25), () => Mesh.Sphere(0.31f, 13, 24), () => Mesh.Sphere(0.32f),
            () => Mesh.Cylinder(0.31f, 0.2f), () => Mesh.Cone(0.31f, 0.2f), () => Mesh.Capsule(0.31f, 0.8f), () => Mesh.Capsule(0.31f, 0.8f, 8),
            () => Mesh.Plane(0.31f, 0.2f), () => Mesh.Plane(0.31f, 0.2f, 2), () => Mesh.Plane(0.31f, 0.2f, 1, 2f), () => Mesh.Quad(0.31f, 0.2f),
        ];
        // All are made once before any is asked for again, so the repeat has to find its mesh
        // among the others.
        var first = shapes.Select(make => make()).ToArray();
        for (int i = 0; i < shapes.Length; i++)
        {
            Assert.Same(first[i], shapes[i]());
            for (int j = 0; j < i; j++) Assert.NotSame(first[j], first[i]);
        }
        // Each is built from its own measures, none swapped on the way.
        MeshData[] made =
        [
            MeshData.Box(new Vector3(0.31f, 0.2f, 0.1f)), MeshData.Box(new Vector3(0.2f, 0.31f, 0.1f)),
            MeshData.Sphere(0.31f), MeshData.Sphere(0.31f, 12, 25), MeshData.Sphere(0.31f, 13, 24), MeshData.Sphere(0.32f),
            MeshData.Cylinder(0.31f, 0.2f), MeshData.Cone(0.31f, 0.2f), MeshData.Capsule(0.31f, 0.8f), MeshData.Capsule(0.31f, 0.8f, 8),
            MeshData.Plane(0.31f, 0.2f), MeshData.Plane(0.31f, 0.2f, 2), MeshData.Plane(0.31f, 0.2f, 1, 2f), MeshData.Quad(0.31f, 0.2f),
        ];
        // Entries are paired by index, so both lists must keep the same order.
        for (int i = 0; i < made.Length; i++)
        {
            Assert.Equal(made[i].Positions, first[i].Data.Positions);
            Assert.Equal(made[i].Uvs, first[i].Data.Uvs);
            Assert.Equal(made[i].Indices, first[i].Data.Indices);
        }
    }

    [Fact]
    public void Bounds_hold_every_vertex_and_bad_sizes_are_refused_with_the_value()
    {
        var box = MeshData.Box(new Vector3(2, 4, 6));
        Assert.Equal(new Vector3(-1, -2, -3), box.BoundsMin);
        Assert.Equal(new Vector3(1, 2, 3), box.BoundsMax);
        // The radius is half the diagonal: the square root of 4 + 16 + 36 is about 7.48, so about
        // 3.74.
        Assert.Equal(new Vector3(2, 4, 6).Length() / 2, box.BoundsRadius, 1e-5f);
        // Two round ends of radius 1 already need a height of 2, so a height of 1 cannot hold
        // them.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => MeshData.Capsule(1f, 1f));
        Assert.Contains("h=1", e.Message);
        // Two vertices allow indices 0 and 1 only; index 2 points past them.
        Assert.Throws<ArgumentException>(() => MeshData.Custom([Vector3.Zero, Vector3.One], [0, 1, 2]));
    }

    [Fact]
    public void A_custom_mesh_gets_normals_towards_the_side_its_triangles_face()
    {
        // Clockwise seen from above (+Y), in the left-handed world.
        var m = MeshData.Custom([new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 0)], [0, 1, 2]);
        // The edges from the first vertex are +Z and +X, and Z cross X is +Y.
        Assert.All(m.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }
}
