/*
 * Builds the character store's screen and wires it to a PlayerSelection: buttons call the store's
 * methods, and the texts, bars, buttons and popups it must change later are handed back through
 * its fields. The store has to arrive with its player type, names, specs and reward amount already
 * filled in, because they are read while building. The main canvas holds the title, name, cash and
 * hud; the popups have a canvas of their own. StoreUi supplies the shared anchors and helpers.
 */
using System.Numerics;
using Nightlight.Game.Art.Characters;
using Nightlight.Game.Frontend;
using Nightlight.Game.Frontend.Stores;
using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;
using static Nightlight.Game.Scenes.Stores.StoreUi;

namespace Nightlight.Game.Scenes.Stores;

public static partial class CharacterStoreScene
{
    static void BuildUi(Scene scene, PlayerSelection store)
    {
        var canvas = UiKit.Canvas(scene, "StoreCanvas").SceneObject;
        UiKit.Vignette(canvas);
        string kindTitle = store.playerType == PlayerType.Girl ? "Girls" : "Boys";
        UiKit.Label(canvas, "Title", kindTitle, 44, Top, new Vector2(0, 30), new Vector2(800, 60), color: UiKit.DimText);
        // Starts on the character at index 0, as the price badge does, so neither list may be
        // empty.
        store.NameText = UiKit.Label(canvas, "CharacterName", store.CharacterNames[0], 84, Top, new Vector2(0, 80), new Vector2(900, 110), color: UiKit.TextColor);
        store.totalCashText = CashBadge(canvas);

        // Everything the player presses lives on the hud, which a purchase popup hides.
        var hud = canvas.CreateChild("Hud");
        // A bare child has no layout, so it gets the UI layer and a filling rect by hand; the
        // anchors of its children then refer to the whole canvas.
        hud.Layer = Layers.UI;
        hud.AddScript<UiRect>().Fill();
        // The title, name and cash badge are children of the canvas, not of the hud, so they stay
        // on screen when the hud is hidden.
        store.hud = hud;
        UiKit.Button(hud, "BackBtn", "Back", TopLeft, new Vector2(40, 40), store.Back_Scene, new Vector2(220, 90), primary: false);

        var stats = UiKit.PanelAt(hud, "Stats", Left, new Vector2(40, 40), new Vector2(520, 270)).SceneObject;
        // The order speed, attack, sense is fixed here, and code that indexes specsSlider has to
        // keep to it.
        store.specsSlider = [StatRow(stats, "SpeedBar", "Speed", 0, 0f), StatRow(stats, "AttackBar", "Attack", 1, 0f), StatRow(stats, "SenseBar", "Sense", 2, 0f)];

        // The stats panel starts at 40 and is 520 wide, so it ends at 560 and leaves a gap of 40
        // before this button.
        store.previousButton = UiKit.Button(hud, "PreviousBtn", "<", Left, new Vector2(600, 40), store.Previous, new Vector2(130, 130), primary: false).SceneObject;
        store.nextButton = UiKit.Button(hud, "NextBtn", ">", Right, new Vector2(-330, 40), store.Next, new Vector2(130, 130), primary: false).SceneObject;

        // Owned: Select. Locked: the price, Buy, and a video that opens the character for free.
        // The bottom row stands clear of the banner along the bottom edge (90 high).
        store.selectButton = UiKit.Button(hud, "SelectBtn", "Select", Bottom, new Vector2(0, -92), store.Select, new Vector2(420, 110)).SceneObject;
        var locked = hud.CreateChild("LockedButtons");
        locked.Layer = Layers.UI;
        locked.AddScript<UiRect>().Fill();
        // Despite its name this field holds the whole locked group, so switching it also shows or
        // hides the price and Buy.
        store.WatchVideoBtn = locked;
        // The buttons below reach 92 + 110 = 202 above the bottom edge, so 210 leaves the badge 8
        // clear of them.
        var badge = UiKit.PanelAt(locked, "PriceBadge", Bottom, new Vector2(0, -210), new Vector2(300, 90)).SceneObject;
        UiKit.IconImage(badge, "Lock", IconKind.Lock, Left, new Vector2(20, 0), 54, UiKit.DimText);
        UiKit.IconImage(badge, "Coin", IconKind.Coin, Left, new Vector2(84, 0), 54, UiKit.Accent);
        store.PriceText = UiKit.Label(badge, "PriceText", Number(store.ModelSpecs[0].Price), 46, Left, new Vector2(150, 0), new Vector2(140, 80), TextAlign.MiddleLeft, UiKit.Accent);
        bool ads = scene.Host.Ads is not null;
        // With ads, two buttons 420 wide centred at -230 and 230 leave a gap of 40 between them;
        // without ads, Buy takes the centre.
        UiKit.Button(locked, "BuyBtn", "Buy", Bottom, new Vector2(ads ? -230 : 0, -92), store.Buy, new Vector2(420, 110));
        // The reward amount is written into the caption now, here and in the popups, so changing
        // RewardedCoins later does not update these texts.
        var video = UiKit.Button(locked, "WatchVideo", $"Video: free + {store.RewardedCoins}", Bottom, new Vector2(230, -92), store.WatchVideo, new Vector2(420, 110), primary: false);
        // Without an advertising service there is no video to offer.
        video.SceneObject.SetActive(ads);
        locked.SetActive(false);

        var poses = UiKit.PanelAt(hud, "Poses", BottomRight, new Vector2(-40, -40), new Vector2(250, 330)).SceneObject;
        // Each pose button is 86 high and starts 102 below the one before, a gap of 16; the last
        // ends at 310 inside the 330 panel.
        UiKit.Button(poses, "StandBtn", "Stand", Top, new Vector2(0, 20), () => store.PlayerAnim(BabyAnimations.StandState), new Vector2(210, 86), primary: false);
        UiKit.Button(poses, "WaveBtn", "Wave", Top, new Vector2(0, 122), () => store.PlayerAnim(BabyAnimations.WaveState), new Vector2(210, 86), primary: false);
        UiKit.Button(poses, "DanceBtn", "Dance", Top, new Vector2(0, 224), () => store.PlayerAnim(BabyAnimations.DanceState), new Vector2(210, 86), primary: false);

        // The store's Play button is hidden when it opens; Select moves on instead.
        store.Play = UiKit.Button(hud, "PlayBtn", "Play", Bottom, new Vector2(0, -92), store.Next_Scene, new Vector2(420, 110));
        UiKit.Label(hud, "Hint", "Drag a baby, hold A / D or push the right stick to turn it", 30, BottomLeft, new Vector2(40, -40), new Vector2(740, 50), TextAlign.MiddleLeft, UiKit.DimText);

        // On a separate canvas, so hiding the hud does not take the popups with it.
        var popups = UiKit.Canvas(scene, "PopupCanvas", sortOrder: 10).SceneObject;
        store.NECMessage = Popup(popups, "NECMessage", "Not enough cash",
            "Watch a video to open this one for free, and earn coins for the next.",
            ("NecOkBtn", "OK", store.OKButton, true));
        // The flag closing each button entry is true for the accepting answer and false for the
        // refusing one.
        store.ConfirmBuy = Popup(popups, "ConfirmBuy", "Buy this baby?",
            "Its price comes out of your cash.",
            ("BuyYesBtn", "Yes", store.Yes, true), ("BuyNoBtn", "No", store.No, false));
        store.PermissionForAd = Popup(popups, "PermissionForAd", "Watch a video?",
            $"Watch a short video to open this baby and get {store.RewardedCoins} coins.",
            ("WatchVideoYesBtn", "Watch", store.WatchVideo_yes, true), ("WatchVideoNoBtn", "No", store.WatchVideo_No, false));
        store.CheckInternet = Popup(popups, "CheckInternet", "No video",
            "There is no connection, or the video did not play to its end. Try again later.",
            ("CheckInternetOkBtn", "OK", store.Ok_CheckInternet, true));
        store.VideoAdNotAvailable = Popup(popups, "VideoAdNotAvailable", "No video right now",
            "There is no video to watch at the moment.",
            ("VideoNotAvailableOkBtn", "OK", store.Ok_VideoAdNotAvailable, true));
        store.youAreRewarded = Popup(popups, "youAreRewarded", "Unlocked!",
            $"The baby is yours, and {store.RewardedCoins} coins went into your cash.",
            ("RewardOkBtn", "OK", store.OK_RewardGiven, true));
    }

    /// <summary>
    /// Invariant formatting keeps the price the same whatever the device's language, without group
    /// separators: 1500 gives "1500".
    /// </summary>
    static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
