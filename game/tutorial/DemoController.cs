using Nightlight.Game.Audio;
using Nightlight.Game.Frontend;
using Nightlight.Platform.Core;

namespace Nightlight.Game.Tutorial;

/// <summary>Runs the demo level of the first play: its HUD, the tap button, the completion pop-up.</summary>
public class DemoController : SceneScript
{
    public SceneObject? Hud;
    public SceneObject? TapBtn;
    public SceneObject? HereYouGo;
    public SceneObject? DemoConmpletePop;

    public static DemoController? instance;

    protected override void OnStarted()
    {
        Clock.TimeScale = 1f;
        instance = this;
        if (Prefs.GetInt(SaveKeys.Demo) != 0) return;
        // The demo has no level controller to start the gameplay music, and the scene load stopped
        // the menu's: without this the first night is silent after the level screen's Play sting.
        SoundsManager.instance?.Play_Sound(SoundsLocation.GamePlayMusic);
        Hud?.SetActive(true);
        StartRoutine(WaitForBtn());
    }

    IEnumerator<Wait> WaitForBtn()
    {
        yield return Wait.ForSeconds(3f);
        TapBtn?.SetActive(true);
    }

    /// <summary>Ends the demo one second later.</summary>
    public void HereYouGoCall() => StartRoutine(HereYouGoWait());

    IEnumerator<Wait> HereYouGoWait()
    {
        yield return Wait.ForSeconds(1f);
        DemoComplete();
    }

    /// <summary>Freezes the game behind the completion pop-up.</summary>
    public void DemoComplete()
    {
        Hud?.SetActive(false);
        DemoConmpletePop?.SetActive(true);
        Clock.TimeScale = 0f;
    }

    /// <summary>On to the actual game.</summary>
    public void NextBtn() => Reload(1);

    /// <summary>Play the demo again.</summary>
    public void RetryBtn() => Reload(0);

    void Reload(int demo)
    {
        Clock.TimeScale = 1f;
        Prefs.SetInt(SaveKeys.Demo, demo);
        Scenes.Load(Scenes.ActiveSceneIndex);
    }
}
