using System.Net.Sockets;

namespace Tarnwick.Engine.Tests.Support;

/// <summary>A test server's loop: takes each connection in turn and hands it to the handler until the listener stops.</summary>
internal static class AcceptLoop
{
    public static async Task Run(TcpListener server, Func<TcpClient, Task> each)
    {
        while (true)
        {
            TcpClient client;
            try
            {
                client = await server.AcceptTcpClientAsync();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
            await each(client);
        }
    }
}
