/*
 * Drives the simulated ad service through a headless game of two small scenes and checks what the
 * player and the game's callbacks get from it. Start builds the game, Ads hands out the service,
 * and the tests then step frames or seconds by hand, because ads open, count down and fail as the
 * game loop runs. The Counter objects record callbacks, so a test can tell none, one and repeated
 * calls apart. Interstitials, rewarded videos and banners are covered, as is a game started
 * without ads.
 */
using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Platform.Services;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests.Services;

public class AdServiceTests
{
    /// <summary>Two scenes; "A" has a full-screen game button that counts its clicks.</summary>
    static TestGame Start(Counter? clicks = null, bool noAds = false)
    {
        var catalogue = new SceneCatalogue()
            .Add("A", scene =>
            {
                var canvas = scene.Create("GameCanvas");
                canvas.AddScript<Canvas>();
                var b = canvas.CreateChild("GameButton");
                b.AddScript<UiRect>().Fill();
                b.AddScript<Image>();
                // The counter is optional: a test that does not count clicks passes none, and the
                // listener then does nothing.
                b.AddScript<Button>().AddListener(() => clicks?.Add());
            })
            .Add("B", _ => { });
        return TestGame.Start(catalogue, "A", noAds: noAds);
    }

    sealed class Counter
    {
        public int Count;
        public int Frame = -1;
        public void Add() => Count++;
    }

    /// <summary>
    /// For games started with ads only; with noAds the host's service is null and there is nothing
    /// to read from it.
    /// </summary>
    static SimulatedAds Ads(TestGame g) => (SimulatedAds)g.Host.Ads!;

    [Fact]
    public void An_interstitial_covers_the_game_and_closes_only_once_its_button_appears()
    {
        var gameClicks = new Counter();
        using var game = Start(gameClicks);
        var ads = Ads(game);
        // Set before the ad opens, so the 0 read again at the end shows that closing the ad did
        // not put the scale back to 1.
        game.Clock.TimeScale = 0f;
        // Gives the Enter press below a target: without focus on the game button, a count of 0
        // would prove nothing about the keyboard.
        game.Host.Ui.SetFocus(game.FindOrFail("GameButton").GetScript<Button>());

        ads.ShowInterstitial();
        // The second request comes while the first is pending or up. It is counted but shows
        // nothing more, hence 2 requests and 1 shown.
        ads.ShowInterstitial();
        game.Step();
        Assert.True(ads.IsShowingFullScreen);
        Assert.Equal((2, 1), (ads.InterstitialRequests, ads.InterstitialsShown));
        Assert.True(game.FindOrFail("AdFullScreen").ActiveInHierarchy);
        Assert.Null(game.Find("AdCloseButton"));
        Assert.False(ads.PressClose());

        // The game's own button under the ad takes no click, from the pointer or the keyboard.
        ClickAt(game, new Vector2(200, 360));
        game.Press(Key.Enter);
        Assert.Equal(0, gameClicks.Count);

        // The wait runs on real time: the game's time scale of 0 does not hold it.
        game.StepSeconds(ads.InterstitialCloseDelay);
        Assert.True(ads.IsCloseButtonShown);
        game.Step();
        // This Enter closes the ad and must not reach the focused game button as well: the count
        // of 1 at the end comes from the last click alone.
        game.Press(Key.Enter);
        Assert.False(ads.IsShowingFullScreen);
        // The overlay object is switched off, not destroyed, so it is found only when inactive
        // objects are included.
        Assert.False(game.FindOrFail("AdFullScreen", includeInactive: true).ActiveInHierarchy);
        Assert.Equal(0f, game.Clock.TimeScale);
        ClickAt(game, new Vector2(200, 360));
        Assert.Equal(1, gameClicks.Count);
    }

    /// <summary>
    /// Pointer move, press and release each get a frame of their own. The button state is polled,
    /// so a press and release with no step between them would leave nothing to see.
    /// </summary>
    static void ClickAt(TestGame game, Vector2 at)
    {
        game.PointerAt(at);
        game.Step();
        game.Backend.Devices.MouseButtons[0] = true;
        game.Step();
        game.Backend.Devices.MouseButtons[0] = false;
        game.Step();
    }

