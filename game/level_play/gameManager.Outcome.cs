using Nightlight.Game.Audio;
using Nightlight.Game.Frontend;
using Nightlight.Platform.Core;

namespace Nightlight.Game.LevelPlay;

// How a level ends (failed, completed, revive, skipped after a reward), the loading routine
// that leaves the scene, and the buttons of the in-level dialogs.
public partial class gameManager
{
    const int PauseDialog = 0, CompleteDialog = 1, LastLevelDialog = 2, FailDialog = 3, ReviveDialog = 4;

    int LevelCount => AllLevelsData.Length;

    // Set once Next, Retry or Menu has started the loading screen; the scene is on its way out.
    bool isLeaving;

    // Clamped, so a stray stored number never writes unlock keys of a mode that does not exist.
    int ModeNumber => SaveKeys.ModeNumber(Prefs.GetInt(SaveKeys.SceneNumber));

    void ShowDialog(int index)
    {
        if (index < Dialogs.Length) Dialogs[index]?.SetActive(true);
    }

    void HideDialog(int index)
    {
        if (index < Dialogs.Length) Dialogs[index]?.SetActive(false);
    }

    /// <summary>The level is lost (time over, caught, a fail zone).</summary>
    public void OnLevelFail()
    {
        if (gameStatus != GameStatus.GamePlaying || IsCompleted || isGameOver) return;
        SoundsManager.instance?.PlayVibration();
        gameStatus = GameStatus.GameOver;
        StartRoutine(MissionFailed());
    }

    IEnumerator<Wait> MissionFailed()
    {
        Clock.TimeScale = 1f;
        if (IsTimeOver && GameOverTitile is not null)
        {
            GameOverTitile.Sprite = TimeOverSprite;
            GameOverTitile.SetNativeSize();
        }
        SoundsManager.instance?.Play_Sound(SoundsLocation.LevelFail);
        yield return Wait.ForSeconds(1f);
        Host.Audio.Listener.Volume = 0f;
        isGameOver = true;
        hud?.SetActive(false);
        ShowDialog(FailDialog);
        yield return Wait.ForSeconds(0.25f);
        FullScreenAd();
    }

    /// <summary>Offers the revive dialog; the status stays as it is.</summary>
    public void OnRevivePopup() => StartRoutine(MissionRevive());

    IEnumerator<Wait> MissionRevive()
    {
        SoundsManager.instance?.PlayVibration();
        Clock.TimeScale = 1f;
        yield return Wait.ForSeconds(1f);
        hud?.SetActive(false);
        ShowDialog(ReviveDialog);
        // A catch's revive holds the level still while the player decides.
        if (IsReviving) Clock.TimeScale = 0f;
        yield return Wait.ForSeconds(0.25f);
    }

    /// <summary>The level is won.</summary>
    public void OnLevelComplete()
    {
        if (gameStatus != GameStatus.GamePlaying || IsCompleted) return;
        gameStatus = GameStatus.LevelComplete;
        StartRoutine(MissionCompleted());
        if (RateUs.instance is { } rate && rate.SceneObject.IsAlive) rate.CheckForRateUs();
        IsCompleted = true;
    }

    IEnumerator<Wait> MissionCompleted()
    {
        hud?.SetActive(false);
        onControlsHud(false);
        Clock.TimeScale = 1f;
        // The first free level and the fifth story level end on a scripted moment the dialog must not cover.
        if (gameMode == GameMode.FreMode && LevelNumber == 0) yield return Wait.ForSeconds(1.5f);
        if (gameMode == GameMode.StoryMode && LevelNumber == 4) yield return Wait.ForSeconds(1.5f);
        if (LevelNumber < LevelCount - 1)
        {
            ShowDialog(CompleteDialog);
            AdvanceProgress();
        }
        else
        {
            ShowDialog(LastLevelDialog);
            IsLastLevel = true;
        }
        isLevelCompButRetry = true;
        yield return Wait.ForSeconds(1f);
        Host.Audio.Listener.Volume = 0f;
        // A player quick enough to press Next or Retry within the second is already on the loading
        // screen: slowing time now would stretch its seven seconds to half a minute. The mute and the ad stay.
        if (!isLeaving) Clock.TimeScale = 0.25f;
        FullScreenAd();
    }

    /// <summary>Moves the saved progress on to the next level and unlocks it in the current mode.</summary>
    void AdvanceProgress()
    {
        int number = Prefs.GetInt(SaveKeys.Level_Number), completed = Prefs.GetInt(SaveKeys.Level_Completed);
        if (number < completed && completed - number == 1)
        {
            Prefs.SetInt(SaveKeys.Level_Completed, Prefs.GetInt(SaveKeys.Level_Completed) + 1);
            Prefs.SetInt(SaveKeys.Level_Number, Prefs.GetInt(SaveKeys.Level_Number) + 1);
        }
        if (LevelNumber < LevelCount)
        {
            LevelNumber++;
            Prefs.SetInt(SaveKeys.LevelUnlocked(ModeNumber, LevelNumber), 1);
            Prefs.SetInt(SaveKeys.Level_Number, Prefs.GetInt(SaveKeys.Level_Number) + 1);
        }
    }

    /// <summary>The player earned the reward for skipping a failed level: the next level is theirs.</summary>
    public void OnFailAndRewardComplete()
    {
        if (LevelNumber >= 9)
        {
            Prefs.SetInt(SaveKeys.Level_Number, 10);
            IsLastLevel = true;
            return;
        }
        AdvanceProgress();
    }

    void FullScreenAd()
    {
        var ads = Host.Ads;
        if (ads is null) return;
        ads.HideBanner();
        ads.ShowInterstitial();
        ads.ShowSecondBanner();
    }

