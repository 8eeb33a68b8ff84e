namespace Tarnwick.Backend.Tests;

/// <summary>A test that shows, as a skip with its reason, that the PostgreSQL cases were left out on this machine.</summary>
public sealed class PostgresAvailableFactAttribute : FactAttribute
{
    public PostgresAvailableFactAttribute()
    {
        if (!TestDatabase.PostgresRequired)
        {
            Skip = $"PostgreSQL cases left out: set {TestDatabase.ServerVariable} to a server's connection string, " +
                "e.g. from `bash .ci/postgres.sh start`; CI always runs them";
        }
    }
}
