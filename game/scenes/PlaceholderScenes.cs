using System.Numerics;
using Nightlight.Game.Frontend;
using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Scenes;

/// <summary>
/// The plain stand-in character stores (their real screens come with the characters), and the
/// by-position loading panel the screens share.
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

    static void Previous(Scene s) => s.Host.Scenes.Load(s.Host.Scenes.ActiveSceneIndex - 1);

    static void HeldBack(Scene scene, Action back)
    {
        var o = scene.Create("BackKey");
        o.AddScript<BackKeyHeld>().OnBack = back;
    }

    public static void CharacterStore(Scene scene, PlayerType kind)
    {
        var canvas = Screen(scene, kind == PlayerType.Boy ? "Boys" : "Girls", "Choose your character.");
        UiKit.Button(canvas, "SelectBtn", "Select", Center, new Vector2(0, 60), () => scene.Host.Scenes.Load(SceneNames.LevelSelection));
        UiKit.Button(canvas, "BackBtn", "Back", Bottom, new Vector2(0, -80), () => Previous(scene), primary: false);
        HeldBack(scene, () => Previous(scene));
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
