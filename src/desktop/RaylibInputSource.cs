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

    private static readonly (Key Key, KeyboardKey First, KeyboardKey Second)[] KeyMap = BuildKeyMap();

    private static readonly (Key Key, GamepadButton Button)[] GamepadMap =
    [
        (Key.GamepadA, GamepadButton.RightFaceDown),
        (Key.GamepadB, GamepadButton.RightFaceRight),
        (Key.GamepadX, GamepadButton.RightFaceLeft),
        (Key.GamepadY, GamepadButton.RightFaceUp),
        (Key.GamepadStart, GamepadButton.MiddleRight),
        (Key.GamepadBack, GamepadButton.MiddleLeft),
        (Key.GamepadLeft, GamepadButton.LeftFaceLeft),
        (Key.GamepadRight, GamepadButton.LeftFaceRight),
        (Key.GamepadUp, GamepadButton.LeftFaceUp),
        (Key.GamepadDown, GamepadButton.LeftFaceDown),
        (Key.GamepadLeftShoulder, GamepadButton.LeftTrigger1),
        (Key.GamepadRightShoulder, GamepadButton.RightTrigger1),
        (Key.GamepadLeftTrigger, GamepadButton.LeftTrigger2),
        (Key.GamepadRightTrigger, GamepadButton.RightTrigger2),
        (Key.GamepadLeftStick, GamepadButton.LeftThumb),
        (Key.GamepadRightStick, GamepadButton.RightThumb),
    ];

    /// <summary>The window library's key (or the first of the two, left and right) for one of the game's keys.</summary>
    public static KeyboardKey ToRaylib(Key key)
    {
        foreach (var (k, first, _) in KeyMap)
        {
            if (k == key)
            {
                return first;
            }
        }

        return KeyboardKey.Null;
    }

    /// <summary>The window library's gamepad button for one of the game's buttons.</summary>
    public static GamepadButton? ToRaylibButton(Key key)
    {
        foreach (var (k, button) in GamepadMap)
        {
            if (k == key)
            {
                return button;
            }
        }

        return null;
    }

    private static readonly HashSet<KeyboardKey> Tapped = [];

    /// <summary>
    /// Takes this frame's presses from the window library's queue, once a frame before any key is
    /// read. A key pressed and let go between two frames (a quick tap, or any press during a long
    /// frame) never reads as down, so without the queue it would be lost; such a key counts as
    /// down for this one frame, and as let go the next.
    /// </summary>
    public static void TakeQueuedPresses()
    {
        Tapped.Clear();
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)code;
            if (!Raylib.IsKeyDown(key))
            {
                Tapped.Add(key);
            }
        }
    }

    /// <summary>The key went down this frame: still held, or tapped and let go since the last frame.</summary>
    public static bool KeyPressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || Tapped.Contains(key);

    private static bool KeyDown(KeyboardKey key) => key != KeyboardKey.Null && (Raylib.IsKeyDown(key) || Tapped.Contains(key));

    /// <summary>The frame an action's bound key or button went down, read from the window library directly (the desktop's own keys act before the game's frame).</summary>
    public static bool ActionPressed(InputBindings bindings, InputAction action)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        var key = ToRaylib(bindings.KeyOf(action));
        if (key != KeyboardKey.Null && KeyPressed(key))
        {
            return true;
        }

        return ToRaylibButton(bindings.ButtonOf(action)) is { } button && Raylib.IsGamepadAvailable(Gamepad) && Raylib.IsGamepadButtonPressed(Gamepad, button);
    }

    private static (Key, KeyboardKey, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey, KeyboardKey)>
        {
            (Key.Left, KeyboardKey.Left, KeyboardKey.Null),
            (Key.Right, KeyboardKey.Right, KeyboardKey.Null),
            (Key.Up, KeyboardKey.Up, KeyboardKey.Null),
            (Key.Down, KeyboardKey.Down, KeyboardKey.Null),
            (Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
            (Key.Space, KeyboardKey.Space, KeyboardKey.Null),
            (Key.Escape, KeyboardKey.Escape, KeyboardKey.Null),
            (Key.Backspace, KeyboardKey.Backspace, KeyboardKey.Null),
            (Key.Tab, KeyboardKey.Tab, KeyboardKey.Null),
            (Key.Shift, KeyboardKey.LeftShift, KeyboardKey.RightShift),
            (Key.Control, KeyboardKey.LeftControl, KeyboardKey.RightControl),
            (Key.Alt, KeyboardKey.LeftAlt, KeyboardKey.RightAlt),
            (Key.Insert, KeyboardKey.Insert, KeyboardKey.Null),
            (Key.Delete, KeyboardKey.Delete, KeyboardKey.Null),
            (Key.Home, KeyboardKey.Home, KeyboardKey.Null),
            (Key.End, KeyboardKey.End, KeyboardKey.Null),
            (Key.PageUp, KeyboardKey.PageUp, KeyboardKey.Null),
            (Key.PageDown, KeyboardKey.PageDown, KeyboardKey.Null),
        };

        // Letters and function keys have the same names on both sides; the digits are words there.
        foreach (var key in Enum.GetValues<Key>())
        {
            var name = key.ToString();
            if ((name.Length == 1 || (name[0] == 'F' && name.Length <= 3 && char.IsDigit(name[1]))) && Enum.TryParse<KeyboardKey>(name, out var same))
            {
                map.Add((key, same, KeyboardKey.Null));
            }
        }

        KeyboardKey[] digits = [KeyboardKey.Zero, KeyboardKey.One, KeyboardKey.Two, KeyboardKey.Three, KeyboardKey.Four, KeyboardKey.Five, KeyboardKey.Six, KeyboardKey.Seven, KeyboardKey.Eight, KeyboardKey.Nine];
        KeyboardKey[] pad = [KeyboardKey.Kp0, KeyboardKey.Kp1, KeyboardKey.Kp2, KeyboardKey.Kp3, KeyboardKey.Kp4, KeyboardKey.Kp5, KeyboardKey.Kp6, KeyboardKey.Kp7, KeyboardKey.Kp8, KeyboardKey.Kp9];
        for (var i = 0; i < digits.Length; i++)
        {
            map.Add((Key.Digit0 + i, digits[i], pad[i]));
        }

        return [.. map];
    }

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
            state[key] = !withheld && (KeyDown(first) || KeyDown(second));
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
