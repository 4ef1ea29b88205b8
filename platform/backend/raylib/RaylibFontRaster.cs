using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nightlight.Platform.Backend.Raylib;

/// <summary>
/// The UI font, rasterised on a worker while the window opens: reading the file, drawing every
/// glyph and packing the atlas need no window and take tens of milliseconds; only the upload of
/// the atlas is left for the game thread. The result is the font raylib's own loader makes.
/// </summary>
internal sealed unsafe class RaylibFontRaster
{
    // raylib's loader pads each glyph by this much in the atlas; drawing expects the same.
    const int GlyphPadding = 4;

    readonly Task<Glyphs?> _work;

    // What the worker hands over: the glyphs, their places in the atlas, and the atlas itself (CPU memory).
    sealed record Glyphs(IntPtr Info, IntPtr Recs, int Count, Image Atlas);

    RaylibFontRaster(Task<Glyphs?> work) => _work = work;

    /// <summary>Starts rasterising the font at the size for the code points; returns at once.</summary>
    public static RaylibFontRaster Start(string path, int size, int[] codepoints) =>
        new(Task.Run(() => Rasterise(path, size, codepoints)));

    static Glyphs? Rasterise(string path, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = RL.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // As raylib's loader does: each glyph's image becomes its cut of the atlas.
        for (int i = 0; i < codepoints.Length; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = RL.ImageFromImage(atlas, recs[i]);
        }
        return new Glyphs((IntPtr)glyphs, (IntPtr)recs, codepoints.Length, atlas);
    }

    /// <summary>
    /// Waits for the worker and uploads the atlas; call it on the game thread with the window open.
    /// Null when the file could not be read or holds no usable font.
    /// </summary>
    public Font? Upload(int size)
    {
        var glyphs = _work.GetAwaiter().GetResult();
        if (glyphs is null) return null;
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = glyphs.Count,
            GlyphPadding = GlyphPadding,
            Glyphs = (GlyphInfo*)glyphs.Info,
            Recs = (Rectangle*)glyphs.Recs,
            Texture = RL.LoadTextureFromImage(glyphs.Atlas),
        };
        RL.UnloadImage(glyphs.Atlas);
        return font;
    }
}
