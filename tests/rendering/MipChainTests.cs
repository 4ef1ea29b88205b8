/*
 * Checks MipChain.Build by working out each level again from the one above it. The levels lie end
 * to end in one array of four-byte pixels, full size first, so the test walks it with a running
 * offset.
 */
using Nightlight.Platform.Backend.Raylib;

namespace Nightlight.Tests.Rendering;

public class MipChainTests
{
    [Theory]
    // width, height, levels, size of the last level above 1x1 (width, height)
    [InlineData(128, 128, 8, 2, 2)]
    [InlineData(64, 16, 7, 2, 1)]
    [InlineData(5, 3, 3, 2, 1)]
    [InlineData(1, 4, 3, 1, 2)]
    public void Every_level_down_to_one_pixel_is_the_box_average_of_the_one_above(int width, int height, int levels, int lastW, int lastH)
    {
        // Seeding from the size gives each case the same bytes on every run.
        var rng = new Random(width * 31 + height);
        var pixels = new byte[width * height * 4];
        rng.NextBytes(pixels);
        var chain = MipChain.Build(pixels, width, height, out int made);
        Assert.Equal(levels, made);
        Assert.Equal(pixels, chain.AsSpan(0, pixels.Length).ToArray());

        int offset = 0, w = width, h = height;
        for (int level = 1; level < made; level++)
        {
            // Halving rounds down but stops at 1, so 5x3 goes to 2x1 and then 1x1: three levels.
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            int next = offset + w * h * 4;
            if (level == made - 2) Assert.Equal((lastW, lastH), (nw, nh));
            for (int y = 0; y < nh; y++)
                for (int x = 0; x < nw; x++)
                    for (int k = 0; k < 4; k++)
                    {
                        // Clamping repeats the edge pixel where the source is one pixel wide or
                        // high, as with 1x4.
                        int Px(int px, int py) => chain[offset + (Math.Min(py, h - 1) * w + Math.Min(px, w - 1)) * 4 + k];
                        int sum = Px(2 * x, 2 * y) + Px(2 * x + 1, 2 * y) + Px(2 * x, 2 * y + 1) + Px(2 * x + 1, 2 * y + 1);
                        // Adding 2 rounds to nearest: a sum of 6 gives 2, a sum of 5 gives 1.
                        Assert.Equal((sum + 2) / 4, chain[next + (y * nw + x) * 4 + k]);
                    }
            offset = next;
            w = nw;
            h = nh;
        }
        // The chain ends at a single pixel, with nothing after it.
        Assert.Equal((1, 1), (w, h));
        Assert.Equal(chain.Length, offset + 4);
    }

    [Fact]
    public void Too_few_pixels_for_the_size_is_an_error_that_names_the_size()
    {
        var e = Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[10], 4, 4, out _));
        Assert.Contains("4x4", e.Message);
    }
}
