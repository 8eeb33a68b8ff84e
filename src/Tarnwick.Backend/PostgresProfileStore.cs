using System.Net.Sockets;
using System.Text.RegularExpressions;
using Npgsql;

namespace Tarnwick.Backend;

/// <summary>
/// Profiles in a PostgreSQL database, one row per player id, for several backends over one database.
/// Each read and each write is one statement, so a reader sees one whole profile, never a mix of two.
/// The schema's version is kept in a table of its own, so each later change is a migration of its own.
/// </summary>
public sealed partial class PostgresProfileStore : IProfileStore, IDisposable
{
    // Any fixed number: backends starting at once take this lock so only one of them migrates.
    private const long MigrationLock = 0x7461_726E_7769_636B;

    private static readonly string[] Migrations =
    [
        "CREATE TABLE profiles (uuid text PRIMARY KEY, body bytea NOT NULL, updated timestamptz NOT NULL)",
    ];

    private readonly NpgsqlDataSource source;

    /// <summary>Connects and brings the schema up to date; throws <see cref="BackendStartException"/> when it cannot.</summary>
    public PostgresProfileStore(string connectionString)
    {
        NpgsqlConnectionStringBuilder settings;
        try
        {
            settings = new NpgsqlConnectionStringBuilder(connectionString);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or InvalidCastException)
        {
            // The string itself may hold a password, so only the parser's complaint is shown.
            throw new BackendStartException($"The PostgreSQL connection string is not valid: {e.Message}", e);
        }
        if (string.IsNullOrWhiteSpace(settings.Host))
        {
            throw new BackendStartException("The PostgreSQL connection string names no Host.");
        }
        var where = $"{settings.Database ?? settings.Username ?? "(default)"} on {settings.Host}:{settings.Port}";
        source = NpgsqlDataSource.Create(settings);
        try
        {
            Migrate();
        }
        catch (Exception e) when (e is NpgsqlException or TimeoutException)
        {
            source.Dispose();
            var reason = e.InnerException is SocketException socket && socket.Message != e.Message ? $"{e.Message} ({socket.Message})" : e.Message;
            throw new BackendStartException($"The PostgreSQL database {where} cannot be used: {reason}", e);
        }
    }

    /// <summary>Whether a --database value is a PostgreSQL connection string ("Host=...;...") rather than a file path.</summary>
    public static bool IsConnectionString(string database) => HostKey().IsMatch(database);

    public async Task<byte[]?> GetAsync(string uuid, CancellationToken cancel)
    {
        await using var command = source.CreateCommand("SELECT body FROM profiles WHERE uuid = $1");
        command.Parameters.Add(new NpgsqlParameter<string> { TypedValue = uuid });
        return await command.ExecuteScalarAsync(cancel).ConfigureAwait(false) as byte[];
    }

    public async Task PutAsync(string uuid, byte[] profile, CancellationToken cancel)
    {
        await using var command = source.CreateCommand(
            "INSERT INTO profiles (uuid, body, updated) VALUES ($1, $2, now()) " +
            "ON CONFLICT (uuid) DO UPDATE SET body = excluded.body, updated = excluded.updated");
        command.Parameters.Add(new NpgsqlParameter<string> { TypedValue = uuid });
        command.Parameters.Add(new NpgsqlParameter<byte[]> { TypedValue = profile });
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>The database server's clock, the same for every backend over it.</summary>
    public DateTime UtcNow()
    {
        using var command = source.CreateCommand("SELECT now()");
        return ((DateTime)command.ExecuteScalar()!).ToUniversalTime();
    }

    public void Dispose() => source.Dispose();

    private void Migrate()
    {
        using var connection = source.OpenConnection();
        using var transaction = connection.BeginTransaction();
        Execute(connection, transaction, $"SELECT pg_advisory_xact_lock({MigrationLock})");
        Execute(connection, transaction, "CREATE TABLE IF NOT EXISTS backend_schema (version integer NOT NULL)");
        using var read = new NpgsqlCommand("SELECT max(version) FROM backend_schema", connection, transaction);
        var current = read.ExecuteScalar() is int version ? version : 0;
        for (var step = current; step < Migrations.Length; step++)
        {
            Execute(connection, transaction, Migrations[step]);
        }
        if (current < Migrations.Length)
        {
            Execute(connection, transaction, "DELETE FROM backend_schema");
            Execute(connection, transaction, $"INSERT INTO backend_schema (version) VALUES ({Migrations.Length})");
        }
        transaction.Commit();
    }

    private static void Execute(NpgsqlConnection connection, NpgsqlTransaction transaction, string sql)
    {
        using var command = new NpgsqlCommand(sql, connection, transaction);
        command.ExecuteNonQuery();
    }

    [GeneratedRegex(@"(^|;)\s*(host|server)\s*=", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex HostKey();
}
