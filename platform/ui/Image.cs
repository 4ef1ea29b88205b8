using Nightlight.Platform.Backend;
using Nightlight.Platform.Rendering;

namespace Nightlight.Platform.Ui;

/// <summary>A filled rectangle, optionally with rounded corners and an outline.</summary>
public sealed class Image : UiGraphic
{
    /// <summary>Corner radius in reference pixels.</summary>
    public float CornerRadius { get; set; }

    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>The picture shown, tinted by the colour; null fills the rectangle with the colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Resizes the rectangle to the sprite's own pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        RectTransform.SizeDelta = new System.Numerics.Vector2(Sprite.Width, Sprite.Height);
    }

    protected internal override void Draw(IGraphics2D g, float scale)
    {
        var r = RectTransform.ScreenRect;
        var c = DrawColor;
        if (c.A > 0f)
        {
            if (CornerRadius > 0f) g.FillRoundedRect(r, CornerRadius * scale, c);
            else g.FillRect(r, c);
        }
        if (OutlineWidth > 0f && OutlineColor.A > 0f)
            g.DrawRectOutline(r, OutlineWidth * scale, CornerRadius * scale, OutlineColor.WithAlpha(OutlineColor.A * GroupAlpha));
    }
}
