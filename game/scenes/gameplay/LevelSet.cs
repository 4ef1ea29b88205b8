using System.Numerics;
using Nightlight.Game.LevelPlay;

namespace Nightlight.Game.Scenes.Gameplay;

/// <summary>
/// One level: what the player reads before it, the seconds allowed (0 leaves it untimed), the spot
/// of the house it starts at and the way the player faces there (degrees about the up axis), and
/// the builder of its tasks.
/// </summary>
public sealed record Level(string Story, float Time, Vector3 Start, float Facing, Action<LevelBuilder> Build);

/// <summary>
/// The ten levels of one play mode. Filling a level runs its own builder, then the mode's extras
/// (the creatures and scares that other files add by level number).
/// </summary>
public sealed class LevelSet
{
    /// <summary>Every mode has this many levels: the level screen shows ten buttons and unlocks them in turn.</summary>
    public const int LevelsPerMode = 10;

    readonly Level[] _levels;
    readonly Action<int, LevelBuilder>? _extras;

    public LevelSet(GameMode mode, Action<int, LevelBuilder>? extras, params Level[] levels)
    {
        if (levels.Length != LevelsPerMode)
            throw new ArgumentException($"{mode} has {levels.Length} levels; every mode has {LevelsPerMode}", nameof(levels));
        Mode = mode;
        _levels = levels;
        _extras = extras;
    }

    public GameMode Mode { get; }

    public IReadOnlyList<Level> Levels => _levels;

    public int Count => _levels.Length;

    /// <summary>The level of that index (0 is level 1).</summary>
    public Level this[int index] => _levels[index];

    /// <summary>What the player reads before each level, in order.</summary>
    public string[] Stories => _levels.Select(l => l.Story).ToArray();

    /// <summary>Seconds allowed for each level, in order; 0 leaves a level untimed.</summary>
    public float[] Times => _levels.Select(l => l.Time).ToArray();

    /// <summary>Fills the root of a level; an index outside the mode leaves it empty.</summary>
    public void Fill(int index, LevelBuilder b)
    {
        if (index < 0 || index >= _levels.Length) return;
        b.Mode = Mode;
        b.Number = index + 1;
        b.Level = _levels[index];
        _levels[index].Build(b);
        _extras?.Invoke(index + 1, b);
    }

    /// <summary>The levels of a mode.</summary>
    public static LevelSet For(GameMode mode) => mode == GameMode.StoryMode ? StoryModeLevels.Set : FreeModeLevels.Set;
}
