using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Effects;

/// <summary>Gives a mesh one of several pictures at random when it starts (a painting that is never the same twice).</summary>
public class RandomTexture : SceneScript
{
    public Texture[] textures = Array.Empty<Texture>();

    protected override void OnStarted()
    {
        var material = SceneObject.GetScript<MeshRenderer>() is { MaterialCount: > 0 } r ? r.Material : null;
        if (material is null || textures.Length == 0)
        {
            Print($"RandomTexture on '{SceneObject.Name}' needs a mesh with a material and at least one texture; it keeps its picture");
            return;
        }
        material.MainTexture = textures[Random.Range(0, textures.Length)];
    }
}
