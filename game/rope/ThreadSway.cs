using System.Numerics;
using Nightlight.Platform.Core;

namespace Nightlight.Game.Rope;

/// <summary>
/// Lets the middle points of a thread hang and swing between its two ends, which others hold:
/// a little rope of point masses under gravity, each link kept near its length.
/// </summary>
public class ThreadSway : SceneScript
{
    public Transform[] Points = Array.Empty<Transform>();

    /// <summary>How much longer than the straight distance the thread is, so it sags.</summary>
    public float Slack = 1.08f;
    public float Gravity = -9.81f;

    Vector3[] _previous = Array.Empty<Vector3>();
    bool _primed;

    protected override void OnPhysicsStep()
    {
        int n = Points.Length;
        if (n < 3) return;
        if (!_primed)
        {
            _previous = new Vector3[n];
            for (int i = 0; i < n; i++) _previous[i] = Points[i].Position;
            _primed = true;
        }
        float dt = Clock.DeltaTime;
        var first = Points[0].Position;
        var last = Points[n - 1].Position;
        float link = Vector3.Distance(first, last) * Slack / (n - 1);
        // Verlet step for the free points, with a little damping.
        for (int i = 1; i < n - 1; i++)
        {
            var p = Points[i].Position;
            var next = p + (p - _previous[i]) * 0.96f + new Vector3(0, Gravity * dt * dt, 0);
            _previous[i] = p;
            Points[i].Position = next;
        }
        for (int pass = 0; pass < 6; pass++)
        {
            for (int i = 0; i < n - 1; i++)
            {
                var a = Points[i].Position;
                var b = Points[i + 1].Position;
                var d = b - a;
                float len = d.Length();
                if (len < 1e-6f) continue;
                var fix = d * ((len - link) / len);
                bool aFree = i > 0, bFree = i + 1 < n - 1;
                if (aFree && bFree) { a += fix * 0.5f; b -= fix * 0.5f; }
                else if (aFree) a += fix;
                else if (bFree) b -= fix;
                if (aFree) Points[i].Position = a;
                if (bFree) Points[i + 1].Position = b;
            }
        }
    }
}
