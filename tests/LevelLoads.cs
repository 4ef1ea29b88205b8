using Nightlight.Game.Frontend;
using Nightlight.Game.Scenes.Gameplay;
using Nightlight.Platform.Core;

namespace Nightlight.Tests;

/// <summary>
/// The gameplay scene builds only the level it plays, so a check of every level loads the scene
/// once per level, as Next, Retry and the level screen do.
/// </summary>
internal static class LevelLoads
{
    /// <summary>Saved mode number (1 free play, 2 story) and level number of every level of both modes.</summary>
    public static TheoryData<int, int> EveryLevel()
    {
        var data = new TheoryData<int, int>();
        foreach (int mode in new[] { 1, 2 })
            for (int level = 1; level <= LevelSet.LevelsPerMode; level++) data.Add(mode, level);
        return data;
    }

    /// <summary>The gameplay scene past the first play and the demo, in a mode at a level (not stepped yet).</summary>
    public static TestGame Start(int sceneNumber, int level, bool noAds = false) => TestGame.Start(SceneNames.GamePlay, p =>
    {
        p.SetInt(SaveKeys.Demo, 1);
        p.SetInt(SaveKeys.SceneNumber, sceneNumber);
        p.SetInt(SaveKeys.FirstPlay, 1);
        p.SetInt(SaveKeys.Level_Number, level);
    }, noAds: noAds);

    /// <summary>The root built for the level the loaded scene plays, and its start marker.</summary>
    public static (SceneObject Root, SceneObject Start) Played(TestGame game, int number)
    {
        var roots = game.FindOrFail("LevelParent", includeInactive: true).Transform.Children;
        var starts = game.FindOrFail("LevelPositions", includeInactive: true).Transform.Children;
        Assert.Equal(LevelSet.LevelsPerMode, roots.Count);
        var root = roots[number - 1].SceneObject;
        Assert.True(root.Transform.ChildCount > 0, $"the scene loaded for level {number} left its root empty");
        return (root, starts[number - 1].SceneObject);
    }

    /// <summary>
    /// Loads the scene again for each level of the game's saved mode in turn and steps its first
    /// frame; yields each level's number, its built root and its start marker.
    /// </summary>
    public static IEnumerable<(int Number, SceneObject Root, SceneObject Start)> Each(TestGame game)
    {
        for (int number = 1; number <= LevelSet.LevelsPerMode; number++)
        {
            game.Prefs.SetInt(SaveKeys.Level_Number, number);
            game.Scenes.LoadNow(SceneNames.GamePlay);
            game.Step();
            var (root, start) = Played(game, number);
            yield return (number, root, start);
        }
    }
}
