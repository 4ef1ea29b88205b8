/*
 * Each frame sets the object's Light to BaseIntensity times a waver between 0.84 and 1.0, or to a
 * quarter of BaseIntensity during a short dip.
 */
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Frontend;

/// <summary>A weak bulb: its light wavers and now and then nearly goes out.</summary>
public sealed class NightlightFlicker : SceneScript
{
    public float BaseIntensity = 1.4f;

    Light? _light;
    float _dipUntil;

    protected override void OnStarted() => _light = SceneObject.GetScript<Light>();

    protected override void OnFrame()
    {
        if (_light is null) return;
        float t = Clock.RealTime;
        // The chance is rolled per frame, so higher frame rates dip sooner, but never within 3
        // seconds of the last dip's end.
        if (t > _dipUntil + 3f && Random.Range(0f, 1f) < 0.004f) _dipUntil = t + Random.Range(0.08f, 0.3f);
        float waver = 0.92f + 0.08f * MathF.Sin(t * 7.3f) * MathF.Sin(t * 3.1f);
        _light.Intensity = BaseIntensity * (t < _dipUntil ? 0.25f : waver);
    }
}
