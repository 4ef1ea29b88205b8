using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Nightlight.Game;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Frontend;
using Nightlight.Platform.Core;
using Nightlight.Platform.Storage;
using Nightlight.Tests.Storage;

namespace Nightlight.Tests.Core;

/// <summary>
/// The store opened on a worker while the window opens: a player's file, healthy or hurt, ends
/// up exactly as the game thread would have left it, and the rehearsal started beside it waits
/// for it and copies it without writing back.
/// </summary>
public class StartupStoreTests
{
    // Each way a file arrives: what is written into the folder before the start.
    public static TheoryData<string> Files => new() { "healthy", "not a database", "wrong shape", "none" };

    static string Plain(string line, string folder) =>
        Regex.Replace(line.Replace(folder, "DIR"), @"damaged-\d{8}-\d{6}", "damaged-STAMP");

    static void Make(string folder, string kind)
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, PrefsStore.FileName);
        switch (kind)
        {
            case "healthy":
                using (var s = PrefsStore.Open(folder, new Log(null)))
                {
                    s.SetInt("Cash", 5);
                    s.SetFloat("G_Sound", 0.5f);
                }
                break;
            case "not a database":
                File.WriteAllText(file, "this is not a database, just words");
                break;
            case "wrong shape":
                using (var db = new SqliteConnection($"Data Source={file};Pooling=False"))
                {
                    db.Open();
                    using var c = db.CreateCommand();
                    c.CommandText = "CREATE TABLE prefs (key TEXT, value INTEGER); INSERT INTO prefs VALUES ('Cash', 7);";
                    c.ExecuteNonQuery();
                }
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_store_opened_on_a_worker_reports_and_keeps_what_the_game_thread_would(string kind)
    {
        using var here = new TempDir();
        using var there = new TempDir();
        Make(here.Path, kind);
        Make(there.Path, kind);

        var hereLog = new Log(null);
        var thereLog = new Log(null);
        using var direct = PrefsStore.Open(here.Path, hereLog);
        using var opened = StartupStore.Start(there.Path, thereLog).Store;

        // The same lines, with the folder's name and the set-aside file's time stamp taken out (the
        // two opens may fall either side of a second).
        Assert.Equal(hereLog.Lines.Select(l => Plain(l, here.Path)), thereLog.Lines.Select(l => Plain(l, there.Path)));
        Assert.Equal(direct.IsMemoryOnly, opened.IsMemoryOnly);
        Assert.Equal(direct.SetAsidePath is null, opened.SetAsidePath is null);
        Assert.Equal(direct.Keys.Order(), opened.Keys.Order());
        foreach (var key in direct.Keys) Assert.Equal((direct.GetInt(key), direct.GetFloat(key)), (opened.GetInt(key), opened.GetFloat(key)));
        // And it is a working store: a value set now is there at the next start.
        opened.SetInt("Level_Number", 4);
        opened.Dispose();
        using var again = PrefsStore.Open(there.Path, new Log(null));
        Assert.Equal(4, again.GetInt("Level_Number"));
    }

    [Fact]
    public void The_rehearsal_beside_the_opening_store_plays_the_saved_level_and_writes_nothing_back()
    {
        using var dir = new TempDir();
        using (var s = PrefsStore.Open(dir.Path, new Log(null)))
        {
            s.SetInt(SaveKeys.Demo, 1);
            s.SetInt(SaveKeys.SceneNumber, 1);
            s.SetInt(SaveKeys.Level_Number, 3);
        }
        var opening = StartupStore.Start(dir.Path, new Log(null), GameSetup.CreateBuildList(), SceneNames.GamePlay);
        Assert.NotNull(opening.Rehearsal);
        Assert.Null(opening.Rehearsal!.Join());
        Assert.Null(gameManager.instance);
        using var store = opening.Store;
        Assert.Equal(new[] { SaveKeys.Demo, SaveKeys.SceneNumber, SaveKeys.Level_Number }.Order(), store.Keys.Order());
    }

    [Fact]
    public void A_store_that_fails_to_open_ends_the_rehearsal_with_its_fault_and_leaves_nothing_behind()
    {
        var failing = Task.FromException<PrefsStore>(new IOException("the disk went away"));
        var fault = Rehearsal.Start(GameSetup.CreateBuildList(), SceneNames.GamePlay, failing)!.Join();
        Assert.Equal("the disk went away", Assert.IsType<IOException>(fault).Message);
        Assert.Null(gameManager.instance);
    }
}
