using Zorv.Platform.Diagnostics;
using Zorv.Platform.Storage;

namespace Zorv.Platform.Tests.Storage;

/// <summary>
/// Rows read from the file's own pages: damage costs only the rows whose bytes it hits, and the
/// write-ahead log's committed frames count over the file.
/// </summary>
public sealed class StorePagesTests : IDisposable
{
    private readonly StoreTestSupport _support = new();

    public void Dispose() => _support.Dispose();

    public enum Hit
    {
        PageHeader,
        CellPointers,
        LastCells,
    }

    // A finished game's save: every value on the one page after the schema. Hitting the page's
    // header or its cell pointers leaves every row's own bytes whole, and every row is kept; a
    // run of random bytes over the cells costs those cells and nothing else, and nothing kept
    // differs from what was saved.
    [Theory]
    [InlineData(Hit.PageHeader, 0, 8, 59)]
    [InlineData(Hit.CellPointers, 8, 200, 59)]
    [InlineData(Hit.LastCells, 4096 - 200, 200, 59 - 14)]
    public void Damage_within_the_page_costs_only_the_rows_it_hits(Hit hit, int offset, int length, int leastKept)
    {
        var saved = WriteFinishedSave();
        var pageSize = Checkpoint();
        Assert.Equal(2 * pageSize, new FileInfo(_support.DatabasePath).Length);
        Overwrite(pageSize + offset, length, seed: (int)hit);

        var store = _support.Open();

        Assert.InRange(store.Count, leastKept, saved.Count);
        Assert.All(saved.Where(v => store.HasKey(v.Key)), v => Assert.Equal(v.Value, store.GetInt(v.Key, -1)));
        Assert.Single(_support.DamagedFiles());
        Assert.Contains(_support.Sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"kept {store.Count} value(s)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_zeroed_root_page_of_a_large_store_costs_only_the_rows_on_it()
    {
        var store = _support.Open();
        var values = Enumerable.Range(0, 3000).ToDictionary(i => $"Entry{i:D4}", i => $"value {i} " + new string('v', 90));
        store.SetAll([.. values.Select(v => StoreChange.OfString(v.Key, v.Value))]);
        store.Dispose();
        var pageSize = Checkpoint();
        long root;
        using (var connection = _support.Connect())
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT rootpage FROM sqlite_master WHERE name = 'store_values'";
            root = (long)command.ExecuteScalar()!;
        }

        Overwrite((root - 1) * pageSize, (int)pageSize, seed: null);

        store = _support.Open();

        // The root of a tree this size holds a few dozen of its rows; every other page is whole.
        Assert.InRange(store.Count, 2900, 3000);
        Assert.All(values.Where(v => store.HasKey(v.Key)), v => Assert.Equal(v.Value, store.GetString(v.Key)));

        // Nothing on a zeroed page says how many rows it held.
        Assert.Contains(_support.Sink.Entries, e => e.Message.Contains($"kept {store.Count} value(s), lost 0 or more (the rest could not be counted)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_committed_frame_of_the_journal_wins_over_the_file_and_stands_in_for_a_damaged_page()
    {
        var store = _support.Open();
        store.SetInt("TotalCash", 1000);
        store.SetInt("TotalUnlockedLevels", 4);
        Checkpoint();
        store.SetInt("TotalCash", 2500);
        var copy = CopyAsKilled();
        store.Dispose();

        Assert.Equal(2500L, Read(copy)["TotalCash"]);

        // The file's own copy of the page destroyed: the journal's newer copy still has every row.
        using (var file = new FileStream(copy, FileMode.Open))
        {
            file.Position = file.Length / 2;
            file.Write(new byte[file.Length / 2]);
        }

        var rows = Read(copy);
        Assert.Equal(2500L, rows["TotalCash"]);
        Assert.Equal(4L, rows["TotalUnlockedLevels"]);
    }

    [Fact]
    public void A_batch_whose_commit_frame_is_torn_is_read_as_never_written()
    {
        var store = _support.Open();
        store.SetInt("TotalCash", 5000);
        store.SetAll([StoreChange.OfInt("Car2", 1), StoreChange.OfInt("TotalCash", 1000)]);
        var copy = CopyAsKilled();
        store.Dispose();

        // The batch is the journal's last frame: a byte of it changed fails its checksum.
        using (var file = new FileStream(copy + "-wal", FileMode.Open))
        {
            file.Position = file.Length - 100;
            var b = file.ReadByte();
            file.Position = file.Length - 100;
            file.WriteByte((byte)~b);
        }

        var rows = Read(copy);
        Assert.Equal(5000L, rows["TotalCash"]);
        Assert.False(rows.ContainsKey("Car2"));
    }

    private static Dictionary<string, object> Read(string path) => StorePages.Read(path).Rows.ToDictionary(r => r.Key, r => r.Value);

    private Dictionary<string, int> WriteFinishedSave()
    {
        var saved = new Dictionary<string, int> { ["TotalCash"] = 5000, ["TotalUnlockedLevels"] = 30, ["SelectedCar"] = 3, ["SelectedCharacter"] = 2 };
        for (var i = 1; i <= 30; i++)
        {
            saved[$"LevelStars{i}"] = 1 + (i % 3);
        }

        for (var i = 0; saved.Count < 59; i++)
        {
            saved[i % 2 == 0 ? $"Car{i / 2}" : $"Character{i / 2}"] = 1;
        }

        var store = _support.Open();
        foreach (var (key, value) in saved)
        {
            store.SetInt(key, value);
        }

        store.Dispose();
        return saved;
    }

    // Copies the database and its journal while the store is open: what a killed game leaves.
    private string CopyAsKilled()
    {
        var copy = _support.Folder.File("copy.db");
        File.Copy(_support.DatabasePath, copy);
        File.Copy(_support.DatabasePath + "-wal", copy + "-wal");
        return copy;
    }

    private long Checkpoint()
    {
        using var connection = _support.Connect();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
        command.ExecuteNonQuery();
        command.CommandText = "PRAGMA page_size";
        return (long)command.ExecuteScalar()!;
    }

    private void Overwrite(long offset, int length, int? seed)
    {
        var bytes = new byte[length];
        if (seed is { } s)
        {
            new Random(s).NextBytes(bytes);
        }

        using var file = new FileStream(_support.DatabasePath, FileMode.Open);
        file.Position = offset;
        file.Write(bytes);
    }
}
