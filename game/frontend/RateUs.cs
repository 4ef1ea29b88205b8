using Nightlight.Platform.Core;

namespace Nightlight.Game.Frontend;

/// <summary>Asks for a store rating each time it is checked, until the player has gone to the store once.</summary>
public class RateUs : SceneScript
{
    public SceneObject? RateUsPopup;
    public string StoreUrl = MenuLinks.StoreDetails;

    public static int RateUsCount;
    public static RateUs? instance;

    public void CheckForRateUs()
    {
        instance = this;
        if (Prefs.GetInt(SaveKeys.RateUsDone) != 0) return;
        RateUsCount++;
        if (RateUsCount > 0) RateUsPopup?.SetActive(true);
    }

    public void GoToStoreLink()
    {
        Device.OpenUrl(StoreUrl + "?id=" + Uri.EscapeDataString(Device.ApplicationIdentifier));
        Prefs.SetInt(SaveKeys.RateUsDone, 1);
        RateUsPopup?.SetActive(false);
    }

    public void NotNow() => RateUsPopup?.SetActive(false);

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }
}
