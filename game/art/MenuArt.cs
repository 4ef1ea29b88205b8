/*
 * Draws white sprites whose shape is carried by the alpha channel. Each picture waits behind a
 * Lazy, so its pixels are worked out on the first read of its property and later reads get the
 * same Sprite. Four pictures hand Paint a signed-distance function, negative inside the shape,
 * over a square from -1 to 1 whose first row is y = -1. The glow skips Paint and fills its pixels
 * from the distance to the centre.
 */
using System.Numerics;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Art;

/// <summary>
/// The menus' own pictures, drawn in code as white shapes on clear pixels so an image's colour
/// tints them: a boy and a girl in silhouette, an open door for free play, a candle for the story,
/// and the soft glow of a nightlight.
/// </summary>
public static class MenuArt
{
    const int Size = 192;

    static readonly Lazy<Sprite> BoyArt = new(() => Paint("menu-boy", p => Sdf.Union(
        Sdf.Circle(p, new(0, -0.42f), 0.27f),
        Sdf.Union(Sdf.Box(p, new(0, 0.36f), new(0.36f, 0.42f), 0.16f),
            Sdf.Box(p, new(0, -0.62f), new(0.25f, 0.1f), 0.08f)))));

    /// <summary>
    /// Taking 0.06 off the skirt's distance pushes its edge out by that much and rounds the
    /// corners.
    /// </summary>
    static readonly Lazy<Sprite> GirlArt = new(() => Paint("menu-girl", p => Sdf.Union(
        Sdf.Union(Sdf.Circle(p, new(0, -0.42f), 0.27f), Sdf.Union(Sdf.Circle(p, new(-0.34f, -0.36f), 0.12f), Sdf.Circle(p, new(0.34f, -0.36f), 0.12f))),
        Sdf.Polygon(p, [new(0, -0.12f), new(0.46f, 0.8f), new(-0.46f, 0.8f)]) - 0.06f)));

    static readonly Lazy<Sprite> DoorArt = new(() => Paint("menu-door", p => Sdf.Union(
        Sdf.Shell(Sdf.Box(p, new(0, 0.05f), new(0.44f, 0.72f), 0.03f), 0.05f),
        Sdf.Polygon(p, [new(-0.39f, -0.62f), new(0.05f, -0.5f), new(0.05f, 0.62f), new(-0.39f, 0.72f)]))));

    static readonly Lazy<Sprite> CandleArt = new(() => Paint("menu-candle", p => Sdf.Union(
        Sdf.Box(p, new(0, 0.38f), new(0.2f, 0.42f), 0.04f),
        Sdf.Union(Sdf.Circle(p, new(0, -0.3f), 0.14f), Sdf.Polygon(p, [new(-0.13f, -0.34f), new(0, -0.78f), new(0.13f, -0.34f)]) - 0.01f))));

    static readonly Lazy<Sprite> GlowArt = new(() =>
    {
        const int n = 128;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                var p = new Vector2((x + 0.5f) / n * 2f - 1f, (y + 0.5f) / n * 2f - 1f);
                // The clamp matters in the corners, where the length passes 1 and a negative base
                // would make Pow return NaN. Halfway out, 0.5 to the power 2.2 gives an alpha of
                // about 0.22.
                float a = MathF.Pow(Math.Clamp(1f - p.Length(), 0f, 1f), 2.2f);
                int i = (y * n + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(a * 255f);
            }
        return new Sprite("menu-glow", n, n, px);
    });

    public static Sprite Boy => BoyArt.Value;
    public static Sprite Girl => GirlArt.Value;
    public static Sprite Door => DoorArt.Value;
    public static Sprite Candle => CandleArt.Value;
    public static Sprite Glow => GlowArt.Value;

    // Coverage from the signed distance, one pixel of soft edge.
    static Sprite Paint(string name, Func<Vector2, float> shape)
    {
        var px = new byte[Size * Size * 4];
        float pixel = 2f / Size;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel - 1f, (y + 0.5f) * pixel - 1f);
                // A distance of 0 gives half coverage; half a pixel inside gives 1 and half a
                // pixel outside gives 0.
                float a = Math.Clamp(0.5f - shape(p) / pixel, 0f, 1f);
                int i = (y * Size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(a * 255f);
            }
        return new Sprite(name, Size, Size, px);
    }
}
