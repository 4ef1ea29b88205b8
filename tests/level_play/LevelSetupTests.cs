/*
 * Loads the gameplay scene with a chosen save store and steps it frame by frame, then reads the
 * level controller, the store, the dialogs and the recorded ad and sound calls. A test writes its
 * saves before it opens the scene, since the level is picked from the store as the scene starts.
 * Opening stops at the story panel with the status at Start; pressing OK, or calling Play on the
 * test game, gets the level under way. The controller sits in a static instance, which a second
 * load of the scene must replace.
 */
using System.Numerics;
using Nightlight.Game.Frontend;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Scenes;

namespace Nightlight.Tests.LevelPlay;

/// <summary>Level set-up, the story panel, the clock and pause.</summary>
public sealed class LevelSetupTests
{
    [Fact]
    public void First_start_on_an_empty_store_plays_level_one_whatever_the_level_screen_wrote()
    {
        using var game = TestGame.Gameplay();
        // Only the level number is written, so the store has no mark of a first play yet. The
        // start must set that mark and put level 1 over the saved 7.
        game.Prefs.SetInt(SaveKeys.Level_Number, 7);
        game.Open();

        // The controller counts levels from 0 and the store from 1, so level one reads 0 here and
        // 1 in the store.
        Assert.Equal(0, game.Gm.LevelNumber);
        Assert.Equal(1, game.Int(SaveKeys.Level_Number));
        Assert.Equal(1, game.Int(SaveKeys.FirstPlay));
        Assert.Equal(GameStatus.Start, game.Gm.gameStatus);
        var marker = game.FindAny("StartPoint_1").Transform;
        // The walking controller settles the body onto the floor in the same frame: a hair, not a move.
        Assert.True(Vector3.Distance(marker.Position, game.FindAny("Player").Transform.Position) < 0.02f,
            $"player at {game.FindAny("Player").Transform.Position}, marker at {marker.Position}");
        Assert.Equal(marker.Rotation, game.FindAny("Player").Transform.Rotation);

        // The second start is not a first play: the saved level is played.
        game.Prefs.SetInt(SaveKeys.Level_Number, 7);
        // FirstPlay is 1 by now, so the same saved 7 is honoured and gives index 6.
        game.Host.Scenes.LoadNow(SceneNames.GamePlay);
        game.Step();
        Assert.Equal(6, game.Gm.LevelNumber);
    }

    [Fact]
    public void Scene_start_hides_the_dialogs_opens_the_story_and_asks_for_music_and_the_banner()
    {
        using var game = TestGame.Gameplay().Saved(2);
        game.Open();

        foreach (var name in new[] { "PauseDialog", "LevelCompleteDialog", "LastLevelCompleteDialog", "LevelFailedDialog", "ReviveDialog", "TimeUi", "HUD", "Loading" })
            Assert.False(game.Shown(name), name + " should be hidden");
        Assert.True(game.Shown("Story"));
        // The play controls stay switched off under the story, and the level's own object stays
        // inactive too: OK switches both on.
        Assert.All(game.Gm.ControlHuds, c => Assert.False(c!.Enabled));
        Assert.False(game.FindAny("Level_2").ActiveSelf);
        var sounds = SoundsProbe.Manager;
        Assert.Same(sounds.GamePlayMusic, sounds.MusicSource);
        Assert.True(sounds.GamePlayMusic!.IsPlaying, "the gameplay music plays");
        // The music already plays here yet is not counted as a cue, so zero means that no sound
        // effect came with the scene start.
        Assert.Equal(0, game.Sounds.CueStarts);
        // The whole list is compared, so an extra ad call or another order fails as well.
        Assert.Equal(new[] { "ShowBanner", "HideSecondBanner" }, game.Ads.Calls);
        Assert.Equal(1f, game.ListenerVolume);
        Assert.Equal(60, game.Host.Clock.TargetFrameRate);
    }

