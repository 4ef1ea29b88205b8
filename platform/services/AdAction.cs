namespace Nightlight.Platform.Services;

/// <summary>What happened to an ad, for analytics.</summary>
public enum AdAction
{
    Request,
    Loaded,
    Show,
    Clicked,
    FailedShow,
    RewardReceived,
}
