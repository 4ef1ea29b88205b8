using Nightlight.Platform.Core;

namespace Nightlight.Game.Effects;

public enum ObjActiveStatus { Active = 0, DeActive = 1 }

/// <summary>Each time it is enabled, switches a group of objects on or off <see cref="Delay"/> seconds later.</summary>
public class SetActiveStatusMultiObj : SceneScript
{
    public ObjActiveStatus activeStatus;
    public float Delay;
    public SceneObject?[] Obj = Array.Empty<SceneObject?>();

    protected override void OnEnabled() => StartRoutine(Countdown());

    IEnumerator<Wait> Countdown()
    {
        yield return Wait.ForSeconds(Delay);
        foreach (var o in Obj) o?.SetActive(activeStatus == ObjActiveStatus.Active);
    }
}
