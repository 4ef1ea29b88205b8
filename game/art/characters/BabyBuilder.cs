using System.Numerics;
using Nightlight.Game.Frontend;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Art.Characters;

/// <summary>
/// Builds a baby boy or girl from primitive parts on a jointed rig: a "Model" root, the hips
/// ("Body"), and under them the head, two arms (upper arm, forearm, hand) and two legs (thigh,
/// shin, foot), each joint a pivot the clips turn. About 1.1 m tall, with a big head and short limbs.
/// </summary>
public static partial class BabyBuilder
{
    /// <summary>Height of the whole baby standing, head included.</summary>
    public const float Height = 1.12f;

    /// <summary>Where the hips sit above the feet.</summary>
    public const float HipHeight = 0.40f;

    // Joint paths below the object that carries the animation controller (the model's parent).
    public const string Hips = "Model/Body";
    public const string Head = Hips + "/Head";
    public const string ArmL = Hips + "/ArmL", ForeArmL = ArmL + "/ForeArmL", HandL = ForeArmL + "/HandL";
    public const string ArmR = Hips + "/ArmR", ForeArmR = ArmR + "/ForeArmR", HandR = ForeArmR + "/HandR";
    public const string LegL = Hips + "/LegL", ShinL = LegL + "/ShinL", FootL = ShinL + "/FootL";
    public const string LegR = Hips + "/LegR", ShinR = LegR + "/ShinR", FootR = ShinR + "/FootR";

    /// <summary>The limbs and head for hand and foot IK and the look-at goal.</summary>
    public static Rig Rig() => new Rig()
        .Limb(IkGoal.LeftHand, ArmL, ForeArmL, HandL)
        .Limb(IkGoal.RightHand, ArmR, ForeArmR, HandR)
        .Limb(IkGoal.LeftFoot, LegL, ShinL, FootL)
        .Limb(IkGoal.RightFoot, LegR, ShinR, FootR)
        .Head(Head);

    /// <summary>
    /// Builds the "Model" of a baby under <paramref name="holder"/> (which carries the animation
    /// controller), dressed in a costume of its kind, or in the kind's first costume without
    /// the girl's hair when <paramref name="look"/> is null (the look a costume script then dresses).
    /// </summary>
    public static BabyModel Build(SceneObject holder, PlayerType kind, BabyLook? look)
    {
        var outfit = (look ?? BabyLooks.Of(kind)[0]).Outfit;
        var model = holder.CreateChild("Model");
        var body = Joint(model, "Body", new Vector3(0, HipHeight, 0));
        var parts = new List<SkinnedMeshRenderer>();

        // The onesie: a round belly and a chest that narrows to the neck.
        var torso = Skinned(body, "Torso", new Vector3(0, 0.15f, 0), Meshes.Torso, outfit, new Vector3(1f, 1f, 0.86f));
        parts.Add(Skinned(body, "Collar", new Vector3(0, 0.34f, 0), Meshes.Collar, outfit));

        var head = Joint(body, "Head", new Vector3(0, 0.36f, 0));
        var face = BuildHead(head, kind);

        foreach (var (side, sx) in new[] { ("L", -1f), ("R", 1f) })
        {
            var arm = Joint(body, "Arm" + side, new Vector3(0.19f * sx, 0.29f, 0));
            parts.Add(Skinned(arm, "UpperArm", new Vector3(0, -0.075f, 0), Meshes.UpperArm, outfit));
            var fore = Joint(arm, "ForeArm" + side, new Vector3(0, -0.16f, 0));
            parts.Add(Skinned(fore, "Sleeve", new Vector3(0, -0.06f, 0), Meshes.ForeArm, outfit));
            var hand = Joint(fore, "Hand" + side, new Vector3(0, -0.14f, 0));
            Part(hand, "Fist", new Vector3(0, -0.035f, 0.005f), Meshes.Hand, BabyLooks.Skin);
            Part(hand, "Thumb", new Vector3(-0.035f * sx, -0.02f, 0.03f), Meshes.Thumb, BabyLooks.Skin);

            var leg = Joint(body, "Leg" + side, new Vector3(0.09f * sx, -0.02f, 0));
            parts.Add(Skinned(leg, "Thigh", new Vector3(0, -0.08f, 0), Meshes.Thigh, outfit));
            var shin = Joint(leg, "Shin" + side, new Vector3(0, -0.17f, 0));
            parts.Add(Skinned(shin, "Calf", new Vector3(0, -0.07f, 0), Meshes.Calf, outfit));
            var foot = Joint(shin, "Foot" + side, new Vector3(0, -0.17f, 0));
            // Footed onesie: the feet are the cloth too, a little oversized and pointing ahead.
            parts.Add(Skinned(foot, "Bootee", new Vector3(0, 0.005f, 0.03f), Meshes.Foot, outfit, new Vector3(1f, 0.7f, 1.45f)));
        }

        var grip = model.Transform.Find("Body/ArmR/ForeArmR/HandR")!.SceneObject.CreateChild("Grip");
        grip.Transform.LocalPosition = new Vector3(0, -0.05f, 0.02f);

        var baby = new BabyModel
        {
            Model = model,
            Body = torso,
            OutfitParts = parts,
            Glasses = face.Glasses,
            Pacifier = face.Pacifier,
            Hairs = face.Hairs,
            RightHandGrip = grip,
        };
        if (look is not null) Dress(baby, look);
        else
        {
            // Undressed: the plain onesie and nothing else, for a costume script to add to.
            baby.Glasses.SceneObject.SetActive(false);
            baby.Pacifier.SetActive(false);
            foreach (var h in baby.Hairs) h.SetActive(false);
        }
        return baby;
    }

    /// <summary>Puts a costume on a built baby: the onesie everywhere, glasses, pacifier, and only its own hair.</summary>
    public static void Dress(BabyModel baby, BabyLook look)
    {
        baby.Body.SharedMaterial = look.Outfit;
        foreach (var p in baby.OutfitParts) p.SharedMaterial = look.Outfit;
        baby.Glasses.SharedMaterial = look.Outfit;
        baby.Glasses.SceneObject.SetActive(look.Glasses);
        baby.Pacifier.SetActive(look.Pacifier);
        for (int i = 0; i < baby.Hairs.Count; i++) baby.Hairs[i].SetActive(look.Hair is HairStyle h && (int)h == i);
    }

    static SceneObject Joint(SceneObject parent, string name, Vector3 at)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = at;
        return o;
    }

    static MeshRenderer Part(SceneObject parent, string name, Vector3 at, Mesh mesh, Material material, Vector3? scale = null)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = at;
        if (scale is Vector3 s) o.Transform.LocalScale = s;
        var r = o.AddScript<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    static SkinnedMeshRenderer Skinned(SceneObject parent, string name, Vector3 at, Mesh mesh, Material material, Vector3? scale = null)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = at;
        if (scale is Vector3 s) o.Transform.LocalScale = s;
        var r = o.AddScript<SkinnedMeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }
}
