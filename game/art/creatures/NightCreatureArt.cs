/*
 * Models a hunched two-legged figure from primitive meshes and supplies the clips that pose it.
 * Build hangs the joints under a "Model" child of the root, and the clips reach them by path from
 * that root, so the clip player given to AddClips belongs on the object passed to Build. Both
 * halves share the rest poses: Build sets them, and the clips add their movement to them. The
 * clips are made once, when the type initialises, and the same instances go to every player. Some
 * also carry events that call into CreatureVoice and FollowPlayer at set times.
 */
using System.Numerics;
using Nightlight.Game.AI;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Art.Creatures;

/// <summary>
/// The shambling night creature: tall, hunched, arms to its knees, pale grey skin that the
/// flashlight picks out, two ember eyes. Its clips ("Idle", "Walk", "Run", "Attack", "Hit", "Die")
/// are played by a clip player on the creature's root; the walk and run strike its feet, the
/// attack switches its blow on and off.
/// </summary>
public static class NightCreatureArt
{
    /// <summary>
    /// Each segment must equal the name Build gives that joint, because the clips know the joints
    /// by these paths alone.
    /// </summary>
    public const string Hips = "Model/Hips", Spine = Hips + "/Spine", Head = Spine + "/Head";
    public const string ArmL = Spine + "/ArmL", ArmR = Spine + "/ArmR", LegL = Hips + "/LegL", LegR = Hips + "/LegR";

    /// <summary>
    /// These must stay above Clips: static fields initialise in textual order, and MakeClips reads
    /// them while Clips is being set. Moved below it, they would still be zero and the clips would
    /// be built round the wrong pose.
    /// </summary>
    static readonly Vector3 HipsAt = new(0, 1.0f, 0);
    /// <summary>
    /// The head bends back 20 degrees against the spine's 28 forward, so the face ends only 8
    /// degrees below level while the back stays hunched.
    /// </summary>
    static readonly Vector3 SpineRest = new(28, 0, 0), HeadRest = new(-20, 0, 0);
    static readonly Vector3 ArmLRest = new(-15, 0, 8), ArmRRest = new(-15, 0, -8);

    /// <summary>Builds the model under the creature's root and returns its eyes.</summary>
    public static SceneObject Build(SceneObject root)
    {
        var skin = CreatureKit.Skin("GhoulSkin", "#6E716A");
        var rags = CreatureKit.Skin("GhoulRags", "#2B2A27");
        var dark = CreatureKit.Skin("GhoulMouth", "#120808");
        var model = root.CreateChild("Model");
        var hips = CreatureKit.Joint(model, "Hips", HipsAt);
        // The scale sits on the part and not on the hips joint, so the legs and spine below that
        // joint keep their proportions.
        CreatureKit.Part(hips, "Pelvis", Vector3.Zero, Mesh.Sphere(0.2f), rags, scale: new Vector3(1.2f, 0.8f, 0.9f));
        foreach (var (name, x) in new[] { ("LegL", -0.14f), ("LegR", 0.14f) })
        {
            // The leg joint is at height 1.0 - 0.05 = 0.95 and the foot hangs 0.93 below it, which
            // brings the sole to about the root's own level. Change HipsAt or the leg lengths
            // together, or the feet float or sink.
            var leg = CreatureKit.Joint(hips, name, new Vector3(x, -0.05f, 0));
            CreatureKit.Part(leg, "Thigh", new Vector3(0, -0.45f, 0), Mesh.Capsule(0.085f, 0.95f), skin);
            CreatureKit.Part(leg, "Foot", new Vector3(0, -0.93f, 0.08f), Mesh.Box(0.12f, 0.06f, 0.26f), skin);
        }
        var spine = CreatureKit.Joint(hips, "Spine", new Vector3(0, 0.05f, 0), SpineRest);
        CreatureKit.Part(spine, "Chest", new Vector3(0, 0.42f, 0), Mesh.Capsule(0.2f, 0.85f), rags, scale: new Vector3(1.25f, 1f, 0.85f));
        CreatureKit.Part(spine, "Ribs", new Vector3(0, 0.45f, 0.15f), Mesh.Box(0.3f, 0.4f, 0.05f), skin);
        foreach (var (name, x, rest) in new[] { ("ArmL", -0.3f, ArmLRest), ("ArmR", 0.3f, ArmRRest) })
        {
            // The joint is at the shoulder and the pieces hang below it, so turning the joint
            // swings the whole arm; there is no elbow.
            var arm = CreatureKit.Joint(spine, name, new Vector3(x, 0.74f, 0), rest);
            CreatureKit.Part(arm, "Arm", new Vector3(0, -0.48f, 0), Mesh.Capsule(0.06f, 1.0f), skin);
            // Turned over so that the cone's tip points down, away from the arm.
            CreatureKit.Part(arm, "Claw", new Vector3(0, -1.0f, 0.04f), Mesh.Cone(0.07f, 0.22f, 6), skin, euler: new Vector3(180, 0, 0));
        }
        var head = CreatureKit.Joint(spine, "Head", new Vector3(0, 0.92f, 0.06f), HeadRest);
        CreatureKit.Part(head, "Skull", new Vector3(0, 0.1f, 0), Mesh.Sphere(0.15f), skin, scale: new Vector3(0.9f, 1.3f, 1.05f));
        CreatureKit.Part(head, "Jaw", new Vector3(0, -0.05f, 0.09f), Mesh.Box(0.14f, 0.06f, 0.1f), dark);
        // The object returned is the parent of both eyeballs and their light, so a caller can
        // handle them as one.
        return CreatureKit.Eyes(head, new Vector3(0, 0.14f, 0.13f), 0.09f, 0.03f, "#FF4A1C", 3f);
    }

