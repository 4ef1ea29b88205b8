using Nightlight.Game.Combat;
using Nightlight.Platform.Audio;

namespace Nightlight.Game.Sound;

/// <summary>
/// The player's fight: the air a punch or kick cuts on its way, and the dull hit when it lands on
/// something that lives. The kick is slower and heavier than the punch in both. Each clip is
/// rendered once, the first time it is asked for, and shared after that (clips never change).
/// </summary>
public static class CombatSounds
{
    const int Rate = Synth.SampleRate;
    const float Tau = Synth.Tau;

    static readonly Lazy<AudioClip> _punchSwing = Clip("combat-punch-swing", () => RenderSwing(21, 0.2f, 1f), 0.7f);
    static readonly Lazy<AudioClip> _kickSwing = Clip("combat-kick-swing", () => RenderSwing(22, 0.3f, 0.6f), 0.75f);
    static readonly Lazy<AudioClip> _punchHit = Clip("combat-punch-hit", () => RenderHit(23, 0.26f, 110f, 1f), 0.85f);
    static readonly Lazy<AudioClip> _kickHit = Clip("combat-kick-hit", () => RenderHit(24, 0.34f, 72f, 0.55f), 0.9f);

    // Rendered on the thread pool as the sound manager first asks, so the start-up never waits for them.
    static Lazy<AudioClip> Clip(string name, Func<float[]> render, float gain) =>
        new(() => AudioClip.Later(name, () => Synth.Clip(name, render(), gain)));

    /// <summary>The whoosh of a move as the fist or foot goes out.</summary>
    public static AudioClip Swing(BlowKind kind) => kind == BlowKind.Kick ? _kickSwing.Value : _punchSwing.Value;

    /// <summary>The thud of a move that lands.</summary>
    public static AudioClip Hit(BlowKind kind) => kind == BlowKind.Kick ? _kickHit.Value : _punchHit.Value;

    // Air rushing past: noise through three bands whose mix climbs and falls with the limb's speed,
    // so the whoosh rises in pitch as the move speeds up and sinks as it stops. A slower move
    // (smaller brightness) keeps more of its weight in the low band.
    static float[] RenderSwing(int seed, float seconds, float brightness)
    {
        var rng = new SynthNoise(seed);
        int n = Synth.Frames(seconds);
        var low = Dsp.BandPass(Dsp.Noise(n, rng), 180f, 600f);
        var mid = Dsp.BandPass(Dsp.Noise(n, rng), 600f, 1800f);
        var high = Dsp.BandPass(Dsp.Noise(n, rng), 1800f, 5200f);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float p = (float)i / n;
            // The limb is fastest a third of the way through.
            float speed = MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(p, 0.7f)), 2f);
            float lift = speed * brightness;
            s[i] = speed * (low[i] * (1.2f - 0.6f * lift) + mid[i] * (0.5f + 0.7f * lift) + high[i] * 0.9f * lift * lift);
        }
        Synth.FadeEdges(s, 0.004f, 0.02f);
        return s;
    }

    // A blow on a body: a short smack of skin on skin (band-passed noise), a low thump whose pitch
    // drops as it goes in, and a muffled knock of the body taking it. Less snap makes a duller hit.
    static float[] RenderHit(int seed, float seconds, float pitch, float snap)
    {
        var rng = new SynthNoise(seed);
        int n = Synth.Frames(seconds);
        var smack = Dsp.BandPass(Dsp.Noise(n, rng), 700f, 3200f);
        var body = Dsp.LowPass(Dsp.Noise(n, rng), 400f);
        var s = new float[n];
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            phase += (pitch * (1f + 1.4f * MathF.Exp(-t * 35f))) / Rate;
            float thump = MathF.Sin(Tau * phase) * MathF.Min(1f, t / 0.002f) * MathF.Exp(-t * 16f);
            float crack = smack[i] * MathF.Exp(-t * 90f) * snap;
            float knock = body[i] * MathF.Exp(-t * 30f);
            s[i] = 1.1f * thump + 0.9f * crack + 0.8f * knock;
        }
        s = Dsp.Room(s, 0.6f, 0.3f, 0.25f);
        Synth.FadeEdges(s, 0.001f, 0.04f);
        return s;
    }
}
