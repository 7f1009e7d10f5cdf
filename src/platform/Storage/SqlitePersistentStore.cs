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
/// A row found with another type than asked for follows <see cref="IPersistentStore"/>'s rules; a
/// value no read can use (text that is not a number, a number out of range) is copied into the
/// set_aside_values table, with its key and the time, before it is first read or overwritten.
/// </remarks>
public sealed class SqlitePersistentStore : IPersistentStore, IDisposable
{
    internal const string IntType = "int";
    internal const string FloatType = "float";
    internal const string StringType = "string";

    internal const string SetAsideTable = "set_aside_values";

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

    /// <summary>Always null: a write that fails is reported when it fails.</summary>
    public string? SaveProblem => null;

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_memory.TryGetStored(key, out var stored))
        {
            return defaultValue;
        }

        var outcome = StoredValue.ReadInt(stored, out var value);
        var result = outcome == ReadOutcome.Unreadable ? defaultValue : value;
        Report(key, stored, outcome, "a whole number", result);
        return result;
    }

    public void SetInt(string key, int value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        KeepBeforeOverwrite<int>(key, StoredValue.ReadInt);
        _memory.SetInt(key, value);
        Save(key);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_memory.TryGetStored(key, out var stored))
        {
            return defaultValue;
        }

        var outcome = StoredValue.ReadFloat(stored, out var value);
        var result = outcome == ReadOutcome.Unreadable ? defaultValue : value;
        Report(key, stored, outcome, "a number", result);
        return result;
    }

    public void SetFloat(string key, float value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        KeepBeforeOverwrite<float>(key, StoredValue.ReadFloat);
        _memory.SetFloat(key, value);
        Save(key);
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _memory.TryGetStored(key, out var stored) && StoredValue.ReadString(stored, out var value) == ReadOutcome.Same ? value : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);

        // A string replacing a number the game wrote is the game's own choice; only a value it
        // never wrote (found with another type than its label) is kept aside first.
        if (_memory.TryGetStored(key, out var stored) && _foundTypes.ContainsKey(key))
        {
            SetAsideForOverwrite(key, stored);
        }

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
                Execute(connection, "CREATE TABLE IF NOT EXISTS store_values (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value) WITHOUT ROWID");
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

    /// <summary>
    /// Writes values carried over from a damaged file, in one transaction: each keeps the type label
    /// and the storage class it was found with, so the fresh file holds what the old one did.
    /// </summary>
    internal void Restore(IReadOnlyList<StoredRow> rows, IReadOnlyList<SetAsideRow> setAside)
    {
        using var transaction = _connection.BeginTransaction();
        _write.Transaction = transaction;
        try
        {
            foreach (var row in rows)
            {
                _keyParameter.Value = row.Key;
                // The label column cannot hold NULL; a label that was not text is no label at all.
                _typeParameter.Value = row.Type ?? "?";
                _valueParameter.Value = row.Value;
                _write.ExecuteNonQuery();
                if (TryClean(row.Type, row.Value, out var clean))
                {
                    _memory.PutStored(row.Key, clean);
                }
                else
                {
                    _memory.PutStored(row.Key, row.Value);
                    _foundTypes[row.Key] = row.Type;
                }
            }

            foreach (var row in setAside)
            {
                InsertSetAside(transaction, row);
            }

            transaction.Commit();
        }
        finally
        {
            _write.Transaction = null;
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

                var type = reader.GetValue(1) as string;
                var value = reader.GetValue(2);
                if (TryClean(type, value, out var clean))
                {
                    _memory.PutStored(key, clean);
                }
                else
                {
                    _memory.PutStored(key, value);
                    _foundTypes[key] = type;
                }
            }
        }

        if (keyless > 0)
        {
            // Left in the file untouched: no read or write can name them.
            _log.Warning($"store: {keyless} stored row(s) have no text key and are ignored");
        }
    }

    // One line per key the first time a read has to do more than hand back what the game wrote.
    private void Report(string key, object stored, ReadOutcome outcome, string asked, object result)
    {
        if (outcome == ReadOutcome.Same || _reported.Contains(key))
        {
            return;
        }

        _reported.Add(key);
        var found = StoredValue.Describe(stored);
        var shown = Convert.ToString(result, System.Globalization.CultureInfo.InvariantCulture);
        if (outcome == ReadOutcome.Converted)
        {
            _log.Warning($"store: \"{key}\" is stored as {found}; read as {shown}");
            return;
        }

        var why = outcome == ReadOutcome.Lossy ? "does not fit" : "is not";
        MarkSetAside(key, stored);
        FlushSetAside();
        _log.Warning($"store: \"{key}\" holds {found}, which {why} {asked}: read as {shown}; the stored value is kept in {SetAsideTable}");
    }

    // A value a read of the new write's type could not use is copied aside before it is replaced.
    private void KeepBeforeOverwrite<T>(string key, ReadAs<T> read)
    {
        if (_memory.TryGetStored(key, out var stored) && read(stored, out _) is ReadOutcome.Lossy or ReadOutcome.Unreadable)
        {
            SetAsideForOverwrite(key, stored);
        }
    }

    private void SetAsideForOverwrite(string key, object stored)
    {
        MarkSetAside(key, stored);
        if (_reported.Add(key))
        {
            _log.Warning($"store: \"{key}\" held {StoredValue.Describe(stored)}, which is being overwritten; the old value is kept in {SetAsideTable}");
        }
    }

    private void MarkSetAside(string key, object stored)
    {
        if (_pendingSetAside.ContainsKey(key) || _copiedAside.Contains(key))
        {
            return;
        }

        if (!_foundTypes.TryGetValue(key, out var type))
        {
            type = stored switch
            {
                int => IntType,
                float => FloatType,
                _ => StringType,
            };
        }

        _pendingSetAside[key] = new SetAsideRow(key, type, ToFileValue(stored), _clock.GetUtcNow().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
    }

    // Copies waiting values aside now; a key whose copy fails is tried again with its next write.
    private void FlushSetAside()
    {
        foreach (var key in _pendingSetAside.Keys.ToArray())
        {
            try
            {
                using var transaction = _connection.BeginTransaction();
                InsertSetAside(transaction, _pendingSetAside[key]);
                transaction.Commit();
                _pendingSetAside.Remove(key);
                _copiedAside.Add(key);
            }
            catch (SqliteException e)
            {
                _log.Error($"store: could not set aside the old value of \"{key}\" ({e.Message}); it stays in the file until it can be");
                return;
            }
        }
    }

    private void InsertSetAside(SqliteTransaction transaction, SetAsideRow row)
    {
        // Made with the first value it keeps, so a file that never needed it never has it.
        using (var create = _connection.CreateCommand())
        {
            create.Transaction = transaction;
            create.CommandText = $"CREATE TABLE IF NOT EXISTS {SetAsideTable} (key TEXT NOT NULL, type TEXT, value, set_aside_at TEXT NOT NULL)";
            create.ExecuteNonQuery();
        }

        using var insert = _connection.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText = $"INSERT INTO {SetAsideTable} (key, type, value, set_aside_at) VALUES ($key, $type, $value, $at)";
        insert.Parameters.AddWithValue("$key", row.Key);
        insert.Parameters.AddWithValue("$type", (object?)row.Type ?? DBNull.Value);
        insert.Parameters.AddWithValue("$value", row.Value);
        insert.Parameters.AddWithValue("$at", row.SetAsideAt);
        insert.ExecuteNonQuery();
    }

    private static object ToFileValue(object stored) => stored switch
    {
        int integer => (long)integer,
        float real => float.IsNaN(real) ? DBNull.Value : (double)real,
        _ => stored,
    };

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
        _typeParameter.Value = value switch
        {
            int => IntType,
            float => FloatType,
            _ => StringType,
        };
        _valueParameter.Value = ToFileValue(value);

        SqliteTransaction? transaction = null;
        try
        {
            // The old value goes aside in the same transaction that replaces it: both or neither.
            if (_pendingSetAside.TryGetValue(key, out var aside))
            {
                transaction = _connection.BeginTransaction();
                InsertSetAside(transaction, aside);
                _write.Transaction = transaction;
            }

            _write.ExecuteNonQuery();
            transaction?.Commit();
            _pendingSetAside.Remove(key);
            _copiedAside.Remove(key);
            _foundTypes.Remove(key);
            error = null;
            return true;
        }
        catch (SqliteException e)
        {
            error = e.Message;
            return false;
        }
        finally
        {
            _write.Transaction = null;
            transaction?.Dispose();
        }
    }

    private delegate ReadOutcome ReadAs<T>(object stored, out T value);
}
