/*
 * Connects a built menu world and a built menu interface to the scripts that run the menu. Wire is
 * the entry: it fills the main menu script's references, hooks up the shared buttons and switches,
 * then hands each tab to its own helper. The vehicle and driver tabs follow one pattern: a
 * selection component is added to the tab's data object, filled from the content tables and driven
 * by the buttons of its view. Components and listeners are added on each run, so a second call on
 * the same menu would add them again.
 */
using Zorv.Game.Chase;
using Zorv.Game.Content;
using Zorv.Game.Menu.Drivers;
using Zorv.Game.Menu.Garage;
using Zorv.Game.Menu.Levels;
using Zorv.Game.Menu.Settings;
using Zorv.Game.State;
using Zorv.Game.Vehicles;
using Zorv.Game.World;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Menu;

/// <summary>Binds the menu's components to its world and interface: the scene data of the menu.</summary>
internal static class MenuWiring
{
    public static void Wire(Engine engine, MainMenuScript menu, MenuWorld world, MenuHud hud, ContentTables content)
    {
        menu.carsData = world.CarsData;
        menu.carsPanel = hud.CarsPanel;
        menu.charactersData = world.CharactersData;
        menu.charactersPanel = hud.CharactersPanel;
        menu.levelsData = world.LevelsData;
        menu.levelsPanel = hud.LevelsPanel;
        // The backdrops are told apart by position alone: 0 mountain, 1 snow, 2 desert, 3 city.
        // The array must hold at least these four in this order, or a field would point at the
        // wrong scenery.
        menu.mountainTheme = world.Themes[0];
        menu.snowTheme = world.Themes[1];
        menu.desertTheme = world.Themes[2];
        menu.cityTheme = world.Themes[3];
        menu.settingsPanel = hud.SettingsPanel;
        menu.loadingPanel = hud.LoadingPanel;
        menu.addCashPanel = hud.AddCashPanel;
        menu.totalCashText = hud.TotalCashText;
        menu.sceneWaypoints = world.Routes;
        // Areas count from 1 and the array from 0, so area 1 fills slot 0 and the last area fills
        // the last slot.
        menu.sceneLighting = new SceneLighting[LevelNumbering.AreaCount];
        for (var area = 1; area <= LevelNumbering.AreaCount; area++)
        {
            var theme = content.ThemeOf(area);
            menu.sceneLighting[area - 1] = new SceneLighting(theme.Name, ThemeLook.Ambient(theme.AmbientSky), ThemeLook.Ambient(theme.AmbientEquator), ThemeLook.Ambient(theme.AmbientGround));
        }

        // The lambda reads the panel field at the click, not now, so it follows a later change of
        // that field and does nothing while the field is null.
        hud.AddCashButton.OnClick.AddListener(() => menu.addCashPanel?.SetActive(true));
        hud.WatchTrigger.AddPointerDown(menu.AddCashButtonListener);
        hud.WatchButton.OnClick.AddListener(menu.AddCashButtonListener);
        hud.SettingsButton.OnClick.AddListener(menu.SettingBtnListener);
        hud.SettingsCloseButton.OnClick.AddListener(() => menu.settingsPanel?.SetActive(false));
        hud.PrivacyButton.OnClick.AddListener(menu.PrivacyButtonListener);
        hud.QuitButton.OnClick.AddListener(() => engine.Platform.Application.Quit());
        // Back steps one tab at a time: from drivers to vehicles, and from levels to drivers.
        hud.CharactersBackButton.OnClick.AddListener(menu.OpenCarsPanel);
        hud.LevelsBackButton.OnClick.AddListener(menu.OpenCharactersPanel);
        ChaseWiring.BindSwitch(hud.MusicSwitch, music: true);
        ChaseWiring.BindSwitch(hud.SoundSwitch, music: false);
        var fullscreen = hud.FullscreenSwitch.GameObject.AddComponent<FullscreenSwitch>();
        fullscreen.onBtn = hud.FullscreenOn;
        fullscreen.offBtn = hud.FullscreenOff;
        // The label is looked up by its child path. If that child is missing the label stays null
        // and the wiring carries on.
        fullscreen.label = hud.FullscreenSwitch.Transform.Find(ChildPaths.SwitchLabel)?.GameObject.GetComponent<Text>();
        hud.FullscreenSwitch.OnClick.AddListener(fullscreen.Toggle);
        var ads = hud.AdsSwitch.Root.AddComponent<AdvertisementsSwitch>();
        ads.onBtn = hud.AdsSwitch.OnBtn;
        ads.offBtn = hud.AdsSwitch.OffBtn;
        ads.label = hud.AdsSwitch.Label;
        hud.AdsSwitch.Button.OnClick.AddListener(ads.Toggle);
        menu.privacyPanel = hud.PrivacyPage;
        hud.PrivacyCloseButton.OnClick.AddListener(() => menu.privacyPanel?.SetActive(false));

        var quit = menu.GameObject.AddComponent<QuitQuestion>();
        quit.panel = hud.QuitQuestion;
        quit.quitButton = hud.QuitConfirmButton;
        quit.stayButton = hud.QuitStayButton;
        menu.quitQuestion = quit;

        var keyboard = menu.GameObject.AddComponent<MenuKeyboard>();
        keyboard.ringCanvas = hud.RingCanvas;
        keyboard.ringEdges = hud.RingEdges;
        keyboard.controls = hud.ControlsPage;

        // Both calls need child 0 of the tab's data to be the display's mover, because Frame takes
        // its subject from there.
        Frame(world.CarsData, hud.CarsPanel.GetComponent<RectTransform>()!, hud, height: 1.6f, reach: 2.5f);
        Frame(world.CharactersData, hud.CharactersPanel.GetComponent<RectTransform>()!, hud, height: 1.9f, reach: 0.6f);
        WireCars(world, hud, content);
        WireCharacters(world, hud, content);
        // These two lines must follow WireCars and WireCharacters, which add the selection
        // components fetched here. Run earlier, GetComponent would find nothing to set the cue on.
        world.CarsData.GetComponent<CarSelection>()!.unlockCue = hud.UnlockCue;
        world.CharactersData.GetComponent<CharacterSelection>()!.unlockCue = hud.UnlockCue;
        WireLevels(world, hud);
    }

