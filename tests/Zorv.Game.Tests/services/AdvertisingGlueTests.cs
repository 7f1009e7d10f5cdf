/*
 * Checks how the advertising scripts, the start-up object and the game react to a scripted
 * advertising service. Each test builds its own TestWorld, then acts as the player, by calling a
 * button method, or as the service, by raising an event through world.Ads. Results are read from
 * the recorded calls, the log lines, the stored cash and the scripts' state. A reward needs two
 * signals: the reward event sets haveSeenCompleteAd, and the close event then grants what
 * typeOfReward asks for and clears the flag. Recorded calls or messages are cleared where those of
 * the set-up would otherwise be counted.
 */
using Zorv.Game.Chase;
using Zorv.Game.Menu;
using Zorv.Game.Services;
using Zorv.Game.State;
using Zorv.Game.Tests.Route;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Platform.Scenes;
using Zorv.Platform.Services;
using Zorv.Testing;

namespace Zorv.Game.Tests.Services;

public sealed class AdvertisingGlueTests
{
    /// <summary>
    /// Eight lowercase hex characters, the form the start-up accepts; the same text has to come
    /// back in the recorded Init call.
    /// </summary>
    private const string Key = "0a1b2c3d";

    /// <summary>A menu with its cash label, and the rewarded-video script beside it.</summary>
    private static (MainMenuScript Menu, ShowRewardedVideoScript Rewarded) MenuScene(TestWorld world, int storedCash)
    {
        // The balance is stored before the menu script exists, and the label is given the same
        // number by hand, so store and label agree when a test begins.
        world.Store.SetInt(PersistentKeys.TotalCash, storedCash);
        var menu = world.Create("Menu").AddComponent<MainMenuScript>();
        menu.totalCashText = world.Create("Cash").AddComponent<Text>();
        menu.totalCashText.Value = storedCash.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var rewarded = world.Create("Rewarded").AddComponent<ShowRewardedVideoScript>();
        world.Step();
        return (menu, rewarded);
    }

    /// <summary>
    /// Brings a chase to the point where a revive video has been requested but not played. One
    /// checkpoint is collected before the catch, which gives the revive a place to return to. The
    /// asserts confirm a single request with the revive type, so a caller only has to choose how
    /// the video ends.
    /// </summary>
    private static RouteScene CaughtWithReviveOffer(TestWorld world)
    {
        world.NetworkReachable = true;
        world.Ads.RewardedVideoAvailable = true;
        var route = new RouteScene(world.Scene, checkpoints: 2);
        world.Step();
        route.Route.CollectCheckpoint();
        route.CatchThePlayer(world);
        // Waiting on the canvas rather than for a fixed time means the button is pressed only once
        // the offer is showing.
        world.StepUntil(() => route.Controller.reviveCanvas!.ActiveSelf);
        route.Controller.ReviveButtonListener();
        Assert.Equal(1, world.Ads.CountOf("ShowRewardedVideo"));
        Assert.Equal(ShowRewardedVideoScript.ReviveReward, route.Rewarded.typeOfReward);
        return route;
    }

    /// <summary>
    /// Compares the whole list of recorded calls, so an added, missing or reordered service call
    /// fails the test. The scene load afterwards must neither destroy the root object nor make the
    /// start-up run again.
    /// </summary>
    [Fact]
    public void The_start_up_calls_the_service_in_order_and_its_objects_outlive_a_scene_load()
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.Platform.Settings = new ServiceSettings { AdvertisingAppKey = Key };
        world.Engine.Scenes.Register("Next", new EmptyRecipe());
        var root = ServiceStartup.Install(world.Engine);
        world.Step();

