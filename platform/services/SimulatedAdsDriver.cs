using Nightlight.Platform.Core;

namespace Nightlight.Platform.Services;

/// <summary>Ticks the simulated ads once a frame on real time, after the game's own frame work.</summary>
internal sealed class SimulatedAdsDriver : SceneScript
{
    public SimulatedAds? Service { get; set; }

    protected internal override void OnLateFrame() => Service?.Update(Clock.RealDeltaTime);
}
