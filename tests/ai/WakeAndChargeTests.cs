/*
 * Plays through creatures that wait and then come: the crawler woken by a pickup, the charging
 * scare set off by a zone, the follower, and the animator hooks that fail a level. Scenes are
 * built in the MissionFixture.Start callback, where fx.Tasks[0] holds the pickup and its
 * destination. PickupPoint.AI wakes the creatures in ChasingAIlist; the crawler's Sensor comes on
 * later, and its bite reaches the level as a catch, which f.Gm shows through ReviveOffered,
 * CaughtBy and gameStatus.
 */
using System.Numerics;
using Nightlight.Game.AI;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;
using Nightlight.Game.Scenes.Prefabs;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Platform.Navigation;
using Nightlight.Tests.Missions;

namespace Nightlight.Tests.AI;

public class WakeAndChargeTests
{
    [Fact]
    public void A_chaser_woken_twice_sets_its_sensor_going_once_a_second_later_and_its_bites_offer_the_revive_then_lose_the_level()
    {
        ChasingAI chaser = null!;
        PickupPoint point = null!;
        using var f = MissionFixture.Start((s, fx) =>
        {
            chaser = CreaturePrefabs.Crawler(s.Create("Enemies"), "Crawler", new Vector3(0, 0, 14), 180f);
            var destination = MissionPrefabs.Destination(fx.Tasks[0], "Destination", new Vector3(0, 0, -9));
            point = MissionPrefabs.Pickup(fx.Tasks[0], Items.Remote, new Vector3(0, 0, 30), destination);
            point.ChasingAI = true;
            point.ChasingAIlist = new[] { chaser.SceneObject };
        });
        f.Game.Step(30);
        Assert.Equal(Vector3.Zero with { Z = 14 }, chaser.Transform.Position with { Y = 0 });
        // Two wakes in the same frame; the second must not start another sensor delay, which the
        // single log line further down checks.
        point.AI(f.Player.Transform);
        point.AI(f.Player.Transform);
        f.Game.Step();
        var sensor = chaser.Sensor!;
        Assert.True(chaser.Anim!.GetBool(CreatureAnim.Chasing));
        Assert.False(sensor.ActiveSelf);
        // With the one frame already run this reaches about 0.92 seconds, just short of the one
        // second delay; the next 0.2 carries it past.
        f.Game.StepSeconds(0.9f);
        Assert.False(sensor.ActiveSelf);
        f.Game.StepSeconds(0.2f);
        Assert.True(sensor.ActiveSelf);
        Assert.Single(f.Game.Host.Log.Lines, l => l == "aya ji aya");
        Assert.True(chaser.Transform.Position.Z < 12f, "it came on");

        // Its first bite is the level's one catch that offers the revive, as any other creature's is;
        // the lunge it sets off must not lose the level under the revive dialog.
        f.Game.StepUntil(() => f.Gm.ReviveOffered, 10f);
        Assert.Equal(CatcherKind.Crawler, f.Gm.CaughtBy);
        // Long enough for the lunge to play out while the revive is on offer and unanswered.
        f.Game.StepSeconds(1.5f);
        Assert.Equal(GameStatus.GamePlaying, f.Gm.gameStatus);
        // The revive goes through a video ad, so the game is put online first, then the offer is
        // accepted and the simulated video run to its end.
        f.Game.Online = true;
        f.Gm.Revive_yes();
        (f.Game.Host.Ads as Nightlight.Platform.Services.SimulatedAds)!.SkipVideoToEnd();
        f.Game.Step(2);
        Assert.Equal(GameStatus.GamePlaying, f.Gm.gameStatus);

        // It hunts on after the player backs away (this room has no start to go back to), and its
        // next bite loses the level.
        f.Game.Hold(Key.S);
        f.Game.StepSeconds(1.5f);
        f.Game.Release(Key.S);
        Assert.Equal(GameStatus.GamePlaying, f.Gm.gameStatus);
        f.Game.StepUntil(() => f.Gm.gameStatus == GameStatus.GameOver, 15f);
        Assert.Equal(CatcherKind.Crawler, f.Gm.CaughtBy);
    }

