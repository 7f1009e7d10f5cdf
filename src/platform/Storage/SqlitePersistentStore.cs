using Microsoft.Data.Sqlite;
using Zorv.Platform.Diagnostics;

namespace Zorv.Platform.Storage;

/// <summary>
/// The durable store: one SQLite table of typed values, read once at open into memory and written
/// through on every Set (or SetAll, as one transaction). Obtained from <see cref="PersistentStoreFactory"/>, which decides what to
/// do with a file that cannot be opened.
/// </summary>
/// <remarks>
/// Used from the main thread only. A write that fails (full disk, busy file, I/O error) keeps the
/// new value in memory for this run and is tried again after the next successful write and on
/// Dispose; the file keeps every value that was stored before. SQLite cannot hold a NaN, so a NaN
/// float is stored as NULL and reads back as <see cref="float.NaN"/> (its payload bits are not kept).
/// A row found with another type than asked for follows <see cref="IPersistentStore"/>'s rules; a
/// value no read can use (text that is not a number, a number out of range) is copied into the
/// set_aside_values table, with its key and the time, before it is first read or overwritten.
/// </remarks>
public sealed partial class SqlitePersistentStore : IPersistentStore, IDisposable
{
    internal const string IntType = "int";
    internal const string FloatType = "float";
    internal const string StringType = "string";

    internal const string SetAsideTable = "set_aside_values";

    internal const string CreateValuesTable = "CREATE TABLE IF NOT EXISTS store_values (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value) WITHOUT ROWID";

    internal const string WriteValue =
        "INSERT INTO store_values (key, type, value) VALUES ($key, $type, $value) " +
        "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";

    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly InMemoryPersistentStore _memory = new();

