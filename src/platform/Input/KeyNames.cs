/*
 * Turns key values into the short labels shown on screen and tells gamepad buttons from the rest.
 * Both methods are stateless and lean on the enum's member names, so renaming a key can change its
 * label or its classification.
 */
namespace Zorv.Platform.Input;

/// <summary>How a key or a gamepad button is written on screen: the words on the keys themselves.</summary>
public static class KeyNames
{
    /// <summary>
    /// Decided by the member's name, case-sensitively: GamepadA gives true, A gives false. A
    /// gamepad button named without that prefix would be taken for a keyboard key.
    /// </summary>
    public static bool IsGamepad(Key key) => key.ToString().StartsWith("Gamepad", StringComparison.Ordinal);

    /// <summary>
    /// The digit arm subtracts enum values, so the ten digit keys must stay consecutive and in
    /// order. Keys without an arm show their upper-cased name, as F11 does.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "-",
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        Key.Enter => "ENTER",
        Key.Space => "SPACE",
        Key.Escape => "ESC",
        Key.Backspace => "BACKSPACE",
        Key.Tab => "TAB",
        Key.Shift => "SHIFT",
        Key.Control => "CTRL",
        Key.Alt => "ALT",
        Key.Insert => "INS",
        Key.Delete => "DEL",
        Key.Home => "HOME",
        Key.End => "END",
        Key.PageUp => "PG UP",
        Key.PageDown => "PG DN",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.GamepadA => "PAD A",
        Key.GamepadB => "PAD B",
        Key.GamepadX => "PAD X",
        Key.GamepadY => "PAD Y",
        Key.GamepadStart => "PAD START",
        Key.GamepadBack => "PAD BACK",
        Key.GamepadLeft => "PAD \u2190",
        Key.GamepadRight => "PAD \u2192",
        Key.GamepadUp => "PAD \u2191",
        Key.GamepadDown => "PAD \u2193",
        Key.GamepadLeftShoulder => "PAD LB",
        Key.GamepadRightShoulder => "PAD RB",
        Key.GamepadLeftTrigger => "PAD LT",
        Key.GamepadRightTrigger => "PAD RT",
        Key.GamepadLeftStick => "PAD L3",
        Key.GamepadRightStick => "PAD R3",
        _ => key.ToString().ToUpperInvariant(),
    };
}
