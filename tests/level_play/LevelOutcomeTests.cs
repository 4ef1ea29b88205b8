/*
 * Follows a level from its end through the saved progress, the dialog buttons and the seven-second
 * loading screen into the next scene. A test sets the stored level and mode with Saved, enters the
 * level with Play, ends it through Gm, clicks a button, and calls LoadThrough before looking at
 * the new controller. Saved and Level_Number count levels from 1, while Gm.LevelNumber counts from
 * 0, so stored level 4 is index 3. Many waits stop just short of a deadline and then step just
 * past it, so changing a delay in the game means changing these sums too.
 */
using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Game.Frontend;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Scenes;

namespace Nightlight.Tests.LevelPlay;

/// <summary>Level complete and failed, the progress they write, the dialog buttons and the loading screen.</summary>
public sealed class LevelOutcomeTests
{
    /// <summary>Waits out the 7-second loading routine and the scene change after it.</summary>
    static void LoadThrough(TestGame game)
    {
        // The 0.05 seconds carry the clock past the deadline, and the extra frame gives the newly
        // loaded scene its first step.
        game.StepSeconds(7.05f);
        game.Step();
    }

    [Fact]
    public void Completing_level_index_2_in_story_mode_unlocks_the_next_level_and_mutes_and_slows_the_scene_a_second_later()
    {
        // The unlock key takes its middle number from the stored mode and not from the scene's
        // GameMode, which is why a story scene saved with mode 1 writes "levels_1_3".
        using var game = TestGame.Gameplay(GameMode.StoryMode).Saved(3, mode: 1);
        game.Play();
        game.StepSeconds(3f);
        // Ad calls made while the level was starting are counted here so that the later comparison
        // can skip them.
        int adsBefore = game.Ads.Calls.Count;

        game.Gm.OnLevelComplete();
        Assert.Equal(GameStatus.LevelComplete, game.Gm.gameStatus);
        Assert.True(game.Shown("LevelCompleteDialog"));
        Assert.False(game.Shown("HUD"));
        Assert.All(game.Gm.ControlHuds, c => Assert.False(c!.Enabled));
        // The key carries the number of the level just completed, 3, while Level_Number moves on
        // to 4.
        Assert.Equal(1, game.Int("levels_1_3"));
        Assert.Equal(4, game.Int(SaveKeys.Level_Number));
        Assert.Equal(0, game.Int(SaveKeys.Level_Completed));
        Assert.Equal(1f, game.ListenerVolume);

        // 0.95 and then 0.1 seconds bracket the one-second delay: nothing has changed at 0.95, and
        // everything has by 1.05.
        game.StepSeconds(0.95f);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        game.StepSeconds(0.1f);
        Assert.Equal(0f, game.ListenerVolume);
        Assert.Equal(0.25f, game.Host.Clock.TimeScale);
        Assert.Equal(new[] { "HideBanner", "ShowInterstitial", "ShowSecondBanner" }, game.Ads.Calls.Skip(adsBefore));

        // A late fail or a second completion changes nothing.
        game.Gm.OnLevelFail();
        game.Gm.OnLevelComplete();
        Assert.Equal(GameStatus.LevelComplete, game.Gm.gameStatus);
        Assert.Equal(4, game.Int(SaveKeys.Level_Number));

        game.Click("NextBtn");
        // Next has to restore full speed first; at a time scale of 0.25, seven seconds of game
        // time would last 28.
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        LoadThrough(game);
        Assert.Equal(3, game.Gm.LevelNumber);
        Assert.True(game.Shown("Story"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    [InlineData(false, 0)]
    public void The_result_jingle_is_heard_to_its_end_through_the_scenes_hush_unless_the_sound_is_switched_off(bool won, int sound)
    {
        using var game = TestGame.Gameplay(GameMode.StoryMode).Saved(3, mode: 1);
        game.Play();
        game.Prefs.SetInt(SaveKeys.Sound, sound);
        // Writing the preference alone is not relied on; SoundBehaviour is called to make the
        // sound manager take up the stored switch.
        Nightlight.Game.Audio.SoundsManager.instance!.SoundBehaviour();
        game.StepSeconds(1f);

        if (won) game.Gm.OnLevelComplete();
        else game.Gm.OnLevelFail();
        // Past the second after which the level mutes the listener behind its dialog.
        game.StepSeconds(1.6f);

        var m = Nightlight.Game.Audio.SoundsManager.instance!;
        var jingle = won ? m.LevelComplete_DS! : m.LevelFail_DS!;
        // The listener is silent in all four cases, so a jingle with an effective volume above
        // zero must be exempt from the listener's volume. With the sound switched off it still
        // plays, but at zero.
        Assert.Equal(0f, game.ListenerVolume);
        Assert.True(jingle.IsPlaying);
        Assert.Equal(sound == 1, jingle.EffectiveVolume > 0f);
    }

    /// <summary>
    /// The last three rows swap the modes and try a middle level, so a delay that looked at the
    /// level number or the mode alone would fail.
    /// </summary>
    [Theory]
    [InlineData(GameMode.StoryMode, 5, true)]
    [InlineData(GameMode.FreMode, 1, true)]
    [InlineData(GameMode.StoryMode, 1, false)]
    [InlineData(GameMode.FreMode, 5, false)]
    [InlineData(GameMode.FreMode, 3, false)]
    public void The_complete_dialog_waits_a_second_and_a_half_only_for_the_first_free_level_and_the_fifth_story_level(GameMode mode, int level, bool delayed)
    {
        using var game = TestGame.Gameplay(mode).Saved(level, mode: 2);
        game.Play();
        game.Step();
        game.Gm.OnLevelComplete();
        Assert.Equal(!delayed, game.Shown("LevelCompleteDialog"));
        // Saving waits along with the dialog: in the delayed cases the stored level stays where it
        // was until the dialog opens.
        Assert.Equal(delayed ? level : level + 1, game.Int(SaveKeys.Level_Number));
        game.StepSeconds(1.45f);
        Assert.Equal(!delayed, game.Shown("LevelCompleteDialog"));
        game.StepSeconds(0.1f);
        Assert.True(game.Shown("LevelCompleteDialog"));
        Assert.Equal(level + 1, game.Int(SaveKeys.Level_Number));
        Assert.Equal(1, game.Int($"levels_2_{level}"));
        // The mute and the ad follow the dialog by a second.
        Assert.Equal(delayed ? 1f : 0f, game.ListenerVolume);
    }

    [Fact]
    public void The_last_level_saves_nothing_and_both_Retry_and_Next_replay_it()
    {
        using var game = TestGame.Gameplay().Saved(10);
        game.Play();
        game.Gm.OnLevelComplete();
        Assert.True(game.Shown("LastLevelCompleteDialog"));
        Assert.False(game.Shown("LevelCompleteDialog"));
        Assert.Equal(10, game.Int(SaveKeys.Level_Number));
        Assert.DoesNotContain(game.Prefs.Keys, k => k.StartsWith("levels_", StringComparison.Ordinal));

        // The stored number is changed to 4 on purpose, so that finding 10 after Retry proves that
        // the button writes the level it is replaying.
        game.Prefs.SetInt(SaveKeys.Level_Number, 4);
        game.Click("RetryBtn");
        Assert.Equal(10, game.Int(SaveKeys.Level_Number));
        LoadThrough(game);
        Assert.Equal(9, game.Gm.LevelNumber);

        game.Click("OkBtn");
        game.Gm.OnLevelComplete();
        game.Click("NextBtn");
        LoadThrough(game);
        Assert.Equal(9, game.Gm.LevelNumber);
    }

    [Fact]
    public void Next_pressed_within_the_second_after_completion_still_loads_in_seven_seconds()
    {
        using var game = TestGame.Gameplay().Saved(2);
        game.Play();
        game.Gm.OnLevelComplete();
        game.StepSeconds(0.5f);
        game.Click("NextBtn");
        // Now 1.5 seconds after completion, past the moment when time would have slowed, but only
        // one second into loading, before the loading screen asks for its ad at two.
        game.StepSeconds(1f);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        // Only the slow time is skipped: the completion still mutes and still asks for its ad.
        Assert.Equal(0f, game.ListenerVolume);
        Assert.Equal(1, game.Ads.Count("ShowInterstitial"));
        // Together with the second above this makes 7.1 seconds since the click, enough for the
        // scene to change; by then the loading screen's ad has raised the count from 1 to 2.
        game.StepSeconds(6.1f);
        Assert.Equal(2, game.Gm.LevelNumber);
        Assert.Equal(2, game.Ads.Count("ShowInterstitial"));
    }

    [Fact]
    public void Retry_after_completion_goes_back_to_the_completed_level_and_keeps_it_unlocked()
    {
        using var game = TestGame.Gameplay().Saved(3, mode: 1);
        game.Play();
        game.Gm.OnLevelComplete();
        Assert.Equal(4, game.Int(SaveKeys.Level_Number));
        // Clearing the key that completing level 2 would have written shows that Retry sets it
        // again itself, so that level 3 is open when the player returns to it.
        game.Prefs.SetInt("levels_1_2", 0);

        game.Click("RetryBtn");
        // A second press while the loading screen is up must not undo the move twice.
        game.Gm.Retry();
        // Retry takes the number from 4 back to 3. Had the second press counted, it would be 2.
        Assert.Equal(3, game.Int(SaveKeys.Level_Number));
        Assert.Equal(1, game.Int("levels_1_2"));
        Assert.Equal(1, game.Int("levels_1_3"));
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        LoadThrough(game);
        Assert.Equal(2, game.Gm.LevelNumber);
    }

    [Fact]
    public void Retry_after_failure_writes_nothing_and_replays_the_level()
    {
        using var game = TestGame.Gameplay().Saved(6, mode: 1);
        game.Play();
        game.Gm.OnLevelFail();
        // The first outcome stands: neither a second fail nor a late completion may change the
        // status or move the progress on.
        game.Gm.OnLevelFail();
        game.Gm.OnLevelComplete();
        Assert.Equal(GameStatus.GameOver, game.Gm.gameStatus);
        game.StepSeconds(1.3f);
        // The snapshot is taken after the failure, so the comparison covers the Retry click, the
        // loading and the start of the new scene, including keys added or removed.
        var keys = game.Prefs.Keys.ToDictionary(k => k, k => game.Prefs.GetInt(k));

        game.Click("RetryBtn");
        LoadThrough(game);
        Assert.Equal(keys, game.Prefs.Keys.ToDictionary(k => k, k => game.Prefs.GetInt(k)));
        Assert.Equal(5, game.Gm.LevelNumber);
    }

    /// <summary>
    /// Level 4 moves on to 5, which is index 4. Level 10 has nothing after it, so the number stays
    /// at 10 and index 9 is played again.
    /// </summary>
    [Theory]
    [InlineData(4, 5, 4)]
    [InlineData(10, 10, 9)]
    public void Failing_and_earning_the_skip_reward_then_Next_plays_the_next_level(int level, int storedAfter, int playedIndex)
    {
        using var game = TestGame.Gameplay().Saved(level, mode: 1);
        // Without a connection the skip button would open the no-internet panel instead of asking
        // for a video.
        game.Online = true;
        game.Play();
        game.Gm.OnLevelFail();
        game.StepSeconds(1.3f);
        Assert.False(game.Shown("NextBtn"));

        game.Click("SkipLevelBtn");
        // Settling the video runs the reward callback at once, so the stored number can be checked
        // without stepping a frame. It throws if no video is pending, which also proves that the
        // click asked for one.
        game.Ads.FinishVideo(watched: true);
        Assert.Equal(storedAfter, game.Int(SaveKeys.Level_Number));
        if (level < 10) Assert.Equal(1, game.Int($"levels_1_{level}"));
        Assert.False(game.Shown("SkipLevelBtn"));

        game.Click("NextBtn");
        LoadThrough(game);
        Assert.Equal(playedIndex, game.Gm.LevelNumber);
    }

    [Fact]
    public void A_skip_without_a_video_shows_the_no_internet_panel_and_keeps_the_level()
    {
        using var game = TestGame.Gameplay().Saved(4);
        game.Play();
        game.Gm.OnLevelFail();
        game.StepSeconds(1.3f);
        game.Click("SkipLevelBtn");
        Assert.True(game.Shown("CheckInternet"));
        // The panel stops game time while it is open, and its OK button has to start it again.
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        game.Click("CheckInternetOkBtn");
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        Assert.Equal(4, game.Int(SaveKeys.Level_Number));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_loading_screen_stays_up_seven_seconds_with_the_full_screen_ad_after_two(bool online)
    {
        using var game = TestGame.Gameplay().Saved(2);
        game.Online = online;
        game.Play();
        game.Click("PauseBtn");
        // Counted after the pause dialog opens, so that an ad requested by then is not taken for
        // the loading screen's.
        int before = game.Ads.Count("ShowInterstitial");
        var title = game.Gm.LoadingTitile!;
        // The size is read before loading starts, because the online case swaps in another picture
        // and resizes the title to that picture's own dimensions, while the offline case must
        // leave it alone.
        var ownSize = title.RectTransform.SizeDelta;

        int clicks = game.Sounds.ButtonClicks;
        game.Click("MenuBtn");
        Assert.True(game.Shown("Loading"));
        Assert.Equal(clicks + 1, game.Sounds.ButtonClicks);
        if (online)
        {
            Assert.Same(UiArt.LoadingAd, title.Sprite);
            Assert.Equal(new Vector2(UiArt.LoadingAd.Width, UiArt.LoadingAd.Height), title.RectTransform.SizeDelta);
        }
        else
        {
            Assert.Same(UiArt.LoadingTitle, title.Sprite);
            Assert.Equal(ownSize, title.RectTransform.SizeDelta);
        }

        game.StepSeconds(1.95f);
        Assert.Equal(before, game.Ads.Count("ShowInterstitial"));
        game.StepSeconds(0.1f);
        Assert.Equal(before + 1, game.Ads.Count("ShowInterstitial"));
        // The steps add up to 6.95 seconds here and to 7.05 after the next one, on either side of
        // the seven-second scene change.
        game.StepSeconds(4.9f);
        Assert.Equal(SceneNames.GamePlay, game.Host.Scenes.ActiveSceneName);
        game.StepSeconds(0.1f);
        Assert.Equal(SceneNames.MainMenu, game.Host.Scenes.ActiveSceneName);
        Assert.Equal(new[] { "ShowBanner", "HideSecondBanner" }, game.Ads.Calls.TakeLast(2));
    }

    [Fact]
    public void The_revive_popup_shows_after_a_second_and_changes_no_status()
    {
        using var game = TestGame.Gameplay().Saved(2);
        game.Play();
        int buzzes = game.Host.Device.VibrationCount;
        game.Gm.OnRevivePopup();
        // The buzz comes at once, while the dialog waits out its second.
        Assert.Equal(buzzes + 1, game.Host.Device.VibrationCount);
        game.StepSeconds(0.95f);
        Assert.False(game.Shown("ReviveDialog"));
        game.StepSeconds(0.1f);
        Assert.True(game.Shown("ReviveDialog"));
        Assert.False(game.Shown("HUD"));
        Assert.Equal(GameStatus.GamePlaying, game.Gm.gameStatus);
        // Asking again with the dialog already open must leave it open.
        game.Gm.OnRevivePopup();
        game.StepSeconds(1.1f);
        Assert.True(game.Shown("ReviveDialog"));
    }

    [Fact]
    public void Pause_is_refused_once_the_level_has_ended()
    {
        using var game = TestGame.Gameplay().Saved(2);
        game.Play();
        game.Gm.OnLevelFail();
        // Pause is called directly, so the refusal has to come from the controller and not from a
        // hidden button.
        game.Gm.Pause();
        Assert.Equal(GameStatus.GameOver, game.Gm.gameStatus);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        // FindAny also finds inactive objects, so this tells a closed dialog from a missing one.
        Assert.False(game.FindAny("PauseDialog").ActiveSelf);
    }

    [Fact]
    public void Settings_opens_the_sound_managers_panel_and_the_privacy_link_goes_to_the_browser()
    {
        using var game = TestGame.Gameplay().Saved(2);
        game.Play();
        game.Click("PauseBtn");
        game.Click("SettingsBtn");
        Assert.True(SoundsProbe.Manager.Settings!.ActiveSelf, "the sound manager's settings panel is open");
        // The panel covers the pause dialog until its OK closes it.
        Assert.False(game.TryClick("PrivacyBtn"));
        game.Click("Settongs_ok");
        Assert.False(SoundsProbe.Manager.Settings!.ActiveSelf);
        game.Click("PrivacyBtn");
        // The list holds exactly one address, so the click refused earlier opened nothing.
        Assert.Equal(new[] { GamePlayScene.PrivacyUrl }, game.OpenedUrls);
    }

    [Fact]
    public void Without_a_sound_manager_or_ads_every_step_still_runs()
    {
        // With neither service present, the buttons and the completion must cope with their
        // absence; reaching the next level at index 3 shows that the whole path ran.
        using var game = TestGame.Gameplay(withAds: false, withSounds: false).Saved(3);
        game.Play();
        game.Click("PauseBtn");
        game.Click("SettingsBtn");
        game.Click("ResumeBtn");
        game.Gm.OnLevelComplete();
        game.StepSeconds(1.1f);
        game.Click("NextBtn");
        LoadThrough(game);
        Assert.Equal(3, game.Gm.LevelNumber);
    }
}
