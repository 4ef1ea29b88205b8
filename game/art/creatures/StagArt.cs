/*
 * Shapes a tall antlered figure and defines the two-state controller graph that animates it. Build
 * hangs the joints straight under the given object, and the clips reach them by paths that begin
 * at "Hips", so the controller has to run on that same object. Rest angles are written out both in
 * Build and in the clips, so a change of posture has to be made in both.
 */
using System.Numerics;
using Nightlight.Game.AI;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Art.Creatures;

/// <summary>
/// The charging scare: a figure taller than the doorways, a bare skull under branching antlers,
/// legs like a deer's, white pinprick eyes. Its controller stands in "Scary Idle" and strides in
/// "Scaary Walk".
/// </summary>
public static class StagArt
{
    const string Hips = "Hips", Spine = Hips + "/Spine", Head = Spine + "/Head";
    const string ArmL = Spine + "/ArmL", ArmR = Spine + "/ArmR", LegL = Hips + "/LegL", LegR = Hips + "/LegR";
    /// <summary>
    /// Sets the leg length too: the hoof hangs 1.23 below the hips, so its sole meets the model's
    /// own level. Keep it above Walk, which reads it during static initialisation.
    /// </summary>
    static readonly Vector3 HipsAt = new(0, 1.25f, 0);

    /// <summary>Builds the figure under the object its controller animates; returns the eyes.</summary>
    public static SceneObject Build(SceneObject model)
    {
        var hide = CreatureKit.Skin("StagHide", "#4A4038");
        var bone = CreatureKit.Skin("StagBone", "#D8CFBF");
        var hips = CreatureKit.Joint(model, "Hips", HipsAt);
        foreach (var (name, x) in new[] { ("LegL", -0.14f), ("LegR", 0.14f) })
        {
            var leg = CreatureKit.Joint(hips, name, new Vector3(x, 0, 0));
            // The upper and lower pieces tilt opposite ways and meet at a knee about 0.11 in front
            // of the hip. That bend is fixed, because both belong to the one leg joint and swing
            // with it.
            CreatureKit.Part(leg, "Upper", new Vector3(0, -0.32f, 0.05f), Mesh.Capsule(0.07f, 0.7f), hide, euler: new Vector3(-12, 0, 0));
            CreatureKit.Part(leg, "Lower", new Vector3(0, -0.9f, 0.02f), Mesh.Capsule(0.045f, 0.7f), hide, euler: new Vector3(14, 0, 0));
            CreatureKit.Part(leg, "Hoof", new Vector3(0, -1.23f, 0.06f), Mesh.Box(0.09f, 0.05f, 0.12f), bone);
        }
        var spine = CreatureKit.Joint(hips, "Spine", Vector3.Zero, new Vector3(8, 0, 0));
        CreatureKit.Part(spine, "Chest", new Vector3(0, 0.45f, 0), Mesh.Capsule(0.17f, 0.95f), hide, scale: new Vector3(1.1f, 1f, 0.8f));
        foreach (var (name, x) in new[] { ("ArmL", -0.24f), ("ArmR", 0.24f) })
        {
            // The roll changes sign with the side so that the arms mirror each other; these angles
            // are also where the Idle arm swings begin.
            var arm = CreatureKit.Joint(spine, name, new Vector3(x, 0.85f, 0), new Vector3(-5, 0, x < 0 ? 6 : -6));
            CreatureKit.Part(arm, "Arm", new Vector3(0, -0.55f, 0), Mesh.Capsule(0.045f, 1.15f), hide);
            CreatureKit.Part(arm, "Fingers", new Vector3(0, -1.18f, 0), Mesh.Cone(0.06f, 0.3f, 5), bone, euler: new Vector3(180, 0, 0));
        }
        var head = CreatureKit.Joint(spine, "Head", new Vector3(0, 1.02f, 0.05f));
        CreatureKit.Part(head, "Skull", new Vector3(0, 0.08f, 0.05f), Mesh.Sphere(0.12f), bone, scale: new Vector3(0.85f, 1f, 1.5f));
        CreatureKit.Part(head, "Snout", new Vector3(0, 0.02f, 0.2f), Mesh.Box(0.1f, 0.08f, 0.16f), bone);
        // One pass builds each antler. Multiplying x offsets and z rolls by side mirrors them,
        // while heights, depths and pitches stay the same on both.
        foreach (var side in new[] { -1f, 1f })
        {
            var antler = CreatureKit.Joint(head, side < 0 ? "AntlerL" : "AntlerR", new Vector3(0.07f * side, 0.16f, 0), new Vector3(-10, 0, -30 * side));
            CreatureKit.Part(antler, "Beam", new Vector3(0, 0.25f, 0), Mesh.Cylinder(0.022f, 0.5f, 6), bone);
            // Tine angles add to the antler's own roll. On the right, counting roll alone, TineA
            // comes to -30 - 50 = -80, almost flat outwards, and TineB to -30 + 40 = 10, slightly
            // inwards.
            CreatureKit.Part(antler, "TineA", new Vector3(0.08f * side, 0.22f, 0.04f), Mesh.Cylinder(0.015f, 0.25f, 5), bone, euler: new Vector3(20, 0, -50 * side));
            CreatureKit.Part(antler, "TineB", new Vector3(-0.05f * side, 0.45f, 0), Mesh.Cylinder(0.015f, 0.3f, 5), bone, euler: new Vector3(-15, 0, 40 * side));
            CreatureKit.Part(antler, "TineC", new Vector3(0.06f * side, 0.52f, 0.03f), Mesh.Cylinder(0.012f, 0.22f, 5), bone, euler: new Vector3(0, 0, -45 * side));
        }
        return CreatureKit.Eyes(head, new Vector3(0, 0.1f, 0.15f), 0.1f, 0.022f, "#E9F3FF", 2f);
    }

