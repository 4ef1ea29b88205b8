using Nightlight.Game.LevelPlay;
using Nightlight.Platform.Services;

namespace Nightlight.Tests;

/// <summary>Records every ad call; a rewarded video waits until the test settles it.</summary>
public sealed class FakeAds : IAdService
{
    public bool IsBannerShown => Calls.LastIndexOf("ShowBanner") > Calls.LastIndexOf("HideBanner");
    public bool IsSecondBannerShown => Calls.LastIndexOf("ShowSecondBanner") > Calls.LastIndexOf("HideSecondBanner");
    public bool IsShowingFullScreen => false;
    public bool IsShowingRewardedVideo => PendingVideo is not null;
    public bool ForceRewardFailure { get; set; }
    public int InterstitialRequests => Count("ShowInterstitial");
    public int InterstitialsShown => Count("ShowInterstitial");
    public int RewardedVideosShown => Count("ShowRewardedVideo");
    public int RewardsGranted { get; private set; }
    public int RewardsFailed { get; private set; }

    public readonly List<string> Calls = new();
    public (Action onRewarded, Action onFailed)? PendingVideo;

    public int Count(string call) => Calls.Count(c => c == call);

    public void ShowBanner() => Calls.Add("ShowBanner");
    public void HideBanner() => Calls.Add("HideBanner");
    public void ShowSecondBanner() => Calls.Add("ShowSecondBanner");
    public void HideSecondBanner() => Calls.Add("HideSecondBanner");
    public void ShowInterstitial() => Calls.Add("ShowInterstitial");

    public void ShowRewardedVideo(Action onRewarded, Action onFailed)
    {
        Calls.Add("ShowRewardedVideo");
        PendingVideo = (onRewarded, onFailed);
    }

    public void FinishVideo(bool watched)
    {
        var v = PendingVideo ?? throw new InvalidOperationException("no rewarded video is playing");
        PendingVideo = null;
        if (watched) RewardsGranted++; else RewardsFailed++;
        (watched ? v.onRewarded : v.onFailed)();
    }
}

internal sealed class FakeSounds : ILevelSounds
{
    public readonly List<string> Calls = new();

    public void Play_Sound(LevelCue cue) => Calls.Add("Play_Sound:" + cue);
    public void SoundBehaviour() => Calls.Add("SoundBehaviour");
    public void MusicBehaviour() => Calls.Add("MusicBehaviour");
    public void PlayVibration() => Calls.Add("PlayVibration");
    public void SettingsPanel() => Calls.Add("SettingsPanel");
}
