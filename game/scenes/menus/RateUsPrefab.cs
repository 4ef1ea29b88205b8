using System.Numerics;
using Nightlight.Game.Frontend;
using Nightlight.Platform.Core;

namespace Nightlight.Game.Scenes.Menus;

/// <summary>
/// The rate-us popup of the gameplay scene, above the level dialogs. Its first check comes when a
/// level-complete dialog opens; from then on the level controller checks at every completion.
/// </summary>
public static class RateUsPrefab
{
    public static RateUs Build(Scene scene, params SceneObject?[] completeDialogs)
    {
        var canvas = UiKit.Canvas(scene, "RateUsCanvas", sortOrder: 25).SceneObject;
        var rate = canvas.AddScript<RateUs>();
        var (root, panel) = MenuKit.Popup(canvas, "RateUsPopup", "Did it scare you?",
            "If Nightlight kept you up, a rating in the store helps more people lose sleep.", new Vector2(1100, 520), rate.NotNow);
        MenuKit.PopupButtons(panel, ("GoToStoreLink", "Rate it", rate.GoToStoreLink, true), ("NotNow", "Not now", rate.NotNow, false));
        rate.RateUsPopup = root;
        foreach (var dialog in completeDialogs)
            if (dialog is not null) dialog.AddScript<CheckRateUsOnShow>().Prompt = rate;
        return rate;
    }
}
