using System.Drawing;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Color = Zorv.Platform.Drawing.Color;

namespace Zorv.Platform.Interface;

/// <summary>
/// Something an interface element draws: a picture or a text. A disabled graphic
/// (<see cref="Component.Enabled"/> false) is neither drawn nor hit, while its object stays active.
/// </summary>
public abstract class Graphic : Component, IAnimatableColor
{
    public Color Color { get; set; } = Color.White;

    Color IAnimatableColor.AnimatedColor
    {
        get => Color;
        set => Color = value;
    }

    /// <summary>Whether the pointer hits this graphic (its rectangle), stopping at it and going to its nearest handler.</summary>
    public abstract bool RaycastTarget { get; set; }

    /// <summary>The colour a button or slider multiplies in for its state; white otherwise.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>The colour it is drawn in: its own, times its tint, alpha times its parents' fading.</summary>
    internal Color DrawColor(float alpha)
    {
        var color = Color * Tint;
        return color with { A = color.A * alpha };
    }

    /// <summary>Adds this graphic's command for an element laid out in <paramref name="frame"/>.</summary>
    internal abstract void Emit(UiDrawList list, in UiFrame frame, float rotation);

    /// <summary>
    /// Fits a command to the frame's clipping: false when it would be cut away entirely; the clip
    /// to pass is empty when the command lies wholly inside it.
    /// </summary>
    internal static bool TryClip(in UiFrame frame, RectangleF rect, out RectangleF clip)
    {
        clip = RectangleF.Empty;
        if (!frame.HasClip)
        {
            return true;
        }

        if (!UiFrame.Overlaps(rect, frame.Clip))
        {
            return false;
        }

        if (!UiFrame.Encloses(frame.Clip, rect))
        {
            clip = frame.Clip;
        }

        return true;
    }
}
