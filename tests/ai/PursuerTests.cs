/*
 * Checks the creatures that hunt the player: when they chase, strike, are thrown back and fall.
 * MissionFixture.Start supplies the level and its player, and its callback adds either a bare
 * pursuer, with the scripts and clips a chase uses, or a whole NightCreature. FollowPlayer chooses
 * between wandering and chasing and holds the strike cooldown, EnemyHealth holds the blows left
 * and the attack trigger, and the helper Blow stands in for a punch. Placing a creature outside
 * its Radius keeps it from attacking, which leaves the test in charge.
 */
using System.Numerics;
using Nightlight.Game.AI;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;
using Nightlight.Game.Scenes.Prefabs;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Core;
using Nightlight.Platform.Navigation;
using Nightlight.Platform.Physics;
using Nightlight.Tests.Missions;

namespace Nightlight.Tests.AI;

public class PursuerTests
{
    /// <summary>
    /// Both keys hold Body at zero, so a clip takes time without moving anything; its track names a
    /// child that BarePursuer creates.
    /// </summary>
    static AnimationClip Clip(string name, float length = 0.5f, WrapMode wrap = WrapMode.Loop) =>
        AnimationClip.Create(name, length, wrap).Linear().Position("Body", (0f, Vector3.Zero), (length, Vector3.Zero)).Build();

    /// <summary>A bare pursuer: agent, wander script, health record and a clip player with the three clips it plays.</summary>
    static FollowPlayer BarePursuer(Scene s, Vector3 at, float stopping)
    {
        var o = s.Create("Pursuer");
        o.Transform.Position = at;
        o.CreateChild("Body");
        var clips = o.AddScript<ClipPlayer>();
        foreach (var name in new[] { CreatureAnim.Idle, CreatureAnim.Run }) clips.AddClip(Clip(name));
        clips.AddClip(Clip(CreatureAnim.Attack, 0.9f, WrapMode.Once));
        o.AddScript<Enemy>();
        o.AddScript<EnemyHealth>();
        o.AddScript<NavAgent>().StoppingDistance = stopping;
        var f = o.AddScript<FollowPlayer>();
        // The chase radius: the theory below puts the pursuer at 4 and at 15, one on either side
        // of it.
        f.minDistance = 10;
        return f;
    }

    [Fact]
    public void A_pursuer_at_the_player_attacks_in_its_first_frame_then_every_3_seconds_and_never_runs()
    {
        FollowPlayer pursuer = null!;
        using var f = MissionFixture.Start((s, fx) => pursuer = BarePursuer(s, new Vector3(0, 0, 1.5f), stopping: 2.5f));
        var clips = pursuer.SceneObject.GetScript<ClipPlayer>()!;
        var attacks = new List<float>();
        float last = pursuer.TimeElapsed;
        // Seven seconds at 60 frames each: after the strike in the first frame, a 3 second
        // cooldown leaves room for two more, near 3 and 6.
        for (int i = 0; i < 60 * 7; i++)
        {
            // TimeElapsed runs down between strikes and jumps up when one resets it, so a rise
            // since the last frame marks an attack.
            if (pursuer.TimeElapsed > last) attacks.Add(f.Game.Clock.Time);
            last = pursuer.TimeElapsed;
            Assert.False(clips.IsPlaying(CreatureAnim.Run), "no run while within the stopping distance");
            f.Game.Step();
        }
        // The fixture's first frame ran before the loop: that attack set the cooldown to 3.
        Assert.Equal(2, attacks.Count);
        Assert.Equal(3f, attacks[1] - attacks[0], 1);
        Assert.Same(pursuer.SceneObject.GetScript<EnemyHealth>(), EnemyHealth.instance);
        Assert.Equal(Tags.Enemy, pursuer.SceneObject.Transform.Find("Body")!.SceneObject.Tag);
    }

    [Theory]
    [InlineData(4f, true)]    // inside the chase radius: the agent runs, the wandering stops
    [InlineData(15f, false)]  // beyond it: the agent stands and the creature wanders
    public void The_chase_radius_switches_between_wandering_and_running_at_the_player(float distance, bool chases)
    {
        FollowPlayer pursuer = null!;
        using var f = MissionFixture.Start((s, fx) => pursuer = BarePursuer(s, new Vector3(0, 0, distance), stopping: 1f));
        f.Game.Step(3);
        var agent = pursuer.SceneObject.GetScript<NavAgent>()!;
        Assert.Equal(!chases, agent.IsStopped);
        Assert.Equal(!chases, pursuer.patroling!.Enabled);
        Assert.Equal(chases, pursuer.SceneObject.GetScript<ClipPlayer>()!.IsPlaying(CreatureAnim.Run));
    }

    [Fact]
    public void A_player_who_stands_still_near_a_night_creature_is_caught()
    {
        // The ghoul starts 5 away, inside its Radius of 8, so it hunts without the player moving.
        using var f = MissionFixture.Start((s, fx) =>
            CreaturePrefabs.NightCreature(s.Create("Enemies"), "Ghoul", new Vector3(0, 0, 5), 180f, new CreaturePrefabs.Hunt { Radius = 8 }));
        // Caught: the level's first catch offers the revive; a later one loses the level.
        f.Game.StepUntil(() => f.Gm.ReviveOffered || f.Gm.gameStatus == GameStatus.GameOver, 10f);
        var ghoul = f.Game.FindOrFail("Ghoul");
        Assert.True(Vector3.Distance(ghoul.Transform.Position, f.PlayerAt) < 2f, "it came to the player to strike");
    }

