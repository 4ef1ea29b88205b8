using System.Numerics;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Platform.Services;
using Nightlight.Platform.Storage;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests;

/// <summary>
/// A whole game on the headless backend: a fresh store in a temporary folder, fixed 1/60 s frames,
/// input set by hand, buttons clicked through the real pointer path. Links the game opens are
/// recorded, never handed to the desktop.
/// </summary>
public sealed partial class TestGame : IDisposable
{
    TestGame(GameHost host, HeadlessBackend backend, string dataDir, FakeAds? ads)
    {
        Host = host;
        Backend = backend;
        DataDir = dataDir;
        _ads = ads;
        host.Device.UrlOpener = u => OpenedUrls.Add(u.OriginalString);
    }

    public GameHost Host { get; }
    public HeadlessBackend Backend { get; }
    public string DataDir { get; }
    public PrefsStore Prefs => Host.Prefs;
    public SceneManager Scenes => Host.Scenes;
    public Clock Clock => Host.Clock;
    public string SceneName => Host.Scenes.ActiveSceneName;

    /// <summary>Every address the game asked the desktop to open, in order.</summary>
    public List<string> OpenedUrls { get; } = new();

    /// <summary>Starts the game's own build list at a scene.</summary>
    public static TestGame Start(string sceneName, Action<PrefsStore>? savedBefore = null, bool online = false,
        int width = 1280, int height = 720, bool noAds = false) =>
        Start(Nightlight.Game.GameSetup.CreateBuildList(), sceneName, savedBefore, online, width, height, noAds);

    /// <summary>Starts any build list at a scene (fixtures built in the test).</summary>
    public static TestGame Start(SceneCatalogue catalogue, string sceneName, Action<PrefsStore>? savedBefore = null,
        bool online = false, int width = 1280, int height = 720, bool noAds = false)
    {
        var game = Create(catalogue, savedBefore, online, width, height, noAds);
        game.Host.Scenes.LoadNow(sceneName);
        // The scene's sounds are made on other threads; a test hears each cue on the frame it asks for it.
        Nightlight.Platform.Audio.AudioClip.WaitForAllBeingMade();
        return game;
    }

    /// <summary>A game with no scene loaded yet; the fake, when given, stands in for the ad service.</summary>
    static TestGame Create(SceneCatalogue catalogue, Action<PrefsStore>? savedBefore, bool online, int width, int height, bool noAds,
        int seed = 12345, FakeAds? ads = null)
    {
        ResetGameStatics();
        var dir = Path.Combine(Path.GetTempPath(), "nightlight-test-" + Guid.NewGuid().ToString("N"));
        var log = new Log(null);
        var prefs = PrefsStore.Open(dir, log);
        savedBefore?.Invoke(prefs);
        var backend = new HeadlessBackend(width, height);
        var host = new GameHost(new GameHostOptions
        {
            Backend = backend,
            Catalogue = catalogue,
            Prefs = prefs,
            DataDir = dir,
            Seed = seed,
            NoAds = noAds,
            Ads = ads is null ? null : _ => ads,
            Log = log,
            RethrowScriptErrors = true,
        });
        Nightlight.Game.GameSetup.Attach(host);
        host.Device.ForcedReachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        return new TestGame(host, backend, dir, ads);
    }

    /// <summary>Clears the game's process-wide statics, as a real run starts with them.</summary>
    public static void ResetGameStatics() => Nightlight.Game.GameSetup.ForgetRun();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Nightlight.Platform.Audio.AudioClip.WaitForAllBeingMade();
            Host.Loop.StepFrame();
        }
    }

    /// <summary>Steps whole frames until at least this many real seconds have passed.</summary>
    public void StepSeconds(float seconds) => Host.Loop.StepSeconds(seconds);

    /// <summary>Steps frames until the condition holds; fails after the limit.</summary>
    public void StepUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        int frames = (int)(maxSeconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return;
            Step();
        }
        Assert.Fail($"condition not met within {maxSeconds} s (scene {SceneName})");
    }

    public SceneObject? Find(string name) => Host.Scenes.FindByName(name);

    public SceneObject FindOrFail(string name, bool includeInactive = false) =>
        Host.Scenes.FindByName(name, includeInactive) ?? throw new Xunit.Sdk.XunitException($"no object named '{name}' in {SceneName}");

    /// <summary>Whether an object of that name is in the scene and switched on.</summary>
    public bool Shown(string name) => Find(name) is not null;

    public T Script<T>() where T : class =>
        Host.Scenes.FindScript<T>(includeInactive: true) ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} in {SceneName}");

    /// <summary>
    /// Clicks the button on the named object as a player would: pointer over it, press, release.
    /// Fails if the button did not take the click (covered, switched off, or not interactable).
    /// </summary>
    public void Click(string objectName) => Assert.True(TryClick(objectName), $"'{objectName}' did not take the click");

    /// <summary>Clicks as <see cref="Click"/> does; says whether the button took the click.</summary>
    public bool TryClick(string objectName)
    {
        var obj = FindOrFail(objectName);
        var button = obj.GetScript<Button>() ?? throw new Xunit.Sdk.XunitException($"'{objectName}' has no button");
        Host.Ui.Layout();
        var rect = button.RectTransform?.ScreenRect ?? throw new Xunit.Sdk.XunitException($"'{objectName}' has no rectangle");
        bool taken = false;
        void Taken() => taken = true;
        button.AddListener(Taken);
        try
        {
            PointerAt(rect.Center);
            Step();
            Backend.Devices.MouseButtons[(int)MouseButton.Left] = true;
            Step();
            Backend.Devices.MouseButtons[(int)MouseButton.Left] = false;
            Step();
        }
        finally
        {
            button.RemoveListener(Taken);
        }
        return taken;
    }

    public void PointerAt(Vector2 screen) => Backend.Devices.MousePosition = screen;

    public void Hold(Key key) => Backend.Devices.Keys[(int)key] = true;

    public void Release(Key key) => Backend.Devices.Keys[(int)key] = false;

    /// <summary>Key down for one frame, then up for one.</summary>
    public void Press(Key key)
    {
        Hold(key);
        Step();
        Release(key);
        Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        ResetGameStatics();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}
