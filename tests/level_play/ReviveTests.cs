/*
 * Catches the player by calling OnCaught on the level controller and follows what the revive
 * dialog leads to. The dialog comes up about a second after the catch and stops time, while the
 * status stays GamePlaying. From there a finished video, or the button alone when there are no
 * ads, sets time going again; giving up ends the level, and being offline leaves it held. Play
 * prepares a started level for the tests.
 */
using System.Numerics;
using Nightlight.Game.Frontend;
using Nightlight.Game.LevelPlay;
using Nightlight.Platform.Input;
using Nightlight.Platform.Services;

namespace Nightlight.Tests.LevelPlay;

/// <summary>The first catch of a level offers a revive; the second, or giving up, loses the level.</summary>
public class ReviveTests
{
    /// <summary>
    /// Saves level 2 with the first play already marked, as a first play would put level 1 over it,
    /// then presses OK so that a catch meets a running level.
    /// </summary>
    static TestGame Play(bool online = true, bool noAds = false)
    {
        var game = TestGame.Start(SceneNames.GamePlay, p =>
        {
            p.SetInt(SaveKeys.Demo, 1);
            p.SetInt(SaveKeys.FirstPlay, 1);
            p.SetInt(SaveKeys.SceneNumber, 1);
            p.SetInt(SaveKeys.Level_Number, 2);
        }, online: online, noAds: noAds);
        game.Step();
        game.Click("OkBtn");
        return game;
    }

    /// <summary>
    /// The place a revived player returns to: the start point of the current level, looked up by
    /// the controller's index from 0.
    /// </summary>
    static Vector3 Start(gameManager gm) => gm.AllLevelsData[gm.LevelNumber].LevelsPosition!.Transform.Position;

    [Fact]
    public void The_first_catch_holds_the_level_on_the_revive_dialog_a_video_brings_the_player_back_and_the_second_catch_fails()
    {
        using var game = Play();
        var gm = gameManager.instance!;
        var ads = (SimulatedAds)game.Host.Ads!;
        var player = gm.Player!;
        // About 2.8 units from the start, so being within 0.5 of it later proves that the revive
        // moved the player.
        player.Transform.Position = Start(gm) + new Vector3(2f, 0f, 2f);
        gm.OnCaught();
        // Caught twice in the same breath (two parts of a creature touch at once) is one catch.
        gm.OnCaught();
        game.StepSeconds(1.1f);
        Assert.NotNull(game.Find("ReviveDialog"));
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);
        Assert.Equal(0f, game.Clock.TimeScale);
        float left = gm.gameTime;
        // Frames run on behind the dialog, but the level's time must not.
        game.StepSeconds(3f);
        Assert.Equal(left, gm.gameTime);

        game.Click("ReviveBtn");
        Assert.True(ads.IsShowingRewardedVideo);
        // The revive is granted when the video ends, not when the button is pressed.
        ads.SkipVideoToEnd();
        game.Step(2);
        Assert.Null(game.Find("ReviveDialog"));
        Assert.Equal(1f, game.Clock.TimeScale);
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);
        Assert.True(Vector3.Distance(Start(gm), player.Transform.Position) < 0.5f);

        // The revive is spent, so this catch ends the level within the call, with no dialog in
        // between.
        gm.OnCaught();
        Assert.Equal(GameStatus.GameOver, gm.gameStatus);
        game.StepSeconds(1.1f);
        Assert.NotNull(game.Find("LevelFailedDialog"));
        Assert.Null(game.Find("ReviveDialog"));
    }

    [Theory]
    [InlineData("click")]
    [InlineData("escape")]
    public void Giving_up_on_the_revive_loses_the_level(string how)
    {
        using var game = Play();
        var gm = gameManager.instance!;
        gm.OnCaught();
        game.StepSeconds(1.1f);
        // The Escape key must do the same as the button, so both go through the same checks.
        if (how == "click") game.Click("GiveUpBtn");
        else game.Press(Key.Escape);
        Assert.Equal(GameStatus.GameOver, gm.gameStatus);
        Assert.Null(game.Find("ReviveDialog"));
        // The status is GameOver at once, but the fail dialog needs about another second.
        game.StepSeconds(1.1f);
        Assert.NotNull(game.Find("LevelFailedDialog"));
    }

    [Fact]
    public void Offline_the_revive_says_no_signal_and_the_level_stays_held_on_the_dialog()
    {
        using var game = Play(online: false);
        var gm = gameManager.instance!;
        gm.OnCaught();
        game.StepSeconds(1.1f);
        game.Click("ReviveBtn");
        Assert.NotNull(game.Find("CheckInternet"));
        game.Click("CheckInternetOkBtn");
        // Closing the notice must not restart time, because the revive dialog is still open
        // beneath it.
        Assert.Equal(0f, game.Clock.TimeScale);
        Assert.NotNull(game.Find("ReviveDialog"));
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);
    }

    [Fact]
    public void Without_ads_the_revive_is_free()
    {
        using var game = Play(noAds: true);
        var gm = gameManager.instance!;
        gm.OnCaught();
        game.StepSeconds(1.1f);
        game.Click("ReviveBtn");
        // The click alone closes the dialog; there is no video to end first.
        Assert.Null(game.Find("ReviveDialog"));
        Assert.Equal(1f, game.Clock.TimeScale);
    }
}
