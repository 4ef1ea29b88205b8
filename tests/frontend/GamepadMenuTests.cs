/*
 * Drives the menus and the game through a simulated gamepad, with no pointer clicks. Pad presses
 * one button and steps the game, and FocusOn repeats a d-pad direction until the wanted control
 * has the focus. The tests use both to walk forward and back through the menus and to check that B
 * changes its meaning during play.
 */
using Nightlight.Game.Frontend;
using Nightlight.Game.LevelPlay;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Input;

namespace Nightlight.Tests.Frontend;

/// <summary>The menus as a player with only a gamepad walks them: the d-pad moves the focus, A presses, B goes back.</summary>
public class GamepadMenuTests
{
    /// <summary>
    /// The button is down for one frame and up for the next, so two calls in a row count as two
    /// separate presses and not as one long hold.
    /// </summary>
    static void Pad(TestGame game, GamepadButton button)
    {
        game.Backend.Devices.GamepadPresent = true;
        game.Backend.Devices.GamepadButtons[(int)button] = true;
        game.Step();
        game.Backend.Devices.GamepadButtons[(int)button] = false;
        game.Step();
    }

    static string? Focused(TestGame game) => game.Host.Ui.Focused?.SceneObject.Name;

    // Steps the focus with the d-pad until it reaches the named control.
    static void FocusOn(TestGame game, string name, GamepadButton step)
    {
        // No press is sent if the control already has the focus. After eight presses the loop
        // gives up, and the assertion then reports the control that holds the focus instead.
        for (int i = 0; i < 8 && Focused(game) != name; i++) Pad(game, step);
        Assert.Equal(name, Focused(game));
    }

    [Fact]
    public void From_the_main_menu_to_the_boy_or_girl_screen_and_back_with_the_pad_alone()
    {
        using var game = TestGame.Start(SceneNames.MainMenu, p =>
        {
            // With privacy and consent already accepted, their panels do not cover the main menu.
            p.SetInt(SaveKeys.Privacy, 1);
            p.SetInt(SaveKeys.Consent, 1);
        });
        game.StepSeconds(0.5f);
        FocusOn(game, "PlayBtn", GamepadButton.DpadDown);
        Pad(game, GamepadButton.FaceDown);
        game.StepUntil(() => game.SceneName == SceneNames.ModeSelection, 10f);

        game.StepSeconds(0.5f);
        FocusOn(game, "Mode2", GamepadButton.DpadRight);
        Pad(game, GamepadButton.FaceDown);
        Assert.Equal(SaveKeys.StoryModeNumber, game.Prefs.GetInt(SaveKeys.SceneNumber));
        FocusOn(game, "PlayBtn", GamepadButton.DpadDown);
        Pad(game, GamepadButton.FaceDown);
        game.StepUntil(() => game.SceneName == SceneNames.GenderSelection, 10f);

        game.StepSeconds(0.5f);
        // Each press of B goes back one screen only, first to the mode selection and then to the
        // main menu.
        Pad(game, GamepadButton.FaceRight);
        game.StepUntil(() => game.SceneName == SceneNames.ModeSelection, 10f);
        game.StepSeconds(0.5f);
        Pad(game, GamepadButton.FaceRight);
        game.StepUntil(() => game.SceneName == SceneNames.MainMenu, 10f);
    }

    [Fact]
    public void In_play_B_is_the_kick_and_does_not_pause_while_Select_still_does()
    {
        using var game = TestGame.Gameplay(GameMode.FreMode).Saved(2, 1).Play();
        var gm = gameManager.instance!;
        var anim = gm.Player!.GetScript<AnimationController>()!;
        game.StepSeconds(0.5f);
        Pad(game, GamepadButton.FaceRight);
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);
        // The flag is read after both of Pad's frames, so it must outlast the press itself.
        Assert.True(anim.GetBool("Kick"), "B kicked");

        game.StepSeconds(1f);
        // Select still pauses, so the game ignored B as a pause button while pausing itself was
        // working.
        Pad(game, GamepadButton.Select);
        Assert.Equal(GameStatus.Pause, gm.gameStatus);
    }
}
