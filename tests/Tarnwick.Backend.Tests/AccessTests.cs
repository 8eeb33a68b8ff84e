/*
 * Starts a backend on a scratch database and checks who may reach stored data and how sign-in
 * behaves. The first test takes its attempts from a table: it stores a profile and a node for the
 * victim, sends one attempt as the intruder, then reads both back as the victim. The second moves
 * a clock of its own to age an access token and renews it with the refresh token. The third runs
 * the email and platform sign-in cases, stops the backend and searches the database files for the
 * secrets in clear text.
 */
using System.Net;
using System.Text;

namespace Tarnwick.Backend.Tests;

/// <summary>A signed-in player reaches only their own profile and nodes, by every route; everything else is refused and changes nothing.</summary>
public sealed class AccessTests
{
    /// <summary>
    /// Stored by the victim and later compared as exact text. The profile writes among the attempts
    /// send the owner "intruder", so one that got through would show in the comparison.
    /// </summary>
    private const string Profile = "{\"owner\":\"victim\"}";
    /// <summary>
    /// The node writes among the attempts send null or "intruder-device", so either one taking
    /// effect would change this text.
    /// </summary>
    private const string Node = "{\"playerInfoData\":{\"deviceID\":\"victim-device\"}}";

    /// <summary>One attempt by the intruder on the victim's data: what it is, and how it is sent given both sessions.</summary>
    public sealed record Attempt(string What, int Status, Func<RunningBackend, RunningBackend.Session, RunningBackend.Session, Task<HttpResponseMessage>> Send)
    {
        /// <summary>
        /// Names the attempt where the test runner prints its argument; the text a record generates
        /// would list the status and the delegate as well.
        /// </summary>
        public override string ToString() => What;
    }

