/*
 * Checks which addresses the backend binds. One test starts the program as a process of its own,
 * with a settings file and environment variables that each name an address on all interfaces,
 * waits for it to answer on its --urls address and then probes the other ports. The other test
 * covers --allowRemote: a malformed value ends the program with one clear line, and "true" lets a
 * server built in this process bind beyond loopback.
 */
using System.Net;
using System.Net.Sockets;

namespace Tarnwick.Backend.Tests;

/// <summary>Where the real program listens: on its own options only, whatever the host's configuration says.</summary>
public sealed class ListeningTests
{
    [Fact]
    public async Task A_settings_file_or_environment_variable_cannot_open_the_server_beyond_loopback()
    {
        using var folder = new TemporaryFolder();
        // Separate ports for the file, the Kestrel variable and the urls variables let a failure
        // tell which source was obeyed.
        var (fromFile, fromVariable, fromUrls, own) = (FreePort(), FreePort(), FreePort(), FreePort());
        await File.WriteAllTextAsync(folder.File("appsettings.json"),
            $"{{\"Kestrel\":{{\"Endpoints\":{{\"Http\":{{\"Url\":\"http://0.0.0.0:{fromFile}\"}}}}}},\"urls\":\"http://0.0.0.0:{fromFile}\"}}");
        // A double underscore in a variable name stands for the colon between configuration
        // sections, so the first entry sets Kestrel:Endpoints:Http:Url.
        var environment = new Dictionary<string, string>
        {
            ["Kestrel__Endpoints__Http__Url"] = $"http://0.0.0.0:{fromVariable}",
            ["ASPNETCORE_URLS"] = $"http://0.0.0.0:{fromUrls}",
            ["DOTNET_URLS"] = $"http://0.0.0.0:{fromUrls}",
        };
        using var process = BackendProgram.Start(["--urls", $"http://127.0.0.1:{own}", "--database", folder.File("p.db")], environment, folder.Path);
        try
        {
            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
            var answered = false;
            // Up to 100 attempts with 200 ms after each failed one, so a server that refuses at
            // once gets about 20 seconds to start.
            for (var i = 0; i < 100 && !answered; i++)
            {
                try
                {
                    answered = (await client.GetAsync($"http://127.0.0.1:{own}/GetServerTime")).StatusCode == HttpStatusCode.OK;
                }
                // Refused before the server listens; on a loaded machine its first answer can outlast one attempt's timeout.
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                {
                    await Task.Delay(200);
                }
            }
            Assert.True(answered, "the backend did not answer on its own address");
            // Probed only once the server has answered; before that, a closed port could just mean
            // it had not started yet.
            foreach (var port in new[] { fromFile, fromVariable, fromUrls })
            {
                Assert.False(Listens(port), $"something listens on port {port}");
            }
        }
        finally
        {
            // Waiting for the exit matters: the folder is removed after this block, and a live
            // process could still hold the database file in it.
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }
    }

    [Fact]
    public async Task Addresses_beyond_loopback_are_taken_only_with_the_option()
    {
        using var folder = new TemporaryFolder();
        var outcome = await BackendProgram.Run("--urls", "http://0.0.0.0:0", "--database", folder.File("p.db"), "--allowRemote", "yes");
        BadStartTests.AssertOneClearLine("a bad --allowRemote", outcome, "--allowRemote 'yes' is neither true nor false");

        // Port 0 lets the system choose, so only the start of the bound address can be compared.
        var app = BackendServer.Build(["--urls", "http://0.0.0.0:0", "--database", folder.File("p.db"), "--allowRemote", "true"]);
        await BackendServer.StartAsync(app);
        try
        {
            Assert.StartsWith("http://0.0.0.0:", BackendServer.Addresses(app)[0], StringComparison.Ordinal);
        }
        finally
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
    }

    /// <summary>
    /// Connects over loopback, which also reaches a listener bound to 0.0.0.0. A refused connection
    /// surfaces as SocketException and counts as not listening.
    /// </summary>
    private static bool Listens(int port)
    {
        using var socket = new TcpClient();
        try
        {
            socket.Connect(IPAddress.Loopback, port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>
    /// Binding port 0 makes the system pick an unused port; disposing the listener on return frees
    /// it for the program under test.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
