using System.Globalization;
using Microsoft.Data.Sqlite;
using Zorv.Platform.Diagnostics;

namespace Zorv.Platform.Storage;

/// <summary>
/// Opens the game's store in its data folder. It never fails: a damaged file is moved aside and
/// replaced by a fresh one holding every value that could still be read from it, and a folder
/// that cannot be written gives a store that lasts only for this run (holding the progress saved
/// there before). Each of those outcomes leaves a log line.
/// </summary>
public static class PersistentStoreFactory
{
    public const string FileName = "progress.db";

    /// <summary>Inserted between the file name and the time stamp of a file moved aside.</summary>
    public const string DamagedMarker = ".damaged-";

    // SQLite's side files. Moved with the database so that a stale journal is never replayed into
    // the fresh file, and so the moved-aside set can still be opened together for inspection.
    private static readonly string[] _companionSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>The store's <see cref="IPersistentStore.SaveProblem"/> when its folder cannot be written.</summary>
    public const string UnwritableFolder = "the data folder cannot be written";

    /// <summary>The store's <see cref="IPersistentStore.SaveProblem"/> when the file cannot be opened.</summary>
    public const string UnopenableFile = "the saved game cannot be opened";

    /// <param name="folder">The data folder, created when missing.</param>
    /// <param name="log">Receives one line for each problem met.</param>
    /// <param name="clock">Time stamps damaged files and set-aside values; the system clock by default.</param>
    public static IPersistentStore Open(string folder, Log log, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        clock ??= TimeProvider.System;

        var path = Path.Combine(folder, FileName);
        var folderProblem = CheckWritable(folder);
        if (folderProblem is not null)
        {
            return OpenUnwritable(folder, path, folderProblem, log);
        }

        try
        {
            return OpenOrReplace(path, log, clock);
        }
        catch (Exception e) when (e is SqliteException or DamagedStoreException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"store: cannot open {path} ({e.Message}); progress will not be kept after this run");
            return new InMemoryPersistentStore(UnopenableFile);
        }
    }

    // Progress already saved there is still the player's: it is read and shown, and only the
    // saving is given up.
    private static InMemoryPersistentStore OpenUnwritable(string folder, string path, string problem, Log log)
    {
        var store = new InMemoryPersistentStore(UnwritableFolder);
        if (!File.Exists(path))
        {
            log.Warning($"store: cannot write the data folder {folder} ({problem}); progress will not be kept after this run");
            return store;
        }

        try
        {
            var found = StoreSalvage.Read(path);
            store = InMemoryWith(found.Rows, UnwritableFolder);
            log.Warning($"store: cannot write the data folder {folder} ({problem}); read {found.Rows.Count} saved value(s) from {path}, but progress made in this run will not be kept");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            log.Warning($"store: cannot write the data folder {folder} ({problem}) and cannot read {path} ({e.Message}); progress will not be kept after this run");
        }

        return store;
    }

    private static InMemoryPersistentStore InMemoryWith(IReadOnlyList<StoredRow> rows, string saveProblem)
    {
        var store = new InMemoryPersistentStore(saveProblem);
        foreach (var row in rows)
        {
            store.PutStored(row.Key, SqlitePersistentStore.ToStored(row.Type, row.Value));
        }

        return store;
    }

    private static IPersistentStore OpenOrReplace(string path, Log log, TimeProvider clock)
    {
        try
        {
            return SqlitePersistentStore.Open(path, log, clock);
        }
        catch (DamagedStoreException e)
        {
            // Everything still readable goes into the fresh file; the damaged one is kept aside
            // untouched for whoever wants to look at it.
            var salvage = StoreSalvage.Read(path);
            var movedTo = MoveAside(path, clock);
            var lost = salvage.LostCountKnown ? $"lost {salvage.Lost}" : $"lost {salvage.Lost} or more (the rest could not be counted)";
            var store = SqlitePersistentStore.Open(path, log, clock, announce: false);
            try
            {
                store.Restore(salvage.Rows, salvage.SetAside);
            }
            catch (SqliteException restoreError)
            {
                // The fresh file cannot take them (a full disk): this run still shows them, and the
                // moved-aside file still holds them for the next try.
                store.Dispose();
                log.Warning($"store: {path} is damaged ({e.Message}); kept {salvage.Rows.Count} value(s), {lost}; moved it to {movedTo}, but the fresh store cannot be written ({restoreError.Message}), so progress will not be kept after this run");
                return InMemoryWith(salvage.Rows, UnopenableFile);
            }

            log.Warning($"store: {path} is damaged ({e.Message}); kept {salvage.Rows.Count} value(s), {lost}; moved it to {movedTo} and started a fresh store with what was kept");
            return store;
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
