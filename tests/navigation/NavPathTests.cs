/*
 * Exercises path finding, raycasts and position sampling on finished meshes. Most tests share
 * Room, built once from Obstacles plus a floor; the others build a closed wall, two storeys or
 * stairs. FindPath fills a caller's list with corners, and the tests judge the legs between
 * neighbouring corners: their distance from obstacles, their length, or whether a raycast along
 * them leaves the mesh. The last corner shows where a destination ended up after clamping.
 */
using System.Numerics;
using Nightlight.Platform.Navigation;
using static Nightlight.Tests.Navigation.NavFixtures;

namespace Nightlight.Tests.Navigation;

public class NavPathTests
{
    // A 20 × 20 room with a long wall across the middle (a gap at its north end) and scattered blocks.
    static readonly Box[] Obstacles =
    {
        Block(0, -2, 0.3f, 16f),
        Block(-5, 4, 2f, 1f),
        Block(-4, -5, 1.5f, 1.5f, yaw: 30f),
        Block(5, 2, 1f, 3f, yaw: -20f),
        Block(4, -6, 2.5f, 0.8f),
        Block(-7, 0, 1f, 1f),
    };

    /// <summary>
    /// Must stay below Obstacles: static fields are initialised in textual order, so placed above
    /// it this would read null and the class would fail to initialise.
    /// </summary>
    static readonly NavMesh Room = Build(Obstacles.Prepend(Floor(-10, -10, 10, 10)).ToArray());

    [Fact]
    public void Paths_keep_clear_of_every_obstacle_by_the_agent_radius()
    {
        var rng = new Random(3);
        // The same list serves all 200 searches, so the leg checks rely on FindPath starting it
        // afresh instead of appending to the previous path.
        var corners = new List<Vector3>();
        int aroundTheWall = 0;
        for (int n = 0; n < 200; n++)
        {
            var from = new Vector3(rng.NextSingle() * 18f - 9f, 0f, rng.NextSingle() * 18f - 9f);
            var to = new Vector3(rng.NextSingle() * 18f - 9f, 0f, rng.NextSingle() * 18f - 9f);
            Assert.True(Room.FindPath(from, to, corners));
            for (int i = 0; i + 1 < corners.Count; i++)
                foreach (var box in Obstacles)
                    Assert.True(SegmentToFootprint(corners[i], corners[i + 1], box) >= Settings.AgentRadius - 0.005f,
                        $"path {from} -> {to}: leg {corners[i]} -> {corners[i + 1]} comes within {SegmentToFootprint(corners[i], corners[i + 1], box):0.000} of {box.Center}");
            // The wall with its clearance reaches about 0.52 either side of x = 0, so demanding
            // more than 1 leaves no doubt which side an end point is on.
            if (from.Z < 5.5f && to.Z < 5.5f && MathF.Sign(from.X) != MathF.Sign(to.X) && MathF.Abs(from.X) > 1f && MathF.Abs(to.X) > 1f)
            {
                // Crossing sides means going round the wall's end, north of z 6.
                Assert.Contains(corners, c => c.Z > 6f + Settings.AgentRadius);
                aroundTheWall++;
            }
        }
        // Guards against the check above passing because it hardly ran. With uniform draws about a
        // quarter of the pairs qualify, some 51 of 200.
        Assert.True(aroundTheWall > 20);
    }

