/*
 * Latches on the first matching collider: TaskDone blocks later entries, and StoryMode selects
 * which tag counts, Finish when off or Player when on.
 */
using Nightlight.Game.Audio;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;

namespace Nightlight.Game.Missions;

/// <summary>A zone that advances the task chain the first time the right collider enters it.</summary>
public class TaskOnTrigger : SceneScript
{
    public bool TaskDone;
    public bool StoryMode;

    protected override void OnTriggerEntered(Collider other)
    {
        var tag = other.SceneObject.Tag;
        if (tag == Tags.Finish && !TaskDone && !StoryMode)
        {
            TaskController.instance?.TaskUpdate();
            SoundsManager.instance?.PickupSound?.Play();
            TaskDone = true;
        }
        else if (tag == Tags.Player && !TaskDone && StoryMode)
        {
            // Story mode leaves the task chain where it is; only the sound and the latch happen
            // here.
            SoundsManager.instance?.PickupSound?.Play();
            TaskDone = true;
        }
    }
}
