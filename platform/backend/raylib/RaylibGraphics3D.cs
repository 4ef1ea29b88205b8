using RL = Raylib_cs.Raylib;

namespace Nightlight.Platform.Backend.Raylib;

/// <summary>World drawing through raylib and the lighting shader.</summary>
internal sealed class RaylibGraphics3D : IGraphics3D
{
    public void Clear(Rendering.Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        RL.ClearBackground(new Raylib_cs.Color(r, g, b, a));
    }
}
