using System.Net;
using System.Net.Sockets;

namespace Tarnwick.Game.Tests.Support;

/// <summary>
/// A relay in front of a server whose requests can be held on their way for a while, as over a slow network: what
/// a client sends reaches the server <see cref="Delay"/> later.
/// </summary>
internal sealed class SlowLink : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Uri target;
    private readonly CancellationTokenSource stop = new();

    public SlowLink(string server)
    {
        target = new Uri(server);
        listener.Start();
        _ = Task.Run(Accept);
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public TimeSpan Delay { get; set; }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task Accept()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Relay(client));
        }
    }

    private async Task Relay(TcpClient client)
    {
        using (client)
        using (var server = new TcpClient())
        {
            try
            {
                await server.ConnectAsync(target.Host, target.Port, stop.Token);
                var up = Copy(client.GetStream(), server.GetStream(), delayed: true);
                var down = Copy(server.GetStream(), client.GetStream(), delayed: false);
                await Task.WhenAny(up, down);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or IOException)
            {
                // One relayed connection ends; the client sees it closed, as over a real network.
            }
        }
    }

    private async Task Copy(Stream from, Stream to, bool delayed)
    {
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await from.ReadAsync(buffer, stop.Token)) > 0)
        {
            if (delayed && Delay > TimeSpan.Zero)
            {
                await Task.Delay(Delay, stop.Token);
            }
            await to.WriteAsync(buffer.AsMemory(0, read), stop.Token);
        }
    }
}
