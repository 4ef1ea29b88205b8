/*
 * Checks how contacts of a body made of several colliders are reported, and how hinge joints hold,
 * limit and connect bodies. Scenes are built through PhysicsTestHost, and EventRecorder keeps the
 * contact events in the order they arrive. The hinge tests first step briefly so that the joint
 * can connect, then push or carry a body and compare the pivot point and the turn angle with the
 * starting pose. Angles are in degrees.
 */
using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;
using static Nightlight.Tests.Physics.PhysicsTestHost;

namespace Nightlight.Tests.Physics;

public class ContactAndHingeTests
{
    [Fact]
    public void Landing_body_made_of_several_shapes_reports_one_contact_per_pair()
    {
        EventRecorder floorLog = null!, benchLog = null!;
        using var host = Start(scene =>
        {
            floorLog = Floor(scene).AddScript<EventRecorder>();
            var bench = scene.Create("Bench");
            bench.Transform.LocalPosition = new Vector3(0, 2, 0);
            bench.AddScript<RigidBody>();
            benchLog = bench.AddScript<EventRecorder>();
            // Three child colliders share the bench's one rigid body and touch down together. Each
            // side must still hear a single contact for the pair, not three.
            foreach (var x in new[] { -0.8f, 0f, 0.8f })
            {
                var leg = bench.CreateChild("Leg");
                leg.Transform.LocalPosition = new Vector3(x, 0, 0);
                leg.AddScript<BoxCollider>().Size = new Vector3(0.2f, 1, 0.5f);
            }
        });

        host.Loop.StepSeconds(3f);

        // The floor hears the name of the child that holds the touching collider, not the name of
        // the body's own object.
        Assert.Equal(new[] { "contact Leg" }, floorLog.Events);
        Assert.Equal(new[] { "contact Floor" }, benchLog.Events);
        var c = benchLog.Contacts[0];
        // As the bench hears it, the normal points up from the floor towards the bench.
        Assert.True(c.Normal.Y > 0.9f, $"normal {c.Normal}");
        Assert.InRange(c.Point.Y, -0.1f, 0.1f);
        // The bench is moving down and the value is positive, so it is the other side's velocity
        // seen from the listener.
        Assert.True(c.RelativeVelocity.Y > 2f, $"relative velocity {c.RelativeVelocity}");
    }

    [Fact]
    public void Door_on_a_hinge_swings_about_its_axis_and_its_edge_stays_put()
    {
        SceneObject door = null!;
        using var host = Start(scene =>
        {
            door = Box(scene, "Door", new Vector3(0.5f, 1, 0), new Vector3(1, 2, 0.1f));
            var rb = door.AddScript<RigidBody>();
            // Without gravity, the impulse and the hinge are what act on the door.
            rb.UseGravity = false;
            var hinge = door.AddScript<HingeJoint>();
            // The door spans x 0 to 1, so this local point is its edge at world (0, 1, 0). No
            // connected body is set, and the edge is expected to stay at that place in the world.
            hinge.Anchor = new Vector3(-0.5f, 0, 0);
            hinge.Axis = Vector3.UnitY;
        });
        host.Loop.StepSeconds(0.05f);
        Assert.True(door.GetScript<HingeJoint>()!.IsConnected);

        // The push goes through the door's centre, half a unit from the axis, so the hinge turns
        // it into a swing.
        door.GetScript<RigidBody>()!.AddImpulse(new Vector3(0, 0, 1));
        host.Loop.StepSeconds(0.5f);

        var edge = door.Transform.TransformPoint(new Vector3(-0.5f, 0, 0));
        Assert.True(Vector3.Distance(edge, new Vector3(0, 1, 0)) < 0.02f, $"edge at {edge}");
        Assert.True(MathUtil.Angle(Quaternion.Identity, door.Transform.Rotation) > 10f);
        // The cross product's length is the sine of the tilt, so 0.02 allows about 1.1° away from
        // upright.
        Assert.True(Vector3.Cross(door.Transform.Up, Vector3.UnitY).Length() < 0.02f, "turned off its axis");
    }

