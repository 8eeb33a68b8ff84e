/*
 * Plays a first start against a local listener that accepts connections and then stays silent. The
 * constructor starts the listener, points the function API setting at it and installs the real
 * HTTP client, so the request travels over a real socket. The test steps the game in real time and
 * checks that the start gives up within its limit and goes on with a new profile.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Device;
using Tarnwick.Engine.Services.Http;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Services;
using Tarnwick.Game.Tests.Support;
using Tarnwick.Game.Tests.UI;

namespace Tarnwick.Game.Tests.Startup;

/// <summary>A new player's first start against a function API that takes the connection and never answers.</summary>
[Collection(WallClockCollection.Name)]
public sealed class SilentBackendTests : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port; the real number is read back from LocalEndpoint
    /// once the listener has started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Holding the clients keeps their connections open. The accept loop adds to the list while
    /// Dispose may be walking it, hence the lock in both.
    /// </summary>
    private readonly List<TcpClient> held = [];
    private readonly MenuRig rig = new();

    public SilentBackendTests()
    {
        listener.Start();
        // Not awaited, since the loop runs until Dispose stops the listener and the pending accept
        // throws.
        _ = HoldEveryConnection();
        ServiceSettings.Set(BuildSettings.FunctionRootSetting, $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}");
        HttpClients.Current = new NetHttpClient();
        DeviceReachability.Current = new ManualReachability(true);
    }

    public void Dispose()
    {
        rig.Dispose();
        listener.Stop();
        lock (held)
        {
            held.ForEach(client => client.Dispose());
        }
    }

    // Accepts and reads nothing, answers nothing: the request is sent and then waits.
    private async Task HoldEveryConnection()
    {
        try
        {
            while (true)
            {
                var client = await listener.AcceptTcpClientAsync();
                lock (held)
                {
                    held.Add(client);
                }
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // The listener was stopped at the end of the test.
        }
    }

    [Fact]
    public void The_first_start_gives_up_on_it_within_seconds_and_plays_offline_with_a_new_profile()
    {
        Log.ClearRecent();
        var watch = Stopwatch.StartNew();

        rig.Host.Boot(() => GameSetup.Start());
        // The wait for an answer passes in real time, so frames are stepped with a short sleep
        // between them. The 40-second cap keeps a stuck start from looping for ever.
        while (!MenuRig.AtHome() && watch.Elapsed < TimeSpan.FromSeconds(40))
        {
            rig.Host.Step();
            Thread.Sleep(1);
        }

        Assert.True(MenuRig.AtHome(), "the first start did not reach the home screen");
        // Allows eight seconds on top of the answer limit for the rest of the start.
        Assert.True(watch.Elapsed < HttpManager.StartAnswerLimit + TimeSpan.FromSeconds(8), $"the home screen took {watch.Elapsed.TotalSeconds:0.0} s");
        // Without this the test could pass on a start that never tried the network.
        Assert.True(held.Count > 0, "the start never called the function API");
        Assert.Equal(1, DataAPIManager.instance!.GetPlayerInfo()!.currentUserLevel);
        Assert.Contains(Log.Snapshot(), e => e.Message.Contains("getDataUser got no answer within", StringComparison.Ordinal));
    }
}
