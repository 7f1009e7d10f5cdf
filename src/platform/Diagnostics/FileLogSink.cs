namespace Zorv.Platform.Diagnostics;

/// <summary>
/// Appends lines to a log file in the data folder. A file that cannot be opened or written is
/// given up silently after the first failure: the console still has every line.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private StreamWriter? _writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writer = null;
        }
    }

    public void Write(in LogEntry entry)
    {
        if (_writer is null)
        {
            return;
        }

        try
        {
            _writer.WriteLine(LogFormat.Line(entry));
        }
        catch (IOException)
        {
            _writer.Dispose();
            _writer = null;
        }
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }
}
