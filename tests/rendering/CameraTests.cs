/*
 * Checks the camera's mapping between world points and pixels, and which camera counts as the main
 * one. A test builds a small scene in a RenderHost, takes MainCamera and compares projected points
 * with values worked out by hand or by a round trip through a ray. Screen points carry the pixel
 * in X and Y and the signed depth along the view in Z.
 */
using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Tests.Rendering;

public class CameraTests
{
    // Camera at the origin looking along +Z, 60° vertical view, 1280x720: half-height at depth d is d·tan30°.
    static readonly float Tan30 = MathF.Tan(30f * MathUtil.Deg2Rad);

    /// <summary>
    /// Half-width at depth d is d·tan30°·16/9. The fifth row sits at half of that to the left at
    /// depth 2, so x = 640 - 0.5·640 = 320. Behind the camera the perspective divide is by a
    /// negative depth, which flips the sign: the last row would be the right edge but lands on 0.
    /// </summary>
    public static TheoryData<Vector3, float, float, float> Points => new()
    {
        // world point, expected screen x, screen y (top-left origin, y down), depth
        { new Vector3(0, 0, 10), 640, 360, 10 },
        { new Vector3(0, 10 * Tan30, 10), 640, 0, 10 },                       // top edge
        { new Vector3(0, -5 * Tan30, 5), 640, 720, 5 },                       // bottom edge
        { new Vector3(10 * Tan30 * 16 / 9f, 0, 10), 1280, 360, 10 },          // +X is the right edge
        { new Vector3(-2 * Tan30 * 16 / 9f * 0.5f, 0, 2), 320, 360, 2 },      // halfway to the left edge
        { new Vector3(0, 0, -4), 640, 360, -4 },                              // straight behind
        { new Vector3(4 * Tan30 * 16 / 9f, 0, -4), 0, 360, -4 },              // behind and right: mirrored to the left
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void World_points_land_on_the_expected_pixels_and_depth(Vector3 world, float x, float y, float depth)
    {
        using var game = new RenderHost(s => RenderHost.AddCamera(s, Vector3.Zero));
        var cam = game.Host.Rendering.MainCamera!;
        var p = cam.WorldToScreenPoint(world);
        Assert.Equal(x, p.X, 0.5f);
        Assert.Equal(y, p.Y, 0.5f);
        Assert.Equal(depth, p.Z, 1e-4f);
    }

    [Fact]
    public void A_turned_and_moved_camera_sees_the_point_it_looks_at_in_the_middle_and_its_back_as_behind()
    {
        var eye = new Vector3(3, 2, -5);
        var target = new Vector3(-1, 0.5f, 4);
        using var game = new RenderHost(s => RenderHost.AddCamera(s, eye, MathUtil.LookRotation(target - eye, Vector3.UnitY)));
        var cam = game.Host.Rendering.MainCamera!;
        var ahead = cam.WorldToScreenPoint(target);
        Assert.Equal(640, ahead.X, 0.5f);
        Assert.Equal(360, ahead.Y, 0.5f);
        // Depth is measured along the view axis, and the target lies on that axis, so here it
        // equals the full distance, about 9.96.
        Assert.Equal((target - eye).Length(), ahead.Z, 1e-3f);
        // This is the target mirrored through the eye. It lies on the same axis, so only the sign
        // of the depth tells it from the target.
        Assert.True(cam.WorldToScreenPoint(eye - (target - eye)).Z < 0);
    }

    [Theory]
    [InlineData(640, 360)]
    [InlineData(0, 0)]
    [InlineData(1279, 719)]
    [InlineData(100, 650)]
    public void A_ray_through_a_pixel_projects_back_onto_that_pixel(float x, float y)
    {
        using var game = new RenderHost(s => RenderHost.AddCamera(s, new Vector3(1, 2, 3), MathUtil.FromEulerDegrees(new Vector3(20, -35, 0))));
        var cam = game.Host.Rendering.MainCamera!;
        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        Assert.Equal(1f, ray.Direction.Length(), 1e-4f);
        // A point at any positive distance along the ray has to land on the same pixel; 7 is just
        // one such distance.
        var back = cam.WorldToScreenPoint(ray.GetPoint(7f));
        Assert.Equal(x, back.X, 0.05f);
        Assert.Equal(y, back.Y, 0.05f);
        Assert.True(back.Z > 0);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_and_falls_back_to_any_enabled_camera()
    {
        using var game = new RenderHost(s =>
        {
            // Made before the tagged camera, so picking the first one created would fail the test.
            s.Create("Plain").AddScript<Camera>();
            RenderHost.AddCamera(s, Vector3.Zero).SceneObject.Name = "Tagged";
        });
        var rendering = game.Host.Rendering;
        Assert.Equal("Tagged", rendering.MainCamera!.SceneObject.Name);
        // MainCamera is read again after every change, so the choice must follow the current state
        // without a step in between.
        rendering.MainCamera.Enabled = false;
        Assert.Equal("Plain", rendering.MainCamera!.SceneObject.Name);
        rendering.MainCamera.SceneObject.SetActive(false);
        Assert.Null(rendering.MainCamera);
    }
}
