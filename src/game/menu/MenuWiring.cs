using Zorv.Game.Chase;
using Zorv.Game.Content;
using Zorv.Game.Menu.Drivers;
using Zorv.Game.Menu.Garage;
using Zorv.Game.Menu.Levels;
using Zorv.Game.Menu.Settings;
using Zorv.Game.State;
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
        menu.mountainTheme = world.Themes[0];
        menu.snowTheme = world.Themes[1];
        menu.desertTheme = world.Themes[2];
        menu.cityTheme = world.Themes[3];
        menu.settingsPanel = hud.SettingsPanel;
        menu.loadingPanel = hud.LoadingPanel;
        menu.addCashPanel = hud.AddCashPanel;
        menu.totalCashText = hud.TotalCashText;
        menu.sceneWaypoints = world.Routes;
        menu.sceneLighting = new SceneLighting[LevelNumbering.AreaCount];
        for (var area = 1; area <= LevelNumbering.AreaCount; area++)
        {
            var theme = content.ThemeOf(area);
            menu.sceneLighting[area - 1] = new SceneLighting(theme.Name, ThemeLook.Ambient(theme.AmbientSky), ThemeLook.Ambient(theme.AmbientEquator), ThemeLook.Ambient(theme.AmbientGround));
        }

        hud.AddCashButton.OnClick.AddListener(() => menu.addCashPanel?.SetActive(true));
        hud.WatchTrigger.AddPointerDown(menu.AddCashButtonListener);
        hud.WatchButton.OnClick.AddListener(menu.AddCashButtonListener);
        hud.SettingsButton.OnClick.AddListener(menu.SettingBtnListener);
        hud.SettingsCloseButton.OnClick.AddListener(() => menu.settingsPanel?.SetActive(false));
        hud.PrivacyButton.OnClick.AddListener(menu.PrivacyButtonListener);
        hud.QuitButton.OnClick.AddListener(() => engine.Platform.Application.Quit());
        hud.CharactersBackButton.OnClick.AddListener(menu.OpenCarsPanel);
        hud.LevelsBackButton.OnClick.AddListener(menu.OpenCharactersPanel);
        ChaseWiring.BindSwitch(hud.MusicSwitch, music: true);
        ChaseWiring.BindSwitch(hud.SoundSwitch, music: false);
        var fullscreen = hud.FullscreenSwitch.GameObject.AddComponent<FullscreenSwitch>();
        fullscreen.onBtn = hud.FullscreenOn;
        fullscreen.offBtn = hud.FullscreenOff;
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

        WireCars(world, hud, content);
        WireCharacters(world, hud, content);
        WireLevels(world, hud);
    }

    private static void WireCars(MenuWorld world, MenuHud hud, ContentTables content)
    {
        var cars = world.CarsData.AddComponent<CarSelection>();
        var view = hud.Cars;
        cars.selectedBgList = view.Highlights;
        cars.carsLocks = view.Locks;
        cars.carScroller = hud.CarScroller;
        cars.accelerationFillImg = hud.StatBars[0];
        cars.handlingFillImg = hud.StatBars[1];
        cars.damageFillImg = hud.StatBars[2];
        cars.healthFillImg = hud.StatBars[3];
        cars.carPriceText = view.Price;
        cars.goBtn = view.Go;
        cars.unlockBtn = view.Buy.GameObject;
        cars.cars = world.CarModels;
        cars.carNameText = view.Name;
        cars.carStats = new CarStats[content.Vehicles.Count];
        for (var i = 0; i < cars.carStats.Length; i++)
        {
            cars.carStats[i] = StatsOf(content.Vehicles[i]);
        }

        cars.refusalCue = Cue(view, hud);
        ShowConfiguredLocks(view, i => content.Vehicles[i].Locked);
        for (var i = 0; i < view.Entries.Length; i++)
        {
            var index = i;
            view.Entries[i].OnClick.AddListener(() => cars.SelectButtonListener(index));
        }

        view.Previous.OnClick.AddListener(cars.PreviousButtonListener);
        view.Next.OnClick.AddListener(cars.NextButtonListener);
        view.Buy.OnClick.AddListener(cars.UnlockCar);
        view.Go.OnClick.AddListener(cars.GoButtonListener);
    }

    /// <summary>A vehicle's table values as bar fills: the fastest, nimblest, hardest-hitting and toughest cars of the table fill their bars.</summary>
    public static CarStats StatsOf(VehicleRecord record) => new(
        record.Name,
        Math.Clamp(record.Speed / 15f, 0f, 1f),
        Math.Clamp(record.RotateSpeed / 200f, 0f, 1f),
        Math.Clamp(record.Damage / 3f, 0f, 1f),
        Math.Clamp(record.Health / 6f, 0f, 1f),
        record.Price,
        record.Locked);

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

    private static void WireLevels(MenuWorld world, MenuHud hud)
    {
        var selection = world.LevelsData.GetComponent<LevelSelection>()!;
        foreach (var marker in world.Markers)
        {
            marker.GetComponent<LevelsCanvasScript>()!.levelPanelTemplate = hud.LevelPanelTemplate;
        }

        hud.LevelsPrevious.OnClick.AddListener(() => selection.MoveFocus(-1));
        hud.LevelsNext.OnClick.AddListener(() => selection.MoveFocus(1));
    }

    /// <summary>The lock markers start as the tables configure the entries; the store then decides for every entry but the first.</summary>
    private static void ShowConfiguredLocks(SelectionHud view, Func<int, bool> locked)
    {
        for (var i = 0; i < view.Locks.Length; i++)
        {
            view.Locks[i].SetActive(locked(i));
        }
    }

    private static PurchaseRefusalCue Cue(SelectionHud view, MenuHud hud)
    {
        var cue = view.Buy.GameObject.AddComponent<PurchaseRefusalCue>();
        cue.shaken = view.Buy.GameObject.GetComponent<RectTransform>();
        cue.flashed = hud.TotalCashText;
        return cue;
    }
}
