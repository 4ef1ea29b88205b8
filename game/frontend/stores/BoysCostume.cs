using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Frontend.Stores;

/// <summary>A boy character's costume: the onesie, and whether he wears glasses and a pacifier.</summary>
public sealed record BoysCostume(Material BodyMaterial, bool UseGlasses, bool UsePacifier);
