using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Services;

namespace Nightlight.Game.Effects;

/// <summary>Shrinks its children away from the last to the first, a quarter second apart; they stay active at scale 0.</summary>
public class SequenceChildDeActive : SceneScript
{
    public const float Gap = 0.25f;

    public int MaxCount;
    public int CurrentCount;
    public Vector3 StartScale = Vector3.One;

    Action? _began;

    protected override void OnStarted()
    {
        _began = Began;
        MaxCount = CurrentCount = Transform.ChildCount;
        for (int i = 0; i < MaxCount; i++) Transform.GetChild(i).LocalScale = StartScale;
        OnScale();
    }

    public void OnScale()
    {
        if (CurrentCount <= 0) return;
        CurrentCount--;
        if (CurrentCount >= Transform.ChildCount) return;
        Tweens.Scale(Transform.GetChild(CurrentCount), Vector3.Zero, 1f).SetEase(Ease.InOutElastic).OnStart(_began!);
    }

    void Began() => Schedule(OnScale, Gap);
}
