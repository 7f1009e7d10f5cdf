namespace Zorv.Platform.Services;

/// <summary>
/// The banner feed's wire names: the path the game posts its form to and the fields of the form
/// and of the answer. The game (its banner glue) and the development portal both compile this
/// file, so the two cannot drift apart; the names are the publisher portal's and stay as they are.
/// </summary>
public static class BannerFeedContract
{
    /// <summary>The feed's path under the portal's base address.</summary>
    public const string Path = "/advertisement_portal/api/androidBanners";

    /// <summary>The form field naming the platform ("android").</summary>
    public const string Key = "key";

    public const string GameId = "game_id";

    /// <summary>The form field with the last banner the player saw, so the portal can send the next one.</summary>
    public const string RecentBanner = "recent_banner";

    /// <summary>The form field with the screen's orientation.</summary>
    public const string ImageType = "imageType";

    /// <summary>The form field naming the store.</summary>
    public const string BannerType = "banner_type";

    /// <summary>The answer's member with the banner's landing page.</summary>
    public const string Link = "link";

    /// <summary>The answer's member with the banner's number.</summary>
    public const string BannerId = "banner_id";

    /// <summary>The answer's member with the banner picture's address.</summary>
    public const string Image = "image";
}
