using Microsoft.Data.Sqlite;
using Nightlight.Platform.Core;

namespace Nightlight.Platform.Storage;

/// <summary>
/// The saved progress: integer and float values by case-sensitive key, in one SQLite file.
/// An absent key reads 0. Every write is committed (and synced) before the call returns.
/// A damaged file is moved aside under a dated name and the game goes on with a fresh store.
/// </summary>
public sealed class PrefsStore : IDisposable
{
    public const string FileName = "prefs.db";

    readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    readonly Log _log;
    SqliteConnection? _db;
    SqliteCommand? _upsert;

    enum Kind { Int = 0, Float = 1 }

    readonly record struct Value(Kind Kind, long Int, double Float);

    PrefsStore(string? path, Log log)
    {
        _log = log;
        Path = path;
    }

    /// <summary>The store's file; null for a store that lives only in memory.</summary>
    public string? Path { get; }

    /// <summary>Set when the store could not be opened or written and runs from memory for now.</summary>
    public bool IsMemoryOnly => _db is null;

    /// <summary>Where a damaged file was moved, when that happened at open.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>The folder saves go to: $XDG_DATA_HOME/nightlight, else ~/.local/share/nightlight; %LOCALAPPDATA%\Nightlight on Windows.</summary>
    public static string DefaultFolder()
    {
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Nightlight");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(baseDir, "nightlight");
    }

    /// <summary>A store that keeps nothing between runs (tools and benchmarks).</summary>
    public static PrefsStore InMemory(Log log) => new(null, log);

    /// <summary>Opens (or creates) the store in a folder. Never throws for a bad file: it is set aside.</summary>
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
            log.Error($"saved progress folder '{folder}' cannot be created ({e.Message}); progress of this run will not be kept");
            return store;
        }

        if (store.TryLoad()) return store;

        store.SetAside();
        if (!store.TryLoad())
            log.Error($"saved progress '{path}' cannot be opened; progress of this run will not be kept");
        return store;
    }

    bool TryLoad()
    {
        CloseDb();
        _values.Clear();
        try
        {
            var db = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = Path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
            }.ToString());
            db.Open();
            Exec(db, "PRAGMA journal_mode=WAL;");
            Exec(db, "PRAGMA synchronous=FULL;");
            using (var check = db.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                var result = check.ExecuteScalar() as string;
                if (result != "ok") throw new SqliteException($"integrity check says: {result}", 11);
            }
            Exec(db, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value NUMERIC NOT NULL) WITHOUT ROWID;");
            using (var read = db.CreateCommand())
            {
                read.CommandText = "SELECT key, kind, value FROM prefs;";
                using var r = read.ExecuteReader();
                while (r.Read())
                {
                    var kind = r.GetInt32(1) == 1 ? Kind.Float : Kind.Int;
                    _values[r.GetString(0)] = kind == Kind.Float
                        ? new Value(kind, 0, r.GetDouble(2))
                        : new Value(kind, r.GetInt64(2), 0);
                }
            }
            _upsert = db.CreateCommand();
            _upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
            _upsert.Parameters.Add("$k", SqliteType.Text);
            _upsert.Parameters.Add("$t", SqliteType.Integer);
            _upsert.Parameters.Add("$v", SqliteType.Real);
            _upsert.Prepare();
            _db = db;
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or IOException or UnauthorizedAccessException)
        {
            _log.Warning($"saved progress '{Path}' is unreadable: {e.Message}");
            CloseDb();
            _values.Clear();
            return false;
        }
    }

    void SetAside()
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss");
        var target = $"{Path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{Path}.damaged-{stamp}-{n}";
        try
        {
            if (File.Exists(Path)) File.Move(Path!, target);
            foreach (var side in new[] { "-wal", "-shm" })
                if (File.Exists(Path + side)) File.Move(Path + side, target + side);
            SetAsidePath = target;
            _log.Error($"saved progress was damaged and has been moved to '{target}'; starting with fresh progress");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"saved progress '{Path}' is damaged and could not be moved aside ({e.Message})");
        }
    }

    static void Exec(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    /// <summary>The integer under the key; 0 when absent or when the key holds a float.</summary>
    public int GetInt(string key) =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? (int)v.Int : 0;

    /// <summary>The float under the key; 0 when absent or when the key holds an integer.</summary>
    public float GetFloat(string key) =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? (float)v.Float : 0f;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public void SetInt(string key, int value) => Write(key, new Value(Kind.Int, value, 0));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"'{key}' must be a finite number");
        Write(key, new Value(Kind.Float, 0, value));
    }

    void Write(string key, Value v)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = v;
        if (_db is null || _upsert is null) return;
        try
        {
            _upsert.Parameters[0].Value = key;
            _upsert.Parameters[1].Value = (int)v.Kind;
            var p = _upsert.Parameters[2];
            p.SqliteType = v.Kind == Kind.Float ? SqliteType.Real : SqliteType.Integer;
            p.Value = v.Kind == Kind.Float ? v.Float : v.Int;
            _upsert.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            _log.Error($"saving '{key}' failed ({e.Message}); progress of this run is kept in memory only");
            CloseDb();
        }
    }

    void CloseDb()
    {
        _upsert?.Dispose();
        _upsert = null;
        _db?.Dispose();
        _db = null;
    }

    public void Dispose() => CloseDb();
}
