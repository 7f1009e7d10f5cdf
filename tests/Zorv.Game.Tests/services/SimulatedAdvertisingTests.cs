/*
 * Runs the simulated advertising service in a test world and follows its banner, interstitial and
 * rewarded video from load to close. Started wires the service, records its events as strings in
 * the order they are raised and installs the game's scripts. The tests then move time with
 * StepSeconds, show cards through those scripts and press the button that Close finds. The last
 * test does without Started and plays its video from the revive panel of a chase.
 */
using Zorv.Game.Chase;
using Zorv.Game.Services;
using Zorv.Game.Services.Simulated;
using Zorv.Game.Tests.Route;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Platform.Services;
using Zorv.Testing;

namespace Zorv.Game.Tests.Services;

public sealed class SimulatedAdvertisingTests
{
    /// <summary>
    /// A key the service accepts, in contrast to the empty one and "not-a-key", with which nothing
    /// loads.
    /// </summary>
    private const string Key = "0a1b2c3d";

    /// <summary>Pacing that holds nothing back, for the tests of how a card plays.</summary>
    internal static readonly AdPacing Unpaced = new() { LevelsBeforeFirst = 0, CardsPerPeriod = int.MaxValue, MinSecondsBetween = 0f };

    /// <summary>
    /// The handlers are added before Attach and Install, so events raised during startup are
    /// recorded too. The returned list is live: it keeps growing as the world steps, and tests
    /// clear it to drop the loading events. Without a pacing argument nothing is held back, so a
    /// show request that fails has another cause than the quota.
    /// </summary>
    private static (TestWorld World, SimulatedAdvertisingService Ads, List<string> Events) Started(bool enabled = true, string key = Key, AdPacing? pacing = null)
    {
        var world = new TestWorld(inMemoryStore: true);
        world.NetworkReachable = true;
        var ads = new SimulatedAdvertisingService(enabled);
        world.Platform.Advertising = ads;
        world.Platform.Settings = new ServiceSettings { AdvertisingAppKey = key, Pacing = pacing ?? Unpaced };
        var events = new List<string>();
        ads.InterstitialAdReadyEvent += () => events.Add("interstitial ready");
        ads.InterstitialAdLoadFailedEvent += e => events.Add("interstitial load failed");
        ads.InterstitialAdOpenedEvent += () => events.Add("interstitial opened");
        ads.InterstitialAdShowSucceededEvent += () => events.Add("interstitial shown");
        ads.InterstitialAdShowFailedEvent += e => events.Add("interstitial show failed");
        ads.InterstitialAdClosedEvent += () => events.Add("interstitial closed");
        ads.RewardedVideoAvailabilityChangedEvent += a => events.Add("available " + a);
        ads.RewardedVideoAdOpenedEvent += () => events.Add("opened");
        ads.RewardedVideoAdStartedEvent += () => events.Add("started");
        ads.RewardedVideoAdEndedEvent += () => events.Add("ended");
        ads.RewardedVideoAdRewardedEvent += p => events.Add("rewarded");
        ads.RewardedVideoAdClosedEvent += () => events.Add("closed");
        ads.Attach(world.Engine);
        ServiceStartup.Install(world.Engine);
        world.Step();
        return (world, ads, events);
    }

    /// <summary>
    /// The ad canvases are roots of the persistent scene, not of the world's own scene. First
    /// throws if the canvas does not exist, so call this once the card has been shown.
    /// </summary>
    private static Button Close(TestWorld world, string canvas) =>
        world.Engine.Scenes.PersistentScene.Roots.First(r => r.Name == canvas).Transform.Find("CloseButton")!.GameObject.GetComponent<Button>()!;

    [Fact]
    public void After_a_short_load_the_banner_shows_and_both_kinds_become_available()
    {
        var (world, ads, events) = Started();
        using var _ = world;
        // Started has already made one step, so this also proves that loading takes time and is
        // not finished on the first frame.
        Assert.False(ads.BannerShown);
        Assert.False(ads.IsRewardedVideoAvailable());

        // The extra 0.1 second carries the clock safely past the end of the load, whatever the
        // rounding of the frame times.
        world.StepSeconds(SimulatedAdvertisingService.LoadSeconds + 0.1);

        Assert.True(ads.BannerShown);
        Assert.True(ads.IsInterstitialReady());
        Assert.True(ShowRewardedVideoScript.instance!.isRewardedVideoAvailable());
        Assert.Equal(["interstitial ready", "available True"], events);
        Assert.True(world.Engine.Scenes.PersistentScene.Roots.First(r => r.Name == "AdBannerCanvas").ActiveSelf);
    }