    /// <summary>
    /// Builds a token that claims the victim's id but keeps the intruder's other parts. The token
    /// must have at least two parts separated by dots, or the index below throws.
    /// </summary>
    private static string Forged(RunningBackend.Session intruder, RunningBackend.Session victim)
    {
        // The intruder's token with the victim's id put in: the signature no longer matches.
        var parts = intruder.Token.Split('.');
        // The id goes in as base64url without padding, so that the signature and not the encoding
        // is what is wrong with the token. An id "p1", for example, encodes to "cDE=" and goes in
        // as "cDE".
        parts[1] = Convert.ToBase64String(Encoding.UTF8.GetBytes(victim.UserId)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        return string.Join('.', parts);
    }

    /// <summary>
    /// The status follows the credentials. A request with no token, a forged one, a refresh token
    /// or a token without "Bearer" is expected to get 401, even when a uuid header names the
    /// victim. The intruder's own valid token is expected to get 403, because the sender is known
    /// but the data belongs to someone else. A new row needs the status that fits its credentials,
    /// and a label that tells it apart in the results.
    /// </summary>
    public static TheoryData<Attempt> Attempts => new()
    {
        new("profile read, no token, victim's uuid", 401, (b, _, v) => b.Send(HttpMethod.Post, "getDataUser", null, ("uuid", v.UserId))),
        new("profile write, no token, victim's uuid", 401, (b, _, v) => b.Send(HttpMethod.Post, "setDataUser", "{\"owner\":\"intruder\"}", ("uuid", v.UserId), ("If-None-Match", "*"))),
        new("profile read, own token, victim's uuid", 403, (b, i, v) => b.Send(HttpMethod.Post, "getDataUser", null, ("Authorization", "Bearer " + i.Token), ("uuid", v.UserId))),
        new("profile write, own token, victim's uuid", 403, (b, i, v) => b.Send(HttpMethod.Post, "setDataUser", "{\"owner\":\"intruder\"}", ("Authorization", "Bearer " + i.Token), ("uuid", v.UserId), ("If-Match", "\"1\""))),
        new("profile write, forged token", 401, (b, i, v) => b.Send(HttpMethod.Post, "setDataUser", "{\"owner\":\"intruder\"}", ("Authorization", "Bearer " + Forged(i, v)), ("If-Match", "\"1\""))),
        new("profile write, refresh token as access token", 401, (b, i, v) => b.Send(HttpMethod.Post, "setDataUser", "{\"owner\":\"intruder\"}", ("Authorization", "Bearer " + v.Refresh), ("If-Match", "\"1\""))),
        new("profile write, token without Bearer", 401, (b, i, v) => b.Send(HttpMethod.Post, "setDataUser", "{\"owner\":\"intruder\"}", ("Authorization", i.Token), ("uuid", v.UserId), ("If-Match", "\"1\""))),
        new("node read", 403, (b, i, v) => b.Send(HttpMethod.Get, "db/userData/" + v.UserId, null, ("Authorization", "Bearer " + i.Token))),
        new("node write below", 403, (b, i, v) => b.Send(HttpMethod.Put, "db/userData/" + v.UserId + "/playerInfoData/deviceID", "\"intruder-device\"", ("Authorization", "Bearer " + i.Token))),
        new("node write, slash escaped", 403, (b, i, v) => b.Send(HttpMethod.Put, "db/userData%2F" + v.UserId + "%2FplayerInfoData", "null", ("Authorization", "Bearer " + i.Token))),
        new("node write over every player", 403, (b, i, _) => b.Send(HttpMethod.Put, "db/userData", "null", ("Authorization", "Bearer " + i.Token))),
        new("node write at the root", 403, (b, i, _) => b.Send(HttpMethod.Put, "db", "null", ("Authorization", "Bearer " + i.Token))),
        new("node read, forged token", 401, (b, i, v) => b.Send(HttpMethod.Get, "db/userData/" + v.UserId, null, ("Authorization", "Bearer " + Forged(i, v)))),
        new("node listen", 403, (b, i, v) => b.Send(HttpMethod.Get, "listen/userData/" + v.UserId, null, ("Authorization", "Bearer " + i.Token))),
        new("node listen, no token", 401, (b, _, v) => b.Send(HttpMethod.Get, "listen/userData/" + v.UserId, null)),
        new("configuration, no token", 401, (b, _, _) => b.Send(HttpMethod.Get, "config", null)),
        new("analytics as the victim, no token", 401, (b, _, v) => b.Send(HttpMethod.Post, "analytics", "{\"events\":[{\"name\":\"X\"}]}", ("uuid", v.UserId))),
    };

    /// <summary>
    /// Runs once for each row of the table, each time with a new folder and database, so an attempt
    /// that did change something could not affect the next row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Attempts))]
    public async Task Another_account_is_refused_by_every_route_and_nothing_changes(Attempt attempt)
    {
        using var folder = new TemporaryFolder();
        // Declared after the folder and therefore disposed before it, so the backend has stopped
        // by the time the folder is cleaned up.
        await using var backend = await RunningBackend.Start(folder.File("p.db"));
        var victim = await backend.Player("victim");
        var intruder = await backend.Player("intruder");
        // Both writes that set up the data are asserted: if one failed, the comparisons at the end
        // would say nothing about the attempt.
        Assert.Equal(HttpStatusCode.OK, (await backend.Post("setDataUser", "victim", Profile)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await backend.Send(HttpMethod.Put, "db/userData/" + victim.UserId, Node, ("Authorization", "Bearer " + victim.Token))).StatusCode);

        // The intruder comes before the victim. Both are sessions, so swapping them would still
        // compile and would test the wrong player.
        var answer = await attempt.Send(backend, intruder, victim);

        Assert.Equal(attempt.Status, (int)answer.StatusCode);
        // The right status alone does not prove that nothing was written, so the data is read
        // again with the victim's own credentials.
        var profile = await backend.Post("getDataUser", "victim", (byte[]?)null);
        Assert.Equal(Profile, await profile.Content.ReadAsStringAsync());
        var node = await backend.Send(HttpMethod.Get, "db/userData/" + victim.UserId, null, ("Authorization", "Bearer " + victim.Token));
        Assert.Equal(Node, await node.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// No profile is ever stored for this player, so NotFound means that the token was accepted and
    /// Unauthorized that it was refused.
    /// </summary>
    [Fact]
    public async Task A_token_expires_and_is_not_taken_by_a_backend_over_another_database()
    {
        using var folder = new TemporaryFolder();
        var now = RunningBackend.ServerTime;
        // The lambda reads the local variable at each call, so assigning to it later moves this
        // backend's clock without any waiting.
        await using var backend = await RunningBackend.Start(folder.File("p.db"), () => now, []);
        await using var other = await RunningBackend.Start(folder.File("other.db"));
        var player = await backend.Player("p1");
        var bearer = ("Authorization", "Bearer " + player.Token);
        Assert.Equal(HttpStatusCode.NotFound, (await backend.Send(HttpMethod.Post, "getDataUser", null, bearer)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await other.Send(HttpMethod.Post, "getDataUser", null, bearer)).StatusCode);

        // One minute past the hour the access token must be refused, while the refresh token below
        // must still work.
        now = now.AddMinutes(61);
        Assert.Equal(HttpStatusCode.Unauthorized, (await backend.Send(HttpMethod.Post, "getDataUser", null, bearer)).StatusCode);

        var refreshed = await backend.Send(HttpMethod.Post, "auth/refresh", $"{{\"refreshToken\":\"{player.Refresh}\"}}");
        Assert.Equal(HttpStatusCode.OK, refreshed.StatusCode);
        var token = System.Text.Json.JsonDocument.Parse(await refreshed.Content.ReadAsStringAsync()).RootElement.GetProperty("idToken").GetString();
        Assert.Equal(HttpStatusCode.NotFound, (await backend.Send(HttpMethod.Post, "getDataUser", null, ("Authorization", "Bearer " + token))).StatusCode);
        // A refresh token that was never issued is refused too.
        Assert.Equal(HttpStatusCode.Unauthorized, (await backend.Send(HttpMethod.Post, "auth/refresh", "{\"refreshToken\":\"00\"}")).StatusCode);
    }

    /// <summary>
    /// The backend runs in an inner block so that it is disposed before its database file is read.
    /// </summary>
    [Fact]
    public async Task Email_accounts_keep_only_a_salted_hash_and_sign_in_with_the_password_alone()
    {
        using var folder = new TemporaryFolder();
        var path = folder.File("p.db");
        await using (var backend = await RunningBackend.Start(path))
        {
            await SignInCases(backend);
        }
        // Disposed SQLite connections stay open in the pool and can keep hold of the file, so the
        // pool is emptied before the read.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // Recent writes can still be in the write-ahead log instead of the main file, so both are
        // searched. Decoding binary pages as UTF-8 garbles them in places but leaves plain ASCII
        // secrets readable.
        var stored = Encoding.UTF8.GetString(await File.ReadAllBytesAsync(path)) + (File.Exists(path + "-wal") ? Encoding.UTF8.GetString(await File.ReadAllBytesAsync(path + "-wal")) : "");
        Assert.DoesNotContain("secret-words", stored, StringComparison.Ordinal);
        Assert.DoesNotContain("platform-7", stored, StringComparison.Ordinal);
    }

    /// <summary>
    /// The steps share one backend and depend on their order: the account made first is the one
    /// that later rows collide with or sign in to.
    /// </summary>
    private static async Task SignInCases(RunningBackend backend)
    {
        const string account = "{\"email\":\"Ann@Example.test\",\"password\":\"secret-words\"}";
        var made = await backend.Send(HttpMethod.Post, "auth/signUp", account);
        Assert.Equal(HttpStatusCode.OK, made.StatusCode);
        var id = System.Text.Json.JsonDocument.Parse(await made.Content.ReadAsStringAsync()).RootElement.GetProperty("userId").GetString();

        // Signing up again conflicts, a wrong password gives 401 and an unknown address 404. The
        // address with capitals and spaces around it must still find the account, so matching
        // ignores both.
        var cases = new (string Action, string Body, HttpStatusCode Status)[]
        {
            ("signUp", account, HttpStatusCode.Conflict),
            ("signUp", "{\"email\":\"not-an-address\",\"password\":\"secret-words\"}", HttpStatusCode.BadRequest),
            ("signUp", "{\"email\":\"bo@example.test\",\"password\":\"short\"}", HttpStatusCode.BadRequest),
            ("signIn", "{\"email\":\"ann@example.test\",\"password\":\"wrong-words\"}", HttpStatusCode.Unauthorized),
            ("signIn", "{\"email\":\"nobody@example.test\",\"password\":\"secret-words\"}", HttpStatusCode.NotFound),
            ("signIn", "[1]", HttpStatusCode.BadRequest),
            ("signIn", "{\"email\":\" ANN@example.test \",\"password\":\"secret-words\"}", HttpStatusCode.OK),
            ("gameService", "{\"authCode\":\"\"}", HttpStatusCode.BadRequest),
        };
        foreach (var (action, body, status) in cases)
        {
            var answer = await backend.Send(HttpMethod.Post, "auth/" + action, body);
            // The message names the action and body, since a bare comparison inside the loop would
            // not tell which row failed.
            Assert.True(status == answer.StatusCode, $"{action} {body}: {answer.StatusCode}");
            if (status == HttpStatusCode.OK)
            {
                // Success must also lead to the account made above and not to a new one.
                Assert.Contains(id!, await answer.Content.ReadAsStringAsync(), StringComparison.Ordinal);
            }
        }
        // The same platform player finds the same account again.
        var first = await backend.Send(HttpMethod.Post, "auth/gameService", "{\"authCode\":\"platform-7\"}");
        var again = await backend.Send(HttpMethod.Post, "auth/gameService", "{\"authCode\":\"platform-7\"}");
        Assert.Equal(UserId(await first.Content.ReadAsStringAsync()), UserId(await again.Content.ReadAsStringAsync()));
    }

    /// <summary>
    /// Throws when the answer has no userId, so an error answer fails the test here instead of
    /// comparing as null.
    /// </summary>
    private static string? UserId(string json) => System.Text.Json.JsonDocument.Parse(json).RootElement.GetProperty("userId").GetString();
}
