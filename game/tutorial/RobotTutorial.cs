/*
 * Start reads a saved flag: at 0 the panel goes up and a timed routine later stores 1 and hides
 * it.
 */
using Nightlight.Game.Frontend;
using Nightlight.Platform.Core;

namespace Nightlight.Game.Tutorial;

/// <summary>A tutorial panel shown once, for ten seconds, on the first start.</summary>
public class RobotTutorial : SceneScript
{
    public SceneObject? Tutorial;

    protected override void OnStarted()
    {
        int seen = Prefs.GetInt(SaveKeys.RoboTutorial);
        if (seen == 0)
        {
            Tutorial?.SetActive(true);
            StartRoutine(waitForEnd());
        }
        else if (seen == 1)
        {
            // Values other than 0 and 1 reach neither branch, leaving the panel as the scene set
            // it.
            Tutorial?.SetActive(false);
        }
    }

    IEnumerator<Wait> waitForEnd()
    {
        yield return Wait.ForSeconds(10f);
        Prefs.SetInt(SaveKeys.RoboTutorial, 1);
        Tutorial?.SetActive(false);
    }
}
