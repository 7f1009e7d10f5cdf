using System.Globalization;
using Microsoft.Data.Sqlite;
using Zorv.Platform.Diagnostics;

namespace Zorv.Platform.Storage;

/// <summary>
/// Opens the game's store in its data folder. It never fails: a damaged file is moved aside and
/// replaced by a fresh one, and a folder that cannot be written gives a store that lasts only
/// for this run. Each of those outcomes leaves a log line.
/// </summary>
public static class PersistentStoreFactory
{
    public const string FileName = "progress.db";

    /// <summary>Inserted between the file name and the time stamp of a file moved aside.</summary>
    public const string DamagedMarker = ".damaged-";

    // SQLite's side files. Moved with the database so that a stale journal is never replayed into
    // the fresh file, and so the moved-aside set can still be opened together for inspection.
    private static readonly string[] _companionSuffixes = ["-wal", "-shm", "-journal"];

    /// <param name="folder">The data folder, created when missing.</param>
    /// <param name="log">Receives one line for each problem met.</param>
    /// <param name="clock">Time stamps the name of a damaged file; the system clock by default.</param>
    public static IPersistentStore Open(string folder, Log log, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        clock ??= TimeProvider.System;

        var folderProblem = CheckWritable(folder);
        if (folderProblem is not null)
        {
            log.Warning($"store: cannot write the data folder {folder} ({folderProblem}); progress will not be kept after this run");
            return new InMemoryPersistentStore();
        }

        var path = Path.Combine(folder, FileName);
        try
        {
            return OpenOrReplace(path, log, clock);
        }
        catch (Exception e) when (e is SqliteException or DamagedStoreException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"store: cannot open {path} ({e.Message}); progress will not be kept after this run");
            return new InMemoryPersistentStore();
        }
    }

    private static SqlitePersistentStore OpenOrReplace(string path, Log log, TimeProvider clock)
    {
        try
        {
            return SqlitePersistentStore.Open(path, log);
        }
        catch (DamagedStoreException e)
        {
            var movedTo = MoveAside(path, clock);
            log.Warning($"store: {path} is damaged ({e.Message}); moved it to {movedTo} and started a fresh store");
            return SqlitePersistentStore.Open(path, log);
        }
    }

    private static string MoveAside(string path, TimeProvider clock)
    {
        var stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + DamagedMarker + stamp;

        // Two damaged files within one second must not overwrite each other.
        for (var n = 2; File.Exists(target) || _companionSuffixes.Any(s => File.Exists(target + s)); n++)
        {
            target = path + DamagedMarker + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        // A pooled connection would keep a handle on the old file and go on writing to it at its
        // new name (or, on Windows, stop the move).
        SqliteConnection.ClearAllPools();

        // Side files first: should a move fail part way, the damaged database is still in place,
        // no fresh file is created beside a stale journal, and the next start tries again.
        foreach (var suffix in _companionSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }

        File.Move(path, target);
        return target;
    }

    private static string? CheckWritable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);

            // Asking the file system is the only reliable answer: permission bits say nothing
            // about read-only mounts, access lists or a process running as root.
            var probe = Path.Combine(folder, ".write-test-" + Guid.NewGuid().ToString("N"));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
