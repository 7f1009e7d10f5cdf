using System.Numerics;

namespace Zorv.Platform.Input;

/// <summary>Input set by code: tests hold keys and touch the screen through it.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly InputState _state = new();

    public InputState State => _state;

    public void Hold(Key key) => _state[key] = true;

    public void Release(Key key) => _state[key] = false;

    public void HoldPointer(float x, float y)
    {
        _state.PointerPosition = new Vector2(x, y);
        _state.PointerHeld = true;
    }

    public void ReleasePointer() => _state.PointerHeld = false;

    /// <summary>Puts finger <paramref name="id"/> down at (x, y), or moves it there when it is down.</summary>
    public void HoldTouch(int id, float x, float y)
    {
        var touches = _state.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id == id)
            {
                touches[i] = new TouchPoint(id, new Vector2(x, y));
                return;
            }
        }

        touches.Add(new TouchPoint(id, new Vector2(x, y)));
    }

    public void ReleaseTouch(int id) => _state.Touches.RemoveAll(t => t.Id == id);

    public void SetGamepadHorizontal(float value) => _state.GamepadHorizontal = Math.Clamp(value, -1f, 1f);

    /// <summary>Turns the wheel for the frames until it is set back to 0.</summary>
    public void SetMouseWheel(float notches) => _state.MouseWheel = notches;

    public void SetScreenSize(int width, int height)
    {
        _state.ScreenWidth = width;
        _state.ScreenHeight = height;
    }

    public void Poll(InputState state) => state.CopyFrom(_state);
}
