/*
 * Checks how materials are shared, copied and drawn, partly on bare Material objects and partly
 * through renderers in a RenderHost scene. The scene tests fill the scene in the host's callback,
 * fetch the renderer by name and, where drawing matters, step a frame and read the recorded draws.
 * Reading Material, GetMaterial or Materials gives the renderer its own copy, while SharedMaterial
 * and SharedMaterials return whatever the slot holds now, so the order of these reads decides what
 * the asserts see.
 */
using System.Numerics;
using Nightlight.Platform.Rendering;

namespace Nightlight.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Changing_an_objects_material_changes_its_own_copy_and_leaves_the_shared_one_and_its_neighbours_alone()
    {
        var shared = new Material("Paint") { MainColor = Color.White };
        shared.SetColor("_FogColor", Color.Gray);
        using var game = new RenderHost(s =>
        {
            RenderHost.AddCamera(s, Vector3.Zero);
            RenderHost.AddMesh(s, "Changed", new Vector3(-1, 0, 5), shared);
            RenderHost.AddMesh(s, "Neighbour", new Vector3(1, 0, 5), shared);
        });
        var changed = game.Find("Changed").GetScript<MeshRenderer>()!;
        var neighbour = game.Find("Neighbour").GetScript<MeshRenderer>()!;
        // Must come before the first read of Material: this getter makes no copy, so the renderer
        // still holds the very object given to AddMesh.
        Assert.Same(shared, changed.SharedMaterial);

        var own = changed.Material!;
        own.MainColor = Color.Red;
        own.SetColor("_EmissionColor", Color.Blue);
        own.SetColor("_FogColor", Color.Green);
        own.MainTextureOffset = new Vector2(0.5f, 0);

        Assert.NotSame(shared, own);
        Assert.Same(own, changed.Material);
        // The copy takes over the slot, so the shared getter now returns it too.
        Assert.Same(own, changed.SharedMaterial);
        Assert.Equal(Color.White, shared.MainColor);
        Assert.Equal(Color.Black, shared.EmissionColor);
        Assert.Equal(Color.Gray, shared.GetColor("_FogColor"));
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
        Assert.Same(shared, neighbour.SharedMaterial);

        game.Step();
        // Keyed by world X, -1 for the changed mesh and 1 for its neighbour. ToDictionary throws
        // on a repeated key, so a mesh drawn twice would fail here.
        var colours = game.Recorder.Draws.ToDictionary(d => d.World.Translation.X, d => (d.MainColor, d.EmissionColor));
        Assert.Equal((Color.Red, Color.Blue), colours[-1]);
        Assert.Equal((Color.White, Color.Black), colours[1]);
    }

    [Fact]
    public void Every_material_of_an_object_is_copied_on_its_own_first_access_only()
    {
        var a = new Material("A");
        var b = new Material("B");
        using var game = new RenderHost(s =>
        {
            var r = RenderHost.AddMesh(s, "Two", Vector3.Zero, a);
            r.SharedMaterials = [a, b];
        });
        var r = game.Find("Two").GetScript<MeshRenderer>()!;
        var second = r.GetMaterial(1);
        Assert.NotSame(b, second);
        // Slot 0 has to be checked before Materials is read below, because that read copies every
        // slot still shared.
        Assert.Same(a, r.SharedMaterials[0]);
        Assert.False(r.HasOwnMaterial(0));
        var all = r.Materials;
        Assert.Same(second, all[1]);
        Assert.NotSame(a, all[0]);
        Assert.Throws<ArgumentOutOfRangeException>(() => r.GetMaterial(2));
    }

    [Fact]
    public void Each_material_draws_its_own_sub_mesh_and_extra_materials_draw_the_last_one_again()
    {
        var parts = new Mesh("Parts", MeshData.CombineAsSubMeshes(
            (MeshData.Box(Vector3.One), Matrix4x4.Identity),
            (MeshData.Sphere(0.5f), Matrix4x4.CreateTranslation(0, 1, 0))));
        var metal = new Material("Metal");
        var cloth = new Material("Cloth");
        var outline = new Material("Outline");
        using var game = new RenderHost(s =>
        {
            RenderHost.AddCamera(s, Vector3.Zero);
            RenderHost.AddMesh(s, "Lamp", new Vector3(0, 0, 5), metal, parts).SharedMaterials = [metal, cloth, outline];
        });
        game.Step();
        // With three materials on two sub-meshes, slot 2 has no sub-mesh of its own and falls back
        // to the last, index 1. The order of the draws is compared too.
        Assert.Equal(new[] { ("Metal", 0), ("Cloth", 1), ("Outline", 1) },
            game.Recorder.Draws.Select(d => (d.Material!.Name, d.SubMesh)));
        // Each pair is a start and a count of indices. A box has 6 faces of 2 triangles, 36
        // indices, so the sphere starts at 36 and takes the rest.
        Assert.Equal(new[] { (0, 36), (36, parts.Data.Indices.Length - 36) }, parts.Data.SubMeshes);
    }

    [Fact]
    public void Named_properties_are_read_back_and_a_missing_one_is_an_error_naming_it()
    {
        var m = new Material("Fog pass");
        Assert.True(m.HasProperty("_EmissionColor"));
        Assert.False(m.HasProperty("_FogColor"));
        m.SetColor("_FogColor", new Color(0.1f, 0.2f, 0.3f));
        m.SetFloat("_FogDensity", 0.4f);
        Assert.True(m.HasProperty("_FogColor"));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), m.GetColor("_FogColor"));
        Assert.Equal(0.4f, m.GetFloat("_FogDensity"));
        // This name and MainColor reach the same value, so a write through one is read through the
        // other.
        m.SetColor("_Color", Color.Red);
        Assert.Equal(Color.Red, m.MainColor);

        var e = Assert.Throws<KeyNotFoundException>(() => m.GetColor("_Tint"));
        Assert.Contains("_Tint", e.Message);
        var copy = m.Clone();
        copy.SetColor("_FogColor", Color.Black);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), m.GetColor("_FogColor"));
    }
}
