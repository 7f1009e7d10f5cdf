using System.Numerics;
using Zorv.Platform.Core;

namespace Zorv.Platform.Interface;

/// <summary>
/// Calls listeners when the pointer goes down on its element, and up again (wherever it is then,
/// or when the element is hidden while held): the hold-to-steer pedals use both.
/// It needs a raycast-target graphic on itself or a child to be hit.
/// </summary>
public sealed class EventTrigger : Component, IPointerHandler
{
    public EventTrigger()
    {
        OnPointerDown = new UiEvent(this, nameof(OnPointerDown));
        OnPointerUp = new UiEvent(this, nameof(OnPointerUp));
    }

    public UiEvent OnPointerDown { get; }

    public UiEvent OnPointerUp { get; }

    PointerEvents IPointerHandler.HandledEvents => PointerEvents.Down;

    public void AddPointerDown(Action listener) => OnPointerDown.AddListener(listener);

    public void AddPointerUp(Action listener) => OnPointerUp.AddListener(listener);

    void IPointerHandler.PointerDown(Vector2 position) => OnPointerDown.Invoke();

    void IPointerHandler.PointerUp() => OnPointerUp.Invoke();

    void IPointerHandler.PointerClick()
    {
    }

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
