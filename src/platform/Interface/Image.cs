using Zorv.Platform.Drawing;

namespace Zorv.Platform.Interface;

/// <summary>A picture (or a plain rectangle without one) filling its element, tinted by <see cref="Graphic.Color"/>.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle of the colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How much is shown, 0 to 1, when <see cref="FillMethod"/> is not <see cref="FillMethod.None"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; }

    public override bool RaycastTarget { get; set; } = true;

    internal override void Emit(UiDrawList list, in UiFrame frame, float rotation)
    {
        var color = DrawColor(frame.Alpha);
        if (color.A <= 0f)
        {
            return;
        }

        var rect = frame.ScreenRect;
        if (rect.Width <= 0f || rect.Height <= 0f || !TryClip(frame, rect, out var clip))
        {
            return;
        }

        var fill = FillMethod == FillMethod.None ? 1f : _fillAmount;
        list.Add(new UiDrawCommand(UiDrawKind.Image, rect, color, Sprite, fill, FillMethod, Rotation: rotation, Clip: clip));
    }
}
