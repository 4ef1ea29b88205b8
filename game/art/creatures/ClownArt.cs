/*
 * Builds the clown's body from simple meshes and supplies the state graph that animates it. Build
 * names the joints, and the clips reach them through path constants that spell the same names, so
 * renaming a joint in one place leaves its tracks without a target. The clips also carry Speed and
 * Angle as float tracks, so the state being played decides how the clown moves. The graph's blend
 * values lead from Idle through the walk to Run, while Leap can start from any state, calls the
 * clown's jump and returns to Idle.
 */
using System.Numerics;
using Nightlight.Game.AI;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Art.Creatures;

/// <summary>
/// The clown: white face, red grin, a ruff and a striped suit gone grey with damp, eyes that
/// glow. Its controller walks, turns, runs and jumps; the clips carry the "speed" and "angle" the
/// clown moves by, and the jump clip fires the leap.
/// </summary>
public static class ClownArt
{
    const string Hips = "Model/Hips", LegL = Hips + "/LegL", LegR = Hips + "/LegR", Chest = Hips + "/Chest";
    const string ArmL = Chest + "/ArmL", ArmR = Chest + "/ArmR", Head = Chest + "/Head";
    static readonly Vector3 HipsAt = new(0, 0.9f, 0);

    public static SceneObject Build(SceneObject root)
    {
        var suit = CreatureKit.Skin("ClownSuit", "#8C8F9A");
        var stripe = CreatureKit.Skin("ClownStripe", "#7A2230");
        var face = CreatureKit.Skin("ClownFace", "#EDEAE2");
        var nose = CreatureKit.Skin("ClownNose", "#C0121C", "#40060A");
        var model = root.CreateChild("Model");
        var hips = CreatureKit.Joint(model, "Hips", HipsAt);
        foreach (var (name, x) in new[] { ("LegL", -0.12f), ("LegR", 0.12f) })
        {
            // The joint sits at the top of the leg and the meshes hang below it, so a swing turns
            // the leg about the hip. The 90 degree turn lays the shoe's capsule along z, with its
            // centre 0.9 - 0.86 = 0.04 above the model's origin.
            var leg = CreatureKit.Joint(hips, name, new Vector3(x, 0, 0));
            CreatureKit.Part(leg, "Leg", new Vector3(0, -0.42f, 0), Mesh.Capsule(0.09f, 0.85f), suit);
            CreatureKit.Part(leg, "Shoe", new Vector3(0, -0.86f, 0.12f), Mesh.Capsule(0.08f, 0.36f), stripe, euler: new Vector3(90, 0, 0));
        }
        // Chest starts at the same point as Hips, yet must stay a joint of its own, as the arm and
        // head paths run through it.
        var chest = CreatureKit.Joint(hips, "Chest", Vector3.Zero);
        CreatureKit.Part(chest, "Belly", new Vector3(0, 0.32f, 0), Mesh.Sphere(0.27f), suit, scale: new Vector3(1f, 1.25f, 0.9f));
        CreatureKit.Part(chest, "Stripe", new Vector3(0, 0.32f, 0.2f), Mesh.Box(0.12f, 0.55f, 0.06f), stripe);
        CreatureKit.Part(chest, "Ruff", new Vector3(0, 0.66f, 0), Mesh.Cylinder(0.24f, 0.06f, 12), face);
        foreach (var (name, x) in new[] { ("ArmL", -0.3f), ("ArmR", 0.3f) })
        {
            var arm = CreatureKit.Joint(chest, name, new Vector3(x, 0.58f, 0));
            CreatureKit.Part(arm, "Arm", new Vector3(0, -0.3f, 0), Mesh.Capsule(0.07f, 0.62f), suit);
            CreatureKit.Part(arm, "Glove", new Vector3(0, -0.63f, 0), Mesh.Sphere(0.08f), face);
        }
        var head = CreatureKit.Joint(chest, "Head", new Vector3(0, 0.82f, 0));
        CreatureKit.Part(head, "Face", Vector3.Zero, Mesh.Sphere(0.17f), face);
        CreatureKit.Part(head, "Nose", new Vector3(0, 0, 0.17f), Mesh.Sphere(0.045f), nose);
        CreatureKit.Part(head, "Grin", new Vector3(0, -0.08f, 0.14f), Mesh.Box(0.16f, 0.025f, 0.03f), stripe);
        CreatureKit.Part(head, "Hat", new Vector3(0, 0.22f, 0), Mesh.Cone(0.1f, 0.3f, 10), stripe);
        return CreatureKit.Eyes(head, new Vector3(0, 0.05f, 0.14f), 0.09f, 0.022f, "#7FE7FF", 2f);
    }

