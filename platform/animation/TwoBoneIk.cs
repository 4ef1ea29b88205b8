using System.Numerics;
using Nightlight.Platform.Core;

namespace Nightlight.Platform.Animation;

/// <summary>Analytic two-bone IK and head turning on scene transforms.</summary>
/// <remarks>World rotations are composed here from the local ones (parent ∘ child), the same way
/// the world matrices are, so the solver agrees with where parts are drawn.</remarks>
internal static class TwoBoneIk
{
    const float Epsilon = 1e-5f;

    /// <summary>Bends upper and lower so the end reaches toward the goal by the weight, keeping the limb's bend plane.</summary>
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 goal, float weight)
    {
        var a = upper.Position;
        var b = lower.Position;
        var c = end.Position;
        var target = Vector3.Lerp(c, goal, weight);
        float lab = Vector3.Distance(a, b);
        float lbc = Vector3.Distance(b, c);
        var toTarget = target - a;
        float dist = toTarget.Length();
        if (lab < Epsilon || lbc < Epsilon || dist < Epsilon) return;
        var dir = toTarget / dist;
        // Out of reach (or folded past the joint): get as near as the bones allow.
        float d = Math.Clamp(dist, MathF.Abs(lab - lbc) + 1e-4f, lab + lbc - 1e-4f);

        var pole = (b - a) - Vector3.Dot(b - a, dir) * dir;
        if (pole.LengthSquared() < 1e-10f)
        {
            // A straight limb has no bend of its own: bend it the way the lower bone faces.
            var hint = Vector3.Transform(Vector3.UnitZ, WorldRotation(lower));
            pole = hint - Vector3.Dot(hint, dir) * dir;
            if (pole.LengthSquared() < 1e-10f) pole = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }
        pole = Vector3.Normalize(pole);

        float cosA = Math.Clamp((lab * lab + d * d - lbc * lbc) / (2f * lab * d), -1f, 1f);
        float sinA = MathF.Sqrt(1f - cosA * cosA);
        var elbow = a + dir * (lab * cosA) + pole * (lab * sinA);
        var reach = a + dir * d;

        SetWorldRotation(upper, FromTo(b - a, elbow - a) * WorldRotation(upper));
        var b2 = lower.Position;
        SetWorldRotation(lower, FromTo(end.Position - b2, reach - b2) * WorldRotation(lower));
    }

    /// <summary>Turns a part so its forward axis points toward a point, by the weight.</summary>
    public static void LookAt(Transform head, Vector3 point, float weight)
    {
        var dir = point - head.Position;
        if (dir.LengthSquared() < 1e-10f) return;
        var world = WorldRotation(head);
        var forward = Vector3.Transform(Vector3.UnitZ, world);
        var turned = FromTo(forward, dir) * world;
        SetWorldRotation(head, Quaternion.Slerp(world, turned, weight));
    }

    public static Quaternion WorldRotation(Transform t)
    {
        var q = t.LocalRotation;
        for (var p = t.Parent; p is not null; p = p.Parent) q = p.LocalRotation * q;
        return q;
    }

    public static void SetWorldRotation(Transform t, Quaternion world)
    {
        var parent = t.Parent is null ? Quaternion.Identity : WorldRotation(t.Parent);
        t.LocalRotation = Quaternion.Inverse(parent) * world;
    }

    /// <summary>The shortest rotation taking one direction onto another.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var u = Vector3.Normalize(from);
        var v = Vector3.Normalize(to);
        float dot = Vector3.Dot(u, v);
        if (dot >= 1f - 1e-6f) return Quaternion.Identity;
        if (dot <= -1f + 1e-6f)
        {
            var axis = Vector3.Cross(u, Vector3.UnitX);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(u, Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(u, v);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }
}
