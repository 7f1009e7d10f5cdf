/*
 * Takes free ride through its shop, its area panel, the chase and the result, and checks what each
 * stage writes to the store. OpenShop loads the scene, Ride goes on from there to a started chase,
 * and Catch ends one without waiting for the police. Stored values that the shop or the panel
 * reads are set before OpenShop. The shop money and the campaign cash are separate keys, and
 * several tests check that a ride pays into the first and leaves the second alone.
 */
using Zorv.Game.Chase;
using Zorv.Game.FreeRide;
using Zorv.Game.FreeRide.Shop;
using Zorv.Game.Services;
using Zorv.Game.State;
using Zorv.Game.Vehicles;
using Zorv.Platform.Input;
using Zorv.Platform.Interface;
using Zorv.Testing;

namespace Zorv.Game.Tests.FreeRide;

/// <summary>Free ride in the real scenes: from the menu's button through the shop and the theme panel to a caught driver.</summary>
public sealed class FreeRideTests
{
    /// <summary>Ten minutes of game time: far longer than the police need.</summary>
    private const int MaxFrames = 36_000;

    /// <summary>
    /// Inactive buttons are searched too, so a test can examine one that is hidden. Single fails
    /// when the name is missing or occurs twice.
    /// </summary>
    private static Button ButtonNamed(TestWorld world, string name) =>
        world.Engine.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.GameObject.Name == name);

    /// <summary>
    /// The one step after loading lets the shop start up before a test reads or presses anything in
    /// it.
    /// </summary>
    private static ZorvShop OpenShop(TestWorld world)
    {
        GameSetup.RegisterScenes(world.Engine);
        world.Load(SceneNames.FreeRide);
        world.Step();
        return world.Engine.FindObjectOfType<ZorvShop>()!;
    }

    // The kit shop's back key quit the whole game at once on a desktop: in the game's own shop,
    // with its way home on screen, Escape goes back to the menu and quits nothing.
    [Fact]
    public void Escape_in_the_kit_shop_goes_home_to_the_menu_without_quitting()
    {
        using var world = new TestWorld(seed: 4);
        OpenShop(world);

        world.Input.Hold(Key.Escape);
        world.Step();
        world.Input.Release(Key.Escape);
        world.Step();

        Assert.Equal(0, world.Quit.QuitCount);
        // Two steps do not have to finish a load, so the scene being loaded is checked and not the
        // active one.
        Assert.Equal(SceneNames.MainMenu, world.Engine.Scenes.CurrentLoad?.SceneName);
    }

    [Fact]
    public void From_the_menu_a_bought_car_is_chased_in_the_mountains_until_caught_and_the_cash_goes_to_the_shop()
    {
        using var world = new TestWorld(seed: 4);
        ServiceStartup.Install(world.Engine);
        GameSetup.RegisterScenes(world.Engine);
        world.Load(SceneNames.MainMenu);

        Assert.True(ButtonNamed(world, FreeRideMenuEntry.ButtonName).Press());
        // No step lies between the press and this check, so the press itself has to bring up the
        // loading panel.
        Assert.True(world.Engine.FindObjectsOfType<Canvas>().Single(c => c.GameObject.Name == "LoadingCanvas").GameObject.ActiveSelf);
        world.StepUntil(() => world.Engine.Scenes.ActiveSceneName == SceneNames.FreeRide);
        world.Step();

        // The shop: the free car first, the starting money exactly the second car's price.
        var shop = world.Engine.FindObjectOfType<ZorvShop>()!;
        Assert.Equal("300$", shop.moneyText!.GetComponent<Text>()!.Value);
        Assert.Equal("GO!", shop.priceText!.Value);
        Assert.True(shop.items.Count >= 9);
        Assert.True(shop.buttonNextItem!.Press());
        Assert.Equal("300$", shop.priceText.Value);
        Assert.True(shop.buttonSelectItem!.Press());
        // The default of -1 tells a stored zero (300 less the price of 300) from a key that was
        // never written.
        Assert.Equal(0, world.Store.GetInt(PersistentKeys.Money, -1));
        // Ownership is stored under the object's own name, clone suffix included, and the car in
        // the chase carries the same name.
        Assert.Equal(1, world.Store.GetInt("Desert Buggy(Clone)"));
        Assert.Equal("GO!", shop.priceText.Value);

        // The same button buys and then starts: the first press paid for the car and turned the
        // label to GO!, and this one opens the areas.
        Assert.True(shop.buttonSelectItem!.Press());
        world.Step();
        var theme = world.Engine.FindObjectOfType<FreeRideStarter>()!;
        Assert.True(theme.GameObject.ActiveSelf, "the theme panel opens");
        Assert.False(ButtonNamed(world, "Area2Button").Interactable);
        Assert.True(ButtonNamed(world, "Area1Button").Press());
        world.StepUntil(() => ZorvGameController.instance is { gameStarted: true });

        var controller = ZorvGameController.instance!;
        var session = world.Engine.FindObjectOfType<FreeRideSession>()!;
        Assert.Equal("Desert Buggy(Clone)", controller.playerObject!.GameObject.Name);
        Assert.Equal("BEST -:--", session.bestText!.Value);
        Assert.Equal(Tags.Player, controller.playerObject.GameObject.Tag);

        // Survive a while, collecting what the pickups would pay.
        world.StepSeconds(20);
        Assert.Equal(ChaseOutcome.Playing, controller.Outcome);
        // The range is wide because the ride's own clock need not start at the same moment as the
        // 20 stepped seconds.
        Assert.InRange(session.survived, 15f, 30f);
        Assert.NotEqual("0:00", session.timeText!.Value);
        Assert.Contains(world.Engine.FindObjectsOfType<ZorvCar>(), c => c.playerType == ZorvCar.CopVehicle);
        // Reaches the controller by tag and method name, so renaming AddTheDollars breaks this at
        // run time and not in the build. The two calls make the 40 that the earnings must at least
        // reach.
        world.Engine.FindWithTag(Tags.GameController)!.SendMessage("AddTheDollars", 20f);
        world.Engine.FindWithTag(Tags.GameController)!.SendMessage("AddTheDollars", 20f);

        // Then drive in circles until the police have the driver.
        world.Input.Hold(Key.D);
        world.StepUntil(() => session.ResultShown, MaxFrames);
        world.Input.Release(Key.D);

        Assert.True(session.resultCanvas!.ActiveSelf);
        Assert.Equal(controller.dollarScore, session.RunEarnings);
        Assert.True(session.RunEarnings >= 40);
        // The purchase left the balance at 0, so the stored money equals the run's earnings with
        // nothing added.
        Assert.Equal(session.RunEarnings, world.Store.GetInt(PersistentKeys.Money));
        Assert.Equal(session.survived, world.Store.GetFloat(PersistentKeys.FreeRideBest(1)), 3);
        Assert.Equal(FreeRideSession.FormatTime(session.survived), session.resultTimeText!.Value);
        Assert.Equal(session.RunEarnings.ToString(System.Globalization.CultureInfo.InvariantCulture), session.resultCashText!.Value);
        Assert.True(session.newBestBanner!.ActiveSelf);
        Assert.Equal(0, world.Store.GetInt(PersistentKeys.TotalCash));
        Assert.False(controller.reviveCanvas!.ActiveSelf);
        Assert.False(controller.gameOverCanvas!.ActiveSelf);

        // Back to the menu, where the shop's money waits for the next ride.
        var home = session.resultCanvas.Transform.Find("Panel/HomeButton")!.GameObject.GetComponent<Button>()!;
        Assert.True(home.Press());
        world.StepUntil(() => world.Engine.Scenes.ActiveSceneName == SceneNames.MainMenu);
        Assert.Equal(session.RunEarnings, world.Store.GetInt(PersistentKeys.Money));
    }

    /// <summary>The shop's first (free) car into the chosen area, started; returns the session.</summary>
    private static FreeRideSession Ride(TestWorld world, int button = 0)
    {
        var shop = OpenShop(world);
        shop.SelectItem();
        world.Step();
        world.Engine.FindObjectOfType<FreeRideStarter>()!.ChooseArea(button);
        // Waits for the start delay to run out as well, so callers begin with the chase fully
        // under way.
        world.StepUntil(() => ZorvGameController.instance is { gameStarted: true, startDelay: <= 0f });
        return world.Engine.FindObjectOfType<FreeRideSession>()!;
    }

    /// <summary>Wrecks the car and then catches the driver on foot, as the police would.</summary>
    private static void Catch(TestWorld world)
    {
        var controller = ZorvGameController.instance!;
        controller.ChangeHealth(-100f);
        // The first hit only wrecks the car. The controller then makes the driver on foot its
        // playerObject, and the second hit has to wait for him to be active to count as the catch.
        world.StepUntil(() => controller.playerObject is { playerType: ZorvCar.PlayerDriver, IsActiveAndEnabled: true });
        world.Step();
        controller.ChangeHealth(-100f);
    }

    /// <summary>
    /// Key n opens the button at index n: key 3 alone opens Area4Button, beside Area1Button, which
    /// needs no key.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new[] { true, false, false, false })]
    [InlineData(new[] { 1 }, new[] { true, true, false, false })]
    [InlineData(new[] { 1, 2, 3 }, new[] { true, true, true, true })]
    [InlineData(new[] { 3 }, new[] { true, false, false, true })]
    public void The_areas_open_by_their_level_keys_and_the_mountain_always(int[] openKeys, bool[] interactable)
    {
        using var world = new TestWorld();
        foreach (var key in openKeys)
        {
            world.Store.SetInt(PersistentKeys.Level(key), 1);
        }

        // A closed third area gets the value 2 and not an empty key, so a test for any nonzero
        // value in place of 1 would open it and fail here.
        world.Store.SetInt(PersistentKeys.Level(2), openKeys.Contains(2) ? 1 : 2);
        var shop = OpenShop(world);
        shop.SelectItem();
        world.Step();

        var starter = world.Engine.FindObjectOfType<FreeRideStarter>()!;
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(interactable[i], ButtonNamed(world, $"Area{i + 1}Button").Interactable);
        }

        // A locked area is refused even when asked for directly.
        var locked = Array.IndexOf(interactable, false);
        // IndexOf gives -1 when all four areas are open, and then there is nothing to refuse. With
        // key 1 alone it gives 2, the third area.
        if (locked > 0)
        {
            starter.ChooseArea(locked);
            world.Step(3);
            Assert.Equal(0, starter.area);
            Assert.Null(ZorvGameController.instance);
        }

        // The selection rests on the area that is open in every case, which lets a player with
        // only keys start a ride at once.
        Assert.Same(world.Engine.Interface.Selected, ButtonNamed(world, "Area1Button"));
    }

    /// <summary>
    /// No area key is written here, so the areas must open from the frontier alone. The values 10
    /// and 11 lie on either side of the second area's threshold.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { true, false, false, false })]
    [InlineData(11, new[] { true, true, false, false })]
    [InlineData(30, new[] { true, true, true, false })]
    [InlineData(48, new[] { true, true, true, true })]
    public void Progress_made_before_the_area_keys_opens_the_areas_it_reached(int frontier, bool[] interactable)
    {
        using var world = new TestWorld();
        world.Store.SetInt(PersistentKeys.TotalUnlockedLevels, frontier);
        var shop = OpenShop(world);
        shop.SelectItem();
        world.Step();

        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(interactable[i], ButtonNamed(world, $"Area{i + 1}Button").Interactable);
        }
    }

    [Fact]
    public void The_cash_of_a_ride_is_added_to_the_shop_money_once_and_never_to_the_campaign_cash()
    {
        using var world = new TestWorld();
        world.Store.SetInt(PersistentKeys.TotalCash, 500);
        var session = Ride(world, button: 0);
        var controller = ZorvGameController.instance!;
        controller.AddTheDollars(40);

        Catch(world);
        world.StepUntil(() => session.ResultShown, 600);

        // No stored money yet: the shop's starting balance counts.
        Assert.Equal(FreeRideSceneRecipe.StartingMoney + 40, world.Store.GetInt(PersistentKeys.Money));
        Assert.Equal((FreeRideSceneRecipe.StartingMoney + 40).ToString(System.Globalization.CultureInfo.InvariantCulture), session.resultMoneyText!.Value);
        Assert.Equal("40", session.resultCashText!.Value);

        // Reports the catch again, once through the controller and once directly, after the result
        // is already paid. The balance must not grow by a second 40, and neither campaign panel
        // may appear.
        controller.PlayerDied();
        session.PlayerCaught();
        world.StepSeconds(5);

        Assert.Equal(FreeRideSceneRecipe.StartingMoney + 40, world.Store.GetInt(PersistentKeys.Money));
        Assert.Equal(500, world.Store.GetInt(PersistentKeys.TotalCash));
        Assert.False(controller.reviveCanvas!.ActiveSelf);
        Assert.False(controller.gameOverCanvas!.ActiveSelf);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_ride_shorter_than_the_best_keeps_the_best_and_shows_it()
    {
        using var world = new TestWorld();
        // 125 seconds read as 2:05, two full minutes and five seconds. The three seconds ridden
        // below stay far under it.
        world.Store.SetFloat(PersistentKeys.FreeRideBest(1), 125f);
        var session = Ride(world);
        Assert.Equal("BEST 2:05", session.bestText!.Value);

        world.StepSeconds(3);
        Catch(world);
        world.StepUntil(() => session.ResultShown, 600);

        Assert.Equal(125f, world.Store.GetFloat(PersistentKeys.FreeRideBest(1)));
        Assert.Equal("2:05", session.resultBestText!.Value);
        Assert.False(session.newBestBanner!.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, 11f)]
    [InlineData(60f, 6f)]
    [InlineData(102f, 2.5f)]
    [InlineData(900f, 2.5f)]
    public void The_police_come_more_often_the_longer_the_ride_lasts(float survived, float period)
    {
        using var world = new TestWorld();
        var session = Ride(world);
        var spawner = ZorvGameController.instance!.playerObject!.GetComponent<ZorvSpawnAroundObject>()!;

        session.survived = survived;
        world.Step();

        Assert.Equal(period, session.PoliceRateAt(survived), 3);
        // Compared to one decimal only, since the step can add a frame to the ride, and a sixtieth
        // of a second takes about 0.0014 off the period.
        Assert.Equal(period, spawner.spawnGroups[0].spawnRate, 1);
        // The running count has to fit the new period even when that has just dropped from 11
        // seconds to 2.5.
        Assert.True(spawner.spawnGroups[0].spawnRateCount <= spawner.spawnGroups[0].spawnRate);
    }

    [Fact]
    public void Past_the_edge_of_the_drivable_ground_the_car_is_turned_back_toward_the_middle()
    {
        using var world = new TestWorld();
        var session = Ride(world);
        var car = ZorvGameController.instance!.playerObject!;
        car.Transform.Position = new System.Numerics.Vector3(session.areaRadius + 20f, car.Transform.Position.Y, 0f);
        // A quarter turn about the vertical axis points the car along positive X, straight away
        // from the middle.
        car.Transform.Rotation = Zorv.Platform.Mathematics.Angles.FromEuler(0f, 90f, 0f);

        world.StepSeconds(2);

        // Starts near 1, heading straight out, and falls below 0 once the car has turned by more
        // than a right angle.
        var outward = System.Numerics.Vector3.Dot(car.Transform.Forward, System.Numerics.Vector3.UnitX);
        Assert.True(outward < 0f, $"still heading out ({outward})");
    }

    [Fact]
    public void A_watched_advertisement_counts_one_view_for_the_locked_entry_and_a_skipped_one_none()
    {
        using var world = new TestWorld();
        world.NetworkReachable = true;
        world.Ads.RewardedVideoAvailable = true;
        ServiceStartup.Install(world.Engine);
        var shop = OpenShop(world);
        var watch = ButtonNamed(world, "WatchAdButton");
        Assert.False(watch.GameObject.ActiveSelf, "the free car needs no advertisement");

        shop.ChangeItem(1);
        world.Step();
        Assert.True(watch.GameObject.ActiveSelf);
        Assert.Equal("1 VIDEO", shop.TextNoOfAds!.Value);

        Assert.True(watch.Press());
        Assert.Equal(1, world.Ads.CountOf("ShowRewardedVideo"));
        world.Ads.PlayRewardedVideo(watchedToTheEnd: false);
        world.Step();
        Assert.Equal("1 VIDEO", shop.TextNoOfAds.Value);
        // A skipped video still counts as shown, but must leave both the lock and the number of
        // videos asked for unchanged.
        Assert.Equal(0, shop.items[1].lockState);

        // The one video the offer showed opens the car.
        watch.Press();
        world.Ads.PlayRewardedVideo(watchedToTheEnd: true);
        world.Step(2);
        // A flag left set could count the same view again on a later frame, for this entry or the
        // next locked one.
        Assert.False(ShowRewardedVideoScript.instance!.haveSeenCompleteAd, "the view used the reward up");
        Assert.Equal(1, shop.items[1].lockState);
        // The view opens the car with the same key and value as a purchase, so it stays owned.
        Assert.Equal(1, world.Store.GetInt("Desert Buggy(Clone)"));
        Assert.Equal("GO!", shop.priceText!.Value);
        Assert.False(watch.GameObject.ActiveSelf);
        Assert.Equal(2, world.Ads.CountOf("ShowRewardedVideo"));
    }

    [Fact]
    public void The_shops_home_button_goes_back_to_the_menu_behind_the_loading_panel()
    {
        using var world = new TestWorld();
        var shop = OpenShop(world);
        var home = shop.GameObject.Transform.Find("HomeButton")!.GameObject.GetComponent<Button>()!;

        Assert.True(home.Press());
        Assert.True(world.Engine.FindObjectsOfType<Canvas>().Single(c => c.GameObject.Name == "LoadingCanvas").GameObject.ActiveSelf);
        world.StepUntil(() => world.Engine.Scenes.ActiveSceneName == SceneNames.MainMenu);
    }

    [Fact]
    public void Keys_alone_take_the_player_from_the_shop_through_the_areas_into_the_ride()
    {
        using var world = new TestWorld();
        OpenShop(world);

        world.Input.Hold(Key.Enter);
        // Enter stays down for three steps but must act once. If a held key repeated, it would run
        // on through the area panel and start a ride, which the check for no controller would
        // catch.
        world.Step(3);
        world.Input.Release(Key.Enter);
        world.Step();
        Assert.True(world.Engine.FindObjectOfType<FreeRideStarter>()!.GameObject.ActiveSelf);
        Assert.Null(ZorvGameController.instance);

        world.Input.Hold(Key.Enter);
        world.Step();
        world.Input.Release(Key.Enter);
        world.StepUntil(() => ZorvGameController.instance is { gameStarted: true });

        // Enter alone never moves through the shop, so the car is its first entry, the free one.
        Assert.Equal("Rusty Sedan(Clone)", ZorvGameController.instance!.playerObject!.GameObject.Name);
    }
}
