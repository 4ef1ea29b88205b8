using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightlight.Game.AI;
using Nightlight.Game.Art;
using Nightlight.Game.Scenes.Prefabs;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;

namespace Nightlight.Bench;

/// <summary>
/// Fifty night creatures hunting one player through the house: each frame the player moves, and
/// every pursuer paths and runs after it. Reported per pursuer, with the same house and player
/// without creatures as the baseline.
/// </summary>
[MemoryDiagnoser, MinColumn, MaxColumn, MedianColumn]
public class PursuerBench
{
    const int Pursuers = 50;

    GameHost _hunt = null!, _empty = null!;
    Transform _prey = null!, _emptyPrey = null!;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        (_hunt, _prey) = Start(Pursuers);
        (_empty, _emptyPrey) = Start(0);
        // Warm up: every path found once, every clip started, every list at its working size.
        for (int i = 0; i < 300; i++)
        {
            Step(_hunt, _prey);
            Step(_empty, _emptyPrey);
        }
        int chasing = _hunt.Scenes.FindScripts<FollowPlayer>().Count(p => !p.patroling!.Enabled);
        Console.WriteLine($"// {chasing} of {Pursuers} pursuers chasing after warm-up");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _hunt.Dispose();
        _empty.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Pursuers)]
    public void FrameWithFiftyPursuers() => Step(_hunt, _prey);

    [Benchmark]
    public void FrameOfTheEmptyHouse() => Step(_empty, _emptyPrey);

    void Step(GameHost host, Transform prey)
    {
        // The player walks a loop round the living room and the hall.
        _frame++;
        float a = _frame * 0.01f;
        prey.Position = new Vector3(8f + MathF.Cos(a) * 3.5f, 0f, 4f + MathF.Sin(a) * 2.5f);
        host.Loop.StepFrame();
    }

    static (GameHost, Transform) Start(int count)
    {
        Transform prey = null!;
        var catalogue = new SceneCatalogue().Add("Hunt", scene =>
        {
            var world = scene.Create("World");
            HousePlan.Build(world);
            var player = world.CreateChild("Player");
            player.Tag = "Player";
            player.Transform.Position = HousePlan.Rooms["LivingRoom"];
            prey = player.Transform;
            var rng = new Random(3);
            var rooms = HousePlan.Rooms.Values.Where(p => p.Y == 0f && p.Z > 0f).ToArray();
            for (int i = 0; i < count; i++)
            {
                var room = rooms[i % rooms.Length];
                var at = room + new Vector3((float)rng.NextDouble() * 2f - 1f, 0, (float)rng.NextDouble() * 2f - 1f);
                CreaturePrefabs.NightCreature(world, "Ghoul" + i, at, 0f, new CreaturePrefabs.Hunt { Radius = 60 });
            }
        });
        var host = new GameHost(new GameHostOptions { Backend = new HeadlessBackend(), Catalogue = catalogue, LogOutput = null, Seed = 7 });
        host.Scenes.LoadNow("Hunt");
        return (host, prey);
    }
}
