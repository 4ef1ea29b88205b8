using Nightlight.Platform.Core;

namespace Nightlight.Game.Frontend;

/// <summary>The consent panel: opens once per install (and at most once a run), whatever the answer.</summary>
public class Experience : SceneScript
{
    public SceneObject? panel;
    public string LearnHowUrl = MenuLinks.ConsentPolicy;

    public static bool IsOnce;

    protected override void OnStarted() => experience();

    public void experience()
    {
        if (IsOnce || Prefs.GetInt(SaveKeys.Consent) != 0) return;
        panel?.SetActive(true);
        IsOnce = true;
        // Written as the panel opens, so it never opens again whatever the player answers.
        Prefs.SetInt(SaveKeys.Consent, 1);
    }

    public void I_Agree() => panel?.SetActive(false);

    public void Not_Agree() => panel?.SetActive(false);

    public void LearnHow() => Device.OpenUrl(LearnHowUrl);
}
