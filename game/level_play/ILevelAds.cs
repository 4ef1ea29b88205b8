namespace Nightlight.Game.LevelPlay;

/// <summary>The advertising calls of a gameplay scene: the two banners, full-screen ads and rewarded videos.</summary>
internal interface ILevelAds
{
    void ShowBanner();

    void HideBanner();

    void ShowSecondBanner();

    void HideSecondBanner();

    void ShowInterstitial();

    void ShowRewardedVideo(Action onRewarded, Action onFailed);
}
