/*
 * Measures a physics step with a moving character, and a single raycast, in a headless world built
 * from a fixed seed. Setup loads the scene, applies the sleeping parameter and runs 300 steps
 * before measurement starts. The stepping benchmark continues from there through the same
 * StepOnce, so body positions and the tick count carry over between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;

namespace Nightlight.Bench;

/// <summary>
/// One 50 Hz physics step of a level-sized world: 300 static boxes, 50 dynamic bodies, 30 trigger
/// zones and the character walking a circle through them.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    GameHost _host = null!;
    CharacterMover _mover = null!;
    /// <summary>
    /// Sets the character's angle on its circle; the warm-up leaves it at 300, which is 3 radians.
    /// </summary>
    int _tick;

    /// <summary>False keeps every body awake (the worst case).</summary>
    [Params(true, false)]
    public bool Sleeping { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new GameHostOptions
        {
            Backend = new HeadlessBackend(),
            Catalogue = new SceneCatalogue().Add("Level", Build),
            LogOutput = null,
            Seed = 7,
        });
        _host.Scenes.LoadNow("Level");
        // Has to be set before the settling steps, so that bodies have already come to rest under
        // the chosen rule when timing begins.
        _host.Physics.JitterWorld.AllowDeactivation = Sleeping;
        _mover = _host.Scenes.FindByName("Player")!.GetScript<CharacterMover>()!;
        // Let the bodies land and settle, and every buffer reach its size.
        for (int i = 0; i < 300; i++) StepOnce();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    static void Build(Scene scene)
    {
        var rnd = new Random(3);
        var floor = scene.Create("Floor");
        floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        floor.AddScript<BoxCollider>().Size = new Vector3(120, 1, 120);
        // With the floor, these 299 walls make up the 300 static boxes.
        for (int i = 0; i < 299; i++)
        {
            var wall = scene.Create("Wall");
            wall.Transform.LocalPosition = new Vector3(rnd.Next(-55, 55), 1.5f, rnd.Next(-55, 55));
            wall.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rnd.NextDouble() * 3f);
            wall.AddScript<BoxCollider>().Size = new Vector3(3, 3, 0.3f);
        }
        for (int i = 0; i < 50; i++)
        {
            var crate = scene.Create("Crate");
            // Centres start at 0.5, 1.5 or 2.5 m and a crate's half height is 0.4, so each one
            // begins above the floor and drops.
            crate.Transform.LocalPosition = new Vector3(rnd.Next(-40, 40) + 0.5f, 0.5f + rnd.Next(0, 3), rnd.Next(-40, 40) + 0.5f);
            crate.AddScript<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
            crate.AddScript<RigidBody>().Mass = 5f;
        }
        for (int i = 0; i < 30; i++)
        {
            var zone = scene.Create("Zone");
            // Zones sit 12 degrees apart on the 10 m circle that the character follows, so its
            // path leads through them.
            float a = i * MathF.Tau / 30f;
            zone.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 10f, 1f, MathF.Sin(a) * 10f);
            var c = zone.AddScript<BoxCollider>();
            c.Size = new Vector3(1.5f, 2, 1.5f);
            c.IsTrigger = true;
        }
        var player = scene.Create("Player");
        player.Transform.LocalPosition = new Vector3(10, 1.02f, 0);
        player.AddScript<CharacterMover>();
    }

    void StepOnce()
    {
        // 0.01 radians on a 10 m radius moves the goal about 0.1 m per step, and a full lap takes
        // about 628 steps.
        float a = _tick++ * 0.01f;
        var pos = _mover.Transform.Position;
        var goal = new Vector3(MathF.Cos(a) * 10f, pos.Y, MathF.Sin(a) * 10f);
        // The move is measured from the actual position, so a character held up by an obstacle
        // asks for a longer move next time. The small downward part presses it to the floor.
        _mover.Move(goal - pos + new Vector3(0, -0.05f, 0));
        _host.Physics.Step(Clock.FixedStep);
    }

    /// <summary>The character's move and one world step, as the loop runs them.</summary>
    [Benchmark]
    public void MoveAndStep() => StepOnce();

    /// <summary>
    /// Steps nothing, so repeated calls query an unchanged world.
    /// </summary>
    [Benchmark]
    public bool Raycast() => _host.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, 50f, out _);
}
