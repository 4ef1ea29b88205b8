using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightlight.Game.LevelPlay;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;

namespace Nightlight.Bench;

/// <summary>
/// One frame of the gameplay scene while level 1 of free play is under way: the house, the
/// player walking through it, the task chain and its objective marker on the HUD.
/// </summary>
[MemoryDiagnoser]
public class MissionBench
{
    GameHost _host = null!;
    Transform _player = null!;
    string _dir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "nightlight-bench-" + Guid.NewGuid().ToString("N"));
        _host = GameplayWindow.StartHost(new HeadlessBackend(), _dir, mode: 1, level: 1);
        GameplayWindow.PlayInto(_host, settleFrames: 0);
        // The player walks the whole time, W held and the camera turning with Q, so every frame
        // moves the body through the house (round in a circle, along walls where it meets them).
        var keys = ((HeadlessBackend)_host.Backend).Devices.Keys;
        keys[(int)Key.W] = true;
        keys[(int)Key.Q] = true;
        _player = _host.Scenes.FindByName("Player")!.Transform;
        var from = _player.Position;
        for (int i = 0; i < 180; i++) _host.Loop.StepFrame();
        if (Vector3.Distance(from, _player.Position) < 1f)
            throw new InvalidOperationException($"the player did not walk: from {from} to {_player.Position}");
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
    public Vector3 LevelFrame()
    {
        _host.Loop.StepFrame();
        return _player.Position;
    }
}
