using System.Globalization;
using Nightlight.Platform.Services;

namespace Nightlight.Game.LevelPlay;

/// <summary>
/// The game's event vocabulary for the analytics service: screens, level start, complete and
/// fail, rewarded-video outcomes and the end of a session. Fire and forget.
/// </summary>
public static class G_Analytics
{
    /// <summary>The analytics service events go to; the app binds it when the game starts. Nothing is sent while it is empty.</summary>
    public static AnalyticsService? Service;

    public static void initialize() => Service?.Initialize();

    public static void LogScreen(string screenName) => Service?.DesignEvent("screenName:" + screenName, null);

    public static void LogEvent(string eventCategory, string eventName, float value) =>
        Service?.DesignEvent(eventCategory + ":" + eventName + ":" + AnalyticsService.PlainNumber(value), null);

    public static void LogLevelStart(int levelNo)
    {
        Service?.ProgressionEvent(ProgressionStatus.Start, "GamePlay", "Level", levelNo);
        LogEvent("GamePlay", "LevelMode", levelNo);
    }

    public static void LogLevelComplete(int levelNo)
    {
        Service?.ProgressionEvent(ProgressionStatus.Complete, "GamePlay", "Level", levelNo);
        LogEvent("LevelComplete", "levelNumber", levelNo);
    }

    public static void LogLevelFail(int levelNo)
    {
        Service?.ProgressionEvent(ProgressionStatus.Fail, "GamePlay", "Level", levelNo);
        LogEvent("LevelFail", "levelNumber", levelNo);
    }

    public static void rewardedVideoFailed(string scene, int value) =>
        Service?.AdEvent(AdAction.FailedShow, AdType.RewardedVideo, scene, value.ToString(CultureInfo.InvariantCulture));

    public static void rewardGivenToUser(string scene, int value) =>
        Service?.AdEvent(AdAction.RewardReceived, AdType.RewardedVideo, scene, value.ToString(CultureInfo.InvariantCulture));

    public static void GameOver() => Service?.EndSession();
}
