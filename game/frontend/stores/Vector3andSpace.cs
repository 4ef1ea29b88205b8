using System.Numerics;

namespace Nightlight.Game.Frontend.Stores;

/// <summary>Whose axes a motion is measured in.</summary>
public enum MotionSpace
{
    /// <summary>The object's own axes.</summary>
    Self = 0,
    World = 1,
}

/// <summary>A per-second motion and the axes it applies in.</summary>
public sealed record Vector3andSpace(Vector3 value, MotionSpace space = MotionSpace.Self);
