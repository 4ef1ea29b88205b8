/*
 * Checks an AnimationController from graph building to posed figure: conditions, exit times,
 * triggers, nested machines, hooks, blends, layers and parameter checks. A test typically builds a
 * graph with ControllerBuilder, attaches it through Controller, sets parameters and steps frames
 * of 1/60 s, then reads the state info, a parameter or the arm's x. Parameter changes act when the
 * next frame is stepped, so the order of Set calls and Frames calls matters. Hook order is seen
 * through Recorder instances that write into one shared list.
 */
using Nightlight.Platform.Animation;
using Nightlight.Platform.Core;

namespace Nightlight.Tests.Animation;

public class ControllerTests
{
    /// <summary>
    /// The arm's x reads as a blend between these two: 0 is all idle, 10 all walk, and 5 an even
    /// mix. Both loop, so neither ends during a test.
    /// </summary>
    static readonly AnimationClip IdleClip = AnimationFixture.Hold("idle", 0f);
    static readonly AnimationClip WalkClip = AnimationFixture.Hold("walk", 10f);

    /// <summary>
    /// Pass a figure when the test has to read the arm afterwards; otherwise one is made and only
    /// the controller is returned.
    /// </summary>
    static AnimationController Controller(AnimationFixture f, ControllerGraph graph, SceneObject? figure = null)
    {
        var c = (figure ?? f.Figure()).AddScript<AnimationController>();
        c.Graph = graph;
        return c;
    }

