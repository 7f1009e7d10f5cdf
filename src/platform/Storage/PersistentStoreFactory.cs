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

    /// <summary>The store's <see cref="IPersistentStore.SaveProblem"/> while the file can be read but not written (a full disk).</summary>
    public const string UnsavableFile = "the saved game cannot be written; the game keeps trying";

    // The repaired store while it is being written, and once it is complete and durable.
    internal const string RepairingSuffix = ".repairing";
    internal const string RepairedSuffix = ".repaired";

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

        RemoveOldSalvageCopies(clock);
        try
        {
            FinishInterruptedRepair(path, log, clock);
            return OpenOrRepair(path, log, clock);
        }
        catch (Exception e) when (e is SqliteException or DamagedStoreException or IOException or UnauthorizedAccessException)
        {
            // The folder can be written but the file cannot be opened now (a full disk, a busy or
            // locked file): what it holds is still shown, and saving is tried again as the game writes.
            return ReconnectingPersistentStore.Start(path, e.Message, log, clock);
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"store: cannot write the data folder {folder} ({problem}) and cannot read {path} ({e.Message}); progress will not be kept after this run");
        }

        return store;
    }

    internal static InMemoryPersistentStore InMemoryWith(IReadOnlyList<StoredRow> rows, string saveProblem)
    {
        var store = new InMemoryPersistentStore(saveProblem);
        foreach (var row in rows)
        {
            store.PutStored(row.Key, SqlitePersistentStore.ToStored(row.Type, row.Value));
        }

        return store;
    }

    private static IPersistentStore OpenOrRepair(string path, Log log, TimeProvider clock)
    {
        SqlitePersistentStore store;
        try
        {
            store = SqlitePersistentStore.Open(path, log, clock);
        }
        catch (DamagedStoreException e)
        {
            return Repair(path, e, log, clock);
        }

        PickUpMovedAside(store, path, log);
        return store;
    }

    /// <summary>
    /// Replaces a damaged file by one holding every row still readable in it, in an order a kill
    /// cannot spoil: the new file is written beside the old one and made durable, the damaged file
    /// (with its journal) is moved aside, and the new one is renamed into place. At every moment
    /// either the damaged file or a complete new one is there for the next start.
    /// </summary>
    private static IPersistentStore Repair(string path, DamagedStoreException damage, Log log, TimeProvider clock)
    {
        var salvage = StoreSalvage.Read(path);
        var lost = salvage.UnreadableCountKnown ? $"lost {salvage.Unreadable}" : $"lost {salvage.Unreadable} or more (the rest could not be counted)";
        var building = path + RepairingSuffix;
        try
        {
            DeleteWithCompanions(building);
            StoreSalvage.Write(building, salvage);
            File.Move(building, path + RepairedSuffix, overwrite: true);
            DataFile.SyncFolder(Path.GetDirectoryName(path)!);
        }
        catch (Exception restoreError) when (restoreError is SqliteException or IOException or UnauthorizedAccessException)
        {
            // The new file cannot be written (a full disk): this run still shows what was read, the
            // damaged file stays where it is for the next try, and saving is tried again as the game writes.
            TryDeleteWithCompanions(building);
            log.Warning($"store: {path} is damaged ({damage.Message}); kept {salvage.Rows.Count} value(s), {lost}; the repaired store cannot be written ({restoreError.Message}), so the damaged file stays in place until it can");
            return InMemoryWith(salvage.Rows, UnopenableFile);
        }

        var movedTo = SwapInRepaired(path, clock);
        var store = SqlitePersistentStore.Open(path, log, clock, announce: false);
        log.Warning($"store: {path} is damaged ({damage.Message}); kept {salvage.Rows.Count} value(s), {lost}; moved it to {movedTo} and started a fresh store with what was kept");
        return store;
    }

    /// <summary>
    /// Moves whatever is left of the damaged set aside and renames the complete repaired file into
    /// place; where the damaged set went, or null when nothing of it was left.
    /// </summary>
    private static string? SwapInRepaired(string path, TimeProvider clock)
    {
        // A pooled connection would keep a handle on the old file and go on writing to it at its
        // new name (or, on Windows, stop the move).
        SqliteConnection.ClearAllPools();

        var target = MovedAsideName(path, clock);
        var moved = false;
        foreach (var suffix in _companionSuffixes.Prepend(string.Empty))
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
                moved = true;
            }
        }

        // No journal of the damaged file is beside the database any more, so none can be replayed
        // into the repaired one.
        File.Move(path + RepairedSuffix, path);
        DataFile.SyncFolder(Path.GetDirectoryName(path)!);
        return moved ? target : null;
    }

    /// <summary>
    /// Finishes a repair a kill interrupted: a complete repaired file is put in place (what is left
    /// of the damaged set goes aside first); one still being written is dropped, the damaged file
    /// being still where it was.
    /// </summary>
    private static void FinishInterruptedRepair(string path, Log log, TimeProvider clock)
    {
        TryDeleteWithCompanions(path + RepairingSuffix);
        if (!File.Exists(path + RepairedSuffix))
        {
            return;
        }

        var movedTo = SwapInRepaired(path, clock);
        log.Warning(movedTo is null
            ? $"store: finished the repair of {path} that was interrupted"
            : $"store: finished the repair of {path} that was interrupted; moved what was left of the damaged file to {movedTo}");
    }

    /// <summary>
    /// Carries over the values of the newest moved-aside file that the store does not hold, when
    /// that file is newer than the store or holds more values: a repair interrupted before its
    /// result was in place (by an earlier version of the game, say) left the player's progress there.
    /// </summary>
    private static void PickUpMovedAside(SqlitePersistentStore store, string path, Log log)
    {
        var newest = Directory.GetFiles(Path.GetDirectoryName(path)!, FileName + DamagedMarker + "*")
            .Where(f => !_companionSuffixes.Any(s => f.EndsWith(s, StringComparison.Ordinal)))
            .OrderByDescending(LastWrite)
            .FirstOrDefault();
        if (newest is null)
        {
            return;
        }

        try
        {
            var salvage = StoreSalvage.Read(newest);
            if (LastWrite(newest) <= LastWrite(path) && salvage.Rows.Count <= store.Count)
            {
                return;
            }

            var missing = salvage.Rows.Where(r => !store.HasKey(r.Key)).ToArray();
            if (missing.Length == 0)
            {
                return;
            }

            store.Restore(missing, []);
            log.Warning($"store: {path} lacked {missing.Length} value(s) still held by {newest}, which was moved aside; they are carried over");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            log.Warning($"store: cannot read {newest} to carry over the values {path} may lack ({e.Message})");
        }
    }

    // A database in WAL mode is written through its journal: the later of the two is its last write.
    private static DateTime LastWrite(string path) =>
        File.Exists(path + "-wal") && File.GetLastWriteTimeUtc(path + "-wal") > File.GetLastWriteTimeUtc(path)
            ? File.GetLastWriteTimeUtc(path + "-wal")
            : File.GetLastWriteTimeUtc(path);

    private static string MovedAsideName(string path, TimeProvider clock)
    {
        var stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + DamagedMarker + stamp;

        // Two damaged files within one second must not overwrite each other.
        for (var n = 2; File.Exists(target) || _companionSuffixes.Any(s => File.Exists(target + s)); n++)
        {
            target = path + DamagedMarker + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return target;
    }

    // Earlier versions salvaged from a copy in the temporary folder and left it there when killed;
    // the salvage no longer copies anything. An hour old at least, so none is still being read.
    private static void RemoveOldSalvageCopies(TimeProvider clock)
    {
        try
        {
            foreach (var folder in Directory.EnumerateDirectories(Path.GetTempPath(), "store-salvage-*"))
            {
                if (clock.GetUtcNow() - Directory.GetLastWriteTimeUtc(folder) > TimeSpan.FromHours(1))
                {
                    Directory.Delete(folder, recursive: true);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Someone else's, or already gone: nothing of the game's depends on it.
        }
    }

    private static void DeleteWithCompanions(string path)
    {
        foreach (var suffix in _companionSuffixes.Prepend(string.Empty))
        {
            File.Delete(path + suffix);
        }
    }

    private static void TryDeleteWithCompanions(string path)
    {
        try
        {
            DeleteWithCompanions(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Dropped again at the next start.
        }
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
