/*
 * Measures one headless frame with 64 looping sources playing. Setup registers the scene, prepares
 * the mixer groups, loads, puts the banner and video up and steps 120 frames to settle; Frame
 * times one further step on the same host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightlight.Platform.Audio;
using Nightlight.Game.Sound;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;
using Nightlight.Platform.Services;

namespace Nightlight.Bench;

/// <summary>A frame with 64 playing sources (half placed in the world, all routed to mixer groups), under a banner and a rewarded video.</summary>
[MemoryDiagnoser]
public class AudioBench
{
    GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var catalogue = new SceneCatalogue().Add("Noisy", scene =>
        {
            for (int i = 0; i < 64; i++)
            {
                var s = scene.Create("Speaker" + i).AddScript<AudioSource>();
                // An 8 by 8 grid, 3 units apart; i / 8 is whole-number division, so source 63 sits
                // at (21, 0, 21).
                s.Transform.LocalPosition = new Vector3(i % 8 * 3f, 0f, i / 8 * 3f);
                s.Clip = SoundBank.Get(i % 2 == 0 ? SynthRecipe.Drone : SynthRecipe.Heartbeat);
                s.Loop = true;
                s.Spatial = i % 2 == 0;
                s.MixerGroup = i % 3 == 0 ? "Music" : "BG_Sound";
                s.PlayOnEnable = true;
            }
        });
        _host = new GameHost(new GameHostOptions { Backend = new HeadlessBackend(), Catalogue = catalogue, LogOutput = null });
        // The groups are added before the load because the sources refer to them by name and start
        // playing as they are enabled.
        _host.Audio.Mixer.AddGroup("BG_Sound");
        _host.Audio.Mixer.AddGroup("Music");
        _host.Scenes.LoadNow("Noisy");
        _host.Audio.Mixer.SetFloat("Music", -6f);
        var ads = (SimulatedAds)_host.Ads!;
        // Long enough that the video does not end while frames are being measured.
        ads.VideoLength = 1e9f;
        ads.ShowBanner();
        ads.ShowRewardedVideo(() => { }, () => { });
        for (int i = 0; i < 120; i++) _host.Loop.StepFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Loop.StepFrame();
}
