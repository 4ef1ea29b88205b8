/*
 * Checks the random scare on the player, the sound zones, the figure that appears for a while, and
 * the effects dropped into the scene. Build places the player at the origin and keeps the ghost
 * and sound zones far off; EffectsFixture.Touch brings one over and takes it away, which makes one
 * entry. The device's vibration count tells how many scares have happened. Each Touch also steps
 * six frames, about 0.1 s, which the time sums in these tests must include.
 */
using System.Numerics;
using Nightlight.Game.Effects;
using Nightlight.Game.Missions;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Tests.Effects;

public class JumpScareTests
{
    sealed class Rig
    {
        public ScaryFX Scary = null!;
        public SceneObject Player = null!, Ghost = null!, Sfx = null!;
        public ParticleEmitter[] Fx = null!;
        public AudioSource[] Stingers = null!;
        public AudioSource ZoneSound = null!;
    }

    /// <summary>
    /// A negative entries value means one entry per effect; any other value lets the entry list be
    /// shorter than the container's children.
    /// </summary>
    static (TestGame, Rig) Build(int effects = 2, int entries = -1)
    {
        var r = new Rig();
        var game = EffectsFixture.Start(s =>
        {
            r.Player = EffectsFixture.Body(s, "Player", Vector3.Zero, Tags.Player);
            var container = s.Create("Container");
            r.Fx = new ParticleEmitter[effects];
            r.Stingers = new AudioSource[effects];
            for (int i = 0; i < effects; i++)
            {
                var fx = container.CreateChild("Fx" + i);
                r.Fx[i] = fx.AddScript<ParticleEmitter>();
                // Nothing plays by itself, so an emitter found running must have been started by a
                // scare.
                r.Fx[i].PlayOnStart = false;
                r.Fx[i].Loop = false;
                r.Fx[i].Duration = 0.2f;
                r.Stingers[i] = fx.AddScript<AudioSource>();
                r.Stingers[i].Clip = AudioClip.FromSamples("beep", new float[4410], 44100);
            }
            r.Scary = r.Player.AddScript<ScaryFX>();
            r.Scary.FxContainer = container;
            r.Scary.fx_class = r.Fx.Take(entries < 0 ? effects : entries)
                .Select((fx, i) => new FX_Class { FX = fx, audioSource = r.Stingers[i] }).ToArray();
            r.Ghost = EffectsFixture.Zone(s, "Ghost", Tags.Ghoost);
            r.Sfx = EffectsFixture.Zone(s, "Creak", Tags.ScarySFX);
            r.ZoneSound = r.Sfx.AddScript<AudioSource>();
            // Three seconds of sound, long enough to be still playing when the zone is entered
            // again about a second later.
            r.ZoneSound.Clip = AudioClip.FromSamples("creak", new float[44100 * 3], 44100);
        });
        return (game, r);
    }

    /// <summary>
    /// Which effect is drawn is random, so the tests count the sounds playing: one scare gives 1
    /// whichever was picked.
    /// </summary>
    int Playing(Rig r) => r.Stingers.Count(s => s.IsPlaying);

    [Fact]
    public void A_second_ghost_within_the_lock_out_does_nothing_and_one_after_it_scares_again()
    {
        var (game, r) = Build();
        using var _ = game;
        EffectsFixture.Touch(game, r.Ghost, r.Player);
        Assert.Equal(1, game.Host.Device.VibrationCount);
        Assert.Equal(1, Playing(r));
        // RandomNum is the index the scare drew. A short emitter may have stopped while its
        // particles are still alive, so either sign is accepted.
        Assert.True(r.Fx[r.Scary.RandomNum].IsPlaying || r.Fx[r.Scary.RandomNum].ParticleCount > 0);
        Assert.True(r.Scary.Isplaying);

        game.StepSeconds(1f);
        // Silencing the sounds by hand makes the count of 0 below mean that the second ghost
        // started none.
        foreach (var s in r.Stingers) s.Stop();
        EffectsFixture.Touch(game, r.Ghost, r.Player);
        Assert.Equal(1, game.Host.Device.VibrationCount);
        Assert.Equal(0, Playing(r));

        // 5 s after the first scare the lock-out is over.
        game.StepSeconds(4f);
        // Counted from the first touch, 0.1 + 1 + 0.1 + 4 gives about 5.2 s. The refused touch in
        // between did not restart the lock-out, or it would still hold.
        Assert.False(r.Scary.Isplaying);
        EffectsFixture.Touch(game, r.Ghost, r.Player);
        Assert.Equal(2, game.Host.Device.VibrationCount);
        Assert.Equal(1, Playing(r));
    }

