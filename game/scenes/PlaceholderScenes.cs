using System.Numerics;
using Nightlight.Game.Frontend;
using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Scenes;

/// <summary>
/// Plain stand-in screens for the scenes whose real screens are not built yet: each shows its
/// name and has the buttons for its moves, so the whole chain can be walked.
/// </summary>
public static class PlaceholderScenes
{
    static readonly Vector2 Center = new(0.5f, 0.5f);
    static readonly Vector2 Top = new(0.5f, 0f);
    static readonly Vector2 Bottom = new(0.5f, 1f);

    static SceneObject Screen(Scene scene, string title, string subtitle)
    {
        var canvas = UiKit.Canvas(scene).SceneObject;
        UiKit.FullScreen(canvas, UiKit.Backdrop);
        UiKit.Label(canvas, "Title", title, 96, Top, new Vector2(0, 110), new Vector2(1600, 140), color: UiKit.TextColor);
        UiKit.Label(canvas, "Subtitle", subtitle, 40, Top, new Vector2(0, 230), new Vector2(1600, 160), TextAlign.UpperCenter, UiKit.DimText);
        return canvas;
    }

    // A line under the choice buttons that says what is picked now.
    static Text Choice(SceneObject canvas, string text) =>
        UiKit.Label(canvas, "Chosen", text, 34, Center, new Vector2(0, 200), new Vector2(900, 60), TextAlign.MiddleCenter, UiKit.Accent);

    static string ModeName(int n) => n switch { 1 => "Free Mode", 2 => "Story Mode", _ => "Pick a mode" };

    static string GenderName(int n) => n switch { 1 => "Boy", 2 => "Girl", _ => "Pick one, then Play" };

    static string LevelName(int n) => n is >= 1 and <= 10 ? $"Level {n}" : "Pick a level";

    static void Next(Scene s) => s.Host.Scenes.Load(s.Host.Scenes.ActiveSceneIndex + 1);

    static void Previous(Scene s) => s.Host.Scenes.Load(s.Host.Scenes.ActiveSceneIndex - 1);

    static void HeldBack(Scene scene, Action back)
    {
        var o = scene.Create("BackKey");
        o.AddScript<BackKeyHeld>().OnBack = back;
    }

    public static void Splash(Scene scene)
    {
        var canvas = Screen(scene, "NIGHTLIGHT", "Loading\nPlease Wait\n...");
        canvas.AddScript<SceneTimer>().SceneTime = 3f;
    }

    public static void MainMenu(Scene scene)
    {
        var canvas = Screen(scene, "Main Menu", "Do not let the lights go out.");
        UiKit.Button(canvas, "PlayBtn", "Play", Center, new Vector2(0, 0), () => Next(scene));
        UiKit.Button(canvas, "StoreBtn", "Store", Center, new Vector2(0, 280), () => scene.Host.Scenes.Load(SceneNames.ItemStore), primary: false);
        UiKit.VersionLabel(canvas);
        // Made before the popup, as a screen's buttons are; the popup still lies over it.
        var exitBtn = UiKit.Button(canvas, "ExitBtn", "Exit", Center, new Vector2(0, 140), () => { }, primary: false);
        SceneObject? exitPopup = null;
        var (popup, panel) = UiKit.Popup(canvas, "ExitPopup", new Vector2(900, 460), () => exitPopup!.SetActive(false));
        exitPopup = popup.SceneObject;
        exitBtn.AddListener(() => exitPopup.SetActive(true));
        UiKit.Label(panel, "Question", "Leave the house?", 56, Top, new Vector2(0, 60), new Vector2(800, 120));
        UiKit.Button(panel, "ExitYes", "Yes", Bottom, new Vector2(-210, -70), () => scene.Host.Device.Quit());
        popup.DefaultFocus = UiKit.Button(panel, "ExitNo", "No", Bottom, new Vector2(210, -70), () => exitPopup.SetActive(false), primary: false);
    }

