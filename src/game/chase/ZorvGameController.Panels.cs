using System.Globalization;
using Zorv.Game.Audio;
using Zorv.Game.Route;
using Zorv.Game.Services;
using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Platform.Timing;
using Zorv.Game.Language;

namespace Zorv.Game.Chase;

// The outcome sequences on the screen: the complete panel with its finish banner, the revive count
// and the panels' cash count-up, each started by a step of the outcome state machine.
public sealed partial class ZorvGameController
{
    private IEnumerator<Wait> ShowCompletePanel()
    {
        // The player still steers through this slow motion; the route has stopped the pursuit.
        yield return Wait.Seconds(0.5f);
        Engine.Time.TimeScale = 1f;
        if (!TryEnterOutcome(ChaseOutcome.Ended))
        {
            yield break;
        }

        var route = LevelManagerScript.instance;
        var levelCash = 50 * (route.Exists() ? route.checkpoints.Count : 0);
        var distanceCash = 5 * score;
        var collectedCash = dollarScore;
        var totalCash = distanceCash + levelCash + collectedCash;
        AddToStoredCash(totalCash);

        var store = Engine.Store;
        var unlocked = store.GetInt(PersistentKeys.TotalUnlockedLevels);
        selectedLevel += SceneOffset(Engine.Scenes.ActiveSceneName);

        // Only the frontier level unlocks the next one; past the last level there is nothing to unlock.
        if (selectedLevel == unlocked && unlocked < LevelNumbering.LevelCount)
        {
            store.SetInt(PersistentKeys.TotalUnlockedLevels, unlocked + 1);

            // Reaching an area's first level opens that area for free ride too.
            if (AreaUnlocks.OnLevelUnlocked(store, unlocked + 1) is var area and > 0)
            {
                Engine.Log.Info("level" + area.ToString(CultureInfo.InvariantCulture) + " unlocked");
            }
        }

        if (_finishShown.Exists())
        {
            Destroy(_finishShown);
        }

        gameCompleteCanvas?.SetActive(true);
        gameCanvas?.SetActive(false);

        // The win sound played at the finish, five seconds ago: once is a fanfare, twice an echo.

        StartSequence(CountCash(distanceCash, levelCash, collectedCash, totalCash, CompleteCaller));
        gameStarted = false;
    }

    /// <summary>
    /// The moment the route is done: the finish banner and the win sound over the slow motion,
    /// and the distance display gone, since the checkpoint it counted down to is behind the player.
    /// </summary>
    private void ShowFinish()
    {
        distanceIndicator?.SetActive(false);
        SoundManager.PlaySound(NameOfSounds.Win);
        if (finishBanner is null)
        {
            return;
        }

        _finishShown = Instantiate(finishBanner);
        var route = LevelManagerScript.instance;
        if (route.Exists() && route.isBonusLevel && _finishShown.Transform.Find(ChildPaths.FinishCaption)?.GameObject.GetComponent<Text>() is { } caption)
        {
            caption.Value = Strings.Get("chase.time_up");
        }
    }

    /// <summary>The revive countdown, in real time so that the slow motion after the catch does not stretch it.</summary>
    private IEnumerator<Wait> ReviveEnd()
    {
        yield return Wait.RealSeconds(1f);
        reviveCanvas?.SetActive(true);
        ShowReviveCount("3");
        yield return Wait.RealSeconds(1f);
        ShowReviveCount("2");
        yield return Wait.RealSeconds(1f);
        ShowReviveCount("1");
        yield return Wait.RealSeconds(1f);
        ShowReviveCount("0");
        StartSequence(ShowFailPanel(0f));
    }

    private void ShowReviveCount(string digit)
    {
        if (reviveCountText is not null)
        {
            reviveCountText.Value = digit;
        }
    }

    /// <summary>
    /// The count-up of one panel: four phases one after the other (distance, level, collected,
    /// total), each counting its amount onto its label. A phase counts in steps of 10 while the
    /// rest is a multiple of 10, else of 5 while it is a multiple of 5, else of 1 (123 counts 1,
    /// 2, 3, 13, 23 ...); an amount of 0 or less skips its phase and leaves its label as it is.
    /// </summary>
    private IEnumerator<Wait> CountCash(int distanceCash, int levelCash, int collectedCash, int totalCash, string caller)
    {
        var complete = caller == CompleteCaller;

        // The fail panel has no level figure; the fail call passes 0, so that phase is skipped.
        var phases = new (int Amount, Text? Label)[]
        {
            (distanceCash, complete ? distanceScoreText : failDistanceScoreText),
            (levelCash, levelScoreText),
            (collectedCash, complete ? cashScoreText : failCashScoreText),
            (totalCash, complete ? totalCashText : failTotalCashText),
        };

        foreach (var (amount, label) in phases)
        {
            var rest = amount;
            var counted = 0;
            while (rest >= 1)
            {
                var step = rest % 10 == 0 ? 10 : rest % 5 == 0 ? 5 : 1;
                yield return Wait.Seconds(step == 1 ? 0.001f : 0.01f);
                rest -= step;
                counted += step;
                if (label is not null)
                {
                    label.Value = counted.ToString(CultureInfo.InvariantCulture);
                }
            }
        }

        CountUpFinished = true;

        // After a completion selectedLevel holds the global number, after a failure the index in
        // the area: the review is asked after global level 0 and after failing any area's first level.
        if (selectedLevel == 0)
        {
            var review = InAppReviewScript.instance;
            if (review.Exists())
            {
                StartSequence(review.RequestReview());
            }

            yield break;
        }

        if (!Engine.Platform.IsNetworkReachable())
        {
            yield break;
        }

        if (complete)
        {
            var rewarded = ShowRewardedVideoScript.instance;
            if (rewarded.Exists())
            {
                rewarded.ShowRewardedVideoButtonClicked(0);
            }
        }
        else
        {
            var interstitial = ShowInterstitialScript.instance;
            if (interstitial.Exists())
            {
                interstitial.ShowInterstitialButtonClicked();
            }
        }
    }
}