    /// <summary>
    /// Fills the vehicle tab's selection component before any listener is attached. Slot i means
    /// the same vehicle in the stats, the configured locks and the entry buttons, so the models,
    /// locks and entries have to keep the order of the content table.
    /// </summary>
    private static void WireCars(MenuWorld world, MenuHud hud, ContentTables content)
    {
        var cars = world.CarsData.AddComponent<CarSelection>();
        var view = hud.Cars;
        cars.selectedBgList = view.Highlights;
        cars.carsLocks = view.Locks;
        cars.carScroller = hud.CarScroller;
        // The bars in the order every screen lists the figures: speed, handling, health, ram.
        cars.accelerationFillImg = hud.StatBars[0];
        cars.handlingFillImg = hud.StatBars[1];
        cars.healthFillImg = hud.StatBars[2];
        cars.damageFillImg = hud.StatBars[3];
        cars.carPriceText = view.Price;
        cars.goBtn = view.Go;
        cars.unlockBtn = view.Buy.GameObject;
        cars.cars = world.CarModels;
        cars.carNameText = view.Name;
        cars.carStats = new CarStats[content.Vehicles.Count];
        // One scale, made from the whole content, serves every vehicle, so the bars of two
        // vehicles can be compared with each other.
        var scale = VehicleStats.VehicleScale(content);
        for (var i = 0; i < cars.carStats.Length; i++)
        {
            cars.carStats[i] = StatsOf(content.Vehicles[i], scale);
        }

        cars.refusalCue = Cue(view, hud);
        // The price is worked out each time the delegate is called, so it follows the current
        // selection. An index outside the table, such as -1 or the table's length, yields 0
        // instead of an exception.
        Affordability(view, () => cars.selectedCar >= 0 && cars.selectedCar < cars.carStats.Length ? cars.carStats[cars.selectedCar].Price : 0);
        ShowConfiguredLocks(view, i => content.Vehicles[i].Locked);
        for (var i = 0; i < view.Entries.Length; i++)
        {
            // A for loop has one variable shared by its passes. Without this copy each button
            // would select view.Entries.Length, the value left when the loop ends.
            var index = i;
            view.Entries[i].OnClick.AddListener(() => cars.SelectButtonListener(index));
        }

        view.Previous.OnClick.AddListener(cars.PreviousButtonListener);
        view.Next.OnClick.AddListener(cars.NextButtonListener);
        view.Buy.OnClick.AddListener(cars.UnlockCar);
        view.Go.OnClick.AddListener(cars.GoButtonListener);
    }

