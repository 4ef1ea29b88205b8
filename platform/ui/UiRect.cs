using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Platform.Ui;

/// <summary>
/// The rectangle of a UI element, laid out inside its parent's rectangle. Units are the canvas's
/// reference pixels; anchors and pivot run 0..1 from the top left (y down).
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

    /// <summary>The rectangle in reference pixels, as of the last layout.</summary>
    public RectF Rect { get; internal set; }

    /// <summary>The rectangle in screen pixels, as of the last layout.</summary>
    public RectF ScreenRect { get; internal set; }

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

    internal void Layout(RectF parent, float scale)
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
        ScreenRect = new RectF(Rect.X * scale, Rect.Y * scale, Rect.Width * scale, Rect.Height * scale);
    }
}
