using Microsoft.Data.Sqlite;
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Storage;

namespace Zorv.Platform.Tests.Storage;

/// <summary>Opens stores in a temp folder with a captured log, and reaches the file directly.</summary>
public sealed class StoreTestSupport : IDisposable
{
    private readonly List<IDisposable> _opened = [];

    public StoreTestSupport()
    {
        Log.AddSink(Sink);
    }

    public TempFolder Folder { get; } = new();

    public Log Log { get; } = new();

    public MemoryLogSink Sink { get; } = new();

    public string DatabasePath => Folder.File(PersistentStoreFactory.FileName);

    /// <summary>Opens the folder's store, expecting the durable kind.</summary>
    public SqlitePersistentStore Open(TimeProvider? clock = null)
    {
        var store = PersistentStoreFactory.Open(Folder.Path, Log, clock);
        var sqlite = Assert.IsType<SqlitePersistentStore>(store);
        _opened.Add(sqlite);
        return sqlite;
    }

    /// <summary>Closes the store and opens the same file in a new store object.</summary>
    public SqlitePersistentStore Reopen(SqlitePersistentStore store)
    {
        store.Dispose();
        return Open();
    }

    /// <summary>A connection of the test's own to the store file, outside the store's control.</summary>
    public SqliteConnection Connect()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabasePath, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    public void Execute(string sql)
    {
        using var connection = Connect();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public string[] DamagedFiles() =>
        Directory.GetFiles(Folder.Path, PersistentStoreFactory.FileName + PersistentStoreFactory.DamagedMarker + "*")
            .Select(Path.GetFileName)
            .Order(StringComparer.Ordinal)
            .ToArray()!;

    public void Dispose()
    {
        foreach (var store in _opened)
        {
            store.Dispose();
        }

        Folder.Dispose();
    }
}
