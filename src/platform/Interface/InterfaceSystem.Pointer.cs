/*
 * Turns the pointer state of each frame into press, drag and click calls on the components under
 * the pointer. ProcessPointer runs once per frame: it finds the hovered element, lets go of
 * targets that have vanished, then begins, continues or ends the press. The press target and the
 * drag target are looked up separately when the pointer goes down and kept until release, so a
 * button inside a scroll view can lose its press to the scrolling. Every call goes through Send,
 * which picks the handlers on the target and contains their exceptions.
 */
using System.Numerics;
using Zorv.Platform.Core;

namespace Zorv.Platform.Interface;

// Pointer events: the press, its drag and click, and their delivery to the handlers.
public sealed partial class InterfaceSystem
{
    private GameObject? _pressObject;
    private GameObject? _dragObject;
    private Vector2 _pressPosition;
    /// <summary>
    /// Written only while the pointer is held, so it still has the last position on the frame of
    /// the release.
    /// </summary>
    private Vector2 _lastHeldPosition;
    private bool _dragging;
    private bool _clickEligible;

    private enum PointerCall
    {
        Down,
        Up,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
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
        // Runs before the press is continued or ended, so an object hidden since the last frame
        // gets its ending calls here and no drag or click afterwards.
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

        // Does not depend on the pointer. Press checks for itself whether the button is
        // interactable.
        if (input.GetButtonDown("Submit") && Selected is Button button)
        {
            button.Press();
        }

        ApplyTints();
    }

    /// <summary>
    /// A vanished press target gets its up call but no click, and a vanished drag target gets an
    /// end only if its drag had begun. The fields are cleared before sending, so handlers run with
    /// the press already forgotten.
    /// </summary>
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
        // The nearest object handling either down or click takes the press, and only that object
        // can be clicked later. The drag target may be a different object, often a parent.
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
            // Compares squared distances, and the threshold itself does not yet count as a drag.
            // With a threshold of 10, a move of 6 across and 8 down gives 100 against 100, so
            // nothing starts.
            if (Vector2.DistanceSquared(position, _pressPosition) <= threshold * threshold)
            {
                return;
            }

            _dragging = true;
            Send(drag, PointerCall.BeginDrag, _pressPosition, default);
            // The drag takes over from a press on another object, which is released without a
            // click. When one object holds both, its press stays open and may still end in a
            // click.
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
        // A click needs the release to be over an element whose nearest click handler is the
        // pressed object. If an EventTrigger inside a Button took the press, the click lookup
        // finds the Button instead, and neither is clicked.
        var clicks = _clickEligible && press is not null && HandlerFor(HoveredElement, PointerEvents.Click) == press;
        _pressObject = null;
        _dragObject = null;
        _dragging = false;
        _clickEligible = false;
        // The order is up, click, then end of drag. It works from local copies, because the fields
        // have already been reset for the next press.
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
        // Up has no flag of its own: a handler that asks for down also gets up. Likewise, the drag
        // flag covers begin, drag and end.
        var events = call switch
        {
            PointerCall.Down or PointerCall.Up => PointerEvents.Down,
            PointerCall.Click => PointerEvents.Click,
            _ => PointerEvents.Drag,
        };

        // Endings reach handlers that were hidden or disabled meanwhile, so nothing stays held.
        var ending = call is PointerCall.Up or PointerCall.EndDrag;
        var components = target.ComponentList;
        // The count is read again on each pass, since a handler may change the component list
        // while the loop runs.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not IPointerHandler handler || (handler.HandledEvents & events) == 0 || !(ending ? component.IsAlive : component.IsActiveAndEnabled))
            {
                continue;
            }

            // The catch sits inside the loop, so one failing handler is reported, for example as
            // PointerClick, and the remaining handlers on the object still get the event.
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
