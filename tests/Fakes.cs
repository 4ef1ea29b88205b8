/*
 * Supplies the test doubles for ads and the reader for sounds. FakeAds appends each request to one
 * ordered list, and the banner flags and request counts are worked out from that list, so they
 * cannot drift apart. A rewarded video parks its two callbacks until FinishVideo runs one of them.
 * SoundsProbe keeps no state: it reads start counts from whichever SoundsManager is current.
 */
using Nightlight.Game.Audio;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Services;

namespace Nightlight.Tests;

/// <summary>Records every ad call; a rewarded video waits until the test settles it.</summary>
public sealed class FakeAds : IAdService
{
    /// <summary>
    /// LastIndexOf gives -1 for a call never made, so with no calls -1 &gt; -1 is false. Show then
    /// Hide gives 0 &gt; 1, false; a further Show gives 2 &gt; 1, true.
    /// </summary>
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
        // Cleared before the callback runs, so a callback that asks for another video keeps its
        // new pending pair.
        PendingVideo = null;
        if (watched) RewardsGranted++; else RewardsFailed++;
        (watched ? v.onRewarded : v.onFailed)();
    }
}

/// <summary>What the real sound manager played, read from the silent device's voices.</summary>
internal sealed class SoundsProbe
{
    public static SoundsManager Manager => SoundsManager.instance ?? throw new InvalidOperationException("no sound manager");

    /// <summary>Times the source has been started (0 before its first play).</summary>
    public static int Starts(AudioSource? source) => (source?.Voice as SilentAudioVoice)?.StartCount ?? 0;

    /// <summary>Starts of every short cue together (music not counted).</summary>
    public int CueStarts
    {
        get
        {
            // Reads the instance directly, not through Manager, so a game built without sounds
            // counts 0 instead of throwing.
            var m = SoundsManager.instance;
            if (m is null) return 0;
            return Starts(m.ButtonSound) + Starts(m.PlayButtonSound) + Starts(m.N_P_ButtonSound) + Starts(m.LevelComplete_DS)
                + Starts(m.LevelFail_DS) + Starts(m.PickupSound);
        }
    }

    public int ButtonClicks => Starts(Manager.ButtonSound);
    public int FailJingles => Starts(Manager.LevelFail_DS);
}
