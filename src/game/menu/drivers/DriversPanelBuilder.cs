/*
 * Lays out the driver tab from the parts in SelectionPanelParts and hands the created controls
 * back in a SelectionHud, with the back button beside it. The list's width follows from the number
 * of drivers in the content tables, and the arrows are placed from that width. No click handlers
 * are attached here.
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

namespace Zorv.Game.Menu.Drivers;

// The driver tab's panel: the driver's figures on foot, the list, back, buy and go.
internal static class DriversPanelBuilder
{
    internal static (SelectionHud Hud, Button Back) Build(HudKit kit, Transform p, ContentTables content)
    {
        // The driver's figures on foot, once the car is wrecked.
        var (name, bars) = FiguresPanel(kit, p, "DriverPanel", Strings.Get("menu.choose_driver"), "CharacterName");
        var back = kit.Button(p, "BackButton", TextAnchor.LowerLeft, new Vector2(40f, -(BannerStrip + 230f)), new Vector2(300f, 110f), HudStyle.Police, kit.Sprites.ArrowLeft, Strings.Get("menu.back"));
        var count = content.Characters.Count;
        // One gap before each card and one after the last: 4 drivers give 4 * 170 + 5 * 12 = 740,
        // and the last card ends at 728.
        var width = (EntryWidth * count) + (EntryGap * (count + 1));
        // The extra 20 leaves 10 above and below the cards, which Entries places 10 down.
        var list = Element(p, "CharacterList", TextAnchor.LowerCenter, new Vector2(0f, -(BannerStrip + 16f)), new Vector2(width, EntryHeight + 20f));
        AddImage(list, kit.Sprites.Panel, HudStyle.Panel);
        // Entry i describes content.Characters[i], so the cards keep the table's order.
        var (entries, highlights, locks) = Entries(kit, list.Transform, count, i => (content.Characters[i].Name, DriverPortrait(content.Characters[i])));
        var (previous, next) = Arrows(kit, p, width / 2f);
        var (buy, price, go) = BuyAndGo(kit, p, "BuyButton", Strings.Get("menu.go"));
        return (new SelectionHud { Name = name, Entries = entries, Highlights = highlights, Locks = locks, Previous = previous, Next = next, Buy = buy, Price = price, Go = go, StatBars = bars }, back);
    }

    /// <summary>A driver's list picture, painted from the figure that runs.</summary>
    internal static Sprite DriverPortrait(CharacterRecord driver) =>
        ModelPortrait.PaintOnce(driver, "portrait/" + driver.Name, () => People.PersonModels.BuildDriver(driver.Look), PortraitSize.Width, PortraitSize.Height);
}
