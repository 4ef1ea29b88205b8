using BenchmarkDotNet.Attributes;
using Nightlight.Game.LevelPlay;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;
using Nightlight.Platform.Storage;

namespace Nightlight.Bench;

/// <summary>
/// One frame of the gameplay scene while level 1 of free play is under way: the house, the
/// walking player, the task chain and its objective marker on the HUD.
/// </summary>
[MemoryDiagnoser]
public class MissionBench
{
    GameHost _host = null!;
    string _dir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "nightlight-bench-" + Guid.NewGuid().ToString("N"));
        var log = new Log(null);
        var prefs = PrefsStore.Open(_dir, log);
        prefs.SetInt("Demo", 1);
        prefs.SetInt("FirstPlay", 1);
        prefs.SetInt("SceneNumber", 1);
        prefs.SetInt("Level_Number", 1);
        _host = new GameHost(new GameHostOptions
        {
            Backend = new HeadlessBackend(),
            Catalogue = Nightlight.Game.GameSetup.CreateBuildList(),
            Prefs = prefs,
            Log = log,
            NoAds = true,
        });
        Nightlight.Game.GameSetup.Attach(_host);
        _host.Scenes.LoadNow("07_GamePlay");
        _host.Loop.StepFrame();
        gameManager.instance!.OK_Objective();
        for (int i = 0; i < 180; i++) _host.Loop.StepFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        gameManager.instance = null;
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark]
    public void LevelFrame() => _host.Loop.StepFrame();
}
