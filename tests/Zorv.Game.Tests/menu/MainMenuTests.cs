/*
 * Drives the main menu in a MenuWorld, partly by calling MainMenuScript's methods and partly by
 * taps and keys, and checks tabs, themes, cash, settings and quitting. Results are read from the
 * menu's objects, the store and what the world records: clips played, messages sent, pages opened
 * and quits asked for. Many checks depend on whether a frame has been stepped, because some
 * effects must be there at once and others only after clips or waits have run. Adding or removing
 * a step can therefore change what a test proves.
 */
using Zorv.Game.Menu;
using Zorv.Game.State;
using Zorv.Platform.Input;

namespace Zorv.Game.Tests.Menu;

public sealed class MainMenuTests
{
    /// <summary>
    /// Public because the public theory methods take it as a parameter.
    /// </summary>
    public enum Tab
    {
        Vehicles,
        Characters,
        Levels,
    }

    private static void Open(MainMenuScript menu, Tab tab)
    {
        switch (tab)
        {
            case Tab.Vehicles:
                menu.OpenCarsPanel();
                break;
            case Tab.Characters:
                menu.OpenCharactersPanel();
                break;
            default:
                menu.OpenLevelsPanel();
                break;
        }
    }

    /// <summary>
    /// Two flags stand for three tabs: the characters flag is also set on the vehicle tab, so
    /// vehicles is (true, true) and levels is (false, false). The fourth pair is no valid state and
    /// throws.
    /// </summary>
    private static Tab Current(MainMenuScript menu) => (menu.isCarsTabOpen, menu.isCharactersTabOpen) switch
    {
        (true, true) => Tab.Vehicles,
        (false, true) => Tab.Characters,
        (false, false) => Tab.Levels,
        _ => throw new InvalidOperationException("vehicles flag without characters flag"),
    };

    /// <summary>
    /// Each entry is "panel:clip", in the order played. Going between vehicles and levels also
    /// moves the characters panel, which lies on the way, and a command for the tab already open
    /// must play nothing.
    /// </summary>
    [Theory]
    [InlineData(Tab.Vehicles, Tab.Levels, "CarsPanel:CarsHideAndClose,CharactersPanel:CharsSlideCloseWithCars,LevelsPanel:LevelsShow,CharactersPanel:CharsHideAndClose,LevelsPanel:LevelsShow")]
    [InlineData(Tab.Vehicles, Tab.Characters, "CarsPanel:CarsHideAndClose,CharactersPanel:CharsShow")]
    [InlineData(Tab.Vehicles, Tab.Vehicles, "")]
    [InlineData(Tab.Characters, Tab.Vehicles, "CharactersPanel:CharsHide,CarsPanel:CarsOpenAndShow")]
    [InlineData(Tab.Characters, Tab.Levels, "CharactersPanel:CharsHideAndClose,LevelsPanel:LevelsShow")]
    [InlineData(Tab.Characters, Tab.Characters, "")]
    [InlineData(Tab.Levels, Tab.Vehicles, "LevelsPanel:LevelsHide,CharactersPanel:CharsSlideOpenWithCars,CarsPanel:CarsOpenAndShow")]
    [InlineData(Tab.Levels, Tab.Characters, "LevelsPanel:LevelsHide,CharactersPanel:CharsOpenAndShow")]
    [InlineData(Tab.Levels, Tab.Levels, "")]
    public void Each_command_plays_its_transitions_in_order_and_leaves_one_tab_content_active(Tab from, Tab command, string played)
    {
        using var menu = new MenuWorld();
        Open(menu.Menu, from);
        // The opening's own clips get a second to finish and are then cleared, so the record holds
        // only those of the command under test.
        menu.World.StepSeconds(1);
        menu.Played.Clear();

        Open(menu.Menu, command);

        Assert.Equal(played, string.Join(",", menu.Played));
        Assert.Equal(command, Current(menu.Menu));
        // The tab contents are checked before any frame is stepped: they switch with the command,
        // while the panels need their clips to end.
        Assert.Equal(
            (command == Tab.Vehicles, command == Tab.Characters, command == Tab.Levels),
            (menu.Menu.carsData!.ActiveSelf, menu.Menu.charactersData!.ActiveSelf, menu.Menu.levelsData!.ActiveSelf));

        // The panels' clips end with only the current tab's panel on.
        menu.World.StepSeconds(1);
        Assert.Equal(
            (command == Tab.Vehicles, command == Tab.Characters, command == Tab.Levels),
            (menu.Menu.carsPanel!.GameObject.ActiveSelf, menu.Menu.charactersPanel!.GameObject.ActiveSelf, menu.Menu.levelsPanel!.GameObject.ActiveSelf));
    }

