using Nightlight.Platform.Audio;

namespace Nightlight.Game.Sound;

// The interface and outcome cues the sound manager plays.
public static partial class SoundBank
{
    static readonly (float, float, float)[] MusicBoxTone = { (1f, 1f, 1f), (2f, 0.18f, 1.8f), (3f, 0.22f, 2.6f), (5.4f, 0.05f, 4f) };
    static readonly (float, float, float)[] GlassTone = { (1f, 1f, 1f), (2.42f, 0.45f, 1.6f), (4.1f, 0.22f, 2.4f), (6.8f, 0.08f, 3.5f) };
    static readonly (float, float, float)[] BellTone = { (0.5f, 0.6f, 0.6f), (1f, 1f, 1f), (1.19f, 0.5f, 1.3f), (1.5f, 0.35f, 1.6f), (2f, 0.4f, 2f), (2.74f, 0.25f, 2.8f), (5.4f, 0.08f, 4f) };

    /// <summary>A dry knock on old wood: a short thump under a filtered tap, in a small room.</summary>
    static float[] ButtonClick(SynthNoise rng)
    {
        var s = new float[Frames(0.22f)];
        float body = 150f + rng.Next01() * 30f;
        for (int i = 0; i < Frames(0.06f); i++)
        {
            float t = (float)i / Rate;
            s[i] = 0.9f * MathF.Exp(-t * 70f) * MathF.Sin(Tau * body * t * (1f + 0.3f * MathF.Exp(-t * 80f)))
                + 0.7f * MathF.Exp(-t * 400f) * rng.NextSigned();
        }
        var tap = Dsp.BandPass((float[])s.Clone(), 700f, 2600f);
        var thump = Dsp.LowPass(s, 600f, 2);
        for (int i = 0; i < s.Length; i++) s[i] = thump[i] + 1.6f * tap[i];
        Dsp.Room(s, 0.45f, 0.3f, 0.35f);
        Synth.FadeEdges(s, 0.0005f, 0.05f);
        return s;
    }

    /// <summary>The way in: a deep falling boom and a low tolling bell, left ringing in a large hall.</summary>
    static float[] PlayButton(SynthNoise rng)
    {
        var s = new float[Frames(2.4f)];
        for (int i = 0; i < Frames(1.4f); i++)
        {
            float t = (float)i / Rate;
            float boom = MathF.Sin(Tau * (42f * t + 50f * (1f - MathF.Exp(-t * 6f)) / 6f)) * MathF.Exp(-t * 3.2f);
            s[i] = 0.9f * boom * MathF.Min(1f, t / 0.003f) + 0.5f * MathF.Exp(-t * 60f) * rng.NextSigned();
        }
        Dsp.LowPass(s, 900f, 2);
        Pluck(s, 0.01f, 196f * (1f + 0.01f * rng.NextSigned()), 0.5f, 1.1f, BellTone);
        Dsp.Room(s, 1.8f, 0.62f, 0.7f);
        Synth.FadeEdges(s, 0.001f, 0.4f);
        return s;
    }

    /// <summary>A quick swish of breath through a rising band, like a page or a curtain.</summary>
    static float[] NextPrevious(SynthNoise rng)
    {
        float length = 0.26f;
        var s = new float[Frames(length + 0.15f)];
        float lp = 0f, bp = 0f;
        for (int i = 0; i < Frames(length); i++)
        {
            float u = i / (float)Frames(length);
            // A state-variable filter whose centre climbs from about 500 Hz to 3.5 kHz.
            float centre = 500f * MathF.Pow(7f, u);
            float f = 2f * MathF.Sin(MathF.PI * centre / Rate);
            float hp = rng.NextSigned() - lp - 0.5f * bp;
            bp += f * hp;
            lp += f * bp;
            s[i] = bp * MathF.Sin(MathF.PI * u) * MathF.Sin(MathF.PI * u);
        }
        Dsp.Room(s, 0.6f, 0.35f, 0.3f);
        Synth.FadeEdges(s, 0.003f, 0.08f);
        return s;
    }

