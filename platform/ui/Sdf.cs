using System.Numerics;

namespace Nightlight.Platform.Ui;

/// <summary>Signed distances to simple shapes (negative inside), for drawing sprites in code.</summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>A box of half size h around c with corners rounded by r.</summary>
    public static float Box(Vector2 p, Vector2 c, Vector2 h, float r = 0f)
    {
        var q = Vector2.Abs(p - c) - h + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>A line from a to b with round ends, r thick on each side.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>A closed polygon (any winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>The shell of a shape, w thick on each side of its outline.</summary>
    public static float Shell(float d, float w) => MathF.Abs(d) - w;

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float a, float cut) => MathF.Max(a, -cut);

    public static float Intersect(float a, float b) => MathF.Max(a, b);

    /// <summary>Keeps only what of a shape lies within an angle (degrees, clockwise from up, y down) around c.</summary>
    public static float Wedge(Vector2 p, Vector2 c, float fromDegrees, float toDegrees)
    {
        var q = p - c;
        float a = MathF.Atan2(q.X, -q.Y) * 180f / MathF.PI;
        float mid = (fromDegrees + toDegrees) / 2f, half = (toDegrees - fromDegrees) / 2f;
        float off = MathF.Abs(((a - mid) % 360f + 540f) % 360f - 180f);
        // Not a true distance, but signed correctly and smooth enough at icon sizes.
        return (off - half) * MathF.PI / 180f * q.Length();
    }

    /// <summary>Cheap repeatable noise in −1..1 for a pixel.</summary>
    public static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
