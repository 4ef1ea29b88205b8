using Nightlight.Platform.Core;

namespace Nightlight.Platform.Rendering;

/// <summary>Draws the world of the loaded scenes through their cameras.</summary>
public sealed class RenderSystem
{
    readonly GameHost _host;

    internal RenderSystem(GameHost host) => _host = host;

    /// <summary>Draws the world pass of a frame (before the UI).</summary>
    internal void Draw()
    {
        var env = _host.Scenes.HasActiveScene ? _host.Scenes.ActiveScene.Environment : null;
        _host.Backend.Graphics3D.Clear(env?.BackgroundColor ?? Color.Black);
    }
}
