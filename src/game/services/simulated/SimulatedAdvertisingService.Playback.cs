using Zorv.Platform.Core;
using Zorv.Platform.Services;

namespace Zorv.Game.Services.Simulated;

// The card on the screen and the loads behind it: the clock that drives them, the switch, and events raised after the call that caused them.
public sealed partial class SimulatedAdvertisingService
{
    /// <summary>The player closes the card on the screen (an interstitial or a plain video only once it may be closed).</summary>
    public void Close()
    {
        switch (Showing)
        {
            case AdCard.Interstitial when InterstitialClosable:
                Hide();
                InterstitialAdClosedEvent?.Invoke();
                break;
            case AdCard.RewardedVideo:
            case AdCard.PlainVideo when InterstitialClosable:
                Hide();
                RewardedVideoAdClosedEvent?.Invoke();
                if (IsStarted)
                {
                    _rewardedLoad = LoadSeconds;
                }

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
            case AdCard.RewardedVideo or AdCard.PlainVideo:
                RewardedVideoAdClickedEvent?.Invoke(Placement);
                break;
        }
    }

    /// <summary>Advances loads and the card on the screen by <paramref name="realSeconds"/>; raises what is due.</summary>
    public void Tick(float realSeconds)
    {
        RaiseQueued();

        // Pacing counts the wall clock, in the background too, as a real service's does.
        _clock += Math.Max(realSeconds, 0f);
        FollowSwitch();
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
            if (Showing is AdCard.RewardedVideo or AdCard.PlainVideo && !RewardEarned && ShownFor >= RewardedVideoLength)
            {
                // RewardEarned also marks a plain video played to its end; only a rewarded one rewards.
                RewardEarned = true;
                RewardedVideoAdEndedEvent?.Invoke();
                if (Showing == AdCard.RewardedVideo)
                {
                    RewardedVideoAdRewardedEvent?.Invoke(Placement);
                }
            }
        }

        _overlay?.Show(this);
    }

    /// <summary>Starts loading what the game has asked for (at the start, and when turned back on).</summary>
    private void Start()
    {
        _running = true;
        _rewardedLoad = _rewardedAvailable ? -1f : LoadSeconds;
        if (_bannerAsked && !BannerShown)
        {
            _bannerLoad = LoadSeconds;
        }

        if (_interstitialAsked && !_interstitialReady)
        {
            _interstitialLoad = LoadSeconds;
        }
    }

    /// <summary>Turned off, the service drops what it had loaded and its banner; turned on again it loads anew.</summary>
    private void FollowSwitch()
    {
        if (IsStarted == _running)
        {
            return;
        }

        if (IsStarted)
        {
            _engine?.Log.Info(AdLog.Prefix + "the simulated service is turned on");
            Start();
            return;
        }

        _engine?.Log.Info(AdLog.Prefix + "the simulated service is turned off");
        _running = false;
        _bannerLoad = _interstitialLoad = _rewardedLoad = -1f;
        BannerShown = false;
        _interstitialReady = false;
        if (_rewardedAvailable)
        {
            _rewardedAvailable = false;
            RewardedVideoAvailabilityChangedEvent?.Invoke(false);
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
