namespace Zorv.Platform.Services;

/// <summary>
/// The placements the game shows its full-screen advertisements under. A mediation service paces
/// and caps by placement, so the game names each request by why it is made: the two the player
/// never asked for (an interstitial, a plain video) and the three a player asks for by a button.
/// </summary>
public static class AdPlacementNames
{
    /// <summary>Every interstitial: between levels and after a failed level.</summary>
    public const string Interstitial = "DefaultInterstitial";

    /// <summary>A video that grants nothing (reward kind 0): after a pause or a completed level.</summary>
    public const string PlainVideo = "PlainVideo";

    /// <summary>The revive offer's video, asked for by the player.</summary>
    public const string Revive = "Revive";

    /// <summary>The menu's free-cash video, asked for by the player.</summary>
    public const string BonusCash = "BonusCash";

    /// <summary>The kit shop's unlock-by-video, asked for by the player.</summary>
    public const string ShopUnlock = "ShopUnlock";

    /// <summary>Whether the player did not ask for what shows under <paramref name="placement"/>: only these are ever paced.</summary>
    public static bool IsUnasked(string? placement) => placement is Interstitial or PlainVideo;
}
