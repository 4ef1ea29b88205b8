/*
 * Tests how the anti-aliasing and effect density settings are chosen, saved and applied. Start
 * builds a scene with just the sounds manager prefab, which carries the settings rows, and can
 * fill the store first. The tests then follow a value from the store or the panel to the renderer
 * and on to the number of particles an emitter sends out.
 */
using Nightlight.Game.Frontend;
using Nightlight.Game.Scenes.Menus;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Storage;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests.Frontend;

public class GraphicsSettingsTests
{
    static TestGame Start(Action<PrefsStore>? saved = null)
    {
        var catalogue = new SceneCatalogue().Add("Menu", s => SoundsManagerPrefab.Build(s));
        var game = TestGame.Start(catalogue, "Menu", saved);
        game.Step();
        return game;
    }

    [Theory]
    [InlineData(true, GraphicsSettings.SoftwareEffectDensity)]
    [InlineData(false, 1f)]
    public void Until_the_player_chooses_the_renderer_decides_and_nothing_is_saved(bool software, float density)
    {
        using var game = Start();
        ((HeadlessGraphics3D)game.Backend.Graphics3D).IsSoftwareRenderer = software;
        // The renderer flag was changed after the game had started, so the settings have to be
        // applied again to take it into account.
        GraphicsSettings.Apply(game.Host);
        Assert.Equal(density, game.Host.Rendering.EffectDensity);
        // The saved value has three states: null means the player has not chosen, and both true
        // and false count as a choice.
        Assert.Null(GraphicsSettings.SavedAntiAliasing(game.Prefs));
        Assert.False(game.Prefs.HasKey(SaveKeys.EffectDensity));
        Assert.False(game.Prefs.HasKey(SaveKeys.AntiAliasing));
    }

    [Fact]
    public void The_panel_rows_save_the_choices_and_effects_change_at_once()
    {
        using var game = Start();
        var toggle = game.FindOrFail("AntiAliasingToggle", includeInactive: true).GetScript<Toggle>()!;
        var slider = game.FindOrFail("EffectsSlider", includeInactive: true).GetScript<Slider>()!;
        // The switch shows what the window has now (off on the headless one) until the player chooses.
        Assert.False(toggle.IsOn);
        Assert.Equal(1f, slider.Value);

        toggle.IsOn = true;
        Assert.True(GraphicsSettings.SavedAntiAliasing(game.Prefs));
        // Setting the value from code stands for the player's drag: it has to reach the renderer
        // and the store without a further step or a save button. The 3 in the checks is a number
        // of decimal places.
        slider.Value = 0.3f;
        Assert.Equal(0.3f, game.Host.Rendering.EffectDensity, 3);
        Assert.Equal(0.3f, game.Prefs.GetFloat(SaveKeys.EffectDensity), 3);
        toggle.IsOn = false;
        Assert.False(GraphicsSettings.SavedAntiAliasing(game.Prefs));
    }

    /// <summary>
    /// A value inside the range is used as it is, 7 comes down to 1, and -1 rises to the lowest
    /// density allowed.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(7f, 1f)] // a hand-edited store
    [InlineData(-1f, RenderSystem.MinEffectDensity)]
    public void A_saved_effect_density_is_used_within_its_range(float saved, float used)
    {
        using var game = Start(p => p.SetFloat(SaveKeys.EffectDensity, saved));
        Assert.Equal(used, game.Host.Rendering.EffectDensity, 3);
    }

    [Fact]
    public void A_lower_effect_density_thins_what_emitters_send_out_but_keeps_every_burst()
    {
        using var game = Start(p => p.SetFloat(SaveKeys.EffectDensity, 0.5f));
        var smoke = game.Host.Scenes.ActiveScene.Create("Smoke").AddScript<ParticleEmitter>();
        smoke.EmissionRate = 100f;
        // A lifetime of 10 s without variation means that no particle dies during the test. At
        // half density 100 a second becomes about 50 after one second.
        smoke.Lifetime = 10f;
        smoke.LifetimeVariation = 0f;
        smoke.MaxParticles = 1000;
        game.StepSeconds(1f);
        Assert.InRange(smoke.ParticleCount, 45, 55);

        // Stop ends the steady flow and Clear removes what is left, so the counts below come from
        // the bursts alone.
        smoke.Stop();
        smoke.Clear();
        smoke.Emit(10);
        Assert.Equal(5, smoke.ParticleCount);
        // Half of one particle would round away to nothing, but a burst always sends out at least
        // one, so 5 becomes 6.
        smoke.Emit(1);
        Assert.Equal(6, smoke.ParticleCount);

        // The cap thins with the rest.
        smoke.MaxParticles = 20;
        // The cap of 20 is halved to 10. Six particles are alive already, so only four of this
        // burst fit.
        smoke.Emit(100);
        Assert.Equal(10, smoke.ParticleCount);
    }
}
