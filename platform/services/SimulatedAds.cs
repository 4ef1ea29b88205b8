using Nightlight.Platform.Core;

namespace Nightlight.Platform.Services;

/// <summary>
/// The advertising service, simulated offline: house ads of the game's own world drawn in the
/// game's window on a canvas above everything else, kept across scene loads. Full-screen ads
/// count real time, and while one covers the game the game stands still: its clock is suspended
/// and the listener paused, as a real ad does, so a forced ad never eats a timed level's seconds.
/// </summary>
public sealed class SimulatedAds : IAdService
{
    /// <summary>Above every canvas a scene makes.</summary>
    public const int CanvasSortOrder = 30_000;

    enum Mode { None, Interstitial, RewardedVideo }

    readonly GameHost _host;
    readonly Queue<Action> _callbacks = new();
    AdOverlay? _overlay;
    Mode _mode;
    float _elapsed;
    float _bannerElapsed;
    Action? _onRewarded, _onFailed;
    int _nextAd;

    public SimulatedAds(GameHost host)
    {
        _host = host;
        _nextAd = (int)((uint)host.Options.Seed % (uint)HouseAd.All.Count);
        BannerAd = SecondBannerAd = HouseAd.All[0];
        // Only the driver exists from the start; the widgets are built the first time an ad shows.
        var driver = host.Scenes.Kept.Create("AdService");
        driver.AddScript<SimulatedAdsDriver>().Service = this;
    }

    /// <summary>Real seconds before an interstitial's close button appears.</summary>
    public float InterstitialCloseDelay { get; set; } = 3f;

    /// <summary>Real seconds before a rewarded video can be closed (closing then forfeits the reward).</summary>
    public float VideoCloseDelay { get; set; } = 1.5f;

    /// <summary>Real seconds a rewarded video runs.</summary>
    public float VideoLength { get; set; } = 6f;

    /// <summary>Real seconds each banner ad stays before the next one.</summary>
    public float BannerRotation { get; set; } = 20f;

    public bool IsBannerShown { get; private set; }
    public bool IsSecondBannerShown { get; private set; }
    public bool IsShowingFullScreen => _mode != Mode.None;
    public bool IsShowingRewardedVideo => _mode == Mode.RewardedVideo;
    public bool ForceRewardFailure { get; set; }
    public int InterstitialRequests { get; private set; }
    public int InterstitialsShown { get; private set; }
    public int RewardedVideosShown { get; private set; }
    public int RewardsGranted { get; private set; }
    public int RewardsFailed { get; private set; }

    /// <summary>The ad on screen now (full screen), or null.</summary>
    public HouseAd? FullScreenAd { get; private set; }

    public HouseAd BannerAd { get; private set; }
    public HouseAd SecondBannerAd { get; private set; }

    /// <summary>Real seconds the current full-screen ad has been up.</summary>
    public float FullScreenElapsed => _mode == Mode.None ? 0f : _elapsed;

    /// <summary>Whether the close button of the full-screen ad can be pressed yet.</summary>
    public bool IsCloseButtonShown => _mode switch
    {
        Mode.Interstitial => _elapsed >= InterstitialCloseDelay,
        Mode.RewardedVideo => _elapsed >= VideoCloseDelay,
        _ => false,
    };

    /// <summary>0..1 through the rewarded video.</summary>
    public float VideoProgress => _mode == Mode.RewardedVideo ? Math.Clamp(_elapsed / VideoLength, 0f, 1f) : 0f;

    /// <summary>Callbacks waiting for the next frame.</summary>
    public int PendingCallbacks => _callbacks.Count;

    public void ShowBanner()
    {
        if (!IsBannerShown) BannerAd = NextAd();
        IsBannerShown = true;
    }

    public void HideBanner() => IsBannerShown = false;

    public void ShowSecondBanner()
    {
        if (!IsSecondBannerShown) SecondBannerAd = NextAd();
        IsSecondBannerShown = true;
    }

    public void HideSecondBanner() => IsSecondBannerShown = false;

    public void ShowInterstitial()
    {
        InterstitialRequests++;
        if (_mode != Mode.None) return;
        Begin(Mode.Interstitial);
        InterstitialsShown++;
    }

