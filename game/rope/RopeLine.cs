using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Rope;

/// <summary>
/// Draws the rope while it is out: a line through points from the player's hand to the grip,
/// sagging a little and tightening as the player is carried up.
/// </summary>
public class RopeLine : SceneScript
{
    public Transform? From;
    public Transform? To;
    public float Sag = 0.35f;

    LineRenderer? _line;
    const int Points = 12;

    protected override void OnStarted()
    {
        _line = SceneObject.GetScript<LineRenderer>();
        if (_line is not null) _line.PositionCount = Points;
    }

    protected override void OnLateFrame()
    {
        if (_line is null || From is null || To is null) return;
        var a = From.Position;
        var b = To.Position;
        // Slack shrinks with the distance left, so the rope draws taut near the end of the carry.
        float slack = Sag * Math.Clamp(Vector3.Distance(a, b) / 2f, 0f, 1f);
        for (int i = 0; i < Points; i++)
        {
            float t = i / (float)(Points - 1);
            var p = Vector3.Lerp(a, b, t);
            p.Y -= slack * 4f * t * (1f - t);
            _line.SetPosition(i, p);
        }
    }
}
