using Microsoft.Data.Sqlite;

namespace Zorv.Platform.Storage;

/// <summary>
/// Reads whatever rows a damaged or unwritable store file still gives up, and writes them into a
/// new file. The reading works on the file's bytes (<see cref="StorePages"/>) and never writes, so
/// the original is moved aside (or left where it is) exactly as it was found, and no copy of it is
/// made anywhere.
/// </summary>
internal static class StoreSalvage
{
    public static StorePages.Found Read(string path) => StorePages.Read(path);

    /// <summary>
    /// Writes the rows into a new database at <paramref name="path"/>, in one transaction, each
    /// with the type label and the storage class it was found with, and makes the file durable
    /// before returning: it is a single file (no journal left beside it) that a rename can put in
    /// place.
    /// </summary>
    public static void Write(string path, StorePages.Found salvage)
    {
        using (var connection = new SqliteConnection(SqlitePersistentStore.ConnectionString(path, SqliteOpenMode.ReadWriteCreate)))
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=DELETE");
            Execute(connection, "PRAGMA synchronous=FULL");
            using var transaction = connection.BeginTransaction();
            Execute(connection, SqlitePersistentStore.CreateValuesTable, transaction);
            using (var write = connection.CreateCommand())
            {
                write.Transaction = transaction;
                write.CommandText = SqlitePersistentStore.WriteValue;
                var key = write.Parameters.Add("$key", SqliteType.Text);
                var type = write.Parameters.Add("$type", SqliteType.Text);
                var value = write.Parameters.AddWithValue("$value", DBNull.Value);
                foreach (var row in salvage.Rows)
                {
                    key.Value = row.Key;

                    // The label column cannot hold NULL; a label that was not text is no label at all.
                    type.Value = row.Type ?? "?";
                    value.Value = row.Value;
                    write.ExecuteNonQuery();
                }
            }

            foreach (var row in salvage.SetAside)
            {
                SqlitePersistentStore.InsertSetAside(connection, transaction, row);
            }

            transaction.Commit();
        }

        using var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        file.Flush(flushToDisk: true);
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
