/*
 * Builds small physics scenes, runs them for a set time and compares the trigger messages an
 * object received with an exact list, so a missing, repeated or misordered message fails. The
 * scene callback given to Start creates the objects and hands them out through captured locals,
 * which stay null until it has run. The test then advances the host's loop and reads the
 * EventRecorder logs. A further test counts bodies across a scene unload instead.
 */
using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;
using static Nightlight.Tests.Physics.PhysicsTestHost;

namespace Nightlight.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void Falling_body_enters_and_leaves_a_static_zone_once_and_both_objects_hear_it()
    {
        EventRecorder zoneLog = null!, ballLog = null!;
        using var host = Start(scene =>
        {
            // The zone spans y 4.5 to 5.5. The ball, with radius 0.25, first touches it at a
            // centre height of 5.75 and is clear below 4.25; no floor stops it, so it passes right
            // through.
            var zone = Box(scene, "Zone", new Vector3(0, 5, 0), new Vector3(2, 1, 2), trigger: true);
            zoneLog = zone.AddScript<EventRecorder>();
            var ball = scene.Create("Ball");
            ball.Transform.LocalPosition = new Vector3(0, 8, 0);
            ball.AddScript<SphereCollider>().Radius = 0.25f;
            ball.AddScript<RigidBody>();
            ballLog = ball.AddScript<EventRecorder>();
        });

        host.Loop.StepSeconds(2.5f);

        Assert.Equal(new[] { "enter Ball", "exit Ball" }, zoneLog.Events);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, ballLog.Events);
    }

    [Fact]
    public void Character_mover_walking_through_a_static_zone_enters_and_leaves_once()
    {
        EventRecorder zoneLog = null!, walkerLog = null!;
        WalkScript walk = null!;
        using var host = Start(scene =>
        {
            Floor(scene);
            var zone = Box(scene, "Zone", new Vector3(3, 1, 0), new Vector3(1, 2, 4), trigger: true);
            zoneLog = zone.AddScript<EventRecorder>();
            var walker = scene.Create("Walker");
            walker.Transform.LocalPosition = new Vector3(0, 1.02f, 0);
            walker.AddScript<CharacterMover>();
            walk = walker.AddScript<WalkScript>();
            walk.Velocity = new Vector3(3, 0, 0);
            walkerLog = walker.AddScript<EventRecorder>();
        });

        // At 3 units a second the walker is near x = 3 after one second, in the middle of a zone
        // that spans x 2.5 to 3.5, so only the enter may have been reported.
        host.Loop.StepSeconds(1f);
        Assert.Equal(new[] { "enter Walker" }, zoneLog.Events);
        host.Loop.StepSeconds(1.5f);

        Assert.True(walk.Transform.Position.X > 5f);
        Assert.Equal(new[] { "enter Walker", "exit Walker" }, zoneLog.Events);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, walkerLog.Events);
    }

    [Fact]
    public void Kinematic_body_moved_by_script_meets_a_static_zone()
    {
        EventRecorder zoneLog = null!;
        RigidBody door = null!;
        using var host = Start(scene =>
        {
            zoneLog = Box(scene, "Zone", new Vector3(0, 0, 0), new Vector3(1, 1, 1), trigger: true).AddScript<EventRecorder>();
            var o = Box(scene, "Door", new Vector3(-3, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
            door = o.AddScript<RigidBody>();
            door.IsKinematic = true;
        });

        for (int i = 0; i < 120; i++)
        {
            // Each target is the current position plus 0.05, so 120 frames carry the door at most
            // 6 units, from x = -3 to 3. It must get beyond x = 0.75, where its half width of 0.25
            // and the zone's 0.5 stop overlapping.
            door.MovePosition(door.Transform.Position + new Vector3(0.05f, 0, 0));
            host.Loop.StepFrame();
        }

        Assert.Equal(new[] { "enter Door", "exit Door" }, zoneLog.Events);
    }

    [Fact]
    public void Body_asleep_inside_a_zone_stays_inside_and_leaves_when_disabled()
    {
        EventRecorder zoneLog = null!;
        SceneObject crate = null!;
        using var host = Start(scene =>
        {
            Floor(scene);
            zoneLog = Box(scene, "Zone", new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true).AddScript<EventRecorder>();
            crate = DynamicBox(scene, "Crate", new Vector3(0, 0.6f, 0), new Vector3(1, 1, 1));
        });

        host.Loop.StepSeconds(4f);
        // Without sleep, the single enter below would not show that a resting body still counts as
        // inside.
        Assert.True(crate.GetScript<RigidBody>()!.IsSleeping);
        Assert.Equal(new[] { "enter Crate" }, zoneLog.Events);

        crate.SetActive(false);
        host.Loop.StepFrame();
        host.Loop.StepFrame();
        Assert.Equal(new[] { "enter Crate", "exit Crate" }, zoneLog.Events);
    }

    [Fact]
    public void Destroying_the_zone_tells_the_body_inside_it_left()
    {
        EventRecorder crateLog = null!;
        SceneObject zone = null!;
        using var host = Start(scene =>
        {
            Floor(scene);
            zone = Box(scene, "Zone", new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true);
            var crate = DynamicBox(scene, "Crate", new Vector3(0, 0.6f, 0), new Vector3(1, 1, 1));
            crateLog = crate.AddScript<EventRecorder>();
        });

        host.Loop.StepSeconds(0.5f);
        host.Scenes.DestroyObject(zone);
        host.Loop.StepSeconds(0.5f);

        // The crate also comes to rest on the floor, so this reads Triggers rather than Events.
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, crateLog.Triggers);
    }

    [Fact]
    public void Unloading_the_scene_removes_every_body()
    {
        using var host = Start(scene =>
        {
            Floor(scene);
            Box(scene, "Zone", new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true);
            DynamicBox(scene, "Crate", new Vector3(0, 0.6f, 0), Vector3.One);
            scene.Create("Walker").AddScript<CharacterMover>();
        });
        host.Loop.StepSeconds(0.2f);
        // One body each for the floor, zone, crate and walker, so triggers and character movers
        // count too.
        Assert.Equal(4, host.Physics.BodyCount);

        host.Scenes.LoadNow("Empty");

        // Checked without another step: LoadNow must have emptied the world by the time it
        // returns.
        Assert.Equal(0, host.Physics.BodyCount);
        Assert.False(host.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out _));
    }
}
