using System.Drawing;
using System.Numerics;
using Zorv.Platform.Core;

namespace Zorv.Platform.Interface;

/// <summary>
/// A viewport (this element's own rectangle) over a larger <see cref="Content"/> rectangle that
/// the pointer drags, kept inside the viewport's edges. Everything under the scroll view is cut
/// to the viewport, in drawing and in hit testing, unless <see cref="ClipContent"/> is off.
/// </summary>
/// <remarks>
/// A drag begins once the pointer has moved <see cref="InterfaceSystem.DragThreshold"/> pixels
/// from where it went down; from then on the content follows the pointer exactly (from the
/// press point, so it does not jump) and a button that was pressed inside it no longer clicks.
/// The content is kept in bounds when it is dragged or positioned; resizing it does not move it.
/// It needs a raycast-target graphic on itself or its content to be dragged from anywhere.
/// </remarks>
public sealed class ScrollView : Component, IPointerHandler
{
    private Vector2 _dragStartPosition;

    /// <summary>The rectangle scrolled: a descendant of the scroll view, usually a direct child.</summary>
    public RectTransform? Content { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; }

    public bool ClipContent { get; set; } = true;

    /// <summary>True between the start and the end of a drag.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>
    /// 0 with the content's left edge at the viewport's left edge, 1 with its right edge at the
    /// viewport's right edge; 0 when the content is no wider than the viewport (it then sits at
    /// the left edge). Set values are clamped to 0..1.
    /// </summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 with the content's top edge at the viewport's top, 1 with its bottom edge at the viewport's bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    PointerEvents IPointerHandler.HandledEvents => PointerEvents.Drag;

    void IPointerHandler.PointerDown(Vector2 position)
    {
    }

    void IPointerHandler.PointerUp()
    {
    }

    void IPointerHandler.PointerClick()
    {
    }

    void IPointerHandler.BeginDrag(Vector2 pressPosition)
    {
        if (Content is null)
        {
            return;
        }

        IsDragging = true;
        _dragStartPosition = Content.AnchoredPosition;
    }

    void IPointerHandler.Drag(Vector2 pressPosition, Vector2 position)
    {
        if (!IsDragging || Content is null || !TryGetFrames(out _, out _, out var contentParent))
        {
            return;
        }

        var moved = (position - pressPosition) / NonZero(contentParent.Scale);
        var next = _dragStartPosition + moved;
        Content.AnchoredPosition = new Vector2(Horizontal ? next.X : Content.AnchoredPosition.X, Vertical ? next.Y : Content.AnchoredPosition.Y);
        if (Horizontal)
        {
            Place(0, null);
        }

        if (Vertical)
        {
            Place(1, null);
        }
    }

    void IPointerHandler.EndDrag() => IsDragging = false;

    private static Vector2 NonZero(Vector2 scale) =>
        new(MathF.Abs(scale.X) < 1e-6f ? 1f : scale.X, MathF.Abs(scale.Y) < 1e-6f ? 1f : scale.Y);

    private static float Along(RectangleF rect, int axis, out float size)
    {
        size = axis == 0 ? rect.Width : rect.Height;
        return axis == 0 ? rect.X : rect.Y;
    }

    private bool TryGetFrames(out RectangleF viewport, out RectangleF content, out UiFrame contentParent)
    {
        viewport = default;
        content = default;
        contentParent = default;
        if (!IsAlive || Content is not { IsAlive: true } rect || GameObject.Scene is not { } scene || rect.Transform.Parent is not { } parent)
        {
            return false;
        }

        var ui = scene.Engine.Interface;
        if (!ui.TryGetFrame(GameObject, out var viewportFrame) || !ui.TryGetFrame(rect.GameObject, out var contentFrame) || !ui.TryGetFrame(parent.GameObject, out contentParent))
        {
            return false;
        }

        viewport = viewportFrame.ScreenRect;
        content = contentFrame.ScreenRect;
        return true;
    }

    private float GetNormalized(int axis)
    {
        if (!TryGetFrames(out var viewport, out var content, out _))
        {
            return 0f;
        }

        var viewStart = Along(viewport, axis, out var viewSize);
        var contentStart = Along(content, axis, out var contentSize);
        var hidden = contentSize - viewSize;
        return hidden > 1e-3f ? Math.Clamp((viewStart - contentStart) / hidden, 0f, 1f) : 0f;
    }

    private void SetNormalized(int axis, float value) => Place(axis, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));

    /// <summary>
    /// Moves the content along one axis to a normalised position, or (when null) to the nearest
    /// place that keeps it in bounds.
    /// </summary>
    private void Place(int axis, float? normalized)
    {
        if (Content is not { } rect || !TryGetFrames(out var viewport, out var content, out var contentParent))
        {
            return;
        }

        var viewStart = Along(viewport, axis, out var viewSize);
        var contentStart = Along(content, axis, out var contentSize);
        var hidden = MathF.Max(contentSize - viewSize, 0f);
        var target = normalized is { } n ? viewStart - (n * hidden) : Math.Clamp(contentStart, viewStart - hidden, viewStart);
        var change = target - contentStart;
        if (change == 0f)
        {
            return;
        }

        var scale = NonZero(contentParent.Scale);
        var position = rect.AnchoredPosition;
        rect.AnchoredPosition = axis == 0 ? position with { X = position.X + (change / scale.X) } : position with { Y = position.Y + (change / scale.Y) };
    }
}
