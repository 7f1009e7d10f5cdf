using System.Drawing;
using System.Numerics;

namespace Zorv.Platform.Interface;

/// <summary>
/// The laid-out state of one element: its rectangle in layout units (the reference pixels of its
/// canvas, before any scaling), the mapping from those units to window pixels
/// (screen = Offset + Scale × point) that it and its children use, and what it inherits
/// from its parents (fading, clipping, whether it can be hit).
/// </summary>
internal readonly struct UiFrame
{
    private UiFrame(Vector2 min, Vector2 size, Vector2 offset, Vector2 scale, float alpha, bool hasClip, RectangleF clip, bool blocksRaycasts)
    {
        Min = min;
        Size = size;
        Offset = offset;
        Scale = scale;
        Alpha = alpha;
        HasClip = hasClip;
        Clip = clip;
        BlocksRaycasts = blocksRaycasts;
    }

    public Vector2 Min { get; }

    public Vector2 Size { get; }

    public Vector2 Offset { get; }

    public Vector2 Scale { get; }

    public float Alpha { get; }

    /// <summary>True inside a clipping scroll view; <see cref="Clip"/> may then be empty (all hidden).</summary>
    public bool HasClip { get; }

    /// <summary>The window rectangle everything of this element is cut to, when <see cref="HasClip"/>.</summary>
    public RectangleF Clip { get; }

    public bool BlocksRaycasts { get; }

    public RectangleF ScreenRect
    {
        get
        {
            var a = Offset + (Scale * Min);
            var b = Offset + (Scale * (Min + Size));
            var min = Vector2.Min(a, b);
            var max = Vector2.Max(a, b);
            return new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>The frame of a canvas filling a window of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public static UiFrame Root(int width, int height, float scaleFactor) =>
        new(Vector2.Zero, new Vector2(width / scaleFactor, height / scaleFactor), Vector2.Zero, new Vector2(scaleFactor), 1f, false, RectangleF.Empty, true);

    /// <summary>The frame of a child laid out in this frame's rectangle.</summary>
    public UiFrame Child(RectTransform? rect, Vector2 localScale)
    {
        var anchorMin = rect?.AnchorMin ?? Vector2.Zero;
        var anchorMax = rect?.AnchorMax ?? Vector2.One;
        var pivot = rect?.Pivot ?? new Vector2(0.5f, 0.5f);
        var sizeDelta = rect?.SizeDelta ?? Vector2.Zero;
        var anchoredPosition = rect?.AnchoredPosition ?? Vector2.Zero;

        var from = Min + (Size * anchorMin);
        var to = Min + (Size * anchorMax);
        var size = Vector2.Max(to - from + sizeDelta, Vector2.Zero);
        var pivotPoint = from + ((to - from) * pivot) + anchoredPosition;
        var min = pivotPoint - (size * pivot);

        // Scaling about the pivot, in this frame's units: p -> pivot + s (p - pivot).
        var offset = Offset + (Scale * pivotPoint * (Vector2.One - localScale));
        return new UiFrame(min, size, offset, Scale * localScale, Alpha, HasClip, Clip, BlocksRaycasts);
    }

    public UiFrame WithGroup(CanvasGroup group) =>
        new(Min, Size, Offset, Scale, Alpha * Math.Clamp(group.Alpha, 0f, 1f), HasClip, Clip, BlocksRaycasts && group.BlocksRaycasts);

    /// <summary>This frame with everything further cut to <paramref name="screenRect"/>.</summary>
    public UiFrame ClippedTo(RectangleF screenRect)
    {
        var clip = HasClip ? RectangleF.Intersect(Clip, screenRect) : screenRect;
        return new UiFrame(Min, Size, Offset, Scale, Alpha, true, clip, BlocksRaycasts);
    }

    /// <summary>Half-open, so two elements that share an edge never both contain a point on it.</summary>
    public static bool Contains(RectangleF rect, Vector2 point) =>
        point.X >= rect.Left && point.X < rect.Right && point.Y >= rect.Top && point.Y < rect.Bottom;

    public static bool Overlaps(RectangleF a, RectangleF b) =>
        a.Left < b.Right && a.Right > b.Left && a.Top < b.Bottom && a.Bottom > b.Top;

    public static bool Encloses(RectangleF outer, RectangleF inner) =>
        inner.Left >= outer.Left && inner.Right <= outer.Right && inner.Top >= outer.Top && inner.Bottom <= outer.Bottom;
}
