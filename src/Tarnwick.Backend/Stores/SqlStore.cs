/*
 * Holds the SQL for profiles, realtime documents, accounts, tokens, configuration, files and
 * analytics, and leaves a subclass to open connections, begin write transactions, supply the
 * row-lock clause and recognise a duplicate key. Queries go through Read and plain writes through
 * Write; both open a connection for the one call and turn database failures into
 * StoreUnavailableException. Profiles and nodes share GetDocument and PutDocument, which write
 * only while the caller's expected revision is the stored one. PutDocument manages its own
 * transaction because it must tell a failure before the commit from a failure of the commit, which
 * Confirm settles.
 */
using System.Data;
using System.Data.Common;
using System.Globalization;
using System.Security.Cryptography;

namespace Tarnwick.Backend.Stores;

/// <summary>
/// The store's statements, the same on SQLite and PostgreSQL (both take "@name" parameters). A write runs in
/// a transaction that locks what it reads; a failure before the commit stored nothing and is reported as
/// <see cref="StoreUnavailableException"/>, while a failure of the commit itself is settled by reading back
/// the write's own id, so that "unavailable" always means nothing was stored.
/// </summary>
public abstract class SqlStore : IBackendStore
{
    /// <summary>How long a write whose commit answer was lost keeps trying to read back whether it landed.</summary>
    private static readonly TimeSpan ConfirmFor = TimeSpan.FromSeconds(3);

    /// <summary>" FOR UPDATE" where the database locks rows read in a transaction; empty where the transaction locks all.</summary>
    protected abstract string ForUpdate { get; }

    /// <summary>
    /// Must return an open connection that the caller owns; Read, Write and PutDocument each
    /// dispose it when their call ends.
    /// </summary>
    protected abstract Task<DbConnection> OpenAsync(CancellationToken cancel);

