namespace Nightlight.Platform.Rendering;

/// <summary>The passes of a world frame, in drawing order.</summary>
public enum RenderPass
{
    Opaque = 0,

    /// <summary>Alpha-blended, back to front, no depth writes.</summary>
    Transparent = 1,

    /// <summary>Lines, particles and sprites of the default layer (blended, depth-tested, no depth writes).</summary>
    Effects = 2,

    /// <summary>Lines, particles and sprites of layers above the default one: drawn over everything.</summary>
    Overlay = 3,

    /// <summary>Debug outlines (colliders, navigation mesh).</summary>
    Debug = 4,
}
