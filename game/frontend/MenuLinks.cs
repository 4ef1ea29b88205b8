namespace Nightlight.Game.Frontend;

/// <summary>
/// The addresses the menus open. They are settings, kept in one place; the device service opens
/// only http and https addresses whatever is put here.
/// </summary>
public static class MenuLinks
{
    /// <summary>The menu's privacy-policy page.</summary>
    public const string PrivacyPolicy = "https://nightlight-game.example/privacy";

    /// <summary>The consent panel's page: how the game uses what it collects.</summary>
    public const string ConsentPolicy = "https://nightlight-game.example/privacy/consent";

    /// <summary>The store's details page; the application identifier goes after it as the value of "id".</summary>
    public const string StoreDetails = "https://store.nightlight-game.example/details";

    /// <summary>The store page for an application identifier.</summary>
    public static string StorePage(string applicationIdentifier) =>
        StoreDetails + "?id=" + Uri.EscapeDataString(applicationIdentifier);
}
