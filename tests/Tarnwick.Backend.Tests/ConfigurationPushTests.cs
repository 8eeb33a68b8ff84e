/*
 * Holds an event stream open as a signed-in player while a second process, the backend's own
 * command line, changes a setting in the same database file. The running backend must notice that
 * change and push it.
 */
using System.Net;
using System.Text;
using System.Text.Json;

namespace Tarnwick.Backend.Tests;

/// <summary>A change the operator makes to the remote configuration, pushed to a player listening.</summary>
public sealed class ConfigurationPushTests
{
    [Fact]
    public async Task A_configuration_change_by_the_operator_is_pushed_to_a_listener()
    {
        using var folder = new TemporaryFolder();
        var path = folder.File("p.db");
        await using var backend = await RunningBackend.Start(path);
        var player = await backend.Player("p1");
        using var stream = new HttpClient { BaseAddress = new Uri(backend.Root), Timeout = Timeout.InfiniteTimeSpan };
        Assert.Equal(HttpStatusCode.Unauthorized, (await stream.GetAsync("listen-config")).StatusCode);
        using var request = new HttpRequestMessage(HttpMethod.Get, "listen-config");
        request.Headers.Add("Authorization", "Bearer " + player.Token);
        // Returns once the headers are in; waiting for the whole body would never finish on an
        // open stream.
        using var answer = await stream.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
        using var reader = new StreamReader(await answer.Content.ReadAsStreamAsync(), Encoding.UTF8);
        // The empty starting value is read first, so that the next event can only be the change.
        Assert.Equal("{}", await EventStream.NextValue(reader));

        var outcome = await BackendProgram.Run("config", "set", "ConfigServerEventData", "{\"event_type\":1}", "--database", path);
        Assert.Equal(0, outcome.ExitCode);
        var pushed = JsonSerializer.Deserialize<Dictionary<string, string>>(await EventStream.NextValue(reader));
        // Values travel as strings, so the setting's JSON arrives as text inside the outer JSON.
        Assert.Equal("{\"event_type\":1}", pushed!["ConfigServerEventData"]);
    }
}