    [Fact]
    public void Three_blows_fell_a_pursuer_it_stops_and_its_kill_objective_counts_it()
    {
        SceneObject ghoul = null!;
        using var f = MissionFixture.Start((s, fx) =>
        {
            var fight = s.Create("Fight");
            fight.AddScript<MultipleKill>();
            // At 12 away with a Radius of 4 the ghoul stays out of the chase, so the three blows
            // alone decide the fight.
            ghoul = CreaturePrefabs.NightCreature(fight, "Ghoul", new Vector3(0, 0, 12), 180f, new CreaturePrefabs.Hunt { Radius = 4, Blows = 3 });
        });
        var health = ghoul.GetScript<EnemyHealth>()!;
        for (int blow = 1; blow <= 3; blow++)
        {
            Blow(f, ghoul.Transform.Position);
            Assert.Equal(blow == 3, health.isDead);
        }
        f.Game.Step(3);
        // Falling removes the chase script altogether, while the wander script stays on the object
        // switched off; either one still running could move the body in the two seconds below.
        Assert.Null(ghoul.GetScript<FollowPlayer>());
        Assert.False(ghoul.GetScript<Enemy>()!.Enabled);
        var lyingAt = ghoul.Transform.Position;
        f.Game.StepSeconds(2f);
        Assert.Equal(lyingAt, ghoul.Transform.Position);
        Assert.Equal(GameStatus.LevelComplete, f.Gm.gameStatus);
        // A blow on the fallen changes nothing more.
        Blow(f, ghoul.Transform.Position);
        // KillCount is 0 once the one creature is down, so counting the same body twice would show
        // here.
        Assert.Equal(0, MultipleKill.instance!.KillCount);
    }

    [Fact]
    public void A_blow_that_does_not_fell_throws_the_creature_back_along_the_floor_and_puts_off_its_strike()
    {
        SceneObject ghoul = null!;
        using var f = MissionFixture.Start((s, fx) =>
            ghoul = CreaturePrefabs.NightCreature(s.Create("Enemies"), "Ghoul", new Vector3(0, 0, 1.6f), 180f, new CreaturePrefabs.Hunt { Radius = 6 }));
        var pursuer = ghoul.GetScript<FollowPlayer>()!;
        var before = ghoul.Transform.Position;
        // The punch lands 0.4 to the -z side of the creature, so the throw must go towards +z.
        Blow(f, before + new Vector3(0, 0, -0.4f));
        // Blows counts the hits left, not those taken.
        Assert.Equal(2, ghoul.GetScript<EnemyHealth>()!.Blows);
        Assert.True(ghoul.Transform.Position.Z > before.Z + 0.3f, $"thrown back from {before} to {ghoul.Transform.Position}");
        // Blow itself steps six frames, so about 0.1 seconds of the wait have already run off when
        // this is read.
        Assert.True(pursuer.TimeElapsed > 0.9f, "its next strike waits");
        Assert.False(ghoul.GetScript<EnemyHealth>()!.mAttackTrigger!.Enabled);
        Assert.Equal(GameStatus.GamePlaying, f.Gm.gameStatus);
    }

    [Fact]
    public void An_attack_s_blow_is_live_for_half_a_second_and_ends_at_once_when_the_creature_is_called_off()
    {
        SceneObject ghoul = null!;
        // Eight away with a Radius of 1, the ghoul makes no attack of its own, so the trigger
        // follows the calls below.
        using var f = MissionFixture.Start((s, fx) =>
            ghoul = CreaturePrefabs.NightCreature(s.Create("Enemies"), "Ghoul", new Vector3(0, 0, 8f), 180f, new CreaturePrefabs.Hunt { Radius = 1 }));
        var pursuer = ghoul.GetScript<FollowPlayer>()!;
        var health = ghoul.GetScript<EnemyHealth>()!;
        var trigger = health.mAttackTrigger!;
        EnemyHealth.instance = health;
        foreach (bool calledOffBefore in new[] { false, true })
        {
            pursuer.Enabled = !calledOffBefore;
            // The attack clip's event switches the blow on.
            pursuer.TriggerEnable();
            Assert.True(trigger.Enabled);
            // Readings at 0.3 and 0.6 seconds bracket the half second. The switch-off must also
            // come when the script was disabled beforehand, or the blow would stay live.
            f.Game.StepSeconds(0.3f);
            Assert.True(trigger.Enabled, "the blow ended early");
            f.Game.StepSeconds(0.3f);
            Assert.False(trigger.Enabled, $"the blow outlived its half second (called off before: {calledOffBefore})");
        }
        pursuer.Enabled = true;
        pursuer.TriggerEnable();
        f.Game.Step();
        // No step follows, so disabling the script has to clear the trigger itself.
        pursuer.Enabled = false;
        Assert.False(trigger.Enabled);
    }

    /// <summary>A punch volume (tag "Blow") that appears over a point for a few steps and goes.</summary>
    static void Blow(MissionFixture f, Vector3 at)
    {
        var blow = f.Game.Scenes.ActiveScene.Create("Punch");
        blow.Tag = Tags.Blow;
        // Raised 1 unit, the 0.6 box spans 0.7 to 1.3 above the point, at body height and not at
        // the floor.
        blow.Transform.Position = at + new Vector3(0, 1f, 0);
        var box = blow.AddScript<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.6f, 0.6f, 0.6f);
        f.Game.Step(4);
        // Switching the volume off and stepping twice ends the overlap, so the next call's new
        // volume counts as a fresh hit.
        blow.SetActive(false);
        f.Game.Step(2);
    }
}
