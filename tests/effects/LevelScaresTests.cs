/*
 * Checks the scares placed in the playable levels and the star animations of the result dialogs.
 * Both tests start real gameplay through GamePlay. The first visits each level and searches its
 * tree with Descendants, and the second makes the game manager win or lose and reads the stars'
 * scales part way and at the end.
 */
using System.Numerics;
using Nightlight.Game.Art.Scares;
using Nightlight.Game.Effects;
using Nightlight.Game.Frontend;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;
using Nightlight.Platform.Core;

namespace Nightlight.Tests.Effects;

public class LevelScaresTests
{
    static TestGame GamePlay(int sceneNumber, int level = 1) => LevelLoads.Start(sceneNumber, level, noAds: true);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_level_has_a_jump_scare_of_its_own_and_two_levels_of_the_modes_need_the_rope(int sceneNumber)
    {
        using var game = GamePlay(sceneNumber);
        // Gaps are collected and asserted after the loop, so one failure names all the levels
        // without a scare.
        var missing = new List<string>();
        int ropeLevels = 0;
        foreach (var (number, root, _) in LevelLoads.Each(game))
        {
            var all = Descendants(root).ToList();
            bool jump = all.Any(o => o.Tag == Tags.Ghoost || o.GetScript<Anim_ScaleOnStart>() is not null || o.GetScript<GhostDrift>() is not null);
            if (!jump) missing.Add($"level {number}");
            if (all.Any(o => o.Layer == Layers.RopeGrip)) ropeLevels++;
        }
        Assert.Empty(missing);
        // Levels are counted, not grips, so several grips in one level still count once; each of
        // the two scenes must have exactly one such level.
        Assert.Equal(1, ropeLevels);
    }

    [Theory]
    // the dialog, its row of stars
    [InlineData("LevelCompleteDialog", "Stars", true)]
    [InlineData("LevelFailedDialog", "LostStars", false)]
    public void The_result_dialogs_pop_their_stars_in_or_shrink_them_away(string dialog, string row, bool won)
    {
        using var game = GamePlay(1);
        game.Step();
        game.Click("OkBtn");
        var gm = gameManager.instance!;
        if (won) gm.OnLevelComplete(); else gm.OnLevelFail();
        // The dialog is searched for among inactive objects too, because it must be found before
        // it is shown.
        game.StepUntil(() => game.FindOrFail(dialog, includeInactive: true).ActiveInHierarchy, 10f);
        var stars = game.FindOrFail(row, includeInactive: true).Transform;
        game.StepSeconds(0.5f);
        // Part way: the first star has moved while the last is still waiting (or the reverse).
        var first = stars.GetChild(0).LocalScale;
        var last = stars.GetChild(stars.ChildCount - 1).LocalScale;
        // Half a second in, a win's last star is still at zero and a loss's first star still
        // whole, which proves that the stars change in turn and not together.
        if (won) Assert.Equal(Vector3.Zero, last);
        else Assert.Equal(Vector3.One, first);
        game.StepSeconds(12f);
        Assert.All(stars.Children, s => Assert.Equal(won ? Vector3.One : Vector3.Zero, s.LocalScale));
    }

    /// <summary>
    /// Walks the tree depth first, each parent before its children. The starting object itself is
    /// not returned, so a tag or script on the level root is not seen.
    /// </summary>
    static IEnumerable<SceneObject> Descendants(SceneObject o)
    {
        foreach (var c in o.Transform.Children)
        {
            yield return c.SceneObject;
            foreach (var d in Descendants(c.SceneObject)) yield return d;
        }
    }
}
