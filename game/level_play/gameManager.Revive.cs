using Nightlight.Game.Missions;
using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.LevelPlay;

// Being caught: the first catch of a level offers the revive dialog instead of failing it,
// the second fails it.
public partial class gameManager
{
    // This level's one revive has been offered.
    bool IsReviveUsed;

    /// <summary>Whether this level's one revive has been offered: the player was caught once.</summary>
    public bool ReviveOffered => IsReviveUsed;

    // The revive dialog is on its way or up: the player is deciding.
    bool IsReviving;

    /// <summary>The caught dialog's message, which tells what caught the player.</summary>
    public Text? CaughtText;

    /// <summary>What caught the player last.</summary>
    public CatcherKind CaughtBy { get; private set; }

    /// <summary>Something caught the player (a "Caught" contact): a revive the first time, the level lost after that.</summary>
    public void OnCaught(CatcherKind by = CatcherKind.Unseen)
    {
        if (gameStatus != GameStatus.GamePlaying || IsCompleted || isGameOver || IsReviving) return;
        CaughtBy = by;
        if (CaughtText is not null) CaughtText.Value = Catcher.LineFor(by);
        if (IsReviveUsed)
        {
            OnLevelFail();
            return;
        }
        IsReviveUsed = IsReviving = true;
        onControlsHud(false);
        OnRevivePopup();
    }

    /// <summary>
    /// The revive dialog's Revive: a rewarded video brings the player back at the level's start, the
    /// tasks done so far kept. Without the advertising service it is free; offline it cannot play.
    /// </summary>
    public void Revive_yes()
    {
        if (!IsReviving) return;
        var ads = Host.Ads;
        if (ads is null)
        {
            Revived();
            return;
        }
        if (!Host.Device.IsOnline)
        {
            RewardFailed();
            return;
        }
        ads.ShowRewardedVideo(Revived, RewardFailed);
    }

    /// <summary>The revive dialog's Give Up (and Escape): the catch fails the level after all.</summary>
    public void Revive_no()
    {
        if (!IsReviving) return;
        IsReviving = false;
        HideDialog(ReviveDialog);
        Clock.TimeScale = 1f;
        OnLevelFail();
    }

    void Revived()
    {
        if (!IsReviving) return;
        IsReviving = false;
        HideDialog(ReviveDialog);
        OnSetPlayerPosition();
        hud?.SetActive(true);
        onControlsHud(true);
        Clock.TimeScale = 1f;
        buttonClick();
    }
}
