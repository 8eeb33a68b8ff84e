using Microsoft.Data.Sqlite;

namespace Tarnwick.Backend;

/// <summary>
/// Profiles in one SQLite file, one row per player id. The schema's version is the file's user_version,
/// so each later change is a migration of its own. Several backends on one machine may share the file.
/// </summary>
public sealed class SqliteProfileStore : IProfileStore
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static readonly string[] Migrations =
    [
        "CREATE TABLE IF NOT EXISTS profiles (uuid TEXT PRIMARY KEY NOT NULL, body BLOB NOT NULL, updated TEXT NOT NULL)",
    ];

    private readonly string connectionString;

    /// <summary>Opens or creates the file; throws <see cref="BackendStartException"/> naming the path when it cannot be used.</summary>
    public SqliteProfileStore(string path)
    {
        var fullPath = Path.GetFullPath(path);
        if (Directory.Exists(fullPath))
        {
            throw new BackendStartException($"The database path {fullPath} is a folder; give the path of a file.");
        }
        var directory = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(directory))
        {
            try
            {
                Directory.CreateDirectory(directory);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                var reason = FileInTheWay(directory) is { } file ? $"{file} is a file, not a folder" : e.Message;
                throw new BackendStartException($"The database {fullPath} cannot be made: its folder {directory} cannot be created; {reason}", e);
            }
        }
        connectionString = new SqliteConnectionStringBuilder { DataSource = fullPath, Mode = SqliteOpenMode.ReadWriteCreate }.ToString();
        try
        {
            Migrate();
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            throw new BackendStartException(
                $"The database {fullPath} is not a readable SQLite database (corrupt, or another kind of file); move it aside or give another --database.", e);
        }
        catch (SqliteException e)
        {
            throw new BackendStartException($"The database {fullPath} cannot be opened for writing: {e.Message}", e);
        }
    }

    // The provider's async calls run on the caller's thread anyway, so these answer synchronously.
    public Task<byte[]?> GetAsync(string uuid, CancellationToken cancel)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT body FROM profiles WHERE uuid = $uuid";
        command.Parameters.AddWithValue("$uuid", uuid);
        return Task.FromResult(command.ExecuteScalar() as byte[]);
    }

    public Task PutAsync(string uuid, byte[] profile, CancellationToken cancel)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText =
            "INSERT INTO profiles (uuid, body, updated) VALUES ($uuid, $body, $updated) " +
            "ON CONFLICT(uuid) DO UPDATE SET body = excluded.body, updated = excluded.updated";
        command.Parameters.AddWithValue("$uuid", uuid);
        command.Parameters.Add("$body", SqliteType.Blob).Value = profile;
        command.Parameters.AddWithValue("$updated", DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        command.ExecuteNonQuery();
        return Task.CompletedTask;
    }

    private void Migrate()
    {
        using var connection = Open();
        // Write-ahead logging lets readers go on while another backend on the same file writes.
        Execute(connection, "PRAGMA journal_mode = WAL");
        // Taking the write lock up front both proves the file is writable and keeps two starting backends from migrating at once.
        using var transaction = connection.BeginTransaction(deferred: false);
        using var version = connection.CreateCommand();
        version.Transaction = transaction;
        version.CommandText = "PRAGMA user_version";
        var current = Convert.ToInt32(version.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        for (var step = current; step < Migrations.Length; step++)
        {
            Execute(connection, Migrations[step], transaction);
        }
        if (current < Migrations.Length)
        {
            Execute(connection, $"PRAGMA user_version = {Migrations.Length}", transaction);
        }
        transaction.Commit();
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        // SQLite's own wait for a lock held by another writer is far finer than the provider's retry after a busy answer.
        Execute(connection, "PRAGMA busy_timeout = 10000");
        return connection;
    }

    private static string? FileInTheWay(string directory)
    {
        for (var folder = directory; !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
        {
            if (File.Exists(folder))
            {
                return folder;
            }
        }
        return null;
    }
}
