/*
 * Checks the order in which a frame's draws are submitted: opaque meshes, then transparent ones
 * from far to near, then lines by sorting layer. It also covers which renderers are skipped and
 * the shape of a line's ribbon. A test builds a scene, steps one frame and reads the recorder's
 * list, telling meshes apart by their Z position. After a change to the scene another step is
 * needed before the list is read again.
 */
using System.Numerics;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Rendering;

namespace Nightlight.Tests.Rendering;

public class DrawOrderTests
{
    /// <summary>
    /// Leaves out draws of other kinds but keeps the recorded order, which the tests rely on.
    /// </summary>
    static List<HeadlessGraphics3D.Draw> Meshes(RenderHost game) =>
        game.Recorder.Draws.Where(d => d.Kind == HeadlessGraphics3D.DrawKind.Mesh).ToList();

    [Fact]
    public void Transparent_meshes_draw_after_every_opaque_one_farthest_first()
    {
        var glass = new Material("Glass") { Transparent = true, MainColor = new Color(1, 1, 1, 0.3f) };
        var solid = new Material("Solid");
        using var game = new RenderHost(s =>
        {
            RenderHost.AddCamera(s, Vector3.Zero);
            // Made in a shuffled order, so creation order cannot pass for sorting.
            RenderHost.AddMesh(s, "GlassNear", new Vector3(0, 0, 3), glass);
            RenderHost.AddMesh(s, "Wall", new Vector3(0, 0, 20), solid);
            RenderHost.AddMesh(s, "GlassFar", new Vector3(1, 0, 12), glass);
            RenderHost.AddMesh(s, "Crate", new Vector3(-1, 0, 5), solid);
            RenderHost.AddMesh(s, "GlassMid", new Vector3(-1, 1, 7), glass);
        });
        game.Step();

        var draws = Meshes(game);
        Assert.Equal(5, draws.Count);
        Assert.All(draws.Take(2), d => Assert.Equal(RenderPass.Opaque, d.Pass));
        Assert.All(draws.Skip(2), d => Assert.Equal(RenderPass.Transparent, d.Pass));
        // GlassFar, GlassMid and GlassNear in turn. Blending needs the farther surface in place
        // before the nearer one is laid over it.
        Assert.Equal(new[] { 12f, 7f, 3f }, draws.Skip(2).Select(d => d.World.Translation.Z));
    }

    [Fact]
    public void An_opaque_material_faded_below_full_alpha_draws_with_the_transparent_ones()
    {
        var paint = new Material("Paint");
        using var game = new RenderHost(s =>
        {
            RenderHost.AddCamera(s, Vector3.Zero);
            RenderHost.AddMesh(s, "Fading", new Vector3(0, 0, 3), paint);
            RenderHost.AddMesh(s, "Behind", new Vector3(0, 0, 9), paint);
        });
        var fading = game.Find("Fading").GetScript<MeshRenderer>()!;
        // The material was never marked transparent; alpha 0.4 alone has to move the mesh to the
        // other pass. Both meshes were given the same paint, yet Behind must stay opaque, so a
        // change made through the renderer's Material must not reach other renderers.
        fading.Material!.MainColor = Color.White.WithAlpha(0.4f);
        game.Step();
        Assert.Equal(new[] { (RenderPass.Opaque, 9f), (RenderPass.Transparent, 3f) },
            Meshes(game).Select(d => (d.Pass, d.World.Translation.Z)));
    }

    [Fact]
    public void Moving_the_camera_reorders_the_transparent_meshes()
    {
        var glass = new Material("Glass") { Transparent = true };
        using var game = new RenderHost(s =>
        {
            RenderHost.AddCamera(s, Vector3.Zero);
            RenderHost.AddMesh(s, "A", new Vector3(0, 0, 4), glass);
            RenderHost.AddMesh(s, "B", new Vector3(0, 0, 8), glass);
        });
        game.Step();
        Assert.Equal(new[] { 8f, 4f }, Meshes(game).Select(d => d.World.Translation.Z));

        var cam = game.Host.Rendering.MainCamera!.Transform;
        // From z = 14 looking back along -Z, A is 10 away and B only 6, so A becomes the farther
        // one and draws first.
        cam.LocalPosition = new Vector3(0, 0, 14);
        cam.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        game.Step();
        Assert.Equal(new[] { 4f, 8f }, Meshes(game).Select(d => d.World.Translation.Z));
    }

