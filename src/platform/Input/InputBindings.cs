using System.Text;

namespace Zorv.Platform.Input;

/// <summary>
/// The key and the gamepad button of each <see cref="InputAction"/>, as the player set them.
/// A key serves one action only: binding one that another action has, or one the menus and the
/// steering keep for themselves, is refused and leaves the table as it was.
/// </summary>
/// <remarks>
/// Kept as one line of text ("SteerLeft=J,GamepadLeft;..."): an action or a key the line does not
/// name, or a line that would bind a key twice, falls back to the defaults, so a stored table from
/// an older or newer build never leaves an action without a key.
/// </remarks>
public sealed class InputBindings
{
    /// <summary>Keys that are never bound: the menus move the focus with them, and the arrows and the d-pad's up and down always do what they do.</summary>
    public static readonly IReadOnlySet<Key> Fixed = new HashSet<Key>
    {
        Key.Left, Key.Right, Key.Up, Key.Down, Key.Tab, Key.Shift, Key.Space, Key.GamepadUp, Key.GamepadDown,
    };

    private static readonly InputAction[] Actions = Enum.GetValues<InputAction>();

    private readonly Key[] _keys = new Key[Actions.Length];
    private readonly Key[] _pads = new Key[Actions.Length];

    public InputBindings() => RestoreDefaults();

    /// <summary>Every action in the order the controls page lists them.</summary>
    public static IReadOnlyList<InputAction> All => Actions;

    /// <summary>Counts the changes, so a reader can tell that its picture of the table is old.</summary>
    public int Version { get; private set; }

    public static Key DefaultKey(InputAction action) => action switch
    {
        InputAction.SteerLeft => Key.A,
        InputAction.SteerRight => Key.D,
        InputAction.Pause => Key.P,
        InputAction.Fullscreen => Key.F11,
        InputAction.Screenshot => Key.F9,
        InputAction.MenuBack => Key.Escape,
        InputAction.Confirm => Key.Enter,
        _ => Key.None,
    };

    public static Key DefaultButton(InputAction action) => action switch
    {
        InputAction.SteerLeft => Key.GamepadLeft,
        InputAction.SteerRight => Key.GamepadRight,
        InputAction.Pause => Key.GamepadStart,
        InputAction.Fullscreen => Key.GamepadBack,
        InputAction.Screenshot => Key.GamepadRightShoulder,
        InputAction.MenuBack => Key.GamepadB,
        InputAction.Confirm => Key.GamepadA,
        _ => Key.None,
    };

    public Key KeyOf(InputAction action) => _keys[(int)action];

    public Key ButtonOf(InputAction action) => _pads[(int)action];

    /// <summary>Whether <paramref name="key"/> (a key or a gamepad button) is bound to <paramref name="action"/>.</summary>
    public bool Is(InputAction action, Key key) => key != Key.None && (_keys[(int)action] == key || _pads[(int)action] == key);

    /// <summary>The action a key or a button is bound to, if any.</summary>
    public InputAction? ActionOf(Key key)
    {
        if (key == Key.None)
        {
            return null;
        }

        var table = KeyNames.IsGamepad(key) ? _pads : _keys;
        var index = Array.IndexOf(table, key);
        return index < 0 ? null : Actions[index];
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>: a gamepad button to its button,
    /// any other key to its key. Returns why it was refused, or null when it is bound (binding the
    /// key it already has is no change and no refusal).
    /// </summary>
    public BindingRefusal? Bind(InputAction action, Key key)
    {
        if (key == Key.None || !Enum.IsDefined(action))
        {
            return new BindingRefusal(key, null);
        }

        if (Fixed.Contains(key))
        {
            return new BindingRefusal(key, null);
        }

        if (ActionOf(key) is { } other && other != action)
        {
            return new BindingRefusal(key, other);
        }

        var table = KeyNames.IsGamepad(key) ? _pads : _keys;
        if (table[(int)action] != key)
        {
            table[(int)action] = key;
            Version++;
        }

        return null;
    }

    public void RestoreDefaults()
    {
        foreach (var action in Actions)
        {
            _keys[(int)action] = DefaultKey(action);
            _pads[(int)action] = DefaultButton(action);
        }

        Version++;
    }

    /// <summary>Whether every action has the key and the button it has by default.</summary>
    public bool AreDefaults
    {
        get
        {
            foreach (var action in Actions)
            {
                if (KeyOf(action) != DefaultKey(action) || ButtonOf(action) != DefaultButton(action))
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The table as one line, for the store.</summary>
    public string Write()
    {
        var line = new StringBuilder();
        foreach (var action in Actions)
        {
            if (line.Length > 0)
            {
                line.Append(';');
            }

            line.Append(action).Append('=').Append(KeyOf(action)).Append(',').Append(ButtonOf(action));
        }

        return line.ToString();
    }

    /// <summary>
    /// Takes the bindings of a stored line over the defaults; what cannot be used (an unknown
    /// name, a key in the wrong place, a key bound twice) keeps its default. Returns false when
    /// anything of the line was left out.
    /// </summary>
    public bool Read(string? line)
    {
        RestoreDefaults();
        if (string.IsNullOrEmpty(line))
        {
            return true;
        }

        var clean = true;
        foreach (var entry in line.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = entry.Split('=', 2);
            if (parts.Length != 2 || !Enum.TryParse<InputAction>(parts[0], out var action) || !Enum.IsDefined(action))
            {
                clean = false;
                continue;
            }

            var keys = parts[1].Split(',', 2);
            clean &= Take(action, keys[0], gamepad: false);
            clean &= keys.Length < 2 || Take(action, keys[1], gamepad: true);
        }

        // A key taken over by another action leaves its first holder without one: the default
        // goes back where it is still free.
        foreach (var action in Actions)
        {
            clean &= Refill(_keys, action, DefaultKey(action)) & Refill(_pads, action, DefaultButton(action));
        }

        Version++;
        return clean;
    }

    private static bool Refill(Key[] table, InputAction action, Key fallback)
    {
        if (table[(int)action] != Key.None)
        {
            return true;
        }

        if (Array.IndexOf(table, fallback) < 0)
        {
            table[(int)action] = fallback;
        }

        return false;
    }

    private bool Take(InputAction action, string name, bool gamepad)
    {
        if (!Enum.TryParse<Key>(name, out var key) || !Enum.IsDefined(key) || key == Key.None || KeyNames.IsGamepad(key) != gamepad)
        {
            return false;
        }

        // The defaults are in place while a line is read: a key another action has by default is
        // taken from it, so two swapped keys read back as they were written.
        if (ActionOf(key) is { } holder && holder != action)
        {
            var table = gamepad ? _pads : _keys;
            table[(int)holder] = Key.None;
        }

        return Bind(action, key) is null;
    }
}

/// <summary>Why a key was not bound: it is another action's (<see cref="TakenBy"/>), or it is one the game keeps for itself.</summary>
public readonly record struct BindingRefusal(Key Key, InputAction? TakenBy);
