/*
 * Drives PersistentStoreFactory.Open through folders and files in different states, then checks
 * which store comes back, what it holds, what is logged and what is left on disk. StoreTestSupport
 * supplies the temporary folder, the log sink and direct database access, and the private helpers
 * prepare files before the factory sees them. A damaged file should be moved aside and replaced by
 * a working SQLite store, while a folder that cannot be written should give a store that keeps
 * this run in memory. The helpers close a store before its file is cut or overwritten, so that its
 * writes are in the main file.
 */
using System.Text.RegularExpressions;
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Storage;
using Zorv.Testing;

namespace Zorv.Platform.Tests.Storage;

/// <summary>Opening the store: a fresh folder, a damaged file, a folder that cannot be written.</summary>
public sealed partial class PersistentStoreFactoryTests : IDisposable
{
    /// <summary>
    /// Suffixes SQLite adds to the database name for its write-ahead log, shared memory and
    /// rollback journal. An old log or journal left under the same name could be applied to a new
    /// database.
    /// </summary>
    private static readonly string[] _companions = ["-wal", "-shm", "-journal"];

    private readonly StoreTestSupport _support = new();

    public void Dispose() => _support.Dispose();

    /// <summary>
    /// Ranges from a file that is no database at all to a valid one whose store_values table has
    /// other columns; MakeDamagedFile produces each kind.
    /// </summary>
    public enum Damage
    {
        RandomBytes,
        TruncatedDatabase,
        BrokenPageElsewhere,
        ForeignTable,
    }

    [Fact]
    public void A_missing_folder_is_created_and_holds_the_database()
    {
        // Neither "a" nor "b" exists yet, so the factory has to create the parent as well.
        var folder = Path.Combine(_support.Folder.Path, "a", "b");

        using var store = Assert.IsType<SqlitePersistentStore>(PersistentStoreFactory.Open(folder, _support.Log));
        store.SetInt("TotalCash", 3);

        Assert.Equal(Path.Combine(folder, "progress.db"), store.FilePath);
        Assert.True(File.Exists(store.FilePath));
        Assert.DoesNotContain(_support.Sink.Entries, e => e.Level != LogLevel.Info);
    }

    // Every value still readable is carried into the fresh store: none of random bytes or a
    // foreign table, all 300 when only an unrelated table is broken. A file cut in half loses its
    // schema to SQLite, so at most what it still holds.
    [Theory]
    [InlineData(Damage.RandomBytes, 0, 0)]
    [InlineData(Damage.TruncatedDatabase, 0, 299)]
    [InlineData(Damage.BrokenPageElsewhere, 300, 300)]
    [InlineData(Damage.ForeignTable, 0, 0)]
    public void A_damaged_file_is_moved_aside_and_a_fresh_store_starts_with_what_could_be_read(Damage damage, int leastKept, int mostKept)
    {
        MakeDamagedFile(damage);
        // Read before Open, which moves the file away, and compared later to show that the moved
        // copy is the same byte for byte.
        var original = File.ReadAllBytes(_support.DatabasePath);

        var store = _support.Open();

        Assert.InRange(store.Count, leastKept, mostKept);
        // A lost entry is allowed within the range above, but one that was recovered must have all
        // of its 500 characters.
        Assert.All(Enumerable.Range(0, 300).Where(i => store.HasKey("Entry" + i)), i => Assert.Equal(new string('x', 500), store.GetString("Entry" + i)));
        var damaged = Assert.Single(_support.DamagedFiles());
        Assert.Matches(DamagedName(), damaged);
        Assert.Equal(original, File.ReadAllBytes(_support.Folder.File(damaged)));
        Assert.Contains(
            _support.Sink.Entries,
            e => e.Level == LogLevel.Warning && e.Message.Contains("damaged", StringComparison.Ordinal) && e.Message.Contains(damaged, StringComparison.Ordinal)
                && e.Message.Contains($"kept {store.Count} value(s)", StringComparison.Ordinal));

        // The fresh file is a healthy store: it keeps values and is not moved aside again.
        var kept = store.Count;
        store.SetInt("TotalCash", 7);
        store = _support.Reopen(store);
        Assert.Equal(7, store.GetInt("TotalCash"));
        // TotalCash is not among Entry0 to Entry299, so it adds one: 300 kept values become 301.
        Assert.Equal(kept + 1, store.Count);
        Assert.Single(_support.DamagedFiles());
    }

    [Fact]
    public void Companion_files_move_aside_with_the_damaged_database()
    {
        File.WriteAllBytes(_support.DatabasePath, RandomBytes(8192, seed: 1));
        var companions = _companions.ToDictionary(s => s, s => RandomBytes(4096, seed: s.Length));
        foreach (var (suffix, bytes) in companions)
        {
            File.WriteAllBytes(_support.DatabasePath + suffix, bytes);
        }

        // The stopped clock makes the stamp known beforehand: 5:06:07 on 4 March 2026 becomes
        // 20260304-050607.
        var store = _support.Open(new FixedClock(new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero)));
        // Closing the store lets SQLite remove the fresh database's own log files, so the last
        // check can only find leftovers of the old set.
        store.Dispose();