    [Fact]
    public void Pressing_the_vehicle_tab_on_the_vehicle_tab_leaves_routes_and_light_alone()
    {
        using var menu = new MenuWorld(unlocked: 30);
        var mover = menu.Menu.carsData!.Transform.GetChild(0).GameObject.GetComponent<Platform.Motion.WaypointPathMover>()!;
        menu.World.StepSeconds(1);
        var place = mover.Transform.Position;
        // A marker: if the command applied the theme's lighting again, this white would be
        // overwritten.
        menu.World.Engine.Rendering.AmbientSky = Platform.Drawing.Color.White;

        menu.Menu.OpenCarsPanel();

        // No frame passes between the two readings, so the vehicle cannot have driven on by
        // itself; a difference would mean its route was restarted.
        Assert.Equal(place, mover.Transform.Position);
        Assert.Equal(Platform.Drawing.Color.White, menu.World.Engine.Rendering.AmbientSky);
    }

    /// <summary>
    /// The numbers sit on both sides of each change: 10 is the last for the first theme and 11 the
    /// first for the second, then 22 and 23, 34 and 35.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(22, 1)]
    [InlineData(23, 2)]
    [InlineData(34, 2)]
    [InlineData(35, 3)]
    [InlineData(47, 3)]
    [InlineData(48, 3)] // every level done: the city, where the last levels are, stays on
    public void The_theme_follows_the_unlocked_levels(int unlocked, int theme)
    {
        using var menu = new MenuWorld(unlocked: unlocked);
        var m = menu.Menu;
        // The order matters: the same index picks the lighting and the waypoints below.
        var themes = new[] { m.mountainTheme!, m.snowTheme!, m.desertTheme!, m.cityTheme! };

        // Compares all four at once, so a second theme left on fails as surely as the right one
        // left off.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == theme), themes.Select(t => t.ActiveSelf));
        Assert.Equal(m.sceneLighting[theme].skyColor, menu.World.Engine.Rendering.AmbientSky);
        Assert.Equal(m.sceneLighting[theme].groundColor, menu.World.Engine.Rendering.AmbientGround);
        var car = m.carsData!.Transform.GetChild(0).GameObject.GetComponent<Platform.Motion.WaypointPathMover>()!;
        var cop = m.charactersData!.Transform.GetChild(1).GameObject.GetComponent<Platform.Motion.WaypointPathMover>()!;
        Assert.Same(m.sceneWaypoints[theme].carPath, car.path);
        Assert.Same(m.sceneWaypoints[theme].copPath, cop.path);
    }

    [Fact]
    public void Coming_back_from_next_opens_the_level_tab_once_and_a_later_menu_opens_on_vehicles()
    {
        // The static flag is raised before the menu starts, which must lower it again; left up, it
        // would send the later menu to the levels too.
        using var menu = new MenuWorld(prepare: _ => MainMenuScript.nextLevelCheck = true);
        Assert.False(MainMenuScript.nextLevelCheck);
        Assert.True(menu.Menu.levelsData!.ActiveSelf);
        Assert.Equal((false, false), (menu.Menu.isCarsTabOpen, menu.Menu.isCharactersTabOpen));

        menu.World.Load(SceneNames.MainMenu);
        menu.World.Step();
        // Read through the static instance, since the second load has built another menu than the
        // one first held.
        Assert.True(MainMenuScript.instance!.carsData!.ActiveSelf);
        Assert.True(MainMenuScript.instance.isCarsTabOpen);
    }

