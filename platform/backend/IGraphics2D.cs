using System.Numerics;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;

namespace Nightlight.Platform.Backend;

/// <summary>Screen-space drawing for the UI: pixels, origin top left, y down.</summary>
public interface IGraphics2D
{
    void FillRect(RectF rect, Color color);

    void FillRoundedRect(RectF rect, float radius, Color color);

    void DrawRectOutline(RectF rect, float thickness, float radius, Color color);

    /// <summary>Draws part of a sprite (source in the sprite's pixels, top row 0) stretched over a rectangle, tinted.</summary>
    void DrawSprite(Sprite sprite, RectF dest, RectF source, Color tint);

    /// <summary>
    /// Draws the pie slice of a sprite (or of a plain colour when the sprite is null) that starts at
    /// an angle and sweeps through another, both in degrees clockwise from straight up, around the
    /// rectangle's centre; a negative sweep runs anticlockwise.
    /// </summary>
    void DrawRadial(Sprite? sprite, RectF dest, float startDegrees, float sweepDegrees, Color tint);

    /// <summary>Size of a text block (lines split at \n) in the bundled font.</summary>
    Vector2 MeasureText(string text, float size);

    /// <summary>Draws a text block whose top-left corner is at the position.</summary>
    void DrawText(string text, Vector2 position, float size, Color color);

    /// <summary>Size of one line of characters (no line breaks) in the bundled font, without making a string.</summary>
    Vector2 MeasureText(ReadOnlySpan<char> text, float size);

    /// <summary>Draws one line of characters whose top-left corner is at the position, without making a string.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color);

    /// <summary>Restricts drawing to a rectangle until <see cref="EndClip"/>.</summary>
    void BeginClip(RectF rect);

    void EndClip();
}
