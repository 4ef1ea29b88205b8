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
        int demo = Prefs.GetInt(SaveKeys.Demo);
        if (demo == 1) ActualGame?.SetActive(true);
        else if (demo == 0) DemoGame?.SetActive(true);
    }
}
