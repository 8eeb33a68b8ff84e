/*
 * Covers the profile routes of the backend: storing and returning a profile, refusing bad
 * requests, the server time and the addresses it may listen on. Most tests talk HTTP to a running
 * backend, and those about stored data repeat for each kind of test database. The uuid test calls
 * the request handler directly with a store in memory, and the address test stops at building the
 * server.
 */
using System.Net;
using System.Text;
using Tarnwick.Backend;
using Tarnwick.Backend.Api;
using Tarnwick.Backend.Stores;

namespace Tarnwick.Backend.Tests;

public sealed class FunctionApiServerTests
{
    [Theory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task A_posted_profile_comes_back_byte_for_byte_and_survives_a_restart(string kind)
    {
        // The database outlives both backends below. The first is disposed before the second
        // starts, so the profile read at the end must come from storage and not from memory.
        await using var database = await TestDatabase.Create(kind);
        // Unusual spacing, escapes and non-ASCII text must all come back exactly.
        var profile = Encoding.UTF8.GetBytes("{ \"playerInfo\" : {\"name\":\"Zoë \\u00e9\",\"cash\":1.50}, \"list\":[ ] }");
        await using (var backend = await RunningBackend.Start(database.Database))
        {
            Assert.Equal(HttpStatusCode.NotFound, (await backend.Post("getDataUser", "p1", (byte[]?)null)).StatusCode);
            Assert.Equal(HttpStatusCode.OK, (await backend.Post("setDataUser", "p1", profile)).StatusCode);
            var answer = await backend.Post("getDataUser", "p1", (byte[]?)null);
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            Assert.Equal(profile, await answer.Content.ReadAsByteArrayAsync());
            // Another player still gets NotFound, which shows the profile was stored under its own
            // id.
            Assert.Equal(HttpStatusCode.NotFound, (await backend.Post("getDataUser", "p2", (byte[]?)null)).StatusCode);
        }
        await using (var restarted = await RunningBackend.Start(database.Database))
        {
            var answer = await restarted.Post("getDataUser", "p1", (byte[]?)null);
            Assert.Equal(profile, await answer.Content.ReadAsByteArrayAsync());
        }
    }

    [Fact]
    public async Task The_server_time_is_answered_as_date_text()
    {
        using var folder = new TemporaryFolder();
        await using var backend = await RunningBackend.Start(folder.File("p.db"));
        var answer = await backend.Client.GetAsync("GetServerTime");
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        // The answer is bare text, with no JSON quotes, zone or fraction. An exact comparison
        // works because the backend runs on a fixed time here.
        Assert.Equal("2026-05-06T07:08:09", await answer.Content.ReadAsStringAsync());
        // A known route with the wrong method gives 405, an unknown route 404.
        Assert.Equal(HttpStatusCode.MethodNotAllowed, (await backend.Post("GetServerTime", "p1", "{}")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await backend.Client.GetAsync("deleteEverything")).StatusCode);
    }

    /// <summary>
    /// The label is also the key by which the test finds its row, so it must be unique. The sizes
    /// are set against the limit of 4096 bytes used below: 5000 letters plus 10 characters of JSON
    /// make 5010 bytes.
    /// </summary>
    private static readonly (string What, string? Uuid, string Body, int Status)[] RejectedRequests =
    [
        ("not JSON", "p1", "{\"cash\":", 400),
        ("an array", "p1", "[1,2]", 400),
        ("null", "p1", "null", 400),
        ("a string", "p1", "\"text\"", 400),
        ("no token", null, "{}", 401),
        ("a body over the limit", "p1", "{\"pad\":\"" + new string('x', 5000) + "\"}", 413),
        ("a body far over the limit", "p1", "{\"pad\":\"" + new string('x', 100_000) + "\"}", 413),
    ];

    /// <summary>
    /// Pairs each database kind with each rejected request, so two kinds would give 14 cases. Only
    /// the label is passed on, which keeps a body of 100,000 characters out of the test names.
    /// </summary>
    public static TheoryData<string, string> Rejected
    {
        get
        {
            var cases = new TheoryData<string, string>();
            foreach (var kind in TestDatabase.Kinds)
            {
                foreach (var request in RejectedRequests)
                {
                    cases.Add(kind, request.What);
                }
            }
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Rejected))]
    public async Task Junk_and_oversized_bodies_are_refused_and_keep_what_was_stored(string kind, string what)
    {
        // A label without a row would give an empty tuple with status 0, and the status check
        // below would fail.
        var (_, uuid, body, status) = Array.Find(RejectedRequests, r => r.What == what);
        await using var database = await TestDatabase.Create(kind);
        await using var backend = await RunningBackend.Start(database.Database, "--maxBodyBytes", "4096");
        // A valid profile is stored first, so that the last line can show the refused request
        // neither replaced nor removed it.
        Assert.Equal(HttpStatusCode.OK, (await backend.Post("setDataUser", "p1", "{\"kept\":true}")).StatusCode);
        var answer = await backend.Post("setDataUser", uuid, body);
        Assert.True(status == (int)answer.StatusCode, $"{what}: {answer.StatusCode}");
        Assert.Equal("{\"kept\":true}", await (await backend.Post("getDataUser", "p1", (byte[]?)null)).Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Passes the headers through a lookup of its own, so no HTTP client or server can alter or
    /// reject a blank id or a control character before the handler sees it. The rows 128 and 129
    /// become ids of that length and test both sides of the limit.
    /// </summary>
    [Theory]
    [InlineData("", 400, "a uuid header is required")]
    [InlineData("   ", 400, "a uuid header is required")]
    [InlineData("p\u0007", 400, "the uuid holds a control character")]
    [InlineData("129", 400, "the uuid is too long: 129 characters, at most 128")]
    [InlineData("128", 200, "OK")]
    public void The_uuid_answer_says_what_is_wrong_with_it(string uuid, int status, string text)
    {
        // A number stands for an id of that many characters.
        var id = int.TryParse(uuid, out var length) ? new string('u', length) : uuid;
        var api = new FunctionApi(new MemoryProfileStore(), () => RunningBackend.ServerTime);
        // The other headers are valid for a first write, so the uuid alone decides the answer;
        // names not listed count as absent.
        var answer = api.Handle("POST", "setDataUser", name => name switch
        {
            "uuid" => id,
            "Content-Type" => "application/json",
            "If-None-Match" => "*",
            _ => null,
        }, Encoding.UTF8.GetBytes("{}"));
        Assert.Equal((status, text), (answer.Status, Encoding.UTF8.GetString(answer.Body)));
    }

    [Fact]
    public async Task A_body_that_is_not_declared_json_is_refused()
    {
        using var folder = new TemporaryFolder();
        await using var backend = await RunningBackend.Start(folder.File("p.db"));
        // The body itself is valid JSON, so the refusal can only come from the declared type.
        var answer = await backend.Post("setDataUser", "p1", Encoding.UTF8.GetBytes("{}"), "text/plain");
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, answer.StatusCode);
    }

    /// <summary>
    /// The star and plus forms stand for all network interfaces. The last row starts with a
    /// loopback address, so one outside address in a list is enough for a refusal.
    /// </summary>
    [Theory]
    [InlineData("http://0.0.0.0:5080")]
    [InlineData("http://*:5080")]
    [InlineData("http://+:5080")]
    [InlineData("http://192.168.1.20:5080")]
    [InlineData("http://127.0.0.1:5080;http://example.test:80")]
    public void Addresses_off_this_machine_are_refused(string urls)
    {
        // The refusal comes while the server is being built, before anything could listen on the
        // address.
        Assert.Throws<BackendStartException>(() => BackendServer.Build(["--urls", urls]));
    }
}
