using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Services;

namespace Nightlight.Game.Effects;

/// <summary>Pops its object in from nothing the first time it shows.</summary>
public class ScaleOnEnable : SceneScript
{
    protected override void OnStarted()
    {
        Transform.LocalScale = Vector3.Zero;
        Tweens.Scale(Transform, Vector3.One, 1f).SetEase(Ease.InElastic);
    }
}
