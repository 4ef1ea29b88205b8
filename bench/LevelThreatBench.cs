using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightlight.Game.AI;
using Nightlight.Game.LevelPlay;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;

namespace Nightlight.Bench;

/// <summary>
/// One frame of the gameplay scene in the levels with the most creatures, every one of them awake
/// and hunting: pursuers chasing however far the player is, chasers woken, the wanderers roaming.
/// The player keeps moving round the house and nothing may catch it (the catching parts are
/// switched off), so the hunt goes on for as long as the benchmark runs.
/// </summary>
[MemoryDiagnoser, MinColumn, MaxColumn, MedianColumn]
public class LevelThreatBench
{
    GameHost _host = null!;
    Transform _player = null!;
    string _dir = null!;
    int _frame;

    /// <summary>Mode number and level: the free-play fight for the cart and the story's kitchen walker and dart crawler.</summary>
    [Params("1-2", "2-3")]
    public string Level { get; set; } = "1-2";

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "nightlight-bench-" + Guid.NewGuid().ToString("N"));
        var parts = Level.Split('-');
        _host = GameplayWindow.StartHost(new HeadlessBackend(), _dir, mode: int.Parse(parts[0]), level: int.Parse(parts[1]));
        GameplayWindow.PlayInto(_host, settleFrames: 0);
        var player = _host.Scenes.FindByName("Player")!;
        _player = player.Transform;
        _host.Loop.StepFrame();

        int awake = 0;
        foreach (var p in _host.Scenes.FindScripts<FollowPlayer>(includeInactive: true))
        {
            p.Enabled = true;
            p.minDistance = 1000;
            if (p.EnemyHealth?.mAttackTrigger is { } t) t.SceneObject.Tag = "Untagged";
            awake++;
        }
        foreach (var c in _host.Scenes.FindScripts<ChasingAI>(includeInactive: true))
        {
            c.IsChasing = true;
            c.TargetObject = player;
            if (c.Sensor is { } s)
            {
                s.Tag = "Untagged";
                if (s.GetScript<SensorBite>() is { } bite) bite.Enabled = false;
            }
            awake++;
        }
        // Time enough for every path to be found, every clip to start and every list to reach its size.
        for (int i = 0; i < 600; i++) Step();
        if (gameManager.instance!.gameStatus != GameStatus.GamePlaying)
            throw new InvalidOperationException($"level {Level} ended during the warm-up ({gameManager.instance.gameStatus})");
        Console.WriteLine($"// level {Level}: {awake} creatures awake, {_host.Scenes.FindScripts<Enemy>().Count} roaming scripts");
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
    public Vector3 HuntedFrame() => Step();

    Vector3 Step()
    {
        // The player is carried round the hall and the living room, out of reach of any claw.
        _frame++;
        float a = _frame * 0.004f;
        var mover = _player.SceneObject.GetScript<CharacterMover>()!;
        var to = new Vector3(8f + MathF.Cos(a) * 4f, _player.Position.Y, 3.5f + MathF.Sin(a) * 2f);
        mover.Move(to - _player.Position);
        _host.Loop.StepFrame();
        return _player.Position;
    }
}
