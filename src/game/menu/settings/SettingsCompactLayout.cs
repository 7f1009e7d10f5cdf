using System.Numerics;
using Zorv.Game.Hud;
using Zorv.Game.Interface;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using static Zorv.Game.Menu.Settings.SettingsPanelBuilder;

namespace Zorv.Game.Menu.Settings;

/// <summary>
/// The settings canvas's tighter layout, for an interface above 100%. As built the panel is 940
/// high, so on a 16:9 window at 150% (a 1280 x 720 reference canvas) it could grow by only a few
/// percent. Here PRIVACY and CLOSE flank the title, the tabs and rows are lower and closer, and the
/// panel is 634 high: the controls page's seven rows, its line and DEFAULTS, the tallest page,
/// end inside it, and it lies above the advertising strip at 150%.
/// </summary>
internal static class SettingsCompactLayout
{
    private const float Width = 1000f;

    private const float Height = 634f;

    private const float Top = 148f;

    private const float CornerButton = 290f;

    public static void AddTo(GameObject root, GameObject panel)
    {
        var layout = root.AddComponent<CompactArrangement>();
        layout.Add(panel, new Vector2(0f, CompactArrangement.AboveStrip), new Vector2(Width, Height));
        var p = panel.Transform;
        var title = p.Find("Title")!.GameObject;
        var across = Width - (2f * (16f + CornerButton + 8f));
        layout.Add(title, new Vector2(0f, 8f), new Vector2(across, 64f));
        var titleText = title.GetComponent<Text>()!;
        layout.AddFont(titleText, HudKit.FittingSize(titleText.Value ?? string.Empty, across, 60f));

        // Anchored to the bottom as built; in these places at the top corners, level with the title.
        var fromBottom = -(Height - 8f - 64f);
        Corner(layout, p.Find("PrivacyButton")!.GameObject, new Vector2(-((Width / 2f) - 16f - (CornerButton / 2f)), fromBottom));
        Corner(layout, p.Find(ObjectNames.CloseButton)!.GameObject, new Vector2((Width / 2f) - 16f - (CornerButton / 2f), fromBottom));
        foreach (var page in (ReadOnlySpan<string>)["SoundPage", "ControlsPage", "DisplayPage", "AccessibilityPage"])
        {
            var tab = p.Find(page + "Tab")!.GameObject;
            var rect = tab.GetComponent<RectTransform>()!;
            layout.Add(rect, new Vector2(rect.AnchoredPosition.X, 80f), new Vector2(rect.SizeDelta.X, 60f));
        }

        Rows(layout, p.Find("SoundPage")!, ["MusicSwitch", "MusicVolume", "SoundSwitch", "SoundVolume", "AdsSwitch"]);
        Rows(layout, p.Find("DisplayPage")!, ["FullscreenSwitch", "WindowSizeChoice", "VerticalSyncSwitch", "AntiAliasingChoice", "FrameCapChoice", "RenderScaleChoice"]);
        Controls(layout, p.Find("ControlsPage")!);
        var access = p.Find("AccessibilityPage")!;
        var end = AccessibilityPanelBuilder.AddCompactRows(layout, access, Top, AccessibilityPanelBuilder.RowWidth);
        layout.AddRow(access.Find("LanguageChoice")!.GameObject, end, CompactArrangement.RowHeight, CompactArrangement.OptionHeight);
    }

    private static void Corner(CompactArrangement layout, GameObject button, Vector2 position)
    {
        layout.Add(button, position, new Vector2(CornerButton, 64f));
        if (button.Transform.Find("Label")?.GameObject.GetComponent<Text>() is { } label)
        {
            layout.AddFont(label, HudKit.FittingSize(label.Value ?? string.Empty, CornerButton - 32f, label.FontSize));
        }
    }

    /// <summary>The page's rows from the top, a switch sharing its row with the volume after it.</summary>
    private static void Rows(CompactArrangement layout, Transform page, ReadOnlySpan<string> names)
    {
        var top = Top;
        for (var i = 0; i < names.Length; i++)
        {
            layout.AddRow(page.Find(names[i])!.GameObject, top, CompactArrangement.RowHeight, CompactArrangement.OptionHeight);
            var sharesRow = i + 1 < names.Length && names[i + 1].EndsWith("Volume", StringComparison.Ordinal);
            top += sharesRow ? 0f : CompactArrangement.RowStep;
        }
    }

    private static void Controls(CompactArrangement layout, Transform page)
    {
        const float ControlRow = 50f;
        const float ControlStep = 54f;
        var actions = Zorv.Platform.Input.InputBindings.All;
        for (var i = 0; i < actions.Count; i++)
        {
            layout.AddRow(page.Find(actions[i] + "Row")!.GameObject, Top + (i * ControlStep), ControlRow, ControlRow - 8f);
        }

        var bottom = Top + (actions.Count * ControlStep);
        var message = page.Find("ControlsMessage")!.GameObject;
        layout.Add(message, new Vector2(0f, bottom), new Vector2(message.GetComponent<RectTransform>()!.SizeDelta.X, 36f));
        var defaults = page.Find("DefaultsButton")!.GameObject;
        layout.Add(defaults, new Vector2(0f, bottom + 40f), new Vector2(defaults.GetComponent<RectTransform>()!.SizeDelta.X, 56f));
    }
}
