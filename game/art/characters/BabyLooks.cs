using Nightlight.Game.Frontend;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Art.Characters;

/// <summary>The hair a girl can wear; each is its own model on her head, off until a costume asks for it.</summary>
public enum HairStyle
{
    Pigtails = 0,
    Bob = 1,
    Ponytail = 2,
    Curls = 3,
    Bun = 4,
}

/// <summary>One costume: the onesie (colour and pattern), glasses, pacifier and, for girls, the hair.</summary>
public sealed record BabyLook(string Name, Material Outfit, bool Glasses, bool Pacifier, HairStyle? Hair);

/// <summary>
/// The costumes of both kinds, in store order: costume i is character i of its store. The onesies
/// are light and a little self-lit, so a baby still reads as a small bright shape in the dark house.
/// </summary>
/// <remarks>The materials are made once and never changed; renderers that want to tint one take their own copy.</remarks>
public static class BabyLooks
{
    static readonly Lazy<BabyLook[]> BoysList = new(() =>
    [
        new("Sky", Onesie("Sky", "#86BDEB", "#A9D2F3", Pattern.Plain), false, false, null),
        new("Dino", Onesie("Dino", "#79C267", "#5EA34F", Pattern.Stripes), false, true, null),
        new("Bookworm", Onesie("Bookworm", "#EDBB4F", "#F6D98A", Pattern.Dots), true, false, null),
        new("Sailor", Onesie("Sailor", "#4A69AE", "#F1F1EC", Pattern.Stripes), true, true, null),
        new("Pumpkin", Onesie("Pumpkin", "#F28C3F", "#FFB36E", Pattern.Stars), false, true, null),
    ]);

    static readonly Lazy<BabyLook[]> GirlsList = new(() =>
    [
        new("Rose", Onesie("Rose", "#F29DBA", "#FBC7D8", Pattern.Dots), false, false, HairStyle.Pigtails),
        new("Lilac", Onesie("Lilac", "#B69CEB", "#D6C7F6", Pattern.Plain), false, true, HairStyle.Bob),
        new("Mint", Onesie("Mint", "#8BD9BE", "#C2EEDD", Pattern.Stripes), true, false, HairStyle.Ponytail),
        new("Sunny", Onesie("Sunny", "#F4D35E", "#FFF0B0", Pattern.Stars), true, true, HairStyle.Curls),
        new("Berry", Onesie("Berry", "#CF4A72", "#EE8BA7", Pattern.Dots), false, false, HairStyle.Bun),
    ]);

    public static IReadOnlyList<BabyLook> Boys => BoysList.Value;

    public static IReadOnlyList<BabyLook> Girls => GirlsList.Value;

    public static IReadOnlyList<BabyLook> Of(PlayerType kind) => kind == PlayerType.Girl ? Girls : Boys;

    // Skin, hair and the small parts every costume shares.
    public static readonly Material Skin = Plain("BabySkin", "#F2C7A5", "#1C120C");
    public static readonly Material Cheek = Plain("BabyCheek", "#F08C8C", "#2A1010");
    public static readonly Material Eye = Plain("BabyEye", "#1B1414", null);
    public static readonly Material EyeShine = Plain("BabyEyeShine", "#FFFFFF", "#DDDDDD");
    public static readonly Material Mouth = Plain("BabyMouth", "#8A3B3B", null);
    public static readonly Material PacifierShield = Plain("PacifierShield", "#7ED0F0", "#10303C");
    public static readonly Material PacifierTeat = Plain("PacifierTeat", "#F5E6B8", null);

    public static Material HairColour(HairStyle? style) => style switch
    {
        HairStyle.Bob => BlackHair,
        HairStyle.Ponytail => AuburnHair,
        HairStyle.Curls => BlondeHair,
        HairStyle.Bun => DarkHair,
        _ => BrownHair,
    };

    public static readonly Material BrownHair = Plain("HairBrown", "#7A4A2A", "#120A05");
    static readonly Material BlackHair = Plain("HairBlack", "#2B2422", "#080606");
    static readonly Material AuburnHair = Plain("HairAuburn", "#A8462A", "#150804");
    static readonly Material BlondeHair = Plain("HairBlonde", "#E8C66A", "#1E180A");
    static readonly Material DarkHair = Plain("HairDark", "#4A2E1E", "#0C0805");
    public static readonly Material Bow = Plain("HairBow", "#E84A6A", "#2A0A10");

    enum Pattern { Plain, Stripes, Dots, Stars }

    static Material Plain(string name, string hex, string? glow)
    {
        var m = new Material(name) { MainColor = Color.FromHex(hex) };
        if (glow is not null) m.EmissionColor = Color.FromHex(glow);
        return m;
    }

    static Material Onesie(string name, string baseHex, string patternHex, Pattern pattern)
    {
        var a = Color.FromHex(baseHex);
        var b = Color.FromHex(patternHex);
        var m = new Material("Onesie" + name)
        {
            MainColor = Color.White,
            // A faint glow of the cloth's own colour keeps the silhouette readable away from lights.
            EmissionColor = a * 0.1f,
            MainTexture = pattern switch
            {
                Pattern.Stripes => Texture.Stripes("Onesie" + name, 64, 8, a, b, vertical: false, softness: 0.15f),
                Pattern.Dots => Texture.FromFunction("Onesie" + name, 64, 64, (u, v) => Dot(u, v, 6, 0.22f) ? b : a),
                Pattern.Stars => Texture.FromFunction("Onesie" + name, 64, 64, (u, v) => Star(u, v, 5) ? b : a),
                _ => Texture.Solid("Onesie" + name, a),
            },
        };
        return m;
    }

    static bool Dot(float u, float v, int cells, float radius)
    {
        float x = u * cells, y = v * cells;
        // Every other row is shifted half a cell, like printed cloth.
        if (((int)y & 1) == 1) x += 0.5f;
        float dx = x - MathF.Floor(x) - 0.5f, dy = y - MathF.Floor(y) - 0.5f;
        return dx * dx + dy * dy < radius * radius;
    }

    static bool Star(float u, float v, int cells)
    {
        float x = u * cells, y = v * cells;
        if (((int)y & 1) == 1) x += 0.5f;
        float dx = x - MathF.Floor(x) - 0.5f, dy = y - MathF.Floor(y) - 0.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float a = MathF.Atan2(dy, dx);
        // Five points: the edge swings between an inner and an outer radius.
        float edge = 0.16f + 0.12f * MathF.Pow(MathF.Abs(MathF.Cos(a * 2.5f)), 3f);
        return r < edge;
    }
}
