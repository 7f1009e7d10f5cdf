using System.Numerics;
using Zorv.Game.Interface;
using Zorv.Game.Vehicles;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using static Zorv.Game.Menu.MenuHudBuilder;
using static Zorv.Game.Menu.SelectionPanelParts;

namespace Zorv.Game.Menu;

/// <summary>
/// The menu's tighter layout for an interface above 100%. At 16:9 the menu's left column fills
/// the 1080 reference pixels, so drawn at 150% (a 1280 x 720 reference canvas) it has to be laid
/// out again (the same places serve 125%, with room to spare): the figures' panel narrower and shorter with its rows closer, QUIT (or BACK) and
/// FREE RIDE beside it instead of under it, buy and go a little narrower, and the vehicle row
/// showing five entries with its arrows inside the window.
/// </summary>
internal static class MenuCompactLayout
{
    /// <summary>Bottom edge of the middle band (figures, quit, go) above the entry row, from the canvas's bottom.</summary>
    private const float BandBottom = BannerStrip + 16f + EntryHeight + 20f + 14f;

    private const float BesideFigures = 548f;

    private static readonly Vector2 CompactSideButton = new(340f, SideButton.Y);

    /// <summary>Entries the vehicle row shows at once in the tighter layout; the rest scroll.</summary>
    private const int VisibleEntries = 5;

    public static CompactArrangement AddTo(GameObject canvas, Transform cars, Transform drivers, Transform levels)
    {
        var layout = canvas.AddComponent<CompactArrangement>();
        var t = canvas.Transform;
        // The balance a little narrower leaves the title its one line.
        layout.Add(t.Find("Title")!.GameObject, new Vector2(30f, 18f), new Vector2(610f, 100f));
        var cashPanel = t.Find("CashPanel")!;
        layout.Add(cashPanel.GameObject, new Vector2(-250f, 28f), new Vector2(380f, 100f));
        // The figure's place ends short of the add button, which keeps to the panel's right end.
        layout.Add(cashPanel.Find("TotalCashText")!.GameObject, new Vector2(100f, 0f), new Vector2(176f, 90f));

        Figures(layout, cars, "StatsPanel", "CarName");
        layout.Add(cars.Find("QuitButton")!.GameObject, new Vector2(BesideFigures, -BandBottom), new Vector2(240f, 110f));
        SideButtons(layout, cars);
        var shown = (EntryWidth * VisibleEntries) + (EntryGap * (VisibleEntries + 1));
        var row = cars.Find("CarScroller")!.GameObject;
        layout.Add(row, row.GetComponent<RectTransform>()!.AnchoredPosition, new Vector2(shown, EntryHeight + 20f));
        Arrows(layout, cars, "PreviousButton", "NextButton", shown / 2f);

        Figures(layout, drivers, "DriverPanel", "CharacterName");
        Button(layout, drivers.Find("BackButton")!.GameObject, new Vector2(BesideFigures, -BandBottom), new Vector2(300f, 110f));
        SideButtons(layout, drivers);

        // The area's name under the title, clear of the level panels over the map's middle, which grow with the rest.
        var area = levels.Find("AreaPanel")!;
        layout.Add(area.GameObject, new Vector2(-410f, 130f), new Vector2(380f, 120f));
        var areaTitle = area.Find("AreaTitle")!.GameObject;
        layout.Add(areaTitle, Vector2.Zero, new Vector2(350f, 112f));
        layout.AddFont(areaTitle.GetComponent<Text>()!, 44f);
        layout.Add(levels.Find("PreviousLevel")!.GameObject, new Vector2(-570f, -(BannerStrip + 16f)), new Vector2(110f, 110f));
        layout.Add(levels.Find("NextLevel")!.GameObject, new Vector2(570f, -(BannerStrip + 16f)), new Vector2(110f, 110f));
        layout.Add(levels.Find("Hint")!.GameObject, new Vector2(0f, -(BannerStrip + 40f)), new Vector2(1000f, 60f));
        return layout;
    }

    /// <summary>FREE RIDE, which joins the vehicle tab after the menu is built, above QUIT.</summary>
    public static void AddFreeRide(CompactArrangement layout, GameObject button) =>
        Button(layout, button, new Vector2(BesideFigures, -(BandBottom + 110f + 12f)), new Vector2(340f, 110f));

    /// <summary>A button given a narrower place, its icon kept at its left end as the kit puts it.</summary>
    private static void Button(CompactArrangement layout, GameObject button, Vector2 position, Vector2 size)
    {
        layout.Add(button, position, size);
        if (button.Transform.Find("Icon") is { } icon && button.Transform.Find("Label") is not null)
        {
            var iconSize = icon.GameObject.GetComponent<RectTransform>()!.SizeDelta.X;
            layout.Add(icon.GameObject, new Vector2(-(size.X / 2f) + 28f + (iconSize / 2f), 0f), new Vector2(iconSize));
        }
    }

    private static void Figures(CompactArrangement layout, Transform tab, string panelName, string nameLabel)
    {
        var panel = tab.Find(panelName)!;
        layout.Add(panel.GameObject, new Vector2(32f, 126f), new Vector2(500f, 264f));
        layout.Add(panel.Find("Caption")!.GameObject, new Vector2(24f, 10f), new Vector2(452f, 34f));
        var name = panel.Find(nameLabel)!.GameObject;
        layout.Add(name, new Vector2(24f, 40f), new Vector2(452f, 64f));

        // "ARMOURED VAN", the longest name, on one line in the narrower panel.
        layout.AddFont(name.GetComponent<Text>()!, 56f);
        var stats = VehicleStats.InOrder;
        for (var i = 0; i < stats.Count; i++)
        {
            var y = 104f + (i * 38f);
            layout.Add(panel.Find(stats[i].Name + "Caption")!.GameObject, new Vector2(24f, y), new Vector2(210f, 38f));
            layout.Add(panel.Find(stats[i].Name + "Bar")!.GameObject, new Vector2(234f, y + 6f), new Vector2(242f, 26f));
        }
    }

    private static void SideButtons(CompactArrangement layout, Transform tab)
    {
        Button(layout, tab.Find("GoButton")!.GameObject, new Vector2(-40f, -BandBottom), CompactSideButton);
        Button(layout, tab.Find("BuyButton")!.GameObject, new Vector2(-40f, -(BandBottom + SideButton.Y + 12f)), CompactSideButton);
    }

    private static void Arrows(CompactArrangement layout, Transform tab, string previous, string next, float halfList)
    {
        layout.Add(tab.Find(previous)!.GameObject, new Vector2(-(halfList + 70f), -(BannerStrip + 46f)), new Vector2(100f, 130f));
        layout.Add(tab.Find(next)!.GameObject, new Vector2(halfList + 70f, -(BannerStrip + 46f)), new Vector2(100f, 130f));
    }
}
