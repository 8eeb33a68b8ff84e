/*
 * Drives the backend over HTTP to check that the realtime database, configuration, file storage
 * and analytics keep what they are given. Each test makes a fresh database of the given kind,
 * starts one or two instances over it and signs a player in for the bearer token. Where two
 * instances run, what goes in through one is mostly read through the other, so the database must
 * carry it. Bodies are compared as exact text, which fixes key order and spacing too.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Tarnwick.Backend.Tests;

/// <summary>The realtime database, its listeners, remote configuration, storage and analytics, over one or two instances.</summary>
public sealed class HostingServerTests
{
    [Theory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Nodes_are_written_by_path_and_concurrent_writes_through_two_instances_all_stay(string kind)
    {
        await using var database = await TestDatabase.Create(kind);
        await using var first = await RunningBackend.Start(database.Database);
        await using var second = await RunningBackend.Start(database.Database);
        var player = await first.Player("p1");
        var node = "db/userData/" + player.UserId;
        var bearer = ("Authorization", "Bearer " + player.Token);

        // The steps build on each other, and each expected text is the whole node after its step.
        // In the fourth, "a" holds only "d" by then; writing an empty object removes "d", which
        // leaves "a" empty, so "a" goes as well and only "c" stays.
        var steps = new (string Path, string Value, string Expected)[]
        {
            ("", "{\"a\":{\"b\":1},\"c\":\"x\"}", "{\"a\":{\"b\":1},\"c\":\"x\"}"),
            ("/a/d", "[1,2]", "{\"a\":{\"b\":1,\"d\":[1,2]},\"c\":\"x\"}"),
            ("/a/b", "null", "{\"a\":{\"d\":[1,2]},\"c\":\"x\"}"),
            ("/a/d", "{}", "{\"c\":\"x\"}"),
            ("/e/f/g", "\"deep\"", "{\"c\":\"x\",\"e\":{\"f\":{\"g\":\"deep\"}}}"),
        };
        foreach (var (path, value, expected) in steps)
        {
            Assert.Equal(HttpStatusCode.OK, (await first.Send(HttpMethod.Put, node + path, value, bearer)).StatusCode);
            // Reading through the other instance right after the write would show a copy held in
            // memory there and not refreshed.
            Assert.Equal(expected, await (await second.Send(HttpMethod.Get, node, null, bearer)).Content.ReadAsStringAsync());
        }
        Assert.Equal("\"deep\"", await (await second.Send(HttpMethod.Get, node + "/e/f/g", null, bearer)).Content.ReadAsStringAsync());
        // A path with nothing stored reads as the JSON text null, not as an empty body.
        Assert.Equal("null", await (await second.Send(HttpMethod.Get, node + "/missing", null, bearer)).Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.BadRequest, (await first.Send(HttpMethod.Put, node + "/x", "{not json", bearer)).StatusCode);

        // Forty writers at forty paths of one player's node, through both instances: none undoes another.
        var writes = await Task.WhenAll(Enumerable.Range(0, 40).Select(i =>
            (i % 2 == 0 ? first : second).Send(HttpMethod.Put, $"{node}/many/k{i}", i.ToString(System.Globalization.CultureInfo.InvariantCulture), bearer)));
        Assert.All(writes, w => Assert.Equal(HttpStatusCode.OK, w.StatusCode));
        var many = JsonDocument.Parse(await (await first.Send(HttpMethod.Get, node + "/many", null, bearer)).Content.ReadAsStringAsync()).RootElement;
        // The forty writes share the parent "many", so a write that read the parent, changed it
        // and stored it whole could drop a sibling and bring the count below 40.
        Assert.Equal(40, many.EnumerateObject().Count());
    }

    // A change the player makes touches several paths; the store must keep all of them or none.
    [Theory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task A_patch_replaces_every_path_it_names_in_one_write_or_none_of_them(string kind)
    {
        await using var database = await TestDatabase.Create(kind);
        await using var backend = await RunningBackend.Start(database.Database);
        var player = await backend.Player("p1");
        var other = await backend.Player("p2");
        var node = "db/userData/" + player.UserId;
        var bearer = ("Authorization", "Bearer " + player.Token);
        // Compact and in the order the server gives back, since this same text is compared with
        // the read after the refusals.
        var stored = "{\"info\":{\"level\":2,\"pending\":[3]},\"items\":{\"gold\":10}}";
        Assert.Equal(HttpStatusCode.OK, (await backend.Send(HttpMethod.Put, node, stored, bearer)).StatusCode);

        // In order: a path together with one beneath it, a key with a dot, malformed JSON, one
        // path named twice, an array, and an object naming nothing. Three of them also carry a
        // valid "items/gold":11, so a patch applied in part would show as 11 instead of 10 in the
        // read that follows.
        var refused = new (string Path, string Body, HttpStatusCode Status)[]
        {
            ("", "{\"info\":1,\"info/level\":3}", HttpStatusCode.BadRequest),
            ("", "{\"items/gold\":11,\"bad.key\":1}", HttpStatusCode.BadRequest),
            ("", "{\"items/gold\":11,\"x\":}", HttpStatusCode.BadRequest),
            ("", "{\"items/gold\":11,\"items/gold\":12}", HttpStatusCode.BadRequest),
            ("", "[1]", HttpStatusCode.BadRequest),
            ("", "{}", HttpStatusCode.BadRequest),
        };
        foreach (var (path, body, status) in refused)
        {
            Assert.Equal(status, (await backend.Send(HttpMethod.Patch, node + path, body, bearer)).StatusCode);
        }
        // The body is valid, so the refusal comes from the node belonging to another player than
        // the token.
        Assert.Equal(HttpStatusCode.Forbidden, (await backend.Send(HttpMethod.Patch, "db/userData/" + other.UserId, "{\"a\":1}", bearer)).StatusCode);
        Assert.Equal(stored, await (await backend.Send(HttpMethod.Get, node, null, bearer)).Content.ReadAsStringAsync());

        // One patch covers three cases: null removes "pending", 15 replaces 10, and "skin" is
        // created with an object. "level" is not named and must stay 2.
        var patched = await backend.Send(HttpMethod.Patch, node, "{\"info/pending\":null,\"items/gold\":15,\"items/skin\":{\"id\":4}}", bearer);

        Assert.Equal(HttpStatusCode.OK, patched.StatusCode);
        var read = await backend.Send(HttpMethod.Get, node, null, bearer);
        Assert.Equal("{\"info\":{\"level\":2},\"items\":{\"gold\":15,\"skin\":{\"id\":4}}}", await read.Content.ReadAsStringAsync());
        // Paths in a patch count from the node in the address, so "gold" here means items/gold.
        Assert.Equal(HttpStatusCode.OK, (await backend.Send(HttpMethod.Patch, node + "/items", "{\"gold\":16}", bearer)).StatusCode);
        Assert.Equal("16", await (await backend.Send(HttpMethod.Get, node + "/items/gold", null, bearer)).Content.ReadAsStringAsync());
    }

    [Theory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task The_operator_sets_configuration_and_files_that_every_instance_serves(string kind)
    {
        await using var database = await TestDatabase.Create(kind);
        using var folder = new TemporaryFolder();
        await using var first = await RunningBackend.Start(database.Database);
        await using var second = await RunningBackend.Start(database.Database);
        var bearer = ("Authorization", "Bearer " + (await first.Player("p1")).Token);

        // Holds an object, a plain string and a null, the three kinds of value the load has to
        // treat differently.
        await File.WriteAllTextAsync(folder.File("config.json"), "{\"ConfigEventData\":{\"on\":true},\"adsTypeConfig\":\"text\",\"gone\":null}");
        await File.WriteAllBytesAsync(folder.File("picture.png"), [137, 80, 78, 71, 0, 1, 2]);
        // The order counts: "gone" is first set to "soon", and the load that follows gives it
        // null, which must remove it. With the load first, "gone" would still be served.
        foreach (var command in new[]
        {
            new[] { "config", "set", "gone", "soon" },
            ["config", "load", folder.File("config.json")],
            ["files", "put", "events/banner.png", folder.File("picture.png")],
        })
        {
            // Both instances are already running, so they must serve what the command stores
            // without a restart.
            var outcome = await BackendProgram.Run([.. command, "--database", database.Database]);
            Assert.True(outcome.ExitCode == 0, string.Join(' ', command) + ": " + outcome.Errors);
        }
        // "drop" is not accepted as a config command and must end with exit code 2, not with the 0
        // of a command that did its work.
        var refused = await BackendProgram.Run("config", "drop", "--database", database.Database);
        Assert.Equal(2, refused.ExitCode);

        var served = await (await second.Send(HttpMethod.Get, "config", null, bearer)).Content.ReadAsStringAsync();
        // Each value is served as a string: the object arrives as its JSON text, the plain string
        // without added quotes, and "gone" not at all.
        Assert.Equal(new Dictionary<string, string> { ["ConfigEventData"] = "{\"on\":true}", ["adsTypeConfig"] = "text" },
            JsonSerializer.Deserialize<Dictionary<string, string>>(served));
        // The upload has a zero byte and starts with 137, which is not valid UTF-8, so storing it
        // as text anywhere on the way would change the bytes.
        Assert.Equal([137, 80, 78, 71, 0, 1, 2], await (await first.Send(HttpMethod.Get, "storage/events/banner.png", null, bearer)).Content.ReadAsByteArrayAsync());
        Assert.Equal(HttpStatusCode.NotFound, (await first.Send(HttpMethod.Get, "storage/events/none.png", null, bearer)).StatusCode);

        Assert.Equal(HttpStatusCode.OK, (await second.Send(HttpMethod.Post, "analytics",
            "{\"events\":[{\"name\":\"USER_LEVEL\",\"parameter\":\"level\",\"value\":3},{\"name\":\"TUTORIAL\"}]}", bearer)).StatusCode);
        // The game names an event without a parameter with nulls.
        Assert.Equal(HttpStatusCode.OK, (await second.Send(HttpMethod.Post, "analytics",
            "{\"events\":[{\"name\":\"EVENT_OPEN_BRONZE_CHEST\",\"parameter\":null,\"value\":null}]}", bearer)).StatusCode);
        // An empty event name is refused, and the request must leave no row behind.
        Assert.Equal(HttpStatusCode.BadRequest, (await second.Send(HttpMethod.Post, "analytics", "{\"events\":[{\"name\":\"\"}]}", bearer)).StatusCode);
        // Two events from the first request and one from the second make 3; the refused one adds
        // nothing.
        Assert.Equal(3L, await CountAnalytics(database));
    }

    /// <summary>
    /// Counts rows in the table itself, by the driver that fits the database kind. Both drivers
    /// return count(*) as a 64-bit integer, so the boxed result must be unboxed as long; a cast to
    /// int would throw.
    /// </summary>
    private static async Task<long> CountAnalytics(TestDatabase database)
    {
        if (database.Kind == TestDatabase.Sqlite)
        {
            // Without pooling, closing the connection also lets go of the file, so no idle
            // connection outlives the count.
            await using var sqlite = new SqliteConnection($"Data Source={database.Database};Pooling=False");
            await sqlite.OpenAsync();
            await using var count = sqlite.CreateCommand();
            count.CommandText = "SELECT count(*) FROM analytics";
            return (long)(await count.ExecuteScalarAsync())!;
        }
        await using var postgres = new NpgsqlConnection(database.Database);
        await postgres.OpenAsync();
        await using var command = new NpgsqlCommand("SELECT count(*) FROM analytics", postgres);
        return (long)(await command.ExecuteScalarAsync())!;
    }
}
