using System.Numerics;
using Zorv.Game.Interface;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Hud;

/// <summary>
/// The pause canvas's tighter layout, for an interface above 100% and for a tall window. As
/// built, the pause panel (920 high) and the accessibility panel beside it (1416 across together)
/// fill a full-HD window at 100%, so at 150% (a 1280 x 720 reference canvas) they could only grow
/// by a few percent, and a tall window (1280 across) cut them off at both sides. Here the rows are
/// closer and lower, the buttons a little flatter, and the accessibility panel narrower, its
/// buttons narrowed to fit and the colours' two on lines of their own: the pair is 1264 across
/// and 624 high, inside a 16:9 window at 150% and above its advertising strip.
/// </summary>
internal static class PauseCompactLayout
{
    public const float Across = PanelWidth + AccessibilityPanelBuilder.Gap + AccessibilityWidth;

    private const float PanelWidth = 720f;

    private const float PanelHeight = 624f;

    private const float AccessibilityWidth = 528f;

    private const float ButtonHeight = 74f;

    public static void AddTo(GameObject root, GameObject panel, GameObject accessibility)
    {
        var layout = root.AddComponent<CompactArrangement>();
        layout.Add(panel, new Vector2((PanelWidth - Across) / 2f, CompactArrangement.AboveStrip), new Vector2(PanelWidth, PanelHeight));
        var p = panel.Transform;
        var title = p.Find("Title")!.GameObject;
        layout.Add(title, new Vector2(0f, 6f), new Vector2(640f, 64f));
        layout.AddFont(title.GetComponent<Text>()!, 60f);
        var top = 74f;
        foreach (var name in (ReadOnlySpan<string>)["ResumeButton", "RestartButton", "HomeButton"])
        {
            var button = p.Find(name)!.GameObject;
            layout.Add(button, new Vector2(0f, top), new Vector2(button.GetComponent<RectTransform>()!.SizeDelta.X, ButtonHeight));
            top += ButtonHeight + 6f;
        }

        top += 4f;
        foreach (var name in (ReadOnlySpan<string>)["MusicSwitch", "MusicVolume", "SoundSwitch", "SoundVolume", "AntiAliasingChoice", "RenderScaleChoice"])
        {
            // A switch and its volume share a row.
            layout.AddRow(p.Find(name)!.GameObject, top, CompactArrangement.RowHeight, CompactArrangement.OptionHeight);
            top += name.EndsWith("Switch", StringComparison.Ordinal) ? 0f : CompactArrangement.RowStep;
        }

        var height = AccessibilityPanelBuilder.AddCompact(layout, accessibility, AccessibilityWidth);
        var levelled = CompactArrangement.AboveStrip - ((PanelHeight - height) / 2f);
        layout.Add(accessibility, new Vector2((Across - AccessibilityWidth) / 2f, levelled), new Vector2(AccessibilityWidth, height));
    }
}
