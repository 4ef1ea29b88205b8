/*
 * Draws each link's colliders as lines, coloured by the body's kind and, for a dynamic one, by
 * whether it is awake; triggers get their own colour. The shared _outline list is refilled for
 * each collider and read two points at a time.
 */
namespace Nightlight.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Outlines every collider (called by the renderer while <see cref="DebugDraw"/> is on).</summary>
    internal void DrawDebug(Backend.IDebugLines lines)
    {
        foreach (var link in _links)
        {
            var color = link.Kind switch
            {
                BodyKind.Static => new Rendering.Color(0.3f, 0.9f, 0.3f, 1f),
                BodyKind.Mover => new Rendering.Color(0.3f, 0.6f, 1f, 1f),
                _ when link.IsKinematic => new Rendering.Color(0.4f, 0.8f, 1f, 1f),
                _ => link.Body.IsActive ? new Rendering.Color(1f, 0.6f, 0.2f, 1f) : new Rendering.Color(0.6f, 0.45f, 0.3f, 1f),
            };
            foreach (var c in link.Colliders)
            {
                // A parked trigger keeps its shapes and its place in link.Colliders although it is
                // switched off.
                if (c.Parked) continue;
                var col = c.IsTrigger && c is not CharacterMover ? new Rendering.Color(1f, 0.9f, 0.2f, 1f) : color;
                _outline.Clear();
                c.Outline(_outline);
                for (int i = 0; i + 1 < _outline.Count; i += 2) lines.Line(_outline[i], _outline[i + 1], col);
            }
        }
        _outline.Clear();
    }
}
