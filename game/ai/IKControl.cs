/*
 * Keeps a held item and a character's hands in step with the current pose. The physics step turns
 * playerState into the index ClassNum and copies that pose's local transform onto Gun; the IK pass
 * then reads the same index through Pose() to place the hands. ClassNum is thus the state the two
 * callbacks share, and each physics step rewrites it while playerState is a known value.
 */
using Nightlight.Platform.Animation;
using Nightlight.Platform.Core;

namespace Nightlight.Game.AI;

/// <summary>Holds an item in one of two poses and pins the character's hands to the pose's hand points.</summary>
public class IKControl : SceneScript
{
    /// <summary>One pose: where the hands go and where the held item sits.</summary>
    public sealed class IKPointsClass
    {
        public Transform? rightHand;
        public Transform? leftHand;
        public SceneObject? GunTransform;
    }

    public PlayerState playerState = PlayerState.Locomotion;
    public AnimationController? animator;
    public SceneObject? Gun;
    public bool ikActive;
    public int ClassNum;
    public List<IKPointsClass> IKPoints = new();
    public Transform? player;

    protected override void OnCreated() => animator = player?.SceneObject.GetScript<AnimationController>();

    protected override void OnPhysicsStep()
    {
        switch (playerState)
        {
            case PlayerState.Locomotion: ClassNum = 0; break;
            case PlayerState.Aiming: ClassNum = 1; break;
            default: return;
        }
        // A pose list too short for the state holds the item where it is.
        if (Gun is null || Pose() is not { GunTransform: { } pose }) return;
        // Local values are copied, so the item lines up with the pose marker only if their parents
        // share a frame.
        Gun.Transform.LocalRotation = pose.Transform.LocalRotation;
        Gun.Transform.LocalPosition = pose.Transform.LocalPosition;
    }

    protected override void OnIkPass(int layerIndex)
    {
        if (animator is null || player?.SceneObject.GetScript<AnimationController>() is not { IsActiveAndEnabled: true }) return;
        if (!ikActive)
        {
            animator.SetIkPositionWeight(IkGoal.RightHand, 0f);
            animator.SetIkRotationWeight(IkGoal.RightHand, 0f);
            return;
        }
        foreach (var goal in FullWeight)
        {
            animator.SetIkPositionWeight(goal, 1f);
            animator.SetIkRotationWeight(goal, 1f);
        }
        if (Pose() is not { } p) return;
        if (p.leftHand is { } left)
        {
            animator.SetIkPosition(IkGoal.LeftHand, left.Position);
            animator.SetIkRotation(IkGoal.LeftHand, left.Rotation);
        }
        if (p.rightHand is { } right)
        {
            animator.SetIkPosition(IkGoal.RightHand, right.Position);
            animator.SetIkRotation(IkGoal.RightHand, right.Rotation);
        }
    }

    static readonly IkGoal[] FullWeight = { IkGoal.RightHand, IkGoal.LeftHand, IkGoal.RightFoot, IkGoal.LeftFoot };

    /// <summary>
    /// Null when the index falls outside the list, so callers skip their work instead of throwing:
    /// with one entry, Locomotion (0) finds it and Aiming (1) gets null.
    /// </summary>
    IKPointsClass? Pose() => ClassNum >= 0 && ClassNum < IKPoints.Count ? IKPoints[ClassNum] : null;
}