    /// <summary>
    /// Two equal head keys at 1.4 and 2.2 s hold the tilt for 0.8 s before the head straightens
    /// again.
    /// </summary>
    static readonly AnimationClip Idle = AnimationClip.Create(CreatureAnim.ScaryIdle, 3.2f)
        .Swing(Spine, new Vector3(8, 0, 0), new Vector3(12, 0, 0))
        .Rotation(Head, (0f, new Vector3(0, 0, 0)), (1.4f, new Vector3(10, 0, 25)), (2.2f, new Vector3(10, 0, 25)), (3.2f, new Vector3(0, 0, 0)))
        .Swing(ArmL, new Vector3(-5, 0, 6), new Vector3(3, 0, 9))
        .Swing(ArmR, new Vector3(-5, 0, -6), new Vector3(3, 0, -9))
        .Build();

    /// <summary>
    /// Each arm reaches furthest forward, at -60, while the leg on its side is furthest back. The
    /// head's -25 cancels most of the spine's 25 to 30, so the skull stays nearly level above the
    /// bent back.
    /// </summary>
    static readonly AnimationClip Walk = AnimationClip.Create(CreatureAnim.ScaaryWalk, 0.8f)
        .Swing(LegL, new Vector3(30, 0, 0), new Vector3(-30, 0, 0))
        .Swing(LegR, new Vector3(-30, 0, 0), new Vector3(30, 0, 0))
        .Swing(ArmL, new Vector3(-60, 0, 10), new Vector3(-20, 0, 10))
        .Swing(ArmR, new Vector3(-20, 0, -10), new Vector3(-60, 0, -10))
        .Swing(Spine, new Vector3(25, 0, 0), new Vector3(30, 0, 0))
        .Swing(Head, new Vector3(-25, -6, 0), new Vector3(-25, 6, 0))
        .Bob(Hips, HipsAt, HipsAt + new Vector3(0, 0.08f, 0))
        .Build();

    /// <summary>
    /// Static fields are set in textual order, so this has to follow Idle and Walk, or the states
    /// would be given null clips.
    /// </summary>
    public static readonly ControllerGraph Graph = new ControllerBuilder()
        .Layer("Base", m => m.State(CreatureAnim.ScaryIdle, Idle).State(CreatureAnim.ScaaryWalk, Walk))
        .Build();
}