    /// <summary>
    /// The free door must pass 60°, and its upper bound of 1000 does not restrict it. The limited
    /// door may overshoot its 30° by up to 5°.
    /// </summary>
    [Theory]
    [InlineData(false, 60f, 1000f)]
    [InlineData(true, 0f, 35f)]
    public void Hinge_limits_keep_a_hard_pushed_door_within_its_angles(bool limited, float atLeast, float atMost)
    {
        SceneObject door = null!;
        using var host = Start(scene =>
        {
            door = Box(scene, "Door", new Vector3(0.5f, 1, 0), new Vector3(1, 2, 0.1f));
            var rb = door.AddScript<RigidBody>();
            rb.UseGravity = false;
            var hinge = door.AddScript<HingeJoint>();
            hinge.Anchor = new Vector3(-0.5f, 0, 0);
            hinge.UseLimits = limited;
            hinge.MinAngle = -30f;
            hinge.MaxAngle = 30f;
        });
        host.Loop.StepSeconds(0.05f);
        door.GetScript<RigidBody>()!.AddVelocityChange(new Vector3(0, 0, 4));

        // Keeps the peak angle instead of the last one, since a door that bounces back from its
        // limit would hide an overshoot.
        float widest = 0f;
        for (int i = 0; i < 40; i++)
        {
            host.Loop.StepFrame();
            widest = MathF.Max(widest, MathUtil.Angle(Quaternion.Identity, door.Transform.Rotation));
        }

        Assert.InRange(widest, atLeast, atMost);
    }

    [Fact]
    public void Hinged_pair_stays_joined_when_one_is_carried_and_the_overlap_does_not_push_them_apart()
    {
        SceneObject arm = null!, lamp = null!;
        RigidBody armBody = null!;
        using var host = Start(scene =>
        {
            arm = Box(scene, "Arm", new Vector3(0, 3, 0), new Vector3(1, 0.2f, 0.2f));
            armBody = arm.AddScript<RigidBody>();
            armBody.IsKinematic = true;
            // Overlaps the arm at the pivot.
            lamp = Box(scene, "Lamp", new Vector3(0, 2.5f, 0), new Vector3(0.2f, 1.1f, 0.2f));
            lamp.AddScript<RigidBody>();
            var hinge = lamp.AddScript<HingeJoint>();
            hinge.ConnectedBody = armBody;
            // Half a unit above the lamp's centre is (0, 3, 0), the centre of the arm. The lamp
            // reaches up to 3.05 and the arm down to 2.9, so the two boxes overlap by 0.15.
            hinge.Anchor = new Vector3(0, 0.5f, 0);
            // Turning about z lets the lamp swing in the x-y plane, the one the arm is carried in.
            hinge.Axis = Vector3.UnitZ;
        });
        host.Loop.StepSeconds(0.5f);
        var pivot = lamp.Transform.TransformPoint(new Vector3(0, 0.5f, 0));
        Assert.True(Vector3.Distance(pivot, new Vector3(0, 3, 0)) < 0.02f, $"pivot at {pivot}");
        // Hanging straight down is the rest pose, so a turn here could only come from the
        // overlapping shapes pushing each other.
        Assert.True(MathUtil.Angle(Quaternion.Identity, lamp.Transform.Rotation) < 2f, "the overlap pushed the lamp");

        for (int i = 1; i <= 60; i++)
        {
            // Sixty frames of 0.03 carry the arm 1.8 along x, a new target being set before each
            // step.
            armBody.MovePosition(new Vector3(i * 0.03f, 3, 0));
            host.Loop.StepFrame();
        }
        host.Loop.StepSeconds(0.2f);

        pivot = lamp.Transform.TransformPoint(new Vector3(0, 0.5f, 0));
        var armPoint = arm.Transform.Position;
        Assert.True(Vector3.Distance(pivot, armPoint) < 0.05f, $"pivot {pivot}, arm {armPoint}");
        Assert.True(MathUtil.Angle(Quaternion.Identity, lamp.Transform.Rotation) > 1f, "the lamp should swing behind the arm");
    }
}
