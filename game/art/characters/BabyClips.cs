/*
 * Builds the babies' animation clips once, as shared static data, from joint names that
 * BabyBuilder supplies and angles written through E and Hip. The looping clips close on the pose
 * they opened with, while Jump, Punch and Kick are made with WrapMode.Once. Punch and Kick also
 * carry events that call CombatController, first Swing and then LandBlow. Those events take their
 * times from the constants, but the pose keys repeat the times as plain numbers, 0.1 and 0.18 for
 * the punch, 0.14 and 0.24 for the kick, so a change of timing must be made in both places.
 */
using System.Numerics;
using Nightlight.Game.Combat;
using Nightlight.Platform.Animation;
using static Nightlight.Game.Art.Characters.BabyBuilder;

namespace Nightlight.Game.Art.Characters;

/// <summary>
/// The babies' motion, shared by both kinds: idle, walk, run, jump, punch, kick and two store
/// poses. Rotations are the joints' whole local turn in degrees (x tips a limb forward when
/// negative, z swings the right arm out when positive). Walk and run start on the same foot, so
/// a blend between them keeps step.
/// </summary>
public static class BabyClips
{
    /// <summary>Ground speeds at which the walk and the run play alone.</summary>
    public const float WalkSpeed = 2.4f, RunSpeed = 5.2f;

    /// <summary>When, in the punch and the kick, the fist or the foot arrives.</summary>
    public const float PunchLands = 0.18f, KickLands = 0.24f;

    /// <summary>When the fist and the foot start out from the wind-up: the moment the move whooshes.</summary>
    public const float PunchSwings = 0.1f, KickSwings = 0.14f;

    /// <summary>
    /// Because a key holds a joint's whole turn, an axis left out here is set to 0, not left as it
    /// was. That is why the walk repeats z at both ends of an arm's swing: E(24, 0, -8) to E(-24,
    /// 0, -8) keeps the left arm 8 degrees out from the body throughout, where E(24) to E(-24)
    /// would bring it in against the side.
    /// </summary>
    static Vector3 E(float x, float y = 0f, float z = 0f) => new(x, y, z);

    /// <summary>
    /// Gives a full local position, not an offset, so HipHeight has to be in each key; a bare dy
    /// would drop the hips to their parent's origin. Hip(-0.03f) is thus 0.03 below standing
    /// height. x and z stay 0, so no clip here carries the body along the ground, and covering
    /// distance is left to whatever moves the baby.
    /// </summary>
    static Vector3 Hip(float dy = 0f) => new(0, HipHeight + dy, 0);

    /// <summary>
    /// The head tilts against the hips, z going from 3 to -3 while the hips go from -1.5 to 1.5.
    /// Left and right limbs mirror each other by the sign of z. Legs, shins and feet have one key
    /// each, a pose held for the whole clip. Listing them still matters: Idle, Walk and Run key the
    /// same joints, so a blend among them finds a value for each joint in each clip.
    /// </summary>
    public static readonly AnimationClip Idle = AnimationClip.Create("Idle", 2f)
        .Bob(Hips, Hip(), Hip(-0.008f))
        .Swing(Hips, E(0, 0, -1.5f), E(0, 0, 1.5f))
        .Rotation(Head, (0f, E(0, 0, 3)), (1f, E(4, 0, -3)), (2f, E(0, 0, 3)))
        .Swing(ArmL, E(0, 0, -9), E(4, 0, -6))
        .Swing(ArmR, E(0, 0, 9), E(4, 0, 6))
        .Swing(ForeArmL, E(-14), E(-20))
        .Swing(ForeArmR, E(-14), E(-20))
        .Rotation(LegL, (0f, E(0, 0, -2)))
        .Rotation(LegR, (0f, E(0, 0, 2)))
        .Rotation(ShinL, (0f, E(3)))
        .Rotation(ShinR, (0f, E(3)))
        .Rotation(FootL, (0f, E(0)))
        .Rotation(FootR, (0f, E(0)))
        .Build();

