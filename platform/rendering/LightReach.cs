using System.Numerics;

namespace Nightlight.Platform.Rendering;

/// <summary>
/// Which of a frame's point and spot lights can light a mesh. A light adds nothing past its range
/// (nor outside a spot's cone), so the shader loops over only the lights that reach the mesh's
/// box and every pixel comes out the same as with all of them, for less work per pixel.
/// </summary>
public static class LightReach
{
    /// <summary>Bit of the first spot light in a mask; point light i is bit i.</summary>
    public const int SpotShift = WorldFrame.MaxPointLights;

    /// <summary>Every light of the frame.</summary>
    public static int AllOf(WorldFrame f) => (1 << f.PointCount) - 1 | ((1 << f.SpotCount) - 1) << SpotShift;

    /// <summary>The world box (centre, half size) around a mesh's bounds placed by a world matrix.</summary>
    public static void WorldBox(MeshData data, in Matrix4x4 world, out Vector3 center, out Vector3 extent)
    {
        var c = (data.BoundsMin + data.BoundsMax) * 0.5f;
        var e = (data.BoundsMax - data.BoundsMin) * 0.5f;
        center = Vector3.Transform(c, world);
        extent = new Vector3(
            MathF.Abs(world.M11) * e.X + MathF.Abs(world.M21) * e.Y + MathF.Abs(world.M31) * e.Z,
            MathF.Abs(world.M12) * e.X + MathF.Abs(world.M22) * e.Y + MathF.Abs(world.M32) * e.Z,
            MathF.Abs(world.M13) * e.X + MathF.Abs(world.M23) * e.Y + MathF.Abs(world.M33) * e.Z);
    }

    /// <summary>The lights (bits as in <see cref="SpotShift"/>) that may light some point of a world box.</summary>
    public static int Mask(WorldFrame f, Vector3 center, Vector3 extent)
    {
        int mask = 0;
        for (int i = 0; i < f.PointCount; i++)
            if (Reaches(f.PointPositions[i], f.PointRanges[i], center, extent)) mask |= 1 << i;
        float radius = extent.Length();
        for (int i = 0; i < f.SpotCount; i++)
        {
            var apex = f.SpotPositions[i];
            if (!Reaches(apex, f.SpotRanges[i], center, extent)) continue;
            // Distance from the box's sphere centre to the cone's side; never more than the true distance.
            float cos = f.SpotCones[i].Y;
            if (cos > 0f)
            {
                var v = center - apex;
                float along = Vector3.Dot(v, f.SpotDirections[i]);
                float across = MathF.Sqrt(MathF.Max(0f, v.LengthSquared() - along * along));
                float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                if (cos * across - along * sin > radius) continue;
            }
            mask |= 1 << (SpotShift + i);
        }
        return mask;
    }

    /// <summary>
    /// For each tile of a grid over the view (row by row from the top left), the lights whose reach
    /// crosses that tile's slice of the view: a light missing from a tile's set lights no pixel of it.
    /// </summary>
    public static void TileMasks(WorldFrame f, int columns, int rows, Span<int> masks)
    {
        var m = f.View * f.Projection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        Span<Vector4> planes = stackalloc Vector4[4];
        for (int row = 0; row < rows; row++)
        {
            // Screen rows run down, view y up.
            float yTop = 1f - 2f * row / rows, yBottom = 1f - 2f * (row + 1) / rows;
            for (int col = 0; col < columns; col++)
            {
                float xLeft = -1f + 2f * col / columns, xRight = -1f + 2f * (col + 1) / columns;
                planes[0] = Unit(c1 - xLeft * c4);
                planes[1] = Unit(xRight * c4 - c1);
                planes[2] = Unit(c2 - yBottom * c4);
                planes[3] = Unit(yTop * c4 - c2);
                int mask = 0;
                for (int i = 0; i < f.PointCount; i++)
                    if (Crosses(planes, f.PointPositions[i], f.PointRanges[i])) mask |= 1 << i;
                for (int i = 0; i < f.SpotCount; i++)
                    if (Crosses(planes, f.SpotPositions[i], f.SpotRanges[i])) mask |= 1 << (SpotShift + i);
                masks[row * columns + col] = mask;
            }
        }
    }

    static Vector4 Unit(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 0f ? p / len : p;
    }

    // Whether a sphere reaches into the pyramid the planes bound (never false when it does).
    static bool Crosses(ReadOnlySpan<Vector4> planes, Vector3 c, float r)
    {
        foreach (var p in planes)
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r) return false;
        return true;
    }

    static bool Reaches(Vector3 light, float range, Vector3 center, Vector3 extent)
    {
        var d = Vector3.Max(Vector3.Abs(light - center) - extent, Vector3.Zero);
        return d.LengthSquared() < range * range;
    }
}
