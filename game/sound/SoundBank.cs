using System.Collections.Concurrent;
using Nightlight.Platform.Audio;

namespace Nightlight.Game.Sound;

/// <summary>
/// The game's sounds, made in code from the platform's synth primitives and NWaves filters and
/// effects. Each recipe is deterministic from its seed, rendered once and cached for the process
/// (clips never change, so every game shares them). Loops are rendered long and their tails
/// folded back onto their start, so the end runs into the beginning without a click. Rendering
/// runs on threads of its own: a scene that asks for its sounds is not held up while they are made.
/// </summary>
public static partial class SoundBank
{
    static readonly ConcurrentDictionary<(SynthRecipe, int), Lazy<AudioClip>> Cache = new();

    /// <summary>The clip of a recipe for a seed; the first ask starts making it on another thread.</summary>
    public static AudioClip Get(SynthRecipe recipe, int seed = 0) =>
        Cache.GetOrAdd((recipe, seed), static key =>
            new Lazy<AudioClip>(() => AudioClip.Later(NameOf(key.Item1, key.Item2), () => Generate(key.Item1, key.Item2)))).Value;

    static string NameOf(SynthRecipe recipe, int seed) => $"synth-{recipe}-{seed}".ToLowerInvariant();

    /// <summary>Whether the recipe is made to loop.</summary>
    public static bool Loops(SynthRecipe recipe) =>
        recipe is SynthRecipe.Drone or SynthRecipe.Heartbeat or SynthRecipe.MusicBed or SynthRecipe.MenuMusic or SynthRecipe.GamePlayMusic or SynthRecipe.RoomTone;

    /// <summary>Makes a fresh clip (no cache).</summary>
    public static AudioClip Generate(SynthRecipe recipe, int seed)
    {
        var rng = new SynthNoise(seed);
        float[] s = recipe switch
        {
            SynthRecipe.Click => Click(rng),
            SynthRecipe.Stinger => Stinger(rng),
            SynthRecipe.Drone => Drone(rng),
            SynthRecipe.Heartbeat => Heartbeat(rng),
            SynthRecipe.Whisper => Whisper(rng),
            SynthRecipe.MusicBed => MusicBed(rng),
            SynthRecipe.ButtonClick => ButtonClick(rng),
            SynthRecipe.PlayButton => PlayButton(rng),
            SynthRecipe.NextPrevious => NextPrevious(rng),
            SynthRecipe.LevelComplete => LevelComplete(rng),
            SynthRecipe.LevelFail => LevelFail(rng),
            SynthRecipe.Pickup => Pickup(rng),
            SynthRecipe.TypeKey => TypeKey(rng),
            SynthRecipe.MenuMusic => MenuMusic(rng),
            SynthRecipe.GamePlayMusic => GamePlayMusic(rng),
            SynthRecipe.Creak => Creak(rng),
            SynthRecipe.DistantHowl => DistantHowl(rng),
            SynthRecipe.RoomTone => Drone(rng),
            _ => throw new ArgumentOutOfRangeException(nameof(recipe), recipe, "unknown synth recipe"),
        };
        // The room tone sits far under the music, so it is made quiet rather than turned down.
        float peak = recipe switch
        {
            SynthRecipe.Click or SynthRecipe.TypeKey or SynthRecipe.ButtonClick => 0.7f,
            SynthRecipe.RoomTone => 0.32f,
            _ => 0.8f,
        };
        return Synth.Clip(NameOf(recipe, seed), s, peak);
    }

    const float Tau = Synth.Tau;
    const int Rate = Synth.SampleRate;

    static int Frames(float seconds) => Synth.Frames(seconds);

    static float Whole(float hz, float loopSeconds) => Synth.Whole(hz, loopSeconds);

    /// <summary>A plucked, bell-like note (music box, chime): partials that die away at their own rates.</summary>
    static void Pluck(float[] s, float at, float hz, float level, float decay, (float ratio, float amp, float decay)[] partials, bool wrap = false)
    {
        int start = Frames(at), n = Frames(MathF.Min(6f / decay, 6f));
        var note = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float attack = MathF.Min(1f, t / 0.002f);
            float v = 0f;
            foreach (var (ratio, amp, d) in partials) v += amp * MathF.Exp(-t * decay * d) * MathF.Sin(Tau * hz * ratio * t);
            note[i] = attack * v * level;
        }
        Synth.MixInto(s, note, start, 1f, wrap);
    }

    /// <summary>A low knock whose pitch drops as it lands.</summary>
    static void Thump(float[] s, float at, float pitch, float level, bool wrap = false)
    {
        int n = Frames(0.25f);
        var beat = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t * 20f);
            float ph = Tau * (pitch * t + 40f * (1f - MathF.Exp(-t * 30f)) / 30f);
            beat[i] = level * env * MathF.Sin(ph);
        }
        Synth.MixInto(s, beat, Frames(at), 1f, wrap);
    }

    /// <summary>A band-limited saw (two-sample smoothing is enough at these low pitches).</summary>
    static float Saw(ref float phase, float hz)
    {
        phase += hz / Rate;
        phase -= MathF.Floor(phase);
        return 2f * phase - 1f;
    }
}
