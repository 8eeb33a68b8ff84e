/*
 * Checks that the database alone carries the players' state, so any instance can serve any player.
 * Two tests run a pair of backends over one database and compare what each returns for the same
 * profile. The others look at the database itself: a SQLite file with an older table is opened
 * directly through the store, and a PostgreSQL database is taken away under a running backend.
 * Profile writes go through RunningBackend.Post, which names the last revision seen for the
 * player; that revision is kept per database and name, so both instances use the same one.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Microsoft.Data.Sqlite;
using Npgsql;
using Tarnwick.Backend.Api;
using Tarnwick.Backend.Stores;

namespace Tarnwick.Backend.Tests;

/// <summary>Several backends over one database serve the same players, as behind a load balancer.</summary>
public sealed class SharedDatabaseTests
{
    [Theory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Two_instances_over_one_database_serve_the_same_players(string kind)
    {
        await using var database = await TestDatabase.Create(kind);
        // Started together over an empty database, so both try to make the schema at once.
        var started = await Task.WhenAll(RunningBackend.StartOnItsOwnClock(database.Database), RunningBackend.StartOnItsOwnClock(database.Database));
        await using var first = started[0];
        await using var second = started[1];

        Assert.Equal(HttpStatusCode.OK, (await first.Post("setDataUser", "p1", "{\"from\":\"first\"}")).StatusCode);
        Assert.Equal("{\"from\":\"first\"}", await Body(second, "p1"));
        // This write names the revision learnt through the first instance, so it passes only if
        // the second finds the same revision in the database.
        Assert.Equal(HttpStatusCode.OK, (await second.Post("setDataUser", "p1", "{\"from\":\"second\"}")).StatusCode);
        Assert.Equal("{\"from\":\"second\"}", await Body(first, "p1"));

        // Asked one after the other, the instances' clocks never run backwards.
        var times = new List<DateTime>();
        // Going back to the first instance catches a clock that is ahead on either side. Equal
        // times pass, since two calls can fall within one step of the time format.
        foreach (var backend in new[] { first, second, first })
        {
            var text = await backend.Client.GetStringAsync("GetServerTime");
            times.Add(DateTime.ParseExact(text, FunctionApi.TimeFormat, CultureInfo.InvariantCulture));
        }
        Assert.True(times[0] <= times[1] && times[1] <= times[2], string.Join(", ", times));
        // Has meaning only because these instances run on their own clock; the usual Start gives a
        // fixed time.
        Assert.InRange(times[1], DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
    }

    [Theory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task A_read_during_writes_from_another_instance_sees_one_whole_profile(string kind)
    {
        await using var database = await TestDatabase.Create(kind);
        await using var writer = await RunningBackend.Start(database.Database);
        await using var reader = await RunningBackend.Start(database.Database);
        // Two large profiles that differ all through, so any mix of the two is caught.
        var profiles = new[] { Profile('a'), Profile('b') };
        Assert.Equal(HttpStatusCode.OK, (await writer.Post("setDataUser", "p1", profiles[0])).StatusCode);

        // Odd rounds write the second profile and even rounds the first, so round 150 leaves
        // profiles[0], which the last read expects.
        var writes = Task.Run(async () =>
        {
            for (var i = 1; i <= 150; i++)
            {
                var answer = await writer.Post("setDataUser", "p1", profiles[i % 2]);
                Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            }
        });
        // A failed write also completes the task and ends this loop; awaiting the task afterwards
        // is what brings its failure out.
        while (!writes.IsCompleted)
        {
            var read = await Body(reader, "p1");
            Assert.True(read == profiles[0] || read == profiles[1], $"a read of {read.Length} characters is neither profile");
        }
        await writes;
        Assert.Equal(profiles[0], await Body(reader, "p1"));
    }

    [Fact]
    public async Task A_database_from_before_schema_versions_keeps_its_profiles()
    {
        using var folder = new TemporaryFolder();
        var path = folder.File("profiles.db");
        // Builds the older layout by hand: a profiles table without a revision column, holding one
        // row.
        await using (var old = new SqliteConnection($"Data Source={path}"))
        {
            await old.OpenAsync();
            await using var make = old.CreateCommand();
            make.CommandText =
                "CREATE TABLE profiles (uuid TEXT PRIMARY KEY NOT NULL, body BLOB NOT NULL, updated TEXT NOT NULL);" +
                "INSERT INTO profiles VALUES ('p1', CAST('{\"old\":1}' AS BLOB), '2026-01-01T00:00:00Z');";
            await make.ExecuteNonQueryAsync();
        }
        // Disposing a pooled connection keeps the file open, so the pools are cleared before the
        // store opens the same path.
        SqliteConnection.ClearAllPools();

        using var store = new SqliteStore(path);
        var kept = await store.GetAsync("p1", CancellationToken.None);
        Assert.Equal("{\"old\":1}", Encoding.UTF8.GetString(kept!.Body));
        // A row from a table without revisions counts as revision 1.
        Assert.Equal(1, kept.Revision);
        // Revision 0 does not match the stored 1, so the write is stale; the same body naming 1 is
        // stored. The row thus follows the same rule as one written with a revision from the
        // start.
        Assert.Equal(StoreWriteOutcome.Stale, (await store.PutAsync("p1", Encoding.UTF8.GetBytes("{\"new\":2}"), 0, CancellationToken.None)).Outcome);
        Assert.Equal(StoreWriteOutcome.Stored, (await store.PutAsync("p1", Encoding.UTF8.GetBytes("{\"new\":2}"), 1, CancellationToken.None)).Outcome);
        Assert.Equal("{\"new\":2}", Encoding.UTF8.GetString((await store.GetAsync("p1", CancellationToken.None))!.Body));
    }

    [PostgresAvailableFact]
    public async Task A_database_lost_while_running_is_answered_503_not_a_crash()
    {
        // Not declared with await using, because the test disposes the database itself while the
        // backend still runs.
        var database = await TestDatabase.Create(TestDatabase.Postgres);
        await using var backend = await RunningBackend.Start(database.Database);
        Assert.Equal(HttpStatusCode.OK, (await backend.Post("setDataUser", "p1", "{}")).StatusCode);

        await database.DisposeAsync();

        // The player signed in before the loss and the session is kept, so this call needs no new
        // sign-in and meets the missing database itself. The cast picks the byte[] overload, as a
        // bare null would fit the string one too.
        var answer = await backend.Post("getDataUser", "p1", (byte[]?)null);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, answer.StatusCode);
        Assert.Equal("the profile store is unavailable", await answer.Content.ReadAsStringAsync());
        // Drops the pooled connections to the database that is gone, so none stays behind in this
        // process.
        NpgsqlConnection.ClearAllPools();
    }

    /// <summary>
    /// Reads a player's profile through the given instance and fails on any status but 200, so an
    /// error text is not mistaken for a profile.
    /// </summary>
    private static async Task<string> Body(RunningBackend backend, string uuid)
    {
        var answer = await backend.Post("getDataUser", uuid, (byte[]?)null);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return await answer.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// Makes a profile of 2000 strings of 100 equal characters: 2000 × 102 with quotes, 1999 commas
    /// and 12 characters around them, 206011 in all. Both fills give the same length, so only the
    /// content tells them apart.
    /// </summary>
    private static string Profile(char fill)
    {
        var text = new StringBuilder("{\"slots\":[");
        for (var i = 0; i < 2000; i++)
        {
            text.Append(i == 0 ? "" : ",").Append('"').Append(fill, 100).Append('"');
        }
        return text.Append("]}").ToString();
    }
}
