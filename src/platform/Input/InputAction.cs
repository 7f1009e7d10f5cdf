namespace Zorv.Platform.Input;

/// <summary>What a player can bind a key and a gamepad button to. Stored by name.</summary>
public enum InputAction
{
    SteerLeft,
    SteerRight,
    Pause,
    Fullscreen,
    Screenshot,
    MenuBack,
    Confirm,
}
