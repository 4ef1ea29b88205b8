/*
 * Does the flat polygon arithmetic for navigation, with world z held in each Vector2's Y. Cross is
 * the turn test that the hull and convexity checks rest on, while clipping and the nearness test
 * work from signed distances to lines. Polygons are corner arrays whose last corner joins the
 * first, and an empty array means nothing is left.
 */
using System.Numerics;

namespace Nightlight.Platform.Navigation;

/// <summary>Small plane helpers on (x, z) points for convex footprints; counter-clockwise means positive area.</summary>
internal static class Geometry2D
{
    /// <summary>
    /// Positive when c lies left of the line from a to b: (0,0), (1,0), (0,1) gives 1, twice the
    /// triangle's area.
    /// </summary>
    public static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    public static float SignedArea(Vector2[] poly)
    {
        float s = 0f;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            s += a.X * b.Y - b.X * a.Y;
        }
        return 0.5f * s;
    }

    /// <summary>Andrew's monotone chain; counter-clockwise, collinear points dropped.</summary>
    public static Vector2[] ConvexHull(List<Vector2> points)
    {
        if (points.Count < 3) return Array.Empty<Vector2>();
        var pts = points.ToArray();
        // Ordering by x, then y, lets one sweep build the lower chain and a reverse sweep the
        // upper.
        Array.Sort(pts, static (p, q) => p.X != q.X ? p.X.CompareTo(q.X) : p.Y.CompareTo(q.Y));
        var hull = new Vector2[2 * pts.Length];
        int k = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], pts[i]) <= 1e-9f) k--;
            hull[k++] = pts[i];
        }
        // The last sorted point already ends the lower chain, so the sweep starts one before it;
        // the limit k + 1 keeps that chain from being popped.
        for (int i = pts.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], pts[i]) <= 1e-9f) k--;
            hull[k++] = pts[i];
        }
        // The sweep ends on the starting point again, so that repeat is cut; collinear input
        // leaves under three corners and gives an empty array.
        return k - 1 < 3 ? Array.Empty<Vector2>() : hull[..(k - 1)];
    }

    /// <summary>What of a convex polygon lies where a·x + b·z + c ≤ 0.</summary>
    public static Vector2[] ClipHalfPlane(Vector2[] poly, float a, float b, float c)
    {
        if (poly.Length == 0) return poly;
        var outPts = new List<Vector2>(poly.Length + 2);
        for (int i = 0; i < poly.Length; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Length];
            float dp = a * p.X + b * p.Y + c;
            float dq = a * q.X + b * q.Y + c;
            if (dp <= 0f) outPts.Add(p);
            // Strict signs keep a corner lying on the line from being added twice. With dp = -1
            // and dq = 3 the cut falls at 0.25 of the edge.
            if ((dp < 0f && dq > 0f) || (dp > 0f && dq < 0f))
                outPts.Add(Vector2.Lerp(p, q, dp / (dp - dq)));
        }
        return outPts.Count < 3 ? Array.Empty<Vector2>() : outPts.ToArray();
    }

    public static Vector2[] ClipRect(Vector2[] poly, Vector2 min, Vector2 max)
    {
        // Reads as min.X - x ≤ 0, which keeps x ≥ min.X; the other three sides follow the same
        // pattern.
        poly = ClipHalfPlane(poly, -1f, 0f, min.X);
        poly = ClipHalfPlane(poly, 1f, 0f, -max.X);
        poly = ClipHalfPlane(poly, 0f, -1f, min.Y);
        return ClipHalfPlane(poly, 0f, 1f, -max.Y);
    }

    /// <summary>True when the corners, in order, turn one way only (collinear runs allowed).</summary>
    public static bool IsConvex(ReadOnlySpan<Vector2> poly)
    {
        int sign = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            float c = Cross(poly[i], poly[(i + 1) % poly.Length], poly[(i + 2) % poly.Length]);
            if (MathF.Abs(c) < 1e-6f) continue;
            int s = c > 0f ? 1 : -1;
            if (sign != 0 && s != sign) return false;
            sign = s;
        }
        // No real turn at all, as with corners on one line, counts as not convex.
        return sign != 0;
    }

    public static void Bounds(Vector2[] poly, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.PositiveInfinity);
        max = new Vector2(float.NegativeInfinity);
        foreach (var p in poly)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
    }

    /// <summary>True when two convex polygons overlap or come within <paramref name="gap"/> (no separating axis wider).</summary>
    public static bool ConvexNear(Vector2[] a, Vector2[] b, float gap) => !Separates(a, b, gap) && !Separates(b, a, gap);

    static bool Separates(Vector2[] axes, Vector2[] other, float gap)
    {
        for (int i = 0; i < axes.Length; i++)
        {
            var e = axes[(i + 1) % axes.Length] - axes[i];
            float len = e.Length();
            if (len < 1e-9f) continue;
            // Points outward only for counter-clockwise corners: edge (1,0) gives (0,-1). Unit
            // length makes the difference below a true distance.
            var n = new Vector2(e.Y, -e.X) / len;
            float maxA = float.NegativeInfinity, minB = float.PositiveInfinity;
            foreach (var p in axes) maxA = MathF.Max(maxA, Vector2.Dot(n, p));
            foreach (var p in other) minB = MathF.Min(minB, Vector2.Dot(n, p));
            if (minB - maxA > gap) return true;
        }
        return false;
    }
}
