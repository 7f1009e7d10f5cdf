namespace Zorv.Game.Services.Simulated;

/// <summary>The full-window advertisement on the screen, if any.</summary>
public enum AdCard
{
    None,
    Interstitial,
    RewardedVideo,

    /// <summary>A video that grants nothing: it reads as an advertisement and closes as an interstitial does.</summary>
    PlainVideo,
}
