using System.Collections.Concurrent;

namespace Nightlight.Platform.Audio;

/// <summary>
/// Makes the game's sounds in code. Each recipe is deterministic from its seed, made once and
/// cached for the process (clips never change, so every game shares them). The looping recipes
/// use whole cycles over the loop's length and wrap their note tails round to the start, so the
/// end runs into the beginning without a click.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44_100;

    static readonly ConcurrentDictionary<(SynthRecipe, int), Lazy<AudioClip>> Cache = new();

    /// <summary>The clip of a recipe for a seed, made on first use.</summary>
    public static AudioClip Get(SynthRecipe recipe, int seed = 0) =>
        Cache.GetOrAdd((recipe, seed), static key => new Lazy<AudioClip>(() => Generate(key.Item1, key.Item2))).Value;

    /// <summary>Whether the recipe is made to loop.</summary>
    public static bool Loops(SynthRecipe recipe) => recipe is SynthRecipe.Drone or SynthRecipe.Heartbeat or SynthRecipe.MusicBed;

    /// <summary>Makes a fresh clip (no cache).</summary>
    public static AudioClip Generate(SynthRecipe recipe, int seed)
    {
        var rng = new Noise(seed);
        float[] s = recipe switch
        {
            SynthRecipe.Click => Click(rng),
            SynthRecipe.Stinger => Stinger(rng),
            SynthRecipe.Drone => Drone(rng),
            SynthRecipe.Heartbeat => Heartbeat(rng),
            SynthRecipe.Whisper => Whisper(rng),
            SynthRecipe.MusicBed => MusicBed(rng),
            _ => throw new ArgumentOutOfRangeException(nameof(recipe), recipe, "unknown synth recipe"),
        };
        Normalise(s, recipe == SynthRecipe.Click ? 0.7f : 0.8f);
        return AudioClip.FromSamples($"synth-{recipe}-{seed}".ToLowerInvariant(), s, SampleRate);
    }

    static int Frames(float seconds) => (int)MathF.Round(seconds * SampleRate);

    const float Tau = MathF.PI * 2f;

    static float[] Click(Noise rng)
    {
        var s = new float[Frames(0.03f)];
        float freq = 1800f + rng.Next01() * 600f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            float env = MathF.Exp(-t * 260f);
            s[i] = env * (0.7f * MathF.Sin(Tau * freq * t) + 0.3f * rng.NextSigned());
        }
        FadeEdges(s, 0.0005f, 0.004f);
        return s;
    }

    static float[] Stinger(Noise rng)
    {
        var s = new float[Frames(1.6f)];
        // A cluster a semitone apart, bent upward as it screams.
        float root = 300f + rng.Next01() * 60f;
        float[] ratios = { 1f, 1.0595f, 1.498f, 2.12f, 2.83f };
        var phases = new float[ratios.Length];
        float lowPass = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            float attack = MathF.Min(1f, t / 0.008f);
            float env = attack * MathF.Exp(-t * 2.2f);
            float bend = 1f + 0.12f * (1f - MathF.Exp(-t * 6f));
            float cluster = 0f;
            for (int k = 0; k < ratios.Length; k++)
            {
                phases[k] += Tau * root * ratios[k] * bend / SampleRate;
                // Rough saw: bright and nasty.
                float ph = phases[k] / Tau;
                cluster += 2f * (ph - MathF.Floor(ph + 0.5f));
            }
            cluster /= ratios.Length;
            float noise = rng.NextSigned();
            lowPass += (noise - lowPass) * 0.35f;
            float burst = lowPass * MathF.Exp(-t * 18f);
            float boom = MathF.Sin(Tau * (55f * t - 10f * (1f - MathF.Exp(-t * 8f)) / 8f)) * MathF.Exp(-t * 3.5f);
            s[i] = env * 0.55f * cluster + 0.6f * burst + 0.7f * boom * attack;
        }
        FadeEdges(s, 0.001f, 0.05f);
        return s;
    }

    static float[] Drone(Noise rng)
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
            float t = (float)i / SampleRate;
            float v = 0f;
            for (int k = 0; k < freqs.Length; k++) v += partials[k].amp * MathF.Sin(Tau * freqs[k] * t + phase[k]);
            float swell = 0.75f + 0.25f * MathF.Sin(Tau * lfo * t);
            s[i] = v * swell;
        }
        return s;
    }

    static float[] Heartbeat(Noise rng)
    {
        float length = 1f;
        var s = new float[Frames(length)];
        float pitch = 50f + rng.Next01() * 8f;
        AddThump(s, 0.0f, pitch, 1f);
        AddThump(s, 0.26f, pitch * 0.85f, 0.7f);
        return s;
    }

    static void AddThump(float[] s, float at, float pitch, float level)
    {
        int start = Frames(at);
        int n = Frames(0.22f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t * 22f);
            // The pitch drops as the beat lands, a soft knock.
            float ph = Tau * (pitch * t + 40f * (1f - MathF.Exp(-t * 30f)) / 30f);
            s[(start + i) % s.Length] += level * env * MathF.Sin(ph);
        }
    }

    static float[] Whisper(Noise rng)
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
            if (at > 2.3f) { syllables = k + 1; break; }
        }
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            float env = 0f;
            for (int k = 0; k < syllables; k++)
            {
                float u = (t - starts[k]) / lengths[k];
                if (u is > 0f and < 1f) env = MathF.Max(env, MathF.Sin(MathF.PI * u));
            }
            float n = rng.NextSigned();
            lp1 += (n - lp1) * 0.5f;
            lp2 += (lp1 - lp2) * 0.08f;
            s[i] = (lp1 - lp2) * env * env;
        }
        FadeEdges(s, 0.01f, 0.05f);
        return s;
    }

    static float[] MusicBed(Noise rng)
    {
        float length = 8f;
        var s = new float[Frames(length)];
        // A minor pad on whole cycles of the loop, with a slow swell.
        float root = Whole(110f, length);
        float[] pad = { 1f, 1.189f, 1.498f, 2f };
        var padHz = pad.Select(r => Whole(root * r, length)).ToArray();
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            float v = 0f;
            for (int k = 0; k < padHz.Length; k++)
                v += MathF.Sin(Tau * padHz[k] * t + k) * (0.18f + 0.06f * MathF.Sin(Tau * Whole(0.25f, length) * t + k * 1.7f));
            s[i] = v;
        }
        // A bell figure from the minor scale; tails wrap round the loop.
        float[] scale = { 1f, 1.122f, 1.189f, 1.335f, 1.498f, 1.587f, 1.782f, 2f };
        for (int n = 0; n < 8; n++)
        {
            float at = n * length / 8f + rng.Next01() * 0.15f;
            float hz = root * 2f * scale[(int)(rng.Next01() * scale.Length) % scale.Length];
            int start = Frames(at), len = Frames(2.2f);
            for (int i = 0; i < len; i++)
            {
                float t = (float)i / SampleRate;
                float env = MathF.Min(1f, t / 0.01f) * MathF.Exp(-t * 2.4f);
                float bell = MathF.Sin(Tau * hz * t) + 0.3f * MathF.Sin(Tau * hz * 2.76f * t) * MathF.Exp(-t * 5f);
                s[(start + i) % s.Length] += 0.22f * env * bell;
            }
        }
        return s;
    }

    /// <summary>The frequency nearest to hz that fits a whole number of cycles in the loop.</summary>
    static float Whole(float hz, float loopSeconds) => MathF.Max(1f, MathF.Round(hz * loopSeconds)) / loopSeconds;

    static void FadeEdges(float[] s, float inSeconds, float outSeconds)
    {
        int fi = Math.Min(s.Length, Frames(inSeconds)), fo = Math.Min(s.Length, Frames(outSeconds));
        for (int i = 0; i < fi; i++) s[i] *= (float)i / fi;
        for (int i = 0; i < fo; i++) s[s.Length - 1 - i] *= (float)i / fo;
    }

    static void Normalise(float[] s, float peak)
    {
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    /// <summary>A small xorshift generator: the same seed gives the same sound on every machine.</summary>
    sealed class Noise(int seed)
    {
        uint _state = (uint)seed * 2654435761u ^ 0x9E3779B9u | 1u;

        public float Next01()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state >> 8) * (1f / 16777216f);
        }

        public float NextSigned() => Next01() * 2f - 1f;
    }
}