    [Fact]
    public void Story_is_typed_a_letter_per_pause_after_a_fifth_of_a_second_and_OK_starts_play_at_once()
    {
        using var game = TestGame.Gameplay().Saved(1);
        game.Open();
        string story = GamePlayScene.StoriesOf(GameMode.StoryMode)[0];

        // The first letter comes at 0.2 s and one more every 0.1 s. At 0.15 s nothing is typed, at
        // 0.25 s one letter is, and at 1.25 s it is 1 + 10 = 11.
        game.StepSeconds(0.15f);
        Assert.Equal("", game.StoryText);
        game.StepSeconds(0.1f);
        Assert.Equal(story[..1], game.StoryText);
        game.StepSeconds(1f);
        Assert.Equal(story[..11], game.StoryText);

        int clicks = game.Sounds.ButtonClicks;
        game.Click("OkBtn");
        Assert.False(game.Shown("Story"));
        Assert.True(game.Shown("HUD"));
        Assert.True(game.FindAny("Level_1").ActiveSelf);
        Assert.All(game.Gm.ControlHuds, c => Assert.True(c!.Enabled));
        Assert.Equal(GameStatus.GamePlaying, game.Gm.gameStatus);
        Assert.Equal(clicks + 1, game.Sounds.ButtonClicks);

        // Typing goes on into the hidden panel, a letter a tenth of a second.
        int typed = game.StoryText.Length;
        game.StepSeconds(1f);
        Assert.Equal(story[..(typed + 10)], game.StoryText);
    }

    [Fact]
    public void A_timed_level_counts_down_raises_the_alarm_once_at_10_and_fails_with_the_time_over_title_at_0()
    {
        using var game = TestGame.Gameplay().Saved(3);
        game.Play();
        // Story level 3: a minute on the clock.
        Assert.Equal(60f, GamePlayScene.LevelTimesOf(GameMode.StoryMode)[2]);

        // The frame the OK button is released in already counts, and one more.
        game.Step();
        Assert.True(game.Shown("TimeUi"));
        // At 60 frames a second two frames leave about 59.97 s, so the middle field reads 59.
        Assert.Equal("00:59:03", game.ClockText);

        bool alarmSeen = false;
        // The loop ends in the very frame the status leaves GamePlaying, so the checks after it
        // see the level as the clock ran out, before the fail dialog is up.
        while (game.Gm.gameStatus == GameStatus.GamePlaying)
        {
            // The time before the step is kept to prove that the alarm came in the frame that
            // crossed 10 s, neither earlier nor later.
            float before = game.Gm.gameTime;
            game.Step();
            // The last step can carry the time past zero; the text must not show a minus sign even
            // then.
            Assert.DoesNotContain("-", game.ClockText);
            if (!alarmSeen && game.Shown("TimeAlarm"))
            {
                alarmSeen = true;
                Assert.True(before > 10f && game.Gm.gameTime <= 10f, $"alarm raised at {game.Gm.gameTime}");
                // The crossing frame may land on 10 s or a fraction below it, so the seconds may
                // read 10 or 09.
                Assert.Matches("^00:(09|10):", game.ClockText);
            }
            else if (!alarmSeen)
            {
                Assert.Equal(0, game.TimerPulses);
            }
        }

        // The alarm stayed up for the last ten seconds, yet the pulse was started a single time.
        Assert.Equal(1, game.TimerPulses);
        Assert.True(game.ClockAnimation.GetCurrentStateInfo(0).IsName(gameManager.TimerAnimState));
        Assert.StartsWith("00:00:", game.ClockText);
        Assert.Equal(GameStatus.GameOver, game.Gm.gameStatus);
        Assert.False(game.Shown("TimeAlarm"));
        var title = game.Gm.GameOverTitile!;
        Assert.Same(game.Gm.TimeOverSprite, title.Sprite);
        // The title takes the size of the new sprite, which would otherwise be stretched to the
        // size of the one it replaces.
        Assert.Equal(new Vector2(title.Sprite!.Width, title.Sprite.Height), title.RectTransform.SizeDelta);
        Assert.Equal(1, game.Sounds.FailJingles);
        Assert.Equal(1, game.Host.Device.VibrationCount);

        // Losing runs in stages: the status changes at once, the dialog is up and the sound muted
        // about a second later, and the interstitial follows between 1.02 s and 1.29 s after the
        // loss.
        game.StepSeconds(1.02f);
        Assert.True(game.Shown("LevelFailedDialog"));
        Assert.False(game.Shown("HUD"));
        Assert.Equal(0f, game.ListenerVolume);
        Assert.Equal(0, game.Ads.Count("ShowInterstitial"));
        game.StepSeconds(0.27f);
        Assert.Equal(1, game.Ads.Count("ShowInterstitial"));
    }

