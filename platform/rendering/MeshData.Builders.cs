using System.Numerics;

namespace Nightlight.Platform.Rendering;

public sealed partial class MeshData
{
    /// <summary>Collects vertices and faces; faces are given in the order that reads clockwise from outside.</summary>
    sealed class Builder
    {
        public readonly List<Vector3> P = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> T = new();
        public readonly List<int> I = new();

        public int Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            P.Add(p);
            N.Add(n);
            T.Add(uv);
            return P.Count - 1;
        }

        /// <summary>A triangle whose corners read clockwise seen from the side its normal faces.</summary>
        public void Tri(int a, int b, int c)
        {
            I.Add(a);
            I.Add(b);
            I.Add(c);
        }

        /// <summary>Quad a-b-c-d going clockwise seen from the front.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            Tri(a, b, c);
            Tri(a, c, d);
        }

        public MeshData Build() => new(P.ToArray(), N.ToArray(), T.ToArray(), I.ToArray());
    }

    /// <summary>A box centred on the origin; each face has its own uvs 0..1.</summary>
    public static MeshData Box(Vector3 size)
    {
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) throw new ArgumentOutOfRangeException(nameof(size), size, "a box needs a size above 0 on every axis");
        var h = size * 0.5f;
        var b = new Builder();
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            // u points right and v up when looking at the face from outside.
            var c = n * Vector3.Abs(h);
            var du = u * Vector3.Dot(Vector3.Abs(u), h);
            var dv = v * Vector3.Dot(Vector3.Abs(v), h);
            int p0 = b.Add(c - du - dv, n, new Vector2(0, 1));
            int p1 = b.Add(c - du + dv, n, new Vector2(0, 0));
            int p2 = b.Add(c + du + dv, n, new Vector2(1, 0));
            int p3 = b.Add(c + du - dv, n, new Vector2(1, 1));
            b.Quad(p0, p1, p2, p3);
        }
        // Seen from outside each face: right vector and up vector (left-handed).
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        return b.Build();
    }

    /// <summary>A flat plane on XZ facing up, centred on the origin, with uvs repeating per <paramref name="uvTiles"/>.</summary>
    public static MeshData Plane(float width, float depth, int subdivisions = 1, float uvTiles = 1f)
    {
        if (width <= 0 || depth <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a plane needs a size above 0, got {width}x{depth}");
        int s = Math.Max(1, subdivisions);
        var b = new Builder();
        for (int z = 0; z <= s; z++)
            for (int x = 0; x <= s; x++)
                b.Add(new Vector3((x / (float)s - 0.5f) * width, 0, (z / (float)s - 0.5f) * depth), Vector3.UnitY,
                    new Vector2(x / (float)s * uvTiles, (1 - z / (float)s) * uvTiles));
        for (int z = 0; z < s; z++)
            for (int x = 0; x < s; x++)
            {
                int i = z * (s + 1) + x;
                // Seen from above (+Y) with +Z away: clockwise is near-left, far-left, far-right, near-right.
                b.Quad(i, i + s + 1, i + s + 2, i + 1);
            }
        return b.Build();
    }

    /// <summary>A UV sphere centred on the origin.</summary>
    public static MeshData Sphere(float radius, int rings = 12, int segments = 24)
    {
        if (radius <= 0) throw new ArgumentOutOfRangeException(nameof(radius), radius, "a sphere needs a radius above 0");
        var b = new Builder();
        AddSphereBand(b, radius, 0f, 0f, MathF.PI, Math.Max(2, rings), Math.Max(3, segments));
        return b.Build();
    }

    // Rings of a sphere of this radius from polar angle t0 to t1 (0 = top), centre lifted by yOffset.
    static void AddSphereBand(Builder b, float r, float yOffset, float t0, float t1, int rings, int segments)
    {
        int start = b.P.Count;
        for (int y = 0; y <= rings; y++)
        {
            float t = t0 + (t1 - t0) * y / rings;
            for (int x = 0; x <= segments; x++)
            {
                float p = 2 * MathF.PI * x / segments;
                var n = new Vector3(MathF.Sin(t) * MathF.Cos(p), MathF.Cos(t), MathF.Sin(t) * MathF.Sin(p));
                b.Add(n * r + new Vector3(0, yOffset, 0), n, new Vector2(x / (float)segments, y / (float)rings));
            }
        }
        for (int y = 0; y < rings; y++)
            for (int x = 0; x < segments; x++)
            {
                int a = start + y * (segments + 1) + x;
                int c = a + segments + 1;
                // Angle p runs from +X towards +Z, which reads counter-clockwise from above in a left-handed world.
                b.Quad(a, a + 1, c + 1, c);
            }
    }

    /// <summary>A capped cylinder standing on Y, centred on the origin.</summary>
    public static MeshData Cylinder(float radius, float height, int segments = 24) => Frustum(radius, radius, height, segments);

    /// <summary>A cone standing on Y, centred on the origin, tip up.</summary>
    public static MeshData Cone(float radius, float height, int segments = 24) => Frustum(radius, 0f, height, segments);

    /// <summary>A capped tube from a bottom radius to a top radius (lamp shades, bottles, tips).</summary>
    public static MeshData Frustum(float bottomRadius, float topRadius, float height, int segments = 24)
    {
        if (height <= 0 || bottomRadius < 0 || topRadius < 0 || bottomRadius + topRadius <= 0)
            throw new ArgumentOutOfRangeException(nameof(height), $"a cylinder needs a height above 0 and a radius above 0 (got r={bottomRadius}/{topRadius}, h={height})");
        int s = Math.Max(3, segments);
        var b = new Builder();
        float hy = height * 0.5f;
        float slope = (bottomRadius - topRadius) / height;
        for (int i = 0; i <= s; i++)
        {
            float p = 2 * MathF.PI * i / s;
            var dir = new Vector3(MathF.Cos(p), 0, MathF.Sin(p));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            b.Add(dir * bottomRadius + new Vector3(0, -hy, 0), n, new Vector2(i / (float)s, 1));
            b.Add(dir * topRadius + new Vector3(0, hy, 0), n, new Vector2(i / (float)s, 0));
        }
        for (int i = 0; i < s; i++)
        {
            int a = i * 2;
            b.Quad(a, a + 1, a + 3, a + 2);
        }
        void Cap(float y, float r, bool up)
        {
            if (r <= 0) return;
            var n = up ? Vector3.UnitY : -Vector3.UnitY;
            int c = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            int first = b.P.Count;
            for (int i = 0; i <= s; i++)
            {
                float p = 2 * MathF.PI * i / s;
                b.Add(new Vector3(MathF.Cos(p) * r, y, MathF.Sin(p) * r), n, new Vector2(0.5f + MathF.Cos(p) * 0.5f, 0.5f + MathF.Sin(p) * 0.5f));
            }
            for (int i = 0; i < s; i++)
            {
                if (up) b.Tri(c, first + i + 1, first + i);
                else b.Tri(c, first + i, first + i + 1);
            }
        }
        Cap(hy, topRadius, true);
        Cap(-hy, bottomRadius, false);
        return b.Build();
    }

    /// <summary>A capsule standing on Y, centred on the origin; <paramref name="height"/> is the whole length, caps included.</summary>
    public static MeshData Capsule(float radius, float height, int segments = 24, int capRings = 6)
    {
        if (radius <= 0 || height < 2 * radius)
            throw new ArgumentOutOfRangeException(nameof(height), $"a capsule needs radius > 0 and height ≥ 2 × radius (got r={radius}, h={height})");
        var b = new Builder();
        int s = Math.Max(3, segments), r = Math.Max(1, capRings);
        float half = height * 0.5f - radius;
        AddSphereBand(b, radius, half, 0f, MathF.PI / 2, r, s);
        if (half > 0)
        {
            int start = b.P.Count;
            for (int y = 0; y <= 1; y++)
                for (int x = 0; x <= s; x++)
                {
                    float p = 2 * MathF.PI * x / s;
                    var n = new Vector3(MathF.Cos(p), 0, MathF.Sin(p));
                    b.Add(n * radius + new Vector3(0, y == 0 ? half : -half, 0), n, new Vector2(x / (float)s, 0.5f));
                }
            for (int x = 0; x < s; x++)
            {
                int a = start + x, c = a + s + 1;
                b.Quad(a, a + 1, c + 1, c);
            }
        }
        AddSphereBand(b, radius, -half, MathF.PI / 2, MathF.PI, r, s);
        return b.Build();
    }

    /// <summary>A flat square on XY facing -Z (towards a camera looking down +Z), for signs and cards.</summary>
    public static MeshData Quad(float width, float height)
    {
        var b = new Builder();
        float w = width * 0.5f, h = height * 0.5f;
        var n = -Vector3.UnitZ;
        int p0 = b.Add(new Vector3(-w, -h, 0), n, new Vector2(0, 1));
        int p1 = b.Add(new Vector3(-w, h, 0), n, new Vector2(0, 0));
        int p2 = b.Add(new Vector3(w, h, 0), n, new Vector2(1, 0));
        int p3 = b.Add(new Vector3(w, -h, 0), n, new Vector2(1, 1));
        b.Quad(p0, p1, p2, p3);
        return b.Build();
    }
}
