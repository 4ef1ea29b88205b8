/*
 * Clicks through the offer to watch a video during a level, with the test's ad service ending the
 * video as watched or not. The question stops time, and every way out of it has to set time going
 * again: No, the OK of the no-internet panel, or a watched video. Levels 3 and 1 stand for the
 * timed and the untimed case, which are rewarded differently.
 */
using Nightlight.Game.LevelPlay;

namespace Nightlight.Tests.LevelPlay;

/// <summary>The in-level watch-video offer: question, no internet, rewarded.</summary>
public sealed class WatchVideoTests
{
    [Fact]
    public void Offline_Yes_swaps_the_question_for_the_no_internet_panel_and_No_lets_play_go_on()
    {
        using var game = TestGame.Gameplay().Saved(3);
        game.Play();
        game.Step();
        Assert.True(game.Shown("WatchVideoBtn"));
        // Kept to show at the end that none of the clicks on the offer started a sound cue.
        int sounds = game.Sounds.CueStarts;

        game.Click("WatchVideoBtn");
        Assert.True(game.Shown("PermissionForAd"));
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        game.Click("WatchVideoYesBtn");
        Assert.False(game.Shown("PermissionForAd"));
        Assert.True(game.Shown("CheckInternet"));
        // Offline the video is not even asked for; the panel comes up in its place.
        Assert.Equal(0, game.Ads.Count("ShowRewardedVideo"));
        game.Click("CheckInternetOkBtn");
        Assert.False(game.Shown("CheckInternet"));
        Assert.Equal(1f, game.Host.Clock.TimeScale);

        game.Click("WatchVideoBtn");
        game.Click("WatchVideoNoBtn");
        Assert.False(game.Shown("PermissionForAd"));
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        Assert.Equal(sounds, game.Sounds.CueStarts);
    }

    [Fact]
    public void A_watched_video_on_a_timed_level_adds_time_and_the_offer_comes_back_the_next_frame()
    {
        using var game = TestGame.Gameplay().Saved(3);
        game.Online = true;
        game.Play();
        game.StepSeconds(5f);
        game.Click("WatchVideoBtn");
        // Time is already held by the question, so this value stays exact and the reward can be
        // compared without a tolerance.
        float left = game.Gm.gameTime;
        game.Click("WatchVideoYesBtn");
        // The question stays up and time stays held while the video runs; only its end changes
        // them.
        Assert.True(game.Shown("PermissionForAd"));
        Assert.Equal(0f, game.Host.Clock.TimeScale);

        game.Ads.FinishVideo(watched: true);
        Assert.False(game.Shown("PermissionForAd"));
        Assert.True(game.Shown("youAreRewarded"));
        Assert.False(game.Shown("WatchVideoBtn"));
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        // About 55 s were left, so this gives about 85: the reward is not capped at the 60 s the
        // level starts with.
        Assert.Equal(left + 30f, game.Gm.gameTime);
        game.Step();
        // The offer returns while the reward panel is still open; it does not wait for its OK.
        Assert.True(game.Shown("WatchVideoBtn"));
        game.Click("RewardOkBtn");
        Assert.False(game.Shown("youAreRewarded"));

        // A second round, because the reward can be earned again in the same level.
        game.Click("WatchVideoBtn");
        left = game.Gm.gameTime;
        game.Click("WatchVideoYesBtn");
        game.Ads.FinishVideo(watched: true);
        Assert.Equal(left + 30f, game.Gm.gameTime);
    }

    [Fact]
    public void A_failed_video_shows_the_no_internet_panel_with_time_held_until_OK()
    {
        using var game = TestGame.Gameplay().Saved(1);
        game.Online = true;
        game.Play();
        game.Step();
        game.Click("WatchVideoBtn");
        game.Click("WatchVideoYesBtn");
        // An unwatched video ends on the same panel as being offline, and time stays at 0 until
        // that panel is closed.
        game.Ads.FinishVideo(watched: false);
        Assert.True(game.Shown("CheckInternet"));
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        game.Click("CheckInternetOkBtn");
        Assert.Equal(1f, game.Host.Clock.TimeScale);
    }

    [Fact]
    public void On_an_untimed_level_the_reward_repeats_what_the_level_asks()
    {
        using var game = TestGame.Gameplay().Saved(1);
        game.Online = true;
        game.Play();
        game.Step();
        game.Click("WatchVideoBtn");
        game.Click("WatchVideoYesBtn");
        game.Ads.FinishVideo(watched: true);
        var text = game.FindAny("RewardText").GetScript<Nightlight.Platform.Ui.Text>()!.Value;
        // There is no clock to add to on level 1, so the reward text ends with that level's story,
        // which is index 0 in the list.
        Assert.EndsWith(Nightlight.Game.Scenes.GamePlayScene.StoriesOf(GameMode.StoryMode)[0], text);
        Assert.Equal(GameStatus.GamePlaying, game.Gm.gameStatus);
    }
}
