using System.Numerics;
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
        if (grounded && rigidbo is not null) rigidbo.Velocity = trans.Forward * anim.GetFloat(CreatureAnim.Speed);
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

    bool GroundTest(Vector3 at)
    {
        foreach (var f in Feet)
            if (Physics.Raycast(at + new Vector3(f.X, 0.1f, f.Y), -Vector3.UnitY, 0.15f)) return true;
        return false;
    }
}
