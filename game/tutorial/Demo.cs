using Nightlight.Game.Frontend;
using Nightlight.Platform.Core;

namespace Nightlight.Game.Tutorial;

/// <summary>The instruction overlay, shown page by page on the first play.</summary>
public class Demo : SceneScript
{
    public SceneObject[] DemoList = Array.Empty<SceneObject>();
    public int DemoNum;
    public SceneObject? DemoObj;

    protected override void OnStarted()
    {
        if (Prefs.GetInt(SaveKeys.Demo) != 0) return;
        DemoObj?.SetActive(true);
        Schedule(OnDemo, 1f);
    }

    /// <summary>Shows the next page, or closes the overlay after the last one.</summary>
    public void OnDemo()
    {
        if (DemoNum == DemoList.Length)
        {
            CancelAllScheduled();
            DemoObj?.SetActive(false);
            Prefs.SetInt(SaveKeys.Demo, 1);
        }
        // A negative page number from the scene would index outside the list: treat it as done too.
        if (DemoNum >= DemoList.Length || DemoNum < 0) return;
        foreach (var page in DemoList) page.SetActive(false);
        DemoList[DemoNum].SetActive(true);
        DemoNum++;
    }
}
