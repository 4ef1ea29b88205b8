/*
 * Turns the player's trigger contacts into level progress: the touched object's exact name decides
 * whether the task chain advances or the level ends.
 */
using Nightlight.Game.LevelPlay;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;

namespace Nightlight.Game.Missions;

/// <summary>On the player: zones named "TaskUpdate", "LevelComplete" and "LevelFail" drive the level once each.</summary>
public class GameController : SceneScript
{
    protected override void OnTriggerEntered(Collider other)
    {
        var zone = other.SceneObject;
        if (zone.Name == ZoneNames.TaskUpdate)
        {
            // The zone is spent even when no task controller exists to advance.
            zone.SetActive(false);
            TaskController.instance?.TaskUpdate();
        }
        if (zone.Name == ZoneNames.LevelComplete)
        {
            zone.SetActive(false);
            gameManager.instance?.OnLevelComplete();
            Print("LevelCOmpleted");
        }
        if (zone.Name == ZoneNames.LevelFail)
        {
            zone.SetActive(false);
            // Bypasses OnCaught, so a first contact here gets no revive offer from it.
            gameManager.instance?.OnLevelFail();
        }
    }
}
