/*
 * Builds everything that hangs from the head joint: skull, features, hair, glasses and pacifier.
 * Build calls BuildHead once the joint exists and copies the returned Face into the BabyModel. A
 * girl gets the hair of each style at once, so a change of costume only switches objects on and
 * off. Nothing is hidden here: Build must follow with Dress, or switch the glasses, pacifier and
 * hairs off itself.
 */
using System.Numerics;
using Nightlight.Game.Frontend;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Art.Characters;

public static partial class BabyBuilder
{
    // Head sphere: radius and centre above the neck joint.
    const float HeadRadius = 0.2f;
    /// <summary>
    /// The features and hair use fixed offsets from the neck joint, not from this centre, so a
    /// change here or to HeadRadius means moving them too.
    /// </summary>
    static readonly Vector3 HeadCentre = new(0, 0.17f, 0);

    /// <summary>
    /// Hairs is indexed by the HairStyle value, which Dress relies on, and is empty for a boy.
    /// </summary>
    readonly record struct Face(MeshRenderer Glasses, SceneObject Pacifier, SceneObject[] Hairs);

    static Face BuildHead(SceneObject head, PlayerType kind)
    {
        Part(head, "Skull", HeadCentre, Meshes.Head, BabyLooks.Skin);
        foreach (var (side, sx) in new[] { ("L", -1f), ("R", 1f) })
        {
            // Big dark eyes with a bright catch-light read as a face even in torchlight.
            var eye = Part(head, "Eye" + side, new Vector3(0.075f * sx, 0.15f, 0.172f), Meshes.Eye, BabyLooks.Eye, new Vector3(1f, 1.25f, 0.6f)).SceneObject;
            // A child of the eye, so the eye's scale applies: 0.03 forward becomes 0.018. The x
            // offset is not mirrored, which puts both lights on the same side, as from one lamp.
            Part(eye, "Shine", new Vector3(0.01f, 0.012f, 0.03f), Meshes.Shine, BabyLooks.EyeShine);
            Part(head, "Cheek" + side, new Vector3(0.118f * sx, 0.095f, 0.14f), Meshes.Cheek, BabyLooks.Cheek, new Vector3(1f, 0.7f, 0.5f));
            Part(head, "Ear" + side, new Vector3(0.192f * sx, 0.15f, 0f), Meshes.Ear, BabyLooks.Skin, new Vector3(0.55f, 1f, 0.85f));
        }
        Part(head, "Nose", new Vector3(0, 0.115f, 0.197f), Meshes.Nose, BabyLooks.Skin);
        Part(head, "Mouth", new Vector3(0, 0.07f, 0.184f), Meshes.Mouth, BabyLooks.Mouth, new Vector3(1.5f, 0.6f, 0.5f));

        if (kind == PlayerType.Boy)
        {
            // The boy's hair stays out of Face.Hairs, so Dress neither hides nor recolours it.
            BuildHairCap(head, "HairCap", BabyLooks.BrownHair);
            // The boy's one curl on top.
            var curl = Part(head, "Curl", new Vector3(0.01f, 0.375f, 0.02f), Meshes.Curl, BabyLooks.BrownHair).SceneObject;
            curl.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(-25f, 0, 15f));
        }

