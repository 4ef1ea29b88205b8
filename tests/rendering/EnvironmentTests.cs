/*
 * Checks that a scene's fog, sky, ambient light and lamps, and the camera's own settings, arrive
 * in the frame data handed to the graphics backend. A test sets values on the scene or camera,
 * steps once and reads the recorder's LastFrame. That frame is a result of the step, so a later
 * change shows only after another step.
 */
using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Tests.Rendering;

public class EnvironmentTests
{
    [Theory]
    [InlineData(FogMode.Linear, 2f, 14f, 0f)]
    [InlineData(FogMode.Exponential, 0f, 300f, 0.05f)]
    [InlineData(FogMode.ExponentialSquared, 0f, 300f, 0.12f)]
    public void The_scenes_fog_reaches_the_shader_and_follows_changes_made_while_running(FogMode mode, float start, float end, float density)
    {
        var colour = new Color(0.1f, 0.12f, 0.2f);
        using var game = new RenderHost(s =>
        {
            RenderHost.AddCamera(s, Vector3.Zero);
            var env = s.Environment;
            env.Fog = true;
            env.FogMode = mode;
            env.FogStartDistance = start;
            env.FogEndDistance = end;
            env.FogDensity = density;
            env.FogColor = colour;
        });
        game.Step();
        var f = game.Recorder.LastFrame;
        Assert.True(f.FogEnabled);
        // Compares all the values as one tuple and exactly, so they must pass through unconverted,
        // including those that the chosen mode may not need.
        Assert.Equal((mode, start, end, density, colour), (f.FogMode, f.FogStart, f.FogEnd, f.FogDensity, f.FogColor));

        // A script switching fog off mid-scene (the scene's own setting decides whether fog shows).
        game.Host.Scenes.ActiveScene.Environment.Fog = false;
        game.Step();
        Assert.False(game.Recorder.LastFrame.FogEnabled);
    }

    [Fact]
    public void Sky_background_and_ambient_come_from_the_scene_unless_the_camera_clears_to_its_own_colour()
    {
        var sky = new Material("Sky") { MainColor = new Color(0.1f, 0.1f, 0.3f) };
        // The horizon is a named shader property, whereas the top of the sky comes from MainColor;
        // the frame has to pick up both.
        sky.SetColor("_HorizonColor", new Color(0.4f, 0.3f, 0.3f));
        using var game = new RenderHost(s =>
        {
            RenderHost.AddCamera(s, Vector3.Zero);
            s.Environment.SkyMaterial = sky;
            s.Environment.AmbientLight = new Color(0.3f, 0.2f, 0.1f);
        });
        game.Step();
        var f = game.Recorder.LastFrame;
        Assert.True(f.HasSky);
        Assert.Equal((sky.MainColor, sky.GetColor("_HorizonColor")), (f.SkyTop, f.SkyHorizon));
        Assert.Equal(new Color(0.3f, 0.2f, 0.1f), f.Ambient);

        var cam = game.Host.Rendering.MainCamera!;
        // The scene still has its sky material, so the missing sky in the next frame is due to the
        // camera's setting alone.
        cam.Clear = CameraClear.SolidColor;
        cam.BackgroundColor = Color.Red;
        game.Step();
        Assert.False(game.Recorder.LastFrame.HasSky);
        Assert.Equal(Color.Red, game.Recorder.LastClearColor);
    }

    [Fact]
    public void A_flashlight_on_the_camera_becomes_a_spot_along_its_view_with_its_cone()
    {
        using var game = new RenderHost(s =>
        {
            // A yaw of 90° turns the view from +Z to +X. The torch is a child with no offset of
            // its own, so it must take both its position and its direction from the camera.
            var cam = RenderHost.AddCamera(s, new Vector3(0, 1.6f, 0), MathUtil.FromEulerDegrees(new Vector3(0, 90, 0)));
            var torch = cam.SceneObject.CreateChild("Torch").AddScript<Light>();
            torch.Type = LightType.Spot;
            torch.SpotAngle = 60f;
            torch.SpotSoftness = 0.5f;
            torch.Intensity = 2f;
            torch.Color = new Color(1f, 0.5f, 0.25f);
            var lamp = s.Create("Lamp").AddScript<Light>();
            lamp.Type = LightType.Point;
            lamp.Range = 3f;
            var sun = s.Create("Moon").AddScript<Light>();
            sun.Type = LightType.Directional;
            sun.Intensity = 0.2f;
        });
        game.Step();
        var f = game.Recorder.LastFrame;
        Assert.Equal(1, f.SpotCount);
        Assert.Equal(new Vector3(0, 1.6f, 0), f.SpotPositions[0]);
        Assert.True(Vector3.Distance(Vector3.UnitX, f.SpotDirections[0]) < 1e-4f, $"{f.SpotDirections[0]}");
        // The colour arrives already multiplied by the intensity: (1, 0.5, 0.25) · 2.
        Assert.Equal(new Vector3(2f, 1f, 0.5f), f.SpotColors[0]);
        // SpotAngle is the full cone, so 60° puts the outer edge 30° off the axis. With softness
        // 0.5 the full-strength part ends at 15°. Both are stored as cosines, the inner one in X
        // and the outer one in Y.
        Assert.Equal(MathF.Cos(30f * MathUtil.Deg2Rad), f.SpotCones[0].Y, 1e-5f);
        Assert.Equal(MathF.Cos(15f * MathUtil.Deg2Rad), f.SpotCones[0].X, 1e-5f);
        // The lamp and the moon are there to show that the kinds are sorted apart: neither may
        // raise the spot count.
        Assert.Equal(1, f.PointCount);
        Assert.True(f.HasDirectional);
    }

    [Fact]
    public void With_more_than_eight_point_lights_the_eight_nearest_the_camera_are_used()
    {
        using var game = new RenderHost(s =>
        {
            RenderHost.AddCamera(s, Vector3.Zero);
            // Creates the farthest light first, so simply taking the first eight made would give z
            // = 55 down to 20 instead of 0 to 35.
            for (int i = 11; i >= 0; i--)
            {
                var o = s.Create($"L{i}");
                o.Transform.LocalPosition = new Vector3(0, 0, i * 5f);
                var l = o.AddScript<Light>();
                l.Range = 2f;
            }
        });
        game.Step();
        var f = game.Recorder.LastFrame;
        Assert.Equal(WorldFrame.MaxPointLights, f.PointCount);
        // Sorted before comparing, because the order of the lights within the frame is left open.
        // The whole array is read, so it must hold exactly eight entries.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => i * 5f), f.PointPositions.Select(p => p.Z).Order());
    }

    [Fact]
    public void A_camera_asking_for_depth_or_a_full_screen_pass_renders_through_a_texture_and_ends_with_the_pass()
    {
        // The shader's output does not matter here; the material is only compared by reference.
        var pass = new Material("Fog pass", Shader.FullScreen("FogPass", "#version 330\nout vec4 finalColor; void main() { finalColor = vec4(1); }"));
        using var game = new RenderHost(s => RenderHost.AddCamera(s, Vector3.Zero));
        game.Step();
        Assert.False(game.Recorder.LastFrame.NeedsDepthTexture);

        var cam = game.Host.Rendering.MainCamera!;
        cam.DepthTexture = true;
        game.Step();
        Assert.True(game.Recorder.LastFrame.NeedsDepthTexture);
        // Asking for depth alone must not bring in a full-screen pass, so the two settings are
        // checked one after the other.
        Assert.Null(game.Recorder.LastFullScreenPass);

        cam.FullScreenPass = pass;
        game.Step();
        Assert.Same(pass, game.Recorder.LastFullScreenPass);
    }
}
