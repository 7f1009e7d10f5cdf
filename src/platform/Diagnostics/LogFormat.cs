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
    public static string Line(in LogEntry entry) => Line(entry, "HH:mm:ss.fff");

    public static string DatedLine(in LogEntry entry) => Line(entry, "yyyy-MM-dd HH:mm:ss.fff");

    private static string Line(in LogEntry entry, string stampFormat)
    {
        // A log line is read beside the wall clock, so its stamp is the wall clock's, not the engine's.
#pragma warning disable RS0030
        var stamp = DateTime.Now.ToString(stampFormat, CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        var level = entry.Level switch
        {
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "INFO ",
        };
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