    [Fact]
    public void A_pause_lengthens_the_lock_out_by_its_length()
    {
        var (game, r) = Build();
        using var _ = game;
        EffectsFixture.Touch(game, r.Ghost, r.Player);
        game.Clock.TimeScale = 0f;
        game.StepSeconds(3f);
        game.Clock.TimeScale = 1f;
        // The lock-out runs on scaled time, so the 3 s pause adds nothing: about 0.1 + 4.5 = 4.6 s
        // have counted although some 7.6 real seconds have passed. The next touch and the last 0.6
        // s bring it to about 5.3 s, past the 5 s limit.
        game.StepSeconds(4.5f);
        Assert.True(r.Scary.Isplaying);
        EffectsFixture.Touch(game, r.Ghost, r.Player);
        Assert.Equal(1, game.Host.Device.VibrationCount);
        game.StepSeconds(0.6f);
        Assert.False(r.Scary.Isplaying);
    }

    [Fact]
    public void A_zone_sound_plays_from_its_start_even_while_a_scare_is_locked()
    {
        var (game, r) = Build(effects: 1);
        using var _ = game;
        EffectsFixture.Touch(game, r.Ghost, r.Player);
        // With a single effect, 0 is the only index that can be drawn.
        Assert.Equal(0, r.Scary.RandomNum);
        Assert.True(r.Scary.Isplaying);
        EffectsFixture.Touch(game, r.Sfx, r.Player);
        Assert.True(r.ZoneSound.IsPlaying);
        game.StepSeconds(1f);
        float before = r.ZoneSound.Time;
        EffectsFixture.Touch(game, r.Sfx, r.Player);
        // The first playing had reached about 1.1 s. A restart puts the position back near the
        // beginning, while a sound left running would be further on.
        Assert.True(r.ZoneSound.Time < before, $"the sound went on from {before} s instead of restarting");
    }

    /// <summary>
    /// The first case has no children to pick from, the second three children but two entries. In
    /// both the scare is refused as a whole, with no vibration and no lock-out.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "at least one child")]
    [InlineData(3, 2, "only 2 entries")]
    public void A_container_that_does_not_match_its_entries_logs_and_plays_nothing(int effects, int entries, string line)
    {
        var (game, r) = Build(effects, entries);
        using var _ = game;
        EffectsFixture.Touch(game, r.Ghost, r.Player);
        Assert.Equal(0, game.Host.Device.VibrationCount);
        Assert.False(r.Scary.Isplaying);
        Assert.Contains(game.Host.Log.Lines, l => l.Contains(line));
    }

    [Fact]
    public void The_figure_shows_for_three_seconds_then_the_zone_rests_ten()
    {
        Anim_ScaleOnStart? show = null;
        SceneObject? player = null, zone = null;
        using var game = EffectsFixture.Start(s =>
        {
            player = EffectsFixture.Body(s, "Player", Vector3.Zero, Tags.Player);
            zone = EffectsFixture.Zone(s, "FigureZone");
            show = zone.AddScript<Anim_ScaleOnStart>();
            show.Punk = s.Create("Punk");
            show.Punk.SetActive(false);
        });
        EffectsFixture.Touch(game, zone!, player!);
        Assert.True(show!.Punk!.ActiveSelf);
        game.StepSeconds(3f);
        Assert.False(show.Punk.ActiveSelf);

        // 12 s after the first entry: still resting.
        game.StepSeconds(8.8f);
        // Three seconds of showing and ten of rest end 13 s after the first entry. This touch
        // comes at about 0.1 + 3 + 8.8 = 11.9 s and the last one at about 13.2 s, so an entry
        // during the rest must not start it afresh.
        EffectsFixture.Touch(game, zone!, player!);
        Assert.False(show.Punk.ActiveSelf);

        // 13 s and more: it shows again.
        game.StepSeconds(1.2f);
        EffectsFixture.Touch(game, zone!, player!);
        Assert.True(show.Punk.ActiveSelf);
    }

    [Fact]
    public void Dropped_effects_are_separate_top_level_copies()
    {
        EffectsContainer? container = null;
        using var game = EffectsFixture.Start(s =>
        {
            container = s.Create("Effects").CreateChild("Container").AddScript<EffectsContainer>();
            container.DropedEffect = new SceneTemplate("Puff", o => o.AddScript<ParticleEmitter>());
        });
        Assert.Same(container, EffectsContainer.instance);
        var at = new Vector3(1, 2, 3);
        container!.DroppedFx(at, Quaternion.Identity);
        container.DroppedFx(at, Quaternion.Identity);
        // Only the scene's roots are searched, so a copy hung under the container would be missed
        // and the count would fall short of two.
        var puffs = game.Scenes.ActiveScene.Roots.Where(o => o.Name.StartsWith("Puff")).ToArray();
        Assert.Equal(2, puffs.Length);
        Assert.All(puffs, p => Assert.Equal(at, p.Transform.Position));
        Assert.NotSame(puffs[0].GetScript<ParticleEmitter>(), puffs[1].GetScript<ParticleEmitter>());
    }
}
