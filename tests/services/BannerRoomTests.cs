/*
 * Opens each scene of the game's build list, shows both banners and looks for usable buttons whose
 * screen rectangles overlap one of them. The scene names come from the build list itself, so a
 * newly added scene is tested without a change here.
 */
using Nightlight.Game.Frontend;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Services;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests.Services;

/// <summary>The banners sit along the bottom and the top edge; no screen puts a button under them.</summary>
public class BannerRoomTests
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var e in Nightlight.Game.GameSetup.CreateBuildList().Entries) data.Add(e.Name);
        return data;
    }

    /// <summary>
    /// Touching edges do not count: a button that ends at 650 and a banner that starts at 650 give
    /// 650 &lt; 650, which is false.
    /// </summary>
    static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [MemberData(nameof(Scenes))]
    public void No_button_lies_under_a_banner(string scene)
    {
        using var game = TestGame.Start(scene, p =>
        {
            p.SetInt(SaveKeys.Demo, 1);
            p.SetInt(SaveKeys.FirstPlay, 1);
            p.SetInt(SaveKeys.SceneNumber, 1);
            p.SetInt(SaveKeys.Level_Number, 1);
            p.SetInt(SaveKeys.Gender, 1);
        });
        game.Step(3);
        if (game.Find("OkBtn") is not null) game.Click("OkBtn");
        var ads = (SimulatedAds)game.Host.Ads!;
        ads.ShowBanner();
        ads.ShowSecondBanner();
        game.Step(2);
        var banners = new[] { "AdBanner", "AdSecondBanner" }.Select(n => game.FindOrFail(n).GetScript<UiRect>()!.ScreenRect).ToArray();
        // The ads' own controls drop out because their canvas is not below CanvasSortOrder. A
        // control outside a canvas drops out too, since a null sort order compares as false.
        var under = game.Host.Scenes.FindScripts<Selectable>()
            .Where(s => s.IsInteractable() && s.RectTransform is not null && s.SceneObject.GetScriptInParent<Canvas>()?.SortOrder < SimulatedAds.CanvasSortOrder)
            .Where(s => banners.Any(b => Overlap(b, s.RectTransform!.ScreenRect)))
            .Select(s => s.SceneObject.Name).ToArray();
        Assert.True(under.Length == 0, $"{scene}: under a banner: {string.Join(", ", under)}");
    }
}
