using Npgsql;

namespace Tarnwick.Backend.Tests;

/// <summary>
/// A fresh, empty database of one kind for one test, removed when disposed. PostgreSQL cases need a server
/// named by TARNWICK_TEST_POSTGRES (.ci/run starts one); without it they are left out on a developer's machine
/// (see <see cref="PostgresAvailableFactAttribute"/>) and fail in CI.
/// </summary>
public sealed class TestDatabase : IAsyncDisposable
{
    public const string Sqlite = "SQLite";
    public const string Postgres = "PostgreSQL";
    public const string ServerVariable = "TARNWICK_TEST_POSTGRES";

    private readonly TemporaryFolder? folder;
    private readonly string? postgresName;

    private TestDatabase(string kind, string database, TemporaryFolder? folder, string? postgresName)
    {
        Kind = kind;
        Database = database;
        this.folder = folder;
        this.postgresName = postgresName;
    }

    public static string? Server => Environment.GetEnvironmentVariable(ServerVariable) is { Length: > 0 } server ? server : null;

    /// <summary>In CI a missing server is a failure, never a quiet skip.</summary>
    public static bool PostgresRequired => Server is not null || string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>The kinds every store test runs on.</summary>
    public static TheoryData<string> Kinds
    {
        get
        {
            var kinds = new TheoryData<string> { Sqlite };
            if (PostgresRequired)
            {
                kinds.Add(Postgres);
            }
            return kinds;
        }
    }

    public string Kind { get; }

    /// <summary>The value given to --database.</summary>
    public string Database { get; }

    public static async Task<TestDatabase> Create(string kind)
    {
        if (kind == Sqlite)
        {
            var scratch = new TemporaryFolder();
            return new TestDatabase(kind, scratch.File("profiles.db"), scratch, null);
        }
        var server = Server ?? throw new InvalidOperationException(
            $"The PostgreSQL cases need a server: {ServerVariable} is not set (.ci/run starts one with .ci/postgres.sh).");
        var name = "tarnwick_test_" + Guid.NewGuid().ToString("N");
        await using (var admin = new NpgsqlConnection(server))
        {
            await admin.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", admin);
            await create.ExecuteNonQueryAsync();
        }
        var database = new NpgsqlConnectionStringBuilder(server) { Database = name }.ConnectionString;
        return new TestDatabase(kind, database, null, name);
    }

    public async ValueTask DisposeAsync()
    {
        folder?.Dispose();
        if (postgresName is not null)
        {
            await using var admin = new NpgsqlConnection(Server);
            await admin.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {postgresName} WITH (FORCE)", admin);
            await drop.ExecuteNonQueryAsync();
        }
    }
}
