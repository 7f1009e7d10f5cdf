using Microsoft.Data.Sqlite;

namespace Zorv.Platform.Storage;

/// <summary>
/// Reads whatever rows a damaged or unwritable store file still gives up. It works on a copy of
/// the file and its side files in a temporary folder, so the original is moved aside (or left
/// where it is) exactly as it was found, whatever SQLite does to the copy while reading it.
/// </summary>
internal static class StoreSalvage
{
    private static readonly string[] _companionSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>What could be read: the rows, the set-aside rows, and how many rows were lost.</summary>
    /// <param name="Lost">Rows known to be in the file that could not be read.</param>
    /// <param name="LostCountKnown">False when the table could not even be counted: more may be lost.</param>
    internal sealed record Result(IReadOnlyList<StoredRow> Rows, IReadOnlyList<SetAsideRow> SetAside, int Lost, bool LostCountKnown);

    public static Result Read(string path)
    {
        var folder = Path.Combine(Path.GetTempPath(), "store-salvage-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            var copy = Path.Combine(folder, Path.GetFileName(path));
            File.Copy(path, copy);
            foreach (var suffix in _companionSuffixes)
            {
                if (File.Exists(path + suffix))
                {
                    File.Copy(path + suffix, copy + suffix);
                }
            }

            return ReadCopy(copy);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A temporary folder left behind costs nothing the system will not clean up.
            }
        }
    }

    private static Result ReadCopy(string copy)
    {
        try
        {
            SqlitePersistentStore.CheckHeader(copy);
        }
        catch (DamagedStoreException)
        {
            return new Result([], [], 0, LostCountKnown: false);
        }

        using var connection = new SqliteConnection(SqlitePersistentStore.ConnectionString(copy, SqliteOpenMode.ReadWrite));
        try
        {
            connection.Open();
        }
        catch (SqliteException)
        {
            return new Result([], [], 0, LostCountKnown: false);
        }

        // A damaged page stops a scan where it lies, so every scan runs from both ends: the keys
        // alone (which never need a value's overflow pages), then whole rows, so only the rows on
        // the damaged pages are missed. A key seen but not read is then looked up on its own,
        // which fails only if the search itself crosses the damage.
        var keys = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        Scan(connection, "key", "ASC", reader => reader.GetValue(0) is not string key || !seen.Add(key) || Add(keys, key));
        Scan(connection, "key", "DESC", reader => reader.GetValue(0) is string key && seen.Add(key) && Add(keys, key));

        var rows = new Dictionary<string, StoredRow>(StringComparer.Ordinal);
        Scan(connection, "key, type, value", "ASC", reader => KeepRow(rows, reader) || true);
        Scan(connection, "key, type, value", "DESC", reader => KeepRow(rows, reader));

        var unreadable = 0;
        using (var read = connection.CreateCommand())
        {
            read.CommandText = "SELECT type, value FROM store_values WHERE key = $key";
            var key = read.Parameters.Add("$key", SqliteType.Text);
            foreach (var name in keys.Where(k => !rows.ContainsKey(k)))
            {
                key.Value = name;
                try
                {
                    using var reader = read.ExecuteReader();
                    if (reader.Read())
                    {
                        rows[name] = new StoredRow(name, reader.GetValue(0) as string, reader.GetValue(1));
                    }
                }
                catch (SqliteException)
                {
                    unreadable++;
                }
            }
        }

        var counted = Count(connection);
        var lost = counted is { } total ? Math.Max(total - rows.Count, unreadable) : unreadable;
        return new Result([.. rows.Values], ReadSetAside(connection), lost, counted is not null);
    }

    private static bool Add(List<string> keys, string key)
    {
        keys.Add(key);
        return true;
    }

    // False once a row already read from the other end comes up: the two scans have met.
    private static bool KeepRow(Dictionary<string, StoredRow> rows, SqliteDataReader reader) =>
        reader.GetValue(0) is not string key || rows.TryAdd(key, new StoredRow(key, reader.GetValue(1) as string, reader.GetValue(2)));

    /// <summary>Reads rows in key order until <paramref name="take"/> says stop or the file fails.</summary>
    private static void Scan(SqliteConnection connection, string columns, string order, Func<SqliteDataReader, bool> take)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = $"SELECT {columns} FROM store_values ORDER BY key {order}";
            using var reader = command.ExecuteReader();
            while (reader.Read() && take(reader))
            {
            }
        }
        catch (SqliteException)
        {
            // The damaged page: the scan from the other end picks up after it.
        }
    }

    private static int? Count(SqliteConnection connection)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT count(*) FROM store_values";
            return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    private static List<SetAsideRow> ReadSetAside(SqliteConnection connection)
    {
        var rows = new List<SetAsideRow>();
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = $"SELECT key, type, value, set_aside_at FROM {SqlitePersistentStore.SetAsideTable}";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (reader.GetValue(0) is string key)
                {
                    rows.Add(new SetAsideRow(key, reader.GetValue(1) as string, reader.GetValue(2), reader.GetValue(3) as string ?? string.Empty));
                }
            }
        }
        catch (SqliteException)
        {
            // No such table, or a damaged one: what was read is kept.
        }

        return rows;
    }
}
