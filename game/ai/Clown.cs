using System.Numerics;
using Nightlight.Game.Missions;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Platform.Physics;

namespace Nightlight.Game.AI;

/// <summary>
/// A clown that walks when you walk: it reads the same keys and stick as the player, its clips
/// say how fast it goes and how far it turns, and it jumps from an event of its jump clip.
/// </summary>
public class Clown : SceneScript
{
    public RigidBody? rigidbo;
    public Transform? trans;
    public AnimationController? anim;
    public bool grounded;
    public float run;
    public float jumpforce;

    // Where the five ground rays start, round the feet, in the order they are tried.
    static readonly Vector2[] Feet = { new(0.1f, 0.1f), new(0.1f, -0.1f), new(0f, 0f), new(-0.1f, -0.1f), new(-0.1f, 0.1f) };

    protected override void OnStarted()
    {
        rigidbo = SceneObject.GetScript<RigidBody>();
        trans = Transform;
        anim = SceneObject.GetScript<AnimationController>();
    }

    protected override void OnFrame()
    {
        if (anim is null || trans is null) return;
        grounded = GroundTest(trans.Position);
        anim.SetBool(CreatureAnim.Grounded, grounded);
        anim.SetFloat(CreatureAnim.WalkBlend, Input.GetAxis("Vertical"));
        if (grounded && rigidbo is not null)
        {
            var step = trans.Forward * anim.GetFloat(CreatureAnim.Speed);
            // It mirrors the player's steps, but a wall or the yard's edge stops it where it stands
            // instead of it leaning into the wall or walking off into the dark.
            rigidbo.Velocity = StepIsOpen(trans.Position, step) ? step : Vector3.Zero;
        }
        anim.SetFloat(CreatureAnim.Turn, Input.GetAxis("Horizontal"));
        // The clip's turn is per frame, as the clip gives it.
        trans.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, anim.GetFloat(CreatureAnim.Angle) * MathUtil.Deg2Rad) * trans.Rotation;
        run = Math.Clamp(run + (Input.GetKey(Key.LeftShift) ? 0.025f : -0.025f), 0f, 1f);
        anim.SetFloat(CreatureAnim.RunBlend, run);
        anim.SetBool(CreatureAnim.Jump, Input.GetButtonDown("Jump") && grounded);
    }

    /// <summary>Leaps up and, at a run, forward (an event of the jump clip).</summary>
    public void jump()
    {
        if (rigidbo is null || trans is null) return;
        rigidbo.AddVelocityChange(Vector3.UnitY * jumpforce + trans.Forward * (2f * run));
    }

    // How far ahead of its centre it looks for a wall (its body is 0.3 round), and for ground to step on.
    const float WallLook = 0.6f, EdgeLook = 0.45f;

    /// <summary>False when a step along <paramref name="step"/> would press into something solid or off the ground.</summary>
    bool StepIsOpen(Vector3 at, Vector3 step)
    {
        float len = step.Length();
        if (len < 1e-4f) return true;
        var dir = step / len;
        for (int i = 0; i < 2; i++)
        {
            // Knee and chest height, so a low kerb stops it as well as a wall.
            var from = at + new Vector3(0, i == 0 ? 0.4f : 1.2f, 0);
            if (Physics.Raycast(from, dir, WallLook, out var hit) && !IsPlayer(hit.SceneObject)) return false;
        }
        return Physics.Raycast(at + dir * EdgeLook + new Vector3(0, 0.3f, 0), -Vector3.UnitY, 0.6f);
    }

    // The player may be walked up to: it is what the clown is mirroring, not a wall.
    static bool IsPlayer(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.CompareTag(Tags.Player)) return true;
        return false;
    }

    bool GroundTest(Vector3 at)
    {
        foreach (var f in Feet)
            if (Physics.Raycast(at + new Vector3(f.X, 0.1f, f.Y), -Vector3.UnitY, 0.15f)) return true;
        return false;
    }
}
