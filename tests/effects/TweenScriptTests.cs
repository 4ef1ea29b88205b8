/*
 * Tests the scripts that scale a row of children one after another, and the pulse that scales a
 * single object. Parent builds the row, and GrowthStarts steps the game while noting when each
 * child first leaves zero scale. The tests compare those times with the expected spacing, then
 * check the scales at the end, after a stop or across a pause.
 */
using System.Numerics;
using Nightlight.Game.Effects;
using Nightlight.Platform.Core;

namespace Nightlight.Tests.Effects;

public class TweenScriptTests
{
    /// <summary>
    /// With a count of zero this returns a parent without children, which the serial sizing test
    /// uses as its empty case.
    /// </summary>
    static SceneObject Parent(Scene s, int children)
    {
        var o = s.Create("Stars");
        for (int i = 0; i < children; i++) o.CreateChild("Star" + i);
        return o;
    }

    /// <summary>Seconds from the cascade's start to the frame each child first moves off 0.</summary>
    static float[] GrowthStarts(TestGame game, SceneObject parent)
    {
        float t0 = game.Clock.Time;
        var starts = new float[parent.Transform.ChildCount];
        // A child that never grows keeps -1, which falls below the ranges the callers check and so
        // fails the test.
        Array.Fill(starts, -1f);
        // The loop runs all 300 frames even when every child has started. At 60 frames a second
        // that is five seconds, enough for the tweens to finish, and callers rely on it when they
        // check final scales straight afterwards.
        for (int f = 0; f < 300; f++)
        {
            game.Step();
            for (int i = 0; i < starts.Length; i++)
                if (starts[i] < 0 && parent.Transform.GetChild(i).LocalScale != Vector3.Zero) starts[i] = game.Clock.Time - t0;
        }
        return starts;
    }

    [Fact]
    public void Four_children_pop_up_a_quarter_second_apart_and_end_at_their_scale()
    {
        SceneObject? stars = null;
        var end = new Vector3(1.2f, 1.2f, 1f);
        using var game = TestGame.Start(new SceneCatalogue().Add("Pop", s =>
        {
            stars = Parent(s, 4);
            stars.AddScript<SequenceChildActive>().EndScale = end;
        }), "Pop");
        var starts = GrowthStarts(game, stars!);
        Assert.InRange(starts[0], 0f, 0.1f);
        // Start times can only fall on frames, so a gap of a quarter second is accepted anywhere
        // from 0.2 to 0.3 s.
        for (int i = 1; i < 4; i++) Assert.InRange(starts[i] - starts[i - 1], 0.2f, 0.3f);
        Assert.All(stars!.Transform.Children, c => Assert.Equal(end, c.LocalScale));
        Assert.Equal(4, stars.GetScript<SequenceChildActive>()!.CurrentCount);
    }

    [Fact]
    public void The_reverse_cascade_shrinks_from_the_last_child_and_leaves_them_active()
    {
        SceneObject? stars = null;
        using var game = TestGame.Start(new SceneCatalogue().Add("Shrink", s =>
        {
            stars = Parent(s, 3);
            stars.AddScript<SequenceChildDeActive>().StartScale = new Vector3(2f);
        }), "Shrink");
        game.Step();
        // Early in the cascade the last child has begun to shrink while the first still has its
        // full scale, which proves the order.
        game.StepSeconds(0.2f);
        Assert.NotEqual(new Vector3(2f), stars!.Transform.GetChild(2).LocalScale);
        Assert.Equal(new Vector3(2f), stars.Transform.GetChild(0).LocalScale);
        game.StepSeconds(2f);
        Assert.All(stars.Transform.Children, c => Assert.Equal(Vector3.Zero, c.LocalScale));
        Assert.All(stars.Transform.Children, c => Assert.True(c.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void Serial_sizing_starts_every_child_within_a_tenth_of_a_second_plus_a_frame_each(int children)
    {
        SceneObject? row = null;
        using var game = TestGame.Start(new SceneCatalogue().Add("Row", s =>
        {
            row = Parent(s, children);
            row.AddScript<SerialSize_Anim>();
        }), "Row");
        var starts = GrowthStarts(game, row!);
        // With ten children the limit is 0.1 + 11/60, about 0.28 s. With none the loop has nothing
        // to check, and the test shows only that the script copes with an empty row.
        foreach (var t in starts) Assert.InRange(t, 0f, 0.1f + (children + 1) / 60f);
        Assert.Equal(children, row!.GetScript<SerialSize_Anim>()!.MaxCount);
        Assert.All(row.Transform.Children, c => Assert.Equal(Vector3.One, c.LocalScale));
    }

    [Fact]
    public void Stopping_the_pulse_mid_way_leaves_the_scale_where_it_stood()
    {
        Anim_Position? pulse = null;
        using var game = TestGame.Start(new SceneCatalogue().Add("Pulse", s =>
        {
            pulse = s.Create("Button").AddScript<Anim_Position>();
        }), "Pulse");
        game.Step();
        pulse!.StartTweening();
        game.StepSeconds(2.9f);
        pulse.StopTweening();
        var held = pulse.Transform.LocalScale;
        game.StepSeconds(1f);
        Assert.Equal(held, pulse.Transform.LocalScale);
        // Without this check a pulse that never moved would pass the comparison above.
        Assert.NotEqual(Vector3.One, held);
        // The third argument is a tolerance, so the held height may lie anywhere from 0.7 to 1.3.
        Assert.Equal(1f, held.Y, 0.3f);
    }

    [Fact]
    public void A_pause_holds_the_cascade_and_its_next_steps()
    {
        SceneObject? stars = null;
        using var game = TestGame.Start(new SceneCatalogue().Add("Pop", s =>
        {
            stars = Parent(s, 3);
            stars.AddScript<SequenceChildActive>();
        }), "Pop");
        // Three frames are enough to start the cascade but far too few to reach the third child,
        // so the pause falls between two steps.
        game.Step(3);
        game.Clock.TimeScale = 0f;
        game.StepSeconds(2f);
        // If the wait between children ignored the time scale, the third child would have grown
        // during these two seconds.
        Assert.Equal(Vector3.Zero, stars!.Transform.GetChild(2).LocalScale);
        game.Clock.TimeScale = 1f;
        game.StepSeconds(2f);
        Assert.Equal(Vector3.One, stars.Transform.GetChild(2).LocalScale);
    }
}
