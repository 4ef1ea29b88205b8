/*
 * Samples a sine of the clock each frame around the position recorded at start, so the height
 * swings yoyoDistance either way and outside moves are overwritten.
 */
using System.Numerics;
using Nightlight.Platform.Core;

namespace Nightlight.Game.AI;

/// <summary>Bobs an object up and down round where it started.</summary>
public class FloatingObject : SceneScript
{
    public float yoyoDistance = 2f;
    public float yoyoSpeed = 1f;
    public Vector3 initialPosition;

    protected override void OnStarted() => initialPosition = Transform.Position;

    protected override void OnFrame() =>
        Transform.Position = new Vector3(initialPosition.X, initialPosition.Y + MathF.Sin(Clock.Time * yoyoSpeed) * yoyoDistance, initialPosition.Z);
}
