/*
 * Loads the showcase scene headless, runs thirty frames, then checks the last frame's settings,
 * the recorded draws and the widget tree; no pixels are compared.
 */
using Nightlight.Game.Scenes;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests.Rendering;

public class ShowcaseSceneTests
{
    [Fact]
    public void The_showcase_is_a_fogged_room_seen_by_a_flashlight_with_glass_lines_particles_and_every_widget()
    {
        using var game = new RenderHost(ShowcaseScene.Build);
        game.Step(30);
        var f = game.Recorder.LastFrame;
        Assert.True(f.FogEnabled);
        Assert.Equal(1, f.SpotCount);
        Assert.True(f.PointCount >= 2);
        Assert.True(f.NeedsDepthTexture);
        Assert.NotNull(game.Recorder.LastFullScreenPass);

        var draws = game.Recorder.Draws;
        Assert.Contains(draws, d => d.Pass == RenderPass.Transparent);
        // One draw must meet both conditions: black emission means no glow, so this needs a solid
        // object that does glow.
        Assert.Contains(draws, d => d.Pass == RenderPass.Opaque && d.EmissionColor != Color.Black);
        Assert.Contains(draws, d => d.Kind == HeadlessGraphics3D.DrawKind.Triangles && d.Additive);
        Assert.Contains(draws, d => d.Pass == RenderPass.Overlay);

        var panel = game.Find("WidgetPanel");
        Assert.NotNull(panel.GetScript<Canvas>());
        // The lookup starts at the panel, and the widget searches below start at the gallery, so a
        // widget placed elsewhere in the scene would not satisfy them.
        var gallery = panel.Transform.Find("WidgetGallery")!.SceneObject;
        Assert.NotNull(gallery.GetScriptInChildren<Slider>());
        Assert.NotNull(gallery.GetScriptInChildren<Toggle>());
        Assert.NotNull(gallery.GetScriptInChildren<Button>());
    }
}
