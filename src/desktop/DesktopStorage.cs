using Zorv.Platform.Diagnostics;
using Zorv.Platform.Storage;

namespace Zorv.Desktop;

/// <summary>
/// The data folder (the saved game and the log live there), the claim on it, the log file and the
/// store opened in it. The one place the desktop decides where its files go.
/// </summary>
internal sealed class DesktopStorage : IDisposable
{
    /// <summary>The game's folder under the user's data folder.</summary>
    public const string AppFolderName = "zorv-chase";

    public const string LogFileName = "zorv-chase.log";

    private readonly Log _log;
    private readonly FileLogSink? _fileLog;
    private readonly DataFolderLock? _lock;

    private DesktopStorage(string? folder, IPersistentStore store, Log log, FileLogSink? fileLog, DataFolderLock? folderLock)
    {
        Folder = folder;
        Store = store;
        _log = log;
        _fileLog = fileLog;
        _lock = folderLock;
    }

    /// <summary>The data folder, created; null when it could not be made (nothing is then written to disk).</summary>
    public string? Folder { get; }

    public IPersistentStore Store { get; }

    /// <summary>
    /// Opens the data folder (<paramref name="dataDirOverride"/> when given, else the user's data
    /// folder): claims it, attaches the log file to <paramref name="log"/> so that every line
    /// about the store lands there too, and opens the SQLite store. A folder that cannot be made
    /// or written gives a store that lasts for this run only, with a warning line. Null when
    /// another running copy holds the folder: that is said in one line, and nothing is opened.
    /// </summary>
    /// <param name="header">The run's first line, written once the log file is attached so every run in the file starts with it.</param>
    public static DesktopStorage? Open(string? dataDirOverride, Log log, string? header = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        var folder = DataFolder.Resolve(dataDirOverride, AppFolderName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            WriteHeader(log, header);
            log.Warning($"The data folder {folder} cannot be created ({e.Message}); nothing will be saved this run.");
            return new DesktopStorage(null, new InMemoryPersistentStore(PersistentStoreFactory.UnwritableFolder), log, null, null);
        }

        var claim = DataFolderLock.TryAcquire(folder, out var held, out _);

        // The copy that is turned away still leaves its line in the log, but leaves the file's
        // rotation to the copy that owns it.
        var fileLog = new FileLogSink(Path.Combine(folder, LogFileName), rotate: claim != DataFolderLock.Outcome.HeldByAnother);
        log.AddSink(fileLog);
        WriteHeader(log, header);
        if (claim == DataFolderLock.Outcome.HeldByAnother)
        {
            log.Error($"Another copy of the game is running on the data folder {folder}: close it first, or start this one with its own --data-dir.");
            log.RemoveSink(fileLog);
            fileLog.Dispose();
            return null;
        }

        return new DesktopStorage(folder, PersistentStoreFactory.Open(folder, log), log, fileLog, held);
    }

    private static void WriteHeader(Log log, string? header)
    {
        if (header is not null)
        {
            log.Info(header);
        }
    }

    public void Dispose()
    {
        (Store as IDisposable)?.Dispose();
        if (_fileLog is not null)
        {
            _log.RemoveSink(_fileLog);
            _fileLog.Dispose();
        }

        // Last: the folder is free only once everything in it is closed.
        _lock?.Dispose();
    }
}
