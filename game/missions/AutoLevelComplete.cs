using Nightlight.Game.LevelPlay;
using Nightlight.Platform.Core;

namespace Nightlight.Game.Missions;

/// <summary>Completes the level a set time after its object is switched on (switching it off cancels).</summary>
public class AutoLevelComplete : SceneScript
{
    public float Delay;

    protected override void OnEnabled() => StartRoutine(CompleteLater());

    IEnumerator<Wait> CompleteLater()
    {
        yield return Wait.ForSeconds(Delay);
        gameManager.instance?.OnLevelComplete();
    }
}
