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

    static Dictionary<Color, float> LengthByColour(Recorder rec) =>
        rec.Lines.GroupBy(l => l.Color).ToDictionary(g => g.Key, g => g.Sum(l => Vector3.Distance(l.From, l.To)));

    [Fact]
    public void Debug_drawing_draws_every_edge_once_and_outlines_the_mesh()
    {
        using var host = Host(new[] { Floor(-5, -5, 5, 5) });
        var mesh = host.Navigation.Mesh!;
        var rec = new Recorder();
        host.Navigation.DrawDebug(rec);

        int shared = 0;
        for (int t = 0; t < mesh.TriangleCount; t++) shared += mesh.NeighbourCount(t);
        Assert.Equal(3 * mesh.TriangleCount - shared / 2, rec.Lines.Count);
        Assert.Contains(LengthByColour(rec).Values, len => MathF.Abs(len - 4f * (10f - 2f * Clearance)) < 0.01f);
        Assert.All(rec.Lines, l => Assert.True(l.From.Y > 0f && l.To.Y > 0f, "lines are lifted off the floor"));
    }

    [Fact]
    public void Debug_drawing_marks_the_seams_between_storeys()
    {
        using var host = Host(TwoStoreys());
        var rec = new Recorder();
        host.Navigation.DrawDebug(rec);

        // Three kinds: inner edges, outline and seams; the ramp's top seam alone is 2 m less the clearance.
        var byColour = LengthByColour(rec);
        Assert.Equal(3, byColour.Count);
        Assert.Contains(byColour.Values, len => len >= 2f - 2f * Clearance - 0.01f && len < 6f);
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
        Assert.False(host.Navigation.SamplePosition(new Vector3(6, 0, 6), 0.5f, out _));

        host.Scenes.Load("Big");
        host.Loop.StepFrame();
        Assert.True(host.Navigation.SamplePosition(new Vector3(6, 0, 6), 0.01f, out _));
    }

    [Fact]
    public void Empty_scene_gives_an_empty_mesh_and_queries_say_so()
    {
        using var host = Host(Array.Empty<Box>());
        var corners = new List<Vector3> { Vector3.One };

        Assert.Equal(0, host.Navigation.Mesh!.TriangleCount);
        Assert.False(host.Navigation.FindPath(Vector3.Zero, Vector3.One, corners));
        Assert.Empty(corners);
        Assert.False(host.Navigation.SamplePosition(Vector3.Zero, 10f, out _));
    }
}
