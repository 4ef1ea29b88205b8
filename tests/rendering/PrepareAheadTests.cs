using System.Numerics;
using Nightlight.Platform.Rendering;

namespace Nightlight.Tests.Rendering;

public class PrepareAheadTests
{
    static readonly Material Solid = new("Solid");

    [Fact]
    public void Meshes_not_seen_yet_are_readied_a_few_a_frame_until_all_are_and_a_mesh_switched_on_later_too()
    {
        // Eleven meshes behind the camera (never drawn) and one in front of it; each its own mesh
        // (the shape factories share one mesh per size).
        static Mesh Own() => new("Box", MeshData.Box(Vector3.One));
        var behind = Enumerable.Range(0, 11).Select(_ => Own()).ToArray();
        var later = Own();
        MeshRenderer? lateRenderer = null;
        using var game = new RenderHost(s =>
        {
            RenderHost.AddCamera(s, Vector3.Zero);
            RenderHost.AddMesh(s, "Ahead", new Vector3(0, 0, 5), Solid, Own());
            for (int i = 0; i < behind.Length; i++) RenderHost.AddMesh(s, $"Behind{i}", new Vector3(i, 0, -10), Solid, behind[i]);
            lateRenderer = RenderHost.AddMesh(s, "Later", new Vector3(0, 0, -20), Solid, later);
            lateRenderer.SceneObject.SetActive(false);
        });
        var g = game.Recorder;

        var counts = new List<int>();
        for (int frame = 0; frame < 5; frame++)
        {
            game.Step();
            counts.Add(g.PreparedCount);
        }
        // Twelve meshes switched on, four a frame: three frames, then nothing more to do.
        Assert.Equal(new[] { 4, 8, 12, 12, 12 }, counts);
        Assert.All(behind, m => Assert.True(g.IsPrepared(m)));
        Assert.False(g.IsPrepared(later), "a switched-off renderer is not readied");

        lateRenderer!.SceneObject.SetActive(true);
        game.Step();
        Assert.True(g.IsPrepared(later));
        Assert.Equal(13, g.PreparedCount);
    }
}
