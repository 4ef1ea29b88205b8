using Nightlight.Platform.Backend.Raylib;
using Xunit.Abstractions;

namespace Nightlight.Tests.App;

/// <summary>Opens the real window on the scare room while its ghost comes for the player; skipped where no display can be had.</summary>
public class ScareWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void The_scare_room_draws_the_ghost_coming_through_the_lit_room()
    {
        var why = HeldDisplay.WhyNoDisplay();
        if (why is not null) output.WriteLine($"skipped: {why}");
        Skip.If(why is not null, why);

        var dir = Path.Combine(Path.GetTempPath(), "nightlight-scare-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(dir, "scare.png");
        // About a second in: the ghost is mid-rush, the lamp throbbing, the television hissing.
        var (code, stdout, stderr) = WindowTests.Run(null, "--scene", "ScareRoom", "--frames", "50", "--screenshot", shot, "--data-dir", dir);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");

        var (w, h, px) = ImageFiles.Read(shot);
        Assert.True(w >= 640 && h >= 360, $"{w}x{h}");
        var shades = new HashSet<int>();
        int pale = 0;
        for (int i = 0; i < px.Length; i += 4 * 31)
        {
            shades.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]);
            // Cold, bright, bluish: the ghost's shroud and its glow (the house's own lights are warm).
            if (px[i + 2] > 150 && px[i + 2] >= px[i] && px[i + 2] > px[i + 1] - 10) pale++;
        }
        output.WriteLine($"{shades.Count} shades, {pale} cold bright samples");
        Assert.True(shades.Count > 200, $"only {shades.Count} colours in the screenshot");
        Assert.True(pale > 0, "nothing cold and pale in the picture: no ghost in sight");
        Directory.Delete(dir, true);
    }
}
