using System.Numerics;
using Zorv.Game.Audio;
using Zorv.Game.Content;
using Zorv.Game.Effects;
using Zorv.Game.Hud;
using Zorv.Game.Interface;
using Zorv.Game.Menu.Levels;
using Zorv.Game.Menu.Settings;
using Zorv.Game.Vehicles;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using Zorv.Platform.Scenes;
using static Zorv.Game.Interface.HudKit;
using Zorv.Game.Language;

namespace Zorv.Game.Menu;

/// <summary>
/// Builds the menu's interface: "MenuCanvas" (title, balance, settings button, the three tab
/// panels), "AddCashCanvas", "SettingsCanvas" and "LoadingCanvas".
/// </summary>
/// <remarks>
/// Like the chase's interface, the layout is pinned to corners, edges and the centre of a canvas
/// that matches the window's height. The strip along the bottom (<see cref="BannerStrip"/>
/// reference pixels) is kept free for the advertising banner, and "CrossPromotionSlot" under the
/// balance holds the cross-promotion banner; both are filled by the advertising glue.
/// </remarks>
internal static class MenuHudBuilder
{
    /// <summary>Height of the bottom strip kept for the banner.</summary>
    public const float BannerStrip = HudStyle.AdBannerHeight;

    public const int MenuOrder = 0;
    public const int AddCashOrder = 40;
    public const int UnlockOrder = 45;
    public const int SettingsOrder = 50;
    public const int QuitQuestionOrder = 58;
    public const int FocusRingOrder = 60;

    private const float EntryWidth = 170f;
    private const float EntryGap = 12f;

    /// <summary>Entries the vehicle list shows at once: the whole garage of six, narrow windows included.</summary>
    private const int VisibleEntries = 6;
    private const float EntryHeight = 170f;
    private static readonly Vector2 SideButton = new(380f, 120f);

    public static MenuHud Build(Scene scene, ContentTables content)
    {
        var kit = new HudKit(SpriteLibrary.Shared);
        var root = CanvasRoot("MenuCanvas", MenuOrder, active: true);
        var t = root.Transform;

        var carsPanel = TabPanel(t, "CarsPanel", MenuClips.Cars(), active: true);
        var (cars, bars, scroller, quit) = BuildCarsPanel(kit, carsPanel.Transform, content);
        var charactersPanel = TabPanel(t, "CharactersPanel", MenuClips.Characters(), active: false);
        var (characters, charactersBack) = BuildCharactersPanel(kit, charactersPanel.Transform, content);
        var levelsPanel = TabPanel(t, "LevelsPanel", MenuClips.Levels(), active: false);
        var (levelsBack, previous, next, areaTitle) = BuildLevelsPanel(kit, levelsPanel.Transform);

        var title = BuildTitle(t);

        var (cash, addCash) = BuildCash(kit, t);
        var settings = kit.Button(t, "SettingsButton", TextAnchor.UpperRight, new Vector2(-40f, 28f), new Vector2(190f, 100f), HudStyle.Neutral, null, "\u2699", 64f);

        var promo = Element(t, "CrossPromotionSlot", TextAnchor.UpperRight, new Vector2(-40f, 150f), CrossPromotionPanelBuilder.Size);
        AddBannerSlot(t);
        var levelPanel = BuildLevelPanelTemplate(kit);
        scene.Add(root);

        var (addCashRoot, watchLabel, watchButton, watchTrigger) = BuildAddCash(kit);
        scene.Add(addCashRoot);
        var settingsHud = BuildSettings(kit);
        scene.Add(settingsHud.Root);
        var privacyPage = BuildPrivacyPage(kit);
        privacyPage.Body.Value = content.PrivacyText;
        scene.Add(privacyPage.Root);
        var question = BuildQuitQuestion(kit);
        scene.Add(question.Root);
        var unlockCue = UnlockCelebration.Build("UnlockCanvas", UnlockOrder);
        scene.Add(unlockCue.GameObject);
        var (ringCanvas, ring) = BuildFocusRing(kit);
        scene.Add(ringCanvas.GameObject);
        var loading = BuildLoading(kit);
        scene.Add(loading.Root);

        return new MenuHud
        {
            Canvas = root,
            CarsPanel = carsPanel.GetComponent<Animator>()!,
            CharactersPanel = charactersPanel.GetComponent<Animator>()!,
            LevelsPanel = levelsPanel.GetComponent<Animator>()!,
            TotalCashText = cash,
            AddCashButton = addCash,
            SettingsButton = settings,
            SettingsPanel = settingsHud.Root,
            SettingsCloseButton = settingsHud.Close,
            PrivacyButton = settingsHud.Privacy,
            PrivacyPage = privacyPage.Root,
            PrivacyCloseButton = privacyPage.Close,
            AdsSwitch = settingsHud.Ads,
            AddCashPanel = addCashRoot,
            LoadingPanel = loading.Root,
            Cars = cars,
            Characters = characters,
            StatBars = bars,
            CarScroller = scroller,
            QuitButton = quit,
            CharactersBackButton = charactersBack,
            LevelsBackButton = levelsBack,
            LevelsPrevious = previous,
            LevelsNext = next,
            AreaTitle = areaTitle,
            LevelPanelTemplate = levelPanel,
            WatchLabel = watchLabel,
            WatchButton = watchButton,
            WatchTrigger = watchTrigger,
            FullscreenSwitch = settingsHud.Fullscreen,
            FullscreenOn = settingsHud.FullscreenOn,
            FullscreenOff = settingsHud.FullscreenOff,
            MusicSwitch = settingsHud.Music,
            SoundSwitch = settingsHud.Sound,
            SettingsPages = settingsHud.Pages,
            ControlsPage = settingsHud.Controls,
            DisplayPage = settingsHud.DisplayPage,
            Title = title,
            UnlockCue = unlockCue,
            CrossPromotionSlot = promo,
            RingCanvas = ringCanvas,
            RingEdges = ring,
            QuitQuestion = question.Root,
            QuitConfirmButton = question.Quit,
            QuitStayButton = question.Stay,
        };
    }

