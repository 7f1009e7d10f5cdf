namespace Zorv.Platform.Input;

/// <summary>The keys the game reads. Hosts map their own key codes to these.</summary>
public enum Key
{
    None,
    A,
    D,
    W,
    S,
    P,
    Left,
    Right,
    Up,
    Down,
    Enter,
    Space,
    Escape,
    Backspace,
    F11,
    Tab,
    Shift,
    GamepadA,
    GamepadB,
    GamepadStart,
    GamepadLeft,
    GamepadRight,
    GamepadUp,
    GamepadDown,
}
