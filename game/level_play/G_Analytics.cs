using System.Globalization;

namespace Nightlight.Game.LevelPlay;

/// <summary>
/// The game's event vocabulary for the analytics service: screens, level start, complete and
/// fail, rewarded-video outcomes and the end of a session. Fire and forget.
/// </summary>
public static class G_Analytics
{
    /// <summary>Where the events go; nothing is sent while it is empty.</summary>
    internal static IAnalyticsSink? Sink;

    public static void initialize() => Sink?.Initialize();

    public static void LogScreen(string screenName) => Sink?.DesignEvent("screenName:" + screenName, null);

    public static void LogEvent(string eventCategory, string eventName, float value) =>
        Sink?.DesignEvent(eventCategory + ":" + eventName + ":" + value.ToString(CultureInfo.InvariantCulture), null);

    public static void LogLevelStart(int levelNo)
    {
        Sink?.ProgressionEvent("start", "GamePlay", "Level", levelNo);
        LogEvent("GamePlay", "LevelMode", levelNo);
    }

    public static void LogLevelComplete(int levelNo)
    {
        Sink?.ProgressionEvent("complete", "GamePlay", "Level", levelNo);
        LogEvent("LevelComplete", "levelNumber", levelNo);
    }

    public static void LogLevelFail(int levelNo)
    {
        Sink?.ProgressionEvent("fail", "GamePlay", "Level", levelNo);
        LogEvent("LevelFail", "levelNumber", levelNo);
    }

    public static void rewardedVideoFailed(string scene, int value) =>
        Sink?.AdEvent("FailedShow", "RewardedVideo", scene, value.ToString(CultureInfo.InvariantCulture));

    public static void rewardGivenToUser(string scene, int value) =>
        Sink?.AdEvent("RewardReceived", "RewardedVideo", scene, value.ToString(CultureInfo.InvariantCulture));

    public static void GameOver() => Sink?.EndSession();
}
