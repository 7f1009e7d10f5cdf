/*
 * Builds the menu's whole interface as objects in a scene and returns the controls that other code
 * drives. Build makes the main canvas first: it creates three tab panels, has a separate builder
 * fill each, and adds the title, balance, settings button and banner slots. AddOverlays then makes
 * the canvases that lie over it and passes them back in an Overlays record, which Build unpacks
 * into one MenuHud. The class keeps no state, so each call to Build makes a fresh set of objects.
 * Layout offsets are measured from the named corner or edge, with y growing downwards.
 */
using System.Numerics;
using Zorv.Game.Content;
using Zorv.Game.Effects;
using Zorv.Game.Hud;
using Zorv.Game.Interface;
using Zorv.Game.Menu.Drivers;
using Zorv.Game.Menu.Garage;
using Zorv.Game.Menu.Levels;
using Zorv.Game.Menu.Settings;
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

    /// <summary>
    /// The constants from here to FocusRingOrder are the canvases' stacking orders, and a higher
    /// one lies over a lower one. Compare all of them before changing one; the loading and privacy
    /// canvases take theirs from their own builders.
    /// </summary>
    public const int MenuOrder = 0;
    public const int AddCashOrder = 40;
    public const int UnlockOrder = 45;
    public const int SettingsOrder = 50;
    /// <summary>
    /// Above SettingsOrder and below FocusRingOrder, so the question covers the panels while the
    /// ring can still frame its two buttons.
    /// </summary>
    public const int QuitQuestionOrder = 58;
    public const int FocusRingOrder = 60;

    /// <summary>
    /// Finishes the main canvas before it starts on the overlays, then gathers both into the
    /// result. The content tables feed the garage and driver builders and supply the privacy text.
    /// </summary>
    public static MenuHud Build(Scene scene, ContentTables content)
    {
        var kit = new HudKit(SpriteLibrary.Shared);
        var root = CanvasRoot("MenuCanvas", MenuOrder, active: true);
        var t = root.Transform;

        // Only this tab starts active, so the menu opens on the vehicles. Each panel is made
        // before its builder runs because the builder hangs its controls under the panel's
        // transform.
        var carsPanel = TabPanel(t, "CarsPanel", MenuClips.Cars(), active: true);
        var (cars, bars, scroller, quit) = GaragePanelBuilder.Build(kit, carsPanel.Transform, content);
        var charactersPanel = TabPanel(t, "CharactersPanel", MenuClips.Characters(), active: false);
        var (characters, charactersBack) = DriversPanelBuilder.Build(kit, charactersPanel.Transform, content);
        var levelsPanel = TabPanel(t, "LevelsPanel", MenuClips.Levels(), active: false);
        // The back, previous and next buttons share one type and are taken by position, so
        // reordering the builder's tuple would still compile but cross their roles.
        var (levelsBack, previous, next, areaTitle) = LevelsPanelBuilder.Build(kit, levelsPanel.Transform);

        var title = BuildTitle(t);

        var (cash, addCash) = BuildCash(kit, t);
        // Covers 40 to 230 units in from the right edge, which leaves 20 before the cash panel at
        // 250.
        var settings = kit.Button(t, "SettingsButton", TextAnchor.UpperRight, new Vector2(-40f, 28f), new Vector2(190f, 100f), HudStyle.Neutral, null, "\u2699", 64f);

        // Starts at 150, 22 units below the balance and settings button, which both end at 28 +
        // 100 = 128. It is left empty here and handed out through MenuHud.
        var promo = Element(t, "CrossPromotionSlot", TextAnchor.UpperRight, new Vector2(-40f, 150f), CrossPromotionPanelBuilder.Size);
        AddBannerSlot(t);
        MenuCompactLayout.AddTo(root, carsPanel.Transform, charactersPanel.Transform, levelsPanel.Transform);
        // The template is given no parent and is not added to the scene here; it only travels in
        // the returned MenuHud.
        var levelPanel = LevelsPanelBuilder.BuildPanelTemplate(kit);
        scene.Add(root);

        var overlays = AddOverlays(scene, kit, content);
        // The properties of MenuHud are required, so a control added there must also be set here
        // or the code does not compile. The Animator lookups rely on TabPanel having added one to
        // each panel.
        return new MenuHud
        {
            Canvas = root,
            CarsPanel = carsPanel.GetComponent<Animator>()!,
            CharactersPanel = charactersPanel.GetComponent<Animator>()!,
            LevelsPanel = levelsPanel.GetComponent<Animator>()!,
            TotalCashText = cash,
            AddCashButton = addCash,
            SettingsButton = settings,
            SettingsPanel = overlays.Settings.Root,
            SettingsCloseButton = overlays.Settings.Close,
            PrivacyButton = overlays.Settings.Privacy,
            PrivacyPage = overlays.Privacy.Root,
            PrivacyCloseButton = overlays.Privacy.Close,
            AdsSwitch = overlays.Settings.Ads,
            AddCashPanel = overlays.AddCash.Root,
            LoadingPanel = overlays.Loading.Root,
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
            WatchLabel = overlays.AddCash.Label,
            WatchButton = overlays.AddCash.Watch,
            WatchTrigger = overlays.AddCash.Trigger,
            FullscreenSwitch = overlays.Settings.Fullscreen,
            FullscreenOn = overlays.Settings.FullscreenOn,
            FullscreenOff = overlays.Settings.FullscreenOff,
            MusicSwitch = overlays.Settings.Music,
            SoundSwitch = overlays.Settings.Sound,
            SettingsPages = overlays.Settings.Pages,
            ControlsPage = overlays.Settings.Controls,
            DisplayPage = overlays.Settings.DisplayPage,
            Title = title,
            UnlockCue = overlays.UnlockCue,
            CrossPromotionSlot = promo,
            RingCanvas = overlays.RingCanvas,
            RingEdges = overlays.RingEdges,
            QuitQuestion = overlays.Question.Root,
            QuitConfirmButton = overlays.Question.Quit,
            QuitStayButton = overlays.Question.Stay,
        };
    }

    /// <summary>The canvases over the menu's own, each added to the scene as soon as it is built.</summary>
    private static Overlays AddOverlays(Scene scene, HudKit kit, ContentTables content)
    {
        var addCash = BuildAddCash(kit);
        scene.Add(addCash.Root);
        var settingsHud = SettingsPanelBuilder.Build(kit);
        scene.Add(settingsHud.Root);
        var privacyPage = SettingsPanelBuilder.BuildPrivacyPage(kit);
        // The body text comes from the content tables, not from Strings, and is set before the
        // page enters the scene.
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
        return new Overlays(addCash, settingsHud, privacyPage, question, unlockCue, ringCanvas, ring, loading);
    }

    /// <summary>The game's name over the menu, its colour cycling.</summary>
    private static Text BuildTitle(Transform t)
    {
        var title = Label(t, "Title", TextAnchor.UpperLeft, new Vector2(40f, 26f), new Vector2(760f, 110f), Strings.Get("menu.title"), 92f, HudStyle.Accent, TextAnchor.MiddleLeft);
        var colours = title.GameObject.AddComponent<ZorvAnimateColors>();
        // The list begins with the accent colour that the label itself is given.
        colours.colorList = [HudStyle.Accent, HudStyle.Warm, Color.FromBytes(255, 240, 120), Color.FromBytes(255, 96, 64)];
        colours.changeTime = 1.6f;
        colours.changeSpeed = 1.2f;
        return title;
    }

    /// <summary>The cash balance top right, with its button to earn more.</summary>
    private static (Text Cash, Button AddCash) BuildCash(HudKit kit, Transform t)
    {
        // The panel is 440 wide and filled from the left: icon 20 to 84, figure 100 to 330, button
        // 344 to 428. Widening one part means moving its neighbours.
        var cashPanel = kit.Panel(t, "CashPanel", TextAnchor.UpperRight, new Vector2(-250f, 28f), new Vector2(440f, 100f));
        Picture(cashPanel.Transform, "CashIcon", TextAnchor.MiddleLeft, new Vector2(20f, 0f), new Vector2(64f), kit.Sprites.Coin);
        var cash = Label(cashPanel.Transform, "TotalCashText", TextAnchor.MiddleLeft, new Vector2(100f, 0f), new Vector2(230f, 90f), "0", 56f, HudStyle.TextColor, TextAnchor.MiddleLeft);
        // A balance of seven digits keeps to its place beside the button, drawn smaller.
        cash.MinFontSize = 30f;
        var addCash = kit.Button(cashPanel.Transform, "AddCashButton", TextAnchor.MiddleRight, new Vector2(-12f, 0f), new Vector2(84f, 76f), HudStyle.Positive, null, "+", 56f);
        return (cash, addCash);
    }

    /// <summary>The strip along the top edge that the advertising banner covers.</summary>
    private static void AddBannerSlot(Transform t)
    {
        var banner = Stretched(t, "AdBannerSlot");
        var bannerRect = banner.GetComponent<RectTransform>()!;
        // Both anchors sit on the top edge, from the left corner to the right, so the width
        // follows the canvas. With no height between the anchors, SizeDelta adds 0 to the width
        // and gives the full height, BannerStrip.
        bannerRect.AnchorMin = new Vector2(0f, 1f);
        bannerRect.AnchorMax = new Vector2(1f, 1f);
        // A pivot on the top edge makes the strip hang down from it; with a centred pivot, half
        // would lie outside the canvas.
        bannerRect.Pivot = new Vector2(0.5f, 1f);
        bannerRect.SizeDelta = new Vector2(0f, BannerStrip);
        bannerRect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The loading panel shown while a chase loads, with its progress and a spinner.</summary>
    private static LoadingHud BuildLoading(HudKit kit)
    {
        var loading = LoadingPanelBuilder.Build(kit);
        // The progress component sits on the loading root and receives its bar and label here,
        // before AddOverlays puts the root in the scene.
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
            // Each state takes its clip's own name, so renaming a clip also renames the state that
            // code must ask the animator for.
            animator.AddState(clip.Name, clip);
        }

        panel.SetActive(active);
        return panel;
    }

    /// <summary>
    /// Builds the hidden cash offer, which opens 12 units below the balance panel (140 against 128)
    /// and shares its right edge. The returned Label is the offer line, not the title.
    /// </summary>
    private static (GameObject Root, Text Label, Button Watch, EventTrigger Trigger) BuildAddCash(HudKit kit)
    {
        var root = CanvasRoot("AddCashCanvas", AddCashOrder, active: false);
        var panel = kit.Panel(root.Transform, "Panel", TextAnchor.UpperRight, new Vector2(-250f, 140f), new Vector2(520f, 280f));
        Label(panel.Transform, "Title", TextAnchor.UpperCenter, new Vector2(0f, 20f), new Vector2(480f, 60f), Strings.Get("menu.free_cash"), HudStyle.LabelSize, HudStyle.Accent);
        // The amount is read from MainMenuScript.RewardedCash, so a change there reaches this text
        // too.
        var text = Label(panel.Transform, "Offer", TextAnchor.UpperCenter, new Vector2(0f, 80f), new Vector2(480f, 60f), Strings.Format("menu.free_cash_offer", MainMenuScript.RewardedCash), HudStyle.SmallSize, HudStyle.TextColor);
        var watch = kit.Button(panel.Transform, "WatchButton", TextAnchor.LowerCenter, new Vector2(0f, -24f), new Vector2(380f, 110f), HudStyle.Positive, kit.Sprites.Video, Strings.Get("menu.watch"));
        // The trigger shares the button's object and is returned with no entries added here.
        var trigger = watch.GameObject.AddComponent<EventTrigger>();
        return (root, text, watch, trigger);
    }

    /// <summary>"QuitCanvas": "Quit?" over the whole menu, with the keys that answer it.</summary>
    private static (GameObject Root, Button Quit, Button Stay) BuildQuitQuestion(HudKit kit)
    {
        var root = CanvasRoot("QuitCanvas", QuitQuestionOrder, active: false);
        Overlay(root.Transform, HudStyle.Overlay);
        // Raised by half the banner height, which centres the panel in what remains above a strip
        // of that height at the bottom.
        var panel = kit.Panel(root.Transform, "Panel", TextAnchor.MiddleCenter, new Vector2(0f, -HudStyle.AdBannerHeight / 2f), new Vector2(860f, 440f));
        var p = panel.Transform;
        Label(p, "Title", TextAnchor.UpperCenter, new Vector2(0f, 24f), new Vector2(780f, 100f), Strings.Get("quit.title"), HudStyle.TitleSize, HudStyle.Accent);
        Label(p, "Hint", TextAnchor.UpperCenter, new Vector2(0f, 140f), new Vector2(800f, 60f), QuitQuestion.Hint(new Zorv.Platform.Input.InputBindings()), HudStyle.SmallSize, HudStyle.TextColor);
        // The buttons are 360 wide and centred at -200 and 200, so they span -380 to -20 and 20 to
        // 380: a gap of 40, and 50 to each side of the panel.
        var quit = kit.Button(p, "QuitConfirmButton", TextAnchor.LowerCenter, new Vector2(-200f, -40f), new Vector2(360f, HudStyle.ButtonHeight), HudStyle.Danger, null, Strings.Get("menu.quit"));
        var stay = kit.Button(p, "QuitStayButton", TextAnchor.LowerCenter, new Vector2(200f, -40f), new Vector2(360f, HudStyle.ButtonHeight), HudStyle.Positive, null, Strings.Get("quit.stay"));
        // Both buttons have the same type, so swapping them here would compile and exchange
        // quitting with staying.
        return (root, quit, stay);
    }

    /// <summary>"FocusRingCanvas": four bars the keyboard's focus ring is drawn with, over every panel but the loading screen.</summary>
    private static (Canvas Canvas, RectTransform[] Edges) BuildFocusRing(HudKit kit)
    {
        var root = CanvasRoot("FocusRingCanvas", FocusRingOrder, active: true);
        var edges = new RectTransform[4];
        // The index decides the side: MenuKeyboard.PlaceRing lays out 0 as top, 1 as bottom, 2 as
        // left and 3 as right.
        for (var i = 0; i < edges.Length; i++)
        {
            // Size and position start at zero because PlaceRing sets both. It counts from the
            // canvas's upper left corner, so this anchor must stay.
            var edge = Element(root.Transform, "Edge" + i, TextAnchor.UpperLeft, Vector2.Zero, Vector2.Zero);
            AddImage(edge, kit.Sprites.Bar, HudStyle.Accent);
            // The canvas stays active while its edges are hidden; PlaceRing switches each edge on
            // or off.
            edge.SetActive(false);
            edges[i] = edge.GetComponent<RectTransform>()!;
        }

        return (root.GetComponent<Canvas>()!, edges);
    }

    /// <summary>
    /// Carries the finished overlays from AddOverlays to Build. AddOverlays fills it by position,
    /// so a new member needs the same place in that call.
    /// </summary>
    private sealed record Overlays(
        (GameObject Root, Text Label, Button Watch, EventTrigger Trigger) AddCash,
        SettingsPanelBuilder.SettingsHud Settings,
        (GameObject Root, Text Body, Button Close) Privacy,
        (GameObject Root, Button Quit, Button Stay) Question,
        UnlockCelebration UnlockCue,
        Canvas RingCanvas,
        RectTransform[] RingEdges,
        LoadingHud Loading);
}
