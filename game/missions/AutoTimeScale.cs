using Nightlight.Platform.Core;

namespace Nightlight.Game.Missions;

/// <summary>Sets the game's time scale when its object starts.</summary>
public class AutoTimeScale : SceneScript
{
    public float TimeScale = 1f;

    protected override void OnStarted()
    {
        // The clock refuses a negative or NaN scale with an error naming it, so a bad scene value is seen.
        Clock.TimeScale = TimeScale;
    }
}
