using System.Numerics;
using Nightlight.Platform.Backend;
using Nightlight.Platform.Rendering;

namespace Nightlight.Platform.Ui;

/// <summary>
/// A sprite drawn over the rectangle, tinted by the colour; without a sprite, a filled rectangle,
/// optionally with rounded corners and an outline. Filled images show part of themselves by
/// <see cref="FillAmount"/>.
/// </summary>
public sealed class Image : UiGraphic
{
    FillMethod _fillMethod;
    FillOrigin _fillOrigin = FillOrigin.Left;
    float _fillAmount = 1f;

    /// <summary>Corner radius in reference pixels (for images without a sprite).</summary>
    public float CornerRadius { get; set; }

    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>The picture shown, tinted by the colour; null fills the rectangle with the colour.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    /// <summary>Reference pixels per sprite pixel of a sliced image's border (0.5 halves the corners).</summary>
    public float BorderScale { get; set; } = 1f;

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set
        {
            _fillMethod = value;
            if (!OriginFits(value, _fillOrigin)) _fillOrigin = value == FillMethod.Horizontal ? FillOrigin.Left : FillOrigin.Bottom;
        }
    }

    /// <summary>Where the fill begins; it must suit the fill method (left/right for horizontal, bottom/top for vertical).</summary>
    public FillOrigin FillOrigin
    {
        get => _fillOrigin;
        set
        {
            if (!OriginFits(_fillMethod, value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"a {_fillMethod} fill cannot start at {value}");
            _fillOrigin = value;
        }
    }

    /// <summary>Whether a radial fill sweeps clockwise from its origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, 0..1 (clamped). A straight fill of a sprite with a border cuts the sliced sprite.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), value, "fill amount must be a number") : Math.Clamp(value, 0f, 1f);
    }

    static bool OriginFits(FillMethod m, FillOrigin o) => m switch
    {
        FillMethod.Horizontal => o is FillOrigin.Left or FillOrigin.Right,
        FillMethod.Vertical => o is FillOrigin.Bottom or FillOrigin.Top,
        _ => true,
    };

    /// <summary>Resizes the rectangle to the sprite's own pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        RectTransform.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
    }

    protected internal override void Draw(IGraphics2D g, float scale)
    {
        var r = RectTransform.ScreenRect;
        var c = DrawColor;
        if (c.A > 0f && r.Width > 0f && r.Height > 0f)
        {
            switch (Type)
            {
                case ImageType.Filled: DrawFilled(g, r, c, scale); break;
                case ImageType.Sliced when Sprite is not null && !Sprite.Border.IsEmpty: DrawSliced(g, Sprite, r, c, scale); break;
                default: DrawWhole(g, r, c, scale); break;
            }
        }
        if (OutlineWidth > 0f && OutlineColor.A > 0f && !(Type == ImageType.Filled && _fillAmount <= 0f))
            g.DrawRectOutline(r, OutlineWidth * scale, CornerRadius * scale, OutlineColor.WithAlpha(OutlineColor.A * GroupAlpha));
    }

    void DrawWhole(IGraphics2D g, RectF r, Color c, float scale)
    {
        if (Sprite is not null) g.DrawSprite(Sprite, r, new RectF(0, 0, Sprite.Width, Sprite.Height), c);
        else if (CornerRadius > 0f) g.FillRoundedRect(r, CornerRadius * scale, c);
        else g.FillRect(r, c);
    }

    void DrawFilled(IGraphics2D g, RectF r, Color c, float scale)
    {
        float f = _fillAmount;
        if (f <= 0f) return;
        if (_fillMethod == FillMethod.Radial360)
        {
            if (f >= 1f) { DrawWhole(g, r, c, scale); return; }
            float start = _fillOrigin switch { FillOrigin.Top => 0f, FillOrigin.Right => 90f, FillOrigin.Bottom => 180f, _ => 270f };
            g.DrawRadial(Sprite, r, start, (FillClockwise ? 360f : -360f) * f, c);
            return;
        }
        float sw = Sprite?.Width ?? 1, sh = Sprite?.Height ?? 1;
        RectF dest, src;
        if (_fillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * f;
            bool fromRight = _fillOrigin == FillOrigin.Right;
            dest = new RectF(fromRight ? r.Right - w : r.X, r.Y, w, r.Height);
            src = new RectF(fromRight ? sw * (1f - f) : 0f, 0f, sw * f, sh);
        }
        else
        {
            float h = r.Height * f;
            bool fromBottom = _fillOrigin == FillOrigin.Bottom;
            dest = new RectF(r.X, fromBottom ? r.Bottom - h : r.Y, r.Width, h);
            src = new RectF(0f, fromBottom ? sh * (1f - f) : 0f, sw, sh * f);
        }
        if (Sprite is not null && !Sprite.Border.IsEmpty)
        {
            // A nine-sliced bar keeps its rounded ends: draw it whole and let the clip cut it.
            g.BeginClip(dest);
            DrawSliced(g, Sprite, r, c, scale);
            g.EndClip();
        }
        else if (Sprite is not null) g.DrawSprite(Sprite, dest, src, c);
        else if (CornerRadius > 0f) g.FillRoundedRect(dest, MathF.Min(CornerRadius * scale, MathF.Min(dest.Width, dest.Height) / 2f), c);
        else g.FillRect(dest, c);
    }

    void DrawSliced(IGraphics2D g, Sprite s, RectF r, Color c, float scale)
    {
        var b = s.Border;
        float k = scale * BorderScale;
        // Borders shrink together when the rectangle is smaller than both of them.
        float l = b.Left * k, rt = b.Right * k, t = b.Top * k, bt = b.Bottom * k;
        float fx = l + rt > r.Width ? r.Width / (l + rt) : 1f;
        float fy = t + bt > r.Height ? r.Height / (t + bt) : 1f;
        l *= fx; rt *= fx; t *= fy; bt *= fy;
        float x0 = r.X, x1 = r.X + l, x2 = r.Right - rt, x3 = r.Right;
        float y0 = r.Y, y1 = r.Y + t, y2 = r.Bottom - bt, y3 = r.Bottom;
        float u0 = 0, u1 = b.Left, u2 = s.Width - b.Right, u3 = s.Width;
        float v0 = 0, v1 = b.Top, v2 = s.Height - b.Bottom, v3 = s.Height;
        Slice(g, s, c, x0, x1, y0, y1, u0, u1, v0, v1);
        Slice(g, s, c, x1, x2, y0, y1, u1, u2, v0, v1);
        Slice(g, s, c, x2, x3, y0, y1, u2, u3, v0, v1);
        Slice(g, s, c, x0, x1, y1, y2, u0, u1, v1, v2);
        Slice(g, s, c, x1, x2, y1, y2, u1, u2, v1, v2);
        Slice(g, s, c, x2, x3, y1, y2, u2, u3, v1, v2);
        Slice(g, s, c, x0, x1, y2, y3, u0, u1, v2, v3);
        Slice(g, s, c, x1, x2, y2, y3, u1, u2, v2, v3);
        Slice(g, s, c, x2, x3, y2, y3, u2, u3, v2, v3);
    }

    static void Slice(IGraphics2D g, Sprite s, Color c, float x0, float x1, float y0, float y1, float u0, float u1, float v0, float v1)
    {
        if (x1 - x0 <= 0f || y1 - y0 <= 0f || u1 - u0 <= 0f || v1 - v0 <= 0f) return;
        g.DrawSprite(s, new RectF(x0, y0, x1 - x0, y1 - y0), new RectF(u0, v0, u1 - u0, v1 - v0), c);
    }
}
