/*
 * Checks inverse kinematics on an AnimationController: a hand drawn to a goal, a head turned to a
 * point, and a rig that names a missing part. Character builds the bones and Rigged adds a
 * controller whose only state is empty, so movement away from the rest pose comes from the IK
 * alone. Goals are set either once from the test or on each pass by a HandDriver. Rest positions
 * have to be read before the first frame is stepped.
 */
using System.Numerics;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Core;

namespace Nightlight.Tests.Animation;

public class IkTests
{
    /// <summary>
    /// In the character's own space, so tests pass it through TransformPoint to get a world
    /// position. It lies about 0.55 from the shoulder, within the arm's reach of 1.
    /// </summary>
    static readonly Vector3 Goal = new(0.45f, 1.1f, 0.35f);

    /// <summary>A character with a right arm hanging from the shoulder (bones 0.5 long) and a head.</summary>
    static SceneObject Character(AnimationFixture f)
    {
        var root = f.Scene.Create("Hero");
        // The root is moved and turned so that mixing up local and world space would make the
        // checks fail.
        root.Transform.LocalPosition = new Vector3(2f, 0f, -1f);
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        var shoulder = root.CreateChild("ShoulderR");
        shoulder.Transform.LocalPosition = new Vector3(0.3f, 1.5f, 0f);
        var elbow = shoulder.CreateChild("ElbowR");
        elbow.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        // A slight bend gives the arm its bend plane.
        elbow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f);
        elbow.CreateChild("HandR").Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        root.CreateChild("Head").Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);
        return root;
    }

    static AnimationController Rigged(AnimationFixture f, SceneObject hero)
    {
        var c = hero.AddScript<AnimationController>();
        c.Graph = new ControllerBuilder().Layer("Base", m => m.Empty("Idle")).Build();
        // Bone paths start from the controller's object and run from shoulder through elbow to
        // hand.
        c.Rig = new Rig().Limb(IkGoal.RightHand, "ShoulderR", "ShoulderR/ElbowR", "ShoulderR/ElbowR/HandR").Head("Head");
        return c;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void The_hand_goes_to_its_goal_by_the_weight_set_in_the_ik_pass(float weight)
    {
        using var f = new AnimationFixture();
        var hero = Character(f);
        var hand = hero.Transform.Find("ShoulderR/ElbowR/HandR")!;
        var rest = hand.Position;
        var goal = hero.Transform.TransformPoint(Goal);
        // The driver is added before the controller exists, which works because it looks the
        // controller up during the pass.
        var driver = hero.AddScript<HandDriver>();
        driver.Goal = goal;
        driver.Weight = weight;
        Rigged(f, hero);

        f.Frames(3);
        // One pass per frame for the single layer, whatever the weight.
        Assert.Equal(3, driver.Passes.Count);
        Assert.All(driver.Passes, layer => Assert.Equal(0, layer));
        float toGoal = Vector3.Distance(hand.Position, goal);
        float fromRest = Vector3.Distance(hand.Position, rest);
        if (weight == 0f) Assert.True(fromRest < 1e-4f, $"hand moved {fromRest} with weight 0");
        else if (weight == 1f) Assert.True(toGoal < 1e-3f, $"hand is {toGoal} from the goal");
        else
        {
            Assert.True(toGoal > 0.05f && fromRest > 0.05f, $"hand between: {toGoal} to goal, {fromRest} from rest");
            // Half weight leaves half of the way from rest to goal still to go.
            Assert.Equal(Vector3.Distance(rest, goal) * 0.5f, toGoal, 2);
        }
        // Bones keep their lengths.
        var elbow = hero.Transform.Find("ShoulderR/ElbowR")!;
        Assert.Equal(0.5f, Vector3.Distance(elbow.Position, hand.Position), 3);
    }

    [Fact]
    public void Dropping_the_weight_gives_the_limb_back_to_the_animated_pose()
    {
        using var f = new AnimationFixture();
        var hero = Character(f);
        var hand = hero.Transform.Find("ShoulderR/ElbowR/HandR")!;
        var rest = hand.Position;
        var c = Rigged(f, hero);
        c.SetIkPosition(IkGoal.RightHand, hero.Transform.TransformPoint(Goal));
        c.SetIkPositionWeight(IkGoal.RightHand, 1f);
        // Goal and weight are set once and hold over both frames, so they needn't be repeated in
        // an IK pass.
        f.Frames(2);
        Assert.True(Vector3.Distance(hand.Position, rest) > 0.1f);
        c.SetIkPositionWeight(IkGoal.RightHand, 0f);
        f.Frames(1);
        // No clip moves the arm here, so the rest pose must be restored before the IK is applied;
        // otherwise the hand would stay where the last solve left it.
        Assert.True(Vector3.Distance(hand.Position, rest) < 1e-4f);
    }

    [Fact]
    public void An_unreachable_goal_stretches_the_arm_straight_toward_it_and_rotation_goals_turn_the_hand()
    {
        using var f = new AnimationFixture();
        var hero = Character(f);
        var c = Rigged(f, hero);
        var shoulder = hero.Transform.Find("ShoulderR")!;
        var hand = hero.Transform.Find("ShoulderR/ElbowR/HandR")!;
        // Three units away against two bones of 0.5, so the hand can only end 1 from the shoulder,
        // along the x axis.
        var far = shoulder.Position + new Vector3(3f, 0f, 0f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        c.SetIkPosition(IkGoal.RightHand, far);
        c.SetIkPositionWeight(IkGoal.RightHand, 1f);
        c.SetIkRotation(IkGoal.RightHand, turn);
        c.SetIkRotationWeight(IkGoal.RightHand, 1f);
        f.Frames(1);
        Assert.Equal(1f, Vector3.Distance(shoulder.Position, hand.Position), 2);
        Assert.True(Vector3.Distance(Vector3.Normalize(hand.Position - shoulder.Position), Vector3.UnitX) < 1e-2f);
        // World rotation of the hand, composed parent-first like the world matrices.
        var m = hand.WorldMatrix;
        // Follows the hand's y axis, not its z, into world space. The rotation goal is a world
        // rotation, so the hero's own turn must not show in the result.
        var handForward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, m));
        Assert.True(Vector3.Distance(handForward, Vector3.Transform(Vector3.UnitY, turn)) < 1e-3f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void The_head_turns_toward_the_look_at_point_by_the_weight(float weight)
    {
        using var f = new AnimationFixture();
        var hero = Character(f);
        var c = Rigged(f, hero);
        var head = hero.Transform.Find("Head")!;
        var before = Vector3.TransformNormal(Vector3.UnitZ, head.WorldMatrix);
        // The hero faces about 0.6 radians off the z axis, which puts this point some 116 degrees
        // from the head's forward. Full weight must still turn the head all the way.
        var target = head.Position + new Vector3(-4f, 1f, 0.5f);
        c.SetLookAtPosition(target);
        c.SetLookAtWeight(weight);
        f.Frames(1);
        var forward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, head.WorldMatrix));
        var wanted = Vector3.Normalize(target - head.Position);
        if (weight == 1f) Assert.True(Vector3.Distance(forward, wanted) < 1e-3f);
        else Assert.True(Vector3.Distance(forward, Vector3.Normalize(before)) < 1e-4f);
    }

    [Fact]
    public void A_rig_naming_a_missing_part_is_refused_with_the_path()
    {
        using var f = new AnimationFixture();
        var hero = Character(f);
        var c = hero.AddScript<AnimationController>();
        c.Graph = new ControllerBuilder().Layer("Base", m => m.Empty("Idle")).Build();
        c.Rig = new Rig().Limb(IkGoal.LeftHand, "ShoulderL", "ShoulderL/ElbowL", "ShoulderL/ElbowL/HandL");
        // Character builds no left arm. Assigning the rig is accepted, and the path is only looked
        // up when the first frame runs.
        Assert.Contains("ShoulderL", Assert.ThrowsAny<Exception>(() => f.Frames(1)).ToString());
    }

    sealed class HandDriver : SceneScript
    {
        public Vector3 Goal;
        public float Weight;
        public readonly List<int> Passes = new();

        /// <summary>
        /// Called during the frame for a layer; the goals and weights set here apply to the same
        /// frame's solve. The layer index is kept so the test can count the passes.
        /// </summary>
        protected internal override void OnIkPass(int layerIndex)
        {
            Passes.Add(layerIndex);
            var c = SceneObject.GetScript<AnimationController>()!;
            c.SetIkPositionWeight(IkGoal.RightHand, Weight);
            c.SetIkRotationWeight(IkGoal.RightHand, Weight);
            c.SetIkPosition(IkGoal.RightHand, Goal);
            c.SetIkRotation(IkGoal.RightHand, Quaternion.Identity);
        }
    }
}
