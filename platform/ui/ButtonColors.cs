using Nightlight.Platform.Rendering;

namespace Nightlight.Platform.Ui;

/// <summary>Tints a control takes in each state (multiplied with its graphic's own colour).</summary>
public sealed record ButtonColors(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    /// <summary>For flat colours: highlight brightens past the colour itself.</summary>
    public static readonly ButtonColors Default = new(
        Color.White,
        new Color(1.18f, 1.18f, 1.22f),
        new Color(0.72f, 0.72f, 0.76f),
        new Color(0.5f, 0.5f, 0.5f, 0.55f));

    /// <summary>For sprites, whose tint cannot go past white: they rest a little dimmed and light up on hover.</summary>
    public static readonly ButtonColors ForSprites = new(
        new Color(0.86f, 0.86f, 0.86f),
        Color.White,
        new Color(0.64f, 0.62f, 0.62f),
        new Color(0.45f, 0.45f, 0.45f, 0.6f));
}
