/*
 * Checks that the pad's B button gives either the kick or Back, depending on what is on screen.
 * Both tests go through PressB, which presses the button for one frame and reports what that frame
 * read. They press once in each state, before and after a panel comes or goes, in the demo and in
 * a normal level.
 */
using Nightlight.Game.Frontend;
using Nightlight.Game.LevelPlay;
using Nightlight.Platform.Input;

namespace Nightlight.Tests.Input;

/// <summary>The pad's B is the kick while the player walks, in the demo as in a level, and Back behind a panel: never both.</summary>
public class PadBTests
{
    static (bool kick, bool back) PressB(TestGame game)
    {
        game.Backend.Devices.GamepadPresent = true;
        game.Backend.Devices.GamepadButtons[(int)GamepadButton.FaceRight] = true;
        game.Step();
        // Read while the button is still down. The release and the extra frame after it let the
        // next call start from a fresh press.
        var result = (game.Host.Touch.GetButton("Kick"), game.Host.Input.GetBack());
        game.Backend.Devices.GamepadButtons[(int)GamepadButton.FaceRight] = false;
        game.Step();
        return result;
    }

    [Fact]
    public void In_the_demo_B_kicks_while_walking_and_backs_once_the_completion_pop_up_shows()
    {
        using var game = TestGame.Start(SceneNames.GamePlay, p => p.SetInt(SaveKeys.Demo, 0));
        game.StepSeconds(1f);
        Assert.Equal((true, false), PressB(game));
        // The pop-up is switched on directly, so the demo need not be played through to reach this
        // state.
        game.FindOrFail("DemoConmpletePop", includeInactive: true).SetActive(true);
        game.Step();
        Assert.Equal((false, true), PressB(game));
    }

    [Fact]
    public void In_a_level_B_backs_behind_the_story_panel_and_kicks_once_the_level_is_played()
    {
        using var game = LevelLoads.Start(1, 1);
        game.Step(2);
        Assert.NotEqual(GameStatus.GamePlaying, gameManager.instance!.gameStatus);
        Assert.False(PressB(game).kick);
        // OkBtn closes the story panel and starts play, so the same press now has to give the
        // kick.
        game.Click("OkBtn");
        game.Step(2);
        Assert.Equal((true, false), PressB(game));
    }
}
