using Nightlight.Platform.Core;

namespace Nightlight.Game.Missions;

/// <summary>Sets the game's time scale when its object starts.</summary>
public class AutoTimeScale : SceneScript
{
    public float TimeScale = 1f;

    protected override void OnStarted()
    {
        // A negative or NaN value from the scene would stop the clock for good; hold it at 0 or more.
        Clock.TimeScale = float.IsNaN(TimeScale) ? 1f : Math.Max(0f, TimeScale);
    }
}
