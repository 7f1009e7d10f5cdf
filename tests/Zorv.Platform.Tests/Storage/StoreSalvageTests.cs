using Zorv.Platform.Diagnostics;

namespace Zorv.Platform.Tests.Storage;

/// <summary>A store with one damaged page: the values on other pages outlive it.</summary>
public sealed class StoreSalvageTests : IDisposable
{
    private readonly StoreTestSupport _support = new();

    public void Dispose() => _support.Dispose();

    [Fact]
    public void A_damaged_page_of_an_unrelated_value_costs_only_that_value()
    {
        var store = _support.Open();
        store.SetInt("TotalCash", 5000);
        store.SetInt("TotalUnlockedLevels", 17);
        store.SetInt("Car2", 1);
        store.SetFloat("MusicVolume", 0f);

        // A value longer than a page spills over into pages of its own; breaking the link of the
        // first of them damages that one value and nothing else.
        store.SetString("Notes", new string('n', 20_000));
        store.Dispose();
        BreakFirstOverflowPage();

        store = _support.Open();

        Assert.Equal(5000, store.GetInt("TotalCash"));
        Assert.Equal(17, store.GetInt("TotalUnlockedLevels"));
        Assert.Equal(1, store.GetInt("Car2"));
        Assert.Equal(0f, store.GetFloat("MusicVolume", 1f));
        Assert.False(store.HasKey("Notes"));
        Assert.Single(_support.DamagedFiles());
        Assert.Contains(_support.Sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("kept 4 value(s), lost 1;", StringComparison.Ordinal));

        // What was kept is in the fresh file, not only in memory.
        store = _support.Reopen(store);
        Assert.Equal(5000, store.GetInt("TotalCash"));
        Assert.Equal(4, store.Count);
    }

    [Fact]
    public void Values_set_aside_in_a_damaged_file_are_carried_over_too()
    {
        _support.Open().Dispose();
        _support.Execute("INSERT INTO store_values (key, type, value) VALUES ('TotalCash', 'int', 'abc')");
        var store = _support.Open();
        store.SetInt("TotalCash", 240);
        store.SetString("Notes", new string('n', 20_000));
        store.Dispose();
        BreakFirstOverflowPage();

        _support.Open().Dispose();

        using var connection = _support.Connect();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key || '|' || value FROM set_aside_values";
        Assert.Equal("TotalCash|abc", command.ExecuteScalar());
    }

    private void BreakFirstOverflowPage()
    {
        long pageSize;
        long pages;
        using (var connection = _support.Connect())
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
            command.ExecuteNonQuery();
            command.CommandText = "PRAGMA page_size";
            pageSize = (long)command.ExecuteScalar()!;
            command.CommandText = "PRAGMA page_count";
            pages = (long)command.ExecuteScalar()!;
        }

        // The overflow chain is the run of pages after the table's own; each begins with the
        // number of the next. A number past the end of the file is damage SQLite reports.
        Assert.True(pages >= 6, $"only {pages} pages");
        using var file = new FileStream(_support.DatabasePath, FileMode.Open);
        file.Position = (pages - 2) * pageSize;
        file.Write([0x7F, 0xFF, 0xFF, 0xFF]);
    }
}