    /// <summary>The game's name over the menu, its colour cycling.</summary>
    private static Text BuildTitle(Transform t)
    {
        var title = Label(t, "Title", TextAnchor.UpperLeft, new Vector2(40f, 26f), new Vector2(760f, 110f), Strings.Get("menu.title"), 92f, HudStyle.Accent, TextAnchor.MiddleLeft);
        var colours = title.GameObject.AddComponent<ZorvAnimateColors>();
        colours.colorList = [HudStyle.Accent, HudStyle.Warm, Color.FromBytes(255, 240, 120), Color.FromBytes(255, 96, 64)];
        colours.changeTime = 1.6f;
        colours.changeSpeed = 1.2f;
        return title;
    }

    /// <summary>The cash balance top right, with its button to earn more.</summary>
    private static (Text Cash, Button AddCash) BuildCash(HudKit kit, Transform t)
    {
        var cashPanel = kit.Panel(t, "CashPanel", TextAnchor.UpperRight, new Vector2(-250f, 28f), new Vector2(440f, 100f));
        Picture(cashPanel.Transform, "CashIcon", TextAnchor.MiddleLeft, new Vector2(20f, 0f), new Vector2(64f), kit.Sprites.Coin);
        var cash = Label(cashPanel.Transform, "TotalCashText", TextAnchor.MiddleLeft, new Vector2(100f, 0f), new Vector2(230f, 90f), "0", 56f, HudStyle.TextColor, TextAnchor.MiddleLeft);
        var addCash = kit.Button(cashPanel.Transform, "AddCashButton", TextAnchor.MiddleRight, new Vector2(-12f, 0f), new Vector2(84f, 76f), HudStyle.Positive, null, "+", 56f);
        return (cash, addCash);
    }

