/*
 * Walks between scenes by pointer, keyboard and direct loads, and checks the name or build index
 * of the scene that ends up active. Scene names and preference keys are mostly written out as
 * text, so a renamed constant value shows up here as a failure. The longer walk goes from the
 * splash to gameplay, while the shorter tests start in the scene they need. Loads take effect at
 * the end of a frame, so the tests step the game after asking for one directly.
 */
using Nightlight.Game.Frontend;
using Nightlight.Platform.Input;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests.Frontend;

public class SceneMoveTests
{
    [Fact]
    public void The_whole_chain_can_be_walked_with_the_pointer()
    {
        // Past the demo level, so the gameplay scene opens on the actual game.
        // Past the consent and privacy panels too, so nothing covers the menu.
        using var game = TestGame.Start(SceneNames.Splash, savedBefore: p =>
        {
            p.SetInt("Demo", 1);
            p.SetInt("Consent", 1);
            p.SetInt("Privacy", 1);
        });
        Assert.Equal(0, game.Scenes.ActiveSceneIndex);
        // The splash moves on after about 3 s, so 3.1 s lands just past it.
        game.StepSeconds(3.1f);
        Assert.Equal("02_MainMenu", game.SceneName);
        game.Click("PlayBtn");
        Assert.Equal("03_ModeSelection", game.SceneName);
        game.Click("Mode2");
        Assert.True(game.FindOrFail("Mode2").Transform.Find("Selected")!.SceneObject.ActiveSelf, "story mode is marked");
        game.Click("PlayBtn");
        Assert.Equal(2, game.Prefs.GetInt("SceneNumber"));
        Assert.Equal("03_BabySelection", game.SceneName);
        game.Click("Girl");
        game.Click("PlayBtn");
        Assert.Equal("05_GirlSelection", game.SceneName);
        game.Click("SelectBtn");
        Assert.Equal("06_LevelSelection", game.SceneName);
        // Gives the level screen a frame before its buttons are tried.
        game.Step();
        // Level 3 is still locked on a new store: level 1 it is.
        Assert.False(game.TryClick("Level3"));
        // The refused click must not have stored anything: 0 means that no level has been picked.
        Assert.Equal(0, game.Prefs.GetInt("Level_Number"));
        game.Click("Level1");
        Assert.Equal(1, game.Prefs.GetInt("Level_Number"));
        game.Click("NextBtn");
        // NextBtn leads to a full-screen ad after about a second. CloseAd then waits up to 6 s for
        // the close button, and the 3.1 s after it cover the loading screen.
        game.StepSeconds(1.1f);
        game.CloseAd();
        game.StepSeconds(3.1f);
        Assert.Equal("07_GamePlay", game.SceneName);
        Assert.Equal(7, game.Scenes.ActiveSceneIndex);
        game.Step();
        // The very first gameplay start plays level 1 whatever was picked.
        Assert.Equal(1, game.Prefs.GetInt("Level_Number"));
    }

    [Theory]
    // start scene, button, scene after the click
    [InlineData("05_GirlSelection", "BackBtn", "04_BoySelection")]
    [InlineData("04_BoySelection", "BackBtn", "03_BabySelection")]
    [InlineData("03_BabySelection", "BackBtn", "03_ModeSelection")]
    [InlineData("03_ModeSelection", "BackBtn", "02_MainMenu")]
    [InlineData("06_LevelSelection", "BackBtn", "03_BabySelection")]
    [InlineData("04_BoySelection", "SelectBtn", "06_LevelSelection")]
    public void Moves_between_scenes(string start, string button, string expected)
    {
        using var game = TestGame.Start(start);
        game.Click(button);
        Assert.Equal(expected, game.SceneName);
    }

    [Theory]
    // The store's Gender, the scene Play leads to (Play is clickable once the screen's scene data allow it).
    [InlineData(0, "03_BabySelection")]
    [InlineData(3, "03_BabySelection")]
    [InlineData(1, "04_BoySelection")]
    [InlineData(2, "05_GirlSelection")]
    public void Gender_play_opens_the_store_of_the_saved_gender_and_nothing_else(int gender, string expected)
    {
        // Genders 1 and 2 each have a store of their own. With 0 and 3 the click leads nowhere, so
        // the expected scene is the starting one.
        using var game = TestGame.Start("03_BabySelection", p => p.SetInt("Gender", gender));
        // Forced on so that the test is about where the click leads, and not about when the screen
        // allows it.
        game.FindOrFail("PlayBtn").GetScript<Button>()!.Interactable = true;
        game.Click("PlayBtn");
        Assert.Equal(expected, game.SceneName);
    }