    /// <summary>A music-box figure climbing in A minor, answered by an A major chord: made it out, for now.</summary>
    static float[] LevelComplete(SynthNoise rng)
    {
        var s = new float[Frames(3.4f)];
        float a4 = 440f * (1f + 0.004f * rng.NextSigned());
        float[] climb = { 1f, 1.189f, 1.498f, 2f, 2.378f };
        for (int k = 0; k < climb.Length; k++)
            Pluck(s, 0.02f + k * 0.13f + 0.01f * rng.Next01(), a4 * climb[k], 0.5f, 3.2f, MusicBoxTone);
        float[] chord = { 0.5f, 1f, 1.26f, 1.498f, 2f };
        for (int k = 0; k < chord.Length; k++)
            Pluck(s, 0.78f + k * 0.018f, a4 * chord[k], k == 0 ? 0.6f : 0.42f, 1.3f, MusicBoxTone);
        Dsp.Echo(s, 0.27f, 0.32f, 0.35f);
        Dsp.Room(s, 1.4f, 0.55f, 0.6f);
        Synth.FadeEdges(s, 0.001f, 0.5f);
        return s;
    }

    /// <summary>Caught: a detuned brass cluster sagging an octave over a low boom and a hit of noise.</summary>
    static float[] LevelFail(SynthNoise rng)
    {
        float length = 2.2f;
        var s = new float[Frames(length + 1f)];
        float root = 220f * (1f + 0.01f * rng.NextSigned());
        float[] ratios = { 1f, 1.06f, 1.414f, 0.5f };
        var phases = new float[ratios.Length];
        for (int i = 0; i < Frames(length); i++)
        {
            float t = (float)i / Rate;
            float sag = MathF.Pow(0.5f, SmoothStep(t / 1.8f));
            float v = 0f;
            for (int k = 0; k < ratios.Length; k++) v += Saw(ref phases[k], root * ratios[k] * sag * (1f + 0.003f * k));
            float env = MathF.Min(1f, t / 0.02f) * MathF.Exp(-t * 1.1f);
            float boom = MathF.Sin(Tau * (34f * t + 40f * (1f - MathF.Exp(-t * 5f)) / 5f)) * MathF.Exp(-t * 2.5f);
            s[i] = 0.35f * env * v + 0.9f * boom * MathF.Min(1f, t / 0.004f) + 0.6f * MathF.Exp(-t * 25f) * rng.NextSigned();
        }
        Dsp.LowPass(s, 1600f);
        Dsp.Room(s, 2f, 0.65f, 0.8f);
        Synth.FadeEdges(s, 0.001f, 0.6f);
        return s;
    }

    /// <summary>Something found: two glassy notes a fifth apart, shimmering.</summary>
    static float[] Pickup(SynthNoise rng)
    {
        var s = new float[Frames(1.3f)];
        float e6 = 1318.5f * (1f + 0.005f * rng.NextSigned());
        Pluck(s, 0.005f, e6, 0.5f, 4.5f, GlassTone);
        Pluck(s, 0.095f, e6 * 1.498f, 0.55f, 3.2f, GlassTone);
        Pluck(s, 0.097f, e6 * 1.498f * 1.003f, 0.25f, 3.2f, GlassTone);
        Dsp.Echo(s, 0.16f, 0.3f, 0.35f);
        Dsp.Room(s, 0.9f, 0.5f, 0.45f);
        Synth.FadeEdges(s, 0.001f, 0.25f);
        return s;
    }

    /// <summary>One key of an old typewriter: a sharp strike and the clunk of the type bar.</summary>
    static float[] TypeKey(SynthNoise rng)
    {
        var s = new float[Frames(0.07f)];
        float ring = 2600f + rng.Next01() * 900f, clunk = 110f + rng.Next01() * 40f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            s[i] = 0.8f * MathF.Exp(-t * 900f) * rng.NextSigned()
                + 0.35f * MathF.Exp(-t * 160f) * MathF.Sin(Tau * ring * t)
                + 0.5f * MathF.Exp(-t * 90f) * MathF.Sin(Tau * clunk * t);
        }
        Dsp.HighPass(s, 90f, 2);
        Synth.FadeEdges(s, 0.0003f, 0.01f);
        return s;
    }
}
