using System.Numerics;

namespace Zorv.Platform.Input;

/// <summary>
/// Input as the game reads it: keys with their press and release edges, the primary pointer,
/// touches, and the named axes and buttons ("Horizontal", "Submit", "Cancel").
/// </summary>
public sealed class InputSystem
{
    /// <summary>How fast the smoothed axis moves toward its raw value, per second (and back to 0).</summary>
    public const float AxisSensitivity = 3f;

    private readonly IInputSource _source;
    private readonly InputState _previous = new();
    private readonly InputState _current = new();
    private readonly List<Touch> _touches = [];
    private readonly List<Touch> _down = [];
    private readonly List<Touch> _stillDown = [];
    private bool _cancelTouches;
    private float _horizontal;

    internal InputSystem(IInputSource source) => _source = source;

    public IInputSource Source => _source;

    /// <summary>The player's keys and buttons: steering, pause, back and confirm are read through them.</summary>
    public InputBindings Bindings { get; set; } = new();

    /// <summary>The frame an action's key or button went down.</summary>
    public bool GetActionDown(InputAction action)
    {
        var bindings = Bindings;
        return GetKeyDown(bindings.KeyOf(action)) || GetKeyDown(bindings.ButtonOf(action));
    }

    /// <summary>An action's key or button is held.</summary>
    public bool GetAction(InputAction action) => ActionHeld(_current, action);

    /// <summary>Keys and pointer held by the program (the autopilot), added to the device's input each frame.</summary>
    public SyntheticInput Synthetic { get; } = new();

    public int ScreenWidth => _current.ScreenWidth;

    public int ScreenHeight => _current.ScreenHeight;

    public int TouchCount => _current.Touches.Count;

    public Vector2 PointerPosition => _current.PointerPosition;

    /// <summary>Mouse wheel notches turned this frame; positive away from the user.</summary>
    public float MouseWheel => _current.MouseWheel;

    public TouchPoint GetTouch(int index) => _current.Touches[index];

    /// <summary>The finger id the mouse's left button has when it stands in for a finger.</summary>
    public const int MouseFingerId = -1;

    /// <summary>
    /// The fingers of this frame with their phases: every finger that is down, in the order the
    /// device lists them, then every finger that lifted this frame. Without any finger on the
    /// screen, the mouse's left button is one finger (<see cref="MouseFingerId"/>).
    /// </summary>
    public int PhasedTouchCount => _touches.Count;

    /// <summary>The primary pointer (a touch, or the mouse's left button) is held.</summary>
    public bool PointerHeld => _current.PointerHeld || _current.Touches.Count > 0;

    public bool PointerPressed => PointerHeld && !(_previous.PointerHeld || _previous.Touches.Count > 0);

    public bool PointerReleased => !PointerHeld && (_previous.PointerHeld || _previous.Touches.Count > 0);

    /// <summary>Where the primary pointer is: the first touch when there is one, else the mouse.</summary>
    public Vector2 PrimaryPointerPosition => _current.Touches.Count > 0 ? _current.Touches[0].Position : _current.PointerPosition;

    public Touch GetPhasedTouch(int index) => _touches[index];

    public bool GetKey(Key key) => _current[key];

    public bool GetKeyDown(Key key) => _current[key] && !_previous[key];

    public bool GetKeyUp(Key key) => !_current[key] && _previous[key];

    /// <summary>The smoothed value of a named axis, -1 to 1.</summary>
    public float GetAxis(string axisName) => axisName == "Horizontal" ? _horizontal : 0f;

    /// <summary>The unsmoothed value of a named axis: -1, 0 or 1 from keys, the stick's own value otherwise.</summary>
    public float GetAxisRaw(string axisName) => axisName == "Horizontal" ? RawHorizontal(_current) : 0f;

    public bool GetButton(string buttonName) => ButtonHeld(_current, buttonName);

    public bool GetButtonDown(string buttonName) => ButtonHeld(_current, buttonName) && !ButtonHeld(_previous, buttonName);

