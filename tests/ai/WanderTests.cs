/*
 * Tests the roaming of Enemy and DroneAI, where the timer timethink runs down and a new target and
 * state are picked once it is spent. Targets come from a box, which for Enemy is given as offsets
 * from where it was placed. StartEnemy builds the usual enemy; the tests then overwrite its timer,
 * state or target and step the game to watch one rule at a time. Setting the timer to 0 forces a
 * pick, and setting it high holds the present target.
 */
using System.Numerics;
using Nightlight.Game.AI;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;

namespace Nightlight.Tests.AI;

public class WanderTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Returns a running game that the caller must dispose. configure runs last in the scene
    /// set-up, so it can override the box and set speeds before the first frame.
    /// </summary>
    static (TestGame game, Enemy enemy) StartEnemy(Vector3 at, bool floor = false, bool mover = false, Action<Enemy>? configure = null)
    {
        Enemy enemy = null!;
        var game = AiScene.Start(s =>
        {
            var o = s.Create("Enemy");
            o.Transform.Position = at;
            if (mover)
            {
                var m = o.AddScript<CharacterMover>();
                m.Radius = 0.3f;
                m.Height = 1.8f;
                // Half the height, so the capsule's foot sits at the object's origin.
                m.Center = new Vector3(0, 0.9f, 0);
            }
            enemy = o.AddScript<Enemy>();
            enemy.minPositionX = -3f;
            enemy.maxPostionX = 3f;
            enemy.minPositionZ = -2f;
            enemy.maxPositionZ = 2f;
            configure?.Invoke(enemy);
        }, floor);
        return (game, enemy);
    }

    [Theory]
    [InlineData(0f, true)]     // exactly 0 picks in that frame
    [InlineData(-0.2f, true)]
    [InlineData(0.5f, false)]  // otherwise the timer only runs down
    public void The_think_timer_picks_a_target_in_the_box_at_zero_or_below_and_otherwise_counts_down(float timer, bool picks)
    {
        var (game, enemy) = StartEnemy(new Vector3(5, 0, 5));
        using var _ = game;
        // Uses up the pick that the starting timer of 0 causes, so the values set next are not
        // overwritten by it.
        game.Step();
        enemy.timethink = timer;
        // Far outside the box, which round (5, 0, 5) runs from 2 to 8 in x and 3 to 7 in z, so a
        // pick cannot leave it in place.
        enemy.targetPosition = new Vector3(99, 0, 99);
        game.Step();
        if (picks)
        {
            Assert.InRange(enemy.targetPosition.X, 2f, 8f);
            Assert.InRange(enemy.targetPosition.Z, 3f, 7f);
            Assert.InRange(enemy.timethink, enemy.AiDelayMin, enemy.AiDelayMax);
            Assert.InRange(enemy.state, 0, 2);
        }
        else
        {
            // Without a pick x and z stay, but the target's height is still brought level with the
            // enemy.
            Assert.Equal(new Vector3(99, 0, 99) with { Y = enemy.Transform.Position.Y }, enemy.targetPosition);
            Assert.Equal(timer - Frame, enemy.timethink, 5);
        }
    }

    [Fact]
    public void Every_enemy_and_drone_picks_in_its_first_frame()
    {
        DroneAI drone = null!;
        var (game, enemy) = StartEnemy(new Vector3(0, 0, 0), configure: e =>
            drone = e.SceneObject.Scene.Create("Drone").AddScript<DroneAI>());
        using var _ = game;
        Assert.Equal(0f, enemy.timethink);
        Assert.Equal(0f, drone.timethink);
        game.Step();
        Assert.InRange(enemy.timethink, 1f, 10f);
        Assert.InRange(drone.timethink, 1f, 10f);
        Assert.NotEqual(Vector3.Zero, drone.targetPosition);
    }

    [Fact]
    public void The_default_drone_box_puts_targets_at_202_to_204_across_and_31_to_103_up()
    {
        DroneAI drone = null!;
        using var game = AiScene.Start(s => drone = s.Create("Drone").AddScript<DroneAI>(), floor: false);
        var xs = new HashSet<float>();
        for (int i = 0; i < 300; i++)
        {
            // Forces a pick in the coming frame, giving 300 samples, enough to expect all three x
            // values to turn up.
            drone.timethink = 0f;
            game.Step();
            var t = drone.targetPosition;
            xs.Add(t.X);
            Assert.Contains(t.X, new[] { 202f, 203f, 204f });
            Assert.Contains(t.Z, new[] { 202f, 203f, 204f });
            Assert.InRange(t.Y, 31f, 103f);
            Assert.InRange(drone.state, 0, 1);
        }
        Assert.Equal(3, xs.Count);
    }

    [Fact]
    public void An_idle_enemy_still_turns_toward_its_target_and_falls_when_nothing_holds_it_up()
    {
        var (game, enemy) = StartEnemy(new Vector3(0, 5, 0), floor: false, mover: true);
        using var _ = game;
        game.Step();
        enemy.state = 1;
        // Keeps a new pick from replacing the state and target during the 30 frames.
        enemy.timethink = 100f;
        enemy.targetPosition = new Vector3(10, 0, 0);
        float heading = enemy.Transform.EulerAngles.Y;
        for (int i = 0; i < 30; i++) game.Step();
        Assert.Equal(Vector3.Zero, enemy.moveDirection with { Y = 0 });
        Assert.True(enemy.Transform.EulerAngles.Y > heading + 5f, "it turned toward +x");
        Assert.True(enemy.Transform.Position.Y < 4.9f, "it fell");
        Assert.True(enemy.fallvelocity < 0f);
    }

    /// <summary>
    /// The heading moves by 1/60 of the plain difference, 10 - 350 = -340, so one frame gives about
    /// 344.33. The short way round would have given about 350.33.
    /// </summary>
    [Fact]
    public void The_heading_eases_as_a_plain_number_so_350_to_10_sweeps_back_through_180()
    {
        var (game, enemy) = StartEnemy(Vector3.Zero);
        using var _ = game;
        game.Step();
        enemy.state = 1;
        enemy.timethink = 100f;
        enemy.Transform.EulerAngles = new Vector3(0, 350, 0);
        // A target 10 degrees round from straight ahead.
        enemy.targetPosition = new Vector3(MathF.Sin(10f * MathUtil.Deg2Rad), 0, MathF.Cos(10f * MathUtil.Deg2Rad)) * 5f;
        game.Step();
        Assert.Equal(350f - 340f * Frame, enemy.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void A_walking_enemy_stays_inside_its_box_and_an_enemy_without_clips_still_moves()
    {
        var (game, enemy) = StartEnemy(new Vector3(0, 0.05f, 0), floor: true, mover: true, e =>
        {
            e.walkSpeed = 2f;
            e.RunSpeed = 3f;
        });
        using var _ = game;
        var start = enemy.Transform.Position;
        float travelled = 0f;
        var last = start;
        // Forty seconds at 60 frames each, which covers several picks when delays run from 1 to 10
        // seconds.
        for (int i = 0; i < 60 * 40; i++)
        {
            game.Step();
            var p = enemy.Transform.Position;
            // Sums the path and not the distance from the start, since the box keeps the enemy
            // close to where it began.
            travelled += Vector3.Distance(p, last);
            last = p;
            // Easing toward targets near the edge may overshoot a little, never far.
            Assert.InRange(p.X, -3.6f, 3.6f);
            Assert.InRange(p.Z, -2.6f, 2.6f);
        }
        Assert.True(travelled > 5f, $"it roamed ({travelled:0.0} m)");
    }
}
