/*
 * Walks a new player from the splash to the first night in one run, starting from an empty store.
 * Each screen must open the next through its own buttons, so a break anywhere in the chain stops
 * the test there. At the end it checks what the walk left behind: the music, the saved keys and
 * the objects that live across scenes.
 */
using Nightlight.Game.Audio;
using Nightlight.Game.Frontend;

namespace Nightlight.Tests.Frontend;

public class FirstRunChainTests
{
    [Fact]
    public void A_new_player_clicks_from_the_splash_through_every_screen_into_the_first_night()
    {
        using var game = TestGame.Start(SceneNames.Splash);
        game.StepUntil(() => game.SceneName == SceneNames.MainMenu, 4f);
        // StepUntil stops as soon as the scene's name changes, so one more frame lets the new
        // scene run before it is read.
        game.Step();
        Assert.True(SoundsManager.instance!.MainMenuMusic!.IsPlaying, "the menu music plays");

        // The consent panel sits over the privacy panel, which sits over the menu.
        Assert.True(game.Shown("ConsentPanel") && game.Shown("PrivacyPanel"));
        Assert.False(game.TryClick("PlayBtn"), "the panels cover the menu");
        game.Click("I_Agree");
        game.Click("PolicyAccept");
        game.Click("PlayBtn");
        Assert.Equal(SceneNames.ModeSelection, game.SceneName);

        game.Step();
        Assert.False(game.TryClick("PlayBtn"), "Play waits for a choice");
        game.Click("Mode1");
        game.Click("PlayBtn");
        Assert.Equal(SceneNames.GenderSelection, game.SceneName);
        game.Step();
        game.Click("Boy");
        game.Click("PlayBtn");
        Assert.Equal(SceneNames.BoySelection, game.SceneName);
        game.Step();
        game.Click("SelectBtn");
        Assert.Equal(SceneNames.LevelSelection, game.SceneName);
        game.Step();
        // On a new store only the first level is open.
        Assert.False(game.Clickable("Level2"));
        game.Click("Level1");
        game.Click("NextBtn");
        // The level screen waits one second before it asks for the ad, so 1.1 s brings the ad up.
        // Closing it starts the three seconds before the level loads, which fit in the 4 s limit
        // below.
        game.StepSeconds(1.1f);
        game.CloseAd();
        game.StepUntil(() => game.SceneName == SceneNames.GamePlay, 4f);
        game.Step();

        // On an empty store the first night is the demo, with the gameplay music on.
        Assert.True(game.FindOrFail("DemoGame", includeInactive: true).ActiveSelf);
        var sounds = SoundsManager.instance!;
        Assert.Same(sounds.GamePlayMusic, sounds.MusicSource);
        Assert.False(sounds.MainMenuMusic!.IsPlaying);
        // After the level screen's Play sting and the loading screen, the demo has its music too.
        Assert.True(sounds.GamePlayMusic!.IsPlaying, "the gameplay music plays in the demo");
        // The last three keys come from the clicks on Mode1 and Boy and from the level screen,
        // which opens the first level of the chosen mode itself.
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1 },
            new[] { "FirstTime", "Music", "Sound", "Vibration", "Consent", "Privacy", "SceneNumber", "Gender", "levels_1_0" }.Select(game.Prefs.GetInt));
        // Inactive objects are counted too, so a duplicate that was merely switched off would also
        // fail.
        Assert.Single(game.Host.Scenes.FindScripts<SoundsManager>(includeInactive: true));
        Assert.Single(game.Host.Scenes.FindScripts<DontDestroy>(includeInactive: true));
    }
}
