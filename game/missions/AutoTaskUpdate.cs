using Nightlight.Platform.Core;

namespace Nightlight.Game.Missions;

/// <summary>Advances the task chain once, a set time after its object first becomes active.</summary>
public class AutoTaskUpdate : SceneScript
{
    public float Delay;
    public bool IsOnce;

    protected override void OnStarted() => Schedule(TaskUpdater, Delay);

    public void TaskUpdater()
    {
        if (IsOnce) return;
        TaskController.instance?.TaskUpdate();
        IsOnce = true;
    }
}
