using System.Numerics;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;
using Nightlight.Platform.Navigation;
using Nightlight.Platform.Physics;

namespace Nightlight.Tests.Navigation;

/// <summary>Small level layouts built in code, as navigation geometry or as scenes of box colliders.</summary>
public static class NavFixtures
{
    public static readonly NavBuildSettings Settings = new();

    /// <summary>Clearance the mesh keeps: the agent's radius plus the arc tolerance.</summary>
    public static float Clearance => Settings.AgentRadius + Settings.ArcTolerance;

    public readonly record struct Box(Vector3 Center, Vector3 Size, float YawDegrees = 0f, float PitchDegrees = 0f)
    {
        public Matrix4x4 World =>
            Matrix4x4.CreateFromYawPitchRoll(YawDegrees * MathF.PI / 180f, PitchDegrees * MathF.PI / 180f, 0f) *
            Matrix4x4.CreateTranslation(Center);
    }

    /// <summary>A floor slab whose top is at <paramref name="top"/>, from (x0, z0) to (x1, z1).</summary>
    public static Box Floor(float x0, float z0, float x1, float z1, float top = 0f) =>
        new(new Vector3((x0 + x1) / 2f, top - 0.1f, (z0 + z1) / 2f), new Vector3(x1 - x0, 0.2f, z1 - z0));

    /// <summary>An upright block standing on the ground.</summary>
    public static Box Block(float x, float z, float sx, float sz, float height = 2f, float yaw = 0f) =>
        new(new Vector3(x, height / 2f, z), new Vector3(sx, height, sz), yaw);

    /// <summary>
    /// A ramp along +z whose top face runs from (x, bottomY, z0) to (x, topY, z1), <paramref name="width"/> wide.
    /// </summary>
    public static Box Ramp(float x, float z0, float z1, float bottomY, float topY, float width = 2f)
    {
        float run = z1 - z0, rise = topY - bottomY;
        float length = MathF.Sqrt(run * run + rise * rise);
        float pitch = -MathF.Atan2(rise, run);
        var up = Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch));
        var topCentre = new Vector3(x, (bottomY + topY) / 2f, (z0 + z1) / 2f);
        return new Box(topCentre - up * 0.1f, new Vector3(width, 0.2f, length), 0f, pitch * 180f / MathF.PI);
    }

    public static NavGeometry Geometry(params Box[] boxes)
    {
        var g = new NavGeometry();
        foreach (var b in boxes) g.AddBox(b.World, Vector3.Zero, b.Size);
        return g;
    }

    public static NavMesh Build(params Box[] boxes) => NavigationSystem.BuildMesh(Geometry(boxes), Settings);

    /// <summary>Ground 20 × 20 at y 0; a floor 20 × 6 at y 3 over z 4..10; a ramp 2 wide at x -8 from z -6 up to z 4.</summary>
    public static Box[] TwoStoreys() => new[]
    {
        Floor(-10, -10, 10, 10),
        Floor(-10, 4, 10, 10, top: 3f),
        Ramp(-8f, -6f, 4f, 0f, 3f),
    };

    /// <summary>
    /// Ground 20 × 20 at y 0; an upper floor at y 2.5 over z 2.7..10; between them, at x -8.75..-7.25,
    /// nine solid treads 0.3 deep rising 0.25 each from z 0.
    /// </summary>
    public static Box[] Stairs()
    {
        var boxes = new List<Box> { Floor(-10, -10, 10, 10), Floor(-10, 2.7f, 10, 10, top: 2.5f) };
        for (int i = 1; i <= 9; i++)
            boxes.Add(new Box(new Vector3(-8f, 0.125f * i, 0.3f * i - 0.15f), new Vector3(1.5f, 0.25f * i, 0.3f)));
        return boxes.ToArray();
    }

    /// <summary>A game whose only scene holds box colliders (and whatever <paramref name="more"/> adds).</summary>
    public static GameHost Host(Box[] boxes, Action<Scene>? more = null)
    {
        var host = new GameHost(new GameHostOptions
        {
            Backend = new HeadlessBackend(),
            Catalogue = new SceneCatalogue().Add("T", scene =>
            {
                int i = 0;
                foreach (var b in boxes) AddBoxObject(scene, $"Box{i++}", b);
                more?.Invoke(scene);
            }),
            RethrowScriptErrors = true,
            LogOutput = null,
            Seed = 7,
        });
        host.Scenes.LoadNow("T");
        return host;
    }

    public static SceneObject AddBoxObject(Scene scene, string name, Box b)
    {
        var o = scene.Create(name);
        o.Transform.LocalPosition = b.Center;
        o.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(b.YawDegrees * MathF.PI / 180f, b.PitchDegrees * MathF.PI / 180f, 0f);
        o.AddScript<BoxCollider>().Size = b.Size;
        return o;
    }

    /// <summary>Distance, seen from above, from a segment to an upright box's footprint (0 when they cross).</summary>
    public static float SegmentToFootprint(Vector3 p, Vector3 q, Box box)
    {
        Matrix4x4.Invert(Matrix4x4.CreateRotationY(box.YawDegrees * MathF.PI / 180f), out var inv);
        Vector2 Local(Vector3 v)
        {
            var l = Vector3.Transform(v - box.Center, inv);
            return new Vector2(l.X, l.Z);
        }
        var a = Local(p);
        var b = Local(q);
        var half = new Vector2(box.Size.X / 2f, box.Size.Z / 2f);
        // Sample the segment finely; exact enough for clearances measured in centimetres.
        float best = float.PositiveInfinity;
        int steps = Math.Max(2, (int)(Vector2.Distance(a, b) / 0.002f));
        for (int i = 0; i <= steps; i++)
        {
            var s = Vector2.Lerp(a, b, i / (float)steps);
            var d = Vector2.Max(Vector2.Abs(s) - half, Vector2.Zero);
            best = MathF.Min(best, d.Length());
        }
        return best;
    }
}
