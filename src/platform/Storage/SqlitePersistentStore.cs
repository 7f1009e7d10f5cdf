using Microsoft.Data.Sqlite;
using Zorv.Platform.Diagnostics;

namespace Zorv.Platform.Storage;

/// <summary>
/// The durable store: one SQLite table of typed values, read once at open into memory and written
/// through on every Set. Obtained from <see cref="PersistentStoreFactory"/>, which decides what to
/// do with a file that cannot be opened.
/// </summary>
/// <remarks>
/// Used from the main thread only. A write that fails (full disk, busy file, I/O error) keeps the
/// new value in memory for this run and is tried again after the next successful write and on
/// Dispose; the file keeps every value that was stored before. SQLite cannot hold a NaN, so a NaN
/// float is stored as NULL and reads back as <see cref="float.NaN"/> (its payload bits are not kept).
/// </remarks>
public sealed class SqlitePersistentStore : IPersistentStore, IDisposable
{
    private const string IntType = "int";
    private const string FloatType = "float";
    private const string StringType = "string";

    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly InMemoryPersistentStore _memory = new();

    // Keys whose latest value is only in memory because its write failed.
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);

    private readonly Log _log;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _write;
    private readonly SqliteParameter _keyParameter;
    private readonly SqliteParameter _typeParameter;
    private readonly SqliteParameter _valueParameter;
    private bool _disposed;

    private SqlitePersistentStore(string filePath, Log log, SqliteConnection connection)
    {
        FilePath = filePath;
        _log = log;
        _connection = connection;
        _write = connection.CreateCommand();

        // Without an explicit transaction each statement commits on its own, which is exactly one
        // durable transaction per Set. The column has no declared type, so SQLite keeps each value
        // in the storage class it was bound with: INTEGER, REAL or TEXT.
        _write.CommandText =
            "INSERT INTO store_values (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _keyParameter = _write.Parameters.Add("$key", SqliteType.Text);
        _typeParameter = _write.Parameters.Add("$type", SqliteType.Text);
        _valueParameter = _write.Parameters.AddWithValue("$value", DBNull.Value);
        _write.Prepare();
    }

    public string FilePath { get; }

    /// <summary>Number of values read at open or written since.</summary>
    public int Count => _memory.Count;

    public int GetInt(string key, int defaultValue = 0) => _memory.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _memory.SetInt(key, value);
        Save(key);
    }

    public float GetFloat(string key, float defaultValue = 0f) => _memory.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _memory.SetFloat(key, value);
        Save(key);
    }

    public string GetString(string key, string defaultValue = "") => _memory.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _memory.SetString(key, value);
        Save(key);
    }

    public bool HasKey(string key) => _memory.HasKey(key);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_unsaved.Count > 0)
        {
            RetryUnsaved();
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
    internal static SqlitePersistentStore Open(string filePath, Log log)
    {
        CheckHeader(filePath);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = filePath,
            Mode = SqliteOpenMode.ReadWriteCreate,

            // One connection lives as long as the store; a pooled one would keep the file open
            // after Dispose, which matters when the file is moved aside or reopened by a test.
            Pooling = false,

            // Microsoft.Data.Sqlite retries a busy file for this long; the default of 30 s would
            // freeze the game when another copy of it holds the write lock.
            DefaultTimeout = 5,
        }.ToString());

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
                Execute(connection, "CREATE TABLE IF NOT EXISTS store_values (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value) WITHOUT ROWID");
                store = new SqlitePersistentStore(filePath, log, connection);
                store.Load();
            }
            catch (SqliteException e) when (e.SqliteErrorCode == SqliteError)
            {
                // A table of that name with other columns or constraints: not ours to rewrite.
                throw new DamagedStoreException($"the values table cannot be read: {e.Message}", e);
            }

            Configure(connection, log);
            log.Info($"store: opened {filePath} with {store.Count} value(s)");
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

    /// <summary>
    /// Rejects a file that does not start like a database before SQLite sees it: while failing
    /// to open such a file, SQLite deletes the side files it cannot make sense of, and those are
    /// to be moved aside with it. An empty file is a new, empty database.
    /// </summary>
    private static void CheckHeader(string filePath)
    {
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
        var unreadable = 0;
        using (var command = _connection.CreateCommand())
        {
            command.CommandText = "SELECT key, type, value FROM store_values";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (!TryLoadRow(reader.GetValue(0) as string, reader.GetValue(1) as string, reader.GetValue(2)))
                {
                    unreadable++;
                }
            }
        }

        if (unreadable > 0)
        {
            // Left in the file untouched: a value only ever changes through a Set of its key.
            _log.Warning($"store: {unreadable} stored value(s) have an unknown type and read as absent");
        }
    }

    private bool TryLoadRow(string? key, string? type, object value)
    {
        if (key is null)
        {
            return false;
        }

        switch (type, value)
        {
            case (IntType, long integer) when integer is >= int.MinValue and <= int.MaxValue:
                _memory.SetInt(key, (int)integer);
                return true;
            case (FloatType, double real):
                // Exact: every float is a double, and the double came from a float.
                _memory.SetFloat(key, (float)real);
                return true;
            case (FloatType, DBNull):
                // SQLite cannot hold a NaN; it was written as NULL.
                _memory.SetFloat(key, float.NaN);
                return true;
            case (StringType, string text):
                _memory.SetString(key, text);
                return true;
            default:
                return false;
        }
    }

    private void Save(string key)
    {
        if (!TryWrite(key, out var error))
        {
            _unsaved.Add(key);
            _log.Error($"store: could not save \"{key}\" ({error}); the new value is kept until the game ends and saved again with the next write");
            return;
        }

        _unsaved.Remove(key);
        if (_unsaved.Count > 0)
        {
            RetryUnsaved();
        }
    }

    private void RetryUnsaved()
    {
        var saved = 0;
        foreach (var key in _unsaved.ToArray())
        {
            if (!TryWrite(key, out _))
            {
                // Whatever failed before is still failing: try again with the next write.
                break;
            }

            _unsaved.Remove(key);
            saved++;
        }

        if (saved > 0)
        {
            _log.Info($"store: saved {saved} value(s) that failed to save earlier");
        }
    }

    private bool TryWrite(string key, out string? error)
    {
        if (!_memory.TryGetStored(key, out var value))
        {
            error = null;
            return true;
        }

        _keyParameter.Value = key;
        switch (value)
        {
            case int integer:
                _typeParameter.Value = IntType;
                _valueParameter.Value = (long)integer;
                break;
            case float real:
                _typeParameter.Value = FloatType;
                _valueParameter.Value = float.IsNaN(real) ? DBNull.Value : (double)real;
                break;
            default:
                _typeParameter.Value = StringType;
                _valueParameter.Value = (string)value;
                break;
        }

        try
        {
            _write.ExecuteNonQuery();
            error = null;
            return true;
        }
        catch (SqliteException e)
        {
            error = e.Message;
            return false;
        }
    }
}