    /// <summary>
    /// The rows at the threshold itself pin Greater and Less as strict: 0.5 is neither greater nor
    /// less than 0.5. Values are floats for all types, and the test casts them to int or reads
    /// non-zero as true.
    /// </summary>
    public static TheoryData<ParameterType, ConditionMode, float, float, bool> Conditions => new()
    {
        // parameter type, mode, threshold, value set, transition taken
        { ParameterType.Float, ConditionMode.Greater, 0.5f, 0.6f, true },
        { ParameterType.Float, ConditionMode.Greater, 0.5f, 0.5f, false },
        { ParameterType.Float, ConditionMode.Less, 0.5f, 0.4f, true },
        { ParameterType.Float, ConditionMode.Less, 0.5f, 0.5f, false },
        { ParameterType.Int, ConditionMode.Greater, 1f, 2f, true },
        { ParameterType.Int, ConditionMode.Less, 1f, 1f, false },
        { ParameterType.Int, ConditionMode.Equals, 2f, 2f, true },
        { ParameterType.Int, ConditionMode.Equals, 2f, 3f, false },
        { ParameterType.Int, ConditionMode.NotEqual, 2f, 3f, true },
        { ParameterType.Int, ConditionMode.NotEqual, 2f, 2f, false },
        { ParameterType.Bool, ConditionMode.If, 0f, 1f, true },
        { ParameterType.Bool, ConditionMode.If, 0f, 0f, false },
        { ParameterType.Bool, ConditionMode.IfNot, 0f, 0f, true },
        { ParameterType.Bool, ConditionMode.IfNot, 0f, 1f, false },
        { ParameterType.Trigger, ConditionMode.If, 0f, 1f, true },
        { ParameterType.Trigger, ConditionMode.If, 0f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Each_condition_kind_gates_its_transition(ParameterType type, ConditionMode mode, float threshold, float value, bool taken)
    {
        using var f = new AnimationFixture();
        var b = new ControllerBuilder();
        // Bools start opposite to IfNot's need, so "not taken" means the condition held it back.
        b = type switch
        {
            ParameterType.Float => b.Float("p", mode == ConditionMode.Greater ? 0f : 1f),
            ParameterType.Int => b.Int("p", mode == ConditionMode.Less ? 5 : 0),
            ParameterType.Bool => b.Bool("p", mode == ConditionMode.IfNot),
            _ => b.Trigger("p"),
        };
        var graph = b.Layer("Base", m => m
            .State("A", IdleClip, s => s.To("B", t => t.When("p", mode, threshold)))
            .State("B", WalkClip)).Build();
        var c = Controller(f, graph);
        if (mode == ConditionMode.Equals) c.SetInteger("p", 0);
        // The parameter is built as 0, which already differs from the threshold 2 and would take
        // the transition on the first frame. It has to equal the threshold before any frame runs.
        if (mode == ConditionMode.NotEqual) c.SetInteger("p", 2);
        // Staying in A for two frames shows the condition fails at first, so a later move to B can
        // only come from the value set below.
        f.Frames(2);
        Assert.True(c.GetCurrentStateInfo(0).IsName("A"));

        switch (type)
        {
            case ParameterType.Float: c.SetFloat("p", value); break;
            case ParameterType.Int: c.SetInteger("p", (int)value); break;
            case ParameterType.Bool: c.SetBool("p", value != 0f); break;
            // A trigger can only be raised, so the row with value 0 leaves it alone.
            default: if (value != 0f) c.SetTrigger("p"); break;
        }
        f.Frames(2);
        Assert.Equal(taken ? "B" : "A", c.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void Exit_time_waits_for_the_state_and_a_looping_state_waits_for_its_next_loop()
    {
        using var f = new AnimationFixture();
        var punch = AnimationFixture.Hold("punch", 3f, 1f, WrapMode.Once);
        // Punch leaves on exit time alone, while Idle needs both the flag and its exit time. The
        // exit time is a share of the state's length, so 0.75 of the 1 s punch is 45 frames.
        var graph = new ControllerBuilder().Bool("go")
            .Layer("Base", m => m
                .State("Punch", punch, s => s.To("Idle", t => t.ExitTime(0.75f)))
                .State("Idle", IdleClip, s => s.To("Walk", t => t.If("go").ExitTime(0.5f)))
                .State("Walk", WalkClip))
            .Build();
        var c = Controller(f, graph);
        f.Frames(40); // 0.67 s
        Assert.True(c.GetCurrentStateInfo(0).IsName("Punch"));
        f.Frames(8);  // 0.8 s
        Assert.True(c.GetCurrentStateInfo(0).IsName("Idle"));

        f.Frames(36); // 0.65 into idle's first loop: its half-way mark has gone by
        c.SetBool("go", true);
        // This brings Idle to about 0.98 of its first loop. The flag is up, but the 0.5 mark was
        // passed before it was set, so the transition must wait for 1.5.
        f.Frames(20);
        Assert.True(c.GetCurrentStateInfo(0).IsName("Idle"));
        f.Frames(40); // past 1.5 loops
        Assert.True(c.GetCurrentStateInfo(0).IsName("Walk"));
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_one_transition_it_fires()
    {
        using var f = new AnimationFixture();
        var graph = new ControllerBuilder().Trigger("jump")
            .Layer("Base", m => m
                .State("Idle", IdleClip, s => s.To("Jump", t => t.If("jump")))
                .State("Jump", AnimationFixture.Hold("jump", 1f, 0.25f, WrapMode.Once), s => s.To("Idle", t => t.ExitTime(1f))))
            .Build();
        var c = Controller(f, graph);
        var log = new List<string>();
        f.Frames(1);
        c.SetTrigger("jump");
        // The jump lasts 15 frames, so 60 leave time for a second one if the trigger had stayed
        // set. Only changes of name are logged, and a repeat would add further entries.
        for (int i = 0; i < 60; i++)
        {
            f.Frames(1);
            var name = c.GetCurrentStateInfo(0).Name;
            if (log.Count == 0 || log[^1] != name) log.Add(name);
        }
        Assert.Equal(new[] { "Jump", "Idle" }, log);
        Assert.False(c.IsTriggerSet("jump"));
    }

    [Fact]
    public void Entering_and_leaving_nested_sub_state_machines_calls_the_hooks_in_order()
    {
        using var f = new AnimationFixture();
        var log = new List<string>();
        var bite = AnimationFixture.Hold("bite", 5f, 0.2f, WrapMode.Once);
        // Going to Attack descends through the default children, Grab and then Bite. Bite's exit
        // leaves Grab, whose own transition needs no condition and leaves Attack in turn, so
        // control falls through to the layer's default, Idle.
        var graph = new ControllerBuilder().Bool("caught")
            .Layer("Base", m => m
                .State("Idle", IdleClip, s => s.Hook(new Recorder("idle", log)))
                .Machine("Attack", a => a
                    .Hook(new Recorder("attack", log))
                    .Machine("Grab", g => g
                        .Hook(new Recorder("grab", log))
                        .State("Bite", bite, s => s.Hook(new Recorder("bite", log)).To(MachineBuilder.Exit, t => t.ExitTime(1f))))
                    .Transition("Grab", MachineBuilder.Exit, t => { }))
                .FromAny("Attack", t => t.If("caught")))
            .Build();
        var c = Controller(f, graph);
        f.Frames(1);
        Assert.Equal(new[] { "idle enter Idle" }, log);
        log.Clear();

        c.SetBool("caught", true);
        f.Frames(1);
        // Lowered after one frame, because the transition from any state would otherwise be free
        // to enter Attack again once the bite is over.
        c.SetBool("caught", false);
        // Machines are entered from the outside in, before the state. The state's enter call then
        // goes from the inside out, to its own hook first and then to those of the machines around
        // it. The old state exits last, after the new one is entered.
        Assert.Equal(new[]
        {
            "attack machine-enter Attack.Grab.Bite", "grab machine-enter Attack.Grab.Bite",
            "bite enter Attack.Grab.Bite", "grab enter Attack.Grab.Bite", "attack enter Attack.Grab.Bite",
            "idle exit Idle",
        }, log);
        log.Clear();

        f.Frames(14); // the bite plays out; leaving both machines lands on the layer's default
        // Leaving runs the other way: machine exits go from the inner to the outer, then the next
        // state enters, and only then does the old state's exit call climb outward. Update calls
        // come in between and are filtered out.
        Assert.Equal(new[]
        {
            "grab machine-exit Attack.Grab.Bite", "attack machine-exit Attack.Grab.Bite",
            "idle enter Idle",
            "bite exit Attack.Grab.Bite", "grab exit Attack.Grab.Bite", "attack exit Attack.Grab.Bite",
        }, log.Where(l => !l.Contains("update")));
        Assert.Contains("bite update Attack.Grab.Bite", log);
        Assert.True(c.GetCurrentStateInfo(0).IsName("Base.Idle"));
    }

    [Fact]
    public void A_timed_transition_enters_the_destination_at_its_start_and_leaves_the_source_at_its_end_blending_between()
    {
        using var f = new AnimationFixture();
        var log = new List<string>();
        var graph = new ControllerBuilder().Float("walk")
            .Layer("Base", m => m
                .State("Idle", IdleClip, s => s.Hook(new Recorder("idle", log)).To("Walk", t => t.Greater("walk", 0.1f).Duration(0.5f)))
                .State("Walk", WalkClip, s => s.Hook(new Recorder("walk", log))))
            .Build();
        var figure = f.Figure();
        var c = Controller(f, graph, figure);
        f.Frames(1);
        c.SetFloat("walk", 1f);
        f.Frames(1);
        Assert.True(c.IsInTransition(0));
        Assert.True(c.GetNextStateInfo(0).IsName("Walk"));
        Assert.Contains("walk enter Walk", log);
        // During the blend both states are live: the destination has been entered, while the
        // source's exit waits for the blend to finish.
        Assert.DoesNotContain("idle exit Idle", log);
        // About half of the 30-frame fade has run. One frame more or less moves the arm by only
        // 0.33, so it still rounds to 5.
        f.Frames(15);
        Assert.Equal(5f, AnimationFixture.ArmX(figure), 0);
        Assert.InRange(AnimationFixture.ArmX(figure), 4f, 6f);
        f.Frames(15);
        Assert.False(c.IsInTransition(0));
        Assert.Contains("idle exit Idle", log);
        Assert.Equal(10f, AnimationFixture.ArmX(figure), 3);
    }

    [Fact]
    public void Float_curves_of_the_playing_clips_are_written_into_parameters_and_blend_with_the_states()
    {
        using var f = new AnimationFixture();
        // Neither speed nor angle is declared on the builder; the curve names alone make them
        // readable as float parameters.
        var walk = AnimationClip.Create("walk", 1f).Linear().Float("speed", (0f, 2f), (1f, 2f)).Float("angle", (0f, 0f), (1f, 90f)).Build();
        var run = AnimationClip.Create("run", 1f).Linear().Float("speed", (0f, 6f), (1f, 6f)).Build();
        var graph = new ControllerBuilder().Float("run").Bool("stop")
            .Layer("Base", m => m
                .BlendState("Move", "run", b => b.Clip(0f, walk).Clip(1f, run), s => s.To("Idle", t => t.If("stop")))
                .State("Idle", IdleClip))
            .Build();
        var c = Controller(f, graph);
        f.Frames(30); // half-way through the cycle
        Assert.Equal(2f, c.GetFloat("speed"), 3);
        // With run at 0 the walk clip plays alone, and half of its 0 to 90 ramp is 45.
        Assert.Equal(45f, c.GetFloat("angle"), 0);

        c.SetFloat("run", 0.5f);
        f.Frames(1);
        // Equal weights give speed (2 + 6) / 2 = 4. The run clip has no angle curve and adds
        // nothing, so the angle is half of walk's value of about 46.
        Assert.Equal(4f, c.GetFloat("speed"), 3);
        Assert.InRange(c.GetFloat("angle"), 22f, 24f); // only the walk half turns

        c.SetBool("stop", true);
        f.Frames(1);
        Assert.Equal(0f, c.GetFloat("speed")); // no playing clip drives it: back to its default
    }

    [Fact]
    public void Play_by_path_reports_the_state_and_does_not_restart_a_playing_state()
    {
        using var f = new AnimationFixture();
        var scary = AnimationFixture.Hold("scary", 1f, 2f);
        var graph = new ControllerBuilder()
            .Layer("Base", m => m
                .State("Idle", IdleClip)
                .Machine("Hunt", h => h.State("Run", scary).State("Idle", WalkClip))
                .Machine("Flee", h => h.State("Run", WalkClip)))
            .Build();
        var c = Controller(f, graph);
        // The default state can be read as soon as the graph is set, before any frame.
        Assert.True(c.GetCurrentStateInfo(0).IsName("Idle"));
        c.Play("Hunt.Run");
        f.Frames(30);
        var info = c.GetCurrentStateInfo(0);
        // A state answers to its own name, to its path, and to its path with the layer's name in
        // front.
        Assert.True(info.IsName("Run") && info.IsName("Hunt.Run") && info.IsName("Base.Hunt.Run"));
        Assert.False(info.IsName("Idle"));
        Assert.Equal(2f, info.Length);
        // 30 frames are 0.5 s of the 2 s clip, hence 0.25.
        Assert.Equal(0.25f, info.NormalizedTime, 2);
        c.Play("Hunt.Run");
        f.Frames(1);
        Assert.True(c.GetCurrentStateInfo(0).NormalizedTime > 0.25f);
        // Giving a start time forces the restart that the plain call above avoids, and it takes
        // effect without a frame being stepped.
        c.Play("Hunt.Run", 0, 0f);
        Assert.Equal(0f, c.GetCurrentStateInfo(0).NormalizedTime);
        Assert.Contains("path", Assert.Throws<InvalidOperationException>(() => c.Play("Run")).Message); // two states share the name
        // Hunt has an Idle too, but the bare name is the exact path of the top-level state, so it
        // isn't ambiguous as Run is.
        c.Play("Idle"); // a top-level state's name is its path
        Assert.Equal("Idle", c.GetCurrentStateInfo(0).FullPath);
    }

    [Fact]
    public void A_hook_that_lowers_a_parameter_on_exit_ends_the_move_once()
    {
        using var f = new AnimationFixture();
        var punch = AnimationFixture.Hold("punch", 2f, 0.3f, WrapMode.Once);
        var graph = new ControllerBuilder().Bool("Punch")
            .Layer("Base", m => m
                .State("Idle", IdleClip, s => s.To("Punch", t => t.If("Punch").Duration(0.1f)))
                .State("Punch", punch, s => s.Hook<ClearOnExit>(h => h.Parameter = "Punch").To("Idle", t => t.ExitTime(1f).Duration(0.1f))))
            .Build();
        var c = Controller(f, graph);
        f.Frames(1);
        c.SetBool("Punch", true);
        f.Frames(10);
        Assert.True(c.GetCurrentStateInfo(0).IsName("Punch"));
        Assert.True(c.GetBool("Punch"));
        // The punch lasts 18 frames and its fade out 6, so it is over well before these frames
        // end. If the flag were still up, Idle would start the punch again, and both the state and
        // the exit count would show it.
        f.Frames(30);
        Assert.True(c.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.False(c.GetBool("Punch"));
        Assert.Equal(1, c.GetHook<ClearOnExit>()!.Exits);
    }

    [Fact]
    public void A_layer_above_lays_its_pose_over_the_base_by_its_weight()
    {
        using var f = new AnimationFixture();
        var graph = new ControllerBuilder()
            .Layer("Base", m => m.State("Idle", IdleClip))
            .Layer("Arms", m => m.State("Wave", WalkClip), weight: 0.25f)
            .Build();
        var figure = f.Figure();
        var c = Controller(f, graph, figure);
        f.Frames(1);
        // The upper layer covers a quarter of the base pose: 0 * 0.75 + 10 * 0.25 = 2.5. Layers
        // are numbered in the order they are added, so Arms is 1.
        Assert.Equal(2.5f, AnimationFixture.ArmX(figure), 3);
        c.SetLayerWeight(1, 1f);
        f.Frames(1);
        Assert.Equal(10f, AnimationFixture.ArmX(figure), 3);
    }

    public static TheoryData<string, string> BadGraphs => new()
    {
        { "unknown destination", "Nowhere" },
        { "unknown parameter", "speedd" },
        { "no condition", "a condition or an exit time" },
        { "wrong type", "cannot test" },
    };

    [Theory]
    [MemberData(nameof(BadGraphs))]
    public void Broken_graphs_are_refused_with_what_is_wrong(string fault, string message)
    {
        var b = new ControllerBuilder().Float("speed").Bool("on");
        // The whole build runs inside the check, so a bad graph is refused before it reaches a
        // controller. The last case tests the float parameter speed as if it were a bool.
        var e = Assert.Throws<InvalidOperationException>(() => b.Layer("Base", m => m
            .State("A", IdleClip, s => _ = fault switch
            {
                "unknown destination" => s.To("Nowhere", t => t.If("on")),
                "unknown parameter" => s.To("B", t => t.Greater("speedd", 1f)),
                "no condition" => s.To("B", t => { }),
                _ => s.To("B", t => t.If("speed")),
            })
            .State("B", WalkClip)).Build());
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Parameters_are_checked_by_name_and_type()
    {
        using var f = new AnimationFixture();
        var c = Controller(f, new ControllerBuilder().Int("State").Layer("Base", m => m.State("Idle", IdleClip)).Build());
        c.SetInteger("State", 2);
        Assert.Equal(2, c.GetInteger("State"));
        Assert.Contains("Stat", Assert.Throws<KeyNotFoundException>(() => c.SetInteger("Stat", 1)).Message);
        // The message names the type the parameter was declared with. An unknown name and a wrong
        // type throw different exceptions.
        Assert.Contains("Int", Assert.Throws<InvalidOperationException>(() => c.SetBool("State", true)).Message);
    }

    [Fact]
    public void State_clips_fire_their_events_once_per_loop_and_a_blend_fires_only_its_heaviest_clip()
    {
        using var f = new AnimationFixture();
        int steps = 0, runSteps = 0;
        var walk = AnimationClip.Create("walk", 0.5f).Event(0.25f, () => steps++).Build();
        var run = AnimationClip.Create("run", 0.5f).Event(0.25f, () => runSteps++).Build();
        var graph = new ControllerBuilder().Float("run")
            .Layer("Base", m => m.BlendState("Move", "run", b => b.Clip(0f, walk).Clip(1f, run)))
            .Build();
        var c = Controller(f, graph);
        // At 0.4 the blend is 0.6 walk and 0.4 run. Both clips pass their event mark at the same
        // moment, but only the heavier walk may call its action.
        c.SetFloat("run", 0.4f);
        f.Frames(80); // 1.33 s: passes the quarter mark at 0.25, 0.75 and 1.25
        Assert.Equal((3, 0), (steps, runSteps));
    }

    /// <summary>
    /// Instances share one list, so the order of calls between different hooks can be checked. The
    /// path logged is that of the state passed in, even when the hook sits on a machine.
    /// </summary>
    sealed class Recorder(string name, List<string> log) : StateHook
    {
        public override void OnStateEnter(AnimationController controller, StateInfo state, int layerIndex) => log.Add($"{name} enter {state.FullPath}");
        public override void OnStateUpdate(AnimationController controller, StateInfo state, int layerIndex) => log.Add($"{name} update {state.FullPath}");
        public override void OnStateExit(AnimationController controller, StateInfo state, int layerIndex) => log.Add($"{name} exit {state.FullPath}");
        public override void OnStateMachineEnter(AnimationController controller, StateInfo state, int layerIndex) => log.Add($"{name} machine-enter {state.FullPath}");
        public override void OnStateMachineExit(AnimationController controller, StateInfo state, int layerIndex) => log.Add($"{name} machine-exit {state.FullPath}");
    }

    sealed class ClearOnExit : StateHook
    {
        public string Parameter = "";
        public int Exits;

        public override void OnStateExit(AnimationController controller, StateInfo state, int layerIndex)
        {
            Exits++;
            // Lowering the flag during the exit call means it is already down when Idle's own
            // transition is next tested.
            controller.SetBool(Parameter, false);
        }
    }
}