    [Theory]
    [InlineData(6f)]    // it comes from across the room, its bite already armed
    [InlineData(1.8f)]  // it wakes at arm's length and arrives before its bite is armed
    public void The_crawler_stops_with_its_head_at_the_player_not_inside_and_its_bite_still_reaches(float away)
    {
        ChasingAI chaser = null!;
        PickupPoint point = null!;
        using var f = MissionFixture.Start((s, fx) =>
        {
            chaser = CreaturePrefabs.Crawler(s.Create("Enemies"), "Crawler", new Vector3(0, 0, away), 180f);
            var destination = MissionPrefabs.Destination(fx.Tasks[0], "Destination", new Vector3(0, 0, -9));
            point = MissionPrefabs.Pickup(fx.Tasks[0], Items.Remote, new Vector3(0, 0, 30), destination);
            point.ChasingAI = true;
            point.ChasingAIlist = new[] { chaser.SceneObject };
        });
        f.Game.Step(30);
        var head = LevelRoutes.Descendants(chaser.SceneObject).First(o => o.Name == "Head").Transform;
        // The player's own radius is the limit: a head nearer than this to the player's middle
        // would be inside the body.
        float body = f.Player.GetScript<Nightlight.Platform.Physics.CharacterMover>()!.Radius;
        point.AI(f.Player.Transform);
        float nearest = float.MaxValue;
        // The condition also takes samples: evaluated as the game steps, it keeps the smallest gap
        // seen up to the bite, so a brief plunge into the player is caught even if the crawler
        // backs out again. Height is left out of the gap.
        f.Game.StepUntil(() =>
        {
            var gap = head.Position - f.Player.Transform.Position;
            gap.Y = 0f;
            nearest = MathF.Min(nearest, gap.Length());
            return f.Gm.ReviveOffered;
        }, 10f);
        Assert.True(nearest >= body, $"the crawler's head came {nearest:0.00} m from the player's middle, inside its {body:0.00} m body");
    }

