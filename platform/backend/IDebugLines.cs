using System.Numerics;

namespace Nightlight.Platform.Backend;

/// <summary>Coloured world-space lines for debug views (collider outlines, the navigation mesh).</summary>
public interface IDebugLines
{
    void Line(Vector3 from, Vector3 to, Rendering.Color color);
}
