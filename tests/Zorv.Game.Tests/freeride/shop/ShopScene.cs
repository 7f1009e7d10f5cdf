/*
 * Builds, inside a test world, a started shop that tests can drive and inspect. Load registers a
 * scene whose builder is Build, loads it and steps one frame, so the shop has already started when
 * a test receives the fixture. Build creates the surrounding objects, wires them into the shop's
 * fields, lets the caller's callback change the entries and adds the shop object to the scene
 * last. The fixture's properties keep those same objects, so a test can compare what the shop
 * changed with the instances it was given.
 */
using System.Numerics;
using Zorv.Game.Chase;
using Zorv.Game.FreeRide.Shop;
using Zorv.Game.Tests.Audio;
using Zorv.Game.Vehicles;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using Zorv.Platform.Scenes;
using Zorv.Testing;

namespace Zorv.Game.Tests.FreeRide.Shop;

/// <summary>
/// A small shop fixture: a shop over a few plain vehicle templates (a root with a
/// <see cref="ZorvCar"/> and a painted "Base/Chassis"), its labels, buttons, theme panel,
/// camera, effect and an inactive chase controller.
/// </summary>
internal sealed class ShopScene
{
    /// <summary>
    /// Differs from both black and white, so a test that finds it on a chassis knows it sees
    /// neither the silhouette nor an untouched default.
    /// </summary>
    public static readonly Color Paint = new(0.8f, 0.2f, 0.1f);

    private ShopScene(TestWorld world) => World = world;

    public TestWorld World { get; }

    /// <summary>
    /// This and the other properties marked null! are assigned by Build, not by the constructor, so
    /// they can be relied on only in a fixture that Load has returned.
    /// </summary>
    public ZorvShop Shop { get; private set; } = null!;

    /// <summary>
    /// Filled in the same loop as the shop's items, so an index here and in Shop.items means the
    /// same entry; LockKey depends on that.
    /// </summary>
    public List<GameObject> Templates { get; } = [];

    public Text Money { get; private set; } = null!;

    public Text Price { get; private set; } = null!;

    public Text Unlock { get; private set; } = null!;

    public Text Ads { get; private set; } = null!;

    public Text OfferCaption { get; private set; } = null!;

    public Image SelectImage { get; private set; } = null!;

    public GameObject Go { get; private set; } = null!;

    public GameObject ThemePanel { get; private set; } = null!;

    public GameObject Camera { get; private set; } = null!;

    public GameObject Effect { get; private set; } = null!;

    public Animator UnlockAnimator { get; private set; } = null!;

    public ZorvGameController Controller { get; private set; } = null!;

    public Image SpeedFill { get; private set; } = null!;

    public Text DamageText { get; private set; } = null!;

    /// <summary>A world with the shop loaded and started; <paramref name="configure"/> sets the entries before it activates.</summary>
    public static ShopScene Load(TestWorld world, int entries = 4, Action<ZorvShop>? configure = null)
    {
        var fixture = new ShopScene(world);
        // The lambda captures the fixture and the caller's callback; Build runs when the scene is
        // loaded, not at this registration.
        world.Engine.Scenes.Register("Shop", new FixtureScene(scene => fixture.Build(scene, entries, configure)));
        world.Load("Shop");
        // One frame passes here, so tests can read labels, store and the shown copy straight after
        // Load.
        world.Step();
        return fixture;
    }

    /// <summary>The copy of a template's name that holds its lock state.</summary>
    public string LockKey(int entry) => Templates[entry].Name + "(Clone)";

    /// <summary>
    /// Goes through currentIcon on each call, so after a change of entry it reads the new copy. A
    /// missing copy or chassis fails the test with an exception.
    /// </summary>
    public IReadOnlyList<Material> ShownChassisMaterials() =>
        Shop.currentIcon!.Transform.Find(ChildPaths.Chassis)!.GameObject.GetComponent<MeshRenderer>()!.Materials;

    /// <summary>
    /// The figures rise with the index, so the last entry holds the largest ones: Vehicle1 has
    /// speed 11, turn speed 160, health 4 and damage 2, and with four entries the top speed is 13.
    /// </summary>
    private static GameObject Template(int index)
    {
        var root = new GameObject("Vehicle" + index);
        var car = root.AddComponent<ZorvCar>();
        car.playerType = ZorvCar.PlayerVehicle;
        car.speed = 10f + index;
        car.rotateSpeed = 150f + (10f * index);
        car.health = 3f + index;
        car.damage = 1 + index;
        // Gives the copy a second behaviour beside the car, so tests can check that the shop
        // disables both on the pedestal.
        root.AddComponent<ZorvSpawnAroundObject>();
        var body = new GameObject(ChildPaths.Base);
        body.Transform.SetParent(root.Transform, worldPositionStays: false);
        var chassis = new GameObject(ChildPaths.ChassisName);
        chassis.Transform.SetParent(body.Transform, worldPositionStays: false);
        var renderer = chassis.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Box(Vector3.One, Color.White);
        // Two materials make sure a silhouette has to blacken each slot, and the grey emission
        // makes it visible if only the base colour is changed. The painted one comes first, which
        // is the slot tests compare with Paint.
        renderer.SetSharedMaterials(new Material("Body", Paint) { EmissionColor = new Color(0.2f, 0.2f, 0.2f) }, new Material("Lamps", Color.White));
        return root;
    }

