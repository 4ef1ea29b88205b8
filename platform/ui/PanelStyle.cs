using Nightlight.Platform.Rendering;

namespace Nightlight.Platform.Ui;

/// <summary>How <see cref="UiSprites.Panel"/> draws a panel or button face.</summary>
/// <param name="Size">Side of the square sprite in pixels; it is nine-sliced, so any size stretches.</param>
/// <param name="Radius">Corner radius in pixels.</param>
/// <param name="Top">Face colour at the top.</param>
/// <param name="Bottom">Face colour at the bottom.</param>
/// <param name="Edge">Rim colour.</param>
/// <param name="EdgeWidth">Rim width in pixels.</param>
/// <param name="Bevel">Strength of the lit top-left and shaded bottom-right bevel, 0..1; negative sinks the face in (tracks, wells).</param>
/// <param name="BevelWidth">Width of the bevel inside the rim, in pixels.</param>
/// <param name="Noise">Grain strength, 0..1 (a few per cent of brightness at 1).</param>
/// <param name="Seed">Grain pattern.</param>
public sealed record PanelStyle(
    int Size, float Radius, Color Top, Color Bottom, Color Edge,
    float EdgeWidth = 2f, float Bevel = 0.5f, float BevelWidth = 6f, float Noise = 0.5f, int Seed = 1);
