/*
 * Opens PrefsStore on save files that are damaged, locked, read-only or out of disk space, and
 * checks what is read, what is logged and whether the file is moved. Most tests make a file with
 * Healthy or raw SQL, do the harm, open the store and look at three things: the values,
 * IsMemoryOnly and SetAsidePath. Where the file itself is sound, AssertKeptAsItWas then proves
 * that it still holds Healthy's values. The read-only and full-disk cases run the store in a child
 * process through RunChild, which turns the child's report into a dictionary.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Nightlight.Platform.Core;
using Nightlight.Platform.Storage;
using Xunit.Abstractions;

namespace Nightlight.Tests.Storage;

/// <summary>
/// Save files hurt in the ways players' files get hurt, each a real file on disk: the game always
/// starts with what could be kept, and only a damaged file is ever moved aside.
/// </summary>
public class DamagedStoreTests(ITestOutputHelper output)
{
    /// <summary>A store as a player leaves it: a few values, closed cleanly.</summary>
    static void Healthy(TempDir dir)
    {
        // Disposed on return, so the file is complete and closed before a test harms it.
        // AssertKeptAsItWas looks for the 5 and 3 written here.
        using var s = PrefsStore.Open(dir.Path, new Log(null));
        s.SetInt("Cash", 5);
        s.SetInt("Level_Number", 3);
        s.SetFloat("G_Sound", 0.5f);
    }

    static void Sql(string file, params string[] statements)
    {
        // Without pooling, disposing the connection really closes the file. A pooled one could
        // keep it open and disturb the store that is opened next.
        using var db = new SqliteConnection($"Data Source={file};Pooling=False");
        db.Open();
        foreach (var sql in statements)
        {
            using var c = db.CreateCommand();
            c.CommandText = sql;
            c.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// For files made by Healthy. Call it after the obstacle is gone and the tested store is
    /// closed: it opens the store anew and expects it to be writable, not memory only.
    /// </summary>
    static void AssertKeptAsItWas(TempDir dir)
    {
        Assert.True(File.Exists(dir.File));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.damaged-*"));
        using var again = PrefsStore.Open(dir.Path, new Log(null));
        Assert.False(again.IsMemoryOnly);
        Assert.Equal((5, 3), (again.GetInt("Cash"), again.GetInt("Level_Number")));
    }

    [Fact]
    public void Rows_that_hold_NULLs_text_or_numbers_past_32_bits_are_skipped_with_a_line_and_the_rest_loads()
    {
        using var dir = new TempDir();
        // SQLite creates a missing database file but not the folder around it.
        Directory.CreateDirectory(dir.Path);
        // A table with the right columns but without their NOT NULL rules, as a hand edit leaves it.
        Sql(dir.File,
            "CREATE TABLE prefs (key TEXT PRIMARY KEY, kind INTEGER, value NUMERIC);",
            "INSERT INTO prefs VALUES ('Cash', 0, 5), ('G_Sound', 1, 0.25), ('Gender', 0, NULL), ('Music', NULL, 1),"
            + " (NULL, 0, 4), ('Level_Number', 0, 'three'), ('Big', 0, 9999999999), ('Low', 0, -2147483649),"
            + " ('Half', 0, 2.5), ('Sound', 7, 1), ('G_Music', 1, 'loud'), ('Edge', 0, -2147483648);");
        var log = new Log(null);
        using (var store = PrefsStore.Open(dir.Path, log))
        {
            Assert.False(store.IsMemoryOnly);
            Assert.Null(store.SetAsidePath);
            Assert.Equal(5, store.GetInt("Cash"));
            Assert.Equal(0.25f, store.GetFloat("G_Sound"));
            // The lowest 32-bit number still loads. 'Low' is one below it and 'Big' is above
            // 2147483647, so both are skipped; 'Half' fails because 2.5 is not whole, and 'Sound'
            // because its kind is neither 0 nor 1.
            Assert.Equal(int.MinValue, store.GetInt("Edge"));
            foreach (var absent in new[] { "Gender", "Music", "Level_Number", "Big", "Low", "Half", "Sound", "G_Music" })
            {
                Assert.False(store.HasKey(absent), absent);
                Assert.Contains(log.Lines, l => l.StartsWith("warning:") && l.Contains($"'{absent}'") && l.Contains("reads as absent"));
            }
            // SQLite allows NULL in a text primary key unless NOT NULL is declared, so such a row
            // can exist. It has no name to report and gets a line of its own.
            Assert.Contains(log.Lines, l => l.Contains("no text key (NULL)"));
            // This key was skipped because it held 'three'. The new value has to take the place of
            // that row in the file, which the second open proves by reading 4.
            store.SetInt("Level_Number", 4);
        }
        using var again = PrefsStore.Open(dir.Path, new Log(null));
        Assert.Equal((5, 4), (again.GetInt("Cash"), again.GetInt("Level_Number")));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.damaged-*"));
    }

    [Fact]
    public void A_file_another_program_holds_locked_is_read_left_alone_and_the_run_keeps_its_changes_in_memory()
    {
        using var dir = new TempDir();
        Healthy(dir);
        var log = new Log(null);
        // The holder outlives the store, which is declared inside this block and so disposed
        // first. The store therefore closes while the file is still locked and gets no chance to
        // write its changes late.
        using (var holder = new SqliteConnection($"Data Source={dir.File};Pooling=False"))
        {
            holder.Open();
            using (var c = holder.CreateCommand())
            {
                // The update changes no value but makes the transaction a writing one. It is never
                // committed, so the lock lasts until the connection is disposed and the data stays
                // as it was.
                c.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE prefs SET value = value WHERE key = 'Cash';";
                c.ExecuteNonQuery();
            }
            using var store = PrefsStore.Open(dir.Path, log);
            Assert.True(store.IsMemoryOnly);
            Assert.Null(store.SetAsidePath);
            Assert.Equal((5, 3), (store.GetInt("Cash"), store.GetInt("Level_Number")));
            Assert.Contains(log.Lines, l => l.StartsWith("error:") && l.Contains("cannot be written now") && l.Contains("left as it is"));
            Assert.DoesNotContain(log.Lines, l => l.Contains("moved"));
            // Lives in memory only: the check after the block must find 5 in the file, not 99.
            store.SetInt("Cash", 99);
            Assert.Equal(99, store.GetInt("Cash"));
        }
        AssertKeptAsItWas(dir);
    }

    [Fact]
    public void A_wal_that_is_a_folder_is_no_damage_the_values_are_read_and_nothing_is_moved()
    {
        using var dir = new TempDir();
        Healthy(dir);
        // SQLite keeps its write-ahead log under this name, so a folder here blocks it. The call
        // would throw if a file of that name existed, so it relies on Healthy having closed the
        // store cleanly.
        Directory.CreateDirectory(dir.File + "-wal");
        var log = new Log(null);
        using (var store = PrefsStore.Open(dir.Path, log))
        {
            Assert.True(store.IsMemoryOnly);
            Assert.Null(store.SetAsidePath);
            Assert.Equal((5, 3), (store.GetInt("Cash"), store.GetInt("Level_Number")));
            Assert.Equal(0.5f, store.GetFloat("G_Sound"));
            Assert.Contains(log.Lines, l => l.Contains("cannot be written now"));
            store.SetInt("Cash", 8);
        }
        // This delete is not recursive and throws if the folder holds anything, so it also shows
        // that nothing was put inside.
        Directory.Delete(dir.File + "-wal");
        AssertKeptAsItWas(dir);
    }

    [Fact]
    public void A_table_of_the_wrong_shape_is_set_aside_and_its_readable_rows_go_into_the_fresh_store()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.Path);
        // There is no kind column, so the type has to come from the value itself: 40 is read as an
        // int and 0.75 as a float. The text 'girl' fits neither, and the last row has no key.
        Sql(dir.File,
            "CREATE TABLE prefs (key TEXT, value, note TEXT);",
            "INSERT INTO prefs VALUES ('Cash', 40, 'coins'), ('Level_Number', 6, ''), ('G_Music', 0.75, ''), ('Gender', 'girl', ''), (NULL, 3, '');");
        var log = new Log(null);
        using (var store = PrefsStore.Open(dir.Path, log))
        {
            Assert.False(store.IsMemoryOnly);
            Assert.NotNull(store.SetAsidePath);
            Assert.True(File.Exists(store.SetAsidePath));
            Assert.Contains(log.Lines, l => l.Contains("has been moved to") && l.Contains(store.SetAsidePath!) && l.Contains("(key, value, note)"));
            Assert.Equal((40, 6), (store.GetInt("Cash"), store.GetInt("Level_Number")));
            Assert.Equal(0.75f, store.GetFloat("G_Music"));
            Assert.False(store.HasKey("Gender"));
        }
        var log2 = new Log(null);
        // The second open shows that the rescued rows were written to the new file and not just
        // held in memory, and that this file is in order: nothing is moved and nothing is logged
        // as an error or warning.
        using var again = PrefsStore.Open(dir.Path, log2);
        Assert.Null(again.SetAsidePath);
        Assert.Equal((40, 6), (again.GetInt("Cash"), again.GetInt("Level_Number")));
        Assert.DoesNotContain(log2.Lines, l => l.StartsWith("error:") || l.StartsWith("warning:"));
    }

    [Fact]
    public void Corrupt_pages_set_the_file_aside_and_nothing_read_from_them_is_trusted()
    {
        using var dir = new TempDir();
        // Enough rows to spread the table over several pages; the size check below makes sure
        // there is something after page 1 to destroy.
        using (var s = PrefsStore.Open(dir.Path, new Log(null)))
            for (int i = 0; i < 400; i++) s.SetInt($"BuyItem_Boy{i}", 1);
        // Page 2 onwards scribbled over; the header and the first page stay, so it still opens as a database.
        var bytes = File.ReadAllBytes(dir.File);
        Assert.True(bytes.Length > 3 * 4096);
        // The fixed seed gives the same damage on every run.
        var rng = new Random(3);
        for (int i = 4096; i < bytes.Length; i++) bytes[i] = (byte)rng.Next(256);
        File.WriteAllBytes(dir.File, bytes);
        var log = new Log(null);
        using var store = PrefsStore.Open(dir.Path, log);
        Assert.NotNull(store.SetAsidePath);
        Assert.Contains(log.Lines, l => l.Contains("damaged") && l.Contains(store.SetAsidePath!));
        // Unlike the table of the wrong shape, nothing is rescued here, since rows from broken
        // pages could hold wrong values. The store still works on disk, with a fresh file.
        Assert.Empty(store.Keys);
        Assert.False(store.IsMemoryOnly);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_is_never_said_to_be_moved()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.Path);
        File.WriteAllText(dir.File, "this is not a database, just words");
        // The set-aside name of every second the open could fall in, however slow the machine, is taken
        // by a folder of that name, so the move fails.
        var now = DateTime.Now;
        // Takes 122 names, one per second: with now at 12:00:00 they run from 11:59:59 to
        // 12:02:00. The pattern must match the one the store uses for its set-aside files, or the
        // move would succeed and the test would fail.
        for (int s = -1; s <= 120; s++) Directory.CreateDirectory($"{dir.File}.damaged-{now.AddSeconds(s):yyyyMMdd-HHmmss}");
        var log = new Log(null);
        using var store = PrefsStore.Open(dir.Path, log);
        Assert.Null(store.SetAsidePath);
        Assert.True(store.IsMemoryOnly);
        Assert.Equal("this is not a database, just words", File.ReadAllText(dir.File));
        Assert.Contains(log.Lines, l => l.Contains("could not be moved aside") && l.Contains("left as it is"));
        Assert.DoesNotContain(log.Lines, l => l.Contains("has been moved"));
    }

    // ---- cases that need another user or another filesystem: a child process ----

    static string Writer => Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");

    /// <summary>
    /// The writer is a .dll and needs the dotnet host to run it. If the tests themselves run under
    /// that host, the same one is used, otherwise the usual Linux path.
    /// </summary>
    static string? DotnetHost() => Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "/usr/share/dotnet/dotnet";

    /// <summary>
    /// Runs a program to its end and returns its exit code, its "name=value" output lines and its
    /// error text. Lines are split at the first '=' only, so "aside=/a=b" gives "/a=b"; lines
    /// without one are dropped, and a name printed twice would throw.
    /// </summary>
    static (int code, Dictionary<string, string> said, string err) RunChild(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The child may run as a user with no usable home folder, so both variables point to the
        // temporary folder.
        psi.Environment["HOME"] = Path.GetTempPath();
        psi.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        using var p = Process.Start(psi)!;
        // Both streams are read while the child runs. Waiting first could hang: a child that fills
        // a pipe nobody empties stops and never exits.
        var so = p.StandardOutput.ReadToEndAsync();
        var se = p.StandardError.ReadToEndAsync();
        // Kills the whole process tree, because the full-disk case starts a shell that in turn
        // starts dotnet.
        if (!p.WaitForExit(60_000)) { p.Kill(true); throw new TimeoutException($"{program} did not finish"); }
        var said = so.Result.Split('\n').Select(l => l.Split('=', 2)).Where(x => x.Length == 2).ToDictionary(x => x[0], x => x[1].Trim());
        return (p.ExitCode, said, se.Result);
    }

    static bool IsRoot => Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root";

    [SkippableFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_read_only_folder_is_read_written_nowhere_and_said_so()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "file modes are a Linux test");
        using var dir = new TempDir();
        Healthy(dir);
        // The file becomes 0444 and the folder 0555, so neither the save nor a journal beside it
        // can be written. The bits for others let user 65534 read the save when the child runs
        // under that id.
        File.SetUnixFileMode(dir.File, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        File.SetUnixFileMode(dir.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
            | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        try
        {
            // Modes do not hold back the superuser: the store is opened by an ordinary user then.
            string program;
            string[] args;
            if (IsRoot)
            {
                Skip.IfNot(File.Exists("/usr/bin/setpriv"), "setpriv is needed to open the store as an ordinary user");
                program = "/usr/bin/setpriv";
                // Drops user, group and extra groups before dotnet starts; the arguments after the
                // host are the same as in the other branch.
                args = new[] { "--reuid=65534", "--regid=65534", "--clear-groups", DotnetHost()!, Writer, dir.Path, "Cash", "9", "--report" };
            }
            else
            {
                program = DotnetHost()!;
                args = new[] { Writer, dir.Path, "Cash", "9", "--report" };
            }
            var (code, said, err) = RunChild(program, args);
            output.WriteLine(err);
            Assert.Equal(0, code);
            // The child reads 5 from the file, sets 9 and reads it back. With memory True and
            // aside empty, the 9 was held by that process alone.
            Assert.Equal("5", said["before"]);
            Assert.Equal("9", said["after"]);
            Assert.Equal("True", said["memory"]);
            Assert.Equal("", said["aside"]);
            Assert.Contains("cannot be written now", err);
            Assert.DoesNotContain("moved", err);
        }
        finally
        {
            // Runs on a failure or a skip as well. The folder must be writable again before the
            // check below, which expects a store that is not memory only, and before the temporary
            // folder can be deleted.
            File.SetUnixFileMode(dir.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            File.SetUnixFileMode(dir.File, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        AssertKeptAsItWas(dir);
    }

    [SkippableFact]
    public void A_full_disk_keeps_the_file_as_it_was_and_the_run_in_memory()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && IsRoot && File.Exists("/usr/bin/unshare"), "a full disk is made with a tiny private tmpfs, which needs root and unshare");
        using var dir = new TempDir();
        Healthy(dir);
        // One folder is the mount point, the other receives the save afterwards. The mount exists
        // only inside the child's namespace, so this process cannot see the files on it and the
        // script has to copy the save out.
        var disk = Path.Combine(Path.GetTempPath(), "nightlight-full-" + Guid.NewGuid().ToString("N"));
        var back = Path.Combine(Path.GetTempPath(), "nightlight-full-out-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(disk);
        Directory.CreateDirectory(back);
        try
        {
            // In a mount namespace of its own: a 256 KiB tmpfs, the save copied in, the rest filled up.
            var script = $"mount -t tmpfs -o size=256k none '{disk}' || exit 77; cp '{dir.File}' '{disk}/'; "
                + $"dd if=/dev/zero of='{disk}/filler' bs=4k 2>/dev/null; "
                + $"'{DotnetHost()}' '{Writer}' '{disk}' Cash 9 --report; code=$?; cp '{disk}/prefs.db' '{back}/'; exit $code";
            var (code, said, err) = RunChild("/usr/bin/unshare", "-m", "sh", "-c", script);
            // Has to come before the report is read: without a mount the writer never ran, and
            // looking up said["before"] would throw.
            Skip.If(code == 77, "a tmpfs could not be mounted here");
            output.WriteLine(err);
            Assert.Equal(0, code);
            Assert.Equal("5", said["before"]);
            Assert.Equal("9", said["after"]);
            Assert.Equal("True", said["memory"]);
            Assert.Equal("", said["aside"]);
            Assert.DoesNotContain("has been moved", err);
            // The copy lies on a disk with room, so it can be opened normally. Reading 5 and 3
            // shows that the failed write left the file whole. The store is closed on leaving the
            // try block, before the folders are deleted.
            using var kept = PrefsStore.Open(back, new Log(null));
            Assert.Null(kept.SetAsidePath);
            Assert.Equal((5, 3), (kept.GetInt("Cash"), kept.GetInt("Level_Number")));
        }
        finally
        {
            Directory.Delete(disk, true);
            Directory.Delete(back, true);
        }
    }
}
