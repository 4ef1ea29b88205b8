/*
 * Runs whole games on the headless backend and watches agents move frame by frame. Host loads a
 * scene of box colliders, AddAgent places agents in it, and Loop.StepFrame advances everything,
 * with the navigation mesh taken from the host. One test has two agents chase the same target and
 * checks both after every frame, then their final spacing; the other sends a walker past a stopped
 * agent and tracks the closest approach.
 */
using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Navigation;
using static Nightlight.Tests.Navigation.NavFixtures;

namespace Nightlight.Tests.Navigation;

/// <summary>Agents walking among each other keep apart instead of walking into one another, never off the mesh or into a wall.</summary>
public class NavSeparationTests
{
    static NavAgent AddAgent(GameHost host, Vector3 at, float stopping = 0f)
    {
        var o = host.Scenes.ActiveScene.Create("Agent");
        o.Transform.Position = at;
        var a = o.AddScript<NavAgent>();
        a.StoppingDistance = stopping;
        return a;
    }

    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    static void OnMeshAndClear(GameHost host, Box[] room, NavAgent a, int frame)
    {
        var p = a.Transform.Position;
        Assert.True(host.Navigation.SamplePosition(p, 0.002f, out _), $"frame {frame}: agent at {p} is off the mesh");
        // Skips the first box, which must therefore be the floor. Passing p as both ends turns the
        // segment test into a point-to-footprint distance.
        foreach (var box in room.Skip(1))
            Assert.True(SegmentToFootprint(p, p, box) >= Settings.AgentRadius - 0.01f, $"frame {frame}: agent at {p} touches {box.Center}");
    }

    // Two chasers after one target from either side, from one side, or stacked on one spot, in the
    // open or with the target against a wall the push must not go through.
    public static TheoryData<string, float, float, float, float, float> Chases() => new()
    {
        { "open, from either side", -6f, 0f, 6f, 0f, 0f },
        { "open, one behind the other", -6f, 0f, -7.5f, 0f, 0f },
        { "open, from one spot", -6f, 0f, -6f, 0f, 0f },
        { "target at a wall", -6f, 5f, -6f, 6f, 8.6f },
    };

    /// <summary>
    /// The row starting from one spot is the hardest to part, as the offset between the agents is
    /// zero and gives no direction. In the wall row the target at z 8.6 is only about 0.43 short of
    /// the mesh's edge, leaving little room behind it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Chases))]
    public void Two_agents_after_one_target_stand_apart_round_it(string _, float ax, float az, float bx, float bz, float targetZ)
    {
        var room = new[] { Floor(-10, -10, 10, 10), Block(0, 9.6f, 20f, 0.4f) };
        using var host = Host(room);
        var a = AddAgent(host, new Vector3(ax, 0, az), stopping: 1f);
        var b = AddAgent(host, new Vector3(bx, 0, bz), stopping: 1f);
        var target = new Vector3(0, 0, targetZ);
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            // Set again every frame, as a chaser would, so separation has to hold up under
            // constant repathing.
            a.SetDestination(target);
            b.SetDestination(target);
            host.Loop.StepFrame();
            OnMeshAndClear(host, room, a, frame);
            OnMeshAndClear(host, room, b, frame);
        }
        float apart = Flat(a.Transform.Position, b.Transform.Position);
        Assert.True(apart >= a.Radius + b.Radius, $"the two stand {apart} m apart");
        // Allows up to 2, beyond the stopping distance of 1, since keeping apart may hold one
        // agent further out.
        Assert.True(Flat(a.Transform.Position, target) < 2f && Flat(b.Transform.Position, target) < 2f,
            $"not at the target: {a.Transform.Position}, {b.Transform.Position}");
    }

    [Fact]
    public void An_agent_walks_round_one_standing_in_its_way_without_pushing_it()
    {
        var room = new[] { Floor(-10, -10, 10, 10) };
        using var host = Host(room);
        var standing = AddAgent(host, new Vector3(0, 0, 0));
        standing.SetDestination(new Vector3(0, 0, 0.5f));
        standing.IsStopped = true;
        // Starts 0.05 off the line, so the approach is nearly but not exactly head-on.
        var walker = AddAgent(host, new Vector3(-6, 0, 0.05f));
        walker.SetDestination(new Vector3(6, 0, 0));
        host.Loop.StepFrame();
        // Read after one frame, so a first adjustment of position is not mistaken for a push;
        // after that the position must stay exactly equal.
        var stood = standing.Transform.Position;
        float closest = float.PositiveInfinity;
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            host.Loop.StepFrame();
            closest = MathF.Min(closest, Flat(walker.Transform.Position, stood));
        }
        Assert.Equal(stood, standing.Transform.Position);
        // Tolerates an overlap of 0.1 between the two radii while passing.
        Assert.True(closest >= walker.Radius + standing.Radius - 0.1f, $"came within {closest} m");
        Assert.True(Flat(walker.Transform.Position, new Vector3(6, 0, 0)) < 0.3f, $"did not get past: {walker.Transform.Position}");
    }
}