    /// <summary>The six clips, on a clip player of the creature's root.</summary>
    public static void AddClips(ClipPlayer clips)
    {
        foreach (var c in Clips) clips.AddClip(c);
    }

    /// <summary>
    /// Built once per process and shared, so a change to one of these clips is not private to one
    /// creature.
    /// </summary>
    static readonly AnimationClip[] Clips = MakeClips();

    /// <summary>
    /// Curve values are whole local poses, not offsets, which is why HipsAt or a rest rotation is
    /// added in wherever a joint should move about its rest. In the attack, the blow goes on at 0.5
    /// s, between the arms' highest key at 0.4 and their lowest at 0.6, and off at 0.8; move the
    /// events whenever those keys move.
    /// </summary>
    static AnimationClip[] MakeClips()
    {
        // The leg swings with two equal ends hold the legs straight, so that idle states a leg
        // pose too and does not leave them to whatever a stride last set.
        var idle = AnimationClip.Create(CreatureAnim.Idle, 2.4f)
            .Bob(Hips, HipsAt, HipsAt - new Vector3(0, 0.03f, 0))
            .Swing(Spine, SpineRest, SpineRest + new Vector3(5, 0, 0))
            .Swing(Head, HeadRest + new Vector3(0, -12, 6), HeadRest + new Vector3(0, 12, -6))
            .Swing(ArmL, ArmLRest + new Vector3(6, 0, 0), ArmLRest + new Vector3(-6, 0, 0))
            .Swing(ArmR, ArmRRest + new Vector3(-6, 0, 0), ArmRRest + new Vector3(6, 0, 0))
            .Swing(LegL, Vector3.Zero, Vector3.Zero)
            .Swing(LegR, Vector3.Zero, Vector3.Zero)
            .Build();
        var walk = Gait(CreatureAnim.Walk, 1.2f, legs: 24f, arms: 14f, lean: 6f, bob: 0.05f);
        var run = Gait(CreatureAnim.Run, 0.62f, legs: 46f, arms: 40f, lean: 18f, bob: 0.09f);
        // A long wind-up, arms high, so a quick fist can still get in before the claws come down.
        var attack = AnimationClip.Create(CreatureAnim.Attack, 1.0f, WrapMode.Once)
            .Rotation(Spine, (0f, SpineRest), (0.4f, SpineRest + new Vector3(-25, 0, 0)), (0.6f, SpineRest + new Vector3(25, 0, 0)), (1.0f, SpineRest))
            .Rotation(ArmL, (0f, ArmLRest), (0.4f, new Vector3(-160, 0, 20)), (0.6f, new Vector3(-50, 0, -10)), (1.0f, ArmLRest))
            .Rotation(ArmR, (0f, ArmRRest), (0.4f, new Vector3(-160, 0, -20)), (0.6f, new Vector3(-50, 0, 10)), (1.0f, ArmRRest))
            .Rotation(Head, (0f, HeadRest), (0.4f, HeadRest + new Vector3(-25, 0, 0)), (1.0f, HeadRest))
            .Position(Hips, (0f, HipsAt), (0.6f, HipsAt - new Vector3(0, 0.12f, -0.15f)), (1.0f, HipsAt))
            .Event<FollowPlayer>(0.5f, f => f.TriggerEnable())
            .Event<FollowPlayer>(0.8f, f => f.TriggerDisabled())
            .Build();
        // Snaps back by 0.12 s and eases to rest by 0.4: the spine goes from 28 to -2 degrees,
        // nearly upright. Hips, arms and legs have no curve here.
        var hit = AnimationClip.Create(CreatureAnim.Hit, 0.4f, WrapMode.Once)
            .Rotation(Spine, (0f, SpineRest), (0.12f, SpineRest + new Vector3(-30, 0, 8)), (0.4f, SpineRest))
            .Rotation(Head, (0f, HeadRest), (0.12f, HeadRest + new Vector3(-30, 20, 0)), (0.4f, HeadRest))
            .Build();
        // ClampForever keeps the last pose, so the body stays down. Turning "Model" tips the whole
        // figure backwards about its feet, and the 0.2 lift keeps it off the floor: the hips end
        // near 1.0 * cos 88 + 0.2, about 0.23 high.
        var die = AnimationClip.Create(CreatureAnim.Die, 1.3f, WrapMode.ClampForever)
            .Rotation("Model", (0f, Vector3.Zero), (0.5f, new Vector3(-20, 0, 0)), (1.3f, new Vector3(-88, 0, 0)))
            .Position("Model", (0f, Vector3.Zero), (1.3f, new Vector3(0, 0.2f, 0)))
            .Rotation(Spine, (0f, SpineRest), (1.3f, new Vector3(-5, 0, 0)))
            .Rotation(ArmL, (0f, ArmLRest), (1.3f, new Vector3(-170, 0, 40)))
            .Rotation(ArmR, (0f, ArmRRest), (1.3f, new Vector3(-120, 0, -50)))
            .Rotation(Head, (0f, HeadRest), (1.3f, new Vector3(0, 40, 0)))
            .Build();
        return new[] { idle, walk, run, attack, hit, die };
    }

