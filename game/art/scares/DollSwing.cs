using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Services;

namespace Nightlight.Game.Art.Scares;

/// <summary>Swings its object to and fro about its pivot, for ever, a little unevenly.</summary>
public class DollSwing : SceneScript
{
    public float Degrees = 14f;
    public float Seconds = 2.3f;

    protected override void OnStarted()
    {
        Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, 0, -Degrees));
        Tweens.RotateLocal(Transform, new Vector3(Degrees * 0.6f, 0, Degrees), Seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