    // The banner's line sat centred on the strip: on the 1280-wide canvas of a tall window it ran
    // over the car at the strip's left.
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_banner_line_keeps_clear_of_its_car_and_inside_the_window(int width, int height)
    {
        var (world, _, _) = Started();
        using var _w = world;
        // The size is set before the banner has loaded, so the strip is laid out for this window
        // when it is measured.
        world.Input.SetScreenSize(width, height);
        world.StepSeconds(SimulatedAdvertisingService.LoadSeconds + 0.1);

        var strip = world.Engine.Scenes.PersistentScene.Roots.First(r => r.Name == "AdBannerCanvas").Transform.Find("Strip")!;
        var car = strip.Find("Car")!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        var line = strip.Find("Text")!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(line.Left >= car.Right, $"The line at {line} starts over the car at {car}.");
        // Half a pixel is allowed for rounding when canvas units are scaled to the screen.
        Assert.True(line.Right <= width + 0.5f, $"The line at {line} leaves the {width}-pixel window.");
    }

    /// <summary>
    /// Three ways to fail: switched off with a good key, switched on with an empty key, and
    /// switched on with a malformed one.
    /// </summary>
    [Theory]
    [InlineData(false, Key)]
    [InlineData(true, "")]
    [InlineData(true, "not-a-key")]
    public void Turned_off_or_without_a_key_it_is_a_service_that_failed_to_load(bool enabled, string key)
    {
        var (world, ads, events) = Started(enabled, key);
        using var _ = world;

        world.StepSeconds(5);
        // Both kinds are requested although nothing has loaded; the requests must neither throw
        // nor open a card.
        ShowRewardedVideoScript.instance!.ShowRewardedVideoButtonClicked(2);
        ShowInterstitialScript.instance!.ShowInterstitialButtonClicked();
        world.Step();

        Assert.False(ads.BannerShown);
        Assert.False(ads.IsRewardedVideoAvailable());
        Assert.Equal(AdCard.None, ads.Showing);
        Assert.DoesNotContain("available True", events);
        Assert.Contains("interstitial load failed", events);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_raises_its_events_in_order_and_the_next_one_loads()
    {
        var (world, ads, events) = Started();
        using var _ = world;
        // Two seconds cover the load. Clearing the list afterwards makes the expected sequence
        // start at the show request.
        world.StepSeconds(2);
        events.Clear();

        ShowRewardedVideoScript.instance!.ShowRewardedVideoButtonClicked(ShowRewardedVideoScript.CashReward);
        // The card counts as showing as soon as the call returns, while its events wait for a
        // later step. A handler therefore never runs in the middle of the caller's own code.
        Assert.Equal(AdCard.RewardedVideo, ads.Showing);
        Assert.Empty(events); // never inside the call that caused them
        // At 4.5 seconds the video is still running and the reward is not earned; one more second
        // brings it to 5.5 and past the end.
        world.StepSeconds(4.5);
        Assert.Equal(["available False", "opened", "started"], events);
        Assert.False(ads.RewardEarned);

        world.StepSeconds(1);
        Assert.True(ads.RewardEarned);
        Close(world, "AdRewardedCanvas").Press();

        // There is no step between the press and this check, so "closed" has to be raised by the
        // press itself, after "ended" and "rewarded".
        Assert.Equal(["available False", "opened", "started", "ended", "rewarded", "closed"], events);
        Assert.Equal(AdCard.None, ads.Showing);
        world.StepSeconds(SimulatedAdvertisingService.LoadSeconds + 0.1);
        Assert.Equal("available True", events[^1]);
    }

    [Fact]
    public void A_rewarded_video_closed_early_grants_nothing_and_its_countdown_waits_while_paused()
    {
        var (world, ads, events) = Started();
        using var _ = world;
        world.StepSeconds(2);
        ShowRewardedVideoScript.instance!.ShowRewardedVideoButtonClicked(1);
        world.StepSeconds(3);

        // The pause falls 3 seconds into the video and one more second follows it, so 4 seconds
        // count, too few for the reward. If the 10 paused seconds counted as well, the reward
        // would be earned.
        world.Engine.SetApplicationPaused(true);
        world.StepSeconds(10);
        Assert.False(ads.RewardEarned);
        world.Engine.SetApplicationPaused(false);
        world.StepSeconds(1);
        Close(world, "AdRewardedCanvas").Press();

        Assert.DoesNotContain("rewarded", events);
        Assert.DoesNotContain("ended", events);
        Assert.Equal("closed", events[^1]);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_two_seconds()
    {
        var (world, ads, events) = Started();
        using var _ = world;
        world.StepSeconds(2);
        events.Clear();

        ShowInterstitialScript.instance!.ShowInterstitialButtonClicked();
        world.StepSeconds(1);
        var close = Close(world, "AdInterstitialCanvas");
        Assert.False(close.IsInteractable);
        // Calling Close directly must not get round the disabled button: one second in, the card
        // stays up.
        ads.Close();
        Assert.Equal(AdCard.Interstitial, ads.Showing);

        // Brings the total to 2.1 seconds, just over the two that the card holds the player.
        world.StepSeconds(1.1);
        Assert.True(close.IsInteractable);
        close.Press();

        // The script asked for the next one when this one was shown; it loaded meanwhile.
        Assert.Equal(["interstitial opened", "interstitial shown", "interstitial ready", "interstitial closed"], events);
        Assert.Equal(AdCard.None, ads.Showing);
        Assert.True(ads.IsInterstitialReady());
    }

    /// <summary>
    /// Watching to the end must bring the player back into a running chase; closing after 2 seconds
    /// must end it with the fail panel.
    /// </summary>
    [Theory]
    [InlineData(true, ChaseOutcome.Playing)]
    [InlineData(false, ChaseOutcome.Ended)]
    public void The_revive_button_plays_the_drawn_video_and_its_close_revives_or_fails(bool watchToTheEnd, ChaseOutcome outcome)
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.NetworkReachable = true;
        var ads = new SimulatedAdvertisingService(enabled: true);
        world.Platform.Advertising = ads;
        // Pacing is not set here, so the video runs under the default limits and not under
        // Unpaced.
        world.Platform.Settings = new ServiceSettings { AdvertisingAppKey = Key };
        ads.Attach(world.Engine);
        var route = new RouteScene(world.Scene, checkpoints: 2);
        world.Create("Start").AddComponent<MyAppStart>();
        // The key is static and so shared beyond this world. It is set before the first step,
        // ahead of the startup component's use of it.
        MyAppStart.appKey = Key;
        world.StepSeconds(SimulatedAdvertisingService.LoadSeconds + 0.1);
        Assert.True(route.Rewarded.isRewardedVideoAvailable());

        route.CatchThePlayer(world);
        // The revive panel does not open in the frame of the catch, so the test steps until it is
        // active before pressing its button.
        world.StepUntil(() => route.Controller.reviveCanvas!.ActiveSelf);
        route.Controller.ReviveButtonListener();
        world.Step();
        Assert.Equal(AdCard.RewardedVideo, ads.Showing);

        world.StepSeconds(watchToTheEnd ? SimulatedAdvertisingService.RewardedVideoLength + 0.2 : 2);
        Close(world, "AdRewardedCanvas").Press();
        // Gives the controller time to act on the close event before its outcome is read.
        world.StepSeconds(0.5);

        Assert.Equal(outcome, route.Controller.Outcome);
        // Being revived takes three things together: the player object still exists, it carries
        // the "Player" tag and the game is running.
        Assert.Equal(watchToTheEnd, route.Controller.playerObject.Exists() && route.Controller.playerObject!.CompareTag("Player") && route.Controller.gameStarted);
        Assert.Equal(!watchToTheEnd, route.Controller.gameOverCanvas!.ActiveSelf);
    }
}