    /// <summary>
    /// One cycle is two steps, and the right shin repeats the left half a cycle, 0.32 s, apart: the
    /// left's deepest bend of 48 at 0.45 comes on the right at 0.13. An edit to one leg's keys
    /// needs the shifted edit on the other. FootR holds 18 from 0.6 to 0.64 to meet its own first
    /// key. The hips are lowest at 0, 0.32 and 0.64, when the legs are furthest apart. At WalkSpeed
    /// a cycle covers 2.4 * 0.64 = 1.54 units, so changing the length alone would make the feet
    /// slide.
    /// </summary>
    public static readonly AnimationClip Walk = AnimationClip.Create("Walk", 0.64f)
        .Position(Hips, (0f, Hip(-0.01f)), (0.16f, Hip(0.012f)), (0.32f, Hip(-0.01f)), (0.48f, Hip(0.012f)), (0.64f, Hip(-0.01f)))
        .Swing(Hips, E(4, 7, 0), E(4, -7, 0))
        .Swing(Head, E(-3, -5, 0), E(-3, 5, 0))
        .Swing(LegL, E(-28), E(26))
        .Swing(LegR, E(26), E(-28))
        .Rotation(ShinL, (0f, E(5)), (0.16f, E(8)), (0.32f, E(10)), (0.45f, E(48)), (0.56f, E(22)), (0.64f, E(5)))
        .Rotation(ShinR, (0f, E(10)), (0.13f, E(48)), (0.24f, E(22)), (0.32f, E(5)), (0.48f, E(8)), (0.64f, E(10)))
        .Rotation(FootL, (0f, E(-12)), (0.28f, E(18)), (0.4f, E(5)), (0.64f, E(-12)))
        .Rotation(FootR, (0f, E(18)), (0.08f, E(5)), (0.32f, E(-12)), (0.6f, E(18)), (0.64f, E(18)))
        .Swing(ArmL, E(24, 0, -8), E(-24, 0, -8))
        .Swing(ArmR, E(-24, 0, 8), E(24, 0, 8))
        .Swing(ForeArmL, E(-18), E(-32))
        .Swing(ForeArmR, E(-32), E(-18))
        .Build();

    /// <summary>
    /// Laid out like Walk with a half cycle of 0.22 s: the left shin folds to 100 at 0.32, the
    /// right at 0.1. In both clips the left leg is forward at time 0 and the hips dip at the start,
    /// middle and end; shifting one clip's keys alone would set the legs against each other in a
    /// blend. The hips lean 13 forward and the head tips back 10, so the face keeps looking ahead.
    /// At RunSpeed a cycle covers 5.2 * 0.44 = 2.29 units.
    /// </summary>
    public static readonly AnimationClip Run = AnimationClip.Create("Run", 0.44f)
        .Position(Hips, (0f, Hip(-0.03f)), (0.11f, Hip(0.02f)), (0.22f, Hip(-0.03f)), (0.33f, Hip(0.02f)), (0.44f, Hip(-0.03f)))
        .Swing(Hips, E(13, 10, 0), E(13, -10, 0))
        .Swing(Head, E(-10, -8, 0), E(-10, 8, 0))
        .Swing(LegL, E(-52), E(40))
        .Swing(LegR, E(40), E(-52))
        .Rotation(ShinL, (0f, E(18)), (0.11f, E(20)), (0.22f, E(35)), (0.32f, E(100)), (0.44f, E(18)))
        .Rotation(ShinR, (0f, E(35)), (0.1f, E(100)), (0.22f, E(18)), (0.33f, E(20)), (0.44f, E(35)))
        .Rotation(FootL, (0f, E(-10)), (0.2f, E(30)), (0.44f, E(-10)))
        .Rotation(FootR, (0f, E(30)), (0.22f, E(-10)), (0.42f, E(30)), (0.44f, E(30)))
        .Swing(ArmL, E(48, 0, -14), E(-50, 0, -14))
        .Swing(ArmR, E(-50, 0, 14), E(48, 0, 14))
        .Rotation(ForeArmL, (0f, E(-80)))
        .Rotation(ForeArmR, (0f, E(-80)))
        .Build();

