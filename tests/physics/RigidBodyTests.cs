/*
 * Checks rigid bodies from both sides: forces and collisions that move an object's transform, and
 * scripts that move the transform or change the body's settings. The tests build a scene through
 * PhysicsTestHost, keep the crate or its RigidBody in a captured variable, step the loop and
 * compare positions. Resting heights follow from the shapes, so a unit crate on the floor at y 0
 * has its centre at 0.5. Position ranges leave room for the solver's small errors.
 */
using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;
using static Nightlight.Tests.Physics.PhysicsTestHost;

namespace Nightlight.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void Dynamic_body_falls_lands_and_its_transform_follows_the_world()
    {
        SceneObject crate = null!;
        using var host = Start(scene =>
        {
            Floor(scene);
            crate = DynamicBox(scene, "Crate", new Vector3(0, 3.5f, 0), Vector3.One);
            crate.GetScript<RigidBody>()!.ContinuousCollision = true;
        });

        host.Loop.StepSeconds(0.3f);
        float y = crate.Transform.Position.Y;
        // Free fall over 0.3 s at 9.81 is about 0.44, which puts the crate near 3.06, still in the
        // air.
        Assert.InRange(y, 2.8f, 3.4f);

        host.Loop.StepSeconds(2f);
        Assert.InRange(crate.Transform.Position.Y, 0.47f, 0.52f);
        // The ray from above must meet the crate before the floor, which shows that the physics
        // world and the transform agree.
        Assert.True(host.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out var hit));
        Assert.Equal("Crate", hit.SceneObject.Name);
    }

    [Fact]
    public void Script_moving_a_dynamic_body_teleports_it_and_the_world_carries_on_from_there()
    {
        SceneObject crate = null!;
        using var host = Start(scene =>
        {
            Floor(scene);
            crate = DynamicBox(scene, "Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        });
        host.Loop.StepSeconds(0.5f);

        // Moves the crate through its transform alone. The physics world has to take this pose
        // over instead of writing its old one back.
        crate.Transform.Position = new Vector3(10, 3, 0);
        // Poses go into the world at the next step, so make sure one has run.
        host.Loop.StepSeconds(0.04f);

        Assert.Equal(10f, crate.Transform.Position.X, 2);
        // The crate was at rest before the move, so 0.04 s of falling costs only about 0.008.
        Assert.InRange(crate.Transform.Position.Y, 2.95f, 3.01f);
        Assert.True(host.Physics.Raycast(new Vector3(10, 10, 0), -Vector3.UnitY, 20f, out var hit));
        Assert.Equal("Crate", hit.SceneObject.Name);
        // From y 10 this ray ends at 0.8. It would still hit a crate left at the old place, whose
        // top is at 1, but it stops short of the floor.
        Assert.False(host.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 9.2f, out _));
        host.Loop.StepSeconds(2f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Switching_kinematic_on_stops_the_body_and_off_lets_it_fall_again()
    {
        SceneObject crate = null!;
        using var host = Start(scene =>
        {
            Floor(scene);
            crate = DynamicBox(scene, "Crate", new Vector3(0, 10, 0), Vector3.One);
        });
        var rb = crate.GetScript<RigidBody>()!;
        host.Loop.StepSeconds(0.5f);
        Assert.True(rb.Velocity.Y < -3f);

        rb.IsKinematic = true;
        float held = crate.Transform.Position.Y;
        // A kinematic body must ignore this. Kept for later, an upward push this strong would make
        // the crate rise after the switch back and fail the checks below.
        rb.AddImpulse(new Vector3(0, 100, 0));
        host.Loop.StepSeconds(1f);
        Assert.Equal(held, crate.Transform.Position.Y, 3);

        rb.IsKinematic = false;
        host.Loop.StepSeconds(0.5f);
        // From rest, half a second of falling is about 1.2, so a drop of 0.5 is a cautious bound.
        Assert.True(crate.Transform.Position.Y < held - 0.5f);
        host.Loop.StepSeconds(3f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    public void Impulse_changes_velocity_by_impulse_over_mass_and_velocity_change_ignores_mass(float mass)
    {
        RigidBody rb = null!;
        using var host = Start(scene =>
        {
            var o = DynamicBox(scene, "Crate", new Vector3(0, 5, 0), Vector3.One);
            rb = o.GetScript<RigidBody>()!;
            rb.Mass = mass;
            // With no gravity and no floor, damping is what can change the speed between the two
            // measurements.
            rb.UseGravity = false;
        });
        host.Loop.StepFrame();

        rb.AddImpulse(new Vector3(8, 0, 0));
        // Read without a step in between, so the impulse must change the velocity at once: 8 / 4 =
        // 2 for the heavier crate.
        Assert.Equal(8f / mass, rb.Velocity.X, 3);
        rb.AddVelocityChange(new Vector3(0, 0, 3));
        // The same for both masses, because a velocity change is not divided by the mass.
        Assert.Equal(3f, rb.Velocity.Z, 3);
        var before = rb.Transform.Position;
        host.Loop.StepSeconds(1f);
        // Jitter2's small default damping takes a few percent over a second.
        Assert.InRange(rb.Transform.Position.X - before.X, 0.9f * 8f / mass, 8f / mass);
    }

    [Fact]
    public void Kinematic_platform_moved_with_MovePosition_pushes_a_crate_and_lands_exactly()
    {
        SceneObject crate = null!;
        RigidBody pusher = null!;
        using var host = Start(scene =>
        {
            Floor(scene);
            crate = DynamicBox(scene, "Crate", new Vector3(2, 0.5f, 0), Vector3.One);
            var p = Box(scene, "Pusher", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 2));
            pusher = p.AddScript<RigidBody>();
            pusher.IsKinematic = true;
        });

        // One hundred steps of 0.03 take the pusher from 0 to 3. Its front face is half a unit
        // ahead and meets the crate's near face at 1.5 once the pusher passes x 1.
        for (int i = 1; i <= 100; i++)
        {
            pusher.MovePosition(new Vector3(i * 0.03f, 0.5f, 0));
            host.Loop.StepFrame();
        }

        // Right after the last frame the pusher must be at its target, with no lag of a step.
        Assert.Equal(3f, pusher.Transform.Position.X, 3);
        // The pusher's front ends at 3.5, so a crate in front of it has its centre at about 4 or
        // beyond.
        Assert.True(crate.Transform.Position.X > 3.9f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Frozen_rotation_keeps_the_body_upright()
    {
        RigidBody rb = null!;
        using var host = Start(scene =>
        {
            Floor(scene);
            rb = DynamicBox(scene, "Crate", new Vector3(0, 2, 0), Vector3.One).GetScript<RigidBody>()!;
            rb.FreezeRotation = true;
        });
        // Set after freezing, so the body has to hold its rotation against a spin given directly
        // as well as against friction while it slides.
        rb.AngularVelocity = new Vector3(3, 0, 2);
        rb.AddImpulse(new Vector3(2, 0, 0));

        host.Loop.StepSeconds(2f);

        Assert.True(MathUtil.Angle(Quaternion.Identity, rb.Transform.Rotation) < 0.5f);
    }

    [Fact]
    public void Colliders_on_children_move_with_the_body_and_join_it_when_enabled_later()
    {
        SceneObject cart = null!, extra = null!;
        using var host = Start(scene =>
        {
            Floor(scene);
            cart = scene.Create("Cart");
            cart.Transform.LocalPosition = new Vector3(0, 3, 0);
            // The cart stands on a single sphere and would topple without its rotation frozen.
            cart.AddScript<RigidBody>().FreezeRotation = true;
            var wheel = cart.CreateChild("Wheel");
            wheel.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            wheel.AddScript<SphereCollider>().Radius = 0.5f;
            extra = cart.CreateChild("Roof");
            extra.Transform.LocalPosition = new Vector3(0, 1, 0);
            extra.AddScript<BoxCollider>();
            // Switched off during the build, so the roof is not part of the body until the test
            // enables it.
            extra.SetActive(false);
        });
        // The floor and the cart. The wheel's collider belongs to the cart's body and adds none of
        // its own.
        Assert.Equal(2, host.Physics.BodyCount);

        host.Loop.StepSeconds(2f);
        // Resting on the wheel: its bottom touches the floor.
        Assert.InRange(cart.Transform.Position.Y, 0.97f, 1.03f);

        extra.SetActive(true);
        // Enabling the roof must extend the cart's body at once, not create a third one.
        Assert.Equal(2, host.Physics.BodyCount);
        host.Loop.StepFrame();
        Assert.True(host.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out var hit));
        Assert.Equal("Roof", hit.SceneObject.Name);
        // The cart rests at about 1 and the roof's centre is 1 above it, so a hit at 2.5 is the
        // top of a box one unit high.
        Assert.Equal(2.5f, hit.Point.Y, 1);
    }

    [Fact]
    public void Static_collider_moved_by_a_script_carries_on_stopping_bodies_where_it_is()
    {
        SceneObject shelf = null!, crate = null!;
        using var host = Start(scene =>
        {
            Floor(scene);
            shelf = Box(scene, "Shelf", new Vector3(0, 1, 0), new Vector3(2, 0.2f, 2));
            crate = DynamicBox(scene, "Crate", new Vector3(5, 3, 0), new Vector3(0.5f, 0.5f, 0.5f));
        });
        // Moves the shelf under the crate after the scene is built. It started at x -1 to 1, so if
        // physics kept the old place, the crate would fall past it to the floor.
        shelf.Transform.LocalPosition = new Vector3(5, 1, 0);

        host.Loop.StepSeconds(2f);

        // The shelf's top is at 1.1 and half the crate is 0.25, so it rests at 1.35.
        Assert.InRange(crate.Transform.Position.Y, 1.3f, 1.4f);
    }

    [Fact]
    public void Bad_values_are_refused_with_the_value_named()
    {
        using var host = Start(scene => DynamicBox(scene, "Crate", Vector3.Zero, Vector3.One));
        var rb = host.Scenes.FindByName("Crate")!.GetScript<RigidBody>()!;
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = 0f);
        Assert.Contains("Mass", e.Message);
        var box = host.Scenes.FindByName("Crate")!.GetScript<BoxCollider>()!;
        // One zero among the three sizes is enough to be refused, and the message must name the
        // property.
        var e2 = Assert.Throws<ArgumentOutOfRangeException>(() => box.Size = new Vector3(1, 0, 1));
        Assert.Contains("Size", e2.Message);
    }
}
