/*
 * Builds the free-ride additions to a chase HUD that already exists, and returns the parts that
 * change during play or need click handlers. The time panel hangs under the chase's in-play root,
 * while the result panel gets a canvas of its own that starts hidden and is added to the scene by
 * the caller. Nothing here updates a value: the scene recipe passes the returned texts to
 * FreeRideSession, which fills them, and binds the two buttons to the chase controller.
 */
using System.Numerics;
using Zorv.Game.Hud;
using Zorv.Game.Interface;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using static Zorv.Game.Interface.HudKit;
using Zorv.Game.Language;

namespace Zorv.Game.FreeRide;

/// <summary>
/// Free ride's interface on top of the chase's: the survival time and the best time on the
/// in-play panel (there is no route, so the progress strip and the distance indicator go), and
/// the result panel shown when the driver is caught.
/// </summary>
internal static class FreeRideHudBuilder
{
    private const float RowWidth = 760f;

    /// <summary>
    /// Changes the passed HUD as well as reading it, so the chase's interface must be built first.
    /// </summary>
    public static FreeRideHud Build(HudKit kit, ChaseHud chase)
    {
        var inPlay = chase.InPlay;
        inPlay.ProgressStrip.SetActive(false);
        inPlay.DistanceIndicator.SetActive(false);

        // As a child of the in-play root, this panel shows and hides with it; the session closes
        // that canvas before showing the result.
        var panel = kit.Panel(inPlay.Root.Transform, "TimePanel", TextAnchor.UpperRight, new Vector2(-(HudStyle.Margin + 130f), HudStyle.Margin), new Vector2(330f, 150f));
        var p = panel.Transform;
        Label(p, "Caption", TextAnchor.UpperCenter, new Vector2(0f, 8f), new Vector2(300f, 34f), Strings.Get("freeride.time"), HudStyle.SmallSize, HudStyle.Accent);
        var time = Label(p, "TimeText", TextAnchor.UpperCenter, new Vector2(0f, 36f), new Vector2(310f, 70f), "0:00", HudStyle.DistanceSize);
        // The dashes stand until the session starts and reads the area's stored best; they stay if
        // there is none.
        var best = Label(p, "BestText", TextAnchor.UpperCenter, new Vector2(0f, 104f), new Vector2(310f, 40f), Strings.Format("freeride.best", "-:--"), HudStyle.SmallSize, HudStyle.MutedText);

        var root = CanvasRoot("FreeRideResultCanvas", HudStyle.OutcomeOrder, active: false);
        Overlay(root.Transform, HudStyle.Overlay);
        var frame = kit.Panel(root.Transform, "Panel", TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(880f, 820f));
        var f = frame.Transform;
        Label(f, "Title", TextAnchor.UpperCenter, new Vector2(0f, 30f), new Vector2(820f, 110f), Strings.Get("outcome.busted"), HudStyle.TitleSize, HudStyle.Danger);
        var banner = Label(f, "NewBest", TextAnchor.UpperCenter, new Vector2(0f, 140f), new Vector2(820f, 56f), Strings.Get("freeride.new_best"), HudStyle.LabelSize, HudStyle.Accent).GameObject;
        // Hidden at first; the session later sets it either way, depending on whether the run beat
        // the stored best.
        banner.SetActive(false);

        // Rows start 96 apart: 84 of height plus a gap of 12. The last one, at 508, ends at 592,
        // above the buttons at 640.
        var timeRow = Row(kit, f, "TimeRow", 220f, Strings.Get("freeride.time_survived"), "ResultTimeText", HudStyle.TextColor);
        var cashRow = Row(kit, f, "CashRow", 316f, Strings.Get("freeride.cash_collected"), "ResultCashText", HudStyle.Accent);
        var bestRow = Row(kit, f, "BestRow", 412f, Strings.Get("freeride.best_time"), "ResultBestText", HudStyle.TextColor);
        var moneyRow = Row(kit, f, "MoneyRow", 508f, Strings.Get("freeride.shop_money"), "ResultMoneyText", HudStyle.Accent, highlighted: true);

        const float Buttons = 640f;
        // Centres 205 either side of the middle with a width of 330 leave a gap of 80 between the
        // two buttons.
        var home = kit.Button(f, "HomeButton", TextAnchor.UpperCenter, new Vector2(-205f, Buttons), new Vector2(330f, 130f), HudStyle.Police, kit.Sprites.Home, Strings.Get("freeride.menu"));
        var again = kit.Button(f, "AgainButton", TextAnchor.UpperCenter, new Vector2(205f, Buttons), new Vector2(330f, 130f), HudStyle.Positive, kit.Sprites.Restart, Strings.Get("freeride.again"));

        return new FreeRideHud
        {
            TimeText = time,
            BestText = best,
            ResultRoot = root,
            ResultTimeText = timeRow,
            ResultCashText = cashRow,
            ResultBestText = bestRow,
            ResultMoneyText = moneyRow,
            NewBestBanner = banner,
            HomeButton = home,
            AgainButton = again,
        };
    }

    /// <summary>
    /// Lays out one caption-and-figure line and returns only the figure's text, since the caption
    /// is never changed afterwards. The "0" is a placeholder until the session writes the result.
    /// </summary>
    private static Text Row(HudKit kit, Transform parent, string name, float top, string caption, string valueName, Color valueColor, bool highlighted = false)
    {
        const float Height = 84f;
        var row = Element(parent, name, TextAnchor.UpperCenter, new Vector2(0f, top), new Vector2(RowWidth, Height));
        AddImage(row, kit.Sprites.Bar, highlighted ? HudStyle.Accent with { A = 0.22f } : HudStyle.PanelInset);
        Label(row.Transform, "Caption", TextAnchor.MiddleLeft, new Vector2(28f, 0f), new Vector2(RowWidth * 0.6f, Height), caption, HudStyle.LabelSize, highlighted ? HudStyle.Accent : HudStyle.MutedText, TextAnchor.MiddleLeft);
        return Label(row.Transform, valueName, TextAnchor.MiddleRight, new Vector2(-28f, 0f), new Vector2(280f, Height), "0", HudStyle.ValueSize, valueColor, TextAnchor.MiddleRight);
    }
}
