/*
 * Checks that a full-screen ad stops game time and sound, and that both go on when it closes. One
 * test runs a timed level under an interstitial and under a rewarded video and compares the
 * seconds left. The other changes the time scale during an ad and measures how fast the clock runs
 * afterwards. Ads are shown and closed through SimulatedAds, while StepSeconds keeps feeding
 * frames throughout.
 */
using Nightlight.Game.Frontend;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Scenes;
using Nightlight.Platform.Services;

namespace Nightlight.Tests.LevelPlay;

/// <summary>A full-screen ad stands the game still: a timed level keeps its seconds.</summary>
public class AdPauseTests
{
    /// <summary>
    /// Level numbers start at 1, so an index of 2 gives level 3. FindIndex returns -1 when no level
    /// has a time, which becomes 0 here and fails the check in the test.
    /// </summary>
    static int FirstTimedLevelNumber() =>
        Array.FindIndex(GamePlayScene.LevelTimesOf(GameMode.FreMode), t => t > 0f) + 1;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_timed_level_keeps_its_seconds_and_its_sound_holds_while_an_ad_covers_it(bool rewarded)
    {
        int level = FirstTimedLevelNumber();
        Assert.True(level > 0, "free play has no timed level");
        using var game = TestGame.Start(SceneNames.GamePlay, p =>
        {
            p.SetInt(SaveKeys.Demo, 1);
            p.SetInt(SaveKeys.FirstPlay, 1);
            p.SetInt(SaveKeys.SceneNumber, 1);
            p.SetInt(SaveKeys.Level_Number, level);
        }, online: true);
        game.Step();
        game.Click("OkBtn");
        var gm = gameManager.instance!;
        var ads = (SimulatedAds)game.Host.Ads!;
        // Only the clock is on trial: the level's creatures would catch a player who stands this long.
        gm.AllLevelsData[level - 1].Levels!.Transform.Find("Enemies")?.SceneObject.SetActive(false);
        game.StepSeconds(1f);
        float left = gm.gameTime;
        bool granted = false;

        // The first callback runs when the reward is earned, so granted must end up true for the
        // video and stay false for the interstitial.
        if (rewarded) ads.ShowRewardedVideo(() => granted = true, () => { });
        else ads.ShowInterstitial();
        game.Step();
        Assert.True(game.Host.Audio.Listener.Paused);
        // An interstitial stays until closed: longer than the whole level, and not one second of it goes.
        game.StepSeconds(rewarded ? ads.VideoLength - 0.5f : gm.AllLevelsData[level - 1].LevelsTime + 5f);
        // Compared without a tolerance: not even one frame of time may slip through while the ad
        // is up.
        Assert.Equal(left, gm.gameTime);
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);
        // The scale still reads 1, so the ad holds the clock without touching the value that game
        // code sets.
        Assert.Equal(1f, game.Clock.TimeScale);

        // The wait above stopped 0.5 s short of the video's end, so one more second passes it and
        // the video ends by itself. The interstitial has to be closed by hand.
        if (rewarded) game.StepSeconds(1f);
        else ads.PressClose();
        game.Step(2);
        Assert.False(ads.IsShowingFullScreen);
        Assert.Equal(rewarded, granted);
        Assert.False(game.Host.Audio.Listener.Paused);
        left = gm.gameTime;
        game.StepSeconds(1f);
        // The countdown runs again at normal speed. The 0.1 s either way allows for frame steps.
        Assert.InRange(gm.gameTime, left - 1.1f, left - 0.9f);
    }

    [Fact]
    public void A_time_scale_set_while_the_ad_is_up_applies_when_it_closes()
    {
        using var game = TestGame.Start(SceneNames.MainMenu);
        var ads = (SimulatedAds)game.Host.Ads!;
        ads.ShowInterstitial();
        game.Step();
        // The clock takes the new value at once but stands still for the next 4 s. After the
        // close, one second of frames moves it by about 0.25 s.
        game.Clock.TimeScale = 0.25f;
        float before = game.Clock.Time;
        game.StepSeconds(4f);
        Assert.Equal(before, game.Clock.Time);
        Assert.True(ads.PressClose());
        game.Step();
        before = game.Clock.Time;
        game.StepSeconds(1f);
        Assert.InRange(game.Clock.Time - before, 0.24f, 0.26f);
    }
}
