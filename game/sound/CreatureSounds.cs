/*
 * Synthesises the creature clips in code, with no recorded audio. Reading a property, or calling
 * Wolf, forces a Lazy that hands AudioClip.Later a name and a factory; the factory runs one Render
 * recipe and passes its samples to Make. A recipe computes a buffer one sample at a time from
 * oscillators, noise and an envelope, then shapes the whole buffer with Filter, Effect or a loop
 * helper. Recipes share no mutable state: each creates its own random generator from a fixed seed
 * and its own filters, so one render cannot disturb another. Make comes last and sets the final
 * level.
 */
using NWaves.Effects;
using NWaves.Effects.Base;
using NWaves.Filters.Base;
using NWaves.Filters.Butterworth;
using NWaves.Signals;
using Nightlight.Game.AI;
using Nightlight.Platform.Audio;

namespace Nightlight.Game.Sound;

/// <summary>
/// The creatures' own voices: footsteps, breathing, growls, the charging scream, the crawler's
/// shriek, the drone's hum and the wolf calls. Each is rendered once on the thread pool, from the
/// first time a creature asks for it, and shared after that (clips never change).
/// </summary>
public static class CreatureSounds
{
    /// <summary>
    /// Samples per second. Dividing a frequency in hertz by it gives cycles per sample, which is
    /// both the phase step of the oscillators and the unit the NWaves filters take for a cutoff.
    /// </summary>
    const int Rate = Synth.SampleRate;
    const float Tau = MathF.PI * 2f;

    /// <summary>
    /// The number given to each recipe is its noise seed; changing it changes the grain of the
    /// sound but not its pitch or length.
    /// </summary>
    static readonly Lazy<AudioClip> _footstep = new(() => AudioClip.Later("creature-footstep", () => Make("creature-footstep", RenderFootstep(1))));
    static readonly Lazy<AudioClip> _breath = new(() => AudioClip.Later("creature-breath", () => Make("creature-breath", RenderBreath(2))));
    static readonly Lazy<AudioClip> _growl = new(() => AudioClip.Later("creature-growl", () => Make("creature-growl", RenderGrowl(3))));
    static readonly Lazy<AudioClip> _snarl = new(() => AudioClip.Later("creature-snarl", () => Make("creature-snarl", RenderSnarl(4))));
    static readonly Lazy<AudioClip> _hurt = new(() => AudioClip.Later("creature-hurt", () => Make("creature-hurt", RenderHurt(5))));
    static readonly Lazy<AudioClip> _scream = new(() => AudioClip.Later("creature-scream", () => Make("creature-scream", RenderScream(6))));
    static readonly Lazy<AudioClip> _shriek = new(() => AudioClip.Later("creature-shriek", () => Make("creature-shriek", RenderShriek(7))));
    static readonly Lazy<AudioClip> _hum = new(() => AudioClip.Later("creature-hum", () => Make("creature-hum", RenderHum(9))));
    static readonly Lazy<AudioClip> _howl = new(() => AudioClip.Later("wolf-howl", () => Make("wolf-howl", RenderHowl(10))));
    static readonly Lazy<AudioClip> _scratch = new(() => AudioClip.Later("wolf-scratch", () => Make("wolf-scratch", RenderScratch(11))));
    static readonly Lazy<AudioClip> _bark = new(() => AudioClip.Later("wolf-bark", () => Make("wolf-bark", RenderBark(12))));

    /// <summary>A heavy bare foot on floorboards.</summary>
    public static AudioClip Footstep => _footstep.Value;
    /// <summary>Slow wet breathing, made to loop.</summary>
    public static AudioClip Breath => _breath.Value;
    /// <summary>A low growl from the dark, now and then.</summary>
    public static AudioClip Growl => _growl.Value;
    /// <summary>The snarl of a creature lunging.</summary>
    public static AudioClip Snarl => _snarl.Value;
    /// <summary>A grunt when a blow lands.</summary>
    public static AudioClip Hurt => _hurt.Value;
    /// <summary>The charging figure's scream.</summary>
    public static AudioClip Scream => _scream.Value;
    /// <summary>The crawler's shriek as it wakes.</summary>
    public static AudioClip Shriek => _shriek.Value;
    /// <summary>The hovering thing's hum, made to loop.</summary>
    public static AudioClip Hum => _hum.Value;

