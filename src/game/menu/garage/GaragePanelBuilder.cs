/*
 * Builds the vehicle tab's selection panel under a given parent and returns the handles needed to
 * drive it. Build reads the vehicle count once, sizes a viewport and the strip that scrolls inside
 * it, fills the strip with one entry per vehicle, and gathers the pieces into a SelectionHud.
 * VehiclePortrait supplies each entry's picture through a callback. The class keeps no state of
 * its own.
 */
using System.Numerics;
using Zorv.Game.Content;
using Zorv.Game.Interface;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Game.Language;
using static Zorv.Game.Interface.HudKit;
using static Zorv.Game.Menu.MenuHudBuilder;
using static Zorv.Game.Menu.SelectionPanelParts;

namespace Zorv.Game.Menu.Garage;

// The vehicle tab's panel: the figures of the vehicle in focus, the scrolling list, quit, buy and go.
internal static class GaragePanelBuilder
{
    /// <summary>Entries the vehicle list shows at once: the whole garage of six, narrow windows included.</summary>
    private const int VisibleEntries = 6;

    internal static (SelectionHud Hud, Image[] Bars, ScrollView Scroller, Button Quit) Build(HudKit kit, Transform p, ContentTables content)
    {
        var (name, bars) = FiguresPanel(kit, p, "StatsPanel", Strings.Get("menu.choose_ride"), "CarName");

        var quit = kit.Button(p, "QuitButton", TextAnchor.LowerLeft, new Vector2(40f, -(BannerStrip + 230f)), new Vector2(240f, 110f), HudStyle.Danger, null, Strings.Get("menu.quit"));

        var count = content.Vehicles.Count;
        var shown = Math.Min(count, VisibleEntries);
        // One gap more than entries, so both ends get a margin. With 8 vehicles the viewport spans
        // 6 entries and 7 gaps while the content below spans 8 and 9, which leaves two entries to
        // scroll; with 4 vehicles both widths are equal.
        var listWidth = (EntryWidth * shown) + (EntryGap * (shown + 1));
        var viewport = Element(p, "CarScroller", TextAnchor.LowerCenter, new Vector2(0f, -(BannerStrip + 16f)), new Vector2(listWidth, EntryHeight + 20f));
        AddImage(viewport, kit.Sprites.Panel, HudStyle.Panel, raycastTarget: true);
        var listContent = Element(viewport.Transform, "Content", TextAnchor.UpperLeft, Vector2.Zero, new Vector2((EntryWidth * count) + (EntryGap * (count + 1)), EntryHeight + 20f));
        var scroller = (ScrollView)viewport.AddComponent(new ScrollView { Content = listContent.GetComponent<RectTransform>() });
        var (entries, highlights, locks) = Entries(kit, listContent.Transform, count, i => (content.Vehicles[i].Name, VehiclePortrait(content.Vehicles[i])));
        var halfList = listWidth / 2f;
        var (previous, next) = Arrows(kit, p, halfList);
        var (buy, price, go) = BuyAndGo(kit, p, "BuyButton", Strings.Get("menu.go"));
        // The bars go out twice, inside the hud and beside it, as the same array.
        return (new SelectionHud { Name = name, Entries = entries, Highlights = highlights, Locks = locks, Previous = previous, Next = next, Buy = buy, Price = price, Go = go, StatBars = bars }, bars, scroller, quit);
    }

    /// <summary>A vehicle's list picture, painted from the model it drives as.</summary>
    internal static Sprite VehiclePortrait(VehicleRecord vehicle) =>
        ModelPortrait.PaintOnce(vehicle, "portrait/" + vehicle.Name, () => Vehicles.VehicleModels.Build(vehicle.Look, police: false).Root, PortraitSize.Width, PortraitSize.Height);
}
