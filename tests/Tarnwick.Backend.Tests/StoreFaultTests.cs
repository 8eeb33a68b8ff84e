/*
 * Checks how the backend behaves when the store fails or writers collide. The file test moves a
 * SQLite database away under a running backend and then looks for the refused write in the moved
 * files. The revision test sends preconditions by hand and then lets fifty writers race, each
 * retrying through AddOne until its write is accepted. The outage test calls OutageLog directly
 * and reads its lines from a list, with no backend involved.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Tarnwick.Backend.Api;

namespace Tarnwick.Backend.Tests;

/// <summary>The store's faults: a SQLite file taken away, stale and racing writes, and an outage's log.</summary>
public sealed class StoreFaultTests
{
    /// <summary>
    /// "deleted" leaves nothing at the path, while "rotated" puts a new, empty database there; the
    /// backend must notice both.
    /// </summary>
    public static TheoryData<string> FileFaults => new() { "deleted", "rotated" };

    [Theory]
    [MemberData(nameof(FileFaults))]
    public async Task A_sqlite_file_taken_away_while_running_answers_503_and_the_write_lands_nowhere(string fault)
    {
        using var folder = new TemporaryFolder();
        var path = folder.File("p.db");
        await using var backend = await RunningBackend.Start(path);
        Assert.Equal(HttpStatusCode.OK, (await backend.Post("setDataUser", "p1", "{\"n\":1}")).StatusCode);

        var aside = folder.File("p.db.1");
        // SQLite can keep committed pages in the -wal file beside the database, so the companions
        // move with it. Either may be absent, hence the check.
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix);
            }
        }
        if (fault == "rotated")
        {
            // A fresh, empty database where the old one was, as a rotation would leave.
            await using var fresh = new SqliteConnection($"Data Source={path};Pooling=False");
            await fresh.OpenAsync();
            await using var make = fresh.CreateCommand();
            make.CommandText = "CREATE TABLE profiles (uuid TEXT PRIMARY KEY NOT NULL, body BLOB NOT NULL, updated TEXT NOT NULL)";
            await make.ExecuteNonQueryAsync();
        }

        var write = await backend.Post("setDataUser", "p1", "{\"n\":2}");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, write.StatusCode);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await backend.Post("getDataUser", "p1", (byte[]?)null)).StatusCode);
        // After "deleted" the path must still be empty: a backend that opened the file anew could
        // have created one there and written into it.
        Assert.Equal(fault == "rotated", File.Exists(path));
        SqliteConnection.ClearAllPools();
        // The refused body could sit in the database or only in its write-ahead log, so both are
        // searched as raw text.
        var kept = Encoding.UTF8.GetString(await File.ReadAllBytesAsync(aside)) + (File.Exists(aside + "-wal") ? Encoding.UTF8.GetString(await File.ReadAllBytesAsync(aside + "-wal")) : "");
        Assert.DoesNotContain("{\"n\":2}", kept, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task A_stale_write_is_refused_with_409_and_concurrent_adders_lose_nothing(string kind)
    {
        await using var database = await TestDatabase.Create(kind);
        await using var first = await RunningBackend.Start(database.Database);
        await using var second = await RunningBackend.Start(database.Database);
        var player = await first.Player("p1");
        var bearer = ("Authorization", "Bearer " + player.Token);
        // Uses Send and not Post, which would add a precondition of its own from the session.
        var created = await first.Send(HttpMethod.Post, "setDataUser", "{\"n\":0}", bearer, ("If-None-Match", "*"));
        Assert.Equal(HttpStatusCode.OK, created.StatusCode);
        Assert.Equal("\"1\"", created.Headers.ETag!.Tag);

        // The stored revision is 1 here. "0" and "abc" are refused as malformed with 400, while
        // "7" is well formed but not current and gives 409. X-None only fills the header slot, so
        // that request carries no precondition and gets 428.
        var refusals = new (string What, (string, string) Precondition, HttpStatusCode Status)[]
        {
            ("a first copy over a stored one", ("If-None-Match", "*"), HttpStatusCode.Conflict),
            ("an old revision", ("If-Match", "\"0\""), HttpStatusCode.BadRequest),
            ("a revision never given", ("If-Match", "\"7\""), HttpStatusCode.Conflict),
            ("no revision", ("X-None", "1"), (HttpStatusCode)428),
            ("a revision that is not a number", ("If-Match", "\"abc\""), HttpStatusCode.BadRequest),
        };
        foreach (var (what, precondition, status) in refusals)
        {
            // The value -1 would spoil the final sum if a refused write were stored after all.
            var answer = await second.Send(HttpMethod.Post, "setDataUser", "{\"n\":-1}", bearer, precondition);
            Assert.True(status == answer.StatusCode, $"{what}: {answer.StatusCode}");
        }

        // Fifty writers each add one, through both instances, reading again after each refusal.
        await Task.WhenAll(Enumerable.Range(0, 50).Select(i => AddOne(i % 2 == 0 ? first : second, bearer)));
        var final = await first.Send(HttpMethod.Post, "getDataUser", null, bearer);
        // Starting from 0, fifty accepted additions give 50; a lost update would give less.
        Assert.Equal(50, JsonDocument.Parse(await final.Content.ReadAsStringAsync()).RootElement.GetProperty("n").GetInt32());
        // One creation and fifty accepted writes make revision 51, so refused writes must not
        // advance it.
        Assert.Equal("\"51\"", final.Headers.ETag!.Tag);
    }

    /// <summary>
    /// Adds one by reading, writing with the revision read, and starting over when another writer
    /// came first. The 500 attempts bound the loop, so a writer that is refused every time fails
    /// the test instead of hanging it.
    /// </summary>
    private static async Task AddOne(RunningBackend backend, (string, string) bearer)
    {
        for (var attempt = 0; attempt < 500; attempt++)
        {
            var read = await backend.Send(HttpMethod.Post, "getDataUser", null, bearer);
            var n = JsonDocument.Parse(await read.Content.ReadAsStringAsync()).RootElement.GetProperty("n").GetInt32();
            // The tag goes back exactly as read, tying the write to that copy. Having read n = 4
            // at revision 5, it writes 5; if another writer has made revision 6 meanwhile, it gets
            // 409 and reads again.
            var write = await backend.Send(HttpMethod.Post, "setDataUser", $"{{\"n\":{n + 1}}}", bearer, ("If-Match", read.Headers.ETag!.Tag));
            if (write.StatusCode == HttpStatusCode.OK)
            {
                return;
            }
            // Only a conflict is worth another attempt; any other status fails the test at once.
            Assert.Equal(HttpStatusCode.Conflict, write.StatusCode);
        }
        Assert.Fail("a writer never got its turn");
    }

    [Fact]
    public void An_outage_logs_one_line_a_second_with_the_count_and_one_when_it_ends()
    {
        var lines = new List<string>();
        var outage = new OutageLog(new ListLogger(lines), "the store");
        for (var i = 0; i < 10_000; i++)
        {
            outage.Failed("connection refused");
        }
        // The first failure is logged at once, and the 9,999 that follow within the same second
        // add no line.
        Assert.Equal(["the store is unavailable: connection refused"], lines);
        // Slightly over a second, so the next failure may write a line again.
        Thread.Sleep(1100);
        outage.Failed("connection refused");
        // The count takes in the failure being logged: 9,999 silent ones and this one make 10000.
        // The very first had its own line and appears only in the total of 10001 at the end.
        Assert.Equal("the store is unavailable: connection refused (10000 failures since the last line)", lines[^1]);
        outage.Recovered();
        // The second call finds no outage to end and must add nothing, which keeps the list at
        // three lines.
        outage.Recovered();
        Assert.Equal(3, lines.Count);
        Assert.Equal("the store answers again after 10001 failed requests", lines[^1]);
    }

    /// <summary>
    /// Collects the formatted text of each entry in the caller's list, leaving out level and
    /// exception. The list has no lock, which is enough while the test logs from one thread.
    /// </summary>
    private sealed class ListLogger(List<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Add(formatter(state, exception));
    }
}
