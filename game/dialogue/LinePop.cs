using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Services;

namespace Nightlight.Game.Dialogue;

/// <summary>
/// Brings a conversation line in with a short swell each time it shows. The line must be
/// readable at once, so it starts near full size and settles within a fifth of a second.
/// </summary>
public class LinePop : SceneScript
{
    public float From = 0.9f;
    public float Seconds = 0.18f;

    protected override void OnEnabled()
    {
        Tweens.Kill(Transform);
        Transform.LocalScale = new Vector3(From);
        Tweens.Scale(Transform, Vector3.One, Seconds).SetEase(Ease.OutBack);
    }
}
