using System.Numerics;
using Zorv.Game.Audio;
using Zorv.Game.Chase;
using Zorv.Game.Content;
using Zorv.Game.FreeRide.Shop;
using Zorv.Game.Hud;
using Zorv.Game.Interface;
using Zorv.Game.Menu.Levels;
using Zorv.Game.Vehicles;
using Zorv.Game.World;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Scenes;

namespace Zorv.Game.FreeRide;

/// <summary>
/// The free-ride scene: it opens on the kit shop (a vehicle turning on a pedestal under studio
/// lights), then the theme panel, then an endless chase in the chosen area. The chase controller
/// and its camera rig wait inactive until the area's ground is built, since the controller's
/// start is the start of play.
/// </summary>
public sealed class FreeRideSceneRecipe(ContentTables content) : ISceneRecipe
{
    /// <summary>Where the shop's vehicle stands: on the pedestal, at the ride height the models expect.</summary>
    public static readonly Vector3 PedestalTop = new(0f, 0.3f + VehicleModels.RideHeight, 0f);

    /// <summary>The shop's starting balance, while nothing is stored under "Money": enough for the first car.</summary>
    public const int StartingMoney = 300;

    public IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var engine = scene.Engine;
        _ = SpriteLibrary.Shared;
        _ = GameSounds.Shared;
        SetStudioLook(engine.Rendering);
        var stage = BuildStage(scene);
        yield return 0.15f;

        // Every area's obstacles are made now; the area is chosen later, in this same scene.
        var templates = ChaseTemplates.Build(content, content.ThemeOf(1) with { Obstacles = EveryAreasObstacles() });
        var shopCars = BuildShopCars(templates);
        scene.Add(TyreMarks.Build());
        yield return 0.45f;

        var kit = new HudKit(SpriteLibrary.Shared);
        var hud = ChaseHudBuilder.Build(scene, engine.Platform.IsMobilePlatform);
        var freeHud = FreeRideHudBuilder.Build(kit, hud);
        scene.Add(freeHud.ResultRoot);
        var rig = ChaseWiring.BuildCameraRig(scene);
        rig.SetActive(false);
        ChaseWiring.BuildAudio(scene);
        var controller = ChaseWiring.BuildController(scene, hud, rig);
        controller.cars = [.. shopCars.Select(c => c.Template)];
        controller.characters = templates.Characters;
        controller.GameObject.SetActive(false);
        if (Autopilot.enabled)
        {
            scene.CreateObject("Autopilot").AddComponent<Autopilot>();
        }

        var session = BuildSession(scene, freeHud);
        freeHud.HomeButton.OnClick.AddListener(controller.HomeButtonListener);
        freeHud.AgainButton.OnClick.AddListener(controller.RestartButtonListener);
        scene.CreateObject("OutcomeKeys").AddComponent<Chase.OutcomeKeys>().Add(freeHud.ResultRoot, freeHud.AgainButton, freeHud.HomeButton);
        yield return 0.7f;

        if (State.AreaUnlocks.CatchUp(engine.Store) is var opened and > 0)
        {
            engine.Log.Info("Free ride: " + opened.ToString(System.Globalization.CultureInfo.InvariantCulture) + " area(s) the campaign had reached opened");
        }

        var shopHud = ShopPanelBuilder.Build(kit);
        var theme = ThemePanelBuilder.Build(kit, engine.Store);
        var shop = BuildShop(shopHud, theme, stage.Camera, templates, controller, shopCars);
        shopHud.HomeButton.OnClick.AddListener(controller.HomeButtonListener);

        var starter = BuildStarter(theme, templates, controller, session, shop, rig, stage.Root, hud);
        if (Autopilot.enabled)
        {
            var demo = scene.CreateObject("FreeRideDemo").AddComponent<FreeRideDemo>();
            demo.shop = shop;
            demo.starter = starter;
        }

        LockAreas(theme, kit);

