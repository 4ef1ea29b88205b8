using System.Numerics;
using Nightlight.Game.AI;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Art.Creatures;

/// <summary>
/// The crawling chaser: a pale, too-long body low on all fours, hair hanging over a face with two
/// sickly green eyes. Its controller lies "Idle" until "Chasing", then crawls; a set "Attack"
/// trigger enters the "Attack" sub-state machine and it lunges. The catch itself is its sensor's
/// "Caught" contact, as every other creature's is, so the level's one revive is offered for it too;
/// a fail hook on the lunge would lose the level in the same step, over the revive dialog.
/// </summary>
public static class CrawlerArt
{
    const string Body = "Body", Head = Body + "/Head";
    const string ArmL = Body + "/ArmL", ArmR = Body + "/ArmR", LegL = Body + "/LegL", LegR = Body + "/LegR";
    static readonly Vector3 BodyAt = new(0, 0.5f, 0);
    static readonly Vector3 CurledAt = new(0, 0.28f, -0.1f);

    /// <summary>Builds the model (the object the controller animates) under the chaser's root; returns the eyes.</summary>
    public static SceneObject Build(SceneObject model)
    {
        var skin = CreatureKit.Skin("CrawlerSkin", "#A9ADA4");
        var hair = CreatureKit.Skin("CrawlerHair", "#0B0B0C");
        var body = CreatureKit.Joint(model, "Body", BodyAt);
        CreatureKit.Part(body, "Back", Vector3.Zero, Mesh.Capsule(0.17f, 1.05f), skin, euler: new Vector3(90, 0, 0));
        CreatureKit.Part(body, "Spine", new Vector3(0, 0.15f, 0), Mesh.Box(0.05f, 0.06f, 0.9f), skin);
        foreach (var (name, at) in new[] { ("ArmL", new Vector3(-0.18f, 0, 0.4f)), ("ArmR", new Vector3(0.18f, 0, 0.4f)), ("LegL", new Vector3(-0.16f, 0, -0.42f)), ("LegR", new Vector3(0.16f, 0, -0.42f)) })
        {
            var limb = CreatureKit.Joint(body, name, at, new Vector3(0, 0, name.EndsWith('L') ? -25 : 25));
            CreatureKit.Part(limb, "Limb", new Vector3(0, -0.28f, 0), Mesh.Capsule(0.05f, 0.62f), skin);
            CreatureKit.Part(limb, "Hand", new Vector3(0, -0.56f, 0.06f), Mesh.Box(0.09f, 0.03f, 0.18f), skin);
        }
        var head = CreatureKit.Joint(body, "Head", new Vector3(0, 0.08f, 0.66f), new Vector3(20, 0, 0));
        CreatureKit.Part(head, "Skull", Vector3.Zero, Mesh.Sphere(0.14f), skin, scale: new Vector3(0.9f, 1f, 1.1f));
        CreatureKit.Part(head, "Hair", new Vector3(0, -0.05f, 0.06f), Mesh.Cone(0.17f, 0.5f, 8), hair, euler: new Vector3(160, 0, 0));
        return CreatureKit.Eyes(head, new Vector3(0, 0.02f, 0.13f), 0.08f, 0.025f, "#C6FF8A", 2.5f);
    }

    static readonly AnimationClip Curled = AnimationClip.Create(CreatureAnim.Idle, 3f)
        .Bob(Body, CurledAt, CurledAt + new Vector3(0, 0.02f, 0))
        .Swing(Head, new Vector3(55, 0, 0), new Vector3(60, 5, 0))
        .Build();

    static readonly AnimationClip Crawl = AnimationClip.Create(CreatureAnim.Crawl, 0.55f)
        .Bob(Body, BodyAt, BodyAt + new Vector3(0, 0.05f, 0))
        .Swing(ArmL, new Vector3(35, 0, -25), new Vector3(-35, 0, -25))
        .Swing(ArmR, new Vector3(-35, 0, 25), new Vector3(35, 0, 25))
        .Swing(LegL, new Vector3(-35, 0, -25), new Vector3(35, 0, -25))
        .Swing(LegR, new Vector3(35, 0, 25), new Vector3(-35, 0, 25))
        .Swing(Head, new Vector3(10, -15, 10), new Vector3(10, 15, -10))
        .Build();

    static readonly AnimationClip Lunge = AnimationClip.Create(CreatureAnim.Bite, 0.6f, WrapMode.Once)
        .Position(Body, (0f, BodyAt), (0.25f, BodyAt + new Vector3(0, 0.35f, 0.45f)), (0.6f, BodyAt + new Vector3(0, 0.1f, 0.3f)))
        .Rotation(ArmL, (0f, new Vector3(0, 0, -25)), (0.25f, new Vector3(-110, 0, -30)), (0.6f, new Vector3(-60, 0, -25)))
        .Rotation(ArmR, (0f, new Vector3(0, 0, 25)), (0.25f, new Vector3(-110, 0, 30)), (0.6f, new Vector3(-60, 0, 25)))
        .Rotation(Head, (0f, new Vector3(20, 0, 0)), (0.25f, new Vector3(-30, 0, 0)), (0.6f, new Vector3(0, 0, 0)))
        .Build();

    /// <summary>The chaser's controller: its nails scratch as it sets off, and it lunges when its sensor meets the player.</summary>
    public static readonly ControllerGraph Graph = new ControllerBuilder()
        .Bool(CreatureAnim.Chasing).Trigger(CreatureAnim.Attack)
        .Layer("Base", m => m
            .State(CreatureAnim.Idle, Curled, s => s.To(CreatureAnim.Crawl, t => t.If(CreatureAnim.Chasing).Duration(0.3f)))
            .State(CreatureAnim.Crawl, Crawl, s => s.Hook<stateMachineAudio>(h => h.wolfSound = WolfSound.scratch))
            .FromAny(CreatureAnim.Attack, t => t.If(CreatureAnim.Attack).Duration(0.1f))
            .Machine(CreatureAnim.Attack, a => a
                .State(CreatureAnim.Bite, Lunge, s => s.To(MachineBuilder.Exit, t => t.ExitTime(1f))))
            .Transition(CreatureAnim.Attack, CreatureAnim.Crawl, t => t.If(CreatureAnim.Chasing)))
        .Build();
}
