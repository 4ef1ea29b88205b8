using Nightlight.Platform.Core;

namespace Nightlight.Game.LevelPlay;

/// <summary>One level of the gameplay scene, filled in the scene in level order.</summary>
public sealed class LevelsData
{
    /// <summary>The level has a time limit; only then does the clock run.</summary>
    public bool IfLevelConsistTime;

    /// <summary>The time limit in seconds.</summary>
    public float LevelsTime;

    /// <summary>The level root; the controller points it at its child of LevelParent when the scene starts.</summary>
    public SceneObject? Levels;

    /// <summary>The start marker: the player takes its world position and rotation.</summary>
    public SceneObject? LevelsPosition;
}
