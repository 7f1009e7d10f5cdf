using System.Numerics;
using Zorv.Platform.Drawing;

namespace Zorv.Platform.Interface;

/// <summary>A text label placed in its element's rectangle.</summary>
public sealed class Text : Graphic
{
    /// <summary>The text shown; null or empty draws nothing.</summary>
    public string? Value { get; set; }

    /// <summary>Font size in reference pixels; drawn scaled like the element's height.</summary>
    public float FontSize { get; set; } = 40f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>
    /// Colour of a copy of the text drawn under it, <see cref="ShadowOffset"/> away; transparent
    /// (the default) draws none. Its alpha is multiplied by the label's own drawn alpha, so a
    /// label that fades takes its shadow with it.
    /// </summary>
    /// <remarks>
    /// Kept on the label rather than on a second label object so that whoever sets
    /// <see cref="Value"/> (game code reaching the label by path) never has to keep two in step.
    /// </remarks>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Where the shadow sits relative to the text, in reference pixels (y down); scaled like the element.</summary>
    public Vector2 ShadowOffset { get; set; } = new(3f, 3f);

    /// <summary>Labels let the pointer through to the button or panel under them unless asked otherwise.</summary>
    public override bool RaycastTarget { get; set; }

    internal override void Emit(UiDrawList list, in UiFrame frame, float rotation)
    {
        if (string.IsNullOrEmpty(Value))
        {
            return;
        }

        var color = DrawColor(frame.Alpha);
        if (color.A <= 0f)
        {
            return;
        }

        // A label popping up from scale 0 has no size yet.
        var fontSize = FontSize * MathF.Abs(frame.Scale.Y);
        var rect = frame.ScreenRect;
        if (fontSize <= 0f)
        {
            return;
        }

        if (ShadowColor.A > 0f)
        {
            var offset = ShadowOffset * frame.Scale;
            var shadowRect = rect;
            shadowRect.Offset(offset.X, offset.Y);
            if (TryClip(frame, shadowRect, out var shadowClip))
            {
                var shadow = ShadowColor with { A = ShadowColor.A * color.A };
                list.Add(new UiDrawCommand(UiDrawKind.Text, shadowRect, shadow, Text: Value, FontSize: fontSize, Anchor: Alignment, Rotation: rotation, Clip: shadowClip));
            }
        }

        if (!TryClip(frame, rect, out var clip))
        {
            return;
        }

        list.Add(new UiDrawCommand(UiDrawKind.Text, rect, color, Text: Value, FontSize: fontSize, Anchor: Alignment, Rotation: rotation, Clip: clip));
    }
}
