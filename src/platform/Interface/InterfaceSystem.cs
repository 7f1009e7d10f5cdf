using System.Numerics;
using Zorv.Platform.Core;

namespace Zorv.Platform.Interface;

/// <summary>
/// The engine's interface: the canvases that are active, the pointer's events on their elements,
/// the input focus, and the draw list the renderer reads.
/// </summary>
/// <remarks>
/// <para><b>Order.</b> Canvases stack by <see cref="Canvas.SortOrder"/>; inside a canvas the
/// hierarchy is drawn depth first, a parent before its children and a later sibling over an
/// earlier one. Hit testing uses the same order from the top: the element hit is the top-most
/// active raycast-target graphic whose rectangle holds the point.</para>
/// <para><b>Pointer events.</b> Once a frame, after input is read and before the frame hooks,
/// the primary pointer (the first touch, else the mouse) is hit tested. A press goes down on
/// the nearest object, from the element hit up through its parents, with a button, slider or
/// trigger; pointer-up goes back to that object. Releasing over the same object (found the same
/// way) clicks it. Moving more than <see cref="DragThreshold"/> pixels while held starts a drag
/// on the nearest slider or scroll view; when that is not the pressed object, the press ends
/// there (pointer-up, and no click). A pressed object that is removed or hidden gets its
/// pointer-up at once. Submit (Enter, Space, the gamepad's A) presses the focused button.
/// Pointer presses do not move the focus, so a key never repeats the last click by surprise.</para>
/// <para>Nothing here allocates per frame, and nothing scans the scene: canvases and controls
/// register themselves while they are active.</para>
/// </remarks>
public sealed class InterfaceSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Selectable> _selectables = [];
    private long _activations;

    // What the current walk of the canvases does: draw into the list, or find the element hit.
    private UiDrawList? _drawList;
    private Vector2 _hitPoint;
    private GameObject? _hit;

    private GameObject? _pressObject;
    private GameObject? _dragObject;
    private Vector2 _pressPosition;
    private Vector2 _lastHeldPosition;
    private bool _dragging;
    private bool _clickEligible;
    private Selectable? _selected;

    internal InterfaceSystem(Engine engine) => _engine = engine;

    private enum PointerCall
    {
        Down,
        Up,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
    }

    /// <summary>How far, in window pixels, a held pointer moves before it drags.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The active canvases, back to front as of the last layout pass.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The top-most raycast-target element under the primary pointer this frame, or null.</summary>
    public GameObject? HoveredElement { get; private set; }

    /// <summary>True when the primary pointer is over an element this frame (game code ignores such taps).</summary>
    public bool IsPointerOverElement => HoveredElement is not null;

    /// <summary>The object that took the current press (a button, slider or trigger), or null.</summary>
    public GameObject? PressedElement => _pressObject;

    /// <summary>The control with the input focus, or null; a removed control is dropped.</summary>
    public Selectable? Selected => _selected is { IsAlive: true } ? _selected : null;

    /// <summary>Gives the input focus to <paramref name="selectable"/> (null clears it).</summary>
    public void Select(Selectable? selectable) => _selected = selectable;

    /// <summary>The top-most active raycast-target element at a window point (pixels, top-left origin), or null.</summary>
    public GameObject? ElementAt(Vector2 screenPoint)
    {
        _hitPoint = screenPoint;
        _hit = null;
        WalkCanvases();
        var hit = _hit;
        _hit = null;
        return hit;
    }

    /// <summary>Replaces the list's contents with the interface of this frame, back to front.</summary>
    public void BuildDrawList(UiDrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        ApplyTints();
        _drawList = list;
        try
        {
            WalkCanvases();
        }
        finally
        {
            _drawList = null;
        }
    }

    /// <summary>Hit tests the pointer and delivers this frame's pointer and submit events.</summary>
    internal void ProcessPointer()
    {
        var input = _engine.Input;

        // A finger that has just lifted is no longer reported, so the release happens where it was last seen.
        var position = input.PointerReleased ? _lastHeldPosition : input.PrimaryPointerPosition;
        if (input.PointerHeld)
        {
            _lastHeldPosition = position;
        }

        HoveredElement = ElementAt(position);
        DropVanishedTargets();
        if (input.PointerPressed)
        {
            BeginPress(position);
        }
        else if (input.PointerHeld)
        {
            ContinuePress(position);
        }
        else if (input.PointerReleased)
        {
            EndPress();
        }

        if (input.GetButtonDown("Submit") && Selected is Button button)
        {
            button.Press();
        }

        ApplyTints();
    }

    /// <summary>The laid-out frame of an object under a canvas at the current window size; false when it is under none.</summary>
    internal bool TryGetFrame(GameObject gameObject, out UiFrame frame)
    {
        frame = default;
        Transform? root = null;
        Canvas? canvas = null;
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

        frame = FrameOf(gameObject.Transform, root, UiFrame.Root(width, height, canvas.ScaleFactorFor(width, height)), out _);
        return true;
    }

    internal SelectionState StateOf(Selectable selectable)
    {
        if (!selectable.IsInteractable)
        {
            return SelectionState.Disabled;
        }

        var gameObject = selectable.GameObject;
        var inside = HoveredElement is { } hovered && hovered.Transform.IsChildOf(selectable.Transform);
        if (inside && _pressObject == gameObject)
        {
            return SelectionState.Pressed;
        }

        if (Selected == selectable)
        {
            return SelectionState.Selected;
        }

        return inside && (_pressObject is null || _pressObject == gameObject) ? SelectionState.Highlighted : SelectionState.Normal;
    }

    internal void Register(Canvas canvas)
    {
        canvas.ActivationOrder = ++_activations;
        _canvases.Add(canvas);
        SortCanvases();
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(Selectable selectable) => _selectables.Add(selectable);

    internal void Unregister(Selectable selectable) => _selectables.Remove(selectable);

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
            if (IsNested(canvas))
            {
                continue;
            }

            Visit(canvas.GameObject, UiFrame.Root(width, height, canvas.ScaleFactorFor(width, height)), isRoot: true);
        }
    }

    private void Visit(GameObject gameObject, in UiFrame parent, bool isRoot)
    {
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

        var childFrame = clipsChildren ? frame.ClippedTo(frame.ScreenRect) : frame;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, childFrame, isRoot: false);
        }
    }

    /// <summary>Stable insertion sort by sort order, then activation: the list is nearly always sorted already.</summary>
    private void SortCanvases()
    {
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

    private static bool Above(Canvas a, Canvas b) =>
        a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.ActivationOrder > b.ActivationOrder);

    private void ApplyTints()
    {
        for (var i = 0; i < _selectables.Count; i++)
        {
            var selectable = _selectables[i];
            selectable.ApplyTint(StateOf(selectable));
        }
    }

    private void DropVanishedTargets()
    {
        if (_pressObject is { } press && !(press.IsAlive && press.ActiveInHierarchy))
        {
            _pressObject = null;
            _clickEligible = false;
            Send(press, PointerCall.Up, default, default);
        }

        if (_dragObject is { } drag && !(drag.IsAlive && drag.ActiveInHierarchy))
        {
            var wasDragging = _dragging;
            _dragObject = null;
            _dragging = false;
            if (wasDragging)
            {
                Send(drag, PointerCall.EndDrag, default, default);
            }
        }
    }

    private void BeginPress(Vector2 position)
    {
        // A press never left open: the previous one ended with its release.
        _pressObject = null;
        _dragObject = null;
        _dragging = false;
        _pressPosition = position;
        _pressObject = HandlerFor(HoveredElement, PointerEvents.Down | PointerEvents.Click);
        _dragObject = HandlerFor(HoveredElement, PointerEvents.Drag);
        _clickEligible = _pressObject is not null;
        if (_pressObject is { } press)
        {
            Send(press, PointerCall.Down, position, default);
        }
    }

    private void ContinuePress(Vector2 position)
    {
        if (_dragObject is not { } drag)
        {
            return;
        }

        if (!_dragging)
        {
            var threshold = DragThreshold;
            if (Vector2.DistanceSquared(position, _pressPosition) <= threshold * threshold)
            {
                return;
            }

            _dragging = true;
            Send(drag, PointerCall.BeginDrag, _pressPosition, default);
            if (_pressObject is { } press && press != drag)
            {
                _pressObject = null;
                _clickEligible = false;
                Send(press, PointerCall.Up, default, default);
            }
        }

        Send(drag, PointerCall.Drag, _pressPosition, position);
    }

    private void EndPress()
    {
        var press = _pressObject;
        var drag = _dragging ? _dragObject : null;
        var clicks = _clickEligible && press is not null && HandlerFor(HoveredElement, PointerEvents.Click) == press;
        _pressObject = null;
        _dragObject = null;
        _dragging = false;
        _clickEligible = false;
        if (press is not null)
        {
            Send(press, PointerCall.Up, default, default);
            if (clicks)
            {
                Send(press, PointerCall.Click, default, default);
            }
        }

        if (drag is not null)
        {
            Send(drag, PointerCall.EndDrag, default, default);
        }
    }

    /// <summary>The nearest object from <paramref name="start"/> up with an active handler of one of the events.</summary>
    private static GameObject? HandlerFor(GameObject? start, PointerEvents events)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerHandler handler && components[i].IsActiveAndEnabled && (handler.HandledEvents & events) != 0)
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    private void Send(GameObject target, PointerCall call, Vector2 first, Vector2 second)
    {
        var events = call switch
        {
            PointerCall.Down or PointerCall.Up => PointerEvents.Down,
            PointerCall.Click => PointerEvents.Click,
            _ => PointerEvents.Drag,
        };

        // Endings reach handlers that were hidden or disabled meanwhile, so nothing stays held.
        var ending = call is PointerCall.Up or PointerCall.EndDrag;
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not IPointerHandler handler || (handler.HandledEvents & events) == 0 || !(ending ? component.IsAlive : component.IsActiveAndEnabled))
            {
                continue;
            }

            try
            {
                switch (call)
                {
                    case PointerCall.Down:
                        handler.PointerDown(first);
                        break;
                    case PointerCall.Up:
                        handler.PointerUp();
                        break;
                    case PointerCall.Click:
                        handler.PointerClick();
                        break;
                    case PointerCall.BeginDrag:
                        handler.BeginDrag(first);
                        break;
                    case PointerCall.Drag:
                        handler.Drag(first, second);
                        break;
                    default:
                        handler.EndDrag();
                        break;
                }
            }
            catch (Exception e)
            {
                _engine.Lifecycle.ReportException(component, "Pointer" + call, e);
            }
        }
    }
}
