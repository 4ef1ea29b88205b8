/*
 * Handles the character store's buttons, which act on the character at arrayIndex. A locked
 * character opens in one of two ways. Buy compares cash with the price and shows the confirmation
 * or the not-enough-cash popup, and Yes then pays; or WatchVideo asks permission, WatchVideo_yes
 * starts the video, and the result comes back through RewardSuccessfull or RewardFailed. Both ways
 * end in Unlock, which saves the ownership. Buy hides the hud, and the handlers that close its
 * popups must show it again.
 */
using Nightlight.Game.Audio;
using Nightlight.Platform.Animation;

namespace Nightlight.Game.Frontend.Stores;

public sealed partial class PlayerSelection
{
    public void Next()
    {
        // Stops at the last character: with 10 Items, index 9 stays put and only the buttons and
        // the cue are refreshed.
        if (arrayIndex < Items - 1)
        {
            arrayIndex++;
            ShowCharacter();
        }
        UpdateStepButtons();
        Cue(SoundsLocation.N_P_BtnSoun);
    }

    public void Previous()
    {
        if (arrayIndex > 0)
        {
            arrayIndex--;
            ShowCharacter();
        }
        UpdateStepButtons();
        Cue(SoundsLocation.N_P_BtnSoun);
    }

    public void Buy()
    {
        // Only compares, and cash equal to the price is enough; nothing is paid until Yes.
        int cash = Prefs.GetInt(SaveKeys.Cash);
        int price = Price;
        if (cash >= price) ConfirmBuy?.SetActive(true);
        else NECMessage?.SetActive(true);
        Cue(SoundsLocation.ButtonSound);
        hud?.SetActive(false);
    }

    public void Yes()
    {
        int price = Price;
        if (PriceText is not null) PriceText.Value = Number(price);
        // The balance is read afresh from the save, not carried over from Buy: 500 with a price of
        // 300 leaves 200.
        int cash = Prefs.GetInt(SaveKeys.Cash) - price;
        Prefs.SetInt(SaveKeys.Cash, cash);
        if (totalCashText is not null) totalCashText.Value = "$ " + Number(cash);
        Unlock();
        WatchVideoBtn?.SetActive(false);
        selectButton?.SetActive(true);
        ConfirmBuy?.SetActive(false);
        hud?.SetActive(true);
        Cue(SoundsLocation.ButtonSound);
    }

    public void No()
    {
        hud?.SetActive(true);
        ConfirmBuy?.SetActive(false);
        Cue(SoundsLocation.ButtonSound);
    }

    /// <summary>Closes the not-enough-cash popup.</summary>
    public void OKButton()
    {
        NECMessage?.SetActive(false);
        hud?.SetActive(true);
        Cue(SoundsLocation.ButtonSound);
    }

    public void WatchVideo()
    {
        if (Device.IsOnline) PermissionForAd?.SetActive(true);
        else
        {
            CheckInternet?.SetActive(true);
            PermissionForAd?.SetActive(false);
        }
        Cue(SoundsLocation.ButtonSound);
    }

    public void WatchVideo_yes()
    {
        // Checked again because the connection may have dropped since WatchVideo. While the video
        // runs the permission panel stays open, and RewardSuccessfull closes it.
        if (!Device.IsOnline)
        {
            CheckInternet?.SetActive(true);
            PermissionForAd?.SetActive(false);
        }
        else if (Ads is { } ads) ads.ShowRewardedVideo(RewardSuccessfull, RewardFailed);
        else
        {
            // No advertising service in this run: there is no video to be had.
            VideoAdNotAvailable?.SetActive(true);
        }
        Cue(SoundsLocation.ButtonSound);
    }

    public void WatchVideo_No()
    {
        PermissionForAd?.SetActive(false);
        CheckInternet?.SetActive(false);
        Cue(SoundsLocation.ButtonSound);
    }

    /// <summary>
    /// Passed to the ad service as the success callback. It opens the character at no cost and adds
    /// RewardedCoins on top, using arrayIndex as it stands when the callback runs.
    /// </summary>
    public void RewardSuccessfull()
    {
        PermissionForAd?.SetActive(false);
        Unlock();
        int cash = Prefs.GetInt(SaveKeys.Cash) + RewardedCoins;
        Prefs.SetInt(SaveKeys.Cash, cash);
        if (totalCashText is not null) totalCashText.Value = "$ " + Number(cash);
        selectButton?.SetActive(true);
        youAreRewarded?.SetActive(true);
        WatchVideoBtn?.SetActive(false);
        Cue(SoundsLocation.ButtonSound);
    }

    public void RewardFailed()
    {
        Cue(SoundsLocation.ButtonSound);
        CheckInternet?.SetActive(true);
    }

    public void Ok_CheckInternet()
    {
        Cue(SoundsLocation.ButtonSound);
        CheckInternet?.SetActive(false);
    }

    public void OK_RewardGiven()
    {
        youAreRewarded?.SetActive(false);
        hud?.SetActive(true);
        Cue(SoundsLocation.ButtonSound);
    }

    public void Ok_VideoAdNotAvailable()
    {
        Cue(SoundsLocation.ButtonSound);
        VideoAdNotAvailable?.SetActive(false);
        PermissionForAd?.SetActive(false);
    }

    public void Select()
    {
        // A locked character is not saved as equipped, so the earlier choice stands, but the scene
        // moves on either way.
        if (IsOwned(arrayIndex)) Prefs.SetInt(SaveKeys.EquipedItem(playerType), arrayIndex);
        Next_Scene();
        Cue(SoundsLocation.PlayBtnSoun);
    }

    public void Back_Scene()
    {
        Cue(SoundsLocation.ButtonSound);
        Scenes.Load(Scenes.ActiveSceneIndex - 1);
    }

    /// <summary>
    /// Goes by name because a step of one in build order would lead from the boys' scene (4) to the
    /// girls' (5), not to the levels (6).
    /// </summary>
    public void Next_Scene() => Scenes.Load(SceneNames.LevelSelection);

    public void PlayerAnim(int state) => PlayerCharacter?.GetScript<AnimationController>()?.SetInteger("State", state);

    /// <summary>
    /// Gives 0 when the index has no entry in ModelSpecs, so the handlers need no range check of
    /// their own.
    /// </summary>
    int Price => arrayIndex >= 0 && arrayIndex < ModelSpecs.Length ? ModelSpecs[arrayIndex].Price : 0;

    void Unlock()
    {
        // For boy 3 this sets "BuyItem_Boy3" to 1, the same key and value IsOwned tests.
        Prefs.SetInt(SaveKeys.BuyCharacter(playerType, arrayIndex), 1);
        Prefs.SetInt(SaveKeys.CharacterIndex(arrayIndex), 1);
        if (arrayIndex >= 0 && arrayIndex < LockMarks.Length) LockMarks[arrayIndex]?.SetActive(false);
    }
}