    /// <summary>
    /// Only the chosen arm touches its Lazy, so asking for a howl does not start the scratch or the
    /// bark. A value outside the three throws.
    /// </summary>
    public static AudioClip Wolf(WolfSound sound) => sound switch
    {
        WolfSound.howl => _howl.Value,
        WolfSound.scratch => _scratch.Value,
        WolfSound.bark => _bark.Value,
        _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "no such wolf sound"),
    };

    // ---- recipes ----

    static float[] RenderFootstep(int seed)
    {
        var rng = new System.Random(seed);
        var s = new float[Frames(0.22f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // The falling frequency is multiplied by t directly, so the pitch heard is the slope
            // of (62 - 30t)t, that is 62 - 60t: 62 Hz at the start and about 49 Hz at 0.22 s.
            float thump = MathF.Sin(Tau * (62f - 30f * t) * t) * MathF.Exp(-t * 28f);
            float creak = Noise(rng) * MathF.Exp(-t * 45f);
            s[i] = thump + 0.5f * creak;
        }
        return Filter(s, new LowPassFilter(900.0 / Rate, 4));
    }

    static float[] RenderBreath(int seed)
    {
        var rng = new System.Random(seed);
        float length = 3.2f;
        var s = new float[Frames(length)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // In (short, rasping) and out (long, lower), a whole cycle over the loop.
            float phase = t / length;
            // Two half-sine humps that both reach zero at phase 0.35, so the breaths join without
            // a jump. The first lasts 1.12 s and peaks at 1; the second lasts 2.08 s and peaks at
            // 0.8, which is 0.64 once squared below.
            float env = phase < 0.35f ? MathF.Sin(MathF.PI * phase / 0.35f) : 0.8f * MathF.Sin(MathF.PI * (phase - 0.35f) / 0.65f);
            float rasp = 1f + 0.4f * MathF.Sin(Tau * 31f * t);
            s[i] = Noise(rng) * env * env * rasp;
        }
        s = Filter(s, new BandPassFilter(300.0 / Rate, 1400.0 / Rate, 3));
        // Must follow the filter, whose output need not be zero at the ends even where the
        // envelope is.
        FadeLoop(s);
        return s;
    }

    static float[] RenderGrowl(int seed)
    {
        var rng = new System.Random(seed);
        var s = new float[Frames(1.8f)];
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float f = 58f + 8f * MathF.Sin(Tau * 0.7f * t) + 4f * Noise(rng);
            // Phase is accumulated in cycles because f changes on every sample; computing f * t
            // instead would make the phase jump with each change.
            phase += f / Rate;
            // Sawtooth from -1 to 1, read from the distance to the nearest whole cycle: phase 0.25
            // gives 0.5, phase 0.75 gives -0.5.
            float saw = 2f * (phase - MathF.Floor(phase + 0.5f));
            float flutter = 0.6f + 0.4f * MathF.Sin(Tau * 17f * t);
            // Fades in over 0.25 s and out from 1.3 s. The 1.8 repeats the buffer length; a longer
            // buffer alone would turn the envelope negative past 1.8 s.
            float env = MathF.Min(1f, t / 0.25f) * MathF.Min(1f, (1.8f - t) / 0.5f);
            s[i] = env * flutter * (0.8f * saw + 0.3f * Noise(rng));
        }
        s = Filter(s, new LowPassFilter(700.0 / Rate, 3));
        // Clipping comes after the low-pass, so the overtones it adds above 700 Hz are kept. How
        // hard it clips depends on the level of s, so the gains in the loop affect the tone here,
        // not just the loudness.
        return Effect(s, new DistortionEffect(DistortionMode.SoftClipping, 12f, -6f));
    }

    static float[] RenderSnarl(int seed)
    {
        var rng = new System.Random(seed);
        var s = new float[Frames(0.7f)];
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float f = 140f + 120f * MathF.Exp(-t * 6f);
            phase += f / Rate;
            float saw = 2f * (phase - MathF.Floor(phase + 0.5f));
            float env = MathF.Min(1f, t / 0.02f) * MathF.Exp(-t * 3.5f);
            // The last factor swings between 0 and 1 at 23 Hz, chopping the voice into a rattle.
            s[i] = env * (0.7f * saw + 0.6f * Noise(rng)) * (0.5f + 0.5f * MathF.Sin(Tau * 23f * t));
        }
        return Filter(s, new BandPassFilter(120.0 / Rate, 2600.0 / Rate, 2));
    }

    static float[] RenderHurt(int seed)
    {
        var rng = new System.Random(seed);
        var s = new float[Frames(0.4f)];
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // The pitch falls from 190 Hz to 142 Hz at 0.4 s.
            phase += (190f - 120f * t) / Rate;
            float tone = MathF.Sin(Tau * phase) + 0.5f * MathF.Sin(Tau * 2.01f * phase);
            float env = MathF.Min(1f, t / 0.01f) * MathF.Exp(-t * 9f);
            s[i] = env * (tone + 0.4f * Noise(rng));
        }
        return Filter(s, new LowPassFilter(1800.0 / Rate, 3));
    }

    static float[] RenderScream(int seed)
    {
        var rng = new System.Random(seed);
        var s = new float[Frames(2.0f)];
        // Pitches of four stacked saws relative to the root. The 1.06 voice lies so close to the
        // first that they beat, at about 48 Hz when the root is 800 Hz.
        float[] ratios = { 1f, 1.06f, 1.5f, 2.13f };
        var phases = new float[ratios.Length];
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // Rises into a shriek and cracks as it breaks off.
            float root = 420f + 380f * (1f - MathF.Exp(-t * 3f)) + 25f * MathF.Sin(Tau * 7f * t);
            float sum = 0f;
            for (int k = 0; k < ratios.Length; k++)
            {
                phases[k] += root * ratios[k] / Rate;
                sum += 2f * (phases[k] - MathF.Floor(phases[k] + 0.5f));
            }
            float env = MathF.Min(1f, t / 0.03f) * MathF.Min(1f, (2.0f - t) / 0.6f);
            // The factor 0.25 brings the four summed saws back within -1 to 1.
            s[i] = env * (0.25f * sum + 0.35f * Noise(rng));
        }
        s = Filter(s, new BandPassFilter(350.0 / Rate, 5000.0 / Rate, 2));
        return Effect(s, new EchoEffect(Rate, 0.19f, 0.35f));
    }

    static float[] RenderShriek(int seed)
    {
        var rng = new System.Random(seed);
        var s = new float[Frames(1.1f)];
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // Sweeps between 400 and 1400 Hz, 3.5 times a second.
            phase += (900f + 500f * MathF.Sin(Tau * 3.5f * t)) / Rate;
            float tone = 2f * (phase - MathF.Floor(phase + 0.5f));
            float env = MathF.Min(1f, t / 0.015f) * MathF.Exp(-t * 2.2f);
            s[i] = env * (0.5f * tone + 0.5f * Noise(rng));
        }
        s = Filter(s, new HighPassFilter(500.0 / Rate, 2));
        return Effect(s, new EchoEffect(Rate, 0.13f, 0.3f));
    }

    static float[] RenderHum(int seed)
    {
        var rng = new System.Random(seed);
        float length = 2f, tail = 0.25f;
        var s = new float[Frames(length + tail)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // Each tone, and the 3 Hz wobble, completes whole cycles in the 2 s loop (220, 330,
            // 442 and 6). The tail is therefore in phase with the start it is blended into; a
            // frequency that is not a multiple of 0.5 Hz would break this.
            float tone = MathF.Sin(Tau * 110f * t) + 0.6f * MathF.Sin(Tau * 165f * t) + 0.3f * MathF.Sin(Tau * 221f * t);
            float wobble = 0.7f + 0.3f * MathF.Sin(Tau * 3f * t);
            s[i] = wobble * tone + 0.15f * Noise(rng);
        }
        // Filtering the full render before the cut lets the tail, where the filter has long
        // settled, cover its start-up.
        return Loopable(Filter(s, new LowPassFilter(1200.0 / Rate, 2)), Frames(length));
    }

    static float[] RenderHowl(int seed)
    {
        var rng = new System.Random(seed);
        var s = new float[Frames(2.6f)];
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // Climbs from 380 Hz to 600 Hz at 1.1 s, returns by 2.2 s and holds there, with a 6 Hz
            // deep vibrato throughout.
            float f = 380f + 220f * MathF.Sin(MathF.PI * MathF.Min(1f, t / 2.2f)) + 6f * MathF.Sin(Tau * 5f * t);
            phase += f / Rate;
            float env = MathF.Min(1f, t / 0.4f) * MathF.Min(1f, (2.6f - t) / 0.8f);
            s[i] = env * (MathF.Sin(Tau * phase) + 0.25f * MathF.Sin(Tau * 2f * phase) + 0.05f * Noise(rng));
        }
        return Effect(s, new EchoEffect(Rate, 0.35f, 0.4f));
    }

    static float[] RenderScratch(int seed)
    {
        var rng = new System.Random(seed);
        var s = new float[Frames(0.9f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // Keeps only the positive half of the sine, giving about four strokes in 0.9 s with
            // equal gaps of silence.
            float strokes = MathF.Max(0f, MathF.Sin(Tau * 4.5f * t));
            s[i] = strokes * strokes * Noise(rng) * (1f + 0.5f * MathF.Sin(Tau * 80f * t));
        }
        return Filter(s, new BandPassFilter(1500.0 / Rate, 6000.0 / Rate, 2));
    }

    static float[] RenderBark(int seed)
    {
        var rng = new System.Random(seed);
        var s = new float[Frames(0.35f)];
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // Drops from 520 Hz to 310 Hz at 0.35 s.
            phase += (520f - 600f * t) / Rate;
            float tone = 2f * (phase - MathF.Floor(phase + 0.5f));
            float env = MathF.Min(1f, t / 0.005f) * MathF.Exp(-t * 14f);
            s[i] = env * (0.7f * tone + 0.5f * Noise(rng));
        }
        return Filter(s, new BandPassFilter(250.0 / Rate, 3000.0 / Rate, 2));
    }

    // ---- helpers ----

    static int Frames(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>
    /// Each call advances the generator, so adding, removing or reordering calls in a recipe
    /// changes all the noise after that point.
    /// </summary>
    static float Noise(System.Random rng) => (float)(rng.NextDouble() * 2.0 - 1.0);

    /// <summary>
    /// The filter remembers earlier samples, so they go in strictly in order and each call needs a
    /// fresh filter. The input array is left unchanged.
    /// </summary>
    static float[] Filter(float[] s, IOnlineFilter filter)
    {
        var output = new float[s.Length];
        for (int i = 0; i < s.Length; i++) output[i] = filter.Process(s[i]);
        return output;
    }

    static float[] Effect(float[] s, AudioEffect effect) => effect.ApplyTo(new DiscreteSignal(Rate, s), FilteringMethod.Auto).Samples;

    /// <summary>
    /// Cuts a loop of <paramref name="length"/> frames from a longer render, blending what runs past
    /// the end into the start, so the last frame flows into the first.
    /// </summary>
    static float[] Loopable(float[] s, int length)
    {
        // The surplus sets the blend length. It must lie between zero and length; at zero the loop
        // is a plain copy.
        int fade = s.Length - length;
        var loop = new float[length];
        Array.Copy(s, loop, length);
        for (int i = 0; i < fade; i++)
        {
            float g = (float)i / fade;
            // Frame 0 is wholly s[length], the sample that followed the loop's last frame in the
            // render; the weight then slides over to s[i].
            loop[i] = s[i] * g + s[length + i] * (1f - g);
        }
        return loop;
    }

    // Loops start and end silent, so the seam never clicks.
    static void FadeLoop(float[] s)
    {
        // Capping at a quarter of the buffer keeps the two fades from overlapping in a short one:
        // 100 samples get 25 at each end.
        int n = Math.Min(s.Length / 4, Frames(0.05f));
        for (int i = 0; i < n; i++)
        {
            float g = (float)i / n;
            s[i] *= g;
            s[^(i + 1)] *= g;
        }
    }

    static AudioClip Make(string name, float[] s)
    {
        float peak = 0f;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        // Scales in place so the loudest sample reaches 0.8: a peak of 1.6 halves everything. A
        // silent buffer is skipped, as dividing by its zero peak would yield NaN.
        if (peak > 0f)
            for (int i = 0; i < s.Length; i++) s[i] *= 0.8f / peak;
        return AudioClip.FromSamples(name, s, Rate);
    }
}
