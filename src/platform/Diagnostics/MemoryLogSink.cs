namespace Zorv.Platform.Diagnostics;

/// <summary>Keeps every line in memory, for tests and for the headless summary.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = [];

    public IReadOnlyList<LogEntry> Entries => _entries;

    public IEnumerable<string> Messages => _entries.Select(e => e.Message);

    public void Write(in LogEntry entry) => _entries.Add(entry);

    public void Clear() => _entries.Clear();
}
