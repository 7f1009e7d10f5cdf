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

    public static ShowRewardedVideoScript? instance;

    /// <summary>What the video being shown is for: the kind of the latest request, also when nothing was shown.</summary>
    public int typeOfReward;

    /// <summary>The service reported a reward that has not been granted yet.</summary>
    public bool haveSeenCompleteAd;

    /// <summary>Activated when the service reports that a video has become available (may be unset).</summary>
    public GameObject? panel;

    private IAdvertisingService? _service;

    /// <summary>Asks for a rewarded video; <paramref name="AdType"/> 0 grants nothing, 1 revives, 2 adds bonus cash.</summary>
    public void ShowRewardedVideoButtonClicked(int AdType)
    {
        typeOfReward = AdType;
        if (!Engine.Platform.IsNetworkReachable())
        {
            return;
        }

        AdLog.Write(this, $"ShowRewardedVideoButtonClicked({AdType})");
        var ads = Engine.Platform.Advertising;
        if (ads.IsRewardedVideoAvailable())
        {
            ads.ShowRewardedVideo();
        }
        else
        {
            AdLog.Write(this, "no rewarded video available");
        }
    }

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
