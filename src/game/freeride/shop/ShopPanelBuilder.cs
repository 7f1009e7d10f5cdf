/*
 * Creates the labels, bars and buttons that ZorvShop later fills, and hands them over in a
 * ShopHud. Build makes the canvas, then calls BuildStats, BuildAdvert and BuildButtons for the
 * three blocks below the header. Most elements reach the shop as references, but the stat bars are
 * not in the ShopHud: the shop finds them by path under its own object, so their names and nesting
 * are part of the contract. Texts left empty or at "0" are placeholders until the shop shows its
 * first entry.
 */
using System.Numerics;
using Zorv.Game.Interface;
using Zorv.Game.Vehicles;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using static Zorv.Game.Interface.HudKit;
using Zorv.Game.Language;

namespace Zorv.Game.FreeRide.Shop;

/// <summary>
/// Builds the kit shop's screen: money top left, the vehicle's name at the top, the four stat
/// bars on the left (under "Base/Stats", where the shop looks for them), the advertisement offer
/// on the right and previous, select and next along the bottom. The vehicle itself stands on the
/// pedestal in the 3D scene behind.
/// </summary>
internal static class ShopPanelBuilder
{
    // The rows the shop looks for, in the order and with the names every screen gives the figures.
    private static readonly (string Name, VehicleStats.Stat Stat)[] Stats =
    [
        ("Speed", VehicleStats.Speed),
        ("RotateSpeed", VehicleStats.Handling),
        ("Health", VehicleStats.Health),
        ("Damage", VehicleStats.Ram),
    ];

    public static ShopHud Build(HudKit kit)
    {
        var root = CanvasRoot("ShopCanvas", sortOrder: 0, active: true);
        var t = root.Transform;

        var moneyPanel = kit.Panel(t, "MoneyPanel", TextAnchor.UpperLeft, new Vector2(HudStyle.Margin, HudStyle.Margin), new Vector2(380f, 96f));
        Picture(moneyPanel.Transform, "Coin", TextAnchor.MiddleLeft, new Vector2(18f, 0f), new Vector2(64f), kit.Sprites.Coin);
        // Handed over as a GameObject because ZorvShop.ShowMoney fetches the Text from it; "0$"
        // stands only until the shop is activated and writes the stored amount.
        var money = Label(moneyPanel.Transform, "MoneyText", TextAnchor.MiddleLeft, new Vector2(96f, 0f), new Vector2(270f, 90f), "0$", HudStyle.ValueSize, HudStyle.Accent, TextAnchor.MiddleLeft);

        Label(t, "Title", TextAnchor.UpperCenter, new Vector2(0f, HudStyle.Margin), new Vector2(900f, 70f), Strings.Get("shop.title"), HudStyle.LabelSize, HudStyle.MutedText);
        var name = Label(t, "ItemName", TextAnchor.UpperCenter, new Vector2(0f, 90f), new Vector2(1100f, 100f), string.Empty, HudStyle.TitleSize, HudStyle.TextColor);

        // ZorvShop.OnFrame also invokes this button's click for the back key while it is shown and
        // interactable; with no such button the back key quits the application.
        var home = kit.Button(t, "HomeButton", TextAnchor.UpperRight, new Vector2(-HudStyle.Margin, HudStyle.Margin), new Vector2(110f), HudStyle.Police, kit.Sprites.Home, null);

        BuildStats(kit, t);
        var (adsText, offerCaption, watch) = BuildAdvert(kit, t);
        var (previous, select, next, price, unlock, go, animator) = BuildButtons(kit, t);
        // A canvas of its own with order 10 against the shop's 0, so the celebration is drawn over
        // the shop screen.
        var unlockCue = UnlockCelebration.Build("ShopUnlockCanvas", sortOrder: 10);

        // SelectImage is read from the select button's own object, so kit.Button must put an Image
        // there; ZorvShop.ShowAffordability recolours it for each entry.
        return new ShopHud
        {
            Root = root,
            MoneyText = money.GameObject,
            ItemName = name,
            PriceText = price,
            UnlockText = unlock,
            AdsText = adsText,
            OfferCaption = offerCaption,
            SelectImage = select.GameObject.GetComponent<Image>()!,
            UnlockCue = unlockCue,
            GoImage = go,
            UnlockButtonAnimator = animator,
            NextButton = next,
            PreviousButton = previous,
            SelectButton = select,
            WatchAdButton = watch,
            HomeButton = home,
        };
    }

    /// <summary>
    /// ZorvShop.SetFill and SetText look these elements up by path and silently skip one they can't
    /// find, so a renamed row or child would simply stay at 0.
    /// </summary>
    private static void BuildStats(HudKit kit, Transform parent)
    {
        var body = Stretched(parent, Game.ChildPaths.Base);
        const float RowHeight = 96f;
        // Four rows of 96 plus 20 above and below give a height of 424; the width of 540 is a 484
        // row with 28 on each side.
        var panel = kit.Panel(body.Transform, Game.ChildPaths.StatsName, TextAnchor.MiddleLeft, new Vector2(HudStyle.Margin + 16f, 0f), new Vector2(540f, 40f + (Stats.Length * RowHeight)));
        for (var i = 0; i < Stats.Length; i++)
        {
            var (statName, stat) = Stats[i];
            var (caption, color) = (stat.Caption, stat.Color);
            var row = Element(panel.Transform, statName, TextAnchor.UpperLeft, new Vector2(28f, 20f + (i * RowHeight)), new Vector2(484f, RowHeight));
            Label(row.Transform, "Caption", TextAnchor.UpperLeft, Vector2.Zero, new Vector2(300f, 44f), caption, HudStyle.SmallSize, HudStyle.MutedText, TextAnchor.MiddleLeft);
            Label(row.Transform, Game.ChildPaths.TextName, TextAnchor.UpperRight, Vector2.Zero, new Vector2(180f, 44f), "0", HudStyle.SmallSize, HudStyle.TextColor, TextAnchor.MiddleRight);
            var back = Picture(row.Transform, "Back", TextAnchor.UpperLeft, new Vector2(0f, 48f), new Vector2(484f, 26f), kit.Sprites.Bar, HudStyle.PanelInset);
            _ = back;
            // Covers the same rectangle as "Back" and starts empty. The shop sets the fill to the
            // car's figure divided by the highest in its list, so a speed of 30 against a best of
            // 40 fills 0.75 of the bar.
            var fill = Picture(row.Transform, Game.ChildPaths.FullName, TextAnchor.UpperLeft, new Vector2(0f, 48f), new Vector2(484f, 26f), kit.Sprites.Bar, color);
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
        }
    }

