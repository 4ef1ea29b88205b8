/*
 * Starts the program in its real window for one store scene at a time, has it save a screenshot
 * after 90 frames, and compares the brightness of the middle with that of the darker room. It is
 * skipped with a reason where there is no display.
 */
using Nightlight.Platform.Backend.Raylib;
using Nightlight.Tests.App;
using Xunit.Abstractions;

namespace Nightlight.Tests.Stores;

/// <summary>The stores in the real window: each draws its lit goods in the middle of a dark room.</summary>
public class StoreWindowTests(ITestOutputHelper output)
{
    [SkippableTheory]
    [InlineData("04_BoySelection")]
    [InlineData("05_GirlSelection")]
    [InlineData("08_ItemStore")]
    public void A_store_shows_its_goods_lit_in_the_middle_of_the_screen(string scene)
    {
        var why = HeldDisplay.WhyNoDisplay();
        if (why is not null) output.WriteLine($"skipped: {why}");
        Skip.If(why is not null, why);
        var dir = Path.Combine(Path.GetTempPath(), "nightlight-store-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(dir, "shot.png");
        var (code, so, se) = WindowTests.Run(null, "--scene", scene, "--frames", "90", "--screenshot", shot, "--data-dir", dir, "--no-ads");
        // Checked before the image is read, so a failed run reports its own output instead of a
        // missing screenshot.
        Assert.True(code == 0, $"exit {code}\n{so}\n{se}");
        var (w, h, px) = ImageFiles.Read(shot);
        output.WriteLine($"{scene}: {shot}");

        // The middle column (between the side panels) against the top corners of the room.
        float middle = Brightness(px, w, h, 0.42f, 0.58f, 0.3f, 0.7f);
        float corners = (Brightness(px, w, h, 0.2f, 0.3f, 0.2f, 0.3f) + Brightness(px, w, h, 0.7f, 0.8f, 0.2f, 0.3f)) / 2f;
        Assert.True(middle > corners + 20f, $"{scene}: middle {middle:F0} against the room {corners:F0}");
        // Reached only when the checks pass, so after a failure the screenshot stays at the path
        // written to the output.
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Averages a region given in fractions of the image, taking every third pixel both ways. At a
    /// width of 1280, 0.42 to 0.58 covers columns 537 up to 742. The region must hold at least one
    /// pixel, or the division gives NaN.
    /// </summary>
    static float Brightness(byte[] px, int w, int h, float x0, float x1, float y0, float y1)
    {
        double sum = 0;
        int n = 0;
        for (int y = (int)(y0 * h); y < (int)(y1 * h); y += 3)
        for (int x = (int)(x0 * w); x < (int)(x1 * w); x += 3)
        {
            // Each pixel takes four bytes and the fourth is left out of the average. At width
            // 1280, column 3 of row 2 starts at (2 * 1280 + 3) * 4 = 10252.
            int i = (y * w + x) * 4;
            sum += (px[i] + px[i + 1] + px[i + 2]) / 3.0;
            n++;
        }
        return (float)(sum / n);
    }
}
