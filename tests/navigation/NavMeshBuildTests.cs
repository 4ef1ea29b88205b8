/*
 * Builds meshes from box layouts and compares them with areas worked out by hand, component counts
 * and sampled heights. Each test passes boxes through the fixtures' Build, which turns them into
 * geometry and then a mesh with the shared settings. Two area figures matter: WalkableArea,
 * measured on the polygons, and TriangleArea, measured on their triangulation. Their agreement
 * shows that triangulating neither dropped nor doubled any floor, while the hand-made figures show
 * that the polygons themselves are right.
 */
using System.Numerics;
using static Nightlight.Tests.Navigation.NavFixtures;

namespace Nightlight.Tests.Navigation;

public class NavMeshBuildTests
{
    /// <summary>
    /// The clearance comes off at both edges: at 0.37, Square(10) is 9.26 × 9.26, about 85.75.
    /// </summary>
    static float Square(float side) => (side - 2f * Clearance) * (side - 2f * Clearance);

    // A block w × d inflated by the clearance: the block, four strips and four quarter circles.
    static float Inflated(float w, float d) => w * d + 2f * Clearance * (w + d) + MathF.PI * Clearance * Clearance;

    // The top of a 2 × 2 block is an island of its own: agents could stand there.
    static float Top2x2 => Square(2);

    /// <summary>
    /// Each row gives name, boxes, area and components. A tall 2 × 2 block cuts its inflated
    /// outline from the floor and adds its top as a second component. The 0.2 step stays joined, so
    /// area and count are those of bare floor. The splitting wall's top is narrower than two
    /// clearances and adds no island.
    /// </summary>
    public static TheoryData<string, Box[], float, int> Layouts => new()
    {
        { "one floor", new[] { Floor(-5, -5, 5, 5) }, Square(10), 1 },
        { "two slabs side by side keep their seam", new[] { Floor(-5, -5, 0, 5), Floor(0, -5, 5, 5) }, Square(10), 1 },
        { "overlapping slabs count once", new[] { Floor(-5, -5, 1, 5), Floor(-1, -5, 5, 5) }, Square(10), 1 },
        { "a block in the middle", new[] { Floor(-5, -5, 5, 5), Block(0, 0, 2, 2) }, Square(10) - Inflated(2, 2) + Top2x2, 2 },
        { "a low step is walked onto", new[] { Floor(-5, -5, 5, 5), Block(0, 0, 2, 2, height: 0.2f) }, Square(10), 1 },
        { "a turned block", new[] { Floor(-5, -5, 5, 5), Block(0, 0, 2, 2, yaw: 45f) }, Square(10) - Inflated(2, 2) + Top2x2, 2 },
        { "a wall splits the room", new[] { Floor(-5, -5, 5, 5), Block(0, 0, 0.2f, 10f) }, 2f * (5f - 0.1f - 2f * Clearance) * (10f - 2f * Clearance), 2 },
        { "a beam overhead is no obstacle", new[] { Floor(-5, -5, 5, 5), new Box(new Vector3(0, 2.5f, 0), new Vector3(2, 0.3f, 2)) }, Square(10) + Top2x2, 2 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Triangles_cover_exactly_the_walkable_area(string layout, Box[] boxes, float expectedArea, int components)
    {
        var mesh = Build(boxes);

        Assert.True(mesh.TriangleCount > 0, layout);
        Assert.Equal(mesh.WalkableArea, mesh.TriangleArea, 3);
        // The half per cent of slack is needed because the expected area uses true quarter
        // circles, while the mesh rounds corners with straight edges.
        Assert.InRange(mesh.TriangleArea, expectedArea * 0.995, expectedArea * 1.005);
        Assert.Equal(components, mesh.ComponentCount);
    }

    [Fact]
    public void Ramp_joins_the_ground_to_the_upper_floor()
    {
        var mesh = Build(TwoStoreys());

        Assert.Equal(1, mesh.ComponentCount);
        Assert.Equal(mesh.WalkableArea, mesh.TriangleArea, 3);
        // The ground still runs under the upper floor, which a point keeps to by its height.
        Assert.True(mesh.SamplePosition(new Vector3(0, 0.2f, 7), 0.5f, out var ground));
        Assert.Equal(0f, ground.Y, 3);
        Assert.True(mesh.SamplePosition(new Vector3(0, 3.2f, 7), 0.5f, out var upper));
        Assert.Equal(3f, upper.Y, 3);
    }

    [Fact]
    public void Box_top_too_steep_to_stand_on_is_not_walkable()
    {
        // Pitched 50 degrees, the slab offers no other face to stand on, so the mesh comes out
        // empty rather than failing.
        var mesh = Build(new Box(new Vector3(0, -0.1f, 0), new Vector3(10, 0.2f, 10), 0f, 50f));

        Assert.Equal(0, mesh.TriangleCount);
    }

    [Fact]
    public void Bad_settings_and_shapes_are_refused_with_the_value()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() =>
            Nightlight.Platform.Navigation.NavigationSystem.BuildMesh(Geometry(Floor(-1, -1, 1, 1)), new Nightlight.Platform.Navigation.NavBuildSettings { AgentRadius = -1f }));
        Assert.Contains("AgentRadius", e.Message);
        // A box of zero height is rejected while the geometry is being filled, before any mesh is
        // built.
        Assert.Throws<ArgumentOutOfRangeException>(() => Geometry(new Box(Vector3.Zero, new Vector3(1, 0, 1))));
    }

    [Theory]
    [InlineData(1.0f, 1)]
    [InlineData(0.9f, 1)]
    [InlineData(0.7f, 2)]
    public void A_doorway_joins_two_rooms_only_when_the_agent_fits(float door, int components)
    {
        // A wall along x = 0 with a gap of the given width centred on z = 0.
        float half = door / 2f;
        // Each wall piece runs from the room's edge to the gap: for a 0.9 door the first is 4.55
        // long, from z -5 to -0.45. The agent fits only if the gap exceeds two clearances, about
        // 0.74, which 0.7 does not.
        var mesh = Build(Floor(-5, -5, 5, 5), Block(0, (-5f - half) / 2f, 0.2f, 5f - half), Block(0, (5f + half) / 2f, 0.2f, 5f - half));

        Assert.Equal(components, mesh.ComponentCount);
        Assert.Equal(mesh.WalkableArea, mesh.TriangleArea, 3);
    }

    [Fact]
    public void Cluttered_random_rooms_triangulate_without_gaps_or_overlaps()
    {
        // One seeded generator feeds all 40 layouts in turn, so adding, removing or reordering a
        // draw changes every layout after it.
        var rng = new Random(21);
        for (int layout = 0; layout < 40; layout++)
        {
            var boxes = new List<Box> { Floor(-8, -8, 8, 8) };
            for (int i = 0; i < 25; i++)
                boxes.Add(Block(rng.NextSingle() * 14f - 7f, rng.NextSingle() * 14f - 7f,
                    0.3f + rng.NextSingle() * 2f, 0.3f + rng.NextSingle() * 2f, 0.1f + rng.NextSingle() * 2f, rng.NextSingle() * 180f));
            var mesh = Build(boxes.ToArray());
            Assert.True(Math.Abs(mesh.WalkableArea - mesh.TriangleArea) < 1e-3 * mesh.WalkableArea,
                $"layout {layout}: polygons {mesh.WalkableArea:0.0000} m², triangles {mesh.TriangleArea:0.0000} m²");
        }
    }
}