        Assert.Equal(
            [
                "SetClientSideCallbacks(True)", "GetAdvertiserId", "ValidateIntegration", "GetEngineVersion",
                "SetUserId(uniqueUserId)", $"Init({Key})", "LoadBanner(Banner, Bottom)",
                "LoadInterstitial", // asked for by the start-up
                "LoadInterstitial", // the interstitial script's own start
            ],
            world.Ads.Calls);
        // Assert.All passes on an empty list, so the filtered lines are first required to exist;
        // otherwise a start-up that logged nothing would satisfy the prefix check.
        var adLines = world.Messages.Where(m => m.Contains("MyAppStart", StringComparison.Ordinal) || m.Contains("Interstitial", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(adLines);
        Assert.All(adLines, m => Assert.StartsWith("Ads: ", m, StringComparison.Ordinal));
        Assert.Contains("Ads: advertiser id: scripted-advertiser", world.Messages);
        Assert.Contains("Ads: engine version: scripted-engine 1.0", world.Messages);

        world.Load("Next");
        world.Step();

        // Each static instance must still be the component on the surviving root: a live root with
        // a replaced instance would also be wrong. The Init count of 1 shows that the load started
        // no second initialisation.
        Assert.True(root.IsAlive);
        Assert.Same(root.GetComponent<ShowInterstitialScript>(), ShowInterstitialScript.instance);
        Assert.Same(root.GetComponent<ShowRewardedVideoScript>(), ShowRewardedVideoScript.instance);
        Assert.Same(root.GetComponent<AnalyticsAdapter>(), AnalyticsAdapter.instance);
        Assert.Same(root.GetComponent<InAppReviewScript>(), InAppReviewScript.instance);
        Assert.Equal(1, world.Ads.CountOf($"Init({Key})"));
    }

    /// <summary>
    /// An unusable key does not stop the start-up: Init is still called, with no key text in the
    /// recorded call, and a log line gives the reason.
    /// </summary>
    [Fact]
    public void A_key_that_is_not_eight_lowercase_hex_characters_is_not_used()
    {
        using var world = new TestWorld(inMemoryStore: true);
        // The same eight digits as the accepted key, differing only in letter case, so the case
        // alone causes the refusal.
        world.Platform.Settings = new ServiceSettings { AdvertisingAppKey = "0A1B2C3D" };
        ServiceStartup.Install(world.Engine);
        world.Step();

        Assert.Contains("Init()", world.Ads.Calls);
        Assert.Contains(world.Messages, m => m.StartsWith("Ads: no usable application key", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, "OnApplicationPause(True)", "Ads: OnApplicationPause True")]
    [InlineData(false, "OnApplicationPause(False)", "Ads: OnApplicationPause False")]
    public void Pause_and_resume_are_logged_and_forwarded_unchanged(bool paused, string call, string line)
    {
        using var world = new TestWorld(inMemoryStore: true);
        ServiceStartup.Install(world.Engine);
        world.Step();
        // Drops the calls made by the start-up, so that the exact comparison below sees the
        // forwarded pause or resume alone.
        world.Ads.Calls.Clear();

        world.Engine.SetApplicationPaused(paused);

        Assert.Equal([call], world.Ads.Calls);
        Assert.Contains(line, world.Messages);
    }

    /// <summary>
    /// Watching to the end must undo the catch completely: the flag is used up, play goes on at the
    /// collected checkpoint, the wrecked driver is gone and exactly one new car exists.
    /// </summary>
    [Fact]
    public void A_revive_video_watched_to_the_end_revives_once_and_clears_the_flag()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var route = CaughtWithReviveOffer(world);
        var c = route.Controller;
        // Taken before the video plays, because the check further down is about this very object
        // and not about whatever the controller's field refers to after the revive.
        var wreckedDriver = c.driverRagdoll;

        world.Ads.PlayRewardedVideo(watchedToTheEnd: true);

        Assert.False(route.Rewarded.haveSeenCompleteAd);
        Assert.Equal(ChaseOutcome.Playing, c.Outcome);
        Assert.Equal(route.Route.checkpoints[0].Transform.Position, c.playerObject!.Transform.Position);
        // The position and outcome are checked before time moves on; these five seconds then give
        // a leftover fail sequence the chance to open its panel, which must stay closed.
        world.StepSeconds(5);
        Assert.False(c.gameOverCanvas!.ActiveSelf);
        Assert.False(wreckedDriver.Exists());
        Assert.Single(RouteScene.CopiesOf(world, route.Chase.CarTemplate));

        // The same close again (a service repeating itself) grants nothing more.
        world.Ads.RaiseRewardedClosed();
        world.Step();
        Assert.Single(RouteScene.CopiesOf(world, route.Chase.CarTemplate));
    }

    /// <summary>
    /// The close without a reward turns the outcome to Failing at once, while the panel itself
    /// needs one more step. A single step being enough is what shows that there is no delay.
    /// </summary>
    [Fact]
    public void A_revive_video_closed_before_its_reward_starts_the_fail_panel_with_no_delay()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var route = CaughtWithReviveOffer(world);
        var c = route.Controller;

        world.Ads.PlayRewardedVideo(watchedToTheEnd: false);

        Assert.Equal(ChaseOutcome.Failing, c.Outcome);
        Assert.False(c.gameOverCanvas!.ActiveSelf);
        world.Step();
        Assert.True(c.gameOverCanvas.ActiveSelf);
        Assert.Empty(RouteScene.CopiesOf(world, route.Chase.CarTemplate));
        Assert.False(route.Rewarded.haveSeenCompleteAd);
    }

