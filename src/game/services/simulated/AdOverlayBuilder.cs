/*
 * Creates the objects that AdOverlay later updates: a driver holding the service and an optional
 * clock, then a banner and two cards, which start inactive. Taps are wired straight to the
 * service's Click and Close, so nothing here decides what a tap does. Fixed texts are tied to
 * their string key through KeyedText, while texts that AdOverlay.Show rewrites are left untied.
 * Positions are offsets from the named anchor with y growing downward, so a negative y lifts an
 * element.
 */
using System.Numerics;
using Zorv.Game.Interface;
using Zorv.Game.Language;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using static Zorv.Game.Interface.HudKit;

namespace Zorv.Game.Services.Simulated;

/// <summary>
/// Builds the simulated service's house advertisements: the banner strip across the bottom of
/// the window and the two full-window cards, each a root with a canvas of its own, kept across
/// scene loads.
/// </summary>
internal static class AdOverlayBuilder
{
    private static readonly Color BannerColor = Color.FromBytes(18, 30, 64);
    /// <summary>
    /// Alpha 250 of 255 makes the card about 98 percent opaque, so the game behind it hardly shows.
    /// </summary>
    private static readonly Color CardColor = Color.FromBytes(10, 14, 28, 250);

    /// <summary>
    /// Call it once per service: each call makes a new driver and a new set of roots, and they
    /// outlive scene changes. A null ownClock is handed to the driver as it is.
    /// </summary>
    public static AdOverlay Build(Engine engine, SimulatedAdvertisingService service, Zorv.Platform.Timing.IClock? ownClock)
    {
        var kit = new HudKit(SpriteLibrary.Shared);
        var driverObject = engine.CreateObject("AdService");
        var driver = driverObject.AddComponent<AdOverlayDriver>();
        driver.service = service;
        driver.ownClock = ownClock;
        engine.KeepAcrossLoads(driverObject);

        var banner = BuildBanner(kit, service);
        var (interstitial, closeLabel, close) = BuildInterstitial(kit, service);
        var rewarded = BuildRewarded(kit, service);
        // The driver object was made by the engine and is not in this loop; these roots are put
        // into the active scene here, then marked to survive the next load.
        foreach (var root in new[] { banner, interstitial, rewarded.Root })
        {
            engine.Scenes.ActiveScene.Add(root);
            engine.KeepAcrossLoads(root);
        }

        return new AdOverlay
        {
            Banner = banner,
            Interstitial = interstitial,
            InterstitialCloseLabel = closeLabel,
            InterstitialClose = close,
            Rewarded = rewarded.Root,
            RewardedStatus = rewarded.Status,
            RewardedProgress = rewarded.Progress,
            RewardedCar = rewarded.Car,
            RewardedCloseHint = rewarded.Hint,
            RewardedTitle = rewarded.Title,
            RewardedClose = rewarded.Close,
            RewardedCloseLabel = rewarded.CloseLabel,
            RewardedBadge = rewarded.Badge,
        };
    }

    private static GameObject BuildBanner(HudKit kit, SimulatedAdvertisingService service)
    {
        var root = CanvasRoot("AdBannerCanvas", HudStyle.AdBannerOrder, active: false);
        var strip = Element(root.Transform, "Strip", TextAnchor.LowerCenter, Vector2.Zero, new Vector2(0f, HudStyle.AdBannerHeight));
        var rect = strip.GetComponent<RectTransform>()!;
        // Spanning x from 0 to 1 replaces the single anchor point, so the width of 0 given above
        // means the full canvas width. With y growing downward, 1 is the bottom edge.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);

        // The whole strip is the advertisement: a tap on it is a click, and no tap goes through it.
        AddImage(strip, null, BannerColor, raycastTarget: true);
        var s = strip.Transform;
        // Far wider than the strip on purpose, so the centred line reaches both edges on a wide
        // canvas as well.
        Picture(s, "Accent", TextAnchor.UpperCenter, Vector2.Zero, new Vector2(4000f, 6f), null, HudStyle.Accent);
        var badge = kit.Panel(s, "Badge", TextAnchor.MiddleLeft, new Vector2(24f, 0f), new Vector2(90f, 56f), HudStyle.Accent);
        KeyedText.Follow(Label(badge.Transform, "Text", TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(90f, 56f), Strings.Get("ad.badge"), HudStyle.SmallSize, Color.FromBytes(20, 20, 20)), "ad.badge");
        // The badge ends at 24 + 90 = 114, which leaves 22 units before the car. The car ends at
        // 256, and the text starts 16 further on, at 272; with its right margin of 24, a 1280-wide
        // canvas leaves it 984.
        Picture(s, "Car", TextAnchor.MiddleLeft, new Vector2(136f, 0f), new Vector2(120f, 80f), kit.Sprites.Car, HudStyle.Danger);
        // Between the car and the right edge, not centred on the strip: on a narrow canvas (a tall
        // window keeps 1280 across) a centred line ran over the car.
        KeyedText.Follow(AddLabel(Stretched(s, "Text", 136f + 120f + 16f, 0f, 24f, 0f), Strings.Get("ad.banner"), HudStyle.CaptionSize, HudStyle.TextColor), "ad.banner");
        strip.AddComponent<Button>().OnClick.AddListener(service.Click);
        return root;
    }

