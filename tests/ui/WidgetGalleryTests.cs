/*
 * Builds the widget gallery on a headless 1280x720 UI, checks the draw commands recorded after
 * three steps, then clicks controls by name and reads the outcome from the Status text. Click
 * order matters, because that text carries over from one click to the next.
 */
using System.Numerics;
using Nightlight.Game.Scenes;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests.Ui;

public class WidgetGalleryTests
{
    [Fact]
    public void The_gallery_draws_every_kind_of_widget_and_its_controls_answer()
    {
        using var game = new HeadlessUi(1280, 720);
        var canvas = UiKit.Canvas(game.Scene).SceneObject;
        var panel = WidgetGallery.Build(canvas);
        game.Step(3);

        var cmds = game.Graphics.Commands;
        foreach (var kind in Enum.GetValues<IconKind>())
            Assert.Contains(cmds, c => c.Kind == DrawKind.Sprite && c.Sprite == UiKit.Icon(kind));
        Assert.Contains(cmds, c => c.Kind == DrawKind.Radial);
        Assert.Contains(cmds, c => c.Kind == DrawKind.ClipBegin);
        Assert.Contains(cmds, c => c.Kind == DrawKind.Text && c.Text == "Widgets");

        var status = panel.Transform.Find("Status")!.SceneObject.GetScript<Text>()!;
        Click(game, panel, "Secondary");
        Assert.Equal("Back clicked", status.Value);
        // Status must keep the text left by the Secondary click, so a handler that rewrote it here
        // would fail the next assertion.
        Click(game, panel, "NotClickable");
        Assert.Equal("Back clicked", status.Value);
        Click(game, panel, "Vibration");
        Assert.Equal("Vibration on", status.Value);

        // The pulsing button keeps taking clicks while its scale tween runs.
        game.Step(20);
        Click(game, panel, "Pulse");
        Assert.Equal("Pulse clicked", status.Value);
    }

    static void Click(HeadlessUi game, Nightlight.Platform.Core.SceneObject panel, string name)
    {
        var rect = panel.Transform.Find(name)!.SceneObject.GetScript<UiRect>()!;
        // Layout runs before ScreenRect is read, so the click point comes from freshly computed
        // rectangles, not those of the last step.
        game.Host.Ui.Layout();
        game.ClickAt(rect.ScreenRect.Center + new Vector2(0.5f));
    }
}
