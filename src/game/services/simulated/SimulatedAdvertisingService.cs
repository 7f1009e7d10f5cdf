using Zorv.Platform.Core;
using Zorv.Platform.Services;

namespace Zorv.Game.Services.Simulated;

/// <summary>
/// The desktop's advertising service: house advertisements drawn in the game window, with no
/// network of its own. It behaves as a mediation service does: nothing is available until the
/// service is initialised with a usable key and a short load has passed; a shown advertisement is
/// used up and the next one loads; events come in a real service's order (opened, started, ended,
/// rewarded, closed), always on the main thread and never inside the call that caused them.
/// </summary>
/// <remarks>
/// Turned off, or initialised without a usable key, it is a service that failed to load: loads
/// fail, nothing is ever available, and no banner appears.
/// </remarks>
public sealed class SimulatedAdvertisingService : IAdvertisingService
{
    /// <summary>Real seconds a banner, an interstitial or a rewarded video takes to load.</summary>
    public const float LoadSeconds = 1.5f;

    /// <summary>Real seconds before an interstitial may be closed.</summary>
    public const float InterstitialCloseAfter = 2f;

    /// <summary>Real seconds a rewarded video lasts; it grants its reward only when watched to the end.</summary>
    public const float RewardedVideoLength = 5f;

    public static AdPlacement Placement { get; } = new("Reward", 1);

    private static readonly AdError NotStarted = new(508, "the advertising service is not started");
    private static readonly AdError NothingLoaded = new(509, "no advertisement is loaded");

    private readonly bool _enabled;
    private readonly List<Action> _queued = [];
    private Engine? _engine;
    private AdOverlay? _overlay;
    private float _bannerLoad = -1f;
    private float _interstitialLoad = -1f;
    private float _rewardedLoad = -1f;
    private bool _interstitialReady;
    private bool _rewardedAvailable;

    public SimulatedAdvertisingService(bool enabled) => _enabled = enabled;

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

    public bool IsStarted { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>The banner strip is up (it stays for the rest of the run).</summary>
    public bool BannerShown { get; private set; }

    /// <summary>What is on the screen now.</summary>
    public AdCard Showing { get; private set; }

    /// <summary>Real seconds the card on the screen has been shown (standing still while paused).</summary>
    public float ShownFor { get; private set; }

    /// <summary>The rewarded video on the screen has been watched to the end.</summary>
    public bool RewardEarned { get; private set; }

    /// <summary>The interstitial on the screen may be closed.</summary>
    public bool InterstitialClosable => Showing == AdCard.Interstitial && ShownFor >= InterstitialCloseAfter;

    /// <summary>
    /// The drawn part: made once, on a root kept across scene loads. With
    /// <paramref name="ownClock"/> the advertisements count their own real time, for a host that
    /// holds the game's clock while a card is up.
    /// </summary>
    public void Attach(Engine engine, Zorv.Platform.Timing.IClock? ownClock = null)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _overlay = AdOverlayBuilder.Build(engine, this, ownClock);
        if (!_enabled)
        {
            engine.Log.Info(AdLog.Prefix + "the simulated advertising service is turned off in the settings");
        }
    }

    public void SetClientSideCallbacks(bool enabled)
    {
    }

    public string GetAdvertiserId() => "desktop-house-ads";

    public void ValidateIntegration() => _engine?.Log.Info(AdLog.Prefix + "integration of the simulated service: " + (_enabled ? "complete" : "turned off"));

    public string GetEngineVersion() => typeof(Engine).Assembly.GetName().Version?.ToString() ?? "unknown";

    public void SetUserId(string userId)
    {
    }

    public void Init(string appKey)
    {
        if (IsStarted)
        {
            return;
        }

        if (!_enabled || !ServiceSettings.IsAppKey(appKey))
        {
            _engine?.Log.Info(AdLog.Prefix + "the simulated service did not start (" + (_enabled ? "no usable application key" : "turned off") + ")");
            return;
        }

        IsStarted = true;
        _rewardedLoad = LoadSeconds;
    }

    public void LoadBanner(AdBannerSize size, AdBannerPosition position)
    {
        if (IsStarted && !BannerShown)
        {
            _bannerLoad = LoadSeconds;
        }
    }

