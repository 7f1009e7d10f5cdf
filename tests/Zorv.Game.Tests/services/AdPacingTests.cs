/*
 * Checks when the simulated advertising service lets a card appear and how a plain video behaves.
 * Started installs the service with a given or default pacing and waits until its advertisements
 * have loaded; Request then goes through the same scripts the game's buttons use, and ads.Showing
 * tells what came of it. Pacing depends on completed levels and elapsed time, so the tests move
 * both forward with CompleteLevels and StepSeconds. Only one card is on the screen at a time, so
 * CloseCard has to run before the next request means anything.
 */
using Zorv.Game.Services;
using Zorv.Game.Services.Simulated;
using Zorv.Platform.Interface;
using Zorv.Platform.Services;
using Zorv.Testing;

namespace Zorv.Game.Tests.Services;

/// <summary>
/// The simulated service's pacing, through the game's own requests: the glue asks at every moment
/// it always asked, and the service decides what shows.
/// </summary>
public sealed class AdPacingTests
{
    private const string Key = "0a1b2c3d";

    public enum Ask
    {
        Interstitial,
        PlainVideo,
        Revive,
        BonusCash,
        ShopUnlock,
    }

    /// <summary>
    /// The service and its settings must be in place before ServiceStartup.Install, which sets up
    /// the glue that uses them. The closing wait runs just past the loading time, so a card that
    /// fails to show was held back, not missing. The caller owns the world and disposes of it.
    /// </summary>
    private static (TestWorld World, SimulatedAdvertisingService Ads) Started(AdPacing? pacing = null)
    {
        var world = new TestWorld(inMemoryStore: true);
        world.NetworkReachable = true;
        var ads = new SimulatedAdvertisingService(enabled: true);
        world.Platform.Advertising = ads;
        world.Platform.Settings = new ServiceSettings { AdvertisingAppKey = Key, Pacing = pacing ?? new AdPacing() };
        ads.Attach(world.Engine);
        ServiceStartup.Install(world.Engine);
        world.StepSeconds(SimulatedAdvertisingService.LoadSeconds + 0.1);
        return (world, ads);
    }

    private static void CompleteLevels(TestWorld world, int count)
    {
        for (var i = 0; i < count; i++)
        {
            MyAppStart.ReportLevelCompleted(world.Engine);
        }
    }

    /// <summary>
    /// Works through the scripts' static instances, so Started must have run first. A plain video
    /// is the rewarded-video request with NoReward, which is how the service can tell it from one
    /// the player asked for.
    /// </summary>
    private static void Request(Ask ask)
    {
        if (ask == Ask.Interstitial)
        {
            ShowInterstitialScript.instance!.ShowInterstitialButtonClicked();
            return;
        }

        ShowRewardedVideoScript.instance!.ShowRewardedVideoButtonClicked(ask switch
        {
            Ask.Revive => ShowRewardedVideoScript.ReviveReward,
            Ask.BonusCash => ShowRewardedVideoScript.CashReward,
            Ask.ShopUnlock => ShowRewardedVideoScript.ShopUnlockReward,
            _ => ShowRewardedVideoScript.NoReward,
        });
    }

    /// <summary>Closes the card on the screen as the player would, once it may be closed.</summary>
    private static void CloseCard(TestWorld world, SimulatedAdvertisingService ads)
    {
        // Close does nothing until the closing delay has passed, hence the small margin. The step
        // afterwards lets the game react to the closed card before the test goes on.
        world.StepSeconds(SimulatedAdvertisingService.InterstitialCloseAfter + 0.1);
        ads.Close();
        Assert.Equal(AdCard.None, ads.Showing);
        world.Step();
    }

    [Theory]
    // At the game's start nothing the player did not ask for shows, one level in neither.
    [InlineData(0, -1, Ask.Interstitial, false)]
    [InlineData(0, -1, Ask.PlainVideo, false)]
    [InlineData(1, -1, Ask.Interstitial, false)]
    // After two wins the first may show.
    [InlineData(2, -1, Ask.Interstitial, true)]
    [InlineData(2, -1, Ask.PlainVideo, true)]
    // Within 90 s of the last (an interstitial) neither kind shows; nor before 3 minutes have passed.
    [InlineData(3, 30, Ask.Interstitial, false)]
    [InlineData(3, 89, Ask.PlainVideo, false)]
    [InlineData(5, 150, Ask.Interstitial, false)]
    // Three minutes later the next may show.
    [InlineData(4, 181, Ask.Interstitial, true)]
    [InlineData(4, 181, Ask.PlainVideo, true)]
    // What the player asks for is never held back: at the start, or right after a card.
    [InlineData(0, -1, Ask.Revive, true)]
    [InlineData(0, -1, Ask.BonusCash, true)]
    [InlineData(0, -1, Ask.ShopUnlock, true)]
    [InlineData(2, 5, Ask.Revive, true)]
    [InlineData(2, 5, Ask.ShopUnlock, true)]
    public void The_service_decides_what_shows(int levelsCompleted, int secondsSinceLastCard, Ask ask, bool shows)
    {
        var (world, ads) = Started();
        using var _ = world;
        // A value of -1 means that no card has been shown yet, so the case runs on completed
        // levels alone.
        if (secondsSinceLastCard >= 0)
        {
            // The first card needs two wins before it may show; the remaining levels of the case
            // are completed after it, so the total matches the test data.
            CompleteLevels(world, 2);
            Request(Ask.Interstitial);
            Assert.Equal(AdCard.Interstitial, ads.Showing);
            CloseCard(world, ads);
            // Time is counted from when the card appeared, and CloseCard has already used the
            // closing delay plus 0.1 s. The subtraction leaves about 0.1 s less than the case
            // names: 89 becomes roughly 88.9, still inside the 90 s gap, and 181 becomes roughly
            // 180.9, just past 3 minutes.
            world.StepSeconds(secondsSinceLastCard - SimulatedAdvertisingService.InterstitialCloseAfter - 0.2);
            CompleteLevels(world, levelsCompleted - 2);
        }
        else
        {
            CompleteLevels(world, levelsCompleted);
        }

        Request(ask);

        Assert.Equal(shows, ads.Showing != AdCard.None);
        if (shows)
        {
            var asked = ask is Ask.Revive or Ask.BonusCash or Ask.ShopUnlock;
            Assert.Equal(ask == Ask.Interstitial ? AdCard.Interstitial : asked ? AdCard.RewardedVideo : AdCard.PlainVideo, ads.Showing);
        }
    }

