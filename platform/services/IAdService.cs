namespace Nightlight.Platform.Services;

/// <summary>Banners, full-screen ads and rewarded videos. Absent (null) when ads are switched off.</summary>
public interface IAdService
{
}
