/*
 * Checks the scripts that set a scene's fog, sky, environment and music, and the fog pass on the
 * camera. Each test gives the scene known values in the builder, lets EffectsFixture.Start run the
 * first frame, and then compares the active scene's environment with them. Values a script must
 * leave alone are set beforehand to something different from the script's own, so a stray write
 * would show.
 */
using Nightlight.Game.Effects;
using Nightlight.Game.Frontend;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Tests.Effects;

public class ClimateTests
{
    [Theory]
    // saved "Music", the music plays
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_fog_controller_sets_linear_fog_shows_one_environment_and_obeys_the_music_switch(int music, bool plays)
    {
        SceneObject[] roots = [];
        AudioSource? bgm = null;
        // 44100 samples at 44100 a second give one second of silence; the source loops, so
        // IsPlaying does not depend on the clip's length.
        var clip = AudioClip.FromSamples("wind", new float[44100], 44100);
        using var game = EffectsFixture.Start(s =>
        {
            s.Environment.Fog = false;
            roots = [s.Create("City"), s.Create("Desert"), s.Create("Subway"), s.Create("Beach")];
            roots[0].SetActive(true);
            for (int i = 1; i < 4; i++) roots[i].SetActive(false);
            bgm = s.Create("Music").AddScript<AudioSource>();
            bgm.Loop = true;
            var fog = s.Create("Fog").AddScript<FogController>();
            fog.BGM = bgm;
            fog.SuggestedBgm = clip;
            fog.fogStartDistance = 3f;
            fog.fogEndDistance = 20f;
            fog.fogColor = Color.Red;
            fog.environment = EnvironmentType.Subway;
            fog.Env_ = roots;
        }, p => p.SetInt(SaveKeys.Music, music));
        var env = game.Scenes.ActiveScene.Environment;
        Assert.Equal(FogMode.Linear, env.FogMode);
        Assert.Equal((3f, 20f, Color.Red), (env.FogStartDistance, env.FogEndDistance, env.FogColor));
        // Fog was off before the controller ran and still is: it sets the mode, distances and
        // colour but leaves the switch as the scene had it.
        Assert.False(env.Fog);
        // Subway was off and has been switched on. City was on from the start and stays on, so the
        // controller does not switch off the roots it did not choose.
        Assert.Equal([true, false, true, false], roots.Select(r => r.ActiveSelf));
        Assert.Same(clip, bgm!.Clip);
        Assert.Equal(plays, bgm.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Auto_climate_sets_the_sky_and_only_with_its_switch_the_fog(bool fogOn)
    {
        var sky = new Material("Sky");
        using var game = EffectsFixture.Start(s =>
        {
            s.Environment.Fog = true;
            s.Environment.FogDensity = 0.01f;
            s.Environment.FogColor = Color.Blue;
            var climate = s.Create("Climate").AddScript<AutoClimate>();
            climate.SkyBox = sky;
            climate.Fog = fogOn;
            climate.FogClr = Color.Green;
            climate.FogValue = 0.2f;
        });
        var env = game.Scenes.ActiveScene.Environment;
        Assert.Same(sky, env.SkyMaterial);
        Assert.True(env.Fog);
        // With the switch on, the script's density 0.2 and green are taken over; with it off, the
        // scene keeps 0.01 and blue although the sky is still replaced.
        Assert.Equal(fogOn ? (0.2f, Color.Green) : (0.01f, Color.Blue), (env.FogDensity, env.FogColor));
    }

    [Fact]
    public void The_fog_pass_reads_depth_and_takes_its_colour_every_frame_and_without_a_camera_logs()
    {
        var mat = new Material("Fog");
        FogShader? pass = null;
        Camera? camera = null;
        using var game = EffectsFixture.Start(s =>
        {
            var cam = s.Create("Main Camera");
            camera = cam.AddScript<Camera>();
            pass = cam.AddScript<FogShader>();
            pass._mat = mat;
            pass._fogColor = Color.Gray;
            // This object has no camera for the pass to attach to, so it has to report itself by
            // name in the log without upsetting the working one.
            s.Create("Lost").AddScript<FogShader>()._mat = new Material("Other");
        });
        Assert.True(camera!.DepthTexture);
        Assert.Same(mat, camera.FullScreenPass);
        // The colour changes after start-up, so it can reach the material only if the pass copies
        // it again in a later frame.
        pass!._fogColor = Color.White;
        game.Step();
        Assert.Equal(Color.White, mat.GetColor(FogShader.FogColorName));
        Assert.Contains(game.Host.Log.Lines, l => l.Contains("FogShader on 'Lost'"));
    }
}