    /// <summary>
    /// The caption switches between the video offer and "OWNED" in ShowAffordability, while
    /// ChangeItem and ManageAtferAds write the count below it.
    /// </summary>
    private static (Text AdsText, Text Caption, Button Watch) BuildAdvert(HudKit kit, Transform parent)
    {
        var panel = kit.Panel(parent, "AdsPanel", TextAnchor.MiddleRight, new Vector2(-(HudStyle.Margin + 16f), 0f), new Vector2(420f, 300f));
        var p = panel.Transform;
        var caption = Label(p, "Caption", TextAnchor.UpperCenter, new Vector2(0f, 18f), new Vector2(380f, 44f), ZorvShop.VideoCaption, HudStyle.SmallSize, HudStyle.MutedText);
        var ads = Label(p, "AdsText", TextAnchor.UpperCenter, new Vector2(0f, 62f), new Vector2(380f, 80f), string.Empty, HudStyle.ValueSize, HudStyle.Info);
        var watch = kit.Button(p, "WatchAdButton", TextAnchor.UpperCenter, new Vector2(0f, 160f), new Vector2(360f, 110f), HudStyle.Info, kit.Sprites.Video, Strings.Get("shop.watch_ad"), HudStyle.LabelSize);
        return (ads, caption, watch);
    }

    private static (Button Previous, Button Select, Button Next, Text Price, Text Unlock, GameObject Go, Animator Animator) BuildButtons(HudKit kit, Transform parent)
    {
        // Above the advertising banner's strip, which takes every tap on it.
        const float Bottom = -40f - HudStyle.AdBannerHeight;
        // Built without icon or caption of its own, since the price, the line above it and the
        // play sign are separate children that change with the entry.
        var select = kit.Button(parent, "SelectButton", TextAnchor.LowerCenter, new Vector2(0f, Bottom), new Vector2(560f, 170f), HudStyle.Positive, null, null);
        var s = select.Transform;
        var unlock = Label(s, "UnlockText", TextAnchor.UpperCenter, new Vector2(0f, 14f), new Vector2(520f, 44f), string.Empty, HudStyle.SmallSize, HudStyle.TextColor);
        // ZorvShop.PlacePrice remembers this position and size on first use and narrows the label
        // when the play sign shows. The sign ends at -280 + 40 + 90 = -150 from the button's
        // middle, so with a gap of 10 the label runs from -140 to 260: 400 wide, centred on 60.
        var price = Label(s, "PriceText", TextAnchor.LowerCenter, new Vector2(0f, -18f), new Vector2(520f, 100f), string.Empty, HudStyle.TitleSize, HudStyle.TextColor);
        var go = Picture(s, "GoImage", TextAnchor.MiddleLeft, new Vector2(40f, 0f), new Vector2(90f), kit.Sprites.Play).GameObject;
        // Hidden until ChangeItem meets an unlocked entry, in step with PlacePrice, which makes
        // room for it.
        go.SetActive(false);

        // Short of money: the button shakes and flashes red, then settles back to the grey the shop
        // gives an entry the money does not cover (the only entry the refusal plays on).
        PivotAtCentre(select.GameObject);
        var animator = select.GameObject.AddComponent<Animator>();
        // SelectItem plays this state by the same constant. The scale is back at 1 after 0.36 and
        // the colour at Neutral after 0.45; that last colour has to match
        // ZorvShop.unaffordableColor, or the button would end in a different colour from the one
        // the shop painted.
        animator.AddState(ZorvShop.RefusalState, new AnimationClip(
            ZorvShop.RefusalState,
            loop: false,
            HudClips.Scale(string.Empty, (0f, 1f), (0.08f, 1.08f), (0.16f, 0.94f), (0.24f, 1.05f), (0.36f, 1f)),
            HudClips.Colour(string.Empty, (0f, HudStyle.Neutral), (0.06f, HudStyle.Danger), (0.3f, HudStyle.Danger), (0.45f, HudStyle.Neutral))));

        // The arrows stand clear of the select button: it reaches 280 to each side, and they begin
        // at 400 - 75 = 325. ZorvShop.OnStart binds them to ChangeItem with -1 and 1.
        var previous = kit.Button(parent, "PrevButton", TextAnchor.LowerCenter, new Vector2(-400f, Bottom - 15f), new Vector2(150f), HudStyle.Neutral, kit.Sprites.ArrowLeft, null);
        var next = kit.Button(parent, "NextButton", TextAnchor.LowerCenter, new Vector2(400f, Bottom - 15f), new Vector2(150f), HudStyle.Neutral, kit.Sprites.ArrowRight, null);
        return (previous, select, next, price, unlock, go, animator);
    }
}
