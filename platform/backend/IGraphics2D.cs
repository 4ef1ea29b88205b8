using System.Numerics;
using Nightlight.Platform.Rendering;

namespace Nightlight.Platform.Backend;

/// <summary>Screen-space drawing for the UI: pixels, origin top left, y down.</summary>
public interface IGraphics2D
{
    void FillRect(RectF rect, Color color);

    void FillRoundedRect(RectF rect, float radius, Color color);

    void DrawRectOutline(RectF rect, float thickness, float radius, Color color);

    /// <summary>Size of a text block (lines split at \n) in the bundled font.</summary>
    Vector2 MeasureText(string text, float size);

    /// <summary>Draws a text block whose top-left corner is at the position.</summary>
    void DrawText(string text, Vector2 position, float size, Color color);

    /// <summary>Restricts drawing to a rectangle until <see cref="EndClip"/>.</summary>
    void BeginClip(RectF rect);

    void EndClip();
}