    private static Text LabelIn(Scene scene, string name, Transform? parent = null)
    {
        var holder = scene.CreateObject(name, parent);
        return holder.AddComponent<Text>();
    }

    private void Build(Scene scene, int entries, Action<ZorvShop>? configure)
    {
        var controllerObject = scene.CreateObject("GameController");
        Controller = controllerObject.AddComponent<ZorvGameController>();
        // The controller stays inactive, so no chase runs; tests read from it which vehicle the
        // shop handed over.
        controllerObject.SetActive(false);

        ThemePanel = scene.CreateObject("ThemePanel");
        // Panel and camera start closed, so a test that finds one active knows the shop opened it.
        ThemePanel.SetActive(false);
        Camera = scene.CreateObject("ShopCamera");
        Camera.SetActive(false);
        // Not added to the scene, so a root called "UnlockEffect(Clone)" can only come from the
        // shop copying it.
        Effect = new GameObject("UnlockEffect");

        var shopObject = new GameObject("Shop");
        Shop = shopObject.AddComponent<ZorvShop>();
        // Each name becomes a row under the stats root, with a fill image and a text below it.
        var stats = new[] { "Speed", "RotateSpeed", "Health", "Damage" };
        var statsRoot = new GameObject(ChildPaths.StatsName);
        var body = new GameObject(ChildPaths.Base);
        body.Transform.SetParent(shopObject.Transform, worldPositionStays: false);
        statsRoot.Transform.SetParent(body.Transform, worldPositionStays: false);
        foreach (var stat in stats)
        {
            var row = new GameObject(stat);
            row.Transform.SetParent(statsRoot.Transform, worldPositionStays: false);
            var full = new GameObject(ChildPaths.FullName);
            full.Transform.SetParent(row.Transform, worldPositionStays: false);
            var image = full.AddComponent<Image>();
            var text = new GameObject(ChildPaths.TextName);
            text.Transform.SetParent(row.Transform, worldPositionStays: false);
            var label = text.AddComponent<Text>();
            // Tests look at one bar and one figure, so just these two are kept for them.
            if (stat == "Speed")
            {
                SpeedFill = image;
            }
            else if (stat == "Damage")
            {
                DamageText = label;
            }
        }

        for (var i = 0; i < entries; i++)
        {
            var template = Template(i);
            Templates.Add(template);
            // Entry 0 starts owned and the rest locked. Prices go up by 100 from 100, so entry 1
            // costs 200 and entry 2 costs 300, and a single view unlocks an entry.
            Shop.items.Add(new ShopItem { itemIcon = template, lockState = i == 0 ? 1 : 0, price = 100 * (i + 1), noOfAds = 1 });
        }

        Shop.itemIconPosition = new Vector3(0f, 0.4f, 0f);
        Shop.moneyText = scene.CreateObject("MoneyText");
        Money = Shop.moneyText.AddComponent<Text>();
        Price = LabelIn(scene, "Price");
        Unlock = LabelIn(scene, "Unlock");
        Ads = LabelIn(scene, "Ads");
        Shop.priceText = Price;
        Shop.unlocktxt = Unlock;
        Shop.TextNoOfAds = Ads;
        Go = scene.CreateObject("Go");
        Shop.imgGo = Go;
        Shop.themePanel = ThemePanel;
        Shop.shopCamera = Camera;
        Shop.unlockEffect = Effect;
        var buttonHolder = scene.CreateObject("UnlockButton");
        UnlockAnimator = buttonHolder.AddComponent<Animator>();
        Shop.unlockBtnAnim = UnlockAnimator;
        Shop.buttonNextItem = scene.CreateObject("Next").AddComponent<Button>();
        Shop.buttonPrevItem = scene.CreateObject("Previous").AddComponent<Button>();
        var select = scene.CreateObject("Select");
        Shop.buttonSelectItem = select.AddComponent<Button>();
        // Image and button share one object; the shop recolours the image to show whether pressing
        // the button would succeed.
        SelectImage = select.AddComponent<Image>();
        Shop.selectImage = SelectImage;
        OfferCaption = LabelIn(scene, "OfferCaption");
        Shop.offerCaption = OfferCaption;
        Shop.gameController = Controller;
        // Runs after the defaults are set, so a test can override any of them, and before the shop
        // joins the scene.
        configure?.Invoke(Shop);
        // Has to come last: on activation the shop reads its money, entry and lock states and
        // writes to the labels wired above.
        scene.Add(shopObject);
    }
}
