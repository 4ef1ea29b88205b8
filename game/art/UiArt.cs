using Nightlight.Platform.Ui;

namespace Nightlight.Game.Art;

/// <summary>Pictures for the menus, drawn in code.</summary>
public static class UiArt
{
    /// <summary>The loading screen's own title picture (offline): the house at night under the moon, two windows lit.</summary>
    public static Sprite LoadingTitle { get; } = NightHouse("LoadingTitle", 800, 200, (26, 8, 12), (92, 22, 20), houseAt: 0.34f, litWindows: 2, eyes: false);

    /// <summary>The house-ad picture shown in the loading title when online: the same house, colder, with eyes in the garden.</summary>
    public static Sprite LoadingAd { get; } = NightHouse("LoadingAd", 640, 360, (10, 14, 30), (46, 70, 120), houseAt: 0.5f, litWindows: 1, eyes: true);

    /// <summary>
    /// A night scene in silhouettes: a sky that lightens to the horizon, stars, a glowing moon, the
    /// house with its gable roof and chimney, warm lit windows, a bare tree, the ground, and (if
    /// asked) a pair of red eyes low in the garden.
    /// </summary>
    static Sprite NightHouse(string name, int w, int h, (byte r, byte g, byte b) top, (byte r, byte g, byte b) horizon,
        float houseAt, int litWindows, bool eyes)
    {
        var p = new Painter(w, h);
        for (int y = 0; y < h; y++)
        {
            float t = y / (float)(h - 1);
            for (int x = 0; x < w; x++)
                p.Set(x, y, Lerp(top.r, horizon.r, t), Lerp(top.g, horizon.g, t), Lerp(top.b, horizon.b, t), 1f);
        }
        var rng = new Random(w * 31 + h);
        for (int i = 0; i < w * h / 900; i++)
        {
            int sx = rng.Next(w), sy = rng.Next((int)(h * 0.55f));
            p.Blend(sx, sy, 235, 230, 215, 0.35f + 0.5f * (float)rng.NextDouble());
        }
        float s = h / 200f;
        // The moon, with its halo.
        float mx = w * 0.8f, my = h * 0.28f, mr = 20f * s;
        p.Disc(mx, my, mr * 3.2f, 240, 230, 200, 0.10f, soft: true);
        p.Disc(mx, my, mr, 242, 236, 214, 1f, soft: false);
        p.Disc(mx + mr * 0.35f, my - mr * 0.2f, mr * 0.28f, 205, 198, 178, 0.8f, soft: false);

        float ground = h * 0.86f;
        const byte ink = 8;
        // The house: body, gable roof, chimney, porch step.
        float cx = w * houseAt, bw = 150f * s, bh = 64f * s;
        p.Rect(cx - bw / 2, ground - bh, cx + bw / 2, ground, ink, ink, ink + 4, 1f);
        p.Triangle(cx - bw / 2 - 10 * s, ground - bh, cx + bw / 2 + 10 * s, ground - bh, cx, ground - bh - 52 * s, ink, ink, ink + 4);
        p.Rect(cx + bw * 0.22f, ground - bh - 44 * s, cx + bw * 0.22f + 12 * s, ground - bh - 14 * s, ink, ink, ink + 4, 1f);
        // Windows: lit ones glow warm, the others are a shade lighter than the wall.
        for (int i = 0; i < 3; i++)
        {
            float wx = cx - bw * 0.34f + i * bw * 0.34f, wy = ground - bh * 0.72f;
            bool lit = litWindows >= 2 ? i != 1 : litWindows == 1 && i == 2;
            if (lit)
            {
                p.Disc(wx, wy + 8 * s, 26 * s, 255, 190, 90, 0.16f, soft: true);
                p.Rect(wx - 9 * s, wy, wx + 9 * s, wy + 16 * s, 255, 196, 104, 1f);
                p.Rect(wx - 0.8f * s, wy, wx + 0.8f * s, wy + 16 * s, ink, ink, ink, 1f);
            }
            else p.Rect(wx - 9 * s, wy, wx + 9 * s, wy + 16 * s, 24, 24, 32, 1f);
        }
        p.Rect(cx - 8 * s, ground - 26 * s, cx + 8 * s, ground, 30, 14, 10, 1f);
        // A bare tree on the far side of the house.
        float tx = Math.Clamp(cx - bw * 1.1f, 16 * s, w - 16 * s);
        p.Line(tx, ground, tx + 4 * s, ground - 90 * s, 4.5f * s, ink);
        p.Line(tx + 3 * s, ground - 55 * s, tx - 24 * s, ground - 82 * s, 2.5f * s, ink);
        p.Line(tx + 3.5f * s, ground - 70 * s, tx + 26 * s, ground - 96 * s, 2.2f * s, ink);
        p.Line(tx - 12 * s, ground - 70 * s, tx - 20 * s, ground - 100 * s, 1.6f * s, ink);
        // The ground, and the garden's eyes.
        p.Rect(0, ground, w, h, 6, 5, 8, 1f);
        if (eyes)
        {
            float ex = cx + bw * 0.95f, ey = ground + (h - ground) * 0.4f;
            p.Disc(ex, ey, 3.2f * s, 255, 40, 30, 1f, soft: false);
            p.Disc(ex + 10 * s, ey, 3.2f * s, 255, 40, 30, 1f, soft: false);
            p.Disc(ex + 5 * s, ey, 16 * s, 255, 40, 30, 0.12f, soft: true);
        }
        // Darker toward the edges, like an old photograph.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = (x - w / 2f) / (w / 2f), dy = (y - h / 2f) / (h / 2f);
                p.Darken(x, y, 1f - 0.45f * MathF.Min(1f, dx * dx * 0.6f + dy * dy * 0.8f));
            }
        return new Sprite(name, w, h, p.Pixels);
    }

    static byte Lerp(byte a, byte b, float t) => (byte)(a + (b - a) * t);

    /// <summary>Straight RGBA pixels with a few filled shapes, blended over what is there.</summary>
    sealed class Painter(int w, int h)
    {
        public readonly byte[] Pixels = new byte[w * h * 4];

        public void Set(int x, int y, byte r, byte g, byte b, float a)
        {
            int i = (y * w + x) * 4;
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = (byte)(a * 255);
        }

        public void Blend(int x, int y, byte r, byte g, byte b, float a)
        {
            if ((uint)x >= (uint)w || (uint)y >= (uint)h || a <= 0f) return;
            int i = (y * w + x) * 4;
            a = MathF.Min(1f, a);
            Pixels[i] = (byte)(Pixels[i] + (r - Pixels[i]) * a);
            Pixels[i + 1] = (byte)(Pixels[i + 1] + (g - Pixels[i + 1]) * a);
            Pixels[i + 2] = (byte)(Pixels[i + 2] + (b - Pixels[i + 2]) * a);
        }

        public void Darken(int x, int y, float v)
        {
            int i = (y * w + x) * 4;
            Pixels[i] = (byte)(Pixels[i] * v);
            Pixels[i + 1] = (byte)(Pixels[i + 1] * v);
            Pixels[i + 2] = (byte)(Pixels[i + 2] * v);
        }

        public void Rect(float x0, float y0, float x1, float y1, int r, int g, int b, float a)
        {
            for (int y = (int)MathF.Max(0, y0); y < MathF.Min(h, y1); y++)
                for (int x = (int)MathF.Max(0, x0); x < MathF.Min(w, x1); x++)
                    Blend(x, y, (byte)r, (byte)g, (byte)b, a);
        }

        /// <summary>A disc; soft ones fade out to their rim (halos and glows).</summary>
        public void Disc(float cx, float cy, float radius, byte r, byte g, byte b, float a, bool soft)
        {
            for (int y = (int)MathF.Max(0, cy - radius); y <= MathF.Min(h - 1, cy + radius); y++)
                for (int x = (int)MathF.Max(0, cx - radius); x <= MathF.Min(w - 1, cx + radius); x++)
                {
                    float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / radius;
                    if (d > 1f) continue;
                    Blend(x, y, r, g, b, soft ? a * (1f - d) * (1f - d) : a * MathF.Min(1f, (1f - d) * radius));
                }
        }

        public void Triangle(float ax, float ay, float bx, float by, float tx, float ty, int r, int g, int b)
        {
            for (int y = (int)MathF.Max(0, ty); y <= MathF.Min(h - 1, ay); y++)
            {
                float t = (y - ty) / MathF.Max(1f, ay - ty);
                float left = tx + (ax - tx) * t, right = tx + (bx - tx) * t;
                for (int x = (int)MathF.Max(0, left); x <= MathF.Min(w - 1, right); x++) Blend(x, y, (byte)r, (byte)g, (byte)b, 1f);
            }
        }

        public void Line(float x0, float y0, float x1, float y1, float width, byte ink)
        {
            int steps = (int)(MathF.Max(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0)) * 2) + 1;
            for (int i = 0; i <= steps; i++)
            {
                float t = i / (float)steps;
                Disc(x0 + (x1 - x0) * t, y0 + (y1 - y0) * t, width / 2f * (1f - 0.5f * t) + 0.5f, ink, ink, ink, 1f, soft: false);
            }
        }
    }
}
