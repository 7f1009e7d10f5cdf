using System.Numerics;

namespace Zorv.Platform.Input;

/// <summary>The raw input of one frame, as the host's source reports it.</summary>
public sealed class InputState
{
    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length];

    public List<TouchPoint> Touches { get; } = [];

    /// <summary>Pointer position in screen pixels from the top-left corner.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The primary pointer's button (the mouse's left button) is held.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>The gamepad's left stick, x to the right, after the dead zone; 0 when there is none.</summary>
    public float GamepadHorizontal { get; set; }

    /// <summary>How far the mouse wheel turned this frame, in notches; positive away from the user.</summary>
    public float MouseWheel { get; set; }

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public bool this[Key key]
    {
        get => _keys[(int)key];
        set => _keys[(int)key] = value;
    }

    public void CopyFrom(InputState other)
    {
        Array.Copy(other._keys, _keys, _keys.Length);
        Touches.Clear();
        Touches.AddRange(other.Touches);
        PointerPosition = other.PointerPosition;
        PointerHeld = other.PointerHeld;
        GamepadHorizontal = other.GamepadHorizontal;
        MouseWheel = other.MouseWheel;
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
    }
}