    /// <summary>
    /// Level 3 is timed, so this shows that the time-over title depends on how the level was lost
    /// and not on whether it has a clock.
    /// </summary>
    [Fact]
    public void Failing_another_way_keeps_the_fail_dialogs_own_title()
    {
        using var game = TestGame.Gameplay().Saved(3);
        game.Play();
        // Read before the loss, because losing on time swaps this sprite.
        var own = game.Gm.GameOverTitile!.Sprite;
        game.StepSeconds(2f);
        game.Gm.OnLevelFail();
        game.StepSeconds(1.1f);
        Assert.True(game.Shown("LevelFailedDialog"));
        Assert.Same(own, game.Gm.GameOverTitile!.Sprite);
    }

    [Fact]
    public void An_untimed_level_never_shows_the_clock_and_is_never_lost_on_time()
    {
        using var game = TestGame.Gameplay().Saved(1);
        game.Play();
        // Far longer than the 60 s that level 3 allows, so a clock running unseen would have ended
        // the level.
        game.StepSeconds(200f);
        // ActiveSelf reads the object's own switch, so a hidden parent cannot make this pass.
        Assert.False(game.FindAny("TimeUi").ActiveSelf);
        Assert.Equal(GameStatus.GamePlaying, game.Gm.gameStatus);
    }

    [Fact]
    public void Pause_holds_the_clock_and_the_typing_and_resume_lets_them_go_on()
    {
        using var game = TestGame.Gameplay().Saved(3);
        game.Open();
        game.StepSeconds(0.5f);
        game.Gm.Pause();
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        string typed = game.StoryText;
        // Frames go on being stepped during a pause; it is the time scale of 0 that keeps the
        // typing from moving.
        game.StepSeconds(2f);
        Assert.Equal(typed, game.StoryText);
        game.Click("ResumeBtn");
        // Resumed over the story, the level is not under way yet: its clock must not run out.
        game.StepSeconds(1f);
        Assert.Equal(GameStatus.Start, game.Gm.gameStatus);
        Assert.True(game.Shown("Story"));
        Assert.False(game.Shown("HUD"));
        game.Click("OkBtn");
        Assert.Equal(GameStatus.GamePlaying, game.Gm.gameStatus);
        // The tolerance covers the frames that count around the click on OK. The second spent over
        // the story after resuming would be far outside it.
        Assert.Equal(GamePlayScene.LevelTimesOf(GameMode.StoryMode)[2], game.Gm.gameTime, 0.05f);
        game.StepSeconds(3f);
        Assert.True(game.StoryText.Length > typed.Length);

        game.Click("PauseBtn");
        Assert.True(game.Shown("PauseDialog"));
        Assert.False(game.Shown("HUD"));
        Assert.False(game.Gm.IsGameStart);
        Assert.Equal(GameStatus.Pause, game.Gm.gameStatus);
        // Earlier loads and pauses have recorded calls too, so only the newest two are compared.
        Assert.Equal(new[] { "HideBanner", "ShowSecondBanner" }, game.Ads.Calls.TakeLast(2));
        float left = game.Gm.gameTime;
        string shown = game.ClockText;
        game.StepSeconds(5f);
        Assert.Equal(left, game.Gm.gameTime);
        Assert.Equal(shown, game.ClockText);

        game.Click("ResumeBtn");
        Assert.Equal(GameStatus.GamePlaying, game.Gm.gameStatus);
        Assert.False(game.Shown("PauseDialog"));
        Assert.True(game.Shown("HUD"));
        Assert.Equal(new[] { "ShowBanner", "HideSecondBanner" }, game.Ads.Calls.TakeLast(2));
        game.StepSeconds(1f);
        // One frame is about 0.017 s, so the tolerance allows the count to be off by a single
        // frame.
        Assert.Equal(left - 1f, game.Gm.gameTime, 0.02f);
    }

