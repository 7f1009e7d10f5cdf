namespace Zorv.Platform.Interface;

/// <summary>A text label placed in its element's rectangle.</summary>
public sealed class Text : Graphic
{
    /// <summary>The text shown; null or empty draws nothing.</summary>
    public string? Value { get; set; }

    /// <summary>Font size in reference pixels; drawn scaled like the element's height.</summary>
    public float FontSize { get; set; } = 40f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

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
        if (fontSize <= 0f || !TryClip(frame, rect, out var clip))
        {
            return;
        }

        list.Add(new UiDrawCommand(UiDrawKind.Text, rect, color, Text: Value, FontSize: fontSize, Anchor: Alignment, Rotation: rotation, Clip: clip));
    }
}