        // The chase's panels stay closed while the shop is open.
        hud.InPlay.Root.SetActive(false);
        scene.Add(theme.Root);
        scene.Add(shopHud.Root);
        scene.Add(shopHud.UnlockCue.GameObject);
        yield return 1f;
    }

    /// <summary>The obstacle kinds of every area, each once, in the order the areas first use them.</summary>
    private List<string> EveryAreasObstacles()
    {
        var obstacles = new List<string>();
        for (var area = 1; area <= State.LevelNumbering.AreaCount; area++)
        {
            foreach (var kind in content.ThemeOf(area).Obstacles)
            {
                if (!obstacles.Contains(kind))
                {
                    obstacles.Add(kind);
                }
            }
        }

        return obstacles;
    }

    /// <summary>The survival clock and the result panel's figures, inactive until an area is chosen.</summary>
    private static FreeRideSession BuildSession(Scene scene, FreeRideHud freeHud)
    {
        var sessionObject = scene.CreateObject("FreeRideSession");
        var session = sessionObject.AddComponent<FreeRideSession>();
        session.timeText = freeHud.TimeText;
        session.bestText = freeHud.BestText;
        session.resultCanvas = freeHud.ResultRoot;
        session.resultTimeText = freeHud.ResultTimeText;
        session.resultCashText = freeHud.ResultCashText;
        session.resultBestText = freeHud.ResultBestText;
        session.resultMoneyText = freeHud.ResultMoneyText;
        session.newBestBanner = freeHud.NewBestBanner;
        sessionObject.SetActive(false);

        return session;
    }

    /// <summary>The kit shop over the shop's cars on the pedestal, with its title and its advertisement offer.</summary>
    private ZorvShop BuildShop(ShopHud shopHud, ThemeHud theme, GameObject shopCamera, ChaseTemplates templates, ZorvGameController controller, List<(ShopEntryRecord Entry, GameObject Template)> shopCars)
    {
        var shop = shopHud.Root.AddComponent<ZorvShop>();
        shop.itemIconPosition = PedestalTop;
        shop.moneyLeft = StartingMoney;
        shop.moneyText = shopHud.MoneyText;
        shop.priceText = shopHud.PriceText;
        shop.unlocktxt = shopHud.UnlockText;
        shop.TextNoOfAds = shopHud.AdsText;
        shop.imgGo = shopHud.GoImage;
        shop.themePanel = theme.Root;
        shop.shopCamera = shopCamera;
        shop.homeButton = shopHud.HomeButton;
        shop.unlockEffect = templates.CheckpointBurst;
        shop.unlockBtnAnim = shopHud.UnlockButtonAnimator;
        shop.buttonNextItem = shopHud.NextButton;
        shop.buttonPrevItem = shopHud.PreviousButton;
        shop.buttonSelectItem = shopHud.SelectButton;
        shop.gameController = controller;
        shop.offerCaption = shopHud.OfferCaption;

        // The garage's scale, so a car sold in both shows the same bars in both.
        var scale = VehicleStats.VehicleScale(content);
        (shop.speedMax, shop.rotateSpeedMax, shop.healthMax, shop.damageMax) = (scale.Speed, scale.Handling, scale.Health, scale.Ram);
        shop.selectImage = shopHud.SelectImage;
        shop.unlockCue = shopHud.UnlockCue;
        var titles = shopHud.Root.AddComponent<ShopItemTitle>();
        titles.shop = shop;
        titles.label = shopHud.ItemName;
        foreach (var (entry, template) in shopCars)
        {
            shop.items.Add(new ShopItem { itemIcon = template, lockState = entry.Unlocked ? 1 : 0, price = entry.Price, noOfAds = entry.Ads });
            titles.titles.Add(entry.Name.ToUpperInvariant());
        }

        var advert = shopHud.Root.AddComponent<ShopAdvertButton>();
        advert.shop = shop;
        advert.advertButton = shopHud.WatchAdButton.GameObject;
        shopHud.WatchAdButton.OnClick.AddListener(advert.WatchAdvertButtonListener);

        return shop;
    }

    /// <summary>What starts the chase from the theme panel: one button per area, and the way back to the shop.</summary>
    private FreeRideStarter BuildStarter(ThemeHud theme, ChaseTemplates templates, ZorvGameController controller, FreeRideSession session, ZorvShop shop, GameObject rig, GameObject shopStage, ChaseHud hud)
    {
        var starter = theme.Root.AddComponent<FreeRideStarter>();
        starter.content = content;
        starter.templates = templates;
        starter.controller = controller;
        starter.session = session;
        starter.shop = shop;
        starter.cameraHolder = rig;
        starter.shopStage = shopStage;
        starter.themePanel = theme.Root;
        starter.loadingCanvas = hud.Loading.Root;
        starter.loadingBar = hud.Loading.LoadingBar;
        starter.loadingText = hud.Loading.LoadingText;
        for (var i = 0; i < theme.AreaButtons.Count; i++)
        {
            var button = i;
            theme.AreaButtons[i].OnClick.AddListener(() => starter.ChooseArea(button));
        }

        theme.BackButton.OnClick.AddListener(starter.BackToShop);

        return starter;
    }

    /// <summary>The theme panel's area buttons locked until the campaign reaches them, the first one focused.</summary>
    private static void LockAreas(ThemeHud theme, HudKit kit)
    {
        var locks = theme.Root.AddComponent<LevelManager>();
        locks.levels = [.. theme.AreaButtons];
        locks.lockimage = kit.Sprites.Lock;
        theme.Root.AddComponent<ZorvSelectButton>().selectedButton = theme.AreaButtons[0].GameObject;
    }

    private List<(ShopEntryRecord Entry, GameObject Template)> BuildShopCars(ChaseTemplates templates)
    {
        var cars = new List<(ShopEntryRecord, GameObject)>();
        foreach (var entry in SaleList(content))
        {
            var figures = content.VehicleNamed(entry.Vehicle) ?? new VehicleRecord
            {
                Name = entry.Name,
                Speed = entry.Speed,
                RotateSpeed = entry.RotateSpeed,
                Health = entry.Health,
                Damage = entry.Damage,
                Look = entry.Look,
            };
            cars.Add((entry, templates.BuildPlayerCar(entry.Name, figures, entry.LightBar)));
        }

        return cars;
    }

    /// <summary>
    /// The shop's entries: the shop table's, and every vehicle of the vehicle table that no entry
    /// sells (a content folder without a shop table, or a vehicle added to vehicles.json alone),
    /// after the table's others at its table price.
    /// </summary>
    internal static List<ShopEntryRecord> SaleList(ContentTables content)
    {
        var entries = new List<ShopEntryRecord>(content.Shop);
        var at = entries.FindLastIndex(e => e.Vehicle is not null) + 1;
        foreach (var vehicle in content.Vehicles)
        {
            if (!entries.Exists(e => e.Vehicle == vehicle.Name))
            {
                entries.Insert(at++, new ShopEntryRecord { Name = vehicle.Name, Vehicle = vehicle.Name, Price = vehicle.Price, Unlocked = !vehicle.Locked });
            }
        }

        return entries;
    }

    private static void SetStudioLook(RenderSettings look)
    {
        look.Reset();
        look.SkyColor = new Color(0.07f, 0.08f, 0.12f);
        look.AmbientSky = new Color(0.5f, 0.54f, 0.66f);
        look.AmbientEquator = new Color(0.36f, 0.36f, 0.42f);
        look.AmbientGround = new Color(0.18f, 0.17f, 0.2f);
        look.LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
        look.LightColor = new Color(1f, 0.96f, 0.9f);
        look.LightIntensity = 1f;
        look.FogEnabled = true;
        look.FogColor = new Color(0.07f, 0.08f, 0.12f);
        look.FogStart = 18f;
        look.FogEnd = 60f;
    }

    private static (GameObject Root, GameObject Camera) BuildStage(Scene scene)
    {
        var root = scene.CreateObject("ShopStage");
        var camera = scene.CreateObject("ShopCamera", root.Transform);
        camera.Tag = Tags.MainCamera;
        camera.AddComponent<Camera>().FieldOfView = 40f;
        camera.Transform.Position = new Vector3(0f, 2.6f, -8.6f);
        camera.Transform.LookAt(new Vector3(0f, 0.9f, 0f));

        var floor = scene.CreateObject("Floor", root.Transform);
        var floorMesh = MeshBuilder.Disc(30f, 48, new Color(0.16f, 0.17f, 0.21f));
        AddRenderer(floor, floorMesh, new Material("StudioFloor"));
        var pedestal = scene.CreateObject("Pedestal", root.Transform);
        AddRenderer(pedestal, MeshBuilder.Cylinder(3.2f, 0.3f, 48, MeshAxis.Y, new Color(0.3f, 0.32f, 0.38f)), new Material("Pedestal"));
        pedestal.Transform.Position = new Vector3(0f, 0.15f, 0f);
        var rim = scene.CreateObject("PedestalRim", root.Transform);
        AddRenderer(rim, MeshBuilder.Cylinder(3.3f, 0.08f, 48, MeshAxis.Y, new Color(1f, 0.8f, 0.1f)), new Material("PedestalRim") { EmissionColor = new Color(0.6f, 0.45f, 0.05f) });
        rim.Transform.Position = new Vector3(0f, 0.04f, 0f);
        return (root, camera);
    }

    private static void AddRenderer(GameObject target, Mesh mesh, Material material)
    {
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
