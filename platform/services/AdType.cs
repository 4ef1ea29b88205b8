namespace Nightlight.Platform.Services;

/// <summary>The kind of ad, for analytics.</summary>
public enum AdType
{
    Banner,
    Interstitial,
    Video,
    RewardedVideo,
}
