using Nightlight.Platform.Core;

namespace Nightlight.Game.Effects;

public enum Status { Active = 0, DeActive = 1 }

/// <summary>
/// Each time it is enabled, waits <see cref="Delay"/> seconds of game time and then switches every
/// target on (or off). Deactivating its own object meanwhile cancels that countdown.
/// </summary>
public class AutoActive : SceneScript
{
    public Status activeStatus;
    public SceneObject?[] TargetObj = Array.Empty<SceneObject?>();
    public float Delay;

    protected override void OnEnabled() => StartRoutine(Countdown());

    IEnumerator<Wait> Countdown()
    {
        yield return Wait.ForSeconds(Delay);
        foreach (var t in TargetObj) t?.SetActive(activeStatus == Status.Active);
    }
}
