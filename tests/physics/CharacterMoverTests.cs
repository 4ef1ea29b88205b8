/*
 * Walks a character mover through small levels and checks where it ends up. Walker builds the
 * level and the walking object in one scene, and WalkScript moves it by a set velocity while the
 * test steps the host's loop. Afterwards the tests compare the position, the largest x reached and
 * the grounded state with figures worked out from the level's boxes and the mover's radius and
 * height. The tests own the returned host and dispose it.
 */
using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;
using static Nightlight.Tests.Physics.PhysicsTestHost;

namespace Nightlight.Tests.Physics;

public class CharacterMoverTests
{
    // Mover: radius 0.5, height 2, centre at the object's origin; standing on y = 0 puts the origin at 1.
    static (GameHost host, WalkScript walk) Walker(Action<Scene> level, Vector3 start, Vector3 velocity)
    {
        // Filled in by the build callback, which Start runs before it returns, so the tuple below
        // never carries the null.
        WalkScript walk = null!;
        var host = Start(scene =>
        {
            level(scene);
            var o = scene.Create("Walker");
            o.Transform.LocalPosition = start;
            o.AddScript<CharacterMover>();
            walk = o.AddScript<WalkScript>();
            walk.Velocity = velocity;
        });
        return (host, walk);
    }

    [Fact]
    public void Walking_into_a_wall_never_passes_it_and_slides_along_it()
    {
        // Wall face at x = 2; walking at 45° into it.
        var (host, walk) = Walker(scene =>
        {
            Floor(scene);
            Box(scene, "Wall", new Vector3(2.25f, 1.5f, 0), new Vector3(0.5f, 3, 20));
        }, new Vector3(0, 1.01f, 0), new Vector3(4, 0, 4));
        // The host arrives inside a tuple, so this extra variable is what disposes it when the
        // test ends.
        using var _ = host;

        host.Loop.StepSeconds(2f);

        // The centre can come no closer than the radius: 2 - 0.5 = 1.5, plus 0.02 of tolerance.
        // MaxX is taken after each move, so a brief overshoot that is pushed back again would also
        // fail.
        Assert.True(walk.MaxX <= 2f - 0.5f + 0.02f, $"went to x = {walk.MaxX}");
        Assert.True(walk.Transform.Position.X > 1.45f, $"stopped short at x = {walk.Transform.Position.X}");
        // Free walking would cover 4 * 2 = 8 along z, so more than 6 shows that the wall took
        // little of the sideways motion.
        Assert.True(walk.Transform.Position.Z > 6f, $"did not slide: z = {walk.Transform.Position.Z}");
        Assert.True((walk.LastFlags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void Fast_walker_does_not_tunnel_through_a_thin_wall()
    {
        var (host, walk) = Walker(scene =>
        {
            Floor(scene);
            // The wall spans x 3.0 to 3.1. At 60 units a second a frame of 1/60 s would cover a
            // whole unit, ten times its thickness, so checking only the end position of a move
            // would miss it.
            Box(scene, "Wall", new Vector3(3.05f, 1.5f, 0), new Vector3(0.1f, 3, 20));
        }, new Vector3(0, 1.01f, 0), new Vector3(60, 0, 0));
        using var _ = host;

        host.Loop.StepSeconds(1f);

        Assert.True(walk.MaxX <= 2.5f + 0.02f, $"went to x = {walk.MaxX}");
    }

    /// <summary>
    /// The two heights lie on either side of what the mover can climb with the settings it is
    /// created with, as Walker changes none of them. The first value in a row is not used by the
    /// test.
    /// </summary>
    public static TheoryData<string, float, bool> StepCases => new()
    {
        { "step", 0.25f, true },
        { "step", 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(StepCases))]
    public void Small_steps_are_climbed_and_tall_ones_block(string _, float height, bool climbs)
    {
        var (host, walk) = Walker(scene =>
        {
            Floor(scene);
            // The step covers x 2 to 6 and its centre is at half its height, so it stands on the
            // floor with its top at height.
            Box(scene, "Step", new Vector3(4, height / 2, 0), new Vector3(4, height, 4));
        }, new Vector3(0, 1.01f, 0), new Vector3(2, 0, 0));
        // Named with two underscores because the unused test parameter already takes the single
        // one.
        using var __ = host;

        // At speed 2 the walker gets to x 5 at most, so it is still on the step and not past its
        // far edge when measured.
        host.Loop.StepSeconds(2.5f);

        var p = walk.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 3f, $"stuck at x = {p.X}");
            // Standing on the step puts the origin 1 above its top, for example 1.25 for a step of
            // 0.25.
            Assert.InRange(p.Y, 1f + height - 0.03f, 1f + height + 0.03f);
            Assert.True(walk.SceneObject.GetScript<CharacterMover>()!.IsGrounded);
        }
        else
        {
            Assert.True(p.X < 2f - 0.5f + 0.05f, $"climbed to x = {p.X}, y = {p.Y}");
            Assert.InRange(p.Y, 0.97f, 1.05f);
        }
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Slopes_within_the_limit_are_walked_up_and_steeper_ones_block(float degrees, bool climbs)
    {
        // A ramp rising along +x from its foot at x = 2.
        var (host, walk) = Walker(scene =>
        {
            Floor(scene);
            float len = 6f;
            var ramp = Box(scene, "Ramp", Vector3.Zero, new Vector3(len, 0.2f, 4));
            float a = degrees * MathUtil.Deg2Rad;
            ramp.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
            // Put the lower end of the top face on the floor at x = 2.
            var halfDir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * (len / 2);
            // This is half the ramp's thickness along its tilted normal. Going half a length up
            // the slope and then this far down from the top face gives the box's centre: for 30°
            // about (4.65, 1.41).
            var up = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0) * 0.1f;
            ramp.Transform.LocalPosition = new Vector3(2, 0, 0) + halfDir - up;
        }, new Vector3(0, 1.01f, 0), new Vector3(2, 0, 0));
        using var _ = host;

        host.Loop.StepSeconds(3f);

        var p = walk.Transform.Position;
        // Above 2 the origin has risen more than 1 over its standing height. A blocked walker may
        // creep a little way up the foot, but not past x 2.6.
        if (climbs) Assert.True(p.Y > 2f, $"only reached y = {p.Y} at x = {p.X}");
        else Assert.True(p.Y < 1.4f && walk.MaxX < 2.6f, $"climbed to y = {p.Y}, x = {walk.MaxX}");
    }

    [Fact]
    public void Grounded_only_after_landing_and_stays_grounded_walking_down_a_ramp()
    {
        var (host, walk) = Walker(scene =>
        {
            Floor(scene);
            var ramp = Box(scene, "Ramp", new Vector3(6, 0, 0), new Vector3(8, 0.2f, 4));
            // The negative angle makes the ramp fall along +x, from the edge of the top slab down
            // to the floor near x 6.2.
            ramp.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -25f * MathUtil.Deg2Rad);
            Box(scene, "Top", new Vector3(0, 1.6f, 0), new Vector3(4.4f, 0.2f, 4));
        }, new Vector3(0, 4f, 0), Vector3.Zero);
        using var _ = host;
        var mover = walk.SceneObject.GetScript<CharacterMover>()!;

        host.Loop.StepFrame();
        Assert.False(mover.IsGrounded);
        host.Loop.StepSeconds(1.5f);
        Assert.True(mover.IsGrounded);
        // The slab's top is at 1.6 + 0.1 = 1.7, so the origin stands at 2.7.
        Assert.InRange(walk.Transform.Position.Y, 2.68f, 2.75f);

        walk.Velocity = new Vector3(3, 0, 0);
        // At speed 3 a 25° slope drops 3 * tan 25° = 1.4 units a second, faster than the -1 that
        // WalkScript presses down with. The mover itself must therefore hold on to the ground, and
        // only 3 of the 150 frames may miss it.
        int airborne = 0;
        for (int i = 0; i < 150; i++)
        {
            host.Loop.StepFrame();
            if (!mover.IsGrounded) airborne++;
        }
        Assert.True(walk.Transform.Position.X > 7f && walk.Transform.Position.Y < 1.1f, $"at {walk.Transform.Position}");
        Assert.True(airborne <= 3, $"left the ground in {airborne} frames");
    }

    [Fact]
    public void Walker_pushes_a_dynamic_crate()
    {
        SceneObject crate = null!;
        var (host, walk) = Walker(scene =>
        {
            Floor(scene);
            crate = DynamicBox(scene, "Crate", new Vector3(2, 0.5f, 0), new Vector3(1, 1, 1));
        }, new Vector3(0, 1.01f, 0), new Vector3(2, 0, 0));
        using var _ = host;

        // The walker touches the crate's near face when its centre is at x 1, after about half a
        // second, and has the rest of the time to push.
        host.Loop.StepSeconds(2f);

        Assert.True(crate.Transform.Position.X > 3f, $"crate at {crate.Transform.Position}");
        Assert.True(walk.Transform.Position.X > 2f);
    }
}
