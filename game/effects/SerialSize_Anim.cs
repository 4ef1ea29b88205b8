/*
 * Sets the children to scale zero, then runs a chain: OnScale starts one child's tween, whose
 * start callback advances CurrentCount and schedules OnScale again after Gap.
 */
using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Services;

namespace Nightlight.Game.Effects;

/// <summary>Bounces its children up to full size in quick succession (a hundredth of a second apart).</summary>
public class SerialSize_Anim : SceneScript
{
    public const float Gap = 0.01f;

    public int MaxCount;
    public int CurrentCount;

    Action? _began;

    protected override void OnStarted()
    {
        _began = Began;
        MaxCount = Transform.ChildCount;
        for (int i = 0; i < MaxCount; i++) Transform.GetChild(i).LocalScale = Vector3.Zero;
        OnScale();
    }

    public void OnScale()
    {
        // Ends the chain: with 3 children, the fourth call finds CurrentCount at 3 and starts
        // nothing.
        if (CurrentCount >= MaxCount || CurrentCount < 0) return;
        Tweens.Scale(Transform.GetChild(CurrentCount), Vector3.One, 1f).SetEase(Ease.InBounce).OnStart(_began!);
    }

    void Began()
    {
        CurrentCount++;
        Schedule(OnScale, Gap);
    }
}
