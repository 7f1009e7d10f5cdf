/*
 * Checks SqlitePersistentStore by what a reopened store, the raw table rows or the captured log
 * show after a write. StoreTestSupport supplies the folder, the log sink and the stores, and keeps
 * them until Dispose. Foreign values are planted with SQL while no store is open, after a first
 * Open and Dispose has left the table in place. RefuseWrites and AllowWrites switch write failures
 * on and off through the file itself, and the two Read helpers turn rows into text joined by | for
 * comparison.
 */
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Storage;

namespace Zorv.Platform.Tests.Storage;

/// <summary>What reaches the file: values read back by a new store object on the same folder.</summary>
public sealed class SqlitePersistentStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so no case sees the file or
    /// log of another.
    /// </summary>
    private readonly StoreTestSupport _support = new();

    public void Dispose() => _support.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Ints_survive_reopening(int value)
    {
        var store = _support.Open();
        store.SetInt("TotalCash", value);

        store = _support.Reopen(store);

        Assert.True(store.HasKey("TotalCash"));
        // The default 12345 is none of the tested values, so a lost value cannot pass for a stored
        // one, not even for 0.
        Assert.Equal(value, store.GetInt("TotalCash", 12345));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-3.75f)]
    [InlineData(1f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_survive_reopening_bit_for_bit(float value)
    {
        var store = _support.Open();
        store.SetFloat("MusicVolume", value);

        store = _support.Reopen(store);

        // Compares bits because -0f and 0f are equal as floats but differ in the sign bit
        // (0x80000000 against 0), so a plain comparison could miss a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(store.GetFloat("MusicVolume", 12345f)));
    }

    [Fact]
    public void A_nan_float_survives_reopening_as_nan()
    {
        var store = _support.Open();
        store.SetFloat("MusicVolume", float.NaN);

        store = _support.Reopen(store);

        Assert.True(store.HasKey("MusicVolume"));
        // The default is 1f, so NaN can only come from the stored value. NaN has a test of its own
        // that leaves its exact bit pattern open.
        Assert.True(float.IsNaN(store.GetFloat("MusicVolume", 1f)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Zorv ✓ Полиция 警察 🚓")]
    [InlineData("line\nbreak\ttab and \0 nul")]
    [InlineData("'; DROP TABLE store_values; --")]
    public void Strings_survive_reopening(string value)
    {
        var store = _support.Open();
        store.SetString("Name", value);

        store = _support.Reopen(store);

        Assert.True(store.HasKey("Name"));
        Assert.Equal(value, store.GetString("Name", "absent"));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void The_stored_type_survives_reopening(string storedType)
    {
        var store = _support.Open();
        PersistentStoreContractTests.StoreTyped(store, "Key", storedType);

        store = _support.Reopen(store);

        Assert.Equal(42, store.GetInt("Key", -7));
        Assert.Equal(42f, store.GetFloat("Key", -7f));
        // Numbers convert between int and float, and the text "42" is read as a number, but a
        // stored number is not turned into text: GetString then gives the default.
        Assert.Equal(storedType == "string" ? "42" : "default", store.GetString("Key", "default"));
        // Single also proves that the key has one row; index 1 of key|type|value is the type
        // column.
        Assert.Equal(storedType, ReadRawRows().Single().Split('|')[1]);
    }

    [Fact]
    public void The_last_write_of_a_key_survives_even_when_its_type_changed()
    {
        var store = _support.Open();
        store.SetInt("Key", 1);
        store.SetInt("Key", 2);
        store.SetString("Key", "three");
        store.SetInt("Other", 9);

        store = _support.Reopen(store);

        Assert.Equal("three", store.GetString("Key"));
        // "three" is no number, so the default comes back; a 2 here would mean that the earlier
        // int had outlived the change of type.
        Assert.Equal(-1, store.GetInt("Key", -1));
        Assert.Equal(9, store.GetInt("Other"));
        Assert.Equal(2, store.Count);
    }

    [Fact]
    public void Many_keys_survive_reopening()
    {
        var store = _support.Open();
        for (var i = 0; i < 200; i++)
        {
            store.SetInt("Car" + i, i * 3);
        }

        store = _support.Reopen(store);

        Assert.Equal(200, store.Count);
        Assert.All(Enumerable.Range(0, 200), i => Assert.Equal(i * 3, store.GetInt("Car" + i, -1)));
    }

    [Fact]
    public void A_failed_write_keeps_the_new_value_in_memory_and_the_earlier_one_on_disk()
    {
        var store = _support.Open();
        store.SetInt("TotalCash", 100);
        // The trigger is added through a second connection while the store is open, so it hits the
        // next insert but leaves the saved 100 alone.
        RefuseWrites();

        store.SetInt("TotalCash", 40);
        store.SetInt("Car3", 1);

        Assert.Equal(40, store.GetInt("TotalCash"));
        Assert.Equal(1, store.GetInt("Car3"));
        var errors = _support.Sink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
        // Collection demands exactly two errors in this order: one per failed write, each naming
        // its key.
        Assert.Collection(
            errors,
            e => Assert.Contains("\"TotalCash\"", e, StringComparison.Ordinal),
            e => Assert.Contains("\"Car3\"", e, StringComparison.Ordinal));

        // The store must close before writes are allowed again. Otherwise its unsaved values could
        // still reach the file, and the 100 expected below would prove nothing.
        store.Dispose();
        AllowWrites();
        store = _support.Open();

        Assert.Equal(100, store.GetInt("TotalCash"));
        Assert.False(store.HasKey("Car3"));
        Assert.Empty(_support.DamagedFiles());
    }

    [Fact]
    public void Values_that_failed_to_save_are_saved_with_the_next_successful_write()
    {
        var store = _support.Open();
        RefuseWrites();
        store.SetInt("TotalCash", 40);
        store.SetFloat("MusicVolume", 0f);
        AllowWrites();

        // This write concerns another key, yet it must also carry the two values that failed
        // before it.
        store.SetInt("SelectedCar", 2);

        // Read by a second store while the first stays open: the values are in the file now,
        // not only when the first store is closed.
        var reader = _support.Open();
        Assert.Equal(40, reader.GetInt("TotalCash"));
        // The default 1f differs from the saved 0f, so a missing row shows up.
        Assert.Equal(0f, reader.GetFloat("MusicVolume", 1f));
        Assert.Equal(2, reader.GetInt("SelectedCar"));
    }

    [Fact]
    public void A_later_write_of_the_same_key_wins_over_the_one_that_failed()
    {
        var store = _support.Open();
        RefuseWrites();
        store.SetInt("TotalCash", 40);
        AllowWrites();

        // The failed 40 is still waiting to be saved at this point; it must not be written after
        // 55 or in its place.
        store.SetInt("TotalCash", 55);
        store = _support.Reopen(store);

        Assert.Equal(55, store.GetInt("TotalCash"));
    }

    // The way a hand edit or another tool leaves "TotalCash": a number of another type is read and
    // kept; anything no int read can use is copied aside before the next earnings replace it.
    [Theory]
    [InlineData("'int', 5000.0", 5000, null)]
    [InlineData("'float', 5000.0", 5000, null)]
    [InlineData("'int', '5000'", 5000, null)]
    [InlineData("'string', '5000.5'", 5001, null)]
    [InlineData("'int', NULL", 0, "int|")]
    [InlineData("'int', 'abc'", 0, "int|abc")]
    [InlineData("'string', 'abc'", 0, "string|abc")]
    [InlineData("'int', x'00ff'", 0, "int|00FF")]
    [InlineData("'int', 1099511627776", int.MaxValue, "int|1099511627776")]
    [InlineData("'bignum', 7", 7, null)]
    public void A_value_stored_with_another_type_is_read_or_set_aside_before_it_is_overwritten(string typeAndValue, int read, string? setAside)
    {
        // Creates the file and its table, so that the insert below has somewhere to go.
        _support.Open().Dispose();
        _support.Execute($"INSERT INTO store_values (key, type, value) VALUES ('TotalCash', {typeAndValue}), ('Car1', 'int', 1)");
        // A fixed time makes the set_aside_at text predictable, so whole rows can be compared
        // below.
        var clock = new FixedClock(new DateTimeOffset(2026, 5, 6, 7, 8, 9, TimeSpan.Zero));

        var store = _support.Open(clock);
        // Expected reads show the conversion rules: '5000.5' gives 5001, so this half is not
        // rounded to the even 5000; 1099511627776 is above the int range and gives int.MaxValue;
        // NULL, 'abc' and a blob give the default 0. The unknown type name 'bignum' does not stop
        // 7 from being read.
        Assert.Equal(read, store.GetInt("TotalCash"));
        // Reads a second time so that the single log line demanded below also proves that a
        // repeated read does not log again.
        Assert.Equal(read, store.GetInt("TotalCash"));
        store.SetInt("TotalCash", 240);
        store.Dispose();

        var line = Assert.Single(_support.Sink.Messages, m => m.Contains("\"TotalCash\"", StringComparison.Ordinal));
        // The one line about the key mentions set_aside_values only where the old value was copied
        // there; a value that converts is still reported, but without that name.
        Assert.Equal(setAside is not null, line.Contains("set_aside_values", StringComparison.Ordinal));
        Assert.Equal(["Car1|int|1", "TotalCash|int|240"], ReadRawRows());
        // The expected row is built from key, old type|value and time. For 'abc' under 'int' it is
        // TotalCash|int|abc| followed by the fixed time.
        Assert.Equal(setAside is null ? [] : [$"TotalCash|{setAside}|2026-05-06T07:08:09.0000000+00:00"], ReadSetAsideRows());
    }

    [Fact]
    public void A_value_overwritten_without_being_read_first_is_still_set_aside()
    {
        _support.Open().Dispose();
        _support.Execute("INSERT INTO store_values (key, type, value) VALUES ('Sound', 'string', 'loud'), ('Money', 'int', 'lots')");

        var store = _support.Open();
        // Neither key is read first, so the write itself has to notice the old value. 'loud' is
        // proper text but of no use as an int, and 'lots' does not fit its own type 'int'.
        store.SetInt("Sound", 1);
        store.SetString("Money", "none");
        store.Dispose();

        // This store runs without a fixed clock, so the text after the last | (the time) is cut
        // off before comparing.
        Assert.Equal(["Money|int|lots", "Sound|string|loud"], ReadSetAsideRows().Select(r => r[..r.LastIndexOf('|')]).Order(StringComparer.Ordinal));
        Assert.Equal(2, _support.Sink.Messages.Count(m => m.Contains("set_aside_values", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_value_is_set_aside_in_the_same_transaction_as_the_write_that_replaces_it()
    {
        _support.Open().Dispose();
        _support.Execute("INSERT INTO store_values (key, type, value) VALUES ('TotalCash', 'int', 'abc')");
        var store = _support.Open();

        RefuseWrites();
        store.SetInt("TotalCash", 240);
        // The insert of 240 was aborted, so a copy of 'abc' must not be left behind: the old value
        // is still in its own row.
        Assert.Empty(ReadSetAsideRows());
        AllowWrites();
        // The next successful write saves the waiting 240 and sets 'abc' aside along with it, once
        // only, as Single checks below.
        store.SetInt("Car1", 1);
        store.Dispose();

        Assert.Single(ReadSetAsideRows());
        Assert.Contains("TotalCash|int|240", ReadRawRows());
    }

    [Fact]
    public void Rows_without_a_text_key_are_ignored_and_left_untouched()
    {
        _support.Open().Dispose();
        // x'01' is a blob key, which the store cannot address by name; the second row shows that
        // loading goes on past it.
        _support.Execute("INSERT INTO store_values (key, type, value) VALUES (x'01', 'int', 5), ('TotalCash', 'int', 9)");

        var store = _support.Open();

        Assert.Equal(1, store.Count);
        Assert.Contains(_support.Sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("1 stored row(s) have no text key", StringComparison.Ordinal));
        store.Dispose();
        using var connection = _support.Connect();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM store_values";
        // Counted directly in the file, since the store's own Count leaves the blob row out.
        // SQLite returns counts as long, hence 2L.
        Assert.Equal(2L, command.ExecuteScalar());
    }

    [Fact]
    public void Setting_after_dispose_is_refused()
    {
        var store = _support.Open();
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.SetInt("TotalCash", 1));
    }

    // A trigger in the file makes every insert fail the way a full disk or I/O error does: the
    // statement aborts and its transaction rolls back, while the store's connection stays open.
    private void RefuseWrites() =>
        _support.Execute("CREATE TRIGGER refuse_writes BEFORE INSERT ON store_values BEGIN SELECT RAISE(ABORT, 'simulated write failure'); END");

    /// <summary>
    /// Must follow RefuseWrites: DROP TRIGGER without IF EXISTS fails when there is no trigger. As
    /// the trigger is part of the file, it lasts across reopening until dropped here.
    /// </summary>
    private void AllowWrites() => _support.Execute("DROP TRIGGER refuse_writes");

    /// <summary>
    /// Returns key|type|value|time rows in key order, or an empty array when the table does not
    /// exist, which is normal for a file where nothing was set aside.
    /// </summary>
    private string[] ReadSetAsideRows()
    {
        using var connection = _support.Connect();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM sqlite_master WHERE name = 'set_aside_values'";
        if (command.ExecuteScalar() is null)
        {
            return [];
        }

        // Blobs become hex (x'00ff' reads 00FF) and NULL becomes empty text, because GetString
        // throws on NULL.
        command.CommandText = "SELECT key, type, CASE typeof(value) WHEN 'blob' THEN hex(value) ELSE coalesce(value, '') END, set_aside_at FROM set_aside_values ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            rows.Add($"{reader.GetString(0)}|{reader.GetString(1)}|{reader.GetString(2)}|{reader.GetString(3)}");
        }

        return [.. rows];
    }

    /// <summary>
    /// Reads the rows past the store, so tests see the type and value really saved. NULL values are
    /// not handled here, unlike in ReadSetAsideRows: call it once they have been overwritten.
    /// </summary>
    private string[] ReadRawRows()
    {
        using var connection = _support.Connect();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, CASE typeof(value) WHEN 'blob' THEN hex(value) ELSE value END FROM store_values ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            rows.Add($"{reader.GetString(0)}|{reader.GetString(1)}|{reader.GetString(2)}");
        }

        return [.. rows];
    }
}
