using Nightlight.Platform.Core;

namespace Nightlight.Game.Effects;

/// <summary>Each time it is enabled, switches a group of objects off after a delay.</summary>
public class AutoDeActiveObjects : SceneScript
{
    // The objects to switch off, whatever the name says.
    public SceneObject?[] ObjectsToActive = Array.Empty<SceneObject?>();
    public float Delay;

    protected override void OnEnabled() => StartRoutine(Countdown());

    IEnumerator<Wait> Countdown()
    {
        yield return Wait.ForSeconds(Delay);
        foreach (var o in ObjectsToActive) o?.SetActive(false);
    }
}
