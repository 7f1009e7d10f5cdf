namespace Zorv.Platform.Diagnostics;

/// <summary>A destination of log lines (console, file, test capture).</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
