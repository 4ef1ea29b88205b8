namespace Nightlight.Platform.Services;

/// <summary>
/// Banners, full-screen ads and rewarded videos. Absent (null) when ads are switched off, and
/// callers skip their call. Callbacks arrive on the game thread, inside a frame, never from
/// within the call that asked for the ad. A full-screen ad pauses nothing by itself.
/// </summary>
public interface IAdService
{
    /// <summary>The standard banner along the bottom of the screen.</summary>
    void ShowBanner();

    void HideBanner();

    /// <summary>The second banner, shown while a full-screen panel covers the game.</summary>
    void ShowSecondBanner();

    void HideSecondBanner();

    /// <summary>A full-screen ad with a close button that appears after a short wait. Ignored while another full-screen ad shows.</summary>
    void ShowInterstitial();

    /// <summary>
    /// A rewarded video: <paramref name="onRewarded"/> when it was watched to its end,
    /// <paramref name="onFailed"/> when it was closed early or could not be shown.
    /// </summary>
    void ShowRewardedVideo(Action onRewarded, Action onFailed);

    bool IsBannerShown { get; }

    bool IsSecondBannerShown { get; }

    /// <summary>An interstitial or a rewarded video covers the screen.</summary>
    bool IsShowingFullScreen { get; }

    bool IsShowingRewardedVideo { get; }

    /// <summary>Makes every rewarded video fail to show (for trying the failure path).</summary>
    bool ForceRewardFailure { get; set; }

    /// <summary>Interstitials asked for, whether or not they were shown.</summary>
    int InterstitialRequests { get; }

    int InterstitialsShown { get; }

    int RewardedVideosShown { get; }

    int RewardsGranted { get; }

    int RewardsFailed { get; }
}