    [Fact]
    public void A_rewarded_bonus_is_stored_at_once_while_the_label_climbs_and_two_bonuses_end_on_the_final_balance()
    {
        using var menu = new MenuWorld(cash: 250);
        var label = menu.Menu.totalCashText!;

        // The store gets the whole 100 at once, 250 to 350, while the label still shows 250, so
        // leaving during the climb loses nothing.
        menu.Menu.AddRewardedCash();
        Assert.Equal(350, menu.World.Store.GetInt(PersistentKeys.TotalCash));
        Assert.Equal("250", label.Value);
        menu.World.Step(10);
        Assert.Equal("260", label.Value); // one a frame: each 0.01 s wait lasts a frame at 60 fps

        // The second bonus comes while the label is at 260, so the two climbs overlap. The store
        // goes to 450 straight away.
        menu.Menu.AddRewardedCash();
        Assert.Equal(450, menu.World.Store.GetInt(PersistentKeys.TotalCash));
        var seen = new List<int>();
        // At one a frame the remaining 190 need fewer than 400 frames. Each value is kept, because
        // an overshoot that was corrected later would not show in the last one.
        for (var i = 0; i < 400; i++)
        {
            menu.World.Step();
            seen.Add(int.Parse(label.Value!, System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal("450", label.Value);
        Assert.Equal(450, seen.Max());
        Assert.Equal(450, menu.Menu.totalCash);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_add_cash_button_asks_for_a_bonus_video_only_with_network_and_always_closes_its_offer(bool network, int requests)
    {
        using var menu = new MenuWorld(network: network);
        menu.Menu.addCashPanel!.SetActive(true);

        menu.Menu.AddCashButtonListener();

        Assert.False(menu.Menu.addCashPanel.ActiveSelf);
        Assert.Equal(requests, menu.World.Messages.Count(m => m.Contains("ShowRewardedVideoButtonClicked", StringComparison.Ordinal)));
        Assert.Equal(network ? 2 : 0, Zorv.Game.Services.ShowRewardedVideoScript.instance!.typeOfReward);
        // The press only asks for the video; no cash is added by it, with or without network.
        Assert.Equal(0, menu.World.Store.GetInt(PersistentKeys.TotalCash));
    }

    [Fact]
    public void A_tap_anywhere_closes_the_cash_offer_but_a_tap_on_its_watch_button_acts_first()
    {
        using var menu = new MenuWorld(network: true);
        menu.Tap(menu.ButtonNamed("AddCashButton"));
        Assert.True(menu.Menu.addCashPanel!.ActiveSelf);

        // The button lies on the offer that any tap closes, so both effects are checked: the offer
        // is gone and the request was still sent.
        menu.Tap(menu.ButtonNamed("WatchButton"));
        Assert.False(menu.Menu.addCashPanel.ActiveSelf);
        Assert.Contains(menu.World.Messages, m => m.Contains("ShowRewardedVideoButtonClicked", StringComparison.Ordinal));

        // Reopened directly, so that the next tap meets an open offer and hits none of its
        // buttons.
        menu.Menu.addCashPanel.SetActive(true);
        menu.World.Tap(960, 700);
        Assert.False(menu.Menu.addCashPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(Tab.Vehicles, 1)]
    [InlineData(Tab.Characters, 0)]
    [InlineData(Tab.Levels, 0)]
    public void The_back_key_pressed_twice_quits_only_on_the_vehicle_tab(Tab tab, int quits)
    {
        using var menu = new MenuWorld();
        Open(menu.Menu, tab);
        menu.World.Step(30);

        // The first press on the vehicle tab asks; the second answers.
        for (var press = 0; press < 2; press++)
        {
            // Down and up each get a frame of their own; otherwise two presses could be seen as
            // one long one.
            menu.World.Input.Hold(Key.Escape);
            menu.World.Step();
            menu.World.Input.Release(Key.Escape);
            menu.World.Step();
        }

        // On the other tabs two presses must not quit.
        Assert.Equal(quits, menu.World.Quit.QuitCount);
    }

    [Fact]
    public void Settings_open_and_close_and_the_privacy_page_is_the_publishers()
    {
        using var menu = new MenuWorld();
        menu.Tap(menu.ButtonNamed("SettingsButton"));
        Assert.True(menu.Menu.settingsPanel!.ActiveSelf);

        menu.Tap(menu.ButtonNamed("PrivacyButton"));
        // The opener records addresses instead of starting a browser; comparing the whole list
        // also rules out a second opening.
        Assert.Equal([new Uri("http://" + MenuWorld.PrivacyHost + "/privacy.html")], menu.World.Opener.Opened);

        // The name alone may fit other panels' close buttons, so the search is limited to the
        // settings.
        menu.Tap(menu.ButtonNamed("CloseButton", under: "SettingsCanvas"));
        Assert.False(menu.Menu.settingsPanel.ActiveSelf);
    }

    [Fact]
    public void The_settings_switches_are_kept_in_the_store()
    {
        using var menu = new MenuWorld();
        menu.Menu.SettingBtnListener();
        menu.World.Step();

        menu.Tap(menu.ButtonNamed("MusicSwitch"));
        // The fullscreen switch is on the display page, which has to be opened before the switch
        // can be tapped.
        menu.Tap(menu.ButtonNamed("DisplayPageTab"));
        menu.Tap(menu.ButtonNamed("FullscreenSwitch"));

        // The default of 1 is the opposite of the expected 0, so a switch that stored nothing
        // would fail here.
        Assert.Equal(0f, menu.World.Store.GetFloat(PersistentKeys.MusicVolume, 1f));
        Assert.Equal(1, menu.World.Store.GetInt(PersistentKeys.WindowFullscreen));
        // The switch must act on the window at once as well as being stored.
        Assert.True(menu.World.Platform.Fullscreen);
    }
}
