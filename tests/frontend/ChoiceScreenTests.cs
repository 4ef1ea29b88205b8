/*
 * Tests the two screens where the player picks one of two options, the mode and the gender. They
 * share the ChoiceScreen behaviour: a click saves a number, marks the chosen button and unlocks
 * Play. The tests click by object name, then read the saved store, the marks and how often each
 * sound cue has started.
 */
using Nightlight.Game.Audio;
using Nightlight.Game.Frontend;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests.Frontend;

public class ChoiceScreenTests
{
    /// <summary>
    /// The rows with two clicks show that the later choice replaces the earlier one: Mode2 then
    /// Mode1 stores 1 and leaves the marks at 10, not 11.
    /// </summary>
    [Theory]
    // scene, the clicks in order, the key, what it holds after, the marks after
    [InlineData(SceneNames.ModeSelection, new[] { "Mode2" }, SaveKeys.SceneNumber, 2, "01")]
    [InlineData(SceneNames.ModeSelection, new[] { "Mode2", "Mode1" }, SaveKeys.SceneNumber, 1, "10")]
    [InlineData(SceneNames.GenderSelection, new[] { "Girl", "Boy" }, SaveKeys.Gender, 1, "10")]
    [InlineData(SceneNames.GenderSelection, new[] { "Girl" }, SaveKeys.Gender, 2, "01")]
    public void A_choice_is_saved_marked_alone_and_makes_play_clickable(string scene, string[] clicks, string key, int saved, string marks)
    {
        using var game = TestGame.Start(scene);
        game.Step();
        var screen = game.Script<ChoiceScreen>();
        Assert.False(game.Clickable("PlayBtn"));
        // Child 0 of each button is its mark. The string has one digit per button in order, so 00
        // means that nothing is chosen yet.
        Assert.Equal("00", string.Concat(screen.ModeBtns.Select(b => b.Transform.Children[0].SceneObject.ActiveSelf ? '1' : '0')));
        foreach (var c in clicks) game.Click(c);
        Assert.Equal(saved, game.Prefs.GetInt(key));
        Assert.Equal(marks, string.Concat(screen.ModeBtns.Select(b => b.Transform.Children[0].SceneObject.ActiveSelf ? '1' : '0')));
        Assert.True(game.Clickable("PlayBtn"));
        // Every click must start the button cue exactly once, including the click that changes an
        // earlier choice.
        Assert.Equal(clicks.Length, MenuTestKit.Starts(SoundsManager.instance!.ButtonSound));
    }

    [Fact]
    public void Play_with_no_gender_saved_only_plays_its_cue()
    {
        using var game = TestGame.Start(SceneNames.GenderSelection);
        game.Step();
        // The handler is called directly because the button cannot be clicked before a choice is
        // made.
        game.Script<GenderSelection>().OnPlayBtn();
        game.Step();
        Assert.Equal(SceneNames.GenderSelection, game.SceneName);
        Assert.Equal(1, MenuTestKit.Starts(SoundsManager.instance!.PlayButtonSound));
    }

    [Fact]
    public void Holding_escape_keeps_asking_for_the_previous_scene_every_frame()
    {
        using var game = TestGame.Start(SceneNames.ModeSelection);
        game.Step();
        var screen = game.Script<ModeSelection>();
        // The key stays down until Release, so the screen may ask again in later frames. That is
        // why the cue is checked for at least one start and not for exactly one.
        game.Hold(Nightlight.Platform.Input.Key.Escape);
        game.Step();
        // The scene changes at the end of the frame; the cue shows the request was made.
        Assert.True(MenuTestKit.Starts(SoundsManager.instance!.ButtonSound) >= 1);
        Assert.Equal(SceneNames.MainMenu, game.SceneName);
        game.Release(Nightlight.Platform.Input.Key.Escape);
    }
}
