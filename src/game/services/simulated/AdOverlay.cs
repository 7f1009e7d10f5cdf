/*
 * Mirrors the simulated service's state onto the objects AdOverlayBuilder made: Show switches the
 * three roots on or off, then refreshes the one full-window card that is up. No timer is kept
 * here, so countdowns and movement advance only when Show is called again. Rewarded and plain
 * videos share one card, and both branches set the same parts so that nothing is left over from
 * the other kind.
 */
using System.Globalization;
using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Game.Language;

namespace Zorv.Game.Services.Simulated;

/// <summary>The drawn part of the simulated advertising service: what it shows follows the service's state.</summary>
internal sealed class AdOverlay
{
    public required GameObject Banner { get; init; }

    public required GameObject Interstitial { get; init; }

    public required Text InterstitialCloseLabel { get; init; }

    public required Button InterstitialClose { get; init; }

    public required GameObject Rewarded { get; init; }

    public required Text RewardedStatus { get; init; }

    public required Image RewardedProgress { get; init; }

    public required RectTransform RewardedCar { get; init; }

    public required Text RewardedCloseHint { get; init; }

    public required Text RewardedTitle { get; init; }

    public required Button RewardedClose { get; init; }

    public required Text RewardedCloseLabel { get; init; }

    public required GameObject RewardedBadge { get; init; }

    /// <summary>
    /// The banner follows its own flag and can be active together with a card; the cards exclude
    /// each other because Showing holds one value.
    /// </summary>
    public void Show(SimulatedAdvertisingService service)
    {
        Set(Banner, service.BannerShown);
        Set(Interstitial, service.Showing == AdCard.Interstitial);
        Set(Rewarded, service.Showing is AdCard.RewardedVideo or AdCard.PlainVideo);
        if (service.Showing == AdCard.Interstitial)
        {
            var wait = SimulatedAdvertisingService.InterstitialCloseAfter - service.ShownFor;
            InterstitialClose.Interactable = service.InterstitialClosable;
            // Rounding up keeps "0" from showing while time remains: 1.2 seconds left reads "2".
            InterstitialCloseLabel.Value = service.InterstitialClosable ? "X" : MathF.Ceiling(wait).ToString(CultureInfo.InvariantCulture);
        }
        else if (service.Showing is AdCard.RewardedVideo or AdCard.PlainVideo)
        {
            var length = SimulatedAdvertisingService.RewardedVideoLength;
            var played = Math.Clamp(service.ShownFor / length, 0f, 1f);
            RewardedProgress.FillAmount = played;
            if (service.Showing == AdCard.PlainVideo)
            {
                // A video that grants nothing reads as what it is: an advertisement, closable after a moment.
                RewardedTitle.Value = Strings.Get("ad.advertisement");
                RewardedStatus.Value = service.RewardEarned ? string.Empty : Strings.Format("ad.plain_status", MathF.Ceiling(length - service.ShownFor));
                RewardedCloseHint.GameObject.SetActive(false);
                RewardedBadge.SetActive(true);
                // The close waits on the interstitial's rule while the status counts the video's
                // length, so the two countdowns run separately.
                RewardedClose.Interactable = service.InterstitialClosable;
                RewardedCloseLabel.Value = service.InterstitialClosable ? "X" : MathF.Ceiling(SimulatedAdvertisingService.InterstitialCloseAfter - service.ShownFor).ToString(CultureInfo.InvariantCulture);
            }
            else
            {
                RewardedTitle.Value = Strings.Get("ad.rewarded_video");
                RewardedStatus.Value = service.RewardEarned
                    ? Strings.Get("ad.reward_earned")
                    : Strings.Format("ad.reward_in", MathF.Ceiling(length - service.ShownFor));
                RewardedCloseHint.GameObject.SetActive(!service.RewardEarned);
                RewardedBadge.SetActive(false);
                // Set every time, because a plain video may have left the shared button disabled.
                RewardedClose.Interactable = true;
                RewardedCloseLabel.Value = "X";
            }

            // The "video": a car driving across the screen and back, once a second and a half.
            var swing = MathF.Sin(service.ShownFor * MathF.Tau / 3f);
            // A full swing takes 3 seconds: x is 380 at 0.75 s, 0 at 1.5 s and -380 at 2.25 s. Y
            // stays as built.
            RewardedCar.AnchoredPosition = new Vector2(swing * 380f, RewardedCar.AnchoredPosition.Y);
            // The cosine has the sign of the car's speed, so the picture is mirrored at each turn:
            // -1 between 0.75 s and 2.25 s, while it moves left.
            RewardedCar.Transform.LocalScale = new Vector3(MathF.Cos(service.ShownFor * MathF.Tau / 3f) >= 0f ? 1f : -1f, 1f, 1f);
        }
    }

    private static void Set(GameObject root, bool active)
    {
        // Skips the call when nothing changes, since Show repeats the same states.
        if (root.ActiveSelf != active)
        {
            root.SetActive(active);
        }
    }
}
