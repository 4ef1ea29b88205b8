namespace Nightlight.Platform.Backend.Raylib;

/// <summary>
/// A texture's smaller copies made on the CPU, each level a 2×2 box average of the one above
/// (halved sizes rounded down, never below 1), laid one after another as the upload takes them.
/// On a software OpenGL renderer asking the driver for them cost 4–12 ms a small texture, and over
/// 100 ms for the first; this takes microseconds.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels down to 1×1 for the larger side.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        for (int size = Math.Max(width, height); size > 1; size >>= 1) levels++;
        return levels;
    }

    /// <summary>The RGBA pixels of every level, the full-size one first.</summary>
    public static byte[] Build(ReadOnlySpan<byte> rgba, int width, int height, out int levels)
    {
        if (width < 1 || height < 1 || rgba.Length < width * height * 4)
            throw new ArgumentException($"a {width}x{height} texture needs {width * height * 4} bytes of pixels, not {rgba.Length}");
        levels = Levels(width, height);
        long total = 0;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * 4;
        var chain = new byte[total];
        rgba[..(width * height * 4)].CopyTo(chain);
        int from = 0, fw = width, fh = height;
        for (int l = 1; l < levels; l++)
        {
            int w = Math.Max(1, fw / 2), h = Math.Max(1, fh / 2);
            int to = from + fw * fh * 4;
            for (int y = 0; y < h; y++)
            {
                // A side of 1 above is read twice rather than past its edge.
                int y0 = Math.Min(2 * y, fh - 1), y1 = Math.Min(2 * y + 1, fh - 1);
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, fw - 1), x1 = Math.Min(2 * x + 1, fw - 1);
                    int a = from + (y0 * fw + x0) * 4, b = from + (y0 * fw + x1) * 4;
                    int c = from + (y1 * fw + x0) * 4, d = from + (y1 * fw + x1) * 4;
                    int o = to + (y * w + x) * 4;
                    for (int k = 0; k < 4; k++) chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                }
            }
            from = to;
            fw = w;
            fh = h;
        }
        return chain;
    }
}
