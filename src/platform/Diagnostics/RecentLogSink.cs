namespace Zorv.Platform.Diagnostics;

/// <summary>
/// Keeps the last lines written, already in their text form, so a crash report can show what
/// led up to the crash without reading the log file back (which may be missing or unwritable).
/// </summary>
/// <remarks>
/// Safe to read from another thread while the main thread writes: a crash on a background
/// thread takes its copy of the lines while the game may still be logging.
/// </remarks>
public sealed class RecentLogSink : ILogSink
{
    // Entries and their times, spelt only when a crash report asks: a line in play makes no string.
    private readonly (LogEntry Entry, DateTime Stamp)[] _lines;
    private readonly Lock _gate = new();
    private int _next;
    private int _count;

    public RecentLogSink(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _lines = new (LogEntry, DateTime)[capacity];
    }

    public int Capacity => _lines.Length;

    public void Write(in LogEntry entry)
    {
        var line = (entry, LogFormat.Now());
        lock (_gate)
        {
            _lines[_next] = line;
            _next = (_next + 1) % _lines.Length;
            _count = Math.Min(_count + 1, _lines.Length);
        }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public string[] Snapshot()
    {
        lock (_gate)
        {
            var copy = new string[_count];
            var first = (_next - _count + _lines.Length) % _lines.Length;
            for (var i = 0; i < _count; i++)
            {
                var (entry, stamp) = _lines[(first + i) % _lines.Length];
                copy[i] = LogFormat.Line(entry, stamp);
            }

            return copy;
        }
    }
}
