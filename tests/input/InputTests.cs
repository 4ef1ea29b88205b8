/*
 * Checks how raw devices become keys, axes and named actions. The tests set device state on the
 * game or its backend, step a frame so that it is read, and then query Input or Touch. Most run in
 * an empty scene; the one about the HUD builds a canvas, because there the UI decides whether a
 * mouse press reaches the game.
 */
using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests.Input;

public class InputTests
{
    /// <summary>
    /// A scene with nothing in it, so no script or UI can take the input under test.
    /// </summary>
    static TestGame Empty() => TestGame.Start(new SceneCatalogue().Add("Empty", _ => { }), "Empty");

    [Fact]
    public void A_key_reads_down_once_held_while_down_and_up_once()
    {
        using var game = Empty();
        var input = game.Host.Input;
        var seen = new List<(bool down, bool held, bool up)>();
        // Steps first and samples after, so each tuple holds the three readings of one and the
        // same frame.
        void Frame() { game.Step(); seen.Add((input.GetKeyDown(Key.R), input.GetKey(Key.R), input.GetKeyUp(Key.R))); }
        game.Hold(Key.R);
        Frame(); Frame(); Frame();
        game.Release(Key.R);
        Frame(); Frame();
        Assert.Equal(new[]
        {
            (true, true, false), (false, true, false), (false, true, false),
            (false, false, true), (false, false, false),
        }, seen);
    }

    [Theory]
    // keys held, expected Horizontal, expected Vertical
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.S, Key.A }, -1f, -1f)]
    [InlineData(new[] { Key.Right, Key.Up }, 1f, 1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new Key[0], 0f, 0f)]
    public void Standard_axes_come_from_wasd_and_the_arrows(Key[] keys, float h, float v)
    {
        using var game = Empty();
        // The keys are held together and read in one frame. A and D cancel to 0, while S with A
        // gives -1 on both axes.
        foreach (var k in keys) game.Hold(k);
        game.Step();
        Assert.Equal(h, game.Host.Input.GetAxis("Horizontal"));
        Assert.Equal(v, game.Host.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void The_left_stick_joins_the_axes_with_a_dead_zone_and_up_is_positive()
    {
        using var game = Empty();
        game.Backend.Devices.GamepadPresent = true;
        // The raw stick value is negative when pushed up, and the axis turns it into +0.8. The 0.1
        // on the other axis lies inside the dead zone and must read as exactly 0.
        game.Backend.Devices.GamepadAxes[(int)GamepadAxis.LeftY] = -0.8f;
        game.Backend.Devices.GamepadAxes[(int)GamepadAxis.LeftX] = 0.1f;
        game.Step();
        Assert.Equal(0.8f, game.Host.Input.GetAxis("Vertical"), 3);
        Assert.Equal(0f, game.Host.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Punch_and_kick_from_keys_mouse_and_gamepad_go_down_once()
    {
        using var game = Empty();
        var touch = game.Host.Touch;
        // Three devices are tried in turn: J for Punch, the right mouse button for Kick and the
        // pad's left face button for Punch. Each is let go before the next is pressed, so a new
        // down edge can only come from the device just set.
        game.Hold(Key.J);
        game.Step();
        Assert.True(touch.GetButtonDown("Punch"));
        game.Step();
        // On the second frame of the hold the down edge is over, while GetButton stays true.
        Assert.False(touch.GetButtonDown("Punch"));
        Assert.True(touch.GetButton("Punch"));
        game.Release(Key.J);
        game.Backend.Devices.MouseButtons[(int)MouseButton.Right] = true;
        game.Step();
        Assert.False(touch.GetButton("Punch"));
        Assert.True(touch.GetButtonDown("Kick"));
        game.Backend.Devices.MouseButtons[(int)MouseButton.Right] = false;
        game.Backend.Devices.GamepadPresent = true;
        game.Backend.Devices.GamepadButtons[(int)GamepadButton.FaceLeft] = true;
        game.Step();
        Assert.True(touch.GetButtonDown("Punch"));
        // A name that is not a known action throws instead of reading as not pressed, so a
        // mistyped name does not go unnoticed.
        Assert.Throws<ArgumentException>(() => touch.GetButton("Dance"));
    }

    [Fact]
    public void A_mouse_press_on_the_hud_is_not_a_punch_but_an_on_screen_punch_button_is()
    {
        // The punch button hangs from the anchor (1, 1), pulled in by 150 each way, and the panel
        // sits at the (0, 0) anchor. They lie at opposite corners, so a point on one is not on the
        // other.
        var catalogue = new SceneCatalogue().Add("Hud", scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddScript<Canvas>();
            var o = canvas.CreateChild("PunchBtn");
            o.AddScript<UiRect>().At(new Vector2(1, 1), new Vector2(-150, -150), new Vector2(200, 200));
            o.AddScript<Image>();
            o.AddScript<Button>();
            o.AddScript<TouchButton>().ButtonName = "Punch";
            var panel = canvas.CreateChild("Panel");
            panel.AddScript<UiRect>().At(new Vector2(0, 0), new Vector2(0, 0), new Vector2(400, 400));
            panel.AddScript<Image>();
        });
        using var game = TestGame.Start(catalogue, "Hud");
        var touch = game.Host.Touch;
        game.Step();
        // Over a plain panel: the UI takes the press.
        game.PointerAt(new Vector2(50, 50));
        game.Step();
        // The pointer has had a frame to arrive over the panel before the button goes down.
        game.Backend.Devices.MouseButtons[0] = true;
        game.Step();
        Assert.False(touch.GetButton("Punch"));
        game.Backend.Devices.MouseButtons[0] = false;
        game.Step();
        // On the on-screen punch button: held while pressed.
        var rect = game.FindOrFail("PunchBtn").GetScript<UiRect>()!.ScreenRect;
        // Aims at the rectangle as laid out, so the test does not depend on the window size.
        game.PointerAt(rect.Center);
        game.Step();
        game.Backend.Devices.MouseButtons[0] = true;
        game.Step();
        // A second frame with the button still down, to show a hold and not just the first edge.
        game.Step();
        Assert.True(touch.GetButton("Punch"));
        game.Backend.Devices.MouseButtons[0] = false;
        game.Step(2);
        Assert.False(touch.GetButton("Punch"));
    }
}