        var moved = _support.Folder.File("progress.db.damaged-20260304-050607");
        Assert.True(File.Exists(moved));
        foreach (var (suffix, bytes) in companions)
        {
            Assert.Equal(bytes, File.ReadAllBytes(moved + suffix));
        }

        // Nothing of the old set is left beside the fresh database for SQLite to pick up.
        Assert.All(_companions, s => Assert.False(File.Exists(_support.DatabasePath + s), s));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_replace_the_first()
    {
        // Both openings see the same second and so want the same name; the later file has to take
        // the ending "-2".
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 31, 23, 59, 59, TimeSpan.Zero));
        var first = RandomBytes(4096, seed: 1);
        var second = RandomBytes(4096, seed: 2);

        File.WriteAllBytes(_support.DatabasePath, first);
        _support.Open(clock).Dispose();
        File.WriteAllBytes(_support.DatabasePath, second);
        _support.Open(clock).Dispose();

        Assert.Equal(["progress.db.damaged-20261231-235959", "progress.db.damaged-20261231-235959-2"], _support.DamagedFiles());
        Assert.Equal(first, File.ReadAllBytes(_support.Folder.File("progress.db.damaged-20261231-235959")));
        Assert.Equal(second, File.ReadAllBytes(_support.Folder.File("progress.db.damaged-20261231-235959-2")));
    }

    [Fact]
    public void An_empty_file_is_an_empty_database_not_damage()
    {
        // SQLite itself accepts a file of zero length as a database without tables.
        File.WriteAllBytes(_support.DatabasePath, []);

        var store = _support.Open();

        Assert.Equal(0, store.Count);
        Assert.Empty(_support.DamagedFiles());
    }

    [Fact]
    public void A_folder_that_cannot_be_created_gives_an_in_memory_store_and_a_warning()
    {
        // A plain file where a parent folder is needed makes creation fail for root too, which
        // permission bits would not do.
        var blocker = _support.Folder.File("not-a-folder");
        File.WriteAllText(blocker, "");

        var store = PersistentStoreFactory.Open(Path.Combine(blocker, "data"), _support.Log);

        Assert.IsType<InMemoryPersistentStore>(store);
        Assert.Contains(_support.Sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("cannot write the data folder", StringComparison.Ordinal));
    }

    [Fact]
    public void A_read_only_folder_gives_an_in_memory_store_and_a_warning()
    {
        // File.SetUnixFileMode is not supported on Windows.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var folder = Path.Combine(_support.Folder.Path, "read-only");
        Directory.CreateDirectory(folder);
        // Read and execute without write: the folder can be listed and entered, but no file can be
        // made in it.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        if (CanCreateFileIn(folder))
        {
            // Running as root: permission bits do not stop this process, so there is nothing to see.
            return;
        }

        var store = PersistentStoreFactory.Open(folder, _support.Log);

        Assert.IsType<InMemoryPersistentStore>(store);
        Assert.Contains(_support.Sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("cannot write the data folder", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    // A crash leaves the latest writes in the -wal file only; both kinds of saved progress count.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unwritable_folder_with_saved_progress_shows_it_and_keeps_the_files_as_they_are(bool lastWritesOnlyInTheJournal)
    {
        var folder = Path.Combine(_support.Folder.Path, "saved");
        Directory.CreateDirectory(folder);
        SaveProgress(folder, lastWritesOnlyInTheJournal);
        // Directory.GetFiles promises no order, so the files are sorted by name; the last assert
        // compares contents position by position.
        var before = Directory.GetFiles(folder).Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToArray();

        // Has to come after SaveProgress, which still needs to write into the folder.
        using var unwritable = new UnwritableFolder(folder);
        if (!unwritable.Made)
        {
            return;
        }

        var store = PersistentStoreFactory.Open(folder, _support.Log);

        Assert.Equal(PersistentStoreFactory.UnwritableFolder, store.SaveProblem);
        Assert.Equal(5000, store.GetInt("TotalCash"));
        Assert.Equal(12, store.GetInt("TotalUnlockedLevels"));
        // The saved volume is 0 and the default passed is 1, so this fails if a stored zero is
        // taken for an absent key.
        Assert.Equal(0f, store.GetFloat("MusicVolume", 1f));
        Assert.Contains(_support.Sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("read 3 saved value(s)", StringComparison.Ordinal));

        // The run goes on in memory, and nothing in the folder changes.
        store.SetInt("TotalCash", 5240);
        Assert.Equal(5240, store.GetInt("TotalCash"));
        Assert.Equal(before, Directory.GetFiles(folder).Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToArray());
    }

    /// <summary>
    /// Fills a store in the support folder and copies its files into the given folder, which must
    /// exist, so no store is ever opened on the copy here. The flag decides whether the copy is
    /// made before or after the store is closed.
    /// </summary>
    private void SaveProgress(string folder, bool lastWritesOnlyInTheJournal)
    {
        var store = Assert.IsType<SqlitePersistentStore>(PersistentStoreFactory.Open(_support.Folder.Path, _support.Log));
        store.SetInt("TotalCash", 5000);
        store.SetInt("TotalUnlockedLevels", 12);
        store.SetFloat("MusicVolume", 0f);
        if (lastWritesOnlyInTheJournal)
        {
            // Copied while the store is open: the database and its journal as a killed game leaves them.
            foreach (var suffix in new[] { "", "-wal", "-shm" })
            {
                File.Copy(_support.DatabasePath + suffix, Path.Combine(folder, PersistentStoreFactory.FileName + suffix));
            }

            // Guards the setup: with an empty -wal file the main file would already hold
            // everything and the case would show nothing new.
            Assert.True(new FileInfo(Path.Combine(folder, PersistentStoreFactory.FileName + "-wal")).Length > 0);
            store.Dispose();
            return;
        }

        // Closing first lets SQLite fold its log into the main file, which is copied alone; an
        // earlier copy could miss the three values.
        store.Dispose();
        File.Copy(_support.DatabasePath, Path.Combine(folder, PersistentStoreFactory.FileName));
    }

    /// <summary>
    /// Anchored at both ends, so neither a numbered ending such as "-2" nor a companion file's
    /// suffix matches.
    /// </summary>
    [GeneratedRegex(@"^progress\.db\.damaged-\d{8}-\d{6}$")]
    private static partial Regex DamagedName();

    private void MakeDamagedFile(Damage damage)
    {
        switch (damage)
        {
            case Damage.RandomBytes:
                File.WriteAllBytes(_support.DatabasePath, RandomBytes(8192, seed: 1));
                break;
            case Damage.TruncatedDatabase:
                WriteRealDatabase();
                // The first half keeps the SQLite header, so unlike random bytes the file still
                // starts as a database does.
                using (var file = new FileStream(_support.DatabasePath, FileMode.Open))
                {
                    file.SetLength(file.Length / 2);
                }

                break;
            case Damage.BrokenPageElsewhere:
                // A broken page in a table the store never reads: only the integrity check sees it.
                var (page, pageSize) = WriteDatabaseWithNotes();
                using (var file = new FileStream(_support.DatabasePath, FileMode.Open))
                {
                    // SQLite counts pages from 1, so with 4096-byte pages page 5 starts at (5 - 1)
                    // * 4096 = 16384. The eight bytes written there overwrite the start of the
                    // page's b-tree header.
                    file.Position = (page - 1) * pageSize;
                    file.Write(RandomBytes(8, seed: 1));
                }

                break;
            case Damage.ForeignTable:
                // The table has the expected name but no key, type or value column, so the file is
                // valid SQLite and still no use as a store.
                _support.Execute("CREATE TABLE store_values (name TEXT, score INTEGER)");
                break;
        }
    }

    private void WriteRealDatabase()
    {
        // 300 values of 500 characters come to about 150,000 bytes, enough to spread over many
        // pages, so halving the file takes rows with it.
        var store = _support.Open();
        for (var i = 0; i < 300; i++)
        {
            store.SetString("Entry" + i, new string('x', 500));
        }

        store.Dispose();
    }

    /// <summary>
    /// Adds a notes table of 100 rows beside the stored values and returns its root page number and
    /// the page size, from which the caller works out the byte offset to damage.
    /// </summary>
    private (long Page, long PageSize) WriteDatabaseWithNotes()
    {
        WriteRealDatabase();
        _support.Execute(
            "CREATE TABLE notes (body TEXT); " +
            "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 100) " +
            "INSERT INTO notes SELECT printf('%.500c', 'n') FROM n");
        using var connection = _support.Connect();
        using var command = connection.CreateCommand();
        // Copies the write-ahead log into the main file and empties it. Otherwise an intact copy
        // of the page in the log could hide the damage done to the main file.
        command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
        command.ExecuteNonQuery();
        command.CommandText = "SELECT (SELECT rootpage FROM sqlite_master WHERE name = 'notes'), (SELECT page_size FROM pragma_page_size())";
        using var reader = command.ExecuteReader();
        Assert.True(reader.Read());
        return (reader.GetInt64(0), reader.GetInt64(1));
    }

    /// <summary>
    /// The same seed gives the same bytes, so a failure can be repeated, and different seeds keep
    /// two files distinguishable.
    /// </summary>
    private static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Tries a real write instead of reading the permission bits, which do not bind root.
    /// DeleteOnClose removes the probe on Dispose, so the folder is left as it was.
    /// </summary>
    private static bool CanCreateFileIn(string folder)
    {
        try
        {
            File.Create(Path.Combine(folder, "probe"), 1, FileOptions.DeleteOnClose).Dispose();
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        catch (IOException)
        {
            return false;
        }
    }
}
