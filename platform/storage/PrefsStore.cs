using Microsoft.Data.Sqlite;
using Nightlight.Platform.Core;

namespace Nightlight.Platform.Storage;

/// <summary>
/// The saved progress: integer and float values by case-sensitive key, in one SQLite file.
/// An absent key reads 0. Every write is committed (and synced) before the call returns.
/// Opening never breaks a start and never hides progress (PrefsStore.Open.cs): only a damaged
/// file is moved aside; one that cannot be written now is read as far as it can be, and the run
/// keeps its changes in memory.
/// </summary>
public sealed partial class PrefsStore : IDisposable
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

    /// <summary>Why the store runs from memory, when it does; null while every write reaches the file.</summary>
    public string? MemoryOnlyReason { get; private set; }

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

    /// <summary>A store in memory holding what this one holds now; writes to it reach no file.</summary>
    public PrefsStore CopyInMemory(Log log)
    {
        var copy = new PrefsStore(null, log);
        foreach (var (key, value) in _values) copy._values[key] = value;
        return copy;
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
            _log.Error($"saving '{key}' to '{Path}' failed ({e.Message}); from now on this run's progress is kept in memory only");
            MemoryOnlyReason = e.Message;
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
