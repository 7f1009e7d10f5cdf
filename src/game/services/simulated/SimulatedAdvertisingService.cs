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
/// <para>Turned off, or initialised without a usable key, it is a service that failed to load:
/// loads fail, nothing is ever available, and no banner appears. It follows the platform's
/// settings while it runs, so the settings panel's switch takes effect at once.</para>
/// <para>It paces as a mediation service paces its placements (the settings' pacing): what the
/// player did not ask for (an interstitial, a plain video) is held back until enough levels are
/// completed, and then shown at most so often; a placement the player asks for by a button is
/// never held back. A plain video grants nothing, so it may be closed after a short wait, as an
/// interstitial may, and raises no rewarded event.</para>
/// </remarks>
public sealed partial class SimulatedAdvertisingService : IAdvertisingService
{
    /// <summary>Real seconds a banner, an interstitial or a rewarded video takes to load.</summary>
    public const float LoadSeconds = 1.5f;

    /// <summary>Real seconds before an interstitial or a plain video may be closed.</summary>
    public const float InterstitialCloseAfter = 2f;

    /// <summary>Real seconds a rewarded video lasts; it grants its reward only when watched to the end.</summary>
    public const float RewardedVideoLength = 5f;

    public static AdPlacement Placement { get; } = new("Reward", 1);

    private static readonly AdError NotStarted = new(508, "the advertising service is not started");
    private static readonly AdError NothingLoaded = new(509, "no advertisement is loaded");
    private static readonly AdError PlacementCapped = new(524, "the placement is capped by the service's pacing");

    private bool _enabled;
    private bool _settingSeen;
    private readonly List<Action> _queued = [];
    private readonly List<double> _unaskedShownAt = [];
    private bool _running;
    private bool _initialised;
    private bool _bannerAsked;
    private bool _interstitialAsked;
    private double _clock;
    private AdSegment _segment;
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

    /// <summary>Initialised with a usable key and turned on: it loads and shows.</summary>
    public bool IsStarted => _initialised && Enabled;

    /// <summary>Turned on: the constructor's value until the platform's settings change it (the settings panel's switch).</summary>
    public bool Enabled
    {
        get
        {
            if (_engine?.Platform.Settings.AdvertisementsEnabled is { } setting && setting != _settingSeen)
            {
                _settingSeen = setting;
                _enabled = setting;
            }

            return _enabled;
        }
    }

    /// <summary>Interstitials shown so far in this run.</summary>
    public int InterstitialsShown { get; private set; }

    /// <summary>Plain videos (which grant nothing) shown so far in this run.</summary>
    public int PlainVideosShown { get; private set; }

    /// <summary>Videos the player asked for (revive, free cash, a shop unlock) shown so far in this run.</summary>
    public int AskedVideosShown { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>The banner strip is up (it stays for the rest of the run).</summary>
    public bool BannerShown { get; private set; }

    /// <summary>What is on the screen now.</summary>
    public AdCard Showing { get; private set; }

    /// <summary>Real seconds the card on the screen has been shown (standing still while paused).</summary>
    public float ShownFor { get; private set; }

    /// <summary>The rewarded video on the screen has been watched to the end.</summary>
    public bool RewardEarned { get; private set; }

    /// <summary>The interstitial or plain video on the screen may be closed.</summary>
    public bool InterstitialClosable => Showing is AdCard.Interstitial or AdCard.PlainVideo && ShownFor >= InterstitialCloseAfter;

    /// <summary>The card on the screen may be closed now (a rewarded video always: closed early it grants nothing).</summary>
    public bool Closable => Showing == AdCard.RewardedVideo || InterstitialClosable;

    /// <summary>
    /// The drawn part: made once, on a root kept across scene loads. With
    /// <paramref name="ownClock"/> the advertisements count their own real time, for a host that
    /// holds the game's clock while a card is up.
    /// </summary>
    public void Attach(Engine engine, Zorv.Platform.Timing.IClock? ownClock = null)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _settingSeen = engine.Platform.Settings.AdvertisementsEnabled;
        _overlay = AdOverlayBuilder.Build(engine, this, ownClock);
        _running = IsStarted;
        if (!Enabled)
        {
            engine.Log.Info(AdLog.Prefix + "the simulated advertising service is turned off in the settings");
        }
    }