    [Fact]
    public void Holding_back_walks_back_scene_by_scene_and_the_main_menu_ignores_it()
    {
        using var game = TestGame.Start("03_BabySelection");
        // The key stays down across the loads, and each of the first two frames goes back one
        // scene. The 30 frames after that show that the main menu does not react to a key still
        // held.
        game.Hold(Key.Escape);
        game.Step();
        Assert.Equal("03_ModeSelection", game.SceneName);
        game.Step();
        Assert.Equal("02_MainMenu", game.SceneName);
        game.Step(30);
        Assert.Equal("02_MainMenu", game.SceneName);
        game.Release(Key.Escape);
    }

    [Fact]
    public void Scene_loaded_is_announced_once_per_load_with_the_new_scene()
    {
        using var game = TestGame.Start("02_MainMenu");
        var loaded = new List<(string, int)>();
        // Subscribed after the start, so the load of the first scene is not in the list.
        game.Scenes.SceneLoaded += s => loaded.Add((s.Name, s.BuildIndex));
        game.Scenes.Load(4);
        Assert.Empty(loaded); // replaced at the end of the frame
        game.Step();
        game.Scenes.Load("06_LevelSelection");
        game.Step();
        // An unknown name and an index out of range neither throw nor announce a scene, and the
        // active one stays. The list below therefore holds just the two valid loads, one made by
        // index and one by name.
        game.Scenes.Load("NoSuchScene");
        game.Scenes.Load(99);
        game.Step();
        Assert.Equal(new[] { ("04_BoySelection", 4), ("06_LevelSelection", 6) }, loaded);
        Assert.Equal("06_LevelSelection", game.SceneName);
    }

    [Theory]
    // online, load time: the title keeps its own picture offline and shows the ad picture online, at its native size
    [InlineData(false, 3f)]
    [InlineData(true, 3f)]
    [InlineData(false, 0f)]
    public void Loading_waits_two_seconds_plus_its_time_then_loads_by_position(bool online, float timeToLoad)
    {
        // The order of the Add calls sets the positions: Menu is 0 and Loader is 1, so
        // LoadingScreen(0, ...) leads to Menu.
        var catalogue = new Nightlight.Platform.Core.SceneCatalogue()
            .Add("Menu", _ => { })
            .Add("Loader", s => Nightlight.Game.Scenes.PlaceholderScenes.LoadingPanel(s, Nightlight.Game.Scenes.UiKit.Canvas(s).SceneObject));
        using var game = TestGame.Start(catalogue, "Loader", online: online);
        game.Step();
        var loading = game.Script<Loading>();
        Assert.Same(loading, Loading.instance);
        // Remembered before LoadingScreen runs, since that call may swap the picture.
        var ownTitle = loading.LoadingTitile!.Sprite;
        loading.LoadingScreen(0, timeToLoad);
        Assert.True(loading.LoadingObj!.ActiveSelf);
        var title = loading.LoadingTitile!;
        if (online)
        {
            Assert.Same(loading.LoadingAd, title.Sprite);
            Assert.Equal(new System.Numerics.Vector2(loading.LoadingAd!.Width, loading.LoadingAd.Height), title.RectTransform.SizeDelta);
        }
        else Assert.Same(ownTitle, title.Sprite);
        // Stops just short of the end, and the next step crosses it. With a load time of 3 that is
        // 4.95 s and then 5.05 s; with 0 it is 1.95 s and then 2.05 s.
        game.StepSeconds(2f + timeToLoad - 0.05f);
        Assert.Equal("Loader", game.SceneName);
        game.StepSeconds(0.1f);
        Assert.Equal("Menu", game.SceneName);
    }

    [Fact]
    public void Keyboard_focus_reaches_every_button_and_enter_presses_it()
    {
        using var game = TestGame.Start("03_ModeSelection");
        game.Step();
        // With nothing focused yet, Tab picks the first mode. The arrows then move by position on
        // the screen, and Enter acts on whatever has the focus, so the order of these presses
        // matters.
        game.Press(Key.Tab);
        Assert.Equal("Mode1", game.Host.Ui.Focused!.SceneObject.Name);
        game.Press(Key.Right);
        Assert.Equal("Mode2", game.Host.Ui.Focused!.SceneObject.Name);
        game.Press(Key.Enter);
        Assert.Equal(2, game.Prefs.GetInt("SceneNumber"));
        game.Press(Key.Down);
        Assert.Equal("PlayBtn", game.Host.Ui.Focused!.SceneObject.Name);
        game.Press(Key.Enter);
        Assert.Equal("03_BabySelection", game.SceneName);
    }

    [Fact]
    public void A_button_that_is_not_clickable_ignores_the_pointer()
    {
        using var game = TestGame.Start("02_MainMenu");
        // The button stays visible and in place, so a refusal can only come from this switch.
        // TryClick reports it as false, which the test can assert.
        game.FindOrFail("PlayBtn").GetScript<Button>()!.Interactable = false;
        Assert.False(game.TryClick("PlayBtn"));
        Assert.Equal("02_MainMenu", game.SceneName);
    }
}
