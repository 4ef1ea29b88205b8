/*
 * Exercises the small scripts that turn, carry or join things: look-at heads, the clown's run and
 * jump, the follow camera, hinge chains and floating objects. The scene tests build their objects
 * in the callback given to AiScene.Start, step the game so the scripts run, then read fields and
 * transforms. Scripts are captured in locals assigned inside that callback, so they are usable
 * only after Start returns. Angles are in degrees, with yaw 0 facing +z and 90 facing +x.
 */
using System.Numerics;
using Nightlight.Game.AI;
using Nightlight.Game.Art;
using Nightlight.Game.Scenes.Prefabs;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Platform.Physics;

namespace Nightlight.Tests.AI;

public class LookAndMotionTests
{
    static float Yaw(Transform t) => MathUtil.ToEulerDegrees(t.Rotation).Y;

    [Fact]
    public void Look_at_keeps_the_target_it_found_even_when_another_comes_nearer_and_searches_again_once_it_is_gone()
    {
        AILookUpdated look = null!;
        AILook stepLook = null!;
        SceneObject far = null!;
        using var game = AiScene.Start(s =>
        {
            var head = s.Create("Head");
            look = head.AddScript<AILookUpdated>();
            look.TargetTag = new List<string> { "Face" };
            look.Distance = 20f;
            stepLook = s.Create("Head2").AddScript<AILook>();
            far = s.Create("Far");
            far.Tag = "Face";
            far.Transform.Position = new Vector3(10, 0, 0);
            // Thirty units away, past the Distance of 20, so look has just one Face in reach: far,
            // at 10.
            var beyond = s.Create("Beyond");
            beyond.Tag = "Face";
            beyond.Transform.Position = new Vector3(0, 0, -30);
        }, floor: false);
        game.Step(2);
        Assert.Same(far, look.target);
        Assert.Same(far, stepLook.target);
        // Two units away against far's ten, so a script that searched again while it still had a
        // target would switch to this one.
        var near = game.Scenes.ActiveScene.Create("Near");
        near.Tag = "Face";
        near.Transform.Position = new Vector3(0, 0, 2);
        game.Step(30);
        Assert.Same(far, look.target);
        // far lies on +x from a head at the origin, which is yaw 90; comparing to 0 decimals lets
        // the turn be almost finished.
        Assert.Equal(90f, Yaw(look.Transform), 0);
        game.Host.Scenes.DestroyObject(far);
        game.Step(2);
        Assert.Same(near, look.target);
    }

    [Theory]
    [InlineData(0f, 1f, -30f, 30f, -45f, 45f, 0f, 0f)]      // straight ahead, 0 within the limits: unchanged
    [InlineData(1f, 0f, -30f, 30f, -45f, 45f, 0f, 45f)]     // 90 to the right, yaw held at 45
    [InlineData(-1f, 1f, -30f, 30f, -20f, 20f, 0f, -20f)]   // 45 to the left, held at -20
    [InlineData(0f, -1f, -30f, 30f, -60f, 60f, 0f, 60f)]    // straight behind (w = 0): as far round as allowed
    [InlineData(0f, 1f, 0f, 0f, 0f, 0f, 0f, 0f)]            // the default limits: no pitch, no yaw
    public void Custom_look_at_clamps_the_wanted_yaw_and_pitch(float x, float z, float xMin, float xMax, float yMin, float yMax, float pitch, float yaw)
    {
        CustomLookAt look = null!;
        SceneObject target = null!;
        using var game = AiScene.Start(s =>
        {
            target = s.Create("Target");
            target.Transform.Position = new Vector3(x, 0, z) * 5f;
            look = s.Create("Eye").AddScript<CustomLookAt>();
            (look.xMin, look.xMax, look.yMin, look.yMax) = (xMin, xMax, yMin, yMax);
            look.target = target;
            // Fast enough to finish the turn within the three steps below, so the assertions read
            // the clamped angle and not a point on the way.
            look.speed = 1000f;
        }, floor: false);
        game.Step(3);
        var e = MathUtil.ToEulerDegrees(look.Transform.Rotation);
        Assert.Equal(pitch, Signed(e.X), 1);
        Assert.Equal(yaw, Signed(e.Y), 1);
    }

    /// <summary>
    /// Brings a 0 to 360 reading into the signed range the limits use: 340 becomes -20, while 180
    /// itself stays 180.
    /// </summary>
    static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void The_clowns_run_blend_takes_40_frames_each_way_and_a_jump_in_the_air_is_refused()
    {
        Clown clown = null!;
        using var game = AiScene.Start(s => clown = CreaturePrefabs.ClownFigure(s.Create("Yard"), "Clown", new Vector3(0, 0.02f, 0), 0f));
        game.Step(5);
        game.Hold(Key.LeftShift);
        // One frame adds 1/40, which is 0.025; 39 more bring the blend to 1, and 40 without the
        // key take it back to 0.
        game.Step();
        Assert.Equal(0.025f, clown.run, 4);
        game.Step(39);
        Assert.Equal(1f, clown.run, 4);
        Assert.Equal(1f, clown.anim!.GetFloat(CreatureAnim.RunBlend), 4);
        game.Release(Key.LeftShift);
        game.Step(40);
        Assert.Equal(0f, clown.run, 4);

        // Clearing the velocity and lifting the clown 3 units leaves no ground under it in the
        // next frame, so holding Space must not set Jump.
        clown.rigidbo!.Velocity = Vector3.Zero;
        clown.Transform.Position = new Vector3(0, 3f, 0);
        game.Hold(Key.Space);
        game.Step();
        Assert.False(clown.grounded);
        Assert.False(clown.anim.GetBool(CreatureAnim.Jump));
    }

