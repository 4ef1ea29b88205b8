/*
 * Exercises a store of integers and floats kept in a folder, chiefly by writing through one
 * instance, disposing it, and reading through a second one opened on the same folder. TempDir
 * gives a file-based test its own folder; because it is declared before the stores, it is disposed
 * after them, so the folder goes once they are closed. The harder cases kill a separate writer
 * process, damage the file before opening it, or give a path that cannot become a folder. In those
 * cases SetAsidePath, IsMemoryOnly and the log lines tell how the opening went.
 */
using System.Diagnostics;
using Nightlight.Game.Frontend;
using Nightlight.Platform.Core;
using Nightlight.Platform.Storage;

namespace Nightlight.Tests.Storage;

/// <summary>
/// Only names a folder and does not create it. A test that writes files there itself must call
/// Directory.CreateDirectory first; the others leave that to PrefsStore.Open.
/// </summary>
public sealed class TempDir : IDisposable
{
    /// <summary>
    /// Set once by the initializer, so the path stays the same for the life of the object.
    /// System.IO.Path is written out in full because the property hides the class name.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "nightlight-store-" + Guid.NewGuid().ToString("N"));
    public string File => System.IO.Path.Combine(Path, PrefsStore.FileName);
    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a folder that was never created is
        // passed over too. Other kinds, such as UnauthorizedAccessException, still reach the test.
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}

public class PrefsStoreTests
{
    /// <summary>
    /// The expected side is spelled out by hand because values are found by these exact strings: a
    /// key spelled differently would read as absent, which is 0. Numbers are not padded, so Boy
    /// with 10 gives "BuyItem_Boy10", and a character index alone is just "2".
    /// </summary>
    public static IEnumerable<object[]> ComposedKeys() => new[]
    {
        new object[] { SaveKeys.BuyCharacter(PlayerType.Girl, 3), "BuyItem_Girl3" },
        new object[] { SaveKeys.BuyCharacter(PlayerType.Boy, 10), "BuyItem_Boy10" },
        new object[] { SaveKeys.BuyCharacter(PlayerType.Girl, 12), "BuyItem_Girl12" },
        new object[] { SaveKeys.EquipedItem(PlayerType.Boy), "EquipedItemBoy" },
        new object[] { SaveKeys.EquipedItem(PlayerType.Girl), "EquipedItemGirl" },
        new object[] { SaveKeys.CharacterIndex(2), "2" },
        new object[] { SaveKeys.LevelUnlocked(1, 0), "levels_1_0" },
        new object[] { SaveKeys.LevelUnlocked(0, 0), "levels_0_0" },
        new object[] { SaveKeys.LevelUnlocked(1, 10), "levels_1_10" },
        new object[] { SaveKeys.BuyItem(0), "BuyItem_0" },
    };

    [Theory]
    [MemberData(nameof(ComposedKeys))]
    public void Composed_keys_are_spelled_by_plain_concatenation(string built, string expected) => Assert.Equal(expected, built);

    [Fact]
    public void Values_follow_the_store_rules_and_survive_a_reopen()
    {
        using var dir = new TempDir();
        var log = new Log(null);
        // The block closes the first store before the second one opens, so the later reads come
        // from what was kept on disk and not from a live instance.
        using (var store = PrefsStore.Open(dir.Path, log))
        {
            Assert.Equal(0, store.GetInt("Level_Number"));          // absent reads 0
            Assert.Equal(0f, store.GetFloat("G_Sound"));
            store.SetInt("Level_Number", 4);
            store.SetInt("level_number", 9);                           // keys are case-sensitive
            store.SetFloat("G_Sound", 0.35f);
            store.SetInt("Cash", -20);
            store.SetInt("Cash", 150);                                 // overwrite
            Assert.Equal(0, store.GetInt("G_Sound"));                  // a float key read as an integer
            // Tells "no conversion" apart from "converted": Cash holds 150 here, so a conversion
            // would give 150, whereas 0.35 cut to an integer would be 0 either way.
            Assert.Equal(0f, store.GetFloat("Cash"));
        }
        using var again = PrefsStore.Open(dir.Path, log);
        Assert.Equal(4, again.GetInt("Level_Number"));
        Assert.Equal(9, again.GetInt("level_number"));
        // Compared without a tolerance, so the float has to come back exactly as it was stored.
        Assert.Equal(0.35f, again.GetFloat("G_Sound"));
        Assert.Equal(150, again.GetInt("Cash"));
        // The ends of the int range must pass through unchanged; a narrower or unsigned column
        // type would show here.
        Assert.Equal(int.MaxValue, WriteRead(again, int.MaxValue));
        Assert.Equal(int.MinValue, WriteRead(again, int.MinValue));
        Assert.Null(again.SetAsidePath);
    }

    static int WriteRead(PrefsStore s, int v)
    {
        s.SetInt("edge", v);
        return s.GetInt("edge");
    }

