using Nightlight.Platform.Ui;

namespace Nightlight.Game.Art;

/// <summary>Pictures for the menus, drawn in code.</summary>
public static class UiArt
{
    /// <summary>The loading screen's own title picture (offline).</summary>
    public static Sprite LoadingTitle { get; } = Banner("LoadingTitle", 800, 200, (40, 12, 14), (120, 24, 22));

    /// <summary>The house-ad picture shown in the loading title when online.</summary>
    public static Sprite LoadingAd { get; } = Banner("LoadingAd", 640, 360, (16, 20, 34), (60, 90, 150));

    /// <summary>A vertical gradient with a soft dark vignette.</summary>
    static Sprite Banner(string name, int w, int h, (byte r, byte g, byte b) top, (byte r, byte g, byte b) bottom)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            float t = y / (float)(h - 1);
            for (int x = 0; x < w; x++)
            {
                float dx = (x - w / 2f) / (w / 2f), dy = (y - h / 2f) / (h / 2f);
                float v = 1f - 0.45f * MathF.Min(1f, dx * dx * 0.6f + dy * dy * 0.8f);
                int i = (y * w + x) * 4;
                px[i] = (byte)((top.r + (bottom.r - top.r) * t) * v);
                px[i + 1] = (byte)((top.g + (bottom.g - top.g) * t) * v);
                px[i + 2] = (byte)((top.b + (bottom.b - top.b) * t) * v);
                px[i + 3] = 255;
            }
        }
        return new Sprite(name, w, h, px);
    }
}
