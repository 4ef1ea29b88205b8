using Nightlight.Platform.Core;

namespace Nightlight.Platform.Animation;

/// <summary>A call made when a clip's playback passes a time; it receives the animated object.</summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, Action<SceneObject> call, string description)
    {
        Time = time;
        Call = call;
        Description = description;
    }

    public float Time { get; }

    internal Action<SceneObject> Call { get; }

    /// <summary>What the event calls, for error messages.</summary>
    public string Description { get; }
}
