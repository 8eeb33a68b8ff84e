/*
 * Checks that a write made through one backend instance reaches a listener connected to another,
 * with only the database shared between them. One instance signs the player in and takes each
 * write; the other only holds the open event stream. The first value is stored before the stream
 * opens, because the first event carries the value already there. After that each write is read
 * back from the stream in turn.
 */
using System.Net;
using System.Text;

namespace Tarnwick.Backend.Tests;

/// <summary>A listener on one instance of the realtime database, hearing what is written through another.</summary>
public sealed class HostingListenerTests
{
    [Theory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task A_listener_on_one_instance_hears_each_change_written_through_another(string kind)
    {
        await using var database = await TestDatabase.Create(kind);
        await using var writer = await RunningBackend.Start(database.Database);
        await using var listened = await RunningBackend.Start(database.Database);
        var player = await writer.Player("p1");
        var bearer = ("Authorization", "Bearer " + player.Token);
        var node = "userData/" + player.UserId + "/playerInfoData/deviceID";
        Assert.Equal(HttpStatusCode.OK, (await writer.Send(HttpMethod.Put, "db/" + node, "\"device-a\"", bearer)).StatusCode);

        using var stream = new HttpClient { BaseAddress = new Uri(listened.Root), Timeout = Timeout.InfiniteTimeSpan };
        using var request = new HttpRequestMessage(HttpMethod.Get, "listen/" + node);
        request.Headers.Add("Authorization", "Bearer " + player.Token);
        // Returning at the headers matters: the default waits for the whole body, and an open
        // event stream has no end to wait for.
        using var answer = await stream.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
        Assert.Equal("text/event-stream", answer.Content.Headers.ContentType?.MediaType);
        using var reader = new StreamReader(await answer.Content.ReadAsStreamAsync(), Encoding.UTF8);

        Assert.Equal("\"device-a\"", await EventStream.NextValue(reader));
        // A change beside the node is not a change of it; the next event is the node's own change.
        Assert.Equal(HttpStatusCode.OK, (await writer.Send(HttpMethod.Put, "db/userData/" + player.UserId + "/playerInfoData/timeLogin", "\"t\"", bearer)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await writer.Send(HttpMethod.Put, "db/" + node, "\"device-b\"", bearer)).StatusCode);
        Assert.Equal("\"device-b\"", await EventStream.NextValue(reader));
        // Writing null to the player's whole node removes the listened path with it, so the
        // listener hears null though its own path was not named.
        Assert.Equal(HttpStatusCode.OK, (await writer.Send(HttpMethod.Put, "db/userData/" + player.UserId, "null", bearer)).StatusCode);
        Assert.Equal("null", await EventStream.NextValue(reader));
    }
}
