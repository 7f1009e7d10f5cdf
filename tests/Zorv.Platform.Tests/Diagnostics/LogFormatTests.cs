/*
 * Checks that LogFormat.Line folds message and exception into one line, turning each line break,
 * with any indentation after it, into " | ".
 */
using Zorv.Platform.Diagnostics;

namespace Zorv.Platform.Tests.Diagnostics;

public sealed class LogFormatTests
{
    [Fact]
    public void An_entry_with_line_breaks_or_a_stack_trace_is_one_line()
    {
        Exception thrown;
        try
        {
            // Thrown rather than just constructed, since only a thrown exception carries the stack
            // trace behind the expected "at ".
            throw new InvalidOperationException("first\r\nsecond");
        }
        catch (InvalidOperationException e)
        {
            thrown = e;
        }

        var line = LogFormat.Line(new LogEntry(LogLevel.Error, "store: could not save\n  (disk full)\r\n", thrown));

        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain('\r', line);
        Assert.Contains("ERROR store: could not save | (disk full) | System.InvalidOperationException: first | second | at ", line, StringComparison.Ordinal);
    }
}
