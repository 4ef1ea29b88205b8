/*
 * Paints two title banners into byte buffers once, when the class's static properties initialise,
 * so callers share the same sprites. Title fills the background pixel by pixel, then sizes and
 * centres the words and has Block stamp a square for each lit glyph dot. Both stages write through
 * Put, which overwrites rather than blends, so the letters must come after the background.
 */
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Scenes.Gameplay;

/// <summary>The gameplay dialogs' title pictures, lettered in a blocky 5×7 face and drawn in code.</summary>
public static class GamePlayArt
{
    const int GlyphW = 5, GlyphH = 7;

    /// <summary>
    /// Must stay above the two title properties: static initialisers run in textual order, and
    /// Title reads this table. Each glyph needs GlyphH rows of GlyphW characters.
    /// </summary>
    static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = new[] { ".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['D'] = new[] { "####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####." },
        ['E'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#####" },
        ['F'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#...." },
        ['I'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####" },
        ['L'] = new[] { "#....", "#....", "#....", "#....", "#....", "#....", "#####" },
        ['M'] = new[] { "#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#" },
        ['O'] = new[] { ".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['R'] = new[] { "####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#" },
        ['T'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.." },
        ['V'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.." },
    };

    /// <summary>The fail dialog's own title.</summary>
    public static Sprite LevelFailedTitle { get; } = Title("LevelFailedTitle", "LEVEL FAILED", (150, 26, 24), 760, 150);

    /// <summary>The fail dialog's title when the clock ran out; wider, so the swap is seen.</summary>
    public static Sprite TimeOverTitle { get; } = Title("TimeOverTitle", "TIME OVER", (222, 150, 40), 840, 190);

    /// <summary>A dark banner with the words centred in a glowing colour and a ragged red edge.</summary>
    static Sprite Title(string name, string words, (byte r, byte g, byte b) ink, int w, int h)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float dx = (x - w / 2f) / (w / 2f), dy = (y - h / 2f) / (h / 2f);
                // Full brightness at the centre, falling to 0.4 at the corners; dx and dy run from
                // -1 to just under 1.
                float shade = 1f - 0.6f * MathF.Min(1f, dx * dx * 0.7f + dy * dy);
                // A wavering bottom edge, like paint run down a wall.
                bool drip = y > h - 10 - 6 * MathF.Abs(MathF.Sin(x * 0.09f) * MathF.Sin(x * 0.023f));
                Put(px, w, x, y, drip ? ((byte)90, (byte)10, (byte)12) : ((byte)(22 * shade), (byte)(12 * shade), (byte)(16 * shade)), drip ? (byte)230 : (byte)235);
            }
        }
        // The largest whole dot size that fits both margins, at least 2. "LEVEL FAILED" at 760x150
        // gives min(700/72, 110/7) = 9.
        int cell = Math.Max(2, Math.Min((w - 60) / (words.Length * (GlyphW + 1)), (h - 40) / GlyphH));
        // The last letter's trailing gap is dropped so the words centre truly: 12 * 6 * 9 - 9 =
        // 639.
        int textW = words.Length * (GlyphW + 1) * cell - cell, textH = GlyphH * cell;
        int ox = (w - textW) / 2, oy = (h - textH) / 2 - 4;
        for (int i = 0; i < words.Length; i++)
        {
            // A character without a glyph, such as the space, draws nothing but still takes up its
            // slot.
            if (!Glyphs.TryGetValue(words[i], out var rows)) continue;
            for (int gy = 0; gy < GlyphH; gy++)
                for (int gx = 0; gx < GlyphW; gx++)
                    if (rows[gy][gx] == '#')
                        Block(px, w, h, ox + (i * (GlyphW + 1) + gx) * cell, oy + gy * cell, cell, ink);
        }
        return new Sprite(name, w, h, px);
    }

    static void Block(byte[] px, int w, int h, int x0, int y0, int cell, (byte r, byte g, byte b) ink)
    {
        // Clips only at the right and bottom, so x0 and y0 must not be negative.
        for (int y = y0; y < y0 + cell && y < h; y++)
            for (int x = x0; x < x0 + cell && x < w; x++)
            {
                // Slightly lighter top rows give the letters a worn, lit-from-above look.
                float lift = 1f + 0.25f * (1f - (y - y0) / (float)cell);
                Put(px, w, x, y, (Clamp(ink.r * lift), Clamp(ink.g * lift), Clamp(ink.b * lift)), 255);
            }
    }

    /// <summary>
    /// Limits before the cast, since the lift can pass 255: 222 * 1.25 = 277.5 becomes 255.
    /// </summary>
    static byte Clamp(float v) => (byte)Math.Clamp(v, 0f, 255f);

    static void Put(byte[] px, int w, int x, int y, (byte r, byte g, byte b) c, byte a)
    {
        // Rows run one after another, four bytes a pixel with alpha last.
        int i = (y * w + x) * 4;
        px[i] = c.r;
        px[i + 1] = c.g;
        px[i + 2] = c.b;
        px[i + 3] = a;
    }
}
