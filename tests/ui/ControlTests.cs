/*
 * Drives sliders, toggles and buttons through a headless UI with simulated mouse, keyboard and
 * gamepad input. Tests build controls at fixed screen positions, run a frame to settle the layout,
 * send input and then read values, focus, tints or draw commands. Positions are in pixels with y
 * growing downwards, which is what the Up and Down checks rely on. MakeSlider and MakeToggle fix
 * the sizes from which the expected numbers are worked out.
 */
using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests.Ui;

public class ControlTests
{
    /// <summary>A slider 400 wide at (100, 100): a track image, a fill and a 20-wide handle inside a slide area the track's size.</summary>
    static Slider MakeSlider(SceneObject parent, string name, float x, float y)
    {
        var o = HeadlessUi.ImageBox(parent, name, x, y, 400, 40);
        var slider = o.AddScript<Slider>();
        var fill = o.CreateChild("Fill");
        var fillRect = fill.AddScript<UiRect>();
        // Anchors at both corners with no extra size stretch the fill over its whole parent until
        // the slider adjusts it.
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = Vector2.One;
        fillRect.SizeDelta = Vector2.Zero;
        fillRect.Pivot = Vector2.Zero;
        // Without raycasts the fill lets a press through to the track beneath it.
        fill.AddScript<Image>().RaycastTarget = false;
        var area = o.CreateChild("HandleArea");
        area.AddScript<UiRect>().Fill();
        var handle = area.CreateChild("Handle");
        var handleRect = handle.AddScript<UiRect>();
        // Both anchors share x = 0, so the width comes from SizeDelta alone, while y from 0 to 1
        // takes the height of the area. The slider moves the handle along x.
        handleRect.AnchorMin = new Vector2(0, 0);
        handleRect.AnchorMax = new Vector2(0, 1);
        handleRect.SizeDelta = new Vector2(20, 0);
        handle.AddScript<Image>();
        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        return slider;
    }

    static Toggle MakeToggle(SceneObject parent, string name, float x, float y)
    {
        var o = HeadlessUi.ImageBox(parent, name, x, y, 60, 60);
        var toggle = o.AddScript<Toggle>();
        // The 40-wide checkmark differs from the 60-wide box, so a test can find it among the draw
        // commands by width.
        var check = HeadlessUi.ImageBox(o, "Checkmark", 10, 10, 40, 40).GetScript<Image>()!;
        toggle.Graphic = check;
        return toggle;
    }

    [Fact]
    public void Dragging_the_slider_follows_the_pointer_and_raises_value_changed()
    {
        using var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        var slider = MakeSlider(canvas, "Volume", 100, 100);
        slider.MinValue = 0;
        slider.MaxValue = 10;
        var seen = new List<float>();
        slider.AddListener(seen.Add);
        game.Step();

        // A press on the track jumps there; dragging then carries the value; outside the track it stops at the ends.
        game.PointerAt(new Vector2(200, 120));
        // The track runs from x = 100 to 500, so x = 200 is a quarter of the way: 0.25 × 10 = 2.5.
        // The press is handled within MouseDown, with no extra Step.
        game.MouseDown();
        Assert.Equal(2.5f, slider.Value, 3);
        game.PointerAt(new Vector2(400, 130));
        game.Step();
        Assert.Equal(7.5f, slider.Value, 3);
        // Far outside the track in both directions, yet the held drag still applies and the value
        // stops at the maximum.
        game.PointerAt(new Vector2(900, 500));
        game.Step();
        Assert.Equal(10f, slider.Value);
        game.MouseUp();
        // With the button released, moving back over the track must change nothing; the list below
        // would otherwise hold a fourth value.
        game.PointerAt(new Vector2(100, 120));
        game.Step();
        Assert.Equal(10f, slider.Value);
        Assert.Equal(new[] { 2.5f, 7.5f, 10f }, seen.Select(v => MathF.Round(v, 3)));

        // The fill spans to the value and the handle sits on it.
        var fill = slider.FillRect!.ScreenRect;
        var handle = slider.HandleRect!.ScreenRect;
        Assert.Equal(400f, fill.Width, 2);
        Assert.Equal(500f, handle.Center.X, 2);
    }

