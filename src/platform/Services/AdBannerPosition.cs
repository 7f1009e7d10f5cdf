namespace Zorv.Platform.Services;

/// <summary>Where the advertising service puts its banner.</summary>
public enum AdBannerPosition
{
    Bottom,
    Top,
}