    [Theory]
    [InlineData(0f, true)]       // all five points over the floor
    [InlineData(0.95f, true)]    // only the +x points over the ledge: still grounded
    [InlineData(1.05f, true)]    // only the two +x points left on it
    [InlineData(1.2f, false)]    // every point past the edge
    public void The_clown_stands_while_any_of_its_five_ground_points_is_over_the_ground(float x, bool grounded)
    {
        Clown clown = null!;
        using var game = AiScene.Start(s =>
        {
            // The ledge ends at x = 1.1: a clown centred on 1.05 still has its middle over it, one
            // on 1.2 is 0.1 past the edge.
            HouseKit.Floor(s.Create("Ledge"), "Ledge", new Vector3(-5, 0, -5), new Vector3(1.1f, 0, 5), 1f);
            clown = CreaturePrefabs.ClownFigure(s.Create("Yard"), "Clown", new Vector3(x, 1f, 0), 0f);
        }, floor: false);
        // Gravity does not pull a kinematic body down, so the clown stays at the given height even
        // with nothing below it.
        clown.SceneObject.GetScript<RigidBody>()!.IsKinematic = true;
        game.Step(2);
        Assert.Equal(grounded, clown.grounded);
    }

    /// <summary>
    /// From 350 to 10 the wrapped difference is +20, and half of it gives 360: the result is not
    /// folded back to 0. From 10 to 350 it is -20, which gives 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]   // the short way, through 0
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(90f, 180f, 0.5f, 135f)]
    [InlineData(0f, 90f, 2f, 90f)]        // the fraction is held to 1
    public void The_follow_camera_turns_the_short_way_round(float from, float to, float t, float expected) =>
        Assert.Equal(expected, SmoothFollowCamera.LerpAngle(from, to, t), 3);

    [Fact]
    public void The_follow_camera_trails_behind_and_above_its_target_and_looks_at_it()
    {
        SmoothFollowCamera cam = null!;
        using var game = AiScene.Start(s =>
        {
            var target = s.Create("Target");
            target.Transform.Position = new Vector3(2, 0, 3);
            cam = s.Create("Camera").AddScript<SmoothFollowCamera>();
            cam.target = target.Transform;
            cam.distance = 4f;
            cam.height = 2f;
        }, floor: false);
        // Long enough for the smoothing to settle. The unrotated target faces +z, so 4 behind z =
        // 3 is z = -1, and 2 above it is y = 2.
        game.StepSeconds(5f);
        var p = cam.Transform.Position;
        Assert.Equal(new Vector3(2, 2, -1), p, new Vec(0.05f));
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(new Vector3(2, 0, 3) - p)) > 0.999f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_hinge_chain_joins_each_childs_hinge_to_the_next_childs_body(int children)
    {
        HingeJointConnection chain = null!;
        using var game = AiScene.Start(s =>
        {
            var root = s.Create("Chain");
            for (int i = 0; i < children; i++)
            {
                var link = root.CreateChild("Link" + i);
                link.Transform.Position = new Vector3(0, 3 - i * 0.5f, 0);
                link.AddScript<RigidBody>();
                link.AddScript<SphereCollider>().Radius = 0.1f;
                link.AddScript<HingeJoint>().Axis = Vector3.UnitX;
            }
            // With three links the hinges join 0 to 1 and 1 to 2, and the last keeps a null body;
            // with no links the list is just empty.
            chain = root.AddScript<HingeJointConnection>();
        }, floor: false);
        game.Step();
        Assert.Equal(children, chain.Objects.Count);
        for (int i = 0; i < children; i++)
        {
            var expected = i + 1 < children ? chain.Objects[i + 1].GetScript<RigidBody>() : null;
            Assert.Same(expected, chain.Objects[i].GetScript<HingeJoint>()!.ConnectedBody);
        }
    }

    [Fact]
    public void A_floating_object_bobs_round_its_start_and_the_clamp_angle_sits_its_limits_round_the_angle()
    {
        FloatingObject bob = null!;
        using var game = AiScene.Start(s =>
        {
            var o = s.Create("Lantern");
            o.Transform.Position = new Vector3(1, 2, 3);
            bob = o.AddScript<FloatingObject>();
            bob.yoyoDistance = 0.5f;
        }, floor: false);
        game.StepSeconds(1f);
        // The bob is a sine of the game clock, so the expected height uses the clock's own reading
        // and not the one second asked for.
        var t = game.Clock.Time;
        Assert.Equal(new Vector3(1, 2 + MathF.Sin(t) * 0.5f, 3), bob.Transform.Position, new Vec(1e-4f));
        // The limits move to the full turn nearest the angle: 370 and 400 are judged against 340
        // to 380, so the first passes and the second stops at 380, while -50 is judged against -20
        // to 20.
        Assert.Equal(370f, AILook.ClampAngle(370f, -20f, 20f), 3);
        Assert.Equal(380f, AILook.ClampAngle(400f, -20f, 20f), 3);
        Assert.Equal(-20f, AILook.ClampAngle(-50f, -20f, 20f), 3);
    }

    /// <summary>
    /// Counts vectors as equal when they are no further apart than the tolerance. The hash is
    /// constant because values that compare equal must share one.
    /// </summary>
    sealed class Vec(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
