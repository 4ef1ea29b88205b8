using System.Text;
using System.Text.Json;
using Nightlight.Platform.Core;

namespace Nightlight.Platform.Services;

/// <summary>
/// Design, progression and ad events, written as JSON lines (timestamp, kind, fields) to
/// "analytics.log" in the data folder, and the last ones kept in memory. Without a data folder
/// nothing is written. A failing disk is logged once and never reaches the game.
/// </summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics.log";

    /// <summary>How many events <see cref="RecentEvents"/> keeps.</summary>
    public const int RecentCapacity = 200;

    readonly Log _log;
    readonly Func<DateTimeOffset> _now;
    readonly List<AnalyticsEvent> _recent = new();
    bool _warned;

    public AnalyticsService(string? dataDir, Log log, Func<DateTimeOffset>? now = null)
    {
        _log = log;
        _now = now ?? (() => DateTimeOffset.UtcNow);
        LogPath = dataDir is null ? null : Path.Combine(dataDir, FileName);
    }

    /// <summary>The log file; null when there is no data folder.</summary>
    public string? LogPath { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>The last events, oldest first (written or not).</summary>
    public IReadOnlyList<AnalyticsEvent> RecentEvents => _recent;

    public AnalyticsEvent? LastEvent => _recent.Count == 0 ? null : _recent[^1];

    /// <summary>Starts a session. Events sent before it are recorded as well.</summary>
    public void Initialize()
    {
        IsInitialized = true;
        Record("session_start", Array.Empty<(string, object?)>());
    }

    /// <summary>A design event: an id of up to five parts joined by ':', with an optional value.</summary>
    public void DesignEvent(string eventId, float? value = null)
    {
        ArgumentNullException.ThrowIfNull(eventId);
        if (eventId.Length == 0) throw new ArgumentException("a design event needs an id", nameof(eventId));
        int parts = eventId.Count(c => c == ':') + 1;
        if (parts > 5) throw new ArgumentException($"design event '{eventId}' has {parts} parts; at most 5 are allowed", nameof(eventId));
        if (value is float v && !float.IsFinite(v)) throw new ArgumentOutOfRangeException(nameof(value), v, $"design event '{eventId}' needs a finite value");
        if (value is null) Record("design", [("eventId", eventId)]);
        else Record("design", [("eventId", eventId), ("value", value.Value)]);
    }

    /// <summary>A progression event: status, up to two progression names and a score.</summary>
    public void ProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null, int? score = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(progression01);
        if (!Enum.IsDefined(status)) throw new ArgumentOutOfRangeException(nameof(status), status, "unknown progression status");
        var fields = new List<(string, object?)> { ("status", status.ToString()), ("progression01", progression01) };
        if (progression02 is not null) fields.Add(("progression02", progression02));
        if (score is not null) fields.Add(("score", score.Value));
        Record("progression", fields);
    }

    public void AdEvent(AdAction action, AdType type, string adNetwork, string placement)
    {
        ArgumentNullException.ThrowIfNull(adNetwork);
        ArgumentNullException.ThrowIfNull(placement);
        if (!Enum.IsDefined(action)) throw new ArgumentOutOfRangeException(nameof(action), action, "unknown ad action");
        if (!Enum.IsDefined(type)) throw new ArgumentOutOfRangeException(nameof(type), type, "unknown ad type");
        Record("ad", [("action", action.ToString()), ("adType", type.ToString()), ("adNetwork", adNetwork), ("placement", placement)]);
    }

    /// <summary>Ends the session.</summary>
    public void EndSession()
    {
        Record("session_end", Array.Empty<(string, object?)>());
        IsInitialized = false;
    }

    void Record(string kind, IReadOnlyList<(string Name, object? Value)> fields)
    {
        var at = _now();
        var line = ToJson(at, kind, fields);
        var dict = new Dictionary<string, object?>(fields.Count);
        foreach (var (n, v) in fields) dict[n] = v;
        if (_recent.Count >= RecentCapacity) _recent.RemoveAt(0);
        _recent.Add(new AnalyticsEvent(at, kind, dict, line));
        Write(line);
    }

    /// <summary>
    /// A number in plain decimal digits, never in exponent form (3, 2.5, 0.00001, 100000000000000000000),
    /// the shortest that reads back as the same float.
    /// </summary>
    public static string PlainNumber(float value)
    {
        if (!float.IsFinite(value)) return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var s = value.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        int e = s.IndexOf('E');
        if (e < 0) return s;
        int exp = int.Parse(s.AsSpan(e + 1), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture);
        var mantissa = s[..e];
        bool negative = mantissa.StartsWith('-');
        if (negative) mantissa = mantissa[1..];
        int point = mantissa.IndexOf('.');
        var digits = point < 0 ? mantissa : mantissa.Remove(point, 1);
        int whole = (point < 0 ? mantissa.Length : point) + exp;
        var plain = whole <= 0 ? "0." + new string('0', -whole) + digits
            : whole >= digits.Length ? digits + new string('0', whole - digits.Length)
            : digits[..whole] + "." + digits[whole..];
        return negative ? "-" + plain : plain;
    }

    static string ToJson(DateTimeOffset at, string kind, IReadOnlyList<(string Name, object? Value)> fields)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("timestamp", at.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("kind", kind);
            foreach (var (name, value) in fields)
            {
                switch (value)
                {
                    case string s: w.WriteString(name, s); break;
                    case int i: w.WriteNumber(name, i); break;
                    case float f:
                        w.WritePropertyName(name);
                        w.WriteRawValue(PlainNumber(f));
                        break;
                    case null: w.WriteNull(name); break;
                    default: w.WriteString(name, value.ToString()); break;
                }
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    void Write(string line)
    {
        if (LogPath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
            File.AppendAllText(LogPath, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            // The game goes on and the events stay in memory; later events try the disk again.
            if (_warned) return;
            _warned = true;
            _log.Warning($"analytics: cannot write '{LogPath}' ({e.Message}); events are kept in memory only");
        }
    }
}
