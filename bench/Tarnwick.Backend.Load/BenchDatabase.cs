/*
 * Creates a database for one run and removes it on disposal. Either folder or server is set, never
 * both, and that decides whether DisposeAsync deletes a directory or drops a database. The
 * backends must be stopped first, which Program gets by declaring them after the database.
 */
using Npgsql;

namespace Tarnwick.Backend.Load;

/// <summary>An empty database for one run: a SQLite file in a temporary folder, or a new database on a PostgreSQL server.</summary>
internal sealed class BenchDatabase : IAsyncDisposable
{
    private readonly string? folder;
    private readonly string? server;
    private readonly string? name;

    private BenchDatabase(string database, string? folder, string? server, string? name)
    {
        Database = database;
        this.folder = folder;
        this.server = server;
        this.name = name;
    }

    /// <summary>The value given to the backends' --database.</summary>
    public string Database { get; }

    public static BenchDatabase Sqlite()
    {
        var folder = Directory.CreateTempSubdirectory("tarnwick-load-").FullName;
        return new BenchDatabase(Path.Combine(folder, "profiles.db"), folder, null, null);
    }

    public static async Task<BenchDatabase> Postgres(string server)
    {
        // Lower-case letters, digits and underscores only, 46 characters long, so the name can
        // stand unquoted in the SQL.
        var name = "tarnwick_load_" + Guid.NewGuid().ToString("N");
        await Execute(server, $"CREATE DATABASE {name}");
        return new BenchDatabase(new NpgsqlConnectionStringBuilder(server) { Database = name }.ConnectionString, null, server, name);
    }

    public async ValueTask DisposeAsync()
    {
        if (folder is not null)
        {
            Directory.Delete(folder, recursive: true);
        }
        if (server is not null)
        {
            // Sent over the server's own connection string, not the new database's; FORCE ends
            // sessions still open there, which would otherwise make the drop fail.
            await Execute(server, $"DROP DATABASE IF EXISTS {name} WITH (FORCE)");
        }
    }

    private static async Task Execute(string server, string sql)
    {
        await using var connection = new NpgsqlConnection(server);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
