using System.Globalization;

namespace Zorv.Platform.Diagnostics;

/// <summary>The one text form of a log line used by the console and the log file.</summary>
public static class LogFormat
{
    public static string Line(in LogEntry entry)
    {
        // A log line is read beside the wall clock, so its stamp is the wall clock's, not the engine's.
#pragma warning disable RS0030
        var stamp = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        var level = entry.Level switch
        {
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "INFO ",
        };
        return entry.Exception is null
            ? $"{stamp} {level} {entry.Message}"
            : $"{stamp} {level} {entry.Message}{Environment.NewLine}{entry.Exception}";
    }
}
