namespace Nightlight.Platform.Rendering;

public sealed partial class Texture
{
    /// <summary>Fills every pixel from a function of its centre in 0..1 (u right, v down).</summary>
    public static Texture FromFunction(string name, int width, int height, Func<float, float, Color> pixel)
    {
        var t = new Texture(name, width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                t.SetPixel(x, y, pixel((x + 0.5f) / width, (y + 0.5f) / height));
        return t;
    }

    public static Texture Solid(string name, Color color) => FromFunction(name, 1, 1, (_, _) => color);

    /// <summary>Smooth value noise that tiles, blended between two colours (plaster, wood grain, dirt).</summary>
    public static Texture Noise(string name, int size, Color a, Color b, int cells = 8, int seed = 1, int octaves = 3)
    {
        if (cells < 1) throw new ArgumentOutOfRangeException(nameof(cells), cells, "noise needs at least one cell");
        var rng = new Random(seed);
        int maxCells = cells << Math.Max(0, octaves - 1);
        var lattice = new float[maxCells * maxCells];
        for (int i = 0; i < lattice.Length; i++) lattice[i] = (float)rng.NextDouble();
        return FromFunction(name, size, size, (u, v) =>
        {
            float sum = 0, weight = 0, amp = 1;
            int c = cells;
            for (int o = 0; o < Math.Max(1, octaves); o++, c *= 2, amp *= 0.5f)
            {
                sum += amp * Lattice(lattice, maxCells, c, u * c, v * c);
                weight += amp;
            }
            return Color.Lerp(a, b, sum / weight);
        });
    }

    static float Lattice(float[] lattice, int stride, int cells, float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        float At(int ix, int iy)
        {
            ix = ((ix % cells) + cells) % cells;
            iy = ((iy % cells) + cells) % cells;
            // Each octave reads its own corner of the lattice so octaves do not repeat each other.
            return lattice[(iy * stride + ix + cells * 7) % lattice.Length];
        }
        float top = At(x0, y0) + (At(x0 + 1, y0) - At(x0, y0)) * fx;
        float bottom = At(x0, y0 + 1) + (At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * fx;
        return top + (bottom - top) * fy;
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>Even stripes (wallpaper, planks, warning tape).</summary>
    public static Texture Stripes(string name, int size, int count, Color a, Color b, bool vertical = true, float softness = 0.1f) =>
        FromFunction(name, size, size, (u, v) =>
        {
            float s = (vertical ? u : v) * count;
            float f = s - MathF.Floor(s);
            float edge = Math.Clamp(softness, 0.001f, 0.5f);
            float k = Smooth(Math.Clamp((f - 0.5f + edge) / (2 * edge), 0f, 1f)) - Smooth(Math.Clamp((f - 1f + edge) / (2 * edge), 0f, 1f));
            return Color.Lerp(a, b, k);
        });

    /// <summary>A vertical gradient from the top colour to the bottom colour.</summary>
    public static Texture VerticalGradient(string name, int width, int height, Color top, Color bottom) =>
        FromFunction(name, width, height, (_, v) => Color.Lerp(top, bottom, v));

    /// <summary>A round spot fading from the centre colour to clear at the rim (particles, glows).</summary>
    public static Texture RadialGlow(string name, int size, Color center, float falloff = 2f)
    {
        var t = FromFunction(name, size, size, (u, v) =>
        {
            float dx = u - 0.5f, dy = v - 0.5f;
            float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy) * 2f);
            float k = MathF.Pow(1f - d, falloff);
            return center.WithAlpha(center.A * k);
        });
        t.Wrap = TextureWrapMode.Clamp;
        return t;
    }

    /// <summary>A checker board (test floors).</summary>
    public static Texture Checker(string name, int size, int count, Color a, Color b) =>
        FromFunction(name, size, size, (u, v) => (((int)(u * count) + (int)(v * count)) & 1) == 0 ? a : b);

    /// <summary>A filled circle with a soft edge on clear (markers, lamps, eyes).</summary>
    public static Texture CircleIcon(string name, int size, Color color, float radius = 0.45f)
    {
        var t = FromFunction(name, size, size, (u, v) =>
        {
            float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
            float k = Math.Clamp((radius - d) * size * 0.5f, 0f, 1f);
            return color.WithAlpha(color.A * k);
        });
        t.Wrap = TextureWrapMode.Clamp;
        return t;
    }

    /// <summary>A ring on clear (objective markers).</summary>
    public static Texture RingIcon(string name, int size, Color color, float radius = 0.4f, float thickness = 0.08f)
    {
        var t = FromFunction(name, size, size, (u, v) =>
        {
            float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
            float k = Math.Clamp((thickness * 0.5f - MathF.Abs(d - radius)) * size * 0.5f, 0f, 1f);
            return color.WithAlpha(color.A * k);
        });
        t.Wrap = TextureWrapMode.Clamp;
        return t;
    }

    /// <summary>A downward arrow on clear (pointing at pick-ups and goals).</summary>
    public static Texture ArrowIcon(string name, int size, Color color)
    {
        var t = FromFunction(name, size, size, (u, v) =>
        {
            bool shaft = MathF.Abs(u - 0.5f) < 0.12f && v > 0.1f && v < 0.6f;
            bool head = v >= 0.5f && v < 0.9f && MathF.Abs(u - 0.5f) < (0.9f - v) * 0.85f;
            return shaft || head ? color : color.WithAlpha(0);
        });
        t.Wrap = TextureWrapMode.Clamp;
        return t;
    }
}
