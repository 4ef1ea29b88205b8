using System.Numerics;

namespace Nightlight.Platform.Rendering;

/// <summary>A corner of an unlit world triangle (line ribbons, particles, sprites).</summary>
public struct EffectVertex(Vector3 position, Vector2 uv, Color color)
{
    public Vector3 Position = position;
    public Vector2 Uv = uv;
    public Color Color = color;
}
