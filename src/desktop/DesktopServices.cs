using Zorv.Game.Services.Simulated;
using Zorv.Platform.Core;
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Services;

namespace Zorv.Desktop;

/// <summary>
/// The desktop's outside services: real where this machine has them (reachability, HTTP, the
/// browser), simulated in the game window where it has not (advertisements, the review dialog),
/// and analytics kept as JSON lines in the data folder.
/// </summary>
internal sealed class DesktopServices : IDisposable
{
    public const string SettingsFileName = "settings.json";
    public const string PortalVariable = "ZORV_PORTAL_URL";

    private readonly DesktopReachability? _reachability;
    private readonly SimulatedAdvertisingService _ads;
    private readonly SimulatedReviewService _review;
    private readonly string? _dataFolder;
    private SystemHttpClient? _http;

    private DesktopServices(DesktopOptions options, ServiceSettings settings, string? dataFolder, Log log)
    {
        _dataFolder = dataFolder;
        Quit = new RecordedQuit();
        INetworkReachability reachability;
        if (options.Offline)
        {
            reachability = new FixedReachability(NetworkReachability.NotReachable);
            log.Info("Network: --offline, the game sees no network.");
        }
        else
        {
            _reachability = new DesktopReachability();
            reachability = _reachability;
            log.Info("Network: the machine reports " + (_reachability.Current == NetworkReachability.NotReachable ? "no connection" : "a connection") + ".");
        }

        _ads = new SimulatedAdvertisingService(settings.AdvertisementsEnabled);
        _review = new SimulatedReviewService();
        Platform = new PlatformServices
        {
            IsMobilePlatform = options.Touch,
            Settings = settings,
            SettingsFile = dataFolder is null ? new RecordedServiceSettingsFile() : new ServiceSettingsFile(Path.Combine(dataFolder, SettingsFileName), log),
            Reachability = reachability,
            Advertising = _ads,
            Review = _review,
            Opener = new DesktopAddressOpener(log),
            Application = Quit,
        };
    }

    public PlatformServices Platform { get; }

    public RecordedQuit Quit { get; }

    /// <summary>
    /// The settings: the build's (content/services.json), then the player's settings.json in the
    /// data folder, then the environment's portal address, then the command line's.
    /// </summary>
    public static DesktopServices Create(DesktopOptions options, string? dataFolder, Log log)
    {
        var settings = new ServiceSettings();
        settings = ServiceSettingsReader.LayFile(settings, Path.Combine(AppContext.BaseDirectory, "content", "services.json"), log);
        if (dataFolder is not null)
        {
            settings = ServiceSettingsReader.LayFile(settings, Path.Combine(dataFolder, SettingsFileName), log);
        }

        if (Environment.GetEnvironmentVariable(PortalVariable) is { Length: > 0 } fromEnvironment)
        {
            settings = settings with { PortalBaseAddress = fromEnvironment };
        }

        if (options.Portal is not null)
        {
            settings = settings with { PortalBaseAddress = options.Portal };
        }

        return new DesktopServices(options, settings, dataFolder, log);
    }

    /// <summary>A full-window advertisement is on the screen: the window holds the game meanwhile, as a phone does.</summary>
    public bool AdCardShowing => _ads.Showing != AdCard.None;

    /// <summary>What a demo run has met of the services so far, for its log.</summary>
    public string ShownSummary() => string.Create(
        System.Globalization.CultureInfo.InvariantCulture,
        $"{_ads.InterstitialsShown + _ads.PlainVideosShown + _ads.AskedVideosShown} full-screen cards ({_ads.InterstitialsShown} interstitials, {_ads.PlainVideosShown} plain videos, {_ads.AskedVideosShown} asked-for videos), {_review.DialogsShown} rating dialogs ({_review.LaunchesRefused} refused by the quota)");

    /// <summary>The card or dialog on the screen, if any, for the demo run's log.</summary>
    public string? Covering => _ads.Showing != AdCard.None ? _ads.Showing.ToString() : _review.IsShowing ? "RatingDialog" : null;

    /// <summary>The player's back key on a full-window advertisement (an interstitial only once it may be closed).</summary>
    public void CloseAdCard() => _ads.Close();

    /// <summary>
    /// The parts that need the engine: its dispatcher for completions, its scenes for what is
    /// drawn. <paramref name="advertisingClock"/> is the advertisements' own real time, which goes
    /// on while the game's clock is held.
    /// </summary>
    public void Attach(Engine engine, Zorv.Platform.Timing.IClock? advertisingClock = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _http = new SystemHttpClient(engine.Dispatcher, new HttpLimits { RedirectHosts = Platform.Settings.RedirectHosts });
        Platform.Http = _http;
        if (Platform.Settings.AnalyticsEnabled && _dataFolder is not null)
        {
            Platform.Analytics = new JsonLinesAnalyticsService(Path.Combine(_dataFolder, JsonLinesAnalyticsService.FileName), engine.Dispatcher, engine.Log);
        }
        else
        {
            engine.Log.Info("Analytics: " + (_dataFolder is null ? "no data folder" : "turned off in the settings") + "; no analytics are kept.");
        }

        _ads.Attach(engine, advertisingClock);
        _review.Attach(engine);
    }

    public void Dispose()
    {
        _http?.Dispose();
        _reachability?.Dispose();
    }
}
