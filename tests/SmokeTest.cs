/*
 * Pins the names, number and order of the build list's scenes, so adding, renaming or moving one
 * fails here.
 */
namespace Nightlight.Tests;

public class BuildListTests
{
    [Fact]
    public void Build_list_has_the_eight_scenes_in_order()
    {
        var list = Nightlight.Game.GameSetup.CreateBuildList();
        Assert.Equal(
            new[] { "01_Splash", "02_MainMenu", "03_ModeSelection", "03_BabySelection", "04_BoySelection", "05_GirlSelection", "06_LevelSelection", "07_GamePlay" },
            list.Entries.Select(e => e.Name));
    }
}