    /// <summary>
    /// The close button and its label are returned beside the root because AdOverlay.Show turns
    /// them from a countdown into a usable "X".
    /// </summary>
    private static (GameObject Root, Text CloseLabel, Button Close) BuildInterstitial(HudKit kit, SimulatedAdvertisingService service)
    {
        var root = CanvasRoot("AdInterstitialCanvas", HudStyle.AdCardOrder, active: false);
        var body = Overlay(root.Transform, CardColor);
        // The button sits on the full-window backing, so a tap outside the close button can count
        // as a click on the advertisement.
        body.GameObject.AddComponent<Button>().OnClick.AddListener(service.Click);
        var card = kit.Panel(root.Transform, "Card", TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(1280f, 760f), Color.FromBytes(28, 44, 96));
        var c = card.Transform;
        var badge = kit.Panel(c, "Badge", TextAnchor.UpperLeft, new Vector2(28f, 28f), new Vector2(110f, 56f), HudStyle.Accent);
        KeyedText.Follow(Label(badge.Transform, "Text", TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(110f, 56f), Strings.Get("ad.badge"), HudStyle.SmallSize, Color.FromBytes(20, 20, 20)), "ad.badge");
        KeyedText.Follow(Label(c, "Title", TextAnchor.UpperCenter, new Vector2(0f, 90f), new Vector2(1200f, 120f), Strings.Get("menu.title"), HudStyle.BannerSize * 0.6f, HudStyle.Accent), "menu.title");
        KeyedText.Follow(Label(c, "Subtitle", TextAnchor.UpperCenter, new Vector2(0f, 220f), new Vector2(1200f, 60f), Strings.Get("ad.interstitial"), HudStyle.LabelSize), "ad.interstitial");
        Picture(c, "Car", TextAnchor.MiddleCenter, new Vector2(-160f, 110f), new Vector2(300f, 200f), kit.Sprites.Car, HudStyle.Danger);
        // With centres at -160 and 200 and widths of 300, the cars span -310 to -10 and 50 to 350,
        // which keeps a gap of 60.
        Picture(c, "Police", TextAnchor.MiddleCenter, new Vector2(200f, 110f), new Vector2(300f, 200f), kit.Sprites.Car, HudStyle.Police);
        KeyedText.Follow(Label(c, "Footer", TextAnchor.LowerCenter, new Vector2(0f, -36f), new Vector2(1200f, 50f), Strings.Get("ad.house"), HudStyle.SmallSize, HudStyle.MutedText), "ad.house");

        // A child of the root rather than of the card, so it sits 40 units in from the window's
        // corner whatever the card's size. The "2" is only a starting text; Show writes the real
        // count.
        var close = kit.Button(root.Transform, ObjectNames.CloseButton, TextAnchor.UpperRight, new Vector2(-40f, 40f), new Vector2(120f, 120f), HudStyle.Neutral, null, "2", HudStyle.ValueSize);
        close.OnClick.AddListener(service.Close);
        // Relies on the kit naming the button's text child "Label"; under another name the lookup
        // gives null and building the card throws.
        var closeLabel = close.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        return (root, closeLabel, close);
    }

    /// <summary>
    /// Carries the parts Build copies into AdOverlay. Four members are Text and two are GameObject,
    /// so swapping two of a kind still compiles and would show up only on the screen.
    /// </summary>
    private sealed record RewardedCard(GameObject Root, Text Title, Text Status, Image Progress, RectTransform Car, Text Hint, Button Close, Text CloseLabel, GameObject Badge);

