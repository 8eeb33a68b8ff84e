/*
 * Checks that an analytics batch answered with 400 is discarded instead of being sent again along
 * with later events. A local TCP server, run by Serve on a worker, stores each request body in a
 * shared queue and refuses only the first. The test logs an event, waits for its body to arrive,
 * logs another, and inspects the second body.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.Services.Hosting.Remote;
using Tarnwick.Engine.Tests.Support;

namespace Tarnwick.Engine.Tests.Services.Hosting;

/// <summary>Analytics batches sent to a server that refuses the first as malformed and takes the rest.</summary>
public sealed class RemoteAnalyticsTests : IDisposable
{
    private readonly TcpListener server = new(IPAddress.Loopback, 0);
    private readonly string folder = Directory.CreateTempSubdirectory("tarnwick-analytics-").FullName;
    private readonly ConcurrentQueue<string> bodies = new();

    public RemoteAnalyticsTests() => server.Start();

    public void Dispose()
    {
        server.Stop();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_batch_refused_as_malformed_is_dropped_and_does_not_hold_back_the_events_after_it()
    {
        _ = Task.Run(Serve);
        var analytics = new RemoteAnalytics(new RemoteConnection($"http://127.0.0.1:{((IPEndPoint)server.LocalEndpoint).Port}"), new LocalAnalytics(folder), TimeSpan.FromMilliseconds(20));

        analytics.LogEvent("REFUSED");
        // Waiting here keeps the two events in separate batches. Logged together, both could
        // travel in the refused one.
        Assert.True(WaitFor(() => bodies.Count == 1), "the first batch was not sent");
        analytics.LogEvent("TAKEN");
        Assert.True(WaitFor(() => bodies.Count == 2), "the second batch was not sent");

        var second = bodies.ToArray()[1];
        Assert.Contains("TAKEN", second, StringComparison.Ordinal);
        Assert.DoesNotContain("REFUSED", second, StringComparison.Ordinal);
    }

    private static bool WaitFor(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition() && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(10);
        }
        // Tests the condition once more, so a change that lands just as the time runs out still
        // counts.
        return condition();
    }

    // Answers the first request 400 and every later one 200, keeping each body.
    private Task Serve() => AcceptLoop.Run(server, async client =>
    {
        using (client)
        {
            var stream = client.GetStream();
            using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
            var length = 0;
            while (await reader.ReadLineAsync() is { Length: > 0 } line)
            {
                if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                {
                    // "Content-Length:" is 15 characters long, so "Content-Length: 42" leaves "
                    // 42", which trims to 42.
                    length = int.Parse(line[15..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
                }
            }
            var body = new char[length];
            var read = 0;
            // One read may return only part of the body, so reading goes on until the length is
            // reached or the client closes. The same reader must be used, since it may already
            // have buffered body text behind the head.
            while (read < length && await reader.ReadAsync(body.AsMemory(read)) is > 0 and var n)
            {
                read += n;
            }
            // The status is chosen before the body is queued. In the other order the queue would
            // never be empty here and the first request would get 200.
            var status = bodies.IsEmpty ? "400 Bad Request" : "200 OK";
            bodies.Enqueue(new string(body, 0, read));
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: 2\r\nConnection: close\r\n\r\nno"));
        }
    });
}
