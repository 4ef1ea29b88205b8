/*
 * Checks which analytics events are kept in memory, which reach the log file as JSON lines, and
 * what happens when an event or the disk is bad. Service builds the object under test on a fixed
 * clock and a log that the tests can read, with either a folder or null for memory only. xUnit
 * creates a new instance of the class for each test case, so each has its own temporary folder,
 * which Dispose deletes. The last test goes through a whole game host instead.
 */
using Nightlight.Platform.Core;
using Nightlight.Platform.Services;

namespace Nightlight.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// Fixed, so whole lines can be compared as text; the 250 ms must appear as ".250Z".
    /// </summary>
    static readonly DateTimeOffset At = new(2026, 12, 23, 1, 2, 3, 250, TimeSpan.Zero);

    readonly string _dir = Directory.CreateTempSubdirectory("nightlight-analytics-").FullName;
    readonly Log _log = new(null);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    AnalyticsService Service(string? dir) => new(dir, _log, () => At);

    [Fact]
    public void A_level_completion_is_written_as_json_lines()
    {
        var analytics = Service(_dir);
        analytics.ProgressionEvent(ProgressionStatus.Complete, "GamePlay", "Level", 3);
        analytics.DesignEvent("LevelComplete:levelNumber:3");
        analytics.DesignEvent("GamePlay:LevelMode", 3f);
        analytics.AdEvent(AdAction.RewardReceived, AdType.RewardedVideo, "07_GamePlay", "2");
        analytics.EndSession();

        // Whole lines are compared, so field order and number format count too: 3f is written as
        // 3, and a design event without a value has no value field at all.
        Assert.Equal(new[]
        {
            """{"timestamp":"2026-12-23T01:02:03.250Z","kind":"progression","status":"Complete","progression01":"GamePlay","progression02":"Level","score":3}""",
            """{"timestamp":"2026-12-23T01:02:03.250Z","kind":"design","eventId":"LevelComplete:levelNumber:3"}""",
            """{"timestamp":"2026-12-23T01:02:03.250Z","kind":"design","eventId":"GamePlay:LevelMode","value":3}""",
            """{"timestamp":"2026-12-23T01:02:03.250Z","kind":"ad","action":"RewardReceived","adType":"RewardedVideo","adNetwork":"07_GamePlay","placement":"2"}""",
            """{"timestamp":"2026-12-23T01:02:03.250Z","kind":"session_end"}""",
        }, File.ReadAllLines(Path.Combine(_dir, "analytics.log")));
        Assert.Equal("LevelComplete:levelNumber:3", analytics.RecentEvents[1]["eventId"]);
        Assert.Equal(3, analytics.RecentEvents[0]["score"]);
    }

    [Fact]
    public void Without_a_data_folder_events_stay_in_memory()
    {
        var analytics = Service(null);
        analytics.Initialize();
        analytics.DesignEvent("screenName:MainMenu");
        Assert.Null(analytics.LogPath);
        // Initialize is what adds session_start; the level completion test does not call it, and
        // its log has no such line.
        Assert.Equal(new[] { "session_start", "design" }, analytics.RecentEvents.Select(e => e.Kind));
        Assert.Empty(Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_disk_that_cannot_be_written_is_reported_once_and_never_thrown()
    {
        // A file where the folder should be: every write fails.
        var blocked = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocked, "");
        var analytics = Service(Path.Combine(blocked, "inner"));
        analytics.DesignEvent("a");
        analytics.DesignEvent("b");
        analytics.EndSession();
        // All three events stay in memory although three writes failed, and the log holds a single
        // line about it.
        Assert.Equal(3, analytics.RecentEvents.Count);
        Assert.Single(_log.Lines, l => l.Contains("analytics: cannot write"));
    }

    [Theory]
    [InlineData("a:b:c:d:e:f", 0f)]
    [InlineData("", 0f)]
    [InlineData("GamePlay:Level", float.NaN)]
    [InlineData("GamePlay:Level", float.PositiveInfinity)]
    public void Bad_design_events_are_errors(string id, float value)
    {
        var analytics = Service(_dir);
        // 0f in a row stands for "no value", so the first two rows must fail on their id alone:
        // six parts, or empty. NaN is not equal to 0f and is passed on as it is.
        Assert.ThrowsAny<ArgumentException>(() => analytics.DesignEvent(id, value == 0f ? null : value));
        // A refused event must leave no trace, so the check has to come before the event is
        // recorded.
        Assert.Empty(analytics.RecentEvents);
    }

    [Fact]
    public void The_host_writes_to_its_data_folder()
    {
        using var game = TestGame.Start(new SceneCatalogue().Add("T", _ => { }), "T");
        game.Host.Analytics.DesignEvent("screenName:T");
        Assert.Single(File.ReadAllLines(Path.Combine(game.DataDir, AnalyticsService.FileName)));
    }
}
