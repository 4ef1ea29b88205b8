using System.Numerics;
using Nightlight.Game.LevelPlay;

namespace Nightlight.Game.Scenes.Gameplay;

/// <summary>The ten levels of one play mode: their stories, time limits, start points and content.</summary>
public sealed class LevelSet
{
    public required GameMode Mode { get; init; }

    /// <summary>What the player reads before each level.</summary>
    public required string[] Stories { get; init; }

    /// <summary>Seconds allowed for each level; 0 leaves the level untimed.</summary>
    public required float[] Times { get; init; }

    /// <summary>Where each level starts (a point on the floor) and which way the player faces, in degrees about the up axis.</summary>
    public required (Vector3 At, float Yaw)[] Starts { get; init; }

    /// <summary>The builder of each level's content, by level index.</summary>
    public required Action<LevelBuilder>[] Levels { get; init; }

    /// <summary>Fills the root of a level; an index without a builder leaves it empty.</summary>
    public void Fill(int index, LevelBuilder b)
    {
        if (index >= 0 && index < Levels.Length) Levels[index](b);
    }

    public int Count => Stories.Length;

    /// <summary>The levels of a mode.</summary>
    public static LevelSet For(GameMode mode) => mode == GameMode.StoryMode ? StoryModeLevels.Set : FreeModeLevels.Set;
}
