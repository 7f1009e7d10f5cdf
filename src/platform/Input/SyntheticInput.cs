using System.Numerics;

namespace Zorv.Platform.Input;

/// <summary>
/// Input made by the program itself (the autopilot), laid over the device's input every frame,
/// so that it reaches the game by exactly the path a player's input takes.
/// </summary>
public sealed class SyntheticInput
{
    private readonly HashSet<Key> _held = [];
    private Vector2? _pointer;

    public void Hold(Key key) => _held.Add(key);

    public void Release(Key key) => _held.Remove(key);

    public bool IsHeld(Key key) => _held.Contains(key);

    public void HoldPointer(Vector2 position) => _pointer = position;

    public void ReleasePointer() => _pointer = null;

    public void ReleaseAll()
    {
        _held.Clear();
        _pointer = null;
    }

    internal void ApplyTo(InputState state)
    {
        foreach (var key in _held)
        {
            state[key] = true;
        }

        if (_pointer is { } position)
        {
            state.PointerPosition = position;
            state.PointerHeld = true;
        }
    }
}
