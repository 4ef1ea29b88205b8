/*
 * Checks ray and sphere casts against boxes at known distances. The tests build a scene through
 * PhysicsTestHost, and those that expect an answer step one frame before casting. They cover the
 * ray's length, layer masks, triggers, starting inside a collider, moved and scaled colliders, and
 * arguments that must be refused. Expected distances run to a box's near face, which is its centre
 * less half its depth.
 */
using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;
using static Nightlight.Tests.Physics.PhysicsTestHost;

namespace Nightlight.Tests.Physics;

public class RaycastTests
{
    [Theory]
    [InlineData(1.9f, true)]
    [InlineData(2.1f, false)]
    public void Ray_of_length_2_reaches_a_surface_only_within_its_length(float distance, bool expected)
    {
        // The wall's near face is `distance` from the origin.
        using var host = Start(scene => Box(scene, "Wall", new Vector3(distance + 0.5f, 0, 0), new Vector3(1, 3, 3)));
        host.Loop.StepFrame();

        bool hit = host.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 2f, out var info);

        Assert.Equal(expected, hit);
        if (hit)
        {
            Assert.Equal("Wall", info.SceneObject.Name);
            Assert.Equal(distance, info.Distance, 3);
            Assert.Equal(distance, info.Point.X, 3);
            // The normal points back along the ray, out of the face that was hit.
            Assert.True(Vector3.Distance(-Vector3.UnitX, info.Normal) < 1e-3f, $"normal {info.Normal}");
        }
    }

    /// <summary>
    /// Bit n of the mask lets the ray see layer n, so 1 &lt;&lt; RopeGrip sees that layer alone and
    /// its complement sees all others. Layer 31 uses the sign bit of the int, which a comparison
    /// such as "greater than zero" would get wrong. A mask of 0 sees nothing.
    /// </summary>
    public static TheoryData<int, int, bool> LayerCases => new()
    {
        { Layers.Default, Layers.DefaultRaycastMask, true },
        { Layers.IgnoreRaycast, Layers.DefaultRaycastMask, false },
        { Layers.IgnoreRaycast, Layers.AllMask, true },
        { Layers.RopeGrip, 1 << Layers.RopeGrip, true },
        { Layers.Default, 1 << Layers.RopeGrip, false },
        { Layers.RopeGrip, ~(1 << Layers.RopeGrip), false },
        { 31, Layers.DefaultRaycastMask, true },
        { 31, 0, false },
    };

    [Theory]
    [MemberData(nameof(LayerCases))]
    public void Layer_mask_decides_what_a_ray_sees(int layer, int mask, bool expected)
    {
        // The near face is at z 4.5, well within the length of 10, so the layer and mask alone
        // decide the result.
        using var host = Start(scene => Box(scene, "Target", new Vector3(0, 0, 5), Vector3.One).Layer = layer);
        host.Loop.StepFrame();

        Assert.Equal(expected, host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out _, mask));
    }

    [Fact]
    public void Ray_passes_a_blocked_layer_and_hits_what_is_behind_it()
    {
        SceneObject near = null!;
        using var host = Start(scene =>
        {
            // Near covers z 2.5 to 3.5 and Far 5.5 to 6.5, so the nearer one must win while both
            // are visible.
            near = Box(scene, "Near", new Vector3(0, 0, 3), Vector3.One);
            Box(scene, "Far", new Vector3(0, 0, 6), Vector3.One);
        });
        host.Loop.StepFrame();
        Assert.True(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out var first));
        Assert.Equal("Near", first.SceneObject.Name);

        // A layer changed at run time counts at once.
        near.Layer = Layers.IgnoreRaycast;
        Assert.True(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out var second));
        Assert.Equal("Far", second.SceneObject.Name);
    }

    [Fact]
    public void Triggers_are_seen_only_when_asked_and_a_ray_starting_inside_a_collider_ignores_it()
    {
        using var host = Start(scene =>
        {
            Box(scene, "Zone", new Vector3(0, 0, 3), Vector3.One, trigger: true);
            // This box surrounds the ray's origin. Were it counted, it would be reported in place
            // of Wall or Zone in both casts below.
            Box(scene, "Around", Vector3.Zero, Vector3.One);
            Box(scene, "Wall", new Vector3(0, 0, 6), Vector3.One);
        });
        host.Loop.StepFrame();

        Assert.True(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out var solid));
        Assert.Equal("Wall", solid.SceneObject.Name);
        // With triggers included, Zone's face at 2.5 comes before the wall's at 5.5.
        Assert.True(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out var any, hitTriggers: true));
        Assert.Equal("Zone", any.SceneObject.Name);
    }

    [Fact]
    public void Scaled_and_moved_static_colliders_are_hit_where_they_are_now()
    {
        SceneObject wall = null!;
        using var host = Start(scene =>
        {
            wall = Box(scene, "Wall", new Vector3(0, 0, 5), Vector3.One);
            wall.Transform.LocalScale = new Vector3(1, 1, 4); // 4 deep: near face at z = 3
        });
        host.Loop.StepFrame();
        Assert.True(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out var hit));
        Assert.Equal(3f, hit.Distance, 3);

        // The box is still 4 deep, so its near face is now at 8 - 2 = 6. It has no rigid body, so
        // the new place can only come from its transform.
        wall.Transform.LocalPosition = new Vector3(0, 0, 8);
        host.Loop.StepFrame();
        Assert.True(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out hit));
        Assert.Equal(6f, hit.Distance, 3);
    }

    [Fact]
    public void Sphere_cast_stops_where_the_sphere_first_touches()
    {
        using var host = Start(scene => Box(scene, "Wall", new Vector3(0, 0, 5.5f), Vector3.One));
        host.Loop.StepFrame();

        // The wall's face is at z 5 and reaches up to y 0.5. The sphere's centre travels 5 - 0.5 =
        // 4.5 before it touches, and that is the distance reported, while the hit point lies on
        // the wall itself.
        Assert.True(host.Physics.SphereCast(new Vector3(0, 0.4f, 0), 0.5f, Vector3.UnitZ, 10f, out var hit));
        Assert.Equal(4.5f, hit.Distance, 2);
        Assert.Equal(5f, hit.Point.Z, 2);
        // At height 1.2 the sphere's lowest point is at 0.7, which clears the wall's top at 0.5.
        Assert.False(host.Physics.SphereCast(new Vector3(0, 1.2f, 0), 0.5f, Vector3.UnitZ, 10f, out _));
    }

    /// <summary>
    /// The rows are a direction of zero length, a negative ray length and a direction that is not a
    /// number.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f, -1f)]
    [InlineData(float.NaN, 0f, 0f, 1f)]
    public void Bad_ray_arguments_are_refused(float dx, float dy, float dz, float length)
    {
        // The scene is empty, so the refusal must come from checking the arguments and not from
        // meeting a collider.
        using var host = Start(_ => { });
        // Accepts subclasses too, such as ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(() => host.Physics.Raycast(Vector3.Zero, new Vector3(dx, dy, dz), length, out _));
    }
}
