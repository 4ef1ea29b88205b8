/*
 * Checks which events the static G_Analytics wrapper records for an operation, and in what order.
 * A row of Cases holds an operation and the strings it should lead to. The theory puts a new
 * AnalyticsService into G_Analytics.Service, runs the operation, and passes the service's
 * RecentEvents through Describe to get strings of the same form. The service has to be in place
 * before the operation runs, since the events are read back from that instance.
 */
using Nightlight.Game.LevelPlay;

namespace Nightlight.Tests.LevelPlay;

/// <summary>The event vocabulary of the analytics wrapper.</summary>
public sealed class AnalyticsTests
{
    // Each event the service recorded, in the words of the wrapper's table.
    static string Describe(Nightlight.Platform.Services.AnalyticsEvent e)
    {
        // A field the event lacks becomes an empty string, and the invariant culture keeps 2.5
        // from turning into "2,5" on some machines.
        string F(string k) => e.Fields.TryGetValue(k, out var v) ? Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) ?? "" : "";
        // The spaces are fixed, so a missing field leaves a gap that fails the comparison:
        // "progression start GamePlay Level 7" needs "Level" in progression02 and 7 in score.
        return e.Kind switch
        {
            "design" => "design " + F("eventId") + (e.Fields.ContainsKey("value") ? " = " + F("value") : ""),
            "progression" => $"progression {F("status").ToLowerInvariant()} {F("progression01")} {F("progression02")} {F("score")}",
            "ad" => $"ad {F("action")} {F("adType")} {F("adNetwork")} {F("placement")}",
            "session_start" => "init",
            "session_end" => "end",
            _ => e.Kind,
        };
    }

    /// <summary>
    /// The numbers of LogEvent are expected inside the event id; had they been sent as a separate
    /// value field, Describe would add " = 3".
    /// </summary>
    public static TheoryData<string, Action, string[]> Cases => new()
    {
        { "initialize", G_Analytics.initialize, new[] { "init" } },
        { "screen", () => G_Analytics.LogScreen("MainMenu"), new[] { "design screenName:MainMenu" } },
        { "whole value", () => G_Analytics.LogEvent("Store", "Bought", 3f), new[] { "design Store:Bought:3" } },
        { "fraction", () => G_Analytics.LogEvent("Store", "Spent", 2.5f), new[] { "design Store:Spent:2.5" } },
        // Plain decimal, never the exponent form.
        { "tiny", () => G_Analytics.LogEvent("Store", "Spent", 0.00001f), new[] { "design Store:Spent:0.00001" } },
        { "small negative", () => G_Analytics.LogEvent("Store", "Spent", -1.5e-7f), new[] { "design Store:Spent:-0.00000015" } },
        { "huge", () => G_Analytics.LogEvent("Store", "Spent", 1e20f), new[] { "design Store:Spent:100000000000000000000" } },
        { "start", () => G_Analytics.LogLevelStart(7), new[] { "progression start GamePlay Level 7", "design GamePlay:LevelMode:7" } },
        { "complete", () => G_Analytics.LogLevelComplete(3), new[] { "progression complete GamePlay Level 3", "design LevelComplete:levelNumber:3" } },
        { "fail", () => G_Analytics.LogLevelFail(10), new[] { "progression fail GamePlay Level 10", "design LevelFail:levelNumber:10" } },
        { "video failed", () => G_Analytics.rewardedVideoFailed("07_GamePlay", 12), new[] { "ad FailedShow RewardedVideo 07_GamePlay 12" } },
        { "reward", () => G_Analytics.rewardGivenToUser("04_BoySelection", 1), new[] { "ad RewardReceived RewardedVideo 04_BoySelection 1" } },
        { "game over", G_Analytics.GameOver, new[] { "end" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_operation_sends_its_events_in_order(string name, Action operation, string[] expected)
    {
        var service = new Nightlight.Platform.Services.AnalyticsService(null, new Nightlight.Platform.Core.Log(null));
        G_Analytics.Service = service;
        operation();
        var events = service.RecentEvents.Select(Describe).ToList();
        // SequenceEqual fails on a missing, extra or reordered event, and the message shows what
        // was really recorded.
        Assert.True(expected.SequenceEqual(events), name + ": " + string.Join(" | ", events));
    }
}
