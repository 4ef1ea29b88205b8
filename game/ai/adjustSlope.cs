/*
 * Casts a ray straight down each frame and, on a hit, works out the shortest turn from the
 * object's up axis to the ground's normal; with no hit the rotation stays.
 */
using System.Numerics;
using Nightlight.Platform.Core;

namespace Nightlight.Game.AI;

/// <summary>Tilts an object to the ground beneath it, keeping its own heading part.</summary>
public class adjustSlope : SceneScript
{
    public Vector3 originOffset;
    public float maxRayDist = 100f;

    static readonly int DefaultOnly = 1 << Layers.Default;

    protected override void OnFrame()
    {
        if (!Physics.Raycast(Transform.Position + originOffset, -Vector3.UnitY, maxRayDist, out var hit, DefaultOnly)) return;
        var rot = Transform.Rotation;
        var q = FromTo(Transform.Up, hit.Normal) * rot;
        Transform.Rotation = new Quaternion(q.X, rot.Y, q.Z, q.W);
    }

    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float d = Vector3.Dot(from, to);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            // Opposite vectors fix no single turning axis, so a perpendicular is picked; UnitZ
            // steps in when from lies along X.
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitZ, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        // Normalizing (cross, 1 + dot) gives the half-angle form without trigonometry.
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
    }
}