    /// <summary>
    /// The legs swing opposite each other, and each arm goes with the leg of the other side. Speed
    /// and Angle have equal keys at both ends, so they hold steady through the loop.
    /// </summary>
    static AnimationClip Gait(string name, float length, float swing, float speed, float angle) =>
        AnimationClip.Create(name, length)
            .Swing(LegL, new Vector3(swing, 0, 0), new Vector3(-swing, 0, 0))
            .Swing(LegR, new Vector3(-swing, 0, 0), new Vector3(swing, 0, 0))
            .Swing(ArmL, new Vector3(-swing, 0, 10), new Vector3(swing, 0, 10))
            .Swing(ArmR, new Vector3(swing, 0, -10), new Vector3(-swing, 0, -10))
            .Swing(Head, new Vector3(0, 0, -10), new Vector3(0, 0, 10))
            .Float(CreatureAnim.Speed, (0f, speed), (length, speed))
            .Float(CreatureAnim.Angle, (0f, angle), (length, angle))
            .Build();

    static readonly AnimationClip Idle = AnimationClip.Create(CreatureAnim.Idle, 2f)
        .Swing(Head, new Vector3(0, 0, -18), new Vector3(0, 0, 18))
        .Float(CreatureAnim.Speed, (0f, 0f), (2f, 0f))
        .Float(CreatureAnim.Angle, (0f, 0f), (2f, 0f))
        .Build();

    /// <summary>
    /// Speed stays 0 here, so the leap's movement is left to jump(), called at 0.1 s while the arms
    /// are still rising to their peak at 0.2.
    /// </summary>
    static readonly AnimationClip Leap = AnimationClip.Create(CreatureAnim.Jump, 0.8f, WrapMode.Once)
        .Rotation(ArmL, (0f, Vector3.Zero), (0.2f, new Vector3(-170, 0, 0)), (0.8f, Vector3.Zero))
        .Rotation(ArmR, (0f, Vector3.Zero), (0.2f, new Vector3(-170, 0, 0)), (0.8f, Vector3.Zero))
        .Float(CreatureAnim.Speed, (0f, 0f), (0.8f, 0f))
        .Float(CreatureAnim.Angle, (0f, 0f), (0.8f, 0f))
        .Event<Clown>(0.1f, c => c.jump())
        .Build();

    /// <summary>
    /// Must stay below Idle and Leap: static fields are set in the order written, and the graph
    /// would otherwise be given null clips. The three walks share length and swing, so the legs
    /// keep step while Turn mixes them; 0.5 lies midway between WalkOn's angle of 0 and WalkRight's
    /// 1.5. Idle reaches Run only by way of Walk, but Run can drop straight to Idle when WalkBlend
    /// falls under 0.1.
    /// </summary>
    public static readonly ControllerGraph Graph = new ControllerBuilder()
        .Bool(CreatureAnim.Grounded).Float(CreatureAnim.WalkBlend).Float(CreatureAnim.Turn).Float(CreatureAnim.RunBlend)
        .Bool(CreatureAnim.Jump).Float(CreatureAnim.Speed).Float(CreatureAnim.Angle)
        .Layer("Base", m => m
            .State(CreatureAnim.Idle, Idle, s => s.To(CreatureAnim.Walk, t => t.Greater(CreatureAnim.WalkBlend, 0.1f).Duration(0.2f)))
            .BlendState(CreatureAnim.Walk, CreatureAnim.Turn, b => b
                    .Clip(-1f, Gait("WalkLeft", 1f, 25f, 1.2f, -1.5f))
                    .Clip(0f, Gait("WalkOn", 1f, 25f, 1.2f, 0f))
                    .Clip(1f, Gait("WalkRight", 1f, 25f, 1.2f, 1.5f)),
                s => s.To(CreatureAnim.Idle, t => t.Less(CreatureAnim.WalkBlend, 0.1f).Duration(0.2f))
                      .To(CreatureAnim.Run, t => t.Greater(CreatureAnim.RunBlend, 0.5f).Duration(0.2f)))
            .State(CreatureAnim.Run, Gait("Sprint", 0.55f, 45f, 3.2f, 0f), s => s
                .To(CreatureAnim.Walk, t => t.Less(CreatureAnim.RunBlend, 0.5f).Duration(0.2f))
                .To(CreatureAnim.Idle, t => t.Less(CreatureAnim.WalkBlend, 0.1f).Duration(0.2f)))
            .FromAny(CreatureAnim.Jump, t => t.If(CreatureAnim.Jump).Duration(0.05f))
            .State(CreatureAnim.Jump, Leap, s => s.To(CreatureAnim.Idle, t => t.ExitTime(1f).Duration(0.1f))))
        .Build();
}
