using System.Numerics;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nightlight.Platform.Backend.Raylib;

/// <summary>UI drawing with raylib's shape and text calls, in the bundled TrueType font.</summary>
internal sealed class RaylibGraphics2D : IGraphics2D
{
    // Rasterised once at a large size and scaled down with bilinear filtering.
    const int FontBaseSize = 96;
    Font _font;
    readonly bool _ownFont;
    readonly RaylibSpriteCache _sprites = new();
    RaylibRadialFill? _radial;

    /// <summary>With the font's rasterising started beforehand (see <see cref="StartFont"/>); null when there is no font file.</summary>
    public RaylibGraphics2D(RaylibFontRaster? font, string fontPath)
    {
        if (font?.Upload(FontBaseSize) is { } loaded)
        {
            _font = loaded;
            RL.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
            _ownFont = true;
        }
        else
        {
            Console.Error.WriteLine($"font '{fontPath}' is missing or unreadable; using raylib's built-in font");
            _font = RL.GetFontDefault();
        }
    }

    /// <summary>Starts rasterising the UI font on a worker (it needs no window); null when the file is missing.</summary>
    public static RaylibFontRaster? StartFont(string fontPath) =>
        File.Exists(fontPath) ? RaylibFontRaster.Start(fontPath, FontBaseSize, Codepoints()) : null;

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2014, 0x2013, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x2022, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x25B6, 0x2715 });
        return list.ToArray();
    }

    static Raylib_cs.Color C(Rendering.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    static Rectangle R(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    public void FillRect(RectF rect, Rendering.Color color) => RL.DrawRectangleRec(R(rect), C(color));

    public void FillRoundedRect(RectF rect, float radius, Rendering.Color color)
    {
        float m = MathF.Min(rect.Width, rect.Height);
        if (m <= 0) return;
        RL.DrawRectangleRounded(R(rect), Math.Clamp(2f * radius / m, 0f, 1f), 8, C(color));
    }

    public void DrawRectOutline(RectF rect, float thickness, float radius, Rendering.Color color)
    {
        float m = MathF.Min(rect.Width, rect.Height);
        if (m <= 0) return;
        if (radius <= 0) RL.DrawRectangleLinesEx(R(rect), thickness, C(color));
        else RL.DrawRectangleRoundedLinesEx(R(rect), Math.Clamp(2f * radius / m, 0f, 1f), 8, thickness, C(color));
    }

    public void DrawSprite(Sprite sprite, RectF dest, RectF source, Rendering.Color tint)
    {
        if (dest.Width <= 0 || dest.Height <= 0) return;
        var tex = _sprites.Get(sprite);
        RL.DrawTexturePro(tex, R(source), R(dest), Vector2.Zero, 0f, C(tint));
    }

    public void DrawRadial(Sprite? sprite, RectF dest, float startDegrees, float sweepDegrees, Rendering.Color tint)
    {
        if (dest.Width <= 0 || dest.Height <= 0 || sweepDegrees == 0f) return;
        // Compiled on first use, so windows without a radial fill never pay for it.
        _radial ??= new RaylibRadialFill();
        _radial.Draw(sprite is null ? null : _sprites.Get(sprite), R(dest), startDegrees, sweepDegrees, C(tint));
    }

    public Vector2 MeasureText(string text, float size) => RL.MeasureTextEx(_font, text, size, 0f);

    public void DrawText(string text, Vector2 position, float size, Rendering.Color color) =>
        RL.DrawTextEx(_font, text, position, size, 0f, C(color));

    // Longer lines than this go through a string; a clock, a counter or a wrapped line of a message never comes near it.
    const int StackTextBytes = 1024;

    public unsafe Vector2 MeasureText(ReadOnlySpan<char> text, float size)
    {
        if (text.Length * 3 + 1 > StackTextBytes) return MeasureText(text.ToString(), size);
        byte* utf8 = stackalloc byte[StackTextBytes];
        Terminated(text, utf8);
        return RL.MeasureTextEx(_font, (sbyte*)utf8, size, 0f);
    }

    public unsafe void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Rendering.Color color)
    {
        if (text.Length * 3 + 1 > StackTextBytes)
        {
            DrawText(text.ToString(), position, size, color);
            return;
        }
        byte* utf8 = stackalloc byte[StackTextBytes];
        Terminated(text, utf8);
        RL.DrawTextEx(_font, (sbyte*)utf8, position, size, 0f, C(color));
    }

    static unsafe void Terminated(ReadOnlySpan<char> text, byte* into)
    {
        int n = System.Text.Encoding.UTF8.GetBytes(text, new Span<byte>(into, StackTextBytes - 1));
        into[n] = 0;
    }

    public void BeginClip(RectF rect) =>
        RL.BeginScissorMode((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));

    public void EndClip() => RL.EndScissorMode();

    public void Unload()
    {
        if (_ownFont) RL.UnloadFont(_font);
        _sprites.Unload();
        _radial?.Unload();
    }
}
