using Nightlight.Game.Audio;
using Nightlight.Game.Frontend;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Scenes;
using Nightlight.Game.Scenes.Menus;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;
using Nightlight.Platform.Services;
using Nightlight.Platform.Storage;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests.LevelPlay;

/// <summary>Records every ad call; a rewarded video waits until the test settles it.</summary>
internal sealed class FakeAds : IAdService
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
            var m = SoundsManager.instance;
            if (m is null) return 0;
            return Starts(m.ButtonSound) + Starts(m.PlayButtonSound) + Starts(m.N_P_ButtonSound) + Starts(m.LevelComplete_DS)
                + Starts(m.LevelFail_DS) + Starts(m.PickupSound);
        }
    }

    public int ButtonClicks => Starts(Manager.ButtonSound);
    public int FailJingles => Starts(Manager.LevelFail_DS);
}

/// <summary>
/// The gameplay scene on the headless backend with a fresh store in a temp folder, fake ads, the
/// real sound manager, and recorders for the animation states and opened links.

/// </summary>
internal sealed class LevelPlayGame : IDisposable
{
    readonly string _folder;

    public readonly GameHost Host;
    public readonly FakeAds Ads = new();
    public readonly SoundsProbe Sounds = new();
    public readonly List<string> OpenedUrls = new();

    public LevelPlayGame(GameMode mode = GameMode.StoryMode, bool withAds = true, bool withSounds = true)
    {
        TestGame.ResetGameStatics();
        _folder = Path.Combine(Path.GetTempPath(), "nightlight-levelplay-" + Guid.NewGuid().ToString("N"));
        var log = new Log(null);
        Host = new GameHost(new GameHostOptions
        {
            Backend = new HeadlessBackend(),
            Catalogue = new SceneCatalogue()
                .Add(SceneNames.MainMenu, static _ => { })
                .Add(SceneNames.GamePlay, s =>
                {
                    if (withSounds) SoundsManagerPrefab.Build(s);
                    GamePlayScene.Build(s, mode);
                }),
            Prefs = PrefsStore.Open(_folder, log),
            Log = log,
            RethrowScriptErrors = true,
            Seed = 7,
            NoAds = !withAds,
            Ads = _ => Ads,
        });
        Nightlight.Game.GameSetup.Attach(Host);
        Host.Device.UrlOpener = u => OpenedUrls.Add(u.OriginalString);
        Online = false;
        // Past the demo of the first play: the scene switches on the actual game.
        Prefs.SetInt(SaveKeys.Demo, 1);
    }

    public PrefsStore Prefs => Host.Prefs;

    public bool Online
    {
        set => Host.Device.ForcedReachability = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    /// <summary>A store as a returning player has it: past the first play, in a mode, at a level.</summary>
    public LevelPlayGame Saved(int levelNumber, int mode = 1)
    {
        Prefs.SetInt(SaveKeys.FirstPlay, 1);
        Prefs.SetInt(SaveKeys.SceneNumber, mode);
        Prefs.SetInt(SaveKeys.Level_Number, levelNumber);
        return this;
    }

    /// <summary>Loads the scene and runs its first frame (the scene-start step).</summary>
    public LevelPlayGame Start()
    {
        Host.Scenes.LoadNow(SceneNames.GamePlay);
        Host.Loop.StepFrame();
        return this;
    }

    /// <summary>Starts and presses the story's OK button.</summary>
    public LevelPlayGame Play()
    {
        Start();
        Click("OkBtn");
        return this;
    }

    public gameManager Gm => gameManager.instance ?? throw new InvalidOperationException("no level controller");

    public void Frame() => Host.Loop.StepFrame();

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Host.Loop.StepFrame();
    }

    public void Seconds(float s) => Host.Loop.StepSeconds(s);

    public SceneObject? Find(string name) => Host.Scenes.FindByName(name);

    public SceneObject FindAny(string name) =>
        Host.Scenes.FindByName(name, includeInactive: true) ?? throw new InvalidOperationException($"no object '{name}'");

    public bool Shown(string name) => Find(name) is not null;

    /// <summary>Clicks the active button of that name as the player would.</summary>
    public void Click(string name)
    {
        var obj = Find(name) ?? throw new InvalidOperationException($"no active button '{name}'");
        var button = obj.GetScript<Button>() ?? throw new InvalidOperationException($"'{name}' is not a button");
        Assert.True(button.Click(), $"'{name}' did not take the click");
    }

    /// <summary>The clock text's animation controller.</summary>
    public Nightlight.Platform.Animation.AnimationController ClockAnimation =>
        FindAny("TimerText").GetScript<Nightlight.Platform.Animation.AnimationController>()!;

    /// <summary>How many times the clock text has entered its low-time state.</summary>
    public int TimerPulses => ClockAnimation.GetHook<Nightlight.Game.Art.StateEntryCounter>()?.Entered ?? 0;

    public string ClockText => FindAny("TimerText").GetScript<Text>()!.Value;

    public string StoryText => FindAny("StoryText").GetScript<Text>()!.Value;

    public float ListenerVolume => Host.Audio.Listener.Volume;

    public int Int(string key) => Prefs.GetInt(key);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
