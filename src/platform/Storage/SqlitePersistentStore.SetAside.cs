using Microsoft.Data.Sqlite;

namespace Zorv.Platform.Storage;

// Keeping aside a value no read can use, before it is first read or overwritten: copied into the
// set_aside_values table with its key and the time, in the same transaction as the write that
// replaces it.
public sealed partial class SqlitePersistentStore
{
    private void KeepBeforeOverwrite(StoreChange change)
    {
        switch (change.Value)
        {
            case int:
                KeepBeforeOverwrite<int>(change.Key, StoredValue.ReadInt);
                break;
            case float:
                KeepBeforeOverwrite<float>(change.Key, StoredValue.ReadFloat);
                break;
            default:
                // A string replacing a number the game wrote is the game's own choice; only a value
                // it never wrote (found with another type than its label) is kept aside first.
                if (_memory.TryGetStored(change.Key, out var stored) && _foundTypes.ContainsKey(change.Key))
                {
                    SetAsideForOverwrite(change.Key, stored);
                }

                break;
        }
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
                InsertSetAside(_connection, transaction, _pendingSetAside[key]);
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

    internal static void InsertSetAside(SqliteConnection connection, SqliteTransaction transaction, SetAsideRow row)
    {
        // Made with the first value it keeps, so a file that never needed it never has it.
        using (var create = connection.CreateCommand())
        {
            create.Transaction = transaction;
            create.CommandText = $"CREATE TABLE IF NOT EXISTS {SetAsideTable} (key TEXT NOT NULL, type TEXT, value, set_aside_at TEXT NOT NULL)";
            create.ExecuteNonQuery();
        }

        using var insert = connection.CreateCommand();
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
}
