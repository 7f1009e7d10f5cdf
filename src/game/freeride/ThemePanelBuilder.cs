/*
 * Lays out the free ride's area menu on one inactive canvas and returns the handles to it. Build
 * turns each row of the Areas table into a card, reading locks and best times from the store as it
 * goes, with BestText wording the record. The hints are therefore a snapshot of the store at build
 * time. Press handlers and the look of a locked card are not set here; the buttons leave in
 * ThemeHud for that.
 */
using System.Globalization;
using System.Numerics;
using Zorv.Game.Interface;
using Zorv.Game.State;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using Zorv.Platform.Storage;
using static Zorv.Game.Interface.HudKit;
using Zorv.Game.Language;

namespace Zorv.Game.FreeRide;

/// <summary>
/// Builds the theme panel: the four areas as large cards, the first always open and the others
/// locked until the campaign reaches them. A card's icon is its button's target graphic, so a
/// locked card shows the lock in place of the icon and greys it.
/// </summary>
internal static class ThemePanelBuilder
{
    /// <summary>
    /// Built anew at each read, so the captions are looked up again each time. Row order is area
    /// order: row 0 becomes area 1 in the button name, level offset and record key.
    /// </summary>
    private static (string Caption, Color Color)[] Areas =>
    [
        (Strings.Get("area.mountain"), Color.FromBytes(62, 150, 74)),
        (Strings.Get("area.snow"), Color.FromBytes(96, 168, 220)),
        (Strings.Get("area.desert"), Color.FromBytes(214, 150, 60)),
        (Strings.Get("area.city"), Color.FromBytes(120, 96, 176)),
    ];

    public static ThemeHud Build(HudKit kit, IPersistentStore store)
    {
        var root = CanvasRoot("ThemePanel", sortOrder: HudStyle.OutcomeOrder, active: false);
        var t = root.Transform;
        AddImage(Stretched(t, "Backdrop"), null, new Color(0.05f, 0.07f, 0.12f, 1f), raycastTarget: true);
        Label(t, "Title", TextAnchor.UpperCenter, new Vector2(0f, 70f), new Vector2(1400f, 110f), Strings.Get("freeride.choose_area"), HudStyle.TitleSize, HudStyle.Accent);
        Label(t, "Subtitle", TextAnchor.UpperCenter, new Vector2(0f, 180f), new Vector2(1400f, 60f), Strings.Get("freeride.survive"), HudStyle.CaptionSize, HudStyle.MutedText);

        const float CardWidth = 380f;
        const float CardGap = 36f;
        // Centres the row on x = 0: four cards and three gaps take 4 * 380 + 3 * 36 = 1628, so the
        // row starts at -814 and the card middles fall at -624, -208, 208 and 624.
        var left = -((Areas.Length * CardWidth) + ((Areas.Length - 1) * CardGap)) / 2f;
        var buttons = new List<Button>(Areas.Length);
        for (var i = 0; i < Areas.Length; i++)
        {
            var (caption, color) = Areas[i];
            var x = left + (i * (CardWidth + CardGap)) + (CardWidth / 2f);
            var card = kit.Button(t, $"Area{i + 1}Button", TextAnchor.MiddleCenter, new Vector2(x, 40f), new Vector2(CardWidth, 420f), color, null, null);
            var c = card.Transform;
            var icon = Picture(c, "Icon", TextAnchor.UpperCenter, new Vector2(0f, 60f), new Vector2(170f), kit.Sprites.Flag);
            card.TargetGraphic = icon;
            Label(c, "Caption", TextAnchor.LowerCenter, new Vector2(0f, -120f), new Vector2(CardWidth - 20f, 80f), caption, HudStyle.ValueSize, HudStyle.TextColor);
            // IsOpen takes the index from 0, while AreaOffset and BestText take the area number
            // from 1.
            var open = AreaUnlocks.IsOpen(store, i);
            var first = LevelNumbering.AreaOffset(i + 1) + 1;
            var hint = open ? Strings.Format("freeride.best", BestText(store, i + 1)) : Strings.Format("freeride.reach_level", first);
            Label(c, "Hint", TextAnchor.LowerCenter, new Vector2(0f, -50f), new Vector2(CardWidth - 20f, 50f), hint, HudStyle.SmallSize, HudStyle.TextColor);
            buttons.Add(card);
        }

        var back = kit.Button(t, "BackButton", TextAnchor.LowerCenter, new Vector2(0f, -20f - HudStyle.AdBannerHeight), new Vector2(360f, 120f), HudStyle.Neutral, kit.Sprites.ArrowLeft, Strings.Get("freeride.shop"));
        return new ThemeHud { Root = root, AreaButtons = buttons, BackButton = back };
    }

    private static string BestText(IPersistentStore store, int area)
    {
        // A missing record reads as 0, and 0 or less shows dashes instead of a time.
        var best = store.GetFloat(PersistentKeys.FreeRideBest(area), 0f);
        return best > 0f ? Zorv.Game.FreeRide.FreeRideSession.FormatTime(best) : "-:--";
    }
}
