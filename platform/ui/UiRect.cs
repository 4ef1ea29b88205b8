using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Platform.Ui;

/// <summary>
/// The rectangle of a UI element, laid out inside its parent's rectangle. Units are the canvas's
/// reference pixels; anchors and pivot run 0..1 from the top left (y down). The object's
/// <c>Transform.LocalScale</c> (x and y) scales the element and everything under it about its
/// pivot, for drawing and for the pointer alike, so scale tweens and animations work on UI.
/// Rotation and the transform's position play no part in UI layout.
/// </summary>
public sealed class UiRect : SceneScript
{
    /// <summary>Anchor corners as fractions of the parent rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of this rectangle that sits at the anchor (0..1 of its own size).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from its anchor point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The rectangle in its parent's reference pixels, before any scale, as of the last layout.</summary>
    public RectF Rect { get; internal set; }

    /// <summary>The rectangle in screen pixels, every scale applied, as of the last layout.</summary>
    public RectF ScreenRect { get; internal set; }

    /// <summary>Screen pixels per reference pixel of this element: the canvas scale times every local scale above.</summary>
    public Vector2 ScreenScale { get; internal set; } = Vector2.One;

    /// <summary>The smaller of the two screen scales (for sizes that stay round: fonts, corner radii).</summary>
    public float UniformScale => MathF.Min(MathF.Abs(ScreenScale.X), MathF.Abs(ScreenScale.Y));

    // Screen = reference * ScreenScale + _offset.
    Vector2 _offset;

    public Vector2 Size
    {
        get => SizeDelta;
        set => SizeDelta = value;
    }

    /// <summary>Places this rectangle at a fixed size around a point of its parent (anchor = pivot).</summary>
    public UiRect At(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the whole parent, inset by a margin.</summary>
    public UiRect Fill(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * margin, -2 * margin);
        return this;
    }

    /// <summary>Converts a screen point to this element's reference pixels (the frame <see cref="Rect"/> is in).</summary>
    public Vector2 ScreenToLocal(Vector2 screen) =>
        new((screen.X - _offset.X) / NonZero(ScreenScale.X), (screen.Y - _offset.Y) / NonZero(ScreenScale.Y));

    static float NonZero(float v) => MathF.Abs(v) < 1e-12f ? 1e-12f : v;

    internal void Layout(RectF parent, Vector2 parentScale, Vector2 parentOffset)
    {
        float ax0 = parent.X + AnchorMin.X * parent.Width;
        float ay0 = parent.Y + AnchorMin.Y * parent.Height;
        float ax1 = parent.X + AnchorMax.X * parent.Width;
        float ay1 = parent.Y + AnchorMax.Y * parent.Height;
        float w = ax1 - ax0 + SizeDelta.X;
        float h = ay1 - ay0 + SizeDelta.Y;
        float px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y;
        Rect = new RectF(px - Pivot.X * w, py - Pivot.Y * h, w, h);

        // Scaling about the pivot P: p' = P + (p - P) * s, then the parent's own mapping.
        var ls = Transform.LocalScale;
        var s = new Vector2(ls.X, ls.Y);
        var pivot = new Vector2(px, py);
        ScreenScale = parentScale * s;
        _offset = parentOffset + parentScale * pivot * (Vector2.One - s);

        float x0 = Rect.X * ScreenScale.X + _offset.X, x1 = Rect.Right * ScreenScale.X + _offset.X;
        float y0 = Rect.Y * ScreenScale.Y + _offset.Y, y1 = Rect.Bottom * ScreenScale.Y + _offset.Y;
        ScreenRect = new RectF(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
    }

    internal Vector2 Offset => _offset;
}
