using Microsoft.Data.Sqlite;
using Nightlight.Platform.Core;

namespace Nightlight.Platform.Storage;

// Opening the file: what it holds is loaded row by row, and only real damage sets it aside.
public sealed partial class PrefsStore
{
    enum Found { Healthy, Damaged, WrongShape, Unavailable }

    static readonly string[] Shape = { "key", "kind", "value" };

    /// <summary>
    /// Opens (or creates) the store in a folder. Never throws for a bad file. A damaged one (not a
    /// database, corrupt pages, a table of the wrong shape) is moved aside; from a table of the wrong
    /// shape the readable key/value rows are kept in the fresh store. One that cannot be written now (locked, read-only, a full disk) is read as
    /// far as it can be and left alone, and the run keeps its changes in memory.
    /// </summary>
    public static PrefsStore Open(string folder, Log log)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        var store = new PrefsStore(path, log);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            store.MemoryOnlyReason = e.Message;
            log.Error($"saved progress folder '{folder}' cannot be created ({e.Message}); progress of this run will not be kept");
            return store;
        }

        var (found, why, kept) = store.TryOpen();
        switch (found)
        {
            case Found.Healthy:
                return store;
            case Found.Unavailable:
                store.ReadOnly(why);
                return store;
        }

        if (!store.SetAside(why))
        {
            // Left where it is: the run goes on with what could be read of it, and nothing is written there.
            store.Load(kept);
            store.MemoryOnlyReason = why;
            return store;
        }
        var (again, whyAgain, _) = store.TryOpen();
        if (again != Found.Healthy)
        {
            store.MemoryOnlyReason = whyAgain;
            log.Error($"a fresh saved progress '{path}' cannot be made ({whyAgain}); progress of this run will not be kept");
        }
        foreach (var (key, value) in kept) store.Write(key, value);
        if (kept.Count > 0) log.Warning($"{kept.Count} saved values could still be read from the set-aside file and are kept");
        return store;
    }

    /// <summary>
    /// Readies SQLite on the thread pool (its library loaded, its connection code set up, a
    /// database in memory opened and closed) without touching any file: the first real open, a
    /// moment later, then costs little. Returns at once; a failure here is left to that open.
    /// </summary>
    public static void StartWarmUp() => ThreadPool.UnsafeQueueUserWorkItem(_ =>
    {
        try
        {
            using var db = new SqliteConnection("Data Source=:memory:;Pooling=False");
            db.Open();
            Exec(db, "SELECT 1;");
        }
        catch (Exception)
        {
            // The real open meets and reports whatever is wrong.
        }
    }, null);

    SqliteConnection Connect(SqliteOpenMode mode, bool immutable = false) => new(new SqliteConnectionStringBuilder
    {
        // Immutable: the file is read as it lies, past any lock or missing side file.
        DataSource = immutable ? new Uri(Path!).AbsoluteUri + "?immutable=1" : Path,
        Mode = mode,
        Pooling = false,
        // A file another program holds is waited for a moment, not the half minute the library would wait.
        DefaultTimeout = 1,
    }.ToString());

    (Found found, string why, List<(string, Value)> kept) TryOpen()
    {
        CloseDb();
        _values.Clear();
        var kept = new List<(string, Value)>();
        SqliteConnection? db = null;
        try
        {
            db = Connect(SqliteOpenMode.ReadWriteCreate);
            db.Open();
            Exec(db, "PRAGMA journal_mode=WAL;");
            Exec(db, "PRAGMA synchronous=FULL;");
            using (var check = db.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                var result = check.ExecuteScalar() as string;
                if (result != "ok")
                {
                    // Values read from corrupt pages could be anything: none are kept.
                    db.Dispose();
                    return (Found.Damaged, $"its integrity check says: {result}", kept);
                }
            }
            var columns = Columns(db);
            if (columns is not null && !IsOurShape(db, columns))
            {
                ReadRows(db, kept);
                db.Dispose();
                return (Found.WrongShape, $"its prefs table has the columns ({string.Join(", ", columns)}), not ({string.Join(", ", Shape)})", kept);
            }
            Exec(db, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value NUMERIC NOT NULL) WITHOUT ROWID;");
            ReadRows(db, kept);
            Load(kept);
            _upsert = db.CreateCommand();
            _upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
            _upsert.Parameters.Add("$k", SqliteType.Text);
            _upsert.Parameters.Add("$t", SqliteType.Integer);
            _upsert.Parameters.Add("$v", SqliteType.Real);
            _upsert.Prepare();
            _db = db;
            MemoryOnlyReason = null;
            return (Found.Healthy, "", kept);
        }
        catch (SqliteException e)
        {
            db?.Dispose();
            _upsert?.Dispose();
            _upsert = null;
            _values.Clear();
            // Only what SQLite calls damage is damage; a lock, a full disk or a missing right is not.
            int code = e.SqliteErrorCode & 0xFF;
            bool damaged = code is 11 or 26;
            return (damaged ? Found.Damaged : Found.Unavailable, e.Message, kept);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            db?.Dispose();
            _values.Clear();
            return (Found.Unavailable, e.Message, kept);
        }
    }

    // Loads what the file holds without writing to it, and runs from memory from then on.
    void ReadOnly(string why)
    {
        var kept = new List<(string, Value)>();
        foreach (var immutable in new[] { false, true })
        {
            kept.Clear();
            try
            {
                using var db = Connect(SqliteOpenMode.ReadOnly, immutable);
                db.Open();
                if (Columns(db) is not null) ReadRows(db, kept);
                break;
            }
            catch (SqliteException)
            {
                // The next, plainer way of reading, or nothing.
            }
        }
        Load(kept);
        MemoryOnlyReason = why;
        _log.Error($"saved progress '{Path}' cannot be written now ({why}); {kept.Count} saved values were read from it and it is left "
            + "as it is; progress of this run is kept in memory only");
    }

    void Load(List<(string key, Value value)> rows)
    {
        _values.Clear();
        foreach (var (key, value) in rows) _values[key] = value;
    }

    static List<string>? Columns(SqliteConnection db)
    {
        using var c = db.CreateCommand();
        c.CommandText = "SELECT name FROM pragma_table_info('prefs');";
        using var r = c.ExecuteReader();
        var names = new List<string>();
        while (r.Read()) names.Add(r.GetString(0));
        return names.Count == 0 ? null : names;
    }

    // Our three columns, keyed by the key (the upsert needs that).
    static bool IsOurShape(SqliteConnection db, List<string> columns)
    {
        if (columns.Count != Shape.Length || !Shape.All(columns.Contains)) return false;
        using var c = db.CreateCommand();
        c.CommandText = "SELECT pk FROM pragma_table_info('prefs') WHERE name = 'key';";
        return c.ExecuteScalar() is long pk && pk > 0;
    }

    /// <summary>Every row that holds a key and a value the game can use; the others are skipped, each with a line.</summary>
    void ReadRows(SqliteConnection db, List<(string, Value)> into)
    {
        var columns = Columns(db);
        if (columns is null || !columns.Contains("key") || !columns.Contains("value")) return;
        bool hasKind = columns.Contains("kind");
        using var c = db.CreateCommand();
        c.CommandText = hasKind ? "SELECT key, kind, value FROM prefs;" : "SELECT key, NULL, value FROM prefs;";
        using var r = c.ExecuteReader();
        int skipped = 0;
        while (true)
        {
            try
            {
                if (!r.Read()) break;
            }
            catch (SqliteException e)
            {
                // Corrupt pages part-way through: keep what came before.
                _log.Warning($"saved progress '{Path}' stops being readable part-way ({e.Message}); the values read before are kept");
                break;
            }
            var keyValue = r.GetValue(0);
            var kindValue = r.GetValue(1);
            var value = r.GetValue(2);
            if (keyValue is not string key)
            {
                Skip($"a row with no text key ({Describe(keyValue)})");
                continue;
            }
            var why = Read(hasKind, kindValue, value, out var v);
            if (why is null) into.Add((key, v));
            else Skip($"'{key}' {why}");
        }

        void Skip(string what)
        {
            if (++skipped <= 20) _log.Warning($"saved progress: {what}; it reads as absent");
        }
    }

    // Null when the row is usable; else why not.
    static string? Read(bool hasKind, object kind, object value, out Value v)
    {
        v = default;
        Kind k;
        if (!hasKind) k = value is double ? Kind.Float : Kind.Int;
        else if (kind is long n && n is 0 or 1) k = (Kind)n;
        else return $"has the kind {Describe(kind)}, which is neither 0 (whole number) nor 1 (decimal)";

        if (k == Kind.Int)
        {
            if (value is long l && l is >= int.MinValue and <= int.MaxValue) { v = new Value(Kind.Int, l, 0); return null; }
            if (value is double d && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue) { v = new Value(Kind.Int, (long)d, 0); return null; }
            return $"holds {Describe(value)}, not a 32-bit whole number";
        }
        double f = value switch { long l => l, double d => d, _ => double.NaN };
        if (double.IsFinite(f) && Math.Abs(f) <= float.MaxValue) { v = new Value(Kind.Float, 0, f); return null; }
        return $"holds {Describe(value)}, not a decimal number";
    }

    static string Describe(object o) => o switch
    {
        DBNull => "NULL",
        string s => $"the text \"{(s.Length > 40 ? s[..40] + "..." : s)}\"",
        byte[] b => $"{b.Length} bytes of raw data",
        _ => Convert.ToString(o, System.Globalization.CultureInfo.InvariantCulture) ?? "?",
    };

    // Moves a damaged file (and its side files) aside under a dated name. Says only what really happened.
    bool SetAside(string why)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss");
        var target = $"{Path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{Path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(Path!, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"saved progress '{Path}' is damaged ({why}) and could not be moved aside ({e.Message}); it is left as it is, "
                + "and progress of this run is kept in memory only");
            return false;
        }
        SetAsidePath = target;
        foreach (var side in new[] { "-wal", "-shm" })
        {
            try
            {
                if (File.Exists(Path + side)) File.Move(Path + side, target + side);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"the side file '{Path + side}' could not be moved beside it ({e.Message})");
            }
        }
        _log.Error($"saved progress was damaged ({why}) and has been moved to '{target}'; starting with fresh progress");
        return true;
    }

    static void Exec(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }
}