    [Fact]
    public void A_rewarded_video_rewards_only_when_watched_to_its_end()
    {
        using var game = Start();
        var ads = Ads(game);
        var rewarded = new Counter();
        var failed = new Counter();
        ads.ShowRewardedVideo(() => { rewarded.Add(); rewarded.Frame = game.Clock.FrameCount; }, failed.Add);
        Assert.True(ads.IsShowingRewardedVideo);

        // Stops 0.1 s before the end; the 0.2 s that follow cross it by about as much, so the
        // length of one frame does not decide the result.
        game.StepSeconds(ads.VideoLength - 0.1f);
        Assert.Equal(0, rewarded.Count);
        Assert.True(ads.IsShowingRewardedVideo);

        game.StepSeconds(0.2f);
        Assert.Equal((1, 0), (rewarded.Count, failed.Count));
        Assert.False(ads.IsShowingFullScreen);
        Assert.Equal((1, 1, 0), (ads.RewardedVideosShown, ads.RewardsGranted, ads.RewardsFailed));
        // Ten more frames show that the reward is not given a second time.
        game.Step(10);
        Assert.Equal(1, rewarded.Count);
    }

    [Fact]
    public void Closing_a_rewarded_video_early_fails_it()
    {
        using var game = Start();
        var ads = Ads(game);
        var rewarded = new Counter();
        var failed = new Counter();
        ads.ShowRewardedVideo(rewarded.Add, failed.Add);
        game.StepSeconds(2f);
        game.Click("AdCloseButton");
        // Runs past the point where the video would have ended, so a reward still pending after
        // the early close would show up here.
        game.StepSeconds(ads.VideoLength);
        Assert.Equal((0, 1), (rewarded.Count, failed.Count));
        Assert.Equal(1, ads.RewardsFailed);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_video_that_cannot_show_fails_in_the_next_frame_not_inside_the_call(bool forced, bool busy)
    {
        using var game = Start();
        var ads = Ads(game);
        ads.ForceRewardFailure = forced;
        // The second row's cause of failure: an interstitial already holds the screen.
        if (busy) ads.ShowInterstitial();
        var rewarded = new Counter();
        var failed = new Counter();
        ads.ShowRewardedVideo(rewarded.Add, failed.Add);
        // Still 0 straight after the call: the failure callback waits for the next step, so a
        // caller can finish its own work before it runs.
        Assert.Equal(0, failed.Count);
        Assert.False(ads.IsShowingRewardedVideo);
        game.Step();
        Assert.Equal((0, 1), (rewarded.Count, failed.Count));
    }

    [Fact]
    public void Banners_sit_along_the_bottom_and_the_top_and_stay_across_scene_loads()
    {
        using var game = Start();
        var ads = Ads(game);
        ads.ShowBanner();
        ads.ShowSecondBanner();
        game.Scenes.Load("B");
        game.Step(2);
        Assert.Equal("B", game.SceneName);
        Assert.True(ads.IsBannerShown && ads.IsSecondBannerShown);

        var banner = game.FindOrFail("AdBanner").GetScript<UiRect>()!.ScreenRect;
        var second = game.FindOrFail("AdSecondBanner").GetScript<UiRect>()!.ScreenRect;
        // The last argument is a precision of one decimal place. The numbers fit a 1280x720
        // window: the bottom edge at 720, the middle at 640.
        Assert.Equal(720f, banner.Bottom, 1);
        Assert.Equal(640f, banner.Center.X, 1);
        Assert.Equal(0f, second.Y, 1);
        var canvas = game.FindOrFail("AdOverlay").GetScript<Canvas>()!;
        // No canvas in the game may sort above the one that carries the ads.
        Assert.Equal(game.Host.Ui.Canvases.Max(c => c.SortOrder), canvas.SortOrder);

        ads.HideBanner();
        game.Step();
        Assert.Null(game.Find("AdBanner"));
        Assert.True(game.FindOrFail("AdSecondBanner").ActiveInHierarchy);

        // With no ad up the ads' canvas is off.
        ads.HideSecondBanner();
        game.Step();
        Assert.DoesNotContain(canvas, game.Host.Ui.Canvases);
    }

    [Fact]
    public void No_ads_means_no_service()
    {
        using var game = Start(noAds: true);
        Assert.Null(game.Host.Ads);
        // Inactive objects are searched too, so a service that was created and merely switched off
        // would fail the test.
        Assert.Null(game.Host.Scenes.FindByName("AdService", includeInactive: true));
    }
}
