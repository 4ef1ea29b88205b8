/*
 * Checks the punch and kick sounds in two ways: as raw samples, and as sources started during a
 * fight. The sample tests tell a swing from a hit by measurement, with LoudestMoment finding where
 * the energy peaks and CrossingsPerSecond standing in for pitch. The fight test presses a key in
 * PlayerArena with the real sound manager present and notes the first frame on which the swing and
 * the hit start.
 */
using Nightlight.Game.AI;
using Nightlight.Game.Audio;
using Nightlight.Game.Combat;
using Nightlight.Game.Sound;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Input;

namespace Nightlight.Tests.Combat;

public class CombatSoundTests
{
    public static TheoryData<BlowKind, bool> Clips => new()
    {
        // move, the hit (else the swing)
        { BlowKind.Punch, false },
        { BlowKind.Kick, false },
        { BlowKind.Punch, true },
        { BlowKind.Kick, true },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_swing_swells_like_rushing_air_and_a_hit_strikes_at_once_and_low(BlowKind kind, bool hit)
    {
        var clip = hit ? CombatSounds.Hit(kind) : CombatSounds.Swing(kind);
        var s = clip.Samples;
        foreach (var v in s) Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f, $"sample {v}");
        Assert.True(clip.Rms() > 0.05f, $"too quiet ({clip.Rms():0.000})");
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, "starts and ends on silence, so it never clicks");
        // LoudestMoment gives a sample index, which the rate turns into seconds; a hit is judged
        // by that time, a swing by its share of the clip's length.
        float loudest = (float)LoudestMoment(s) / clip.SampleRate;
        float crossings = CrossingsPerSecond(s, clip.SampleRate);
        if (hit)
        {
            Assert.True(loudest < 0.03f, $"a hit is loudest at once, not at {loudest:0.000} s");
            Assert.True(crossings < 1500f, $"a hit is a dull, low sound, not {crossings:0} crossings a second");
        }
        else
        {
            Assert.InRange(loudest / clip.Length, 0.12f, 0.75f);
            Assert.True(crossings > 1500f, $"a swing is airy noise, not {crossings:0} crossings a second");
        }
        Assert.Same(clip, hit ? CombatSounds.Hit(kind) : CombatSounds.Swing(kind));
    }

    [Fact]
    public void The_kick_is_slower_and_heavier_than_the_punch()
    {
        Assert.True(CombatSounds.Swing(BlowKind.Kick).Length > CombatSounds.Swing(BlowKind.Punch).Length);
        Assert.True(CrossingsPerSecond(CombatSounds.Hit(BlowKind.Kick).Samples, Synth.SampleRate)
            < CrossingsPerSecond(CombatSounds.Hit(BlowKind.Punch).Samples, Synth.SampleRate));
    }

    public static TheoryData<Key, BlowKind, bool, bool> Fights => new()
    {
        // key, move, a creature stands ahead, it is already down
        { Key.J, BlowKind.Punch, true, false },
        { Key.K, BlowKind.Kick, true, false },
        { Key.J, BlowKind.Punch, false, false },
        { Key.K, BlowKind.Kick, true, true },
    };

    [Theory]
    [MemberData(nameof(Fights))]
    public void A_move_whooshes_as_it_goes_out_and_thuds_only_when_a_living_creature_takes_it(Key key, BlowKind kind, bool creature, bool down)
    {
        // Without a creature there is no target at all and a.Target is null; it is touched below
        // only when down is set, and the one such row has a creature too.
        var (game, a) = PlayerArena.Start(targetAhead: creature ? 0.75f : null, creatureTarget: creature, withSounds: true);
        using var _ = game;
        if (down) a.Target!.GetScript<EnemyHealth>()!.isDead = true;
        var m = SoundsManager.instance!;
        var (swing, other) = kind == BlowKind.Kick ? (m.KickSwingSound, m.PunchSwingSound) : (m.PunchSwingSound, m.KickSwingSound);
        var (thud, otherThud) = kind == BlowKind.Kick ? (m.KickHitSound, m.PunchHitSound) : (m.PunchHitSound, m.KickHitSound);

        game.Press(key);
        int swungAt = -1, landedAt = -1;
        for (int frame = 0; frame < 90; frame++)
        {
            game.Step();
            // The -1 marks a sound not started yet, so the first frame is kept and later frames do
            // not overwrite it.
            if (swungAt < 0 && SoundsProbe.Starts(swing) > 0) swungAt = frame;
            if (landedAt < 0 && SoundsProbe.Starts(thud) > 0) landedAt = frame;
        }

        Assert.Equal(1, SoundsProbe.Starts(swing));
        Assert.Equal(0, SoundsProbe.Starts(other));
        Assert.Equal(0, SoundsProbe.Starts(otherThud));
        bool lands = creature && !down;
        Assert.Equal(lands ? 1 : 0, SoundsProbe.Starts(thud));
        if (lands) Assert.True(swungAt < landedAt, $"the whoosh (frame {swungAt}) comes before the thud (frame {landedAt})");
    }

    static int LoudestMoment(ReadOnlySpan<float> s)
    {
        int window = Synth.Frames(0.005f), best = 0;
        float bestSum = -1f;
        // Windows lie end to end, so the answer is exact to about 5 ms, and a tail shorter than a
        // window is left out.
        for (int start = 0; start + window <= s.Length; start += window)
        {
            float sum = 0f;
            for (int i = start; i < start + window; i++) sum += s[i] * s[i];
            // As bestSum starts at -1, even silence takes the first window, and on a tie the
            // earlier one stays.
            if (sum > bestSum) (bestSum, best) = (sum, start);
        }
        return best;
    }

    static float CrossingsPerSecond(ReadOnlySpan<float> s, int rate)
    {
        int n = 0;
        // Zero counts as positive, so 0, -0.1, 0.1 makes two crossings. A pure tone crosses twice
        // a cycle, which puts the limit of 1500 used above near a 750 Hz tone.
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n * (float)rate / s.Length;
    }
}
