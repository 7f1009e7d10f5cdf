namespace Zorv.Platform.Services;

/// <summary>Banner sizes of the advertising service; the game asks only for the standard one.</summary>
public enum AdBannerSize
{
    /// <summary>The service's standard strip (320 by 50 device points on a phone).</summary>
    Banner,
}
