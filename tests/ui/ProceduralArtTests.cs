/*
 * Checks sprites that are computed in code, icons and panel backgrounds, by looking at their raw
 * pixels. The tests use ranges and sample points in place of stored pictures, so the art may
 * change as long as its shape, rim and grain stay recognisable. Repeatability is the exception:
 * equal panel styles must give identical bytes.
 */
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests.Ui;

public class ProceduralArtTests
{
    /// <summary>
    /// Pixels are stored row by row, four bytes each with alpha last: (1, 1) in a 64-wide sprite is
    /// byte (64 + 1) × 4 + 3 = 263.
    /// </summary>
    static byte Alpha(Sprite s, int x, int y) => s.Pixels[(y * s.Width + x) * 4 + 3];

    public static TheoryData<IconKind> AllIcons()
    {
        var d = new TheoryData<IconKind>();
        foreach (var k in Enum.GetValues<IconKind>()) d.Add(k);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllIcons))]
    public void Every_icon_has_a_solid_shape_inside_clear_corners(IconKind kind)
    {
        var s = Icons.Make(kind, 64);
        Assert.Equal(64, s.Width);
        int solid = 0;
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                if (Alpha(s, x, y) > 200) solid++;
        // Of 4096 pixels, between 204 and 3072 must be nearly opaque, which rules out both an
        // empty icon and a filled square.
        Assert.InRange(solid, 64 * 64 / 20, 64 * 64 * 3 / 4);
        Assert.Equal(0, Alpha(s, 0, 0));
        Assert.Equal(0, Alpha(s, 63, 63));
    }

    [Fact]
    public void Icons_differ_from_each_other()
    {
        var seen = new HashSet<string>();
        // Hashes turn pixel content into strings the set can compare by value; arrays would
        // compare by reference and never look alike.
        foreach (var k in Enum.GetValues<IconKind>())
            Assert.True(seen.Add(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Icons.Make(k, 32).Pixels))), $"{k} looks like another icon");
    }

    [Fact]
    public void A_panel_sprite_is_nine_sliced_with_clear_rounded_corners_and_a_rim()
    {
        // Noise is off, so that sampled pixels show the style's colours without random variation.
        var style = new PanelStyle(64, 16, Color.FromHex("#202020"), Color.FromHex("#101010"), Color.FromHex("#C0504D"), EdgeWidth: 3, Noise: 0);
        var s = UiSprites.Panel(style);
        // The border has to take in the 16 px corner yet stay under half of 64, or no middle would
        // be left to stretch.
        Assert.True(s.Border.Left >= 16 && s.Border.Left < 32);
        Assert.Equal(0, Alpha(s, 1, 1));
        Assert.Equal(255, Alpha(s, 32, 32));
        // The rim colour shows at the middle of the top edge.
        int i = (1 * 64 + 32) * 4;
        // The rim colour has red 192 and green 80, while both fills are dark greys of 32 or less,
        // so only the rim passes both limits.
        Assert.True(s.Pixels[i] > 150 && s.Pixels[i + 1] < 110, $"rim pixel {s.Pixels[i]},{s.Pixels[i + 1]},{s.Pixels[i + 2]}");
        Assert.Throws<ArgumentOutOfRangeException>(() => UiSprites.Panel(style with { Size = 4 }));
        Assert.Throws<ArgumentOutOfRangeException>(() => Icons.Make(IconKind.Play, 2));
    }

    [Fact]
    public void Grain_is_subtle_and_repeatable()
    {
        // With one grey for all three colours and no bevel, any difference inside the panel comes
        // from the noise.
        var style = new PanelStyle(48, 12, Color.Gray, Color.Gray, Color.Gray, Bevel: 0, Noise: 1, Seed: 4);
        var a = UiSprites.Panel(style);
        var b = UiSprites.Panel(style);
        Assert.Equal(a.Pixels, b.Pixels);
        int min = 255, max = 0;
        // The sampled square stays clear of the edges and the 12 px corners.
        for (int y = 16; y < 32; y++)
            for (int x = 16; x < 32; x++)
            {
                int v = a.Pixels[(y * 48 + x) * 4];
                min = Math.Min(min, v);
                max = Math.Max(max, v);
            }
        // A spread under 2 would mean no visible grain, and one over 20 would be too rough.
        Assert.InRange(max - min, 2, 20);
    }
}
