using System.Numerics;

namespace Nightlight.Platform.Rendering;

/// <summary>
/// One camera-facing particle as the backend gets it: centre, edge length and colour as RGBA bytes
/// (red lowest). Twenty bytes, so a whole emitter goes to the GPU in one upload.
/// </summary>
public struct ParticleSprite
{
    public Vector3 Position;
    public float Size;
    public uint Rgba;

    public ParticleSprite(Vector3 position, float size, uint rgba)
    {
        Position = position;
        Size = size;
        Rgba = rgba;
    }

    public static uint Pack(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
    }

    public static Color Unpack(uint rgba) =>
        new((rgba & 0xFF) / 255f, (rgba >> 8 & 0xFF) / 255f, (rgba >> 16 & 0xFF) / 255f, (rgba >> 24) / 255f);
}
