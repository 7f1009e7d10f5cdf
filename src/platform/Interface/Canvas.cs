using System.Numerics;
using Zorv.Platform.Core;

namespace Zorv.Platform.Interface;

/// <summary>
/// The root of a screen-space interface: its children are laid out in a rectangle of reference
/// pixels that covers the window, scaled from <see cref="ReferenceResolution"/> to the window.
/// </summary>
/// <remarks>
/// The canvas object's own rect transform and scale are ignored. A canvas under another canvas
/// is an ordinary element of the outer one (its own <see cref="SortOrder"/> does not count).
/// Canvases with equal sort orders stack in the order they became active, the last on top.
/// </remarks>
public sealed class Canvas : Component
{
    /// <summary>Canvases draw in increasing sort order: a higher one is drawn over, and hit before, a lower one.</summary>
    public int SortOrder { get; set; }

    /// <summary>The window size the interface is laid out for, in pixels.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>
    /// 0 scales by the width ratio, 1 (the default) by the height ratio, in between a blend of the
    /// two (geometric, so halfway between a ratio of 2 and 0.5 is 1).
    /// </summary>
    public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>
    /// An extra factor on top of the match to the window (1 by default): above 1 everything on the
    /// canvas is drawn larger and its rectangle of reference pixels shrinks to match, so elements
    /// pinned to the edges stay pinned to them. Values at or below 0 count as 1.
    /// </summary>
    public float Zoom { get; set; } = 1f;

    /// <summary>
    /// The fewest reference pixels the canvas keeps across before <see cref="Zoom"/> (0, the
    /// default, for no such floor): a window narrower than that for its height, a tall or
    /// portrait one, is matched by its width instead, so a layout made for that width still fits
    /// across it rather than running off both sides.
    /// </summary>
    public float MinimumWidth { get; set; }

    internal long ActivationOrder { get; set; }

    /// <summary>Window pixels per reference pixel for a window of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public float ScaleFactorFor(int width, int height)
    {
        var reference = ReferenceResolution;
        if (width <= 0 || height <= 0 || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var byWidth = MathF.Log2(width / reference.X);
        var byHeight = MathF.Log2(height / reference.Y);
        var zoom = Zoom > 0f && float.IsFinite(Zoom) ? Zoom : 1f;
        var matched = MathF.Pow(2f, byWidth + ((byHeight - byWidth) * match));
        if (MinimumWidth > 0f && float.IsFinite(MinimumWidth))
        {
            matched = MathF.Min(matched, width / MinimumWidth);
        }

        return matched * zoom;
    }

    /// <summary>Window pixels per reference pixel at the current window size.</summary>
    public float ScaleFactor => ScaleFactorFor(Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);

    protected override void OnActivated() => Engine.Interface.Register(this);

    protected override void OnDeactivated() => Engine.Interface.Unregister(this);
}
