using System.Numerics;
using Nightlight.Game.Effects;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Scenes.Gameplay;

/// <summary>The moments of the result dialogs that pop: stars won one after another, medals bouncing in, stars lost.</summary>
public static class UiPops
{
    static readonly Vector2 Top = new(0.5f, 0f);
    static readonly Lazy<Sprite> StarArt = new(() => Star("Star", Color.FromHex("#F2C45A"), Color.FromHex("#7A4A10")));
    static readonly Lazy<Sprite> DimStarArt = new(() => Star("DimStar", Color.FromHex("#5A5048"), Color.FromHex("#2A2420")));

    /// <summary>Three stars that grow in one after another when the dialog first shows.</summary>
    public static SequenceChildActive Stars(SceneObject panel, float y = 300f)
    {
        var row = Row(panel, "Stars", y, 3, StarArt.Value, 110f);
        return row.AddScript<SequenceChildActive>();
    }

    /// <summary>Five medals that bounce up in quick succession.</summary>
    public static SerialSize_Anim Medals(SceneObject panel, float y = 300f)
    {
        var row = Row(panel, "Medals", y, 5, StarArt.Value, 90f);
        return row.AddScript<SerialSize_Anim>();
    }

    /// <summary>Three dull stars that shrink away, last first: what the level could have given.</summary>
    public static SequenceChildDeActive LostStars(SceneObject panel, float y = 330f)
    {
        var row = Row(panel, "LostStars", y, 3, DimStarArt.Value, 90f);
        return row.AddScript<SequenceChildDeActive>();
    }

    static SceneObject Row(SceneObject panel, string name, float y, int count, Sprite sprite, float size)
    {
        var row = UiKit.Element(panel, name, Top, new Vector2(0, y), new Vector2(count * (size + 24f), size + 20f));
        for (int i = 0; i < count; i++)
        {
            float x = (i - (count - 1) / 2f) * (size + 24f);
            var star = UiKit.Element(row, name + i, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(size, size));
            var img = star.AddScript<Image>();
            img.Sprite = sprite;
            img.Color = Color.White;
        }
        return row;
    }

    static Sprite Star(string name, Color fill, Color edge)
    {
        const int s = 96;
        var px = new byte[s * s * 4];
        for (int y = 0; y < s; y++)
        for (int x = 0; x < s; x++)
        {
            float u = (x + 0.5f) / s * 2f - 1f, v = (y + 0.5f) / s * 2f - 1f;
            float r = MathF.Sqrt(u * u + v * v);
            float a = MathF.Atan2(u, -v);
            // Five points: the outline's radius swings between an inner and an outer one.
            float k = MathF.Abs(((a / (MathF.PI * 2f / 5f)) % 1f + 1f) % 1f - 0.5f) * 2f;
            float outline = 0.42f + 0.5f * k * k;
            float d = outline - r;
            if (d <= 0f) continue;
            var c = d < 0.07f ? edge : Color.Lerp(fill, Color.White, 0.25f * MathF.Max(0f, -v));
            var (rb, gb, bb, _) = c.ToBytes();
            int i = (y * s + x) * 4;
            px[i] = rb; px[i + 1] = gb; px[i + 2] = bb;
            px[i + 3] = (byte)Math.Clamp((int)(d * 255f / 0.02f), 0, 255);
        }
        return new Sprite(name, s, s, px);
    }
}
