using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Art.Characters;

/// <summary>The pieces of a built baby that costumes and scripts reach: the body's renderers, glasses, pacifier, hair, hands.</summary>
public sealed class BabyModel
{
    /// <summary>"Model": the root of everything visible.</summary>
    public required SceneObject Model { get; init; }

    /// <summary>The onesie's torso: the body a costume dresses.</summary>
    public required SkinnedMeshRenderer Body { get; init; }

    /// <summary>The sleeves, legs and feet of the same onesie.</summary>
    public required IReadOnlyList<SkinnedMeshRenderer> OutfitParts { get; init; }

    /// <summary>The frames of the glasses (on the "Glasses" object).</summary>
    public required MeshRenderer Glasses { get; init; }

    public required SceneObject Pacifier { get; init; }

    /// <summary>A girl's hair models by <see cref="HairStyle"/>; empty for a boy.</summary>
    public required IReadOnlyList<SceneObject> Hairs { get; init; }

    /// <summary>Where the right hand holds what it carries.</summary>
    public required SceneObject RightHandGrip { get; init; }

    public SceneObject Hair(HairStyle style) => Hairs[(int)style];
}
