using System.Numerics;
using Zorv.Game.Interface;
using Zorv.Game.Language;
using Zorv.Game.Menu.Settings;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using static Zorv.Game.Interface.HudKit;

namespace Zorv.Game.Hud;

/// <summary>
/// The accessibility settings: the colours of the markers, hearts and health bars, the camera
/// shake and the interface's size; a page of the menu's settings and a panel beside the pause panel.
/// </summary>
/// <remarks>
/// Each setting's caption sits above its buttons rather than beside them: "COLOUR-BLIND SAFE"
/// alone takes half the row.
/// </remarks>
internal static class AccessibilityPanelBuilder
{
    public static string Title => Strings.Get("settings.page_access");

    /// <summary>Narrower than the pause panel, so the two side by side fit the 1440 reference pixels of a 4:3 window.</summary>
    public const float Width = 680f;

    /// <summary>Between the pause panel and this one.</summary>
    public const float Gap = 16f;

    /// <summary>Width of a row; a row added under them on a settings page takes it too.</summary>
    public const float RowWidth = 640f;

    private const float RowHeight = 150f;

    private const float RowGap = 12f;

    private const float CompactGap = 8f;

    private const float TitleHeight = 120f;

    /// <summary>How far down the rows reach from their top, with the gap after them: where a row added under them starts.</summary>
    public const float RowsHeight = Rows * (RowHeight + RowGap);

    private const float LabelSize = 26f;

    /// <summary>The panel's height for its rows and title.</summary>
    public static float Height => TitleHeight + (Rows * (RowHeight + RowGap)) + 20f;

    private const int Rows = 3;

    /// <summary>Builds the panel under <paramref name="parent"/>, its centre <paramref name="position"/> from the parent's centre.</summary>
    public static (GameObject Panel, ColoursChoice Colours, ShakeChoice Shake, InterfaceSizeChoice Size) Build(HudKit kit, Transform parent, Vector2 position)
    {
        var panel = kit.Panel(parent, "AccessibilityPanel", TextAnchor.MiddleCenter, position, new Vector2(Width, Height));
        var p = panel.Transform;
        // Set as a title, as the pause panel's beside it is, narrowed only as far as the word needs (a
        // little inside its box: the estimate runs narrow for the bold face).
        Label(p, "Title", TextAnchor.UpperCenter, new Vector2(0f, 14f), new Vector2(Width - 40f, 100f), Title, FittingSize(Title, Width - 60f, HudStyle.TitleSize), HudStyle.Accent);
        var (colours, shake, size) = BuildRows(kit, p, TitleHeight);
        return (panel, colours, shake, size);
    }

    /// <summary>The rows alone, from <paramref name="top"/> down, centred across <paramref name="parent"/> (a page of the settings).</summary>
    public static (ColoursChoice Colours, ShakeChoice Shake, InterfaceSizeChoice Size) BuildRows(HudKit kit, Transform parent, float top)
    {
        var colours = Row<ColoursChoice>(kit, parent, top, 0, "Colours", ColoursChoice.Caption, ColoursChoice.Choices, ColoursChoice.Labels);
        var shake = Row<ShakeChoice>(kit, parent, top, 1, "Shake", ShakeChoice.Caption, ShakeChoice.Strengths, ShakeChoice.Labels);
        var size = Row<InterfaceSizeChoice>(kit, parent, top, 2, "InterfaceSize", InterfaceSizeChoice.Caption, InterfaceSizeChoice.Sizes, InterfaceSizeChoice.Labels);
        return (colours, shake, size);
    }

    /// <summary>
    /// Tighter places for the panel built by <see cref="Build"/>, <paramref name="width"/> across:
    /// lower rows, and buttons narrowed (their type a shade smaller) where the row would not hold
    /// them. Returns the panel's height in those places.
    /// </summary>
    public static float AddCompact(CompactArrangement layout, GameObject panel, float width)
    {
        var title = panel.Transform.Find("Title")!.GameObject;
        layout.Add(title, new Vector2(0f, 8f), new Vector2(width - 40f, 60f));
        layout.AddFont(title.GetComponent<Text>()!, 52f);
        return AddCompactRows(layout, panel.Transform, 72f, width - 32f) + 4f;
    }

    /// <summary>Tighter places for the rows built by <see cref="BuildRows"/> under <paramref name="parent"/>, from <paramref name="top"/> down; returns where they end.</summary>
    public static float AddCompactRows(CompactArrangement layout, Transform parent, float top, float rowWidth)
    {
        const float CompactRowHeight = 116f;
        var names = (ReadOnlySpan<string>)["ColoursChoice", "ShakeChoice", "InterfaceSizeChoice"];
        for (var r = 0; r < names.Length; r++)
        {
            var row = parent.Find(names[r])!.GameObject;
            layout.Add(row, new Vector2(0f, top + (r * (CompactRowHeight + CompactGap))), new Vector2(rowWidth, CompactRowHeight));
            var caption = row.Transform.Find(ChildPaths.SwitchLabel)!.GameObject;
            layout.Add(caption, new Vector2(22f, 4f), new Vector2(rowWidth - 44f, 44f));
            var options = row.GetComponentsInChildren<Button>(includeInactive: true);
            var across = -8f;
            foreach (var option in options)
            {
                across += option.GetComponent<RectTransform>()!.SizeDelta.X + 8f;
            }

            var fit = MathF.Min(1f, (rowWidth - 32f) / across);

            // Built from the right, so the first child is the rightmost button.
            var right = -16f;
            for (var i = 0; i < options.Count; i++)
            {
                var rect = options[i].GetComponent<RectTransform>()!;
                var size = new Vector2(rect.SizeDelta.X * fit, CompactArrangement.OptionHeight);
                layout.Add(rect, new Vector2(right, -8f), size);
                if (fit < 1f && options[i].Transform.Find("Label")?.GameObject.GetComponent<Text>() is { } label)
                {
                    layout.AddFont(label, LabelSize - 2f);
                }

                right -= size.X + 8f;
            }
        }

        return top + (names.Length * (CompactRowHeight + CompactGap));
    }

    /// <summary>A setting as a caption over a row of buttons, one per value, laid from the right; the chosen one lit.</summary>
    private static T Row<T>(HudKit kit, Transform parent, float first, int index, string name, string caption, IReadOnlyList<int> values, IReadOnlyList<string> labels)
        where T : SettingChoice, new()
    {
        const float Gap = 8f;
        var top = first + (index * (RowHeight + RowGap));
        var element = Element(parent, name + "Choice", TextAnchor.UpperCenter, new Vector2(0f, top), new Vector2(RowWidth, RowHeight));
        AddImage(element, kit.Sprites.Button, new Color(1f, 1f, 1f, 0.12f));
        Label(element.Transform, ChildPaths.SwitchLabel, TextAnchor.UpperLeft, new Vector2(22f, 6f), new Vector2(RowWidth - 44f, 56f), caption, HudStyle.CaptionSize, alignment: TextAnchor.MiddleLeft);
        var control = element.AddComponent<T>();
        control.options = new Button?[values.Count];
        var right = -16f;
        for (var i = values.Count - 1; i >= 0; i--)
        {
            var value = values[i];
            var size = new Vector2(Math.Max(120f, 40f + (LabelSize * PausePanelBuilder.Ems(labels[i]))), 68f);
            var button = kit.Button(element.Transform, name + i, TextAnchor.LowerRight, new Vector2(right, -12f), size, HudStyle.Neutral, null, labels[i], LabelSize);
            button.OnClick.AddListener(() => control.Choose(value));
            control.options[i] = button;
            right -= size.X + Gap;
        }

        return control;
    }
}
