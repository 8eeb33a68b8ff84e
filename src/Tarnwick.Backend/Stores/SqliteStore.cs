using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Tarnwick.Backend.Stores;

/// <summary>
/// The store in one SQLite file. The schema's version is the file's user_version, so each later change is a
/// migration of its own. Several backends on one machine may share the file. Every request first checks that
/// the path still names the file this backend opened (its device and inode; where the system cannot tell, the
/// file is opened afresh for each request and its identity row read): a pooled connection would otherwise go on
/// writing to a file deleted or rotated away, and those writes would be lost.
/// </summary>
public sealed class SqliteStore : SqlStore
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int SqliteConstraint = 19;

    private static readonly string[] Migrations =
    [
        "CREATE TABLE IF NOT EXISTS profiles (uuid TEXT PRIMARY KEY NOT NULL, body BLOB NOT NULL, updated TEXT NOT NULL)",
        "ALTER TABLE profiles ADD COLUMN revision INTEGER NOT NULL DEFAULT 1",
        "ALTER TABLE profiles ADD COLUMN write_id TEXT NOT NULL DEFAULT ''",
        .. SharedTables("BLOB", "INTEGER PRIMARY KEY AUTOINCREMENT"),
        "INSERT INTO store_identity (id) VALUES (lower(hex(randomblob(16))))",
    ];

    private readonly string fullPath;
    private readonly string connectionString;
    private readonly string identity;
    private readonly (ulong Device, ulong Inode)? file;

    /// <summary>Opens or creates the file; throws <see cref="BackendStartException"/> naming the path when it cannot be used.</summary>
    public SqliteStore(string path)
    {
        fullPath = Path.GetFullPath(path);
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
        var create = new SqliteConnectionStringBuilder { DataSource = fullPath, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        try
        {
            identity = Migrate(create);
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
        file = FileIdentity.Supported ? FileIdentity.Of(fullPath) : null;
        // From now on a missing file is a lost store, never a new empty one.
        connectionString = new SqliteConnectionStringBuilder { DataSource = fullPath, Mode = SqliteOpenMode.ReadWrite, Pooling = file is not null }.ToString();
    }

    protected override string ForUpdate => string.Empty;

    protected override async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        if (file is not null && FileIdentity.Of(fullPath) != file)
        {
            using (var pooled = new SqliteConnection(connectionString))
            {
                // The pooled connections still hold the old file: none of them may be used again.
                SqliteConnection.ClearPool(pooled);
            }
            throw new StoreUnavailableException($"the database file {fullPath} is no longer the one this backend opened");
        }
        var connection = new SqliteConnection(connectionString);
        try
        {
            await connection.OpenAsync(cancel).ConfigureAwait(false);
            // SQLite's own wait for a lock held by another writer is far finer than the provider's retry after a busy answer.
            Execute(connection, "PRAGMA busy_timeout = 10000");
            if (file is null)
            {
                using var command = connection.CreateCommand();
                command.CommandText = "SELECT id FROM store_identity";
                if (command.ExecuteScalar() as string != identity)
                {
                    throw new StoreUnavailableException($"the database file {fullPath} is no longer the one this backend opened");
                }
            }
            return connection;
        }
        catch (SqliteException e)
        {
            await connection.DisposeAsync().ConfigureAwait(false);
            throw new StoreUnavailableException($"the database file {fullPath} cannot be used: {e.Message}", e);
        }
        catch
        {
            await connection.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    protected override async Task<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken cancel) =>
        await Task.FromResult(((SqliteConnection)connection).BeginTransaction(deferred: false)).ConfigureAwait(false);

    protected override bool IsUniqueViolation(DbException e) => e is SqliteException { SqliteErrorCode: SqliteConstraint };

    public override void Dispose()
    {
    }

    private static string Migrate(string connectionString)
    {
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        Execute(connection, "PRAGMA busy_timeout = 10000");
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
        using var identity = connection.CreateCommand();
        identity.Transaction = transaction;
        identity.CommandText = "SELECT id FROM store_identity";
        var id = (string)identity.ExecuteScalar()!;
        transaction.Commit();
        return id;
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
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
