namespace Nightlight.Platform.Rendering;

/// <summary>
/// Draws a character's mesh. Characters are built from rigid parts moved by their clips, so it
/// draws like a <see cref="MeshRenderer"/>; the game tells the two apart by type.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
}