    [Fact]
    public void A_straight_walk_is_one_leg_and_a_blocked_one_bends()
    {
        var corners = new List<Vector3>();
        Room.FindPath(new Vector3(-9, 0, 8), new Vector3(9, 0, 8), corners);
        Assert.Equal(2, corners.Count);

        Room.FindPath(new Vector3(-3, 0, -8), new Vector3(3, 0, -8), corners);
        // At least four corners: the start, one at each side of the wall's end, and the goal.
        Assert.True(corners.Count >= 4);
        float length = 0f;
        for (int i = 0; i + 1 < corners.Count; i++) length += Vector3.Distance(corners[i], corners[i + 1]);
        // Up to the wall's end at z 6 and back down, roughly.
        Assert.InRange(length, 2f * 14f, 2f * 14f + 6f + 2f);
        // Raycast returns true when the straight line is blocked, and the hit lies on the mesh's
        // edge: half the wall's thickness, 0.15, plus the clearance, west of the centre line.
        Assert.True(Room.Raycast(new Vector3(-3, 0, -8), new Vector3(3, 0, -8), out var hit));
        Assert.InRange(hit.X, -0.15f - Clearance - 0.01f, -0.15f - Clearance + 0.01f);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the clearance is written out as 0.37 here and has
    /// to follow any change to the settings. For the point inside the wall, the east edge at x 0.52
    /// is 0.47 away and the west edge at -0.52 is 0.57 away, so east wins.
    /// </summary>
    [Theory]
    [InlineData(25f, 0f, 0f, 10f - 0.37f, 0f)]         // east of the room
    [InlineData(-14f, 0f, -13f, -9.63f, -9.63f)]       // beyond a corner
    [InlineData(0.05f, 0f, -3f, 0.15f + 0.37f, -3f)]   // inside the wall, nearer its east face
    [InlineData(-7f, 0f, 0.1f, -7f, 0.5f + 0.37f)]     // inside a block
    public void Destination_off_the_mesh_clamps_to_the_nearest_point(float x, float y, float z, float ex, float ez)
    {
        var corners = new List<Vector3>();
        var start = new Vector3(6, 0, 8);
        Assert.True(Room.FindPath(start, new Vector3(x, y, z), corners));
        var end = corners[^1];
        Assert.Equal(ex, end.X, 0.02f);
        Assert.Equal(ez, end.Z, 0.02f);
        Assert.True(Room.SamplePosition(new Vector3(x, y, z), 100f, out var nearest));
        // Exact equality is intended: FindPath and SamplePosition must clamp to the same point.
        // The search radius of 100 is ample for every row.
        Assert.Equal(end, nearest);
    }

    [Fact]
    public void Destination_in_an_unreachable_part_clamps_to_the_reachable_side()
    {
        // A closed wall: the east half cannot be reached from the west.
        var mesh = Build(Floor(-5, -5, 5, 5), Block(0, 0, 0.2f, 10f));
        var corners = new List<Vector3>();
        mesh.FindPath(new Vector3(-3, 0, 0), new Vector3(3, 0, 1), corners);
        // The goal is valid floor, but in another component, so the path ends at the closest point
        // of the start's own component: the wall's west side, level with the goal's z.
        Assert.Equal(-0.1f - Clearance, corners[^1].X, 0.02f);
        Assert.Equal(1f, corners[^1].Z, 0.02f);
    }

    [Fact]
    public void Path_climbs_the_ramp_to_the_upper_floor()
    {
        var mesh = Build(TwoStoreys());
        var corners = new List<Vector3>();
        Assert.True(mesh.FindPath(new Vector3(5, 0, -8), new Vector3(5, 3, 8), corners));

        Assert.Equal(3f, corners[^1].Y, 0.01f);
        Assert.Equal(5f, corners[^1].X, 0.01f);
        Assert.Equal(8f, corners[^1].Z, 0.01f);
        // The way up is the ramp: some leg passes over its footprint (x -9..-7).
        Assert.Contains(corners, c => c.X < -7f + 0.01f);
        for (int i = 0; i + 1 < corners.Count; i++)
            Assert.False(mesh.Raycast(corners[i], corners[i + 1], out _), $"leg {corners[i]} -> {corners[i + 1]} leaves the mesh");

        // Coming down works the same way.
        Assert.True(mesh.FindPath(new Vector3(5, 3, 8), new Vector3(5, 0, 7), corners));
        // The goal lies beneath the upper floor, 3 below and 1 aside from the start, so only its
        // height selects the storey and the route must still go back by the ramp.
        Assert.Equal(0f, corners[^1].Y, 0.01f);
        Assert.Contains(corners, c => c.X < -7f + 0.01f);
    }

    [Fact]
    public void Path_climbs_stairs_tread_by_tread()
    {
        var mesh = Build(Stairs());
        var corners = new List<Vector3>();
        Assert.True(mesh.FindPath(new Vector3(-2, 0, -5), new Vector3(-2, 2.5f, 6), corners));

        Assert.Equal(2.5f, corners[^1].Y, 0.01f);
        Assert.Equal(6f, corners[^1].Z, 0.01f);
        // A corner left of the staircase's inner side and short of z 2.7 shows that the path went
        // by the stairs before reaching the upper floor.
        Assert.Contains(corners, c => c.X < -7.25f + 0.01f && c.Z < 2.7f);
        for (int i = 0; i + 1 < corners.Count; i++)
            Assert.False(mesh.Raycast(corners[i], corners[i + 1], out _), $"leg {corners[i]} -> {corners[i + 1]} leaves the mesh");
    }

    [Fact]
    public void Beside_the_stairs_only_the_first_treads_may_be_brushed()
    {
        // Walking past the staircase's side on the ground, the agent keeps clear of treads two steps up and more.
        var mesh = Build(Stairs());
        var corners = new List<Vector3>();
        mesh.FindPath(new Vector3(-9.5f, 0, -1), new Vector3(-9.5f, 0, 2.4f), corners);
        // Skipping the two floor slabs leaves the treads, so index t is tread t + 1 and the loop
        // from 2 starts at the third, whose top is at 0.75.
        var treads = Stairs().Skip(2).ToArray();
        for (int i = 0; i + 1 < corners.Count; i++)
            for (int t = 2; t < treads.Length; t++)
                Assert.True(SegmentToFootprint(corners[i], corners[i + 1], treads[t]) >= Settings.AgentRadius - 0.005f,
                    $"leg {corners[i]} -> {corners[i + 1]} comes within {SegmentToFootprint(corners[i], corners[i + 1], treads[t]):0.000} of tread {t + 1}");
    }
}
