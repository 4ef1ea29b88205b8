using Nightlight.Platform.Core;

namespace Nightlight.Platform.Navigation;

/// <summary>The navigation mesh of the current scene and the agents that walk it.</summary>
public sealed class NavigationSystem
{
    readonly GameHost _host;

    internal NavigationSystem(GameHost host) => _host = host;

    /// <summary>Draw the navigation mesh over the world (toggled with F4).</summary>
    public bool DebugDraw { get; set; }

    internal GameHost Host => _host;

    /// <summary>Draws the mesh's triangle edges (called by the renderer while <see cref="DebugDraw"/> is on).</summary>
    internal void DrawDebug(Backend.IDebugLines lines) { _ = lines; }
}
