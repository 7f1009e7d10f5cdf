using System.Numerics;

namespace Zorv.Platform.Input;

/// <summary>One finger as the game reads it in a frame: id, position, movement since the previous frame and phase.</summary>
/// <remarks>A value, so a reader may keep a copy (the start of a swipe) and change its position freely.</remarks>
public struct Touch
{
    public int fingerId { get; set; }

    /// <summary>Screen pixels from the top-left corner.</summary>
    public Vector2 position { get; set; }

    /// <summary>How far it moved since the previous frame, in screen pixels.</summary>
    public Vector2 deltaPosition { get; set; }

    public TouchPhase phase { get; set; }

    public Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
    {
        this.fingerId = fingerId;
        this.position = position;
        this.deltaPosition = deltaPosition;
        this.phase = phase;
    }
}
