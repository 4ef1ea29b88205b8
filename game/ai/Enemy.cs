using System.Numerics;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;

namespace Nightlight.Game.AI;

/// <summary>
/// A ground creature that roams a box round where it started: every few seconds it picks a spot,
/// turns toward it and walks, runs or stands, with a gravity of its own. It never looks for the
/// player; the pursuer switches it off while it chases.
/// </summary>
public class Enemy : SceneScript
{
    public float GravityMult = 1f;
    public ClipPlayer? AnimationObject;
    public float walkSpeed = 3f;
    public float RunSpeed = 3f;
    public float AiDelayMax = 10f;
    public float AiDelayMin = 1f;
    public string Idle = CreatureAnim.Idle;
    public string Walk = CreatureAnim.Walk;
    public string Run = CreatureAnim.Run;
    public float minPositionX = 200f;
    public float maxPostionX = 200f;
    public float minPositionZ = 200f;
    public float maxPositionZ = 200f;
    public float DistanceToGround = 0.1f;
    /// <summary>Read by nothing; kept for the scenes that set it.</summary>
    public float PatolDistance = 200f;

    /// <summary>Steering rate toward the target direction, per second.</summary>
    public readonly float Slip = 1f;
    public float Speed = 3f;
    public Vector3 targetPosition;
    public int state;
    public float fallvelocity;
    public Vector3 moveDirection;
    public float timethink;
    public CharacterMover? characterController;
    public Vector3 startPosition;
    public float targetX, targetZ;
    public Vector3 direction;
    public bool isGrounded;

    /// <summary>Whether the creature mutters now and then from its own audio source while it roams.</summary>
    public bool AmbientSounds = true;

    // Made once: a creature that gives up a chase and roams again starts no routine.
    Action? _ambient;

    protected override void OnStarted()
    {
        AnimationObject ??= SceneObject.GetScript<ClipPlayer>();
        characterController = SceneObject.GetScript<CharacterMover>();
        if (AnimationObject is not null && AnimationObject.HasClip(Idle)) AnimationObject.PlayQueued(Idle);
        startPosition = Transform.Position;
        if (AmbientSounds) SceneObject.GetScript<AudioSource>()?.Prepare();
    }

    protected override void OnEnabled()
    {
        _ambient ??= AmbientSound;
        if (AmbientSounds && SceneObject.GetScript<AudioSource>() is not null) Schedule(_ambient, Random.Range(1, 50));
    }

    protected override void OnDisabled()
    {
        if (_ambient is not null) CancelScheduled(_ambient);
    }

    protected override void OnFrame()
    {
        float dt = Clock.FrameDeltaTime;
        if (timethink <= 0f)
        {
            targetX = Random.Range(startPosition.X + minPositionX, startPosition.X + maxPostionX);
            targetZ = Random.Range(startPosition.Z + minPositionZ, startPosition.Z + maxPositionZ);
            targetPosition = new Vector3(targetX, 0f, targetZ);
            timethink = Random.Range(AiDelayMin, AiDelayMax);
            state = Random.Range(0, 3);
        }
        else timethink -= dt;

        isGrounded = GroundChecking();
        var at = Transform.Position;
        targetPosition.Y = at.Y;
        TurnToward(targetPosition, dt);

        switch (state)
        {
            case 0:
                Steer(Walk, walkSpeed, at, dt);
                break;
            case 1:
                AnimationObject?.CrossFade(Idle, 0.3f);
                moveDirection = Vector3.Zero;
                break;
            case 2:
                Steer(Run, RunSpeed, at, dt);
                break;
        }

        moveDirection.Y = fallvelocity;
        characterController?.Move(moveDirection * Speed * dt);
        if (!isGrounded) fallvelocity += GravityMult * -90f * dt;
    }

    /// <summary>Bumping into a body sends the creature off somewhere else in its box.</summary>
    protected override void OnContactEntered(ContactInfo contact)
    {
        // Drawn round the start, unlike a plain world-space pick that would send every creature to
        // the same corner of the house, and kept inside the box it was given.
        float x = Random.Range(minPositionX, maxPostionX) + Random.Range(2, 5);
        float z = Random.Range(minPositionZ, maxPositionZ) + Random.Range(2, 5);
        targetPosition = new Vector3(
            startPosition.X + Math.Clamp(x, minPositionX, maxPostionX), 0f,
            startPosition.Z + Math.Clamp(z, minPositionZ, maxPositionZ));
        timethink = Random.Range(AiDelayMin, AiDelayMax);
        state = Random.Range(0, 3);
    }

    /// <summary>Whether the creature stands on something: its mover says so, or a short ray down from its middle finds ground.</summary>
    public bool GroundChecking()
    {
        var body = SceneObject.GetScript<Collider>();
        if (body is null) return false;
        if (characterController is { IsGrounded: true }) return true;
        var from = body is CharacterMover m ? m.WorldCenter : Transform.Position;
        return Physics.Raycast(from, -Vector3.UnitY, DistanceToGround + 0.1f);
    }

    void Steer(string clip, float speed, Vector3 at, float dt)
    {
        AnimationObject?.CrossFade(clip, 0.3f);
        var to = targetPosition - at;
        direction = to.LengthSquared() > 1e-12f ? Vector3.Normalize(to) : Vector3.Zero;
        moveDirection += (direction - moveDirection) * Math.Clamp(dt * Slip, 0f, 1f);
        Speed = speed;
    }

    /// <summary>Eases the heading toward the target as a plain number of degrees: 350 to 10 sweeps back through 180.</summary>
    void TurnToward(Vector3 target, float dt)
    {
        var to = target - Transform.Position;
        if (to.X * to.X + to.Z * to.Z < 1e-12f) return;
        float wanted = MathUtil.Wrap360(MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg);
        var e = Transform.EulerAngles;
        e.Y = e.Y + (wanted - e.Y) * Math.Clamp(dt, 0f, 1f);
        Transform.EulerAngles = e;
    }

    // A sound now and then while it roams: after 1 to 49 s, then again after as long.
    void AmbientSound()
    {
        SceneObject.GetScript<AudioSource>()?.Play();
        Schedule(_ambient!, Random.Range(1, 50));
    }
}
