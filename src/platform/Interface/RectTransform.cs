using System.Drawing;
using System.Numerics;
using Zorv.Platform.Core;

namespace Zorv.Platform.Interface;

/// <summary>
/// Where an interface element sits in its parent's rectangle. The interface hierarchy is the
/// objects' <see cref="Transform"/> hierarchy; of the transform itself only the x and y of
/// <see cref="Transform.LocalScale"/> count (applied around the pivot, to the element and its
/// children). Its position and rotation are ignored.
/// </summary>
/// <remarks>
/// <para><b>Coordinates.</b> Everything runs from the top-left corner with y pointing down, the
/// same way as the window, the pointer and the draw list: anchor and pivot (0, 0) are the
/// top-left corner of the parent (of the element), (1, 1) the bottom-right; a positive
/// <see cref="AnchoredPosition"/>.Y moves the element down. Positions and sizes are in reference
/// pixels of the canvas (1920 x 1080 by default); the canvas scales them to the window.</para>
/// <para><b>Layout.</b> The anchors pick two points in the parent's rectangle; the element is the
/// rectangle between them grown by <see cref="SizeDelta"/>, placed so that its pivot lies
/// <see cref="AnchoredPosition"/> away from the point the pivot picks between the anchors.
/// With both anchors at one point the size is <see cref="SizeDelta"/> and the position is the
/// pivot's offset from that point. A size that comes out negative is taken as 0.</para>
/// <para>An object under a canvas without a rect transform fills its parent's rectangle.</para>
/// </remarks>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the element (0..1 of its own size) that is placed, and that scaling keeps still.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset, in reference pixels, from the point the pivot picks between the anchors.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>How much larger than the distance between the anchors the element is, in reference pixels.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>
    /// Clockwise rotation in degrees of this element's own pictures and text about their centre.
    /// It is drawn only: children, layout and hit testing ignore it.
    /// </summary>
    public float Rotation { get; set; }

    /// <summary>The top-left corner's offset from the anchor-min point (y down).</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set
        {
            var change = value - OffsetMin;
            SizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - Pivot);
        }
    }

    /// <summary>The bottom-right corner's offset from the anchor-max point (y down).</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set
        {
            var change = value - OffsetMax;
            SizeDelta += change;
            AnchoredPosition += change * Pivot;
        }
    }

    /// <summary>The anchor (and pivot) point of a placement: UpperLeft (0, 0) to LowerRight (1, 1).</summary>
    public static Vector2 PointOf(TextAnchor placement) => placement switch
    {
        TextAnchor.UpperLeft => new Vector2(0f, 0f),
        TextAnchor.UpperCenter => new Vector2(0.5f, 0f),
        TextAnchor.UpperRight => new Vector2(1f, 0f),
        TextAnchor.MiddleLeft => new Vector2(0f, 0.5f),
        TextAnchor.MiddleCenter => new Vector2(0.5f, 0.5f),
        TextAnchor.MiddleRight => new Vector2(1f, 0.5f),
        TextAnchor.LowerLeft => new Vector2(0f, 1f),
        TextAnchor.LowerCenter => new Vector2(0.5f, 1f),
        TextAnchor.LowerRight => new Vector2(1f, 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(placement), placement, null),
    };

    /// <summary>Fills the parent's rectangle.</summary>
    public RectTransform Stretch() => Stretch(0f, 0f, 0f, 0f);

    /// <summary>Fills the parent's rectangle less the given margins (reference pixels), pivot in the centre.</summary>
    public RectTransform Stretch(float left, float top, float right, float bottom)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>
    /// Pins the element to a point of its parent (corner, edge middle or centre), with its pivot
    /// at the same point of itself: <c>SetAnchor(TextAnchor.UpperRight, new(-20, 20), new(200, 80))</c>
    /// is a 200 x 80 box 20 pixels in from the top-right corner.
    /// </summary>
    /// <param name="placement">Which point of the parent, and of the element.</param>
    /// <param name="position">Offset from that point in reference pixels, y down.</param>
    /// <param name="size">Size in reference pixels.</param>
    public RectTransform SetAnchor(TextAnchor placement, Vector2 position, Vector2 size)
    {
        var point = PointOf(placement);
        AnchorMin = point;
        AnchorMax = point;
        Pivot = point;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>
    /// The element's rectangle in window pixels (top-left origin, y down) at the current window
    /// size, scale included; empty when the object is not under a canvas (or not in a scene).
    /// </summary>
    public RectangleF GetScreenRect() =>
        IsAlive && GameObject.Scene is { } scene && scene.Engine.Interface.TryGetFrame(GameObject, out var frame) ? frame.ScreenRect : RectangleF.Empty;
}
