using System.Numerics;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Art.Scares;

/// <summary>Pictures drawn in code for the haunted props: the television's static and the paintings.</summary>
public static class ScareTextures
{
    static readonly Lazy<Texture> StaticArt = new(() => MakeStatic());
    static readonly Lazy<Texture> FaceArt = new(() => Texture.FromFunction("GhostFace", 64, 32, (u, v) =>
    {
        // Wrapped round the head: u goes round, the face looks along +z at u = 0.5.
        var c = Color.White;
        if (Ellipse(u, v, 0.44f, 0.42f, 0.035f, 0.09f) < 1f || Ellipse(u, v, 0.56f, 0.42f, 0.035f, 0.09f) < 1f) c = Color.FromHex("#050608");
        if (Ellipse(u, v, 0.5f, 0.66f, 0.03f, 0.12f) < 1f) c = Color.FromHex("#0A0B0E");
        return c;
    }));

    static readonly Lazy<Texture> ShroudArt = new(() => Texture.FromFunction("GhostShroud", 64, 64, (u, v) =>
    {
        float strands = 0.5f + 0.5f * MathF.Sin(u * MathF.PI * 2f * 9f + MathF.Sin(v * 7f) * 1.5f);
        float hem = Smooth(0.55f, 1f, v);
        float a = 1f - hem * (0.4f + 0.6f * strands);
        return new Color(1f, 1f, 1f, Math.Clamp(a, 0f, 1f));
    }));

    static readonly Lazy<Texture[]> PaintingArt = new(() => [Portrait(), Hallway(), Eyes(), Girl()]);

    /// <summary>Snow with a rolling brighter band, made to wrap sideways.</summary>
    public static Texture TvStatic => StaticArt.Value;

    /// <summary>A ghost's face: pale, with black hollows for eyes and a mouth hanging open.</summary>
    public static Texture GhostFace => FaceArt.Value;

    /// <summary>A ghost's shroud: thin at the hem, torn into strands.</summary>
    public static Texture Shroud => ShroudArt.Value;

    /// <summary>The pictures a painting may show.</summary>
    public static Texture[] Paintings => PaintingArt.Value;

    static Texture MakeStatic()
    {
        var rng = new Random(41);
        const int w = 128, h = 96;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float band = 0.55f + 0.45f * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * 2f * x / w)), 6f);
            float v = (float)rng.NextDouble() * band;
            // Every few rows a tear where the picture nearly came back.
            if (y % 23 < 2) v = v * 0.5f + 0.4f;
            byte b = (byte)(v * 255);
            int i = (y * w + x) * 4;
            px[i] = (byte)(b * 0.85f);
            px[i + 1] = (byte)(b * 0.92f);
            px[i + 2] = b;
            px[i + 3] = 255;
        }
        return new Texture("TvStatic", w, h, px) { Filter = TextureFilterMode.Point };
    }

    // Pictures are drawn with v running up the canvas.
    static Texture Picture(string name, Func<float, float, Color> paint) =>
        Texture.FromFunction(name, 96, 128, (u, v) => paint(u, 1f - v));

    static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static float Ellipse(float u, float v, float cu, float cv, float ru, float rv)
    {
        float du = (u - cu) / ru, dv = (v - cv) / rv;
        return du * du + dv * dv;
    }

    // Old varnish: dark brown shading to black at the edges.
    static Color Ground(float u, float v)
    {
        float edge = Smooth(0.0f, 0.35f, MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v)));
        return Color.Lerp(Color.FromHex("#0E0906"), Color.FromHex("#3B2A1C"), edge * (0.6f + 0.4f * v));
    }

    /// <summary>A gentleman in black whose face is only two pale eyes.</summary>
    static Texture Portrait() => Picture("PaintingPortrait", (u, v) =>
    {
        var c = Ground(u, v);
        bool head = Ellipse(u, v, 0.5f, 0.68f, 0.16f, 0.13f) < 1f;
        bool body = v < 0.52f && MathF.Abs(u - 0.5f) < 0.12f + (0.52f - v) * 0.7f;
        if (head || body) c = Color.FromHex("#070505");
        if (Ellipse(u, v, 0.44f, 0.69f, 0.03f, 0.018f) < 1f || Ellipse(u, v, 0.56f, 0.69f, 0.03f, 0.018f) < 1f)
            c = Color.FromHex("#E8E2C8");
        return c;
    });

    /// <summary>A long corridor and a small figure standing at its end.</summary>
    static Texture Hallway() => Picture("PaintingHallway", (u, v) =>
    {
        float du = MathF.Abs(u - 0.5f), dv = MathF.Abs(v - 0.5f);
        float depth = MathF.Max(du / 0.5f, dv / 0.5f);
        var c = Color.Lerp(Color.FromHex("#1A120C"), Color.FromHex("#6A5238"), depth);
        if (depth < 0.12f) c = Color.FromHex("#C9B58A");
        if (MathF.Abs(u - 0.5f) < 0.012f && v > 0.44f && v < 0.52f) c = Color.FromHex("#050303");
        if (Ellipse(u, v, 0.5f, 0.535f, 0.012f, 0.012f) < 1f) c = Color.FromHex("#050303");
        return c;
    });

    /// <summary>Dark leaves, and eyes among them.</summary>
    static Texture Eyes() => Picture("PaintingEyes", (u, v) =>
    {
        var c = Color.Lerp(Color.FromHex("#08100A"), Color.FromHex("#1E3020"), MathF.Abs(MathF.Sin(u * 23f) * MathF.Cos(v * 17f)));
        ReadOnlySpan<Vector2> eyes = [new(0.3f, 0.7f), new(0.62f, 0.55f), new(0.42f, 0.3f), new(0.75f, 0.82f), new(0.2f, 0.42f)];
        foreach (var e in eyes)
        {
            float d = Ellipse(u, v, e.X, e.Y, 0.05f, 0.02f);
            if (d < 1f) c = Color.FromHex("#E8E0B0");
            if (Ellipse(u, v, e.X, e.Y, 0.012f, 0.014f) < 1f) c = Color.FromHex("#200000");
        }
        return c;
    });

    /// <summary>A girl in a pale dress with her back turned, in a red room.</summary>
    static Texture Girl() => Picture("PaintingGirl", (u, v) =>
    {
        var c = Color.Lerp(Color.FromHex("#2A0606"), Color.FromHex("#5E1410"), v);
        bool hair = Ellipse(u, v, 0.5f, 0.6f, 0.1f, 0.12f) < 1f;
        bool dress = v < 0.52f && v > 0.12f && MathF.Abs(u - 0.5f) < 0.08f + (0.52f - v) * 0.35f;
        if (dress) c = Color.FromHex("#D8D0C0");
        if (hair) c = Color.FromHex("#0A0605");
        return c;
    });
}