    public static void ModeSelection(Scene scene)
    {
        var canvas = Screen(scene, "Mode Selection", "Choose how you play.");
        var prefs = scene.Host.Prefs;
        var chosen = Choice(canvas, ModeName(prefs.GetInt(SaveKeys.SceneNumber)));
        UiKit.Button(canvas, "Mode1", "Free Mode", Center, new Vector2(-220, -60), () => { prefs.SetInt(SaveKeys.SceneNumber, 1); chosen.Value = ModeName(1); }, primary: false);
        UiKit.Button(canvas, "Mode2", "Story Mode", Center, new Vector2(220, -60), () => { prefs.SetInt(SaveKeys.SceneNumber, 2); chosen.Value = ModeName(2); }, primary: false);
        UiKit.Button(canvas, "PlayBtn", "Play", Center, new Vector2(0, 100), () => Next(scene));
        UiKit.Button(canvas, "BackBtn", "Back", Bottom, new Vector2(0, -80), () => Previous(scene), primary: false);
        HeldBack(scene, () => Previous(scene));
    }

    public static void GenderSelection(Scene scene)
    {
        var canvas = Screen(scene, "Who Are You?", "Pick a boy or a girl.");
        var prefs = scene.Host.Prefs;
        var chosen = Choice(canvas, GenderName(prefs.GetInt(SaveKeys.Gender)));
        UiKit.Button(canvas, "Boy", "Boy", Center, new Vector2(-220, -60), () => { prefs.SetInt(SaveKeys.Gender, 1); chosen.Value = GenderName(1); }, primary: false);
        UiKit.Button(canvas, "Girl", "Girl", Center, new Vector2(220, -60), () => { prefs.SetInt(SaveKeys.Gender, 2); chosen.Value = GenderName(2); }, primary: false);
        UiKit.Button(canvas, "PlayBtn", "Play", Center, new Vector2(0, 100), () =>
        {
            int gender = prefs.GetInt(SaveKeys.Gender);
            if (gender == 1) scene.Host.Scenes.Load(SceneNames.BoySelection);
            else if (gender == 2) scene.Host.Scenes.Load(SceneNames.GirlSelection);
        });
        UiKit.Button(canvas, "BackBtn", "Back", Bottom, new Vector2(0, -80), () => Previous(scene), primary: false);
        HeldBack(scene, () => Previous(scene));
    }

    public static void LevelSelection(Scene scene)
    {
        var canvas = Screen(scene, "Levels", "Pick a level, then Play.");
        var prefs = scene.Host.Prefs;
        var chosen = UiKit.Label(canvas, "Chosen", LevelName(prefs.GetInt(SaveKeys.Level_Number)), 34, Center, new Vector2(0, -245),
            new Vector2(900, 60), TextAlign.MiddleCenter, UiKit.Accent);
        for (int i = 0; i < 10; i++)
        {
            int number = i + 1;
            float x = (i % 5 - 2) * 200f, y = (i / 5) * 150f - 120f;
            UiKit.Button(canvas, $"Level{number}", number.ToString(), Center, new Vector2(x, y),
                () => { prefs.SetInt(SaveKeys.Level_Number, number); chosen.Value = LevelName(number); }, new Vector2(160, 110), primary: false);
        }
        UiKit.Button(canvas, "NextBtn", "Play", Center, new Vector2(0, 240), () => scene.Host.Scenes.Load(SceneNames.GamePlay));
        UiKit.Button(canvas, "BackBtn", "Back", Bottom, new Vector2(0, -80), () => scene.Host.Scenes.Load(SceneNames.GenderSelection), primary: false);
    }

    /// <summary>The by-position loading screen: its panel, title image and the online ad picture.</summary>
    public static Loading LoadingPanel(Scene scene, SceneObject canvas)
    {
        var panel = canvas.CreateChild("LoadingPanel");
        panel.AddScript<UiRect>().Fill();
        panel.AddScript<Image>().Color = UiKit.Backdrop;
        var title = UiKit.Element(panel, "LoadingTitle", Center, new Vector2(0, -80), new Vector2(800, 200));
        var titleImage = title.AddScript<Image>();
        titleImage.Color = UiKit.TextColor;
        titleImage.Sprite = Art.UiArt.LoadingTitle;
        UiKit.Label(panel, "LoadingText", "Loading...", 48, Center, new Vector2(0, 140), new Vector2(800, 80));
        panel.SetActive(false);
        var loading = scene.Create("Loading").AddScript<Loading>();
        loading.LoadingObj = panel;
        loading.LoadingTitile = titleImage;
        loading.LoadingAd = Art.UiArt.LoadingAd;
        return loading;
    }
}
