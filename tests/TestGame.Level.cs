using Nightlight.Game.Frontend;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Scenes;
using Nightlight.Game.Scenes.Menus;
using Nightlight.Platform.Core;
using Nightlight.Platform.Services;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests;

/// <summary>The gameplay scene with stand-ins for the ad service and the level's sound manager, and what a level test reads.</summary>
public sealed partial class TestGame
{
    readonly FakeAds? _ads;

    /// <summary>
    /// The gameplay scene of a mode, not loaded yet: past the demo of the first play, with fake ads
    /// (unless <paramref name="withAds"/> is off, which runs without ads) and the real sound manager
    /// (unless <paramref name="withSounds"/> is off). A main menu stands by for the buttons that leave the level.
    /// </summary>
    public static TestGame Gameplay(GameMode mode = GameMode.StoryMode, bool withAds = true, bool withSounds = true)
    {
        var catalogue = new SceneCatalogue()
            .Add(SceneNames.MainMenu, static _ => { })
            .Add(SceneNames.GamePlay, s =>
            {
                if (withSounds) SoundsManagerPrefab.Build(s);
                GamePlayScene.Build(s, mode);
            });
        var game = Create(catalogue, static p => p.SetInt(SaveKeys.Demo, 1), online: false, 1280, 720, noAds: !withAds, seed: 7,
            ads: withAds ? new FakeAds() : null);
        return game;
    }

    /// <summary>A store as a returning player has it: past the first play, in a mode, at a level.</summary>
    public TestGame Saved(int levelNumber, int mode = 1)
    {
        Prefs.SetInt(SaveKeys.FirstPlay, 1);
        Prefs.SetInt(SaveKeys.SceneNumber, mode);
        Prefs.SetInt(SaveKeys.Level_Number, levelNumber);
        return this;
    }

    /// <summary>Loads the gameplay scene and runs its first frame (the scene-start step).</summary>
    public TestGame Open()
    {
        Host.Scenes.LoadNow(SceneNames.GamePlay);
        Step();
        return this;
    }

    /// <summary>Opens the level and presses the story's OK button.</summary>
    public TestGame Play()
    {
        Open();
        Click("OkBtn");
        return this;
    }

    /// <summary>The fake ad service of a <see cref="Gameplay"/> game.</summary>
    public FakeAds Ads => _ads ?? throw new InvalidOperationException("this game runs the real ad service");

    /// <summary>What the sound manager has played.</summary>
    internal SoundsProbe Sounds { get; } = new();

    public bool Online
    {
        set => Host.Device.ForcedReachability = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    public gameManager Gm => gameManager.instance ?? throw new InvalidOperationException("no level controller");

    public SceneObject FindAny(string name) => FindOrFail(name, includeInactive: true);

    /// <summary>The clock text's animation controller.</summary>
    public Nightlight.Platform.Animation.AnimationController ClockAnimation =>
        FindAny("TimerText").GetScript<Nightlight.Platform.Animation.AnimationController>()!;

    /// <summary>How many times the clock text has entered its low-time state.</summary>
    public int TimerPulses => ClockAnimation.GetHook<Nightlight.Game.Art.StateEntryCounter>()?.Entered ?? 0;

    public string ClockText => FindAny("TimerText").GetScript<Text>()!.Value;

    public string StoryText => FindAny("StoryText").GetScript<Text>()!.Value;

    public float ListenerVolume => Host.Audio.Listener.Volume;

    public int Int(string key) => Prefs.GetInt(key);
}
