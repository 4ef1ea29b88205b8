/*
 * Plays small built scenes to check what happens when the player walks into a pickup, a
 * destination, a catch zone or a named zone. Each test passes MissionFixture.Start a callback that
 * places its pieces along +z, where holding W takes the player, so a piece's z decides when it is
 * reached. The test then steps the game and reads the outcome from the task chain, the level
 * controller, the log or the objects themselves. Positions and waits work together: a stop is
 * chosen to fall before or after a trigger, and a wait to fall on one side of a delay.
 */
using Nightlight.Game.Audio;
using System.Numerics;
using Nightlight.Game.AI;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;
using Nightlight.Game.Scenes.Prefabs;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Core;

namespace Nightlight.Tests.Missions;

/// <summary>A chaser that only records being woken.</summary>
public sealed class RecordingChaser : SceneScript, IChaser
{
    /// <summary>
    /// Plain storage with no behaviour of its own, so a true value here can only have been written
    /// from outside the chaser.
    /// </summary>
    public bool IsChasing { get; set; }
    public SceneObject? TargetObject { get; set; }
}

public class PickupAndZoneTests
{
    [Fact]
    public void Walking_into_a_pickup_takes_the_item_shows_it_half_a_second_later_and_wakes_the_chasers()
    {
        PickupPoint point = null!;
        SceneObject destination = null!;
        RecordingChaser[] chasers = null!;
        // The callback runs while Start builds the scene, so the null! locals are filled before
        // Start returns and before the level is put into play.
        using var f = MissionFixture.Start((s, fx) =>
        {
            destination = MissionPrefabs.Destination(fx.Tasks[0], "Destination", new Vector3(0, 0, 9));
            point = MissionPrefabs.Pickup(fx.Tasks[0], Items.WaterBottle, new Vector3(0, 0, 4), destination);
            chasers = Enumerable.Range(0, 2).Select(i => s.Create("Chaser" + i).AddScript<RecordingChaser>()).ToArray();
            // The clip moves nothing, but it addresses a child called "Body", which is why each
            // chaser is given one below. The graph declares the "Chasing" bool that the assertions
            // read back.
            var idle = AnimationClip.Create("idle", 1f, WrapMode.Loop).Linear()
                .Position("Body", (0f, Vector3.Zero), (1f, Vector3.Zero)).Build();
            var graph = new ControllerBuilder().Bool("Chasing").Layer("Base", m => m.State("Idle", idle)).Build();
            foreach (var c in chasers)
            {
                c.SceneObject.CreateChild("Body");
                c.SceneObject.AddScript<AnimationController>().Graph = graph;
            }
            point.ChasingAI = true;
            point.ChasingAIlist = chasers.Select(c => c.SceneObject).ToArray();
        });
        var props = f.Player.GetScript<OnTriggerProps>()!;
        // Order matters as well as names: the checks below index Props with
        // (int)Items.WaterBottle, which finds the bottle only while the enum and this list agree.
        Assert.Equal(new[] { "Glass", "Trouser", "WaterBottle", "Remote", "MobilePhone", "IceCream", "emoji_poop", "DartNiddle" },
            props.Props.Select(p => p.Name));
        Assert.All(props.Props, p => Assert.False(p.ActiveSelf));
        var lying = point.objectToSnatch!;

        f.Game.Hold(Nightlight.Platform.Input.Key.W);
        // Stepping ends as soon as the point switches off, so the waits below are measured from
        // the pickup. Releasing W then keeps the player near z 4, short of the destination at z 9.
        f.Game.StepUntil(() => !point.SceneObject.ActiveSelf, 5f);
        f.Game.Release(Nightlight.Platform.Input.Key.W);
        Assert.Contains("Trigger Enter In Pickup Point", f.Game.Host.Log.Lines);
        Assert.False(lying.ActiveSelf);
        Assert.True(destination.ActiveSelf);
        var sound = SoundsManager.instance!.PickupSound!;
        Assert.Equal(1, f.PickupSounds);
        Assert.True(sound.IsPlaying, "the pickup sound plays on after its point is gone");
        Assert.False(props.Props[(int)Items.WaterBottle].ActiveSelf);
        Assert.All(chasers, c => Assert.False(c.IsChasing || c.SceneObject.GetScript<AnimationController>()!.GetBool("Chasing")));

        // The two waits bracket the half-second delay: at 0.45 s the item is still hidden, at 0.45
        // + 0.1 = 0.55 s it is shown and the chasers are awake.
        f.Game.StepSeconds(0.45f);
        Assert.False(props.Props[(int)Items.WaterBottle].ActiveSelf);
        f.Game.StepSeconds(0.1f);
        Assert.Equal(new[] { "WaterBottle" }, props.Props.Where(p => p.ActiveSelf).Select(p => p.Name));
        Assert.All(chasers, c =>
        {
            Assert.True(c.IsChasing);
            Assert.Same(f.Player, c.TargetObject);
            Assert.True(c.SceneObject.GetScript<AnimationController>()!.GetBool("Chasing"));
        });
        f.Game.StepSeconds(1f);
        Assert.False(sound.IsPlaying, "the pickup sound has ended");
    }

