using System.Numerics;
using Nightlight.Game.Missions;
using Nightlight.Game.Scenes;
using Nightlight.Game.Scenes.Prefabs;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests.Missions;

public class LocationMarkerTests
{
    /// <summary>An icon 100 px square, like the game's but a round size.</summary>
    static readonly SceneTemplate Icon = new("Icon", o =>
    {
        o.Layer = Layers.UI;
        o.AddScript<UiRect>().SizeDelta = new Vector2(100, 100);
        o.AddScript<Image>();
        UiKit.Label(o, "Meter", "", 24, new Vector2(0.5f, 1f), new Vector2(0, 20), new Vector2(160, 40));
    });

    /// <summary>A 1920×1080 screen, a camera at the origin looking along +z, and one marker.</summary>
    static (MissionFixture f, LocationMarker marker, Camera cam) Start(Vector3 at, Action<SceneObject>? hud = null)
    {
        LocationMarker marker = null!;
        Camera cam = null!;
        var f = MissionFixture.Start((s, fx) =>
        {
            var c = s.Create("Main Camera");
            c.Tag = Camera.MainCameraTag;
            c.Transform.LocalPosition = new Vector3(0, 10, 0);
            cam = c.AddScript<Camera>();
            var goal = s.Create("Goal");
            goal.Transform.LocalPosition = at + new Vector3(0, 10, 0);
            marker = goal.AddScript<LocationMarker>();
            marker.mapTemplate = Icon;
            hud?.Invoke(fx.Hud);
        }, width: 1920, height: 1080, withPlayer: false);
        f.Game.Step(2);
        return (f, marker, cam);
    }

    [Fact]
    public void A_marker_straight_ahead_sits_over_its_point_under_the_hud_with_its_distance()
    {
        var (f, marker, _) = Start(new Vector3(0, 0, 25.6f));
        using var _f = f;
        Assert.Same(f.Hud.Transform, marker.img!.Transform.Parent);
        Assert.Same(marker.img.Transform.GetChild(0).SceneObject.GetScript<Text>(), marker.Meter);
        Assert.Equal("25 M", marker.Meter!.Value);
        Assert.Equal(960f, marker.IconScreenPosition.X, 1);
        Assert.Equal(540f, marker.IconScreenPosition.Y, 1);
        Assert.True(marker.img.SceneObject.ActiveSelf);
    }

    [Theory]
    // where the marker is (camera looks along +z), expected icon x and y on a 1920×1080 screen, y up
    [InlineData(-100f, 0f, 10f, 125f, 540f)]
    [InlineData(100f, 0f, 10f, 1795f, 540f)]
    [InlineData(0f, 100f, 10f, 960f, 1025f)]
    [InlineData(0f, -100f, 10f, 960f, 50f)]
    public void The_icon_is_held_inside_the_screen_edges(float x, float y, float z, float iconX, float iconY)
    {
        var (f, marker, _) = Start(new Vector3(x, y, z));
        using var _f = f;
        Assert.Equal(iconX, marker.IconScreenPosition.X, 1);
        Assert.Equal(iconY, marker.IconScreenPosition.Y, 1);
    }

    [Theory]
    [InlineData(-6f)]
    [InlineData(6f)]
    public void A_marker_behind_the_camera_is_pinned_to_the_edge_opposite_its_projected_half(float x)
    {
        var at = new Vector3(x, 0, -20f);
        var (f, marker, cam) = Start(at);
        using var _f = f;
        float projected = cam.WorldToScreenPoint(at + new Vector3(0, 10, 0)).X;
        Assert.Equal(projected < 960f ? 1795f : 125f, marker.IconScreenPosition.X, 1);
    }

    [Theory]
    // where the marker is, whether the HUD's pause button is up, expected icon x and y (1920×1080, y up)
    [InlineData(-100f, 100f, true, 125f, 822f)]    // pinned top left: drops below the nerve bar and objective line
    [InlineData(0f, 100f, true, 960f, 1025f)]      // top middle, clear of every bar: stays at the top edge
    [InlineData(100f, 100f, true, 1795f, 882f)]    // pinned top right: drops below the pause button
    [InlineData(100f, 100f, false, 1795f, 1025f)]  // a bar switched off is not in the way
    [InlineData(-100f, 0f, true, 125f, 540f)]      // on the left edge below the bars: where the clamp put it
    public void An_icon_pinned_to_a_top_corner_drops_below_the_huds_top_bar_instead_of_covering_it(float x, float y, bool pauseUp, float iconX, float iconY)
    {
        var (f, marker, _) = Start(new Vector3(x, y, 10f), hud =>
        {
            var left = UiKit.Element(hud, "TopLeftBar", new Vector2(0f, 0f), Vector2.Zero, new Vector2(700, 200)).GetScript<UiRect>()!;
            var pause = UiKit.Element(hud, "PauseBtn", new Vector2(1f, 0f), new Vector2(-20, 28), new Vector2(130, 112));
            pause.SetActive(pauseUp);
            hud.AddScript<MarkerKeepOut>().Bars = new[] { left, pause.GetScript<UiRect>()! };
        });
        using var _f = f;
        f.Game.Step(3);
        Assert.Equal(iconX, marker.IconScreenPosition.X, 1);
        Assert.Equal(iconY, marker.IconScreenPosition.Y, 1);
    }

    [Fact]
    public void Within_3_units_the_icon_and_label_hide_and_come_back_beyond_and_follow_the_marker_off()
    {
        var (f, marker, _) = Start(new Vector3(0, 0, 5f));
        using var _f = f;
        var icon = marker.img!.SceneObject;
        var label = marker.Meter!.SceneObject;
        Assert.True(icon.ActiveSelf && label.ActiveSelf);
        marker.Transform.Position = new Vector3(0, 10, 2.9f);
        f.Game.Step(3);
        Assert.False(icon.ActiveSelf || label.ActiveSelf);
        marker.Transform.Position = new Vector3(0, 10, 3.1f);
        f.Game.Step(3);
        Assert.True(icon.ActiveSelf && label.ActiveSelf);
        Assert.Equal("3 M", marker.Meter.Value);

        marker.SceneObject.SetActive(false);
        Assert.False(icon.ActiveSelf || label.ActiveSelf);
        marker.SceneObject.SetActive(true);
        Assert.True(icon.ActiveSelf && label.ActiveSelf);
        Assert.Single(f.Game.Host.Scenes.FindScripts<Image>(includeInactive: true), i => i.SceneObject.Name == "Icon");
    }
}