    [Fact]
    public void Grabbing_the_handle_keeps_it_under_the_pointer_and_whole_numbers_round()
    {
        using var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        var slider = MakeSlider(canvas, "Level", 100, 100);
        // Five whole values over 400 px put 100 px between neighbours. The bound is raised before
        // Value is set, since values are held within the bounds, and the listener comes last so
        // that setup is not counted.
        slider.MaxValue = 4;
        slider.WholeNumbers = true;
        slider.Value = 2;
        int changes = 0;
        slider.AddListener(_ => changes++);
        game.Step();
        // The handle's centre is at x = 300; grab it 8 px right of that.
        game.PointerAt(new Vector2(308, 120));
        game.MouseDown();
        Assert.Equal(2f, slider.Value);
        Assert.Equal(0, changes);
        // The 8 px grab offset is kept, so the handle's centre aims at 360, which is 2.6 and
        // rounds to 3. The move to 338 aims at 330, which is 2.3 and rounds back to 2.
        game.PointerAt(new Vector2(308 + 60, 120));
        game.Step();
        Assert.Equal(3f, slider.Value);
        game.PointerAt(new Vector2(308 + 30, 120));
        game.Step();
        Assert.Equal(2f, slider.Value);
        game.MouseUp();
        Assert.Equal(2, changes);
    }

    [Fact]
    public void A_focused_slider_steps_with_left_and_right_and_up_down_leave_it()
    {
        using var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        var slider = MakeSlider(canvas, "Music", 100, 100);
        slider.Value = 0.5f;
        var below = HeadlessUi.ImageBox(canvas, "Below", 100, 300, 400, 80).AddScript<Button>();
        var seen = new List<float>();
        slider.AddListener(seen.Add);
        game.Step();

        game.Press(Key.Tab);
        Assert.Same(slider, game.Host.Ui.Focused);
        // Each key press moves the value by 0.1, so two take it from 0.5 to 0.7, and one left step
        // on the D-pad brings it to 0.6.
        game.Press(Key.Right);
        game.Press(Key.Right);
        Assert.Same(slider, game.Host.Ui.Focused);
        Assert.Equal(0.7f, slider.Value, 4);
        // The button is held for one frame and released for the next, so it counts as a single
        // press.
        game.Backend.Devices.GamepadButtons[(int)GamepadButton.DpadLeft] = true;
        game.Step();
        game.Backend.Devices.GamepadButtons[(int)GamepadButton.DpadLeft] = false;
        game.Step();
        Assert.Equal(0.6f, slider.Value, 4);
        Assert.Equal(3, seen.Count);

        // A horizontal slider uses only left and right, which leaves up and down free to move
        // focus to the button below and back.
        game.Press(Key.Down);
        Assert.Same(below, game.Host.Ui.Focused);
        game.Press(Key.Up);
        Assert.Same(slider, game.Host.Ui.Focused);
    }

    [Fact]
    public void Slider_bounds_clamp_and_bad_numbers_are_refused()
    {
        using var game = new HeadlessUi();
        var slider = MakeSlider(game.Canvas().SceneObject, "S", 0, 0);
        slider.MaxValue = 100;
        slider.Value = 80;
        float last = -1;
        slider.AddListener(v => last = v);
        // Lowering the bound below the current 80 pulls the value to 50 and notifies the listener,
        // although Value itself was not assigned.
        slider.MaxValue = 50;
        Assert.Equal(50f, slider.Value);
        Assert.Equal(50f, last);
        // The value changes but last stays at 50, which shows that the listener was skipped.
        slider.SetValueWithoutNotify(10);
        Assert.Equal(10f, slider.Value);
        Assert.Equal(50f, last);
        Assert.Throws<ArgumentOutOfRangeException>(() => slider.Value = float.NaN);
    }

    [Fact]
    public void Toggles_flip_by_click_and_enter_raise_value_changed_and_show_the_checkmark_only_when_on()
    {
        using var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        var toggle = MakeToggle(canvas, "Sound", 100, 100);
        var seen = new List<bool>();
        toggle.AddListener(seen.Add);
        game.Step();
        Assert.DoesNotContain(game.Graphics.Commands, c => c.Rect.Width == 40f);

        game.ClickAt(new Vector2(130, 130));
        Assert.True(toggle.IsOn);
        Assert.Contains(game.Graphics.Commands, c => c.Rect.Width == 40f);

        // The toggle is the only control, so Tab can only land on it, and Enter then flips it off.
        game.Press(Key.Tab);
        game.Press(Key.Enter);
        Assert.False(toggle.IsOn);
        Assert.Equal(new[] { true, false }, seen);

        // The first line changes the state silently; the second assigns the value it already has,
        // so neither adds to the two events seen.
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true;
        Assert.Equal(2, seen.Count);
        toggle.Interactable = false;
        game.ClickAt(new Vector2(130, 130));
        Assert.True(toggle.IsOn);
        // Flip reports false when the toggle is not interactable and leaves the state alone.
        Assert.False(toggle.Flip());
    }

