/*
 * Turns a collider's Jitter2 shapes into world-space line segments, appended to a list in which
 * two consecutive points make one line. OutlineShapes reads the pose of each shape's body and
 * passes it to Outline, which picks the drawing by shape type and calls itself to look inside a
 * TransformedShape. The list is only added to, so the caller clears it between colliders.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Nightlight.Platform.Physics;

/// <summary>World-space outlines of Jitter2 shapes for the collider debug view.</summary>
internal static class PhysicsDebug
{
    const int CircleSegments = 16;

    public static void OutlineShapes(Collider c, List<Vector3> segments)
    {
        foreach (var shape in c.Shapes)
        {
            var body = shape.RigidBody;
            // A shape that is on no body has no pose to draw it at.
            if (body is null) continue;
            var pos = body.Position.ToV();
            var rot = body.Orientation.ToV();
            Outline(shape, pos, rot, Vector3.Zero, Matrix4x4.Identity, segments);
        }
    }

    static void Outline(RigidBodyShape shape, Vector3 bodyPos, Quaternion bodyRot, Vector3 offset, Matrix4x4 local, List<Vector3> into)
    {
        // local: the shape's own turn inside its body (TransformedShape); applied before the body pose.
        Vector3 W(Vector3 p) => bodyPos + Vector3.Transform(offset + Vector3.TransformNormal(p, local), bodyRot);
        switch (shape)
        {
            case TransformedShape ts:
                var m = ts.Transformation;
                // JMatrix is column-major maths (R * v); System.Numerics multiplies row vectors, so transpose.
                var mat = new Matrix4x4(m.M11, m.M21, m.M31, 0, m.M12, m.M22, m.M32, 0, m.M13, m.M23, m.M33, 0, 0, 0, 0, 1);
                // The wrapped shape is drawn with the wrapper's translation and turn. W uses
                // TransformNormal, which ignores a matrix's translation row, so the offset travels
                // separately.
                Outline(ts.OriginalShape, bodyPos, bodyRot, ts.Translation.ToV(), mat, into);
                break;
            case BoxShape box:
                var h = box.Size.ToV() * 0.5f;
                // The bits of a corner's index choose its signs: bit 0 for X, bit 1 for Y, bit 2
                // for Z. Corner 5 (binary 101) is (+X, -Y, +Z).
                Span<Vector3> k = stackalloc Vector3[8];
                for (int i = 0; i < 8; i++)
                    k[i] = W(new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z));
                // Box edges join corners that differ in one bit. Starting only from the corner
                // whose bit is clear gives each of the 12 edges once: corner 0 goes to 1, 2 and 4,
                // corner 7 starts none.
                for (int i = 0; i < 8; i++)
                    for (int bit = 1; bit < 8; bit <<= 1)
                        if ((i & bit) == 0) { into.Add(k[i]); into.Add(k[i | bit]); }
                break;
            case SphereShape sphere:
                Circles(W, Vector3.Zero, sphere.Radius, into);
                break;
            case CapsuleShape capsule:
                float half = capsule.Length * 0.5f, r = capsule.Radius;
                Circles(W, new Vector3(0, half, 0), r, into);
                Circles(W, new Vector3(0, -half, 0), r, into);
                foreach (var side in stackalloc[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
                {
                    into.Add(W(side * r + new Vector3(0, half, 0)));
                    into.Add(W(side * r - new Vector3(0, half, 0)));
                }
                break;
            case TriangleShape tri:
                // These vertices are already in world space, so they bypass W.
                tri.GetWorldVertices(out JVector a, out JVector b, out JVector cc);
                into.Add(a.ToV()); into.Add(b.ToV());
                into.Add(b.ToV()); into.Add(cc.ToV());
                into.Add(cc.ToV()); into.Add(a.ToV());
                break;
        }
    }

    static void Circles(Func<Vector3, Vector3> w, Vector3 center, float r, List<Vector3> into)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            for (int i = 0; i < CircleSegments; i++)
            {
                into.Add(w(center + Point(axis, i, r)));
                into.Add(w(center + Point(axis, i + 1, r)));
            }
        }
    }

    static Vector3 Point(int axis, int i, float r)
    {
        // At i = CircleSegments the angle is a full turn, so the last segment closes the circle.
        // With 16 segments, i = 4 is a quarter turn.
        float a = i * MathF.Tau / CircleSegments;
        float x = MathF.Cos(a) * r, y = MathF.Sin(a) * r;
        return axis switch { 0 => new Vector3(x, y, 0), 1 => new Vector3(x, 0, y), _ => new Vector3(0, x, y) };
    }
}
