using System.Numerics;

namespace Nightlight.Platform.Core;

/// <summary>
/// A reusable piece of scene (a marker icon, an effect, an enemy): a builder with a default pose.
/// Copying it makes a new top-level object of the current scene.
/// </summary>
public sealed class SceneTemplate
{
    public SceneTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }

    /// <summary>Fills a freshly made object with children and scripts.</summary>
    public Action<SceneObject> Build { get; }

    public Vector3 Position { get; init; }
    public Quaternion Rotation { get; init; } = Quaternion.Identity;
    public Vector3 Scale { get; init; } = Vector3.One;
}
