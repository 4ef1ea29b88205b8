/*
 * Checks how the models on show in the stores answer to the pointer, the keys and the gamepad. Two
 * scripts on a model matter here: AutoMoveAndRotate spins it while enabled, and TouchControl holds
 * the speed given by hand in TurnSpeed. The tests write raw device state and then step the game so
 * that it is read, which is why a Step follows each change. Times are chosen just short of and
 * just past the four seconds after which the spin returns.
 */
using System.Numerics;
using Nightlight.Game.Frontend;
using Nightlight.Game.Frontend.Stores;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;

namespace Nightlight.Tests.Stores;

/// <summary>The store models: a press stops the spin, a drag turns, a release coasts, the spin comes back 4 s later.</summary>
public class TurntableTests
{
    /// <summary>
    /// The caller owns the game and has to dispose it, which is why each test using this puts it in
    /// a using variable.
    /// </summary>
    static (TestGame game, SceneObject model) Store()
    {
        var game = TestGame.Start(SceneNames.BoySelection);
        game.StepSeconds(3f); // the camera has reached the first character
        return (game, game.FindOrFail("Character_0"));
    }

    /// <summary>
    /// Aims 0.6 units above the model's origin, so that the pointer lands on the body and not at
    /// its base. It depends on the camera, so it is only good once the camera has settled.
    /// </summary>
    static Vector2 ScreenOf(TestGame game, SceneObject model)
    {
        var cam = game.Host.Rendering.MainCamera!;
        var p = cam.WorldToScreenPoint(model.Transform.Position + new Vector3(0, 0.6f, 0));
        return new Vector2(p.X, p.Y);
    }

    static float Yaw(SceneObject o) => MathUtil.ToEulerDegrees(o.Transform.Rotation).Y;

    // Where the model faces, round the vertical, in degrees: unlike the Euler yaw it holds past a quarter turn.
    static float Heading(SceneObject o)
    {
        // A model facing along +Z gives 0 and one facing along +X gives 90; Atan2 covers the full
        // circle from -180 to 180.
        var f = o.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }

    // Smallest signed turn from one heading to another, in degrees.
    static float Turn(float from, float to) => ((to - from) % 360f + 540f) % 360f - 180f;

    static void Down(TestGame g, bool down) => g.Backend.Devices.MouseButtons[(int)MouseButton.Left] = down;

    [Fact]
    public void A_tap_stops_the_spin_and_it_comes_back_four_seconds_after_the_release()
    {
        var (game, model) = Store();
        using var _ = game;
        var spin = model.GetScript<AutoMoveAndRotate>()!;
        Assert.True(spin.Enabled);
        // The pointer is put in place a frame ahead of the press, so the press starts on the
        // model.
        game.PointerAt(ScreenOf(game, model));
        game.Step();
        Down(game, true);
        game.Step();
        Assert.False(spin.Enabled);
        Down(game, false);
        game.Step();
        float yaw = Yaw(model);
        // Together with the 0.4 s below this makes 4.2 s, so the two checks of the spin fall on
        // either side of the four seconds.
        game.StepSeconds(3.8f);
        Assert.False(spin.Enabled);
        // Besides being disabled, the spin must leave the model still for the whole wait after a
        // tap without movement.
        Assert.Equal(yaw, Yaw(model), 2);
        game.StepSeconds(0.4f);
        Assert.True(spin.Enabled);
    }

    [Fact]
    public void A_press_elsewhere_does_nothing_and_a_second_press_cancels_the_pending_restart()
    {
        var (game, model) = Store();
        using var _ = game;
        var spin = model.GetScript<AutoMoveAndRotate>()!;
        game.PointerAt(new Vector2(640, 60));
        game.Step();
        Down(game, true);
        game.Step();
        Down(game, false);
        game.Step();
        Assert.True(spin.Enabled, "a press beside the model leaves it spinning");

        game.PointerAt(ScreenOf(game, model));
        game.Step();
        Down(game, true);
        game.Step();
        Down(game, false);
        // Three of the four seconds have passed, so the restart is due in one more when the second
        // press comes.
        game.StepSeconds(3f);
        Down(game, true);
        game.Step();
        // Runs past the moment the first release would have restarted the spin, 3 + 2 = 5 s after
        // it.
        game.StepSeconds(2f);
        Assert.False(spin.Enabled, "held again: the restart owed by the first release was cancelled");
        Down(game, false);
        // The wait is counted afresh from the second release, not from the first.
        game.StepSeconds(4.2f);
        Assert.True(spin.Enabled);
    }

    [Fact]
    public void A_drag_turns_the_model_with_the_pointer_and_it_coasts_to_a_stop_after_release()
    {
        var (game, model) = Store();
        using var _ = game;
        var touch = model.GetScript<TouchControl>()!;
        var at = ScreenOf(game, model);
        game.PointerAt(at);
        game.Step();
        Down(game, true);
        game.Step();
        // Taken after the press has stopped the spin, so the difference measured below comes from
        // the drag alone.
        float before = Yaw(model);
        for (int i = 0; i < 20; i++)
        {
            at.X += 12f;
            game.PointerAt(at);
            game.Step();
        }
        // Turn takes the short way round: from 350 to 10 it works out (-340 + 540) % 360 - 180 =
        // 20, so crossing the wrap does not look like a large turn. The drag itself covers 20 * 12
        // = 240 pixels.
        float turned = Math.Abs(Turn(before, Yaw(model)));
        Assert.InRange(turned, 10f, 40f);
        Down(game, false);
        game.Step();
        float coastStart = Math.Abs(touch.TurnSpeed.X);
        Assert.True(coastStart > 0.5f, "the model keeps the speed of the drag when let go");
        float released = Yaw(model);
        game.StepSeconds(1f);
        // Compared to one decimal, so the model must really have moved on after the release and
        // not just by rounding.
        Assert.NotEqual(released, Yaw(model), 1);
        Assert.True(Math.Abs(touch.TurnSpeed.X) < coastStart * 0.5f, "and slows down");
    }

