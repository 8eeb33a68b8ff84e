using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Tarnwick.Engine.Services.Hosting.Remote;
using Tarnwick.Engine.Tests.Support;

namespace Tarnwick.Engine.Tests.Services.Hosting;

/// <summary>The hosting client against a server that takes the connection and never answers: nothing waits forever.</summary>
[Collection(WallClockCollection.Name)]
public sealed class SilentServerConnectionTests
{
    private static readonly TimeSpan Attempt = TimeSpan.FromMilliseconds(300);

    [Fact]
    public async Task A_server_that_takes_the_connection_and_never_answers_is_given_up_within_the_attempts()
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var held = new ConcurrentQueue<TcpClient>();
        _ = Task.Run(async () =>
        {
            while (true)
            {
                held.Enqueue(await silent.AcceptTcpClientAsync());
            }
        });
        var connection = new RemoteConnection($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}", Attempt);

        var watch = Stopwatch.StartNew();
        var answer = await connection.SendAsync(HttpMethod.Get, "config", null);

        Assert.Equal(0, answer.Status);
        Assert.Contains("no answer within 0.3 s", answer.Text, StringComparison.Ordinal);
        // Three attempts and two pauses (0.5 s, 1 s): well under the limit, never the default 100 s of HttpClient.
        Assert.InRange(watch.Elapsed, TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(6));
        // The last attempt's connection is made before the accept loop takes it, which on a loaded machine comes later.
        SpinWait.SpinUntil(() => held.Count >= RemoteConnection.Attempts, TimeSpan.FromSeconds(5));
        Assert.Equal(RemoteConnection.Attempts, held.Count);
    }
}