    [Fact]
    public void A_write_survives_the_process_being_killed_right_after_it()
    {
        using var dir = new TempDir();
        // The writer is a separate program that has to lie beside the test assembly; the next
        // check gives a clear message when it does not.
        var writer = System.IO.Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");
        Assert.True(File.Exists(writer), $"the writer tool is missing at {writer}");
        // The arguments are the folder, the key and the value, in that order.
        var psi = new ProcessStartInfo("dotnet", new[] { writer, dir.Path, "Level_Number", "7" })
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var child = Process.Start(psi)!;
        // Blocks until the child prints a line, which marks the moment to kill it; a kill before
        // that could come ahead of the write. If the child ends without printing, ReadLine gives
        // null and the next check fails.
        var line = child.StandardOutput.ReadLine();
        Assert.Equal("written", line);
        child.Kill();  // SIGKILL: no chance to close or flush anything
        // Kill does not wait for the process to end, so this makes sure the child is gone before
        // the same folder is opened here.
        child.WaitForExit();
        using var store = PrefsStore.Open(dir.Path, new Log(null));
        Assert.Equal(7, store.GetInt("Level_Number"));
        Assert.Null(store.SetAsidePath);
    }

    /// <summary>
    /// Each case pairs a name, used in failure messages, with an action that leaves a damaged file
    /// at the given path. The last two first make a real store with Cash at 5, so reading 0
    /// afterwards shows that the old content was not carried over.
    /// </summary>
    public static IEnumerable<object[]> Damage() => new[]
    {
        new object[] { "garbage", (Action<string>)(f => File.WriteAllText(f, "this is not a database, just words")) },
        new object[] { "truncated", (Action<string>)(f =>
        {
            using (var s = PrefsStore.Open(System.IO.Path.GetDirectoryName(f)!, new Log(null))) s.SetInt("Cash", 5);
            var bytes = File.ReadAllBytes(f);
            // The write-ahead log beside the database could hold the missing pages, so it goes as
            // well. File.Delete does not complain when that file is absent.
            File.Delete(f + "-wal");
            // Keeps half the file and 7 bytes more: 8192 bytes would become 4103, a cut that does
            // not fall on an even boundary.
            File.WriteAllBytes(f, bytes.Take(bytes.Length / 2 + 7).ToArray());
        }) },
        new object[] { "header scribbled", (Action<string>)(f =>
        {
            using (var s = PrefsStore.Open(System.IO.Path.GetDirectoryName(f)!, new Log(null))) s.SetInt("Cash", 5);
            using var fs = new FileStream(f, FileMode.Open);
            // Writes zeros from the start of the file over its first 100 bytes and leaves the
            // length and the rest as they were.
            fs.Write(new byte[100]);
        }) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_moved_aside_reported_and_replaced_by_a_fresh_store(string kind, Action<string> damage)
    {
        using var dir = new TempDir();
        // The garbage case writes its file directly, and File.WriteAllText does not create a
        // missing folder.
        Directory.CreateDirectory(dir.Path);
        damage(dir.File);
        var log = new Log(null);
        using var store = PrefsStore.Open(dir.Path, log);
        Assert.False(store.IsMemoryOnly, kind);
        Assert.NotNull(store.SetAsidePath);
        Assert.True(File.Exists(store.SetAsidePath), kind);
        Assert.Contains(log.Lines, l => l.Contains("damaged") && l.Contains(store.SetAsidePath!));
        Assert.Equal(0, store.GetInt("Cash"));
        store.SetInt("Cash", 12);
        // Closes the store ahead of the reopening below. The using statement disposes it again at
        // the end of the test, so Dispose has to bear a second call.
        store.Dispose();
        using var again = PrefsStore.Open(dir.Path, new Log(null));
        Assert.Equal(12, again.GetInt("Cash"));
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_store_runs_from_memory_and_says_so()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.Path);
        var blocker = System.IO.Path.Combine(dir.Path, "not-a-folder");
        // An ordinary file stands where the parent folder should be, so "saves" cannot be created
        // beneath it on any platform.
        File.WriteAllText(blocker, "x");
        var log = new Log(null);
        using var store = PrefsStore.Open(System.IO.Path.Combine(blocker, "saves"), log);
        Assert.True(store.IsMemoryOnly);
        Assert.Contains(log.Lines, l => l.StartsWith("error:"));
        store.SetInt("Cash", 3);
        Assert.Equal(3, store.GetInt("Cash"));
    }

    [Fact]
    public void Non_finite_floats_are_refused()
    {
        using var store = PrefsStore.InMemory(new Log(null));
        Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("G_Music", float.NaN));
    }

    [Fact]
    public void A_copy_in_memory_holds_the_values_and_keeps_its_writes_to_itself()
    {
        using var dir = new TempDir();
        using (var store = PrefsStore.Open(dir.Path, new Log(null)))
        {
            store.SetInt("Level_Number", 4);
            store.SetFloat("G_Music", 0.25f);
            // Declared inside the block, so the copy is disposed before the store it was taken
            // from.
            using var copy = store.CopyInMemory(new Log(null));
            Assert.True(copy.IsMemoryOnly);
            // The third value reads the float key as an integer and expects 0, so the copy keeps
            // the kind of each value as well as the number.
            Assert.Equal((4, 0.25f, 0), (copy.GetInt("Level_Number"), copy.GetFloat("G_Music"), copy.GetInt("G_Music")));
            copy.SetInt("Level_Number", 9);
            copy.SetInt("Consent", 1);
            Assert.Equal(4, store.GetInt("Level_Number"));
            Assert.False(store.HasKey("Consent"));
        }
        using var reopened = PrefsStore.Open(dir.Path, new Log(null));
        // Reopening from disk shows that the copy's 9 and its Consent key did not reach the file
        // either.
        Assert.Equal((4, false), (reopened.GetInt("Level_Number"), reopened.HasKey("Consent")));
    }
}
