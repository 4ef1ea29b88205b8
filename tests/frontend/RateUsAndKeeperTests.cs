/*
 * Checks two objects that keep state beyond a single click: the rate-us prompt and the music
 * keeper. The prompt is tested in a small scene made by WithPrompt, where activating the
 * level-complete dialog triggers the first check and later checks are called by hand. The keeper
 * is tested in the real scenes, by changing the saved music switch between loads and reading the
 * clip and volume of its one audio source.
 */
using Nightlight.Game.Frontend;
using Nightlight.Game.Scenes;
using Nightlight.Game.Scenes.Menus;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;

namespace Nightlight.Tests.Frontend;

public class RateUsAndKeeperTests
{
    /// <summary>
    /// The dialog is switched off before the prompt is built under it, so RateUs does not wake with
    /// the scene and its instance is still null until a test activates the dialog.
    /// </summary>
    static TestGame WithPrompt()
    {
        var catalogue = new SceneCatalogue().Add("Play", s =>
        {
            var canvas = UiKit.Canvas(s, "DialogCanvas").SceneObject;
            var dialog = canvas.CreateChild("LevelCompleteDialog");
            dialog.SetActive(false);
            RateUsPrefab.Build(s, dialog);
        });
        var game = TestGame.Start(catalogue, "Play");
        game.Step();
        game.Host.Device.UrlOpener = _ => { };
        return game;
    }

    [Fact]
    public void The_prompt_first_checks_when_a_level_is_won_returns_after_not_now_and_never_after_the_store()
    {
        using var game = WithPrompt();
        Assert.Null(RateUs.instance);
        var dialog = game.FindOrFail("LevelCompleteDialog", includeInactive: true);
        dialog.SetActive(true);
        game.Step();
        Assert.NotNull(RateUs.instance);
        Assert.True(game.Shown("RateUsPopup"));
        game.Click("NotNow");
        Assert.False(game.Shown("RateUsPopup"));

        // The level controller's check at the next win.
        RateUs.instance!.CheckForRateUs();
        game.Step();
        Assert.True(game.Shown("RateUsPopup"));
        // One count for the check made when the dialog opened and one for the call above.
        Assert.Equal(2, RateUs.RateUsCount);
        game.Click("GoToStoreLink");
        Assert.Equal(1, game.Prefs.GetInt(SaveKeys.RateUsDone));
        Assert.StartsWith(MenuLinks.StoreDetails + "?id=", Assert.Single(game.Host.Device.OpenedUrls));
        // RateUsDone is now 1, so this third check must leave the popup closed, unlike the check
        // after NotNow.
        RateUs.instance.CheckForRateUs();
        game.Step();
        Assert.False(game.Shown("RateUsPopup"));
    }

    [Fact]
    public void The_music_keeper_follows_the_music_switch_at_each_load_and_stays_single()
    {
        using var game = TestGame.Start(SceneNames.MainMenu, p =>
        {
            p.SetInt(SaveKeys.FirstTime, 1);
            p.SetInt(SaveKeys.Music, 1);
            p.SetInt(SaveKeys.Consent, 1);
            p.SetInt(SaveKeys.Privacy, 1);
        });
        game.Step();
        var keeper = DontDestroy.instance!;
        var source = keeper.audioSource!;
        Assert.Same(keeper.MainMenuClip, source.Clip);

        game.Scenes.Load(SceneNames.ModeSelection);
        game.Step(2);
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.Volume);

        // Changing the saved value does nothing to the source by itself in this test; the load
        // that follows is where the volume goes from 1 to 0, while the clip still changes.
        game.Prefs.SetInt(SaveKeys.Music, 0);
        game.Scenes.Load(SceneNames.GamePlay);
        game.Step(2);
        Assert.Same(keeper.GamePlayClip, source.Clip);
        Assert.Equal(0f, source.Volume);

        game.Scenes.Load(SceneNames.MainMenu);
        game.Step(2);
        Assert.Same(keeper.MainMenuClip, source.Clip);
        // Back in the scene the keeper first came from, a second copy could appear. Inactive
        // objects are searched too, so a duplicate that was merely switched off would also fail.
        Assert.Single(game.Host.Scenes.FindScripts<DontDestroy>(includeInactive: true));
        Assert.Same(keeper, DontDestroy.instance);
    }
}