    /// <summary>Held in the air: arms flung up, knees tucked.</summary>
    public static readonly AnimationClip Jump = AnimationClip.Create("Jump", 0.5f, WrapMode.Once)
        .Position(Hips, (0f, Hip(-0.03f)), (0.15f, Hip(0.02f)), (0.5f, Hip(0.02f)))
        .Rotation(Hips, (0f, E(10)), (0.15f, E(-4)), (0.5f, E(-2)))
        .Rotation(Head, (0f, E(8)), (0.2f, E(-10)), (0.5f, E(-8)))
        .Rotation(ArmL, (0f, E(20, 0, -20)), (0.15f, E(-150, 0, -28)), (0.5f, E(-140, 0, -30)))
        .Rotation(ArmR, (0f, E(20, 0, 20)), (0.15f, E(-150, 0, 28)), (0.5f, E(-140, 0, 30)))
        .Rotation(ForeArmL, (0f, E(-20)), (0.5f, E(-25)))
        .Rotation(ForeArmR, (0f, E(-20)), (0.5f, E(-25)))
        .Rotation(LegL, (0f, E(-20)), (0.15f, E(-50)), (0.5f, E(-45)))
        .Rotation(LegR, (0f, E(-10)), (0.15f, E(-22)), (0.5f, E(-25)))
        .Rotation(ShinL, (0f, E(30)), (0.15f, E(80)), (0.5f, E(75)))
        .Rotation(ShinR, (0f, E(20)), (0.15f, E(50)), (0.5f, E(55)))
        .Rotation(FootL, (0f, E(10)), (0.5f, E(20)))
        .Rotation(FootR, (0f, E(10)), (0.5f, E(20)))
        .Build();

    /// <summary>A right jab from a guard; the fist arrives at <see cref="PunchLands"/>. Upper body only.</summary>
    public static readonly AnimationClip Punch = AnimationClip.Create("Punch", 0.46f, WrapMode.Once)
        .Rotation(Hips, (0f, E(0)), (0.1f, E(0, 22, 0)), (0.18f, E(4, -26, 0)), (0.3f, E(4, -20, 0)), (0.46f, E(0)))
        .Rotation(Head, (0f, E(0)), (0.1f, E(0, -18, 0)), (0.18f, E(0, 22, 0)), (0.3f, E(0, 18, 0)), (0.46f, E(0)))
        .Rotation(ArmR, (0f, E(0, 0, 10)), (0.1f, E(25, 0, 28)), (0.18f, E(-88, 0, -4)), (0.3f, E(-84, 0, -2)), (0.46f, E(0, 0, 10)))
        .Rotation(ForeArmR, (0f, E(-15)), (0.1f, E(-105)), (0.18f, E(-4)), (0.3f, E(-8)), (0.46f, E(-15)))
        .Rotation(ArmL, (0f, E(-10, 0, -8)), (0.1f, E(-58, 0, -12)), (0.3f, E(-56, 0, -12)), (0.46f, E(-10, 0, -8)))
        .Rotation(ForeArmL, (0f, E(-15)), (0.1f, E(-100)), (0.3f, E(-100)), (0.46f, E(-15)))
        .Event<CombatController>(PunchSwings, c => c.Swing(BlowKind.Punch))
        .Event<CombatController>(PunchLands, c => c.LandBlow(BlowKind.Punch))
        .Build();

