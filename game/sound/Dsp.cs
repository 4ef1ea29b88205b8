using NWaves.Effects;
using NWaves.Filters.Base;
using NWaves.Filters.Butterworth;
using Nightlight.Platform.Audio;

namespace Nightlight.Game.Sound;

/// <summary>Short hands for the NWaves filters and effects the recipes use, applied in place at the synth's rate.</summary>
internal static class Dsp
{
    const double Rate = Synth.SampleRate;

    public static float[] Run(float[] s, IOnlineFilter filter)
    {
        for (int i = 0; i < s.Length; i++) s[i] = filter.Process(s[i]);
        return s;
    }

    public static float[] LowPass(float[] s, float hz, int order = 4) => Run(s, new LowPassFilter(hz / Rate, order));

    public static float[] HighPass(float[] s, float hz, int order = 4) => Run(s, new HighPassFilter(hz / Rate, order));

    public static float[] BandPass(float[] s, float lowHz, float highHz, int order = 2) => Run(s, new BandPassFilter(lowHz / Rate, highHz / Rate, order));

    /// <summary>A feedback echo mixed under the dry sound.</summary>
    public static float[] Echo(float[] s, float delaySeconds, float feedback, float wet = 0.5f)
    {
        var echo = new EchoEffect(Synth.SampleRate, delaySeconds, feedback) { Wet = wet, Dry = 1f };
        return Run(s, echo);
    }

    /// <summary>
    /// A room: four echoes at delays that share no rhythm, run side by side and averaged, then
    /// darkened, so the tail smears instead of repeating.
    /// </summary>
    public static float[] Room(float[] s, float size, float decay, float wet)
    {
        float[] delays = { 0.0297f, 0.0371f, 0.0411f, 0.0437f };
        var sum = new float[s.Length];
        foreach (var d in delays)
        {
            var echo = new EchoEffect(Synth.SampleRate, d * size, decay) { Wet = 1f, Dry = 0f };
            for (int i = 0; i < s.Length; i++) sum[i] += echo.Process(s[i]);
        }
        var dark = new LowPassFilter(4500.0 / Rate, 2);
        for (int i = 0; i < s.Length; i++) s[i] += wet * 0.25f * dark.Process(sum[i]);
        return s;
    }

    /// <summary>Shifts pitch without changing length (the library's phase-vocoder shifter).</summary>
    public static float[] PitchShift(float[] s, double ratio)
    {
        var shifter = new PitchShiftEffect(ratio, 1024, 256);
        var outp = shifter.ApplyTo(new NWaves.Signals.DiscreteSignal(Synth.SampleRate, s), FilteringMethod.Auto).Samples;
        var r = new float[s.Length];
        Array.Copy(outp, r, Math.Min(outp.Length, r.Length));
        return r;
    }

    public static float[] Noise(int frames, SynthNoise rng)
    {
        var s = new float[frames];
        for (int i = 0; i < s.Length; i++) s[i] = rng.NextSigned();
        return s;
    }
}
