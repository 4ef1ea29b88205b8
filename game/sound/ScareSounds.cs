using NWaves.Effects;
using NWaves.Filters.Base;
using NWaves.Filters.Butterworth;
using NWaves.Signals;
using NWaves.Signals.Builders;
using Nightlight.Platform.Audio;

namespace Nightlight.Game.Sound;

/// <summary>The sounds of the scares, one recipe each.</summary>
public enum ScareSound
{
    /// <summary>A bent cluster of saws that screams up and away.</summary>
    Shriek,
    /// <summary>A door slammed somewhere close: a thump, a crack and the room ringing.</summary>
    Slam,
    /// <summary>Something rushing past the ear, with a breath in it.</summary>
    Rush,
    /// <summary>High strings scraped hard, wavering.</summary>
    Screech,
    /// <summary>A floorboard giving slowly under weight.</summary>
    Creak,
    /// <summary>A voice with no breath behind it, too close.</summary>
    Whisper,
    /// <summary>Three knocks from inside the wall.</summary>
    Knock,
    /// <summary>A music box winding down, out of tune.</summary>
    MusicBox,
    /// <summary>The scream of the figure in the doorway: low, then tearing.</summary>
    FigureScream,
    /// <summary>Wind round the house, made to loop.</summary>
    Wind,
}

/// <summary>
/// Makes the scare sounds from tones, noise, filters and effects. Each is rendered once on the
/// thread pool, from the first time it is asked for, and kept: clips never change, so every game shares them.
/// </summary>
public static class ScareSounds
{
    const int Rate = Synth.SampleRate;

    static readonly Lazy<AudioClip>[] Clips = Enum.GetValues<ScareSound>()
        .Select(s => new Lazy<AudioClip>(() => AudioClip.Later(NameOf(s), () => Render(s)))).ToArray();

    /// <summary>The stingers a scare container plays, one per prepared effect.</summary>
    public static readonly ScareSound[] Stingers = [ScareSound.Shriek, ScareSound.Slam, ScareSound.Rush, ScareSound.Screech];

    public static AudioClip Get(ScareSound sound) => Clips[(int)sound].Value;

    /// <summary>Whether the sound is made to loop.</summary>
    public static bool Loops(ScareSound sound) => sound == ScareSound.Wind;

