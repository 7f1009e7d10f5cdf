/*
 * Serves as the default of PlatformServices.Advertising, so game code can call the service without
 * a null check. Commands have empty bodies and queries return constants, so the only state is the
 * handlers subscribed to the events, and calls may come in any order. Callers learn that nothing
 * can be shown from the two readiness queries, because a show request reports nothing back.
 */
namespace Zorv.Platform.Services;

/// <summary>
/// The service of a platform without advertisements (the headless default): it answers every
/// question with "nothing ready" and raises no event, as a service that never loaded.
/// </summary>
public sealed class NoAdvertisingService : IAdvertisingService
{
#pragma warning disable CS0067 // A service that never loads raises nothing.
    /// <summary>
    /// Subscribing still stores the handler, so its target stays reachable as long as this object
    /// does.
    /// </summary>
    public event Action? InterstitialAdReadyEvent;

    public event Action<AdError>? InterstitialAdLoadFailedEvent;

    public event Action? InterstitialAdShowSucceededEvent;

    public event Action<AdError>? InterstitialAdShowFailedEvent;

    public event Action? InterstitialAdClickedEvent;

    public event Action? InterstitialAdOpenedEvent;

    public event Action? InterstitialAdClosedEvent;

    public event Action? RewardedVideoAdOpenedEvent;

    public event Action? RewardedVideoAdClosedEvent;

    public event Action<bool>? RewardedVideoAvailabilityChangedEvent;

    public event Action? RewardedVideoAdStartedEvent;

    public event Action? RewardedVideoAdEndedEvent;

    public event Action<AdPlacement>? RewardedVideoAdRewardedEvent;

    public event Action<AdError>? RewardedVideoAdShowFailedEvent;

    public event Action<AdPlacement>? RewardedVideoAdClickedEvent;
#pragma warning restore CS0067

    public void SetClientSideCallbacks(bool enabled)
    {
    }

    public string GetAdvertiserId() => string.Empty;

    public void ValidateIntegration()
    {
    }

    public string GetEngineVersion() => string.Empty;

    public void SetUserId(string userId)
    {
    }

    public void Init(string appKey)
    {
    }

    public void LoadBanner(AdBannerSize size, AdBannerPosition position)
    {
    }

    public void LoadInterstitial()
    {
    }

    public void SetSegment(AdSegment segment)
    {
    }

    public bool IsInterstitialReady() => false;

    /// <summary>
    /// False means only that pacing holds nothing back; IsInterstitialReady is false too, so this
    /// answer alone does not permit a show.
    /// </summary>
    public bool IsInterstitialPlacementCapped(string placementName) => false;

    public void ShowInterstitial(string placementName)
    {
    }

    public bool IsRewardedVideoAvailable() => false;

    public bool IsRewardedVideoPlacementCapped(string placementName) => false;

    /// <summary>
    /// Neither a reward, a failure nor a closing is raised, so code that resumes on one must check
    /// IsRewardedVideoAvailable first.
    /// </summary>
    public void ShowRewardedVideo(string placementName)
    {
    }

    public void OnApplicationPause(bool paused)
    {
    }
}
