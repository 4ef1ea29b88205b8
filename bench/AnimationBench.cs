/*
 * Measures one headless frame of a 200-character crowd. Setup builds the clips, one controller
 * graph and one rig, registers a scene that hands them to the characters, loads it and steps 240
 * frames; Frame then times a single step, and Cleanup disposes the host. During each step the
 * Driver scripts play the part of gameplay code, feeding parameters, triggers, cross-fades and IK
 * goals. Graph, rig and clips are shared across the crowd, while each Driver keeps its own frame
 * count.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;

namespace Nightlight.Bench;

/// <summary>
/// One frame of 100 characters on controllers (a walk/run blend, a punch on a trigger, hand IK
/// and look-at) and 100 enemies on clip players cross-fading between idle and walk.
/// </summary>
[MemoryDiagnoser]
public class AnimationBench
{
    /// <summary>
    /// Setup fills in just one of Controller and Player, so one script type serves heroes and
    /// enemies and OnFrame chooses by null check.
    /// </summary>
    sealed class Driver : SceneScript
    {
        public AnimationController? Controller;
        public ClipPlayer? Player;
        int _frame;

        protected internal override void OnFrame()
        {
            // Counted before use, so the first frame is 1 and nothing fires at the start, as 0 %
            // 90 would. The drivers count in step, so the punches of all heroes fall in the same
            // frame.
            _frame++;
            if (Controller is not null)
            {
                // The sine stays within 0 to 1, the span between the walk and run thresholds, and
                // repeats about every 126 frames (2π / 0.05).
                Controller.SetFloat("run", 0.5f + 0.5f * MathF.Sin(_frame * 0.05f));
                if (_frame % 90 == 0) Controller.SetTrigger("punch");
            }
            // Frames 60 and 180 fade to Walk, 120 and 240 to Idle; the names must match those of
            // the clips Setup adds.
            if (Player is not null && _frame % 60 == 0) Player.CrossFade(_frame % 120 == 0 ? "Idle" : "Walk", 0.3f);
        }

        protected internal override void OnIkPass(int layerIndex)
        {
            var c = Controller!;
            c.SetIkPositionWeight(IkGoal.RightHand, 1f);
            c.SetIkPosition(IkGoal.RightHand, Transform.Position + new Vector3(0.4f, 1.2f, 0.3f));
            c.SetLookAtWeight(1f);
            c.SetLookAtPosition(Vector3.Zero);
        }
    }

    GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var walk = Limbs(AnimationClip.Create("walk", 1f)).Float("speed", (0f, 1.5f), (1f, 1.5f)).Build();
        var run = Limbs(AnimationClip.Create("run", 0.6f)).Float("speed", (0f, 4f), (0.6f, 4f)).Build();
        var punch = AnimationClip.Create("punch", 0.4f, WrapMode.Once)
            .Rotation("ShoulderR", (0f, Vector3.Zero), (0.2f, new Vector3(-90f, 0f, 0f)), (0.4f, Vector3.Zero)).Build();
        var idle = AnimationClip.Create("Idle", 2f).Bob("Body", Vector3.Zero, new Vector3(0f, 0.05f, 0f)).Build();
        var stroll = Limbs(AnimationClip.Create("Walk", 1f)).Build();
        var graph = new ControllerBuilder().Float("run").Trigger("punch")
            .Layer("Base", m => m
                .BlendState("Move", "run", b => b.Clip(0f, walk).Clip(1f, run), s => s.To("Punch", t => t.If("punch").Duration(0.1f)))
                .State("Punch", punch, s => s.To("Move", t => t.ExitTime(1f).Duration(0.1f))))
            .Build();
        // These paths follow the children Character creates, so renaming or reparenting one there
        // means changing it here.
        var rig = new Rig().Limb(IkGoal.RightHand, "ShoulderR", "ShoulderR/ElbowR", "ShoulderR/ElbowR/HandR").Head("Head");

        var catalogue = new SceneCatalogue().Add("Crowd", scene =>
        {
            for (int i = 0; i < 100; i++)
            {
                var hero = Character(scene, "Hero" + i, i);
                var c = hero.AddScript<AnimationController>();
                c.Graph = graph;
                c.Rig = rig;
                hero.AddScript<Driver>().Controller = c;

                var enemy = Character(scene, "Enemy" + i, i + 100);
                var p = enemy.AddScript<ClipPlayer>();
                p.AddClip(idle);
                p.AddClip(stroll);
                enemy.AddScript<Driver>().Player = p;
            }
        });
        _host = new GameHost(new GameHostOptions { Backend = new HeadlessBackend(), Catalogue = catalogue, LogOutput = null });
        _host.Scenes.LoadNow("Crowd");
        // By frame 240 the punch has been triggered twice (90, 180) and the cross-fade four times,
        // so first-use costs fall outside the measurement.
        for (int i = 0; i < 240; i++) _host.Loop.StepFrame();
    }

    /// <summary>
    /// ShoulderR is left out, which leaves the right arm to the punch clip and the IK.
    /// </summary>
    static ClipBuilder Limbs(ClipBuilder clip) => clip
        .Swing("LegL", new Vector3(30f, 0f, 0f), new Vector3(-30f, 0f, 0f))
        .Swing("LegR", new Vector3(-30f, 0f, 0f), new Vector3(30f, 0f, 0f))
        .Swing("ShoulderL", new Vector3(-20f, 0f, 0f), new Vector3(20f, 0f, 0f))
        .Bob("Body", Vector3.Zero, new Vector3(0f, 0.05f, 0f));

    static SceneObject Character(Scene scene, string name, int i)
    {
        var root = scene.Create(name);
        // Rows of 20, one unit apart: i = 145 stands at x 5, z 7. Heroes fill rows 0 to 4, enemies
        // 5 to 9.
        root.Transform.LocalPosition = new Vector3(i % 20, 0f, i / 20);
        root.CreateChild("Body");
        root.CreateChild("Head").Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);
        root.CreateChild("LegL").Transform.LocalPosition = new Vector3(-0.2f, 1f, 0f);
        root.CreateChild("LegR").Transform.LocalPosition = new Vector3(0.2f, 1f, 0f);
        root.CreateChild("ShoulderL").Transform.LocalPosition = new Vector3(-0.3f, 1.5f, 0f);
        var shoulder = root.CreateChild("ShoulderR");
        shoulder.Transform.LocalPosition = new Vector3(0.3f, 1.5f, 0f);
        var elbow = shoulder.CreateChild("ElbowR");
        elbow.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        elbow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f);
        elbow.CreateChild("HandR").Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        return root;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Loop.StepFrame();
}
