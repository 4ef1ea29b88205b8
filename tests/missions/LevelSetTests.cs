/*
 * Checks the level data without starting a game: that a LevelSet holds exactly ten levels, that
 * each mode's levels have usable stories, times and starts, and that named places can be looked up
 * and do not share a spot. The modes are read through LevelSet.For, while the refusal test calls
 * the constructor with filler levels.
 */
using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Scenes.Gameplay;

namespace Nightlight.Tests.Missions;

/// <summary>The shape of the level data: ten records a mode, and the named places they stand on.</summary>
public class LevelSetTests
{
    /// <summary>
    /// Filler that is valid in itself, so the number of levels is the only thing the constructor
    /// can object to.
    /// </summary>
    static Level Empty(int n) => new($"story {n}", 0f, HousePlan.Places.HallLamp, 0f, static _ => { });

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(11)]
    public void A_mode_without_exactly_ten_levels_is_refused_with_a_message_that_says_so(int count)
    {
        var levels = Enumerable.Range(1, count).Select(Empty).ToArray();
        // The counts tried are none, one too few and one too many.
        var e = Assert.Throws<ArgumentException>(() => new LevelSet(GameMode.FreMode, null, levels));
        Assert.Contains($"has {count} levels; every mode has 10", e.Message);
    }

    [Theory]
    [InlineData(GameMode.FreMode)]
    [InlineData(GameMode.StoryMode)]
    public void Every_mode_has_ten_levels_with_a_story_and_a_start_inside_the_house_or_its_yard(GameMode mode)
    {
        var set = LevelSet.For(mode);
        Assert.Equal(mode, set.Mode);
        Assert.Equal(LevelSet.LevelsPerMode, set.Count);
        Assert.All(set.Levels, l =>
        {
            Assert.False(string.IsNullOrWhiteSpace(l.Story));
            // Zero is accepted; only a negative time fails.
            Assert.True(l.Time >= 0f);
            // The lower bounds reach 6 m and 8 m below zero to take in the yard, while the upper
            // bounds stop at the house's own width and depth.
            Assert.InRange(l.Start.X, -6f, HousePlan.Width);
            Assert.InRange(l.Start.Z, -8f, HousePlan.Depth);
        });
        // Stories and Times must keep the order of Levels, so that one index means the same level
        // in all three.
        Assert.Equal(set.Levels.Select(l => l.Story), set.Stories);
        Assert.Equal(set.Levels.Select(l => l.Time), set.Times);
    }

    [Fact]
    public void Places_are_found_by_name_and_an_unknown_name_says_which()
    {
        Assert.Equal(HousePlan.Places.KitchenPantryCorner, HousePlan.Places.Named("KitchenPantryCorner"));
        Assert.Equal(new Vector3(19.1f, HousePlan.GalleryHeight, 1.2f), HousePlan.Places.Named("GalleryTop"));
        var e = Assert.Throws<KeyNotFoundException>(() => HousePlan.Places.Named("Cellar"));
        Assert.Contains("\"Cellar\"", e.Message);
        // Two names for one spot would let levels drift apart when one is moved.
        var twins = HousePlan.Places.All.GroupBy(p => p.Value).Where(g => g.Count() > 1).Select(g => string.Join("=", g.Select(p => p.Key)));
        // Two names on one point are joined as "A=B", so a failure shows which places collide.
        Assert.Empty(twins);
    }
}