    public void SetClientSideCallbacks(bool enabled)
    {
    }

    public string GetAdvertiserId() => "desktop-house-ads";

    public void ValidateIntegration() => _engine?.Log.Info(AdLog.Prefix + "integration of the simulated service: " + (Enabled ? "complete" : "turned off"));

    public string GetEngineVersion() => typeof(Engine).Assembly.GetName().Version?.ToString() ?? "unknown";

    public void SetUserId(string userId)
    {
    }

    public void Init(string appKey)
    {
        if (_initialised)
        {
            return;
        }

        if (!ServiceSettings.IsAppKey(appKey))
        {
            _engine?.Log.Info(AdLog.Prefix + "the simulated service did not start (no usable application key)");
            return;
        }

        _initialised = true;
        if (!Enabled)
        {
            _engine?.Log.Info(AdLog.Prefix + "the simulated service is initialised but turned off: it starts when it is turned on");
            return;
        }

        Start();
    }

    public void LoadBanner(AdBannerSize size, AdBannerPosition position)
    {
        _bannerAsked = true;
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

        _interstitialAsked = true;
        if (!_interstitialReady && _interstitialLoad < 0f)
        {
            _interstitialLoad = LoadSeconds;
        }
    }

    public void SetSegment(AdSegment segment) => _segment = segment;

    public bool IsInterstitialReady() => _interstitialReady;

    public bool IsInterstitialPlacementCapped(string placementName) => CappedWhy(placementName) is not null;

    public void ShowInterstitial(string placementName)
    {
        if (!_interstitialReady || Showing != AdCard.None)
        {
            Queue(() => InterstitialAdShowFailedEvent?.Invoke(NothingLoaded));
            return;
        }

        if (CappedWhy(placementName) is { } why)
        {
            _engine?.Log.Info(AdLog.Prefix + $"the simulated service holds {placementName} back: {why}");
            Queue(() => InterstitialAdShowFailedEvent?.Invoke(PlacementCapped));
            return;
        }

        _interstitialReady = false;
        InterstitialsShown++;
        Shown(placementName);
        Open(AdCard.Interstitial);
        Queue(() => InterstitialAdOpenedEvent?.Invoke());
        Queue(() => InterstitialAdShowSucceededEvent?.Invoke());
    }

    public bool IsRewardedVideoAvailable() => _rewardedAvailable;

    public bool IsRewardedVideoPlacementCapped(string placementName) => CappedWhy(placementName) is not null;

    public void ShowRewardedVideo(string placementName)
    {
        if (!_rewardedAvailable || Showing != AdCard.None)
        {
            Queue(() => RewardedVideoAdShowFailedEvent?.Invoke(NothingLoaded));
            return;
        }

        if (CappedWhy(placementName) is { } why)
        {
            _engine?.Log.Info(AdLog.Prefix + $"the simulated service holds {placementName} back: {why}");
            Queue(() => RewardedVideoAdShowFailedEvent?.Invoke(PlacementCapped));
            return;
        }

        var plain = AdPlacementNames.IsUnasked(placementName);
        if (plain)
        {
            PlainVideosShown++;
        }
        else
        {
            AskedVideosShown++;
        }

        _rewardedAvailable = false;
        RewardEarned = false;
        Shown(placementName);
        Open(plain ? AdCard.PlainVideo : AdCard.RewardedVideo);
        Queue(() => RewardedVideoAvailabilityChangedEvent?.Invoke(false));
        Queue(() => RewardedVideoAdOpenedEvent?.Invoke());
        Queue(() => RewardedVideoAdStartedEvent?.Invoke());
    }

    public void OnApplicationPause(bool paused) => IsPaused = paused;
}
