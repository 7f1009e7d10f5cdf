using System.Numerics;
using Zorv.Game.Interface;
using Zorv.Game.Services;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using Zorv.Platform.Scenes;
using static Zorv.Game.Interface.HudKit;
using Zorv.Game.Language;

namespace Zorv.Game.Menu;

/// <summary>
/// The menu's cross-promotion banner: a hidden panel whose picture the banner feed
/// (<see cref="JsonParsing"/>) fills and shows, and whose tap opens the banner's link.
/// </summary>
public static class CrossPromotionPanelBuilder
{
    /// <summary>The panel's size in reference pixels: the portal's pictures are 4:1.</summary>
    public static readonly Vector2 Size = new(560f, 140f);

    /// <summary>
    /// Adds the panel to <paramref name="scene"/>: inside <paramref name="place"/> when the menu
    /// gives one (the panel fills it), else on a canvas of its own in the lower-left corner, above
    /// the advertising banner's strip.
    /// </summary>
    public static JsonParsing Build(Scene scene, Transform? place = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var kit = new HudKit(SpriteLibrary.Shared);
        GameObject host;
        if (place is null)
        {
            var root = CanvasRoot("CrossPromotionCanvas", HudStyle.InPlayOrder + 5, active: true);
            scene.Add(root);
            host = Element(root.Transform, "Place", TextAnchor.LowerLeft, new Vector2(HudStyle.Margin, -(HudStyle.AdBannerHeight + HudStyle.Margin)), Size);
        }
        else
        {
            host = place.GameObject;
        }

        var panel = Stretched(host.Transform, "BannerPanel");
        AddImage(panel, kit.Sprites.Panel, HudStyle.Panel, raycastTarget: true);
        var picture = AddImage(Stretched(panel.Transform, "Picture", 8f, 8f, 8f, 8f), null, Color.White);
        var badge = kit.Panel(panel.Transform, "Badge", TextAnchor.UpperRight, new Vector2(-14f, 14f), new Vector2(64f, 36f), HudStyle.Accent);
        Label(badge.Transform, "Text", TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(64f, 36f), Strings.Get("ad.badge"), HudStyle.SmallSize * 0.8f, Color.FromBytes(20, 20, 20)).ShadowColor = Color.Clear;
        var button = panel.AddComponent<Button>();
        panel.SetActive(false);

        var feed = host.AddComponent<JsonParsing>();
        feed.panel = panel;
        feed.im = picture;
        button.OnClick.AddListener(feed.onCLick);
        return feed;
    }
}
