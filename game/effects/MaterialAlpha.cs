using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Effects;

/// <summary>Brings a skinned mesh in from transparent as the game clock runs: opaque at 2 s of game time.</summary>
public class MaterialAlpha : SceneScript
{
    public Material? enemyAlpha;
    public float fadetime;

    protected override void OnStarted()
    {
        enemyAlpha = SceneObject.GetScript<SkinnedMeshRenderer>()?.Material;
        if (enemyAlpha is null) Print($"MaterialAlpha on '{SceneObject.Name}' has no skinned mesh with a material to fade");
    }

    protected override void OnFrame()
    {
        fadetime = 0.5f * Clock.Time;
        if (enemyAlpha is not null) enemyAlpha.MainColor = Color.White with { A = fadetime };
    }
}
