/*
 * Plays the boy and girl selection scenes through a simulated game: a test seeds saved values,
 * clicks buttons by name or calls PlayerSelection directly, steps the frames, then reads the saved
 * values and the visible objects. Between them the tests cover browsing, buying with cash, opening
 * a character by a rewarded video, selecting, the back key, sounds and the camera. Clicks go
 * through the interface, so direct calls are kept for what a hidden or disabled button would not
 * let through. Saved values are read through game.Prefs, the labels and popups through the Shown
 * and TextOf helpers.
 */
using Nightlight.Game.Frontend;
using Nightlight.Game.Frontend.Stores;
using Nightlight.Platform.Input;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests.Stores;

public class CharacterStoreTests
{
    /// <summary>
    /// False covers both a missing object and one that is inactive, itself or through a parent, so
    /// a false result does not show that the object exists.
    /// </summary>
    static bool Shown(TestGame g, string name) => g.Find(name) is { } o && o.ActiveInHierarchy;

    /// <summary>
    /// Looks among inactive objects too, so a label can be read while its panel is hidden. A
    /// missing object or Text script fails the test here.
    /// </summary>
    static string TextOf(TestGame g, string name) => g.FindOrFail(name, includeInactive: true).GetScript<Text>()!.Value;

    [Fact]
    public void An_empty_store_owns_the_first_of_each_kind_and_a_step_shows_a_locked_one_with_its_price()
    {
        using var game = TestGame.Start(SceneNames.BoySelection);
        game.Step();
        // The label starts as the bare number; after a purchase or a reward the tests below expect
        // it with "$ " in front.
        Assert.Equal("0", TextOf(game, "CashText"));
        Assert.Equal(1, game.Prefs.GetInt("BuyItem_Boy0"));
        // Nothing was seeded, so opening the boys' scene alone must have marked the first girl as
        // owned too.
        Assert.Equal(1, game.Prefs.GetInt("BuyItem_Girl0"));
        Assert.True(Shown(game, "SelectBtn"));
        Assert.False(Shown(game, "BuyBtn"));
        Assert.False(Shown(game, "PlayBtn"));

        game.Click("NextBtn");
        Assert.Equal("300", TextOf(game, "PriceText"));
        Assert.True(Shown(game, "BuyBtn"));
        Assert.True(Shown(game, "WatchVideo"));
        Assert.False(Shown(game, "SelectBtn"));
        Assert.Equal("Dino", TextOf(game, "CharacterName"));
    }

