using Nightlight.Game.LevelPlay;
using Nightlight.Platform.Core;

namespace Nightlight.Game.Missions;

/// <summary>An objective to kill every enemy below this object; the last kill completes the level.</summary>
public class MultipleKill : SceneScript
{
    public int KillCount;

    public static MultipleKill? instance;

    protected override void OnStarted()
    {
        KillCount = Transform.ChildCount;
        instance = this;
    }

    /// <summary>One of the listed enemies has died.</summary>
    public void OnKill()
    {
        KillCount--;
        if (KillCount <= 0) gameManager.instance?.OnLevelComplete();
    }
}
