/*
 * Feeds NavGeometry bare polygons instead of boxes. One test builds a mesh from two surfaces and a
 * prism, then compares its area, connection and path; the other expects both kinds of shape to be
 * rejected when the outline turns inwards.
 */
using System.Numerics;

namespace Nightlight.Tests.Navigation;

public class NavGeometryInputTests
{
    [Fact]
    public void Surfaces_and_obstacle_footprints_build_without_any_boxes()
    {
        // An L of two level surfaces meeting on x = 4, and a post standing in the long arm.
        var g = new Nightlight.Platform.Navigation.NavGeometry();
        g.AddSurface(new[] { new Vector3(0, 1, 0), new Vector3(4, 1, 0), new Vector3(4, 1, 4), new Vector3(0, 1, 4) });
        g.AddSurface(new[] { new Vector3(4, 1, 0), new Vector3(12, 1, 0), new Vector3(12, 1, 4), new Vector3(4, 1, 4) });
        g.AddPrism(new[] { new Vector2(7, 1), new Vector2(9, 1), new Vector2(9, 3), new Vector2(7, 3) }, 1f, 3f);
        var mesh = Nightlight.Platform.Navigation.NavigationSystem.BuildMesh(g, NavFixtures.Settings);

        float c = NavFixtures.Clearance;
        // The post takes out its own 2 × 2 area, four strips of 2 × c and four quarter circles.
        // Its top adds nothing back, unlike that of a Block.
        float expected = (12f - 2f * c) * (4f - 2f * c) - (4f + 8f * c + MathF.PI * c * c);
        Assert.InRange(mesh.TriangleArea, expected * 0.99, expected * 1.01);
        Assert.Equal(1, mesh.ComponentCount);
        var corners = new List<Vector3>();
        mesh.FindPath(new Vector3(1, 1, 2), new Vector3(11, 1, 2), corners);
        Assert.True(corners.Count > 2);
        Assert.All(corners, p => Assert.Equal(1f, p.Y, 3));
    }

    [Fact]
    public void Concave_pieces_are_refused_naming_the_corners()
    {
        var g = new Nightlight.Platform.Navigation.NavGeometry();
        // The outline turns one way at (4, 0) and the other at (1, 1), with cross products 4 and
        // -8, so (1, 1) is the corner to report.
        var e = Assert.Throws<ArgumentException>(() => g.AddPrism(new[] { new Vector2(0, 0), new Vector2(4, 0), new Vector2(1, 1), new Vector2(0, 4) }, 0f, 1f));
        Assert.Contains("<1, 1>", e.Message);
        Assert.Throws<ArgumentException>(() => g.AddSurface(new[] { new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(1, 0, 1), new Vector3(0, 0, 4) }));
    }
}
