/*
 * Shapes a small four-legged animal and defines the controller graph that animates it. Build
 * places the joints directly under the object it is given, with no "Model" level between, so the
 * graph's paths start at "Body" and its controller has to run on that object. The graph has an
 * idle and a run state, each playing one of the two clips here.
 */
using System.Numerics;
using Nightlight.Game.AI;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Art.Creatures;

/// <summary>
/// The small black dog that came in out of the fog: low, scruffy, ears up, eyes that shine green
/// in the flashlight. Its controller trots ("Run") and sits ("Idle", with a bark as it stops).
/// </summary>
public static class PetArt
{
    /// <summary>
    /// Body/Tail is the joint; the mesh under it is also called "Tail", at Body/Tail/Tail, and the
    /// clips turn only the joint.
    /// </summary>
    const string Body = "Body", Head = Body + "/Head", Tail = Body + "/Tail";
    const string LegFL = Body + "/LegFL", LegFR = Body + "/LegFR", LegBL = Body + "/LegBL", LegBR = Body + "/LegBR";
    /// <summary>
    /// Used by both Build and Trot, so it has to be declared above Trot to be set when that clip is
    /// built.
    /// </summary>
    static readonly Vector3 BodyAt = new(0, 0.32f, 0);

    public static SceneObject Build(SceneObject model)
    {
        var fur = CreatureKit.Skin("PetFur", "#2A2624");
        var light = CreatureKit.Skin("PetMuzzle", "#6A5A4C");
        var body = CreatureKit.Joint(model, "Body", BodyAt);
        // Pitched 90 degrees to lay the upright capsule along z, the way the dog faces.
        CreatureKit.Part(body, "Trunk", Vector3.Zero, Mesh.Capsule(0.12f, 0.5f), fur, euler: new Vector3(90, 0, 0));
        foreach (var (name, at) in new[] { ("LegFL", new Vector3(-0.07f, -0.05f, 0.15f)), ("LegFR", new Vector3(0.07f, -0.05f, 0.15f)), ("LegBL", new Vector3(-0.07f, -0.05f, -0.15f)), ("LegBR", new Vector3(0.07f, -0.05f, -0.15f)) })
        {
            var leg = CreatureKit.Joint(body, name, at);
            CreatureKit.Part(leg, "Leg", new Vector3(0, -0.12f, 0), Mesh.Capsule(0.035f, 0.26f, 8), fur);
        }
        var head = CreatureKit.Joint(body, "Head", new Vector3(0, 0.14f, 0.27f));
        CreatureKit.Part(head, "Skull", Vector3.Zero, Mesh.Sphere(0.1f), fur);
        CreatureKit.Part(head, "Muzzle", new Vector3(0, -0.03f, 0.1f), Mesh.Box(0.07f, 0.06f, 0.1f), light);
        CreatureKit.Part(head, "EarL", new Vector3(-0.06f, 0.1f, -0.01f), Mesh.Cone(0.03f, 0.09f, 5), fur);
        CreatureKit.Part(head, "EarR", new Vector3(0.06f, 0.1f, -0.01f), Mesh.Cone(0.03f, 0.09f, 5), fur);
        // The tail leans back 40 degrees at rest; Sit keeps that pitch and wags only the yaw,
        // while Trot lowers it to 60.
        var tail = CreatureKit.Joint(body, "Tail", new Vector3(0, 0.05f, -0.27f), new Vector3(-40, 0, 0));
        CreatureKit.Part(tail, "Tail", new Vector3(0, 0.09f, 0), Mesh.Capsule(0.02f, 0.18f, 6), fur);
        return CreatureKit.Eyes(head, new Vector3(0, 0.03f, 0.08f), 0.07f, 0.016f, "#9CFF9C", 1.2f);
    }

    /// <summary>
    /// Moves only the tail and head, with no curve for the legs or body.
    /// </summary>
    static readonly AnimationClip Sit = AnimationClip.Create(CreatureAnim.Idle, 1.6f)
        .Swing(Tail, new Vector3(-40, -25, 0), new Vector3(-40, 25, 0))
        .Swing(Head, new Vector3(0, -10, 0), new Vector3(5, 10, 0))
        .Build();

    /// <summary>
    /// Legs move in diagonal pairs, front left with back right and front right with back left, each
    /// pair opposite the other.
    /// </summary>
    static readonly AnimationClip Trot = AnimationClip.Create(CreatureAnim.Run, 0.4f)
        .Swing(LegFL, new Vector3(35, 0, 0), new Vector3(-35, 0, 0))
        .Swing(LegBR, new Vector3(35, 0, 0), new Vector3(-35, 0, 0))
        .Swing(LegFR, new Vector3(-35, 0, 0), new Vector3(35, 0, 0))
        .Swing(LegBL, new Vector3(-35, 0, 0), new Vector3(35, 0, 0))
        .Bob(Body, BodyAt, BodyAt + new Vector3(0, 0.03f, 0))
        .Swing(Tail, new Vector3(-60, -10, 0), new Vector3(-60, 10, 0))
        .Build();

    /// <summary>
    /// Must come after Sit and Trot, which would still be null if this initialiser ran first. The
    /// hook sets the bark on the idle state's stateMachineAudio; the run state has none.
    /// </summary>
    public static readonly ControllerGraph Graph = new ControllerBuilder()
        .Layer("Base", m => m
            .State(CreatureAnim.Idle, Sit, s => s.Hook<stateMachineAudio>(h => h.wolfSound = WolfSound.bark))
            .State(CreatureAnim.Run, Trot))
        .Build();
}
