/*
 * Checks the scripts that change a material, light or label over time: fades, blinking, flashing,
 * glow, scrolling and random pictures. Most tests build their objects in the scene builder, while
 * two add them to a game that has already run for some seconds, because a late start is what they
 * examine. Each then steps a known time and compares the renderer's values with those worked out
 * for that moment. Mesh prepares the box renderers they share.
 */
using System.Numerics;
using Nightlight.Game.Effects;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests.Effects;

public class MaterialEffectTests
{
    static MeshRenderer Mesh(SceneObject o, params Material[] materials)
    {
        var r = o.AddScript<MeshRenderer>();
        r.Mesh = Nightlight.Platform.Rendering.Mesh.Box(1, 1, 1);
        // Without materials from the caller, each object gets a new one of its own, so a change to
        // one mesh cannot show up on another.
        r.SharedMaterials = materials.Length > 0 ? materials : [new Material("M")];
        return r;
    }

    [Theory]
    [InlineData(FadeType.FadeIn, 0f, 1f)]
    [InlineData(FadeType.FadeOut, 1f, 0f)]
    public void A_fade_ends_after_five_seconds_and_holds(FadeType type, float from, float to)
    {
        SetAlpha? fade = null;
        MeshRenderer? a = null, b = null;
        using var game = EffectsFixture.Start(s =>
        {
            var ghost = s.Create("Ghost");
            a = Mesh(ghost.CreateChild("Body"));
            b = Mesh(ghost.CreateChild("Head"));
            fade = ghost.AddScript<SetAlpha>();
            fade.fadeType = type;
            fade.Offset = from;
            // The fade supplies the alpha and this colour the rest; the red of 0.8 is checked at
            // the end to show that it survives.
            fade.Color_RunTime = new Color(0.8f, 0.9f, 1f);
        });
        game.StepSeconds(2.5f);
        Assert.InRange(a!.Material!.MainColor.A, 0.4f, 0.6f);
        // 2.5 + 2.55 = 5.05 s, just past the end of the fade. The further 3 s show that the alpha
        // stays at its end value and does not start over.
        game.StepSeconds(2.55f);
        Assert.Equal(to, a.Material!.MainColor.A, 0.02f);
        game.StepSeconds(3f);
        Assert.Equal(to, a.Material!.MainColor.A, 0.02f);
        Assert.Equal(to, b!.Material!.MainColor.A, 0.02f);
        Assert.Equal(0.8f, a.Material!.MainColor.R, 0.001f);
    }

    [Fact]
    public void Only_the_first_material_of_a_skinned_child_fades()
    {
        SkinnedMeshRenderer? skin = null;
        using var game = EffectsFixture.Start(s =>
        {
            var o = s.Create("Enemy");
            skin = o.CreateChild("Skin").AddScript<SkinnedMeshRenderer>();
            skin.SharedMaterials = [new Material("A"), new Material("B")];
            var fade = o.AddScript<SetAlpha>();
            fade.skinType = SkinType.SkinMeshRenderer;
            fade.fadeType = FadeType.FadeOut;
            fade.Offset = 1f;
        });
        game.StepSeconds(5.1f);
        Assert.True(skin!.GetMaterial(0).MainColor.A < 0.02f);
        // The second material keeps full alpha while the first has faded out, so a skin with
        // several materials fades only in part.
        Assert.Equal(1f, skin.GetMaterial(1).MainColor.A);
    }

    [Fact]
    public void A_fade_whose_children_carry_no_mesh_logs_and_leaves_the_meshes_alone()
    {
        MeshRenderer? inner = null;
        using var game = EffectsFixture.Start(s =>
        {
            var o = s.Create("Broken");
            // The mesh sits a level down, so child 0 itself has none.
            inner = Mesh(o.CreateChild("Group").CreateChild("Deep"));
            o.AddScript<SetAlpha>().Offset = 0f;
        });
        game.StepSeconds(1f);
        Assert.Contains(game.Host.Log.Lines, l => l.Contains("SetAlpha") && l.Contains("child 0"));
        // A fade starting from alpha 0 would leave this mesh far from opaque after one second, so
        // a value of 1 shows that the script did not search below the direct children.
        Assert.Equal(1f, inner!.SharedMaterial!.MainColor.A);
    }

    [Fact]
    public void A_blinker_started_late_shows_its_second_colour_first_then_blinks_back()
    {
        using var game = EffectsFixture.Start(_ => { });
        // The lamp is made only after three seconds, so the blinker's first frame comes when the
        // clock is well past zero.
        game.StepSeconds(3f);
        var r = Mesh(game.Scenes.ActiveScene.Create("Lamp"));
        var blink = r.SceneObject.AddScript<ColorBlinker>();
        blink.Color1 = Color.Black;
        blink.Color2 = Color.White;
        game.Step();
        Assert.Equal(Color.White, r.Material!.MainColor);
        game.StepSeconds(0.5f);
        Assert.InRange(r.Material!.MainColor.R, 0.4f, 0.6f);
        // One sweep from Color2 to Color1 takes a second: grey near 0.5 s, and at 0.5 + 0.52 =
        // 1.02 s almost black.
        game.StepSeconds(0.52f);
        Assert.True(r.Material!.MainColor.R < 0.05f);
    }

