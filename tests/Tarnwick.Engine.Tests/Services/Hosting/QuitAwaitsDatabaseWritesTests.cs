/*
 * Checks that quitting a headless host waits, up to a set bound, for a database write still in
 * flight. Serve starts a local TCP server that answers with a status or stays silent, Write sends
 * a change from inside the host, and Quit follows with no frame in between. The box returned by
 * Write then shows whether the completion ran, and the host's log shows whether a write was given
 * up. Serve has to come before Write so that somebody accepts the connection.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using System.Text;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.Services.Hosting.Remote;
using Tarnwick.Engine.Tests.Support;

namespace Tarnwick.Engine.Tests.Services.Hosting;

/// <summary>The headless host's quit with a realtime-database write sent in its last frame and not yet answered.</summary>
public sealed class QuitAwaitsDatabaseWritesTests : IDisposable
{
    /// <summary>
    /// Written as the value of the change, so the test can prove that the warning names the path
    /// but not the data.
    /// </summary>
    private const string Secret = "\"k3pt-0ut-0f-the-log\"";

    private readonly TcpListener server = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Accepted connections are kept here so that they stay open until Dispose. Worker tasks add to
    /// the queue, hence the concurrent type.
    /// </summary>
    private readonly ConcurrentQueue<TcpClient> held = new();
    private readonly HeadlessHost host = new();

    public QuitAwaitsDatabaseWritesTests()
    {
        server.Start();
        host.Boot();
    }

    public void Dispose()
    {
        server.Stop();
        foreach (var client in held)
        {
            client.Dispose();
        }
        host.Dispose();
    }

    public static TheoryData<int, bool> Answers => new()
    {
        // The server's answer and whether the write's completion hears it stored.
        { 200, true },
        { 400, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_quit_waits_for_the_answer_and_runs_the_writes_completion_before_it_returns(int status, bool stored)
    {
        Serve(status);
        var heard = Write(waitSeconds: 20);

        host.Quit();

        Assert.NotNull(heard.Value);
        Assert.Equal(stored, heard.Value!.Succeeded);
        Assert.DoesNotContain(Warnings(), w => w.Contains("unanswered", StringComparison.Ordinal));
    }

    [Fact]
    public void A_server_that_never_answers_holds_the_quit_only_for_the_bound_and_the_write_left_is_named()
    {
        Serve(null);
        var heard = Write(waitSeconds: 0.3);

        var watch = Stopwatch.StartNew();
        host.Quit();

        // One attempt alone waits 6 s for its answer.
        Assert.InRange(watch.Elapsed, TimeSpan.FromSeconds(0.3), TimeSpan.FromSeconds(5));
        // The completion never ran, which differs from running with a failed result.
        Assert.Null(heard.Value);
        var warning = Assert.Single(Warnings(), w => w.Contains("unanswered", StringComparison.Ordinal));
        Assert.Contains("1 database write(s) unanswered after 0.3 s", warning, StringComparison.Ordinal);
        Assert.Contains("change of 1 paths at 'userData/p-1'", warning, StringComparison.Ordinal);
        Assert.DoesNotContain("k3pt", warning, StringComparison.Ordinal);
    }

    // A change sent in the frame the quit ends: no frame follows to run its completion.
    private StrongBox<DatabaseWriteResult?> Write(double waitSeconds)
    {
        // The box is returned before the callback fills it. Null means that the completion has not
        // run.
        var heard = new StrongBox<DatabaseWriteResult?>();
        host.Run(() =>
        {
            // Invariant formatting keeps 0.3 as "0.3", where a culture with a decimal comma would
            // give "0,3".
            ServiceSettings.Set(HostingService.QuitWaitSetting, waitSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var hosting = new RemoteHostingService($"http://127.0.0.1:{((IPEndPoint)server.LocalEndpoint).Port}", Path.Combine(host.DataFolderPath, "hosting"));
            HostingService.Current = hosting;
            // The dictionary holds one entry, which is why the warning counts 1 path and names the
            // parent path given here.
            hosting.Database.UpdateChildren("userData/p-1", new Dictionary<string, string> { ["weapons/K_4"] = Secret }, r => heard.Value = r);
        });
        return heard;
    }

    private IEnumerable<string> Warnings() => host.Run(() => Log.Snapshot()).Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    // Answers every request with the status, or (null) takes the connection and never answers.
    private void Serve(int? status) => _ = Task.Run(() => AcceptLoop.Run(server, async client =>
    {
        held.Enqueue(client);
        // Returning without disposing the client leaves the connection open, so the sender sees
        // silence and not a closed socket.
        if (status is null)
        {
            return;
        }
        var stream = client.GetStream();
        using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
        // Reads up to the blank line that ends the request head. The body is left unread, as the
        // answer does not depend on it.
        while (await reader.ReadLineAsync() is { Length: > 0 })
        {
        }
        var text = status == 200 ? "{}" : "refused";
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status} X\r\nContent-Length: {text.Length}\r\nConnection: close\r\n\r\n{text}"));
    }));
}
