/*
 * Builds small headless scenes and checks the navigation mesh made from their box colliders. The
 * tests read the mesh through host.Navigation: point sampling, path finding and the debug lines.
 * Expected sizes are the floor's own size less Clearance on its borders, because the walkable area
 * is eroded. Recorder stands in for the debug renderer and keeps the lines, so a test can count
 * them or add up their lengths by colour.
 */
using System.Numerics;
using Nightlight.Platform.Backend;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;
using Nightlight.Platform.Navigation;
using Nightlight.Platform.Rendering;
using static Nightlight.Tests.Navigation.NavFixtures;

namespace Nightlight.Tests.Navigation;

public class NavigationSystemTests
{
    sealed class Recorder : IDebugLines
    {
        public readonly List<(Vector3 From, Vector3 To, Color Color)> Lines = new();
        public void Line(Vector3 from, Vector3 to, Color color) => Lines.Add((from, to, color));
    }

    /// <summary>
    /// A colour that was never drawn has no key here, so looking it up throws and fails the test.
    /// </summary>
    static Dictionary<Color, float> LengthByColour(Recorder rec) =>
        rec.Lines.GroupBy(l => l.Color).ToDictionary(g => g.Key, g => g.Sum(l => Vector3.Distance(l.From, l.To)));

    [Fact]
    public void Debug_drawing_draws_every_edge_once_and_outlines_the_mesh()
    {
        using var host = Host(new[] { Floor(-3, -3, 3, 3) });
        var mesh = host.Navigation.Mesh!;
        var rec = new Recorder();
        host.Navigation.DrawDebug(rec);

        // NeighbourCount sees an inner edge from both of its triangles, so the sum is twice the
        // number of shared edges. Three edges per triangle also count them twice, hence the
        // subtraction: two triangles forming a square give 3 * 2 - 2 / 2 = 5 lines.
        int shared = 0;
        for (int t = 0; t < mesh.TriangleCount; t++) shared += mesh.NeighbourCount(t);
        Assert.Equal(3 * mesh.TriangleCount - shared / 2, rec.Lines.Count);
        // The floor is 6 by 6 and loses Clearance at both ends of a side, which leaves four sides
        // of 6 - 2 * Clearance.
        Assert.Equal(4f * (6f - 2f * Clearance), LengthByColour(rec)[NavMesh.OutlineColor], 0.01f);
        Assert.All(rec.Lines, l => Assert.True(l.From.Y > 0f && l.To.Y > 0f, "lines are lifted off the floor"));
    }

    [Fact]
    public void Debug_drawing_marks_the_seams_between_storeys()
    {
        using var host = Host(TwoStoreys());
        var rec = new Recorder();
        host.Navigation.DrawDebug(rec);

        // The ramp's top meets the upper floor along z 4, between its eroded sides.
        var top = rec.Lines.Where(l => l.Color == NavMesh.SeamColor && MathF.Abs(l.From.Z - 4f) < 0.01f && MathF.Abs(l.To.Z - 4f) < 0.01f).ToList();
        Assert.NotEmpty(top);
        Assert.Equal(2f - 2f * Clearance, top.Sum(l => Vector3.Distance(l.From, l.To)), 0.01f);
        // The upper floor is at height 3, and the lines may be lifted by at most 0.1 above it.
        Assert.All(top, l => Assert.InRange(l.From.Y, 3f, 3.1f));
    }

    [Fact]
    public void Each_loaded_scene_gets_its_own_mesh()
    {
        using var host = new GameHost(new GameHostOptions
        {
            Backend = new HeadlessBackend(),
            Catalogue = new SceneCatalogue()
                .Add("Small", s => AddBoxObject(s, "Floor", Floor(-2, -2, 2, 2)))
                .Add("Big", s => AddBoxObject(s, "Floor", Floor(-8, -8, 8, 8))),
            RethrowScriptErrors = true,
            LogOutput = null,
        });
        host.Scenes.LoadNow("Small");
        // The small floor ends at 2, far more than 0.5 away from (6, 0, 6).
        Assert.False(host.Navigation.SamplePosition(new Vector3(6, 0, 6), 0.5f, out _));

        // Unlike LoadNow, Load is followed by a frame before the new scene is queried. The big
        // floor reaches 8, so the same point is now found within 0.01.
        host.Scenes.Load("Big");
        host.Loop.StepFrame();
        Assert.True(host.Navigation.SamplePosition(new Vector3(6, 0, 6), 0.01f, out _));
    }

    [Fact]
    public void Empty_scene_gives_an_empty_mesh_and_queries_say_so()
    {
        using var host = Host(Array.Empty<Box>());
        // Starts with one entry, so the empty list below proves that a failed search clears old
        // corners.
        var corners = new List<Vector3> { Vector3.One };

        Assert.Equal(0, host.Navigation.Mesh!.TriangleCount);
        Assert.False(host.Navigation.FindPath(Vector3.Zero, Vector3.One, corners));
        Assert.Empty(corners);
        Assert.False(host.Navigation.SamplePosition(Vector3.Zero, 10f, out _));
    }

    [Fact]
    public void Colliders_are_placed_by_their_object_in_the_world()
    {
        // A floor under a parent that is moved, turned a quarter and doubled; a wall in it given in local space.
        using var host = Host(Array.Empty<Box>(), scene =>
        {
            var parent = scene.Create("Wing");
            // The quarter turn sends local z to world x and local x to world -z. With the
            // doubling, the floor covers x 98..102 and z -5..5.
            parent.Transform.LocalPosition = new Vector3(100, 0, 0);
            parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            parent.Transform.LocalScale = new Vector3(2f);
            var floor = parent.CreateChild("Floor");
            var box = floor.AddScript<Nightlight.Platform.Physics.BoxCollider>();
            box.Center = new Vector3(0, -0.05f, 0);
            box.Size = new Vector3(5, 0.1f, 2); // 10 × 4 in the world, long along world z
            var wall = parent.CreateChild("Wall");
            // Doubled and turned, the offset (0, 0.5, -0.5) becomes (-1, 1, 0), which puts the
            // wall's centre at x 99, z 0.
            wall.Transform.LocalPosition = new Vector3(0, 0.5f, -0.5f);
            var w = wall.AddScript<Nightlight.Platform.Physics.BoxCollider>();
            w.Size = new Vector3(0.1f, 1f, 1f); // across the floor at z 0, x 98..100, leaving a gap at 100..102
        });
        var mesh = host.Navigation.Mesh!;

        // These two points tell the turned floor from an unturned one, which would cover x 95..105
        // and z -2..2 and give the opposite answers.
        Assert.True(host.Navigation.SamplePosition(new Vector3(101.5f, 0, 4.5f), 0.01f, out _));
        Assert.False(host.Navigation.SamplePosition(new Vector3(103f, 0, 0), 0.5f, out _));
        var corners = new List<Vector3>();
        // The straight line at x 100 runs into the wall's end, so the path has to bend through the
        // gap and keep Clearance from the wall.
        host.Navigation.FindPath(new Vector3(100, 0, -4), new Vector3(100, 0, 4), corners);
        Assert.True(corners.Count > 2);
        Assert.Contains(corners, c => c.X >= 100f + Clearance - 0.01f && MathF.Abs(c.Z) < 0.5f);
        // The gap keeps both halves of the floor connected, so they count as one component.
        Assert.Equal(1, mesh.ComponentCount);
    }
}