    [Fact]
    public void A_flasher_at_speed_zero_holds_every_value_at_its_start()
    {
        Light? light = null;
        MeshRenderer? mesh = null;
        UiGroup? group = null;
        Text? text = null;
        var col1 = new Color(0.2f, 0.3f, 0.4f);
        using var game = EffectsFixture.Start(s =>
        {
            var o = s.Create("Flash");
            light = o.AddScript<Light>();
            mesh = Mesh(o);
            var ui = UiKitless(s);
            group = ui.AddScript<UiGroup>();
            text = ui.AddScript<Text>();
            // The first object has a light and a mesh, the second a group and a text. The same
            // script runs on both, so it has to cope with the components that are missing.
            foreach (var target in new[] { o, ui })
            {
                var f = target.AddScript<flasher>();
                f.col1 = col1;
                f.col2 = Color.White;
            }
        });
        game.StepSeconds(2f);
        // Each kind of target has its own starting value: intensity 0 for the light, pure red for
        // the mesh, alpha 0.4 for the group. The text starts from col1, which the mesh does not.
        Assert.Equal(0f, light!.Intensity);
        Assert.Equal(new Color(1, 0, 0), mesh!.Material!.MainColor);
        Assert.Equal(0.4f, group!.Alpha, 0.0001f);
        Assert.Equal(col1, text!.Color);
    }

    static SceneObject UiKitless(Scene s)
    {
        var canvas = Nightlight.Game.Scenes.UiKit.Canvas(s, "Ui").SceneObject;
        var o = canvas.CreateChild("Label");
        o.Layer = Layers.UI;
        o.AddScript<UiRect>().Fill();
        return o;
    }

    [Fact]
    public void The_glow_follows_its_two_second_cycle_but_is_sampled_only_once_a_second()
    {
        MeshRenderer? r = null;
        float started = 0f;
        using var game = EffectsFixture.Start(s =>
        {
            r = Mesh(s.Create("Bulb"), new Material("Shade"), new Material("Bulb"));
            var e = r.SceneObject.AddScript<Emission>();
            e.meshType = MeshType.Mesh;
            e.MaterialNum = 1;
        });
        // The schedule was made in the first frame, at this time.
        started = game.Clock.Time;
        // The glow is still black after the first frame; the loop below then checks it once for
        // each following second.
        Assert.Equal(Color.Black, r!.GetMaterial(1).EmissionColor);
        for (int k = 1; k <= 4; k++)
        {
            // The small allowance accepts the frame that lands on the full second even if the
            // summed frame times come out slightly under it.
            game.StepUntil(() => game.Clock.Time >= started + k - 1e-4f);
            // Black at the start of each 2 s cycle, white from 1/3 s until 1/3 s before its end.
            float c = (started + k) % 2f;
            // If started is 0.02, k = 1 gives c = 1.02 and 3 × 0.98 = 2.94, clamped to 1, while k
            // = 2 wraps round to c = 0.02 and gives 0.06. The samples therefore swing between
            // white and nearly black.
            float expected = Math.Clamp(c < 1f ? 3f * c : 3f * (2f - c), 0f, 1f);
            var sampled = r.GetMaterial(1).EmissionColor;
            Assert.Equal(expected, sampled.R, 0.06f);
            game.StepSeconds(0.5f);
            // The cycle has moved on by half a second, so an unchanged colour proves that the
            // material is not updated every frame.
            Assert.Equal(sampled, r.GetMaterial(1).EmissionColor);
        }
        // MaterialNum chose index 1, so the other material must not have been touched.
        Assert.Equal(Color.Black, r.GetMaterial(0).EmissionColor);
    }

    [Fact]
    public void A_skinned_mesh_made_late_in_the_run_is_opaque_from_its_first_frame()
    {
        using var game = EffectsFixture.Start(_ => { });
        game.StepSeconds(10f);
        var o = game.Scenes.ActiveScene.Create("Enemy");
        var skin = o.AddScript<SkinnedMeshRenderer>();
        skin.SharedMaterials = [new Material("Skin")];
        o.AddScript<MaterialAlpha>();
        // A single frame is allowed between creating the enemy and the check, so a fade-in counted
        // from its creation would fail here.
        game.Step();
        Assert.True(skin.Material!.MainColor.A >= 1f);
    }

    [Fact]
    public void An_emission_index_past_the_materials_logs_and_glows_nothing()
    {
        MeshRenderer? r = null;
        using var game = EffectsFixture.Start(s =>
        {
            r = Mesh(s.Create("Bulb"));
            var e = r.SceneObject.AddScript<Emission>();
            e.meshType = MeshType.Mesh;
            e.MaterialNum = 3;
        });
        // The mesh has one material, so index 3 does not exist. The 2.5 s cover two of the
        // one-second samples, where a bad index could still throw or colour the wrong material.
        game.StepSeconds(2.5f);
        Assert.Contains(game.Host.Log.Lines, l => l.Contains("material 3 does not exist"));
        Assert.Equal(Color.Black, r!.GetMaterial(0).EmissionColor);
    }

    [Fact]
    public void The_static_scrolls_a_little_every_physics_step_and_a_single_picture_is_always_chosen()
    {
        MeshRenderer? tv = null, painting = null;
        var only = Texture.Solid("Only", Color.Red);
        using var game = EffectsFixture.Start(s =>
        {
            tv = Mesh(s.Create("Tv"));
            tv.SceneObject.AddScript<OffsetMaterial>();
            painting = Mesh(s.Create("Painting"));
            // A list of one leaves the random choice a single outcome, so the result can be
            // checked exactly; a draw that could miss the only entry would show up here.
            painting.SceneObject.AddScript<RandomTexture>().textures = [only];
        });
        game.StepSeconds(2f);
        // 50 steps a second.
        Assert.Equal(2f * 50f * OffsetMaterial.StepOffset, tv!.Material!.MainTextureOffset.X, 0.0015f);
        // The static moves along X only, so Y has to stay exactly at zero.
        Assert.Equal(0f, tv.Material!.MainTextureOffset.Y);
        Assert.Same(only, painting!.Material!.MainTexture);
    }
}
