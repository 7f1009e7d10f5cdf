using System.Numerics;

namespace Zorv.Platform.Interface;

/// <summary>
/// A control that calls its click listeners when tapped: pressed and released over it, without
/// a scroll view taking the drag in between. Submit presses it when it has the input focus.
/// It needs a raycast-target graphic on itself or a child to be hit.
/// </summary>
public sealed class Button : Selectable, IPointerHandler
{
    public Button() => OnClick = new UiEvent(this, nameof(OnClick));

    public UiEvent OnClick { get; }

    PointerEvents IPointerHandler.HandledEvents => PointerEvents.Down | PointerEvents.Click;

    /// <summary>Calls the click listeners, as a tap would, when the button is interactable; returns whether it did.</summary>
    public bool Press()
    {
        if (!IsInteractable)
        {
            return false;
        }

        OnClick.Invoke();
        return true;
    }

    // The pressed look comes from the interface system's record of the press, so there is
    // nothing to keep here on down and up.
    void IPointerHandler.PointerDown(Vector2 position)
    {
    }

    void IPointerHandler.PointerUp()
    {
    }

    void IPointerHandler.PointerClick() => Press();

    void IPointerHandler.BeginDrag(Vector2 pressPosition)
    {
    }

    void IPointerHandler.Drag(Vector2 pressPosition, Vector2 position)
    {
    }

    void IPointerHandler.EndDrag()
    {
    }
}
