namespace Zorv.Platform.Diagnostics;

/// <summary>Writes lines to standard output (warnings and errors to standard error).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly Lock _gate = new();

    // The line is spelt here and written as characters, so a line in play makes no string.
    private readonly char[] _line = new char[512];

    public void Write(in LogEntry entry)
    {
        var writer = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
        lock (_gate)
        {
            var length = LogFormat.TryWrite(entry, dated: false, _line);
            if (length >= 0)
            {
                writer.WriteLine(_line.AsSpan(0, length));
                return;
            }
        }

        writer.WriteLine(LogFormat.Line(entry));
    }
}