    /// <summary>A front kick with the right foot, arms out for balance; the foot arrives at <see cref="KickLands"/>.</summary>
    public static readonly AnimationClip Kick = AnimationClip.Create("Kick", 0.56f, WrapMode.Once)
        .Rotation(Hips, (0f, E(0)), (0.14f, E(-8)), (0.24f, E(-15)), (0.36f, E(-12)), (0.56f, E(0)))
        .Rotation(Head, (0f, E(0)), (0.24f, E(12)), (0.56f, E(0)))
        .Rotation(LegR, (0f, E(0)), (0.14f, E(-55)), (0.24f, E(-90)), (0.36f, E(-80)), (0.56f, E(0)))
        .Rotation(ShinR, (0f, E(5)), (0.14f, E(100)), (0.24f, E(4)), (0.36f, E(10)), (0.56f, E(5)))
        .Rotation(FootR, (0f, E(0)), (0.24f, E(28)), (0.56f, E(0)))
        .Rotation(LegL, (0f, E(0)), (0.24f, E(8)), (0.56f, E(0)))
        .Rotation(ShinL, (0f, E(5)), (0.24f, E(14)), (0.56f, E(5)))
        .Rotation(FootL, (0f, E(0)), (0.24f, E(-6)), (0.56f, E(0)))
        .Rotation(ArmL, (0f, E(0, 0, -9)), (0.2f, E(-25, 0, -62)), (0.4f, E(-20, 0, -55)), (0.56f, E(0, 0, -9)))
        .Rotation(ArmR, (0f, E(0, 0, 9)), (0.2f, E(-25, 0, 62)), (0.4f, E(-20, 0, 55)), (0.56f, E(0, 0, 9)))
        .Rotation(ForeArmL, (0f, E(-14)), (0.2f, E(-30)), (0.56f, E(-14)))
        .Rotation(ForeArmR, (0f, E(-14)), (0.2f, E(-30)), (0.56f, E(-14)))
        .Event<CombatController>(KickSwings, c => c.Swing(BlowKind.Kick))
        .Event<CombatController>(KickLands, c => c.LandBlow(BlowKind.Kick))
        .Build();

    /// <summary>Store pose: the right hand waves hello.</summary>
    public static readonly AnimationClip Wave = AnimationClip.Create("Wave", 1.2f)
        .Bob(Hips, Hip(), Hip(-0.01f))
        .Swing(Hips, E(0, 0, 2), E(0, 0, -1))
        .Swing(Head, E(0, 0, -9), E(3, 0, -6))
        .Rotation(ArmR, (0f, E(-10, 0, 145)))
        .Rotation(ForeArmR, (0f, E(0, 0, 28)), (0.3f, E(0, 0, -22)), (0.6f, E(0, 0, 28)), (0.9f, E(0, 0, -22)), (1.2f, E(0, 0, 28)))
        .Swing(ArmL, E(0, 0, -9), E(4, 0, -6))
        .Rotation(ForeArmL, (0f, E(-16)))
        .Rotation(LegL, (0f, E(0, 0, -3)))
        .Rotation(LegR, (0f, E(0, 0, 3)))
        .Build();

    /// <summary>Store pose: a happy bouncing dance with the arms going up in turn.</summary>
    public static readonly AnimationClip Dance = AnimationClip.Create("Dance", 0.9f)
        .Position(Hips, (0f, Hip()), (0.225f, Hip(-0.035f)), (0.45f, Hip()), (0.675f, Hip(-0.035f)), (0.9f, Hip()))
        .Swing(Hips, E(0, -12, -9), E(0, 12, 9))
        .Swing(Head, E(0, 0, 12), E(0, 0, -12))
        .Swing(ArmL, E(-165, 0, -25), E(-10, 0, -40))
        .Swing(ArmR, E(-10, 0, 40), E(-165, 0, 25))
        .Swing(ForeArmL, E(-20), E(-70))
        .Swing(ForeArmR, E(-70), E(-20))
        .Rotation(ShinL, (0f, E(4)), (0.225f, E(28)), (0.45f, E(4)), (0.675f, E(28)), (0.9f, E(4)))
        .Rotation(ShinR, (0f, E(4)), (0.225f, E(28)), (0.45f, E(4)), (0.675f, E(28)), (0.9f, E(4)))
        .Rotation(LegL, (0f, E(-2, 0, -4)), (0.225f, E(-16, 0, -4)), (0.45f, E(-2, 0, -4)), (0.675f, E(-16, 0, -4)), (0.9f, E(-2, 0, -4)))
        .Rotation(LegR, (0f, E(-2, 0, 4)), (0.225f, E(-16, 0, 4)), (0.45f, E(-2, 0, 4)), (0.675f, E(-16, 0, 4)), (0.9f, E(-2, 0, 4)))
        .Build();
}
