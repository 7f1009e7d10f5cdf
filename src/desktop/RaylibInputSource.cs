using System.Numerics;
using Raylib_cs;
using Zorv.Platform.Input;

namespace Zorv.Desktop;

/// <summary>Keyboard, mouse, touch screen and the first gamepad, read from Raylib once per frame.</summary>
internal sealed class RaylibInputSource : IInputSource
{
    /// <summary>Sticks at rest still report a little; below this the stick counts as centred.</summary>
    public const float StickDeadZone = 0.15f;

    private const int Gamepad = 0;

    private static readonly (Key Key, KeyboardKey First, KeyboardKey Second)[] KeyMap =
    [
        (Key.A, KeyboardKey.A, KeyboardKey.Null),
        (Key.D, KeyboardKey.D, KeyboardKey.Null),
        (Key.W, KeyboardKey.W, KeyboardKey.Null),
        (Key.S, KeyboardKey.S, KeyboardKey.Null),
        (Key.P, KeyboardKey.P, KeyboardKey.Null),
        (Key.Left, KeyboardKey.Left, KeyboardKey.Null),
        (Key.Right, KeyboardKey.Right, KeyboardKey.Null),
        (Key.Up, KeyboardKey.Up, KeyboardKey.Null),
        (Key.Down, KeyboardKey.Down, KeyboardKey.Null),
        (Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
        (Key.Space, KeyboardKey.Space, KeyboardKey.Null),
        (Key.Escape, KeyboardKey.Escape, KeyboardKey.Null),
        (Key.Backspace, KeyboardKey.Backspace, KeyboardKey.Null),
        (Key.F11, KeyboardKey.F11, KeyboardKey.Null),
        (Key.Tab, KeyboardKey.Tab, KeyboardKey.Null),
        (Key.Shift, KeyboardKey.LeftShift, KeyboardKey.RightShift),
    ];

    private static readonly (Key Key, GamepadButton Button)[] GamepadMap =
    [
        (Key.GamepadA, GamepadButton.RightFaceDown),
        (Key.GamepadB, GamepadButton.RightFaceRight),
        (Key.GamepadStart, GamepadButton.MiddleRight),
        (Key.GamepadLeft, GamepadButton.LeftFaceLeft),
        (Key.GamepadRight, GamepadButton.LeftFaceRight),
        (Key.GamepadUp, GamepadButton.LeftFaceUp),
        (Key.GamepadDown, GamepadButton.LeftFaceDown),
    ];

    private readonly bool _mouseIsFinger;

    /// <param name="mouseIsFinger">In touch mode the left mouse button is reported as a finger as well.</param>
    public RaylibInputSource(bool mouseIsFinger) => _mouseIsFinger = mouseIsFinger;

    /// <summary>A stick value with the dead zone cut out and the rest stretched back to the full -1 to 1.</summary>
    public static float ApplyDeadZone(float value)
    {
        var magnitude = MathF.Abs(value);
        if (magnitude < StickDeadZone)
        {
            return 0f;
        }

        return MathF.Sign(value) * Math.Min((magnitude - StickDeadZone) / (1f - StickDeadZone), 1f);
    }

    private bool _keysWithheld;
    private bool _withheldUntilReleased;

    /// <summary>
    /// Keys and the gamepad read as released: a full-window advertisement has them, as another
    /// activity over the game would on a phone (the game's back key must not act under it).
    /// </summary>
    public bool KeysWithheld
    {
        get => _keysWithheld;
        set
        {
            // A key still down from the advertisement (the back key that closed it) stays the
            // advertisement's until it is let go, so the game does not see it as a new press.
            _withheldUntilReleased |= _keysWithheld && !value;
            _keysWithheld = value;
        }
    }

    public void Poll(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (_withheldUntilReleased && !AnyKeyDown())
        {
            _withheldUntilReleased = false;
        }

        var withheld = _keysWithheld || _withheldUntilReleased;
        foreach (var (key, first, second) in KeyMap)
        {
            state[key] = !withheld && (Raylib.IsKeyDown(first) || (second != KeyboardKey.Null && Raylib.IsKeyDown(second)));
        }

        var pad = Raylib.IsGamepadAvailable(Gamepad);
        foreach (var (key, button) in GamepadMap)
        {
            state[key] = !withheld && pad && Raylib.IsGamepadButtonDown(Gamepad, button);
        }

        state.GamepadHorizontal = pad && !withheld ? ApplyDeadZone(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX)) : 0f;

        var mouse = Raylib.GetMousePosition();
        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        state.PointerPosition = mouse;
        state.PointerHeld = mouseDown;
        state.MouseWheel = Raylib.GetMouseWheelMove();
        state.ScreenWidth = Raylib.GetRenderWidth();
        state.ScreenHeight = Raylib.GetRenderHeight();

        state.Touches.Clear();
        var touches = Raylib.GetTouchPointCount();

        // Raylib reports the held mouse as touch point 0 on desktops; that is the mouse, not a finger.
        var mouseAsTouch = touches == 1 && mouseDown && Vector2.DistanceSquared(Raylib.GetTouchPosition(0), mouse) < 1f;
        if (!mouseAsTouch)
        {
            for (var i = 0; i < touches; i++)
            {
                state.Touches.Add(new TouchPoint(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i)));
            }
        }

        if (_mouseIsFinger && mouseDown && state.Touches.Count == 0)
        {
            state.Touches.Add(new TouchPoint(0, mouse));
        }
    }

    private static bool AnyKeyDown()
    {
        foreach (var (_, first, second) in KeyMap)
        {
            if (Raylib.IsKeyDown(first) || (second != KeyboardKey.Null && Raylib.IsKeyDown(second)))
            {
                return true;
            }
        }

        if (!Raylib.IsGamepadAvailable(Gamepad))
        {
            return false;
        }

        foreach (var (_, button) in GamepadMap)
        {
            if (Raylib.IsGamepadButtonDown(Gamepad, button))
            {
                return true;
            }
        }

        return false;
    }
}
