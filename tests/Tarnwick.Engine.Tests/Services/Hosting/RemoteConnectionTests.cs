using System.Net;
using System.Net.Sockets;
using System.Text;
using Tarnwick.Engine.Services.Hosting.Remote;

namespace Tarnwick.Engine.Tests.Services.Hosting;

/// <summary>The hosting client against servers that fail: only a passing fault is tried again.</summary>
public sealed class RemoteConnectionTests
{
    public static TheoryData<int[], int, int> Faults => new()
    {
        // Statuses the server gives in turn, the status the caller sees, and how many requests were sent.
        { [503, 503, 200], 200, 3 },
        { [502, 504, 503], 503, 3 },
        { [500, 200], 500, 1 },
        { [409, 200], 409, 1 },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task Only_an_unavailable_server_is_tried_again(int[] statuses, int seen, int sent)
    {
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        var requests = 0;
        _ = Task.Run(async () =>
        {
            foreach (var status in statuses)
            {
                using var client = await server.AcceptTcpClientAsync();
                var stream = client.GetStream();
                // The request's head and its one-byte body; the answer does not depend on them.
                using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
                while (await reader.ReadLineAsync() is { Length: > 0 })
                {
                }
                Interlocked.Increment(ref requests);
                var reply = Encoding.ASCII.GetBytes($"HTTP/1.1 {status} X\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok");
                await stream.WriteAsync(reply);
            }
        });
        // A generous attempt: on a loaded machine a short one can expire before the answer, which is a retry of its own.
        var connection = new RemoteConnection($"http://127.0.0.1:{((IPEndPoint)server.LocalEndpoint).Port}", TimeSpan.FromSeconds(10));

        var answer = await connection.SendAsync(HttpMethod.Put, "db/userData/u/x", Encoding.UTF8.GetBytes("1"));

        Assert.Equal(seen, answer.Status);
        Assert.Equal(sent, requests);
    }
}
