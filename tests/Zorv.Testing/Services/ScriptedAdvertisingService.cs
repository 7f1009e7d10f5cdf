using Zorv.Platform.Services;

namespace Zorv.Testing.Services;

/// <summary>
/// An advertising service that a test drives event by event: it records every call in order,
/// answers readiness and availability as set, and raises an event only when the test says so.
/// </summary>
public sealed class ScriptedAdvertisingService : IAdvertisingService
{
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

    /// <summary>Every call the game made, in order, e.g. "SetUserId(uniqueUserId)".</summary>
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Setting this directly changes the answer without raising an event, which allows a test to
    /// have an ad ready from the start.
    /// </summary>
    public bool InterstitialReady { get; set; }

    /// <summary>Placements the test holds back, as a service's pacing would.</summary>
    public HashSet<string> CappedPlacements { get; } = [];

    /// <summary>The placement of every show, in order (the calls list says only "Show...").</summary>
    public List<string> ShownPlacements { get; } = [];

    /// <summary>Every segment the game reported, in order.</summary>
    public List<AdSegment> Segments { get; } = [];

    public bool RewardedVideoAvailable { get; set; }

    public string AdvertiserId { get; set; } = "scripted-advertiser";

    public string EngineVersion { get; set; } = "scripted-engine 1.0";

    /// <summary>Showing an interstitial uses it up, as a real one does.</summary>
    public bool ShowUsesUpInterstitial { get; set; } = true;

    /// <summary>
    /// The placement used by the reward and click events when the test names none.
    /// </summary>
    public static AdPlacement CashPlacement { get; } = new("Cash", 100);

    /// <summary>
    /// Matches the whole recorded text, arguments included, so "SetUserId" alone does not count
    /// "SetUserId(abc)".
    /// </summary>
    public int CountOf(string call) => Calls.Count(c => c == call);

    /// <summary>
    /// The flag is recorded in .NET form, "True" or "False" with a capital, and an expected string
    /// must match that.
    /// </summary>
    public void SetClientSideCallbacks(bool enabled) => Calls.Add($"SetClientSideCallbacks({enabled})");

    public string GetAdvertiserId()
    {
        Calls.Add("GetAdvertiserId");
        return AdvertiserId;
    }

    public void ValidateIntegration() => Calls.Add("ValidateIntegration");

    public string GetEngineVersion()
    {
        Calls.Add("GetEngineVersion");
        return EngineVersion;
    }

    public void SetUserId(string userId) => Calls.Add($"SetUserId({userId})");

    public void Init(string appKey) => Calls.Add($"Init({appKey})");

    public void LoadBanner(AdBannerSize size, AdBannerPosition position) => Calls.Add($"LoadBanner({size}, {position})");

    /// <summary>
    /// Only records the request; the test decides the outcome with RaiseInterstitialReady or
    /// RaiseInterstitialLoadFailed.
    /// </summary>
    public void LoadInterstitial() => Calls.Add("LoadInterstitial");

    public bool IsInterstitialReady()
    {
        // Questions are recorded too, so they appear between the other calls when a test compares
        // the full list.
        Calls.Add("IsInterstitialReady");
        return InterstitialReady;
    }

    public void SetSegment(AdSegment segment) => Segments.Add(segment);

    public bool IsInterstitialPlacementCapped(string placementName) => CappedPlacements.Contains(placementName);

    public void ShowInterstitial(string placementName)
    {
        Calls.Add("ShowInterstitial");
        ShownPlacements.Add(placementName);
        if (ShowUsesUpInterstitial)
        {
            InterstitialReady = false;
        }
    }

    public bool IsRewardedVideoAvailable()
    {
        Calls.Add("IsRewardedVideoAvailable");
        return RewardedVideoAvailable;
    }

    public bool IsRewardedVideoPlacementCapped(string placementName) => CappedPlacements.Contains(placementName);

    public void ShowRewardedVideo(string placementName)
    {
        Calls.Add("ShowRewardedVideo");
        ShownPlacements.Add(placementName);
    }

    public void OnApplicationPause(bool paused) => Calls.Add($"OnApplicationPause({paused})");

    public void RaiseInterstitialReady()
    {
        // Set before the event, so a handler that asks IsInterstitialReady at once is told true.
        InterstitialReady = true;
        InterstitialAdReadyEvent?.Invoke();
    }

    /// <summary>
    /// Raises the event only; InterstitialReady keeps its value.
    /// </summary>
    public void RaiseInterstitialLoadFailed(AdError error) => InterstitialAdLoadFailedEvent?.Invoke(error);

    public void RaiseInterstitialShowSucceeded() => InterstitialAdShowSucceededEvent?.Invoke();

    public void RaiseInterstitialShowFailed(AdError error) => InterstitialAdShowFailedEvent?.Invoke(error);

    public void RaiseInterstitialClicked() => InterstitialAdClickedEvent?.Invoke();

    public void RaiseInterstitialOpened() => InterstitialAdOpenedEvent?.Invoke();

    public void RaiseInterstitialClosed() => InterstitialAdClosedEvent?.Invoke();

    public void RaiseRewardedOpened() => RewardedVideoAdOpenedEvent?.Invoke();

    public void RaiseRewardedStarted() => RewardedVideoAdStartedEvent?.Invoke();

    public void RaiseRewardedEnded() => RewardedVideoAdEndedEvent?.Invoke();

    public void RaiseRewarded(AdPlacement? placement = null) => RewardedVideoAdRewardedEvent?.Invoke(placement ?? CashPlacement);

    public void RaiseRewardedClosed() => RewardedVideoAdClosedEvent?.Invoke();

    public void RaiseRewardedClicked(AdPlacement? placement = null) => RewardedVideoAdClickedEvent?.Invoke(placement ?? CashPlacement);

    public void RaiseRewardedShowFailed(AdError error) => RewardedVideoAdShowFailedEvent?.Invoke(error);

    public void RaiseAvailabilityChanged(bool canShowAd)
    {
        // As with interstitials, the flag changes first so that handlers see an answer that agrees
        // with the event.
        RewardedVideoAvailable = canShowAd;
        RewardedVideoAvailabilityChangedEvent?.Invoke(canShowAd);
    }

    /// <summary>
    /// A rewarded video as a real service plays it: opened, started, then (watched to the end)
    /// ended and rewarded, then closed. Closed early, it skips ended and rewarded.
    /// </summary>
    public void PlayRewardedVideo(bool watchedToTheEnd)
    {
        RaiseRewardedOpened();
        RaiseRewardedStarted();
        if (watchedToTheEnd)
        {
            RaiseRewardedEnded();
            // The reward carries CashPlacement and comes before the close, so a close handler can
            // already tell whether one was earned.
            RaiseRewarded();
        }

        RaiseRewardedClosed();
    }
}