    /// <summary>
    /// The stored number is brought into 1 to 10 and written back. A stored 11 becomes 10, which is
    /// index 9 in the controller; a stored -3 becomes 1, which is index 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(11, 10)]
    [InlineData(9999, 10)]
    public void A_damaged_level_number_plays_the_nearest_level_and_is_stored_back(int stored, int played)
    {
        using var game = TestGame.Gameplay().Saved(stored);
        game.Open();
        Assert.Equal(played - 1, game.Gm.LevelNumber);
        Assert.Equal(played, game.Int(SaveKeys.Level_Number));
        game.StepSeconds(0.3f);
        // An empty text is a prefix of any story, so the next check would prove nothing without
        // this one. By 0.3 s the 0.2 s wait is over and letters are there.
        Assert.NotEmpty(game.StoryText);
        Assert.StartsWith(game.StoryText, GamePlayScene.StoriesOf(GameMode.StoryMode)[played - 1]);
        game.Click("OkBtn");
        Assert.True(game.FindAny($"Level_{played}").ActiveSelf);
    }

    [Fact]
    public void The_build_list_plays_this_scene_as_07_GamePlay()
    {
        // The host is built by hand from the game's own build list, so what is tested is the scene
        // that the list holds under this name.
        using var host = new Nightlight.Platform.Core.GameHost(new Nightlight.Platform.Core.GameHostOptions
        {
            Backend = new Nightlight.Platform.Backend.Headless.HeadlessBackend(),
            Catalogue = Nightlight.Game.GameSetup.CreateBuildList(),
            LogOutput = null,
            RethrowScriptErrors = true,
        });
        host.Prefs.SetInt(SaveKeys.Demo, 1);
        host.Scenes.LoadNow(SceneNames.GamePlay);
        host.Loop.StepFrame();
        Assert.NotNull(gameManager.instance);
        // SceneNumber is not written here, so the expected mode is worked out from whatever the
        // store returns for it.
        Assert.Equal(GamePlayScene.ModeFor(host.Prefs.GetInt(SaveKeys.SceneNumber)), gameManager.instance!.gameMode);
        Assert.Equal(10, gameManager.instance.AllLevelsData.Length);
        Assert.Equal(10, host.Scenes.FindByName("LevelParent")!.Transform.Children.Count);
        Assert.NotNull(host.Scenes.FindByName("Story"));
        // Both kinds of level must be present, as the rules for timed and untimed levels would
        // otherwise go unused in this scene.
        Assert.Contains(gameManager.instance.AllLevelsData, l => l.IfLevelConsistTime);
        Assert.Contains(gameManager.instance.AllLevelsData, l => !l.IfLevelConsistTime);
    }

    [Fact]
    public void A_new_controller_replaces_only_one_whose_scene_is_gone()
    {
        using var game = TestGame.Gameplay().Saved(2);
        game.Open();
        var first = game.Gm;
        game.Host.Scenes.LoadNow(SceneNames.GamePlay);
        game.Step(); // the actual game's root is switched on as the scene starts
        Assert.NotSame(first, gameManager.instance);
        // A different object is not enough: the new controller must also belong to a scene object
        // that is still loaded.
        Assert.True(gameManager.instance!.SceneObject.IsAlive);
    }
}
