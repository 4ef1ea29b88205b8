/*
 * Tests the level selection screen: which levels are open, how a pick is saved and how Play leads
 * into the game. Screen starts the scene with a prepared store and steps one frame so that the
 * buttons are set up. Levels are unlocked by keys of the form levels_mode_index, where the index
 * counts from 0 although the button names count from 1. The timing test also follows the ad and
 * the banners through the loading wait.
 */
using Nightlight.Game.Audio;
using Nightlight.Game.Frontend;
using Nightlight.Platform.Storage;

namespace Nightlight.Tests.Frontend;

public class LevelScreenTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it. The game is offline unless asked
    /// otherwise.
    /// </summary>
    static TestGame Screen(Action<PrefsStore> saved, bool online = false)
    {
        var game = TestGame.Start(SceneNames.LevelSelection, saved, online);
        game.Step();
        return game;
    }

    /// <summary>
    /// Each digit stands for one button. The key levels_1_5 opens only the sixth button and none of
    /// those before it, and keys of the other mode have no effect. The first button is open in
    /// every row, even when nothing was saved.
    /// </summary>
    public static TheoryData<int, string[], string> Unlocks => new()
    {
        // mode, the keys saved before, which buttons of that mode are open
        { 1, Array.Empty<string>(), "1000000000" },
        { 1, new[] { "levels_1_5" }, "1000010000" },
        { 2, new[] { "levels_1_1", "levels_1_2", "levels_2_3" }, "1001000000" },
        { 1, new[] { "levels_1_1", "levels_1_2", "levels_2_3" }, "1110000000" },
        { 2, new[] { "levels_2_9" }, "1000000001" },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void Each_button_opens_from_its_own_key_in_its_own_mode_and_shows_its_lock_otherwise(int mode, string[] keys, string open)
    {
        using var game = Screen(p =>
        {
            p.SetInt(SaveKeys.SceneNumber, mode);
            foreach (var k in keys) p.SetInt(k, 1);
        });
        var screen = game.Script<levelManager>();
        Assert.Equal($"Levels_Mode{mode}", screen.LevelContainer!.Name);
        Assert.Equal(10, screen.levelButton.Length);
        // All ten buttons must belong to the container of the chosen mode, so none is taken from
        // the other mode's set.
        Assert.All(screen.levelButton, b => Assert.Same(screen.LevelContainer, b.Transform.Parent!.SceneObject));
        Assert.Equal(open, string.Concat(screen.levelButton.Select(b => b.Interactable ? '1' : '0')));
        // The lock is child 0 of each button, shown exactly where the button is shut.
        Assert.Equal(string.Concat(open.Select(c => c == '1' ? '0' : '1')),
            string.Concat(screen.levelButton.Select(b => b.Transform.Children[0].SceneObject.ActiveSelf ? '1' : '0')));
        // The screen saves the key of the first level itself, which is why the row without keys
        // still has one open button.
        Assert.Equal(1, game.Prefs.GetInt($"levels_{mode}_0"));
        // The screen logs one line for each button, and the prefix tells whether its key was
        // found.
        for (int q = 0; q < 10; q++)
            Assert.Contains((open[q] == '1' ? "levels_____" : "levels__False___") + $"levels_{mode}_{q}", game.Host.Log.Lines);
    }

    [Fact]
    public void A_pick_is_saved_marked_alone_and_wakes_play()
    {
        using var game = Screen(p =>
        {
            p.SetInt(SaveKeys.SceneNumber, 1);
            for (int i = 0; i < 10; i++) p.SetInt($"levels_1_{i}", 1);
        });
        var screen = game.Script<levelManager>();
        Assert.False(screen.NextBtn!.Interactable);
        // Two picks in a row show that the second replaces the first, both in the store and in the
        // marks.
        game.Click("Level7");
        game.Click("Level4");
        Assert.Equal(4, game.Prefs.GetInt(SaveKeys.Level_Number));
        // Child 1 is the mark of the pick, beside the lock at child 0. Level4 is saved as 4 but is
        // the fourth digit here, at index 3.
        Assert.Equal("0001000000", string.Concat(screen.levelButton.Select(b => b.Transform.Children[1].SceneObject.ActiveSelf ? '1' : '0')));
        Assert.True(screen.NextBtn.Interactable);
        Assert.True(screen.NextBtn.SceneObject.GetScript<Nightlight.Platform.Animation.ClipPlayer>()!.Enabled, "Play pulses");
        Assert.Equal(2, MenuTestKit.Starts(SoundsManager.instance!.ButtonSound));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Play_shows_the_loading_panel_asks_for_the_ad_after_a_second_and_loads_the_level_three_seconds_after_it(bool online)
    {
        using var game = Screen(p => p.SetInt(SaveKeys.SceneNumber, 2), online);
        var screen = game.Script<levelManager>();
        var ads = (Nightlight.Platform.Services.SimulatedAds)game.Host.Ads!;
        game.Click("Level1");
        game.Click("NextBtn");
        Assert.True(screen.Loading!.ActiveSelf);
        // The loading picture must be the ad version when the game is online and must not be when
        // it is offline.
        Assert.Equal(online, ReferenceEquals(screen.LoadingAd, screen.LoadingTitile!.Sprite));
        Assert.Equal(1, MenuTestKit.Starts(SoundsManager.instance!.PlayButtonSound));

        // The checks at 0.9 s and 1.1 s bracket the one second wait before the ad is requested.
        game.StepSeconds(0.9f);
        Assert.Equal(0, ads.InterstitialRequests);
        game.StepSeconds(0.2f);
        Assert.Equal(1, ads.InterstitialRequests);
        // The second banner takes the place of the first while the level loads, and the first
        // returns once the game scene is up.
        Assert.True(ads.IsSecondBannerShown && !ads.IsBannerShown);
        // The ad holds the game's clock; the three seconds run once the player closes it.
        game.CloseAd();
        // The checks at 2.85 s and 3.05 s bracket the three seconds in the same way.
        game.StepSeconds(2.85f);
        Assert.Equal(SceneNames.LevelSelection, game.SceneName);
        game.StepSeconds(0.2f);
        Assert.Equal(SceneNames.GamePlay, game.SceneName);
        Assert.True(ads.IsBannerShown && !ads.IsSecondBannerShown);
    }

    /// <summary>
    /// One number lies below the known modes and one above; both must be treated as mode 1.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void A_mode_number_that_names_no_mode_shows_and_unlocks_free_play(int stored)
    {
        using var game = Screen(p => p.SetInt(SaveKeys.SceneNumber, stored));
        Assert.Equal("Levels_Mode1", game.Script<levelManager>().LevelContainer!.Name);
        Assert.Equal(1, game.Prefs.GetInt("levels_1_0"));
        // The unlock is written under the mode actually shown, so the unknown number leaves no key
        // of its own in the store.
        Assert.False(game.Prefs.HasKey($"levels_{stored}_0"));
    }

    [Fact]
    public void Back_and_escape_return_to_the_gender_selection()
    {
        // The block disposes the first game before the second one starts, so the button and the
        // back key are each tried on a fresh screen.
        using (var game = Screen(p => p.SetInt(SaveKeys.SceneNumber, 1)))
        {
            game.Click("BackBtn");
            Assert.Equal(SceneNames.GenderSelection, game.SceneName);
        }
        using var again = Screen(p => p.SetInt(SaveKeys.SceneNumber, 1));
        again.PressBack();
        Assert.Equal(SceneNames.GenderSelection, again.SceneName);
    }
}
