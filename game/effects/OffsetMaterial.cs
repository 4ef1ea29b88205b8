/*
 * Adds a fixed step to a running offset and writes it to the material's horizontal texture offset,
 * so the scroll speed follows the physics rate, not the frame rate.
 */
using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Effects;

/// <summary>Scrolls a mesh's texture sideways a little every physics step (a television's rolling static).</summary>
public class OffsetMaterial : SceneScript
{
    public const float StepOffset = 0.00025f;

    Material? material;
    float ofset;

    public float Ofset => ofset;

    protected override void OnStarted()
    {
        material = SceneObject.GetScript<MeshRenderer>() is { MaterialCount: > 0 } r ? r.Material : null;
        if (material is null) Print($"OffsetMaterial on '{SceneObject.Name}' has no mesh with a material to scroll");
    }

    protected override void OnPhysicsStep()
    {
        // The sum grows even without a material; 4000 steps add about 1.
        ofset += StepOffset;
        if (material is not null) material.MainTextureOffset = new Vector2(ofset, 0f);
    }
}