    public void LoadInterstitial()
    {
        if (!IsStarted)
        {
            Queue(() => InterstitialAdLoadFailedEvent?.Invoke(NotStarted));
            return;
        }

        if (!_interstitialReady && _interstitialLoad < 0f)
        {
            _interstitialLoad = LoadSeconds;
        }
    }

    public bool IsInterstitialReady() => _interstitialReady;

    public void ShowInterstitial()
    {
        if (!_interstitialReady || Showing != AdCard.None)
        {
            Queue(() => InterstitialAdShowFailedEvent?.Invoke(NothingLoaded));
            return;
        }

        _interstitialReady = false;
        Open(AdCard.Interstitial);
        Queue(() => InterstitialAdOpenedEvent?.Invoke());
        Queue(() => InterstitialAdShowSucceededEvent?.Invoke());
    }

    public bool IsRewardedVideoAvailable() => _rewardedAvailable;

    public void ShowRewardedVideo()
    {
        if (!_rewardedAvailable || Showing != AdCard.None)
        {
            Queue(() => RewardedVideoAdShowFailedEvent?.Invoke(NothingLoaded));
            return;
        }

        _rewardedAvailable = false;
        RewardEarned = false;
        Open(AdCard.RewardedVideo);
        Queue(() => RewardedVideoAvailabilityChangedEvent?.Invoke(false));
        Queue(() => RewardedVideoAdOpenedEvent?.Invoke());
        Queue(() => RewardedVideoAdStartedEvent?.Invoke());
    }

    public void OnApplicationPause(bool paused) => IsPaused = paused;

    /// <summary>The player closes the card on the screen (an interstitial only once it may be closed).</summary>
    public void Close()
    {
        switch (Showing)
        {
            case AdCard.Interstitial when InterstitialClosable:
                Hide();
                InterstitialAdClosedEvent?.Invoke();
                break;
            case AdCard.RewardedVideo:
                Hide();
                RewardedVideoAdClosedEvent?.Invoke();
                _rewardedLoad = LoadSeconds;
                break;
        }
    }

    /// <summary>The player taps the advertisement itself.</summary>
    public void Click()
    {
        switch (Showing)
        {
            case AdCard.Interstitial:
                InterstitialAdClickedEvent?.Invoke();
                break;
            case AdCard.RewardedVideo:
                RewardedVideoAdClickedEvent?.Invoke(Placement);
                break;
        }
    }

    /// <summary>Advances loads and the card on the screen by <paramref name="realSeconds"/>; raises what is due.</summary>
    public void Tick(float realSeconds)
    {
        RaiseQueued();
        if (IsPaused || realSeconds <= 0f)
        {
            return;
        }

        if (Count(ref _bannerLoad, realSeconds))
        {
            BannerShown = true;
        }

        if (Count(ref _interstitialLoad, realSeconds))
        {
            _interstitialReady = true;
            InterstitialAdReadyEvent?.Invoke();
        }

        if (Showing == AdCard.None && Count(ref _rewardedLoad, realSeconds))
        {
            _rewardedAvailable = true;
            RewardedVideoAvailabilityChangedEvent?.Invoke(true);
        }

        if (Showing != AdCard.None)
        {
            ShownFor += realSeconds;
            if (Showing == AdCard.RewardedVideo && !RewardEarned && ShownFor >= RewardedVideoLength)
            {
                RewardEarned = true;
                RewardedVideoAdEndedEvent?.Invoke();
                RewardedVideoAdRewardedEvent?.Invoke(Placement);
            }
        }

        _overlay?.Show(this);
    }

    private static bool Count(ref float remaining, float seconds)
    {
        if (remaining < 0f)
        {
            return false;
        }

        remaining -= seconds;
        if (remaining > 0f)
        {
            return false;
        }

        remaining = -1f;
        return true;
    }

    private void Open(AdCard card)
    {
        Showing = card;
        ShownFor = 0f;
        _overlay?.Show(this);
    }

    private void Hide()
    {
        Showing = AdCard.None;
        ShownFor = 0f;
        RewardEarned = false;
        _overlay?.Show(this);
    }

    private void Queue(Action raise) => _queued.Add(raise);

    private void RaiseQueued()
    {
        if (_queued.Count == 0)
        {
            return;
        }

        var due = _queued.ToArray();
        _queued.Clear();
        foreach (var raise in due)
        {
            raise();
        }
    }
}
