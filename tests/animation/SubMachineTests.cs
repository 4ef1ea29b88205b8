/*
 * Builds small animation state graphs and steps them frame by frame, checking which state a
 * controller ends up in. The cases cover entering and leaving a nested machine, a hook that
 * redirects on entry, and a timed cross-fade. A test assigns the graph to a script on a fixture
 * figure, runs a frame so the starting state is active, then changes a parameter or asks for a
 * fade. Redirect, at the bottom, is the hook that the second test attaches.
 */
using Nightlight.Platform.Animation;

namespace Nightlight.Tests.Animation;

public class SubMachineTests
{
    static readonly AnimationClip Loop = AnimationFixture.Hold("loop", 0f);
    /// <summary>
    /// Plays once and lasts 0.1 s, so states using it reach ExitTime(1f) within a few frames.
    /// </summary>
    static readonly AnimationClip Short = AnimationFixture.Hold("short", 1f, 0.1f, WrapMode.Once);

    /// <summary>
    /// With mood 1 the entry condition picks Pounce; on exit the machine's own transition needs
    /// mood 2, so control falls back to Idle.
    /// </summary>
    [Theory]
    [InlineData(0, "Hunt.Stalk", "Idle")]   // no entry condition: the default; no way out: the layer's entry
    [InlineData(1, "Hunt.Pounce", "Idle")]
    [InlineData(2, "Hunt.Stalk", "Flee")]   // leaving through the exit takes the machine's own transition
    public void Entries_pick_the_state_inside_and_exits_follow_the_machines_transitions(int mood, string entered, string after)
    {
        using var f = new AnimationFixture();
        var graph = new ControllerBuilder().Int("mood").Trigger("hunt")
            .Layer("Base", m => m
                .State("Idle", Loop, s => s.To("Hunt", t => t.If("hunt")))
                .Machine("Hunt", h => h
                    .Entry("Pounce", t => t.Equal("mood", 1))
                    .State("Stalk", Short, s => s.To(MachineBuilder.Exit, t => t.ExitTime(1f)))
                    .State("Pounce", Short, s => s.To(MachineBuilder.Exit, t => t.ExitTime(1f)))
                    .Default("Stalk"))
                .Transition("Hunt", "Flee", t => t.Equal("mood", 2))
                .State("Flee", Loop))
            .Build();
        var c = f.Figure().AddScript<AnimationController>();
        c.Graph = graph;
        // Set before the trigger, because the entry conditions read mood at the moment Hunt is
        // entered.
        c.SetInteger("mood", mood);
        f.Frames(1);
        c.SetTrigger("hunt");
        f.Frames(1);
        Assert.Equal(entered, c.GetCurrentStateInfo(0).FullPath);
        // Long enough for the short clip to end and the exit to be followed. Staying in Idle also
        // depends on the trigger being used up, as a hunt still set would send Idle back into
        // Hunt.
        f.Frames(10);
        Assert.Equal(after, c.GetCurrentStateInfo(0).FullPath);
    }

    [Fact]
    public void A_hook_may_play_another_state_and_it_happens_once_the_hooks_are_done()
    {
        using var f = new AnimationFixture();
        var graph = new ControllerBuilder().Bool("go")
            .Layer("Base", m => m
                .State("Idle", Loop, s => s.To("Bounce", t => t.If("go")))
                .State("Bounce", Loop, s => s.Hook<Redirect>(h => h.To = "Land"))
                .State("Land", Loop))
            .Build();
        var c = f.Figure().AddScript<AnimationController>();
        c.Graph = graph;
        f.Frames(1);
        c.SetBool("go", true);
        f.Frames(1);
        Assert.Equal("Land", c.GetCurrentStateInfo(0).Name);
        // A count of 1 shows that the redirect did not enter Bounce again, although go is still
        // true.
        Assert.Equal(1, c.GetHook<Redirect>()!.Entered);
    }

    [Fact]
    public void Cross_fading_by_name_leaves_the_source_once_the_fade_is_over()
    {
        using var f = new AnimationFixture();
        var figure = f.Figure();
        var graph = new ControllerBuilder()
            .Layer("Base", m => m.State("Idle", Loop).State("Walk", AnimationFixture.Hold("walk", 8f)))
            .Build();
        var c = figure.AddScript<AnimationController>();
        c.Graph = graph;
        f.Frames(1);
        c.CrossFade("Walk", 0.2f);
        f.Frames(6);
        Assert.True(c.IsInTransition(0));
        // The arm goes from 0 in Idle to 8 in Walk, so a fade about half done puts it near 8 × 0.5
        // = 4.
        Assert.InRange(AnimationFixture.ArmX(figure), 3f, 5f);
        c.CrossFade("Walk", 0.2f); // asking again does not restart the fade
        // Six frames brought the fade about halfway, so seven more finish it; had the second call
        // restarted it, it would still be running here.
        f.Frames(7);
        Assert.False(c.IsInTransition(0));
        Assert.Equal("Walk", c.GetCurrentStateInfo(0).Name);
    }

    sealed class Redirect : StateHook
    {
        public string To = "";
        public int Entered;

        public override void OnStateEnter(AnimationController controller, StateInfo state, int layerIndex)
        {
            Entered++;
            controller.Play(To);
        }
    }
}