    /// <summary>The strip along the top edge that the advertising banner covers.</summary>
    private static void AddBannerSlot(Transform t)
    {
        var banner = Stretched(t, "AdBannerSlot");
        var bannerRect = banner.GetComponent<RectTransform>()!;
        bannerRect.AnchorMin = new Vector2(0f, 1f);
        bannerRect.AnchorMax = new Vector2(1f, 1f);
        bannerRect.Pivot = new Vector2(0.5f, 1f);
        bannerRect.SizeDelta = new Vector2(0f, BannerStrip);
        bannerRect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The loading panel shown while a chase loads, with its progress and a spinner.</summary>
    private static LoadingHud BuildLoading(HudKit kit)
    {
        var loading = LoadingPanelBuilder.Build(kit);
        var progress = loading.Root.AddComponent<LoadingProgress>();
        progress.bar = loading.LoadingBar;
        progress.label = loading.LoadingText;
        var spinner = Picture(loading.Root.Transform, "Spinner", TextAnchor.MiddleCenter, new Vector2(0f, 190f), new Vector2(110f), kit.Sprites.Restart, HudStyle.Accent);
        spinner.GameObject.AddComponent<rotateui>().speed = -6;
        return loading;
    }

    /// <summary>A tab's panel: fills the canvas, fades as a group and slides by its animator's clips.</summary>
    private static GameObject TabPanel(Transform parent, string name, IEnumerable<AnimationClip> clips, bool active)
    {
        var panel = Stretched(parent, name);
        panel.AddComponent<CanvasGroup>();
        var animator = panel.AddComponent<Animator>();
        foreach (var clip in clips)
        {
            animator.AddState(clip.Name, clip);
        }

        panel.SetActive(active);
        return panel;
    }

    private static (SelectionHud Hud, Image[] Bars, ScrollView Scroller, Button Quit) BuildCarsPanel(HudKit kit, Transform p, ContentTables content)
    {
        var stats = kit.Panel(p, "StatsPanel", TextAnchor.UpperLeft, new Vector2(40f, 160f), new Vector2(620f, 470f));
        Label(stats.Transform, "Caption", TextAnchor.UpperLeft, new Vector2(32f, 22f), new Vector2(560f, 40f), Strings.Get("menu.choose_ride"), HudStyle.CaptionSize, HudStyle.MutedText, TextAnchor.MiddleLeft);
        var name = Label(stats.Transform, "CarName", TextAnchor.UpperLeft, new Vector2(32f, 64f), new Vector2(560f, 80f), "", 64f, HudStyle.Accent, TextAnchor.MiddleLeft);
        var bars = StatBars(kit, stats.Transform, 170f);

        var quit = kit.Button(p, "QuitButton", TextAnchor.LowerLeft, new Vector2(40f, -(BannerStrip + 230f)), new Vector2(240f, 110f), HudStyle.Danger, null, Strings.Get("menu.quit"));

        var count = content.Vehicles.Count;
        var shown = Math.Min(count, VisibleEntries);
        var listWidth = (EntryWidth * shown) + (EntryGap * (shown + 1));
        var viewport = Element(p, "CarScroller", TextAnchor.LowerCenter, new Vector2(0f, -(BannerStrip + 16f)), new Vector2(listWidth, EntryHeight + 20f));
        AddImage(viewport, kit.Sprites.Panel, HudStyle.Panel, raycastTarget: true);
        var listContent = Element(viewport.Transform, "Content", TextAnchor.UpperLeft, Vector2.Zero, new Vector2((EntryWidth * count) + (EntryGap * (count + 1)), EntryHeight + 20f));
        var scroller = (ScrollView)viewport.AddComponent(new ScrollView { Content = listContent.GetComponent<RectTransform>() });
        var (entries, highlights, locks) = Entries(kit, listContent.Transform, count, i => (content.Vehicles[i].Name, VehiclePortrait(content.Vehicles[i])));
        var halfList = listWidth / 2f;
        var (previous, next) = Arrows(kit, p, halfList);
        var (buy, price, go) = BuyAndGo(kit, p, "BuyButton", Strings.Get("menu.go"));
        return (new SelectionHud { Name = name, Entries = entries, Highlights = highlights, Locks = locks, Previous = previous, Next = next, Buy = buy, Price = price, Go = go, StatBars = bars }, bars, scroller, quit);
    }

    /// <summary>The four figures' captions and bars, from <paramref name="top"/> down, in the order every screen lists them.</summary>
    private static Image[] StatBars(HudKit kit, Transform panel, float top)
    {
        var stats = VehicleStats.InOrder;
        var bars = new Image[stats.Count];
        for (var i = 0; i < stats.Count; i++)
        {
            var stat = stats[i];
            var y = top + (i * 72f);

            // The objects keep their English names (code and tests find them by name); only the captions are translated.
            Label(panel, stat.Name + "Caption", TextAnchor.UpperLeft, new Vector2(32f, y), new Vector2(260f, 56f), stat.Caption, HudStyle.SmallSize, HudStyle.TextColor, TextAnchor.MiddleLeft);
            var back = Picture(panel, stat.Name + "Bar", TextAnchor.UpperLeft, new Vector2(280f, y + 12f), new Vector2(300f, 32f), kit.Sprites.Bar, HudStyle.PanelInset);
            var fill = AddImage(Stretched(back.Transform, "Fill", 4f, 4f, 4f, 4f), kit.Sprites.Bar, stat.Color);
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            bars[i] = fill;
        }

        return bars;
    }

    private static (SelectionHud Hud, Button Back) BuildCharactersPanel(HudKit kit, Transform p, ContentTables content)
    {
        var info = kit.Panel(p, "DriverPanel", TextAnchor.UpperLeft, new Vector2(40f, 160f), new Vector2(620f, 470f));
        Label(info.Transform, "Caption", TextAnchor.UpperLeft, new Vector2(32f, 22f), new Vector2(560f, 40f), Strings.Get("menu.choose_driver"), HudStyle.CaptionSize, HudStyle.MutedText, TextAnchor.MiddleLeft);
        var name = Label(info.Transform, "CharacterName", TextAnchor.UpperLeft, new Vector2(32f, 64f), new Vector2(560f, 80f), "", 64f, HudStyle.Accent, TextAnchor.MiddleLeft);

        // The driver's figures on foot, once the car is wrecked.
        var bars = StatBars(kit, info.Transform, 170f);
        var back = kit.Button(p, "BackButton", TextAnchor.LowerLeft, new Vector2(40f, -(BannerStrip + 230f)), new Vector2(300f, 110f), HudStyle.Police, kit.Sprites.ArrowLeft, Strings.Get("menu.back"));
        var count = content.Characters.Count;
        var width = (EntryWidth * count) + (EntryGap * (count + 1));
        var list = Element(p, "CharacterList", TextAnchor.LowerCenter, new Vector2(0f, -(BannerStrip + 16f)), new Vector2(width, EntryHeight + 20f));
        AddImage(list, kit.Sprites.Panel, HudStyle.Panel);
        var (entries, highlights, locks) = Entries(kit, list.Transform, count, i => (content.Characters[i].Name, DriverPortrait(content.Characters[i])));
        var (previous, next) = Arrows(kit, p, width / 2f);
        var (buy, price, go) = BuyAndGo(kit, p, "BuyButton", Strings.Get("menu.go"));
        return (new SelectionHud { Name = name, Entries = entries, Highlights = highlights, Locks = locks, Previous = previous, Next = next, Buy = buy, Price = price, Go = go, StatBars = bars }, back);
    }

    private static (Button Back, Button Previous, Button Next, Text AreaTitle) BuildLevelsPanel(HudKit kit, Transform p)
    {
        // First, so the level panels lie under the tab's own buttons.
        // The level panels ride on the map below, in and out of the window as it moves.
        Stretched(p, LevelsCanvasScript.PanelsParentName).AddComponent<MayOverlap>();
        var titlePanel = kit.Panel(p, "AreaPanel", TextAnchor.UpperCenter, new Vector2(0f, 150f), new Vector2(720f, 96f));
        var title = Label(titlePanel.Transform, "AreaTitle", TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(700f, 90f), "", 52f, HudStyle.Accent);
        title.GameObject.AddComponent<AreaCaption>();
        Label(p, "Hint", TextAnchor.LowerCenter, new Vector2(0f, -(BannerStrip + 40f)), new Vector2(1060f, 60f), Strings.Get("menu.level_hint"), HudStyle.CaptionSize, HudStyle.TextColor);
        var back = kit.Button(p, "BackButton", TextAnchor.LowerLeft, new Vector2(40f, -(BannerStrip + 230f)), new Vector2(300f, 110f), HudStyle.Police, kit.Sprites.ArrowLeft, Strings.Get("menu.back"));
        var previous = kit.Button(p, "PreviousLevel", TextAnchor.LowerCenter, new Vector2(-640f, -(BannerStrip + 16f)), new Vector2(110f, 110f), HudStyle.Neutral, kit.Sprites.ArrowLeft, null);
        var next = kit.Button(p, "NextLevel", TextAnchor.LowerCenter, new Vector2(640f, -(BannerStrip + 16f)), new Vector2(110f, 110f), HudStyle.Neutral, kit.Sprites.ArrowRight, null);
        return (back, previous, next, title);
    }

    /// <summary>The picture of a list entry, in pixels: about its size on a full-HD window, the card's width and the room above its name.</summary>
    private static readonly (int Width, int Height) PortraitSize = (160, 104);

    /// <summary>A vehicle's list picture, painted from the model it drives as.</summary>
    private static Sprite VehiclePortrait(VehicleRecord vehicle) =>
        ModelPortrait.Paint("portrait/" + vehicle.Name, Vehicles.VehicleModels.Build(vehicle.Look, police: false).Root, PortraitSize.Width, PortraitSize.Height);

    /// <summary>A driver's list picture, painted from the figure that runs.</summary>
    private static Sprite DriverPortrait(CharacterRecord driver) =>
        ModelPortrait.Paint("portrait/" + driver.Name, People.PersonModels.BuildDriver(driver.Look), PortraitSize.Width, PortraitSize.Height);

    private static (Button[] Entries, Image[] Highlights, GameObject[] Locks) Entries(HudKit kit, Transform parent, int count, Func<int, (string Name, Sprite Picture)> describe)
    {
        var entries = new Button[count];
        var highlights = new Image[count];
        var locks = new GameObject[count];
        for (var i = 0; i < count; i++)
        {
            var (name, picture) = describe(i);
            var entry = Element(parent, "Entry" + i, TextAnchor.UpperLeft, new Vector2(EntryGap + (i * (EntryWidth + EntryGap)), 10f), new Vector2(EntryWidth, EntryHeight));
            var highlight = AddImage(Stretched(entry.Transform, "Highlight", -6f, -6f, -6f, -6f), kit.Sprites.Button, HudStyle.Accent);
            highlight.Enabled = false;
            AddImage(Stretched(entry.Transform, "Card"), kit.Sprites.Button, new Color(0.16f, 0.19f, 0.27f), raycastTarget: true);
            entries[i] = entry.AddComponent<Button>();
            entries[i].TargetGraphic = entry.Transform.Find("Card")!.GameObject.GetComponent<Image>();
            // The name has room for two lines under the picture: the narrower cards wrap the longer names.
            Picture(entry.Transform, "Icon", TextAnchor.UpperCenter, new Vector2(0f, 6f), new Vector2(EntryWidth - 20f, (EntryWidth - 20f) * PortraitSize.Height / PortraitSize.Width), picture);
            Label(entry.Transform, "Name", TextAnchor.LowerCenter, new Vector2(0f, -4f), new Vector2(EntryWidth - 12f, 60f), name.ToUpperInvariant(), 24f, HudStyle.TextColor);
            var locked = Picture(entry.Transform, "Lock", TextAnchor.UpperRight, new Vector2(-8f, 8f), new Vector2(48f), kit.Sprites.Lock);
            highlights[i] = highlight;
            locks[i] = locked.GameObject;
        }

        return (entries, highlights, locks);
    }

    private static (Button Previous, Button Next) Arrows(HudKit kit, Transform p, float halfList)
    {
        var previous = kit.Button(p, "PreviousButton", TextAnchor.LowerCenter, new Vector2(-(halfList + 70f), -(BannerStrip + 46f)), new Vector2(100f, 130f), HudStyle.Neutral, kit.Sprites.ArrowLeft, null);
        var next = kit.Button(p, "NextButton", TextAnchor.LowerCenter, new Vector2(halfList + 70f, -(BannerStrip + 46f)), new Vector2(100f, 130f), HudStyle.Neutral, kit.Sprites.ArrowRight, null);
        return (previous, next);
    }

    private static (Button Buy, Text Price, Button Go) BuyAndGo(HudKit kit, Transform p, string buyName, string goLabel)
    {
        var buy = kit.Button(p, buyName, TextAnchor.LowerRight, new Vector2(-40f, -(BannerStrip + 376f)), SideButton, HudStyle.Warm, null, null);
        // The word shares the button with the coin and the price: a longer one is drawn smaller.
        var word = Strings.Get("menu.buy");
        Label(buy.Transform, "Label", TextAnchor.MiddleLeft, new Vector2(26f, 0f), new Vector2(120f, 100f), word, HudKit.FittingSize(word, 120f, HudStyle.ButtonSize), HudStyle.TextColor, TextAnchor.MiddleLeft);
        Picture(buy.Transform, "Coin", TextAnchor.MiddleLeft, new Vector2(140f, 0f), new Vector2(56f), kit.Sprites.Coin);
        var price = Label(buy.Transform, "PriceText", TextAnchor.MiddleRight, new Vector2(-22f, 0f), new Vector2(170f, 100f), "0", HudStyle.ValueSize, HudStyle.TextColor, TextAnchor.MiddleRight);
        var go = kit.Button(p, "GoButton", TextAnchor.LowerRight, new Vector2(-40f, -(BannerStrip + 230f)), SideButton, HudStyle.Positive, kit.Sprites.Play, goLabel, 56f);
        return (buy, price, go);
    }

    private static GameObject BuildLevelPanelTemplate(HudKit kit)
    {
        var panel = new GameObject("LevelPanel");
        var rect = panel.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(240f, 190f);
        var focus = Stretched(panel.Transform, LevelSelection.FocusButtonName);
        AddImage(focus, kit.Sprites.Panel, HudStyle.Panel, raycastTarget: true);
        focus.AddComponent<EventTrigger>();
        Label(panel.Transform, "Label", TextAnchor.UpperCenter, new Vector2(0f, 8f), new Vector2(230f, 96f), "", 76f, HudStyle.TextColor);
        Picture(panel.Transform, LevelSelection.LockName, TextAnchor.LowerCenter, new Vector2(0f, -14f), new Vector2(64f), kit.Sprites.Lock);

        // The level's best stars, between its number and the play button.
        var starRow = Element(panel.Transform, "Stars", TextAnchor.UpperCenter, new Vector2(0f, 92f), new Vector2(150f, 40f));
        var starsShown = panel.AddComponent<LevelPanelStars>();
        starsShown.row = starRow;
        for (var i = 0; i < 3; i++)
        {
            starsShown.stars.Add(Picture(starRow.Transform, "Star" + i, TextAnchor.MiddleCenter, new Vector2((i - 1) * 46f, 0f), new Vector2(40f), kit.Sprites.Star, HudStyle.Accent));
        }

        starRow.SetActive(false);
        var play = kit.Button(panel.Transform, LevelSelection.PlayButtonName, TextAnchor.LowerCenter, new Vector2(0f, -12f), new Vector2(190f, 72f), HudStyle.Positive, kit.Sprites.Play, Strings.Get("menu.play"), 36f);
        play.GameObject.AddComponent<EventTrigger>();

        // A tap acts on touch down here; the button keeps the key path (Enter on the focused panel).
        play.GameObject.SetActive(false);
        starsShown.play = play.GameObject;
        var (focusClip, emptyClip) = MenuClips.LevelPanel();
        var animator = panel.AddComponent<Animator>();
        animator.AddState(focusClip.Name, focusClip);
        animator.AddState(emptyClip.Name, emptyClip);
        return panel;
    }

    private static (GameObject Root, Text Label, Button Watch, EventTrigger Trigger) BuildAddCash(HudKit kit)
    {
        var root = CanvasRoot("AddCashCanvas", AddCashOrder, active: false);
        var panel = kit.Panel(root.Transform, "Panel", TextAnchor.UpperRight, new Vector2(-250f, 140f), new Vector2(520f, 280f));
        Label(panel.Transform, "Title", TextAnchor.UpperCenter, new Vector2(0f, 20f), new Vector2(480f, 60f), Strings.Get("menu.free_cash"), HudStyle.LabelSize, HudStyle.Accent);
        var text = Label(panel.Transform, "Offer", TextAnchor.UpperCenter, new Vector2(0f, 80f), new Vector2(480f, 60f), Strings.Format("menu.free_cash_offer", MainMenuScript.RewardedCash), HudStyle.SmallSize, HudStyle.TextColor);
        var watch = kit.Button(panel.Transform, "WatchButton", TextAnchor.LowerCenter, new Vector2(0f, -24f), new Vector2(380f, 110f), HudStyle.Positive, kit.Sprites.Video, Strings.Get("menu.watch"));
        var trigger = watch.GameObject.AddComponent<EventTrigger>();
        return (root, text, watch, trigger);
    }

    /// <summary>"QuitCanvas": "Quit?" over the whole menu, with the keys that answer it.</summary>
    private static (GameObject Root, Button Quit, Button Stay) BuildQuitQuestion(HudKit kit)
    {
        var root = CanvasRoot("QuitCanvas", QuitQuestionOrder, active: false);
        Overlay(root.Transform, HudStyle.Overlay);
        var panel = kit.Panel(root.Transform, "Panel", TextAnchor.MiddleCenter, new Vector2(0f, -HudStyle.AdBannerHeight / 2f), new Vector2(860f, 440f));
        var p = panel.Transform;
        Label(p, "Title", TextAnchor.UpperCenter, new Vector2(0f, 24f), new Vector2(780f, 100f), Strings.Get("quit.title"), HudStyle.TitleSize, HudStyle.Accent);
        Label(p, "Hint", TextAnchor.UpperCenter, new Vector2(0f, 140f), new Vector2(800f, 60f), QuitQuestion.Hint(new Zorv.Platform.Input.InputBindings()), HudStyle.SmallSize, HudStyle.TextColor);
        var quit = kit.Button(p, "QuitConfirmButton", TextAnchor.LowerCenter, new Vector2(-200f, -40f), new Vector2(360f, HudStyle.ButtonHeight), HudStyle.Danger, null, Strings.Get("menu.quit"));
        var stay = kit.Button(p, "QuitStayButton", TextAnchor.LowerCenter, new Vector2(200f, -40f), new Vector2(360f, HudStyle.ButtonHeight), HudStyle.Positive, null, Strings.Get("quit.stay"));
        return (root, quit, stay);
    }

    /// <summary>"FocusRingCanvas": four bars the keyboard's focus ring is drawn with, over every panel but the loading screen.</summary>
    private static (Canvas Canvas, RectTransform[] Edges) BuildFocusRing(HudKit kit)
    {
        var root = CanvasRoot("FocusRingCanvas", FocusRingOrder, active: true);
        var edges = new RectTransform[4];
        for (var i = 0; i < edges.Length; i++)
        {
            var edge = Element(root.Transform, "Edge" + i, TextAnchor.UpperLeft, Vector2.Zero, Vector2.Zero);
            AddImage(edge, kit.Sprites.Bar, HudStyle.Accent);
            edge.SetActive(false);
            edges[i] = edge.GetComponent<RectTransform>()!;
        }

        return (root.GetComponent<Canvas>()!, edges);
    }

    private sealed record SettingsHud(GameObject Root, Button Close, Button Privacy, Button Fullscreen, GameObject FullscreenOn, GameObject FullscreenOff, AudioSwitchHud Music, AudioSwitchHud Sound, AudioSwitchHud Ads, SettingsPages Pages, ControlsPage Controls, Transform DisplayPage);

    /// <summary>
    /// The controls page: a row per action (its name, its key, its gamepad button), the line that
    /// says what is awaited or refused, and DEFAULTS.
    /// </summary>
    private static ControlsPage BuildControlsPage(HudKit kit, Transform page)
    {
        const float RowHeight = 58f;
        const float Step = 64f;
        const float Width = 900f;
        var actions = Zorv.Platform.Input.InputBindings.All;
        var control = page.GameObject.AddComponent<ControlsPage>();
        control.keyButtons = new Button?[actions.Count];
        control.padButtons = new Button?[actions.Count];
        for (var i = 0; i < actions.Count; i++)
        {
            var name = actions[i].ToString();
            var row = Element(page, name + "Row", TextAnchor.UpperCenter, new Vector2(0f, PageTop + (i * Step)), new Vector2(Width, RowHeight));
            AddImage(row, kit.Sprites.Button, new Color(1f, 1f, 1f, 0.12f));
            Label(row.Transform, ChildPaths.SwitchLabel, TextAnchor.MiddleLeft, new Vector2(22f, 0f), new Vector2(360f, RowHeight), ControlsPage.NameOf(actions[i]), HudStyle.SmallSize, alignment: TextAnchor.MiddleLeft);
            control.keyButtons[i] = kit.Button(row.Transform, name + "Key", TextAnchor.MiddleRight, new Vector2(-272f, 0f), new Vector2(240f, RowHeight - 8f), HudStyle.Neutral, null, "-", HudStyle.SmallSize);
            control.padButtons[i] = kit.Button(row.Transform, name + "Button", TextAnchor.MiddleRight, new Vector2(-12f, 0f), new Vector2(250f, RowHeight - 8f), HudStyle.Neutral, null, "-", HudStyle.SmallSize);
        }

        var bottom = PageTop + (actions.Count * Step);
        control.message = Label(page, "ControlsMessage", TextAnchor.UpperCenter, new Vector2(0f, bottom), new Vector2(Width, 50f), Strings.Get("controls.hint"), HudStyle.SmallSize, HudStyle.MutedText);
        control.defaultsButton = kit.Button(page, "DefaultsButton", TextAnchor.UpperCenter, new Vector2(0f, bottom + 54f), new Vector2(420f, 74f), HudStyle.Warm, null, Strings.Get("controls.defaults"), HudStyle.SmallSize);
        return control;
    }

    /// <summary>Where a page's first row starts, under the title and the tabs.</summary>
    public const float PageTop = 206f;

    /// <summary>From one row of a page to the next: the display page's six rows end above the privacy and close buttons.</summary>
    public const float RowStep = 100f;

    private static SettingsHud BuildSettings(HudKit kit)
    {
        var root = CanvasRoot("SettingsCanvas", SettingsOrder, active: false);
        Overlay(root.Transform, HudStyle.Overlay);
        // Centred in the window above the advertising banner, which lies over every panel.
        var panel = kit.Panel(root.Transform, "Panel", TextAnchor.MiddleCenter, new Vector2(0f, -HudStyle.AdBannerHeight / 2f), new Vector2(1000f, 940f));
        var p = panel.Transform;
        Label(p, "Title", TextAnchor.UpperCenter, new Vector2(0f, 12f), new Vector2(640f, 96f), Strings.Get("settings.title"), HudStyle.TitleSize, HudStyle.Accent);

        string[] names = ["SoundPage", "ControlsPage", "DisplayPage", "AccessibilityPage"];
        string[] captions = [Strings.Get("settings.page_sound"), Strings.Get("settings.page_controls"), Strings.Get("settings.page_display"), AccessibilityPanelBuilder.Title];
        var pages = new GameObject?[names.Length];
        var tabs = new Button?[names.Length];
        const float TabStep = 240f;
        for (var i = 0; i < names.Length; i++)
        {
            tabs[i] = kit.Button(p, names[i] + "Tab", TextAnchor.UpperCenter, new Vector2((i - ((names.Length - 1) / 2f)) * TabStep, 112f), new Vector2(TabStep - 8f, 80f), HudStyle.Neutral, null, captions[i], HudStyle.SmallSize);
            pages[i] = Stretched(p, names[i]);
        }

        AccessibilityPanelBuilder.BuildRows(kit, pages[3]!.Transform, PageTop);
        // Under the two rows of that page: the language is a matter of reading, like they are.
        BuildLanguageChoice(kit, pages[3]!.Transform, PageTop + AccessibilityPanelBuilder.RowsHeight);

        var sound = pages[0]!.Transform;
        var music = PausePanelBuilder.BuildVolumeRow(kit, sound, "MusicSwitch", ZorvAudioControl.MusicOnLabel, PageTop);
        var effects = PausePanelBuilder.BuildVolumeRow(kit, sound, "SoundSwitch", ZorvAudioControl.SoundOnLabel, PageTop + RowStep);
        var ads = PausePanelBuilder.BuildWideSwitch(kit, sound, "AdsSwitch", AdvertisementsSwitch.OnLabel, PageTop + (2f * RowStep));

        var controls = BuildControlsPage(kit, pages[1]!.Transform);

        var display = pages[2]!.Transform;
        var fullscreen = PausePanelBuilder.BuildWideSwitch(kit, display, "FullscreenSwitch", FullscreenSwitch.Label, PageTop);
        PausePanelBuilder.BuildWindowSizeChoice(kit, display, PageTop + RowStep);
        var vsync = PausePanelBuilder.BuildWideSwitch(kit, display, "VerticalSyncSwitch", VerticalSyncSwitch.OnLabel, PageTop + (2f * RowStep));
        var vsyncSwitch = vsync.Root.AddComponent<VerticalSyncSwitch>();
        vsyncSwitch.onBtn = vsync.OnBtn;
        vsyncSwitch.offBtn = vsync.OffBtn;
        vsyncSwitch.label = vsync.Label;
        vsync.Button.OnClick.AddListener(vsyncSwitch.Toggle);
        PausePanelBuilder.BuildAntiAliasingChoice(kit, display, PageTop + (3f * RowStep));
        PausePanelBuilder.BuildFrameCapChoice(kit, display, PageTop + (4f * RowStep));
        PausePanelBuilder.BuildRenderScaleChoice(kit, display, PageTop + (5f * RowStep));

        var switcher = panel.AddComponent<SettingsPages>();
        switcher.pages = pages;
        switcher.tabs = tabs;
        for (var i = 0; i < tabs.Length; i++)
        {
            var page = i;
            tabs[i]!.OnClick.AddListener(() => switcher.Show(page));
        }

        switcher.Show(0);

        // Side by side under every page, clear of the banner.
        var privacy = kit.Button(p, "PrivacyButton", TextAnchor.LowerCenter, new Vector2(-177f, -20f), new Vector2(342f, HudStyle.ButtonHeight), HudStyle.Info, null, Strings.Get("settings.privacy"), HudStyle.SmallSize);
        var close = kit.Button(p, ObjectNames.CloseButton, TextAnchor.LowerCenter, new Vector2(177f, -20f), new Vector2(342f, HudStyle.ButtonHeight), HudStyle.Danger, null, Strings.Get("settings.close"));
        return new SettingsHud(root, close, privacy, fullscreen.Button, fullscreen.OnBtn, fullscreen.OffBtn, music, effects, ads, switcher, controls, display);
    }

    /// <summary>"LANGUAGE" and one button naming the current language in itself; a press steps to the next.</summary>
    private static LanguageChoice BuildLanguageChoice(HudKit kit, Transform parent, float top)
    {
        const float Height = 96f;
        var element = Element(parent, "LanguageChoice", TextAnchor.UpperCenter, new Vector2(0f, top), new Vector2(AccessibilityPanelBuilder.RowWidth, Height));
        AddImage(element, kit.Sprites.Button, new Color(1f, 1f, 1f, 0.12f));
        Label(element.Transform, ChildPaths.SwitchLabel, TextAnchor.MiddleLeft, new Vector2(22f, 0f), new Vector2(290f, Height), Strings.Get("settings.language"), 34f, alignment: TextAnchor.MiddleLeft);
        var choice = element.AddComponent<LanguageChoice>();
        var button = kit.Button(element.Transform, "LanguageButton", TextAnchor.MiddleRight, new Vector2(-12f, 0f), new Vector2(300f, 68f), HudStyle.Neutral, null, Languages.OwnNames[Strings.Current], HudStyle.SmallSize);
        choice.label = button.Transform.Find("Label")?.GameObject.GetComponent<Text>();
        button.OnClick.AddListener(choice.ChooseNext);
        return choice;
    }

    /// <summary>"PrivacyCanvas": the privacy policy as a page of the game, over the settings, for a build with no privacy host.</summary>
    private static (GameObject Root, Text Body, Button Close) BuildPrivacyPage(HudKit kit)
    {
        var root = CanvasRoot("PrivacyCanvas", SettingsOrder + 5, active: false);
        Overlay(root.Transform, HudStyle.Overlay);
        // Opaque: a page of text over the settings panel reads only without it showing through.
        var panel = kit.Panel(root.Transform, "Panel", TextAnchor.MiddleCenter, new Vector2(0f, -HudStyle.AdBannerHeight / 2f), new Vector2(1560f, 860f), HudStyle.Panel with { A = 1f });
        var p = panel.Transform;
        Label(p, "Title", TextAnchor.UpperCenter, new Vector2(0f, 20f), new Vector2(1400f, 100f), Strings.Get("settings.privacy"), HudStyle.TitleSize, HudStyle.Accent);
        var body = Label(p, "Body", TextAnchor.UpperCenter, new Vector2(0f, 140f), new Vector2(1420f, 540f), string.Empty, HudStyle.SmallSize, HudStyle.TextColor, TextAnchor.UpperLeft);
        var close = kit.Button(p, ObjectNames.CloseButton, TextAnchor.LowerCenter, new Vector2(0f, -36f), new Vector2(560f, HudStyle.ButtonHeight), HudStyle.Danger, null, Strings.Get("settings.close"));
        return (root, body, close);
    }
}
