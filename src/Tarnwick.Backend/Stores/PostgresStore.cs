using System.Data.Common;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Npgsql;

namespace Tarnwick.Backend.Stores;

/// <summary>
/// The store in a PostgreSQL database, for several backends over one database. The schema's version is kept
/// in a table of its own, so each later change is a migration of its own.
/// </summary>
public sealed partial class PostgresStore : SqlStore
{
    // Any fixed number: backends starting at once take this lock so only one of them migrates.
    private const long MigrationLock = 0x7461_726E_7769_636B;

    private static readonly string[] Migrations =
    [
        "CREATE TABLE profiles (uuid text PRIMARY KEY, body bytea NOT NULL, updated timestamptz NOT NULL)",
        "ALTER TABLE profiles ALTER COLUMN updated TYPE text USING to_char(updated AT TIME ZONE 'UTC', 'YYYY-MM-DD\"T\"HH24:MI:SS.US\"Z\"')",
        "ALTER TABLE profiles ADD COLUMN revision bigint NOT NULL DEFAULT 1",
        "ALTER TABLE profiles ADD COLUMN write_id text NOT NULL DEFAULT ''",
        .. SharedTables("bytea", "bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY"),
        "INSERT INTO store_identity (id) VALUES (md5(random()::text))",
    ];

    private readonly NpgsqlDataSource source;

    /// <summary>Connects and brings the schema up to date; throws <see cref="BackendStartException"/> when it cannot.</summary>
    public PostgresStore(string connectionString)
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

    protected override string ForUpdate => " FOR UPDATE";

    protected override async Task<DbConnection> OpenAsync(CancellationToken cancel) => await source.OpenConnectionAsync(cancel).ConfigureAwait(false);

    protected override async Task<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken cancel) =>
        await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);

    protected override bool IsUniqueViolation(DbException e) => e is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation };

    /// <summary>The database server's clock, the same for every backend over it.</summary>
    public override DateTime UtcNow()
    {
        using var command = source.CreateCommand("SELECT now()");
        return ((DateTime)command.ExecuteScalar()!).ToUniversalTime();
    }

    public override void Dispose() => source.Dispose();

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