    /// <summary>A vehicle's table values as bar fills, on the scale the kit shop uses too.</summary>
    public static CarStats StatsOf(VehicleRecord record, VehicleStats.Scale scale)
    {
        // A missing record is reported here by name, before its values are read for the scale.
        ArgumentNullException.ThrowIfNull(record);
        var fills = scale.Fills(record.Speed, record.RotateSpeed, record.Health, record.Damage);
        // The fourth fill goes in ahead of the third, so this argument order differs from the
        // order in which the values are handed to Fills. Keep the swap when adding a figure, or
        // two bars trade places.
        return new(record.Name, fills[0], fills[1], fills[3], fills[2], record.Price, record.Locked);
    }

    /// <summary>
    /// Mirrors WireCars for the drivers, with one difference: the stat bars are not fields of the
    /// selection but belong to a separate component that holds a reference to it.
    /// </summary>
    private static void WireCharacters(MenuWorld world, MenuHud hud, ContentTables content)
    {
        var characters = world.CharactersData.AddComponent<CharacterSelection>();
        var view = hud.Characters;
        characters.selectedBgList = view.Highlights;
        characters.characterLocks = view.Locks;
        characters.goBtn = view.Go;
        characters.unlockBtn = view.Buy.GameObject;
        characters.characterPriceText = view.Price;
        characters.characters = world.CharacterModels;
        characters.characterNameText = view.Name;
        characters.characterStats = new CharacterStats[content.Characters.Count];
        for (var i = 0; i < characters.characterStats.Length; i++)
        {
            var record = content.Characters[i];
            characters.characterStats[i] = new CharacterStats(record.Name, record.Price, record.Locked);
        }

        characters.refusalCue = Cue(view, hud);
        // Guarded like the vehicle price: a selection outside the table costs 0.
        Affordability(view, () => characters.selectedCharacter >= 0 && characters.selectedCharacter < characters.characterStats.Length ? characters.characterStats[characters.selectedCharacter].Price : 0);
        var bars = world.CharactersData.AddComponent<DriverStatBars>();
        bars.selection = characters;
        bars.bars = view.StatBars;
        var scale = VehicleStats.DriverScale(content);
        foreach (var record in content.Characters)
        {
            // Fills are appended in table order, the same order as characterStats, so entry i of
            // both lists describes the same driver.
            bars.fills.Add(scale.Fills(record.Speed, record.RotateSpeed, record.Health, record.Damage));
        }

        ShowConfiguredLocks(view, i => content.Characters[i].Locked);
        for (var i = 0; i < view.Entries.Length; i++)
        {
            var index = i;
            view.Entries[i].OnClick.AddListener(() => characters.SelectButtonListener(index));
        }

        view.Previous.OnClick.AddListener(characters.PreviousButtonListener);
        view.Next.OnClick.AddListener(characters.NextButtonListener);
        view.Buy.OnClick.AddListener(characters.UnlockButtonListener);
        view.Go.OnClick.AddListener(characters.GoButtonListener);
    }

