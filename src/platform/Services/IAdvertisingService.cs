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

    bool IsInterstitialReady();

    void ShowInterstitial();

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo();

    /// <summary>The application was paused (true) or resumed (false).</summary>
    void OnApplicationPause(bool paused);
}
