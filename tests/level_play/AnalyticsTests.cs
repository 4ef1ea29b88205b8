using Nightlight.Game.LevelPlay;

namespace Nightlight.Tests.LevelPlay;

/// <summary>The event vocabulary of the analytics wrapper.</summary>
[Collection(LevelPlayCollection.Name)]
public sealed class AnalyticsTests
{
    public AnalyticsTests(LevelPlayStatics statics) => statics.Reset();

    sealed class Recorder : IAnalyticsSink
    {
        public readonly List<string> Events = new();

        public void Initialize() => Events.Add("init");
        public void DesignEvent(string eventId, float? value) => Events.Add("design " + eventId + (value is null ? "" : " = " + value));
        public void ProgressionEvent(string status, string progression01, string progression02, int score) =>
            Events.Add($"progression {status} {progression01} {progression02} {score}");
        public void AdEvent(string action, string type, string adNetwork, string placement) =>
            Events.Add($"ad {action} {type} {adNetwork} {placement}");
        public void EndSession() => Events.Add("end");
    }

    public static TheoryData<string, Action, string[]> Cases => new()
    {
        { "initialize", G_Analytics.initialize, new[] { "init" } },
        { "screen", () => G_Analytics.LogScreen("MainMenu"), new[] { "design screenName:MainMenu" } },
        { "whole value", () => G_Analytics.LogEvent("Store", "Bought", 3f), new[] { "design Store:Bought:3" } },
        { "fraction", () => G_Analytics.LogEvent("Store", "Spent", 2.5f), new[] { "design Store:Spent:2.5" } },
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
        var recorder = new Recorder();
        G_Analytics.Sink = recorder;
        operation();
        Assert.True(expected.SequenceEqual(recorder.Events), name + ": " + string.Join(" | ", recorder.Events));
    }
}
