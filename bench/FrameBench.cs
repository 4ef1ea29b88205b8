/*
 * Measures the time and managed memory of one headless frame in which 1,000 scripts each move
 * their own object; setup builds the scene and runs it for 120 frames, and the benchmark then
 * steps that same host on.
 */
using BenchmarkDotNet.Attributes;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;

namespace Nightlight.Bench;

/// <summary>One frame of a scene of 1,000 objects that each carry one small script.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    sealed class Spinner : SceneScript
    {
        public float Speed;
        protected internal override void OnFrame()
        {
            var p = Transform.LocalPosition;
            p.Y = MathF.Sin(Clock.Time * Speed);
            Transform.LocalPosition = p;
        }
    }

    GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var catalogue = new SceneCatalogue().Add("Thousand", scene =>
        {
            for (int i = 0; i < 1000; i++)
            {
                var o = scene.Create("Object" + i);
                // Integer division makes i % 40 the column and i / 40 the row: object 83 stands at
                // x 3, z 2, and the grid is 40 by 25.
                o.Transform.LocalPosition = new System.Numerics.Vector3(i % 40, 0, i / 40);
                o.AddScript<Spinner>().Speed = 1f + i % 7;
            }
        });
        _host = new GameHost(new GameHostOptions { Backend = new HeadlessBackend(), Catalogue = catalogue, LogOutput = null });
        _host.Scenes.LoadNow("Thousand");
        for (int i = 0; i < 120; i++) _host.Loop.StepFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Loop.StepFrame();
}