    /// <summary>True in the frame a named button was let go.</summary>
    public bool GetButtonUp(string buttonName) => !ButtonHeld(_current, buttonName) && ButtonHeld(_previous, buttonName);

    /// <summary>The menu-back key (Escape unless rebound) or its button on the desktop, back on a phone.</summary>
    public bool BackPressed => GetActionDown(InputAction.MenuBack);

    internal void Update(float unscaledDeltaTime)
    {
        _previous.CopyFrom(_current);
        _source.Poll(_current);
        Synthetic.ApplyTo(_current);
        UpdateTouchPhases();
        var target = RawHorizontal(_current);
        if (target != 0f && MathF.Sign(target) != MathF.Sign(_horizontal) && _horizontal != 0f)
        {
            // Reversing snaps through zero, as an analogue axis does.
            _horizontal = 0f;
        }

        var step = AxisSensitivity * unscaledDeltaTime;
        _horizontal = _horizontal < target ? MathF.Min(_horizontal + step, target) : MathF.Max(_horizontal - step, target);
    }

    /// <summary>
    /// The application lost the screen: the fingers that were down are reported cancelled in the
    /// next frame, and one still held then begins anew.
    /// </summary>
    internal void CancelTouches() => _cancelTouches = true;

    private void UpdateTouchPhases()
    {
        _touches.Clear();
        _stillDown.Clear();
        if (_cancelTouches)
        {
            _cancelTouches = false;
            for (var i = 0; i < _down.Count; i++)
            {
                var gone = _down[i];
                _touches.Add(new Touch(gone.fingerId, gone.position, Vector2.Zero, TouchPhase.Canceled));
            }

            _down.Clear();
            return;
        }

        var fingers = _current.Touches;
        if (fingers.Count > 0)
        {
            for (var i = 0; i < fingers.Count; i++)
            {
                AddDown(fingers[i].Id, fingers[i].Position);
            }
        }
        else if (_current.PointerHeld)
        {
            AddDown(MouseFingerId, _current.PointerPosition);
        }

        for (var i = 0; i < _down.Count; i++)
        {
            var before = _down[i];
            if (IndexOf(_stillDown, before.fingerId) < 0)
            {
                _touches.Add(new Touch(before.fingerId, before.position, Vector2.Zero, TouchPhase.Ended));
            }
        }

        _down.Clear();
        _down.AddRange(_stillDown);
    }

    private void AddDown(int id, Vector2 position)
    {
        var before = IndexOf(_down, id);
        Touch touch;
        if (before < 0)
        {
            touch = new Touch(id, position, Vector2.Zero, TouchPhase.Began);
        }
        else
        {
            var delta = position - _down[before].position;
            touch = new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        }

        _touches.Add(touch);
        _stillDown.Add(touch);
    }

    private static int IndexOf(List<Touch> touches, int id)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].fingerId == id)
            {
                return i;
            }
        }

        return -1;
    }

    private bool ActionHeld(InputState state, InputAction action)
    {
        var key = Bindings.KeyOf(action);
        var button = Bindings.ButtonOf(action);
        return (key != Key.None && state[key]) || (button != Key.None && state[button]);
    }

    /// <summary>The bound steering keys and buttons, the arrow keys (never rebound) and the stick.</summary>
    private float RawHorizontal(InputState state)
    {
        var keys = 0f;
        if (state[Key.Left] || ActionHeld(state, InputAction.SteerLeft))
        {
            keys -= 1f;
        }

        if (state[Key.Right] || ActionHeld(state, InputAction.SteerRight))
        {
            keys += 1f;
        }

        return keys != 0f ? keys : Math.Clamp(state.GamepadHorizontal, -1f, 1f);
    }

    private bool ButtonHeld(InputState state, string buttonName) => buttonName switch
    {
        "Submit" => state[Key.Space] || ActionHeld(state, InputAction.Confirm),
        "Cancel" => ActionHeld(state, InputAction.MenuBack),
        _ => false,
    };
}
