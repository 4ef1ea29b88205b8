/*
 * Counts a timer down each frame and, when it runs out or a contact begins, draws a new target,
 * delay and state together. The state decides whether the heading eases toward the target or drops
 * to zero, and the mover then carries it out. Reaching the target does not trigger a new draw.
 */
using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;

namespace Nightlight.Game.AI;

/// <summary>
/// A flying thing that drifts between random points of a fixed box in the air, or hangs still.
/// It never turns to face where it flies and nothing pulls it down.
/// </summary>
public class DroneAI : SceneScript
{
    public float Slip = 10f;
    public float Speed = 3f;
    public float AiDelayMax = 10f;
    public float AiDelayMin = 1f;
    public float minPositionX = 200f;
    public float maxPostionX = 200f;
    public float minPositionY = 30f;
    public float maxPostionY = 100f;
    public float minPositionZ = 200f;
    public float maxPositionZ = 200f;
    public Vector3 targetPosition;
    public int state;
    public Vector3 moveDirection;
    /// <summary>
    /// Seconds until the next draw; starting at zero makes the first frame pick.
    /// </summary>
    public float timethink;
    public CharacterMover? characterController;

    protected override void OnStarted() => characterController = SceneObject.GetScript<CharacterMover>();

    protected override void OnFrame()
    {
        float dt = Clock.FrameDeltaTime;
        if (timethink <= 0f) Pick();
        else timethink -= dt;

        switch (state)
        {
            case 0:
                var to = targetPosition - Transform.Position;
                var dir = to.LengthSquared() > 1e-12f ? Vector3.Normalize(to) : Vector3.Zero;
                // With Slip 10 and dt 0.02 this closes a fifth of the gap; the clamp keeps frames
                // over 0.1 s from overshooting.
                moveDirection += (dir - moveDirection) * Math.Clamp(dt * Slip, 0f, 1f);
                break;
            case 1:
                moveDirection = Vector3.Zero;
                break;
        }
        characterController?.Move(moveDirection * Speed * dt);
    }

    protected override void OnContactEntered(ContactInfo contact) => Pick();

    void Pick()
    {
        float x = Random.Range(minPositionX, maxPostionX);
        // Added after the draw, so the target can pass the maximum: the defaults give 202, 203 or
        // 204.
        x += Random.Range(2, 5);
        float y = Random.Range(minPositionY, maxPostionY);
        y += Random.Range(1, 4);
        float z = Random.Range(minPositionZ, maxPositionZ);
        z += Random.Range(2, 5);
        targetPosition = new Vector3(x, y, z);
        timethink = Random.Range(AiDelayMin, AiDelayMax);
        // The upper bound is exclusive: 0 flies, 1 hangs still.
        state = Random.Range(0, 2);
    }
}
