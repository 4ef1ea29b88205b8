using System.Numerics;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;
using Nightlight.Game.Scenes;
using Nightlight.Game.Scenes.Prefabs;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests.Missions;

/// <summary>The rules a player could otherwise see through: holding out in a spot, and pushing a cart through every gate.</summary>
public class LevelRuleTests
{
    const float SpotZ = 4f;

    /// <summary>A wait (chain moves on) or a hold (level complete) in a spot 4 m ahead of the player.</summary>
    static (MissionFixture f, Func<bool> done) SpotFixture(bool hold, float delay)
    {
        MissionFixture f = null!;
        f = MissionFixture.Start((s, fx) =>
        {
            var spot = MissionPrefabs.Zone(fx.Tasks[0], "Spot", new Vector3(0, 0, SpotZ), MissionPrefabs.TaskGlow).AddScript<PlayerPresence>();
            if (hold)
            {
                var auto = fx.Tasks[0].AddScript<AutoLevelComplete>();
                auto.Delay = delay;
                auto.Spot = spot;
            }
            else
            {
                var auto = fx.Tasks[0].AddScript<AutoTaskUpdate>();
                auto.Delay = delay;
                auto.Spot = spot;
            }
        });
        return (f, hold ? () => f.Gm.gameStatus == GameStatus.LevelComplete : () => f.Chain.CurrentTaskNumber == 2);
    }

    static void BackTo(MissionFixture f, float z)
    {
        f.Game.Hold(Key.S);
        f.Game.StepUntil(() => f.PlayerAt.Z <= z, 10f);
        f.Game.Release(Key.S);
    }

    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 5f)]
    [InlineData(true, 8f)]
    public void A_wait_in_a_spot_counts_only_while_the_player_stands_in_it_and_starts_over_when_they_step_out(bool hold, float delay)
    {
        var (f, done) = SpotFixture(hold, delay);
        using var _ = f;

        // Away from the spot, however long: nothing.
        f.Game.StepSeconds(delay + 3f);
        Assert.False(done(), "the wait ran out with the player nowhere near its spot");

        // In the spot for most of the time, then out: still nothing, and the time is lost.
        f.WalkTo(SpotZ);
        f.Game.StepSeconds(delay * 0.7f);
        Assert.False(done());
        f.WalkTo(SpotZ + 2.5f);
        f.Game.StepSeconds(delay);
        Assert.False(done(), "the wait ran out with the player standing outside its spot");

        // Back in: the whole wait again, from zero.
        BackTo(f, SpotZ);
        f.Game.StepSeconds(delay * 0.85f);
        Assert.False(done(), "the time spent in the spot before stepping out was kept");
        f.Game.StepSeconds(delay * 0.15f + 0.3f);
        Assert.True(done(), "the wait did not run out with the player in its spot");
    }

    [Fact]
    public void While_the_player_holds_out_the_objective_line_counts_the_seconds_down()
    {
        Text line = null!;
        var (f, _) = SpotFixture(hold: true, delay: 5f);
        using var __ = f;
        f.Tasks[0].AddScript<TaskObjective>().Text = "Hold still";
        line = UiKit.Label(f.Hud, "Objective", "", 30, Vector2.Zero, Vector2.Zero, new Vector2(600, 40));
        line.SceneObject.AddScript<ObjectiveText>();
        f.Game.Step();
        Assert.Equal("Hold still", line.Value);
        f.WalkTo(SpotZ);
        f.Game.StepSeconds(1.2f);
        Assert.Matches(@"^Hold still  \.\.\. [34]$", line.Value);
        f.WalkTo(SpotZ + 2.5f);
        f.Game.Step();
        Assert.Equal("Hold still", line.Value);
    }

    /// <summary>
    /// A cart 2 m ahead of the player on a course along +z: three gates (each shifted sideways by
    /// its offset; one shifted 3 m is missed) and the bay beyond them. The player shoves it straight on.
    /// </summary>
    [Theory]
    // sideways offsets of the three gates, gates passed, whether the bay takes the cart
    [InlineData(new[] { 0f, 0f, 0f }, 3, true)]
    [InlineData(new[] { 0f, 3f, 0f }, 1, false)]
    [InlineData(new[] { 3f, 0f, 0f }, 0, false)]
    [InlineData(new[] { 0f, 0f, 3f }, 2, false)]
    public void The_cart_bay_takes_the_cart_only_after_every_gate_was_passed_in_order(float[] offsets, int passed, bool accepted)
    {
        CheckPoints course = null!;
        CartBay bay = null!;
        SceneObject cart = null!;
        TaskConfirmation notice = null!;
        using var f = MissionFixture.Start((s, fx) =>
        {
            var gates = offsets.Select((x, i) => new Vector3(x, 0, 3.5f + 1.5f * i)).ToArray();
            var gateSize = new Vector3(2.2f, 2f, 0.6f);
            course = MissionPrefabs.Course(fx.Tasks[0], "CartCourse", new Vector3(0, 0, 1.6f), gates, gateSize, markers: false, null);
            bay = MissionPrefabs.Zone(fx.Tasks[0], "CartBay", new Vector3(0, 0, 9f), MissionPrefabs.TaskGlow, gateSize).AddScript<CartBay>();
            bay.Course = course;
            cart = course.SceneObject.Transform.Find("Cart")!.SceneObject;
            var panel = UiKit.PanelAt(fx.Hud, "NoticePanel", Vector2.Zero, Vector2.Zero, new Vector2(600, 60)).SceneObject;
            UiKit.Label(panel, "NoticeText", "", 30, Vector2.Zero, Vector2.Zero, new Vector2(600, 60));
            notice = fx.Hud.CreateChild("Notice").AddScript<TaskConfirmation>();
            notice.Panel = panel;
        });
        f.Game.Hold(Key.W);
        f.Game.StepUntil(() => cart.Transform.Position.Z >= 9.3f || f.Chain.CurrentTaskNumber == 2, 15f);
        f.Game.Release(Key.W);
        f.Game.StepSeconds(0.5f);

        Assert.Equal(passed, course.CP_Num);
        Assert.Equal(accepted, bay.TaskDone);
        Assert.Equal(accepted ? 2 : 1, f.Chain.CurrentTaskNumber);
        Assert.Equal(accepted ? "" : CartBay.RefusedNotice, notice.Shown);
    }
}
