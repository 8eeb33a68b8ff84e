namespace Tarnwick.Backend.Stores;

/// <summary>Opens the store a --database value names: a PostgreSQL connection string, else a SQLite file.</summary>
public static class BackendStores
{
    public static SqlStore Open(string database) =>
        PostgresStore.IsConnectionString(database) ? new PostgresStore(database) : new SqliteStore(database);
}
