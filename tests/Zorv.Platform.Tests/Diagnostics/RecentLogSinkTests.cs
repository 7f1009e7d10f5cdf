/*
 * Checks that RecentLogSink holds the newest lines up to its capacity, returns them oldest first,
 * and renders each with its level and any exception.
 */
using Zorv.Platform.Diagnostics;

namespace Zorv.Platform.Tests.Diagnostics;

public sealed class RecentLogSinkTests
{
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(2, new[] { 0, 1 })]
    [InlineData(3, new[] { 0, 1, 2 })]
    [InlineData(4, new[] { 1, 2, 3 })]
    [InlineData(10, new[] { 7, 8, 9 })]
    public void Keeps_the_last_lines_oldest_first(int written, int[] kept)
    {
        var sink = new RecentLogSink(capacity: 3);
        for (var i = 0; i < written; i++)
        {
            sink.Write(new LogEntry(LogLevel.Info, $"line {i}"));
        }

        var lines = sink.Snapshot();

        Assert.Equal(kept.Length, lines.Length);
        for (var i = 0; i < kept.Length; i++)
        {
            Assert.EndsWith($"INFO  line {kept[i]}", lines[i]);
        }
    }

    [Fact]
    public void A_line_keeps_its_level_and_the_exception_with_its_stack()
    {
        var sink = new RecentLogSink(capacity: 5);
        Exception thrown;
        try
        {
            // The exception is really thrown because the runtime fills in its stack trace only
            // then; the last assertion looks for this method's name in that trace.
            throw new InvalidOperationException("wheel came off");
        }
        catch (InvalidOperationException e)
        {
            thrown = e;
        }

        sink.Write(new LogEntry(LogLevel.Error, "Exception in Car.OnFrame", thrown));

        var line = Assert.Single(sink.Snapshot());
        Assert.Contains("ERROR Exception in Car.OnFrame", line);
        Assert.Contains("System.InvalidOperationException: wheel came off", line);
        Assert.Contains(nameof(A_line_keeps_its_level_and_the_exception_with_its_stack), line);
    }
}