    /// <summary>
    /// Unlike the other two tabs, this one adds no component. LevelSelection and each marker's
    /// LevelsCanvasScript must already be in place from the building of the level map, and a marker
    /// without its script fails here.
    /// </summary>
    private static void WireLevels(MenuWorld world, MenuHud hud)
    {
        var selection = world.LevelsData.GetComponent<LevelSelection>()!;
        foreach (var marker in world.Markers)
        {
            marker.GetComponent<LevelsCanvasScript>()!.levelPanelTemplate = hud.LevelPanelTemplate;
        }

        // One pair of buttons walks the map: -1 asks for the marker before the focused one and 1
        // for the one after.
        hud.LevelsPrevious.OnClick.AddListener(() => selection.MoveFocus(-1));
        hud.LevelsNext.OnClick.AddListener(() => selection.MoveFocus(1));
    }

    /// <summary>Keeps a tab's display (child 0's mover) in view clear of the tab's panels and the menu's own corners.</summary>
    private static void Frame(GameObject data, RectTransform panel, MenuHud hud, float height, float reach)
    {
        // Inactive objects are searched too, so the camera is found even while its tab is switched
        // off. A tab with no camera simply gets no framing.
        var camera = data.GetComponentInChildren<Zorv.Platform.Drawing.Camera>(includeInactive: true);
        if (camera is null)
        {
            return;
        }

        var framing = camera.GameObject.AddComponent<ShowroomFraming>();
        framing.camera = camera;
        framing.subject = data.Transform.GetChild(0).GameObject.GetComponent<Zorv.Platform.Motion.WaypointPathMover>();
        framing.height = height;
        framing.reach = reach;
        framing.panel = panel;
        var canvas = hud.Canvas.Transform;
        // The names are looked up from the canvas and a missing one is skipped silently. Renaming
        // one of these objects therefore stops the framing from keeping clear of it, with no error
        // to show for it.
        foreach (var name in (ReadOnlySpan<string>)["Title", "CashPanel", "SettingsButton", "AdBannerSlot"])
        {
            if (canvas.Find(name)?.GameObject.GetComponent<RectTransform>() is { } rect)
            {
                framing.alwaysClear.Add(rect);
            }
        }

        // The promotion slot goes on a list of its own, apart from the elements that are avoided
        // at all times.
        framing.clearWhenFilled.Add(hud.CrossPromotionSlot.GetComponent<RectTransform>()!);
    }

    /// <summary>The lock markers start as the tables configure the entries; the store then decides for every entry but the first.</summary>
    private static void ShowConfiguredLocks(SelectionHud view, Func<int, bool> locked)
    {
        // The loop runs over the lock markers, not the table, so the table needs at least as many
        // entries as there are markers.
        for (var i = 0; i < view.Locks.Length; i++)
        {
            view.Locks[i].SetActive(locked(i));
        }
    }

    private static void Affordability(SelectionHud view, Func<int> price)
    {
        // The component sits on the buy button itself and receives the price as a delegate, which
        // lets vehicles and drivers share this helper although their selections are different
        // types.
        var shown = view.Buy.GameObject.AddComponent<PriceAffordability>();
        shown.button = view.Buy.GameObject.GetComponent<Image>();
        shown.price = view.Price;
        shown.currentPrice = price;
    }

    /// <summary>
    /// Both tabs put a cue on their own buy button but point it at the same total cash text. The
    /// caller stores the result as its selection's refusalCue.
    /// </summary>
    private static PurchaseRefusalCue Cue(SelectionHud view, MenuHud hud)
    {
        var cue = view.Buy.GameObject.AddComponent<PurchaseRefusalCue>();
        cue.shaken = view.Buy.GameObject.GetComponent<RectTransform>();
        cue.flashed = hud.TotalCashText;
        return cue;
    }
}
