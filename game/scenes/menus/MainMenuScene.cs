/*
 * Assembles the main menu in one call to Build: the shared bedroom screen first, then the name and
 * typed tagline, the controller, the audio keeper, the button column and the popups. The
 * controller is made before the buttons because their click handlers are bound to that instance,
 * and it is handed the column and popup roots once they exist. Consent runs apart from it, through
 * an Experience script with its own canvas. Build returns nothing, so later behaviour depends on
 * the handlers and references wired here.
 */
using System.Numerics;
using Nightlight.Game.Frontend;
using Nightlight.Game.Sound;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Scenes.Menus;

/// <summary>
/// "02_MainMenu": the game's name over the dark bedroom, a column of buttons (Play, Store,
/// Settings, Privacy, Rate Us, Exit), the exit popup, the privacy panel, the one-time consent panel, and
/// the music keeper that outlives the menu.
/// </summary>
public static class MainMenuScene
{
    public const string Tagline = "Do not let the lights go out.";

    public static void Build(Scene scene)
    {
        // The menu stands on the left, so the room and its one light stay in view on the right.
        var canvas = MenuKit.Screen(scene, "", null);
        var left = new Vector2(0f, 0.5f);
        var gameName = UiKit.Label(canvas, "Name", "NIGHTLIGHT", 132, left, new Vector2(130, -300), new Vector2(1000, 170), TextAlign.MiddleLeft);
        // With the pivot at the left middle, x = 130 is the name's left edge; the button column
        // uses the same pivot and x, so the two line up.
        gameName.RectTransform.Pivot = new Vector2(0f, 0.5f);
        var tagline = UiKit.Label(canvas, "Tagline", "", 40, left, new Vector2(138, -200), new Vector2(1000, 60), TextAlign.MiddleLeft, UiKit.Accent);
        tagline.RectTransform.Pivot = new Vector2(0f, 0.5f);
        // The label is created blank because the typer on the same object supplies its text.
        tagline.SceneObject.AddScript<TextTyper>().Say(Tagline);

        var menu = scene.Create("MainMenuController").AddScript<MainMenuController>();
        BuildKeeper(scene);

        var column = UiKit.Element(canvas, "MenuButtons", left, new Vector2(130, 170), new Vector2(460, 600));
        column.GetScript<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        (string Name, string Caption, Action OnClick, bool Primary)[] buttons =
        {
            ("PlayBtn", "Play", menu.PlayBtn, true),
            ("StoreBtn", "Store", () => { menu.buttonClick(); scene.Host.Scenes.Load(SceneNames.ItemStore); }, false),
            ("SettingsBtn", "Settings", menu.MainToSettings, false),
            ("PrivacyBtn", "Privacy", menu.mainToPrivacyNext, false),
            ("RateUsBtn", "Rate Us", menu.RateUs, false),
            ("ExitBtn", "Exit", menu.OnExit, false),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, caption, onClick, primary) = buttons[i];
            var size = primary ? new Vector2(440, 112) : new Vector2(400, 84);
            // Y grows downward, so -14 lifts Play. It is 112 high against 84 for the others: its
            // lower edge falls at -14 + 56 = 42, the next button's top at 96 - 42 = 54, and that
            // gap of 12 equals the 96 - 84 = 12 between the rest. A new size or step needs a new
            // offset.
            var b = UiKit.Button(column, name, caption, MenuKit.Center, Layout.Column(i, buttons.Length, 96f) + new Vector2(0, i == 0 ? -14 : 0), onClick, size, primary);
            if (primary) b.SceneObject.GetScript<UiRect>()!.SizeDelta = size;
        }
        // The name label is not in this list, so what the controller does to these objects leaves
        // the name alone.
        menu.MainMenu = new[] { column, tagline.SceneObject };
        UiKit.VersionLabel(canvas);

        var (exit, exitPanel) = MenuKit.Popup(canvas, "ExitPanel", "Leave the house?", "The nightlight stays on without you.\nSomething else will keep it company.", new Vector2(1000, 520), menu.ExitNo);
        // No is the primary button and so holds the focus when the popup opens; Escape gives the
        // same answer through ExitNo.
        MenuKit.PopupButtons(exitPanel, ("ExitYes", "Yes", menu.ExitYes, false), ("ExitNo", "No", menu.ExitNo, true));
        menu.ExitPanel = exit;

        var (privacy, privacyPanel) = MenuKit.Popup(canvas, "PrivacyPanel", "Your privacy",
            "Nightlight keeps your progress and settings on this computer. If you allow it, it also writes\n" +
            "a local log of how levels are played, to make the scares better. Nothing here is sold.",
            new Vector2(1440, 560), menu.PrivacyToMainBack);
        // Four buttons of 290 at a step of 320 take 3 * 320 + 290 = 1250, within the 1440 panel; a
        // fifth would need 1570 and a wider one.
        MenuKit.PopupButtons(privacyPanel,
            ("PolicyAccept", "Accept", menu.PolicyAccept, true),
            ("PolicyDecline", "Decline", menu.PolicyDecline, false),
            ("OpenPrivacyUrl", "Read policy", menu.OpenPrivacyUrl, false),
            ("PrivacyToMainBack", "Back", menu.PrivacyToMainBack, false));
        menu.PrivacyPanel = privacy;

        BuildConsent(scene);
    }

    /// <summary>The consent panel, on a canvas above the menu's own popups.</summary>
    static void BuildConsent(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "ConsentCanvas", sortOrder: 5).SceneObject;
        // The script has an object of its own, outside the popup, so it does not go inactive with
        // the panel.
        var experience = scene.Create("Experience").AddScript<Experience>();
        // Escape runs Not_Agree, so backing out is handled as a refusal.
        var (root, panel) = MenuKit.Popup(canvas, "ConsentPanel", "Before the lights go out",
            "May Nightlight note how far you get and where you are caught,\nin a log kept on this computer? You can read how it is used.",
            new Vector2(1200, 540), experience.Not_Agree);
        MenuKit.PopupButtons(panel,
            ("I_Agree", "I agree", experience.I_Agree, true),
            ("Not_Agree", "No thanks", experience.Not_Agree, false),
            ("LearnHow", "Learn how", experience.LearnHow, false));
        experience.panel = root;
    }

    /// <summary>The music keeper: a quiet room tone under the menus and in play, and the Play button's own sound.</summary>
    static void BuildKeeper(Scene scene)
    {
        // Ensure comes before MusicGroup and SoundsGroup are read below.
        Audio.SoundsMixer.Ensure(scene.Host.Audio.Mixer);
        var o = scene.Create("DontDestroy");
        var source = o.AddScript<AudioSource>();
        source.Loop = true;
        source.MixerGroup = Audio.SoundsMixer.MusicGroup;
        var keeper = o.AddScript<DontDestroy>();
        // The looping source is given no clip here; the keeper receives it together with one room
        // tone for the menu and one for play.
        keeper.MainMenuClip = SoundBank.Get(SynthRecipe.RoomTone, 1);
        keeper.GamePlayClip = SoundBank.Get(SynthRecipe.RoomTone, 2);
        // A child of the keeper shares its lifetime, and a second source lets this sound play
        // without replacing the room tone's clip.
        var play = o.CreateChild("PlayBtnSound").AddScript<AudioSource>();
        play.Clip = SoundBank.Get(SynthRecipe.Whisper, 3);
        play.Volume = 0.5f;
        play.MixerGroup = Audio.SoundsMixer.SoundsGroup;
        keeper.PlayBtnSound = play;
        keeper.audioSource = source;
    }
}
