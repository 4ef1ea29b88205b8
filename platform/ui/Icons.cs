/*
 * Turns an icon kind into a sprite by evaluating signed distance functions at each pixel. Make
 * checks the size, Layers picks one or more shapes with their brightness, and Paint samples them
 * and blends them into an RGBA buffer. Shapes work in a square from -1 to 1 with y growing down
 * the rows, so the same numbers serve each size. No state is kept between calls, and each Make
 * draws afresh.
 */
using System.Numerics;

namespace Nightlight.Platform.Ui;

/// <summary>
/// Icons drawn in code as white shapes on clear pixels (with a few grey details), so an image's
/// colour tints them. The arrow points right; mirror it with a negative local scale.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Signed distance from p to the shape's edge, negative inside. Paint turns it into pixels by
    /// multiplying by half the icon's size, so it must be in the same units as p.
    /// </summary>
    delegate float Shape(Vector2 p);

    readonly record struct Layer(Shape Shape, float Brightness);

    /// <summary>Draws an icon, size × size pixels.</summary>
    public static Sprite Make(IconKind kind, int size = 96)
    {
        // The size is checked before Paint computes its buffer length; at 1024 that is 1024 × 1024
        // × 4 = 4,194,304 bytes.
        if (size is < 8 or > 1024) throw new ArgumentOutOfRangeException(nameof(size), size, "icons are 8 to 1024 pixels");
        return Paint($"icon-{kind}".ToLowerInvariant(), size, Layers(kind));
    }

    /// <summary>
    /// Layers are listed bottom first: the coin is a grey disc, a smaller white disc that leaves a
    /// rim, then a grey star. Subtracting a constant from a distance, as for Play, swells the shape
    /// by that much and rounds its corners.
    /// </summary>
    static Layer[] Layers(IconKind kind) => kind switch
    {
        IconKind.Pause => [new(p => Sdf.Union(Sdf.Box(p, new(-0.3f, 0), new(0.15f, 0.62f), 0.06f), Sdf.Box(p, new(0.3f, 0), new(0.15f, 0.62f), 0.06f)), 1f)],
        IconKind.Play => [new(p => Sdf.Polygon(p, [new(-0.42f, -0.62f), new(0.62f, 0f), new(-0.42f, 0.62f)]) - 0.05f, 1f)],
        IconKind.Settings => [new(Gear, 1f)],
        IconKind.SoundOn => [new(p => Sdf.Union(Speaker(p), Waves(p)), 1f)],
        IconKind.SoundOff => [new(p => Sdf.Union(Speaker(p), Cross(p, new(0.5f, 0f), 0.22f, 0.065f)), 1f)],
        IconKind.Music => [new(Note, 1f)],
        IconKind.Vibration => [new(Phone, 1f)],
        IconKind.Lock => [new(Lock, 1f)],
        IconKind.Coin =>
        [
            new(p => Sdf.Circle(p, Vector2.Zero, 0.8f), 0.78f),
            new(p => Sdf.Circle(p, Vector2.Zero, 0.64f), 1f),
            new(p => Sdf.Polygon(p, Star(0.38f, 0.16f)), 0.8f),
        ],
        IconKind.Arrow => [new(p => Sdf.Union(Sdf.Segment(p, new(-0.65f, 0), new(0.25f, 0), 0.12f),
            Sdf.Polygon(p, [new(0.05f, -0.5f), new(0.7f, 0f), new(0.05f, 0.5f)]) - 0.03f), 1f)],
        IconKind.Close => [new(p => Cross(p, Vector2.Zero, 0.52f, 0.12f), 1f)],
        IconKind.Check => [new(p => Sdf.Union(Sdf.Segment(p, new(-0.55f, 0.02f), new(-0.15f, 0.45f), 0.12f),
            Sdf.Segment(p, new(-0.15f, 0.45f), new(0.6f, -0.45f), 0.12f)), 1f)],
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such icon"),
    };

    static float Gear(Vector2 p)
    {
        const int teeth = 8;
        float a = MathF.Atan2(p.Y, p.X);
        float sector = MathF.Tau / teeth;
        // Folds the angle into the sector around the X axis, -22.5° to 22.5°, so the one tooth
        // below appears eight times: 50° is nearest to sector 1 and becomes 5°.
        float local = a - sector * MathF.Round(a / sector);
        float r = p.Length();
        var q = new Vector2(MathF.Cos(local) * r, MathF.Sin(local) * r);
        float body = Sdf.Circle(p, Vector2.Zero, 0.56f);
        float tooth = Sdf.Box(q, new(0.66f, 0f), new(0.16f, 0.13f), 0.04f);
        return Sdf.Subtract(Sdf.Union(body, tooth), Sdf.Circle(p, Vector2.Zero, 0.24f));
    }

    static float Speaker(Vector2 p) =>
        Sdf.Polygon(p, [new(-0.7f, -0.22f), new(-0.4f, -0.22f), new(-0.02f, -0.58f), new(-0.02f, 0.58f), new(-0.4f, 0.22f), new(-0.7f, 0.22f)]) - 0.03f;

    static float Waves(Vector2 p)
    {
        var c = new Vector2(-0.05f, 0f);
        float inner = Sdf.Shell(Sdf.Circle(p, c, 0.32f), 0.06f);
        float outer = Sdf.Shell(Sdf.Circle(p, c, 0.6f), 0.06f);
        // The wedge cuts the two full rings down to arcs.
        return Sdf.Intersect(Sdf.Union(inner, outer), Sdf.Wedge(p, c, 45f, 135f));
    }

    static float Cross(Vector2 p, Vector2 c, float half, float width) =>
        Sdf.Union(Sdf.Segment(p, c + new Vector2(-half, -half), c + new Vector2(half, half), width),
                  Sdf.Segment(p, c + new Vector2(-half, half), c + new Vector2(half, -half), width));

    static float Note(Vector2 p)
    {
        // Two eighth notes joined by a beam; heads are tilted ellipses.
        float head1 = Ellipse(p, new(-0.42f, 0.5f));
        float head2 = Ellipse(p, new(0.4f, 0.38f));
        float stem1 = Sdf.Box(p, new(-0.25f, -0.05f), new(0.055f, 0.52f));
        // The second note is the first moved by (0.82, -0.12), head and stem alike; move both
        // together, and the beam, whose ends sit on the stems' outer edges (-0.305 and 0.625).
        float stem2 = Sdf.Box(p, new(0.57f, -0.17f), new(0.055f, 0.52f));
        float beam = Sdf.Polygon(p, [new(-0.305f, -0.57f), new(0.625f, -0.72f), new(0.625f, -0.5f), new(-0.305f, -0.35f)]);
        return Sdf.Union(Sdf.Union(Sdf.Union(head1, head2), Sdf.Union(stem1, stem2)), beam);
    }

    static float Ellipse(Vector2 p, Vector2 c)
    {
        var q = p - c;
        float cs = MathF.Cos(-0.45f), sn = MathF.Sin(-0.45f);
        q = new Vector2(q.X * cs - q.Y * sn, q.X * sn + q.Y * cs);
        // Scaled by the short radius, this is only exact along the short axis. At 0.44 along the
        // long axis it gives 0.15, not 0.22, so the ends get a slightly softer edge.
        return (new Vector2(q.X / 0.22f, q.Y / 0.15f).Length() - 1f) * 0.15f;
    }

    static float Phone(Vector2 p)
    {
        float body = Sdf.Shell(Sdf.Box(p, Vector2.Zero, new(0.26f, 0.5f), 0.1f), 0.05f);
        float button = Sdf.Circle(p, new(0f, 0.36f), 0.05f);
        // Starts farther away than any segment, so the first union simply takes the segment.
        float buzz = float.MaxValue;
        foreach (float side in new[] { -1f, 1f })
        {
            buzz = Sdf.Union(buzz, Sdf.Segment(p, new(side * 0.46f, -0.32f), new(side * 0.56f, -0.16f), 0.04f));
            buzz = Sdf.Union(buzz, Sdf.Segment(p, new(side * 0.56f, -0.16f), new(side * 0.46f, 0f), 0.04f));
            buzz = Sdf.Union(buzz, Sdf.Segment(p, new(side * 0.46f, 0f), new(side * 0.56f, 0.16f), 0.04f));
            buzz = Sdf.Union(buzz, Sdf.Segment(p, new(side * 0.56f, 0.16f), new(side * 0.46f, 0.32f), 0.04f));
        }
        return Sdf.Union(Sdf.Union(body, button), buzz);
    }

    static float Lock(Vector2 p)
    {
        float body = Sdf.Box(p, new(0f, 0.25f), new(0.5f, 0.4f), 0.08f);
        // The upper half of a ring, with short legs down into the body.
        float shackle = Sdf.Intersect(Sdf.Shell(Sdf.Circle(p, new(0f, -0.2f), 0.3f), 0.08f), p.Y + 0.2f);
        // The legs stand at x = ±0.3, the ring's radius, and continue its cut ends into the body.
        shackle = Sdf.Union(shackle, Sdf.Union(Sdf.Box(p, new(-0.3f, -0.12f), new(0.08f, 0.09f)), Sdf.Box(p, new(0.3f, -0.12f), new(0.08f, 0.09f))));
        float hole = Sdf.Union(Sdf.Circle(p, new(0f, 0.17f), 0.1f), Sdf.Box(p, new(0f, 0.33f), new(0.045f, 0.13f)));
        // The keyhole is cut before the shackle is joined, so it can only remove parts of the
        // body.
        return Sdf.Union(Sdf.Subtract(body, hole), shackle);
    }

    static Vector2[] Star(float outer, float inner)
    {
        var v = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Steps of 36° clockwise from the top, with even points on the outer radius and odd
            // ones on the inner.
            float a = i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r);
        }
        return v;
    }

    static Sprite Paint(string name, int size, Layer[] layers)
    {
        var px = new byte[size * size * 4];
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Samples the pixel's centre: at size 96, column 0 gives (0.5 - 48) / 48, about
                // -0.99.
                var p = new Vector2((x + 0.5f - half) / half, (y + 0.5f - half) / half);
                float a = 0f, lum = 0f;
                foreach (var layer in layers)
                {
                    // The distance in pixels becomes a one-pixel soft edge: on the outline cover
                    // is 0.5, half a pixel inside 1, half a pixel outside 0.
                    float cover = Math.Clamp(0.5f - layer.Shape(p) * half, 0f, 1f);
                    // Each layer is painted over the ones before it.
                    lum = lum * a * (1f - cover) + layer.Brightness * cover;
                    a = cover + a * (1f - cover);
                    // The blend above is weighted by alpha; dividing takes that out again, so soft
                    // edges stay white instead of darkening. Where nothing covers the pixel, a is
                    // 0 and the division is skipped.
                    if (a > 0f) lum /= a;
                }
                int i = (y * size + x) * 4;
                byte l = (byte)MathF.Round(Math.Clamp(lum, 0f, 1f) * 255f);
                px[i] = l;
                px[i + 1] = l;
                px[i + 2] = l;
                px[i + 3] = (byte)MathF.Round(a * 255f);
            }
        }
        return new Sprite(name, size, size, px);
    }
}
