using System.Globalization;

namespace Zorv.Platform.Diagnostics;

/// <summary>
/// The text form of a log line, one entry, one line. A message or an exception that spans several
/// lines (a stack trace, an error text from a library) has its line breaks written as " | ", so a
/// reader or a tool that takes the file line by line never mistakes the rest for entries of their
/// own. The console's stamp is the time of day; the log file's carries the date too, because a
/// file holds many runs over many days and is read long after.
/// </summary>
public static class LogFormat
{
    private const string TimeFormat = "HH:mm:ss.fff";
    private const string DatedFormat = "yyyy-MM-dd HH:mm:ss.fff";

    public static string Line(in LogEntry entry) => Line(entry, Now(), TimeFormat);

    public static string DatedLine(in LogEntry entry) => Line(entry, Now(), DatedFormat);

    /// <summary>The console's line of an entry written at <paramref name="stamp"/>.</summary>
    public static string Line(in LogEntry entry, DateTime stamp) => Line(entry, stamp, TimeFormat);

    /// <summary>
    /// Writes the console's line (or, <paramref name="dated"/>, the file's) of an entry made now
    /// into <paramref name="destination"/>, without allocating: the number of characters, or -1
    /// when it does not fit or needs its line breaks joined (then <see cref="Line(in LogEntry)"/>
    /// gives it). A line in play (a hit, a wreck) then costs no garbage.
    /// </summary>
    public static int TryWrite(in LogEntry entry, bool dated, Span<char> destination)
    {
        if (entry.Exception is not null || entry.Message.AsSpan().IndexOfAny('\r', '\n') >= 0
            || !Now().TryFormat(destination, out var written, dated ? DatedFormat : TimeFormat, CultureInfo.InvariantCulture))
        {
            return -1;
        }

        var rest = destination[written..];
        var level = LevelName(entry.Level);
        var message = entry.Message;
        if (rest.Length < 2 + level.Length + message.Length)
        {
            return -1;
        }

        rest[0] = ' ';
        level.CopyTo(rest[1..]);
        rest[1 + level.Length] = ' ';
        message.CopyTo(rest[(2 + level.Length)..]);
        return written + 2 + level.Length + message.Length;
    }

    // A log line is read beside the wall clock, so its stamp is the wall clock's, not the engine's.
#pragma warning disable RS0030
    internal static DateTime Now() => DateTime.Now;
#pragma warning restore RS0030

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };

    private static string Line(in LogEntry entry, DateTime time, string stampFormat)
    {
        var stamp = time.ToString(stampFormat, CultureInfo.InvariantCulture);
        var level = LevelName(entry.Level);
        return entry.Exception is null
            ? $"{stamp} {level} {OneLine(entry.Message)}"
            : $"{stamp} {level} {OneLine(entry.Message)} | {OneLine(entry.Exception.ToString())}";
    }

    /// <summary>The text with each line break (and the spaces around it) written as " | ".</summary>
    public static string OneLine(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.AsSpan().IndexOfAny('\r', '\n') < 0)
        {
            return text;
        }

        return string.Join(" | ", text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }
}
