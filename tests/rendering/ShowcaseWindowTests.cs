using Nightlight.Platform.Backend.Raylib;
using Nightlight.Tests.App;
using Xunit.Abstractions;

namespace Nightlight.Tests.Rendering;

/// <summary>Starts the real game on the showcase room; skipped where no display can be had.</summary>
public class ShowcaseWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void The_showcase_room_draws_a_lit_picture_with_many_shades()
    {
        var why = HeldDisplay.WhyNoDisplay();
        if (why is not null) output.WriteLine($"skipped: {why}");
        Skip.If(why is not null, why);

        var dir = Path.Combine(Path.GetTempPath(), "nightlight-showcase-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(dir, "showcase.png");
        var (code, stdout, stderr) = Nightlight.Tests.App.WindowTests.Run(null, "--scene", "Showcase", "--frames", "60", "--screenshot", shot, "--data-dir", dir);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");

        var (w, h, px) = ImageFiles.Read(shot);
        Assert.True(w >= 640 && h >= 360, $"{w}x{h}");
        var shades = new HashSet<int>();
        int lit = 0, samples = 0;
        for (int i = 0; i < px.Length; i += 4 * 53, samples++)
        {
            shades.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]);
            if (px[i] + px[i + 1] + px[i + 2] > 120) lit++;
        }
        // A dark room, but the flashlight and the lamp light part of it.
        Assert.True(shades.Count > 200, $"only {shades.Count} colours in the screenshot");
        Assert.InRange(lit * 100 / samples, 2, 80);
        // The candle's glowing sparks are the only flame-coloured pixels left of the widget panel
        // (the lamp's pool of light is far dimmer); glowing particles once drew nothing at all.
        int flame = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w * 55 / 100; x++)
            {
                int i = (y * w + x) * 4;
                if (px[i] > 150 && px[i + 1] > 115 && px[i + 2] < 128) flame++;
            }
        Assert.True(flame >= 8, $"only {flame} flame-coloured pixels: the candle's sparks are missing");
        Directory.Delete(dir, true);
    }
}
