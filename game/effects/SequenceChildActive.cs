using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Services;

namespace Nightlight.Game.Effects;

/// <summary>Pops its children up one after another: each grows to <see cref="EndScale"/> a quarter second after the one before began.</summary>
public class SequenceChildActive : SceneScript
{
    public const float Gap = 0.25f;

    public int MaxCount;
    public int CurrentCount;
    public Vector3 EndScale = Vector3.One;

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
        if (CurrentCount >= MaxCount || CurrentCount < 0) return;
        Tweens.Scale(Transform.GetChild(CurrentCount), EndScale, 1f).SetEase(Ease.InOutElastic).OnStart(_began!);
    }

    void Began()
    {
        CurrentCount++;
        Schedule(OnScale, Gap);
    }
}