    /// <summary>
    /// A null key means that the stick value is used instead. Both ways of steering must agree on
    /// the sign: D and a push to the right are 1, A and a push to the left are -1.
    /// </summary>
    public static TheoryData<string, Key?, float, int> TurnInputs => new()
    {
        // store scene, key held (else the right stick pushed), stick push, direction (1: right, as a drag to the right)
        { SceneNames.BoySelection, Key.D, 0f, 1 },
        { SceneNames.BoySelection, Key.A, 0f, -1 },
        { SceneNames.ItemStore, Key.D, 0f, 1 },
        { SceneNames.ItemStore, Key.A, 0f, -1 },
        { SceneNames.ItemStore, null, 0.9f, 1 },
        { SceneNames.GirlSelection, null, -0.9f, -1 },
    };

    [Theory]
    [MemberData(nameof(TurnInputs))]
    public void Holding_a_turn_key_or_the_stick_turns_the_model_on_show_as_a_drag_would_and_the_spin_comes_back_after(string scene, Key? key, float stick, int direction)
    {
        using var game = TestGame.Start(scene);
        game.StepSeconds(3f);
        // An item carries its turning scripts on a child named Turntable, while a character
        // carries them on its own object.
        var model = scene == SceneNames.ItemStore ? game.FindOrFail("Item_0").Transform.Find("Turntable")!.SceneObject : game.FindOrFail("Character_0");
        var spin = model.GetScript<AutoMoveAndRotate>()!;
        // Null in a scene without a Character_1; the checks on the neighbour are then left out.
        var beside = game.Find("Character_1");
        float besideYaw = beside is null ? 0f : Heading(beside);
        float before = Heading(model);

        if (key is Key k) game.Hold(k);
        else
        {
            // The pad must be reported as present along with the axis value for the stick to stand
            // in for a real one.
            game.Backend.Devices.GamepadPresent = true;
            game.Backend.Devices.GamepadAxes[(int)GamepadAxis.RightX] = stick;
        }
        game.StepSeconds(0.5f);
        Assert.False(spin.Enabled, "the spin stops while the model is turned by hand");
        float turned = Turn(before, Heading(model));
        // A drag to the right turns the model the negative way round the vertical.
        Assert.Equal(-direction, Math.Sign(turned));
        // Half a second of holding has to give 35 to 75 degrees, a rate of 70 to 150 per second.
        // That stays well below 180, where Turn would change sign.
        Assert.InRange(Math.Abs(turned), 35f, 75f);
        if (beside is not null)
        {
            Assert.True(beside.GetScript<AutoMoveAndRotate>()!.Enabled, "the model beside, off show, keeps its own spin");
            // The input reaches only the model on show, so the neighbour gets no speed from it.
            Assert.Equal(0f, beside.GetScript<TouchControl>()!.TurnSpeed.X);
        }

        if (key is Key held) game.Release(held);
        else game.Backend.Devices.GamepadAxes[(int)GamepadAxis.RightX] = 0f;
        game.Step();
        float letGo = Heading(model);
        game.StepSeconds(1f);
        // The automatic spin is still off at this point, so the angle measured is only the
        // coasting after release.
        Assert.True(Math.Abs(Turn(letGo, Heading(model))) < 15f, "a key turn settles soon after the key is let go");
        // Brings the time since the release to just over 4.2 s, past the four-second wait.
        game.StepSeconds(3.2f);
        Assert.True(spin.Enabled, "the spin comes back four seconds after the key is let go");
    }

    public static TheoryData<string, Key?, GamepadAxis?> FocusInputs => new()
    {
        // store scene, arrow key pressed (else the left stick pushed sideways)
        { SceneNames.BoySelection, Key.Right, null },
        { SceneNames.ItemStore, Key.Left, null },
        { SceneNames.GirlSelection, null, GamepadAxis.LeftX },
    };

    [Theory]
    [MemberData(nameof(FocusInputs))]
    public void The_arrows_and_the_left_stick_move_the_focus_and_leave_the_model_alone(string scene, Key? key, GamepadAxis? axis)
    {
        using var game = TestGame.Start(scene);
        game.StepSeconds(3f);
        var model = scene == SceneNames.ItemStore ? game.FindOrFail("Item_0").Transform.Find("Turntable")!.SceneObject : game.FindOrFail("Character_0");
        var touch = model.GetScript<TouchControl>()!;
        var spin = model.GetScript<AutoMoveAndRotate>()!;
        // Noted before any input, since the scene may already have an element in focus.
        var before = game.Host.Ui.Focused;

        if (key is Key k) game.Hold(k);
        else
        {
            game.Backend.Devices.GamepadPresent = true;
            game.Backend.Devices.GamepadAxes[(int)axis!.Value] = 0.9f;
        }
        // A few frames let the input arrive; the key or stick is still held while the checks run,
        // so a turn caused by it would show in TurnSpeed.
        game.Step(3);
        Assert.Equal(0f, touch.TurnSpeed.X);
        Assert.True(spin.Enabled, "the spin goes on while the focus moves");
        // Needed beside the next check, because losing the focus altogether would also count as
        // not being the same element.
        Assert.NotNull(game.Host.Ui.Focused);
        Assert.NotSame(before, game.Host.Ui.Focused);
    }
}
