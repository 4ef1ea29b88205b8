/*
 * Covers mesh colliders, a collider switched to a trigger while the game runs, and the physics
 * debug lines. The mesh tests share one quad, which MeshFloor places in a scene, and check resting
 * heights, rays from both sides and the refusal of a bad index. The trapdoor test reads its event
 * order from EventRecorder, and the outline test collects drawn lines in LineLog.
 */
using System.Numerics;
using Nightlight.Platform.Backend;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;
using Nightlight.Platform.Rendering;
using static Nightlight.Tests.Physics.PhysicsTestHost;

namespace Nightlight.Tests.Physics;

public class MeshAndDebugTests
{
    // A 10 × 10 floor at y = 0 facing up.
    static readonly Vector3[] QuadVertices = { new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5) };
    /// <summary>
    /// Both triangles wind so that their normals point up: for 0, 3, 2 the edges (0, 0, 10) and
    /// (10, 0, 10) have the cross product (0, 100, 0). Reversing the order would turn the floor's
    /// front downwards.
    /// </summary>
    static readonly int[] QuadIndices = { 0, 3, 2, 0, 2, 1 };

    static SceneObject MeshFloor(Scene scene, Vector3 position)
    {
        var o = scene.Create("MeshFloor");
        o.Transform.LocalPosition = position;
        var mesh = o.AddScript<MeshCollider>();
        mesh.Vertices = QuadVertices;
        mesh.Indices = QuadIndices;
        return o;
    }

    [Fact]
    public void Mesh_floor_holds_bodies_and_walkers_and_rays_see_only_its_front()
    {
        SceneObject crate = null!, walker = null!;
        using var host = Start(scene =>
        {
            MeshFloor(scene, new Vector3(0, 1, 0));
            crate = DynamicBox(scene, "Crate", new Vector3(2, 3, 2), Vector3.One);
            walker = scene.Create("Walker");
            walker.Transform.LocalPosition = new Vector3(-2, 2.5f, -2);
            walker.AddScript<CharacterMover>();
            walker.AddScript<WalkScript>();
        });

        host.Loop.StepSeconds(2f);

        // The mesh lies at y 1, so the unit crate rests with its centre at 1.5. The walker's
        // origin is 1 above its feet and ends near 2.
        Assert.InRange(crate.Transform.Position.Y, 1.45f, 1.55f);
        Assert.InRange(walker.Transform.Position.Y, 1.98f, 2.05f);
        Assert.True(walker.GetScript<CharacterMover>()!.IsGrounded);
        // At x 0, z 0 the ray comes down on the diagonal that both triangles share, so a gap
        // between them would show here.
        Assert.True(host.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out var down));
        Assert.Equal("MeshFloor", down.SceneObject.Name);
        Assert.Equal(1f, down.Point.Y, 3);
        // From below the ray meets the back of the triangles and must pass through, although its
        // length would reach them.
        Assert.False(host.Physics.Raycast(new Vector3(0, -2, 0), Vector3.UnitY, 10f, out _));
    }

    [Fact]
    public void Mesh_with_an_index_past_its_vertices_is_refused()
    {
        // The error is raised while Start loads the scene and arrives wrapped in a
        // ScriptException, so the collider's own message is in the inner exception.
        var e = Assert.Throws<ScriptException>(() => Start(scene =>
        {
            var mesh = scene.Create("Bad").AddScript<MeshCollider>();
            mesh.Vertices = QuadVertices;
            // The quad has four vertices, so 0 and 1 are valid and 7 is the one index at fault.
            mesh.Indices = new[] { 0, 1, 7 };
        }));
        Assert.Contains("7", e.InnerException!.Message);
    }

    [Fact]
    public void Trapdoor_turned_into_a_trigger_drops_what_rests_on_it_and_reports_it()
    {
        SceneObject trapdoor = null!, crate = null!;
        EventRecorder log = null!;
        using var host = Start(scene =>
        {
            Floor(scene);
            trapdoor = Box(scene, "Trapdoor", new Vector3(0, 2, 0), new Vector3(2, 0.2f, 2));
            log = trapdoor.AddScript<EventRecorder>();
            crate = DynamicBox(scene, "Crate", new Vector3(0, 2.7f, 0), Vector3.One);
        });
        host.Loop.StepSeconds(1f);
        // The trapdoor's top is at 2.1, so the crate rests at 2.6.
        Assert.InRange(crate.Transform.Position.Y, 2.55f, 2.65f);

        trapdoor.GetScript<BoxCollider>()!.IsTrigger = true;
        host.Loop.StepSeconds(1.5f);

        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        // The resting crate must be reported as entering once the collider becomes a trigger, then
        // as leaving when it falls clear. The order is part of the check.
        Assert.Equal(new[] { "contact Crate", "enter Crate", "exit Crate" }, log.Events);
    }

    sealed class LineLog : IDebugLines
    {
        public readonly List<(Vector3 From, Vector3 To)> Lines = new();
        public void Line(Vector3 from, Vector3 to, Color color) => Lines.Add((from, to));
    }

    [Fact]
    public void Debug_view_outlines_a_box_by_its_twelve_edges_where_it_is()
    {
        // The scene holds nothing but this box, so the exact line count below belongs to it alone.
        using var host = Start(scene =>
        {
            var box = Box(scene, "Box", new Vector3(10, 0, 0), new Vector3(2, 4, 6));
            box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        });
        host.Loop.StepFrame();
        var log = new LineLog();

        host.Physics.DrawDebug(log);

        Assert.Equal(12, log.Lines.Count);
        var points = log.Lines.SelectMany(l => new[] { l.From, l.To }).ToList();
        // Turned a quarter about Y: 6 deep along x, 2 wide along z.
        Assert.Equal(7f, points.Min(p => p.X), 3);
        Assert.Equal(13f, points.Max(p => p.X), 3);
        Assert.Equal(1f, points.Max(p => p.Z), 3);
        Assert.Equal(2f, points.Max(p => p.Y), 3);
    }
}
