using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Interface;

/// <summary>
/// A second, tighter place for some of a canvas's elements, taken whenever the canvas is drawn
/// above its own size, and at its own size where the window's shape leaves the built layout
/// overlapping (<see cref="InterfaceZoom"/> chooses): a layout that fills its reference pixels at
/// 100% has no room to grow, or to narrow, unless its panels move closer.
/// </summary>
/// <remarks>
/// Each element keeps its anchor; only its offset and size change, so at 100% every element is
/// exactly where it was built.
/// </remarks>
public sealed class CompactArrangement : Component
{
    /// <summary>
    /// The vertical offset that centres a panel in the window above the advertising strip as it
    /// is drawn at 150% (its 110 reference pixels count 73 there).
    /// </summary>
    public const float AboveStrip = -37f;

    /// <summary>A settings row's height in the tighter places.</summary>
    public const float RowHeight = 68f;

    /// <summary>From one tighter row's top to the next one's.</summary>
    public const float RowStep = 74f;

    /// <summary>A row's buttons' height in the tighter places.</summary>
    public const float OptionHeight = 56f;

    private readonly List<Place> _places = [];
    private readonly List<(Text Label, float Size, float CompactSize)> _fonts = [];
    private bool _compact;

    /// <summary>Whether the tighter places are the ones in use.</summary>
    public bool Compact => _compact;

    /// <summary>Gives <paramref name="element"/> a tighter place, its present one kept for 100%.</summary>
    public CompactArrangement Add(GameObject element, Vector2 position, Vector2 size) => Add(element.GetComponent<RectTransform>()!, position, size);

    public CompactArrangement Add(Component element, Vector2 position, Vector2 size) => Add(element.GetComponent<RectTransform>()!, position, size);

    public CompactArrangement Add(RectTransform rect, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(rect);
        _places.Add(new Place(rect, rect.AnchoredPosition, rect.SizeDelta, position, size));
        if (_compact)
        {
            rect.AnchoredPosition = position;
            rect.SizeDelta = size;
        }

        return this;
    }

    /// <summary>
    /// Gives a row of a settings panel a tighter place: <paramref name="top"/> down its parent,
    /// <paramref name="height"/> high, its buttons <paramref name="buttonHeight"/> high and a
    /// slider's area no taller than the row; widths and the row's across place stay.
    /// </summary>
    public CompactArrangement AddRow(GameObject row, float top, float height, float buttonHeight)
    {
        ArgumentNullException.ThrowIfNull(row);
        var rect = row.GetComponent<RectTransform>()!;
        Add(rect, new Vector2(rect.AnchoredPosition.X, top), new Vector2(rect.SizeDelta.X, height));
        foreach (var button in row.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (button.GameObject != row && button.GetComponent<RectTransform>() is { } part)
            {
                Add(part, part.AnchoredPosition, new Vector2(part.SizeDelta.X, Math.Min(part.SizeDelta.Y, buttonHeight)));
            }
        }

        // A caption that wraps to two lines in the taller row built (a longer language's) keeps to
        // one in the lower row, a shade smaller, rather than spilling over the row's top.
        foreach (var label in row.GetComponentsInChildren<Text>(includeInactive: true))
        {
            if (label.GameObject.Name == ChildPaths.SwitchLabel && label.GetComponent<RectTransform>() is { } box)
            {
                var fitting = HudKit.FittingSize(label.Value ?? string.Empty, box.SizeDelta.X, label.FontSize);
                if (fitting < label.FontSize)
                {
                    AddFont(label, fitting);
                }
            }
        }

        foreach (var slider in row.GetComponentsInChildren<Slider>(includeInactive: true))
        {
            var part = slider.GetComponent<RectTransform>()!;
            Add(part, part.AnchoredPosition, new Vector2(part.SizeDelta.X, Math.Min(part.SizeDelta.Y, height - 4f)));
        }

        return this;
    }

    /// <summary>Gives <paramref name="label"/> a smaller type in the tighter places, where its longest value would otherwise wrap.</summary>
    public CompactArrangement AddFont(Text label, float size)
    {
        ArgumentNullException.ThrowIfNull(label);
        _fonts.Add((label, label.FontSize, size));
        if (_compact)
        {
            label.FontSize = size;
        }

        return this;
    }

    /// <summary>Puts the elements in their tighter places, or back where they were built.</summary>
    public void Arrange(bool compact)
    {
        if (compact == _compact)
        {
            return;
        }

        _compact = compact;
        foreach (var place in _places)
        {
            place.Rect.AnchoredPosition = compact ? place.CompactPosition : place.Position;
            place.Rect.SizeDelta = compact ? place.CompactSize : place.Size;
        }

        foreach (var (label, size, compactSize) in _fonts)
        {
            label.FontSize = compact ? compactSize : size;
        }
    }

    private sealed record Place(RectTransform Rect, Vector2 Position, Vector2 Size, Vector2 CompactPosition, Vector2 CompactSize);
}
