namespace Zorv.Platform.Diagnostics;

/// <summary>One debug log line. <see cref="Exception"/> is set only when a component callback threw.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception = null);