    [Fact]
    public void Tab_walks_every_interactable_control_in_order_and_shift_tab_walks_back()
    {
        using var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        var a = HeadlessUi.ImageBox(canvas, "A", 0, 0, 100, 50).AddScript<Button>();
        var off = HeadlessUi.ImageBox(canvas, "Off", 0, 100, 100, 50).AddScript<Button>();
        off.Interactable = false;
        var slider = MakeSlider(canvas, "Slider", 0, 200);
        var toggle = MakeToggle(canvas, "Toggle", 0, 300);
        game.Step();

        var order = new List<string>();
        // Four presses for three usable controls show the wrap from the last back to A, with the
        // disabled button skipped.
        for (int i = 0; i < 4; i++)
        {
            game.Press(Key.Tab);
            order.Add(game.Host.Ui.Focused!.SceneObject.Name);
        }
        Assert.Equal(new[] { "A", "Slider", "Toggle", "A" }, order);

        // Set directly in the device state so that Shift stays down over both Tab presses. Focus
        // is on A, so the first step back wraps to the toggle.
        game.Backend.Devices.Keys[(int)Key.LeftShift] = true;
        game.Press(Key.Tab);
        Assert.Same(toggle, game.Host.Ui.Focused);
        game.Press(Key.Tab);
        Assert.Same(slider, game.Host.Ui.Focused);
        Assert.NotSame(a, game.Host.Ui.Focused);
    }

    [Fact]
    public void Arrows_move_focus_to_the_nearest_control_that_way()
    {
        using var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        var names = new[,] { { "TL", "TR" }, { "BL", "BR" } };
        // The buttons form a grid with left edges at 100 and 400 and top edges at 100 and 300, so
        // each arrow has one clear neighbour.
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < 2; c++)
                HeadlessUi.ImageBox(canvas, names[r, c], 100 + c * 300, 100 + r * 200, 200, 100).AddScript<Button>();
        game.Step();
        // With nothing focused yet, an arrow only picks the first control and does not move on
        // from it.
        game.Press(Key.Down);
        Assert.Equal("TL", game.Host.Ui.Focused!.SceneObject.Name);
        var path = new List<string>();
        // The second Up starts from the top row, where nothing lies above, so focus stays on TL.
        foreach (var k in new[] { Key.Right, Key.Down, Key.Left, Key.Up, Key.Up })
        {
            game.Press(k);
            path.Add(game.Host.Ui.Focused!.SceneObject.Name);
        }
        Assert.Equal(new[] { "TR", "BR", "BL", "TL", "TL" }, path);
    }

    [Fact]
    public void Hover_and_press_tint_the_button_and_a_disabled_one_shows_its_disabled_tint()
    {
        using var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        var b = HeadlessUi.ImageBox(canvas, "B", 300, 300, 200, 100).AddScript<Button>();
        var img = b.SceneObject.GetScript<Image>()!;
        game.Step();
        Assert.Equal(b.Colors.Normal, img.Tint);
        game.PointerAt(new Vector2(350, 350));
        game.Step();
        Assert.Equal(b.Colors.Highlighted, img.Tint);
        game.MouseDown();
        Assert.Equal(b.Colors.Pressed, img.Tint);
        game.MouseUp();
        // The pointer is still over the button here, so the disabled tint has to win over the
        // highlighted one.
        b.Interactable = false;
        game.Step();
        Assert.Equal(b.Colors.Disabled, img.Tint);
    }

    [Fact]
    public void Focus_skips_controls_under_a_popup_and_the_left_stick_steps_like_the_d_pad()
    {
        using var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        HeadlessUi.ImageBox(canvas, "Behind", 100, 100, 200, 100).AddScript<Button>();
        // The popup's image covers the button behind it completely, which is what takes that
        // button out of the Tab order.
        var popup = HeadlessUi.ImageBox(canvas, "Popup", 0, 0, 800, 600);
        var yes = HeadlessUi.ImageBox(popup, "Yes", 400, 400, 150, 80).AddScript<Button>();
        var no = HeadlessUi.ImageBox(popup, "No", 600, 400, 150, 80).AddScript<Button>();
        game.Step();
        game.Press(Key.Tab);
        Assert.Same(yes, game.Host.Ui.Focused);
        game.Press(Key.Tab);
        Assert.Same(no, game.Host.Ui.Focused);
        game.Press(Key.Tab);
        Assert.Same(yes, game.Host.Ui.Focused);

        game.Backend.Devices.GamepadAxes[(int)GamepadAxis.LeftX] = 0.9f;
        game.Step(5);
        Assert.Same(no, game.Host.Ui.Focused);
        // Swinging straight from right to left steps at once, without a frame at rest in between.
        game.Backend.Devices.GamepadAxes[(int)GamepadAxis.LeftX] = -0.9f;
        game.Step();
        Assert.Same(yes, game.Host.Ui.Focused);
        game.Backend.Devices.GamepadAxes[(int)GamepadAxis.LeftX] = 0f;
        game.Step();

        // Hiding the popup removes the focused control and uncovers the button behind, so the next
        // Tab must reach that one.
        popup.SetActive(false);
        game.Press(Key.Tab);
        Assert.Equal("Behind", game.Host.Ui.Focused?.SceneObject.Name);
    }
}
