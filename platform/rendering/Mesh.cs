using System.Numerics;

namespace Nightlight.Platform.Rendering;

/// <summary>
/// A mesh the renderer draws: its data is fixed once made and is uploaded to the GPU on first use.
/// Share one mesh between many renderers.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, MeshData data)
    {
        Name = name;
        Data = data;
    }

    public string Name { get; }

    public MeshData Data { get; }

    public int VertexCount => Data.VertexCount;

    public int SubMeshCount => Data.SubMeshes.Count;

    public Vector3 BoundsCenter => Data.BoundsCenter;

    public float BoundsRadius => Data.BoundsRadius;

    // The shapes below are made once per set of measures and shared: every load of a scene asks for
    // the same bulbs, limbs and cups again, and a new mesh each time would be rebuilt, uploaded
    // again and held on the GPU for good.
    enum Shape : byte { Box, Sphere, Cylinder, Cone, Capsule, Plane, Quad }

    readonly record struct ShapeKey(Shape Shape, float A, float B, float C, int N, int M);

    static readonly System.Collections.Concurrent.ConcurrentDictionary<ShapeKey, Mesh> Shapes = new();

    static Mesh Shared(ShapeKey key, Func<ShapeKey, Mesh> make) => Shapes.GetOrAdd(key, make);

    public static Mesh Box(Vector3 size) =>
        Shared(new(Shape.Box, size.X, size.Y, size.Z, 0, 0), k => new("Box", MeshData.Box(new Vector3(k.A, k.B, k.C))));

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    public static Mesh Sphere(float radius, int rings = 12, int segments = 24) =>
        Shared(new(Shape.Sphere, radius, 0, 0, rings, segments), k => new("Sphere", MeshData.Sphere(k.A, k.N, k.M)));

    public static Mesh Cylinder(float radius, float height, int segments = 24) =>
        Shared(new(Shape.Cylinder, radius, height, 0, segments, 0), k => new("Cylinder", MeshData.Cylinder(k.A, k.B, k.N)));

    public static Mesh Cone(float radius, float height, int segments = 24) =>
        Shared(new(Shape.Cone, radius, height, 0, segments, 0), k => new("Cone", MeshData.Cone(k.A, k.B, k.N)));

    public static Mesh Capsule(float radius, float height, int segments = 24) =>
        Shared(new(Shape.Capsule, radius, height, 0, segments, 0), k => new("Capsule", MeshData.Capsule(k.A, k.B, k.N)));

    public static Mesh Plane(float width, float depth, int subdivisions = 1, float uvTiles = 1f) =>
        Shared(new(Shape.Plane, width, depth, uvTiles, subdivisions, 0), k => new("Plane", MeshData.Plane(k.A, k.B, k.N, k.C)));

    public static Mesh Quad(float width, float height) =>
        Shared(new(Shape.Quad, width, height, 0, 0, 0), k => new("Quad", MeshData.Quad(k.A, k.B)));

    // Backend bookkeeping: which backend uploaded it and into which slot.
    internal object? GpuOwner;
    internal int GpuSlot = -1;

    public override string ToString() => Name;
}
