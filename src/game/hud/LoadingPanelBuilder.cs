/*
 * Assembles the loading screen's object tree and hands back the three pieces that change later:
 * the root to activate, the bar's fill and the caption.
 */
using System.Numerics;
using Zorv.Game.Interface;
using Zorv.Platform.Interface;
using static Zorv.Game.Interface.HudKit;
using Zorv.Game.Language;

namespace Zorv.Game.Hud;

/// <summary>Builds "LoadingCanvas": an opaque screen with a caption and a bar filled from the left.</summary>
internal static class LoadingPanelBuilder
{
    public static LoadingHud Build(HudKit kit)
    {
        // Built inactive, so nothing shows until the root is activated. The fill sits 6 inside
        // each edge of the 820 by 44 bar, so a full load covers 808 by 32.
        var root = CanvasRoot("LoadingCanvas", HudStyle.LoadingOrder, active: false);
        Overlay(root.Transform, HudStyle.LoadingOverlay);
        var text = Label(root.Transform, "LoadingText", TextAnchor.MiddleCenter, new Vector2(0f, -70f), new Vector2(900f, 120f), Strings.Get("loading.waiting"), HudStyle.TitleSize);
        var back = Picture(root.Transform, "LoadingBar", TextAnchor.MiddleCenter, new Vector2(0f, 60f), new Vector2(820f, 44f), kit.Sprites.Bar, HudStyle.PanelInset);
        var fill = AddImage(Stretched(back.Transform, "Fill", 6f, 6f, 6f, 6f), kit.Sprites.Bar, HudStyle.Accent);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return new LoadingHud { Root = root, LoadingBar = fill, LoadingText = text };
    }
}
