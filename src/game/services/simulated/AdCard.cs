namespace Zorv.Game.Services.Simulated;

/// <summary>The full-window advertisement on the screen, if any.</summary>
public enum AdCard
{
    None,
    Interstitial,
    RewardedVideo,
}
