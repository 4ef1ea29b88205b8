using System.Numerics;
using Nightlight.Platform.Core;

namespace Nightlight.Game.AI;

/// <summary>The search and the turn the look-at scripts share.</summary>
internal static class LookTargets
{
    /// <summary>
    /// The nearest active object carrying one of the tags, nearer than <paramref name="within"/>. The
    /// best distance starts again for each tag, so the last tag with a qualifying object decides.
    /// </summary>
    public static SceneObject? Nearest(SceneManager scenes, Vector3 from, List<string> tags, float within)
    {
        SceneObject? found = null;
        foreach (var tag in tags)
        {
            var all = scenes.FindAllWithTag(tag);
            if (all.Length == 0) continue;
            float best = within;
            foreach (var o in all)
            {
                float d = Vector3.Distance(from, o.Transform.Position);
                if (d < best)
                {
                    found = o;
                    best = d;
                }
            }
        }
        return found;
    }

    /// <summary>Turns a transform toward a point by a fraction of the way, with the world's up.</summary>
    public static void TurnToward(Transform t, Vector3 point, float fraction)
    {
        var to = point - t.Position;
        if (to.LengthSquared() < 1e-12f) return;
        var wanted = MathUtil.LookRotation(to, Vector3.UnitY);
        t.Rotation = Quaternion.Slerp(t.Rotation, wanted, Math.Clamp(fraction, 0f, 1f));
    }
}
