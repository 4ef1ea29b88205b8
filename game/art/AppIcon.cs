using System.Numerics;

namespace Nightlight.Game.Art;

/// <summary>
/// The application icon: a dark house under a crescent moon with one lit window, the night light
/// the game is named after. Drawn in code at any size, so the window, the desktop menu and the
/// Windows executable all get a sharp picture.
/// </summary>
public static class AppIcon
{
    /// <summary>Sizes written into the release (the desktop picks the nearest).</summary>
    public static readonly int[] ReleaseSizes = { 16, 32, 48, 64, 128, 256 };

    const int Samples = 4;

    static readonly Vector3 SkyTop = new(46, 58, 112);
    static readonly Vector3 SkyBottom = new(14, 16, 38);
    static readonly Vector3 House = new(7, 7, 13);
    static readonly Vector3 Moon = new(236, 232, 206);
    static readonly Vector3 Lamp = new(255, 200, 96);
    static readonly Vector3 Glow = new(255, 150, 48);

    static readonly Vector2[] Stars = { new(0.22f, 0.20f), new(0.36f, 0.12f), new(0.50f, 0.19f), new(0.30f, 0.32f), new(0.86f, 0.42f) };

    /// <summary>The icon as row-major RGBA, top row first, transparent outside its rounded square.</summary>
    public static byte[] Render(int size)
    {
        if (size < 1) throw new ArgumentOutOfRangeException(nameof(size), size, "an icon needs at least one pixel");
        var rgba = new byte[size * size * 4];
        float step = 1f / (size * Samples);
        for (int py = 0; py < size; py++)
        for (int px = 0; px < size; px++)
        {
            // Average premultiplied colour over a grid of samples: smooth edges at every size.
            Vector3 sum = Vector3.Zero;
            float alpha = 0f;
            for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
            {
                var p = new Vector2((px * Samples + sx + 0.5f) * step, (py * Samples + sy + 0.5f) * step);
                if (!InRoundedSquare(p)) continue;
                sum += Shade(p);
                alpha += 1f;
            }
            int i = (py * size + px) * 4;
            if (alpha == 0f) continue;
            var c = sum / alpha;
            rgba[i] = ToByte(c.X);
            rgba[i + 1] = ToByte(c.Y);
            rgba[i + 2] = ToByte(c.Z);
            rgba[i + 3] = ToByte(alpha / (Samples * Samples) * 255f);
        }
        return rgba;
    }

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);

    /// <summary>The colour at a point of the unit square (y down).</summary>
    static Vector3 Shade(Vector2 p)
    {
        if (InWindow(p)) return InWindowBars(p) ? House : Lamp;
        if (InHouse(p)) return House;

        var sky = Vector3.Lerp(SkyTop, SkyBottom, p.Y);
        // The lamp's warm light spills into the sky around the house.
        float d = Vector2.Distance(p, new Vector2(0.5f, 0.66f));
        float glow = MathF.Max(0f, 1f - d / 0.42f);
        sky += Glow * (glow * glow * 0.45f);

        if (InMoon(p)) return Moon;
        foreach (var s in Stars)
            if (Vector2.Distance(p, s) < 0.012f) return Moon;
        return Vector3.Min(sky, new Vector3(255f));
    }

    static bool InRoundedSquare(Vector2 p)
    {
        const float r = 0.19f;
        var q = new Vector2(MathF.Abs(p.X - 0.5f), MathF.Abs(p.Y - 0.5f)) - new Vector2(0.5f - r);
        var outside = Vector2.Max(q, Vector2.Zero);
        return outside.Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) <= r;
    }

    static bool InMoon(Vector2 p) =>
        Vector2.Distance(p, new Vector2(0.74f, 0.24f)) < 0.115f && Vector2.Distance(p, new Vector2(0.79f, 0.19f)) > 0.10f;

    static bool InHouse(Vector2 p)
    {
        // Body, chimney and roof; the ground runs the width of the icon.
        if (p.Y > 0.86f) return true;
        if (p.X > 0.25f && p.X < 0.75f && p.Y > 0.50f) return true;
        if (p.X > 0.61f && p.X < 0.69f && p.Y > 0.31f && p.Y < 0.48f) return true;
        var apex = new Vector2(0.5f, 0.25f);
        float half = (p.Y - apex.Y) / (0.53f - apex.Y) * 0.34f;
        return p.Y >= apex.Y && p.Y <= 0.53f && MathF.Abs(p.X - apex.X) <= half;
    }

    static bool InWindow(Vector2 p) => p.X > 0.42f && p.X < 0.58f && p.Y > 0.59f && p.Y < 0.75f;

    static bool InWindowBars(Vector2 p) => MathF.Abs(p.X - 0.5f) < 0.011f || MathF.Abs(p.Y - 0.67f) < 0.011f;
}
