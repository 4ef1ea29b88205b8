using System.Numerics;
using Nightlight.Platform.Core;

namespace Nightlight.Game.Effects;

/// <summary>The scene's templates of effects that other scripts drop into the world.</summary>
public class EffectsContainer : SceneScript
{
    public SceneTemplate? DropedEffect;
    public SceneTemplate? ConfettiEffect;

    public static EffectsContainer? instance;

    protected override void OnStarted() => instance = this;

    /// <summary>Drops a copy of <see cref="DropedEffect"/> at a place, as a top-level object of the scene.</summary>
    public void DroppedFx(Vector3 pos, Quaternion rot)
    {
        if (DropedEffect is null)
        {
            Print("EffectsContainer: no dropped effect is set; nothing is dropped");
            return;
        }
        CopyTemplate(DropedEffect, pos, rot);
    }
}
