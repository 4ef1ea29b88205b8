namespace Nightlight.Platform.Audio;

/// <summary>
/// Building blocks for sounds made in code: sample counts, loop-friendly frequencies, fades,
/// normalising, seamless loop wrapping and a seeded noise source. The sounds themselves are the
/// game's; this only gives them a common footing.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44_100;

    public const float Tau = MathF.PI * 2f;

    /// <summary>Frames in a length of time at <see cref="SampleRate"/>.</summary>
    public static int Frames(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>The frequency nearest to hz that fits a whole number of cycles in the loop.</summary>
    public static float Whole(float hz, float loopSeconds) => MathF.Max(1f, MathF.Round(hz * loopSeconds)) / loopSeconds;

    /// <summary>Fades the first and last stretch linearly, so a one-shot starts and ends on silence.</summary>
    public static void FadeEdges(float[] s, float inSeconds, float outSeconds)
    {
        int fi = Math.Min(s.Length, Frames(inSeconds)), fo = Math.Min(s.Length, Frames(outSeconds));
        for (int i = 0; i < fi; i++) s[i] *= (float)i / fi;
        for (int i = 0; i < fo; i++) s[s.Length - 1 - i] *= (float)i / fo;
    }

    /// <summary>Scales the samples so the loudest one reaches the peak (silence stays silence).</summary>
    public static void Normalise(float[] s, float peak)
    {
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    /// <summary>
    /// Folds a rendering longer than the loop back onto its start: the stretch past the loop's end
    /// fades out over the first frames while the start fades in, so the last frame runs straight
    /// into the first (filter and echo tails included).
    /// </summary>
    public static float[] WrapLoop(float[] rendered, int loopFrames)
    {
        if (loopFrames <= 0 || loopFrames > rendered.Length)
            throw new ArgumentOutOfRangeException(nameof(loopFrames), loopFrames, $"a loop of {loopFrames} frames does not fit a rendering of {rendered.Length}");
        var loop = rendered.AsSpan(0, loopFrames).ToArray();
        int tail = Math.Min(rendered.Length - loopFrames, loopFrames);
        for (int i = 0; i < tail; i++)
        {
            float w = (float)i / tail;
            loop[i] = loop[i] * w + rendered[loopFrames + i] * (1f - w);
        }
        return loop;
    }

    /// <summary>Adds src into dst at a frame offset, scaled; what falls past the end wraps round when asked (loops).</summary>
    public static void MixInto(float[] dst, ReadOnlySpan<float> src, int at, float gain = 1f, bool wrap = false)
    {
        for (int i = 0; i < src.Length; i++)
        {
            int j = at + i;
            if (j >= dst.Length)
            {
                if (!wrap) break;
                j %= dst.Length;
            }
            if (j < 0) continue;
            dst[j] += src[i] * gain;
        }
    }

    /// <summary>A clip from finished samples, normalised to the peak.</summary>
    public static AudioClip Clip(string name, float[] samples, float peak = 0.8f)
    {
        Normalise(samples, peak);
        return AudioClip.FromSamples(name, samples, SampleRate);
    }
}
