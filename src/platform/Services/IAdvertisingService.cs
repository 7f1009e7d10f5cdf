namespace Zorv.Platform.Services;

/// <summary>
/// An advertising mediation service: a banner, interstitials and rewarded videos. Every event is
/// raised on the engine's main thread, so a handler may change scene objects.
/// </summary>
public interface IAdvertisingService
{
    event Action? InterstitialAdReadyEvent;

    event Action<AdError>? InterstitialAdLoadFailedEvent;

    event Action? InterstitialAdShowSucceededEvent;

    event Action<AdError>? InterstitialAdShowFailedEvent;

    event Action? InterstitialAdClickedEvent;

    event Action? InterstitialAdOpenedEvent;

    event Action? InterstitialAdClosedEvent;

    event Action? RewardedVideoAdOpenedEvent;

    event Action? RewardedVideoAdClosedEvent;

    event Action<bool>? RewardedVideoAvailabilityChangedEvent;

    event Action? RewardedVideoAdStartedEvent;

    event Action? RewardedVideoAdEndedEvent;

    event Action<AdPlacement>? RewardedVideoAdRewardedEvent;

    event Action<AdError>? RewardedVideoAdShowFailedEvent;

    event Action<AdPlacement>? RewardedVideoAdClickedEvent;

    /// <summary>Turns on callbacks on the client side; must come before <see cref="Init"/>.</summary>
    void SetClientSideCallbacks(bool enabled);

    string GetAdvertiserId();

    void ValidateIntegration();

    /// <summary>The engine's version text, as the service reports it.</summary>
    string GetEngineVersion();

    void SetUserId(string userId);

    void Init(string appKey);

    void LoadBanner(AdBannerSize size, AdBannerPosition position);

    void LoadInterstitial();

    /// <summary>The player's segment; the service may pace by it.</summary>
    void SetSegment(AdSegment segment);

    /// <summary>An interstitial is loaded (whether its placement may show it now is <see cref="IsInterstitialPlacementCapped"/>).</summary>
    bool IsInterstitialReady();

    /// <summary>The service's pacing holds <paramref name="placementName"/> back now: a show under it would fail.</summary>
    bool IsInterstitialPlacementCapped(string placementName);

    void ShowInterstitial(string placementName);

    /// <summary>A rewarded video is loaded (whether its placement may show it now is <see cref="IsRewardedVideoPlacementCapped"/>).</summary>
    bool IsRewardedVideoAvailable();

    /// <summary>The service's pacing holds <paramref name="placementName"/> back now: a show under it would fail.</summary>
    bool IsRewardedVideoPlacementCapped(string placementName);

    void ShowRewardedVideo(string placementName);

    /// <summary>The application was paused (true) or resumed (false).</summary>
    void OnApplicationPause(bool paused);
}