    /// <summary>
    /// The second character costs 300, so 300 and 299 stand on either side of the limit, and 1000
    /// shows that the price is subtracted: 1000 - 300 = 700.
    /// </summary>
    public static TheoryData<int, bool, int> Purchases => new()
    {
        // cash before, the confirmation opens (else not-enough-cash), cash after
        { 300, true, 0 },
        { 299, false, 299 },
        { 1000, true, 700 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Buying_takes_the_price_only_after_a_confirmation_and_only_when_the_cash_is_there(int cash, bool affordable, int after)
    {
        using var game = TestGame.Start(SceneNames.BoySelection, p => p.SetInt("Cash", cash));
        game.Click("NextBtn");
        game.Click("BuyBtn");
        Assert.False(Shown(game, "Hud"), "the store's buttons hide behind a purchase popup");
        Assert.Equal(affordable, Shown(game, "ConfirmBuy"));
        Assert.Equal(!affordable, Shown(game, "NECMessage"));
        // Each outcome has its own popup and closing button. With 299 in hand only the message can
        // be dismissed, and the cash stays at 299.
        game.Click(affordable ? "BuyYesBtn" : "NecOkBtn");

        Assert.True(Shown(game, "Hud"));
        Assert.Equal(after, game.Prefs.GetInt("Cash"));
        Assert.Equal(affordable ? 1 : 0, game.Prefs.GetInt("BuyItem_Boy1"));
        // A purchase sets two keys, the one with the kind of character in it and the bare index
        // "1".
        Assert.Equal(affordable ? 1 : 0, game.Prefs.GetInt("1"));
        Assert.Equal(affordable, Shown(game, "SelectBtn"));
        // Only a completed purchase is expected to rewrite the label in its "$ " form, so the
        // refused case does not look at it.
        if (affordable) Assert.Equal("$ " + after, TextOf(game, "CashText"));
    }

    [Fact]
    public void A_watched_video_opens_the_locked_character_pays_the_coins_and_select_keeps_it()
    {
        using var game = TestGame.Start(SceneNames.GirlSelection, online: true);
        game.Click("NextBtn");
        game.Click("NextBtn");
        game.Click("WatchVideo");
        Assert.True(Shown(game, "PermissionForAd"));
        game.Click("WatchVideoYesBtn");
        // Without this check the wait below would end at once if no video had started, and the
        // test would not have seen one play.
        Assert.True(game.Host.Ads!.IsShowingRewardedVideo);
        game.StepUntil(() => !game.Host.Ads.IsShowingRewardedVideo, 15f);
        game.Step();

        Assert.Equal(1, game.Prefs.GetInt("BuyItem_Girl2"));
        Assert.Equal(1, game.Prefs.GetInt("2"));
        Assert.False(game.FindOrFail("Lock_2", includeInactive: true).ActiveSelf, "the padlock beside the opened baby is gone");
        // The reward opens only the character on show, index 2; its neighbour stays locked, and
        // the first was owned from the start.
        Assert.True(game.FindOrFail("Lock_3").ActiveSelf);
        Assert.False(game.FindOrFail("Lock_0", includeInactive: true).ActiveSelf);
        // The cash began at 0, so the 100 is the whole reward and nothing was charged for the
        // character.
        Assert.Equal(100, game.Prefs.GetInt("Cash"));
        Assert.Equal("$ 100", TextOf(game, "CashText"));
        Assert.True(Shown(game, "youAreRewarded"));
        Assert.False(Shown(game, "PermissionForAd"));
        game.Click("RewardOkBtn");
        Assert.False(Shown(game, "youAreRewarded"));
        Assert.False(Shown(game, "BuyBtn"));

        game.Click("SelectBtn");
        Assert.Equal(2, game.Prefs.GetInt("EquipedItemGirl"));
        Assert.Equal(SceneNames.LevelSelection, game.SceneName);
    }

    /// <summary>
    /// The first case is offline with the video never tried; the second is online with a video that
    /// is made to fail. Both must end at the same popup.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Offline_or_a_failed_video_shows_the_check_internet_popup_and_pays_nothing(bool online, bool videoFails)
    {
        using var game = TestGame.Start(SceneNames.BoySelection, online: online);
        // Set before the clicks, so that it is in force when the video is asked for.
        game.Host.Ads!.ForceRewardFailure = videoFails;
        game.Click("NextBtn");
        game.Click("WatchVideo");
        if (online)
        {
            game.Click("WatchVideoYesBtn");
            // Gives the forced failure time to arrive before the popups are looked at.
            game.StepSeconds(8f);
            Assert.True(Shown(game, "PermissionForAd"), "a failed video leaves the question open behind the message");
        }
        Assert.True(Shown(game, "CheckInternet"));
        // Offline the request stops before it reaches the ads, so it counts neither as a failure
        // nor, below, as a video shown.
        Assert.Equal(online ? 1 : 0, game.Host.Ads.RewardsFailed);
        if (!online) Assert.Equal(0, game.Host.Ads.RewardedVideosShown);
        game.Click("CheckInternetOkBtn");
        Assert.False(Shown(game, "CheckInternet"));
        Assert.Equal(0, game.Prefs.GetInt("BuyItem_Boy1"));
        Assert.Equal(0, game.Prefs.GetInt("Cash"));
    }

    [Fact]
    public void Next_at_the_last_character_changes_nothing_and_cannot_be_clicked()
    {
        using var game = TestGame.Start(SceneNames.BoySelection);
        var store = game.Script<PlayerSelection>();
        // Calls the method directly, two times more than there are items, because the button is
        // disabled at the end and clicks could not test the limit of the index.
        for (int i = 0; i < store.Items + 2; i++) store.Next();
        game.Step();
        Assert.Equal(store.Items - 1, store.arrayIndex);
        Assert.False(game.FindOrFail("NextBtn").GetScript<Button>()!.Interactable);
        Assert.True(game.FindOrFail("PreviousBtn").GetScript<Button>()!.Interactable);
        for (int i = 0; i < store.Items + 2; i++) store.Previous();
        game.Step();
        Assert.Equal(0, store.arrayIndex);
        Assert.False(game.FindOrFail("PreviousBtn").GetScript<Button>()!.Interactable);
    }

    [Fact]
    public void Select_on_a_locked_character_writes_nothing_but_moves_on()
    {
        // Seeded with 0 while Next moves to index 1, so a write by Select would show up as 1.
        using var game = TestGame.Start(SceneNames.BoySelection, p => p.SetInt("EquipedItemBoy", 0));
        var store = game.Script<PlayerSelection>();
        store.Next();
        // Called directly because SelectBtn is hidden on a locked character.
        store.Select();
        game.Step();
        Assert.Equal(0, game.Prefs.GetInt("EquipedItemBoy"));
        Assert.Equal(SceneNames.LevelSelection, game.SceneName);
    }

    [Fact]
    public void Back_answers_an_open_popup_and_only_a_fresh_back_leaves_the_store()
    {
        using var game = TestGame.Start(SceneNames.BoySelection);
        game.Click("NextBtn");
        game.Click("BuyBtn");
        Assert.True(Shown(game, "NECMessage"));
        game.Hold(Key.Escape);
        // The key stays down for ten frames but counts as one press: it closes the popup and must
        // not go on to leave the scene.
        game.Step(10);
        Assert.False(Shown(game, "NECMessage"));
        Assert.True(Shown(game, "Hud"));
        Assert.Equal(SceneNames.BoySelection, game.SceneName);
        game.Release(Key.Escape);
        // A frame with the key up has to pass, or the next Hold would look like the same long
        // press.
        game.Step();
        game.Hold(Key.Escape);
        game.Step();
        Assert.Equal(SceneNames.GenderSelection, game.SceneName);
        game.Release(Key.Escape);
    }

    [Fact]
    public void The_store_buttons_play_their_cues_through_the_sound_manager()
    {
        using var game = TestGame.Start(SceneNames.BoySelection, p => { p.SetInt("FirstTime", 1); p.SetInt("Sound", 1); });
        var sounds = Nightlight.Game.Audio.SoundsManager.instance!;
        game.Click("NextBtn");
        // Next, Buy and Select each have a source of their own, and each is checked right after
        // its click, before the cue can run out.
        Assert.True(sounds.N_P_ButtonSound!.IsPlaying);
        game.Click("BuyBtn");
        Assert.True(sounds.ButtonSound!.IsPlaying);
        game.Click("NecOkBtn");
        // Goes back to the first character, which is owned, since SelectBtn is not shown on the
        // locked one.
        game.Click("PreviousBtn");
        game.Click("SelectBtn");
        Assert.True(sounds.PlayButtonSound!.IsPlaying);
    }

    [Fact]
    public void Without_ads_the_video_button_is_gone_but_buy_remains()
    {
        using var game = TestGame.Start(SceneNames.BoySelection, noAds: true);
        game.Click("NextBtn");
        Assert.True(Shown(game, "BuyBtn"));
        Assert.False(Shown(game, "WatchVideo"));
    }

    [Fact]
    public void The_camera_glides_to_the_character_on_show_and_the_bars_ease_to_its_stats()
    {
        using var game = TestGame.Start(SceneNames.BoySelection);
        var store = game.Script<PlayerSelection>();
        var cam = store.StoreCamera!.Transform;
        var speedBar = store.specsSlider[0]!;
        game.Step();
        float early = speedBar.FillAmount;
        // The bar must have left zero yet still be short of its goal. A Speed of 60 would mean a
        // goal of 0.6 and a reading of at most 0.59 here.
        Assert.InRange(early, 0.0001f, store.ModelSpecs[0].Speed / 100f - 0.01f);
        store.Next();
        game.Step(3);
        float x = cam.Position.X;
        // After three frames the camera has to be under way but at least half a unit short of the
        // second character, which rules out a jump.
        Assert.InRange(x, 0.01f, store.ModelSpecs[1].itemPos.X - 0.5f);
        // A step in mid-glide turns the glide towards the new character.
        store.Next();
        game.StepSeconds(3f);
        Assert.Equal(store.ModelSpecs[2].itemPos.X, cam.Position.X, 1);
        // The bars are given much longer than the camera because they ease towards their value and
        // are compared to two decimals.
        game.StepSeconds(10f);
        Assert.Equal(store.ModelSpecs[2].Speed / 100f, speedBar.FillAmount, 2);
        Assert.Same(store.Characters[2], store.PlayerCharacter);
    }
}
