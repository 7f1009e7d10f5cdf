/*
 * Runs FileLogSink against real files in a temporary folder and against a stream that fails, then
 * checks what reached the disk and the console. The sink writes its note about a failure to the
 * StringWriter passed in, so counting that text's lines shows how often it complained.
 * FailingStream reaches the sink through the open callback, while the other tests let the sink
 * open the path itself. Tests that read the log back close the sink first, so the file is
 * complete.
 */
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Tests.Storage;

namespace Zorv.Platform.Tests.Diagnostics;

/// <summary>The log file never stops the game: a full disk or a lost folder drops lines, and the file stays bounded.</summary>
public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly StringWriter _console = new();

    public void Dispose()
    {
        _folder.Dispose();
        _console.Dispose();
    }

    public static TheoryData<string> Failures => ["open", "write"];

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_file_that_fails_drops_every_later_line_with_one_note(string failing)
    {
        var stream = new FailingStream(failWrites: failing == "write");
        using var sink = new FileLogSink(_folder.File("game.log"), open: _ => failing == "open" ? throw new IOException("No space left on device") : stream, console: _console);

        for (var i = 0; i < 5; i++)
        {
            sink.Write(new LogEntry(LogLevel.Info, "line " + i));
        }

        // The console is read only after closing, so a second note written on the way out would be
        // caught too. The using statement then disposes again, so Dispose must accept repeated
        // calls.
        sink.Dispose();
        Assert.True(sink.IsDropping);
        var note = Assert.Single(_console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("No space left on device", note, StringComparison.Ordinal);
        Assert.Contains("game.log", note, StringComparison.Ordinal);
    }

    [Fact]
    public void A_real_full_device_is_a_dropped_line_not_a_crash()
    {
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        var path = _folder.File("game.log");
        File.CreateSymbolicLink(path, "/dev/full");
        using var sink = new FileLogSink(path, console: _console);

        sink.Write(new LogEntry(LogLevel.Warning, "store: could not save"));
        sink.Write(new LogEntry(LogLevel.Info, "Ran 120 frames"));

        // The sink is still open here, so the failure has to surface during the writes. A line
        // held in a buffer until closing would leave IsDropping false.
        Assert.True(sink.IsDropping);
        Assert.Single(_console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_folder_removed_under_the_log_costs_nothing_but_lines()
    {
        var folder = Path.Combine(_folder.Path, "data");
        using var sink = new FileLogSink(Path.Combine(folder, "game.log"), console: _console);
        sink.Write(new LogEntry(LogLevel.Info, "before"));

        // The test does not create this folder itself, and Directory.Delete throws on a missing
        // one, so the sink has to have made it by now.
        Directory.Delete(folder, recursive: true);
        for (var i = 0; i < 3; i++)
        {
            sink.Write(new LogEntry(LogLevel.Info, "after " + i));
        }
    }

    [Fact]
    public void The_file_rotates_past_a_megabyte_keeping_one_older_file()
    {
        var path = _folder.File("game.log");
        using var sink = new FileLogSink(path, console: _console);
        var line = new string('x', 1000);

        // A little over three megabytes of lines: rotated three times, only the last older file kept.
        for (var i = 0; i < 3200; i++)
        {
            sink.Write(new LogEntry(LogLevel.Info, i + " " + line));
        }

        sink.Dispose();
        Assert.InRange(new FileInfo(path).Length, 1, FileLogSink.MaxBytes);
        // A line is a little over 1000 bytes, so a file rotated just before the line that would
        // overflow it ends less than 2000 bytes short of the limit.
        Assert.InRange(new FileInfo(path + ".1").Length, FileLogSink.MaxBytes - 2000, FileLogSink.MaxBytes);
        Assert.Equal(["game.log", "game.log.1"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.EndsWith("3199 " + line, File.ReadAllLines(path)[^1], StringComparison.Ordinal);
        Assert.Empty(_console.ToString());
    }

    [Fact]
    public void A_file_already_past_a_megabyte_rotates_on_open_unless_it_is_shared()
    {
        var path = _folder.File("game.log");
        File.WriteAllBytes(path, new byte[FileLogSink.MaxBytes + 10]);

        using (var shared = new FileLogSink(path, rotate: false, console: _console))
        {
            shared.Write(new LogEntry(LogLevel.Error, "another copy is running"));
        }

        Assert.False(File.Exists(path + ".1"));
        using (var owner = new FileLogSink(path, console: _console))
        {
            owner.Write(new LogEntry(LogLevel.Info, "fresh"));
        }

        Assert.True(File.Exists(path + ".1"));
        // The oversized content moved to the .1 file, so the new file holds just the line written
        // after the rotation.
        Assert.Single(File.ReadAllLines(path));
    }

    private sealed class FailingStream(bool failWrites) : MemoryStream
    {
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (failWrites)
            {
                throw new IOException("No space left on device");
            }

            base.Write(buffer);
        }

        public override void Flush() => throw new IOException("No space left on device");

        protected override void Dispose(bool disposing)
        {
            base.Dispose(disposing);
            // ObjectDisposedException is not an IOException, so a sink that caught only
            // IOException while closing would let it escape.
            throw new ObjectDisposedException("stream", "disposed while full");
        }
    }
}
