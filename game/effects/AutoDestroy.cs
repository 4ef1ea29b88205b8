using Nightlight.Platform.Core;

namespace Nightlight.Game.Effects;

/// <summary>Removes its object 3 s of game time after it first becomes active (a burst that cleans up after itself).</summary>
public class AutoDestroy : SceneScript
{
    public const float Lifetime = 3f;

    protected override void OnStarted() => StartRoutine(Countdown());

    IEnumerator<Wait> Countdown()
    {
        yield return Wait.ForSeconds(Lifetime);
        DestroyObject(SceneObject);
    }
}