    /// <summary>The video card: a rewarded video, or (retitled, with the interstitial's wait before its close) a plain one.</summary>
    private static RewardedCard BuildRewarded(HudKit kit, SimulatedAdvertisingService service)
    {
        // Shares its order with the interstitial card, which causes no clash because Show
        // activates at most one of them.
        var root = CanvasRoot("AdRewardedCanvas", HudStyle.AdCardOrder, active: false);
        var body = Overlay(root.Transform, CardColor);
        body.GameObject.AddComponent<Button>().OnClick.AddListener(service.Click);
        var r = root.Transform;
        // Not tied to a key, because Show switches this title between the rewarded and the plain
        // wording.
        var title = Label(r, "Title", TextAnchor.UpperCenter, new Vector2(0f, 60f), new Vector2(1400f, 100f), Strings.Get("ad.rewarded_video"), HudStyle.TitleSize, HudStyle.Accent);
        var badge = kit.Panel(r, "Badge", TextAnchor.UpperLeft, new Vector2(40f, 60f), new Vector2(110f, 56f), HudStyle.Accent);
        KeyedText.Follow(Label(badge.Transform, "Text", TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(110f, 56f), Strings.Get("ad.badge"), HudStyle.SmallSize, Color.FromBytes(20, 20, 20)), "ad.badge");
        // Hidden at first, as the card is built in its rewarded form; Show turns it on for a plain
        // video.
        badge.SetActive(false);

        var screen = kit.Panel(r, "Screen", TextAnchor.MiddleCenter, new Vector2(0f, -20f), new Vector2(1200f, 560f), Color.FromBytes(52, 150, 72));
        var sc = screen.Transform;
        Picture(sc, "Road", TextAnchor.MiddleCenter, new Vector2(0f, 60f), new Vector2(1200f, 180f), null, Color.FromBytes(70, 72, 80));
        Picture(sc, "Line", TextAnchor.MiddleCenter, new Vector2(0f, 60f), new Vector2(1100f, 10f), null, Color.White with { A = 0.7f });
        // Show swings this picture 380 units either way; at 240 wide its edges reach 500, inside
        // the screen's half width of 600. Widening the car or the swing has to respect that limit.
        var car = Picture(sc, "Car", TextAnchor.MiddleCenter, new Vector2(0f, 40f), new Vector2(240f, 160f), kit.Sprites.Car, HudStyle.Danger);
        KeyedText.Follow(Label(sc, "Caption", TextAnchor.UpperCenter, new Vector2(0f, 40f), new Vector2(1100f, 70f), Strings.Get("ad.video_caption"), HudStyle.LabelSize), "ad.video_caption");

        var track = Element(r, "Progress", TextAnchor.MiddleCenter, new Vector2(0f, 300f), new Vector2(1200f, 28f));
        AddImage(track, kit.Sprites.Bar, Color.White with { A = 0.15f });
        var fill = AddImage(Stretched(track.Transform, "Fill"), kit.Sprites.Bar, HudStyle.Accent);
        // The fill covers the whole track and is cut to a fraction instead of being resized: 0.5
        // shows half of the 1200 units.
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        // The 5 is a starting value only; Show replaces the whole text from the service's video
        // length.
        var status = Label(r, "Status", TextAnchor.MiddleCenter, new Vector2(0f, 370f), new Vector2(1400f, 70f), Strings.Format("ad.reward_in", 5), HudStyle.ValueSize);

        var close = kit.Button(r, ObjectNames.CloseButton, TextAnchor.UpperRight, new Vector2(-40f, 40f), new Vector2(120f, 120f), HudStyle.Neutral, null, "X", HudStyle.ValueSize);
        close.OnClick.AddListener(service.Close);
        // The button ends at y 40 + 120 = 160, so the hint starts 10 below it. Show changes only
        // its visibility and not its words, which is why it can stay tied to its key.
        var hint = KeyedText.Follow(Label(r, "CloseHint", TextAnchor.UpperRight, new Vector2(-30f, 170f), new Vector2(420f, 50f), Strings.Get("ad.close_hint"), HudStyle.SmallSize, HudStyle.MutedText, TextAnchor.MiddleRight), "ad.close_hint");
        var closeLabel = close.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        return new RewardedCard(root, title, status, fill, car.GetComponent<RectTransform>()!, hint, close, closeLabel, badge);
    }
}