    [Fact]
    public void The_charging_scare_repeats_on_every_entry_and_is_gone_once_it_reaches_the_camera()
    {
        StagAI stag = null!;
        SceneObject camera = null!;
        using var f = MissionFixture.Start((s, fx) =>
        {
            // The zone is centred on z = 4 and 2 deep, so it starts at z = 3: walking to 3.6
            // enters it, and backing off below 1.5 leaves it.
            stag = CreaturePrefabs.ChargingScare(s.Create("Scares"), "Stag", new Vector3(0, 0, 4), new Vector3(3, 2, 2), new Vector3(0, 0, 12), 180f);
            camera = PlayerPrefab.Camera(s.Create("Rig"), fx.Player).SceneObject;
        });
        var model = stag.AnimObj!.SceneObject;
        Assert.Equal(CreatureAnim.ScaryIdle, stag.AnimObj.GetCurrentStateInfo(0).Name);
        // A baseline, so that the counts below measure entries: one more after the first, two more
        // after the second.
        int vibrations = f.Game.Host.Device.VibrationCount;
        f.WalkTo(3.6f);
        f.Game.Step(2);
        Assert.True(stag.HasTarget);
        Assert.Equal(vibrations + 1, f.Game.Host.Device.VibrationCount);
        Assert.True(stag.ScaryScrem!.IsPlaying);
        Assert.Equal(CreatureAnim.ScaaryWalk, stag.AnimObj.GetCurrentStateInfo(0).Name);
        f.Game.StepUntil(() => !model.ActiveSelf, 8f);
        // Vanishing has to mean arrival, so the agent must be within 1.5 of its destination,
        // measured flat.
        Assert.True(Vector3.Distance(stag.Agent!.Transform.Position with { Y = 0 }, stag.Agent.Destination with { Y = 0 }) < 1.5f);

        // Out of the zone and in again: the whole charge once more, vanished or not.
        f.Game.Hold(Key.S);
        f.Game.StepUntil(() => f.PlayerAt.Z < 1.5f, 5f);
        f.Game.Release(Key.S);
        f.WalkTo(3.6f);
        f.Game.Step(2);
        // The second vibration shows that the entry set the scare off again, though the model
        // stays hidden from the first time.
        Assert.Equal(vibrations + 2, f.Game.Host.Device.VibrationCount);
        Assert.False(model.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false)]  // follows the "Animal", and there is none: it stays put
    [InlineData(true, true)]    // the story's follower comes after the player
    public void A_follower_goes_after_its_target_and_stands_when_close(bool storyMode, bool moves)
    {
        FollowMe follower = null!;
        using var f = MissionFixture.Start((s, fx) =>
        {
            follower = CreaturePrefabs.Pet(s.Create("Friends"), "Pup", new Vector3(0, 0, 8), 180f, storyMode);
            // Without a tag of its own the pup cannot be taken for the Animal it looks for, so the
            // first case has no target.
            follower.SceneObject.Tag = "Untagged";
        });
        f.Game.StepSeconds(4f);
        var at = follower.Transform.Position;
        if (!moves)
        {
            Assert.Null(follower.target);
            Assert.Equal(8f, at.Z, 3);
            return;
        }
        Assert.InRange(Vector3.Distance(at with { Y = 0 }, f.PlayerAt with { Y = 0 }), 1.0f, 1.8f);
        Assert.True(follower.navMeshAgent!.IsStopped);
        Assert.Equal(CreatureAnim.Idle, follower.AnimationObject!.GetCurrentStateInfo(0).Name);
        // Moving the player reopens the gap, and within five frames the standing follower must be
        // running again.
        f.WalkTo(6f);
        f.Game.Step(5);
        Assert.Equal(CreatureAnim.Run, follower.AnimationObject.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void The_fail_hooks_fail_the_level_when_their_machine_is_entered_and_never_after_the_level_is_won()
    {
        using var f = MissionFixture.Start();
        var clip = AnimationClip.Create("still", 0.2f, WrapMode.Once).Linear().Position("Body", (0f, Vector3.Zero), (0.2f, Vector3.Zero)).Build();
        // Builds an animator that rests in Idle and enters the Attack machine on the trigger go.
        // Idle carries the stateMachine hook too, so the 20 frames of resting there show that a
        // plain state does not fail the level; the hook argument decides what the machine itself
        // carries.
        AnimationController Controller(string name, Action<MachineBuilder> hook)
        {
            var o = f.Game.Scenes.ActiveScene.Create(name);
            o.CreateChild("Body");
            var c = o.AddScript<AnimationController>();
            c.Graph = new ControllerBuilder().Trigger("go")
                .Layer("Base", m => m
                    .State("Idle", clip, s => s.Hook<stateMachine>().To("Attack", t => t.If("go")))
                    .Machine("Attack", a => { a.State("Bite", clip); hook(a); }))
                .Build();
            return c;
        }
        // Entering a single state with the hook does nothing; entering the machine fails the level.
        Controller("A", a => a.Hook<stateMachine>());
        var behaviour = Controller("B", a => a.Hook<stateMachineBehavior>());
        f.Game.Step(20);
        Assert.Equal(GameStatus.GamePlaying, f.Gm.gameStatus);
        // Only B is triggered, so this loss comes from stateMachineBehavior; A stays in Idle.
        behaviour.SetTrigger("go");
        f.Game.Step(2);
        Assert.Equal(GameStatus.GameOver, f.Gm.gameStatus);

        using var won = MissionFixture.Start();
        // The level is won before the controller exists, so its hook runs with the result already
        // settled.
        won.Gm.OnLevelComplete();
        var late = won.Game.Scenes.ActiveScene.Create("C");
        late.CreateChild("Body");
        var c = late.AddScript<AnimationController>();
        // There is no Idle here: Attack is all the layer holds, so the machine is entered without
        // a trigger.
        c.Graph = new ControllerBuilder().Layer("Base", m => m.Machine("Attack", a => a.State("Bite", clip).Hook<stateMachine>())).Build();
        won.Game.Step(3);
        Assert.Equal(GameStatus.LevelComplete, won.Gm.gameStatus);
    }
}
