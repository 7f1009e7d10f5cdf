/*
 * Walks the object trees under the registered canvases, from the lowest to the top-most, and gives
 * each element its frame. One walk serves two purposes: with a draw list set, graphics emit their
 * commands into it; without one, the walk looks for the element under a point. WalkCanvases sorts
 * the canvases and starts Visit on each outermost one, and Visit passes frames down from parent to
 * child. TryGetFrame gets a single object's frame without a walk, through the same Enter step, so
 * both apply the same layout rules.
 */
using System.Numerics;
using Zorv.Platform.Core;

namespace Zorv.Platform.Interface;

// Layout: the walk of the canvases back to front that both draws and hit tests, and the frames it lays out.
public sealed partial class InterfaceSystem
{
    // What the current walk of the canvases does: draw into the list, or find the element hit.
    private UiDrawList? _drawList;
    private Vector2 _hitPoint;
    /// <summary>
    /// The walk overwrites this on a hit but never clears it, so it has to be null before a hit
    /// test starts or an old result survives a miss.
    /// </summary>
    private GameObject? _hit;

    /// <summary>The laid-out frame of an object under a canvas at the current window size; false when it is under none.</summary>
    internal bool TryGetFrame(GameObject gameObject, out UiFrame frame)
    {
        frame = default;
        Transform? root = null;
        Canvas? canvas = null;
        // The climb goes on after the first canvas found, so the outermost one wins and supplies
        // the scale. A canvas nested in another is laid out as a plain element.
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            if (CanvasOn(t.GameObject) is { } found)
            {
                root = t;
                canvas = found;
            }
        }

        var width = _engine.Input.ScreenWidth;
        var height = _engine.Input.ScreenHeight;
        if (root is null || canvas is null || width <= 0 || height <= 0)
        {
            return false;
        }

        // The discarded flag says whether the object clips its children. It is not needed here,
        // because a scroll view's clip never cuts the scroll view's own frame.
        frame = FrameOf(gameObject.Transform, root, UiFrame.Root(width, height, canvas.ScaleFactorFor(width, height)), out _);
        return true;
    }

    private static Canvas? CanvasOn(GameObject gameObject)
    {
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas { Enabled: true, IsRemoved: false } canvas)
            {
                return canvas;
            }
        }

        return null;
    }

    private static bool IsNested(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            if (CanvasOn(t.GameObject) is not null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Recurses up to the root, then builds the frames on the way back down. The root must be the
    /// transform itself or one of its ancestors; otherwise the climb runs past the top and fails on
    /// a null parent.
    /// </summary>
    private static UiFrame FrameOf(Transform transform, Transform root, in UiFrame rootFrame, out bool clips)
    {
        if (transform == root)
        {
            return Enter(transform.GameObject, rootFrame, isRoot: true, out clips, out _);
        }

        var parent = FrameOf(transform.Parent!, root, rootFrame, out var parentClips);
        return Enter(transform.GameObject, parentClips ? parent.ClippedTo(parent.ScreenRect) : parent, isRoot: false, out clips, out _);
    }

    /// <summary>The frame of an object laid out in its parent's frame (a canvas root keeps the canvas frame).</summary>
    private static UiFrame Enter(GameObject gameObject, in UiFrame parent, bool isRoot, out bool clipsChildren, out RectTransform? rect)
    {
        rect = null;
        CanvasGroup? group = null;
        clipsChildren = false;
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // The first rect transform found is used. On a canvas root it is skipped, so the
                // rect handed back is null there and the root's graphics are drawn with rotation
                // 0.
                case RectTransform { IsRemoved: false } found when rect is null && !isRoot:
                    rect = found;
                    break;
                case CanvasGroup { Enabled: true, IsRemoved: false } found when group is null:
                    group = found;
                    break;
                case ScrollView { Enabled: true, IsRemoved: false, ClipContent: true }:
                    clipsChildren = true;
                    break;
            }
        }

        var scale = gameObject.Transform.LocalScale;
        var frame = isRoot ? parent : parent.Child(rect, new Vector2(scale.X, scale.Y));
        // The group is applied to the object's own frame, so it affects the graphics beside it on
        // the same object as well as those of its children.
        return group is null ? frame : frame.WithGroup(group);
    }

    private void WalkCanvases()
    {
        var width = _engine.Input.ScreenWidth;
        var height = _engine.Input.ScreenHeight;
        if (width <= 0 || height <= 0)
        {
            return;
        }

        SortCanvases();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            // A nested canvas is reached while its outer canvas is visited; starting from it here
            // too would draw it twice.
            if (IsNested(canvas))
            {
                continue;
            }

            Visit(canvas.GameObject, UiFrame.Root(width, height, canvas.ScaleFactorFor(width, height)), isRoot: true);
        }
    }

    private void Visit(GameObject gameObject, in UiFrame parent, bool isRoot)
    {
        // Checking the object's own flag is enough for descendants, since an inactive parent ends
        // the walk before its children are reached.
        if (!gameObject.IsAlive || !gameObject.ActiveSelf)
        {
            return;
        }

        var frame = Enter(gameObject, parent, isRoot, out var clipsChildren, out var rect);
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsActiveAndEnabled: true } graphic)
            {
                continue;
            }

            // A hit must lie inside both the element's rectangle and the clip, if there is one, so
            // the part of a list item scrolled out of view cannot be hit. Graphics that are not
            // raycast targets are still drawn.
            if (_drawList is not null)
            {
                graphic.Emit(_drawList, frame, rect?.Rotation ?? 0f);
            }
            else if (graphic.RaycastTarget && frame.BlocksRaycasts && UiFrame.Contains(frame.ScreenRect, _hitPoint) && (!frame.HasClip || UiFrame.Contains(frame.Clip, _hitPoint)))
            {
                // Later in the walk is higher on the screen, so the last hit is the top-most.
                _hit = gameObject;
            }
        }

        var children = gameObject.Transform.Children;
        if (children.Count == 0)
        {
            return;
        }

        // Children are visited after the object's own graphics and in list order, so they lie over
        // their parent, and later siblings lie over earlier ones.
        var childFrame = clipsChildren ? frame.ClippedTo(frame.ScreenRect) : frame;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, childFrame, isRoot: false);
        }
    }

    /// <summary>Stable insertion sort by sort order, then activation: the list is nearly always sorted already.</summary>
    private void SortCanvases()
    {
        // Sorts the shared list in place. With sort orders 0, 5, 3, the 5 moves one place right
        // and the 3 drops into the gap, giving 0, 3, 5.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Above(_canvases[j], canvas))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = canvas;
        }
    }

    /// <summary>
    /// Both comparisons are strict; a canvas with equal values does not count as above, which ends
    /// the shifting and keeps equal entries in order.
    /// </summary>
    private static bool Above(Canvas a, Canvas b) =>
        a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.ActivationOrder > b.ActivationOrder);
}
