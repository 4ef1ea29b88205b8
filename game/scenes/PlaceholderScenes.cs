/*
 * Builds a loading panel on the caller's canvas, switched off, and returns the Loading script that
 * is handed the panel, its title image and the ad picture.
 */
using System.Numerics;
using Nightlight.Game.Frontend;
using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Scenes;

/// <summary>The by-position loading panel the screens share.</summary>
public static class PlaceholderScenes
{
    static readonly Vector2 Center = new(0.5f, 0.5f);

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
        // The script sits on an object of its own at the top of the scene, not on the panel: the
        // panel starts switched off, and a script on it would be off with it.
        var loading = scene.Create("Loading").AddScript<Loading>();
        loading.LoadingObj = panel;
        loading.LoadingTitile = titleImage;
        loading.LoadingAd = Art.UiArt.LoadingAd;
        return loading;
    }
}
