using Zorv.Game.Chase;
using Zorv.Game.Menu;
using Zorv.Platform.Core;
using Zorv.Platform.Services;

namespace Zorv.Game.Services;

/// <summary>
/// The game's side of rewarded videos: shows one on request and, when it closes, grants what the
/// request was for (a revive in a chase, bonus cash in the menu) if the service said the reward was
/// earned before the close.
/// </summary>
public sealed class ShowRewardedVideoScript : Component
{
    public const int NoReward = 0;
    public const int ReviveReward = 1;
    public const int CashReward = 2;

    /// <summary>A kit shop unlock: the shop counts the view itself, so the close grants nothing here.</summary>
    public const int ShopUnlockReward = 3;

    public static ShowRewardedVideoScript? instance;

    /// <summary>What the video being shown is for: the kind of the latest request, also when nothing was shown.</summary>
    public int typeOfReward;

    /// <summary>The service reported a reward that has not been granted yet.</summary>
    public bool haveSeenCompleteAd;

    /// <summary>Activated when the service reports that a video has become available (may be unset).</summary>
    public GameObject? panel;

    private IAdvertisingService? _service;

    /// <summary>
    /// Asks for a rewarded video; <paramref name="AdType"/> 0 grants nothing, 1 revives, 2 adds
    /// bonus cash, 3 unlocks in the kit shop (counted there).
    /// </summary>
    /// <remarks>
    /// Each kind shows under its own placement, so the service can pace the plain video the
    /// player never asked for and leave the ones asked for by a button alone.
    /// </remarks>
    public void ShowRewardedVideoButtonClicked(int AdType)
    {
        typeOfReward = AdType;
        if (!Engine.Platform.IsNetworkReachable())
        {
            return;
        }

        AdLog.Write(this, $"ShowRewardedVideoButtonClicked({AdType})");
        var ads = Engine.Platform.Advertising;
        var placement = PlacementOf(AdType);
        var available = ads.IsRewardedVideoAvailable();
        var capped = available && ads.IsRewardedVideoPlacementCapped(placement);
        if (available && !capped)
        {
            ads.ShowRewardedVideo(placement);
        }
        else
        {
            AdLog.Write(this, capped ? $"no video now: the service's pacing holds {placement} back" : "no rewarded video available");
        }
    }

    /// <summary>The placement a request of <paramref name="adType"/> shows under; an unknown kind is a plain video.</summary>
    public static string PlacementOf(int adType) => adType switch
    {
        ReviveReward => AdPlacementNames.Revive,
        CashReward => AdPlacementNames.BonusCash,
        ShopUnlockReward => AdPlacementNames.ShopUnlock,
        _ => AdPlacementNames.PlainVideo,
    };

    public bool isRewardedVideoAvailable() => Engine.Platform.Advertising.IsRewardedVideoAvailable();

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
        haveSeenCompleteAd = false;
        AdLog.Write(this, "ShowRewardedVideoScript Start");
        _service = Engine.Platform.Advertising;
        _service.RewardedVideoAdOpenedEvent += RewardedVideoAdOpenedEvent;
        _service.RewardedVideoAdClosedEvent += RewardedVideoAdClosedEvent;
        _service.RewardedVideoAvailabilityChangedEvent += RewardedVideoAvailabilityChangedEvent;
        _service.RewardedVideoAdStartedEvent += RewardedVideoAdStartedEvent;
        _service.RewardedVideoAdEndedEvent += RewardedVideoAdEndedEvent;
        _service.RewardedVideoAdRewardedEvent += RewardedVideoAdRewardedEvent;
        _service.RewardedVideoAdShowFailedEvent += RewardedVideoAdShowFailedEvent;
        _service.RewardedVideoAdClickedEvent += RewardedVideoAdClickedEvent;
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

        _service.RewardedVideoAdOpenedEvent -= RewardedVideoAdOpenedEvent;
        _service.RewardedVideoAdClosedEvent -= RewardedVideoAdClosedEvent;
        _service.RewardedVideoAvailabilityChangedEvent -= RewardedVideoAvailabilityChangedEvent;
        _service.RewardedVideoAdStartedEvent -= RewardedVideoAdStartedEvent;
        _service.RewardedVideoAdEndedEvent -= RewardedVideoAdEndedEvent;
        _service.RewardedVideoAdRewardedEvent -= RewardedVideoAdRewardedEvent;
        _service.RewardedVideoAdShowFailedEvent -= RewardedVideoAdShowFailedEvent;
        _service.RewardedVideoAdClickedEvent -= RewardedVideoAdClickedEvent;
        _service = null;
    }

    private void RewardedVideoAvailabilityChangedEvent(bool canShowAd)
    {
        AdLog.Write(this, "RewardedVideoAvailabilityChangedEvent " + (canShowAd ? "True" : "False"));
        if (canShowAd && panel.Exists())
        {
            panel!.SetActive(true);
        }
    }

    private void RewardedVideoAdRewardedEvent(AdPlacement placement)
    {
        AdLog.Write(this, $"RewardedVideoAdRewardedEvent, amount {placement.RewardAmount}, name {placement.RewardName}");
        haveSeenCompleteAd = true;
    }

    // The reward is decided here, at the close: only a reward reported before it counts.
    private void RewardedVideoAdClosedEvent()
    {
        AdLog.Write(this, "RewardedVideoAdClosedEvent");
        switch (typeOfReward)
        {
            case ReviveReward:
                var controller = ZorvGameController.instance;
                if (haveSeenCompleteAd)
                {
                    if (controller.Exists())
                    {
                        controller!.RevivePlayer();
                        haveSeenCompleteAd = false;
                    }
                }
                else if (controller.Exists())
                {
                    StartSequence(controller!.ShowFailPanel(0f));
                }

                break;
            case CashReward:
                var menu = MainMenuScript.instance;
                if (haveSeenCompleteAd && menu.Exists())
                {
                    menu!.AddRewardedCash();
                    haveSeenCompleteAd = false;
                }

                break;
        }
    }

    private void RewardedVideoAdOpenedEvent() => AdLog.Write(this, "RewardedVideoAdOpenedEvent");

    private void RewardedVideoAdStartedEvent() => AdLog.Write(this, "RewardedVideoAdStartedEvent");

    private void RewardedVideoAdEndedEvent() => AdLog.Write(this, "RewardedVideoAdEndedEvent");

    private void RewardedVideoAdShowFailedEvent(AdError error) => AdLog.Write(this, "RewardedVideoAdShowFailedEvent, " + error);

    private void RewardedVideoAdClickedEvent(AdPlacement placement) => AdLog.Write(this, "RewardedVideoAdClickedEvent, " + placement.RewardName);
}
