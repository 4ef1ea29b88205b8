/*
 * Checks which opaque meshes reach the recorder, in what order and with what clip, when nearer
 * ones cover them. A test lays out a few named meshes before a camera at the origin looking along
 * +Z, steps one frame and reads the recorded draws together with the renderer's counters. Draws
 * carry no names here, so two helpers find them again by matching world positions with the scene's
 * objects.
 */
using System.Numerics;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Rendering;

namespace Nightlight.Tests.Rendering;

public class CullingTests
{
    static readonly Material Solid = new("Solid");

    /// <summary>
    /// Keeps the order in which the draws were recorded, so it serves both for checking order and
    /// for checking presence.
    /// </summary>
    static List<string> DrawnNames(RenderHost game) =>
        game.Recorder.Draws.Where(d => d.Kind == HeadlessGraphics3D.DrawKind.Mesh)
            .Select(d => NameAt(game, d.World.Translation)).ToList();

    /// <summary>
    /// Finds the mesh object standing where the draw was placed. Meshes in a test therefore need
    /// distinct positions, or the first one walked gives its name to both; a draw with no object
    /// within 1e-4 makes First throw.
    /// </summary>
    static string NameAt(RenderHost game, Vector3 at)
    {
        var all = new List<Nightlight.Platform.Core.SceneObject>();
        game.Host.Scenes.ActiveScene.Walk(all);
        return all.First(o => o.GetScript<MeshRenderer>() is not null && Vector3.Distance(o.Transform.Position, at) < 1e-4f).Name;
    }

    [Fact]
    public void Opaque_meshes_draw_nearest_first_whatever_order_they_were_made_in()
    {
        using var game = new RenderHost(s =>
        {
            RenderHost.AddCamera(s, Vector3.Zero);
            RenderHost.AddMesh(s, "Far", new Vector3(2, 0, 30), Solid);
            RenderHost.AddMesh(s, "Near", new Vector3(-2, 0, 4), Solid);
            RenderHost.AddMesh(s, "Middle", new Vector3(0, 3, 12), Solid);
        });
        game.Step();
        Assert.Equal(new[] { "Near", "Middle", "Far" }, DrawnNames(game));

        // Turned round, the far end of the room is the near one.
        var cam = game.Host.Rendering.MainCamera!.Transform;
        // From z = 40 looking back along -Z, Far is 10 away in depth, Middle 28 and Near 36, so
        // the order must turn over.
        cam.LocalPosition = new Vector3(0, 0, 40);
        cam.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        game.Step();
        Assert.Equal(new[] { "Far", "Middle", "Near" }, DrawnNames(game));
    }

    // A wall 10 wide and 10 high, 10 ahead of the camera; the crate stands 20 ahead.
    [Theory]
    [InlineData(0f, 0f, false)] // straight behind the wall
    [InlineData(6.5f, 0f, false)] // behind the wall, near its edge as seen from the camera
    [InlineData(9.8f, 0f, true)] // peeks past the wall's edge
    [InlineData(14f, 0f, true)] // beside the wall
    [InlineData(0f, 10.5f, true)] // over the top
    public void A_mesh_wholly_behind_a_near_wall_is_not_drawn_and_one_that_peeks_out_is(float x, float y, bool drawn)
    {
        using var game = new RenderHost(s =>
        {
            RenderHost.AddCamera(s, Vector3.Zero);
            // The wall reaches 5 to each side at distance 10, so it covers about 10 to each side
            // at distance 20. A crate centred at 9.8 straddles that edge and must be drawn, while
            // one at 6.5 stays inside it. The crates at 14 and at height 10.5 are still within the
            // 60° view, so nothing but the wall could hide them.
            RenderHost.AddMesh(s, "Wall", new Vector3(0, 0, 10), Solid, Mesh.Box(10, 10, 0.2f));
            RenderHost.AddMesh(s, "Crate", new Vector3(x, y, 20), Solid);
        });
        game.Step();
        Assert.Equal(drawn, DrawnNames(game).Contains("Crate"));
        Assert.Contains("Wall", DrawnNames(game));
        // A hidden crate has to be counted as occluded, which tells this case from being dropped
        // for lying outside the view.
        Assert.Equal(drawn ? 0 : 1, game.Host.Rendering.MeshesOccluded);
    }

