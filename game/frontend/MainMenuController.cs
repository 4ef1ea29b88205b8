using Nightlight.Game.Audio;
using Nightlight.Platform.Core;
using Nightlight.Platform.Services;

namespace Nightlight.Game.Frontend;

/// <summary>
/// The main menu: Play, settings, the privacy panel (opened by itself until the policy is
/// accepted or read), rate-us and the exit popup. Escape asks to leave.
/// </summary>
public class MainMenuController : SceneScript
{
    public SceneObject? ExitPanel;
    public SceneObject? PrivacyPanel;
    public SceneObject? SettingsPanel;
    public SceneObject[] MainMenu = Array.Empty<SceneObject>();

    public string PrivacyUrl = MenuLinks.PrivacyPolicy;

    public static MainMenuController? instance;

    bool isback;
    bool Isprivacy;

    SoundsManager? _heardSettingsOf;

    protected override void OnCreated()
    {
        Clock.TimeScale = 1f;
        if (instance is not null && instance != this && instance.SceneObject.IsAlive)
        {
            DestroyObject(SceneObject);
            return;
        }
        instance = this;
    }

    protected override void OnStarted()
    {
        MenuOn(true);
        FirstRun.WriteDefaults(Prefs);
        switch (Prefs.GetInt(SaveKeys.Privacy))
        {
            case 0: PrivacyPanel?.SetActive(true); break;
            case 1: PrivacyPanel?.SetActive(false); break;
        }
        Device.ScreenSleepTimeout = DeviceService.NeverSleep;
        SoundsManager.instance?.Play_Sound(SoundsLocation.MainMenu);

        // The settings panel lives with the sound manager; its OK closes this menu's view of it too.
        var sounds = SoundsManager.instance;
        if (sounds is not null)
        {
            SettingsPanel ??= sounds.Settings;
            sounds.SettingsOk?.AddListener(Settongs_ok);
            _heardSettingsOf = sounds;
        }
    }

    protected override void OnDestroyed()
    {
        _heardSettingsOf?.SettingsOk?.RemoveListener(Settongs_ok);
        if (instance == this) instance = null;
    }

    // Escape is the desktop's way to ask to leave. While a popup is up (the exit popup, privacy,
    // consent, settings) the popup takes the key and answers itself.
    protected override void OnFrame()
    {
        if (Input.GetBackDown()) OnExit();
    }

    public void OnExit()
    {
        if (!isback && !Isprivacy)
        {
            ExitPanel?.SetActive(true);
            if (Ads is { } ads)
            {
                ads.ShowSecondBanner();
                ads.HideBanner();
            }
            MenuOn(false);
            isback = true;
        }
        buttonClick();
    }

    public void ExitNo()
    {
        ExitPanel?.SetActive(false);
        isback = false;
        buttonClick();
        if (Ads is { } ads)
        {
            ads.HideSecondBanner();
            ads.ShowBanner();
        }
        MenuOn(true);
    }

    public void ExitYes()
    {
        buttonClick();
        Device.Quit();
    }

    public void PlayBtn()
    {
        if (DontDestroy.instance is { } keeper && keeper.SceneObject.IsAlive) keeper.PlayBtnSound?.Play();
        SoundsManager.instance?.Play_Sound(SoundsLocation.PlayBtnSoun);
        Scenes.Load(Scenes.ActiveSceneIndex + 1);
    }

    public void RateUs()
    {
        buttonClick();
        Device.OpenUrl(MenuLinks.StorePage(Device.ApplicationIdentifier));
    }

    public void mainToPrivacyNext()
    {
        buttonClick();
        PrivacyPanel?.SetActive(true);
        Isprivacy = true;
        MenuOn(false);
    }

    public void PolicyAccept()
    {
        Prefs.SetInt(SaveKeys.Privacy, 1);
        PrivacyPanel?.SetActive(false);
        Isprivacy = false;
        buttonClick();
        MenuOn(true);
    }

    public void OpenPrivacyUrl()
    {
        buttonClick();
        Device.OpenUrl(PrivacyUrl);
        Prefs.SetInt(SaveKeys.Privacy, 1);
        PrivacyPanel?.SetActive(false);
        MenuOn(true);
        Isprivacy = false;
    }

    public void PrivacyToMainBack()
    {
        buttonClick();
        MenuOn(true);
        PrivacyPanel?.SetActive(false);
    }

    public void PolicyDecline()
    {
        PrivacyToMainBack();
        buttonClick();
    }

    public void MainToSettings()
    {
        buttonClick();
        SoundsManager.instance?.SettingsPanel();
    }

    public void Settongs_ok()
    {
        MenuOn(true);
        SettingsPanel?.SetActive(false);
        Isprivacy = false;
        buttonClick();
    }

    public void buttonClick() => SoundsManager.instance?.Play_Sound(SoundsLocation.ButtonSound);

    /// <summary>Whether the exit popup is up (Escape then answers No).</summary>
    public bool IsAskingToLeave => isback;

    /// <summary>Whether the privacy panel was opened from the menu's own privacy button.</summary>
    public bool IsShowingPrivacy => Isprivacy;

    void MenuOn(bool on)
    {
        foreach (var element in MainMenu) element?.SetActive(on);
    }
}
