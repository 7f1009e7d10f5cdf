using Zorv.Platform.Diagnostics;
using Zorv.Platform.Storage;

namespace Zorv.Platform.Tests.Storage;

/// <summary>A batch of values lands in the file together or not at all.</summary>
public sealed class StoreBatchTests : IDisposable
{
    private readonly StoreTestSupport _support = new();

    public void Dispose() => _support.Dispose();

    [Fact]
    public void A_failure_between_the_two_writes_of_a_purchase_leaves_the_file_as_before_and_the_next_write_lands_both()
    {
        var store = _support.Open();
        store.SetInt("TotalCash", 5000);

        // The file refuses the unlock, the second row of the batch, after the cash has been written in it.
        _support.Execute(
            "CREATE TRIGGER refuse_insert BEFORE INSERT ON store_values WHEN NEW.key = 'Car2' BEGIN SELECT RAISE(ABORT, 'simulated failure'); END; " +
            "CREATE TRIGGER refuse_update BEFORE UPDATE ON store_values WHEN NEW.key = 'Car2' BEGIN SELECT RAISE(ABORT, 'simulated failure'); END;");
        store.SetAll([StoreChange.OfInt("TotalCash", 3500), StoreChange.OfInt("Car2", 1)]);

        // This run goes on with the purchase made; the file holds neither half of it.
        Assert.Equal(3500, store.GetInt("TotalCash"));
        Assert.Equal(1, store.GetInt("Car2"));
        Assert.Equal((5000L, 0L), ReadFile());
        Assert.Contains(_support.Sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"TotalCash\", \"Car2\"", StringComparison.Ordinal));

        // Once the file takes writes again, the next write carries the whole purchase with it.
        _support.Execute("DROP TRIGGER refuse_insert; DROP TRIGGER refuse_update;");
        store.SetInt("MusicVolume", 1);
        Assert.Equal((3500L, 1L), ReadFile());

        store = _support.Reopen(store);
        Assert.Equal(3500, store.GetInt("TotalCash"));
        Assert.Equal(1, store.GetInt("Car2"));
    }

    [Fact]
    public void A_batch_keeps_a_value_no_read_can_use_aside_before_replacing_it()
    {
        _support.Open().Dispose();
        _support.Execute("INSERT INTO store_values (key, type, value) VALUES ('TotalCash', 'int', 'abc')");
        var store = _support.Open();

        store.SetAll([StoreChange.OfInt("TotalCash", 10), StoreChange.OfString("Name", "x"), StoreChange.OfInt("TotalCash", 20)]);

        store = _support.Reopen(store);
        Assert.Equal(20, store.GetInt("TotalCash"));
        using var connection = _support.Connect();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key || '|' || value FROM set_aside_values";
        Assert.Equal("TotalCash|abc", command.ExecuteScalar());
    }

    private (long Cash, long Car) ReadFile()
    {
        using var connection = _support.Connect();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT (SELECT value FROM store_values WHERE key = 'TotalCash'), coalesce((SELECT value FROM store_values WHERE key = 'Car2'), 0)";
        using var reader = command.ExecuteReader();
        Assert.True(reader.Read());
        return (reader.GetInt64(0), reader.GetInt64(1));
    }
}
