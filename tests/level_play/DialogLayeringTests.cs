/*
 * Plays levels through the real dialogs and Escape key and checks pausing, canvas order, the end
 * of a level, and how odd stored numbers are handled. Play writes the saved progress before the
 * scene starts, dismisses the opening text and confirms that the level is running, so a test
 * starts from GamePlaying. The tests then drive gameManager or TaskController, step game time, and
 * look at dialogs, time scale and stored keys. Stored level numbers count from 1, while
 * gameManager.LevelNumber counts from 0.
 */
using Nightlight.Game.Frontend;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;
using Nightlight.Platform.Input;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests.LevelPlay;

/// <summary>The in-level dialogs as the player meets them: above the fader, Escape to pause and resume.</summary>
public class DialogLayeringTests
{
    /// <summary>
    /// The extra callback runs after the standard keys are set, so it can override them. A
    /// sceneNumber of 2 selects story mode, and the default of 1 selects free play.
    /// </summary>
    static TestGame Play(int levelNumber = 2, int sceneNumber = 1, Action<Nightlight.Platform.Storage.PrefsStore>? more = null)
    {
        var game = TestGame.Start(SceneNames.GamePlay, p =>
        {
            p.SetInt(SaveKeys.Demo, 1);
            p.SetInt(SaveKeys.FirstPlay, 1);
            p.SetInt(SaveKeys.SceneNumber, sceneNumber);
            p.SetInt(SaveKeys.Level_Number, levelNumber);
            more?.Invoke(p);
        });
        game.Step();
        game.Click("OkBtn");
        Assert.Equal(GameStatus.GamePlaying, gameManager.instance!.gameStatus);
        return game;
    }

    /// <summary>
    /// Inactive objects are included because the dialogs are still closed when their order is
    /// compared.
    /// </summary>
    static int SortOrderOf(TestGame game, string objectName) =>
        game.FindOrFail(objectName, includeInactive: true).GetScriptInParent<Canvas>()!.SortOrder;

    [Fact]
    public void Escape_pauses_the_level_and_Escape_again_resumes_it()
    {
        using var game = Play();
        var gm = gameManager.instance!;
        game.Press(Key.Escape);
        Assert.Equal(GameStatus.Pause, gm.gameStatus);
        Assert.NotNull(game.Find("PauseDialog"));
        Assert.Equal(0f, game.Clock.TimeScale);

        // The time scale is 0 at this point, so the key has to be read in a way that does not wait
        // for game time to pass.
        game.Press(Key.Escape);
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);
        Assert.Null(game.Find("PauseDialog"));
        Assert.Equal(1f, game.Clock.TimeScale);