    [Fact]
    public void Switched_off_hidden_behind_and_masked_out_renderers_are_not_drawn()
    {
        var m = new Material("M");
        using var game = new RenderHost(s =>
        {
            var cam = RenderHost.AddCamera(s, Vector3.Zero);
            // Clears bit 3 and leaves the others set, so the camera skips layer 3 alone.
            cam.CullingMask = ~(1 << 3);
            RenderHost.AddMesh(s, "Seen", new Vector3(0, 0, 5), m);
            RenderHost.AddMesh(s, "Off", new Vector3(0, 0, 5), m).Enabled = false;
            RenderHost.AddMesh(s, "Behind", new Vector3(0, 0, -5), m);
            RenderHost.AddMesh(s, "OtherLayer", new Vector3(0, 0, 5), m).SceneObject.Layer = 3;
            RenderHost.AddMesh(s, "Inactive", new Vector3(0, 0, 5), m).SceneObject.SetActive(false);
        });
        game.Step();
        Assert.Single(Meshes(game));
        // Four of the five meshes are missing but the count is 1. Behind is the one rejected for
        // its position; those that are disabled, inactive or on a masked layer do not add to it.
        Assert.Equal(1, game.Host.Rendering.MeshesCulled);

        // Off stands exactly where Seen does, so the count of 2 also shows that meshes at the same
        // depth do not hide each other.
        game.Find("Off").GetScript<MeshRenderer>()!.Enabled = true;
        game.Step();
        Assert.Equal(2, Meshes(game).Count);
    }

    [Fact]
    public void Lines_draw_after_the_meshes_and_the_drag_layer_over_the_default_one()
    {
        using var game = new RenderHost(s =>
        {
            RenderHost.AddCamera(s, Vector3.Zero);
            RenderHost.AddMesh(s, "Glass", new Vector3(0, 0, 5), new Material("Glass") { Transparent = true });
            // Made before the plain line but expected after it, so the order has to come from the
            // sorting layer and not from creation.
            var dragged = s.Create("Dragged").AddScript<LineRenderer>();
            dragged.SetPositions([new Vector3(0, 0, 4), new Vector3(1, 0, 4), new Vector3(2, 1, 4)]);
            dragged.SortingLayerName = DrawingLayers.DragLayer;
            var plain = s.Create("Plain").AddScript<LineRenderer>();
            plain.SetPositions([new Vector3(0, 0, 6), new Vector3(1, 0, 6)]);
        });
        game.Step();

        var draws = game.Recorder.Draws;
        Assert.Equal(
            new[] { RenderPass.Transparent, RenderPass.Effects, RenderPass.Overlay },
            draws.Select(d => d.Pass));
        // Two points make one quad (6 vertices); three make two.
        Assert.Equal(6, draws[1].VertexCount);
        Assert.Equal(12, draws[2].VertexCount);
        // An unknown layer name must fail at once when it is set. The name with a space is not the
        // one held by DrawingLayers.DragLayer, which was accepted above.
        Assert.Throws<ArgumentException>(() => game.Find("Plain").GetScript<LineRenderer>()!.SortingLayerName = "Drag Layer");
    }

    [Fact]
    public void A_line_is_a_ribbon_facing_the_camera_as_wide_as_asked_and_zero_width_collapses_it()
    {
        using var game = new RenderHost(s =>
        {
            RenderHost.AddCamera(s, Vector3.Zero);
            var line = s.Create("Line").AddScript<LineRenderer>();
            line.SetPositions([new Vector3(-1, 0, 5), new Vector3(1, 0, 5)]);
            // Both ends get the same width, so the ribbon does not taper and any pair of opposite
            // corners shows the full 0.4.
            line.StartWidth = line.EndWidth = 0.4f;
        });
        game.Step();
        // The recorder keeps first and last corners of each draw: the ribbon's near-left and far-right corners.
        var draw = game.Recorder.Draws.Single();
        // The line runs along X and the camera looks along Z, so a ribbon facing the camera has
        // its width along Y and stays flat at z = 5.
        Assert.Equal(0.4f, Math.Abs(draw.From.Y - draw.To.Y), 1e-4f);
        Assert.Equal(5f, draw.From.Z, 1e-4f);

        var line = game.Find("Line").GetScript<LineRenderer>()!;
        line.StartWidth = line.EndWidth = 0f;
        game.Step();
        // Single also requires that a line of zero width is still submitted as one draw; its
        // corners simply meet at the same height.
        draw = game.Recorder.Draws.Single();
        Assert.Equal(draw.From.Y, draw.To.Y, 1e-6f);
    }
}
