/*
 * Times navmesh building, path queries, point sampling and agent stepping on a floor plan
 * generated from a fixed seed. Setup creates the same house twice, as plain geometry for a
 * standalone mesh and as box colliders in a headless scene where the agents live, then prints a
 * check of both and warms them up. The mesh benchmarks read that geometry, the mesh and the
 * prepared query points. Agent stepping instead carries its state from call to call, so the crowd
 * walks on throughout the measurement.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;
using Nightlight.Platform.Navigation;
using Nightlight.Platform.Physics;

namespace Nightlight.Bench;

/// <summary>Navmesh build, path queries and agent updates on one floor of a house.</summary>
[MemoryDiagnoser]
public class NavigationBench
{
    const int Queries = 10_000;
    const int Agents = 100;

    NavGeometry _house = null!;
    NavMesh _mesh = null!;
    readonly NavBuildSettings _settings = new();
    Vector3[] _from = null!, _to = null!;
    /// <summary>
    /// One result list shared by the path queries, so a path's corners have to be read before the
    /// next query runs.
    /// </summary>
    readonly List<Vector3> _corners = new(64);
    GameHost _host = null!;
    NavAgent[] _agents = null!;
    Random _rng = null!;
    /// <summary>
    /// Counts from the first warm-up step. Setup prints it after 600 + 120 frames of 1/60 s, the 12
    /// s named in its message, so that text depends on both loop lengths.
    /// </summary>
    int _arrivals;

    [GlobalSetup]
    public void Setup()
    {
        _house = new NavGeometry();
        foreach (var (world, size) in House.Boxes(seed: 11)) _house.AddBox(world, Vector3.Zero, size);
        _mesh = NavigationSystem.BuildMesh(_house, _settings);
        var byComponent = new double[_mesh.ComponentCount];
        for (int t = 0; t < _mesh.TriangleCount; t++)
        {
            _mesh.GetTriangle(t, out var a, out var b, out var c);
            // Half the XZ cross product of two edges is the triangle's area seen from above:
            // corners (0,0), (2,0) and (0,3) give 0.5 * |2 * 3 - 0 * 0| = 3.
            byComponent[_mesh.ComponentOf(t)] += 0.5 * Math.Abs((b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X));
        }
        Console.WriteLine($"// house: {_mesh.TriangleCount} triangles, {_mesh.ComponentCount} components, {_mesh.WalkableArea:0.0} m², largest {byComponent.Max():0.0} m²");

        // A generator separate from the agents' one, so the query points stay the same however
        // many destinations the agents draw.
        var rng = new Random(5);
        _from = new Vector3[Queries];
        _to = new Vector3[Queries];
        for (int i = 0; i < Queries; i++)
        {
            _from[i] = House.RandomPoint(rng);
            _to[i] = House.RandomPoint(rng);
        }

        _host = new GameHost(new GameHostOptions
        {
            Backend = new HeadlessBackend(),
            Catalogue = new SceneCatalogue().Add("House", scene =>
            {
                int n = 0;
                // The seed must match the one used for _house, or the agents would walk a
                // different floor from the one the path queries measure.
                foreach (var (world, size) in House.Boxes(seed: 11))
                {
                    var o = scene.Create($"Box{n++}");
                    // The scale can be dropped because the matrices hold only a rotation and a
                    // translation; the dimensions travel separately in size.
                    Matrix4x4.Decompose(world, out _, out var rot, out var pos);
                    o.Transform.LocalPosition = pos;
                    o.Transform.LocalRotation = rot;
                    o.AddScript<BoxCollider>().Size = size;
                }
            }),
            LogOutput = null,
            Seed = 1,
        });
        _host.Scenes.LoadNow("House");
        _rng = new Random(9);
        _agents = new NavAgent[Agents];
        for (int i = 0; i < Agents; i++)
        {
            var o = _host.Scenes.ActiveScene.Create($"Agent{i}");
            o.Transform.Position = House.RandomPoint(_rng);
            _agents[i] = o.AddScript<NavAgent>();
            _agents[i].SetDestination(House.RandomPoint(_rng));
        }
        // Warm up: paths, buffers and list capacities reach their steady size.
        for (int f = 0; f < 600; f++) StepAgents();
        // An agent counts as stuck when it ends 120 frames (2 s) within 5 cm of where it began and
        // still has over 0.5 m to go.
        var before = new Vector3[Agents];
        for (int i = 0; i < Agents; i++) before[i] = _agents[i].Transform.Position;
        for (int f = 0; f < 120; f++) StepAgents();
        int still = 0;
        for (int i = 0; i < Agents; i++)
            if (Vector3.Distance(before[i], _agents[i].Transform.Position) < 0.05f && _agents[i].RemainingDistance > 0.5f) still++;
        Console.WriteLine($"// agents: {_arrivals} arrivals in 12 s, {still} of {Agents} stuck");
        // Running the whole query set once lets _corners grow to the capacity it needs before
        // anything is measured.
        for (int i = 0; i < Queries; i++) _mesh.FindPath(_from[i], _to[i], _corners);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public NavMesh BuildHouseFloor() => NavigationSystem.BuildMesh(_house, _settings);

    /// <summary>
    /// One invocation runs the whole batch, and OperationsPerInvoke divides the result, so the
    /// report shows the cost of a single query.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int FindPath()
    {
        int corners = 0;
        for (int i = 0; i < Queries; i++)
        {
            _mesh.FindPath(_from[i], _to[i], _corners);
            corners += _corners.Count;
        }
        // Returning the sum hands the work's result to the benchmark runner, which keeps the loop
        // from being optimised away.
        return corners;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public float SamplePosition()
    {
        float sum = 0f;
        for (int i = 0; i < Queries; i++)
        {
            _mesh.SamplePosition(_to[i], 100f, out var p);
            sum += p.X;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Agents)]
    public void AgentUpdate() => StepAgents();

    /// <summary>
    /// Steps the agents directly, without the host's loop, so physics and rendering stay out of the
    /// measured time.
    /// </summary>
    void StepAgents()
    {
        foreach (var a in _agents)
        {
            // Arrived agents pick a new place to go, so the crowd keeps walking and repathing.
            if (a.RemainingDistance < 0.2f)
            {
                a.SetDestination(House.RandomPoint(_rng));
                _arrivals++;
            }
            a.Step(1f / 60f);
        }
    }

    /// <summary>40 × 30 m, a 4 × 3 grid of rooms, 14 doorways of 1 m, 60 pieces of furniture.</summary>
    static class House
    {
        const float Width = 40f, Depth = 30f, WallHeight = 2.8f, Wall = 0.2f, Door = 1f;

        /// <summary>
        /// Picks a floor-level point with x in ±19.5 and z in ±14.5, half a metre inside the outer
        /// wall lines. Furniture is not checked, so a point may fall inside a piece.
        /// </summary>
        public static Vector3 RandomPoint(Random rng) =>
            new(rng.NextSingle() * (Width - 1f) - (Width - 1f) / 2f, 0f, rng.NextSingle() * (Depth - 1f) - (Depth - 1f) / 2f);

        /// <summary>
        /// The order of random draws fixes the layout: adding or moving one changes whatever is
        /// placed after it, and results stop being comparable.
        /// </summary>
        public static List<(Matrix4x4, Vector3)> Boxes(int seed)
        {
            var rng = new Random(seed);
            var boxes = new List<(Matrix4x4, Vector3)>();
            // Rotation comes first in the product, so a box turns about its own centre and is then
            // moved into place.
            void Add(Vector3 centre, Vector3 size, float yaw = 0f) =>
                boxes.Add((Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(centre), size));

            float hx = Width / 2f, hz = Depth / 2f;
            Add(new Vector3(0, -0.1f, 0), new Vector3(Width, 0.2f, Depth));
            Add(new Vector3(0, WallHeight / 2f, -hz), new Vector3(Width, WallHeight, Wall));
            Add(new Vector3(0, WallHeight / 2f, hz), new Vector3(Width, WallHeight, Wall));
            Add(new Vector3(-hx, WallHeight / 2f, 0), new Vector3(Wall, WallHeight, Depth));
            Add(new Vector3(hx, WallHeight / 2f, 0), new Vector3(Wall, WallHeight, Depth));

            // Inner wall pieces between neighbouring rooms (10 m cells); 14 of the 17 get a doorway.
            var doors = new List<Vector2>();
            // Runs on through both loops, 9 pieces and then 8, so numbers 4, 9 and 14 are the
            // solid ones.
            int piece = 0;
            for (int col = 1; col < 4; col++)
                for (int row = 0; row < 3; row++)
                    WallPiece(new Vector2(-hx + col * 10f, -hz + row * 10f), alongZ: true, piece++ % 5 != 4);
            for (int row = 1; row < 3; row++)
                for (int col = 0; col < 4; col++)
                    WallPiece(new Vector2(-hx + col * 10f, -hz + row * 10f), alongZ: false, piece++ % 5 != 4);

            // In these 2D vectors Y stands for world Z.
            void WallPiece(Vector2 start, bool alongZ, bool door)
            {
                var dir = alongZ ? Vector2.UnitY : Vector2.UnitX;
                if (!door)
                {
                    Segment(start, start + dir * 10f);
                    return;
                }
                // The doorway's centre lies 2 to 8 m along the piece. A draw of 0.5 gives 5,
                // leaving walls from 0 to 4.5 and from 5.5 to 10.
                float at = 2f + rng.NextSingle() * 6f;
                Segment(start, start + dir * (at - Door / 2f));
                Segment(start + dir * (at + Door / 2f), start + dir * 10f);
                doors.Add(start + dir * at);
            }

            void Segment(Vector2 a, Vector2 b)
            {
                var mid = (a + b) / 2f;
                var len = Vector2.Distance(a, b);
                // Only axis-aligned segments work here, since the box gets no yaw and its length
                // goes on either X or Z.
                bool alongZ = MathF.Abs(b.Y - a.Y) > MathF.Abs(b.X - a.X);
                Add(new Vector3(mid.X, WallHeight / 2f, mid.Y), alongZ ? new Vector3(Wall, WallHeight, len) : new Vector3(len, WallHeight, Wall));
            }

            // Five pieces a room, kept off the doorways.
            for (int room = 0; room < 12; room++)
            {
                // Rooms are numbered row by row: room 6 is column 2, row 1, with its corner at (0,
                // -5).
                var origin = new Vector2(-hx + (room % 4) * 10f, -hz + (room / 4) * 10f);
                for (int k = 0; k < 5;)
                {
                    var size = new Vector3(0.4f + rng.NextSingle() * 1.4f, 0.5f + rng.NextSingle() * 1.5f, 0.4f + rng.NextSingle() * 1.4f);
                    var c = origin + new Vector2(1.2f + rng.NextSingle() * 7.6f, 1.2f + rng.NextSingle() * 7.6f);
                    // A rejected try leaves k alone, so each room still ends with five pieces. The
                    // widest piece reaches about 1.27 m from its centre, which leaves over 0.9 m
                    // free around a door's centre.
                    if (doors.Exists(d => Vector2.Distance(d, c) < 2.2f)) continue;
                    Add(new Vector3(c.X, size.Y / 2f, c.Y), size, rng.NextSingle() * MathF.PI);
                    k++;
                }
            }
            return boxes;
        }
    }
}
