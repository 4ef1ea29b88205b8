using Nightlight.Platform.Core;
using Nightlight.Platform.Services;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Frontend;

/// <summary>The loading screen that loads a scene by build position after a wait.</summary>
public class Loading : SceneScript
{
    /// <summary>The loading-screen panel; switched on when a load starts.</summary>
    public SceneObject? LoadingObj;

    /// <summary>The loading title image.</summary>
    public Image? LoadingTitile;

    /// <summary>Shown in the title image instead of its own sprite when the device is online.</summary>
    public Sprite? LoadingAd;

    public static Loading? instance;

    protected override void OnStarted() => instance = this;

    /// <summary>Starts the loading routine for the scene at build position SceneNum.</summary>
    public void LoadingScreen(int SceneNum, float TimeToLoad) => StartRoutine(LoadingRoutine(SceneNum, TimeToLoad));

    IEnumerator<Wait> LoadingRoutine(int sceneNum, float timeToLoad)
    {
        LoadingObj?.SetActive(true);
        var reach = Host.Device.Reachability;
        if (LoadingTitile is not null && reach is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork)
        {
            LoadingTitile.Sprite = LoadingAd;
            LoadingTitile.SetNativeSize();
        }
        yield return Wait.ForSeconds(2f);
        yield return Wait.ForSeconds(timeToLoad);
        Scenes.Load(sceneNum);
    }
}