    static AudioClip Render(ScareSound sound)
    {
        float[] s = sound switch
        {
            ScareSound.Shriek => Shriek(),
            ScareSound.Slam => Slam(),
            ScareSound.Rush => Rush(),
            ScareSound.Screech => Screech(),
            ScareSound.Creak => Creak(),
            ScareSound.Whisper => Whisper(),
            ScareSound.Knock => Knock(),
            ScareSound.MusicBox => MusicBox(),
            ScareSound.FigureScream => FigureScream(),
            ScareSound.Wind => Wind(),
            _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "no such scare sound"),
        };
        Normalise(s, 0.85f, fadeEdges: !Loops(sound));
        return AudioClip.FromSamples(NameOf(sound), s, Rate);
    }

    static string NameOf(ScareSound sound) => "scare-" + sound.ToString().ToLowerInvariant();

    static int N(float seconds) => (int)(seconds * Rate);

    static DiscreteSignal Signal(float[] s) => new(Rate, s);

    // Seeded noise, so every run makes the same sounds.
    static float[] Noise(float seconds, int seed = 1)
    {
        var rng = new Random(seed);
        var s = new float[N(seconds)];
        for (int i = 0; i < s.Length; i++) s[i] = (float)(rng.NextDouble() * 2.0 - 1.0);
        return s;
    }

    // Pink-ish: white noise tilted down by a gentle low-pass.
    static float[] Pink(float seconds, int seed = 2) => Mix2(LowPass(Noise(seconds, seed), 1200f, 1), Noise(seconds, seed + 1), 0.15f);

    static float[] Mix2(float[] a, float[] b, float gainB)
    {
        for (int i = 0; i < a.Length; i++) a[i] += b[i] * gainB;
        return a;
    }

    static float[] Filter(float[] s, IOnlineFilter f) => ((IFilter)f).ApplyTo(Signal(s)).Samples;

    static float[] LowPass(float[] s, float hz, int order = 4) => Filter(s, new LowPassFilter(hz / Rate, order));

    static float[] HighPass(float[] s, float hz, int order = 4) => Filter(s, new HighPassFilter(hz / Rate, order));

    static float[] BandPass(float[] s, float lowHz, float highHz, int order = 3) => Filter(s, new BandPassFilter(lowHz / Rate, highHz / Rate, order));

    static float[] Effect(float[] s, IFilter e) => Fit(e.ApplyTo(Signal(s), FilteringMethod.Auto).Samples, s.Length);

    // Effects may hand back a longer tail; keep the length the recipe planned.
    static float[] Fit(float[] s, int length)
    {
        if (s.Length == length) return s;
        var r = new float[length];
        Array.Copy(s, r, Math.Min(length, s.Length));
        return r;
    }

    static float[] Echo(float[] s, float delay, float feedback) => Effect(s, new EchoEffect(Rate, delay, feedback));

    static void Mix(float[] into, float[] add, float gain, int at = 0)
    {
        for (int i = 0; i < add.Length && at + i < into.Length; i++) into[at + i] += add[i] * gain;
    }

    static void Envelope(float[] s, Func<float, float> gain)
    {
        for (int i = 0; i < s.Length; i++) s[i] *= gain((float)i / Rate);
    }

    static void Normalise(float[] s, float peak, bool fadeEdges)
    {
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        if (!fadeEdges) return;
        // Short fades at both ends, so nothing clicks.
        int edge = Math.Min(s.Length / 2, N(0.004f));
        for (int i = 0; i < edge; i++)
        {
            float g = (float)i / edge;
            s[i] *= g;
            s[^(i + 1)] *= g;
        }
    }

    const float Tau = MathF.PI * 2f;

    static float[] Shriek()
    {
        var s = new float[N(1.8f)];
        float[] ratios = [1f, 1.0595f, 1.335f, 1.5f, 2.12f];
        var phase = new float[ratios.Length];
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float bend = 1f + 0.35f * (1f - MathF.Exp(-t * 3f));
            float v = 0f;
            for (int k = 0; k < ratios.Length; k++)
            {
                phase[k] += 420f * ratios[k] * bend / Rate;
                v += 2f * (phase[k] - MathF.Floor(phase[k] + 0.5f));
            }
            s[i] = v * MathF.Min(1f, t / 0.006f) * MathF.Exp(-t * 1.6f);
        }
        s = HighPass(s, 250f);
        s = Effect(s, new DistortionEffect(DistortionMode.SoftClipping, 8f, -6f));
        return Echo(s, 0.11f, 0.35f);
    }

    static float[] Slam()
    {
        var s = new float[N(1.6f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float thump = MathF.Sin(Tau * (46f + 60f * MathF.Exp(-t * 30f)) * t) * MathF.Exp(-t * 9f);
            s[i] = thump;
        }
        var crack = LowPass(Noise(0.25f), 2600f);
        Envelope(crack, t => MathF.Exp(-t * 38f));
        Mix(s, crack, 0.9f);
        return Echo(s, 0.07f, 0.45f);
    }

    static float[] Rush()
    {
        var s = Pink(1.5f);
        // A band that sweeps upward as it passes, loudest just past the middle.
        var low = BandPass(s, 300f, 900f);
        var high = BandPass(s, 1400f, 5000f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate / 1.5f;
            float swell = MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.15f));
            s[i] = (low[i] * (1f - t) + high[i] * t) * swell;
        }
        var breath = Effect(Voice(1.5f, 140f), new WhisperEffect(128, 512));
        Mix(s, breath, 0.6f);
        return s;
    }

    static float[] Screech()
    {
        var s = new float[N(2.0f)];
        float[] notes = [1244f, 1318f, 1864f];
        var phase = new float[notes.Length];
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float v = 0f;
            for (int k = 0; k < notes.Length; k++)
            {
                phase[k] += notes[k] * (1f + 0.01f * MathF.Sin(Tau * 6.5f * t + k)) / Rate;
                float ph = phase[k] - MathF.Floor(phase[k]);
                v += ph < 0.5f ? 4f * ph - 1f : 3f - 4f * ph;
            }
            s[i] = v * MathF.Min(1f, t / 0.02f) * MathF.Exp(-t * 1.2f);
        }
        s = Effect(s, new TremoloEffect(Rate, 0.9f, 11f, 0.5f));
        return Effect(s, new FlangerEffect(Rate, 0.004f, 0.4f, 0.7f, 0.5f));
    }

    static float[] Creak()
    {
        var s = new float[N(1.4f)];
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // Stick-slip: a pulse train whose rate wanders as the board bends.
            float rate = 38f + 30f * MathF.Sin(MathF.PI * t / 1.4f) + 6f * MathF.Sin(Tau * 3.1f * t);
            phase += rate / Rate;
            float ph = phase - MathF.Floor(phase);
            s[i] = (ph < 0.08f ? 1f - ph / 0.08f : 0f) * MathF.Sin(MathF.PI * t / 1.4f);
        }
        s = BandPass(s, 400f, 1800f, 2);
        return Echo(s, 0.03f, 0.3f);
    }

    // A buzzy vowel-ish tone for the whisper effect to strip the pitch from.
    static float[] Voice(float seconds, float pitch)
    {
        var s = new SawtoothBuilder().SetParameter("freq", pitch).SetParameter("low", -1).SetParameter("high", 1)
            .OfLength(N(seconds)).SampledAt(Rate).Build().Samples.ToArray();
        var a = BandPass(s, 600f, 1100f, 2);
        var b = BandPass(s, 1900f, 2600f, 2);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // Syllables: the level comes and goes three or four times a second.
            float syl = 0.5f + 0.5f * MathF.Sin(Tau * 3.7f * t) * MathF.Sin(Tau * 1.3f * t + 0.4f);
            s[i] = (a[i] + 0.6f * b[i]) * syl;
        }
        return s;
    }

    static float[] Whisper()
    {
        var s = Effect(Voice(2.4f, 120f), new WhisperEffect(128, 512));
        Envelope(s, t => MathF.Sin(MathF.PI * t / 2.4f));
        return Echo(s, 0.18f, 0.3f);
    }

    static float[] Knock()
    {
        var s = new float[N(1.5f)];
        foreach (float at in new[] { 0f, 0.32f, 0.62f })
        {
            var k = new float[N(0.22f)];
            var n = LowPass(Noise(0.22f), 900f);
            for (int i = 0; i < k.Length; i++)
            {
                float t = (float)i / Rate;
                k[i] = (MathF.Sin(Tau * 118f * t) + 0.7f * n[i]) * MathF.Exp(-t * 32f);
            }
            Mix(s, k, 1f, N(at));
        }
        return Echo(s, 0.09f, 0.35f);
    }

    static float[] MusicBox()
    {
        var s = new float[N(4.2f)];
        // A lullaby a hair flat, slowing as the spring runs down.
        float[] tune = [1046f, 1318f, 1567f, 1318f, 1174f, 1396f, 1046f, 988f];
        float at = 0f, gap = 0.38f;
        foreach (var f in tune)
        {
            var note = new float[N(1.2f)];
            float detune = 0.985f;
            for (int i = 0; i < note.Length; i++)
            {
                float t = (float)i / Rate;
                note[i] = (MathF.Sin(Tau * f * detune * t) + 0.3f * MathF.Sin(Tau * f * 2.01f * t)) * MathF.Exp(-t * 4.5f);
            }
            Mix(s, note, 0.5f, N(at));
            at += gap;
            gap *= 1.09f;
        }
        return Echo(s, 0.21f, 0.4f);
    }

    static float[] FigureScream()
    {
        var voice = Voice(1.6f, 210f);
        var torn = Effect(voice, new PitchShiftEffect(1.5, 1024, 256));
        var s = new float[voice.Length];
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float rise = MathF.Min(1f, t / 0.05f) * MathF.Exp(-t * 1.3f);
            s[i] = (voice[i] * 0.6f + torn[i]) * rise;
        }
        Mix(s, Shriek(), 0.35f);
        s = Effect(s, new DistortionEffect(DistortionMode.HardClipping, 10f, -8f));
        return Echo(s, 0.12f, 0.3f);
    }

    static float[] Wind()
    {
        const float seconds = 6f;
        var s = Pink(seconds);
        var a = BandPass(s, 180f, 520f, 2);
        var b = BandPass(s, 600f, 1300f, 2);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // Whole cycles over the loop, so it runs round without a seam in its level.
            float gust = 0.55f + 0.45f * MathF.Sin(Tau * t / seconds) * MathF.Sin(Tau * 2f * t / seconds + 1f);
            s[i] = a[i] * gust + b[i] * (1f - gust) * 0.5f;
        }
        // Cross-fade the last half second into the start so the noise itself loops cleanly.
        int x = N(0.5f);
        for (int i = 0; i < x; i++)
        {
            float g = (float)i / x;
            s[i] = s[i] * g + s[s.Length - x + i] * (1f - g);
        }
        return Fit(s, s.Length - x);
    }
}