        // Held down, it pauses once and does not flicker the dialog open and shut.
        game.Hold(Key.Escape);
        // Ten frames is an even number: toggling once a frame would end back in GamePlaying, so
        // the Pause check below would catch it.
        game.Step(10);
        game.Release(Key.Escape);
        game.Step();
        Assert.Equal(GameStatus.Pause, gm.gameStatus);
    }

    [Fact]
    public void Escape_does_not_pause_a_level_that_is_over()
    {
        using var game = Play();
        var gm = gameManager.instance!;
        gm.OnLevelFail();
        game.StepSeconds(1.5f);
        game.Press(Key.Escape);
        Assert.Equal(GameStatus.GameOver, gm.gameStatus);
        Assert.Null(game.Find("PauseDialog"));
        Assert.NotNull(game.Find("LevelFailedDialog"));
    }

    [Fact]
    public void The_dialogs_lie_above_the_task_fader_and_the_interval_ad_notice_below_them()
    {
        using var game = Play();
        // The canvas orders are compared with each other and not with fixed numbers, so they may
        // be renumbered as long as the loading screen stays above the failed dialog, and the
        // dialogs above both the fader and the notice.
        int fader = SortOrderOf(game, "Fader"), notice = SortOrderOf(game, "AdTimerTextBG");
        foreach (var dialog in new[] { "PauseDialog", "LevelCompleteDialog", "LevelFailedDialog", "ReviveDialog", "PermissionForAd" })
        {
            Assert.True(SortOrderOf(game, dialog) > fader, dialog);
            Assert.True(SortOrderOf(game, dialog) > notice, dialog);
        }
        Assert.True(SortOrderOf(game, "Loading") > SortOrderOf(game, "LevelFailedDialog"));
    }

    [Fact]
    public void A_lost_level_stops_its_task_chain_and_its_dialog_still_answers()
    {
        using var game = Play();
        var gm = gameManager.instance!;
        var tasks = TaskController.instance!;
        int task = tasks.CurrentTaskNumber;

        // A task asks to move on; the level is lost in the middle of its fade.
        tasks.TaskUpdate();
        game.StepSeconds(0.5f);
        gm.OnLevelFail();
        game.StepSeconds(3f);
        tasks.TaskUpdate();
        tasks.TaskUpdateWithDelay(0.5f);
        game.StepSeconds(3f);
        // Three moves were requested, but the number rises by one, for the request made before the
        // loss. If the lost level still obeyed the later two, it would go past task + 1.
        Assert.Equal(task + 1, tasks.CurrentTaskNumber);
        Assert.NotNull(game.Find("LevelFailedDialog"));

        // The loss's full-screen ad goes first; then the dialog answers.
        ((Nightlight.Platform.Services.SimulatedAds)game.Host.Ads!).CloseFullScreen();
        game.Click("RetryBtn");
        Assert.NotNull(game.Find("Loading"));
    }

    [Fact]
    public void Next_pressed_before_the_completion_ad_keeps_the_mute_and_the_ad_but_not_the_slow_time()
    {
        using var game = Play(levelNumber: 3);
        var gm = gameManager.instance!;
        var ads = (Nightlight.Platform.Services.SimulatedAds)game.Host.Ads!;
        gm.OnLevelComplete();
        game.StepSeconds(0.3f);
        game.Click("NextBtn");
        Assert.NotNull(game.Find("Loading"));
        // This makes 1.1 seconds since completion, just past the second after which the scene is
        // muted. The loading screen's own ad comes two seconds after the click, at 2.3, so the
        // single request counted here belongs to the completion.
        game.StepSeconds(0.8f);
        Assert.Equal(1, ads.InterstitialRequests);
        Assert.Equal(0f, game.Host.Audio.Listener.Volume);
        Assert.Equal(1f, game.Clock.TimeScale);
    }

    [Theory]
    // stored mode number, unlock key the completion must write
    [InlineData(1, "levels_1_2")]
    [InlineData(2, "levels_2_2")]
    [InlineData(7, "levels_1_2")]
    [InlineData(0, "levels_1_2")]
    [InlineData(-3, "levels_1_2")]
    public void A_stray_mode_number_plays_and_unlocks_free_play(int sceneNumber, string unlockKey)
    {
        using var game = Play(levelNumber: 2, sceneNumber: sceneNumber);
        var gm = gameManager.instance!;
        Assert.Equal(sceneNumber == 2 ? GameMode.StoryMode : GameMode.FreMode, gm.gameMode);
        gm.OnLevelComplete();
        game.StepSeconds(2f);
        Assert.Equal(1, game.Prefs.GetInt(unlockKey));
        // Catches a key built from the stray number itself, such as "levels_7_2" for a stored mode
        // of 7.
        Assert.DoesNotContain(game.Prefs.Keys, k => k.StartsWith("levels_") && k != unlockKey);
    }

    /// <summary>
    /// The stored number is held to 1 through 10 and the index is one less, so 11 plays index 9 and
    /// is stored back as 10. The int.MinValue row guards the order of the two steps: subtracting 1
    /// first would wrap round to int.MaxValue and play the last level.
    /// </summary>
    [Theory]
    // stored "Level_Number", level index played, number stored after
    [InlineData(int.MinValue, 0, 1)]
    [InlineData(-5, 0, 1)]
    [InlineData(0, 0, 1)]
    [InlineData(4, 3, 4)]
    [InlineData(11, 9, 10)]
    [InlineData(int.MaxValue, 9, 10)]
    public void A_level_number_out_of_range_plays_the_nearest_real_level(int stored, int index, int after)
    {
        using var game = Play(levelNumber: stored);
        Assert.Equal(index, gameManager.instance!.LevelNumber);
        Assert.Equal(after, game.Prefs.GetInt(SaveKeys.Level_Number));
    }
}
