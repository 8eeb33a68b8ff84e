using Microsoft.Data.Sqlite;

namespace Tarnwick.Backend;

/// <summary>Profiles in one SQLite file, one row per player id.</summary>
public sealed class SqliteProfileStore : IProfileStore
{
    private readonly string connectionString;

    public SqliteProfileStore(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
        connectionString = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate }.ToString();
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "CREATE TABLE IF NOT EXISTS profiles (uuid TEXT PRIMARY KEY NOT NULL, body BLOB NOT NULL, updated TEXT NOT NULL)";
        command.ExecuteNonQuery();
    }

    public byte[]? Get(string uuid)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT body FROM profiles WHERE uuid = $uuid";
        command.Parameters.AddWithValue("$uuid", uuid);
        return command.ExecuteScalar() as byte[];
    }

    public void Put(string uuid, byte[] profile)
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
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }
}