    [Theory]
    [InlineData(false, false, false)] // a plain wall hides the crate
    [InlineData(true, false, true)] // seen from behind, a one-sided panel is not drawn at all, so it hides nothing
    [InlineData(false, true, true)] // glass hides nothing
    public void Only_faces_the_gpu_draws_solid_can_hide_what_is_behind_them(bool turnedAway, bool glass, bool crateDrawn)
    {
        using var game = new RenderHost(s =>
        {
            RenderHost.AddCamera(s, Vector3.Zero);
            var panel = RenderHost.AddMesh(s, "Panel", new Vector3(0, 0, 10),
                glass ? new Material("Glass") { Transparent = true, MainColor = new Color(1, 1, 1, 0.4f) } : Solid, Mesh.Quad(10, 10));
            // Half a turn about Y shows the camera the back of the quad, which has faces on one
            // side only.
            if (turnedAway) panel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            RenderHost.AddMesh(s, "Crate", new Vector3(0, 0, 20), Solid);
        });
        game.Step();
        Assert.Equal(crateDrawn, DrawnNames(game).Contains("Crate"));
    }

    [Fact]
    public void A_mirrored_wall_still_hides_what_is_behind_it_and_switching_the_test_off_draws_everything()
    {
        using var game = new RenderHost(s =>
        {
            RenderHost.AddCamera(s, Vector3.Zero);
            var wall = RenderHost.AddMesh(s, "Wall", new Vector3(0, 0, 10), Solid, Mesh.Box(10, 10, 0.2f));
            // A negative scale on one axis reverses the winding of the triangles on screen. If the
            // occlusion test ignored that, it would take the wall's front faces for back faces and
            // let the crate through.
            wall.Transform.LocalScale = new Vector3(-1, 1, 1);
            RenderHost.AddMesh(s, "Crate", new Vector3(0, 0, 20), Solid);
        });
        game.Step();
        Assert.DoesNotContain("Crate", DrawnNames(game));

        game.Host.Rendering.OcclusionCulling = false;
        game.Step();
        // With the test off, the wall and the crate behind it both count as drawn.
        Assert.Equal(2, game.Host.Rendering.MeshesDrawn);
    }

    [Fact]
    public void A_far_wall_seen_only_through_a_doorway_is_clipped_to_the_doorway_and_nearer_meshes_are_not()
    {
        using var game = new RenderHost(s =>
        {
            RenderHost.AddCamera(s, Vector3.Zero);
            // The two walls are 10 wide and centred at ±5.5, so their inner edges are at ±0.5 and
            // leave a gap 1 wide. At distance 5 the view is about 10.3 wide and 5.8 high, so the
            // walls cover everything except that gap.
            RenderHost.AddMesh(s, "LeftOfDoor", new Vector3(-5.5f, 0, 5), Solid, Mesh.Box(10, 10, 0.2f));
            RenderHost.AddMesh(s, "RightOfDoor", new Vector3(5.5f, 0, 5), Solid, Mesh.Box(10, 10, 0.2f));
            RenderHost.AddMesh(s, "BackWall", new Vector3(0, 0, 20), Solid, Mesh.Box(40, 10, 0.2f));
        });
        game.Step();
        var draws = game.Recorder.Draws.Where(d => d.Kind == HeadlessGraphics3D.DrawKind.Mesh).ToList();
        Assert.Equal(3, draws.Count);
        // Nearest first puts the two door walls ahead of the back wall, so the first two draws are
        // the ones that nothing covers.
        Assert.All(draws.Take(2), d => Assert.Null(d.Clip));
        var clip = Assert.IsType<RectF>(draws[2].Clip);
        // The doorway is a tenth of the view's width at the back wall's distance, centred.
        Assert.InRange(clip.Width, 60f, 1280f / 4f);
        // Half the gap is 0.5 of a half-view of about 5.13, or some 62 pixels either side of the
        // centre. Asking for 60 on both sides catches a clip that cuts into the doorway, while the
        // width limit above catches one that is too loose.
        Assert.True(clip.X < 640f - 60f && clip.Right > 640f + 60f, $"the clip {clip} must hold the whole doorway");
    }
}
