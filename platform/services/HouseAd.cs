using Nightlight.Platform.Rendering;

namespace Nightlight.Platform.Services;

/// <summary>A made-up advertisement from the game's own world: words and the colours of its picture.</summary>
/// <remarks>The sign is the short word painted on the picture's board.</remarks>
public sealed record HouseAd(string Title, string Tagline, string Sign, Color Sky, Color Accent, Color Glow)
{
    /// <summary>The house ads the simulated service rotates through.</summary>
    public static readonly IReadOnlyList<HouseAd> All =
    [
        new("Moth & Lantern Night-Lights", "Nothing hides where our bulbs shine.", "LIGHTS", Color.FromHex("#141a33"), Color.FromHex("#e8b44a"), Color.FromHex("#ffe08a")),
        new("Creaky Floor Insurance", "Every step you hear is covered.", "COVERED", Color.FromHex("#1c1426"), Color.FromHex("#8e5bd6"), Color.FromHex("#d6b3ff")),
        new("Attic Tours, Sundays Only", "Bring a friend. Bring two.", "TOURS", Color.FromHex("#10201c"), Color.FromHex("#4fa88a"), Color.FromHex("#b8ffe4")),
        new("Cellar Door Locksmiths", "Locks that stay locked, from both sides.", "24/7", Color.FromHex("#22140f"), Color.FromHex("#c0643a"), Color.FromHex("#ffc29e")),
        new("Glow Socks", "Find your feet in the dark.", "GLOW", Color.FromHex("#0e1a28"), Color.FromHex("#3aa0d8"), Color.FromHex("#a8e6ff")),
        new("Grandma's Lullaby Radio", "Soft songs for loud houses.", "ON AIR", Color.FromHex("#2a1a1a"), Color.FromHex("#d05a6e"), Color.FromHex("#ffc7d1")),
    ];
}
