/*
 * Rehearses scenes against a preferences store and checks that nothing is left behind, neither in
 * the store nor in the static fields that the game's scripts set. Rehearsal.Start takes a
 * catalogue, a scene name and the store, and Join waits for the end and returns the exception that
 * stopped the scene, or null. The statics are read after Join, when the rehearsal has finished.
 */
using Nightlight.Game;
using Nightlight.Game.Audio;
using Nightlight.Game.Frontend;
using Nightlight.Game.LevelPlay;
using Nightlight.Platform.Core;
using Nightlight.Platform.Storage;
using Nightlight.Tests.Storage;

namespace Nightlight.Tests.Core;

public class RehearsalTests
{
    [Fact]
    public void A_rehearsed_menu_leaves_no_trace_in_the_store_or_the_process()
    {
        using var dir = new TempDir();
        using (var saved = PrefsStore.Open(dir.Path, new Log(null)))
        {
            // A fresh install: the rehearsed menu opens the consent panel, writes its defaults and sets the run-long flag.
            var rehearsal = Rehearsal.Start(GameSetup.CreateBuildList(), SceneNames.MainMenu, saved);
            Assert.NotNull(rehearsal);
            Assert.Null(rehearsal!.Join());
            Assert.Empty(saved.Keys);
        }
        // Opened again from the same folder to show that the file is empty too, not just the first
        // store's view of it.
        using (var reopened = PrefsStore.Open(dir.Path, new Log(null))) Assert.Empty(reopened.Keys);

        Assert.False(Experience.IsOnce, "the real first run must still open the consent panel");
        Assert.Null(MainMenuController.instance);
        Assert.Null(SoundsManager.instance);
        Assert.Null(G_Analytics.Service);
    }

    [Fact]
    public void The_played_level_rehearses_without_a_window_and_writes_nothing_back()
    {
        using var dir = new TempDir();
        using var saved = PrefsStore.Open(dir.Path, new Log(null));
        // Saved before the start, so the rehearsed level has progress to read; the same three keys
        // must be all that remains afterwards.
        saved.SetInt(SaveKeys.Demo, 1);
        saved.SetInt(SaveKeys.SceneNumber, 1);
        saved.SetInt(SaveKeys.Level_Number, 3);
        Assert.Null(Rehearsal.Start(GameSetup.CreateBuildList(), SceneNames.GamePlay, saved)!.Join());
        Assert.Null(gameManager.instance);
        // Both sides are sorted because the order in which the store lists its keys does not
        // matter here.
        Assert.Equal(new[] { SaveKeys.Demo, SaveKeys.SceneNumber, SaveKeys.Level_Number }.Order(), saved.Keys.Order());
    }

    [Fact]
    public void A_scene_that_fails_in_rehearsal_is_reported_and_cleared_away()
    {
        var catalogue = new SceneCatalogue();
        catalogue.Add("Broken", scene =>
        {
            // A script is attached before the throw, so the failed build leaves a half-made scene
            // to clear away.
            scene.Create("Menu").AddScript<Experience>();
            throw new InvalidOperationException("the broken scene");
        });
        using var saved = PrefsStore.InMemory(new Log(null));
        var fault = Rehearsal.Start(catalogue, "Broken", saved)!.Join();
        // Join hands the fault back instead of throwing it, and IsType demands the exact type, so
        // a wrapped exception would fail.
        Assert.Equal("the broken scene", Assert.IsType<InvalidOperationException>(fault).Message);
        Assert.False(Experience.IsOnce);
    }
}
