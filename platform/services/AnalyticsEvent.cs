namespace Nightlight.Platform.Services;

/// <summary>One analytics event as written: when, which kind, its fields, and the JSON line itself.</summary>
public sealed record AnalyticsEvent(DateTimeOffset Timestamp, string Kind, IReadOnlyDictionary<string, object?> Fields, string Line)
{
    public object? this[string field] => Fields.TryGetValue(field, out var v) ? v : null;
}
