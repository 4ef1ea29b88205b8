using Nightlight.Platform.Audio;

namespace Nightlight.Game.Sound;

// The two music loops: four bars at 100 beats a minute, rendered with their echo tails and folded.
public static partial class SoundBank
{
    const float Bar = 2.4f;
    const float LoopSeconds = 4 * Bar;
    const float TailSeconds = 3f;

    /// <summary>A cold open fifth on A, wind through the gaps, and a music box that has lost its way.</summary>
    static float[] MenuMusic(SynthNoise rng)
    {
        var s = new float[Frames(LoopSeconds + TailSeconds)];
        int loop = Frames(LoopSeconds);
        // The drone is periodic in the loop, so it needs no folding; the wind and melody get it.
        float[] droneHz = { Whole(55f, LoopSeconds), Whole(82.5f, LoopSeconds), Whole(110.3f, LoopSeconds), Whole(164.4f, LoopSeconds) };
        float[] droneAmp = { 0.5f, 0.28f, 0.2f, 0.07f };
        float swell = Whole(1f / LoopSeconds, LoopSeconds);
        var drone = new float[loop];
        for (int i = 0; i < loop; i++)
        {
            float t = (float)i / Rate;
            float v = 0f;
            for (int k = 0; k < droneHz.Length; k++) v += droneAmp[k] * MathF.Sin(Tau * droneHz[k] * t + k * 0.7f);
            drone[i] = v * (0.75f + 0.25f * MathF.Sin(Tau * swell * t));
        }

        var wind = Dsp.BandPass(Dsp.Noise(s.Length, rng), 250f, 900f);
        var gust = Dsp.LowPass(Dsp.Noise(s.Length, rng), 0.6f, 2);
        Synth.Normalise(gust, 1f);
        for (int i = 0; i < s.Length; i++) s[i] += 0.35f * wind[i] * (0.4f + 0.6f * MathF.Abs(gust[i]));

        // E C A B | C B G# A | E F E D | C B G# -, in A harmonic minor, a little unsteady.
        float a4 = 440f;
        (float semis, float beat)[] tune =
        {
            (7, 0), (3, 1), (0, 2), (2, 3), (3, 4), (2, 5), (-1, 6), (0, 7.5f),
            (7, 8), (8, 9), (7, 10), (5, 11), (3, 12), (2, 13), (-1, 14),
        };
        foreach (var (semis, beat) in tune)
        {
            float hz = a4 * MathF.Pow(2f, semis / 12f) * (1f + 0.006f * rng.NextSigned());
            float at = beat * Bar / 4f + 0.015f * rng.Next01();
            Pluck(s, at, hz, 0.3f, 2.2f, MusicBoxTone);
        }
        Dsp.Echo(s, 0.45f, 0.45f, 0.4f);
        Dsp.Room(s, 2f, 0.7f, 0.8f);

        var folded = Synth.WrapLoop(s, loop);
        for (int i = 0; i < loop; i++) folded[i] += drone[i];
        return folded;
    }

    /// <summary>Something in the house: a low cluster grinding against its tritone, a heartbeat and a thin whine above.</summary>
    static float[] GamePlayMusic(SynthNoise rng)
    {
        var s = new float[Frames(LoopSeconds + TailSeconds)];
        int loop = Frames(LoopSeconds);
        float[] clusterHz = { 73.4f, 77.8f, 103.8f, 146.8f };
        var phases = new float[clusterHz.Length];
        var drift = new float[clusterHz.Length];
        for (int k = 0; k < drift.Length; k++) drift[k] = 1f + 0.004f * rng.NextSigned();
        var cluster = new float[s.Length];
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float v = 0f;
            for (int k = 0; k < clusterHz.Length; k++) v += Saw(ref phases[k], clusterHz[k] * drift[k]) * (k == 2 ? 0.6f : 1f);
            cluster[i] = v * (0.7f + 0.3f * MathF.Sin(Tau * 0.21f * t));
        }
        Dsp.LowPass(cluster, 260f);
        for (int i = 0; i < s.Length; i++) s[i] += 0.45f * cluster[i];

        // Heartbeat at 75 a minute, growing a little harder through the loop.
        for (int b = 0; b < 12; b++)
        {
            float at = b * 0.8f, level = 0.55f + 0.03f * b;
            Thump(s, at, 52f, level);
            Thump(s, at + 0.24f, 45f, level * 0.7f);
        }

        // The whine: a glassy high note that leans in and out, never settling.
        float whinePhase = 0f;
        for (int i = 0; i < loop; i++)
        {
            float t = (float)i / Rate, u = t / LoopSeconds;
            float hz = 1244f * (1f + 0.01f * MathF.Sin(Tau * 0.37f * t) + 0.004f * MathF.Sin(Tau * 5.5f * t));
            whinePhase += hz / Rate;
            float env = MathF.Pow(MathF.Sin(MathF.PI * u), 2f);
            s[i] += 0.08f * env * MathF.Sin(Tau * whinePhase);
        }

        // A scrape of metal in the third bar.
        int scrapeAt = Frames(2 * Bar + 0.3f), scrapeLen = Frames(1.1f);
        var scrape = Dsp.BandPass(Dsp.Noise(scrapeLen, rng), 1800f, 3200f);
        for (int i = 0; i < scrapeLen; i++)
        {
            float u = i / (float)scrapeLen;
            scrape[i] *= MathF.Sin(MathF.PI * u) * (0.6f + 0.4f * MathF.Sin(Tau * 23f * u));
        }
        Synth.MixInto(s, scrape, scrapeAt, 0.5f);

        Dsp.Room(s, 1.8f, 0.65f, 0.7f);
        return Synth.WrapLoop(s, loop);
    }
}
