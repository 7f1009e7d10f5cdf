using Zorv.Game.Services;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Platform.Services;

namespace Zorv.Game.FreeRide.Shop;

/// <summary>
/// The kit shop's "watch an advertisement" button: shown on a locked entry, it plays a rewarded
/// video and, when the video closes after the service reported it watched to the end, counts one
/// view for the entry shown then through <see cref="ZorvShop.ManageAtferAds"/>.
/// </summary>
/// <remarks>
/// The video is asked for through the rewarded-video glue as a shop unlock, which the glue grants
/// nothing for and the service never holds back (the player asked for it); the view is counted here from the service's own events, by the glue's
/// rule that only a reward reported before the close counts. The entry is the one shown when
/// the video was asked for, so stepping on behind the video cannot credit another entry.
/// </remarks>
public sealed class ShopAdvertButton : Component
{
    public ZorvShop? shop;

    /// <summary>The button's object: shown while the entry on the pedestal is locked.</summary>
    public GameObject? advertButton;

    private IAdvertisingService? _service;
    private ShopItem? _watchedFor;
    private bool _rewarded;

    /// <summary>Bound to the button: asks for the video unless one is already on its way.</summary>
    public void WatchAdvertButtonListener()
    {
        var entry = shop.Exists() ? shop.CurrentEntry : null;
        var rewarded = ShowRewardedVideoScript.instance;
        if (entry is null || entry.lockState == 1 || _service is not null || !rewarded.Exists())
        {
            return;
        }

        if (!Engine.Platform.IsNetworkReachable() || !rewarded.isRewardedVideoAvailable())
        {
            AdLog.Write(this, "no rewarded video for the shop");
            return;
        }

        _watchedFor = entry;
        _rewarded = false;
        _service = Engine.Platform.Advertising;
        _service.RewardedVideoAdRewardedEvent += OnRewarded;
        _service.RewardedVideoAdClosedEvent += OnClosed;
        rewarded.ShowRewardedVideoButtonClicked(ShowRewardedVideoScript.ShopUnlockReward);
    }

    protected override void OnFrame()
    {
        if (!advertButton.Exists() || !shop.Exists())
        {
            return;
        }

        var locked = shop.CurrentEntry is { lockState: not 1 };
        if (advertButton.ActiveSelf != locked)
        {
            advertButton.SetActive(locked);
        }
    }

    protected override void OnRemoved() => StopListening();

    private void OnRewarded(AdPlacement placement) => _rewarded = true;

    private void OnClosed()
    {
        var entry = _watchedFor;
        var watched = _rewarded;
        StopListening();
        if (!watched)
        {
            return;
        }

        // This view took the reward: left standing, the glue's flag would grant the next revive or
        // bonus-cash video even when that one is closed early.
        if (ShowRewardedVideoScript.instance is { } glue && glue.Exists())
        {
            glue.haveSeenCompleteAd = false;
        }

        if (entry is null || !shop.Exists())
        {
            return;
        }

        if (ReferenceEquals(shop.CurrentEntry, entry))
        {
            shop.ManageAtferAds();
        }
        else
        {
            Engine.Log.Info("The advertisement's entry is no longer shown; the view is not counted");
        }
    }

    private void StopListening()
    {
        if (_service is not null)
        {
            _service.RewardedVideoAdRewardedEvent -= OnRewarded;
            _service.RewardedVideoAdClosedEvent -= OnClosed;
        }

        _service = null;
        _watchedFor = null;
        _rewarded = false;
    }
}
