/*
 * Builds short mono sample buffers by arithmetic, one per sound, at the shared sample rate. Each
 * recipe sizes an array, draws its variations from the SynthNoise it is handed, sums oscillators
 * and noise into the array and returns it. Drone, Heartbeat and MusicBed wrap notes or pass
 * frequencies through Whole with the buffer length, and skip the edge fade the other recipes
 * finish with. Creak and DistantHowl also go through Dsp, which rewrites arrays in place. Draws
 * come in sequence, so adding or moving one changes everything drawn after it.
 */
using Nightlight.Platform.Audio;

namespace Nightlight.Game.Sound;

// The house's own noises: scares, drones, breath, wood.
public static partial class SoundBank
{
    static float[] Click(SynthNoise rng)
    {
        var s = new float[Frames(0.03f)];
        float freq = 1800f + rng.Next01() * 600f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float env = MathF.Exp(-t * 260f);
            s[i] = env * (0.7f * MathF.Sin(Tau * freq * t) + 0.3f * rng.NextSigned());
        }
        Synth.FadeEdges(s, 0.0005f, 0.004f);
        return s;
    }

    /// <summary>
    /// Three layers share one clock: a saw cluster, a noise burst gone within a fraction of a
    /// second, and a low boom. The burst skips the 8 ms attack, so it supplies the initial hit.
    /// </summary>
    static float[] Stinger(SynthNoise rng)
    {
        var s = new float[Frames(1.6f)];
        // A cluster a semitone apart, bent upward as it screams.
        float root = 300f + rng.Next01() * 60f;
        float[] ratios = { 1f, 1.0595f, 1.498f, 2.12f, 2.83f };
        var phases = new float[ratios.Length];
        float lowPass = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float attack = MathF.Min(1f, t / 0.008f);
            float env = attack * MathF.Exp(-t * 2.2f);
            float bend = 1f + 0.12f * (1f - MathF.Exp(-t * 6f));
            float cluster = 0f;
            for (int k = 0; k < ratios.Length; k++)
            {
                // Phase is accumulated because bend changes over time; computing it as frequency
                // times t would overshoot the intended pitch.
                phases[k] += Tau * root * ratios[k] * bend / Rate;
                float ph = phases[k] / Tau;
                // Sawtooth from -1 to 1: a phase of 0.25 cycles gives 0.5, and 0.75 gives -0.5.
                cluster += 2f * (ph - MathF.Floor(ph + 0.5f));
            }
            cluster /= ratios.Length;
            float noise = rng.NextSigned();
            lowPass += (noise - lowPass) * 0.35f;
            float burst = lowPass * MathF.Exp(-t * 18f);
            // The bracket is the integral of 55 - 10·exp(-8t), so the boom starts at 45 Hz and
            // settles at 55 Hz.
            float boom = MathF.Sin(Tau * (55f * t - 10f * (1f - MathF.Exp(-t * 8f)) / 8f)) * MathF.Exp(-t * 3.5f);
            s[i] = env * 0.55f * cluster + 0.6f * burst + 0.7f * boom * attack;
        }
        Synth.FadeEdges(s, 0.001f, 0.05f);
        return s;
    }

    static float[] Drone(SynthNoise rng)
    {
        float length = 6f;
        var s = new float[Frames(length)];
        float baseHz = Whole(41f + rng.Next01() * 6f, length);
        (float ratio, float amp)[] partials = { (1f, 0.6f), (1.5f, 0.25f), (2f, 0.3f), (2.02f, 0.2f), (3f, 0.12f), (4.5f, 0.05f) };
        var freqs = partials.Select(p => Whole(baseHz * p.ratio, length)).ToArray();
        var phase = partials.Select(_ => rng.Next01() * Tau).ToArray();
        float lfo = Whole(0.5f, length);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float v = 0f;
            for (int k = 0; k < freqs.Length; k++) v += partials[k].amp * MathF.Sin(Tau * freqs[k] * t + phase[k]);
            s[i] = v * (0.75f + 0.25f * MathF.Sin(Tau * lfo * t));
        }
        return s;
    }

    /// <summary>
    /// A second, softer and lower thump follows 0.26 s after the first; repeated end to end, the
    /// one-second buffer gives 60 beats a minute.
    /// </summary>
    static float[] Heartbeat(SynthNoise rng)
    {
        var s = new float[Frames(1f)];
        float pitch = 50f + rng.Next01() * 8f;
        Thump(s, 0.0f, pitch, 1f, wrap: true);
        Thump(s, 0.26f, pitch * 0.85f, 0.7f, wrap: true);
        return s;
    }

    static float[] Whisper(SynthNoise rng)
    {
        var s = new float[Frames(2.4f)];
        // Two one-pole filters make a breathy band around a few kHz.
        float lp1 = 0f, lp2 = 0f;
        int syllables = 5 + (int)(rng.Next01() * 3);
        var starts = new float[syllables];
        var lengths = new float[syllables];
        float at = 0.05f;
        for (int k = 0; k < syllables; k++)
        {
            starts[k] = at;
            lengths[k] = 0.12f + rng.Next01() * 0.22f;
            at += lengths[k] + 0.03f + rng.Next01() * 0.12f;
            // Trims the count to the slots filled so far, so the loop below never reads an unset
            // start or length.
            if (at > 2.3f) { syllables = k + 1; break; }
        }
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float env = 0f;
            for (int k = 0; k < syllables; k++)
            {
                float u = (t - starts[k]) / lengths[k];
                if (u is > 0f and < 1f) env = MathF.Max(env, MathF.Sin(MathF.PI * u));
            }
            float n = rng.NextSigned();
            lp1 += (n - lp1) * 0.5f;
            lp2 += (lp1 - lp2) * 0.08f;
            // Subtracting the slow filter from the fast one removes the lows. Squaring the
            // envelope narrows each syllable: a level of 0.5 becomes 0.25.
            s[i] = (lp1 - lp2) * env * env;
        }
        Synth.FadeEdges(s, 0.01f, 0.05f);
        return s;
    }

    static float[] MusicBed(SynthNoise rng)
    {
        float length = 8f;
        var s = new float[Frames(length)];
        float root = Whole(110f, length);
        float[] pad = { 1f, 1.189f, 1.498f, 2f };
        var padHz = pad.Select(r => Whole(root * r, length)).ToArray();
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float v = 0f;
            for (int k = 0; k < padHz.Length; k++)
                v += MathF.Sin(Tau * padHz[k] * t + k) * (0.18f + 0.06f * MathF.Sin(Tau * Whole(0.25f, length) * t + k * 1.7f));
            s[i] = v;
        }
        float[] scale = { 1f, 1.122f, 1.189f, 1.335f, 1.498f, 1.587f, 1.782f, 2f };
        for (int n = 0; n < 8; n++)
        {
            float at = n * length / 8f + rng.Next01() * 0.15f;
            // The remainder keeps the index valid should the draw reach 1: 8 becomes 0.
            float hz = root * 2f * scale[(int)(rng.Next01() * scale.Length) % scale.Length];
            Pluck(s, at, hz, 0.22f, 2.4f, new[] { (1f, 1f, 1f), (2.76f, 0.3f, 2f) }, wrap: true);
        }
        return s;
    }

    /// <summary>
    /// Stick-slip: a train of tiny impulses whose rate wanders up and down, rung through the
    /// resonances of a plank or a hinge, then put in the room.
    /// </summary>
    static float[] Creak(SynthNoise rng)
    {
        float length = 1.7f + rng.Next01() * 0.3f;
        // The extra 0.8 s stays silent until the filters and room ring into it.
        var s = new float[Frames(length + 0.8f)];
        float baseRate = 28f + rng.Next01() * 10f;
        float phase = 0f;
        for (int i = 0; i < Frames(length); i++)
        {
            float u = i / (float)Frames(length);
            // Slow at first, straining in the middle, giving up at the end.
            float rate = baseRate * (1f + 1.6f * MathF.Sin(MathF.PI * u) + 0.25f * MathF.Sin(Tau * 3.1f * u));
            rate *= 1f + 0.08f * rng.NextSigned();
            phase += rate / Rate;
            if (phase >= 1f)
            {
                // Subtracting 1 rather than resetting keeps the overshoot, so pulse spacing
                // follows the rate without drift.
                phase -= 1f;
                s[i] += 0.6f + 0.4f * rng.Next01();
            }
            s[i] += 0.02f * rng.NextSigned();
            s[i] *= MathF.Sin(MathF.PI * u);
        }
        // The copy matters: BandPass overwrites its input, so without it the second band would
        // filter the first one's output and both names would point at one array.
        var low = Dsp.BandPass((float[])s.Clone(), 380f, 820f);
        var high = Dsp.BandPass(s, 1100f, 2100f);
        for (int i = 0; i < s.Length; i++) s[i] = low[i] + 0.55f * high[i];
        Dsp.Room(s, 1.2f, 0.55f, 0.6f);
        Synth.FadeEdges(s, 0.005f, 0.3f);
        return s;
    }

    /// <summary>A voice gliding up and falling away, breathed through, heard through walls and across a field.</summary>
    static float[] DistantHowl(SynthNoise rng)
    {
        float length = 3.2f;
        var s = new float[Frames(length + 1.6f)];
        float low = 260f + rng.Next01() * 40f, high = low * (1.6f + rng.Next01() * 0.15f);
        float phase = 0f;
        // Breath gets its own generator from a single draw, so the howl takes exactly three values
        // from rng whatever its length.
        var breath = new SynthNoise(unchecked((int)(rng.Next01() * int.MaxValue)));
        for (int i = 0; i < Frames(length); i++)
        {
            float t = (float)i / Rate, u = t / length;
            // With low at 260 and a ratio of 1.6, pitch climbs to 416 Hz by u = 0.2, holds until
            // 0.7, then falls to 286. The pieces meet at equal values, so there is no jump.
            float glide = u < 0.2f ? low + (high - low) * SmoothStep(u / 0.2f)
                : u < 0.7f ? high
                : high - (high - low * 1.1f) * SmoothStep((u - 0.7f) / 0.3f);
            float vibrato = 1f + 0.012f * MathF.Sin(Tau * 5.2f * t) * MathF.Min(1f, t / 0.8f);
            phase += glide * vibrato / Rate;
            float p = Tau * phase;
            float voice = MathF.Sin(p) + 0.45f * MathF.Sin(2f * p) + 0.2f * MathF.Sin(3f * p) + 0.08f * MathF.Sin(4f * p);
            // The inner Max is needed because the sine of a rounded pi can dip just below zero,
            // and a fractional power of a negative is NaN.
            float env = MathF.Min(1f, t / 0.25f) * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * MathF.Min(1f, u * 1.05f))), 0.6f);
            s[i] = env * (voice + 0.25f * breath.NextSigned());
        }
        // Far off: the highs are gone and the night answers back.
        Dsp.LowPass(s, 1500f);
        Dsp.HighPass(s, 140f, 2);
        // Echo and room follow the filters, so the repeats are built from the already dulled voice
        // and fill the 1.6 s tail.
        Dsp.Echo(s, 0.42f, 0.35f, 0.45f);
        Dsp.Room(s, 2.2f, 0.7f, 0.9f);
        Synth.FadeEdges(s, 0.01f, 0.6f);
        return s;
    }

    /// <summary>
    /// Eases from 0 to 1 with zero slope at both ends, clamping input outside that range; 0.25
    /// gives about 0.156.
    /// </summary>
    static float SmoothStep(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
