/*
 * Starts the main menu in four window shapes, puts up a full-screen ad and checks where the
 * picture frame lands against PictureAspect and the window's edges.
 */
using Nightlight.Game.Frontend;
using Nightlight.Platform.Services;

namespace Nightlight.Tests.Services;

public class AdLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1920, 600)]
    [InlineData(640, 1100)]
    public void The_full_screen_ads_picture_keeps_its_shape_and_stays_on_screen_in_any_window(int width, int height)
    {
        using var game = TestGame.Start(SceneNames.MainMenu, width: width, height: height);
        var ads = (SimulatedAds)game.Host.Ads!;
        ads.ShowInterstitial();
        game.Step(2);
        var frame = game.FindOrFail("AdPictureFrame").GetScript<Nightlight.Platform.Ui.UiRect>()!.ScreenRect;
        // One percent either way leaves room for rounding in the layout.
        Assert.InRange(frame.Width / frame.Height, AdOverlay.PictureAspect * 0.99f, AdOverlay.PictureAspect * 1.01f);
        Assert.True(frame.X >= 0 && frame.Y >= 0 && frame.X + frame.Width <= width && frame.Y + frame.Height <= height, $"{frame} in {width}x{height}");
        // Above the title line, which sits from 68 % of the height down.
        Assert.True(frame.Y + frame.Height <= height * 0.68f + 1f);
        // One side is enough: in the 1920x600 window a frame taller than 240 passes, even if it is
        // narrower than 768.
        Assert.True(frame.Width > width * 0.4f || frame.Height > height * 0.4f, "the picture is not shrunk to a stamp");
    }
}
