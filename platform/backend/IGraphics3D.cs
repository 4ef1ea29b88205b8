namespace Nightlight.Platform.Backend;

/// <summary>World drawing: meshes through the lighting shader, seen by a camera.</summary>
public interface IGraphics3D
{
    /// <summary>Clears colour and depth for the next world pass.</summary>
    void Clear(Rendering.Color color);
}
