namespace Nightlight.Platform.Animation;

/// <summary>A clip player or controller the animation system advances once a frame.</summary>
internal interface IAnimated
{
    bool IsActiveAndEnabled { get; }

    /// <summary>Whether it runs on real time, so a paused game still animates it.</summary>
    bool UseRealTime { get; }

    void Advance(float dt);
}