    /// <summary>A transaction that may write; on SQLite it takes the write lock at once.</summary>
    protected abstract Task<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken cancel);

    /// <summary>
    /// Tells a duplicate key from an outage. AddAccountAsync turns a duplicate into false and
    /// PutDocument turns it into Stale, so a subclass that misses one would have it reported as an
    /// unavailable store.
    /// </summary>
    protected abstract bool IsUniqueViolation(DbException e);

    /// <summary>
    /// This machine's clock, unless a subclass overrides it with one that its instances share.
    /// </summary>
    public virtual DateTime UtcNow() => DateTime.UtcNow;

    public abstract void Dispose();

    public Task<StoredDocument?> GetAsync(string uuid, CancellationToken cancel) => GetDocument("profiles", "uuid", uuid, cancel);

    public Task<StoreWrite> PutAsync(string uuid, byte[] profile, long expectedRevision, CancellationToken cancel) =>
        PutDocument("profiles", "uuid", uuid, profile, expectedRevision, changeFeed: false, cancel);

    public Task<StoredDocument?> GetNodeAsync(string owner, CancellationToken cancel) => GetDocument("nodes", "owner", owner, cancel);

    /// <summary>
    /// Differs from a profile write only in the table and in adding a change feed entry, which
    /// ChangesAsync later returns.
    /// </summary>
    public Task<StoreWrite> PutNodeAsync(string owner, byte[] body, long expectedRevision, CancellationToken cancel) =>
        PutDocument("nodes", "owner", owner, body, expectedRevision, changeFeed: true, cancel);

    /// <summary>
    /// Offers a new random key on each call, but the insert does nothing once a key is there. The
    /// select then returns whichever key is stored, so instances that start together agree on the
    /// first one inserted. Returning the fresh bytes directly would let them sign with different
    /// keys.
    /// </summary>
    public async Task<byte[]> SigningKeyAsync(CancellationToken cancel)
    {
        return await Read(async connection =>
        {
            var fresh = RandomNumberGenerator.GetBytes(32);
            await using (var insert = Command(connection, "INSERT INTO signing_keys (name, value) VALUES ('tokens', @value) ON CONFLICT (name) DO NOTHING"))
            {
                Add(insert, "value", fresh);
                await insert.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            }
            await using var select = Command(connection, "SELECT value FROM signing_keys WHERE name = 'tokens'");
            return (byte[])(await select.ExecuteScalarAsync(cancel).ConfigureAwait(false))!;
        }, cancel).ConfigureAwait(false);
    }

    public Task<StoredAccount?> FindAccountAsync(AccountKey by, string key, CancellationToken cancel) => Read(async connection =>
    {
        // The column name goes into the SQL text because a parameter cannot stand for an
        // identifier; it comes from these two constants, while the key itself is a parameter. A
        // new AccountKey member would search by credential until it gets a case here.
        var column = by == AccountKey.Email ? "email" : "credential";
        await using var command = Command(connection, $"SELECT user_id, email, credential, salt, hash, iterations FROM accounts WHERE {column} = @key");
        Add(command, "key", key);
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            return null;
        }
        // E-mail and credential may each be null in the table, so both are tested before
        // GetString, which fails on a null. The iteration count goes through Convert because
        // SQLite hands integers back as long and PostgreSQL hands this column back as int.
        return new StoredAccount(reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetString(2),
            reader.GetString(3), reader.GetString(4), Convert.ToInt32(reader.GetValue(5), CultureInfo.InvariantCulture));
    }, cancel);

    /// <summary>
    /// Relies on the table's unique constraints instead of looking first, so two simultaneous
    /// sign-ups with one address cannot both succeed. Write lets the duplicate-key error through
    /// untranslated for the catch below; other database failures arrive as
    /// StoreUnavailableException.
    /// </summary>
    public async Task<bool> AddAccountAsync(StoredAccount account, CancellationToken cancel)
    {
        try
        {
            await Write(async (connection, transaction) =>
            {
                await using var command = Command(connection,
                    "INSERT INTO accounts (user_id, email, credential, salt, hash, iterations, created) VALUES (@id, @email, @credential, @salt, @hash, @iterations, @created)",
                    transaction);
                Add(command, "id", account.UserId);
                Add(command, "email", account.Email);
                Add(command, "credential", account.Credential);
                Add(command, "salt", account.Salt);
                Add(command, "hash", account.Hash);
                Add(command, "iterations", account.Iterations);
                Add(command, "created", Stamp(DateTime.UtcNow));
                await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            }, cancel).ConfigureAwait(false);
            return true;
        }
        catch (DbException e) when (IsUniqueViolation(e))
        {
            return false;
        }
    }

    public Task AddRefreshTokenAsync(string tokenHash, string userId, DateTime expires, CancellationToken cancel) => Write(async (connection, transaction) =>
    {
        await using var command = Command(connection, "INSERT INTO refresh_tokens (hash, user_id, expires) VALUES (@hash, @user, @expires)", transaction);
        Add(command, "hash", tokenHash);
        Add(command, "user", userId);
        Add(command, "expires", Stamp(expires));
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }, cancel);

    public Task<string?> RefreshTokenUserAsync(string tokenHash, DateTime now, CancellationToken cancel) => Read(async connection =>
    {
        // Expiry is compared as text, which works because Stamp writes each time in UTC with the
        // same width. A token that expires exactly at now no longer counts.
        await using var command = Command(connection, "SELECT user_id FROM refresh_tokens WHERE hash = @hash AND expires > @now");
        Add(command, "hash", tokenHash);
        Add(command, "now", Stamp(now));
        return await command.ExecuteScalarAsync(cancel).ConfigureAwait(false) as string;
    }, cancel);

    /// <summary>
    /// Starts lookback entries before the caller's position: sequence 100 with lookback 10 returns
    /// entries from 91 on. In PostgreSQL a number is taken before its transaction commits, so a
    /// lower one can become visible after a higher one, and the overlap gives it a second chance to
    /// be seen. Callers must therefore accept entries they have already had. One call returns at
    /// most 5000, so a longer backlog takes several.
    /// </summary>
    public Task<IReadOnlyList<NodeChange>> ChangesAsync(long sequence, long lookback, CancellationToken cancel) => Read<IReadOnlyList<NodeChange>>(async connection =>
    {
        await using var command = Command(connection, "SELECT seq, owner FROM node_changes WHERE seq > @after ORDER BY seq LIMIT 5000");
        Add(command, "after", sequence - lookback);
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        var changes = new List<NodeChange>();
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            changes.Add(new NodeChange(Convert.ToInt64(reader.GetValue(0), CultureInfo.InvariantCulture), reader.GetString(1)));
        }
        return changes;
    }, cancel);

    public Task<long> LastChangeAsync(CancellationToken cancel) => Read(async connection =>
    {
        await using var command = Command(connection, "SELECT max(seq) FROM node_changes");
        var value = await command.ExecuteScalarAsync(cancel).ConfigureAwait(false);
        // max over an empty table gives a database null, which becomes 0, the position before the
        // first entry.
        return value is null or DBNull ? 0L : Convert.ToInt64(value, CultureInfo.InvariantCulture);
    }, cancel);

    public Task<IReadOnlyDictionary<string, string>> ConfigAsync(CancellationToken cancel) => Read<IReadOnlyDictionary<string, string>>(async connection =>
    {
        await using var command = Command(connection, "SELECT key, value FROM remote_config ORDER BY key");
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        // Sorted again by ordinal comparison, since the order of ORDER BY depends on the
        // database's collation; the result lists keys alike on both databases.
        var values = new SortedDictionary<string, string>(StringComparer.Ordinal);
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            values[reader.GetString(0)] = reader.GetString(1);
        }
        return values;
    }, cancel);

    public Task SetConfigAsync(IReadOnlyDictionary<string, string?> values, CancellationToken cancel) => Write(async (connection, transaction) =>
    {
        // One statement per key inside Write's single transaction, so a failure partway leaves
        // none of the keys changed. Removing a key that is not there is no error.
        foreach (var (key, value) in values)
        {
            await using var command = Command(connection, value is null
                ? "DELETE FROM remote_config WHERE key = @key"
                : "INSERT INTO remote_config (key, value) VALUES (@key, @value) ON CONFLICT (key) DO UPDATE SET value = excluded.value", transaction);
            Add(command, "key", key);
            if (value is not null)
            {
                Add(command, "value", value);
            }
            await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }
    }, cancel);

    public Task<byte[]?> GetFileAsync(string path, CancellationToken cancel) => Read(async connection =>
    {
        await using var command = Command(connection, "SELECT body FROM files WHERE path = @path");
        Add(command, "path", path);
        return await command.ExecuteScalarAsync(cancel).ConfigureAwait(false) as byte[];
    }, cancel);

    /// <summary>
    /// Replaces whatever is at the path without a revision check, so the last writer wins, unlike
    /// profiles and nodes.
    /// </summary>
    public Task PutFileAsync(string path, byte[] body, CancellationToken cancel) => Write(async (connection, transaction) =>
    {
        await using var command = Command(connection,
            "INSERT INTO files (path, body) VALUES (@path, @body) ON CONFLICT (path) DO UPDATE SET body = excluded.body", transaction);
        Add(command, "path", path);
        Add(command, "body", body);
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }, cancel);

    /// <summary>
    /// Inserts the events one by one in a single transaction, all with the same received time. An
    /// empty list still opens and commits a transaction but adds nothing.
    /// </summary>
    public Task AddAnalyticsAsync(string userId, IReadOnlyList<AnalyticsRow> events, DateTime at, CancellationToken cancel) => Write(async (connection, transaction) =>
    {
        foreach (var row in events)
        {
            await using var command = Command(connection,
                "INSERT INTO analytics (user_id, name, parameter, value, received) VALUES (@user, @name, @parameter, @value, @received)", transaction);
            Add(command, "user", userId);
            Add(command, "name", row.Name);
            Add(command, "parameter", row.Parameter);
            Add(command, "value", row.Value);
            Add(command, "received", Stamp(at));
            await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }
    }, cancel);

    /// <summary>
    /// The table and key column are spliced into the SQL, so they must stay constants such as the
    /// callers here pass; only the key may come from outside.
    /// </summary>
    private Task<StoredDocument?> GetDocument(string table, string keyColumn, string key, CancellationToken cancel) => Read(async connection =>
    {
        await using var command = Command(connection, $"SELECT body, revision FROM {table} WHERE {keyColumn} = @key");
        Add(command, "key", key);
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            return null;
        }
        return new StoredDocument((byte[])reader.GetValue(0), Convert.ToInt64(reader.GetValue(1), CultureInfo.InvariantCulture));
    }, cancel);

    /// <summary>
    /// Compares the stored revision with the expected one and writes within one transaction. The
    /// inner try blocks are separate on purpose: an error in the first comes before any commit, so
    /// nothing was stored, while an error in the second leaves the outcome open and goes to
    /// Confirm.
    /// </summary>
    private async Task<StoreWrite> PutDocument(string table, string keyColumn, string key, byte[] body, long expected, bool changeFeed, CancellationToken cancel)
    {
        // Unique to this attempt and stored in the row, so Confirm can recognise its own write
        // even if another writer reached the same revision.
        var writeId = Guid.NewGuid().ToString("N");
        DbConnection? connection = null;
        DbTransaction? transaction = null;
        try
        {
            try
            {
                connection = await OpenAsync(cancel).ConfigureAwait(false);
                transaction = await BeginWriteAsync(connection, cancel).ConfigureAwait(false);
                long current;
                // ForUpdate holds an existing row until the transaction ends, so its revision
                // cannot change between this check and the write. A missing row gives 0 and cannot
                // be locked that way, so two first writers may both get past the check; the loser
                // then meets the unique key.
                await using (var read = Command(connection, $"SELECT revision FROM {table} WHERE {keyColumn} = @key{ForUpdate}", transaction))
                {
                    Add(read, "key", key);
                    var value = await read.ExecuteScalarAsync(cancel).ConfigureAwait(false);
                    current = value is null or DBNull ? 0 : Convert.ToInt64(value, CultureInfo.InvariantCulture);
                }
                if (current != expected)
                {
                    await transaction.RollbackAsync(cancel).ConfigureAwait(false);
                    return new StoreWrite(StoreWriteOutcome.Stale, current);
                }
                // An empty body deletes the row, revision 0 inserts it as revision 1, and revision
                // 4 updates it to 5. A delete takes the revision with it, so the next write to
                // that key must expect 0 and starts again at 1.
                var sql = body.Length == 0
                    ? $"DELETE FROM {table} WHERE {keyColumn} = @key"
                    : current == 0
                        ? $"INSERT INTO {table} ({keyColumn}, body, revision, write_id, updated) VALUES (@key, @body, @revision, @write, @updated)"
                        : $"UPDATE {table} SET body = @body, revision = @revision, write_id = @write, updated = @updated WHERE {keyColumn} = @key";
                await using (var write = Command(connection, sql, transaction))
                {
                    Add(write, "key", key);
                    Add(write, "body", body);
                    Add(write, "revision", current + 1);
                    Add(write, "write", writeId);
                    Add(write, "updated", Stamp(DateTime.UtcNow));
                    await write.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
                }
                if (changeFeed)
                {
                    // Shares the document's transaction, so the feed never announces a write that
                    // was rolled back, nor misses one that was committed.
                    await using var feed = Command(connection, "INSERT INTO node_changes (owner) VALUES (@key)", transaction);
                    Add(feed, "key", key);
                    await feed.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
                }
            }
            catch (DbException e) when (IsUniqueViolation(e))
            {
                // Two first writes raced: the other one is stored.
                return new StoreWrite(StoreWriteOutcome.Stale, expected + 1);
            }
            catch (Exception e) when (e is DbException or TimeoutException or IOException or InvalidOperationException)
            {
                throw new StoreUnavailableException(e.Message, e);
            }
            try
            {
                await transaction.CommitAsync(cancel).ConfigureAwait(false);
                return new StoreWrite(StoreWriteOutcome.Stored, expected + 1);
            }
            catch (Exception e) when (e is DbException or TimeoutException or IOException or InvalidOperationException)
            {
                return await Confirm(table, keyColumn, key, writeId, expected, body.Length == 0, e).ConfigureAwait(false);
            }
        }
        finally
        {
            // Either may still be null if opening failed. The transaction goes first because it
            // belongs to the connection; disposing it uncommitted rolls it back, which the stale
            // and failure paths rely on.
            if (transaction is not null)
            {
                await transaction.DisposeAsync().ConfigureAwait(false);
            }
            if (connection is not null)
            {
                await connection.DisposeAsync().ConfigureAwait(false);
            }
        }
    }

    // The commit may or may not have reached the database: the row itself says which.
    private async Task<StoreWrite> Confirm(string table, string keyColumn, string key, string writeId, long expected, bool removal, Exception failure)
    {
        // The deadline is looked at only when a read fails, so one read that gets through decides
        // the outcome. Failed reads are repeated after 200 ms until the three seconds are over.
        var until = DateTime.UtcNow + ConfirmFor;
        while (true)
        {
            (long Revision, string Id) row;
            try
            {
                // Uses a new connection, as the one whose commit failed may be broken, and ignores
                // the caller's cancellation so that the check can finish. A missing row reads as
                // revision 0 with an empty id.
                row = await Read(async connection =>
                {
                    await using var command = Command(connection, $"SELECT revision, write_id FROM {table} WHERE {keyColumn} = @key");
                    Add(command, "key", key);
                    await using var reader = await command.ExecuteReaderAsync(CancellationToken.None).ConfigureAwait(false);
                    return await reader.ReadAsync().ConfigureAwait(false)
                        ? (Convert.ToInt64(reader.GetValue(0), CultureInfo.InvariantCulture), reader.GetString(1))
                        : (0L, string.Empty);
                }, CancellationToken.None).ConfigureAwait(false);
            }
            catch (StoreUnavailableException) when (DateTime.UtcNow < until)
            {
                await Task.Delay(200).ConfigureAwait(false);
                continue;
            }
            catch (StoreUnavailableException)
            {
                // The store did not answer in time, so the write may or may not be there; the
                // revision is just the one the caller expected.
                return new StoreWrite(StoreWriteOutcome.Unconfirmed, expected);
            }
            // A removal leaves no write id behind, so a missing row is its proof; any other write
            // must find its own id.
            var landed = removal ? row.Revision == 0 : row.Id == writeId;
            if (landed)
            {
                return new StoreWrite(StoreWriteOutcome.Stored, expected + 1);
            }
            // Still the old revision, or another writer's at the one this write would have made: this one is not stored.
            if (row.Revision == expected || (!removal && row.Revision == expected + 1))
            {
                throw new StoreUnavailableException(failure.Message, failure);
            }
            // With expected revision 4, finding 7 under another id lands here: this write may have
            // become 5 and been overwritten since, or may never have arrived. The caller gets the
            // revision found and has to decide from there.
            return new StoreWrite(StoreWriteOutcome.Unconfirmed, row.Revision);
        }
    }

    /// <summary>
    /// Runs the work on a connection of its own without an explicit transaction, so each statement
    /// stands alone. Cancellation is not among the caught types and reaches the caller unchanged.
    /// </summary>
    protected async Task<T> Read<T>(Func<DbConnection, Task<T>> work, CancellationToken cancel)
    {
        try
        {
            await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
            return await work(connection).ConfigureAwait(false);
        }
        catch (Exception e) when (e is DbException or TimeoutException or IOException or InvalidOperationException)
        {
            throw new StoreUnavailableException(e.Message, e);
        }
    }

    /// <summary>
    /// Commits only after the work returns; if it throws, disposing the transaction rolls back its
    /// statements. The work must pass the given transaction to each command it creates.
    /// </summary>
    private async Task Write(Func<DbConnection, DbTransaction, Task> work, CancellationToken cancel)
    {
        try
        {
            await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
            await using var transaction = await BeginWriteAsync(connection, cancel).ConfigureAwait(false);
            await work(connection, transaction).ConfigureAwait(false);
            await transaction.CommitAsync(cancel).ConfigureAwait(false);
        }
        catch (DbException e) when (IsUniqueViolation(e))
        {
            // This catch has to come before the general one, which would otherwise wrap the
            // duplicate key as an unavailable store and hide it from AddAccountAsync.
            throw;
        }
        catch (Exception e) when (e is DbException or TimeoutException or IOException or InvalidOperationException)
        {
            throw new StoreUnavailableException(e.Message, e);
        }
    }

    /// <summary>
    /// The caller disposes the command. Statements run through Write or PutDocument need the
    /// transaction argument; reads leave it null.
    /// </summary>
    protected static DbCommand Command(DbConnection connection, string sql, DbTransaction? transaction = null)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        return command;
    }

    /// <summary>
    /// Takes the name without its "@" and sets the database type from the value's runtime type. A
    /// nullable number arrives here as null or as the plain number, so it needs no case of its own.
    /// </summary>
    protected static void Add(DbCommand command, string name, object? value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = "@" + name;
        switch (value)
        {
            case null:
                // Untyped, so the database takes the column's own type.
                parameter.Value = DBNull.Value;
                break;
            case byte[] bytes:
                parameter.DbType = DbType.Binary;
                parameter.Value = bytes;
                break;
            case long number:
                parameter.DbType = DbType.Int64;
                parameter.Value = number;
                break;
            case int number:
                parameter.DbType = DbType.Int32;
                parameter.Value = number;
                break;
            // Meant for strings; a value of another type would also be declared as text, so a new
            // parameter type needs its own case above.
            default:
                parameter.DbType = DbType.String;
                parameter.Value = value;
                break;
        }
        command.Parameters.Add(parameter);
    }

    /// <summary>Times are kept as sortable UTC text, the same in both databases.</summary>
    protected static string Stamp(DateTime time) => time.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffffffZ", CultureInfo.InvariantCulture);

    /// <summary>The tables after the profiles table, in the type names of the database at hand.</summary>
    protected static string[] SharedTables(string blob, string serial) =>
    [
        "CREATE TABLE store_identity (id text NOT NULL)",
        "CREATE TABLE signing_keys (name text PRIMARY KEY, value " + blob + " NOT NULL)",
        "CREATE TABLE accounts (user_id text PRIMARY KEY, email text UNIQUE, credential text UNIQUE, salt text NOT NULL, hash text NOT NULL, iterations integer NOT NULL, created text NOT NULL)",
        "CREATE TABLE refresh_tokens (hash text PRIMARY KEY, user_id text NOT NULL, expires text NOT NULL)",
        "CREATE TABLE nodes (owner text PRIMARY KEY, body " + blob + " NOT NULL, revision bigint NOT NULL, write_id text NOT NULL, updated text NOT NULL)",
        "CREATE TABLE node_changes (seq " + serial + ", owner text NOT NULL)",
        "CREATE TABLE remote_config (key text PRIMARY KEY, value text NOT NULL)",
        "CREATE TABLE files (path text PRIMARY KEY, body " + blob + " NOT NULL)",
        "CREATE TABLE analytics (id " + serial + ", user_id text NOT NULL, name text NOT NULL, parameter text, value bigint, received text NOT NULL)",
    ];
}
