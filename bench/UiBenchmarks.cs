/*
 * Builds one headless scene holding a widget gallery and a hundred tweened objects, then times two
 * services of its host separately. Setup loads the scene and steps whole frames to settle it;
 * after that each benchmark calls its service directly, so neither timing includes the rest of a
 * frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightlight.Game.Scenes;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;
using Nightlight.Platform.Services;

namespace Nightlight.Bench;

/// <summary>
/// Steady-state cost of the tweening service and of the UI pass: 300 endless tweens of every
/// kind, and the widget gallery laid out, hit-tested and drawn into the headless recorder.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    GameHost _host = null!;
    /// <summary>
    /// Kept beside the host because the UI benchmark opens the frame and passes Graphics2D itself.
    /// </summary>
    HeadlessBackend _backend = null!;

    [GlobalSetup]
    public void Setup()
    {
        _backend = new HeadlessBackend(1920, 1080);
        _host = new GameHost(new GameHostOptions
        {
            Backend = _backend,
            Catalogue = new SceneCatalogue().Add("Bench", scene =>
            {
                var canvas = UiKit.Canvas(scene).SceneObject;
                WidgetGallery.Build(canvas);
                for (int i = 0; i < 100; i++)
                {
                    var o = scene.Create($"Mover{i}");
                    var tw = scene.Host.Tweens;
                    // Durations run from 1.00 to 1.99, so these loops restart on different frames
                    // instead of all at once.
                    tw.Scale(o.Transform, new Vector3(1.25f, 1, 1), 1f + i * 0.01f).SetEase(Ease.InElastic).SetLoops(-1);
                    tw.MoveLocal(o.Transform, new Vector3(i, 2, 0), 2f).SetEase(Ease.InOutBounce).SetLoops(-1, LoopType.Yoyo);
                    tw.Rotate(o.Transform, new Vector3(0, 90, 0), 3f).SetLoops(-1);
                }
            }),
            LogOutput = null,
        });
        _host.Scenes.LoadNow("Bench");
        // Full frames before measuring let first-frame work finish, leaving the steady cost.
        for (int i = 0; i < 120; i++) _host.Loop.StepFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// A fixed step makes each call advance the tweens equally, whatever the real time between
    /// calls.
    /// </summary>
    [Benchmark]
    public void TweenUpdate() => _host.Tweens.Update(1f / 60f, 1f / 60f);

    [Benchmark]
    public void UiUpdateAndDraw()
    {
        _host.Ui.Update();
        _backend.BeginFrame();
        _host.Ui.Draw(_backend.Graphics2D);
    }
}
