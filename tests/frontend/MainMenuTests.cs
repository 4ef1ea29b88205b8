/*
 * Drives the main menu scene with clicks, back presses and saved preferences, then checks which
 * panels are active, what is stored, which pages open and which sounds start. The tests start
 * through Menu, which passes a callback for seeding the store and runs one frame, and some read
 * the live controller through C. A saved Consent or Privacy of 1 keeps the matching opening panel
 * away, so tests about other buttons seed both to leave the menu uncovered. Two tests start a
 * second game with chosen saved values, to tell what survives a restart from what lives in memory.
 */
using Nightlight.Game.Audio;
using Nightlight.Game.Frontend;
using Nightlight.Platform.Storage;

namespace Nightlight.Tests.Frontend;

public class MainMenuTests
{
    /// <summary>
    /// The callback fills the store as part of the start, so the menu already finds those values on
    /// its first frame. The caller owns the returned game and disposes of it.
    /// </summary>
    static TestGame Menu(Action<PrefsStore>? saved = null)
    {
        var game = TestGame.Start(SceneNames.MainMenu, saved);
        game.Step();
        return game;
    }

    /// <summary>
    /// Looked up at each use rather than kept, so it gives the current instance. With no menu
    /// controller alive, using the result throws.
    /// </summary>
    static MainMenuController C => MainMenuController.instance!;

