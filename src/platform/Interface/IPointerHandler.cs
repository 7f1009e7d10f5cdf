using System.Numerics;

namespace Zorv.Platform.Interface;

/// <summary>
/// A component that takes pointer events. An event goes to the nearest object, from the one hit
/// up through its parents, with an active handler for it, and there to every such handler.
/// Positions are in window pixels.
/// </summary>
internal interface IPointerHandler
{
    PointerEvents HandledEvents { get; }

    void PointerDown(Vector2 position);

    void PointerUp();

    void PointerClick();

    void BeginDrag(Vector2 pressPosition);

    void Drag(Vector2 pressPosition, Vector2 position);

    void EndDrag();
}
