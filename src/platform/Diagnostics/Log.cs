namespace Zorv.Platform.Diagnostics;

/// <summary>
/// The debug log. Game code writes plain lines ("effect hitted", "LowCash"); sinks decide where
/// they go. The engine owns one; tests attach a <see cref="MemoryLogSink"/> to read them back.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = [];

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) => Write(new LogEntry(LogLevel.Info, message));

    public void Warning(string message) => Write(new LogEntry(LogLevel.Warning, message));

    public void Error(string message, Exception? exception = null) => Write(new LogEntry(LogLevel.Error, message, exception));

    public void Write(in LogEntry entry)
    {
        for (var i = 0; i < _sinks.Count; i++)
        {
            _sinks[i].Write(entry);
        }
    }
}
