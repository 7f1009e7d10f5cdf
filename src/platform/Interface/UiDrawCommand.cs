using RectangleF = System.Drawing.RectangleF;
using Zorv.Platform.Drawing;

namespace Zorv.Platform.Interface;

/// <summary>
/// One thing the interface asks the renderer to draw, in window pixels from the top-left corner,
/// already scaled from the reference resolution, with the colour's alpha already multiplied by
/// any fading of the element's parents.
/// </summary>
/// <param name="Kind">Image or text.</param>
/// <param name="Rect">Screen rectangle in pixels.</param>
/// <param name="Color">Tint of the image, or colour of the text.</param>
/// <param name="Sprite">Picture of an image; null draws a plain rectangle.</param>
/// <param name="Fill">Fill amount 0 to 1 (images).</param>
/// <param name="FillMethod">How the fill cuts the image.</param>
/// <param name="Text">Text of a label.</param>
/// <param name="Chars">A label's text as its own characters, when it has no string (see <see cref="Text.SetNumber(int)"/>); read through <see cref="Characters"/>.</param>
/// <param name="FontSize">Font size in window pixels.</param>
/// <param name="Anchor">Text placement in the rectangle.</param>
/// <param name="Rotation">Clockwise rotation in degrees about the rectangle's centre.</param>
/// <param name="Clip">
/// Window rectangle to cut the drawing to (a scroll view's viewport); empty when nothing is cut.
/// Commands that would be cut away entirely are not emitted.
/// </param>
/// <param name="FitFloor">
/// A label that must stay on one line inside <see cref="Rect"/>'s width: the renderer draws it
/// smaller, down to this size in window pixels, when it would run wider; 0 keeps its size.
/// </param>
public readonly record struct UiDrawCommand(
    UiDrawKind Kind,
    RectangleF Rect,
    Color Color,
    Sprite? Sprite = null,
    float Fill = 1f,
    FillMethod FillMethod = FillMethod.None,
    string? Text = null,
    float FontSize = 0f,
    TextAnchor Anchor = TextAnchor.MiddleCenter,
    float Rotation = 0f,
    RectangleF Clip = default,
    ReadOnlyMemory<char> Chars = default,
    float FitFloor = 0f)
{
    /// <summary>What a text command draws: <see cref="Text"/>, or the label's own characters when it spells a figure into them (<see cref="Chars"/>).</summary>
    public ReadOnlyMemory<char> Characters => Text is not null ? Text.AsMemory() : Chars;
}