        var glasses = BuildGlasses(head);
        var pacifier = BuildPacifier(head);
        var hairs = kind == PlayerType.Girl ? BuildGirlHair(head) : [];
        return new Face(glasses, pacifier, hairs);
    }

    static SceneObject BuildHairCap(SceneObject parent, string name, Material material)
    {
        // The skull's sphere again, flattened, a little wider (0.206 against 0.2) and set back. At
        // this height the skull reaches z 0.185 and the cap only 0.176, which keeps the forehead
        // bare.
        return Part(parent, name, new Vector3(0, 0.245f, -0.03f), Meshes.Head, material, new Vector3(1.03f, 0.58f, 1.03f)).SceneObject;
    }

    static MeshRenderer BuildGlasses(SceneObject head)
    {
        var glasses = head.CreateChild("Glasses");
        var frame = glasses.AddScript<MeshRenderer>();
        frame.Mesh = Meshes.Spectacles;
        // Only a starting material: Dress replaces it with the costume's outfit.
        frame.SharedMaterial = BabyLooks.Boys[0].Outfit;
        // Level with the eyes, and the frames sit 0.075 to each side as the eyes do, so move them
        // together.
        glasses.Transform.LocalPosition = new Vector3(0, 0.15f, 0.2f);
        return frame;
    }

    static SceneObject BuildPacifier(SceneObject head)
    {
        var pacifier = head.CreateChild("Pacifier");
        pacifier.Transform.LocalPosition = new Vector3(0, 0.07f, 0.2f);
        // Scaled to 0.06 by 0.04 from the centre, enough to cover the mouth behind it. It is 0.012
        // deep, so the ring at 0.018 stands out in front.
        Part(pacifier, "Shield", Vector3.Zero, Meshes.Head, BabyLooks.PacifierShield, new Vector3(0.3f, 0.2f, 0.06f));
        Part(pacifier, "Ring", new Vector3(0, 0, 0.018f), Meshes.PacifierRing, BabyLooks.PacifierTeat);
        return pacifier;
    }

    static SceneObject[] BuildGirlHair(SceneObject head)
    {
        var styles = Enum.GetValues<HairStyle>();
        // Slots are filled by the style's number, so the HairStyle values must run from 0 without
        // gaps or repeats; a gap would index past the end.
        var hairs = new SceneObject[styles.Length];
        foreach (var style in styles)
        {
            var colour = BabyLooks.HairColour(style);
            var hair = head.CreateChild("Hair" + style);
            BuildHairCap(hair, "Cap", colour);
            switch (style)
            {
                case HairStyle.Pigtails:
                    foreach (float sx in new[] { -1f, 1f })
                    {
                        Part(hair, "Tail", new Vector3(0.205f * sx, 0.2f, -0.05f), Meshes.HairPuff, colour, new Vector3(0.9f, 1.2f, 0.9f));
                        Part(hair, "Tie", new Vector3(0.17f * sx, 0.22f, -0.04f), Meshes.Tie, BabyLooks.Bow);
                    }
                    break;
                case HairStyle.Bob:
                    Part(hair, "Shell", new Vector3(0, 0.135f, -0.035f), Meshes.Head, colour, new Vector3(1.1f, 0.78f, 1.05f));
                    break;
                case HairStyle.Ponytail:
                    var tail = Part(hair, "Tail", new Vector3(0, 0.21f, -0.24f), Meshes.Ponytail, colour).SceneObject;
                    tail.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(-35f, 0, 0));
                    Part(hair, "Tie", new Vector3(0, 0.29f, -0.19f), Meshes.Tie, BabyLooks.Bow);
                    break;
                case HairStyle.Curls:
                    for (int i = 0; i < 9; i++)
                    {
                        // Nine curls in an arch from 18 to 162 degrees, ear to ear over the top.
                        // The middle one (i = 4) is at 90 degrees, which puts it at (0, 0.33,
                        // -0.11).
                        float a = MathF.PI * (0.1f + 0.8f * i / 8f);
                        var at = new Vector3(MathF.Cos(a) * 0.19f, 0.2f + MathF.Sin(a) * 0.13f, -0.06f - MathF.Sin(a) * 0.05f);
                        Part(hair, "Curl", at, Meshes.HairCurl, colour);
                    }
                    break;
                case HairStyle.Bun:
                    Part(hair, "Knot", new Vector3(0, 0.39f, -0.07f), Meshes.HairPuff, colour);
                    Part(hair, "BowL", new Vector3(-0.05f, 0.41f, 0.0f), Meshes.Tie, BabyLooks.Bow, new Vector3(1.6f, 1f, 0.6f));
                    Part(hair, "BowR", new Vector3(0.05f, 0.41f, 0.0f), Meshes.Tie, BabyLooks.Bow, new Vector3(1.6f, 1f, 0.6f));
                    break;
            }
            hairs[(int)style] = hair;
        }
        return hairs;
    }
}
