using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Services;

namespace Nightlight.Game.Effects;

/// <summary>An endless sideways stretch pulse on the object's own scale, for buttons and prompts that call for attention.</summary>
public class Anim_Position : SceneScript
{
    public static readonly Vector3 Stretch = new(1.25f, 1f, 1f);

    public void StartTweening() =>
        Tweens.Scale(Transform, Stretch, 1f).SetEase(Ease.InElastic).SetLoops(-1);

    /// <summary>Stops the pulse where it stands.</summary>
    public void StopTweening() => Tweens.Kill(Transform);
}
