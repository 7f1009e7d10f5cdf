/*
 * Covers what the settings panel does with services: switching advertisements off and on, and
 * showing the privacy text inside the game when no host is configured. The switch test runs
 * against a simulated advertising service attached to the world's engine, whose loading takes
 * time, so the tests step past LoadSeconds before expecting a video or banner. The revive test
 * leaves the menu out and plays a route scene with the setting already off. The privacy test opens
 * and closes the page over the settings, by Escape and by its button.
 */
using Zorv.Game.Content;
using Zorv.Game.Menu.Settings;
using Zorv.Game.Services;
using Zorv.Game.Services.Simulated;
using Zorv.Game.Tests.Route;
using Zorv.Platform.Interface;
using Zorv.Platform.Services;
using Zorv.Testing;

namespace Zorv.Game.Tests.Menu.Settings;

/// <summary>The settings panel's ADS switch and the privacy page of a build with no privacy host.</summary>
public sealed class SettingsPagesTests
{
    private const string Key = "0a1b2c3d";

    /// <summary>
    /// The service is held in a local first because a lambda cannot use an out parameter. It is put
    /// on the platform and attached to the engine in the prepare callback, so that the menu is
    /// built with it already in place.
    /// </summary>
    private static MenuWorld WithSimulatedAds(out SimulatedAdvertisingService ads)
    {
        var service = new SimulatedAdvertisingService(enabled: true);
        var menu = new MenuWorld(network: true, prepare: world =>
        {
            world.Platform.Settings = new ServiceSettings { AdvertisingAppKey = Key };
            world.Platform.Advertising = service;
            service.Attach(world.Engine);
        });
        ads = service;
        return menu;
    }

    private static string? Label(MenuWorld menu, string switchName) =>
        menu.ButtonNamed(switchName).Transform.Find(ChildPaths.SwitchLabel)!.GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void The_ads_switch_turns_the_advertisements_off_at_once_keeps_it_in_the_settings_file_and_back_on()
    {
        using var menu = WithSimulatedAds(out var ads);
        var file = (RecordedServiceSettingsFile)menu.World.Platform.SettingsFile;
        // The extra 0.2 seconds carries the world safely past the end of loading, so the checks do
        // not hang on the exact step at which it finishes.
        menu.World.StepSeconds(SimulatedAdvertisingService.LoadSeconds + 0.2);
        Assert.True(ads.IsRewardedVideoAvailable());
        Assert.True(ads.BannerShown);
        menu.Menu.SettingBtnListener();
        menu.World.Step();
        Assert.Equal(AdvertisementsSwitch.OnLabel, Label(menu, "AdsSwitch"));

        menu.Tap(menu.ButtonNamed("AdsSwitch"));
        menu.World.Step();

        Assert.Equal(AdvertisementsSwitch.OffLabel, Label(menu, "AdsSwitch"));
        // The switch must reach the live settings, the settings file and the running service, and
        // each is checked separately: a change in only one of them would be lost on restart or
        // take no effect until then.
        Assert.False(menu.World.Platform.Settings.AdvertisementsEnabled);
        Assert.False(file.Flags[ServiceSettingsReader.AdvertisementsKey]);
        Assert.False(ads.IsRewardedVideoAvailable());
        Assert.False(ads.BannerShown);
        // Calls the reward handler directly, past any button that might be hidden, to show that no
        // card opens while advertisements are off.
        ShowRewardedVideoScript.instance!.ShowRewardedVideoButtonClicked(ShowRewardedVideoScript.CashReward);
        Assert.Equal(AdCard.None, ads.Showing);

        menu.Tap(menu.ButtonNamed("AdsSwitch"));
        menu.World.StepSeconds(SimulatedAdvertisingService.LoadSeconds + 0.2);

        Assert.Equal(AdvertisementsSwitch.OnLabel, Label(menu, "AdsSwitch"));
        Assert.True(file.Flags[ServiceSettingsReader.AdvertisementsKey]);
        Assert.True(ads.IsRewardedVideoAvailable());
        Assert.True(ads.BannerShown);
    }

    [Fact]
    public void With_the_advertisements_off_a_caught_driver_gets_no_revive_offer_as_offline()
    {
        using var world = new TestWorld(inMemoryStore: true);
        // The network and a loaded video are both provided, so the disabled setting is the only
        // thing left that can withhold the offer.
        world.NetworkReachable = true;
        world.Ads.RewardedVideoAvailable = true;
        world.Platform.Settings = new ServiceSettings { AdvertisementsEnabled = false };
        var route = new RouteScene(world.Scene, checkpoints: 2);
        world.Step();

        route.CatchThePlayer(world);
        // The wait is capped at 2000, so a game-over panel that never appears cannot hang the
        // test.
        world.StepUntil(() => route.Controller.gameOverCanvas!.ActiveSelf, 2000);

        Assert.False(route.Controller.reviveCanvas!.ActiveSelf);
        Assert.Equal(0, world.Ads.CountOf("ShowRewardedVideo"));
    }

    [Fact]
    public void With_no_privacy_host_the_privacy_button_opens_the_games_own_page_with_the_contents_text()
    {
        using var menu = new MenuWorld(prepare: world => world.Platform.Settings = new ServiceSettings());
        menu.Menu.SettingBtnListener();
        menu.World.Step();

        menu.Tap(menu.ButtonNamed("PrivacyButton"));

        var page = menu.Find("PrivacyCanvas");
        Assert.True(page.ActiveSelf);
        // Nothing may have been handed to the opener: the text is shown within the game, not in a
        // browser.
        Assert.Empty(menu.World.Opener.Opened);
        var body = page.Transform.Find("Panel/Body")!.GameObject.GetComponent<Text>()!;
        Assert.Equal(ContentTables.LoadDefault().PrivacyText, body.Value);
        // The body equals the loaded text even if loading fell back to the missing-text notice, so
        // that case is ruled out on its own.
        Assert.DoesNotContain(ContentTables.MissingPrivacyText, body.Value!, StringComparison.Ordinal);

        // Escape closes the page first, then the settings under it; CLOSE does as Escape.
        menu.World.Input.Hold(Zorv.Platform.Input.Key.Escape);
        // The key is held for one step and released before the next, so a single press must close
        // a single layer and leave the settings open.
        menu.World.Step();
        menu.World.Input.Release(Zorv.Platform.Input.Key.Escape);
        menu.World.Step();
        Assert.False(page.ActiveSelf);
        Assert.True(menu.Menu.settingsPanel!.ActiveSelf);

        menu.Tap(menu.ButtonNamed("PrivacyButton"));
        menu.Tap(menu.ButtonNamed("CloseButton", under: "PrivacyCanvas"));
        Assert.False(page.ActiveSelf);
    }
}
