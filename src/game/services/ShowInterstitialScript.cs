using Zorv.Platform.Core;
using Zorv.Platform.Services;

namespace Zorv.Game.Services;

/// <summary>
/// The game's side of interstitial advertisements. Absent from a scene, it means "no
/// interstitial"; callers test <see cref="instance"/> before use.
/// </summary>
public sealed class ShowInterstitialScript : Component
{
    /// <summary>The registered interstitial script; a second one never replaces a live one.</summary>
    public static ShowInterstitialScript? instance;

    private IAdvertisingService? _service;

    /// <summary>Asks the service to load an interstitial.</summary>
    public void LoadInterstitialButtonClicked()
    {
        AdLog.Write(this, "LoadInterstitialButtonClicked");
        Engine.Platform.Advertising.LoadInterstitial();
    }

    /// <summary>
    /// Shows an interstitial if the service has one ready for its placement, and asks for the
    /// next at once; returns at once without network reachability.
    /// </summary>
    /// <remarks>
    /// The service decides how often an interstitial may show (its pacing holds the placement
    /// back): the game asks at every moment it always asked, and a held-back one is not shown.
    /// </remarks>
    public void ShowInterstitialButtonClicked()
    {
        if (!Engine.Platform.IsNetworkReachable())
        {
            return;
        }

        AdLog.Write(this, "ShowInterstitialButtonClicked");
        var ads = Engine.Platform.Advertising;
        var ready = ads.IsInterstitialReady();
        var capped = ready && ads.IsInterstitialPlacementCapped(AdPlacementNames.Interstitial);
        if (ready && !capped)
        {
            ads.ShowInterstitial(AdPlacementNames.Interstitial);
            LoadInterstitialButtonClicked();
        }
        else
        {
            LoadInterstitialButtonClicked();
            AdLog.Write(this, capped ? "no interstitial now: the service's pacing holds its placement back" : "no interstitial ready");
        }
    }

    internal static void ResetStatics() => instance = null;

    protected override void OnCreated()
    {
        if (!instance.Exists())
        {
            instance = this;
        }
    }

    protected override void OnStart()
    {
        AdLog.Write(this, "ShowInterstitialScript Start");
        _service = Engine.Platform.Advertising;
        _service.InterstitialAdReadyEvent += InterstitialAdReadyEvent;
        _service.InterstitialAdLoadFailedEvent += InterstitialAdLoadFailedEvent;
        _service.InterstitialAdShowSucceededEvent += InterstitialAdShowSucceededEvent;
        _service.InterstitialAdShowFailedEvent += InterstitialAdShowFailedEvent;
        _service.InterstitialAdClickedEvent += InterstitialAdClickedEvent;
        _service.InterstitialAdOpenedEvent += InterstitialAdOpenedEvent;
        _service.InterstitialAdClosedEvent += InterstitialAdClosedEvent;
        LoadInterstitialButtonClicked();
    }

    // A removed script must not hear the service any more (the service outlives scenes).
    protected override void OnRemoved()
    {
        // A scene left behind must not stay reachable through its singleton.
        if (instance == this)
        {
            instance = null;
        }

        if (_service is null)
        {
            return;
        }

        _service.InterstitialAdReadyEvent -= InterstitialAdReadyEvent;
        _service.InterstitialAdLoadFailedEvent -= InterstitialAdLoadFailedEvent;
        _service.InterstitialAdShowSucceededEvent -= InterstitialAdShowSucceededEvent;
        _service.InterstitialAdShowFailedEvent -= InterstitialAdShowFailedEvent;
        _service.InterstitialAdClickedEvent -= InterstitialAdClickedEvent;
        _service.InterstitialAdOpenedEvent -= InterstitialAdOpenedEvent;
        _service.InterstitialAdClosedEvent -= InterstitialAdClosedEvent;
        _service = null;
    }

    private void InterstitialAdReadyEvent() => AdLog.Write(this, "InterstitialAdReadyEvent");

    private void InterstitialAdLoadFailedEvent(AdError error) => AdLog.Write(this, "InterstitialAdLoadFailedEvent, " + error);

    private void InterstitialAdShowSucceededEvent() => AdLog.Write(this, "InterstitialAdShowSucceededEvent");

    private void InterstitialAdShowFailedEvent(AdError error) => AdLog.Write(this, "InterstitialAdShowFailedEvent, " + error);

    private void InterstitialAdClickedEvent() => AdLog.Write(this, "InterstitialAdClickedEvent");

    private void InterstitialAdOpenedEvent() => AdLog.Write(this, "InterstitialAdOpenedEvent");

    private void InterstitialAdClosedEvent() => AdLog.Write(this, "InterstitialAdClosedEvent");
}
