using System.Text;

namespace Zorv.Platform.Diagnostics;

/// <summary>
/// Appends lines to a log file in the data folder, and keeps it from growing without bound: past
/// <see cref="MaxBytes"/> the file becomes <c>NAME.1</c> (replacing an older one) and a new file
/// is started.
/// </summary>
/// <remarks>
/// The log must never be what stops the game. A file that cannot be opened or written (a full
/// disk, a folder that vanished, a read-only mount) makes the sink drop every further line, with
/// one note on standard error saying so; the console still has every line.
/// </remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Size at which the file is rotated.</summary>
    public const long MaxBytes = 1024 * 1024;

    /// <summary>Added to the file name of the one older file that is kept.</summary>
    public const string OlderSuffix = ".1";

    private readonly string _path;
    private readonly bool _rotate;
    private readonly Func<string, Stream> _open;
    private readonly TextWriter _console;
    private readonly Lock _gate = new();
    private readonly char[] _chars = new char[512];
    private readonly byte[] _bytes = new byte[2048];
    private Stream? _file;
    private long _length;
    private bool _dropping;

    /// <param name="path">The log file; its folder is created when missing.</param>
    /// <param name="rotate">False for a process that shares the file with the one that owns the
    /// folder (a second copy reporting that it stops): only the owner renames the file.</param>
    /// <param name="open">Opens the file for appending; the real file by default (tests inject failures).</param>
    /// <param name="console">Where the one note about dropped lines goes; standard error by default.</param>
    public FileLogSink(string path, bool rotate = true, Func<string, Stream>? open = null, TextWriter? console = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        _path = Path.GetFullPath(path);
        _rotate = rotate;
        _open = open ?? OpenForAppend;
        _console = console ?? Console.Error;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            if (_rotate && File.Exists(_path) && Storage.DataFile.NotRegular(_path) is null && new FileInfo(_path).Length >= MaxBytes)
            {
                MoveToOlder();
            }

            Reopen();
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            Drop(e);
        }
    }

    /// <summary>True once the file failed and lines are being dropped.</summary>
    public bool IsDropping => _dropping;

    public void Write(in LogEntry entry)
    {
        // The line buffers are this sink's own: one line at a time.
        lock (_gate)
        {
            WriteLine(entry);
        }
    }

    private void WriteLine(in LogEntry entry)
    {
        if (_dropping || _file is null)
        {
            return;
        }

        var bytes = Encode(entry);
        try
        {
            if (_rotate && _length > 0 && _length + bytes.Length > MaxBytes)
            {
                CloseQuietly();
                MoveToOlder();
                Reopen();
            }

            // A second copy turned away from the folder appends its line to this file too; the
            // stream keeps its own position, so it moves to the end first rather than write
            // over that line.
            if (_file!.CanSeek)
            {
                _length = _file.Seek(0, SeekOrigin.End);
            }

            // One write per line on an unbuffered stream: a line is in the file or it is not, and
            // nothing is left in a buffer for Dispose to fail on.
            _file.Write(bytes);
            _length += bytes.Length;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            Drop(e);
        }
    }

    public void Dispose() => CloseQuietly();

    /// <summary>The entry's line in UTF-8, in this sink's own buffer when it fits (a line in play makes no garbage).</summary>
    private ReadOnlySpan<byte> Encode(in LogEntry entry)
    {
        var length = LogFormat.TryWrite(entry, dated: true, _chars);
        var newLine = Environment.NewLine;
        if (length >= 0 && length + newLine.Length <= _chars.Length)
        {
            newLine.CopyTo(_chars.AsSpan(length));
            length += newLine.Length;
            if (Encoding.UTF8.GetMaxByteCount(length) <= _bytes.Length)
            {
                return _bytes.AsSpan(0, Encoding.UTF8.GetBytes(_chars, 0, length, _bytes, 0));
            }
        }

        return Encoding.UTF8.GetBytes(LogFormat.DatedLine(entry) + newLine);
    }

    // Only a regular file: a pipe under the log's name would hold the game before its window opens.
    private static FileStream OpenForAppend(string path) =>
        Storage.DataFile.TryOpenAppend(path, out var problem) ?? throw new IOException($"{path} cannot be opened: {problem}");

    private static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException;

    private void Reopen()
    {
        _file = _open(_path);
        _length = _file.CanSeek ? _file.Length : 0;
    }

    private void MoveToOlder() => File.Move(_path, _path + OlderSuffix, overwrite: true);

    private void Drop(Exception problem)
    {
        _dropping = true;
        CloseQuietly();
        try
        {
            _console.WriteLine($"log: the log file {_path} cannot be written ({problem.Message}); further log lines go to the console only.");
        }
        catch (IOException)
        {
            // Nowhere left to say it.
        }
    }

    private void CloseQuietly()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            // Nothing is buffered; a failing close has nothing more to lose.
        }
    }
}