    /// <summary>
    /// From a balance of 500, a completed video adds 100 and gives 600, while one closed early
    /// leaves 500. In both cases the flag ends up false.
    /// </summary>
    [Theory]
    [InlineData(true, 600)]
    [InlineData(false, 500)]
    public void Bonus_cash_is_granted_only_for_a_video_watched_to_the_end(bool watched, int balance)
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.NetworkReachable = true;
        world.Ads.RewardedVideoAvailable = true;
        var (menu, rewarded) = MenuScene(world, 500);

        rewarded.ShowRewardedVideoButtonClicked(ShowRewardedVideoScript.CashReward);
        world.Ads.PlayRewardedVideo(watched);
        // Store and label are compared only after three seconds, so both have had time to reach
        // their final value.
        world.StepSeconds(3);

        Assert.Equal(balance, world.Store.GetInt(PersistentKeys.TotalCash));
        Assert.Equal(balance.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.totalCashText!.Value);
        Assert.False(rewarded.haveSeenCompleteAd);
    }

    /// <summary>
    /// Covers a service that reports the reward after the close. At that close the flag is still
    /// false, so the cash stays at 500; the late reward then sets the flag, which waits. A
    /// following cash video pays 100 for it and clears it, giving 600, while one of type NoReward
    /// leaves both the 500 and the flag untouched.
    /// </summary>
    [Theory]
    [InlineData(ShowRewardedVideoScript.CashReward, 600)]
    [InlineData(ShowRewardedVideoScript.NoReward, 500)]
    public void A_reward_reported_after_its_close_waits_for_the_next_revive_or_cash_close(int nextType, int balance)
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.NetworkReachable = true;
        world.Ads.RewardedVideoAvailable = true;
        var (_, rewarded) = MenuScene(world, 500);

        rewarded.ShowRewardedVideoButtonClicked(ShowRewardedVideoScript.CashReward);
        world.Ads.RaiseRewardedOpened();
        world.Ads.RaiseRewardedClosed();
        world.Ads.RaiseRewarded();
        world.StepSeconds(2);
        Assert.Equal(500, world.Store.GetInt(PersistentKeys.TotalCash));
        Assert.True(rewarded.haveSeenCompleteAd);

        // The next video is closed early, yet the pending reward is granted at its close (when it
        // asks for a reward at all).
        rewarded.ShowRewardedVideoButtonClicked(nextType);
        world.Ads.PlayRewardedVideo(watchedToTheEnd: false);
        world.StepSeconds(2);

        Assert.Equal(balance, world.Store.GetInt(PersistentKeys.TotalCash));
        // The flag stays set exactly when the second video asked for no reward, since its close
        // then had nothing to grant.
        Assert.Equal(nextType == ShowRewardedVideoScript.NoReward, rewarded.haveSeenCompleteAd);
    }

    /// <summary>
    /// The menu scene has no chase to revive, so the close cannot grant the reward and must not use
    /// it up: the flag remains true.
    /// </summary>
    [Fact]
    public void A_revive_reward_without_a_chase_stays_pending()
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.NetworkReachable = true;
        var (_, rewarded) = MenuScene(world, 0);
        // Set directly, because no revive button exists in this scene to choose the type.
        rewarded.typeOfReward = ShowRewardedVideoScript.ReviveReward;

        world.Ads.PlayRewardedVideo(watchedToTheEnd: true);

        Assert.True(rewarded.haveSeenCompleteAd);
    }

    /// <summary>
    /// The requested type is stored even when the request goes no further, so typeOfReward alone
    /// does not prove that a video was shown.
    /// </summary>
    [Fact]
    public void Without_network_a_cash_request_shows_nothing_and_logs_nothing_but_keeps_its_type()
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.NetworkReachable = false;
        // A video is on offer, which leaves the missing network as the only reason for showing
        // nothing.
        world.Ads.RewardedVideoAvailable = true;
        var (_, rewarded) = MenuScene(world, 0);
        world.LogCapture.Clear();

        rewarded.ShowRewardedVideoButtonClicked(ShowRewardedVideoScript.CashReward);

        Assert.Equal(ShowRewardedVideoScript.CashReward, rewarded.typeOfReward);
        Assert.Empty(world.Ads.Calls);
        Assert.Empty(world.Messages);
    }

    /// <summary>
    /// With network but no video, the script asks the service once and stops: the recorded calls
    /// hold the availability question and no show call.
    /// </summary>
    [Fact]
    public void A_request_while_no_video_is_available_shows_nothing_and_says_so()
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.NetworkReachable = true;
        var (_, rewarded) = MenuScene(world, 0);

        rewarded.ShowRewardedVideoButtonClicked(ShowRewardedVideoScript.CashReward);

        Assert.Equal(["IsRewardedVideoAvailable"], world.Ads.Calls);
        Assert.Contains("Ads: no rewarded video available", world.Messages);
    }

    /// <summary>
    /// Follows one interstitial through its cycle. The first press finds none ready and asks for a
    /// load; once the service reports one ready, the second press shows it and at once asks for the
    /// next, so a later press can find one waiting.
    /// </summary>
    [Fact]
    public void An_interstitial_that_is_not_ready_asks_for_one_load_and_the_next_call_shows_it()
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.NetworkReachable = true;
        var interstitial = world.Create("Interstitial").AddComponent<ShowInterstitialScript>();
        world.Step();
        // The script already asks for a load in its own start; without this clear, that call would
        // head the list compared below.
        world.Ads.Calls.Clear();

        interstitial.ShowInterstitialButtonClicked();

        Assert.Equal(["IsInterstitialReady", "LoadInterstitial"], world.Ads.Calls);
        Assert.Contains("Ads: no interstitial ready", world.Messages);

        world.Ads.RaiseInterstitialReady();
        world.Ads.Calls.Clear();
        interstitial.ShowInterstitialButtonClicked();

        Assert.Equal(["IsInterstitialReady", "ShowInterstitial", "LoadInterstitial"], world.Ads.Calls);
        Assert.Contains("Ads: InterstitialAdReadyEvent", world.Messages);

        // Without network nothing is asked of the service and nothing is logged.
        world.NetworkReachable = false;
        world.Ads.Calls.Clear();
        world.LogCapture.Clear();
        interstitial.ShowInterstitialButtonClicked();
        Assert.Empty(world.Ads.Calls);
        Assert.Empty(world.Messages);
    }

    /// <summary>
    /// Availability only ever opens the panel. From hidden, false changes nothing, true opens it,
    /// and a later false leaves it open, though the event is still logged.
    /// </summary>
    [Fact]
    public void The_panel_opens_when_a_video_becomes_available_and_stays_open_when_it_stops_being_so()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var panel = world.Create("Offer");
        panel.SetActive(false);
        var rewarded = world.Create("Rewarded").AddComponent<ShowRewardedVideoScript>();
        rewarded.panel = panel;
        world.Step();

        world.Ads.RaiseAvailabilityChanged(false);
        Assert.False(panel.ActiveSelf);
        world.Ads.RaiseAvailabilityChanged(true);
        Assert.True(panel.ActiveSelf);
        world.Ads.RaiseAvailabilityChanged(false);
        Assert.True(panel.ActiveSelf);
        Assert.Contains("Ads: RewardedVideoAvailabilityChangedEvent False", world.Messages);

        // A removed panel counts as absent.
        world.Engine.Destroy(panel);
        world.Step();
        world.Ads.RaiseAvailabilityChanged(true);
    }

    /// <summary>
    /// Both scripts sit on one object, so destroying that object removes them together. Error
    /// events must carry code and message into the log, and reward events the placement's amount
    /// and name.
    /// </summary>
    [Fact]
    public void Every_service_event_is_logged_with_its_values_and_a_removed_script_hears_none()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var holder = world.Create("Scripts");
        holder.AddComponent<ShowInterstitialScript>();
        holder.AddComponent<ShowRewardedVideoScript>();
        world.Step();
        var ads = world.Ads;
        var error = new AdError(509, "no fill");

        ads.RaiseInterstitialLoadFailed(error);
        ads.RaiseInterstitialShowFailed(error);
        ads.RaiseInterstitialOpened();
        ads.RaiseInterstitialShowSucceeded();
        ads.RaiseInterstitialClicked();
        ads.RaiseInterstitialClosed();
        ads.RaiseRewardedShowFailed(error);
        ads.RaiseRewardedClicked(new AdPlacement("Gold", 3));
        ads.RaiseRewarded(new AdPlacement("Gold", 3));

        Assert.Contains("Ads: InterstitialAdLoadFailedEvent, code 509: no fill", world.Messages);
        Assert.Contains("Ads: InterstitialAdShowFailedEvent, code 509: no fill", world.Messages);
        Assert.Contains("Ads: RewardedVideoAdShowFailedEvent, code 509: no fill", world.Messages);
        Assert.Contains("Ads: RewardedVideoAdClickedEvent, Gold", world.Messages);
        Assert.Contains("Ads: RewardedVideoAdRewardedEvent, amount 3, name Gold", world.Messages);
        foreach (var name in new[] { "InterstitialAdOpenedEvent", "InterstitialAdShowSucceededEvent", "InterstitialAdClickedEvent", "InterstitialAdClosedEvent" })
        {
            Assert.Contains("Ads: " + name, world.Messages);
        }

        world.Engine.Destroy(holder);
        world.Step();
        // The lines logged so far are dropped, so a single message after the removal is enough to
        // show that a destroyed script still reacts to the service.
        world.LogCapture.Clear();
        ads.PlayRewardedVideo(watchedToTheEnd: true);
        ads.RaiseInterstitialReady();
        Assert.Empty(world.Messages);
    }

    /// <summary>
    /// Registered as the scene "Next". It creates no objects, so whatever is found alive after the
    /// load must have been carried over from before it.
    /// </summary>
    private sealed class EmptyRecipe : ISceneRecipe
    {
        public IEnumerable<float> Build(Scene scene)
        {
            // The one yield makes this method an iterator, which lets it satisfy the interface
            // without building anything.
            yield return 1f;
        }
    }
}
