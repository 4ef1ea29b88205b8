using Nightlight.Platform.Core;

namespace Nightlight.Platform.Physics;

/// <summary>A shape on a scene object, solid or a trigger zone, on the object's layer.</summary>
public abstract class Collider : SceneScript
{
    /// <summary>A trigger reports what enters and leaves it and stops nothing.</summary>
    public bool IsTrigger { get; set; }
}
