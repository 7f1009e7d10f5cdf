using System.Numerics;
using Zorv.Game.Interface;
using Zorv.Game.Vehicles;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using Zorv.Game.Language;
using static Zorv.Game.Interface.HudKit;

namespace Zorv.Game.Menu;

// The pieces the vehicle and driver tabs share: the entry cards, the figures' bars, the arrows
// and the buy and go buttons beside the list.
internal static class SelectionPanelParts
{
    internal const float EntryWidth = 170f;
    internal const float EntryGap = 12f;
    internal const float EntryHeight = 170f;
    internal static readonly Vector2 SideButton = new(380f, 120f);

    /// <summary>The picture of a list entry, in pixels: about its size on a full-HD window, the card's width and the room above its name.</summary>
    internal static readonly (int Width, int Height) PortraitSize = (160, 104);

    /// <summary>The panel at the top left: the tab's caption, the name of the one in focus and its figures' bars.</summary>
    internal static (Text Name, Image[] Bars) FiguresPanel(HudKit kit, Transform p, string panelName, string caption, string nameLabel)
    {
        var panel = kit.Panel(p, panelName, TextAnchor.UpperLeft, new Vector2(40f, 160f), new Vector2(620f, 470f));
        Label(panel.Transform, "Caption", TextAnchor.UpperLeft, new Vector2(32f, 22f), new Vector2(560f, 40f), caption, HudStyle.CaptionSize, HudStyle.MutedText, TextAnchor.MiddleLeft);
        var name = Label(panel.Transform, nameLabel, TextAnchor.UpperLeft, new Vector2(32f, 64f), new Vector2(560f, 80f), "", 64f, HudStyle.Accent, TextAnchor.MiddleLeft);
        return (name, StatBars(kit, panel.Transform, 170f));
    }

    /// <summary>The four figures' captions and bars, from <paramref name="top"/> down, in the order every screen lists them.</summary>
    internal static Image[] StatBars(HudKit kit, Transform panel, float top)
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

    internal static (Button[] Entries, Image[] Highlights, GameObject[] Locks) Entries(HudKit kit, Transform parent, int count, Func<int, (string Name, Sprite Picture)> describe)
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

    internal static (Button Previous, Button Next) Arrows(HudKit kit, Transform p, float halfList)
    {
        var previous = kit.Button(p, "PreviousButton", TextAnchor.LowerCenter, new Vector2(-(halfList + 70f), -(MenuHudBuilder.BannerStrip + 46f)), new Vector2(100f, 130f), HudStyle.Neutral, kit.Sprites.ArrowLeft, null);
        var next = kit.Button(p, "NextButton", TextAnchor.LowerCenter, new Vector2(halfList + 70f, -(MenuHudBuilder.BannerStrip + 46f)), new Vector2(100f, 130f), HudStyle.Neutral, kit.Sprites.ArrowRight, null);
        return (previous, next);
    }

    internal static (Button Buy, Text Price, Button Go) BuyAndGo(HudKit kit, Transform p, string buyName, string goLabel)
    {
        var buy = kit.Button(p, buyName, TextAnchor.LowerRight, new Vector2(-40f, -(MenuHudBuilder.BannerStrip + 376f)), SideButton, HudStyle.Warm, null, null);
        // The word shares the button with the coin and the price: a longer one is drawn smaller.
        var word = Strings.Get("menu.buy");
        Label(buy.Transform, "Label", TextAnchor.MiddleLeft, new Vector2(26f, 0f), new Vector2(120f, 100f), word, HudKit.FittingSize(word, 120f, HudStyle.ButtonSize), HudStyle.TextColor, TextAnchor.MiddleLeft);
        Picture(buy.Transform, "Coin", TextAnchor.MiddleLeft, new Vector2(140f, 0f), new Vector2(56f), kit.Sprites.Coin);
        var price = Label(buy.Transform, "PriceText", TextAnchor.MiddleRight, new Vector2(-22f, 0f), new Vector2(170f, 100f), "0", HudStyle.ValueSize, HudStyle.TextColor, TextAnchor.MiddleRight);
        var go = kit.Button(p, "GoButton", TextAnchor.LowerRight, new Vector2(-40f, -(MenuHudBuilder.BannerStrip + 230f)), SideButton, HudStyle.Positive, kit.Sprites.Play, goLabel, 56f);
        return (buy, price, go);
    }
}
