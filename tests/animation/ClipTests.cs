/*
 * Checks clips and curves mostly without a player: how playing time maps into a clip, how curves
 * interpolate between keys, how a sampled clip poses child parts, and which authoring mistakes
 * throw. The first two tests are pure calculations on built objects. The other two use an
 * AnimationFixture for a figure to pose, and the last also steps a frame, because a missing part
 * only comes to light when a clip is played.
 */
using System.Numerics;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Core;

namespace Nightlight.Tests.Animation;

public class ClipTests
{
    [Theory]
    [InlineData(WrapMode.Loop, 0.5f, 0.5f)]
    [InlineData(WrapMode.Loop, 3f, 1f)]
    [InlineData(WrapMode.Loop, 4.5f, 0.5f)]
    [InlineData(WrapMode.PingPong, 1.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, 2.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, 4.5f, 0.5f)]
    [InlineData(WrapMode.Once, 3f, 2f)]
    [InlineData(WrapMode.ClampForever, 9f, 2f)]
    [InlineData(WrapMode.Once, -1f, 0f)]
    public void Playing_time_wraps_into_the_clip_by_its_mode(WrapMode wrap, float playing, float expectedLocal)
    {
        // The curve rises by 5 per second over the 2 s clip, so the value checks the local time a
        // second way. Loop takes the remainder (4.5 gives 0.5), PingPong runs back on odd passes
        // (2.5 gives 4 - 2.5 = 1.5), and the other two modes clamp to 0..2.
        var clip = AnimationClip.Create("c", 2f, wrap).Linear().Float("v", (0f, 0f), (2f, 10f)).Build();
        Assert.Equal(expectedLocal, clip.LocalTime(playing), 4);
        Assert.Equal(expectedLocal * 5f, clip.GetFloat("v", clip.LocalTime(playing))!.Value, 3);
    }

    [Theory]
    [InlineData(CurveInterpolation.Linear, 0.5f, 0.5f)]
    [InlineData(CurveInterpolation.Smooth, 0.5f, 0.25f)]   // the middle key's slope (2) pulls the first half down
    [InlineData(CurveInterpolation.Smooth, 1f, 1f)]        // keys are hit exactly
    [InlineData(CurveInterpolation.Linear, 1.5f, 2.5f)]
    [InlineData(CurveInterpolation.Smooth, 1.5f, 2.75f)]   // ... and carries the second half up
    [InlineData(CurveInterpolation.Smooth, -3f, 0f)]       // held flat outside the keys
    [InlineData(CurveInterpolation.Linear, 7f, 4f)]
    public void Curves_pass_through_their_keys_and_interpolate_by_kind(CurveInterpolation kind, float time, float expected)
    {
        // The smooth results fit a cubic with slope 2 at the middle key, (4 - 0) / 2, and slope 0
        // at both ends. Half way along a segment that slope shifts the straight-line value by 2 /
        // 8: 0.5 - 0.25 = 0.25, and 2.5 + 0.25 = 2.75.
        var curve = new FloatCurve(kind, new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(2f, 4f));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Sampling_poses_parts_by_child_path()
    {
        using var f = new AnimationFixture();
        var figure = f.Figure();
        var clip = AnimationClip.Create("raise", 1f, WrapMode.Once).Linear()
            .Rotation("Body/ArmL", (0f, Vector3.Zero), (1f, new Vector3(90f, 0f, 0f)))
            .Scale("Body", (0f, Vector3.One), (1f, new Vector3(2f, 2f, 2f)))
            .Build();
        // Sample poses the figure directly, with no player and no frame stepped. Rotation keys are
        // angles in degrees, so half way to 90 is 45.
        clip.Sample(figure, 0.5f);
        var arm = figure.Transform.Find("Body/ArmL")!;
        Assert.Equal(45f, MathUtil.Angle(Quaternion.Identity, arm.LocalRotation), 2);
        Assert.Equal(1.5f, figure.Transform.Find("Body")!.LocalScale.X, 4);
    }

    [Fact]
    public void Authoring_mistakes_are_refused_with_the_names_involved()
    {
        var e1 = Assert.Throws<ArgumentOutOfRangeException>(() => AnimationClip.Create("jab", 0f));
        Assert.Contains("jab", e1.Message);
        var e2 = Assert.Throws<ArgumentOutOfRangeException>(() => AnimationClip.Create("jab", 1f).Event(1.5f, () => { }));
        Assert.Contains("jab", e2.Message);
        var e3 = Assert.Throws<ArgumentException>(() => new FloatCurve(CurveInterpolation.Linear, new Keyframe(1f, 0f), new Keyframe(0.5f, 1f)));
        Assert.Contains("rise", e3.Message);

        using var f = new AnimationFixture();
        var figure = f.Figure();
        var player = figure.AddScript<ClipPlayer>();
        player.AddClip(AnimationClip.Create("wave", 1f).Rotation("Body/ArmR", (0f, Vector3.Zero)).Build());
        player.Play("wave");
        // Adding and playing the clip both succeed; the missing part is found when the first frame
        // poses the figure. The fixture rethrows script errors, so the exception comes out of
        // Frames, and its full text is searched because the type isn't fixed here.
        var e4 = Assert.ThrowsAny<Exception>(() => f.Frames(1));
        Assert.Contains("Body/ArmR", e4.ToString());
        Assert.Contains("wave", Assert.Throws<KeyNotFoundException>(() => player.Play("wavee")).Message.Replace("wavee", "wave"));
    }
}
