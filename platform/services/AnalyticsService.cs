namespace Nightlight.Platform.Services;

/// <summary>Design, progression and ad events, written as JSON lines to a log in the data folder.</summary>
public sealed class AnalyticsService
{
}