    // Keys whose latest value is only in memory because its write failed.
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);

    // The type label of rows found in the file with another box than their label says, kept for
    // the set-aside copy.
    private readonly Dictionary<string, string?> _foundTypes = new(StringComparer.Ordinal);

    // Values to copy into the set-aside table, and keys already copied or reported.
    private readonly Dictionary<string, SetAsideRow> _pendingSetAside = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly HashSet<string> _copiedAside = new(StringComparer.Ordinal);

    private readonly Log _log;
    private readonly TimeProvider _clock;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _write;
    private readonly SqliteParameter _keyParameter;
    private readonly SqliteParameter _typeParameter;
    private readonly SqliteParameter _valueParameter;
    private bool _disposed;

    private SqlitePersistentStore(string filePath, Log log, TimeProvider clock, SqliteConnection connection)
    {
        FilePath = filePath;
        _log = log;
        _clock = clock;
        _connection = connection;
        _write = connection.CreateCommand();

        // The column has no declared type, so SQLite keeps each value in the storage class it was
        // bound with: INTEGER, REAL or TEXT.
        _write.CommandText = WriteValue;
        _keyParameter = _write.Parameters.Add("$key", SqliteType.Text);
        _typeParameter = _write.Parameters.Add("$type", SqliteType.Text);
        _valueParameter = _write.Parameters.AddWithValue("$value", DBNull.Value);
        _write.Prepare();
    }

    public string FilePath { get; }

    /// <summary>Number of values read at open or written since.</summary>
    public int Count => _memory.Count;

    /// <summary>Always null: a write that fails is reported when it fails.</summary>
    public string? SaveProblem => null;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_unsaved.Count > 0 || _pendingSetAside.Count > 0)
        {
            RetryUnsaved();
            FlushSetAside();
        }

        if (_unsaved.Count > 0)
        {
            _log.Error($"store: {_unsaved.Count} value(s) could not be saved and are lost: {string.Join(", ", _unsaved)}");
        }

        _write.Dispose();
        _connection.Dispose();
    }

    /// <summary>
    /// Opens (or creates) the file and loads every value. Throws <see cref="DamagedStoreException"/>
    /// when the file is damaged and <see cref="SqliteException"/> for any other failure, such as a
    /// busy or unreadable file, which is not a reason to move the file aside.
    /// </summary>
    /// <param name="announce">Whether to log the opening; a caller that says more about it passes false.</param>
    internal static SqlitePersistentStore Open(string filePath, Log log, TimeProvider clock, bool announce = true)
    {
        CheckHeader(filePath);
        var connection = new SqliteConnection(ConnectionString(filePath, SqliteOpenMode.ReadWriteCreate));

        try
        {
            connection.Open();

            // Everything up to the load only reads an existing file, so a file judged damaged is
            // moved aside exactly as it was found. Creating the table writes only to a file that
            // did not have it.
            CheckIntegrity(connection);
            SqlitePersistentStore store;
            try
            {
                Execute(connection, CreateValuesTable);
                store = new SqlitePersistentStore(filePath, log, clock, connection);
                store.Load();
            }
            catch (SqliteException e) when (e.SqliteErrorCode == SqliteError)
            {
                // A table of that name with other columns or constraints: not ours to rewrite.
                throw new DamagedStoreException($"the values table cannot be read: {e.Message}", e);
            }

            Configure(connection, log);
            if (announce)
            {
                log.Info($"store: opened {filePath} with {store.Count} value(s)");
            }

            return store;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            connection.Dispose();
            throw new DamagedStoreException(e.Message, e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    internal static string ConnectionString(string filePath, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = filePath,
        Mode = mode,

        // One connection lives as long as the store; a pooled one would keep the file open
        // after Dispose, which matters when the file is moved aside or reopened by a test.
        Pooling = false,

        // Microsoft.Data.Sqlite retries a busy file for this long; the default of 30 s would
        // freeze the game when something else holds the write lock.
        DefaultTimeout = 5,
    }.ToString();

    /// <summary>
    /// Rejects a file that does not start like a database before SQLite sees it: while failing
    /// to open such a file, SQLite deletes the side files it cannot make sense of, and those are
    /// to be moved aside with it. An empty file is a new, empty database.
    /// </summary>
    internal static void CheckHeader(string filePath)
    {
        // SQLite would open a pipe or a device under these names and wait on it for ever.
        foreach (var name in new[] { filePath, filePath + "-wal", filePath + "-shm", filePath + "-journal" })
        {
            if (DataFile.NotRegular(name) is { } what)
            {
                throw new IOException($"{name} is {what}, not a regular file");
            }
        }

        if (!File.Exists(filePath))
        {
            return;
        }

        using var file = new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (file.Length == 0)
        {
            return;
        }

        // The header is 100 bytes and begins with this magic string.
        Span<byte> magic = stackalloc byte[16];
        if (file.Length < 100 || file.ReadAtLeast(magic, magic.Length, throwOnEndOfStream: false) < magic.Length || !magic.SequenceEqual("SQLite format 3\0"u8))
        {
            throw new DamagedStoreException("not a database file");
        }
    }

    /// <summary>The box a row of the file is kept in: the written type when the row is what its label says, else the value as found.</summary>
    internal static object ToStored(string? type, object value) => TryClean(type, value, out var clean) ? clean : value;

    // A row is clean when its value is what its type label says, as the store writes them.
    private static bool TryClean(string? type, object value, out object clean)
    {
        clean = (type, value) switch
        {
            (IntType, long integer) when integer is >= int.MinValue and <= int.MaxValue => (int)integer,

            // Exact: every float is a double, and the double came from a float.
            (FloatType, double real) => (float)real,

            // SQLite cannot hold a NaN; it was written as NULL.
            (FloatType, DBNull) => float.NaN,
            (StringType, string text) => text,
            _ => DBNull.Value,
        };
        return clean is not DBNull;
    }

    private static void Configure(SqliteConnection connection, Log log)
    {
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "PRAGMA journal_mode=WAL";
            var mode = command.ExecuteScalar() as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                // Some file systems cannot share memory between processes; the rollback journal
                // is just as durable, only slower.
                log.Warning($"store: write-ahead journal not available, using journal mode \"{mode}\"");
            }
        }

        Execute(connection, "PRAGMA synchronous=FULL");
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        using var reader = command.ExecuteReader();
        var problems = new List<string>();
        while (reader.Read() && problems.Count < 3)
        {
            problems.Add(reader.IsDBNull(0) ? "?" : reader.GetString(0));
        }

        if (problems is not ["ok"])
        {
            throw new DamagedStoreException($"integrity check failed: {string.Join("; ", problems)}");
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void Load()
    {
        var keyless = 0;
        using (var command = _connection.CreateCommand())
        {
            command.CommandText = "SELECT key, type, value FROM store_values";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (reader.GetValue(0) is not string key)
                {
                    keyless++;
                    continue;
                }

                Found(new StoredRow(key, reader.GetValue(1) as string, reader.GetValue(2)));
            }
        }

        if (keyless > 0)
        {
            // Left in the file untouched: no read or write can name them.
            _log.Warning($"store: {keyless} stored row(s) have no text key and are ignored");
        }
    }

    private delegate ReadOutcome ReadAs<T>(object stored, out T value);
}