    public void ShowRewardedVideo(Action onRewarded, Action onFailed)
    {
        ArgumentNullException.ThrowIfNull(onRewarded);
        ArgumentNullException.ThrowIfNull(onFailed);
        if (ForceRewardFailure || _mode != Mode.None)
        {
            RewardsFailed++;
            _callbacks.Enqueue(onFailed);
            return;
        }
        _onRewarded = onRewarded;
        _onFailed = onFailed;
        Begin(Mode.RewardedVideo);
        RewardedVideosShown++;
    }

    /// <summary>The player presses the close button: only once it has appeared. Returns whether it closed.</summary>
    public bool PressClose()
    {
        if (!IsCloseButtonShown) return false;
        CloseFullScreen();
        return true;
    }

    /// <summary>Closes the full-screen ad now, whatever the wait. A video closed before its end fails.</summary>
    public void CloseFullScreen()
    {
        if (_mode == Mode.RewardedVideo) FinishVideo(rewarded: false);
        else if (_mode == Mode.Interstitial) End();
    }

    /// <summary>Runs the rewarded video to its end at once (its reward follows in the next update).</summary>
    public void SkipVideoToEnd()
    {
        if (_mode == Mode.RewardedVideo) FinishVideo(rewarded: true);
    }

    bool _listenerWasPaused;

    void Begin(Mode mode)
    {
        if (_mode == Mode.None)
        {
            _host.Clock.Suspended = true;
            _listenerWasPaused = _host.Audio.Listener.Paused;
            _host.Audio.Listener.Paused = true;
        }
        _mode = mode;
        _elapsed = 0f;
        FullScreenAd = NextAd();
    }

    void FinishVideo(bool rewarded)
    {
        var cb = rewarded ? _onRewarded : _onFailed;
        if (rewarded) RewardsGranted++;
        else RewardsFailed++;
        End();
        if (cb is not null) _callbacks.Enqueue(cb);
    }

    void End()
    {
        if (_mode != Mode.None)
        {
            _host.Clock.Suspended = false;
            _host.Audio.Listener.Paused = _listenerWasPaused;
        }
        _mode = Mode.None;
        _elapsed = 0f;
        FullScreenAd = null;
        _onRewarded = _onFailed = null;
    }

    HouseAd NextAd()
    {
        var ad = HouseAd.All[_nextAd];
        _nextAd = (_nextAd + 1) % HouseAd.All.Count;
        return ad;
    }

    /// <summary>Once a frame, late (after the game's frame hooks and routines), on real time.</summary>
    internal void Update(float realDt)
    {
        if (_mode != Mode.None)
        {
            _elapsed += realDt;
            if (_mode == Mode.RewardedVideo && _elapsed >= VideoLength) FinishVideo(rewarded: true);
        }
        if (IsBannerShown || IsSecondBannerShown)
        {
            _bannerElapsed += realDt;
            if (_bannerElapsed >= BannerRotation)
            {
                _bannerElapsed = 0f;
                if (IsBannerShown) BannerAd = NextAd();
                if (IsSecondBannerShown) SecondBannerAd = NextAd();
            }
        }
        // One callback at a time: if a game handler throws, the rest still arrive next frame.
        int n = _callbacks.Count;
        for (int i = 0; i < n && _callbacks.Count > 0; i++) _callbacks.Dequeue()();
        if (_overlay is null && (IsBannerShown || IsSecondBannerShown || IsShowingFullScreen)) _overlay = new AdOverlay(this, _host);
        _overlay?.Sync();
    }

    string _countdown = "";
    int _countdownKey = int.MinValue;

    /// <summary>The countdown line; made again only when its number changes.</summary>
    internal string CountdownText()
    {
        int key = _mode switch
        {
            Mode.Interstitial when !IsCloseButtonShown => (int)MathF.Ceiling(InterstitialCloseDelay - _elapsed),
            Mode.RewardedVideo => 10_000 + (int)MathF.Ceiling(MathF.Max(0f, VideoLength - _elapsed)),
            _ => int.MinValue,
        };
        if (key == _countdownKey) return _countdown;
        _countdownKey = key;
        _countdown = key == int.MinValue ? "" : key >= 10_000 ? $"Reward in {key - 10_000}" : $"Close in {key}";
        return _countdown;
    }
}
