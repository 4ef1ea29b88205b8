using Nightlight.Platform.Core;

namespace Nightlight.Platform.Physics;

/// <summary>The physics world of a game: bodies, shapes, triggers and ray casts.</summary>
public sealed class PhysicsWorld
{
    readonly GameHost _host;

    internal PhysicsWorld(GameHost host) => _host = host;

    /// <summary>Draw every collider's outline over the world (toggled with F3).</summary>
    public bool DebugDraw { get; set; }

    /// <summary>One fixed step of the world; raises trigger and contact events afterwards.</summary>
    internal void Step(float dt) { _ = _host; _ = dt; }

    /// <summary>Outlines every collider (called by the renderer while <see cref="DebugDraw"/> is on).</summary>
    internal void DrawDebug(Backend.IDebugLines lines) { _ = lines; }
}