    IEnumerator<Wait> LoadingWait(string SceneName, float TimeToLoad)
    {
        isLeaving = true;
        Loading?.SetActive(true);
        SetLoadingText();
        yield return Wait.ForSeconds(2f);
        FullScreenAd();
        yield return Wait.ForSeconds(TimeToLoad);
        var ads = Host.Ads;
        if (ads is not null)
        {
            ads.ShowBanner();
            ads.HideSecondBanner();
        }
        Scenes.Load(SceneName);
    }

    void SetLoadingText()
    {
        if (LoadingTitile is null || !Host.Device.IsOnline) return;
        LoadingTitile.Sprite = LoadingAd;
        LoadingTitile.SetNativeSize();
    }

    /// <summary>Plays the level that "Level_Number" names now.</summary>
    public void Next()
    {
        if (isLeaving) return;
        buttonClick();
        StartRoutine(LoadingWait(Scenes.ActiveSceneName, 5f));
        Clock.TimeScale = 1f;
    }

    /// <summary>Plays the same level again, undoing the move on after a completion.</summary>
    public void Retry()
    {
        // A second press (Enter on the still-focused button under the loading screen) would undo the move on twice.
        if (isLeaving) return;
        if (IsLastLevel)
        {
            Prefs.SetInt(SaveKeys.Level_Number, 10);
        }
        else if (isLevelCompButRetry)
        {
            int number = Prefs.GetInt(SaveKeys.Level_Number), completed = Prefs.GetInt(SaveKeys.Level_Completed);
            if (number < completed && completed - number == 1)
            {
                Prefs.SetInt(SaveKeys.Level_Completed, Prefs.GetInt(SaveKeys.Level_Completed) - 1);
                Prefs.SetInt(SaveKeys.Level_Number, Prefs.GetInt(SaveKeys.Level_Number) - 1);
            }
            if (LevelNumber < LevelCount)
            {
                LevelNumber--;
                Prefs.SetInt(SaveKeys.LevelUnlocked(ModeNumber, LevelNumber), 1);
                Prefs.SetInt(SaveKeys.Level_Number, Prefs.GetInt(SaveKeys.Level_Number) - 1);
            }
            Clock.TimeScale = 1f;
        }
        buttonClick();
        Clock.TimeScale = 1f;
        StartRoutine(LoadingWait(Scenes.ActiveSceneName, 5f));
        Clock.TimeScale = 1f;
    }

    public void Resume()
    {
        if (gameStatus != GameStatus.Pause) return;
        // Back to where the pause found the level: paused over the story, it is not under way yet.
        gameStatus = _statusBeforePause;
        buttonClick();
        Clock.TimeScale = 1f;
        HideDialog(PauseDialog);
        hud?.SetActive(gameStatus == GameStatus.GamePlaying);
        IsGameStart = true;
        var ads = Host.Ads;
        if (ads is not null)
        {
            ads.ShowBanner();
            ads.HideSecondBanner();
        }
    }

    public void Menu()
    {
        if (isLeaving) return;
        buttonClick();
        Clock.TimeScale = 1f;
        StartRoutine(LoadingWait(SceneNames.MainMenu, 5f));
    }

    GameStatus _statusBeforePause = GameStatus.GamePlaying;

    public void Pause()
    {
        if (gameStatus is GameStatus.Pause or GameStatus.GameOver or GameStatus.LevelComplete) return;
        buttonClick();
        _statusBeforePause = gameStatus;
        gameStatus = GameStatus.Pause;
        Clock.TimeScale = 0f;
        IsGameStart = false;
        ShowDialog(PauseDialog);
        hud?.SetActive(false);
        var ads = Host.Ads;
        if (ads is not null)
        {
            ads.HideBanner();
            ads.ShowSecondBanner();
        }
    }

    /// <summary>Opens a link (a privacy page, say) in the browser.</summary>
    public void OpenUrl(string UrlToBeLoaded) => Host.Device.OpenUrl(UrlToBeLoaded);

    /// <summary>Opens the sound manager's settings panel.</summary>
    public void Setting() => SoundsManager.instance?.SettingsPanel();

    // ---- the watch-video offer (no button sound here) ----

    public void WatchVideo()
    {
        PermissionForAd?.SetActive(true);
        Clock.TimeScale = 0f;
    }

    /// <summary>Covers the offline case; the scene also starts the rewarded video from the same button.</summary>
    public void WatchVideo_yes()
    {
        if (Host.Device.IsOnline) return;
        CheckInternet?.SetActive(true);
        PermissionForAd?.SetActive(false);
    }

    public void WatchVideo_No()
    {
        PermissionForAd?.SetActive(false);
        CheckInternet?.SetActive(false);
        Clock.TimeScale = 1f;
    }

    /// <summary>The video was watched to the end.</summary>
    public void RewardSuccessfull()
    {
        PermissionForAd?.SetActive(false);
        AdReward();
        Clock.TimeScale = 1f;
    }

    void AdReward()
    {
        youAreRewarded?.SetActive(true);
        // Cleared so the next frame puts the button back: the offer can be taken again.
        IsRewardedBtn = false;
        Clock.TimeScale = 1f;
        WatchVideoBtn?.SetActive(false);
    }

    public void RewardFailed()
    {
        CheckInternet?.SetActive(true);
        Clock.TimeScale = 0f;
    }

    public void Ok_CheckInternet()
    {
        CheckInternet?.SetActive(false);
        // Back to the revive dialog, if that is where the video was asked for: still holding the level.
        Clock.TimeScale = IsReviving ? 0f : 1f;
    }
}
