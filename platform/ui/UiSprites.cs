/*
 * Builds UI images on the CPU as straight-alpha RGBA byte arrays, four bytes per pixel, rows from
 * the top, and wraps each in a Sprite. Panel and Knob share one scheme: a signed distance to the
 * shape's edge, negative inside, gives both the antialiased coverage and the depth that selects
 * rim or face shading. Normal and Shade supply the panel's bevel lighting, and Shade also lights
 * the knob. No state is kept between calls, so each call computes and allocates a new image.
 */
using System.Numerics;
using Nightlight.Platform.Rendering;

namespace Nightlight.Platform.Ui;

/// <summary>Panel, button, track and knob sprites drawn in code: rounded, bevelled, lightly grained.</summary>
public static class UiSprites
{
    /// <summary>A rounded, bevelled face with a rim, nine-sliced so its corners stay round at any size.</summary>
    public static Sprite Panel(PanelStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        int n = style.Size;
        // The lower bound also keeps later arithmetic valid: the radius limit stays positive (3 at
        // size 8) and the gradient's n - 1 divisor is never zero.
        if (n is < 8 or > 1024) throw new ArgumentOutOfRangeException(nameof(style), n, "panel sprites are 8 to 1024 pixels");
        float radius = Math.Clamp(style.Radius, 0f, n / 2f - 1f);
        var px = new byte[n * n * 4];
        var half = new Vector2(n / 2f);
        // Light falls from the top left.
        var light = Vector2.Normalize(new Vector2(-0.55f, -1f));
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = Sdf.Box(p, half, half - new Vector2(0.5f), radius);
                // Coverage ramps over one pixel across the edge: d = 0 gives 0.5, and half a pixel
                // inside gives 1. Uncovered pixels keep their zero bytes, so they stay
                // transparent.
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0f) continue;
                float depth = -d;
                var c = Color.Lerp(style.Top, style.Bottom, (float)y / (n - 1));

                if (style.Bevel != 0f && depth < style.EdgeWidth + style.BevelWidth)
                {
                    var normal = Normal(p, half, radius);
                    float lit = Vector2.Dot(normal, light);
                    // Bevel strength is 1 at the rim's inner edge and fades to 0 across
                    // BevelWidth: with rim 2 and bevel 4, depth 4 gives 0.5. A zero BevelWidth is
                    // harmless, since the enclosing test then leaves a negative numerator, which
                    // clamps to 0.
                    float k = 1f - Math.Clamp((depth - style.EdgeWidth) / style.BevelWidth, 0f, 1f);
                    c = Shade(c, lit * k * style.Bevel * 0.35f);
                }
                // Runs after the bevel so the rim covers it. The rim's innermost pixel blends into
                // the face: with EdgeWidth 3, depth 2.5 is an even mix.
                if (depth < style.EdgeWidth)
                    c = Color.Lerp(style.Edge, c, Math.Clamp(depth - style.EdgeWidth + 1f, 0f, 1f));
                if (style.Noise > 0f)
                    c = Shade(c, Sdf.Hash(x, y, style.Seed) * style.Noise * 0.035f);

                int i = (y * n + x) * 4;
                var (r, g, b, a) = c.ToBytes();
                px[i] = r;
                px[i + 1] = g;
                px[i + 2] = b;
                px[i + 3] = (byte)MathF.Round(a * cover);
            }
        }
        // The border must contain the corner curve and the bevel, or stretching would distort
        // them: radius 12, rim 2 and bevel 4 give 13. The cap on the next line leaves at least two
        // middle pixels to stretch.
        int border = (int)MathF.Ceiling(MathF.Max(radius, style.EdgeWidth + style.BevelWidth)) + 1;
        border = Math.Min(border, n / 2 - 1);
        return new Sprite($"panel-{n}-{style.GetHashCode():x8}", n, n, px) { Border = new SpriteBorder(border) };
    }

    /// <summary>A round knob (slider handles, toggle knobs): a lit ball with a rim.</summary>
    public static Sprite Knob(int size, Color face, Color edge)
    {
        if (size is < 8 or > 1024) throw new ArgumentOutOfRangeException(nameof(size), size, "knob sprites are 8 to 1024 pixels");
        var px = new byte[size * size * 4];
        float r = size / 2f - 1f;
        var c0 = new Vector2(size / 2f);
        var hot = c0 + new Vector2(-0.3f, -0.35f) * r;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = Vector2.Distance(p, c0) - r;
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0f) continue;
                // Glow falls from 1 at the off-centre highlight to 0 at 1.6 radii, so the face
                // goes from 20% lighter to 10% darker.
                float glow = 1f - Math.Clamp(Vector2.Distance(p, hot) / (1.6f * r), 0f, 1f);
                var c = Shade(face, glow * 0.3f - 0.1f);
                if (-d < 2f) c = Color.Lerp(edge, c, Math.Clamp(-d - 1f, 0f, 1f));
                int i = (y * size + x) * 4;
                var (rr, g, b, a) = c.ToBytes();
                px[i] = rr;
                px[i + 1] = g;
                px[i + 2] = b;
                px[i + 3] = (byte)MathF.Round(a * cover);
            }
        }
        return new Sprite($"knob-{size}", size, size, px);
    }

    /// <summary>A soft dark edge around the screen, clear in the middle (stretch it over the screen).</summary>
    public static Sprite Vignette(int size, float strength)
    {
        if (size is < 8 or > 1024) throw new ArgumentOutOfRangeException(nameof(size), size, "vignette sprites are 8 to 1024 pixels");
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size * 2f - 1f, (y + 0.5f) / size * 2f - 1f);
                // Distance is 0 at the centre and 1 at the middle of a side. Alpha stays 0 up to
                // 0.55, then grows with the square: distance 1 gives 0.5, hence 0.25 times
                // strength.
                float a = Math.Clamp((p.Length() - 0.55f) / 0.9f, 0f, 1f);
                a = a * a * strength;
                // Writes just the alpha byte; the colour bytes stay zero, which is black.
                px[(y * size + x) * 4 + 3] = (byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f);
            }
        }
        return new Sprite($"vignette-{size}", size, size, px);
    }

    // Outward normal of the rounded box by central differences.
    static Vector2 Normal(Vector2 p, Vector2 half, float radius)
    {
        const float e = 0.5f;
        var h = half - new Vector2(0.5f);
        float dx = Sdf.Box(p + new Vector2(e, 0), half, h, radius) - Sdf.Box(p - new Vector2(e, 0), half, h, radius);
        float dy = Sdf.Box(p + new Vector2(0, e), half, h, radius) - Sdf.Box(p - new Vector2(0, e), half, h, radius);
        var n = new Vector2(dx, dy);
        // Where the differences cancel, as at the centre, normalizing would give NaN; a zero
        // normal adds no light instead.
        return n.LengthSquared() > 1e-8f ? Vector2.Normalize(n) : Vector2.Zero;
    }

    /// <summary>
    /// Positive amounts move each channel towards white and negative ones towards black, keeping
    /// alpha: 0.4 becomes 0.7 at 0.5, and 0.2 at -0.5.
    /// </summary>
    static Color Shade(Color c, float amount) =>
        amount >= 0f
            ? new Color(c.R + (1f - c.R) * amount, c.G + (1f - c.G) * amount, c.B + (1f - c.B) * amount, c.A)
            : new Color(c.R * (1f + amount), c.G * (1f + amount), c.B * (1f + amount), c.A);
}
