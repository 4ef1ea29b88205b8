/*
 * Checks particle counts over time and the blending of gradient keys. The emitter test drives one
 * emitter through a manual burst, a playing spell and a stop, with the loop advanced by known
 * times so the counts can be worked out; the gradient test needs no scene.
 */
using System.Numerics;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Rendering;

namespace Nightlight.Tests.Rendering;

public class EffectsTests
{
    [Fact]
    public void A_burst_lives_its_lifetime_then_goes_and_a_stopped_emitter_sends_no_more()
    {
        using var game = new RenderHost(s =>
        {
            RenderHost.AddCamera(s, Vector3.Zero);
            var o = s.Create("Sparks");
            o.Transform.LocalPosition = new Vector3(0, 0, 5);
            var e = o.AddScript<ParticleEmitter>();
            // Keeps the emitter silent until Play, so the first count comes from Emit alone.
            e.PlayOnStart = false;
            e.Lifetime = 0.5f;
            // Without variation all ten particles expire at 0.5 s, before the 0.6 s check.
            e.LifetimeVariation = 0f;
            e.EmissionRate = 60f;
        });
        var sparks = game.Find("Sparks").GetScript<ParticleEmitter>()!;
        game.Step();
        sparks.Emit(10);
        game.Step();
        Assert.Equal(10, sparks.ParticleCount);
        var draw = game.Recorder.Draws.Single(d => d.Kind == HeadlessGraphics3D.DrawKind.Triangles);
        // Ten particles at 6 vertices, one quad each, make 60.
        Assert.Equal((60, true, RenderPass.Effects), (draw.VertexCount, draw.Additive, draw.Pass));

        game.Host.Loop.StepSeconds(0.6f);
        Assert.Equal(0, sparks.ParticleCount);

        sparks.Play();
        game.Host.Loop.StepSeconds(0.25f);
        // 60 per second for 0.25 s gives 15, with one either way for step rounding; none is old
        // enough to expire.
        Assert.InRange(sparks.ParticleCount, 14, 16);
        sparks.Stop();
        game.Host.Loop.StepSeconds(0.6f);
        Assert.Equal(0, sparks.ParticleCount);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 0f, 0.5f, 0.75f)]
    [InlineData(1f, 0f, 0f, 1f, 0.5f)]
    [InlineData(2f, 0f, 0f, 1f, 0.5f)]
    public void A_gradient_blends_colour_and_alpha_keys_separately(float t, float r, float g, float b, float a)
    {
        var gradient = new Gradient();
        // Alpha runs from 1 to 0.5, so t = 0.5 gives 0.75. At t = 2 the last keys hold.
        gradient.SetKeys([new(Color.Red, 0f), new(Color.Blue, 1f)], [new(1f, 0f), new(0.5f, 1f)]);
        var c = gradient.Evaluate(t);
        Assert.Equal(new Color(r, g, b, a), c);
    }
}
