using System.Globalization;

namespace Zorv.Platform.Storage;

/// <summary>How a stored value answers a read of one type.</summary>
internal enum ReadOutcome
{
    /// <summary>Stored with the type asked for.</summary>
    Same,

    /// <summary>A number of another type (or decimal text), read as that number.</summary>
    Converted,

    /// <summary>A number outside the type's range: read as the nearest value the type holds.</summary>
    Lossy,

    /// <summary>Nothing the type can hold (text that is no number, a blob, NULL): the caller's default.</summary>
    Unreadable,
}

/// <summary>
/// The typing rules shared by every store. A value is kept as the box it was stored or found
/// with: int, float and string for values the game wrote, and long, double, string, byte[] or
/// DBNull for rows found in a file with another type than their label says.
/// </summary>
internal static class StoredValue
{
    public static ReadOutcome ReadInt(object stored, out int value)
    {
        switch (stored)
        {
            case int integer:
                value = integer;
                return ReadOutcome.Same;
            case long wide:
                value = (int)Math.Clamp(wide, int.MinValue, int.MaxValue);
                return wide is >= int.MinValue and <= int.MaxValue ? ReadOutcome.Converted : ReadOutcome.Lossy;
            case float real:
                return RoundToInt(real, out value);
            case double real:
                return RoundToInt(real, out value);
            case string text when TryParseNumber(text, out var number):
                return RoundToInt(number, out value);
            default:
                value = 0;
                return ReadOutcome.Unreadable;
        }
    }

    public static ReadOutcome ReadFloat(object stored, out float value)
    {
        switch (stored)
        {
            case float real:
                value = real;
                return ReadOutcome.Same;
            case int integer:
                value = integer;
                return ReadOutcome.Converted;
            case long wide:
                value = wide;
                return ReadOutcome.Converted;
            case double real:
                return Narrow(real, out value);
            case string text when TryParseNumber(text, out var number):
                return Narrow(number, out value);
            default:
                value = 0f;
                return ReadOutcome.Unreadable;
        }
    }

    public static ReadOutcome ReadString(object stored, out string value)
    {
        if (stored is string text)
        {
            value = text;
            return ReadOutcome.Same;
        }

        value = string.Empty;
        return ReadOutcome.Unreadable;
    }

    /// <summary>The value as a log line shows it: its SQLite storage class and, shortened, its content.</summary>
    public static string Describe(object stored) => stored switch
    {
        int or long => "INTEGER " + Convert.ToString(stored, CultureInfo.InvariantCulture),
        float real => "REAL " + real.ToString("R", CultureInfo.InvariantCulture),
        double real => "REAL " + real.ToString("R", CultureInfo.InvariantCulture),
        string text => "TEXT '" + (text.Length > 40 ? text[..40] + "..." : text) + "'",
        byte[] blob => $"BLOB of {blob.Length} byte(s)",
        _ => "NULL",
    };

    // Decimal text as a player or a tool would write it; "NaN" and "Infinity" are words, not numbers.
    private static bool TryParseNumber(string text, out double number) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out number) && double.IsFinite(number);

    // Halves away from zero, as calls by name round a float for an int operation.
    private static ReadOutcome RoundToInt(double real, out int value)
    {
        if (double.IsNaN(real))
        {
            value = 0;
            return ReadOutcome.Unreadable;
        }

        var rounded = Math.Round(real, MidpointRounding.AwayFromZero);
        if (rounded is >= int.MinValue and <= int.MaxValue)
        {
            value = (int)rounded;
            return ReadOutcome.Converted;
        }

        value = rounded > 0 ? int.MaxValue : int.MinValue;
        return ReadOutcome.Lossy;
    }

    private static ReadOutcome Narrow(double real, out float value)
    {
        value = (float)real;
        return float.IsFinite(value) || !double.IsFinite(real) ? ReadOutcome.Converted : ReadOutcome.Lossy;
    }
}