    /// <summary>
    /// Makes one looping stride from its amplitudes in degrees and a bob in height. Each arm swings
    /// against the leg on its own side, and the last key repeats the first so the loop closes.
    /// </summary>
    static AnimationClip Gait(string name, float length, float legs, float arms, float lean, float bob)
    {
        // The legs have changed places at half the length. The hips dip and a step sounds at one
        // and three quarters: 0.3 and 0.9 s for the walk, 0.155 and 0.465 s for the run.
        float half = length / 2f;
        // The head gives back the lean the spine takes on, so the gaze stays level: in the run the
        // spine is at 46 and the head at -38, leaving the same 8 degrees as at rest, plus a 4
        // degree nod.
        return AnimationClip.Create(name, length)
            .Rotation(LegL, (0f, new Vector3(legs, 0, 0)), (half, new Vector3(-legs, 0, 0)), (length, new Vector3(legs, 0, 0)))
            .Rotation(LegR, (0f, new Vector3(-legs, 0, 0)), (half, new Vector3(legs, 0, 0)), (length, new Vector3(-legs, 0, 0)))
            .Rotation(ArmL, (0f, ArmLRest + new Vector3(-arms, 0, 0)), (half, ArmLRest + new Vector3(arms, 0, 0)), (length, ArmLRest + new Vector3(-arms, 0, 0)))
            .Rotation(ArmR, (0f, ArmRRest + new Vector3(arms, 0, 0)), (half, ArmRRest + new Vector3(-arms, 0, 0)), (length, ArmRRest + new Vector3(arms, 0, 0)))
            .Rotation(Spine, (0f, SpineRest + new Vector3(lean, 4, 0)), (half, SpineRest + new Vector3(lean, -4, 0)), (length, SpineRest + new Vector3(lean, 4, 0)))
            .Swing(Head, HeadRest - new Vector3(lean, 0, 0), HeadRest - new Vector3(lean - 4, 0, 0))
            .Position(Hips, (0f, HipsAt), (length * 0.25f, HipsAt - new Vector3(0, bob, 0)), (half, HipsAt), (length * 0.75f, HipsAt - new Vector3(0, bob, 0)), (length, HipsAt))
            .Event<CreatureVoice>(length * 0.25f, v => v.Step())
            .Event<CreatureVoice>(length * 0.75f, v => v.Step())
            .Build();
    }
}
