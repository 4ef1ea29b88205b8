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

    public static Mesh Box(Vector3 size) => new("Box", MeshData.Box(size));

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    public static Mesh Sphere(float radius, int rings = 12, int segments = 24) => new("Sphere", MeshData.Sphere(radius, rings, segments));

    public static Mesh Cylinder(float radius, float height, int segments = 24) => new("Cylinder", MeshData.Cylinder(radius, height, segments));

    public static Mesh Cone(float radius, float height, int segments = 24) => new("Cone", MeshData.Cone(radius, height, segments));

    public static Mesh Capsule(float radius, float height, int segments = 24) => new("Capsule", MeshData.Capsule(radius, height, segments));

    public static Mesh Plane(float width, float depth, int subdivisions = 1, float uvTiles = 1f) =>
        new("Plane", MeshData.Plane(width, depth, subdivisions, uvTiles));

    public static Mesh Quad(float width, float height) => new("Quad", MeshData.Quad(width, height));

    // Backend bookkeeping: which backend uploaded it and into which slot.
    internal object? GpuOwner;
    internal int GpuSlot = -1;

    public override string ToString() => Name;
}
