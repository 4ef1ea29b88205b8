namespace Nightlight.Game.LevelPlay;

/// <summary>The analytics service's four event kinds, as <see cref="G_Analytics"/> sends them.</summary>
internal interface IAnalyticsSink
{
    void Initialize();

    void DesignEvent(string eventId, float? value);

    /// <summary>Status is "start", "complete" or "fail".</summary>
    void ProgressionEvent(string status, string progression01, string progression02, int score);

    /// <summary>Action is "FailedShow" or "RewardReceived"; type is "RewardedVideo".</summary>
    void AdEvent(string action, string type, string adNetwork, string placement);

    void EndSession();
}
