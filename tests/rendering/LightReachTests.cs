using System.Numerics;
using Nightlight.Platform.Rendering;

namespace Nightlight.Tests.Rendering;

public class LightReachTests
{
    // Lamp 0 hangs in the first room, lamp 1 in the next one along x; the spot looks down +z from the origin.
    static WorldFrame Frame()
    {
        var f = new WorldFrame { PointCount = 2, SpotCount = 1 };
        f.PointPositions[0] = new Vector3(0, 2.5f, 0);
        f.PointRanges[0] = 5f;
        f.PointPositions[1] = new Vector3(12, 2.5f, 0);
        f.PointRanges[1] = 5f;
        f.SpotPositions[0] = new Vector3(0, 1.5f, 0);
        f.SpotDirections[0] = Vector3.UnitZ;
        f.SpotRanges[0] = 16f;
        float half = 30f * MathF.PI / 180f;
        f.SpotCones[0] = new Vector2(MathF.Cos(half * 0.5f), MathF.Cos(half));
        return f;
    }

    // What a light adds at a point, as the lit shader weighs it (before colour and facing).
    static float Weight(WorldFrame f, int bit, Vector3 p)
    {
        bool spot = bit >= LightReach.SpotShift;
        int i = spot ? bit - LightReach.SpotShift : bit;
        var pos = spot ? f.SpotPositions[i] : f.PointPositions[i];
        float range = spot ? f.SpotRanges[i] : f.PointRanges[i];
        float d = Vector3.Distance(pos, p);
        float x = Math.Clamp(1f - d * d / (range * range), 0f, 1f);
        float w = x * x;
        if (!spot) return w;
        var cone = f.SpotCones[i];
        float c = Vector3.Dot(Vector3.Normalize(p - pos), f.SpotDirections[i]);
        float t = Math.Clamp((c - cone.Y) / (cone.X - cone.Y), 0f, 1f);
        return w * t * t * (3f - 2f * t);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0b1_00000001)] // a chair under lamp 0, in the spot's reach at its edge
    [InlineData(12f, 0f, 0f, 1f, 0b0_00000010)] // a chair under lamp 1, far off the spot's axis
    [InlineData(6f, 1.5f, 0f, 1.2f, 0b0_00000011)] // a door frame between the rooms takes both lamps
    [InlineData(0f, 1.5f, 10f, 0.5f, 0b1_00000000)] // a vase down the spot's beam, past lamp 0
    [InlineData(0f, 1.5f, -6f, 0.5f, 0b0_00000000)] // a vase behind the spot and out of the lamps' reach
    [InlineData(30f, 0f, 0f, 1f, 0)] // far away: nothing reaches it
    public void A_mesh_takes_the_lights_that_reach_its_box(float x, float y, float z, float half, int expected)
    {
        var f = Frame();
        var mesh = MeshData.Box(new Vector3(half * 2));
        var world = Matrix4x4.CreateTranslation(x, y, z);
        LightReach.WorldBox(mesh, world, out var c, out var e);
        Assert.Equal(expected, LightReach.Mask(f, c, e));
    }

    [Fact]
    public void The_lights_left_out_add_nothing_anywhere_on_a_turned_and_stretched_mesh()
    {
        var f = Frame();
        var mesh = MeshData.Box(new Vector3(1, 1, 1));
        var rng = new Random(3);
        for (int trial = 0; trial < 200; trial++)
        {
            var scale = new Vector3(0.2f + rng.NextSingle() * 6f, 0.2f + rng.NextSingle() * 3f, 0.2f + rng.NextSingle() * 6f);
            var turn = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 6.3f, rng.NextSingle() * 6.3f, 0f);
            var at = new Vector3(rng.NextSingle() * 30f - 10f, rng.NextSingle() * 4f - 1f, rng.NextSingle() * 30f - 12f);
            var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(at);
            LightReach.WorldBox(mesh, world, out var c, out var e);
            int mask = LightReach.Mask(f, c, e);
            for (int s = 0; s < 64; s++)
            {
                var local = new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f);
                var p = Vector3.Transform(local, world);
                foreach (int bit in new[] { 0, 1, LightReach.SpotShift })
                    if ((mask & 1 << bit) == 0)
                        Assert.True(Weight(f, bit, p) == 0f, $"light {bit} left out of a box at {at} yet lights {p}");
            }
        }
    }

    [Fact]
    public void A_light_left_out_of_a_tile_adds_nothing_to_any_point_seen_in_that_tile()
    {
        // A lamp low on the floor to the left, one high to the right: each lights a corner of the view.
        var f = Frame();
        f.PointPositions[0] = new Vector3(1, 0.2f, 3);
        f.PointRanges[0] = 3f;
        f.PointPositions[1] = new Vector3(7, 3.5f, 6);
        f.PointRanges[1] = 3f;
        var eye = new Vector3(3, 1.6f, -4);
        var view = Matrix4x4.CreateLookAtLeftHanded(eye, eye + new Vector3(0.1f, 0f, 1f), Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(60f * MathF.PI / 180f, 16f / 9f, 0.1f, 100f);
        f.View = view;
        f.Projection = projection;
        const int columns = 8, rows = 6;
        Span<int> masks = stackalloc int[columns * rows];
        LightReach.TileMasks(f, columns, rows, masks);
        Assert.Contains(masks.ToArray(), m => m != LightReach.AllOf(f));
        var rng = new Random(11);
        int seen = 0;
        for (int s = 0; s < 20_000; s++)
        {
            var p = new Vector3(rng.NextSingle() * 30f - 10f, rng.NextSingle() * 4f - 1f, rng.NextSingle() * 30f - 8f);
            var clip = Vector4.Transform(new Vector4(p, 1f), view * projection);
            if (clip.W <= 0.1f) continue;
            float x = clip.X / clip.W, y = clip.Y / clip.W;
            if (x <= -1f || x >= 1f || y <= -1f || y >= 1f) continue;
            seen++;
            int col = Math.Min(columns - 1, (int)((x + 1f) * 0.5f * columns)), row = Math.Min(rows - 1, (int)((1f - y) * 0.5f * rows));
            int mask = masks[row * columns + col];
            foreach (int bit in new[] { 0, 1, LightReach.SpotShift })
                if ((mask & 1 << bit) == 0)
                    Assert.True(Weight(f, bit, p) == 0f, $"light {bit} left out of tile ({col}, {row}) yet lights {p}");
        }
        Assert.True(seen > 1000);
    }
}