    [Fact]
    public void The_gap_and_the_cap_are_separate_rules()
    {
        // Two cards allowed in 3 minutes, but never within 30 s of each other.
        var (world, ads) = Started(new AdPacing { LevelsBeforeFirst = 0, CardsPerPeriod = 2, MinSecondsBetween = 30f });
        using var _ = world;
        // LevelsBeforeFirst is 0, so this shows at once with no level completed, leaving time as
        // the only limit under test.
        Request(Ask.Interstitial);
        CloseCard(world, ads);

        world.StepSeconds(20);
        Request(Ask.PlainVideo);
        Assert.Equal(AdCard.None, ads.Showing);

        // The waits add up to 35 s plus the closing delay, past the 30 s gap, and only one card
        // has been shown so far, so the second is allowed.
        world.StepSeconds(15);
        Request(Ask.PlainVideo);
        Assert.Equal(AdCard.PlainVideo, ads.Showing);
        CloseCard(world, ads);

        // Past the gap, but both shown within the last 3 minutes: the third waits for the first to fall out.
        world.StepSeconds(40);
        Request(Ask.Interstitial);
        Assert.Equal(AdCard.None, ads.Showing);
        // Since the first card, 20 + 15 + 40 + 105 = 180 s have passed plus two closing delays, so
        // it has left the 3-minute period. The second card still counts, which makes one of the
        // two allowed.
        world.StepSeconds(105);
        Request(Ask.Interstitial);
        Assert.Equal(AdCard.Interstitial, ads.Showing);
    }

    [Fact]
    public void A_held_back_request_says_why_and_still_asks_for_the_next_interstitial()
    {
        var (world, ads) = Started();
        using var _ = world;

        Request(Ask.Interstitial);
        Request(Ask.PlainVideo);
        world.Step();

        Assert.Equal(AdCard.None, ads.Showing);
        Assert.Contains(world.Messages, l => l.Contains("pacing holds its placement back", StringComparison.Ordinal));
        Assert.Contains(world.Messages, l => l.Contains("pacing holds PlainVideo back", StringComparison.Ordinal));
        // Holding a request back must not use up or drop the loaded interstitial, or none would be
        // ready once pacing allows it.
        Assert.True(ads.IsInterstitialReady());
        Assert.Equal("0 of 2 levels completed since the game started", ads.CappedWhy(AdPlacementNames.PlainVideo));
    }

    [Fact]
    public void A_plain_video_reads_as_an_advertisement_closes_after_two_seconds_and_rewards_nothing()
    {
        var (world, ads) = Started(new AdPacing { LevelsBeforeFirst = 0 });
        using var _ = world;
        var rewarded = 0;
        // Counts reward events at the service itself, so a reward would be noticed even if the
        // game's script ignored it.
        ads.RewardedVideoAdRewardedEvent += _ => rewarded++;

        Request(Ask.PlainVideo);
        world.StepSeconds(1);

        // The card lives in the persistent scene, not in the loaded one, so it has to be looked up
        // there.
        var card = world.Engine.Scenes.PersistentScene.Roots.First(r => r.Name == "AdRewardedCanvas");
        // Only texts that are visible count: the canvas may carry a reward label as long as it is
        // inactive.
        var texts = card.GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.Value ?? string.Empty).ToList();
        Assert.Contains("ADVERTISEMENT", texts);
        Assert.DoesNotContain(texts, t => t.Contains("REWARD", StringComparison.Ordinal));
        var close = card.Transform.Find("CloseButton")!.GameObject.GetComponent<Button>()!;
        Assert.False(close.IsInteractable);
        // An early close is ignored, and the card must still be showing after it.
        ads.Close();
        Assert.Equal(AdCard.PlainVideo, ads.Showing);

        world.StepSeconds(SimulatedAdvertisingService.RewardedVideoLength);
        Assert.True(close.IsInteractable);
        close.Press();

        Assert.Equal(AdCard.None, ads.Showing);
        Assert.Equal(0, rewarded);
        // The script's own flag must stay false too, since a plain video watched to its end earns
        // nothing.
        Assert.False(ShowRewardedVideoScript.instance!.haveSeenCompleteAd);
        Assert.Equal(1, ads.PlainVideosShown);
    }
}
