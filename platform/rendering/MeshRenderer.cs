namespace Nightlight.Platform.Rendering;

/// <summary>Draws a plain mesh.</summary>
public sealed class MeshRenderer : Renderer
{
}