    [Fact]
    public void A_fresh_install_writes_the_defaults_opens_privacy_and_consent_and_starts_the_menu_music()
    {
        using var game = Menu();
        // The numbers pair with the keys in order, so Privacy is the one that stays 0. Consent is
        // already 1 while its panel is still open below, which shows that it is saved when the
        // panel opens and not when it is answered.
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 0 },
            new[] { SaveKeys.Music, SaveKeys.Sound, SaveKeys.Vibration, SaveKeys.FirstTime, SaveKeys.Consent, SaveKeys.Privacy }.Select(game.Prefs.GetInt));
        Assert.True(game.Shown("PrivacyPanel"));
        Assert.True(game.Shown("ConsentPanel"));
        Assert.True(game.Shown("MenuButtons"), "the menu stays under the privacy panel");
        Assert.True(SoundsManager.instance!.MainMenuMusic!.IsPlaying);
        Assert.Equal(Nightlight.Platform.Services.DeviceService.NeverSleep, game.Host.Device.ScreenSleepTimeout);
    }

    [Theory]
    // the privacy panel's button, what "Privacy" holds after, whether the policy page opened
    [InlineData("PolicyAccept", 1, false)]
    [InlineData("OpenPrivacyUrl", 1, true)]
    [InlineData("PolicyDecline", 0, false)]
    [InlineData("PrivacyToMainBack", 0, false)]
    public void The_privacy_panel_stays_closed_once_accepted_or_read_and_returns_otherwise(string button, int saved, bool opened)
    {
        string[] urls;
        int privacy;
        // The inner game is disposed of before the second one starts, so what the later checks
        // need is copied into urls and privacy first.
        using (var game = Menu(p => p.SetInt(SaveKeys.Consent, 1)))
        {
            // An empty opener means no page is really opened, while OpenedUrls still records the
            // request.
            game.Host.Device.UrlOpener = _ => { };
            game.Click(button);
            Assert.False(game.Shown("PrivacyPanel"));
            Assert.True(game.Shown("MenuButtons"));
            urls = game.Host.Device.OpenedUrls.ToArray();
            privacy = game.Prefs.GetInt(SaveKeys.Privacy);
        }
        Assert.Equal(saved, privacy);
        Assert.Equal(opened ? new[] { MenuLinks.PrivacyPolicy } : Array.Empty<string>(), urls);

        // Only the two saved values carry over, as they would to a next launch. PolicyDecline
        // leaves Privacy at 0, so the panel returns; OpenPrivacyUrl leaves 1, so it stays away.
        using var again = Menu(p =>
        {
            p.SetInt(SaveKeys.Consent, 1);
            p.SetInt(SaveKeys.Privacy, privacy);
        });
        Assert.Equal(saved == 0, again.Shown("PrivacyPanel"));
    }

    [Fact]
    public void Privacy_opened_from_the_menu_and_closed_with_back_leaves_exit_clicking_only_until_settings_ok()
    {
        using var game = Menu(p => { p.SetInt(SaveKeys.Consent, 1); p.SetInt(SaveKeys.Privacy, 1); });
        game.Click("PrivacyBtn");
        Assert.True(game.Shown("PrivacyPanel") && C.IsShowingPrivacy);
        Assert.False(game.Shown("MenuButtons"));
        game.Click("PrivacyToMainBack");
        // Counted after the back click, so that the one extra start can only come from ExitBtn:
        // the button reacts with its sound, yet no exit panel opens.
        int clicks = MenuTestKit.Starts(SoundsManager.instance!.ButtonSound);
        game.Click("ExitBtn");
        Assert.False(game.Shown("ExitPanel"));
        Assert.Equal(clicks + 1, MenuTestKit.Starts(SoundsManager.instance!.ButtonSound));

        // Opening the settings and leaving them with OK is what clears IsShowingPrivacy here, and
        // the same Exit click then opens its panel.
        game.Click("SettingsBtn");
        Assert.True(game.Shown("Settings"));
        game.Click("Settongs_ok");
        Assert.False(game.Shown("Settings"));
        Assert.False(C.IsShowingPrivacy);
        game.Click("ExitBtn");
        Assert.True(game.Shown("ExitPanel"));
    }

    [Fact]
    public void Exit_then_no_brings_back_the_banner_and_the_menu_and_escape_does_the_same()
    {
        using var game = Menu(p => { p.SetInt(SaveKeys.Consent, 1); p.SetInt(SaveKeys.Privacy, 1); });
        var ads = game.Host.Ads!;
        game.Click("ExitBtn");
        Assert.True(game.Shown("ExitPanel") && C.IsAskingToLeave);
        Assert.False(game.Shown("MenuButtons"));
        // The two banners trade places: the second one goes with the exit panel, the first with
        // the menu, and they are not up together in either state.
        Assert.True(ads.IsSecondBannerShown && !ads.IsBannerShown);
        game.Click("ExitNo");
        Assert.False(game.Shown("ExitPanel"));
        Assert.True(game.Shown("MenuButtons"));
        Assert.True(ads.IsBannerShown && !ads.IsSecondBannerShown);

        // Escape asks, Escape again answers No; Yes quits.
        game.PressBack();
        Assert.True(game.Shown("ExitPanel"));
        game.PressBack();
        Assert.False(game.Shown("ExitPanel"));
        // Checked before Yes is clicked, so the request seen at the end cannot stem from the two
        // earlier back presses.
        Assert.False(game.Host.Device.QuitRequested);
        game.PressBack();
        game.Click("ExitYes");
        Assert.True(game.Host.Device.QuitRequested);
    }

    [Fact]
    public void Escape_with_the_settings_open_closes_them_and_does_not_ask_to_leave()
    {
        using var game = Menu(p => { p.SetInt(SaveKeys.Consent, 1); p.SetInt(SaveKeys.Privacy, 1); });
        game.Click("SettingsBtn");
        // A single back press is used up by closing the settings. If it also reached the menu, the
        // exit panel would show as well.
        game.PressBack();
        Assert.False(game.Shown("Settings"));
        Assert.False(game.Shown("ExitPanel"));
        Assert.True(game.Shown("MenuButtons"));
    }

    [Fact]
    public void The_consent_panel_opens_on_the_first_run_only_whatever_the_answer()
    {
        // Consent is left out of the store here, which makes this a first run for that panel
        // alone.
        using (var game = Menu(p => p.SetInt(SaveKeys.Privacy, 1)))
        {
            Assert.True(game.Shown("ConsentPanel"));
            game.Click("Not_Agree");
            Assert.False(game.Shown("ConsentPanel"));
            Assert.Equal(1, game.Prefs.GetInt(SaveKeys.Consent));
            // Leaves the menu and comes back within the same run, since a reload of the scene must
            // not ask again either.
            game.Scenes.Load(SceneNames.ModeSelection);
            game.Step();
            game.Scenes.Load(SceneNames.MainMenu);
            game.Step(2);
            Assert.False(game.Shown("ConsentPanel"));
        }
        // This flag is static and outlives the disposed game. Clearing it makes the second start
        // depend on the saved Consent instead of on memory from the first.
        Experience.IsOnce = false;
        using var later = Menu(p => { p.SetInt(SaveKeys.Privacy, 1); p.SetInt(SaveKeys.Consent, 1); });
        Assert.False(later.Shown("ConsentPanel"));
    }

    [Fact]
    public void Rate_us_and_learn_how_open_their_pages_through_the_device()
    {
        // Consent stays unset on purpose: LearnHow sits on the consent panel, which has to be open
        // for the click.
        using var game = Menu(p => { p.SetInt(SaveKeys.Privacy, 1); });
        game.Host.Device.UrlOpener = _ => { };
        game.Click("LearnHow");
        Assert.True(game.Shown("ConsentPanel"), "learning how leaves the panel open");
        // The panel is still up after LearnHow, so it is answered before the click on the menu's
        // own button.
        game.Click("I_Agree");
        game.Click("RateUsBtn");
        // The order counts: the consent page was asked for first and the store page last, which is
        // why the next check reads the final entry.
        Assert.Equal(new[] { MenuLinks.ConsentPolicy, MenuLinks.StorePage(game.Host.Device.ApplicationIdentifier) }, game.Host.Device.OpenedUrls);
        Assert.StartsWith(MenuLinks.StoreDetails + "?id=", game.Host.Device.OpenedUrls[^1]);
    }

    [Fact]
    public void Play_plays_both_play_sounds_and_goes_on_to_the_mode_selection()
    {
        using var game = Menu(p => { p.SetInt(SaveKeys.Consent, 1); p.SetInt(SaveKeys.Privacy, 1); });
        // Taken before the click because PlayBtn changes the scene. The sound's start count is
        // then read from this same object after the move.
        var keeper = DontDestroy.instance!;
        game.Click("PlayBtn");
        Assert.Equal(SceneNames.ModeSelection, game.SceneName);
        Assert.Equal(1, MenuTestKit.Starts(keeper.PlayBtnSound));
        Assert.Equal(1, MenuTestKit.Starts(SoundsManager.instance!.PlayButtonSound));
    }
}
