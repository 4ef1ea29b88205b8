using Nightlight.Game.Frontend;
using Nightlight.Platform.Core;

namespace Nightlight.Game.Missions;

/// <summary>Switches on the real game or the demo level, from the saved "Demo" flag.</summary>
public class StartOfTheGame : SceneScript
{
    public SceneObject? ActualGame;
    public SceneObject? DemoGame;

    protected override void OnStarted()
    {
        // Any value but 0 counts as done, as the demo's own scripts read it: a stray number must
        // not leave the scene with neither root on and no way out.
        if (Prefs.GetInt(SaveKeys.Demo) != 0) ActualGame?.SetActive(true);
        else DemoGame?.SetActive(true);
    }
}
