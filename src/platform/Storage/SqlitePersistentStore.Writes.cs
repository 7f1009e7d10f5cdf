using Microsoft.Data.Sqlite;

namespace Zorv.Platform.Storage;

// Writes: each Set, or each SetAll as a whole, is one durable transaction. A write that fails keeps
// its values in memory and is tried again, all of them together, with the next write and on Dispose.
public sealed partial class SqlitePersistentStore
{
    public void SetInt(string key, int value) => SetAll([StoreChange.OfInt(key, value)]);

    public void SetFloat(string key, float value) => SetAll([StoreChange.OfFloat(key, value)]);

    public void SetString(string key, string value) => SetAll([StoreChange.OfString(key, value)]);

    public void SetAll(IReadOnlyList<StoreChange> changes)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(changes);
        foreach (var change in changes)
        {
            KeepBeforeOverwrite(change);
        }

        foreach (var change in changes)
        {
            _memory.PutStored(change.Key, change.Value);
        }

        Save([.. changes.Select(c => c.Key).Distinct(StringComparer.Ordinal)]);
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
            }

            foreach (var row in setAside)
            {
                InsertSetAside(_connection, transaction, row);
            }

            transaction.Commit();
        }
        finally
        {
            _write.Transaction = null;
        }

        foreach (var row in rows)
        {
            Found(row);
        }
    }

    // Keeps a row read from a file: as the value the game wrote, or as found with its label.
    private void Found(StoredRow row)
    {
        if (TryClean(row.Type, row.Value, out var clean))
        {
            _memory.PutStored(row.Key, clean);
            _foundTypes.Remove(row.Key);
        }
        else
        {
            _memory.PutStored(row.Key, row.Value);
            _foundTypes[row.Key] = row.Type;
        }
    }

    private void Save(IReadOnlyList<string> keys)
    {
        // What failed before goes with this write, so a batch that failed still lands whole.
        var all = _unsaved.Count == 0 ? keys : [.. keys.Union(_unsaved, StringComparer.Ordinal)];
        if (TryWrite(all, out var error))
        {
            if (_unsaved.Count > 0)
            {
                var earlier = _unsaved.Count(k => !keys.Contains(k, StringComparer.Ordinal));
                _unsaved.Clear();
                if (earlier > 0)
                {
                    _log.Info($"store: saved {earlier} value(s) that failed to save earlier");
                }
            }

            return;
        }

        if (all.Count > keys.Count)
        {
            // The earlier values may be what fails (one too large, say): this write alone may land.
            if (TryWrite(keys, out _))
            {
                _unsaved.ExceptWith(keys);
                return;
            }
        }

        _unsaved.UnionWith(keys);
        var names = string.Join(", ", keys.Select(k => $"\"{k}\""));
        _log.Error($"store: could not save {names} ({error}); the new value is kept until the game ends and saved again with the next write");
    }

    private void RetryUnsaved()
    {
        var keys = _unsaved.ToArray();
        if (TryWrite(keys, out _))
        {
            _unsaved.Clear();
            _log.Info($"store: saved {keys.Length} value(s) that failed to save earlier");
        }
    }

    /// <summary>Writes the values in memory under <paramref name="keys"/>, with any old values kept aside first, in one transaction.</summary>
    private bool TryWrite(IReadOnlyList<string> keys, out string? error)
    {
        SqliteTransaction? transaction = null;
        try
        {
            transaction = _connection.BeginTransaction();
            _write.Transaction = transaction;
            foreach (var key in keys)
            {
                if (!_memory.TryGetStored(key, out var value))
                {
                    continue;
                }

                // The old value goes aside in the same transaction that replaces it: both or neither.
                if (_pendingSetAside.TryGetValue(key, out var aside))
                {
                    InsertSetAside(_connection, transaction, aside);
                }

                _keyParameter.Value = key;
                _typeParameter.Value = TypeOf(value);
                _valueParameter.Value = ToFileValue(value);
                _write.ExecuteNonQuery();
            }

            transaction.Commit();
            foreach (var key in keys)
            {
                _pendingSetAside.Remove(key);
                _copiedAside.Remove(key);
                _foundTypes.Remove(key);
            }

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

    private static string TypeOf(object value) => value switch
    {
        int => IntType,
        float => FloatType,
        _ => StringType,
    };
}
