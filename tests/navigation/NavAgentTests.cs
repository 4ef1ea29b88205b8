/*
 * Walks NavAgents over navigation meshes made from simple boxes. A test builds a host from fixture
 * boxes, adds an agent, gives it a destination and steps the loop, then checks where it stands,
 * how fast it moves and what path it holds. Other movers, switching off, warping and the update
 * flags are tried on the same footing. The last tests ask the navigation for paths directly, where
 * two corners mean a straight way and more mean a detour.
 */
using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Navigation;
using Nightlight.Platform.Physics;
using static Nightlight.Tests.Navigation.NavFixtures;

namespace Nightlight.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// Order matters: tests skip the first entry as the floor, and one finds the wall, the second
    /// entry, by the name "Box1". That wall runs from z = -10 to z = 6 at x = 0, so the only way
    /// between the two halves is round its end, between z = 6 and z = 10.
    /// </summary>
    static readonly Box[] Room =
    {
        Floor(-10, -10, 10, 10),
        Block(0, -2, 0.3f, 16f),
        Block(-5, 4, 2f, 1f),
        Block(5, 2, 1f, 3f, yaw: -20f),
        Block(4, -6, 2.5f, 0.8f),
    };

    static NavAgent AddAgent(GameHost host, Vector3 at)
    {
        var o = host.Scenes.ActiveScene.Create("Agent");
        // Placed before the script is added, so the agent starts out from this point.
        o.Transform.Position = at;
        return o.AddScript<NavAgent>();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Agent_stops_within_its_stopping_distance(float stopping)
    {
        using var host = Host(Room);
        var agent = AddAgent(host, new Vector3(-6, 0, -8));
        agent.StoppingDistance = stopping;
        // The goal is 12 m off in a straight line, but the way round the wall's end is over 30 m.
        // At 3.5 m/s that takes about 9 s, so 20 s leaves ample slack.
        var goal = new Vector3(6, 0, -8);
        agent.SetDestination(goal);
        host.Loop.StepSeconds(20f);

        // Arriving does not drop the path.
        Assert.True(agent.HasPath);
        Assert.True(agent.RemainingDistance <= stopping + 1e-3f, $"remaining {agent.RemainingDistance}");
        float gap = Vector3.Distance(agent.Transform.Position, goal);
        // Checks both sides: with a stopping distance of 0.5 the agent must halt between 0.49 and
        // 0.55 m from the goal, neither running on inside nor giving up short.
        Assert.InRange(gap, stopping - 0.01f, stopping + 0.05f);
        Assert.True(agent.Velocity.Length() < 0.01f, $"still moving at {agent.Velocity}");
    }

    [Fact]
    public void Agent_chasing_a_moving_target_never_leaves_the_mesh_nor_touches_an_obstacle()
    {
        using var host = Host(Room);
        var agent = AddAgent(host, new Vector3(-8, 0, -8));
        agent.Speed = 4f;
        var target = new Vector3(8, 0, -8);
        float closest = float.PositiveInfinity;
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            // The target runs a loop round the room on both sides of the wall.
            float a = frame / 60f * 0.35f;
            // At 0.35 rad/s on an 8 m circle the target moves at 2.8 m/s, slower than the agent's
            // 4, so it can be caught. The circle also crosses the wall near z = -8, where the
            // target itself is off the mesh.
            target = new Vector3(8f * MathF.Cos(a), 0f, 8f * MathF.Sin(a));
            // A new destination on every frame must not keep the agent from making headway.
            agent.SetDestination(target);
            host.Loop.StepFrame();

            var p = agent.Transform.Position;
            Assert.True(host.Navigation.SamplePosition(p, 0.002f, out _), $"frame {frame}: agent at {p} is off the mesh");
            // The segment from p to p is a single point, so this is the agent's distance from the
            // box's outline; 1 cm of slack is allowed on the radius.
            foreach (var box in Room.Skip(1))
                Assert.True(SegmentToFootprint(p, p, box) >= Settings.AgentRadius - 0.01f, $"frame {frame}: agent at {p} touches {box.Center}");
            // Counted only after 20 s, so that a chance meeting early on does not pass for a
            // successful chase.
            if (frame > 60 * 20) closest = MathF.Min(closest, Vector3.Distance(p, target));
        }
        Assert.True(closest < 1.5f, $"never came closer than {closest}");
    }

    [Fact]
    public void A_crowd_sent_about_a_cluttered_room_keeps_arriving_and_stays_on_the_mesh()
    {
        // The fixed seed makes each run the same. Boxes, starts and goals all draw from this one
        // generator in turn, so an added or moved draw changes everything after it.
        var rng = new Random(4);
        var boxes = new List<Box> { Floor(-8, -8, 8, 8) };
        for (int i = 0; i < 20; i++)
            boxes.Add(Block(rng.NextSingle() * 14f - 7f, rng.NextSingle() * 14f - 7f, 0.4f + rng.NextSingle() * 1.5f, 0.4f + rng.NextSingle() * 1.5f, 1.5f, rng.NextSingle() * 180f));
        using var host = Host(boxes.ToArray());
        Vector3 Anywhere()
        {
            // A random point may fall inside a box; the 100 m search range moves it to the nearest
            // place on the mesh.
            host.Navigation.SamplePosition(new Vector3(rng.NextSingle() * 16f - 8f, 0f, rng.NextSingle() * 16f - 8f), 100f, out var p);
            return p;
        }
        var agents = new List<NavAgent>();
        var arrivals = new int[12];
        for (int i = 0; i < arrivals.Length; i++)
        {
            var a = AddAgent(host, Anywhere());
            a.SetDestination(Anywhere());
            agents.Add(a);
        }
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            host.Loop.StepFrame();
            for (int i = 0; i < agents.Count; i++)
            {
                var a = agents[i];
                Assert.True(host.Navigation.SamplePosition(a.Transform.Position, 0.002f, out _), $"agent {i} at {a.Transform.Position} is off the mesh");
                if (a.RemainingDistance <= 0.01f)
                {
                    arrivals[i]++;
                    // The new goal is set at once, or an agent resting at its old one would be
                    // counted again on every frame.
                    a.SetDestination(Anywhere());
                }
            }
        }
        // 40 s at 3.5 m/s across a 16 m room: every agent gets somewhere, again and again.
        Assert.All(arrivals, n => Assert.True(n >= 5, $"arrivals: {string.Join(", ", arrivals)}"));
    }

    [Fact]
    public void Agent_walks_up_the_ramp_to_the_upper_floor()
    {
        using var host = Host(TwoStoreys());
        var agent = AddAgent(host, new Vector3(5, 0, -8));
        agent.SetDestination(new Vector3(5, 3, 8));
        float highest = 0f;
        for (int i = 0; i < 60 * 20; i++)
        {
            host.Loop.StepFrame();
            // Followed frame by frame, because an agent that rose above the upper floor on the way
            // and settled afterwards would look right at the end.
            highest = MathF.Max(highest, agent.Transform.Position.Y);
        }

        Assert.Equal(new Vector3(5, 3, 8).X, agent.Transform.Position.X, 0.05f);
        Assert.Equal(3f, agent.Transform.Position.Y, 0.01f);
        Assert.Equal(8f, agent.Transform.Position.Z, 0.05f);
        Assert.True(highest < 3.01f);
    }

    [Fact]
    public void Agent_climbs_the_stairs()
    {
        using var host = Host(Stairs());
        var agent = AddAgent(host, new Vector3(-2, 0, -5));
        agent.SetDestination(new Vector3(-2, 2.5f, 6));
        host.Loop.StepSeconds(15f);

        // Height is checked on its own to 1 cm, since the 5 cm allowed on the distance below would
        // hide a small error in it.
        Assert.Equal(2.5f, agent.Transform.Position.Y, 0.01f);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(-2, 2.5f, 6)) < 0.05f, $"at {agent.Transform.Position}");
    }

    [Fact]
    public void Agent_turns_at_its_angular_speed()
    {
        using var host = Host(Room);
        var agent = AddAgent(host, new Vector3(-6, 0, -8));
        agent.AngularSpeed = 90f;
        // Facing +z; the goal is due east, a quarter turn away.
        agent.SetDestination(new Vector3(-2, 0, -8));
        host.Loop.StepSeconds(0.5f);
        var f = agent.Transform.Forward;
        // Measured from +z toward +x, so facing east is 90 degrees.
        float yaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        // 90 degrees a second for 0.5 s gives 45; the 3 degrees of slack are two frames of
        // turning.
        Assert.InRange(yaw, 45f - 3f, 45f + 3f);
        // After 1.5 s the rate alone would give 135 degrees, so this shows that the turn ends at
        // the heading and does not run past it.
        host.Loop.StepSeconds(1f);
        f = agent.Transform.Forward;
        Assert.InRange(MathF.Atan2(f.X, f.Z) * 180f / MathF.PI, 89f, 91f);
    }

    [Fact]
    public void Stopped_agent_brakes_and_keeps_its_path_then_goes_on()
    {
        using var host = Host(Room);
        var agent = AddAgent(host, new Vector3(-6, 0, -8));
        agent.SetDestination(new Vector3(-6, 0, 8));
        host.Loop.StepSeconds(1.5f);
        agent.IsStopped = true;
        host.Loop.StepSeconds(1.5f);
        // Taken after 1.5 s of braking, so the exact comparison below proves that the agent is at
        // rest and not merely slow.
        var held = agent.Transform.Position;
        host.Loop.StepSeconds(0.5f);

        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);
        // No new destination is given: the agent goes on along the path it kept.
        agent.IsStopped = false;
        host.Loop.StepSeconds(10f);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(-6, 0, 8)) < 0.05f);
    }

    [Fact]
    public void Stopped_agent_leaves_its_object_to_another_mover_and_goes_on_from_where_it_was_put()
    {
        using var host = Host(Room);
        var agent = AddAgent(host, new Vector3(-6, 0, -8));
        var goal = new Vector3(-6, 0, 8);
        agent.SetDestination(goal);
        host.Loop.StepSeconds(1f);
        agent.IsStopped = true;
        host.Loop.StepSeconds(1f);

        // Something else walks it east and turns it, as a wandering character would.
        for (int i = 0; i < 60; i++)
        {
            // 60 steps of 0.05 m carry it 3 m east, still short of the wall.
            agent.Transform.Position += new Vector3(0.05f, 0, 0);
            agent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.05f);
            var put = agent.Transform.Position;
            var turned = agent.Transform.Rotation;
            // Even a fresh destination must not make a stopped agent write to the transform; the
            // exact comparisons below would show the smallest change.
            agent.SetDestination(goal);
            host.Loop.StepFrame();
            Assert.Equal(put, agent.Transform.Position);
            Assert.Equal(turned, agent.Transform.Rotation);
        }

        // The agent must take up the place and path from where the other mover left it, not from
        // where it braked.
        agent.IsStopped = false;
        host.Loop.StepSeconds(10f);
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 0.05f, $"at {agent.Transform.Position}");
        Assert.True(agent.RemainingDistance < 0.01f);
    }

    [Fact]
    public void Re_enabled_agent_snaps_to_the_mesh_and_paths_again()
    {
        using var host = Host(Room);
        var agent = AddAgent(host, new Vector3(-6, 0, -8));
        agent.SetDestination(new Vector3(-6, 0, 8));
        host.Loop.StepFrame();
        agent.Enabled = false;
        agent.Transform.Position = new Vector3(-14, 1, -8); // off the floor, in the air
        host.Loop.StepSeconds(1f);
        // While disabled the agent leaves its object alone, even in the air 4 m beyond the floor's
        // edge.
        Assert.Equal(new Vector3(-14, 1, -8), agent.Transform.Position);

        agent.Enabled = true;
        // No step comes between enabling and this check, so the snap happens as the agent is
        // enabled. The mesh ends one Clearance inside the floor's edge at x = -10.
        Assert.Equal(-10f + Clearance, agent.Transform.Position.X, 0.01f);
        Assert.Equal(0f, agent.Transform.Position.Y, 0.001f);
        // The destination outlives the switching off, and the path to it is already made again.
        Assert.Equal(new Vector3(-6, 0, 8), agent.Corners[^1]);
        host.Loop.StepSeconds(10f);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(-6, 0, 8)) < 0.05f);
    }

    [Fact]
    public void Warp_lands_on_the_nearest_mesh_point_at_rest_and_paths_from_there()
    {
        using var host = Host(Room);
        var agent = AddAgent(host, new Vector3(-6, 0, -8));
        agent.SetDestination(new Vector3(6, 0, -8));
        host.Loop.StepSeconds(1f);

        // Into the middle of the wall: out on its east face.
        Assert.True(agent.Warp(new Vector3(0.05f, 0, -3)));
        // The wall spans x from -0.15 to 0.15, and 0.05 is nearer the east side, so the landing
        // point is one Clearance out from 0.15.
        Assert.Equal(0.15f + Clearance, agent.Transform.Position.X, 0.01f);
        // The speed gained in the first second must not carry over.
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(agent.Transform.Position, agent.Corners[0]);
        // From here the goal is about 7.5 m off in a straight line. A path still leading round the
        // wall from the west side would be far longer than 9 m.
        Assert.True(agent.RemainingDistance < 9f);
        host.Loop.StepSeconds(10f);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(6, 0, -8)) < 0.05f);
    }

    [Fact]
    public void With_the_up_axis_and_rotation_left_alone_only_the_ground_position_moves()
    {
        using var host = Host(TwoStoreys());
        var agent = AddAgent(host, new Vector3(5, 0.9f, -8));
        agent.UpdateUpAxis = false;
        agent.UpdateRotation = false;
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        agent.Transform.Rotation = turned;
        // Set again after the script is added, so the height is 0.9 whatever adding the agent did
        // to it.
        agent.Transform.Position = new Vector3(5, 0.9f, -8);
        agent.SetDestination(new Vector3(5, 0, 0));
        host.Loop.StepSeconds(6f);

        var p = agent.Transform.Position;
        // The goal's height is 0, yet the object keeps its own 0.9.
        Assert.Equal(0.9f, p.Y, 0.001f);
        Assert.True(MathF.Abs(p.X - 5f) < 0.05f && MathF.Abs(p.Z) < 0.05f, $"at {p}");
        Assert.Equal(turned, agent.Transform.Rotation);
    }

    /// <summary>
    /// Does nothing but carry the IBody interface, which is enough to have its object's collider
    /// left out of the mesh.
    /// </summary>
    sealed class Rolling : SceneScript, IBody { }

    [Fact]
    public void Triggers_and_colliders_moved_by_a_body_are_not_level_geometry()
    {
        using var host = Host(new[] { Floor(-5, -5, 5, 5) }, scene =>
        {
            var crate = AddBoxObject(scene, "Crate", Block(0, 0, 2, 2));
            crate.AddScript<Rolling>();
            var zone = AddBoxObject(scene, "Zone", Block(0, 3, 2, 2));
            zone.GetScript<BoxCollider>()!.IsTrigger = true;
            // An ordinary box of the same size, for comparison: it shows that such a box does
            // force a detour when it counts as level geometry.
            var rock = AddBoxObject(scene, "Rock", Block(0, -3, 2, 2));
            _ = rock;
        });
        var corners = new List<Vector3>();

        host.Navigation.FindPath(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), corners);
        Assert.Equal(2, corners.Count);
        // The list is used again, and FindPath replaces what it held; were it to append, this
        // count would be 4.
        host.Navigation.FindPath(new Vector3(-3, 0, 3), new Vector3(3, 0, 3), corners);
        Assert.Equal(2, corners.Count);
        host.Navigation.FindPath(new Vector3(-3, 0, -3), new Vector3(3, 0, -3), corners);
        Assert.True(corners.Count > 2);
    }

    [Fact]
    public void Rebuild_picks_up_changed_level_and_agents_follow_it()
    {
        using var host = Host(Room);
        var corners = new List<Vector3>();
        host.Navigation.FindPath(new Vector3(-3, 0, -8), new Vector3(3, 0, -8), corners);
        Assert.True(corners.Count > 2);
        int version = host.Navigation.Version;

        // Take the wall away.
        foreach (var o in host.Scenes.ActiveScene.Roots)
            if (o.Name == "Box1") o.SetActive(false);
        host.Navigation.Rebuild();

        // One more and no further: Rebuild raises the version, and switching the wall off did not
        // raise it by itself.
        Assert.Equal(version + 1, host.Navigation.Version);
        host.Navigation.FindPath(new Vector3(-3, 0, -8), new Vector3(3, 0, -8), corners);
        // With the wall gone the same query runs straight from start to goal.
        Assert.Equal(2, corners.Count);
    }
}