    [Fact]
    public void The_first_destination_advances_the_chain_and_a_second_one_does_not()
    {
        using var f = MissionFixture.Start((s, fx) =>
        {
            MissionPrefabs.Destination(fx.Tasks[0], "First", new Vector3(0, 0, 3)).SetActive(true);
            // Parented outside the task objects, so its being reachable does not depend on which
            // task is switched on.
            MissionPrefabs.Destination(s.Create("Later"), "Second", new Vector3(0, 0, 8)).SetActive(true);
        });
        f.WalkTo(4.5f);
        Assert.Equal(2, f.Chain.CurrentTaskNumber);
        f.WalkTo(9.5f);
        // Leaves time for a delayed advance to show itself before the count is read again.
        f.Game.StepSeconds(2.5f);
        Assert.Equal(2, f.Chain.CurrentTaskNumber);
        Assert.True(f.Tasks[1].ActiveSelf);
    }

    [Fact]
    public void Walking_into_a_catch_zone_offers_the_revive_and_giving_up_fails_the_level()
    {
        using var f = MissionFixture.Start((s, fx) => MissionPrefabs.CatchZone(fx.Tasks[0], "Catch", new Vector3(0, 0, 3)));
        // Stopping at 1.2 shows that the zone at z 3 does not reach this far, so the offer below
        // comes from entering it.
        f.WalkTo(1.2f);
        Assert.Equal(GameStatus.GamePlaying, f.Gm.gameStatus);
        Assert.False(f.Gm.ReviveOffered);
        f.WalkTo(3f);
        // The first catch of a level is a revive offer, not yet a loss.
        Assert.Equal(GameStatus.GamePlaying, f.Gm.gameStatus);
        Assert.True(f.Gm.ReviveOffered);
        // The offer does not have to stop time at once; the clock is only required to stand at
        // zero 1.1 s later.
        f.Game.StepSeconds(1.1f);
        Assert.Equal(0f, f.Game.Clock.TimeScale);
        f.Gm.Revive_no();
        Assert.Equal(GameStatus.GameOver, f.Gm.gameStatus);
    }

    [Theory]
    [InlineData(ZoneNames.TaskUpdate)]
    [InlineData(ZoneNames.LevelComplete)]
    [InlineData(ZoneNames.LevelFail)]
    public void A_named_zone_fires_once_and_vanishes(string zoneName)
    {
        SceneObject zone = null!, again = null!;
        using var f = MissionFixture.Start((s, fx) =>
        {
            zone = MissionPrefabs.NamedZone(s.Create("Zones"), zoneName, new Vector3(0, 0, 3));
            again = MissionPrefabs.NamedZone(s.Create("MoreZones"), zoneName, new Vector3(0, 0, 8));
        });
        f.WalkTo(4f);
        Assert.False(zone.ActiveSelf);
        var expected = zoneName switch
        {
            ZoneNames.LevelComplete => GameStatus.LevelComplete,
            ZoneNames.LevelFail => GameStatus.GameOver,
            _ => GameStatus.GamePlaying,
        };
        Assert.Equal(expected, f.Gm.gameStatus);
        // Only the task zone moves the chain, from 1 to 2 here and to 3 after the second zone; the
        // outcome zones leave it at 1.
        Assert.Equal(zoneName == ZoneNames.TaskUpdate ? 2 : 1, f.Chain.CurrentTaskNumber);
        Assert.Equal(zoneName == ZoneNames.LevelComplete ? 1 : 0, f.Game.Host.Log.Lines.Count(l => l == "LevelCOmpleted"));

        // A second zone of the same name is a new zone: it fires too, and the controller ignores a second outcome.
        f.WalkTo(9f);
        Assert.False(again.ActiveSelf);
        Assert.Equal(expected, f.Gm.gameStatus);
        Assert.Equal(zoneName == ZoneNames.TaskUpdate ? 3 : 1, f.Chain.CurrentTaskNumber);
    }
}
