using Nightlight.Platform.Core;

namespace Nightlight.Game.Effects;

public enum ActiveStatus { Active = 0, DeActive = 1 }

/// <summary>Each time its object is shown, switches it to a state <see cref="Delay"/> seconds later: a prompt that hides itself.</summary>
public class SetActiveStatus : SceneScript
{
    public ActiveStatus activeStatus;
    public float Delay;

    protected override void OnEnabled() => StartRoutine(Countdown());

    IEnumerator<Wait> Countdown()
    {
        yield return Wait.ForSeconds(Delay);
        SceneObject.SetActive(activeStatus == ActiveStatus.Active);
    }
}
