/*
 * Checks that a realtime-database listener dies with the host that added it. The first test lets
 * two headless hosts share one local database, ends the first by disposal or a second boot, then
 * writes from the second and compares what each heard. The other test runs a small TCP server that
 * holds an event stream open, and expects disposal of the host to close that connection. Callbacks
 * arrive only while a host is stepped, so both tests drive frames by hand.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.Services.Hosting.Remote;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Tests.Services.Hosting;

/// <summary>A game's realtime-database listeners end with its host, as a closed program's do; another device's stay.</summary>
public sealed class ListenersEndWithTheirGameTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tarnwick-listeners-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("disposed")]
    [InlineData("booted again")]
    public void A_database_shared_by_two_devices_stops_telling_the_ended_games_listener(string ending)
    {
        var shared = new LocalHostingService(Path.Combine(folder, "hosting"));
        using var first = new HeadlessHost(dataFolder: Path.Combine(folder, "first"), world: new World());
        using var second = new HeadlessHost(dataFolder: Path.Combine(folder, "second"), world: new World());
        var heardFirst = Listen(first, shared);
        var heardSecond = Listen(second, shared);

        if (ending == "disposed")
        {
            // The using declaration disposes this host again at the end of the test, so Dispose
            // has to accept a second call.
            first.Dispose();
        }
        else
        {
            first.Boot();
        }
        var stored = false;
        // Writing below root turns its plain value 1 into an object, so the second listener hears
        // {"x":2} while the first list must stay at its single entry.
        second.Run(() => shared.Database.SetRawJson("root/x", "2", r => stored = r.Succeeded));
        Assert.True(second.RunUntil(() => stored, 60));

        Assert.Equal(["1"], heardFirst);
        Assert.Equal(["1", """{"x":2}"""], heardSecond);
    }

    [Fact]
    public async Task A_disposed_hosts_listener_closes_its_stream_to_the_server()
    {
        // Port 0 lets the system pick a free port, read back later from LocalEndpoint.
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        var closed = new TaskCompletionSource();
        // The server runs on a worker because this thread is busy stepping the host.
        _ = Task.Run(() => ServeOneStream(server, closed));
        var host = new HeadlessHost(dataFolder: Path.Combine(folder, "device"), world: new World());
        var heard = new List<string?>();
        host.Boot();
        host.Run(() =>
        {
            var hosting = new RemoteHostingService($"http://127.0.0.1:{((IPEndPoint)server.LocalEndpoint).Port}", Path.Combine(host.DataFolderPath, "hosting"));
            HostingService.Current = hosting;
            hosting.Database.AddValueListener("root", args => heard.Add(args.Snapshot?.RawJson));
        });
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (heard.Count == 0 && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            host.Step();
            Thread.Sleep(5);
        }
        Assert.Equal(["1"], heard);

        host.Dispose();

        // WhenAny returns whichever task ends first, so a stream left open fails after 10 s
        // instead of hanging the run.
        Assert.True(await Task.WhenAny(closed.Task, Task.Delay(TimeSpan.FromSeconds(10))) == closed.Task, "the stream stayed open after its host was disposed");
    }

    private static List<string?> Listen(HeadlessHost host, LocalHostingService shared)
    {
        var heard = new List<string?>();
        host.Boot();
        host.Run(() =>
        {
            HostingService.Current = shared;
            shared.Database.SetRawJson("root", "1", _ => { });
        });
        // These frames let the write finish before the listener is added, so the first value heard
        // is 1 and not an empty node.
        host.Step(2);
        host.Run(() => shared.Database.AddValueListener("root", args => heard.Add(args.Snapshot?.RawJson)));
        host.Step(2);
        return heard;
    }

    // Answers the first request with an event stream holding one value, then waits for the client to close it.
    private static async Task ServeOneStream(TcpListener server, TaskCompletionSource closed)
    {
        using var client = await server.AcceptTcpClientAsync();
        var stream = client.GetStream();
        using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
        while (await reader.ReadLineAsync() is { Length: > 0 })
        {
        }
        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: text/event-stream\r\nConnection: close\r\n\r\nevent: value\ndata: 1\n\n"));
        var buffer = new byte[256];
        try
        {
            // A read of 0 bytes means the client closed in order, while a reset connection throws
            // IOException. Either way the stream has ended and the task is completed below.
            while (await stream.ReadAsync(buffer) > 0)
            {
            }
        }
        catch (IOException)
        {
        }
        closed.SetResult();
    }
}
